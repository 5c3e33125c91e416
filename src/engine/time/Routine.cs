namespace Orvel.Engine;

/// <summary>An enumerator stepped across frames on behalf of a behaviour. It ends with its owner's activity.</summary>
public sealed class Routine : IOperation
{
    private static readonly List<Routine> s_Running = [];
    private static bool s_AtFrameEnd;

    private readonly Behaviour m_Owner;
    private readonly int m_OwnerSpell;

    // The enumerator being stepped, and those that yielded to it, innermost last: most routines never nest, and a
    // routine is started for every delay, so the stack is only made for one that does.
    private IEnumerator? m_Call;
    private Stack<IEnumerator>? m_Callers;
    private object? m_Wait;
    private double m_DueAt;
    private int m_WaitFrame;
    private bool m_BeganAtFrameEnd;
    private bool m_Ended;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        m_Owner = owner;
        m_OwnerSpell = owner.RoutineSpell;
        m_Ended = !owner.Exists() || !owner.Object.IsActive;
        m_Call = body;
        Resume();
        if (!IsDone)
            s_Running.Add(this);
    }

    public bool IsDone => m_Ended || m_OwnerSpell != m_Owner.RoutineSpell;

    /// <summary>Runs an enumerator, and those it yields, to the end without waiting for anything.</summary>
    public static void Drain(IEnumerator body)
    {
        while (body.MoveNext())
        {
            if (body.Current is IEnumerator inner)
                Drain(inner);
        }
    }

    /// <summary>Ends the routine at its current wait or, called from within, at its next one.</summary>
    public void Stop() => m_Ended = true;

    internal static void ResumeAll(bool atFrameEnd)
    {
        s_AtFrameEnd = atFrameEnd;
        for (var i = 0; i < s_Running.Count; i++)
        {
            var routine = s_Running[i];
            if (!routine.IsDone && (routine.m_Wait == Wait.EndOfFrame) == atFrameEnd)
                routine.ResumeIfDue();
        }
        s_AtFrameEnd = false;
        s_Running.RemoveAll(static routine => routine.IsDone);
    }

    internal static void DropAll() => s_Running.Clear();

    private void ResumeIfDue()
    {
        try
        {
            if (!IsDue())
                return;
        }
        catch (Exception error)
        {
            Fail(error);
        }
        Resume();
    }

    private bool IsDue()
    {
        var laterFrame = Clock.Frame > m_WaitFrame;
        return m_Wait switch
        {
            Wait wait when wait == Wait.EndOfFrame => laterFrame || !m_BeganAtFrameEnd,
            Wait { Condition: { } condition } => laterFrame && condition(),
            Wait => laterFrame && Clock.HasReached(m_DueAt),
            IOperation operation => operation.IsDone,
            Task { IsFaulted: true } task => throw task.Exception,
            Task task => task.IsCompleted,
            _ => laterFrame,
        };
    }

    private void Resume()
    {
        try
        {
            while (!IsDone)
            {
                var call = m_Call!;
                if (!call.MoveNext())
                {
                    m_Call = m_Callers is { Count: > 0 } callers ? callers.Pop() : null;
                    m_Ended |= m_Call == null;
                }
                else if (call.Current is IEnumerator inner)
                {
                    (m_Callers ??= new(1)).Push(call);
                    m_Call = inner;
                }
                else
                {
                    BeginWait(call.Current);
                    return;
                }
            }
        }
        catch (Exception error)
        {
            Fail(error);
        }
    }

    private void BeginWait(object? wait)
    {
        m_Wait = wait;
        m_WaitFrame = Clock.Frame;
        m_BeganAtFrameEnd = s_AtFrameEnd;
        if (wait is Wait timed)
            m_DueAt = Clock.Exact() + timed.Duration;
    }

    private void Fail(Exception error)
    {
        m_Ended = true;
        EngineLog.Error(error, m_Owner.Object);
    }
}

namespace Orvel;

/// <summary>Creates and numbers the state machines, and shuts them all down when the game quits.</summary>
public class FsmManager : IDisposable
{
    private readonly Dictionary<int, FsmBase> m_FsmDic = [];
    private int m_TemFsmId;

    /// <summary>A state's number is its index.</summary>
    public Fsm<T> Create<T>(T owner, FsmState<T>?[] states)
        where T : class => Register(owner, states.Select((state, index) => ((sbyte)index, state)));

    public Fsm<T> Create<T>(T owner, Dictionary<sbyte, FsmState<T>> states)
        where T : class => Register(owner, states.Select(pair => (pair.Key, (FsmState<T>?)pair.Value)));

    public void DestoryFsm(int fsmId)
    {
        if (m_FsmDic.Remove(fsmId, out var fsm))
            fsm.ShutDown();
    }

    /// <summary>
    /// Strikes off a machine whose owner has left play for good, without its leave step, which would act on an owner
    /// that is no longer there.
    /// </summary>
    public void Forget(int fsmId) => m_FsmDic.Remove(fsmId);

    public virtual void Dispose()
    {
        // A state's leave step may create or destroy other machines.
        foreach (var id in m_FsmDic.Keys.Order().ToArray())
            DestoryFsm(id);
        m_FsmDic.Clear();
    }

    private Fsm<T> Register<T>(T owner, IEnumerable<(sbyte, FsmState<T>?)> states)
        where T : class
    {
        var fsm = new Fsm<T>(m_TemFsmId++, owner, states);
        m_FsmDic[fsm.FsmId] = fsm;
        return fsm;
    }
}

namespace Orvel;

/// <summary>
/// One timer. It is never handed to a second caller, so a handle kept too long can stop nothing but its own timer.
/// A callback bound to a destroyed behaviour is not called, and neither is a static method: wrap that in a lambda.
/// </summary>
public class TimeAction
{
    public const int Endless = -1;

    private int m_CurrLoop;
    private float m_Interval;
    private int m_Loop;
    private float m_LastPauseTime;
    private readonly TimeManager m_Manager;

    internal TimeAction(TimeManager manager) => m_Manager = manager;

    public bool IsStart { get; private set; }

    /// <summary>The due time on the timer's own clock, or 0 when it is not scheduled.</summary>
    public float tillTime { get; private set; }

    public bool Unscaled { get; private set; }

    /// <summary>Runs on the world's time, which stands still while the world is held.</summary>
    public bool InWorld { get; private set; }

    public Action? OnStartAction { get; private set; }

    /// <summary>Gets the number of firings still to come.</summary>
    public Action<int>? OnUpdateAction { get; private set; }

    public Action? OnCompleteAction { get; private set; }

    private float Now =>
        InWorld ? WorldClock.Time
        : Unscaled ? Clock.UnscaledTime
        : Clock.Time;

    /// <returns>Null when the timer is still in use.</returns>
    public TimeAction? Init(
        float delayTime,
        Action? onStar,
        float interval,
        int loop,
        Action<int>? onUpdate,
        Action? onComplete,
        bool unScaled,
        bool inWorld = false
    )
    {
        if (tillTime > 0)
        {
            GameEntry.LogError(LogCategory.Framework, "定时器正在使用中");
            return null;
        }
        (Unscaled, InWorld, m_Interval, m_Loop, m_CurrLoop) = (unScaled, inWorld, interval, loop, 1);
        (OnStartAction, OnUpdateAction, OnCompleteAction) = (onStar, onUpdate, onComplete);
        tillTime = MathF.Max(Now + delayTime, float.Epsilon);
        m_Manager.Register(tillTime, this, Unscaled);
        return this;
    }

    /// <summary>Takes effect after the next frame's tick, in which the timer can still fire.</summary>
    public void Stop()
    {
        if (tillTime != 0)
            m_Manager.StopAfterNextTick(this);
    }

    public void StopNextFrame() => m_Manager.Yield(Stop);

    public void Pause()
    {
        m_LastPauseTime = Now;
        m_Manager.Remove(tillTime, this, Unscaled);
    }

    public void Resume()
    {
        tillTime += Now - m_LastPauseTime;
        m_Manager.Register(tillTime, this, Unscaled);
    }

    public void ClearData()
    {
        (IsStart, tillTime) = (false, 0);
        (OnStartAction, OnUpdateAction, OnCompleteAction) = (null, null, null);
    }

    /// <summary>One firing. The first keeps its due time, so a repeating timer fires twice in that frame.</summary>
    public void TillTimeEnd()
    {
        if (IsStart)
        {
            // An interval of 0 means one frame, or an endless timer would never let the pass end.
            tillTime = MathF.Max(Now + m_Interval, MathF.BitIncrement(Now));
        }
        else if (IsOrphan(OnStartAction, nameof(OnStartAction)))
        {
            Stop();
            return;
        }
        else
        {
            OnStartAction?.Invoke();
        }

        IsStart = true;
        if (IsOrphan(OnUpdateAction, nameof(OnUpdateAction)))
        {
            Stop();
            return;
        }
        OnUpdateAction?.Invoke(m_Loop - m_CurrLoop);

        if (m_Loop != Endless && m_CurrLoop++ >= m_Loop)
        {
            if (!IsOrphan(OnCompleteAction, nameof(OnCompleteAction)))
                OnCompleteAction?.Invoke();
            Stop();
            return;
        }
        m_Manager.Register(tillTime, this, Unscaled);
    }

    private static bool IsOrphan(Delegate? callback, string role)
    {
        if (callback is not { Target: null or IDestroyable { IsDestroyed: true } })
            return false;
        GameEntry.LogError(LogCategory.Framework, $"TimeAction.{role}.Target==null");
        return true;
    }
}

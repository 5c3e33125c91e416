namespace Orvel;

/// <summary>
/// Runs delayed and repeated callbacks in scaled, unscaled or the world's time (<see cref="WorldClock"/>), first thing in
/// the hub's frame.
/// </summary>
public class TimeManager
{
    private readonly TimerSchedule m_SortedDictionary = new();
    private readonly TimerSchedule m_UnscaledSortedDictionary = new();
    private readonly TimerSchedule m_WorldSchedule = new();
    private readonly Queue<(int Frame, TimeAction Timer)> m_Stopping = new();

    /// <param name="loop">The number of firings, or <see cref="TimeAction.Endless"/>.</param>
    public TimeAction Create(
        float delayTime = 0,
        Action? onStar = null,
        float interval = 0,
        int loop = 1,
        Action<int>? onUpdate = null,
        Action? onComplete = null,
        bool unScaled = false
    ) => new TimeAction(this).Init(delayTime, onStar, interval, loop, onUpdate, onComplete, unScaled)!;

    /// <summary>Calls back after some of the world's time, which stands still while the world is held.</summary>
    public TimeAction InWorld(float delayTime, Action? onComplete) =>
        new TimeAction(this).Init(delayTime, null, 0, 1, null, onComplete, unScaled: false, inWorld: true)!;

    public TimeAction DelayCall(float delayTime, Action? onComplete, bool unScaled = false) =>
        Create(delayTime, onComplete: onComplete, unScaled: unScaled);

    /// <summary>Code that awaits it goes on inside the timers' tick.</summary>
    public Task Delay(float delayTime, bool unScaled = false)
    {
        var done = new TaskCompletionSource();
        Create(delayTime, done.SetResult, unScaled: unScaled);
        return done.Task;
    }

    /// <summary>Calls back in the next frame.</summary>
    public void Yield(Action? onComplete) => GameEntry.Instance.StartRoutine(NextFrame(onComplete));

    public Task Yield()
    {
        var done = new TaskCompletionSource();
        Yield(done.SetResult);
        return done.Task;
    }

    public void SetTimeScale(float scale) => Clock.Scale = scale;

    /// <param name="unScaled">Chooses the schedule of a timer that does not run on the world's time.</param>
    public void Register(float tillTime, TimeAction action, bool unScaled) =>
        ScheduleOf(action, unScaled).Add(tillTime, action);

    public void Remove(float tillTime, TimeAction action, bool unScaled) =>
        ScheduleOf(action, unScaled).Remove(tillTime, action);

    public void OnUpdate()
    {
        m_SortedDictionary.FireDue(Clock.Time);
        m_UnscaledSortedDictionary.FireDue(Clock.UnscaledTime);
        WorldClock.Step();
        m_WorldSchedule.FireDue(WorldClock.Time);
        while (m_Stopping.TryPeek(out var stop) && stop.Frame < Clock.Frame)
        {
            var timer = m_Stopping.Dequeue().Timer;
            Remove(timer.tillTime, timer, timer.Unscaled);
            timer.ClearData();
        }
    }

    internal void StopAfterNextTick(TimeAction timer) => m_Stopping.Enqueue((Clock.Frame, timer));

    private static IEnumerator NextFrame(Action? onComplete)
    {
        yield return null;
        onComplete?.Invoke();
    }

    private TimerSchedule ScheduleOf(TimeAction timer, bool unScaled) =>
        timer.InWorld ? m_WorldSchedule
        : unScaled ? m_UnscaledSortedDictionary
        : m_SortedDictionary;
}

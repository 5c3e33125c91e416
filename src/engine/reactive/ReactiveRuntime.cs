/*
 * Start installs the default time and frame providers, so it has to run before R3 operators that
 * rely on them. Timed operators then get a ScheduledTimer, which arms one Scheduler call at a
 * time, while frame operators queue work in a shared list that advances only when RunFrameWork is
 * called.
 */
using R3;

namespace Orvel.Engine;

/// <summary>Makes R3's timers run on the scheduler, its frames on the engine's, and its errors go to the log.</summary>
internal static class ReactiveRuntime
{
    private static readonly List<IFrameRunnerWorkItem> s_FrameWork = [];

    public static void Start()
    {
        s_FrameWork.Clear();
        ObservableSystem.DefaultTimeProvider = new ScaledTime();
        ObservableSystem.DefaultFrameProvider = new Frames();
        ObservableSystem.RegisterUnhandledExceptionHandler(static error => EngineLog.Error(error));
    }

    public static void RunFrameWork()
    {
        // The count is taken up front, so work registered during the pass waits for the next one.
        // If the second of three items ends, the third slides into index 1, so i stays put.
        for (int i = 0, left = s_FrameWork.Count; left > 0; left--)
        {
            if (s_FrameWork[i].MoveNext(Clock.Frame))
                i++;
            else
                s_FrameWork.RemoveAt(i);
        }
    }

    private sealed class Frames : FrameProvider
    {
        public override long GetFrameCount() => Clock.Frame;

        public override void Register(IFrameRunnerWorkItem callback) => s_FrameWork.Add(callback);
    }

    private sealed class ScaledTime : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        /// <summary>
        /// Seconds become ticks to match TimestampFrequency: 1.5 gives 15,000,000.
        /// </summary>
        public override long GetTimestamp() => (long)(Clock.Exact() * TimeSpan.TicksPerSecond);

        public override DateTimeOffset GetUtcNow() => Host.Current.Time.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new ScheduledTimer(() => callback(state));
            timer.Change(dueTime, period);
            return timer;
        }
    }

    private sealed class ScheduledTimer(Action callback) : ITimer
    {
        private IDisposable? m_Call;
        private TimeSpan m_Period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // Drops the pending call, so an infinite due time leaves the timer stopped.
            Dispose();
            m_Period = period;
            if (dueTime != Timeout.InfiniteTimeSpan)
                m_Call = Scheduler.After((float)dueTime.TotalSeconds, Fire);
            return true;
        }

        public void Dispose() => m_Call?.Dispose();

        public ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }

        private void Fire()
        {
            // Rearming comes first so that a Dispose or Change inside the callback wins. Zero or
            // infinite (-1 ms) periods fire once.
            if (m_Period > TimeSpan.Zero)
                Change(m_Period, m_Period);
            callback();
        }
    }
}

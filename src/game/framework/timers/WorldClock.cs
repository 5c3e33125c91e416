namespace Orvel;

/// <summary>
/// The world's own time: scaled time that stands still while a form over the world holds it
/// (<see cref="EntityMgr.StopsWorldTime"/>), so that what runs on in the world, a bleeding or a healing, a shot in flight
/// or a blow half swung, waits under the form as the creatures' minds do. A cut-scene, and a hold with the world in
/// sight, hold the creatures' minds only: the actors must move.
/// </summary>
public static class WorldClock
{
    private static long s_LastFrame = -1;
    private static double s_Time;

    public static float Time => (float)s_Time;

    /// <summary>The world time that the last frame moved on; 0 while the world is held.</summary>
    public static float Delta { get; private set; }

    /// <summary>The scaled time that has passed with the world held, ever.</summary>
    public static double HeldSeconds { get; private set; }

    public static bool IsHeld => GameEntry.WorldMgr?.EntityMgr is { StopsWorldTime: true };

    /// <summary>For what stands still while the world is held, such as the clips of the world's figures.</summary>
    public static bool StandsStill() => IsHeld;

    /// <summary>
    /// Calls back once the given seconds of the world's time have passed, in the scheduler's turn: time with the world
    /// held does not count. Never inside this call.
    /// </summary>
    /// <returns>Disposing of it cancels the call.</returns>
    public static IDisposable After(float seconds, Action callback) => new Call(seconds, callback);

    /// <summary>Once a frame, before the timers fire.</summary>
    internal static void Step()
    {
        // One frame's time, once, however often it is asked.
        double passed = Clock.FrameOfStart != s_LastFrame ? Clock.Delta : 0f;
        s_LastFrame = Clock.FrameOfStart;
        if (IsHeld)
        {
            HeldSeconds += passed;
            Delta = 0f;
        }
        else
        {
            s_Time += passed;
            Delta = (float)passed;
        }
    }

    private sealed class Call : IDisposable
    {
        // A wait that the world's hold lengthened by less than this is over: frames do not split.
        private const double Tolerance = Clock.FrameSeconds / 2;

        private readonly Action m_Callback;
        private IDisposable m_Waiting;
        private double m_HeldAtStart;

        public Call(float seconds, Action callback)
        {
            m_Callback = callback;
            m_HeldAtStart = HeldSeconds;
            m_Waiting = Scheduler.After(seconds, Due);
        }

        public void Dispose() => m_Waiting.Dispose();

        // The time that the world stood still since the wait began is waited again, until none is left over.
        private void Due()
        {
            var held = HeldSeconds - m_HeldAtStart;
            if (held < Tolerance && !IsHeld)
            {
                m_Callback();
                return;
            }
            m_HeldAtStart = HeldSeconds;
            m_Waiting = Scheduler.After((float)Math.Max(held, Clock.FrameSeconds), Due);
        }
    }
}

namespace Orvel;

/// <summary>
/// The world's own time: scaled time that stands still while anything holds the world (<see cref="WorldHold"/>), so
/// that what ticks in the world, a bleeding or a healing or a shot in flight, waits under a form as the creatures do.
/// </summary>
public static class WorldClock
{
    private static float s_LastScaled;

    public static float Time { get; private set; }

    /// <summary>The world time that the last frame moved on; 0 while the world is held.</summary>
    public static float Delta { get; private set; }

    public static bool IsHeld => GameEntry.WorldMgr?.EntityMgr is { InPauseAIMode: true };

    /// <summary>Once a frame, before the timers fire.</summary>
    internal static void Step()
    {
        // Scaled time starts again from 0 with a new game, and the world's never runs back.
        var now = Clock.Time;
        var passed = MathF.Max(0f, now - s_LastScaled);
        s_LastScaled = now;
        Delta = IsHeld ? 0f : passed;
        Time += Delta;
    }
}

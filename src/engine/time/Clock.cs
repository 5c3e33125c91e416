namespace Orvel.Engine;

/// <summary>Engine time, which is constant within a frame, and the host's wall clocks.</summary>
public static class Clock
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    // Summed as a double: after a few hours a float could no longer add one frame exactly enough.
    private static double s_Scaled;
    private static long s_StartedAt;

    public static int Frame { get; private set; }

    /// <summary>How many times the clock has started from 0: what remembers moments of a game forgets them when it changes.</summary>
    public static int Starts { get; private set; }

    /// <summary>
    /// This frame told from every other of every start: what is gathered once a frame keys on it, since the frame alone
    /// counts from 0 again when the game starts anew, and a list kept from the last game's frame of that number would
    /// pass for this one's.
    /// </summary>
    public static long FrameOfStart => ((long)Starts << 32) | (uint)Frame;

    /// <summary>Seconds since the start, slowed or stopped by <see cref="Scale"/>.</summary>
    public static float Time { get; private set; }

    public static float Delta { get; private set; }

    public static float UnscaledTime { get; private set; }

    public static float UnscaledDelta => FrameSeconds;

    /// <summary>The rate of scaled time from the next frame on.</summary>
    public static float Scale { get; set; } = 1f;

    public static DateTime UtcNow => Host.Current.Time.GetUtcNow().UtcDateTime;

    public static DateTime LocalNow => Host.Current.Time.GetLocalNow().DateTime;

    public static long UnixSeconds => Host.Current.Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Time since the start on a clock that the player cannot set.</summary>
    public static TimeSpan Monotonic => Host.Current.Time.GetElapsedTime(s_StartedAt);

    internal static void Start()
    {
        (Frame, s_Scaled, Time, UnscaledTime, Delta, Scale) = (0, 0, 0f, 0f, FrameSeconds, 1f);
        s_StartedAt = Host.Current.Time.GetTimestamp();
        Starts++;
    }

    internal static void Advance()
    {
        Frame++;
        Delta = FrameSeconds * Scale;
        s_Scaled += (double)Scale / FramesPerSecond;
        Time = (float)s_Scaled;
        UnscaledTime = (float)((double)Frame / FramesPerSecond);
    }

    /// <summary>Whether a moment has come, forgiving the rounding that would make a wait one frame too long.</summary>
    internal static bool HasReached(double moment) => Exact() >= moment - 1e-6;

    internal static double Exact() => s_Scaled;
}

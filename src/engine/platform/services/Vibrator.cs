namespace Orvel.Engine;

public enum VibrationPattern
{
    LightImpact,
    RigidImpact,
}

/// <summary>A desktop has nothing to shake: this device only keeps the state and the notice that callers rely on.</summary>
public static class Vibrator
{
    static Vibrator() => FrameLoop.Stopped += static () => (Stopped, Playing) = (null, null);

    /// <summary>Raised inside <see cref="Stop"/>.</summary>
    public static event Action? Stopped;

    public static VibrationPattern? Playing { get; private set; }

    public static void Play(VibrationPattern pattern) => Playing = pattern;

    public static void Stop()
    {
        Playing = null;
        Stopped?.Invoke();
    }
}

namespace Orvel.Engine;

/// <summary>
/// What a routine yields to pause. A wait holds no state, so one can be shared. A routine may also yield null (the
/// next frame), another enumerator, a <see cref="Routine"/>, an <see cref="IOperation"/> or a <see cref="Task"/>.
/// </summary>
public sealed class Wait
{
    /// <summary>After this frame's layout; asked for there, after the next frame's.</summary>
    public static readonly Wait EndOfFrame = new();

    private Wait() { }

    internal float Duration { get; private init; }
    internal Func<bool>? Condition { get; private init; }

    public static Wait Seconds(float seconds) => new() { Duration = seconds };

    /// <summary>Asked once a frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new() { Condition = condition };
}

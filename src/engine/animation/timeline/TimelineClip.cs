namespace Orvel.Engine;

/// <summary>A stretch of a timeline. A subclass adds its parameters and says what acts on them.</summary>
public abstract class TimelineClip
{
    [Authored]
    public double Start { get; set; }

    [Authored]
    public double Duration { get; set; } = 0.1;

    public double End => Start + Duration;

    /// <summary>Called once for each showing, inside <see cref="TimelineDirector.Play"/>.</summary>
    protected internal abstract TimelineAction CreateAction();
}

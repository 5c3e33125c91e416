namespace Orvel.Engine;

/// <summary>A wall clock that moves only with the frames, for runs that must repeat or outpace real time.</summary>
public sealed class SteppedTime(DateTimeOffset start) : TimeProvider
{
    /// <summary>The wall clock's reading at frame 0. Changing it is a player setting the computer's clock.</summary>
    public DateTimeOffset Start { get; set; } = start;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Clock.Frame * TimeSpan.TicksPerSecond / Clock.FramesPerSecond;

    public override DateTimeOffset GetUtcNow() => Start.ToUniversalTime().AddTicks(GetTimestamp());
}

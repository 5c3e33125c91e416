namespace Orvel.Engine;

/// <summary>A show: tracks of clips, each of which acts for a stretch of the show's time.</summary>
public sealed class Timeline : Asset
{
    [Authored]
    public List<TimelineTrack> Tracks { get; set; } = [];

    public IEnumerable<TimelineClip> AllClips => Tracks.SelectMany(track => track.AllClips);
}

public abstract class TimelineTrack
{
    public abstract IReadOnlyList<TimelineClip> AllClips { get; }
}

/// <summary>The base of the game's tracks, each of which holds one kind of clip.</summary>
public abstract class TimelineTrack<TClip> : TimelineTrack
    where TClip : TimelineClip
{
    [Authored]
    public List<TClip> Clips { get; set; } = [];

    public override IReadOnlyList<TimelineClip> AllClips => Clips;
}

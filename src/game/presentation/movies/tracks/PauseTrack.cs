namespace Orvel;

/// <summary>Holds the show until the story dialog resumes it.</summary>
public sealed class PauseTrack : TimelineTrack<PausePlayable>;

public sealed class PausePlayable : BasePlayableAsset<PausePlayableBehaviour, PauseEventArgs>;

public sealed class PauseEventArgs : BaseTimelineEventArgs;

public sealed class PausePlayableBehaviour : BasePlayableBehaviour<PauseEventArgs>
{
    protected override void OnOrvelBehaviourPlay() => CurrPlayableDirector.Pause();
}

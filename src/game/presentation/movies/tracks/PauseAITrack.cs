namespace Orvel;

/// <summary>Holds the creatures still, or lets them go on.</summary>
public sealed class PauseAITrack : TimelineTrack<PauseAIPlayable>;

public sealed class PauseAIPlayable : BasePlayableAsset<PauseAIPlayableBehaviour, PauseAIEventArgs>;

public sealed class PauseAIEventArgs : BaseTimelineEventArgs
{
    public bool IsStop;
}

public sealed class PauseAIPlayableBehaviour : BasePlayableBehaviour<PauseAIEventArgs>
{
    protected override void OnOrvelBehaviourPlay() =>
        GameEntry.WorldMgr.PlayPauseAIMode(CurrArgs.IsStop, WorldHold.CutScene);
}

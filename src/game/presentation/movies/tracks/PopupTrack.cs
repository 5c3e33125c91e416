namespace Orvel;

/// <summary>Shows speech bubbles.</summary>
public sealed class PopupTrack : TimelineTrack<PopupPlayable>;

public sealed class PopupPlayable : BasePlayableAsset<PopupPlayableBehaviour, PopupEventArgs>;

public sealed class PopupEventArgs : TargetedEventArgs
{
    /// <summary>Shown as written, in every language.</summary>
    public string Content = "";
}

public sealed class PopupPlayableBehaviour : BasePlayableBehaviour<PopupEventArgs>
{
    protected override void OnOrvelBehaviourPlay() => CurrTimelineCtrl.OpenFormWithArgs(nameof(FormDrops), CurrArgs, 0);
}

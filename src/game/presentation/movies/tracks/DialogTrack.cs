namespace Orvel;

/// <summary>Shows lines in the story dialog.</summary>
public sealed class DialogTrack : TimelineTrack<DialogPlayable>;

public sealed class DialogPlayable : BasePlayableAsset<DialogPlayableBehaviour, DialogEventArgs>;

/// <summary>Texts are string ids in decimal and icons are sprites of the portrait atlas; empty means none.</summary>
public sealed class DialogEventArgs : BaseTimelineEventArgs
{
    public bool IsInteract;
    public int UIStyle;
    public string Content1 = "";
    public string IconPath1 = "";
    public string Content2 = "";
    public string IconPath2 = "";
    public string RoleName = "";
}

public sealed class DialogPlayableBehaviour : BasePlayableBehaviour<DialogEventArgs>
{
    // Every line's clip has a timed end, which a hurried show or a slow typist would pass before the line is read.
    private const double EndTolerance = 1e-6;

    protected override void OnOrvelBehaviourPlay() =>
        CurrTimelineCtrl.OpenFormWithArgs(nameof(FormDialogFullScreen), CurrArgs, End - Start);

    protected override void OnOrvelBehaviourFrame()
    {
        if (CurrPlayableDirector.Time >= End - EndTolerance)
            UIExtension.Shown<FormDialogFullScreen>()?.HoldUntilRead();
    }

    protected override void OnOrvelBehaviourStop() => UIExtension.Shown<FormDialogFullScreen>()?.LineClipOver();
}

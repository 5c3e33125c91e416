namespace Orvel;

/// <summary>Takes the view to a target, and back to the team.</summary>
public sealed class CameraMoveTrack : TimelineTrack<CameraMovePlayable>;

public sealed class CameraMovePlayable : BasePlayableAsset<CameraMoveToPlayableBehaviour, CameraMoveToEventArgs>;

public sealed class CameraMoveToEventArgs : TargetedEventArgs
{
    /// <summary>With no target, this id hands the view back.</summary>
    public const int ReturnId = -2;

    public bool IsReturn => Target == TimelineTarget.None && TargetId == ReturnId;
}

public sealed class CameraMoveToPlayableBehaviour : BasePlayableBehaviour<CameraMoveToEventArgs>
{
    // On the hub, as a return must outlast the show.
    protected override void OnOrvelBehaviourPlay() => GameEntry.Instance.StartRoutine(Move());

    private SceneObject GetPlayableTransformByType(TimelineTarget target, int targetId) =>
        CurrTimelineCtrl.GetPlayableWorldEntity(target, targetId)?.GetGameObj()
        ?? GameEntry.CameraMgr.GetVCameraFollow().Object;

    private IEnumerator Move()
    {
        // A clip beside this one may be placing the target.
        yield return null;
        yield return null;
        var position = GetPlayableTransformByType(CurrArgs.Target, CurrArgs.TargetId).Position;

        // A hurried show runs ahead of the camera, which would refuse the move and so never be handed back.
        var cameras = GameEntry.CameraMgr;
        while (cameras.IsLooking)
            yield return null;
        if (CurrArgs.Target != TimelineTarget.None)
            cameras.DirectorLookAtTarget(position, setFollowWhileFinish: false, Ease.InOutQuart, isShowArrow: false);
        else if (CurrArgs.IsReturn)
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
    }
}

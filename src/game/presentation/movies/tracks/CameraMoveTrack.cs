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

    // A figure's box about its feet, in world units.
    private static readonly Rect s_Figure = new(-0.35f, 0f, 0.7f, 1.1f);

    // What a scene's point shows about it, in world units, as a price or a pad and the pointer over it: it is kept
    // above the speaking panel with the team, where the point alone stood at the panel's edge with its price under it.
    private static readonly Rect s_Shown = new(-0.35f, -0.4f, 0.7f, 1.1f);

    // The share of the screen's height that the speaking panel covers from the foot, and that is kept clear at the top.
    private const float PanelShare = 0.3f;
    private const float TopShare = 0.06f;

    // The share of the screen's width that is kept clear at either side.
    private const float SideShare = 0.08f;

    /// <summary>
    /// Where the view goes to show a point in a scene: as near it as keeps the team, and what stands at the point,
    /// wholly in the picture above the speaking panel, so that a teammate who speaks is seen wherever the team stopped,
    /// or at the point itself when no view shows both.
    /// </summary>
    public static Vector2 KeepingTeam(Vector2 point)
    {
        Rect? team = null;
        GameEntry.WorldMgr.CurWorldData.GetEntityWithCallback(
            CreateType.Team,
            member =>
            {
                if (member.WillRemove || member.GetGameObj() is not { IsActive: true })
                    return;
                var at = member.GetPosition();
                var box = s_Figure with { X = at.X + s_Figure.X, Y = at.Y + s_Figure.Y };
                team = team is { } sofar ? sofar.Union(box) : box;
            }
        );
        if (team is not { } whole)
            return point;
        var half = GameEntry.CameraMgr.LookSize;
        var width = half * Screen.Width / Screen.Height;
        var clear = Rect.FromCorners(
            new(-width * (1f - 2f * SideShare), half * (2f * PanelShare - 1f)),
            new(width * (1f - 2f * SideShare), half * (1f - 2f * TopShare))
        );
        return FormTopBar.LookPoint(point, whole, clear, s_Shown);
    }

    /// <summary>
    /// Whether a figure standing at a point of the world shows whole above the speaking panel as the view now stands.
    /// </summary>
    public static bool ShowsFigureAt(Vector2 point)
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        var clear = Rect.FromCorners(
            new(Screen.Width * SideShare, Screen.Height * PanelShare),
            new(Screen.Width * (1f - SideShare), Screen.Height * (1f - TopShare))
        );
        var (feet, head) = (point + s_Figure.Min, point + s_Figure.Max);
        return clear.Contains(camera.WorldToScreen(feet.WithZ()).XY())
            && clear.Contains(camera.WorldToScreen(head.WithZ()).XY());
    }

    /// <summary>Takes the view to a figure of the scene with the team, once any look under way is over.</summary>
    public static IEnumerator LookWithTeam(Vector3 position)
    {
        var cameras = GameEntry.CameraMgr;
        while (cameras.IsLooking || FormDialogFullScreen.TextRuns)
            yield return null;
        cameras.DirectorLookAtTarget(
            KeepingTeam(position.XY()).WithZ(position.Z),
            setFollowWhileFinish: false,
            Ease.InOutQuart,
            isShowArrow: false
        );
    }

    private IEnumerator Move()
    {
        // A clip beside this one may be placing the target.
        yield return null;
        yield return null;
        var position = GetPlayableTransformByType(CurrArgs.Target, CurrArgs.TargetId).Position;
        if (CurrArgs.Target == TimelineTarget.CameraPoint)
            position = KeepingTeam(position.XY()).WithZ(position.Z);

        // A hurried show runs ahead of the camera, which would refuse the move and so never be handed back. Asked
        // while a page's text runs, the move waits for it to be whole, the next page or the talk's end.
        var cameras = GameEntry.CameraMgr;
        while (cameras.IsLooking || FormDialogFullScreen.TextRuns)
            yield return null;
        if (CurrArgs.Target != TimelineTarget.None)
            cameras.DirectorLookAtTarget(position, setFollowWhileFinish: false, Ease.InOutQuart, isShowArrow: false);
        else if (CurrArgs.IsReturn)
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
    }
}

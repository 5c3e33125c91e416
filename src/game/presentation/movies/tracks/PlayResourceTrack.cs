namespace Orvel;

/// <summary>Places actors, plays effects, gives items and sends plain events.</summary>
public sealed class PlayResourceTrack : TimelineTrack<PlayResourcePlayable>;

public sealed class PlayResourcePlayable : BasePlayableAsset<PlayResourcePlayableBehaviour, PlayResourceEventArgs>;

public sealed class PlayResourceEventArgs : TargetedEventArgs
{
    /// <summary>A template's name, or the event's for <see cref="TimelineTarget.SendNoParamsEvent"/>.</summary>
    public string PrefabName = "";
    public Vector3 Position;
    public Vector3 Offset;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;

    public bool BringsActor => Target is TimelineTarget.CameraPoint or TimelineTarget.MovieActor_Ref_Prefab;
}

public sealed class PlayResourcePlayableBehaviour : BasePlayableBehaviour<PlayResourceEventArgs>
{
    protected override void OnOrvelBehaviourPlay()
    {
        var id = CurrArgs.TargetId;
        switch (CurrArgs.Target)
        {
            case TimelineTarget.Ref_Effect:
                if (id > 0)
                    GameEntry.EffectPlayService.PlayEffect(id, CurrArgs.Position);
                break;
            case TimelineTarget.SendNoParamsEvent:
                GameEntry.Event.Common.Dispatch(CurrArgs.PrefabName);
                break;
            case TimelineTarget.AddDrops:
                GameEntry.ItemFactory.AddDropSingle(id, 1);
                if (ItemDefine.TypeOf(id) == ItemDefine.ItemType.RoleCard)
                    TeamManager.Instance.PerformDropNewMate(id);
                break;
            default:
                CurrTimelineCtrl.SetPositionDelay(CurrArgs);
                break;
        }
    }
}

namespace Orvel;

/// <summary>Switches the world.</summary>
public sealed class TeleportTrack : TimelineTrack<TeleportPlayable>;

public sealed class TeleportPlayable : BasePlayableAsset<TeleportPlayableBehaviour, TeleportEventArgs>;

public sealed class TeleportEventArgs : BaseTimelineEventArgs
{
    public int MapId;
}

public sealed class TeleportPlayableBehaviour : BasePlayableBehaviour<TeleportEventArgs>
{
    protected override void OnOrvelBehaviourPlay()
    {
        GameEntry.Event.Common.Dispatch(CommonEventDefine.HasSwitch2Map4);
        GameEntry.WorldMgr.SwitchMap(CurrArgs.MapId);
    }
}

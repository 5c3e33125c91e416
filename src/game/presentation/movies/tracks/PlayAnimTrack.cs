namespace Orvel;

/// <summary>Plays a figure's clips, and hides or shows the team.</summary>
public sealed class PlayAnimTrack : TimelineTrack<PlayAnimPlayable>;

public sealed class PlayAnimPlayable : BasePlayableAsset<PlayAnimPlayableBehaviour, PlayAnimEventArgs>;

public enum AnimPlayableParamEvent
{
    None,
    HideTeam,
    ShowTeam,

    /// <summary>Hides the team at once, without the teleport effect.</summary>
    JustHide,
}

public sealed class PlayAnimEventArgs : TargetedEventArgs
{
    public string AnimationClip = "";
    public AnimPlayableParamEvent Param;
}

public sealed class PlayAnimPlayableBehaviour : BasePlayableBehaviour<PlayAnimEventArgs>
{
    protected override void OnOrvelBehaviourPlay()
    {
        if (CurrArgs.Target == TimelineTarget.AllTeam)
            GameEntry.WorldMgr.CurWorldData.GetEntityWithCallback(CreateType.Team, ActOnMember);
        else
            OnPlayAnim(CurrTimelineCtrl.GetPlayableWorldEntity(CurrArgs.Target, CurrArgs.TargetId));
    }

    private void OnPlayAnim(EntityBase? entity) => entity?.GetWillRender()?.OnPlayAnim(CurrArgs.AnimationClip, false);

    private void ActOnMember(EntityBase member)
    {
        if (!member.TryGetActorRender(out Creature? creature))
            return;
        switch (CurrArgs.Param)
        {
            case AnimPlayableParamEvent.None when CurrArgs.AnimationClip != "":
                OnPlayAnim(member);
                break;
            case AnimPlayableParamEvent.HideTeam:
                creature.EffectActionAfterHideRender(null);
                break;
            case AnimPlayableParamEvent.ShowTeam:
                GameEntry.WorldMgr.EntityMgr.InCancelParam = false;
                creature.EffectActionAfterShowRender(null);
                break;
            case AnimPlayableParamEvent.JustHide:
                GameEntry.WorldMgr.EntityMgr.InCancelParam = true;
                creature.GetRender()?.HideRender();
                break;
        }
    }
}

namespace Game.Battle.Actor;

/// <summary>The passage from death, or from nothing, to standing idle. It takes no time.</summary>
public class ActorRebornState : ActorStateBase
{
    public override bool CanChangeState() => Current is ActionState.Die or (ActionState)FsmBase.NoState;

    public override void OnEnter()
    {
        Actor.CurRender?.ModifyColliderState(true);
        if (Actor.GetCreateType() == CreateType.Team)
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HeroReborn, Actor.GetUid());
        FsmMgr.ChangeState(ActionState.Idle);
    }
}

/// <summary>Standing still.</summary>
public class ActorIdleState : ActorStateBase
{
    public override bool CanChangeState() =>
        Current is ActionState.Reborn or ActionState.BattleIdle || base.CanChangeState();

    public override void OnEnter()
    {
        FsmMgr.PlayIdleAnim(Actor);
        Actor.AgentStopMove();
    }
}

/// <summary>Walking.</summary>
public class ActorMoveState : ActorStateBase
{
    public override void OnEnter() => Actor.OnPlayAnim(FsmMgr.RunAnim, true);
}

/// <summary>Using a skill, whose own state machine drives the figure.</summary>
public class ActorSkillState : ActorStateBase;

/// <summary>Having given up a skill.</summary>
public class ActorSkillCancelState : ActorStateBase;

/// <summary>The only way from a skill or a stun back to idling.</summary>
public class ActorBattleIdleState : ActorStateBase
{
    public override bool CanChangeState() => Current is ActionState.Skill or ActionState.CanHandle;

    public override void OnUpdate() => FsmMgr.ChangeState(ActionState.Idle);
}

/// <summary>The first number of a hit-effect event. Every type but this one makes its victim reel.</summary>
public enum HitEffectType
{
    None = 0,
}

/// <summary>Reeling from a blow, during which the creature takes up no room.</summary>
public class ActorHitState : ActorStateBase
{
    private const int HitEffectLength = 4;

    public override void OnLeave() => Actor.DisableAgentRadius(false);

    public override void OnHandleEvent()
    {
        base.OnHandleEvent();
        if (!TakeArray<float>(CreatureHandleEvent.HitEffect, out var effect) || effect.Length < HitEffectLength)
            return;
        if ((HitEffectType)effect[0] == HitEffectType.None)
            EngineLog.Error("A hit effect needs a type.");
        else
            Actor.DisableAgentRadius(true);
    }
}

/// <summary>Dead, until the creature is reborn or despawned.</summary>
public class ActorDieState : ActorStateBase
{
    public override bool CanChangeState() => Current != ActionState.Die;

    public override void OnEnter()
    {
        var uid = Actor.GetUid();
        Actor.OnDied();
        SkillService.ForceStopSKill(uid);
        Actor.StopAllEffect();
        Actor.StopAllBuff();
        if (Actor.GetConfig().Die_SFX > 0)
            GameEntry.Audio.PlayAudio(Actor.GetConfig().Die_SFX);
        if (Actor.CurRender is { } render)
        {
            render.ResetSkinColor();
            Actor.DisableAgent();
            render.ModifyColliderState(false);
            Actor.FinishMinimap();
            if (Actor.GetCreateType() == CreateType.Team)
                GameEntry.Event.Common.Dispatch(CommonEventDefine.HeroDie, render.GetHeadPos().WithZ(uid));
        }
        Actor.OnPlayAnim(FsmMgr.DieAnim, false);
        GameEntry.WorldMgr.EntityMgr.MakeLifeEntityDead(uid, Actor.GetCreateType());
    }
}

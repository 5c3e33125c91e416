using System.Diagnostics.CodeAnalysis;

namespace Game.Battle.Actor;

/// <summary>The base of the action states. It handles the events that mean the same in every state.</summary>
public abstract class ActorStateBase : FsmState<CreatureStateManager>
{
    protected Creature Actor => FsmMgr.LinkedOneCreature;

    protected ActionState Current => FsmMgr.CurrProcedureState;

    /// <summary>By default a state is entered only by a creature that is free to act.</summary>
    public override bool CanChangeState() => Current is > ActionState.BaseState and < ActionState.ConflictState;

    public override void OnHandleEvent()
    {
        if (TakeArray<int>(CreatureHandleEvent.ChangeDisplay, out var number))
            GameEntry.Event.Common.Dispatch(CommonEventDefine.FlyText, number);
        if (TakeArray<int>(CreatureHandleEvent.ChangeHpBar, out var bar))
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, bar);
        if (TakeFlag(CreatureHandleEvent.HitScale))
            Actor.CurRender?.PlayHitScale();
        if (TakeFlag(CreatureHandleEvent.PlayIdleAnim))
            FsmMgr.PlayIdleAnim(Actor);
        if (TakeFlag(CreatureHandleEvent.ToReborn))
            FsmMgr.ChangeState(ActionState.Reborn);
        if (TakePositive(CreatureHandleEvent.SetPauseAI, out var pause))
            Actor.PauseOrResumeAI(pause);
        if (TakePositive(CreatureHandleEvent.SwiftDressHandle, out var skillType))
            Actor.HandleDressEvent(QuickSwitchFor((SkillType)skillType), 0, 0);
    }

    // An event is taken off the machine before it is acted on, as acting may well send the next one.
    protected bool TakeArray<T>(string key, [NotNullWhen(true)] out T[]? values)
    {
        values = CurrFsm.GetDada<T[]>(key);
        return TakeIf(values != null, key) && values != null;
    }

    private static string QuickSwitchFor(SkillType skill) =>
        skill switch
        {
            SkillType.CollectStone => CreatureHandleEvent.DressSwiftMining,
            SkillType.CollectTree => CreatureHandleEvent.DressSwiftCollect,
            _ => CreatureHandleEvent.DressSwiftEquip,
        };

    private bool TakeFlag(string key) => TakeIf(CurrFsm.GetDada<int>(key) == 1, key);

    private bool TakePositive(string key, out int value) => TakeIf((value = CurrFsm.GetDada<int>(key)) > 0, key);

    private bool TakeIf(bool isSet, string key)
    {
        if (isSet)
            CurrFsm.RemoveDada(key);
        return isSet;
    }
}

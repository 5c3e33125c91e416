namespace Orvel;

/// <summary>Deals the damage that no clip event or bullet has, and then repeats the pass, recovers or waits for a bullet.</summary>
public class SkillDamageCountCheckState : SkillPhaseState
{
    public override void OnEnter()
    {
        if (!FsmMgr.IsOwnerAlive)
            return;
        var cast = FsmMgr.Cast;
        if (FsmMgr.BulletId <= 0 && !FsmMgr.IsDamageByReach)
            HitDirectly(FsmMgr.SkillSourceEntity!, FsmMgr.ChooseTargetUid(0));

        // What the hit set off may have stopped the skill, and Init would start it again.
        if (cast.IsCurrent && FsmMgr.EBulletResult != SkillStateManager.BulletResult.BulletLiving)
            FsmMgr.ChangeState(FsmMgr.IsDamageCountRest() ? SkillState.Init : SkillState.Hit);
    }

    private void HitDirectly(EntityBase owner, int targetUid)
    {
        SkillService.HandleBuff(Skill, targetUid);
        owner.GetWillUpdate()?.OnChangeFsmState(ActionState.Idle);
        NumbersDataService.CalcDamageBySkill(owner, targetUid, Skill);
    }
}

namespace Orvel;

/// <summary>Ends the use and hands the caster back to its behaviour.</summary>
public class SkillFinishState : FsmState<SkillStateManager>
{
    public override void OnEnter()
    {
        FsmMgr.EndCast();
        SkillFactory.UnRegUseSkill(FsmMgr.LinkedSkillEntity.OwnerCreatureUid);
        FsmMgr.RebackSourceEntityState();
    }
}

/*
 * Counts one more damage pass and enters the phase of the first motion named in the row, looked
 * for in the order keep, start, attack, back.
 */
namespace Orvel;

/// <summary>Begins a damage pass at the first motion that the skill has.</summary>
public class SkillInitState : FsmState<SkillStateManager>
{
    public override void OnEnter()
    {
        FsmMgr.LinkedSkillEntity.DamageCount++;
        // The type is tested first, so a direct bullet skill attacks at once even when its row
        // names a KEEP_MOTION.
        FsmMgr.ChangeState(
            FsmMgr.ExcelDataSkillConfig switch
            {
                _ when FsmMgr.CurrSkillType == SkillType.DirectBulletSkill => SkillState.Attack,
                { KEEP_MOTION: not "" } => SkillState.Keep,
                { START_MOTION: not "" } => SkillState.Start,
                { ATTACK_MOTION: not "" } => SkillState.Attack,
                { BACK_MOTION: not "" } => SkillState.Hit,
                _ => SkillState.Init,
            }
        );
    }
}

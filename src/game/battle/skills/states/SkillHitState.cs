/*
 * Plays the recovery motion and then goes to Finish, by a route that the skill type chooses.
 * Attack, area and bullet skills hold the motion for a time and finish only while the owner lives;
 * displacement and tool skills play one clip and then finish without asking that, and direct
 * bullet skills finish at once.
 */
namespace Orvel;

/// <summary>The recovery after the last damage pass.</summary>
public class SkillHitState : SkillPhaseState
{
    public override void OnEnter()
    {
        if (Row.BACK_MOTION == "")
        {
            FinishWhenAlive();
            return;
        }
        GameEntry.Audio.PlayAudio(Row.BACK_SFX);
        var seconds = Row.BACK_TIME * FsmMgr.AtkSpeedScaler;
        switch (FsmMgr.CurrSkillType)
        {
            case SkillType.AOESkill or SkillType.BulletSkill or SkillType.ThreeBulletSkill:
                Hold(Row.BACK_MOTION, seconds, FinishWhenAlive);
                break;
            case SkillType.AttackSkill:
                // A faster attacker recovers sooner: 0.6 seconds at speed 1.5 become 0.4. Without
                // an owner, or at a speed no higher than the least, the time stays.
                if (FsmMgr.Owner?.GetAtkSpeed() is > SkillService.LeastAttackSpeed and var speed)
                    seconds /= speed;
                Hold(Row.BACK_MOTION, seconds, FinishWhenAlive);
                break;
            case SkillType.DisplacementSkill:
                PlayOnce(Row.BACK_MOTION, Finish);
                break;
            case SkillType.DirectBulletSkill:
                Finish();
                break;
            case SkillType.CollectTree or SkillType.CollectStone:
                PlayOnce(ToolMotion(Row.BACK_MOTION), Finish);
                break;
        }
    }

    private void Finish() => FsmMgr.ChangeState(SkillState.Finish);

    private void FinishWhenAlive() => ChangeWhenAlive(SkillState.Finish);
}

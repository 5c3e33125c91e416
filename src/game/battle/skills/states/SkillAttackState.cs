/*
 * Runs the release phase of a skill: entry starts the cooldown, prepares the owner's next skill,
 * and plays or times the motion that suits the skill's type. Blows and bullets come from the
 * clip's events, except for direct bullets, which are launched on entry. Each branch of the switch
 * arranges for MoveOn, which hands over to DamageCountCheck.
 */
namespace Orvel;

/// <summary>The release: the cooldown begins, and the clip's events strike or launch the bullets.</summary>
public class SkillAttackState : SkillPhaseState
{
    private const float DirectBulletSeconds = 0.1f;
    private const int MissingClip = -1;

    /// <summary>
    /// An ATTACK_TIME of 0.6 at attack speed 2 has a scaler of 0.5 and lasts 0.3.
    /// </summary>
    private float AttackTime => Row.ATTACK_TIME * FsmMgr.AtkSpeedScaler;

    public override void OnEnter()
    {
        Skill.ReleaseTiming = Clock.Time;
        if (!FsmMgr.IsOwnerAlive || FsmMgr.Owner is not { } owner)
            return;
        SkillService.PrepareNextSkill(owner, Skill);
        // Direct bullets are launched below without waiting for a clip, so they must not be
        // launched again by a clip's event.
        if (FsmMgr.CurrSkillType != SkillType.DirectBulletSkill)
            ListenToClip(owner);

        switch (FsmMgr.CurrSkillType)
        {
            case SkillType.AttackSkill:
                Strike(Variant(Row.ATTACK_MOTION, "_M"), afterClip: StandReady);
                break;
            case SkillType.AOESkill or SkillType.BulletSkill or SkillType.ThreeBulletSkill:
                Strike(Row.ATTACK_MOTION, afterClip: null);
                break;
            case SkillType.DisplacementSkill:
                var seconds = CutToDistance(AttackTime);
                HandleMove(seconds, Row.KEEP_HEIGHT);
                After(seconds, MoveOn);
                break;
            case SkillType.DirectBulletSkill:
                After(DirectBulletSeconds, MoveOn);
                FsmMgr.OnBulletFunc();
                break;
            case SkillType.CollectTree or SkillType.CollectStone:
                PlayOnce(ToolMotion(Row.ATTACK_MOTION), MoveOn);
                break;
        }
        var vibration = Row.AttackVibrations;
        SkillService.HandleVibration(vibration.X, vibration.Y, vibration.Z);
    }

    // The figure keeps these until its next attack, and may play a clip with events before then.
    private void ListenToClip(ICreateWillAnimEvent owner)
    {
        var onReach = FsmMgr.DuringCast(FsmMgr.OnReachTriggerFunc);
        owner.SetAnimEventAction(AnimEventType.ReachEvent, onReach);
        owner.SetAnimEventAction(AnimEventType.BulletEvent, onReach);
        owner.SetAnimEventAction(AnimEventType.BulletOnceEvent, FsmMgr.DuringCast(FsmMgr.OnBulletOnceTriggerFunc));
    }

    private void Strike(string motion, Action? afterClip)
    {
        // With a time set, the timer ends the phase, and afterClip covers what is left if the clip
        // is shorter. With none, the end of the clip ends the phase and afterClip is not used.
        if (AttackTime > 0f)
        {
            Show(motion, afterClip);
            After(AttackTime, MoveOn);
        }
        else
        {
            PlayOnce(motion, MoveOn);
        }
    }

    private void StandReady() =>
        FsmMgr.Owner?.OnPlayAnim(FsmMgr.AnimAttackIdle, true, null, StandIdle, CreatureAnimSpeedMode.None);

    private void StandIdle(int failure)
    {
        // Only a missing clip falls back to the plain idle motion; other values are ignored.
        if (failure == MissingClip)
            FsmMgr.Owner?.OnHandleFsmEvent(CreatureHandleEvent.PlayIdleAnim, 1);
    }

    private void MoveOn() => FsmMgr.ChangeState(SkillState.DamageCountCheck);
}

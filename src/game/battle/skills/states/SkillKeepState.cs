/*
 * Turns the caster to its first target, marks the target place of each bullet and holds the motion
 * before going on to Start, or goes there at once when no motion is named.
 */
namespace Orvel;

/// <summary>The wind-up: the caster faces its target while the ground shows what is coming.</summary>
public class SkillKeepState : SkillPhaseState
{
    public override void OnEnter()
    {
        if (Row.KEEP_MOTION == "")
        {
            MoveOn();
            return;
        }
        GameEntry.Audio.PlayAudio(Row.KEEP_SFX);
        var target = FsmMgr.ChooseTargetPos(0);
        FsmMgr.Owner?.GetRender()?.AimTo(target.X, target.Y, false);
        for (var i = 0; i < FsmMgr.BulletLaunchCount; i++)
            FsmMgr.HandleEffectPlay(Row.KEEP_EFFECT, Row.KEEP_TIME, FsmMgr.BulletId, FsmMgr.ChooseTargetPos(i));
        // A KEEP_TIME of 0 makes the product 0, and Hold then plays the motion once for its own
        // length.
        Hold(Row.KEEP_MOTION, Row.KEEP_TIME * FsmMgr.AtkSpeedScaler, MoveOn);
    }

    private void MoveOn() => ChangeWhenAlive(SkillState.Start);
}

/*
 * Plays the start motion, moves the caster if the skill has a move time, and then goes to Attack
 * while the owner lives. A tool plays its clip on the spot, and other skills go through Approach,
 * which may wait before Move carries the caster.
 */
namespace Orvel;

/// <summary>The lead-in to the blow, in which the caster may run or leap at its target.</summary>
public class SkillStartState : SkillPhaseState
{
    public override void OnEnter()
    {
        if (Row.START_MOTION == "")
        {
            MoveOn();
            return;
        }
        PlaySound();
        for (var i = 0; i < FsmMgr.BulletLaunchCount; i++)
        {
            // A bullet slot without a target gets no effect, though the slots after it are still
            // looked at.
            if (FsmMgr.ChooseTargetUid(i) > 0)
                FsmMgr.HandleEffectPlay(Row.START_EFFECT, Row.START_TIME, FsmMgr.BulletId, FsmMgr.ChooseTargetPos(i));
        }
        if (Skill.IsTool)
            PlayOnce(ToolMotion(Row.START_MOTION), MoveOn);
        else
            Approach(Variant(Row.START_MOTION, "_F"));
    }

    private void Approach(string motion)
    {
        var moveTime = CutToDistance(Row.KEEP_MOVE_TIME);
        var delay = Row.START_TIME * FsmMgr.AtkSpeedScaler;
        if (moveTime <= 0f)
        {
            PlayOnce(motion, MoveOn);
        }
        else if (delay > 0f)
        {
            Loop(motion, PlaySound);
            // The two timers share one pending slot: Move sets the second only when the first has
            // fired, so leaving the phase cancels whichever is running.
            After(delay, () => Move(moveTime));
        }
        else
        {
            Loop(motion);
            Move(moveTime);
        }
    }

    private void Move(float seconds)
    {
        HandleMove(seconds, Row.KEEP_HEIGHT);
        After(seconds, MoveOn);
    }

    private void PlaySound() => GameEntry.Audio.PlayAudio(Row.START_SFX);

    private void MoveOn() => ChangeWhenAlive(SkillState.Attack);
}

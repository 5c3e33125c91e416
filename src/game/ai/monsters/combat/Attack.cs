/*
 * Strikes with the skill and target that ChooseSkill or a like node left on the board, failing if
 * either is missing or the skill cannot be used. A blow that is used returns RUNNING. For some AI
 * types it may also write the lock that IsInLockTarget tests and that a Manoeuvre clears on
 * arrival.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Uses the chosen skill once it has cooled; the nimble kinds may then lock onto the target to manoeuvre round it.</summary>
public sealed class Attack : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (
            _board[StringDefine.AI_TeamTarget] is not ICreateWillRender target
            || _board[StringDefine.AI_SkillChoice] is not SkillEntity skill
        )
            return FAILURE;
        GameEntry.Log(
            LogCategory.AI,
            "Attack team now with Skill {0}! by: {1} to: {2}",
            skill.SkillConfig.Id,
            Uid,
            target.GetUid()
        );
        if (!SkillService.CanUseSkill(_creature, target, skill) || target.GetRender() is not { } render)
            return FAILURE;
        // While this holds, the update ends before the skill is used or a lock is drawn.
        if (WaitsForTheBlow(render.GetPosition().XY()))
            return RUNNING;

        _creature.StopMove();
        _creature.AimTo(render.GetPosition().XY(), false);
        SkillService.UseSkill(_creature, target, skill);
        if (ValidateToLockedAI())
            _board[StringDefine.AI_InLockTarget] = target;
        return RUNNING;
    }

    /// <summary>
    /// The type is tested first, so other kinds make no draw. A draw below AIHandlePriority locks,
    /// so a higher value locks more often.
    /// </summary>
    private bool ValidateToLockedAI() =>
        _creature.AIType
            is BehaviorBuilder.MonsterAroundAI
                or BehaviorBuilder.MonsterInCircleAI
                or BehaviorBuilder.MonsterCanRetreat
        && ItemTools.RangePick0To100() < _creature.AIHandlePriority;
}

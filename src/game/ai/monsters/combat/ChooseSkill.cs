/*
 * Passes the listed candidates to SkillService and puts the resulting skill and target on the
 * board, where Attack reads them.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Chooses a skill and its target among the listed candidates.</summary>
public sealed class ChooseSkill : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (_board[StringDefine.AI_SkillTargetList] is not List<EntityBase> candidates)
            return FAILURE;
        SkillService.ChooseOneSkill(_creature, ActorsOf(candidates), out var skill, out var target);
        // Both entries are written even when no skill was found, so a failed choice overwrites the
        // previous one.
        _board[StringDefine.AI_SkillChoice] = skill;
        _board[StringDefine.AI_TeamTarget] = target;
        return SucceedIf(skill != null);
    }
}

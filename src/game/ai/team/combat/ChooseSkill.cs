using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Chooses a skill and its target among the listed candidates, and waits until there is one.</summary>
public sealed class ChooseSkill : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        var candidates = (List<EntityBase>?)_board[StringDefine.AI_SkillTargetList];
        SkillService.ChooseOneSkill(_creature, ActorsOf(candidates), out var skill, out var target);
        _board[StringDefine.AI_SkillChoice] = skill;
        _board[StringDefine.AI_SkillTarget] = target;
        return skill != null ? SUCCESS : RUNNING;
    }
}

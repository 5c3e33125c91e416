using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>A skill is ready, and becomes the chosen one.</summary>
public class IsSkillPrepare : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (!SkillService.IsSkillCanRelease(_creature, out var skill))
            return FAILURE;
        _board[StringDefine.AI_SkillChoice] = skill;
        return SUCCESS;
    }
}

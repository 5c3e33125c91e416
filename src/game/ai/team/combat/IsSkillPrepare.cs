using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>
/// A skill is ready, or, for a foe, waits only on its cooldown, and becomes the chosen one: a foe between two blows stays
/// in its fight. One that let go of it while the blow cooled walked home or wandered, and stood idle next to the team. A
/// hero between blows lets go as before, so that he gives way to the leader walking through.
/// </summary>
public class IsSkillPrepare : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (
            !SkillService.IsSkillCanRelease(_creature, out var skill)
            && !(_creature.GetCreateType() == CreateType.Monster && SkillService.IsBetweenBlows(_creature, skill))
        )
            return FAILURE;
        _board[StringDefine.AI_SkillChoice] = skill;
        return SUCCESS;
    }
}

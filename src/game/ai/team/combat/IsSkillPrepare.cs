using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>
/// A skill is ready, or waits only on its cooldown, and becomes the chosen one: a fighter between two blows stays in its
/// fight. One that let go of it while the blow cooled walked home, wandered or went to chop a tree beside the foe, and a
/// foe stood idle next to the team.
/// </summary>
public class IsSkillPrepare : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (!SkillService.IsSkillCanRelease(_creature, out var skill) && !SkillService.IsBetweenBlows(_creature, skill))
            return FAILURE;
        _board[StringDefine.AI_SkillChoice] = skill;
        return SUCCESS;
    }
}

/*
 * Rereads the target from the board each tick and strikes only once nothing makes it fail or wait.
 * The strike itself returns RUNNING too, so the node ends only by failing, when the target is gone
 * or the skill cannot be used.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Uses the chosen skill on its target, facing it while the blow cools.</summary>
public sealed class Attack : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (_board.GetValueOrDefault(StringDefine.AI_SkillTarget) is not { } found)
            return FAILURE;
        // Tested before CanUseSkill, so a skill under way keeps the node running even if it could
        // not be used afresh.
        if (_creature.IsInSkillState())
            return RUNNING;
        if (found is not Creature target || !SkillService.CanUseSkill(_creature, target, ChosenSkill))
            return FAILURE;
        if (WaitsForTheBlow(target.GetPosition()))
            return RUNNING;

        GameEntry.Log(LogCategory.AI, "Attack now! by: {0} to: {1}", Uid, target.GetUid());
        var skill = ChosenSkill;
        _creature.StopMove();
        _creature.AimTo(target.GetPosition(), false);
        SkillService.UseSkill(_creature, target, skill);
        _creature.OnHandleFsmEvent(CreatureHandleEvent.SwiftDressHandle, skill.SkillConfig.TYPE);
        _creature.TeamUpdatePriority(DistanceTo(target.GetPosition()));
        return RUNNING;
    }
}

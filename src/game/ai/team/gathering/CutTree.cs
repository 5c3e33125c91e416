/*
 * Chooses a collecting skill for the board's collectable and uses it, answering RUNNING while a
 * skill plays and FAILURE when the entity is no collectable or no skill can be used.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Takes up the axe or the pickaxe and strikes the collectable.</summary>
public class CutTree : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInSkillState())
            return RUNNING;
        if (((EntityBase)_board[StringDefine.AI_CollectEntity]!).GetWillRender() is not Collect collect)
            return FAILURE;
        var skill = SkillService.ChooseCollectSkill(_creature, collect);
        if (skill == null || !SkillService.CanUseSkill(_creature, collect, skill))
            return FAILURE;

        _creature.OnHandleFsmEvent(CreatureHandleEvent.SwiftDressHandle, skill.SkillConfig.TYPE);
        _creature.AimTo(collect.GetPosition().XY(), false);
        SkillService.UseSkill(_creature, collect, skill);
        _creature.TeamUpdatePriority(0);
        // A SUCCESS that reached the root would clear the board, and the chosen collectable with
        // it.
        return RUNNING;
    }
}

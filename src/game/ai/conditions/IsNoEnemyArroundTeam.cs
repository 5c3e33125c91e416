/*
 * Checks the team first, then the world's entities, and fails at the first busy member or
 * threatening monster it meets.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.AICondition;

/// <summary>It is safe to rest: nobody in the team is using a skill, and no living monster is within a radius.</summary>
public sealed class IsNoEnemyArroundTeam(string radiusText) : Condition
{
    private readonly float radius = radiusText.ToFloat();

    public override BehaviorTreeStatus OnUpdate()
    {
        foreach (var member in TheTeam.TeamEnities)
        {
            // A member whose render object is null or no Creature also fails the check, as if
            // busy.
            if (member.GetWillRender() is not Creature hero || hero.IsInSkillState())
                return FAILURE;
        }
        foreach (var entity in GameEntry.WorldMgr.CurWorldData!.AllEntities)
        {
            if (IsThreat(entity))
                return FAILURE;
        }
        return SUCCESS;
    }

    /// <summary>
    /// A monster whose render object is no Creature still counts; one at exactly the radius does
    /// not.
    /// </summary>
    private bool IsThreat(EntityBase entity) =>
        entity.CreateType == CreateType.Monster
        && DistanceTo(entity.GetPosition()) < radius
        && MapAreaMgr.Instance.IsEntityInActiveAreas(entity)
        && !(
            entity.GetWillRender() is Creature monster
            && (monster == _creature || monster.IsInThisActionState(ActionState.Die))
        );
}

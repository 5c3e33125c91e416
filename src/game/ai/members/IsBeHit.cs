using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>The member is free to move, and is running back already or is the kind that does so when hurt.</summary>
public sealed class IsBeHit : Condition
{
    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInThisActionState(ActionState.Hit) || _creature.IsInSkillState())
            return FAILURE;
        return SucceedIf(IsComingToHero || _creature.IsInHurt());
    }
}

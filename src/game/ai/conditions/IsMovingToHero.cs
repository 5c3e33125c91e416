namespace Game.Battle.Behavior.AICondition;

/// <summary>The member has begun to run back to the leader.</summary>
public sealed class IsMovingToHero : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(IsComingToHero);
}

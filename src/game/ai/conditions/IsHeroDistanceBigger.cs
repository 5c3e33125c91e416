namespace Game.Battle.Behavior.AICondition;

/// <summary>The leader is farther off than a distance.</summary>
public class IsHeroDistanceBigger(string distance) : Condition
{
    private readonly float maxDistance = distance.ToFloat();

    public override BehaviorTreeStatus OnUpdate() => SucceedIf(DistanceTo(LeaderPosition) > maxDistance);
}

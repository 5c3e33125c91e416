/*
 * Inverts the inherited distance test, so a leader at exactly the given distance counts as within
 * it.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.AICondition;

/// <summary>The leader is within a distance.</summary>
public sealed class IsHeroDistanceSmaller(string distance) : IsHeroDistanceBigger(distance)
{
    public IsHeroDistanceSmaller()
        : this("2") { }

    public override BehaviorTreeStatus OnUpdate() => SucceedIf(base.OnUpdate() == FAILURE);
}

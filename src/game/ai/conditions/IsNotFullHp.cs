/*
 * Succeeds whenever current hit points differ from the maximum, in either direction.
 */
namespace Game.Battle.Behavior.AICondition;

/// <summary>The creature is hurt.</summary>
public sealed class IsNotFullHp : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(_creature.GetHp() != _creature.GetMaxHp());
}

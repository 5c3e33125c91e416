namespace Game.Battle.Behavior.Monster;

/// <summary>The creature is flinching from a hit.</summary>
public sealed class IsBeHit : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(_creature.IsInThisActionState(ActionState.Hit));
}

namespace Game.Battle.Behavior.Monster;

/// <summary>The monster is dead or in a skill state.</summary>
public sealed class IsDead : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(IsDeadOrBusy);
}

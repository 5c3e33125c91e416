namespace Game.Battle.Behavior.Team;

/// <summary>The team stands in a safe place.</summary>
public sealed class IsSelfInComfortZone : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(TheTeam.IsInSafePlace);
}

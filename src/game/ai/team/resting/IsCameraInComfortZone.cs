namespace Game.Battle.Behavior.Team;

/// <summary>There is a team, and it stands in a safe place.</summary>
public sealed class IsCameraInComfortZone : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(TheTeam.TeamEnities.Count > 0 && TheTeam.IsInSafePlace);
}

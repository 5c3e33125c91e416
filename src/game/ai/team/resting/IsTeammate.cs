namespace Game.Battle.Behavior.Team;

/// <summary>The creature is anyone but the team's leader.</summary>
public sealed class IsTeammate : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(TeamEntity?.IsTeamLeader() != true);
}

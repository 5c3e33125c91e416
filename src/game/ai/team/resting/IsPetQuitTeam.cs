namespace Game.Battle.Behavior.Team;

/// <summary>The creature is no member of the team.</summary>
public sealed class IsPetQuitTeam : Condition
{
    public override BehaviorTreeStatus OnUpdate() => SucceedIf(TeamEntity == null);
}

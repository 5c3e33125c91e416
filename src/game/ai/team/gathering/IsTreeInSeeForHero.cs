namespace Game.Battle.Behavior.Team;

/// <summary>A collectable is within cutting reach: the leader never walks off to one by itself.</summary>
public sealed class IsTreeInSeeForHero : IsTreeInSee
{
    public override BehaviorTreeStatus OnUpdate() => CheckTreeInSee(Position, Tuning.Team_Cut_Tree_Radius);
}

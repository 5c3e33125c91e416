namespace Game.Battle.Behavior.Team;

/// <summary>
/// A collectable is within cutting reach: the leader never walks off to one by itself, nor swings at one while he
/// stands on a plate that his stop pays, where paying comes first.
/// </summary>
public sealed class IsTreeInSeeForHero : IsTreeInSee
{
    public override BehaviorTreeStatus OnUpdate() =>
        TileMapMgr.Instance.IsOnAPlateToPay(Position)
            ? BehaviorTreeStatus.FAILURE
            : CheckTreeInSee(Position, Tuning.Team_Cut_Tree_Radius);
}

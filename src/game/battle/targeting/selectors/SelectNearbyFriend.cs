namespace Orvel;

/// <summary>The nearest of the searcher's own side.</summary>
public class SelectNearbyFriend : SelectConditionBase
{
    public override CreatureSelectType SelectType => CreatureSelectType.SearchFriend;

    public override bool CanBeTarget(EntityBase source, EntityBase target) => AreFriends(source, target);
}

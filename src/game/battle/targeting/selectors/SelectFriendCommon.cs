/*
 * Scores a candidate with the compareNum it was handed when AreFriends accepts the pair, and with
 * Refused otherwise.
 */
namespace Orvel;

/// <summary>Every one of the searcher's own side.</summary>
public class SelectFriendCommon : SelectConditionBase
{
    public override bool CanBeTarget(EntityBase source, EntityBase target) => AreFriends(source, target);

    public override int IsValidate(EntityBase source, EntityBase target, int compareNum) =>
        CanBeTarget(source, target) ? compareNum : Refused;
}

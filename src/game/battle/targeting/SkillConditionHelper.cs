/*
 * Maps each way of choosing to one selector object and answers questions about the types.
 * FindEnemyDataStruct fetches a selector here, runs it over its candidates and asks after each
 * accepted one whether to stop. The selectors are shared by all searchers, and so is their
 * CanBeStop flag, which Stop raises and WillThisConditionBeFinish lowers.
 */
namespace Orvel;

/// <summary>Holds the selector of each way to choose a target.</summary>
public static class SkillConditionHelper
{
    /// <summary>
    /// One instance serves every search of its kind, so anything a selector stores carries over to
    /// the next searcher.
    /// </summary>
    private static readonly SelectNearbyCreature nearByCondition = new();
    private static readonly SelectLowestHpCreature lowHpCondition = new();
    private static readonly SelectFlagBossCreature flagBossCondition = new();
    private static readonly SelectFlagTeamLeaderCreature flagTeamleaderCondition = new();
    private static readonly SelectInDeathCreature deathCondition = new();
    private static readonly SelectNearbyCollect nearbyCollectCondition = new();
    private static readonly SelectNearbyMonster nearbyMonsterCondition = new();
    private static readonly SelectNearbyFriend nearbyFriendCondition = new();
    private static readonly SelectFriendCommon friendCommonCondition = new();
    private static readonly SelectEnemyCommon enemyCommonCondition = new();

    /// <summary>
    /// Gives null for Self, which needs no scoring, and for values outside the enum, so callers
    /// have to check. A new type needs an arm here and, if it aims at the caster's own side, a
    /// place in IsFriendly, or monsters would search only the team for it.
    /// </summary>
    public static SelectConditionBase? GetValidateInstance(CreatureSelectType type) =>
        type switch
        {
            CreatureSelectType.SearchFriend => nearbyFriendCondition,
            CreatureSelectType.SearchEnemy => nearbyMonsterCondition,
            CreatureSelectType.SearchCollect => nearbyCollectCondition,
            CreatureSelectType.NearbyEnemy => nearByCondition,
            CreatureSelectType.LowestHpFriend => lowHpCondition,
            CreatureSelectType.AllFriend or CreatureSelectType.RangeFriend => friendCommonCondition,
            CreatureSelectType.InDeathFriend => deathCondition,
            CreatureSelectType.FlagIsBoss => flagBossCondition,
            CreatureSelectType.FlagIsTeamLeader => flagTeamleaderCondition,
            CreatureSelectType.RangeEnemy => enemyCommonCondition,
            _ => null,
        };

    /// <summary>Whether the type aims at the caster's own side.</summary>
    public static bool IsFriendly(CreatureSelectType type) =>
        type
            is CreatureSelectType.SearchFriend
                or CreatureSelectType.Self
                or CreatureSelectType.LowestHpFriend
                or CreatureSelectType.AllFriend
                or CreatureSelectType.InDeathFriend
                or CreatureSelectType.RangeFriend;

    /// <summary>True once after the selector has met the very target that it looks for.</summary>
    public static bool WillThisConditionBeFinish(CreatureSelectType type)
    {
        // A type without a selector counts as not finished, so the search runs through all
        // candidates.
        if (GetValidateInstance(type) is not { CanBeStop: true } selector)
            return false;
        // Lowered as it is read: left up, it would end the next search at the first candidate
        // accepted. A second call in a row therefore gives false.
        selector.CanBeStop = false;
        return true;
    }

    /// <summary>
    /// Self passes without a look at the target. For other types WillBeChoose is checked before the
    /// selector, and comparing with true turns the null of a missing selector into a refusal.
    /// </summary>
    public static bool CanBeTarget(SelectConditionStruct condition, EntityBase source, EntityBase target) =>
        condition.Type == CreatureSelectType.Self
        || (target.WillBeChoose && GetValidateInstance(condition.Type)?.CanBeTarget(source, target) == true);
}

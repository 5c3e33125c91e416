/*
 * Keeps one searcher per registered uid and answers all searches through it. A uid has to be
 * registered first, or the Find methods return null. They refresh the candidates if expired and
 * let a selector choose one target; FilterEntityByCondition then reads the same list without
 * refreshing it, so it belongs after a search. Unregistering gives the searcher back to the pool.
 */
namespace Orvel;

/// <summary>Finds what a creature may aim at, from a list of candidates that each searcher keeps for a few frames.</summary>
public static class FindEnemyService
{
    public const int MaxExtraTargets = 5;

    private static readonly Dictionary<int, FindEnemyDataStruct> entityIndexDict = [];

    public static void RegFindEnemyService(int uid, CreateType type)
    {
        // Registering a uid again keeps its searcher and only overwrites the type, so no second
        // object is taken from the pool.
        if (!entityIndexDict.TryGetValue(uid, out var searcher))
            entityIndexDict[uid] = searcher = MainEntry.ClassObjectPool.Dequeue<FindEnemyDataStruct>();
        (searcher.Uid, searcher.UType) = (uid, type);
    }

    public static void UnRegFindEnemyService(int uid)
    {
        if (!entityIndexDict.Remove(uid, out var searcher))
            return;
        // GetSelf looks an entity up only when this is null, so a value left here would pass to
        // the next uid that gets the object.
        searcher.EntitySelf = null;
        MainEntry.ClassObjectPool.Enqueue(searcher);
    }

    /// <summary>
    /// Lets go of the entities in the lists while the registrations stay.
    /// </summary>
    public static void CleanAllEnemyCache()
    {
        foreach (var searcher in entityIndexDict.Values)
            searcher.ClearEnemyCache();
    }

    /// <summary>The nearest collectable, enemy (asked for as <see cref="CreateType.Monster"/>) or either; a tie goes to the enemy.</summary>
    public static EntityBase? FindEntityByType(int uid, Vector2 center, float radius, CreateType kinds)
    {
        if (!entityIndexDict.TryGetValue(uid, out var searcher))
            return null;
        // The kinds are tested as bits, so a caller can ask for both at once.
        var collectable = (kinds & CreateType.Collect) != 0 ? Nearest(CreatureSelectType.SearchCollect) : null;
        var enemy = (kinds & CreateType.Monster) != 0 ? Nearest(CreatureSelectType.SearchEnemy) : null;
        if (collectable == null || enemy == null)
            return collectable ?? enemy;
        return Vector2.Distance(collectable.GetPosition(), center) < Vector2.Distance(enemy.GetPosition(), center)
            ? collectable
            : enemy;

        // When both kinds are asked for, the second call finds the list still fresh, so both
        // choose from the same candidates.
        EntityBase? Nearest(CreatureSelectType type)
        {
            searcher.RefillIfExpired(center, radius, type);
            return searcher.GetOnePassValidateEntity(type);
        }
    }

    public static EntityBase? FindEntityByCondition(
        int uid,
        Vector2 center,
        float radius,
        SelectConditionStruct condition
    )
    {
        if (!entityIndexDict.TryGetValue(uid, out var searcher))
            return null;
        searcher.RefillIfExpired(center, radius, condition.Type);
        // The order of the arms matters: Self is 1 and AllFriend is 3, both inside the range of
        // the later arm, so they have to be caught before it. The group types get their first
        // target from a Search selector, and the negative types give null.
        return condition.Type switch
        {
            CreatureSelectType.Self => searcher.GetSelf(),
            CreatureSelectType.AllFriend or CreatureSelectType.RangeFriend => searcher.GetOnePassValidateEntity(
                CreatureSelectType.SearchFriend
            ),
            CreatureSelectType.RangeEnemy => searcher.GetOnePassValidateEntity(CreatureSelectType.SearchEnemy),
            >= CreatureSelectType.NearbyEnemy and < CreatureSelectType.RangeFriend => searcher.GetOnePassValidateEntity(
                condition.Type
            ),
            _ => null,
        };
    }

    public static bool TakesExtraTargets(CreatureSelectType type) =>
        type is CreatureSelectType.AllFriend or CreatureSelectType.RangeFriend or CreatureSelectType.RangeEnemy;

    /// <summary>Picks a skill's further targets from the last search's candidates, farthest first.</summary>
    /// <param name="extras">Gets those found and then, over and over, the first target and those found.</param>
    /// <returns>How many were found; 1 for a uid that is not registered.</returns>
    public static int FilterEntityByCondition(
        int uid,
        SelectConditionStruct condition,
        int firstUid,
        Span<EntityBase?> extras
    )
    {
        // Cleared before the early returns, so no target from an earlier call stays in the
        // caller's span.
        extras.Clear();
        if (!entityIndexDict.TryGetValue(uid, out var searcher))
            return 1;
        if (!TakesExtraTargets(condition.Type) || searcher.GetSelf() is not { } self)
            return 0;

        // Never null here, as each of the three types that TakesExtraTargets lets through has a
        // selector.
        var selector = SkillConditionHelper.GetValidateInstance(condition.Type)!;
        EntityBase? first = null;
        var found = 0;
        // Each candidate is scored against WorstScore and not against the others, so all that pass
        // are taken. Empty slots are null and fail CanBeChosen.
        foreach (var entity in searcher.EntityIndexList)
        {
            if (!FindEnemyDataStruct.CanBeChosen(entity))
                continue;
            if (entity.Uid == firstUid)
                first = entity;
            else if (selector.IsValidate(self, entity, SelectConditionBase.WorstScore) >= 0)
                extras[found++] = entity;
            if (found == extras.Length)
                return found;
        }
        // With five slots, A and B found and F first, slot 2 gets F, slot 3 copies slot 0 and slot
        // 4 copies slot 1: A, B, F, A, B. With none found, F fills all five. If F was not met in
        // the list, its places stay null.
        for (var i = found; i < extras.Length; i++)
            extras[i] = i == found ? first : extras[i - found - 1];
        return found;
    }
}

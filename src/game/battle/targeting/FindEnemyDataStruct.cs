/*
 * Gathers up to 30 entities near a searcher and picks one of them by a selector. FindEnemyService
 * calls RefillIfExpired and then GetOnePassValidateEntity, so several searches within a few frames
 * share one list. A fill takes the team first, then for some searchers the world, and sorts the
 * result. The list can be older than the question, which is why a candidate's fitness is checked
 * again when choosing.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>One searcher's candidates: the entities that stood around it a moment ago, farthest first.</summary>
public class FindEnemyDataStruct
{
    private const int MaxCandidates = 30;
    private const int FramesKept = 5;

    /// <summary>
    /// Slots below this count hold entities and those from it on are null, so it has to change
    /// together with the array.
    /// </summary>
    private int m_Count;

    /// <summary>Until this frame every search reuses the candidates, whatever it asks for.</summary>
    public int ExpiredFrame { get; private set; }

    /// <summary>The empty slots come last.</summary>
    public EntityBase?[] EntityIndexList { get; } = new EntityBase?[MaxCandidates];

    public int Uid { get; set; }
    public CreateType UType { get; set; }
    public EntityBase? EntitySelf { get; set; }

    public static bool CanBeChosen([NotNullWhen(true)] EntityBase? entity) =>
        entity is { WillBeChoose: true } && entity.IsAlive() && CreatureHelper.IsCreatureCanHurt(entity.Uid);

    /// <summary>A boss is found as soon as its edge is in range.</summary>
    public static float AdjustAtkDistance(EntityBase entity, float radius) =>
        entity.IsMonsterBoss()
            ? radius + (GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(entity.ConfigID)?.CreateSize ?? 0f)
            : radius;

    /// <summary>
    /// The lookup is done once and kept. FindEnemyService sets EntitySelf to null before pooling
    /// the object, or the next uid would get the previous entity.
    /// </summary>
    public EntityBase? GetSelf() => EntitySelf ??= CreatureHelper.FindEntity(Uid);

    public void ClearEnemyCache()
    {
        Array.Clear(EntityIndexList);
        m_Count = 0;
    }

    /// <summary>
    /// A list filled in frame 100 expires at 105: frames up to and including 105 reuse it, and the
    /// first search from 106 on fills it again.
    /// </summary>
    public void RefillIfExpired(Vector2 center, float radius, CreatureSelectType type)
    {
        if (ExpiredFrame >= Clock.Frame)
            return;
        FillEntityIndexList(center, radius, type);
        ExpiredFrame = Clock.Frame + FramesKept;
    }

    public void FillEntityIndexList(Vector2 center, float radius, CreatureSelectType type)
    {
        ClearEnemyCache();
        foreach (var hero in TeamManager.Instance.TeamEnities)
            Consider(hero, center, radius);

        // A monster's enemies are all in the team, which spares each of many monsters a walk of the whole world.
        var wantsFriends = type != CreatureSelectType.Self && SkillConditionHelper.IsFriendly(type);
        var searchesWorld =
            UType is CreateType.Team or CreateType.Summon || (UType == CreateType.Monster && wantsFriends);
        if (searchesWorld && GameEntry.WorldMgr.CurWorldData is { } world)
        {
            foreach (var entity in world.AllEntities)
            {
                if (m_Count == MaxCandidates)
                    break;
                // The radius is worked out per entity: with a radius of 3, a boss of CreateSize 1
                // is taken in up to 4 away and others up to 3.
                Consider(entity, center, AdjustAtkDistance(entity, radius));
            }
        }
        SortFarthestFirst(center);
    }

    /// <summary>Runs a selector over the candidates; the last that it accepts is the answer.</summary>
    public EntityBase? GetOnePassValidateEntity(CreatureSelectType type)
    {
        if (SkillConditionHelper.GetValidateInstance(type) is not { } selector || GetSelf() is not { } self)
            return null;
        EntityBase? choice = null;
        // Each accepted score becomes the bar for the next candidate. With the nearest-target
        // scoring, one at distance 3 scores 3000, and one at 1.2 then replaces it with 1200; a
        // refusal is -1 and changes nothing.
        var best = SelectConditionBase.WorstScore;
        foreach (var entity in EntityIndexList.AsSpan(0, m_Count))
        {
            if (!CanBeChosen(entity) || entity.GetComponent<ECompMonster>() is { IsJustBorn: true })
                continue;
            if (selector.IsValidate(self, entity, best) is not (>= 0 and var score))
                continue;
            (choice, best) = (entity, score);
            // Asked only after the choice is stored, because asking also lowers the selector's
            // stop flag.
            if (SkillConditionHelper.WillThisConditionBeFinish(type))
                break;
        }
        // Consider keeps the searcher out of its own list, so its health is compared here; on a
        // tie the searcher wins.
        var needsHelpMost = type == CreatureSelectType.LowestHpFriend && SelectLowestHpCreature.HpPercent(self) <= best;
        return needsHelpMost ? self : choice;
    }

    private void Consider(EntityBase entity, Vector2 center, float radius)
    {
        if (
            m_Count == MaxCandidates
            || entity.Uid == Uid
            || !WorldTool.IsInEllipse(center, entity.GetPosition(), radius, radius)
        )
            return;
        // The dead are left out when the list is filled, and collectables are left out for
        // monsters and summons.
        var isFairGame = entity.GetWillRender() switch
        {
            Summon { CanBeChoose: false } => false,
            Creature creature => !SkillService.IsStatusInDead(creature),
            Collect collect => UType is not (CreateType.Monster or CreateType.Summon) && collect.IsAlive(),
            _ => true,
        };
        // The world walk can meet a hero already taken from the team, and a second entry would use
        // up a slot and could be targeted twice.
        if (isFairGame && Array.IndexOf(EntityIndexList, entity, 0, m_Count) < 0)
            EntityIndexList[m_Count++] = entity;
    }

    private void SortFarthestFirst(Vector2 center)
    {
        Span<float> keys = stackalloc float[m_Count];
        // The sort is ascending, so distances are negated: 1 and 3 give -1 and -9, which puts the
        // farther one first. Squares keep the same order without a root.
        for (var i = 0; i < m_Count; i++)
            keys[i] = -Vector2.DistanceSquared(EntityIndexList[i]!.GetPosition(), center);
        keys.Sort(EntityIndexList.AsSpan(0, m_Count));
    }
}

/*
 * Checks the linked tables against one another and against limits taken from the game's own
 * constants. Run is the only way in: it calls the groups of rules in this class and the separate
 * rule classes for roles, buffs, skills, the HUD and hero tests. Most rules are a message and a
 * condition given to Each, which reports every row that fails at the place it was written. The
 * rules here change no rows, so each reads the same tables.
 */
namespace Orvel.ContentBuild;

/// <summary>What the game assumes of the tables beyond single cells.</summary>
public sealed partial class TableRules(SourceTables tables, ContentSet content)
{
    private const int LastReservedUid = 10000;
    private const int CardsOnOffer = 3;

    // A drop's type is one bit of a 32-bit mask, chosen by its item id.
    private const int DropTypeBits = 32;

    /// <summary>
    /// A fault does not stop the checks after it. A rule must therefore cope with rows that another
    /// rule has already reported, with lists that are null and with ids that find nothing.
    /// </summary>
    public void Run()
    {
        CheckNames();
        CheckLevels();
        CheckRoles();
        new RoleRules(tables, content).Run();
        new BuffRules(tables, content).Run();
        new SkillRules(tables, content).Run();
        new HudRules(tables, content).Run();
        new HeroTestRules(tables, content).Run();
        CheckItems();
        CheckPlaces();
        CheckMissions();
        CheckEquipment();
        CheckCards();
        CheckCamp();
        CheckOrders();
        CheckTutorial();
        CheckGroups();
    }

    private void CheckNames()
    {
        Unique<LocalizationEntity>("key", row => row.Key);
        Unique<Sys_UIFormEntity>("asset name", row => row.AssetName);
        Unique<Sys_PrefabEntity>("asset name", row => row.AssetName);
        Unique<Sys_SceneEntity>("scene name", row => row.SceneName);
        Unique<Sys_ReportPropertyDataEntity>("property name", row => row.PropertyName);
        // A uid of 0 becomes an empty key, which Unique skips, so many roles may go without one.
        Unique<Proto_RoleEntity>("hero uid", row => row.HeroUid == 0 ? "" : row.HeroUid.ToString());
    }

    private void CheckLevels()
    {
        CountsFromOne<Sys_LvTableEntity>();
        CountsFromOne<Sys_AttendantUpgradeEntity>();
        CountsFromOne<Sys_MainlineMissionEntity>();
        // Totals of 0, 100, 250 pass; 0, 100, 100 fails at level 3. A row after a gap has nothing
        // below it and passes here, because CountsFromOne reports the gap.
        Each<Sys_LvTableEntity>(
            "ExpNum is a running total: 0 at level 1, and rising from there",
            row =>
                tables.Find<Sys_LvTableEntity>(row.Id - 1) is { } below
                    ? row.ExpNum > below.ExpNum
                    : row.Id != 1 || row.ExpNum == 0
        );
    }

    private void CheckRoles()
    {
        // 0 means no uid; otherwise 10001 is the lowest allowed.
        Each<Proto_RoleEntity>(
            $"HeroUid must be above {LastReservedUid}",
            row => row.HeroUid is 0 or > LastReservedUid
        );
        Each<Proto_RoleConfigEntity>(
            "the kind has no Proto_RoleAttribute row for level 1",
            row => Has<Proto_RoleAttributeEntity>(Proto_RoleAttributeEntity.IdOf(row.Id, 1))
        );
        // A missing BaseAttribute counts as empty, so any bonus then fails; a missing LevelBonus
        // passes.
        Each<Proto_RoleAttributeEntity>(
            "LevelBonus raises an attribute that BaseAttribute lacks",
            row => (row.ListLevelBonus ?? []).Keys.All((row.ListBaseAttribute ?? []).ContainsKey)
        );
        // The sheet shows a hero's numbers cut down to whole ones, and each level's row the gain of what is shown: a
        // bonus of 1.8 reads "+2" four levels in five and "+1" at the fifth.
        Each<Proto_RoleAttributeEntity>(
            "a hero's LevelBonus is whole, or its levels' rows on the sheet rise unevenly",
            row =>
                tables.Find<Proto_RoleConfigEntity>(row.Id / 1000)?.CreateTypeEnum != CreateType.Team
                || (row.ListLevelBonus ?? []).Values.All(bonus => bonus == MathF.Truncate(bonus))
        );
        Each<Proto_RoleSkillGroupEntity>(
            "no Proto_RoleConfig row has this id",
            row => Has<Proto_RoleConfigEntity>(row.Id)
        );
        // Together with the next rule this makes both skill tables hold the same ids.
        Each<Sys_SkillEntity>("the skill has no Sys_SkillParams row", row => Has<Sys_SkillParamsEntity>(row.Id));
        Each<Sys_SkillParamsEntity>("the skill has no Sys_Skill row", row => Has<Sys_SkillEntity>(row.Id));
        // "5,7,9" fits a SkillMaxLevel of 3. A level of 0 still asks for one number, and an empty
        // cell is not checked.
        Each<Sys_SkillParamsEntity>(
            "DAMAGE_CALC needs one number for each level up to SkillMaxLevel",
            row => row.DAMAGE_CALC == "" || row.DAMAGE_CALC.Split(',').Length == Math.Max(row.SkillMaxLevel, 1)
        );
    }

    private void CheckItems()
    {
        Each<Sys_ItemIdEntity>(
            "an item in the bag needs a Ref_WayId for its tip",
            row => row.IsShow != 1 || row.Ref_WayId != 0
        );
        // 999 and 2000 are the nearest free ids.
        Each<Sys_ItemIdEntity>(
            "ids 1000-1999 are kept for boxes and equipment uids",
            row => row.Id is < 1000 or > 1999
        );
        Each<Sys_ItemIdEntity>(
            "a resource needs a Stack above 0 and an icon",
            row => row.Type != (int)ItemDefine.ItemType.Resources || (row.Stack > 0 && row.Ref_Icon != 0)
        );
        // SubType is used as a row id. A row that is missing gives null, which is not above 0, so
        // it fails like a role without a uid.
        Each<Sys_ItemIdEntity>(
            "a hero card's SubType must be a Proto_Role row with a HeroUid",
            row =>
                row.Type != (int)ItemDefine.ItemType.RoleCard || tables.Find<Proto_RoleEntity>(row.SubType)?.HeroUid > 0
        );
        // A drop without a world sprite is shown by the bit of its id, and bit 7 is experience's.
        Each<Sys_ItemIdEntity>(
            "an item whose id is 7 more than a multiple of 32 needs an icon with an IconNameScene, or its drops show as experience",
            row =>
                row.Id == ItemDefine.ExperienceId
                || row.Id % DropTypeBits != ItemDefine.ExperienceId
                || tables.Find<Sys_IconEntity>(row.Ref_Icon) is { IconNameScene.Length: > 0 }
        );
        // A total equal to the Stack still passes. Without an experience item there is no limit to
        // compare with.
        Each<Sys_LvTableEntity>(
            "the level needs more than the Stack of the experience item",
            row => tables.Find<Sys_ItemIdEntity>(ItemDefine.ExperienceId) is not { } item || row.ExpNum <= item.Stack
        );
        // An id that is not in the item table passes; only a known item of the type Equip fails.
        Each<Sys_ItemDropEntity>(
            "equipment drops through an event's Ref_EquipDropArray, never in a bundle",
            row =>
                (row.ItemIdList ?? []).All(id =>
                    tables.Find<Sys_ItemIdEntity>(id)?.Type != (int)ItemDefine.ItemType.Equip
                )
        );
        Each<Sys_TreasureBoxEntity>("only ids 1001-1999 drop as boxes", row => row.Id is >= 1001 and <= 1999);
    }

    private void CheckPlaces()
    {
        Each<Map_WorldBasicEntity>("map 1 would own the heroes' uids", row => row.Id != 1);
        // Spare centres are allowed, too few are not.
        Each<Proto_SafePlaceEntity>(
            "each member needs a centre in LocalPos",
            row => row.LocalCenters.Count >= row.ChildrenIds.Count
        );
    }

    private void CheckCards()
    {
        Each<Sys_DrawCardPoolEntity>(
            $"a pool needs {CardsOnOffer} heroes to fill an offer",
            row => row.DictPoolWeight.Count >= CardsOnOffer
        );
        // Goes from the event's pools to their heroes and from those to the qualities. Pools and
        // heroes that are not found are passed over, and a quality must be a key in both
        // dictionaries.
        Each<Sys_DrawCardEventEntity>(
            "every quality in the pools needs an entry in PRD and in CardNum",
            row =>
                row.DictPoolWeight.Keys.SelectMany(pool =>
                        tables.Find<Sys_DrawCardPoolEntity>(pool)?.DictPoolWeight ?? []
                    )
                    .Select(hero => tables.Find<Proto_RoleEntity>(hero.Key))
                    .All(hero =>
                        hero == null || row.Prd.ContainsKey(hero.Quality) && row.CardNumDict.ContainsKey(hero.Quality)
                    )
        );
    }

    private void CheckCamp()
    {
        const int RedIds = TrainingCampManager.RedIdBase;
        const int PerLevel = FormTrainingCampCellView.BlueLevelsPerRow;
        // Ids 1 and RedIds + 1 begin the two tracks and need no row before them. Any other id
        // needs the row just below it, and on the red track also a PlayerLv strictly above that
        // row's.
        Each<Sys_TrainingCampEntity>(
            "each track counts up without gaps, and every red level needs a higher PlayerLv than the one before",
            row =>
                row.Id % RedIds == 1
                || tables.Find<Sys_TrainingCampEntity>(row.Id - 1) is { } below
                    && (row.Id < RedIds || row.PlayerLv > below.PlayerLv)
        );
        // The list must hold exactly two values, the first of them an attribute's id.
        Each<Sys_TrainingCampEntity>(
            "a bonus needs an attribute and a value in Permeter",
            row =>
                !TrainingCampManager.IsPropIncreaseType(row.Type)
                || row.ParamsList is [var attribute, _] && Has<Sys_AttributeEntity>(attribute)
        );
        // Without the guard, content that has no camp would fail at every player level. Only the
        // last blue row of a level is looked up, at 5 * PerLevel for level 5, since the rule on
        // gaps covers those before it.
        if (tables.Rows<Sys_TrainingCampEntity>().Any())
            Each<Sys_LvTableEntity>(
                $"Sys_TrainingCamp needs {PerLevel} blue levels for each player level",
                row => Has<Sys_TrainingCampEntity>(row.Id * PerLevel)
            );
    }

    private void CheckOrders()
    {
        // Only the first resource is compared. For a Reward of 5, counts of 1 and 5 pass and 3
        // fails; an empty list fails too.
        Each<Sys_OrderCandidateEntity>(
            "an order needs a resource, whose count must be 1 when it is below Reward",
            row => row.ResRequireList is [var first, ..] && (first.resCount == 1 || first.resCount >= row.Reward)
        );
        // Orders belong to a level by their Level value and not by id, and one with an empty
        // RefMission is enough.
        Each<Sys_OrderBuildingUpgradeEntity>(
            "the level needs a slot, and an order that waits for no mission",
            level =>
                level.SlotCount > 0
                && tables
                    .Rows<Sys_OrderCandidateEntity>()
                    .Any(order => order.Row.Level == level.Level && order.Row.RefMission == "")
        );
    }

    private void CheckGroups()
    {
        // Entries that are not scene objects, or that lack a GameEntry, give null. The first hub
        // found is used, and without one there are no groups to compare with, so these rules are
        // skipped.
        var hubs = content.Entries.Select(entry => (entry.Value as SceneObject)?.Get<GameEntry>());
        if (hubs.FirstOrDefault(found => found != null) is not { } hub)
            return;
        const string NoPool = "PoolId names no pool group of the hub's template";
        var pools = hub.GameObjectPoolGroups.Select(group => group.PoolId).ToHashSet();
        Each<Sys_PrefabEntity>(NoPool, row => pools.Contains(row.PoolId));
        Each<Sys_EffectIdEntity>(NoPool, row => pools.Contains(row.PoolId));
        Each<Sys_UIFormEntity>(
            "UIGroupId names no UI group of the hub's template",
            row => hub.UIGroups.Any(group => group.Id == row.UIGroupId)
        );
    }

    private bool Has<TRow>(int id) => tables.Find<TRow>(id) != null;

    /// <summary>
    /// The condition says what a good row looks like, so false reports it. Nothing is caught here:
    /// a condition that throws ends the whole check.
    /// </summary>
    private void Each<TRow>(string fault, Func<TRow, bool> holds)
    {
        foreach (var (_, place) in tables.Rows<TRow>().Where(source => !holds(source.Row)))
            content.Error(place, fault);
    }

    /// <summary>
    /// Each row looks only at the one before it, so 1, 2, 4, 5 gives a single error, at row 4. Ids
    /// below 1 fail as well.
    /// </summary>
    private void CountsFromOne<TRow>()
        where TRow : DataTableEntityBase =>
        Each<TRow>("ids must run 1, 2, 3 without gaps", row => row.Id == 1 || row.Id > 1 && Has<TRow>(row.Id - 1));

    /// <summary>
    /// Rows come in id order, so the lowest id keeps the name and later ones are reported with its
    /// place. Empty keys may repeat, and keys that differ in case count as different.
    /// </summary>
    private void Unique<TRow>(string what, Func<TRow, string> key)
    {
        var seen = new Dictionary<string, Place>();
        foreach (var (row, place) in tables.Rows<TRow>())
        {
            if (key(row) is { Length: > 0 } name && !seen.TryAdd(name, place))
                content.Error(place, $"the {what} \"{name}\" is taken at {seen[name]}");
        }
    }
}

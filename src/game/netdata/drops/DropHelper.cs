/*
 * Turns drop event ids into item counts, summed by id, and into equipment that the caller has yet
 * to bag. An event's row names its bundles directly or, when random, through rules that pick them,
 * and each bundle pairs item ids with counts. A preview takes the same path to the items but stops
 * there. Random events are picked anew on each call, so a preview of one need not match the drop
 * that follows.
 */
using System.Diagnostics.CodeAnalysis;

namespace Game.DropModule;

/// <summary>Resolves drop events into item counts and newly made equipment.</summary>
public static class DropHelper
{
    // Trees, ore and common monsters drop too often to be worth reporting.
    private const int FirstUnreportedEvent = 10021;
    private const int LastUnreportedEvent = 19999;

    private static DataTableManager Tables => GameEntry.DataTable;

    /// <summary>The equipment exists from now on, but nothing is in the bag yet.</summary>
    public static void GetDrops(
        IEnumerable<int> dropEventIDList,
        out Dictionary<int, int> items,
        out List<RoleEquipData> equips
    )
    {
        (items, equips) = ([], []);
        // An id listed twice drops twice, and its counts add up in the same dictionary.
        foreach (var id in dropEventIDList)
            GetEachDrop(id, items, null, equips);
    }

    public static Dictionary<int, int> GetDrops(int dropEventID, out List<RoleEquipData> equips)
    {
        GetDrops([dropEventID], out var items, out equips);
        return items;
    }

    /// <summary>The items of a reward that is only shown: it makes no equipment and reports nothing.</summary>
    public static Dictionary<int, int> PreviewDrops(IEnumerable<int> dropEventIDList)
    {
        Dictionary<int, int> items = [];
        foreach (var id in dropEventIDList)
            if (Tables.Sys_ItemDropEventDBModel.GetDic(id) is { } row)
                AddBundles(BundlesOf(row), items);
        return items;
    }

    /// <param name="effectList">Not used.</param>
    public static void GetEachDrop(
        int dropEventID,
        Dictionary<int, int> drops,
        Dictionary<int, int>? effectList,
        List<RoleEquipData> equips
    )
    {
        if (Tables.Sys_ItemDropEventDBModel.GetDic(dropEventID) is not { } row)
            return;
        // A random row gives no equipment, even if its EquipDropArray is filled.
        GetDropsInFinal(BundlesOf(row), drops, effectList, row.IsRandom ? [] : row.EquipDropArray, equips);
        // Both ends belong to the silent range: 10020 and 20000 are reported, 10021 and 19999 are
        // not. The drop itself has been added by now either way.
        if (dropEventID is >= FirstUnreportedEvent and <= LastUnreportedEvent)
            return;
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.ITEM_DROP_EVENT_ID, dropEventID);
        GameEntry.AnalyticsMgr.ReportEvent(Sys_ReportEventDataEnum_2.ITEM_DROP_EVENT);
    }

    /// <param name="effectList">Not used.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the drop code; no drop fills in effects.")]
    public static void GetDropsInFinal(
        List<int>? itemDropIds,
        Dictionary<int, int> drops,
        Dictionary<int, int>? effectList,
        List<int> equipDropIds,
        List<RoleEquipData> equips
    )
    {
        AddBundles(itemDropIds, drops);
        // Each entry makes its own piece, so a repeated id gives several; one that yields null is
        // passed over.
        foreach (var createId in equipDropIds)
            if (RoleEquipService.Instance.CreateNewEquipRandom(createId, 0, 0) is { } equip)
                equips.Add(equip);
    }

    private static List<int>? BundlesOf(Sys_ItemDropEventEntity row)
    {
        if (!row.IsRandom)
            return row.DropArray;
        List<int> bundles = [];
        foreach (var ruleId in row.RandomArray ?? [])
        {
            if (Tables.Sys_ItemDropRandomDBModel.GetDic(ruleId) is not { ItemList: { } choices } rule)
                continue;
            // The number of picks is drawn once, before the loop; 0 adds nothing. Picks are
            // independent, so three may give bundles 7, 7 and 9, and bundle 7 then counts twice.
            // The index comes from PriorityList, so it must fit ItemList too.
            for (var picks = ItemTools.RangePick(rule); picks > 0; picks--)
                bundles.Add(choices[ItemTools.RandPick(rule.PriorityList)]);
        }
        return bundles;
    }

    private static void AddBundles(List<int>? bundleIds, Dictionary<int, int> drops)
    {
        foreach (var bundleId in bundleIds ?? [])
        {
            if (Tables.Sys_ItemDropDBModel.GetDic(bundleId) is not { ItemIdList: { } ids, ItemNumList: { } counts })
                continue;
            // Zip stops at the shorter list, and pairs with an id or count of 0 or less are
            // dropped: ids 5, 0, 5 with counts 2, 9, 3 add 5 of item 5 to what is there.
            foreach (var (id, count) in ids.Zip(counts))
                if (id > 0 && count > 0)
                    drops[id] = drops.GetValueOrDefault(id) + count;
        }
    }
}

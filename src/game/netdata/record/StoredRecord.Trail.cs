using Newtonsoft.Json.Linq;

namespace Orvel;

public static partial class StoredRecord
{
    /// <summary>
    /// The least that the keys kept with a record hold beside it, read from the main line's own table: the step that
    /// the main line stands at or past, the scene missions built, the boxes opened and the clouds cleared.
    /// </summary>
    public sealed record Trail(
        int MainLine,
        IReadOnlySet<int> SceneMissions,
        IReadOnlySet<int> Boxes,
        IReadOnlyList<string> Clouds
    )
    {
        /// <summary>What a new game holds: nothing.</summary>
        public static readonly Trail None = new(0, new HashSet<int>(), new HashSet<int>(), []);
    }

    private static Sys_MainlineMissionDBModel Steps => GameEntry.DataTable.Sys_MainlineMissionDBModel;

    /// <summary>
    /// What the keys hold at least beside the record. A hero freed by a step's building (a cage) was freed at that
    /// step or later, as a building that a step asks for is never on offer before it: every step before it was
    /// claimed, with what it asked for, and the cage stands built. Other heroes, and equipment, say nothing of the
    /// main line here.
    /// </summary>
    public static Trail TrailOf(JObject record)
    {
        var freeing = HeroRoles(record)
            .SelectMany(role => Steps.GetList().Where(step => FreedBy(step).Contains(role)))
            .ToList();
        if (freeing.Count == 0)
            return Trail.None;
        var latest = freeing.Max(step => step.Id);
        var claimed = Steps.GetList().Where(step => step.Id < latest).ToList();
        var missions = GameEntry.DataTable.Sys_SceneMissionDBModel;
        return new(
            latest,
            new HashSet<int>(
                claimed
                    .Concat(freeing)
                    .SelectMany(step => TargetsOf(step, MainlineEventType.Build))
                    .Where(id => missions.GetDic(id, false)?.IsSync == true)
            ),
            new HashSet<int>(claimed.SelectMany(step => TargetsOf(step, MainlineEventType.CollectTreasureBox))),
            [
                .. claimed
                    .SelectMany(step => step.ListFinishTarget)
                    .Where(target => target.Key == MainlineEventType.UnlockFogTile)
                    .Select(target => target.Value),
            ]
        );
    }

    /// <summary>
    /// Whether the record lacks what the steps claimed before a main line gave it for good: the heroes freed by their
    /// buildings, who are never let go, the experience that the steps paid, which nothing takes and every claim adds
    /// to, and anything at all in the bag once a step's box has paid into it. Equipment says nothing more here, as a
    /// piece not worn may be sold.
    /// </summary>
    public static bool LacksPlayBefore(JObject record, int mainLine) =>
        LacksHeroesBefore(record, mainLine)
        || ExperienceOf(record) < ExperiencePaidBefore(mainLine)
        || !StoredJson.ListOf<JObject>(record["bag"]).Any() && BoxPaidBefore(mainLine);

    /// <summary>
    /// Whether a step claimed before the main line asks for a box that pays into the bag. A box pays as it opens, and
    /// its opening is stored with that frame, a second at least before its step's claim is offered, so that the claim
    /// of the step is never stored without it; and no bag is ever empty again: a resource stays in it at nought, and a
    /// tool gives way only to a better one.
    /// </summary>
    private static bool BoxPaidBefore(int mainLine)
    {
        var tables = GameEntry.DataTable;
        return Steps
            .GetList()
            .Where(step => step.Id < mainLine)
            .SelectMany(step => TargetsOf(step, MainlineEventType.CollectTreasureBox))
            .Select(id => tables.Sys_TreasureBoxDBModel.GetDic(id, false))
            .Select(box => box == null ? null : tables.Sys_ItemDropEventDBModel.GetDic(box.ItemDropEventId, false))
            .Any(drop =>
                drop is { IsRandom: false } && (drop.DropArray is { Count: > 0 } || drop.EquipDropArray.Count > 0)
            );
    }

    private static bool LacksHeroesBefore(JObject record, int mainLine)
    {
        var roles = HeroRoles(record).ToHashSet();
        return FreedBefore(mainLine).Any(role => !roles.Contains(role));
    }

    /// <summary>
    /// The least experience that a record beside a main line holds: what the fixed rewards of the steps before it paid,
    /// the last claimed step's left out, as its reward may be stored with the commit after the claim's.
    /// </summary>
    public static int ExperiencePaidBefore(int mainLine)
    {
        var tables = GameEntry.DataTable;
        var paid = Steps
            .GetList()
            .Where(step => step.Id < mainLine - 1)
            .SelectMany(step => step.ListDropEventIds ?? [])
            .Select(id => tables.Sys_ItemDropEventDBModel.GetDic(id, false))
            .Where(drop => drop is { IsRandom: false })
            .SelectMany(drop => drop!.DropArray ?? [])
            .Select(bundle => tables.Sys_ItemDropDBModel.GetDic(bundle, false))
            .Sum(bundle =>
                bundle is { ItemIdList: { } ids, ItemNumList: { } counts }
                    ? ids.Zip(counts).Where(item => item.First == ItemDefine.ExperienceId).Sum(item => item.Second)
                    : 0
            );
        // The bag holds no more than its limit of it.
        return Math.Min(paid, tables.Sys_ItemIdDBModel.GetDic(ItemDefine.ExperienceId, false)?.Stack ?? paid);
    }

    /// <summary>The experience in the record's bag, which the player's level follows.</summary>
    private static int ExperienceOf(JObject record) =>
        StoredJson
            .ListOf<JObject>(record["bag"])
            .Where(entry => int.TryParse(entry["bid"]?.ToString(), out var id) && id == ItemDefine.ExperienceId)
            .Sum(entry => int.TryParse(entry["count"]?.ToString(), out var count) ? Math.Max(count, 0) : 0);

    /// <summary>The roles of the heroes that the steps before a main line free.</summary>
    public static IEnumerable<int> FreedBefore(int mainLine) =>
        Steps.GetList().Where(step => step.Id < mainLine).SelectMany(FreedBy);

    /// <summary>The roles of the record's heroes, the leader's left out.</summary>
    private static IEnumerable<int> HeroRoles(JObject record)
    {
        var leader = (int)JObject.Parse(GameEntry.NetData.EmptyLoginData())["team_leader"]!;
        return StoredJson
            .ListOf<JObject>(record["heros"])
            .Select(hero => int.TryParse(hero["configId"]?.ToString(), out var id) ? id : 0)
            .Where(id => id != 0 && id != leader)
            .Select(id => GameEntry.DataTable.Proto_RoleDBModel.GetDic(id, false)?.Ref_RoleID ?? 0)
            .Where(role => role != 0);
    }

    /// <summary>The roles that the buildings a step asks for free, as their missions' rewards.</summary>
    private static IEnumerable<int> FreedBy(Sys_MainlineMissionEntity step)
    {
        var tables = GameEntry.DataTable;
        return TargetsOf(step, MainlineEventType.Build)
            .Select(id => tables.Sys_SceneMissionDBModel.GetDic(id, false))
            .Where(mission => mission?.MissionTypeEnum == MissionType.ReleaseNpc)
            .SelectMany(mission => tables.Sys_ItemDropEventDBModel.GetDic(mission!.DropEventId, false)?.DropArray ?? [])
            .SelectMany(drop => tables.Sys_ItemDropDBModel.GetDic(drop, false)?.ItemIdList ?? [])
            .Where(item => tables.Proto_RoleConfigDBModel.ExistId(item));
    }

    private static IEnumerable<int> TargetsOf(Sys_MainlineMissionEntity step, MainlineEventType kind) =>
        step
            .ListFinishTarget.Where(target => target.Key == kind)
            .Select(target => int.TryParse(target.Value, out var id) ? id : 0)
            .Where(id => id != 0);
}

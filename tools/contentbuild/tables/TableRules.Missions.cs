/*
 * Checks that missions have targets that exist, pads with an area and rewards that can be shown,
 * and that boxes, map points, joining heroes and teleport towers have the rows they depend on.
 * CheckMissions is called from Run and goes through four groups of rules, each passed to Each.
 * Exists and Targets turn a mission's type into the table in which its target must be found.
 */
namespace Orvel.ContentBuild;

// Missions, buildings and boxes that could never be finished or used.
public sealed partial class TableRules
{
    private void CheckMissions()
    {
        CheckMainLine();
        CheckSceneMissions();
        CheckMissionPlaces();
        CheckTeleports();
    }

    /// <summary>
    /// Both sides must be above 0; a zero or negative side fails.
    /// </summary>
    private static bool HasArea(Vector2 scale) => scale is { X: > 0f, Y: > 0f };

    private void CheckMainLine()
    {
        // The pattern takes a list of exactly one pair, so an empty list or a second target fails
        // before Exists is asked.
        Each<Sys_MainlineMissionEntity>(
            "Target must be one pair of the mission's type and an id that exists",
            row => row.ListFinishTarget is [var (type, id)] && (int)type == row.MissionType && Exists(type, id)
        );
        Each<Sys_MainlineMissionEntity>(
            "Count must be 1 for a building, a tile or a box, and at least 1 for the rest",
            row =>
                (MainlineEventType)row.MissionType
                    is MainlineEventType.Build
                        or MainlineEventType.UnlockFogTile
                        or MainlineEventType.CollectTreasureBox
                    ? row.Count == 1
                    : row.Count >= 1
        );
        // An id without a drop event row passes here; only a known event that is random fails.
        Each<Sys_MainlineMissionEntity>(
            "the tracker shows a reward, so Rewards needs drop events that are not random",
            row =>
                row.ListDropEventIds is { Count: > 0 } ids
                && ids.All(id => tables.Find<Sys_ItemDropEventEntity>(id) is not { IsRandom: true })
        );
    }

    private void CheckSceneMissions()
    {
        // A tile is named by ExtInfo and not by the target list, so it is checked by parsing.
        // Types not listed here pass.
        Each<Sys_SceneMissionEntity>(
            "Target names something that does not exist, or a tile mission has no ExtInfo",
            row =>
                (MissionTargetType)row.TargetType switch
                {
                    MissionTargetType.ItemRes or MissionTargetType.FirstGetRes => Targets<Sys_ItemIdEntity>(row),
                    MissionTargetType.MainlineProgress => Targets<Sys_MainlineMissionEntity>(row),
                    MissionTargetType.SceneMissionProgress => Targets<Sys_SceneMissionEntity>(row),
                    MissionTargetType.KillMonster => Targets<Proto_RoleConfigEntity>(row),
                    MissionTargetType.SceneOpenBox => Targets<Sys_TreasureBoxEntity>(row),
                    MissionTargetType.UnlockTile => TileMapMgr.TryID2Pos(row.ExtInfo, out _),
                    _ => true,
                }
        );
        // Compares two truths: the target type and the mission type must both be KillMonster, or
        // neither.
        Each<Sys_SceneMissionEntity>(
            "kills count only for the MissionType KillMonster",
            row =>
                row.TargetType == (int)MissionTargetType.KillMonster == (row.MissionTypeEnum == MissionType.KillMonster)
        );
        // A building's missions are paid on the building's own pad, written once, in its row: written in both, the
        // spot of the pad was moved in one table and not in the other.
        var raised = tables.Rows<Sys_BuildingEntity>().SelectMany(source => source.Row.ListMissions).ToHashSet();
        Each<Sys_SceneMissionEntity>(
            "a building's mission is paid on the building's pad, and leaves BoxLocalPos and BoxLocalScale empty",
            row => !raised.Contains(row.Id) || row is { BoxLocalPos: "", BoxLocalScale: "" }
        );
        // A building's mission must leave BoxLocalScale empty by the rule above, so it is excused
        // from the area here but still needs its icon.
        Each<Sys_SceneMissionEntity>(
            "a delivery needs an IconId, and a BoxLocalScale unless a building's row places its pad",
            row => !row.IsDelivery || row.IconId != 0 && (raised.Contains(row.Id) || HasArea(row.BoxScaleV2))
        );
    }

    private void CheckMissionPlaces()
    {
        // Only a building with none of the three may go without an area; any one of them asks for
        // it.
        Each<Sys_BuildingEntity>(
            "a building with missions, a function or a final tip needs a BoxScale",
            row => row is { FuncId: 0, FinalInteractTip: 0, ListMissions: [] } || HasArea(row.BoxLocalScale)
        );
        Each<Sys_TreasureBoxEntity>(
            "a box needs a Radius, even one that a mission opens, and a drop event",
            row => row.Radius > 0f && row.ItemDropEventId != 0
        );
        Each<Proto_PointEntity>(
            "a mission point needs a mission and a template",
            row => row.PointType != MapPointMgr.MissionPoint || row is { Ref_MissionId: > 0, Ref_PrefabId: > 0 }
        );
        // A Ref_SceneMission that finds no row gives null, which never equals a drop event id, so
        // that row is reported too.
        Each<Map_NpcEntity>(
            "the hero joins only when the mission's DropEventId is this same drop event",
            row =>
                row.Ref_ItemDropEvent == 0
                || tables.Find<Sys_SceneMissionEntity>(row.Ref_SceneMission)?.DropEventId == row.Ref_ItemDropEvent
        );
    }

    private void CheckTeleports()
    {
        // Listed once, because each pass over Rows sorts the table again and the rule below
        // searches it for every tower.
        var destinations = tables.Rows<Building_TeleportEntity>().Select(source => source.Row).ToList();
        // Neither 0 nor 2 destinations will do.
        Each<Sys_BuildingEntity>(
            "a teleport tower needs one Building_Teleport row",
            row =>
                row.FuncId != (int)FuncIds.OpenTeleport
                || destinations.Count(destination => destination.Ref_Building == row.Id) == 1
        );
        // Checked from the row of the flight only. When the row of the landing is missing, its
        // Duration is null and the comparison fails.
        Each<Sys_EffectIdEntity>(
            "each teleport effect times the other half of the trip, so both need the same Duration, above 0",
            row =>
                row.Id != TeleportFly.TimingEffectId
                || row.Duration > 0f
                    && row.Duration == tables.Find<Sys_EffectIdEntity>(TeleportLand.TimingEffectId)?.Duration
        );
    }

    /// <summary>
    /// The id stays text because a tile's is parsed to a position, while the others become row ids.
    /// A type not named here is looked up as a normal dungeon.
    /// </summary>
    private bool Exists(MainlineEventType type, string id) =>
        type switch
        {
            MainlineEventType.Monster => Has<Proto_RoleConfigEntity>(id.ToInt()),
            MainlineEventType.Collect => Has<Sys_ItemIdEntity>(id.ToInt()),
            MainlineEventType.Build => Has<Sys_SceneMissionEntity>(id.ToInt()),
            MainlineEventType.UnlockFogTile => TileMapMgr.TryID2Pos(id, out _),
            MainlineEventType.CollectTreasureBox => Has<Sys_TreasureBoxEntity>(id.ToInt()),
            _ => Has<Sys_NormalDungeonEntity>(id.ToInt()),
        };

    /// <summary>
    /// The count is tested first because All holds for an empty list, and a mission without a
    /// target would pass.
    /// </summary>
    private bool Targets<TRow>(Sys_SceneMissionEntity row) =>
        row.ListTargetInfo.Count > 0 && row.ListTargetInfo.All(target => Has<TRow>(target.Key));
}

namespace Game.OrvelScript.WorldModule;

/// <summary>Sends the team to a building, in this world or another.</summary>
public static class TeleportService
{
    private const string Trigger = "TeleportMgr/TeleportStartUsePort";

    // A leader this near a tower's landing is at the tower: a trip there would take him nowhere he is not.
    private const float AtTowerReach = 2f;

    private static WorldManager World => WorldManager.Instance;

    public static bool Teleport(int targetMapId, Vector3 targetPos)
    {
        var teleport = TeleportMgr.Instance;
        teleport.UsePort = false;
        teleport.TargetPos = targetPos;
        teleport.WillLandOnMapEnter = WorldTool.GetWorldIdByMapId(targetMapId) != World.CurWorldId;
        if (teleport.WillLandOnMapEnter)
            teleport.TeleportStartForMap(() => World.SwitchMap(targetMapId));
        else
        {
            teleport.TeleportStartForMap(null);
            GameEntry.NetData.MapDataMgr.CurrentMapId.Value = targetMapId;
        }
        return true;
    }

    // A trip must save at least this much of the walk to the goal: the goal's pin tapped in the village a few steps
    // from the Home Tower hopped the team onto its pad, as far from the goal as before.
    private const float LeastSaving = 6f;

    /// <summary>
    /// Of the towers given, home among them, the one whose landing lies nearest the goal, when it lies nearer the goal
    /// than the leader stands by a real walk (<see cref="LeastSaving"/>), so that the trip there takes the team toward
    /// it; 0 where none does.
    /// </summary>
    public static int TowerToward(Vector2 goal, IEnumerable<int> towers)
    {
        var (best, bestDistance) = (0, Vector2.Distance(TeamManager.Instance.LeaderPos, goal) - LeastSaving);
        foreach (var tower in towers)
        {
            if (!WorldTool.GetBuildingTeleArrivePos(tower, out var landing))
                continue;
            var distance = Vector2.Distance(landing, goal);
            if (distance < bestDistance)
                (best, bestDistance) = (tower, distance);
        }
        return best;
    }

    /// <summary>
    /// The tower, of every working one on any map, whose trip takes the team toward the goal (<see cref="TowerToward"/>);
    /// 0 where none does. The tracker's word and the map's goal pin both ask it, so they never disagree: the tracker
    /// said "travel by tower" while the pin, asking the chart's towers alone, said that no tower takes you nearer.
    /// </summary>
    public static int WorkingTowerToward(Vector2 goal) =>
        TowerToward(
            goal,
            GameEntry
                .DataTable.Sys_BuildingDBModel.GetBuildingsTeleport()
                .Select(row => row.Id)
                .Where(BuildingService.IsBuildingActive)
        );

    /// <summary>
    /// The working tower that the leader stands at: on its pad, where the teleport list opened there says "Here", or
    /// about where a trip to it would land him, as a trip home does beside the Home Tower; 0 at none. The building last
    /// used is no guide on its own: a trip from its list leaves it behind.
    /// </summary>
    public static int TowerHere()
    {
        var leader = TeamManager.Instance.LeaderPos;
        foreach (var entity in World.CurWorldData.AllEntities)
        {
            var tower = entity.ConfigID;
            if (
                entity.GetComponent<ECompBuilding>() == null
                || GameEntry.DataTable.Sys_BuildingDBModel.GetDic(tower, shouldLogError: false)
                    is not { FuncId: (int)FuncIds.OpenTeleport }
                || !BuildingService.IsBuildingActive(tower)
            )
                continue;
            if (
                entity.GetComponent<ECompRoleInteract>() is { IsRoleEnter: true }
                || WorldTool.GetBuildingTeleArrivePos(tower, out var landing)
                    && Vector2.Distance(landing, leader) <= AtTowerReach
            )
                return tower;
        }
        return 0;
    }

    /// <returns>The origin for a building that its map does not hold.</returns>
    public static Vector3 GetBuildingPos(int buildingID) =>
        World
            .ConfigData.GetMapConfigById(GameEntry.DataTable.Sys_BuildingDBModel[buildingID].MapId)
            ?.MapUnitDatas.Find(unit => unit.MapUnitType == MapUnitType.Building && unit.ConfigID == buildingID)
            ?.Position
        ?? Vector3.Zero;

    public static void ReportStart(string target, bool usesPort)
    {
        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetTriggerBuffer(Sys_ReportEventDataEnum_2.TELEPORT_START, Trigger);
        analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.TELEPORT_TARGET_POSITION, target);
        analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.TELEPORT_IS_USING_RETURN, usesPort);
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.TELEPORT_START);
    }
}

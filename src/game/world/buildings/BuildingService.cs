namespace Game.OrvelScript.WorldModule.Services;

/// <summary>Says whether a building can be used.</summary>
public static class BuildingService
{
    public static bool IsBuildingActive(int buildingID) =>
        GameEntry.DataTable.Sys_BuildingDBModel.GetDic(buildingID) is { } row
        && (row.ListMissions is not [.., var last] || GameEntry.MissionService.IsSceneMissionFinished(last));
}

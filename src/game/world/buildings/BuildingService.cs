namespace Game.OrvelScript.WorldModule.Services;

/// <summary>Says whether a building can be used, and what it waits for when it cannot.</summary>
public static class BuildingService
{
    private const int NotBuiltTip = 30008;
    private const int ComesWithMissionTip = 30009;
    private const int PadTakesTip = 30010;
    private const int PadWantsTip = 30012;
    private const int LevelTip = 44506;

    public static bool IsBuildingActive(int buildingID) =>
        GameEntry.DataTable.Sys_BuildingDBModel.GetDic(buildingID) is { } row
        && (row.ListMissions is not [.., var last] || GameEntry.MissionService.IsSceneMissionFinished(last));

    /// <summary>
    /// Says what a building not in use yet waits for: the mission of the story whose turn it is to raise it, or, once
    /// that turn has come, what its pad still takes.
    /// </summary>
    public static void TellWhatItNeeds(int buildingID) => Tell(WhatItNeeds(buildingID));

    /// <summary>Shows a text that <see cref="WhatItNeeds"/> gives.</summary>
    public static void Tell((int Tip, string Text) note) => UIExtension.ShowCommonTips(note.Tip, note.Text);

    /// <summary>The text that <see cref="TellWhatItNeeds"/> shows, and its parameter.</summary>
    public static (int Tip, string Text) WhatItNeeds(int buildingID) =>
        GameEntry
            .DataTable.Sys_BuildingDBModel.GetDic(buildingID)
            ?.ListMissions.Find(id => !GameEntry.MissionService.IsSceneMissionFinished(id))
            is > 0
                and var next
            ? WhatRaisingNeeds(next)
            : NotBuilt(buildingID);

    // The general word, by the building's name: how any building is raised.
    private static (int Tip, string Text) NotBuilt(int buildingID) =>
        (NotBuiltTip, FormTeleport.VM.TowerName(buildingID));

    private static int BuildingOf(int mission) =>
        GameEntry.DataTable.Sys_BuildingDBModel.GetList().Find(row => row.ListMissions.Contains(mission))?.Id ?? 0;

    /// <summary>The same for the scene mission that raises a building.</summary>
    public static (int Tip, string Text) WhatRaisingNeeds(int mission)
    {
        var missions = GameEntry.MissionService;
        if (!missions.IsSceneMissionOnOffer(mission) && missions.StepFor(mission) is { } step)
            return (ComesWithMissionTip, UIExtension.GetStringById(step.ShowDesc));
        var type = GameEntry.DataTable.Sys_SceneMissionDBModel[mission].MissionTypeEnum;
        if (!missions.GetMissionResToDraw(mission, type, out var still, out _))
            return NotBuilt(BuildingOf(mission));
        var items = GameEntry.DataTable.Sys_ItemIdDBModel;
        var parts = still
            .Where(need => need.Value > 0 && items.GetDic(need.Key) is not null)
            .Select(need => UIExtension.Amount(need.Value, ItemTools.GetItemName(items[need.Key])))
            .ToList();
        var comma = GameEntry.CurrLanguage.Value == OrvelLanguage.Chinese ? "、" : ", ";
        var building = BuildingOf(mission);
        return parts.Count > 0
            ? (building > 0 ? PadTakesTip : PadWantsTip, string.Join(comma, parts))
            : NotBuilt(building);
    }

    /// <summary>
    /// What a pad asks of a leader who presses what floats over it: the level it waits for first, then, as for a
    /// building, the mission whose turn it waits for or what to bring and stand on it with.
    /// </summary>
    public static (int Tip, string Text) WhatPadNeeds(int mission) =>
        GameEntry.DataTable.Sys_SceneMissionDBModel.GetDic(mission) is { UnlockLv: var level }
        && ItemTools.GetLv() < level
            ? (LevelTip, $"{level}")
            : WhatRaisingNeeds(mission);
}

namespace Game.OrvelScript.WorldModule.Services;

/// <summary>Says whether a building can be used, and what it waits for when it cannot.</summary>
public static class BuildingService
{
    private const int NotBuiltTip = 30008;
    private const int ComesWithMissionTip = 30009;
    private const int PadTakesTip = 30010;
    private const int PadWantsTip = 30012;
    private const int PadTakesShortTip = 30016;
    private const int PadWantsShortTip = 30017;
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
    public static void Tell((int Tip, string Text, string Short) note) =>
        UIExtension.Shown<FormTips>()?.ShowCommonTips(note.Tip, note.Text, note.Short);

    /// <summary>
    /// The text that <see cref="TellWhatItNeeds"/> shows, its parameter, and what of a pad's price the bag is still
    /// short of, empty where it is not.
    /// </summary>
    public static (int Tip, string Text, string Short) WhatItNeeds(int buildingID) =>
        GameEntry
            .DataTable.Sys_BuildingDBModel.GetDic(buildingID)
            ?.ListMissions.Find(id => !GameEntry.MissionService.IsSceneMissionFinished(id))
            is > 0
                and var next
            ? WhatRaisingNeeds(next)
            : NotBuilt(buildingID);

    // The general word, by the building's name: how any building is raised.
    private static (int Tip, string Text, string Short) NotBuilt(int buildingID) =>
        (NotBuiltTip, FormTeleport.VM.TowerName(buildingID), "");

    private static int BuildingOf(int mission) =>
        GameEntry.DataTable.Sys_BuildingDBModel.GetList().Find(row => row.ListMissions.Contains(mission))?.Id ?? 0;

    /// <summary>
    /// The same for the scene mission that raises a building: what its pad still takes, and where the bag holds less
    /// than that, how much more to bring, as the pad's figures say only what it takes.
    /// </summary>
    public static (int Tip, string Text, string Short) WhatRaisingNeeds(int mission)
    {
        var missions = GameEntry.MissionService;
        if (!missions.IsSceneMissionOnOffer(mission) && missions.StepFor(mission) is { } step)
            return (ComesWithMissionTip, UIExtension.GetStringById(step.ShowDesc), "");
        var type = GameEntry.DataTable.Sys_SceneMissionDBModel[mission].MissionTypeEnum;
        if (!missions.GetMissionResToDraw(mission, type, out var still, out _))
            return NotBuilt(BuildingOf(mission));
        var building = BuildingOf(mission);
        if (Amounts(still) is not { Length: > 0 } owed)
            return NotBuilt(building);
        var bag = GameEntry.ItemFactory;
        var lacking = Amounts(
            still.Select(count => KeyValuePair.Create(count.Key, count.Value - bag.GetResourceNum(count.Key)))
        );
        return lacking.Length == 0
            ? (building > 0 ? PadTakesTip : PadWantsTip, owed, "")
            : (building > 0 ? PadTakesShortTip : PadWantsShortTip, owed, lacking);
    }

    /// <summary>What a mission's pad still takes, "Wood × 2, Ore × 5"; empty when it takes nothing more.</summary>
    public static string StillOwed(int mission) =>
        GameEntry.DataTable.Sys_SceneMissionDBModel.GetDic(mission) is { MissionTypeEnum: var type }
        && GameEntry.MissionService.GetMissionResToDraw(mission, type, out var still, out _)
            ? Amounts(still)
            : "";

    /// <summary>Counts of items as a list that reads in the chosen language, "Wood × 8, Ore × 2".</summary>
    public static string Amounts(IEnumerable<KeyValuePair<int, int>> counts)
    {
        var items = GameEntry.DataTable.Sys_ItemIdDBModel;
        var comma = GameEntry.CurrLanguage.Value == OrvelLanguage.Chinese ? "、" : ", ";
        return string.Join(
            comma,
            counts
                .Where(count => count.Value > 0 && items.GetDic(count.Key) is not null)
                .Select(count => UIExtension.Amount(count.Value, ItemTools.GetItemName(items[count.Key])))
        );
    }

    /// <summary>
    /// What a pad asks of a leader who presses what floats over it: the level it waits for first, then, as for a
    /// building, the mission whose turn it waits for or what to bring and stand on it with.
    /// </summary>
    public static (int Tip, string Text, string Short) WhatPadNeeds(int mission) =>
        GameEntry.DataTable.Sys_SceneMissionDBModel.GetDic(mission) is { UnlockLv: var level }
        && ItemTools.GetLv() < level
            ? (LevelTip, $"{level}", "")
            : WhatRaisingNeeds(mission);
}

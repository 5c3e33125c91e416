namespace Orvel.Playtest;

/// <summary>Each building, cage and box of the main world where it stands, and each building again once it is raised.</summary>
internal sealed class PlacesSection : IGallerySection
{
    private static readonly Vector2 s_Viewpoint = new(0.5f, -1f);

    // Time for what an arrival brings by itself: a building's own form comes only after its raising scene, and the
    // banner with an area's name takes nearly four seconds to pass.
    private const float ArrivalSeconds = 4f;
    private const float WatchStepSeconds = 0.1f;

    // A cover that comes back this often after being tapped away will not go.
    private const int MostTaps = 12;

    public string Name => "places";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        Tutorials.LoadSeeingArrivalScenes(host);
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true });
        host.WaitOutLoading();

        // A raised building starts its lesson or scene, which would stay over every place after it.
        Tutorials.SwitchOff();
        WorldTool.PauseEntities(true);
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        host.StepSeconds(5f);

        var units = GameEntry.WorldMgr.CurWorldData.AllUnitLists.FindAll(unit =>
            unit.MapUnitType is MapUnitType.Building or MapUnitType.Mission or MapUnitType.TreasureBox
        );
        foreach (var unit in units)
        {
            var name = $"{unit.MapUnitType}-{unit.ConfigID}";
            yield return new(name, () => Visit(host, unit));
            if (unit.MapUnitType == MapUnitType.Building)
                yield return new($"{name}-built", () => Raise(host, unit.ConfigID));
        }
    }

    private static void Visit(HeadlessHost host, MapUnitRuntime unit)
    {
        TeamManager.Instance.Camptain!.SetPosition(unit.BornPos.XY() + s_Viewpoint);
        TapAwayCovers(host);
    }

    /// <summary>
    /// Taps away, as a player would, whatever comes up in front of the place within a moment: a new hero, a
    /// building's form, a line of the story. Each picture then shows only the place it names.
    /// </summary>
    private static void TapAwayCovers(HeadlessHost host)
    {
        var taps = 0;
        for (var quiet = 0f; quiet < ArrivalSeconds; quiet += WatchStepSeconds)
        {
            host.StepSeconds(WatchStepSeconds);
            host.WatchCutScene(hurry: true);

            // The end of a raising scene sets the world's creatures going again, and they would fight over the place.
            WorldTool.PauseEntities(true);
            if (Screens.Cover is not { } cover)
                continue;
            quiet = 0f;
            if (!Screens.Hears(cover))
                continue;
            if (++taps > MostTaps)
                throw new InvalidOperationException($"{cover.Object.Name} stays in front of the place.");
            host.TapThrough(cover);
        }
    }

    private static void Raise(HeadlessHost host, int buildingId)
    {
        foreach (var id in GameEntry.DataTable.Sys_BuildingDBModel[buildingId].ListMissions)
        {
            var row = GameEntry.DataTable.Sys_SceneMissionDBModel[id];
            if (row.IsDelivery)
                GameEntry.ItemFactory.AddDrops(new(row.ListTargetInfo));
            GameEntry.MissionService.MissionCommit(id, row.MissionTypeEnum, row.ListTargetInfo);
        }
        host.StepSeconds(5f);
        host.WatchCutScene(hurry: true);
        TapAwayCovers(host);
    }
}

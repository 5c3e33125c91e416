namespace Orvel.Playtest;

/// <summary>Each building, cage and box of the main world where it stands, and each building again once it is raised.</summary>
internal sealed class PlacesSection : IGallerySection
{
    private static readonly Vector2 s_Viewpoint = new(0.5f, -1f);

    public string Name => "places";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        FirstScene.Load();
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
            yield return new(name, () => Visit(unit)) { Seconds = 2f };
            if (unit.MapUnitType == MapUnitType.Building)
                yield return new($"{name}-built", () => Raise(host, unit.ConfigID));
        }
    }

    private static void Visit(MapUnitRuntime unit) =>
        TeamManager.Instance.Camptain!.SetPosition(unit.BornPos.XY() + s_Viewpoint);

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
        GameEntry.UI.CloseAllDefaultUIForm();
    }
}

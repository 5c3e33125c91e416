using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>Takes the leader straight to a building of the home island, for tests of what it opens.</summary>
internal static class BuildingVisits
{
    /// <summary>Leaves the leader below the building's door, clear of its pad, which takes a leader just in front of it.</summary>
    public static void StandBelow(this HeadlessHost game, int buildingId)
    {
        var site = GameEntry.WorldMgr.CurWorldData.AllUnitLists.Single(unit =>
            unit.MapUnitType == MapUnitType.Building && unit.ConfigID == buildingId
        );
        TeamManager.Instance.Camptain!.SetPosition(site.BornPos.XY() - 1.3f * Vector2.UnitY);
        game.StepSeconds(2);
    }

    /// <summary>Clears the clouds, pays for the building and leaves the leader below its door, with no form open.</summary>
    public static void RaiseBuilding(this HeadlessHost game, int buildingId)
    {
        game.PayForBuilding(buildingId);
        game.StepSeconds(8);
        GameEntry.UI.CloseAllDefaultUIForm();
        GameEntry.UI.CloseUIForm<FormLvUp>();
    }

    /// <summary>
    /// Clears the clouds and pays for the building's missions with the leader below its door, at once. The foes that
    /// the clouds held round the building are retired once they stand: left in the open, one wandered up to the
    /// leader and held him in its fight as he was walked to a box beside the building.
    /// </summary>
    public static void PayForBuilding(this HeadlessHost game, int buildingId)
    {
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        game.StepSeconds(5);
        game.StandBelow(buildingId);
        game.RetireStandingFoes();
        foreach (var id in GameEntry.DataTable.Sys_BuildingDBModel[buildingId].ListMissions)
        {
            var row = GameEntry.DataTable.Sys_SceneMissionDBModel[id];
            GameEntry.ItemFactory.SaveDrops(new(row.ListTargetInfo));
            GameEntry.MissionService.MissionCommit(id, row.MissionTypeEnum, row.ListTargetInfo);
        }
    }

    public static void WalkUpInto<TForm>(this HeadlessHost game)
        where TForm : UIBase
    {
        // Onto the middle of the pad above him, as a stop on its rim opens nothing.
        var ahead = TeamManager.Instance.LeaderPos + Vector2.UnitY;
        var pad = Scene
            .Loaded.SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetAllInChildren<InteractBehaviour>())
            .MinBy(pad => Vector2.Distance(pad.AreaCollider.Object.Position.XY(), ahead))!;
        game.StrideTo(pad.AreaCollider.Object.Position.XY());
        game.StepUntil(() => Hand.Shown<TForm>() != null);
    }
}

namespace Orvel.Playtest;

/// <summary>The portal at work, and the start of a dungeon run.</summary>
internal sealed class TravelSection : IGallerySection
{
    private const int Meat = 3;
    private const int FirstDepthLevel = 4;
    private const int HomeBuilding = 2005;
    private const int Wilds = 202;
    private const int Crossroads = 2102;

    // Experience, gold, meat and a blue crystal, as a dungeon foe drops.
    private const int FoeLoot = 12004;
    private const int Gold = 1;

    public string Name => "travel";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        // With no find's card: the way home now lands by the washed-up chest, whose find covered the square.
        Tutorials.EnterWithoutThem(host);
        yield return new("portal", () => OpenPortal(host)) { Seconds = 0f };
        yield return new(
            "vanishing",
            () => host.StepUntil(() => TeleportMgr.Instance.CurrState == (sbyte)TeleportState.Fly)
        )
        {
            Seconds = 0.3f,
        };
        yield return new("landed", host.WaitOutTeleport);
        yield return new("portal-in-the-square", () => StandBesidePortalHome(host)) { Seconds = 1f };
        yield return new("dungeon", () => EnterDungeon(host));
        yield return new("fight", () => host.Hold(Key.W, 1.8f)) { Seconds = 1.5f };
        // A foe's loot in the fight, with the run's plate above the leader and the stick below: no tip stands over him.
        yield return new(
            "loot-in-the-fight",
            () =>
            {
                if (CutScenes.IsPlaying)
                    host.WatchCutScene(hurry: true);
                host.Hold(Key.W, 1f);
                ItemTools.AddDropEventAndShow([FoeLoot], GameEntry.WorldMgr.GetTeamLeaderPos());
                host.StepUntil(() => ItemTools.LandedCount(Gold) == GameEntry.ItemFactory.GetResourceNum(Gold), 10f);
                host.StepSeconds(0.6f);
            }
        )
        {
            Seconds = 0.3f,
        };
        // The form shows the leader through its open top, where nothing of the run's radar or plate may show.
        yield return new(
            "equipment-in-the-dungeon",
            () => GameEntry.UI.OpenUIForm<FormRoleInfo>(),
            () => GameEntry.UI.CloseUIForm<FormRoleInfo>()
        );
    }

    // The portal opens out in the wilds, by the crossroads' tower.
    private static void OpenPortal(HeadlessHost host)
    {
        TeleportService.Teleport(Wilds, TeleportService.GetBuildingPos(Crossroads));
        host.WaitOutTeleport();
        host.UnlockPortal();
        host.Hold(Key.W, 0.6f);
        TeamManager.Instance.InSafePlace.OnNext(false);
        host.Tap<FormTopBar>("btnPortal");
    }

    // The village square with the way back to the wilds open in it, the leader a step off it.
    private static void StandBesidePortalHome(HeadlessHost host)
    {
        foreach (var id in GameEntry.DataTable.Sys_BuildingDBModel[HomeBuilding].ListMissions)
            GameEntry.MissionService.GetMission(id, MissionType.Building)!.EMissionState = MissionState.Finish;
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        TeamManager.Instance.Camptain!.SetPosition(TeleportMgr.Instance.HomeEndSpot() + new Vector2(-0.9f, 0.5f));
        host.StepSeconds(3f);
    }

    private static void EnterDungeon(HeadlessHost host)
    {
        GameEntry.ItemFactory.AddDropSingle(Meat, 5);

        // Reached quietly, as a level-up would cover the picture.
        GameEntry.NetData.BagMgr.Add(
            ItemDefine.ExperienceId,
            GameEntry.DataTable.Sys_LvTableDBModel[FirstDepthLevel].ExpNum
                - GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId)
        );
        GameEntry.ItemFactory.Init();
        host.Tap<FormTopBar>("btnDungeon");
        host.EnterDungeon();
    }
}

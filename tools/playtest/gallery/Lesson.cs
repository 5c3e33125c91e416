namespace Orvel.Playtest;

/// <summary>Sets up each task of the tutorial with the least that it needs, and follows it to its end.</summary>
public static class Lesson
{
    public const int StarterKit = 34500;
    public const int SpareSword = 34531;
    public const int EnchantPoints = 34532;
    public const int TwoSwords = 34533;

    private const int PubKeeperDialog = 405;
    private const int Home = 2005;
    private const int Tavern = 2001;
    private const int HomeTower = 2101;
    private const int Crossroads = 2102;
    private const int Lakeside = 2103;
    private const float LookSeconds = 0.7f;

    private static readonly int[] s_FirstHeroes = [1001301, 1000201, 1000301];

    /// <summary>Every task that is not started by the one before it, in an order in which each finds what it needs.</summary>
    public static IReadOnlyList<GuideTask> Order { get; } =
    [
        GuideTask.FirstEnterSpace,
        GuideTask.FormTrainingGuide,
        GuideTask.FormEquipGuide,
        GuideTask.FormEquipEnchantGuide,
        GuideTask.FormEquipSplit,
        GuideTask.FormEquipStoreFirstOpen,
        GuideTask.FormTrade,
        GuideTask.FormDrawCard,
        GuideTask.FormTeleportGuide,
        GuideTask.FormTeleportList,
        GuideTask.FormTeleportList_BackHome,
        GuideTask.FormTeleportList_BackBuilding2102,
    ];

    private static GameProgressDataMgr Features => GameProgressDataMgr.Instance;

    /// <summary>Meets the task's needs and pulls the trigger that the story would.</summary>
    public static void Begin(this HeadlessHost game, GuideTask task)
    {
        GameEntry.UI.CloseAllDefaultUIForm();
        switch (task)
        {
            case GuideTask.FirstEnterSpace:
                GameEntry.Event.Dispatch(EventName.Guide_BeginGuideEvent, nameof(GuideState.HomeSpace1_NewGuide));
                break;
            case GuideTask.FormTrainingGuide:
                GameEntry.UI.OpenUIForm<FormTrainingCamp>();
                break;
            case GuideTask.FormEquipGuide:
                Give(StarterKit);
                Give(SpareSword);
                Features.ExecuteProgress(GameProgress.EnableEquipEntry);
                break;
            case GuideTask.FormEquipEnchantGuide:
                Give(EnchantPoints);
                Features.ExecuteProgress(GameProgress.EnableEnchant);
                break;
            case GuideTask.FormEquipSplit:
                Give(TwoSwords);
                Features.ExecuteProgress(GameProgress.EnableEquipSplit);
                break;
            case GuideTask.FormEquipStoreFirstOpen:
                GameEntry.UI.OpenUIForm<FormEquipStore>();
                break;
            case GuideTask.FormTrade:
                GameEntry.UI.OpenUIForm<FormTrade>();
                break;
            case GuideTask.FormDrawCard:
                GoToTavern(game);
                Array.ForEach(s_FirstHeroes, hero => UserMgr.Instance.AddAndAutoTeam(hero));
                GameEntry.UI.OpenUIForm<FormDrawCard>();
                break;
            case GuideTask.FormTeleportGuide:
                TeamManager.Instance.InSafePlace.OnNext(false);
                GameEntry.MissionService.DialogJustFinish.Value = PubKeeperDialog;
                break;
            default:
                OpenTower(game, task);
                break;
        }
        game.StepUntil(() => GameEntry.Guide.IsPlaying);
    }

    /// <summary>Gives what a drop event holds, as a chest does.</summary>
    public static void Give(int dropEvent)
    {
        var items = DropHelper.GetDrops(dropEvent, out var pieces);
        GameEntry.ItemFactory.AddDrops(items);
        RoleEquipService.Instance.AddToBag(pieces);
        RoleEquipService.Instance.CheckShowFirstGet(items, pieces);
        pieces.ForEach(piece => RoleEquipService.Instance.GainRoleEquip(piece.EquipUid));
    }

    /// <summary>
    /// Taps what the overlay asks for, until the running task and those that it leads to are over. Before each such tap
    /// it yields the control's name. What has no highlight, as a pop-up, is closed. An unlock that leads on may still
    /// wait behind the lines that name what the task gave.
    /// </summary>
    public static IEnumerable<string> Follow(this HeadlessHost game)
    {
        const int MostLooks = 80;
        // The queue opens what waited a short gap after the lines have gone, which may fall after the look that saw
        // them go: one look more lets it come.
        for (var (looks, wasBehind) = (0, false); ; looks++)
        {
            var behind = IsNewsBehindGains();
            var waitsStill = wasBehind && GameEntry.UI.PopUps.Waiting > 0;
            wasBehind = behind;
            if (!GameEntry.Guide.IsPlaying && Hand.Shown<FormUnlockFeature>() == null && !behind && !waitsStill)
                yield break;
            if (looks == MostLooks)
                throw new InvalidOperationException(
                    $"{GameEntry.Guide.CurrentTask} stalls at {Tutorials.Asked?.Path}."
                );
            game.StepSeconds(LookSeconds);
            if (Tutorials.Asked is { } control)
            {
                yield return control.Name;
                game.Tap(UIRect.Of(control).WorldCenter.XY());
                game.StepSeconds(Hand.SettleSeconds);
            }
            else if (
                Screens.Cover is { } cover and (FirstGetPopUp or FormNewHero or FormHeroInfo or FormHeroList)
                && Screens.Hears(cover)
            )
                game.TapThrough(cover);
        }
    }

    private static bool IsNewsBehindGains() =>
        GameEntry.UI.PopUps.Waiting > 0 && Hand.Shown<FormTips>() is { IsNamingGains: true };

    /// <summary>Sits through the cut-scene, camera trip or teleport with which a task may end.</summary>
    public static void Settle(this HeadlessHost game)
    {
        const float LongestTrip = 8f;
        game.StepSeconds(1);
        if (CutScenes.IsPlaying)
            game.WatchCutScene(true);
        game.StepSeconds(LongestTrip);
    }

    // The team button works only in a safe place, so this is where the home's must reach.
    private static void GoToTavern(HeadlessHost game)
    {
        const float SecondsToLiftClouds = 5f;
        Raise(Home);
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        game.StepSeconds(SecondsToLiftClouds);
        var door =
            TeleportService.GetBuildingPos(Tavern).XY() + GameEntry.DataTable.Sys_BuildingDBModel[Tavern].LocalPosBox;
        TeamManager.Instance.Camptain!.SetPosition(door);
        game.StepSeconds(1);
    }

    private static void OpenTower(HeadlessHost game, GuideTask task)
    {
        Raise(
            task switch
            {
                GuideTask.FormTeleportList => HomeTower,
                GuideTask.FormTeleportList_BackHome => Crossroads,
                _ => Lakeside,
            }
        );
        game.Step();
        GameEntry.UI.OpenUIForm<FormTeleport>();
    }

    private static void Raise(int building)
    {
        foreach (var mission in GameEntry.DataTable.Sys_BuildingDBModel[building].ListMissions)
        {
            GameEntry.MissionService.GetMission(mission, MissionType.Building)!.EMissionState = MissionState.Finish;
            GameEntry.Event.Common.Dispatch(MissionEventDefine.SceneMissionFinish, mission);
            GameEntry.MissionService.MissionJustFinish.Value = mission;
        }
    }
}

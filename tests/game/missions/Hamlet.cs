/*
 * Builds a small set of game rows for mission tests and drives the leader through it. The
 * constructor adds drops, buildings, a caged teammate, chests and scene missions to the running
 * game's tables, all tied together by id. A test may then add goals with AddMissions, put the main
 * line on a chain with FollowMainline, place units through Paddock, and call Enter before it walks
 * anywhere. Missions are read again from the save whenever mission rows are added, so progress in
 * the save outlasts those calls.
 */
using Orvel.Playtest;
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

/// <summary>A paddock with missions and places of its own, so that these tests outlive changes to the campaign.</summary>
public sealed class Hamlet
{
    /// <summary>
    /// Carries Walls and Roof as its missions to do, unlike Shed, which has none.
    /// </summary>
    public const int Hut = 2990;

    /// <summary>A hut that stands built from the start, with no missions.</summary>
    public const int Shed = 2991;

    /// <summary>
    /// Scene mission ids. Cage is also the id of the npc row that refers to that mission, so a test
    /// can place the cage and name its mission with one number.
    /// </summary>
    public const int Walls = 9901;
    public const int Roof = 9902;
    public const int Cage = 9903;
    public const int Padlock = 9904;
    public const int PlainBox = 1990;
    public const int LockedBox = 1991;
    public const int Hero = 10002;
    /// <summary>
    /// The chain's ids count up from here, and FollowMainline takes a lower saved id to mean that
    /// the chain is not begun.
    /// </summary>
    public const int FirstMainline = 9001;

    /// <summary>A drop event of <see cref="PrizeCount"/> of <see cref="Prize"/>.</summary>
    public const int Reward = 39901;
    public const int Prize = 2;
    public const int PrizeCount = 7;

    public static readonly Vector2 Site = new(0, 2);
    /// <summary>
    /// Half a unit below Site, where the buildings' box lies: (0,2) plus the box's (0,-0.5) is
    /// (0,1.5). A leader who walks here stands in the box of a building placed at Site.
    /// </summary>
    public static readonly Vector2 Doorstep = new(0, 1.5f);
    public static readonly Vector2 Yard = new(3, 0);

    /// <summary>
    /// Shared by the cage's npc row and its mission, and pays one Hero.
    /// </summary>
    private const int HeroDrop = 39902;

    private readonly HeadlessHost m_Game;

    public Hamlet(HeadlessHost game)
    {
        m_Game = game;
        Paddock = new(game);
        AddRows(
            Tables.Sys_ItemDropDBModel,
            new() { Id = Reward, Ref_ItemIdList = $"({Prize},{PrizeCount})" },
            new() { Id = HeroDrop, Ref_ItemIdList = $"({Hero},1)" }
        );
        // An event names drops and a drop names items, so both tables need a row: event 39901
        // leads to drop 39901, which holds 7 of item 2.
        AddRows(
            Tables.Sys_ItemDropEventDBModel,
            new() { Id = Reward, Ref_ItemDropArray = $"({Reward})" },
            new() { Id = HeroDrop, Ref_ItemDropArray = $"({HeroDrop})" }
        );
        AddRows(
            Tables.Sys_BuildingDBModel,
            new Sys_BuildingEntity
            {
                Id = Hut,
                RefPrefab = Prefab("building-home"),
                TodoMissions = $"({Walls},{Roof})",
                FuncId = (int)FuncIds.OpenSetting,
                Radius = 2,
                BoxLocalPos = "(0,-0.5)",
                BoxScale = "(0.18,0.13)",
            },
            new Sys_BuildingEntity
            {
                Id = Shed,
                RefPrefab = Prefab("building-home"),
                FuncId = (int)FuncIds.OpenSetting,
                Radius = 2,
                BoxLocalPos = "(0,-0.5)",
                BoxScale = "(0.18,0.13)",
            }
        );
        AddRows(
            Tables.Map_NpcDBModel,
            new Map_NpcEntity
            {
                Id = Cage,
                Ref_Prefab = Prefab("caged-pip"),
                Ref_SceneMission = Cage,
                Ref_ItemDropEvent = HeroDrop,
            }
        );
        // Mission 0 means that the chest waits on none.
        AddRows(Tables.Sys_TreasureBoxDBModel, Box(PlainBox, 0), Box(LockedBox, Padlock));
        // Walls and Roof together cost 23 of item 5 and 3 of item 6; a test that means to raise
        // the whole Hut must give that much.
        AddMissions(
            Delivery(Walls, "(5,21)"),
            Delivery(Roof, "(5,2),(6,3)", row => row.ExtRewards = "(2,1)"),
            Delivery(Cage, "(5,2)", row => row.DropEventId = HeroDrop),
            Delivery(Padlock, "(5,2)")
        );
    }

    /// <summary>
    /// Asked of GameEntry at each use, so no service is held here from an earlier launch.
    /// </summary>
    public static MissionService Missions => GameEntry.MissionService;

    public static DataTableManager Tables => GameEntry.DataTable;

    public Paddock Paddock { get; }

    public static int Held(int item) => Items.GetResourceNum(item);

    public static void Give(int item, int count) => Items.AddDrops(new() { [item] = count });

    /// <summary>
    /// Takes the first row with exactly this asset name, and throws if there is none.
    /// </summary>
    public static int Prefab(string name) => Tables.Sys_PrefabDBModel.GetList().Find(row => row.AssetName == name)!.Id;

    public static Sys_SceneMissionEntity Goal(
        int id,
        MissionTargetType type,
        string target,
        Action<Sys_SceneMissionEntity>? change = null
    )
    {
        // Any type but KillMonster is filed under "Building", so such a mission is looked up with
        // MissionType.Building.
        var row = new Sys_SceneMissionEntity
        {
            Id = id,
            MissionType = type == MissionTargetType.KillMonster ? "KillMonster" : "Building",
            TargetType = (int)type,
            Target = target,
            IsSync = true,
            BoxLocalPos = "(0,-0.5)",
            BoxLocalScale = "(0.18,0.13)",
        };
        // Runs last, so a caller can override every default above, IsSync and MissionType among
        // them.
        change?.Invoke(row);
        return row;
    }

    public static Sys_SceneMissionEntity Delivery(int id, string cost, Action<Sys_SceneMissionEntity>? change = null) =>
        Goal(id, MissionTargetType.ItemRes, cost, change);

    /// <summary>Adds the rows and restores every mission from the save, as a launch does.</summary>
    public static void AddMissions(params Sys_SceneMissionEntity[] rows)
    {
        // The rows must be in before the load, which builds the missions from the tables.
        AddRows(Tables.Sys_SceneMissionDBModel, rows);
        Missions.LoadMapMissions();
    }

    /// <summary>Puts the main line on a chain of these goals, unless the save is on it already.</summary>
    public void FollowMainline(params (MainlineEventType Type, object Target, int Count)[] goals)
    {
        // The campaign's first row lends its text and icon, so the chain has something to show.
        var look = Tables.Sys_MainlineMissionDBModel[1];
        AddRows(
            Tables.Sys_MainlineMissionDBModel,
            [
                .. goals.Select(
                    (goal, i) =>
                        new Sys_MainlineMissionEntity
                        {
                            Id = FirstMainline + i,
                            MissionType = (int)goal.Type,
                            Target = $"({(int)goal.Type},{goal.Target})",
                            Count = goal.Count,
                            Rewards = $"({Reward})",
                            ShowDesc = look.ShowDesc,
                            SpriteAltas = look.SpriteAltas,
                            SpriteIcon = look.SpriteIcon,
                            MapId = Paddock.MapId,
                            FromMapPoint = Paddock.At(Paddock.East).ToText(),
                        }
                ),
            ]
        );
        // Marks 9000, the id just before the chain, as finished, so that the load goes on to 9001.
        // A save already at 9001 or later keeps its place, and one with no main line data is left
        // alone.
        if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { mainLine: < FirstMainline } saved)
            (saved.mainLine, saved.isFinish) = (FirstMainline - 1, 1);
        Missions.LoadMapMissions();
        m_Game.Step(2);
    }

    public void Enter()
    {
        Paddock.Enter();
        m_Game.WaitOutLoading();
        // The world must be let go before the steps that follow, or its entities would not move in
        // them.
        WorldTool.PauseEntities(false);
        m_Game.StepSeconds(1f);
    }

    public void WalkTo(Vector2 place, float thenWait = 0f)
    {
        // The place is relative to the paddock, so At turns it into a world position first. The
        // wait starts only when the walk is over.
        m_Game.StrideTo(Paddock.At(place));
        m_Game.StepSeconds(thenWait);
    }

    /// <summary>Saves the team on the home island, since the next launch knows nothing of the paddock.</summary>
    public void Leave() => Paddock.Enter(WorldConst.MAP_ID_MAIN);

    /// <summary>
    /// Both chests pay the Reward event and differ just in id and mission.
    /// </summary>
    private static Sys_TreasureBoxEntity Box(int id, int mission) =>
        new()
        {
            Id = id,
            RefPrefab = Prefab("chest"),
            Ref_SceneMission = mission,
            ItemDropEventId = Reward,
            Radius = 0.6f,
        };
}

using R3;

namespace Game.OrvelScript.WorldModule;

/// <summary>The hub of the world: its configuration, its current maps and its components.</summary>
public partial class WorldManager : Singleton<WorldManager>
{
    public const int NoDungeon = -1;

    public readonly EntityDeadRecordMgr EntityDeadRecordMgr = new();
    public readonly EntityMissionMgr EntityMissionMgr = new();
    public readonly ShowScreenRewardMgr ShowScreenRewardMgr = new();
    public readonly WorldCompMgr WorldCompMgr = new();
    public readonly SafePlaceSystem SafePlaceSystem = new();
    public readonly SceneTxtSystem SceneTxtSystem = new();

    public readonly Wait WaitForSecond_5 = Wait.Seconds(5f);
    public readonly Wait WaitForSecond_3 = Wait.Seconds(3f);
    public readonly Wait WaitForSecond_1 = Wait.Seconds(1f);
    public readonly Wait WaitForSecond_0_5 = Wait.Seconds(0.5f);
    public readonly Wait WaitForSecond_0_0_1 = Wait.Seconds(0.01f);

    /// <summary>Set by each map entry, and cleared by whoever waits for the next.</summary>
    public readonly ReactiveProperty<bool> DidEnterMap = new();

    /// <summary>True from the end of one map entry to the start of the next, and so also while a world is left.</summary>
    public readonly ReactiveProperty<bool> IsEnterFinished = new();

    /// <summary>True once all the scenes of a group are in.</summary>
    public readonly ReactiveProperty<bool> IsLoadFinished = new();

    /// <summary>By world, the units that stood around the leader when it was left.</summary>
    public readonly Dictionary<int, Queue<UnitRecord>> DictUnitRecord = [];

    /// <summary>By world, where the team comes back to.</summary>
    public readonly Dictionary<int, Vector3> DictLeadPos = [];

    private readonly Dictionary<int, Queue<int>> _mapWillLoad = [];

    public WorldConfigData ConfigData { get; } = new();

    /// <summary>One object serves every world: an exit empties it and the next map load fills it.</summary>
    public WorldData CurWorldData { get; } = new();

    public EntityMgr EntityMgr { get; private set; } = null!;
    public CamFollowTargetMgr CamFollowTargetMgr { get; private set; } = null!;
    public TeleportMgr TeleportMgr { get; private set; } = null!;
    public TeamManager TeamMgr { get; private set; } = null!;
    public RebornMgr RebornMgr { get; private set; } = null!;

    /// <summary>The dungeon group last entered by its entrance.</summary>
    public int DungeonId { get; set; } = NoDungeon;

    /// <summary>The configuration id of the building last used.</summary>
    public int CurrentInteractBuilding { get; set; }

    public int CurWorldId => CurWorldData.WorldId;

    private static MapDataMgr Progress => GameEntry.NetData.MapDataMgr;

    private static Map_WorldBasicDBModel Maps => GameEntry.DataTable.Map_WorldBasicDBModel;

    /// <summary>Needs the tables and the save. The order is the one in which components of equal priority run.</summary>
    public void Init()
    {
        MapAreaMgr.Instance.Init();
        MapUnitMgr.Instance.Init();
        EntityMissionMgr.Init();
        RebornMgr = new();
        TeamMgr = TeamManager.Instance;
        EntityMgr = EntityMgr.Instance;
        TeleportMgr = TeleportMgr.Instance;
        WorldCompMgr.AddWorldEnter(GameEntry.CameraMgr);
        WorldCompMgr.AddWorldEnter(RebornMgr);
        WorldCompMgr.AddWorldEnter(SceneTxtSystem);
        WorldCompMgr.AddWorldExit(RebornMgr);
        WorldCompMgr.AddWorldExit(SceneTxtSystem);
        CamFollowTargetMgr = WorldCompMgr.AddComponent<CamFollowTargetMgr>();
        Progress.CurrentMapId.Where(mapId => mapId != 0).Subscribe(QueueMapsOfWorld);
    }

    public void LoadAllMapConfig()
    {
        foreach (var map in Maps.GetList())
        {
            if (LoadCopy<MapConfigData>(map.Ref_ResMapConfig) is { } config)
                ConfigData.AddMapConfig(config);
            if (LoadCopy<ResDataTilemap>(map.Ref_ResTileData) is { } tiles)
                ConfigData.AddGameTileData(map.Id, tiles);
            if (LoadCopy<MapLandData>(map.Ref_ResLandData) is { } land)
                ConfigData.AddMapLand(land);
            if (LoadCopy<ResEntitySpawner>(map.Ref_ResEntitySpawner) is { } spawner)
                ConfigData.AddResEntitySpawner(map.Id, spawner);
        }
        ConfigData.LoadObstacleData();
    }

    public void OnUpdate()
    {
        if (!CurWorldData.UpdateFlag)
            return;
        WorldCompMgr.Update(CurWorldData);
        MapAreaMgr.Instance.Update();
        MapUnitMgr.Instance.Update();
    }

    public void PlayDirectorMode(bool playStatus)
    {
        // A quit during start-up comes here before Init.
        EntityMgr?.InDirectionMode = playStatus;
        GameEntry.Event.Common.Dispatch(CommonEventDefine.PlayDirectorMode, playStatus);
    }

    public void PlayMovieMode(bool playStatus) => EntityMgr.InPlayMovie = playStatus;

    public void PlayPauseAIMode(bool playStatus, WorldHold by = WorldHold.Anyone) => EntityMgr.Hold(by, playStatus);

    public void PushMapWillLoad(int sceneId, int mapId)
    {
        if (!_mapWillLoad.TryGetValue(sceneId, out var queue))
            _mapWillLoad[sceneId] = queue = new();
        if (!queue.Contains(mapId))
            queue.Enqueue(mapId);
    }

    public bool PopMapWillLoadBySceneId(int sceneId, out int mapId)
    {
        mapId = 0;
        return _mapWillLoad.TryGetValue(sceneId, out var queue) && queue.TryDequeue(out mapId);
    }

    public void ClearMapWillLoad() => _mapWillLoad.Clear();

    private void QueueMapsOfWorld(int mapId)
    {
        ClearMapWillLoad();
        var group = Maps[mapId].GroupID;
        foreach (var map in Maps.GetList().Where(map => group == 0 ? map.Id == mapId : map.GroupID == group))
            PushMapWillLoad(map.SceneId, map.Id);
    }

    // A copy outlives the bundle that the asset came from.
    private static T? LoadCopy<T>(int resId)
        where T : Asset
    {
        if (resId == 0)
            return null;
        var path = GameEntry.DataTable.Sys_ResDBModel[resId].AssetPath;
        if (GameEntry.Resource.LoadMainAsset<T>(path) is { } asset)
            return asset.Copy();
        // Without it the map could never be entered, and its loading screen would wait for good.
        LoadFailure.Report(path);
        return null;
    }
}

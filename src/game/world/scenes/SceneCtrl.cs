/*
 * Ties a scene to its map in two stages. A scene id above zero registers the two roots and takes
 * the map waiting for that scene; a map id above zero then fills the world data, places the map
 * root and starts the land load. Entering is a routine of its own, started by an event or once
 * loading has finished, which bakes the walk surface, waits for the tiles and tells the world's
 * components. Events are heard only while the behaviour is enabled.
 */
using R3;

namespace Game.OrvelScript.WorldModule;

/// <summary>Sits on a root of each game scene, where it loads, enters and clears the scene's one map.</summary>
public partial class SceneCtrl : Behaviour
{
    private const int NavMeshRootPrefabId = 14;

    public readonly ReactiveProperty<int> SceneID = new();
    public readonly ReactiveProperty<int> CurMapId = new();

    [Authored]
    private SceneObject _rootMap = null!;

    [Authored]
    private SceneObject _rootEntities = null!;

    private Routine? m_Entry;

    protected static WorldManager World => WorldManager.Instance;

    private static GameObjectPool Pool => GameEntry.Pool.GameObjectPool;

    public void SetMapRoot(SceneObject root) => _rootMap = root;

    public void SetEntityRoot(SceneObject root) => _rootEntities = root;

    public virtual void EnterMap(int mapId, WorldData worldData)
    {
        World.BeginEntry(mapId, worldData);
        // A second entry replaces the first, or both would bake and announce the world.
        m_Entry?.Stop();
        m_Entry = StartRoutine(Enter(worldData));
    }

    protected override void OnCreated()
    {
        // A reactive property hands its current value to a new subscriber, so the filter keeps the
        // initial 0 from being taken for an id.
        SceneID.Where(id => id > 0).Subscribe(OnSceneId).EndWith(this);
        CurMapId.Where(id => id > 0).Subscribe(LoadMap).EndWith(this);
        // Lowered before subscribing: a true left from an earlier load would be replayed and enter
        // the map at once.
        World.IsLoadFinished.Value = false;
        World.IsLoadFinished.Where(finished => finished).Subscribe(_ => OnAllLoaded()).EndWith(this);
    }

    protected override void OnEnabled() => Listen(GameEntry.Event.Common.AddEventListener);

    protected override void OnDisabled() => Listen(GameEntry.Event.Common.RemoveEventListener);

    protected override void OnDestroyed()
    {
        World.CurWorldData.UnRegRootMap(SceneID.Value, _rootMap);
        World.CurWorldData.UnRegRootEntity(SceneID.Value, _rootEntities);
    }

    /// <summary>
    /// Adding and removing share this list, so whatever is heard on enabling is dropped on
    /// disabling.
    /// </summary>
    private void Listen(Action<string, OnActionHandler> addOrRemove)
    {
        addOrRemove(SceneEventDefine.SCENE_CTRL_MAP_ENTER, OnMapEnter);
        addOrRemove(SceneEventDefine.SCENE_CTRL_CLEAR_MAP_ROOT, OnClearMapRoot);
        addOrRemove(SceneEventDefine.SCENE_CTRL_CLEAR_ROOT, OnClearRoot);
        addOrRemove(SceneEventDefine.SCENE_CTRL_SET_MAP_ID, OnSetMapId);
    }

    private void OnMapEnter(object? payload)
    {
        if (IsForThisScene(payload, out var mapId))
            EnterMap(mapId, World.CurWorldData);
    }

    private void OnClearMapRoot(object? payload)
    {
        if (IsForThisScene(payload, out _))
            ClearMapRoot();
    }

    /// <summary>
    /// Unlike the other handlers it reads no payload, so it clears the map whatever scene is meant.
    /// </summary>
    private void OnClearRoot(object? payload) => ClearMapRoot();

    private void OnSetMapId(object? payload)
    {
        // OnNext publishes even an unchanged id, so sending the same map again loads it again.
        if (IsForThisScene(payload, out var mapId))
            CurMapId.OnNext(mapId);
    }

    /// <summary>
    /// The payload must be a boxed pair of ints, scene then map; null or another type throws. With
    /// SceneID 3, (3, 12) gives true and map 12, while (4, 12) gives false.
    /// </summary>
    private bool IsForThisScene(object? payload, out int mapId)
    {
        (var sceneId, mapId) = ((int, int))payload!;
        return sceneId == SceneID.Value;
    }

    private void OnSceneId(int sceneId)
    {
        World.CurWorldData.RegRootMap(sceneId, _rootMap);
        World.CurWorldData.RegRootEntity(sceneId, _rootEntities);
        if (World.PopMapWillLoadBySceneId(sceneId, out var mapId))
            CurMapId.OnNext(mapId);
        else
            GameEntry.Log(LogCategory.World, "没有Load scene {0} 数据", sceneId);
    }

    private void OnAllLoaded()
    {
        // Of the loaded scenes, only one whose map is the player's current world enters it.
        if (GameEntry.NetData.MapDataMgr.CurrentWorldId.Value == CurMapId.Value)
            EnterMap(CurMapId.Value, World.CurWorldData);
    }

    private void LoadMap(int mapId)
    {
        World.CurWorldData.FillFromConfig(mapId);
        _rootMap.Position = World.CurWorldData.GetPosRootMap(mapId);
        World.WorldCompMgr.OnMapLoad(World.ConfigData.GetMapConfigById(mapId)!);
        // Kept so that ClearMapRoot can stop the load midway, before it puts more under the root
        // being emptied.
        m_LandLoad = StartRoutine(LoadLand(mapId));
        if (World.ConfigData.GetTilemapDataById(mapId) is { } tiles)
        {
            TileMapMgr.Instance.LoadTilesForbidden(tiles.ForbiddenTileIdList);
            TileMapMgr.Instance.LoadTileMap(tiles.GameTileDatas);
        }
        WorldManager.Report(Sys_ReportEventDataEnum_2.MAP_LOAD, "WorldManager/MapLoad", mapId);
    }

    private static IEnumerator Enter(WorldData worldData)
    {
        World.IsEnterFinished.Value = false;
        var worldId = worldData.WorldId;
        // Null when the world has no tiles, which skips the wait further down.
        var tiles =
            worldData.GameTileDatas.Count > 0
                ? TileMapMgr.Instance.LoadTileMapRoot(worldData, worldData.GetDefaultMapRoot())
                : null;
        // Spawned on the first entry, then used again for as long as the object exists.
        if (!worldData.NavMeshRoot.Exists())
            worldData.NavMeshRoot = Pool.Spawn(NavMeshRootPrefabId)!.Object;
        worldData.NavMeshRoot.SetActive(true);
        yield return null;

        yield return worldData.NavMeshRoot.Require<MapNavMeshBuider>().Surface.Bake();
        yield return null;

        // The clouds get their obstacles and widgets once, from the tiles that are there when the world is entered.
        if (tiles is { IsCompleted: false })
            yield return tiles;
        // A switch may have begun during the waits above. Leaving here keeps the old world from
        // being announced as entered.
        if (World.IsSwitching)
            yield break;

        if (GameEntry.UI.GetUIForm<FormDrops>(nameof(FormDrops)) == null)
            GameEntry.UI.OpenUIForm<FormDrops>();
        World.WorldCompMgr.OnWorldEnter(worldData);
        World.DidEnterMap.Value = true;
        worldData.UpdateFlag = true;
        WorldManager.Report(Sys_ReportEventDataEnum_2.MAP_ENTER, "WorldManager/MapEnter", worldId);
        GameEntry.AnalyticsMgr.StopTimer();
        yield return null;

        // Asked again, since a switch can also begin in the frame just yielded.
        if (!World.IsSwitching)
            World.EnterSceneComplete();
    }
}

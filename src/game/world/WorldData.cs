/*
 * Holds the state of the world in play and answers lookups on it by uid, map, scene or kind.
 * FillFromConfig loads a map once: FillByConfig turns its configuration into units, tiles, waves,
 * asset paths and areas, and MapIds remembers that it is done. CombineUnitDatas then copies the
 * units into the working list. Clear empties what belongs to one world but keeps units and roots,
 * while ClearRoots drops those when the scene group is left. Roots are keyed by scene id, root
 * positions by map id.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>The world being played: its filled maps, areas, placed units and live entities. One serves every world.</summary>
public class WorldData
{
    /// <summary>
    /// Marks an entry without an asset; FillByConfig drops it just as it drops an empty path.
    /// </summary>
    private const string NoPath = "-1";

    /// <summary>The world is stepped only while this is set.</summary>
    public bool UpdateFlag;
    public int WorldId;
    public SceneObject? NavMeshRoot;
    public Vector2 PosPlayerStart;

    private readonly Dictionary<int, bool> _interactClickableDict = [];
    private readonly Dictionary<int, SceneObject> _dictRootMap = [];
    private readonly Dictionary<int, SceneObject> _dictRootEntity = [];
    private readonly Dictionary<int, Vector3> _dictRootPos = [];

    public List<MapAreaRuntime> MapRootAreas { get; } = [];
    public List<MapAreaRuntime> AllMapAreas { get; } = [];
    public Dictionary<int, List<MapAreaRuntime>> MapSubAreas { get; } = [];
    public EntityList AllEntities { get; } = [];

    /// <summary>Outlives <see cref="Clear"/>, so that units keep their state across the worlds of a scene group.</summary>
    public OrderedDictionary<int, MapUnitRuntime> AllMapUnits { get; } = [];

    /// <summary>The units that may still get an entity. The unit manager drops the others from it.</summary>
    public List<MapUnitRuntime> AllUnitLists { get; private set; } = [];
    public Queue<EntityCreateTask> EntityCreateTasks { get; } = [];
    public Dictionary<int, List<string>> DictMapObjAssetPaths { get; } = [];
    public List<Vector2> CloudParticlePosList { get; } = [];
    public List<VillageConfigInfo> VillageConfigInfos { get; } = [];
    public List<GameTileData> GameTileDatas { get; } = [];
    public List<TileGroupData> TileGroupDatas { get; } = [];
    public List<MonsterWaveSaveData> MonsterWaveInfos { get; } = [];
    public HashSet<int> MapIds { get; } = [];

    private static WorldConfigData Config => GameEntry.WorldMgr.ConfigData;

    /// <summary>
    /// Follows WorldId, so the default roots can be read only once WorldId names a row of the table
    /// and that scene's root is registered.
    /// </summary>
    private int DefaultSceneId => GameEntry.DataTable.Map_WorldBasicDBModel[WorldId].SceneId;

    public bool IsMapDataFilled(int mapId) => MapIds.Contains(mapId);

    public void FillFromConfig(int mapId)
    {
        if (IsMapDataFilled(mapId))
            return;
        // A missing configuration throws before anything of the map has been added.
        FillByConfig(
            Config.GetMapConfigById(mapId) ?? throw new InvalidOperationException($"Map {mapId} has no configuration.")
        );
        // Marked last, so a fill that throws does not leave the map counted as filled.
        MapIds.Add(mapId);
    }

    /// <summary>
    /// Has no guard of its own: a second call for the same map before Clear throws on the duplicate
    /// key in _dictRootPos. FillFromConfig is the way in that can be repeated.
    /// </summary>
    public void FillByConfig(MapConfigData configData)
    {
        var mapId = configData.MapID;
        _dictRootPos.Add(mapId, GameEntry.DataTable.Map_WorldBasicDBModel[mapId].MapRootPosV2.WithZ());
        EntityCreateService.ResetUIDIfNeeded(mapId);
        // Units go in before tiles, since FillTiles finds the units it links by uid and passes
        // over those it does not find.
        FillUnits(configData);
        if (Config.GetTilemapDataById(mapId) is { } tiles)
            FillTiles(tiles);
        MonsterWaveInfos.AddRange(configData.MonsterWaveInfos);
        // A map without land data still gets an entry, an empty list, so GetMapObjAssetPaths works
        // for it too.
        var paths = Config.GetLandDataById(mapId)?.GetMapObjsAssetPaths() ?? [];
        DictMapObjAssetPaths.Add(mapId, paths.FindAll(path => !string.IsNullOrEmpty(path) && path != NoPath));
        ExtractAreaDatas(configData);
    }

    public void ExtractAreaDatas(MapConfigData configData)
    {
        foreach (var data in configData.MapAreaDatas)
        {
            var area = new MapAreaRuntime(data);
            AllMapAreas.Add(area);
            // Parent 0 means a root area; others are grouped under their parent's id. Parents 0, 7
            // and 7 give one root and a list of two under 7. The parent itself need not have been
            // read yet.
            if (area.Parent == 0)
                MapRootAreas.Add(area);
            else if (MapSubAreas.TryGetValue(area.Parent, out var siblings))
                siblings.Add(area);
            else
                MapSubAreas.Add(area.Parent, [area]);
        }
    }

    /// <summary>
    /// Makes a separate list, so dropping a unit from it leaves the unit in AllMapUnits. Units
    /// filled later are missing from it until this runs again.
    /// </summary>
    public void CombineUnitDatas() => AllUnitLists = [.. AllMapUnits.Values];

    public void Clear()
    {
        // A unit whose entity was still queued would otherwise wait for it for ever.
        foreach (var unit in AllMapUnits.Values)
            unit.ChangeCreatableFlag(EnumCreatableFlag.CountMax, false);
        AllUnitLists.Clear();
        AllMapAreas.Clear();
        MapRootAreas.Clear();
        MapSubAreas.Clear();
        GameTileDatas.Clear();
        TileGroupDatas.Clear();
        EntityCreateTasks.Clear();
        VillageConfigInfos.Clear();
        CloudParticlePosList.Clear();
        MonsterWaveInfos.Clear();
        // Without this, FillFromConfig would take the emptied maps for filled and skip them at the
        // next entry.
        MapIds.Clear();
        _dictRootPos.Clear();
        DictMapObjAssetPaths.Clear();
    }

    /// <summary>Forgets what belongs to the scene group: the roots and the units.</summary>
    public void ClearRoots()
    {
        _dictRootEntity.Clear();
        _dictRootMap.Clear();
        // Copied first, because the table is emptied before the units are disposed: a lookup by
        // uid during a Dispose no longer finds any of them.
        MapUnitRuntime[] units = [.. AllMapUnits.Values];
        AllMapUnits.Clear();
        foreach (var unit in units)
            unit.Dispose();
    }

    /// <summary>
    /// The first root registered for a scene stays: a second is ignored until UnRegRootMap has
    /// removed the first. Entity roots follow the same rule.
    /// </summary>
    public void RegRootMap(int sceneId, SceneObject root) => _dictRootMap.TryAdd(sceneId, root);

    public void RegRootEntity(int sceneId, SceneObject root) => _dictRootEntity.TryAdd(sceneId, root);

    [SuppressMessage("Style", "IDE0060", Justification = "A scene has one root, so its id is enough.")]
    public void UnRegRootMap(int sceneId, SceneObject? root) => _dictRootMap.Remove(sceneId);

    [SuppressMessage("Style", "IDE0060", Justification = "A scene has one root, so its id is enough.")]
    public void UnRegRootEntity(int sceneId, SceneObject? root) => _dictRootEntity.Remove(sceneId);

    public SceneObject GetEntityRootBySceneId(int sceneId) => _dictRootEntity[sceneId];

    public SceneObject GetDefaultEntityRoot() => _dictRootEntity[DefaultSceneId];

    public SceneObject GetDefaultMapRoot() => _dictRootMap[DefaultSceneId];

    /// <summary>
    /// Throws for a map that has not been filled since the last Clear.
    /// </summary>
    public Vector3 GetPosRootMap(int mapID) => _dictRootPos[mapID];

    public List<string> GetMapObjAssetPaths(int mapID) => DictMapObjAssetPaths[mapID];

    /// <summary>
    /// Hands out a copy, so changes to the result do not reach the loaded asset; null when the
    /// asset does not load.
    /// </summary>
    public MapLandData? LoadMapLandData(string path) => GameEntry.Resource.LoadMainAsset<MapLandData>(path)?.Copy();

    public bool TryGetEntity(int uid, [NotNullWhen(true)] out EntityBase? entity) =>
        AllEntities.TryGet(uid, out entity);

    /// <summary>
    /// Walks the list from its head and stops at the first entity that matches both kind and
    /// configuration id, so list order decides between several. A miss is logged as an error, which
    /// makes this a poor test for whether an entity exists.
    /// </summary>
    public bool GetEntityByConfigId(CreateType type, int configId, [NotNullWhen(true)] out EntityBase? entity)
    {
        var node = AllEntities.First;
        while (node != null && (node.Value.CreateType != type || node.Value.ConfigID != configId))
            node = node.Next;
        entity = node?.Value;
        if (entity == null)
            GameEntry.LogError(LogCategory.World, "GetEntityByConfigId 找不到实体 {0} {1}", type, configId);
        return entity != null;
    }

    public void GetEntityWithCallback(CreateType type, Action<EntityBase> action)
    {
        foreach (var entity in AllEntities)
        {
            // Kinds are compared whole, not as a mask, so passing two kinds combined does not find
            // entities of either one.
            if (entity.CreateType == type)
                action(entity);
        }
    }

    public bool TryGetMapUnit(int uid, [NotNullWhen(true)] out MapUnitRuntime? unit) =>
        AllMapUnits.TryGetValue(uid, out unit);

    public bool GetInteractClickableByEntityId(int id) => _interactClickableDict.GetValueOrDefault(id);

    /// <param name="configId">The role kind, not the prototype.</param>
    public bool CheckSummonEntityIsMax(int parentUid, int configId, int maxCount)
    {
        var count = 0;
        foreach (var entity in AllEntities)
        {
            if (entity.CreateType != CreateType.Summon)
                continue;
            if (entity.GetRoleRow().Ref_RoleID == configId && entity.GetParentID() == parentUid)
                count++;
            if (count == maxCount)
                return true;
        }
        return false;
    }

    private void FillUnits(MapConfigData configData)
    {
        foreach (var data in configData.MapUnitDatas)
        {
            // Points get no runtime unit. A uid already present is a unit kept through Clear, and
            // skipping it preserves its state where a new one would start over.
            if (data.MapUnitType == MapUnitType.Point || AllMapUnits.ContainsKey(data.Uid))
                continue;
            var unit = new MapUnitRuntime(data) { MapID = configData.MapID };
            // Registered before its checks run, so a lookup by uid made during them finds the
            // unit.
            AllMapUnits.Add(unit.Uid, unit);
            unit.CheckMissionFinish();
            unit.CheckDialogueFinish();
            unit.CheckRoleDeadSave();
            unit.CheckTreasureBoxClaim();
            unit.CheckSafePlaceUnlock();
        }
    }

    private void FillTiles(ResDataTilemap tiles)
    {
        GameEntry.NetData.MapDataMgr.InitPreUnlockTile(tiles.UnlockTileIdList);
        GameTileDatas.AddRange(tiles.GameTileDatas);
        TileGroupDatas.AddRange(tiles.TileGroupDatas);
        foreach (var link in tiles.UnitLinkTileDatas)
        {
            // A link can name a uid with no unit, such as a point that FillUnits skipped; it is
            // passed over.
            if (!TryGetMapUnit(link.Uid, out var unit))
                continue;
            unit.TileID = link.TileID;
            unit.CheckTileUnlock();
        }
    }
}

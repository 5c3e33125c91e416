/*
 * Stores four kinds of per-map asset in separate dictionaries, filled by the Add methods and read
 * by the matching getters. Adding a second asset under the same id replaces the first, and a
 * getter returns null for an id that was never added. The obstacle catalogue is shared by all maps
 * and comes from its own call to LoadObstacleData.
 */
namespace Orvel;

/// <summary>Holds the configuration assets of every map, by map id, for the whole run.</summary>
public class WorldConfigData
{
    public const string PATH_ObstacleData = "Assets/Game/Download/Res/WorldData/MapObstacleData.asset";

    private readonly Dictionary<int, MapConfigData> _dictMapConfig = [];
    private readonly Dictionary<int, MapLandData> _dictMapLandConfig = [];
    private readonly Dictionary<int, ResDataTilemap> _dictResDataTilemap = [];
    private readonly Dictionary<int, ResEntitySpawner> _dictResEntitySpawner = [];

    /// <summary>The obstacle kinds by id; null until the catalogue has loaded.</summary>
    public IReadOnlyDictionary<int, MapObstacleResData>? Obstacles { get; private set; }

    /// <summary>
    /// The key is the asset's own MapID, as for land data; tilemaps and spawners are filed under
    /// the id the caller passes.
    /// </summary>
    public void AddMapConfig(MapConfigData configData) => _dictMapConfig[configData.MapID] = configData;

    public void AddMapLand(MapLandData landData) => _dictMapLandConfig[landData.MapID] = landData;

    public void AddGameTileData(int mapId, ResDataTilemap data) => _dictResDataTilemap[mapId] = data;

    public void AddResEntitySpawner(int mapId, ResEntitySpawner data) => _dictResEntitySpawner[mapId] = data;

    public MapConfigData? GetMapConfigById(int mapId) => _dictMapConfig.GetValueOrDefault(mapId);

    public MapLandData? GetLandDataById(int mapID) => _dictMapLandConfig.GetValueOrDefault(mapID);

    public ResDataTilemap? GetTilemapDataById(int configId) => _dictResDataTilemap.GetValueOrDefault(configId);

    public ResEntitySpawner? GetSpawnDataById(int mapID) => _dictResEntitySpawner.GetValueOrDefault(mapID);

    public void LoadObstacleData()
    {
        // A null result leaves Obstacles as it was. ToDictionary throws if two kinds share an ID,
        // before the property is assigned.
        if (GameEntry.Resource.LoadMainAsset<MapObstacleData>(PATH_ObstacleData) is { } catalogue)
            Obstacles = catalogue.Copy().ObstacleResData.ToDictionary(kind => kind.ID);
    }
}

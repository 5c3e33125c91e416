namespace Orvel.Playtest;

/// <summary>
/// Lays out a map as its content has it, with its placed units and the maps that share its scene group, out of any
/// running game: for pictures of the maps and for checks that walk every map at once.
/// </summary>
internal sealed class MapLayout
{
    private readonly Dictionary<string, Bundle> m_Bundles = [];
    private readonly Sys_ResDBModel m_Res = new();
    private readonly Sys_PrefabDBModel m_Prefabs = new();
    private readonly Proto_RoleConfigDBModel m_Roles = new();
    private readonly Sys_BuildingDBModel m_Buildings = new();
    private readonly Map_NpcDBModel m_Npcs = new();
    private readonly Map_WorldBasicDBModel m_Maps = new();

    public MapLayout()
    {
        var tables = TemplateSection.Tables();
        m_Res.Load(tables.Load<BytesAsset>(m_Res.DataTableName)!.Bytes);
        m_Prefabs.Load(tables.Load<BytesAsset>(m_Prefabs.DataTableName)!.Bytes);
        m_Roles.Load(tables.Load<BytesAsset>(m_Roles.DataTableName)!.Bytes);
        m_Buildings.Load(tables.Load<BytesAsset>(m_Buildings.DataTableName)!.Bytes);
        m_Npcs.Load(tables.Load<BytesAsset>(m_Npcs.DataTableName)!.Bytes);
        m_Maps.Load(tables.Load<BytesAsset>(m_Maps.DataTableName)!.Bytes);
        foreach (var (_, bundle) in TemplateSection.Bundles("maps/").Concat(TemplateSection.Bundles("templates/")))
        foreach (var asset in bundle.AssetNames)
            m_Bundles[asset] = bundle;
    }

    /// <summary>The maps that have land to lay.</summary>
    public IEnumerable<Map_WorldBasicEntity> Maps =>
        m_Maps.GetList().Where(map => map.Ref_PrefabLand != 0 && map.Ref_ResTileData != 0);

    public MapConfigData ConfigOf(Map_WorldBasicEntity map) =>
        Load<MapConfigData>(m_Res[map.Ref_ResMapConfig].AssetPath);

    public ResDataTilemap TilesOf(Map_WorldBasicEntity map) =>
        Load<ResDataTilemap>(m_Res[map.Ref_ResTileData].AssetPath);

    public T Load<T>(string name)
        where T : class => m_Bundles[name].Load<T>(name)!;

    /// <summary>
    /// The map's land, with the land of its group's other maps, and its units; under a cloud, with the units the cloud
    /// hides left out, when <paramref name="clouded"/>.
    /// </summary>
    public SceneObject Lay(Map_WorldBasicEntity map, bool clouded)
    {
        var (config, tiles) = (ConfigOf(map), TilesOf(map));
        var root = new SceneObject("Map");
        var locked = tiles
            .GameTileDatas.Select(tile => tile.ID)
            .Except(tiles.UnlockTileIdList)
            .Where(_ => clouded)
            .ToList();
        var land = Put(map.Ref_PrefabLand, default);
        foreach (
            var other in m_Maps
                .GetList()
                .Where(other => other != map && map.GroupID != 0 && other.GroupID == map.GroupID)
        )
            Put(other.Ref_PrefabLand, default);
        locked.ForEach(id => land.Find(id)?.SetActive(false));

        var hidden = tiles
            .UnitLinkTileDatas.Where(link => locked.Contains(link.TileID))
            .Select(link => link.Uid)
            .ToList();
        foreach (var unit in config.MapUnitDatas.Where(unit => !hidden.Contains(unit.Uid) && PrefabOf(unit) != 0))
            Put(PrefabOf(unit), unit.Position);

        var looks = Load<GameTile>(GameTile.AssetPath);
        var clouds = root.Add(new HexMap { Queue = DrawQueue.Ground });
        locked.ForEach(id => clouds.Set(TileMapMgr.ID2Pos(id), looks.Cloud()));
        tiles.ForbiddenTileIdList.ForEach(id => clouds.Set(TileMapMgr.ID2Pos(id), looks.Forbidden()));
        return root;

        SceneObject Put(int prefabId, Vector3 point)
        {
            var copy = TemplateSection.Bare(Load<SceneObject>(m_Prefabs[prefabId].AssetPath));
            copy.SetParent(root, keepWorldPose: false);
            copy.Position = point;
            return copy;
        }
    }

    private int PrefabOf(MapUnitData unit) =>
        unit.MapUnitType switch
        {
            MapUnitType.Role => m_Roles[unit.ConfigID].RefPrefab,
            MapUnitType.Building => m_Buildings[unit.ConfigID].RefPrefab,
            MapUnitType.Mission => m_Npcs[unit.ConfigID].Ref_Prefab,
            _ => 0,
        };
}

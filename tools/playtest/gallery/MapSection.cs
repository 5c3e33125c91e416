namespace Orvel.Playtest;

/// <summary>
/// Each map with its placed units: whole, under its clouds, with what stops the team drawn over it, and in views of the
/// size that the game shows. An obstacle that stands out of its own art is a fault.
/// </summary>
internal sealed class MapSection : IGallerySection
{
    private const float GameView = 4f;

    private readonly Dictionary<string, Bundle> m_Bundles = [];
    private readonly Sys_ResDBModel m_Res = new();
    private readonly Sys_PrefabDBModel m_Prefabs = new();
    private readonly Proto_RoleConfigDBModel m_Roles = new();
    private readonly Sys_BuildingDBModel m_Buildings = new();
    private readonly Map_NpcDBModel m_Npcs = new();
    private readonly Map_WorldBasicDBModel m_Maps = new();
    private readonly Map_PointSpecificDBModel m_Points = new();

    public string Name => "maps";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        ReadContent();
        var camera = new SceneObject("Camera").Add<Camera>();
        foreach (var map in m_Maps.GetList().Where(map => map.Ref_PrefabLand != 0 && map.Ref_ResTileData != 0))
        {
            var config = Load<MapConfigData>(m_Res[map.Ref_ResMapConfig].AssetPath);
            var tiles = Load<ResDataTilemap>(m_Res[map.Ref_ResTileData].AssetPath);
            var bounds = Rect.Around(config.MapAreaDatas[0].AreaRectCenter, config.MapAreaDatas[0].AreaRectSize);
            var whole = MathF.Max(bounds.Height, bounds.Width / Screen.Aspect) / 2f;
            yield return View($"{map.Id}", bounds.Center, whole, clouded: false);
            yield return View($"{map.Id}-clouds", bounds.Center, whole, clouded: true);
            yield return View($"{map.Id}-middle", bounds.Center, GameView, clouded: false);
            yield return View($"{map.Id}-walk", bounds.Center, whole, clouded: false, outlined: true);
            var open = tiles.UnlockTileIdList.ConvertAll(id => HexGrid.Unit.CenterOf(TileMapMgr.ID2Pos(id)));
            if (open.Count > 0)
                yield return View($"{map.Id}-start", open[open.Count / 2], GameView, clouded: true);

            // What a room of a dungeon shows as the team comes in, which must not look like another room's.
            var born = m_Points
                .GetList()
                .Find(point => point.MapID == map.Id && point.PointType == Map_PointSpecificEntity.BirthPoint);
            if (config.DungeonGroupID > 0 && born != null)
                yield return View($"{map.Id}-born", born.WorldPoint, GameView, clouded: false);

            Exhibit View(string name, Vector2 center, float size, bool clouded, bool outlined = false)
            {
                SceneObject root = null!;
                return new(name, Show, () => root.DestroyNow());

                void Show()
                {
                    (camera.Object.Position, camera.Size) = (center.WithZ(-10f), size);
                    root = Lay(map, config, tiles, clouded);
                    camera.Background = root.GetInChildren<GroundRenderer>()!.Picture.Pieces[0].Color;
                    if (!outlined)
                        return;
                    WalkOutlines.Show(WalkMesh.Of(root)).SetParent(root, keepWorldPose: false);
                    host.Errors.AddRange(WalkSection.Unseen([root]));
                }
            }
        }
    }

    private void ReadContent()
    {
        var tables = TemplateSection.Tables();
        m_Res.Load(tables.Load<BytesAsset>(m_Res.DataTableName)!.Bytes);
        m_Prefabs.Load(tables.Load<BytesAsset>(m_Prefabs.DataTableName)!.Bytes);
        m_Roles.Load(tables.Load<BytesAsset>(m_Roles.DataTableName)!.Bytes);
        m_Buildings.Load(tables.Load<BytesAsset>(m_Buildings.DataTableName)!.Bytes);
        m_Npcs.Load(tables.Load<BytesAsset>(m_Npcs.DataTableName)!.Bytes);
        m_Maps.Load(tables.Load<BytesAsset>(m_Maps.DataTableName)!.Bytes);
        m_Points.Load(tables.Load<BytesAsset>(m_Points.DataTableName)!.Bytes);
        foreach (var (_, bundle) in TemplateSection.Bundles("maps/").Concat(TemplateSection.Bundles("templates/")))
        foreach (var asset in bundle.AssetNames)
            m_Bundles[asset] = bundle;
    }

    private T Load<T>(string name)
        where T : class => m_Bundles[name].Load<T>(name)!;

    private SceneObject Lay(Map_WorldBasicEntity map, MapConfigData config, ResDataTilemap tiles, bool clouded)
    {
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

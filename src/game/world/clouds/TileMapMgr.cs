using System.Globalization;
using R3;

namespace Orvel;

/// <summary>The clouds over the locked ground of the current world: their tiles, their edge and their unlocking.</summary>
public partial class TileMapMgr : Singleton<TileMapMgr>, ITileUnitMgrView, IWorldEnter, IWorldExit
{
    private const int GridPrefabId = 82;

    private readonly Dictionary<string, GameTileData> _dictGameTileData = [];
    private readonly List<Cell> _tileCellPos = [];
    private readonly HashSet<string> _forbidden = [];
    private readonly UseCounter m_Visits = new();
    private HexMap? _tilemap;
    private SceneObject? _gridObj;

    /// <summary>The object of the map's clouds, which what lies on the ground with them goes under; none without a map.</summary>
    public SceneObject? GroundObject => _gridObj.Exists() ? _gridObj : null;

    public TileMapMgr()
    {
        m_BuildingArt = new(GatherBuildingArt);
        GameEntry.WorldMgr.WorldCompMgr.AddWorldEnter(this);
        GameEntry.WorldMgr.WorldCompMgr.AddWorldExit(this);
    }

    public Dictionary<Cell, GameTileData> Tiles { get; } = [];

    /// <summary>The id of the tile that was cleared last.</summary>
    public ReactiveProperty<string?> TileJustUnlocked { get; } = new(null, equalityComparer: null);

    public WorldCompSortPirority SortPirority() => WorldCompSortPirority.Hight;

    /// <summary>The cell that an id such as "1_-19" names.</summary>
    public static Cell ID2Pos(string id) =>
        TryID2Pos(id, out var cell) ? cell : throw new FormatException($"\"{id}\" is no tile id.");

    public static string Pos2ID(Cell cell) => string.Create(CultureInfo.InvariantCulture, $"{cell.X}_{cell.Y}");

    public void LoadTilesForbidden(List<string> ids) => _forbidden.UnionWith(ids);

    public void LoadTileMap(List<GameTileData> tiles) => _tileCellPos.AddRange(tiles.Select(tile => tile.pos));

    /// <summary>Makes the grid and paints the clouds. The world must not be entered before this has ended.</summary>
    public async Task LoadTileMapRoot(WorldData worldData, SceneObject? parent)
    {
        if (_gridObj.Exists())
            return;
        var visit = m_Visits.Current;
        var gridPath = GameEntry.DataTable.Sys_PrefabDBModel[GridPrefabId].AssetPath;
        var grid = await GameEntry.Resource.LoadMainAssetAsync<SceneObject>(gridPath);
        var looks = await GameEntry.Resource.LoadMainAssetAsync<GameTile>(GameTile.AssetPath);
        if (!visit.IsCurrent)
            return;
        if (grid == null || looks == null)
        {
            LoadFailure.Report(grid == null ? gridPath : GameTile.AssetPath);
            return;
        }

        _gridObj = grid.Copy(parent);
        _tilemap = _gridObj.Children[0].Require<HexMap>();
        _tilemap.Color = looks.ColorPreview;
        if (worldData.GameTileDatas.Count == 0)
            return;

        var cloud = looks.Cloud();
        foreach (var tile in worldData.GameTileDatas)
        {
            Tiles.TryAdd(tile.pos, tile);
            _dictGameTileData.TryAdd(tile.ID, tile);
            if (!IsUnlock(tile.ID) && !IsForbidden(tile.ID))
                _tilemap.Set(tile.pos, cloud);
        }
        GameEntry.AnalyticsMgr.SetTriggerBuffer(
            Sys_ReportEventDataEnum_2.LOADING_MAPCLOUD,
            "SceneCtrl.Start_TileMapCloudCtrl"
        );
        GameEntry.AnalyticsMgr.ReportEvent(Sys_ReportEventDataEnum_2.LOADING_MAPCLOUD);
    }

    public void OnWorldEnter(WorldData worldData) => Routine.Drain(RefreshTilesUIs(reloadData: true));

    public void OnWorldExit(WorldData worldData)
    {
        _tileCellPos.Clear();
        ForgetTiles();
    }

    /// <summary>Empties the map and ends every routine that was working on it.</summary>
    public void Clear()
    {
        m_Visits.End();
        ForgetTiles();

        // A grid that outlived its world would keep the next one from loading its own.
        if (_gridObj.Exists())
            _gridObj.Destroy();
        (_gridObj, _tilemap, _curCellPos, _curRolePos) = (null, null, default, default);
        (Filling, HeldView) = (null, null);
        (_arrivedAt, _hasTracked) = (null, false);
        CloudObstacleService.Clear();
        TileUIData.DespawnAll();
        _forbidden.Clear();
    }

    public bool IsUnlock(string id) => GameEntry.NetData.MapDataMgr.IsTileUnlock(id);

    public bool IsForbidden(string id) => _forbidden.Contains(id);

    /// <summary>Whether a map with clouds is in force, whose tiles stand in the world.</summary>
    public bool HasMap => _tilemap != null;

    public Vector2 CellToWorld(Cell cell) => _tilemap!.CellToWorld(cell).XY();

    public Cell WorldToCell(Vector3 point) => _tilemap!.WorldToCell(point);

    /// <summary>Whether the tile under a point is open; null where no tile of the clouds lies.</summary>
    public bool? IsOpenAt(Vector2 point) =>
        _tilemap != null && Tiles.TryGetValue(_tilemap.WorldToCell(point.WithZ()), out var tile)
            ? IsUnlock(tile.ID)
            : null;

    /// <summary>Null for an id that is malformed or whose cell holds no tile.</summary>
    public GameTileData? FindTile(string id) => TryID2Pos(id, out var cell) ? Tiles.GetValueOrDefault(cell) : null;

    public void OnGizmoDraw() { }

    public static bool TryID2Pos(string id, out Cell cell)
    {
        // Read in place: the tracker and the prices look tiles up by id every frame.
        cell = default;
        var first = id.AsSpan();
        var cut = first.IndexOf('_');
        if (cut < 0)
            return false;
        var second = first[(cut + 1)..];
        first = first[..cut];
        if (second.IndexOf('_') is var end and >= 0)
            second = second[..end];
        if (
            !int.TryParse(first, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(second, CultureInfo.InvariantCulture, out var y)
        )
            return false;
        cell = new(x, y);
        return true;
    }

    // What the buildings of the world draw, in world units, gathered once a frame for every price on the screen to test
    // its plate against: each price walking the world's things for itself cost a walk per price per frame.
    private readonly FrameGathered<Rect> m_BuildingArt;

    private void GatherBuildingArt()
    {
        m_BuildingArt.Items.Clear();
        if (GameEntry.WorldMgr.CurWorldData is not { } world)
            return;
        for (var node = world.AllEntities.First; node != null; node = node.Next)
        {
            if (node.Value.CreateType == CreateType.Building && FormTopBar.DrawnArea(node.Value) is { } art)
                m_BuildingArt.Items.Add(art);
        }
    }

    /// <summary>
    /// Whether a building's art covers at least <paramref name="share"/> of <paramref name="area"/> (in world units), as
    /// the buildings are drawn this frame.
    /// </summary>
    public bool IsUnderBuilding(Rect area, float share)
    {
        foreach (var art in m_BuildingArt.Now)
        {
            if (
                art.Intersection(area) is var shared
                && shared.Width * shared.Height >= share * area.Width * area.Height
            )
                return true;
        }
        return false;
    }

    private void ForgetTiles()
    {
        m_BuildingArt.Forget();
        Tiles.Clear();
        _dictGameTileData.Clear();
        UIViews.Clear();
        AroundTileSet.Clear();
        _reachedUnderPlate.Clear();
        _unlockTilePosCaches.Clear();
        _unlockShowIDs.Clear();
        _unlockShowGroupIds.Clear();
        m_EdgeFacts.Clear();
    }
}

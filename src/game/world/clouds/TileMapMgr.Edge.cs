namespace Orvel;

// The edge is the locked tiles that touch open ground. Each has an obstacle, and each of their groups a widget.
public partial class TileMapMgr
{
    private readonly HashSet<string> _unlockShowIDs = [];
    private readonly HashSet<int> _unlockShowGroupIds = [];
    private readonly List<Cell> _unlockTilePosCaches = [];
    private readonly List<Cell> _nearByUnlock = [];

    /// <summary>In the order they registered.</summary>
    public List<ITileUnitUIView> UIViews { get; } = [];

    public void AddUIView(ITileUnitUIView view) => UIViews.Add(view);

    public void RemoveUIView(ITileUnitUIView view) => UIViews.Remove(view);

    /// <summary>Whether a leader at a point stands on a price shown now, or within a margin of its area.</summary>
    public bool IsAtAPrice(Vector2 point, float margin = 0f)
    {
        // Asked every frame: a loop, as a predicate would capture the point anew on each call.
        for (var i = 0; i < UIViews.Count; i++)
        {
            if (UIViews[i] is TileUnitUI price && price.IsStoodOnFrom(point, margin))
                return true;
        }
        return false;
    }

    /// <summary>Whether a point is near a price shown now (<see cref="TileUnitUI.IsNear"/>).</summary>
    public bool IsNearAPrice(Vector2 point)
    {
        for (var i = 0; i < UIViews.Count; i++)
        {
            if (UIViews[i] is TileUnitUI price && price.IsNear(point))
                return true;
        }
        return false;
    }

    /// <summary>Where the prices of the clouds may come to stand: each shut tile beside open ground.</summary>
    public List<Vector2> PriceTiles() =>
        _tilemap == null
            ? []
            :
            [
                .. Tiles
                    .Values.Where(tile => tile.GroupID >= 0 && IsEdgePoint(tile.pos))
                    .Select(tile => PlateAt(tile.pos)),
            ];

    // How far a price is drawn off its tile's middle toward the open ground round it: its middle just past the rim of
    // the circle that keeps the leader out of the cloud, so that most of the plate lies where he can stand, whichever
    // way it leans. Any nearer, and the circle covered most of the plate: only a strip at its outer side was his, and a
    // stop with his feet on the rest of what was drawn was told to stand on it.
    private const float PlateShift = CloudObstacleInfo.TileRadius + PastRim;

    // How far past that rim the plate's middle lies. The plate reaches about 0.38 to its points and 0.33 to its sides,
    // so this leaves about seven tenths of it outside the circle, and the stop short of the rim well inside it.
    private const float PastRim = 0.1f;

    // How far from a tile's middle a leader held off by its cloud stands, and how near that the walk surface must reach
    // for the ground there to be one he can stand on, and not trees, rocks or water.
    private const float HeldOff = 0.7f,
        StandsWithin = 0.12f;

    // How much of a plate the leader must be able to stand on for it to keep the lean toward the open ground round
    // its tile; the ways it may lean instead, round the tile, and how much more of a plate one must give to be taken.
    // A plate leaning the farther way still ends inside the ring of tiles round its own, where its price is live.
    private const float WellStoodOn = 0.66f,
        BetterBy = 0.02f,
        FartherOut = 0.1f;
    private const int LeanWays = 12;

    // How far round its point a placed thing's foot reaches on the ground.
    private const float PlacedFoot = 0.15f;

    /// <summary>
    /// The plate's half width and half height in the world as the follow view draws it at rest: the size its lean is
    /// judged at, whatever the view shows as it is worked out. The lean is worked out again whenever the ground changes
    /// anywhere on the map; judged at the size drawn at that moment, a plate turned to another side of its tile while a
    /// fight had widened the view, away from where the leader stood.
    /// </summary>
    public static readonly Vector2 RestingPlateHalf = new(0.3625f, 0.411f);

    // The grid a plate is judged on, and how near the walk surface must be to a point of it for him to stand there.
    private const float OnGround = 0.05f;
    private const int PlateGrid = 10;

    private readonly List<Cell> _plateNear = [];
    private readonly List<Vector2> _plateShut = [];
    private readonly Dictionary<Cell, EdgeFacts> m_EdgeFacts = [];
    private (HexMap?, int, int, int, int) m_EdgeStamp;

    private readonly record struct EdgeFacts(bool? Edge, bool? Stands, Vector2? Plate);

    /// <summary>
    /// Where the price standing on a tile is drawn, in the world: off the tile's middle toward the open ground round it
    /// that the leader can stand on, so that his feet against the cloud are on the plate, and beside it they are not.
    /// It leans by the ground round the tile alone, never by where the leader is, so that it stands still while he walks
    /// about and never comes under feet that pass it by; it moves only as clouds round it open.
    /// </summary>
    public Vector2 PlateAt(Cell cell)
    {
        if (_tilemap == null)
            return Vector2.Zero;
        var facts = FactsOf(cell);
        if (facts.Plate is not { } plate)
            m_EdgeFacts[cell] = facts with { Plate = plate = WorkOutPlate(cell) };
        return plate;
    }

    private Vector2 WorkOutPlate(Cell cell)
    {
        var middle = CellToWorld(cell);
        var (standable, open, first, firstOpen) = (Vector2.Zero, Vector2.Zero, (Vector2?)null, (Vector2?)null);
        _plateNear.Clear();
        GetAroundTilePosSimplely(cell, _plateNear);
        foreach (var near in _plateNear)
        {
            if (near == cell || !IsUnlock(Tiles[near].ID))
                continue;
            var step = Vector2.Normalize(CellToWorld(near) - middle);
            open += step;
            firstOpen ??= step;
            if (!CanStandAt(middle + step * HeldOff))
                continue;
            standable += step;
            first ??= step;
        }
        // A plate may reach past its own tile's circle into the circles of the shut tiles beside it, as far as the
        // ring round the tile and no farther.
        _plateShut.Clear();
        foreach (var near in _plateNear)
        {
            if (!IsUnlock(Tiles[near].ID))
                _plateShut.Add(CellToWorld(near));
        }
        // Open ground on opposite sides cancels out: the plate leans to the first side he can stand at.
        var toward =
            standable.Length() > 0.5f ? standable
            : first is { } side ? side
            : open.Length() > 0.5f ? open
            : firstOpen ?? Vector2.Zero;
        if (toward.LengthSquared() < 0.01f)
            return middle;
        var plate = middle + Vector2.Normalize(toward) * PlateShift;
        var (share, blocked) = StandableShareOf(plate);
        if (share >= WellStoodOn && !blocked)
            return plate;
        var clear = false;
        // Trees, rocks, water or another cloud take much of that side, or something is placed on the plate: of the ways it
        // may lean, round the tile and a little farther out, one that he can stand on well with nothing standing on it,
        // else the one with most ground he can stand on, so that what is drawn is what his feet can fill. A rock on the
        // plate's open part was mined by a leader who stopped there to pay.
        for (var turn = 0; turn < LeanWays * 2; turn++)
        {
            var angle = turn * MathF.Tau / LeanWays;
            var reach = turn < LeanWays ? PlateShift : PlateShift + FartherOut;
            var other = middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var (otherShare, otherBlocked) = StandableShareOf(other);
            var otherClear = otherShare >= WellStoodOn && !otherBlocked;
            if ((otherClear && !clear) || (otherClear == clear && otherShare > share + BetterBy))
                (plate, share, clear) = (other, otherShare, otherClear);
        }
        return plate;
    }

    // How much of a plate drawn at a point lies where the leader can stand: on the walk surface, and out of the circle
    // of every shut tile round it, judged on the plate's hexagon point by point on a grid; and whether something placed
    // stands on the part of it that a stop pays from.
    private (float Share, bool Blocked) StandableShareOf(Vector2 plate)
    {
        var (inside, standable) = (0, 0);
        foreach (var off in TileUnitUI.GridInHexagon(RestingPlateHalf, PlateGrid))
        {
            inside++;
            if (IsStandable(plate + off))
                standable++;
        }
        return (inside == 0 ? 0f : (float)standable / inside, IsPlacedOn(plate));
    }

    // Whether a tree, a rock or a chest is placed on the part of a plate at a point that a stop pays from, its foot
    // counted: a stop there swings at it or opens it. Worked out only as the ground changes.
    private static bool IsPlacedOn(Vector2 plate)
    {
        if (GameEntry.WorldMgr.CurWorldData is not { } world)
            return false;
        var half = RestingPlateHalf;
        foreach (var unit in world.AllMapUnits.Values)
        {
            var placed =
                unit.MapUnitType is MapUnitType.TreasureBox || unit.ReferenceEntity?.CreateType == CreateType.Collect;
            if (
                placed
                && !unit.IsDeadForever()
                && TileUnitUI.OutsideHexagonBy(unit.BornPos.XY() - plate, half.X, half.Y) <= PlacedFoot
            )
                return true;
        }
        return false;
    }

    private bool IsStandable(Vector2 point)
    {
        foreach (var shut in _plateShut)
        {
            if (Vector2.Distance(shut, point) <= CloudObstacleInfo.TileRadius)
                return false;
        }
        return WalkSurface.Current is null || WalkSurface.Nearest(point, OnGround) is not null;
    }

    /// <summary>
    /// Whether a point short of the cloud's rim round a tile lies on the price drawn there, where a push at the rim holds
    /// a hero instead of sliding him along it.
    /// </summary>
    public bool HoldsOnPlate(Vector2 rimCentre, Vector2 point) =>
        _tilemap != null
        && Tiles.TryGetValue(WorldToCell(rimCentre.WithZ()), out var tile)
        && ViewOf(tile.ID) is TileUnitUI view
        && view.SpotTile == tile.ID
        && view.IsOnDrawnPlateFrom(point);

    /// <summary>Whether the leader can stand on open ground beside a tile, against its cloud, where its plate leans.</summary>
    public bool CanStandBeside(Cell cell)
    {
        var facts = FactsOf(cell);
        if (facts.Stands is not { } stands)
            m_EdgeFacts[cell] = facts with { Stands = stands = WorkOutStandsBeside(cell) };
        return stands;
    }

    private bool WorkOutStandsBeside(Cell cell)
    {
        var middle = CellToWorld(cell);
        _plateNear.Clear();
        GetAroundTilePosSimplely(cell, _plateNear);
        foreach (var near in _plateNear)
        {
            if (near != cell && IsUnlock(Tiles[near].ID))
            {
                if (CanStandAt(middle + Vector2.Normalize(CellToWorld(near) - middle) * HeldOff))
                    return true;
            }
        }
        return false;
    }

    private static bool CanStandAt(Vector2 point) =>
        WalkSurface.Current is null || WalkSurface.Nearest(point, StandsWithin) is not null;

    public bool IsEdgePoint(Cell cell)
    {
        var facts = FactsOf(cell);
        if (facts.Edge is not { } edge)
            m_EdgeFacts[cell] = facts with { Edge = edge = WorkOutEdge(cell) };
        return edge;
    }

    // What is known of a tile so far, while the tiles, the open ones among them and the ground stay as they were: the
    // prices ask of every tile of their clouds each frame, and the answers change only as a cloud opens.
    private EdgeFacts FactsOf(Cell cell)
    {
        var stamp = (
            _tilemap,
            Tiles.Count,
            _forbidden.Count,
            GameEntry.NetData.MapDataMgr.UnlockRevision,
            WalkSurface.Revision
        );
        if (stamp != m_EdgeStamp)
        {
            m_EdgeFacts.Clear();
            m_EdgeStamp = stamp;
        }
        return m_EdgeFacts.GetValueOrDefault(cell);
    }

    private bool WorkOutEdge(Cell cell)
    {
        if (!Tiles.TryGetValue(cell, out var tile) || IsForbidden(tile.ID) || IsUnlock(tile.ID))
            return false;
        _nearByUnlock.Clear();
        GetAroundTilePosSimplely(cell, _nearByUnlock);
        foreach (var near in _nearByUnlock)
        {
            if (IsUnlock(Tiles[near].ID))
                return true;
        }
        return false;
    }

    /// <summary>Adds the tiles around a tile, farthest by cell numbers first, and last the tile itself if locked.</summary>
    private void GetAroundTilePosSimplely(Cell cell, List<Cell> found)
    {
        if (!Tiles.TryGetValue(cell, out var tile))
            return;
        var (x, y) = cell;
        ReadOnlySpan<Cell> candidates =
        [
            GetNearTile(cell, new(x - 1, y + 1), new(x + 1, y + 1)),
            GetNearTile(cell, new(x - 1, y - 1), new(x + 1, y - 1)),
            new(x - 1, y),
            new(x + 1, y),
            new(x, y + 1),
            new(x, y - 1),
        ];
        foreach (var candidate in candidates)
        {
            if (Tiles.ContainsKey(candidate))
                found.Add(candidate);
        }
        if (!IsUnlock(tile.ID))
            found.Add(cell);
    }

    private Cell GetNearTile(Cell center, Cell left, Cell right)
    {
        var point = CellToWorld(center);
        return Vector2.Distance(point, CellToWorld(left)) < Vector2.Distance(point, CellToWorld(right)) ? left : right;
    }

    /// <summary>Adds the tiles around a tile's whole group, some of them more than once.</summary>
    private void GetAroundTilePos(Cell cell, List<Cell> found)
    {
        if (!Tiles.TryGetValue(cell, out var tile))
            return;
        if (tile.GroupID == 0)
        {
            GetAroundTilePosSimplely(cell, found);
            return;
        }
        foreach (var member in Tiles.Values.Where(other => other.GroupID == tile.GroupID))
            GetAroundTilePosSimplely(member.pos, found);
        found.RemoveAll(near => Tiles[near].GroupID == tile.GroupID);
    }

    private void RefreshTilesUIsQuickVer(string unlockId)
    {
        _unlockTilePosCaches.RemoveAll(cell => !IsEdgePoint(cell));
        if (FindTile(unlockId) is { } tile)
        {
            AroundTileSet.Clear();
            GetAroundTilePos(tile.pos, AroundTileSet);
            _unlockTilePosCaches.AddRange(AroundTileSet.Where(IsEdgePoint));
            // A cloud beside the one opened has new ground beside it, where its price may now stand nearer the leader.
            foreach (var cell in AroundTileSet)
            {
                if (ViewOf(Tiles[cell].ID) is TileUnitUI { TileIds.Count: > 1 } group && group != HeldView)
                    group.StandNearestLeader();
            }
        }
        GameEntry.Instance.StartRoutine(RefreshTilesUIs(reloadData: false));
    }

    private IEnumerator RefreshTilesUIs(bool reloadData)
    {
        var visit = m_Visits.Current;
        if (reloadData)
        {
            _unlockTilePosCaches.Clear();
            _unlockTilePosCaches.AddRange(Tiles.Keys.Where(IsEdgePoint));
        }

        // A copy, since an unlock during these frames rewrites the list.
        var shown = new List<GameTileData>();
        foreach (var tile in _unlockTilePosCaches.ConvertAll(cell => Tiles[cell]))
        {
            if (IsUnlock(tile.ID) || !_unlockShowIDs.Add(tile.ID))
                continue;
            CloudObstacleService.SpawnCloudObstacle(CellToWorld(tile.pos).WithZ());
            yield return null;
            if (!visit.IsCurrent)
                yield break;
            if (tile.GroupID <= 0 || _unlockShowGroupIds.Add(tile.GroupID))
                shown.Add(tile);
        }
        yield return null;
        if (visit.IsCurrent)
            GameEntry.Instance.StartRoutine(ShowTileUIByDatas(shown));
    }

    /// <summary>Puts a cost panel for the tile or group on the overlay.</summary>
    public void ShowTileUnitUI(TileUIData data) =>
        GameEntry.Event.Common.Dispatch(CommonEventDefine.ShowDropUI, data.ToDropUIData());

    public void HideTileUnitUI(TileUIData data) =>
        GameEntry.Event.Common.Dispatch(CommonEventDefine.HideDropUI, data.ToDropUIData());

    private IEnumerator ShowTileUIByDatas(List<GameTileData> tiles)
    {
        var visit = m_Visits.Current;
        if (GameEntry.UI.GetUIForm<FormDrops>(nameof(FormDrops)) == null)
            GameEntry.UI.OpenUIForm<FormDrops>();
        foreach (var tile in tiles)
        {
            if (!visit.IsCurrent)
                yield break;
            if (IsUnlock(tile.ID) || MakeWidgetData(tile) is not { } data)
                continue;
            ShowTileUnitUI(data);
            yield return null;
        }
    }

    private TileUIData? MakeWidgetData(GameTileData tile)
    {
        if (tile.GroupID == 0)
            return TileUIData.SpawnTileUIData().Fill(0, CellToWorld(tile.pos), [tile.ID], [], tile.ConsumeDatas);
        var groups = GameEntry.WorldMgr.CurWorldData.TileGroupDatas;
        if (tile.GroupID < 0 || groups.Find(group => group.GroupID == tile.GroupID) is not { } group)
            return null;
        return TileUIData
            .SpawnTileUIData()
            .Fill(group.GroupID, group.BtnPosition, group.TileIds, group.UILocalCenters, group.CosumeDatas);
    }

    private ITileUnitUIView? ViewOf(string tileId)
    {
        foreach (var view in UIViews)
        {
            if (view.TileIds.Contains(tileId))
                return view;
        }
        return null;
    }

    private void Withdraw(ITileUnitUIView view)
    {
        RemoveUIView(view);
        if (TileUIData.GetUseDataById(view.UID) is not { } data)
            return;
        HideTileUnitUI(data);
        TileUIData.DespawnTileUIData(data);
    }
}

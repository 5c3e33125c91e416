namespace Orvel.ContentBuild;

/// <summary>
/// Tests that a main-line mission's tap points the arrow where the player acts, so that its text, its counter and its
/// arrow agree: at the price of the cloud that the mission asks for, or else beside the building, pad, box or monsters
/// that it asks for, whose cloud, if any, shows its price there.
/// </summary>
/// <remarks>
/// Missions come in order, so a cloud that an earlier one pointed into, or asked for, is open by then. The maps of a
/// world share one grid, and a cloud may begin at another map's edge.
/// </remarks>
internal sealed class MissionArrowCheck(ContentSet content, SourceTables tables, List<CompiledMap> world)
{
    // How far from the thing a mission names its arrow may rest: a pad before a building, or the ground a herd roams.
    private const float Near = 2.5f;

    private readonly Dictionary<Cell, (MapPlan Plan, PlanCell Cell)> m_Cells = world
        .SelectMany(map => map.Plan.Cells.Values.Select(cell => (map.Plan, Cell: cell)))
        .GroupBy(pair => pair.Cell.Cell)
        .ToDictionary(group => group.Key, group => group.First());

    // The cells of the buildings, pads and boxes that a player walks up to, any of which an arrow could be taken for.
    private readonly List<PlanCell> m_Stations =
    [
        .. world
            .SelectMany(map => map.Units)
            .Where(pair =>
                pair.Unit.MapUnitType is MapUnitType.Building or MapUnitType.Mission or MapUnitType.TreasureBox
            )
            .Select(pair => pair.Placed.Cell)
            .Distinct(),
    ];

    // Tile ids; a cloud whose cells are paid alone opens only the one pointed at.
    private readonly HashSet<string> m_Opened = [];

    public void Check(IEnumerable<(Sys_MainlineMissionEntity Row, Place Place)> missions)
    {
        var prices = new PriceSourceCheck(content, tables, world);
        prices.CheckAt(0, IsOpen);
        foreach (var (row, place) in missions.OrderBy(pair => pair.Row.Id))
        {
            prices.Done(row);
            if (world.Find(map => map.Plan.Id == row.MapId) == null || row.FromMapPoint == "")
                continue;
            row.Parse();
            if (m_Cells.GetValueOrDefault(HexGrid.Unit.CellAt(row.Position)).Cell is not { IsWalkable: true } cell)
            {
                content.Error(place, $"Mission {row.Id} points at {row.Position}, which is no ground.");
                continue;
            }
            PlanCell? target = null;
            if (row.ListFinishTarget is [(MainlineEventType.UnlockFogTile, var tile)])
            {
                target = m_Cells.Values.FirstOrDefault(pair => pair.Cell.TileId == tile).Cell;
                if (!IsPriceOf(cell, target))
                    content.Error(
                        place,
                        $"Mission {row.Id} asks for tile {tile}, but points at {cell.TileId}, not at its price{Hint(target, row)}."
                    );
            }
            else if (!IsOpen(cell) && !IsEdgeCloud(cell))
                content.Error(
                    place,
                    $"Mission {row.Id} points into a cloud at {cell.TileId}, where no price can be paid{Hint(cell, row)}."
                );
            else if (Hosts(row) is { Count: > 0 } hosts && !IsWayTo(cell, row.Position, hosts))
                content.Error(
                    place,
                    $"Mission {row.Id} points at {cell.TileId}, away from what it asks for{Nearest(hosts, row)}."
                );
            Open(cell);
            Open(target);
            prices.Visit(cell.Cell);
            prices.CheckAt(row.Id, IsOpen);
        }
    }

    // The price that counts is the target cloud's own: a cloud that no open ground borders yet shows none, and paying
    // for another one on the way there leaves the counter where it was.
    private bool IsPriceOf(PlanCell cell, PlanCell? target)
    {
        if (target is not { IsLocked: true } || !SameCloud(cell, target) || !IsEdge(cell))
            return false;
        return !IsSingle(target) || cell == target;
    }

    /// <summary>Where the thing that a mission asks for stands: the pads of its scene mission, its box, its monsters.</summary>
    private List<PlanCell> Hosts(Sys_MainlineMissionEntity row)
    {
        var (kind, id) = row.ListFinishTarget is [var (type, target), ..] ? (type, target.ToInt()) : (default, 0);
        var kinds = row.ListFromEntityConfigs ?? [];
        return
        [
            .. world
                .SelectMany(map => map.Units)
                .Where(pair => Serves(pair.Unit))
                .Select(pair => pair.Placed.Cell)
                .Distinct(),
        ];

        bool Serves(MapUnitData unit) =>
            (kind, unit.MapUnitType) switch
            {
                (MainlineEventType.Build, MapUnitType.Building) => tables.Find<Sys_BuildingEntity>(unit.ConfigID)
                    is { } building
                    && Parsed(building).ListMissions.Contains(id),
                (MainlineEventType.Build, MapUnitType.Mission) => tables
                    .Find<Map_NpcEntity>(unit.ConfigID)
                    ?.Ref_SceneMission == id,
                (MainlineEventType.Build, MapUnitType.TreasureBox) => tables
                    .Find<Sys_TreasureBoxEntity>(unit.ConfigID)
                    ?.Ref_SceneMission == id,
                (MainlineEventType.CollectTreasureBox, MapUnitType.TreasureBox) => unit.ConfigID == id,
                (MainlineEventType.Monster, MapUnitType.Role) => unit.ConfigID == id,
                (MainlineEventType.Collect, MapUnitType.Role) => kinds.Contains(unit.ConfigID),
                _ => false,
            };
    }

    private static Sys_BuildingEntity Parsed(Sys_BuildingEntity row)
    {
        row.Parse();
        return row;
    }

    // Beside one of them, and nearer it than any other building, pad or box; one under a cloud shows the price of that
    // cloud instead, so the cloud has to touch open ground.
    private bool IsWayTo(PlanCell cell, Vector2 point, List<PlanCell> hosts) =>
        hosts.Exists(host =>
            Vector2.Distance(host.Center, point) <= Near
            && !IsNearerOther(point, host, hosts)
            && (IsOpen(cell) || (IsEdgeCloud(cell) && SameCloud(cell, host)))
        );

    private bool IsEdgeCloud(PlanCell cell) => CloudOf(cell).Any(IsEdge);

    private bool IsNearerOther(Vector2 point, PlanCell host, List<PlanCell> hosts) =>
        m_Stations.Exists(other =>
            !hosts.Contains(other) && Vector2.Distance(other.Center, point) < Vector2.Distance(host.Center, point)
        );

    private string Nearest(List<PlanCell> hosts, Sys_MainlineMissionEntity row)
    {
        var host = hosts.MinBy(host => Vector2.Distance(host.Center, row.Position))!;
        return IsOpen(host)
            ? $"; the nearest stands at {host.TileId}, at ({host.Center.X:0.##},{host.Center.Y:0.##})"
            : $"; the nearest stands under a cloud at {host.TileId}{Hint(host, row)}";
    }

    private void Open(PlanCell? at)
    {
        if (at is { IsLocked: true })
            m_Opened.UnionWith(IsSingle(at) ? [at.TileId] : CloudOf(at).Select(cell => cell.TileId));
    }

    private bool IsOpen(PlanCell? at) => at is { IsWalkable: true } && (!at.IsLocked || m_Opened.Contains(at.TileId));

    // A price shows on the cell of its cloud nearest the leader, who stands on open ground beside it.
    private bool IsEdge(PlanCell at) =>
        at.IsLocked && !IsOpen(at) && MapPlan.Around(at.Cell).Any(next => IsOpen(CellAt(next)));

    private PlanCell? CellAt(Cell cell) => m_Cells.GetValueOrDefault(cell).Cell;

    private MapPlan PlanOf(PlanCell cell) => m_Cells[cell.Cell].Plan;

    private bool IsSingle(PlanCell cell) => PlanOf(cell).Source.Clouds[cell.Cloud].Single;

    private bool SameCloud(PlanCell one, PlanCell other) => one.Cloud == other.Cloud && PlanOf(one) == PlanOf(other);

    private IEnumerable<PlanCell> CloudOf(PlanCell cell) =>
        PlanOf(cell).Cells.Values.Where(other => SameCloud(other, cell));

    private string Hint(PlanCell? of, Sys_MainlineMissionEntity row)
    {
        if (of is not { IsLocked: true })
            return "";
        if (CloudOf(of).Where(IsEdge).MinBy(other => Vector2.Distance(other.Center, row.Position)) is { } edge)
            return $"; the cloud's nearest edge is {edge.TileId}, at ({edge.Center.X:0.##},{edge.Center.Y:0.##})";
        return WayIn(of) is { } first
            ? $"; no open ground borders it, and the way there begins at {first.TileId}, at "
                + $"({first.Center.X:0.##},{first.Center.Y:0.##})"
            : "; it cannot be reached";
    }

    // The first cell under a cloud on the shortest way from open ground.
    private PlanCell? WayIn(PlanCell goal)
    {
        var firstOnWay = new Dictionary<Cell, PlanCell?>();
        var frontier = new Queue<PlanCell>();
        foreach (var (_, start) in m_Cells.Values.Where(pair => IsOpen(pair.Cell)))
        {
            firstOnWay[start.Cell] = null;
            frontier.Enqueue(start);
        }
        while (frontier.TryDequeue(out var at))
        {
            if (at == goal)
                return firstOnWay[at.Cell];
            foreach (var next in MapPlan.Around(at.Cell))
            {
                if (CellAt(next) is not { IsWalkable: true } cell || firstOnWay.ContainsKey(next))
                    continue;
                firstOnWay[next] = firstOnWay[at.Cell] ?? cell;
                frontier.Enqueue(cell);
            }
        }
        return null;
    }
}

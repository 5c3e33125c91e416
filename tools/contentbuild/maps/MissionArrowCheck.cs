namespace Orvel.ContentBuild;

/// <summary>
/// Tests that a main-line mission's tap points the arrow where the player acts: at the price of the cloud that the
/// mission asks for, or else at open ground, or at the edge of the cloud that is in the way, where its price shows.
/// </summary>
/// <remarks>
/// Missions come in order, so a cloud that an earlier one pointed into, or asked for, is open by then. The maps of a
/// world share one grid, and a cloud may begin at another map's edge.
/// </remarks>
internal sealed class MissionArrowCheck(ContentSet content, List<CompiledMap> world)
{
    private readonly Dictionary<Cell, (MapPlan Plan, PlanCell Cell)> m_Cells = world
        .SelectMany(map => map.Plan.Cells.Values.Select(cell => (map.Plan, Cell: cell)))
        .GroupBy(pair => pair.Cell.Cell)
        .ToDictionary(group => group.Key, group => group.First());

    // Tile ids; a cloud whose cells are paid alone opens only the one pointed at.
    private readonly HashSet<string> m_Opened = [];

    public void Check(IEnumerable<(Sys_MainlineMissionEntity Row, Place Place)> missions)
    {
        foreach (var (row, place) in missions.OrderBy(pair => pair.Row.Id))
        {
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
            else if (!IsOpen(cell) && !IsEdge(cell))
                content.Error(
                    place,
                    $"Mission {row.Id} points into a cloud at {cell.TileId}, where no price can be paid{Hint(cell, row)}."
                );
            Open(cell);
            Open(target);
        }
    }

    // A cloud that no open ground borders yet is reached through others, and the first of those is shown.
    private bool IsPriceOf(PlanCell cell, PlanCell? target)
    {
        if (target is not { IsLocked: true })
            return false;
        if (IsSingle(target))
            return cell == target;
        return CloudOf(target).Any(IsEdge) ? SameCloud(cell, target) && IsEdge(cell) : IsEdge(cell);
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

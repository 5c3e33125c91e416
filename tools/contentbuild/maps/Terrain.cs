using Shape = NetTopologySuite.Geometries.Geometry;

namespace Orvel.ContentBuild;

/// <summary>The straight deck over one run of bridge cells, reaching onto the land at both ends.</summary>
internal readonly record struct Bridge(Vector2 From, Vector2 To)
{
    public const float Width = 0.92f;

    private const float Overhang = 0.8f;

    public static Bridge Over(List<PlanCell> run, Dictionary<Cell, PlanCell> cells)
    {
        var ordered = run.OrderBy(cell => cell.Center.Y).ThenBy(cell => cell.Center.X).ToList();
        var (first, last) = (ordered[0].Center, ordered[^1].Center);
        if (run.Count < 2 || run.Exists(cell => Geometry.DistanceToSegment(cell.Center, first, last) > 0.1f))
            throw run[0].Place.Error("A bridge is two or more cells in a straight line.");
        var along = (last - first).Normalized();
        if (!IsGround(first - along) || !IsGround(last + along))
            throw run[0].Place.Error("A bridge needs ground straight ahead at both ends.");
        return new(first - along * Overhang, last + along * Overhang);

        bool IsGround(Vector2 point) =>
            cells.GetValueOrDefault(HexGrid.Unit.CellAt(point)) is { Ground: not GroundKind.Water };
    }
}

/// <summary>The shapes of a whole world, so that shores and ways run on from one of its maps into the next.</summary>
internal sealed class Terrain
{
    // How far beyond the cells the shore may reach beside a cloud, within the cloud's reach, and how round the corners
    // are that this leaves.
    private const double MostBeyondCells = 0.14;
    private const double CloudReach = 0.6;
    private const double Softening = 0.08;

    public Terrain(IReadOnlyList<MapPlan> maps)
    {
        Maps = maps;
        foreach (var (cell, plan) in maps.SelectMany(map => map.Cells))
            Cells[cell] = plan;

        var spans = Of(GroundKind.Bridge).Select(cell => cell.Cell).ToHashSet();
        while (spans.Count > 0)
        {
            var run = MapPlan.Spread([spans.First()], spans.Contains);
            spans.ExceptWith(run);
            Bridges.Add(Bridge.Over(run.ConvertAll(cell => Cells[cell]), Cells));
        }

        var dry = Cells.Values.Where(cell => cell.Ground is not (GroundKind.Water or GroundKind.Bridge)).ToList();
        // Beside a cloud the shore keeps to the cells, so that it ends within the cloud's circle at the middle of each side
        // and the team cannot walk round that circle along it; elsewhere it runs free of them.
        var kept = Shapes
            .Hexes(dry.Where(cell => cell.IsLocked))
            .Grown(CloudReach)
            .Minus(Shapes.Hexes(dry).Grown(MostBeyondCells));
        Shore = Shapes.Blob(dry).Grown(0.13).Minus(kept).Grown(Softening).Grown(-Softening);
        Land = Shapes.Blob(dry.Where(cell => cell.Ground != GroundKind.Sand)).Grown(-0.07);
    }

    public IReadOnlyList<MapPlan> Maps { get; }

    public Dictionary<Cell, PlanCell> Cells { get; } = [];

    public List<Bridge> Bridges { get; } = [];

    /// <summary>All that is above the water.</summary>
    public Shape Shore { get; }

    /// <summary>What is left of that without the beaches.</summary>
    public Shape Land { get; }

    public IEnumerable<PlanCell> Of(params GroundKind[] kinds) =>
        Cells.Values.Where(cell => kinds.Contains(cell.Ground));
}

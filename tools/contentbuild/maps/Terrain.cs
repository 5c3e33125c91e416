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
    // Under the walkers' clearance, so that nobody gets past a cloud's circle on the side of the shore.
    private const double MostBeyondCells = 0.14;
    private const double WalkTolerance = 0.025;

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
        var open = dry.FindAll(cell => cell.IsWalkable);
        Shore = Shapes.Blob(dry).Grown(0.13);
        Land = Shapes.Blob(dry.Where(cell => cell.Ground != GroundKind.Sand)).Grown(-0.07);
        Walkable = Shapes
            .Union(Bridges.Select(bridge => Shapes.Band(bridge.From, bridge.To, Bridge.Width)))
            .Plus(Shapes.Blob(open).Grown(0.12).Inside(Shapes.Hexes(open).Grown(MostBeyondCells)))
            .Simplified(WalkTolerance);
    }

    public IReadOnlyList<MapPlan> Maps { get; }

    public Dictionary<Cell, PlanCell> Cells { get; } = [];

    public List<Bridge> Bridges { get; } = [];

    /// <summary>All that is above the water.</summary>
    public Shape Shore { get; }

    /// <summary>What is left of that without the beaches.</summary>
    public Shape Land { get; }

    public Shape Walkable { get; }

    public IEnumerable<PlanCell> Of(params GroundKind[] kinds) =>
        Cells.Values.Where(cell => kinds.Contains(cell.Ground));
}

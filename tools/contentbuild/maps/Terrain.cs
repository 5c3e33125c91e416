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

    // Narrower ground than twice this, left between a bed and the water, is dropped.
    private const double LeastWidth = 0.05;

    /// <summary>How far the raised bed of a thicket, and of rocks, reaches beyond their cells' shape.</summary>
    public const float ThicketBed = 0.06f;
    public const float RockBed = 0.04f;

    // How far within its cells a bed's hexagonal part keeps, before its reach beyond, and how round its corners are: a
    // thicket's and a rock's bed on cells side by side meet.
    private const double BedInset = 0.04;
    private const double BedCorner = 0.12;

    // Beyond half the width of a way that is open, where two beds' corners are cut back.
    private const float NotchMargin = 0.06f;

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
        var (footing, open) = (dry.FindAll(cell => !cell.IsForbidden), dry.FindAll(cell => cell.IsWalkable));
        Shore = Shapes.Blob(dry).Grown(0.13);
        Land = Shapes.Blob(dry.Where(cell => cell.Ground != GroundKind.Sand)).Grown(-0.07);
        var notches = Notches();
        Thickets = Bed(Of(GroundKind.Thicket), ThicketBed).Minus(notches);
        Rocks = Bed(Of(GroundKind.Rocks), RockBed).Minus(notches);

        // The ground stops where a bed of thicket or rocks is drawn, and nowhere short of it: the beds are shaped on
        // their own, and the open land's own shape kept a strip of bare floor from them wherever they meet each other
        // or the shore. A sliver left between a bed and the water is no ground.
        var ground = Shapes
            .Blob(footing)
            .Grown(0.12)
            .Inside(Shapes.Hexes(open).Grown(MostBeyondCells))
            .Minus(Thickets.Plus(Rocks))
            .Rounded(LeastWidth);
        Walkable = Shapes
            .Union(Bridges.Select(bridge => Shapes.Band(bridge.From, bridge.To, Bridge.Width)))
            .Plus(ground)
            .Simplified(WalkTolerance);
    }

    public IReadOnlyList<MapPlan> Maps { get; }

    // A bed covers its cells all but a hair from their edges: the flowing shape alone falls short of them at the ends
    // of a row and where it meets another, and the ground there, stopped at its cells, was bare floor that held the team.
    private static Shape Bed(IEnumerable<PlanCell> cells, float beyond)
    {
        var list = cells.ToList();
        return Shapes.Blob(list).Plus(Shapes.Hexes(list).Grown(-BedCorner - BedInset).Grown(BedCorner)).Grown(beyond);
    }

    // Two beds two cells apart at a slant face each other corner to corner across the side that the two cells between
    // them share, open ground on one of them at least, leaving a way a hair wider than that side: too narrow to walk
    // and too wide to read as closed, it held the team in the wood. Their corners are cut back there, so that the way
    // is open.
    private Shape Notches()
    {
        var notches = new List<Shape>();
        var beds = Of(GroundKind.Thicket, GroundKind.Rocks).ToList();
        foreach (var bed in beds)
        foreach (var side in Enumerable.Range(0, 6))
        {
            var slant = Vectors.FromHeading(side * 60f + 30f);
            var (first, second) = (
                bed.Center + Vectors.FromHeading(side * 60f),
                bed.Center + Vectors.FromHeading(side * 60f + 60f)
            );
            if (
                IsBed(bed.Center + slant * MathF.Sqrt(3f))
                && !IsBed(first)
                && !IsBed(second)
                && (IsOpen(first) || IsOpen(second))
            )
            {
                var middle = bed.Center + slant * MathF.Sqrt(3f) / 2f;
                notches.Add(Shapes.Disc(middle, WalkGaps.Open / 2f + NotchMargin));
            }
        }
        return Shapes.Union(notches);

        bool IsBed(Vector2 point) =>
            Cells.GetValueOrDefault(HexGrid.Unit.CellAt(point)) is { Ground: GroundKind.Thicket or GroundKind.Rocks };

        bool IsOpen(Vector2 point) => Cells.GetValueOrDefault(HexGrid.Unit.CellAt(point)) is { IsWalkable: true };
    }

    public Dictionary<Cell, PlanCell> Cells { get; } = [];

    public List<Bridge> Bridges { get; } = [];

    /// <summary>All that is above the water.</summary>
    public Shape Shore { get; }

    /// <summary>What is left of that without the beaches.</summary>
    public Shape Land { get; }

    /// <summary>The raised beds that nobody walks on, as they are drawn, before the land's edge cuts them.</summary>
    public Shape Thickets { get; }

    public Shape Rocks { get; }

    public Shape Walkable { get; }

    public IEnumerable<PlanCell> Of(params GroundKind[] kinds) =>
        Cells.Values.Where(cell => kinds.Contains(cell.Ground));
}

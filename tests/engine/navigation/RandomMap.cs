using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Prepared;
using NetTopologySuite.Operation.Buffer;
using Region = NetTopologySuite.Geometries.Geometry;

namespace Orvel.Tests;

public enum MapKind
{
    /// <summary>Turned boxes and rounds that overlap each other and the shore.</summary>
    Scattered,

    /// <summary>Unit squares that line up with everything and meet at corners.</summary>
    Chequered,

    /// <summary>Ground of single hexagons with many missing, far from the origin.</summary>
    Hexes,

    /// <summary>Needles, specks, doubles and near misses.</summary>
    Slivers,
}

/// <summary>A map with its mesh, and the right answers worked out the slow way from the whole polygon.</summary>
public sealed class RandomMap
{
    public const float Tolerance = 0.005f;
    private const int Size = 14;

    private readonly Rng m_Rng;
    private readonly MapKind m_Kind;
    private readonly Vector2 m_Origin;
    private readonly Region m_Ground;

    public RandomMap(MapKind kind, int seed)
    {
        (m_Kind, m_Rng) = (kind, new(seed));
        var corner = new Cell(900, -1200);
        m_Origin = kind == MapKind.Hexes ? HexGrid.Unit.CenterOf(corner) : new(-6f);
        Vector2[][] outlines =
            kind == MapKind.Hexes
                ?
                [
                    .. Enumerable
                        .Range(0, Size * Size)
                        .Where(_ => m_Rng.Value < 0.72f)
                        .Select(i => HexGrid.Unit.OutlineOf(corner + new Cell(i % Size, i / Size))),
                ]
                : [Box(m_Origin + new Vector2(Size / 2f), new(Size))];
        Obstacles = [.. Enumerable.Range(0, kind == MapKind.Hexes ? 8 : 45).Select(_ => NewObstacle())];
        m_Ground = Grow(Union(outlines.Select(outline => Grow(Fill(outline), 0.001))), -0.001);
        Mesh = new([new(outlines, [])], Obstacles);
        Survey();
    }

    public WalkMesh Mesh { get; }

    public List<Vector2[]> Obstacles { get; }

    /// <summary>The ground without the gaps so narrow that rounding may close them.</summary>
    public IPreparedGeometry Surely { get; private set; } = null!;

    /// <summary>The ground with all that rounding may add to it.</summary>
    public IPreparedGeometry Possibly { get; private set; } = null!;

    public static Vector2[] Box(Vector2 center, Vector2 size, float degrees = 0f) =>
        Array.ConvertAll<Vector2, Vector2>(
            [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)],
            corner => center + (corner * size / 2f).Rotated(degrees)
        );

    public static Point At(Vector2 point) => new(point.X, point.Y);

    public static LineString Line(Vector2 from, Vector2 to) => new([At(from).Coordinate, At(to).Coordinate]);

    /// <summary>On the map or a little off it, and often exactly on a whole or half unit or an obstacle's corner.</summary>
    public Vector2 AnyPoint()
    {
        var point = m_Origin + new Vector2(m_Rng.Range(-1f, Size + 1f), m_Rng.Range(-1f, Size + 1f));
        return m_Rng.Range(0, 4) switch
        {
            0 => Vector2.Round(point * 2f) / 2f,
            1 when Obstacles is { Count: > 0 } => Obstacles[m_Rng.Range(0, Obstacles.Count)][m_Rng.Range(0, 3)],
            _ => point,
        };
    }

    /// <summary>Swaps some obstacles for new ones on the living mesh.</summary>
    public void Shuffle()
    {
        for (var i = 0; i < Obstacles.Count; i += 4)
        {
            Mesh.RemoveObstacle(Obstacles[i]);
            Mesh.AddObstacle(Obstacles[i] = NewObstacle());
            Mesh.Contains(m_Origin);
        }
        Survey();
    }

    /// <summary>By a visibility graph: the shortest way from a point to each of some others, or infinity.</summary>
    public float[] ShortestWays(Vector2 from, Vector2[] targets)
    {
        var corners = Grow(Surely.Geometry, -0.001).Coordinates.Select(c => new Vector2((float)c.X, (float)c.Y));
        Vector2[] nodes = [.. targets, from, .. corners.Distinct()];
        var costs = Array.ConvertAll(nodes, _ => float.PositiveInfinity);
        costs[targets.Length] = 0f;
        var open = Enumerable.Range(0, nodes.Length).ToList();
        while (open.Count > 0 && open.MinBy(i => costs[i]) is var at && float.IsFinite(costs[at]))
        {
            open.Remove(at);
            foreach (var next in open)
            {
                var cost = costs[at] + Vector2.Distance(nodes[at], nodes[next]);
                if (cost < costs[next] && Surely.ContainsProperly(Line(nodes[at], nodes[next])))
                    costs[next] = cost;
            }
        }
        return costs[..targets.Length];
    }

    private static Region Fill(Vector2[] outline) =>
        new Polygon(new([.. outline.Append(outline[0]).Select(point => At(point).Coordinate)])).Buffer(0);

    private static Region Union(IEnumerable<Region> parts) => new GeometryCollection([.. parts]).Buffer(0);

    private static Region Grow(Region region, double by) =>
        region.Buffer(by, new BufferParameters { JoinStyle = JoinStyle.Bevel });

    private void Survey()
    {
        var obstacles = Obstacles.Select(Fill).ToArray();
        var margins = obstacles.Select(obstacle => Grow(obstacle, Tolerance));
        Surely = PreparedGeometryFactory.Prepare(margins.Aggregate(Grow(m_Ground, -Tolerance), Without));
        Possibly = PreparedGeometryFactory.Prepare(
            obstacles.Select(obstacle => Grow(obstacle, -Tolerance)).Aggregate(Grow(m_Ground, Tolerance), Without)
        );

        static Region Without(Region ground, Region part) => ground.Difference(part);
    }

    private Vector2[] NewObstacle()
    {
        var at = m_Origin + new Vector2(m_Rng.Range(0f, Size), m_Rng.Range(0f, Size));
        var square = Vector2.Round(at) + new Vector2(0.5f);
        var (size, turn) = (m_Rng.Range(0.3f, 1.1f), m_Rng.Range(0f, 360f));
        return (m_Kind, m_Rng.Range(0, 4)) switch
        {
            (MapKind.Chequered, 0) => [square, square + new Vector2(1f), square + new Vector2(-1f, 1f)],
            (MapKind.Chequered, _) => Box(square, Vector2.One),
            (MapKind.Slivers, 0) => Box(at, new(5f * size, 0.002f * size), turn),
            (MapKind.Slivers, 1) => Box(Vector2.Round(at), new(0.003f * size), turn),
            (MapKind.Slivers, _) => Box(square, new(2f + m_Rng.Range(-0.002f, 0.002f), 1f), m_Rng.Range(-0.1f, 0.1f)),
            (_, 0) => Box(at, new(4f * size, 0.4f), turn),
            _ => [.. Enumerable.Range(0, 8).Select(i => at + Vectors.FromHeading(turn + 45f * i) * size)],
        };
    }
}

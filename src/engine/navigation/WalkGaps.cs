namespace Orvel.Engine;

/// <summary>
/// Finds the gaps between what stops a walker, the edge of the ground and the outlines of obstacles as they are cut
/// out of it, that are too wide to read as closed and too narrow to pass: channels a walker is slid into and held in.
/// </summary>
public sealed class WalkGaps
{
    /// <summary>Narrower than this, a gap leaves a walker's middle no room at all, and reads as closed when drawn.</summary>
    public const float Closed = 2f * WalkSurface.UsualClearance;

    /// <summary>Wider than this, a walker's middle has a way through as wide as a sliver beside an edge may be.</summary>
    public const float Open = Closed + 0.35f;

    /// <summary>What the edge of the ground is named as in a gap.</summary>
    public const string Edge = "the land's edge";

    // Between the points tried along an outline.
    private const float Pitch = 0.05f;

    // Off the outline, so that a start is not on it.
    private const float Lift = 0.01f;

    // The buckets that segments are kept in, wider than the widest gap looked for.
    private const float Bucket = 1f;

    // A gap is a channel where what lies across meets the way out from the outline nearly square on; at a slant it is
    // the corner where a post stands against an edge, which closes at its foot.
    private static readonly float SquareOn = MathF.Cos(MathF.PI / 6f);

    private readonly List<(Vector2 From, Vector2 To, string What)> m_Segments = [];
    private readonly Dictionary<(int, int), List<int>> m_Buckets = [];
    private readonly List<(Vector2[] Outline, string What)> m_Outlines = [];
    private readonly WalkMesh m_Ground;

    /// <param name="ground">The ground's outlines, as walkers' ground is made of them.</param>
    /// <param name="obstacles">Each obstacle's outline with no clearance, and the name a gap calls it by.</param>
    public WalkGaps(IEnumerable<GroundShape> ground, IEnumerable<(Vector2[] Outline, string What)> obstacles)
    {
        m_Ground = new WalkMesh(ground, [], 0f);
        foreach (var (from, to) in m_Ground.Walls())
            Keep(from, to, Edge);
        foreach (var (outline, what) in obstacles)
            Add(outline, what);
    }

    /// <summary>Of what is laid under <paramref name="root"/>: its enabled ground and obstacles.</summary>
    public static WalkGaps Under(SceneObject root) =>
        new(
            root.GetAllInChildren<WalkGround>().Where(ground => ground.Enabled).Select(ground => ground.InWorld()),
            root.GetAllInChildren<WalkObstacle>()
                .Where(obstacle => obstacle.Enabled)
                .Select(obstacle =>
                    (
                        obstacle.InWorld(0f),
                        $"{obstacle.Object.Parent?.Name}/{obstacle.Object.Name} at {obstacle.Object.Position.XY():0.00}"
                    )
                )
        );

    public int ObstacleCount => m_Outlines.Count;

    /// <summary>Puts in one more obstacle.</summary>
    public void Add(Vector2[] outline, string what)
    {
        m_Outlines.Add((outline, what));
        foreach (var (from, to) in Edges(outline))
            Keep(from, to, what);
    }

    /// <summary>Whether an outline set among what is here, and not yet put in, would leave a gap beside it.</summary>
    public bool LeavesGap(Vector2[] outline)
    {
        const string Trial = "the outline tried";
        var (segments, outlines) = (m_Segments.Count, m_Outlines.Count);
        Add(outline, Trial);
        var edges = outline
            .SelectMany(Near)
            .Where(segment => segment.What == Edge)
            .Distinct()
            .SelectMany(edge => Along(edge.From, edge.To, Vector2.Normalize(edge.To - edge.From).Left(), Edge));
        var leaves =
            Beside(outline, Trial).Any()
            || edges.Any(gap => gap.Item1.StartsWith($"{Edge} to {Trial}", StringComparison.Ordinal));
        // The trial's segments are the last ones kept, and the last in each of their buckets.
        foreach (var list in m_Buckets.Values)
            list.RemoveAll(index => index >= segments);
        m_Segments.RemoveRange(segments, m_Segments.Count - segments);
        m_Outlines.RemoveRange(outlines, m_Outlines.Count - outlines);
        return leaves;
    }

    /// <summary>Each gap found, named by the two things it lies between and the way across, with its width and where it starts.</summary>
    public IEnumerable<(string Key, float Gap, Vector2 At)> Find()
    {
        foreach (var (from, to, what) in m_Segments.Where(segment => segment.What == Edge))
        foreach (var gap in Along(from, to, Vector2.Normalize(to - from).Left(), what))
            yield return gap;
        foreach (var (outline, what) in m_Outlines)
        foreach (var gap in Beside(outline, what))
            yield return gap;
    }

    // From the sides of an outline, what lies nearly square-on across from them; and from each corner, the nearest
    // thing that lies out beyond it, between its two sides' ways out.
    private IEnumerable<(string Key, float Gap, Vector2 At)> Beside(Vector2[] outline, string what)
    {
        var winding = MathF.Sign(Area(outline));
        foreach (var (from, to) in Edges(outline))
        foreach (var gap in Along(from, to, -winding * Vector2.Normalize(to - from).Left(), what))
            yield return gap;
        for (var i = 0; i < outline.Length; i++)
        {
            var (before, corner, after) = (
                outline[(i + outline.Length - 1) % outline.Length],
                outline[i],
                outline[(i + 1) % outline.Length]
            );
            var (first, second) = (
                -winding * Vector2.Normalize(corner - before).Left(),
                -winding * Vector2.Normalize(after - corner).Left()
            );
            var nearest = (Gap: float.MaxValue, What: "");
            foreach (var (a, b, other) in Near(corner))
            {
                var to = Geometry.NearestOnSegment(corner, a, b) - corner;
                if (
                    other != what
                    && Vector2.Dot(to, first) > 0f
                    && Vector2.Dot(to, second) > 0f
                    && to.Length() < nearest.Gap
                )
                    nearest = (to.Length(), other);
            }
            var middle = corner + Vector2.Normalize(first + second) * MathF.Min(nearest.Gap, Open) / 2f;
            if (nearest.Gap is > Closed and < Open && IsOpenGround(middle))
                yield return ($"{what} to {nearest.What}, from a corner", nearest.Gap, corner);
        }
    }

    private IEnumerable<(string, float, Vector2)> Along(Vector2 from, Vector2 to, Vector2 outward, string what)
    {
        var along = to - from;
        for (var share = 0f; share <= 1f; share += Pitch / along.Length())
        {
            var start = from + along * share + outward * Lift;
            if (!IsOpenGround(start))
                continue;
            var nearest = (Gap: float.MaxValue, What: "");
            foreach (var (a, b, other) in Near(start))
            {
                if ((other != what || what == Edge) && Crossing(start, outward, a, b) is var gap && gap < nearest.Gap)
                    nearest = (gap, other);
            }
            var width = nearest.Gap + Lift;
            if (width is > Closed and < Open)
                yield return (
                    // The edge is one thing, so where it meets itself the spot names the gap.
                    what == Edge
                    && nearest.What == Edge
                        ? $"a pinch of the land near {start:0}, way {outward:0.00}"
                        : $"{what} to {nearest.What}, way {outward:0.00}",
                    width,
                    start
                );
        }
    }

    /// <summary>Whether the point is on the ground and outside every obstacle.</summary>
    public bool IsOpenGround(Vector2 point) =>
        m_Ground.Contains(point) && !m_Outlines.Exists(other => Geometry.Encloses(other.Outline, point));

    private void Keep(Vector2 from, Vector2 to, string what)
    {
        var index = m_Segments.Count;
        m_Segments.Add((from, to, what));
        var (low, high) = (Vector2.Min(from, to), Vector2.Max(from, to));
        for (var x = Cell(low.X); x <= Cell(high.X); x++)
        for (var y = Cell(low.Y); y <= Cell(high.Y); y++)
        {
            if (!m_Buckets.TryGetValue((x, y), out var list))
                m_Buckets[(x, y)] = list = [];
            list.Add(index);
        }
    }

    private IEnumerable<(Vector2 From, Vector2 To, string What)> Near(Vector2 point)
    {
        var seen = new HashSet<int>();
        for (var x = Cell(point.X - Open); x <= Cell(point.X + Open); x++)
        for (var y = Cell(point.Y - Open); y <= Cell(point.Y + Open); y++)
        {
            if (!m_Buckets.TryGetValue((x, y), out var list))
                continue;
            foreach (var index in list)
            {
                if (seen.Add(index))
                    yield return m_Segments[index];
            }
        }
    }

    private static int Cell(float at) => (int)MathF.Floor(at / Bucket);

    private static float Area(Vector2[] outline) => Edges(outline).Sum(edge => Vectors.Cross(edge.From, edge.To)) / 2f;

    private static IEnumerable<(Vector2 From, Vector2 To)> Edges(Vector2[] outline) =>
        outline.Select((point, i) => (outline[(i + outline.Length - 1) % outline.Length], point));

    // How far along the way from the start the segment is met nearly square on, or far off when it is not.
    private static float Crossing(Vector2 start, Vector2 way, Vector2 a, Vector2 b)
    {
        var side = b - a;
        var facing = MathF.Abs(Vector2.Dot(Vector2.Normalize(side).Left(), way));
        var across = Vectors.Cross(way, side);
        if (facing < SquareOn || MathF.Abs(across) < 1e-6f)
            return float.MaxValue;
        var reach = Vectors.Cross(a - start, side) / across;
        var at = Vectors.Cross(a - start, way) / across;
        return reach > 0f && at is >= 0f and <= 1f ? reach : float.MaxValue;
    }
}

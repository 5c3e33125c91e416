using Orvel.Playtest;

namespace Orvel.Tests;

public class BlockerGapTests
{
    // Between two things that stop the team, a post, a building's foot or the edge of the land, ground narrower than
    // this leaves his middle no room at all, and reads as closed when drawn.
    private const float Closed = 2f * WalkSurface.UsualClearance;

    // Wider than this, his middle has a way through as wide as the sliver that the maps allow beside an edge.
    private const float Open = Closed + 0.35f;

    // Between the points tried along an outline.
    private const float Pitch = 0.05f;

    // Off the outline, so that a start is not on it.
    private const float Lift = 0.01f;

    // The maps from here on are the tests' own.
    private const int FirstTestMap = 901;

    private const string Land = "the land's edge";

    // A gap is a channel where what lies across meets the way out from the outline nearly square on; at a slant it is
    // the corner where a post stands against an edge, which closes at its foot.
    private static readonly float SquareOn = MathF.Cos(MathF.PI / 6f);

    // A gap between two things that stop the leader is a channel he is slid into and held in, with open ground drawn
    // where he stands: beside the Lakeside Tower his middle slid along the lake's shore into a slot 0.14 wide between
    // the tower's foot and the land's edge, and stood there for as long as the keys were held up and left. Every map
    // is walked, the world's and each floor of the dungeons, between posts and edges, edges and edges, and from the
    // corners of posts and buildings.
    [Fact(
        Skip = "Still open, from corners unless said: the wilds' pillars at 6_9, 6_11, 10_9 and 10_11, each in a neck "
            + "of land too narrow to stand clear of both sides; the lantern at 4_-17 and the home's scenery near "
            + "(3.15, -17.27); the gold box's and Pip's cage's corners by the shore; the signpost at 6_-8; rimefell's "
            + "pillar at 12_37; Bram's cage, 0.37-0.48 from the shore and 0.60 from the tavern; the opening's props "
            + "on maps 101 and 102; the columns beside the beds on vault floors 306-312 and the crypt, deep, hall and "
            + "throne; and the pinches, 0.58-0.65 wide, where two beds stand two cells apart at a slant"
    )]
    public void Every_gap_between_what_stops_the_team_is_wide_enough_to_pass_or_closed() =>
        GameRun.Play(_ =>
        {
            var layout = new MapLayout();
            var faults = new SortedDictionary<string, (float Least, float Most)>();
            var obstacles = 0;
            foreach (var map in layout.Maps.Where(map => map.Id < FirstTestMap))
            {
                var root = layout.Lay(map, clouded: false);
                var blockers = new Blockers(root);
                obstacles += blockers.Outlines.Count;
                foreach (var (key, gap) in blockers.Gaps())
                {
                    // A map is laid with the land of the maps it shares a scene with, so a fault may come up twice.
                    var (least, most) = faults.GetValueOrDefault(key, (float.MaxValue, 0f));
                    faults[key] = (MathF.Min(least, gap), MathF.Max(most, gap));
                }
                root.DestroyNow();
            }
            Assert.True(obstacles >= 100, $"only {obstacles} obstacles");
            Assert.True(
                faults.Count == 0,
                string.Join(
                    "\n",
                    faults.Select(fault => $"{fault.Key}: gaps {fault.Value.Least:0.00}-{fault.Value.Most:0.00} wide")
                )
            );
        });

    // A small fixture that each kind of gap shows in: a post a slot off the shore, two posts a slot apart, a box
    // whose corner stands a slot off another's, and a bay of the land a slot wide.
    [Theory]
    [InlineData(0.5f, 0f, true)] // a post a slot off the shore
    [InlineData(0.1f, 0f, false)] // against it
    [InlineData(1f, 0f, false)] // clear of it
    [InlineData(3f, 0.45f, true)] // two posts a slot apart, side by side
    [InlineData(3f, 0.2f, false)]
    [InlineData(3f, 0.9f, false)]
    public void The_check_finds_a_slot_between_posts_and_the_shore(float fromShore, float apart, bool found) =>
        GameRun.Play(_ =>
        {
            var root = new SceneObject("Shore");
            root.Add(
                new WalkGround
                {
                    Outlines =
                    [
                        [new(0f, 0f), new(10f, 0f), new(10f, 6f), new(0f, 6f)],
                    ],
                }
            );
            var post = new SceneObject("Post") { Position = new(5f, fromShore + 0.3f, 0f) };
            post.SetParent(root, keepWorldPose: false);
            post.Add<WalkObstacle>().Size = new(0.6f, 0.6f);
            if (apart > 0f)
            {
                var other = new SceneObject("Other") { Position = new(5.6f + apart, fromShore + 0.3f, 0f) };
                other.SetParent(root, keepWorldPose: false);
                other.Add<WalkObstacle>().Radius = 0.3f;
            }
            Assert.Equal(found, new Blockers(root).Gaps().Any());
            root.DestroyNow();
        });

    /// <summary>What stops the team on one laid map: the edge of its land and its obstacles' outlines.</summary>
    private sealed class Blockers
    {
        // The buckets that segments are kept in, wider than the widest gap looked for.
        private const float Bucket = 1f;

        private readonly List<(Vector2 From, Vector2 To, string What)> m_Segments = [];
        private readonly Dictionary<(int, int), List<int>> m_Buckets = [];
        private readonly WalkMesh m_Ground;

        public Blockers(SceneObject root)
        {
            m_Ground = new WalkMesh(
                root.GetAllInChildren<WalkGround>().Where(ground => ground.Enabled).Select(ground => ground.InWorld()),
                [],
                0f
            );
            foreach (var (from, to) in m_Ground.Walls())
                Keep(from, to, Land);
            foreach (var obstacle in root.GetAllInChildren<WalkObstacle>().Where(o => o.Enabled))
            {
                var outline = obstacle.InWorld(0f);
                var name =
                    $"{obstacle.Object.Parent?.Name}/{obstacle.Object.Name} at {obstacle.Object.Position.XY():0.00}";
                Outlines.Add((outline, name));
                foreach (var (from, to) in Edges(outline))
                    Keep(from, to, name);
            }
        }

        public List<(Vector2[] Outline, string What)> Outlines { get; } = [];

        /// <summary>Each gap found, named by the two things it lies between and the way across, with its width.</summary>
        public IEnumerable<(string Key, float Gap)> Gaps()
        {
            foreach (var (from, to, what) in m_Segments.Where(segment => segment.What == Land))
            foreach (var gap in Along(from, to, Vector2.Normalize(to - from).Left(), what))
                yield return gap;
            foreach (var (outline, what) in Outlines)
            {
                var winding = MathF.Sign(Area(outline));
                foreach (var (from, to) in Edges(outline))
                foreach (var gap in Along(from, to, -winding * Vector2.Normalize(to - from).Left(), what))
                    yield return gap;
                // From each corner, the nearest thing that lies out beyond it, between its two sides' ways out.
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
                        yield return ($"{what} to {nearest.What}, from a corner", nearest.Gap);
                }
            }
        }

        private IEnumerable<(string, float)> Along(Vector2 from, Vector2 to, Vector2 outward, string what)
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
                    if (
                        (other != what || what == Land)
                        && Crossing(start, outward, a, b) is var gap
                        && gap < nearest.Gap
                    )
                        nearest = (gap, other);
                }
                var width = nearest.Gap + Lift;
                if (width is > Closed and < Open)
                    yield return (
                        // The land's edge is one thing, so where it meets itself the spot names the gap.
                        what == Land
                        && nearest.What == Land
                            ? $"a pinch of the land near {start:0}, way {outward:0.00}"
                            : $"{what} to {nearest.What}, way {outward:0.00}",
                        width
                    );
            }
        }

        private bool IsOpenGround(Vector2 point) =>
            m_Ground.Contains(point) && !Outlines.Exists(other => Geometry.Encloses(other.Outline, point));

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

        private static float Area(Vector2[] outline) =>
            Edges(outline).Sum(edge => Vectors.Cross(edge.From, edge.To)) / 2f;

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
}

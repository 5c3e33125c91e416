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

    // A gap is a channel where what lies across meets the way out from the outline nearly square on; at a slant it is
    // the corner where a post stands against an edge, which closes at its foot.
    private static readonly float SquareOn = MathF.Cos(MathF.PI / 6f);

    // A gap between two things that stop the leader is a channel he is slid into and held in, with open ground drawn
    // where he stands: beside the Lakeside Tower his middle slid along the lake's shore into a slot 0.14 wide between
    // the tower's foot and the land's edge, and stood there for as long as the keys were held up and left.
    [Fact]
    public void Every_gap_between_what_stops_the_team_is_wide_enough_to_pass_or_closed() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game);
            var grounds = Roots().SelectMany(root => root.GetAllInChildren<WalkGround>()).ToList();
            var obstacles = new HashSet<WalkObstacle>();
            // The buildings are put down near the leader, so he is carried over every map of the world.
            var land = grounds.SelectMany(ground => ground.InWorld().Outlines.SelectMany(outline => outline)).ToList();
            var (min, max) = (land.Aggregate(Vector2.Min), land.Aggregate(Vector2.Max));
            for (var x = min.X; x <= max.X; x += 4f)
            for (var y = min.Y; y <= max.Y; y += 4f)
            {
                if (WalkSurface.Nearest(new(x, y), 2f) is not { } near)
                    continue;
                TeamManager.Instance.Camptain!.SetPosition(near.XY());
                game.StepSeconds(0.3f);
                obstacles.UnionWith(
                    Roots().SelectMany(root => root.GetAllInChildren<WalkObstacle>()).Where(o => o.IsActiveAndEnabled)
                );
            }
            Assert.True(obstacles.Count >= 20, $"only {obstacles.Count} obstacles");

            var ground = new WalkMesh(grounds.Select(each => each.InWorld()), [], 0f);
            var outlines = obstacles.ToDictionary(obstacle => obstacle, obstacle => obstacle.InWorld(0f));
            var edges = ground
                .Walls()
                .Select(wall => (wall.From, wall.To, What: "the land's edge"))
                .Concat(
                    outlines.SelectMany(pair =>
                        Edges(pair.Value).Select(edge => (edge.From, edge.To, What: NameOf(pair.Key)))
                    )
                )
                .ToList();
            var faults = new SortedDictionary<string, (float Least, float Most)>();
            foreach (var (obstacle, outline) in outlines)
            foreach (var (from, to) in Edges(outline))
            {
                var along = to - from;
                var outward = Vector2.Normalize(along).Left();
                if (Geometry.Encloses(outline, (from + to) / 2f + outward * 0.01f))
                    outward = -outward;
                for (var share = 0f; share <= 1f; share += Pitch / along.Length())
                {
                    var start = from + along * share + outward * 0.01f;
                    if (!ground.Contains(start) || outlines.Values.Any(other => Geometry.Encloses(other, start)))
                        continue;
                    var (gap, what) = edges
                        .Where(edge => edge.What != NameOf(obstacle))
                        .Select(edge => (Gap: Crossing(start, outward, edge.From, edge.To), edge.What))
                        .MinBy(hit => hit.Gap);
                    if (gap is > Closed and < Open)
                    {
                        var key = $"{NameOf(obstacle)} to {what}, way {outward:0.00}";
                        var (least, most) = faults.GetValueOrDefault(key, (float.MaxValue, 0f));
                        faults[key] = (MathF.Min(least, gap + 0.01f), MathF.Max(most, gap + 0.01f));
                    }
                }
            }
            Assert.True(
                faults.Count == 0,
                string.Join(
                    "\n",
                    faults.Select(fault => $"{fault.Key}: gaps {fault.Value.Least:0.00}-{fault.Value.Most:0.00} wide")
                )
            );
        });

    private static IEnumerable<SceneObject> Roots() =>
        Scene.Loaded.Append(Scene.Persistent).SelectMany(scene => scene.Roots);

    private static string NameOf(WalkObstacle obstacle) =>
        $"{obstacle.Object.Parent?.Name ?? obstacle.Object.Name} at {obstacle.Object.Position.XY():0.00}";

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

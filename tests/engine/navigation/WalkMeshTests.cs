/*
 * Holds the walk mesh to answers worked out apart from it: random maps are compared with polygon
 * geometry, and smaller tests use shapes whose results can be reckoned by hand. A random map gives
 * two bounds, a tightened ground that the mesh should cover and a widened one that it must not
 * leave, so rounding between the two is accepted. MapsOf changes a map in place between handing it
 * out twice, so each must be checked before the next is asked for.
 */
using static Orvel.Tests.RandomMap;

namespace Orvel.Tests;

public class WalkMeshTests
{
    private const int MapsOfEachKind = 1;

    public static TheoryData<MapKind> Kinds => [.. Enum.GetValues<MapKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Paths_keep_to_the_ground_and_are_nearly_the_shortest(MapKind kind)
    {
        var path = new WalkPath();
        foreach (var map in MapsOf(kind))
        {
            var points = Enumerable.Range(0, 120).Select(_ => map.AnyPoint()).ToArray();
            foreach (var (from, to) in points.Zip(points.Skip(1)))
            {
                Assert.True(map.Mesh.FindPath(from, to, path));
                // A start off the ground is first moved to the nearest mesh point, so the path
                // begins there and not at the point asked for.
                Assert.Equal(map.Mesh.Nearest(from), path.Corners[0]);
                foreach (var (a, b) in path.Corners.Zip(path.Corners.Skip(1)).Where(leg => leg.First != leg.Second))
                    Assert.True(map.Possibly.Covers(Line(a, b)), $"{from} to {to} leaves the ground after {a}");
            }

            var inside = points.Where(point => map.Surely.Contains(At(point))).ToArray();
            foreach (var (to, shortest) in inside.Zip(map.ShortestWays(inside[0], inside)))
            {
                // Infinity means no way within the tightened ground. The mesh may still have one
                // through a narrow gap, so nothing can be demanded of it.
                if (float.IsInfinity(shortest))
                    continue;
                map.Mesh.FindPath(inside[0], to, path);
                Assert.Equal(to, path.Corners[^1]);
                // The slow answer keeps to the tightened ground, so the mesh may well find a
                // shorter way. Only the upper bound tells anything: 5% and the tolerance.
                Assert.InRange(path.Length, 0f, shortest * 1.05f + Tolerance);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_nearest_point_is_on_the_mesh_and_rays_from_it_stop_at_the_first_edge(MapKind kind)
    {
        foreach (var map in MapsOf(kind))
        {
            for (var i = 0; i < 200; i++)
            {
                var (point, to) = (map.AnyPoint(), map.AnyPoint());
                var from = map.Mesh.Nearest(point)!.Value;
                Assert.True(map.Mesh.Contains(from) && map.Possibly.Covers(At(from)));
                // The tightened ground lies within the mesh, so the nearest mesh point can be no
                // farther off than that ground, give or take the tolerance.
                Assert.InRange(Vector2.Distance(point, from), 0, map.Surely.Geometry.Distance(At(point)) + Tolerance);

                var isStopped = map.Mesh.Raycast(from, to, out var hit);
                // A ray stopped where it starts has no length to check, so that case is let
                // through first.
                Assert.True(hit.Position == from || map.Possibly.Covers(Line(from, hit.Position)));
                if (!isStopped)
                {
                    Assert.Equal(to, hit.Position);
                    continue;
                }
                Assert.InRange(Geometry.DistanceToSegment(hit.Position, from, to), 0f, Tolerance);
                Assert.False(map.Surely.Contains(At(hit.Position)), $"{from} to {to} stops in the open");
                Assert.Equal(1f, hit.Normal.Length(), 1e-4f);
                // The normal faces against the ray: the product is -1 when it hits head-on and
                // nears 0 when it almost grazes the edge.
                Assert.InRange(Vector2.Dot(hit.Normal, (to - from).Normalized()), -1.001f, 0.001f);
            }
        }
    }

    /// <summary>
    /// The ground reaches from -5 to 5 and its hole from -1 to 1. From (0, 3) to (1, -1) the ray is
    /// at y = 1 halfway, so it hits (0.5, 1) with the normal (0, 1). A ray that starts on the
    /// hole's edge stops at once when headed in and passes when headed out. Running along a side or
    /// touching a corner does not stop it either. A zero normal in the data marks a ray that
    /// reaches its target.
    /// </summary>
    [Theory]
    [InlineData(-4, 0, 4, 0, -1, 0, -1, 0)]
    [InlineData(0, 3, 1, -1, 0.5f, 1, 0, 1)]
    [InlineData(3, 0, 9, 3, 5, 1, -1, 0)]
    [InlineData(1, 0, -3, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 4, 0, 4, 0, 0, 0)]
    [InlineData(-4, 1, 4, 1, 4, 1, 0, 0)]
    [InlineData(-2, 0, 0, 2, 0, 2, 0, 0)]
    public void A_ray_gives_the_normal_of_the_edge_it_meets_and_passes_those_it_grazes(
        float x,
        float y,
        float toX,
        float toY,
        float hitX,
        float hitY,
        float normalX,
        float normalY
    )
    {
        var mesh = new WalkMesh([new([Box(default, new(10f))], [Box(default, new(2f))])], []);
        var expected = new WalkHit(new(hitX, hitY), new(normalX, normalY));

        Assert.Equal(expected.Normal != default, mesh.Raycast(new(x, y), new(toX, toY), out var hit));
        Assert.Equal(expected, hit);
    }

    [Fact]
    public void A_path_has_corners_only_at_turns_and_ends_on_the_near_shore_when_the_target_is_cut_off()
    {
        var wall = Box(new(0f, -4f), new(21f, 1f), 70f);
        var mesh = new WalkMesh([new([Box(default, new(40f)), Box(new(30f, 0f), new(4f))], [])], [wall], 0.5f);
        var path = new WalkPath();

        // The start is 0.01 from the wall, inside its clearance of 0.5, and has to be moved out.
        // Both ends lie by the same long side, so no corner may come between them.
        mesh.FindPath(wall[3] + new Vector2(-0.01f, 0f), wall[2] + new Vector2(0.1f, 0.5f), path);
        Assert.Equal(2, path.Corners.Count);
        mesh.FindPath(new(-8f, 0f), new(8f, 0f), path);
        Assert.Equal(4, path.Corners.Count);

        mesh.FindPath(new(10f, 5f), new(30f, 0f), path);
        // The target is on an island. The mainland ends at 20 - 0.5 = 19.5, and the path stops at
        // the point there that is nearest to the target.
        Assert.Equal([new(10f, 5f), new(19.5f, 0f)], path.Corners);
        Assert.False(mesh.CanReach(new(10f, 5f), new(30f, 0f), within: 1f));
        Assert.True(mesh.CanReach(new(10f, 5f), new(20f, 0f), within: 1f));
        Assert.Null(mesh.Nearest(new(24f, 0f), within: 1f));
    }

    [Fact]
    public void Ground_that_its_obstacles_leave_is_as_if_they_had_never_been()
    {
        GroundShape[] ground = [new([Box(default, new(20f))], [])];
        var (rock, tree) = (Box(new(-3f, 2f), new(2f)), Box(new(5f, -1f), new(1.5f), 30f));
        var bare = new WalkMesh(ground, [], 0.5f).Walls().ToHashSet();
        var mesh = new WalkMesh(ground, [rock], 0.5f);
        var withTree = new WalkMesh(ground, [tree], 0.5f).Walls().ToHashSet();

        // Twice over, so that the second time round the ground may reuse what it worked out the first time.
        for (var round = 0; round < 2; round++)
        {
            mesh.RemoveObstacle(rock);
            Assert.Equal(bare, mesh.Walls().ToHashSet());
            mesh.AddObstacle(tree);
            Assert.Equal(withTree, mesh.Walls().ToHashSet());
            mesh.RemoveObstacle(tree);
            Assert.Equal(bare, mesh.Walls().ToHashSet());
            // With the rock back, the second round starts from the same obstacles as the first.
            mesh.AddObstacle(rock);
            Assert.NotEqual(bare, mesh.Walls().ToHashSet());
        }
    }

    [Fact]
    public void Senseless_outlines_and_points_are_survived()
    {
        Vector2[] bowTie = [new(0f, 0f), new(4f, 4f), new(4f, 0f), new(0f, 4f)];
        Vector2[][] flat =
        [
            [],
            [new(1f)],
            [new(1f), new(1f), new(1f)],
            [new(0f), new(1f), new(2f)],
        ];
        var mesh = new WalkMesh([new([bowTie, .. flat], flat)], flat);
        var path = new WalkPath();

        // The outline crosses itself at (2, 2). Its left and right lobes both count as ground,
        // though they wind opposite ways, while the point below the crossing is outside.
        Assert.True(mesh.Contains(new(0.5f, 2f)) && mesh.Contains(new(3.5f, 2f)) && !mesh.Contains(new(2f, 0.5f)));
        Assert.False(mesh.FindPath(new(0.5f, 2f), new(float.NaN), path));
        Assert.NotNull(mesh.Nearest(new(1e12f)));
        Assert.False(new WalkMesh([new(flat, [])], flat).FindPath(default, Vector2.One, path));
    }

    // Each map comes twice: as baked, and after obstacles have come and gone.
    private static IEnumerable<RandomMap> MapsOf(MapKind kind)
    {
        for (var seed = 0; seed < MapsOfEachKind; seed++)
        {
            var map = new RandomMap(kind, seed);
            yield return map;
            map.Shuffle();
            yield return map;
        }
    }
}

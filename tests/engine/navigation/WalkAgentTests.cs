/*
 * Checks how agents move over a baked walk surface: round walls, along edges, past one another and
 * in a crowd. The constructor lays out a square field, and each test adds obstacles and agents to
 * it, bakes, and reads positions back, mostly after stepping the engine. A bake is finished only
 * by a later step, so the private Bake adds that step for tests that need the mesh at once. xUnit
 * makes a new instance for each case, so the surface and field are not shared between tests.
 */
using static Orvel.Tests.RandomMap;

namespace Orvel.Tests;

public class WalkAgentTests : EngineTest
{
    /// <summary>
    /// Agents are placed at z = 0 and the surface at z = 3, so an agent that ends at this depth has
    /// taken it from the surface.
    /// </summary>
    private const float Depth = 3f;

    private readonly WalkSurface m_Surface = new SceneObject("Surface") { Position = new(0f, 0f, Depth) }.Add(
        new WalkSurface { Clearance = 0.25f }
    );

    /// <summary>
    /// The field reaches from -12 to 12 on both axes. With the clearance of 0.25 the mesh ends at
    /// 11.75, the number that later tests expect.
    /// </summary>
    public WalkAgentTests() => new SceneObject("Field").Add(new WalkGround { Outlines = [Box(default, new(24f))] });

    [Fact]
    public void An_agent_walks_round_a_wall_at_its_speed_to_the_very_point()
    {
        Wall(default, new(1f, 6f));
        Bake();
        var agent = Agent(new(-4f, 1f));
        agent.GoTo(new(4f, 1f));
        // Rounded up, this is the first whole frame by which the path is covered, so the agent
        // still walks one frame earlier and has arrived one frame later.
        var frames = Maths.CeilToInt(agent.Path.Length / agent.Speed * Clock.FramesPerSecond);

        Step(frames - 1);
        Assert.True(agent.HasPath);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 0.01f);
        Step(2);

        Assert.Equal((false, Vector2.Zero), (agent.HasPath, agent.Velocity));
        Assert.Equal(new(4f, 1f, Depth), agent.Object.Position);
        Assert.True(agent.Object.Rotation.IsIdentity);
    }

    [Theory]
    [InlineData(MapKind.Scattered)]
    [InlineData(MapKind.Chequered)]
    [InlineData(MapKind.Slivers)]
    public void An_agent_never_snags_on_the_walls_that_its_path_runs_along(MapKind kind)
    {
        var map = new RandomMap(kind, seed: 7);
        var ground = Scene.Find("Field")!.Require<WalkGround>();
        (ground.Holes, m_Surface.Clearance) = ([.. map.Obstacles], 0f);
        Bake();
        var agent = Agent(default);
        for (var trip = 0; trip < 150; trip++)
        {
            Assert.True(agent.Warp(map.AnyPoint().WithZ()) && agent.GoTo(map.AnyPoint()));
            var end = agent.PathEnd;
            // A snag costs time. The agent has a tenth of a second to spare and must then stand
            // exactly on the end its path had at the start.
            StepSeconds(agent.Path.Length / agent.Speed + 0.1f);
            Assert.Equal((false, end), (agent.HasPath, PointOf(agent)));
        }
    }

    [Fact]
    public void An_agent_stops_beside_one_who_stands_on_its_destination_and_will_not_make_room()
    {
        Bake();
        var (agent, other) = (Agent(new(-2f, 0f)), Agent(default));
        // The lower number has precedence, so the walking agent is the one to give way, and it
        // stops 0.3 + 0.3 from the other.
        other.Priority = agent.Priority - 1;
        agent.GoTo(new(-0.1f, 0f));

        StepSeconds(2f);

        Assert.False(agent.HasPath);
        Assert.Equal(agent.Radius + other.Radius, PointOf(agent).Length(), 0.05f);
    }

    [Fact]
    public void Obstacles_count_at_once_whether_placed_during_the_bake_moved_or_removed()
    {
        var gone = Wall(new(0f, 8f), new(2f));
        var baking = m_Surface.Bake();
        var wall = Wall(default, new(1f, 6f));
        // Both changes come after the bake has begun and before it is done, so the finished mesh
        // has to include the new wall and leave out the disabled one.
        gone.Enabled = false;
        Assert.False(baking.IsDone);
        Step();
        Assert.True(baking.IsDone);
        Assert.NotNull(WalkSurface.Nearest(new(0f, 8f), 0f));

        var agent = Agent(new(-4f, 1f));
        agent.GoTo(new(4f, 1f));
        Assert.Equal(4, agent.Path.Corners.Count);
        wall.Object.Euler = new(0f, 0f, 90f);
        // Upright, the wall gave a path of start, two corners and end. Turned, it reaches only to
        // y = 0.5 + 0.25 = 0.75, so the line at y = 1 is clear, and the path shows it without a
        // step or a new GoTo.
        Assert.Equal(2, agent.Path.Corners.Count);

        wall.Size = new(5f);
        wall.Object.Position = agent.Object.Position;
        Assert.True(agent.IsOnMesh);
        // The wall was put on top of the agent, which now stands at its edge: half of 5 plus the
        // clearance of 0.25.
        Assert.Equal(2.75f, Vector3.Distance(agent.Object.Position, wall.Object.Position), 0.01f);

        wall.Object.DestroyNow();
        Assert.NotNull(WalkSurface.Nearest(new(-4f, 1f), 0f));
    }

    [Fact]
    public void An_agent_off_the_mesh_does_nothing_until_it_is_warped_or_ground_comes()
    {
        var (early, lost) = (Agent(new(12.2f, 0f)), Agent(new(500f, 2f)));
        Assert.False(early.IsOnMesh);
        Bake();
        // This agent is 0.45 from the mesh's edge at 11.75, near enough to be taken onto it by the
        // bake. The one at x = 500 has to be warped.
        Assert.True(early.IsOnMesh);
        Assert.False(lost.IsOnMesh || lost.GoTo(default) || lost.Raycast(Vector2.One, out _));

        Assert.True(lost.Warp(lost.Object.Position));
        Assert.Equal(new(11.75f, 2f, Depth), lost.Object.Position);
        Assert.True(lost.GoTo(default));
        lost.Warp(lost.Object.Position);
        Assert.False(lost.HasPath);

        lost.Enabled = false;
        // The ray crosses the field's edge, which would stop it for an agent on the mesh. A
        // disabled agent gives false and an empty hit instead.
        Assert.False(lost.Raycast(new(50f, 0f), out var hit));
        Assert.Equal(default, hit);
        m_Surface.Object.SetActive(false);
        Assert.False(early.IsOnMesh);
    }

    [Theory]
    [InlineData(false, 11.75f)]
    [InlineData(true, 15f)]
    public void An_agent_keeps_to_the_areas_of_its_mask(bool wades, float reached)
    {
        // The ford spans x = 12 to 16 and touches the field. An agent that may not enter water is
        // still held at 11.75, the clearance short of the shared edge.
        new SceneObject("Ford").Add(new WalkGround { Outlines = [Box(new(14f, 0f), new(4f))], Area = "Water" });
        Bake();
        var agent = Agent(new(10f, 0f));
        agent.AreaMask = WalkAreas.Walkable | (wades ? WalkAreas.Named("Water") : 0);

        Assert.Equal(!wades, agent.Raycast(new(15f, 0f), out var hit));
        agent.GoTo(new(15f, 0f));
        Assert.Equal((reached, reached), (hit.Position.X, agent.PathEnd.X));
        Assert.Null(WalkSurface.Nearest(new(15f, 0f), 1f, WalkAreas.Named("Walkable")));
    }

    [Theory]
    [InlineData(50, 0.3f, true)]
    [InlineData(10, 0.3f, true)]
    [InlineData(90, 0.3f, true)]
    [InlineData(50, 0.0001f, false)]
    public void Agents_that_meet_head_on_get_past_each_other(int priority, float radius, bool keepApart)
    {
        Bake();
        var (a, b) = (Agent(new(-3f, 0f)), Agent(new(3f, 0f)));
        (a.Priority, a.Radius) = (priority, radius);
        a.GoTo(new(3f, 0f));
        b.GoTo(new(-3f, 0f));
        var (closest, swerveOfA, swerveOfB) = (float.MaxValue, 0f, 0f);
        for (var frame = 0; frame < 150; frame++)
        {
            Step();
            closest = MathF.Min(closest, Vector2.Distance(PointOf(a), PointOf(b)));
            swerveOfA = MathF.Max(swerveOfA, MathF.Abs(PointOf(a).Y));
            swerveOfB = MathF.Max(swerveOfB, MathF.Abs(PointOf(b).Y));
        }

        Assert.Equal((new(3f, 0f), new(-3f, 0f)), (PointOf(a), PointOf(b)));
        Assert.Equal(keepApart, closest > 0.55f);
        // Both start on y = 0, so any other y is a swerve. With a at 10 only b gives way, with a
        // at 90 only a does, and at 50 both do.
        Assert.Equal((keepApart && priority >= 50, keepApart && priority <= 50), (swerveOfA > 0f, swerveOfB > 0f));
    }

    [Theory]
    [InlineData(1, 6f, 0f, false)]
    [InlineData(2, 6f, 0f, true)]
    [InlineData(3, 1.2f, 2f, false)]
    [InlineData(4, 30f, 30f, true)]
    public void Forty_agents_sent_through_a_gate_to_one_point_settle_around_it(int seed, float x, float y, bool insist)
    {
        var rng = new Rng(seed);
        // The two walls run from |y| = 0.6 to 12.6, past the field's edge at 12, so the gate is
        // the only way across.
        Wall(new(0f, 6.6f), new(0.1f, 12f));
        Wall(new(0f, -6.6f), new(0.1f, 12f));
        for (var i = 0; i < 25; i++)
            new SceneObject("Rock") { Position = (rng.InsideUnitDisc() * 4f + new Vector2(-6f, 0f)).WithZ() }.Add(
                new WalkObstacle { Radius = 0.1f }
            );
        Bake();
        // The remainder puts two agents on each starting point, so these pairs have to separate as
        // well.
        var agents = Enumerable.Range(0, 40).Select(i => Agent(new(-11f, i % 20 - 10f))).ToArray();
        var before = Array.ConvertAll(agents, PointOf);
        var (mesh, lastMove) = (m_Surface.MeshOf(), 0);
        for (var frame = 0; frame < 30 * Clock.FramesPerSecond; frame++)
        {
            if (frame == 0 || insist)
                Array.ForEach(agents, agent => agent.GoTo(new(x, y)));
            Step();
            var now = Array.ConvertAll(agents, PointOf);
            foreach (var (from, to) in before.Zip(now).Where(move => move.First != move.Second))
            {
                Assert.True(mesh.Contains(to) && Vector2.Distance(from, to) < 0.2f, $"Jumped from {from} to {to}");
                Assert.True(ThroughTheGate(from, to), $"Went through a wall from {from} to {to}");
                lastMove = frame;
            }
            before = now;
        }

        // The run lasts 30 seconds, but all must be still after 20, even when they are sent anew
        // each frame.
        Assert.InRange(lastMove, 0, 20 * Clock.FramesPerSecond);
        Assert.DoesNotContain(agents, agent => agent.HasPath);
        // The target (30, 30) lies off the field, so distances are measured from the mesh point
        // nearest to it.
        var goal = mesh.Nearest(new(x, y))!.Value;
        Assert.InRange(before.Max(point => Vector2.Distance(point, goal)), 0f, 6f);
        Assert.InRange(before.SelectMany((a, i) => before[..i].Select(b => Vector2.Distance(a, b))).Min(), 0.55f, 1f);
    }

    private static Vector2 PointOf(WalkAgent agent) => agent.Object.Position.XY();

    // The walls stand on x = 0 and leave a gap where |y| < GateHalfWidth.
    private static bool ThroughTheGate(Vector2 from, Vector2 to)
    {
        const float GateHalfWidth = 0.6f;
        if (MathF.Sign(from.X) == MathF.Sign(to.X))
            return true;
        // A step from (-0.1, 0.4) to (0.1, 0.6) meets the wall's line at y = 0.5 and passes. The
        // signs differ here, so the divisor cannot be zero.
        var yAtWall = from.Y + (to.Y - from.Y) * (0f - from.X) / (to.X - from.X);
        return MathF.Abs(yAtWall) < GateHalfWidth;
    }

    private static WalkObstacle Wall(Vector2 at, Vector2 size)
    {
        var wall = new SceneObject("Wall").Add(new WalkObstacle { Size = size });
        wall.Object.Position = at.WithZ(Depth);
        return wall;
    }

    private static WalkAgent Agent(Vector2 at) =>
        new SceneObject("Agent") { Position = at.WithZ() }.Add(
            new WalkAgent { Radius = 0.3f, StoppingDistance = 0.15f }
        );

    private void Bake()
    {
        m_Surface.Bake();
        Step();
    }
}

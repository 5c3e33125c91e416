/*
 * Builds one square map and runs its measurements on it in a fixed order: the first bake, paths
 * from edge to edge, switching obstacles, and a chasing crowd. The obstacles exist before the bake
 * and are all enabled again before the crowd starts, so the later figures meet the full map. One
 * seeded generator places the obstacles and then the agents, so an extra draw in between shifts
 * everything after it.
 */
using System.Diagnostics;

namespace Orvel.Playtest;

/// <summary>Paths, cuts and a crowd on a 60 x 60 map with 400 obstacles.</summary>
internal sealed class NavigationBenchmark : IBenchmark
{
    private const float Half = 30f;
    private const int Obstacles = 400;
    private const int Crossings = 50;
    private const int Agents = 200;
    /// <summary>
    /// Keep this even: Quarry picks the direction by the agent's own parity, so agents 3 and 13
    /// chase the same point only because adding 10 leaves the parity alone.
    /// </summary>
    private const int Packs = 10;
    private const int FramesBetweenOrders = 12;

    private readonly Rng m_Rng = new(1);

    public string Name => "navigation";

    public IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        Vector2[] square = [new(-Half, -Half), new(Half, -Half), new(Half, Half), new(-Half, Half)];
        new SceneObject("Ground").Add(new WalkGround { Outlines = [square] });
        var obstacles = Enumerable.Range(0, Obstacles).Select(NewObstacle).ToArray();
        var surface = new SceneObject("Surface").Add<WalkSurface>();
        var start = Stopwatch.GetTimestamp();
        surface.Bake();
        host.Step();
        yield return new("first bake, off the frame", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");

        var path = new WalkPath();
        var ends = Enumerable.Range(0, Crossings).Select(i => Vectors.FromHeading(360f * i / Crossings)).ToArray();
        // Pushes each heading out to a square one unit inside the edge: (0.6, 0.8) is scaled by 29
        // / 0.8 = 36.25 to (21.75, 29).
        ends = Array.ConvertAll(ends, end => end * (Half - 1f) / MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Y)));
        yield return new("a path across the map", Measure.Milliseconds(Cross) / Crossings, "ms", 0.2);
        yield return new("allocated by a path", Measure.Bytes(Cross) / Crossings, "B", 0);

        var toggled = 0;
        yield return new("an obstacle added or removed", Measure.Milliseconds(Toggle), "ms");
        // The warm-up runs for a time, not a count, so the toggling may end on an odd call with
        // one obstacle still off.
        Array.ForEach(obstacles, obstacle => obstacle.Enabled = true);

        var agents = new WalkAgent[Agents];
        for (var i = 0; i < Agents; i++)
        {
            agents[i] = new SceneObject("Agent").Add<WalkAgent>();
            agents[i].Warp((Quarry(i) + m_Rng.InsideUnitDisc() * 4f).WithZ());
        }
        yield return new($"a frame of {Agents} agents chasing in packs", Measure.Milliseconds(Chase, 1000), "ms", 1);
        yield return new("allocated by that frame", Measure.Bytes(Chase), "B", 0);

        void Cross()
        {
            foreach (var end in ends)
                surface.MeshOf().FindPath(end, -end, path);
        }

        void Toggle()
        {
            // Calls come in pairs, 0 and 1 for the first obstacle, 2 and 3 for the next, so each
            // goes off and on again before another is touched.
            obstacles[toggled++ / 2 % Obstacles].Enabled ^= true;
            // Asking the mesh at once brings any work it puts off until the next query into the
            // timed call.
            surface.MeshOf().Contains(default);
        }

        void Chase()
        {
            // Orders are staggered, 16 or 17 agents a frame, and each agent gets a new one every
            // 12 frames.
            for (var i = Clock.Frame % FramesBetweenOrders; i < Agents; i += FramesBetweenOrders)
                agents[i].GoTo(Quarry(i));
            host.Step();
        }
    }

    // The quarries circle the middle, every other one the other way, so that the packs run through each other.
    private static Vector2 Quarry(int agent) =>
        Vectors.FromHeading(agent % Packs * 360f / Packs + Clock.Time * (agent % 2 == 0 ? 8f : -8f)) * (Half * 0.7f);

    private WalkObstacle NewObstacle(int index) =>
        new SceneObject("Obstacle")
        {
            Position = new(m_Rng.Range(-Half, Half), m_Rng.Range(-Half, Half), 0f),
            Euler = new(0f, 0f, m_Rng.Range(0f, 90f)),
        }.Add(new WalkObstacle { Radius = m_Rng.Range(0.3f, 0.8f), Size = index % 4 == 0 ? new(2f, 1f) : default });
}

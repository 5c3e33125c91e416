namespace Orvel.Engine;

/// <summary>
/// The ground that agents walk on, in x-y at this object's z: baked from the loaded scenes' <see cref="WalkGround"/>
/// and cut by every <see cref="WalkObstacle"/>. The one baked last is in force until it is disabled.
/// </summary>
public sealed class WalkSurface : Behaviour
{
    public const float UsualClearance = 0.15f;

    // The runtime recompiles a method at full speed after 30 calls.
    private const int WarmUpRounds = 40;

    private static readonly Dictionary<WalkObstacle, Vector2[]> s_Obstacles = [];
    private static float s_Clearance = UsualClearance;
    private static int s_Revision;

    // A mesh for each set of areas in use, so that no query has to mind a mask.
    private Dictionary<int, WalkMesh> m_Meshes = [];
    private GroundShape[] m_Ground = [];
    private int m_Areas;
    private Baking? m_Baking;

    static WalkSurface() =>
        FrameLoop.Stopped += static () =>
        {
            Current = null;
            s_Revision++;
            s_Obstacles.Clear();
            StaleObstacles.Clear();
        };

    public static WalkSurface? Current { get; private set; }

    /// <summary>
    /// Moves on whenever the ground in force may answer a query differently: another surface, or an obstacle come, gone
    /// or moved. What is worked out from the ground holds for as long as this stays. Obstacles that moved since they were
    /// last filed are filed first, as every query does, lest an answer kept from before their move pass for a new one.
    /// </summary>
    public static int Revision
    {
        get
        {
            RefileObstacles();
            return s_Revision;
        }
    }

    /// <summary>How far the middle of an agent stays from obstacles and from the edge of the ground.</summary>
    [Authored]
    public float Clearance { get; set; } = UsualClearance;

    /// <summary>Only stored.</summary>
    [Authored]
    public int TileSize { get; set; } = 256;

    internal static List<WalkObstacle> StaleObstacles { get; } = [];

    protected override FramePhase LateStepPhase => FramePhase.Agents;

    /// <summary>The nearest point of those areas within a distance, on the surface in force.</summary>
    public static Vector3? Nearest(Vector2 point, float within, int areas = WalkAreas.Walkable) =>
        Current?.MeshOf(areas).Nearest(point, within)?.WithZ(Current.Object.Position.Z);

    /// <summary>
    /// Bakes and asks a small made-up ground on another thread, again and again, so that the runtime has compiled the
    /// baking, and the geometry library under it, to full speed before a map needs them: code run only a few times
    /// stays in its quickly compiled form, with which the first bake of a map took five times as long.
    /// </summary>
    public static Task WarmInBackground() =>
        Task.Run(static () =>
        {
            for (var round = 0; round < WarmUpRounds; round++)
                BakeMadeUpGround();
        });

    private static void BakeMadeUpGround()
    {
        Vector2[] Square(float from, float to) => [new(from, from), new(to, from), new(to, to), new(from, to)];
        var (rock, tree) = (Square(1, 2), Square(3, 4));
        var mesh = new WalkMesh([new GroundShape([Square(0, 8)], [Square(5, 6)])], [rock], UsualClearance);
        mesh.AddObstacle(tree);
        mesh.RemoveObstacle(rock);
        mesh.CatchUp();
        mesh.FindPath(new Vector2(0.5f, 0.5f), new(7.5f, 7.5f), new WalkPath());
        mesh.Raycast(new Vector2(0.5f, 7.5f), new(7.5f, 0.5f), out _);
        mesh.Nearest(new(5.5f, 5.5f));
    }

    /// <summary>Bakes off the frame. The old ground serves until that is done, and obstacles may come and go meanwhile.</summary>
    public IOperation Bake()
    {
        var found = new List<WalkGround>();
        foreach (var root in Scene.Loaded.Append(Scene.Persistent).SelectMany(static scene => scene.Roots))
            root.CollectInChildren(found);
        var ground = found.Where(static g => g.IsActiveAndEnabled).Select(static g => g.InWorld()).ToArray();
        var areas = ground.Aggregate(0, static (all, shape) => all | shape.Area);

        if (s_Clearance != Clearance)
        {
            s_Clearance = Clearance;
            StaleObstacles.AddRange(s_Obstacles.Keys);
        }
        RefileObstacles();
        var (obstacles, clearance) = (s_Obstacles.Values.ToArray(), Clearance);
        var baking = m_Baking = new();
        MainThread.RunInBackground(
            () =>
            {
                var masks = new[] { areas, areas & WalkAreas.Walkable }.Distinct().ToArray();
                var meshes = new WalkMesh[masks.Length];
                WalkMesh.InParallel(masks.Length, i => meshes[i] = BakeMesh(ground, masks[i], obstacles, clearance));
                return masks.Zip(meshes).ToDictionary();
            },
            meshes =>
            {
                baking.IsDone = true;
                if (m_Baking != baking || !IsActiveAndEnabled)
                    return;
                (m_Meshes, m_Ground, m_Areas, Current) = (meshes, ground, areas, this);
                s_Revision++;
                foreach (var mesh in meshes.Values)
                    mesh.SetObstacles(s_Obstacles.Values);
            }
        );
        return baking;
    }

    /// <summary>The ground of those areas as it is now. An unusual mix of areas is baked on the spot, once.</summary>
    public WalkMesh MeshOf(int areas = WalkAreas.All)
    {
        RefileObstacles();
        areas &= m_Areas;
        if (!m_Meshes.TryGetValue(areas, out var mesh))
            m_Meshes[areas] = mesh = BakeMesh(m_Ground, areas, s_Obstacles.Values, s_Clearance);
        return mesh;
    }

    /// <summary>Every query does this first, and so does each frame, lest the list grow while nobody asks.</summary>
    internal static void RefileObstacles()
    {
        foreach (var obstacle in StaleObstacles)
            obstacle.Refile();
        StaleObstacles.Clear();
    }

    internal static void File(WalkObstacle obstacle)
    {
        var before = s_Obstacles.GetValueOrDefault(obstacle);
        var now = obstacle.IsActiveAndEnabled ? obstacle.InWorld(s_Clearance) : null;
        if (now == null)
            s_Obstacles.Remove(obstacle);
        else if (now.SequenceEqual(before))
            return;
        else
            s_Obstacles[obstacle] = now;
        s_Revision++;

        if (Current == null)
            return;
        foreach (var mesh in Current.m_Meshes.Values)
        {
            if (before != null)
                mesh.RemoveObstacle(before);
            if (now != null)
                mesh.AddObstacle(now);
        }
    }

    protected override void OnLateStep()
    {
        if (Current != this)
            return;

        // Cutting as obstacles come spreads the cost over their frames, where the first query would bear it all.
        MeshOf().CatchUp();
        Crowd.Step(Clock.Delta);
    }

    protected override void OnDisabled()
    {
        (m_Meshes, m_Ground, m_Areas, m_Baking) = ([], [], 0, null);
        if (Current == this)
            (Current, s_Revision) = (null, s_Revision + 1);
    }

    private static WalkMesh BakeMesh(
        GroundShape[] ground,
        int areas,
        IEnumerable<Vector2[]> obstacles,
        float clearance
    ) => new(ground.Where(shape => (shape.Area & areas) != 0), obstacles, clearance);

    private sealed class Baking : IOperation
    {
        public bool IsDone { get; set; }
    }
}

namespace Orvel.Playtest;

/// <summary>
/// Draws over the world whatever stops the leader: in red the walls that its middle cannot cross, in orange the
/// obstacles as they stand, before the room for a body is added round them, in blue the circles along the clouds, and
/// in purple the agents that it cannot shove aside.
/// </summary>
public sealed class WalkOutlines : Behaviour, IDebugDrawn
{
    private static readonly Color Wall = new(1f, 0.1f, 0.1f, 1f);
    private static readonly Color Cut = new(1f, 0.55f, 0f, 1f);
    private static readonly Color Cloud = new(0.1f, 0.45f, 1f, 1f);
    private static readonly Color Firm = new(0.75f, 0.1f, 0.9f, 1f);
    private static readonly Color Leader = new(0.1f, 0.9f, 0.2f, 1f);

    /// <summary>Of a map laid out for a picture. Without it, the ground in force is drawn, as the leader may walk it.</summary>
    public WalkMesh? Mesh { get; set; }

    /// <summary>Puts the outlines over the world until the object that it returns is destroyed.</summary>
    public static SceneObject Show(WalkMesh? mesh = null)
    {
        var overlay = new SceneObject("Walk outlines");
        overlay.Add<DebugDraw>();
        overlay.Add<WalkOutlines>().Mesh = mesh;
        return overlay;
    }

    public void OnDebugDraw(DebugDraw draw)
    {
        var leader = LeaderAgent();
        if ((Mesh ?? (leader == null ? null : WalkSurface.Current?.MeshOf(leader.AreaMask))) is not { } mesh)
            return;
        draw.Color = Wall;
        foreach (var (from, to) in mesh.Walls())
            draw.Line(from.WithZ(), to.WithZ());

        draw.Color = Cut;
        foreach (var obstacle in Everywhere<WalkObstacle>())
        {
            var outline = obstacle.InWorld(0f);
            for (int i = 0, last = outline.Length - 1; i < outline.Length; last = i++)
                draw.Line(outline[last].WithZ(), outline[i].WithZ());
        }

        draw.Color = Cloud;
        CloudObstacleService.DrawObstacles(draw.WireSphere);

        foreach (var agent in leader == null ? [] : Everywhere<WalkAgent>())
        {
            var isLeader = agent == leader;
            if (!isLeader && (agent.Priority > leader!.Priority || !agent.IsOnMesh))
                continue;
            draw.Color = isLeader ? Leader : Firm;
            draw.WireSphere(agent.Object.Position, agent.Radius);
        }
    }

    private static WalkAgent? LeaderAgent() =>
        (TeamManager.Instance.Camptain?.GetWillRender() as Creature)?.GetAgent()?.MeshAgentComp;

    private static IEnumerable<T> Everywhere<T>()
        where T : Behaviour =>
        Scene
            .Loaded.Append(Scene.Persistent)
            .SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetAllInChildren<T>())
            .Where(part => part.IsActiveAndEnabled);
}

using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>Walks a creature over the ground. While it is off, or off the ground, it ignores requests to move.</summary>
public class ActorAgentCompoent : Behaviour, IDebugDrawn
{
    // Creatures placed on one point must not overlap exactly, or nothing could part them.
    private const float PlacementSpread = 0.2f;
    private const int CornersLookedAt = 5;

    /// <summary>The depth of the present world's ground.</summary>
    public static float GroundDepth => GameEntry.WorldMgr.CurWorldData.NavMeshRoot?.Position.Z ?? 0f;

    public WalkAgent MeshAgentComp { get; set; } = null!;

    /// <summary>The answer to the last path query.</summary>
    public WalkPath Path { get; } = new();

    /// <summary>The last result of <see cref="CalculatePathLength"/>.</summary>
    public float PathLength { get; set; }

    public bool IsAgentEnable() => MeshAgentComp.IsOnMesh;

    [SuppressMessage("Style", "IDE0060", Justification = "The ground gives the depth.")]
    public void InitPosition(float x, float y, float z) =>
        SetWarpPos(
            x + Rng.Shared.Range(-PlacementSpread, PlacementSpread),
            y + Rng.Shared.Range(-PlacementSpread, PlacementSpread),
            0f
        );

    /// <summary>The depth is the ground's, whatever is given.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The ground gives the depth.")]
    public void SetWarpPos(float x, float y, float z) =>
        MeshAgentComp.Warp(new Vector3(x, y, IsAgentEnable() ? Object.Position.Z : GroundDepth));

    /// <param name="passesFence">Whether the walk goes where it is sent, past the ground the agent keeps off.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "The ground gives the depth.")]
    public void MoveTo(float x, float y, float z, float speed, bool passesFence = false)
    {
        if (!IsAgentEnable())
            return;
        MeshAgentComp.Speed = speed;
        MeshAgentComp.GoTo(new Vector2(x, y), passesFence);
    }

    public void StopMove()
    {
        if (!IsAgentEnable())
            return;
        MeshAgentComp.Speed = 0f;
        MeshAgentComp.Warp(Object.Position);
    }

    public void ResetPath()
    {
        if (IsAgentEnable())
            MeshAgentComp.ResetPath();
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The ground gives the depth.")]
    public bool Raycast(float x, float y, float z, out WalkHit hit) =>
        MeshAgentComp.Raycast(new Vector2(x, y), out hit);

    [SuppressMessage("Style", "IDE0060", Justification = "The ground gives the depth.")]
    public bool CanMoveToPos(float x, float y, float z) =>
        IsAgentEnable() && MeshAgentComp.FindPath(new Vector2(x, y), Path);

    /// <returns>1 when the way there has at most four corners, its ends included, and else -1.</returns>
    public int CalculatePath(float x, float y)
    {
        MeshAgentComp.FindPath(new Vector2(x, y), Path);
        return Path.Corners.Count < CornersLookedAt ? 1 : -1;
    }

    /// <summary>The length of the way there, as far as its fifth corner.</summary>
    public float CalculatePathLength(float x, float y)
    {
        MeshAgentComp.FindPath(new Vector2(x, y), Path);
        PathLength = 0f;
        for (var i = 1; i < Math.Min(Path.Corners.Count, CornersLookedAt); i++)
            PathLength += Vector2.Distance(Path.Corners[i - 1], Path.Corners[i]);
        return PathLength;
    }

    public void Enable(bool enable) => MeshAgentComp.Enabled = enable;

    public void SetRadius(float radius) => MeshAgentComp.Radius = radius;

    public void SetStoppingDistance(float distance) => MeshAgentComp.StoppingDistance = distance;

    public void SetAcceleration(float acceleration) => MeshAgentComp.Acceleration = acceleration;

    [SuppressMessage("Style", "IDE0060", Justification = "Agents move on the ground alone.")]
    public void SetVelocity(float x, float y, float z) => MeshAgentComp.Velocity = new Vector2(x, y);

    public void OnDebugDraw(DebugDraw draw)
    {
        if (!MeshAgentComp.HasPath)
            return;
        draw.Color = Color.Yellow;
        var corners = MeshAgentComp.Path.Corners;
        for (var i = 1; i < corners.Count; i++)
            draw.Line(corners[i - 1].WithZ(), corners[i].WithZ());
    }

    protected override void OnCreated()
    {
        MeshAgentComp = Object.GetOrAdd<WalkAgent>();
        SetAcceleration(GameEntry.ConfigurableManager.ParameterConstDefine.CommonAcceleration);
    }
}

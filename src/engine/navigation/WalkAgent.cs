namespace Orvel.Engine;

/// <summary>Walks its object over the <see cref="WalkSurface"/> to a destination, round other agents. It never turns it.</summary>
public sealed partial class WalkAgent : Behaviour
{
    // An agent that finds itself farther than this from the ground stays off it until it is warped.
    private const float SnapReach = 1f;

    private readonly WalkPath m_Path = new();
    private bool m_PassesFence;
    private WalkMesh? m_Mesh;
    private int m_MeshVersion;
    private Footing? m_Footing;

    // Where the object was left, to notice when something else has moved it.
    private Vector2 m_Placed;
    private Vector2 m_Destination;
    private int m_NextPoint;

    [Authored]
    public float Speed { get; set; } = 3f;

    [Authored]
    public float Acceleration { get; set; } = 1000f;

    /// <summary>How near the path's end will do when another agent is in the way. In the open it walks to the very point.</summary>
    [Authored]
    public float StoppingDistance { get; set; }

    /// <summary>Whether it slows down toward the path's end.</summary>
    [Authored]
    public bool Brakes { get; set; } = true;

    /// <summary>The room it takes among agents. With next to none it passes through them.</summary>
    [Authored]
    public float Radius { get; set; } = 0.25f;

    /// <summary>A lower number goes first: it shoves higher ones aside, and they cannot move it. Equals share the way.</summary>
    [Authored]
    public int Priority { get; set; } = 50;

    /// <summary>The <see cref="WalkAreas"/> that it may walk on.</summary>
    [Authored]
    public int AreaMask { get; set; } = WalkAreas.All;

    /// <summary>
    /// Where a step from the first point toward the second ends, for ground that the agent keeps off though the mesh
    /// lets it walk there. Its path, the swerves round others and their shoves all step through it, but for a walk sent
    /// past it.
    /// </summary>
    public Func<Vector2, Vector2, Vector2>? Fence { get; set; }

    /// <summary>Holds it still and keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Of its own walking, without the shoves of others.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>False while it is disabled.</summary>
    public bool IsOnMesh => Sync();

    /// <summary>False from its arrival on.</summary>
    public bool HasPath => Sync() && IsUnderWay;

    /// <summary>The reachable point nearest to the destination; without a path, where it stands.</summary>
    public Vector2 PathEnd => HasPath ? m_Path.Points[^1] : Object.Position.XY();

    /// <summary>As it was last planned.</summary>
    public WalkPath Path
    {
        get
        {
            Sync();
            return m_Path;
        }
    }

    private bool IsUnderWay => m_Path.Points.Count > 0;

    /// <summary>Plans the way at once, cheaply enough for every frame. False when the agent is not on the mesh.</summary>
    /// <param name="passesFence">Whether this walk goes where it is sent, fence or none, until it ends.</param>
    public bool GoTo(Vector2 destination, bool passesFence = false)
    {
        if (!Sync())
            return false;
        m_PassesFence = passesFence;
        if (destination == m_Destination && IsUnderWay)
            return true;
        if (!IsSamePlace(destination, m_MeetingPlace))
        {
            m_MeetingPlace = destination;
            ForgetWaiting();
        }
        m_Destination = destination;
        return Plan();
    }

    public void ResetPath()
    {
        m_Path.Clear();
        m_PassesFence = false;
        ForgetWaiting();
    }

    /// <summary>
    /// Puts it on the walkable point nearest to a point, enabled or not, and drops its path. With no ground at all it
    /// is put on the point itself, and the answer is false.
    /// </summary>
    public bool Warp(Vector3 point)
    {
        ResetPath();
        Velocity = default;
        Settle(WalkSurface.Current?.MeshOf(AreaMask), point.XY(), float.PositiveInfinity);
        if (m_Footing == null)
            Object.Position = point;
        m_Placed = Object.Position.XY();
        return m_Footing != null;
    }

    /// <summary>Finds the way it would go, without going. False, with an empty path, when it is not on the mesh.</summary>
    public bool FindPath(Vector2 to, WalkPath path)
    {
        path.Clear();
        return Sync() && m_Mesh!.FindPath(m_Footing!.Value, to, path);
    }

    /// <summary>Whether an edge stops its straight way to a point. Off the mesh: false, and a hit of zeros.</summary>
    public bool Raycast(Vector2 to, out WalkHit hit)
    {
        hit = default;
        return Sync() && m_Mesh!.Raycast(m_Footing!.Value, to, out hit);
    }

    /// <summary>Catches up with whatever has happened to the ground or the object, and says whether it is on the mesh.</summary>
    internal bool Sync()
    {
        if (!IsActiveAndEnabled)
            return false;
        var mesh = WalkSurface.Current?.MeshOf(AreaMask);
        var position = Object.Position.XY();
        if (mesh == m_Mesh && (mesh?.Version ?? 0) == m_MeshVersion && position == m_Placed)
            return m_Footing != null;

        // However large an obstacle is put down on an agent, the agent steps out of it.
        var stoodHere = m_Footing != null && mesh == m_Mesh && position == m_Placed;
        Settle(mesh, position, stoodHere ? float.PositiveInfinity : SnapReach);
        m_Placed = Object.Position.XY();
        if (m_Footing == null)
            ResetPath();
        else if (IsUnderWay)
            Plan();
        return m_Footing != null;
    }

    protected override void OnEnabled() => Crowd.Join(this);

    protected override void OnDisabled()
    {
        Crowd.Leave(this);
        ResetPath();
        (Velocity, m_Mesh, m_MeshVersion, m_Footing) = (default, null, 0, null);
    }

    private void Settle(WalkMesh? mesh, Vector2 point, float within)
    {
        (m_Mesh, m_MeshVersion, m_Footing) = (mesh, mesh?.Version ?? 0, mesh?.Locate(point, within));
        if (m_Footing != null)
            Place();
    }

    private void Place()
    {
        Object.Position = Point.WithZ(WalkSurface.Current!.Object.Position.Z);
        m_Placed = Object.Position.XY();
    }

    private bool Plan()
    {
        m_NextPoint = 1;
        return m_Mesh!.FindPath(m_Footing!.Value, m_Destination, m_Path);
    }
}

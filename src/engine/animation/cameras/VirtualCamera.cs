namespace Orvel.Engine;

/// <summary>A point of view that a <see cref="CameraRig"/> shows. Of the active ones, the last enabled is live.</summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> s_Enabled = [];

    private Vector3 m_Velocity;

    static VirtualCamera() =>
        FrameLoop.Stopped += () =>
        {
            s_Enabled.Clear();
            LiveChanged = default;
        };

    public static VirtualCamera? Live => s_Enabled.Count > 0 ? s_Enabled[^1] : null;

    /// <summary>The frame in which the live camera last changed, which a blend to it sits out.</summary>
    internal static StartFrame LiveChanged;

    /// <summary>Half the height of the view, in world units.</summary>
    [Authored]
    public float Size { get; set; } = 5f;

    /// <summary>
    /// How many times <see cref="Size"/> the view shows while this camera is live, for a view that widens for a while
    /// and leaves the size that others set alone.
    /// </summary>
    public float Widening { get; set; } = 1f;

    /// <summary>Half the height of what the view shows, in world units.</summary>
    public float ShownSize => Size * Widening;

    /// <summary>What the camera's object trails on x and y while it is live.</summary>
    [Authored]
    public SceneObject? Follow { get; set; }

    [Authored]
    public Vector2 FollowOffset { get; set; }

    /// <summary>About how many seconds the camera lags behind.</summary>
    [Authored]
    public float FollowLag { get; set; }

    protected override void OnEnabled()
    {
        m_Velocity = default;
        s_Enabled.Add(this);
        LiveChanged.Mark();
    }

    protected override void OnDisabled()
    {
        if (Live == this)
            LiveChanged.Mark();
        s_Enabled.Remove(this);
    }

    /// <summary>
    /// How far at most, on each axis, the camera trails behind, so that what it follows stays in a small box about the
    /// middle of the view; zero for no bound.
    /// </summary>
    [Authored]
    public Vector2 MostLag { get; set; }

    /// <summary>
    /// Takes where the camera stands as where it trails to, so that it rests there: the lag it had is kept, not caught up.
    /// </summary>
    public void KeepTrail()
    {
        if (!Follow.Exists())
            return;
        FollowOffset = Object.Position.XY() - Follow.Position.XY();
        m_Velocity = default;
    }

    internal void Trail()
    {
        if (!Follow.Exists())
            return;
        var goal = (Follow.Position.XY() + FollowOffset).WithZ(Object.Position.Z);
        var next =
            FollowLag > 0f
                ? Vectors.SpringTowards(Object.Position, goal, ref m_Velocity, FollowLag, Clock.Delta)
                : goal;
        if (MostLag.X > 0f)
            next.X = Math.Clamp(next.X, goal.X - MostLag.X, goal.X + MostLag.X);
        if (MostLag.Y > 0f)
            next.Y = Math.Clamp(next.Y, goal.Y - MostLag.Y, goal.Y + MostLag.Y);
        Object.Position = next;
    }
}

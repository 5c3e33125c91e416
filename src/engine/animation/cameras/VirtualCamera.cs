namespace Orvel.Engine;

/// <summary>A point of view that a <see cref="CameraRig"/> shows. Of the active ones, the last enabled is live.</summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly List<VirtualCamera> s_Enabled = [];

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

    /// <summary>What the camera's object stands over on x and y, at <see cref="FollowOffset"/>, while it is live.</summary>
    [Authored]
    public SceneObject? Follow { get; set; }

    [Authored]
    public Vector2 FollowOffset { get; set; }

    protected override void OnEnabled()
    {
        s_Enabled.Add(this);
        LiveChanged.Mark();
    }

    protected override void OnDisabled()
    {
        if (Live == this)
            LiveChanged.Mark();
        s_Enabled.Remove(this);
    }

    // The camera keeps no lag of its own: whoever moves it sets where it stands from what it follows.
    internal void Trail()
    {
        if (Follow.Exists())
            Object.Position = (Follow.Position.XY() + FollowOffset).WithZ(Object.Position.Z);
    }
}

namespace Orvel.Engine;

/// <summary>An orthographic view of the x-y plane, centred on its object and filling the screen.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> s_All = [];

    static Camera() => FrameLoop.Stopped += s_All.Clear;

    /// <summary>The enabled cameras, in the order enabled.</summary>
    public static IReadOnlyList<Camera> All => s_All;

    /// <summary>Half the height of the view, in world units.</summary>
    [Authored]
    public float Size { get; set; } = 5f;

    /// <summary>A camera with a higher order draws over one with a lower.</summary>
    [Authored]
    public int Order { get; set; }

    [Authored]
    public LayerMask Layers { get; set; } = LayerMask.All;

    /// <summary>The colour behind everything. The first camera to draw that has one decides it.</summary>
    [Authored]
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Screen pixels to one world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * Size);

    /// <summary>The part of the world in view, leaving aside any roll of the camera.</summary>
    public Rect View => Rect.Around(Object.Position.XY(), new Vector2(Screen.Aspect, 1f) * (2f * Size));

    /// <summary>From the world to the camera's own space, where z is the distance ahead.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Object.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Object.Rotation));

    /// <summary>From the camera's space to -1..1 across the screen, with z left as it is.</summary>
    public Matrix4x4 ProjectionMatrix => Matrix4x4.CreateScale(1f / (Size * Screen.Aspect), 1f / Size, 1f);

    /// <summary>From the world to screen pixels, with z the distance ahead.</summary>
    public Matrix4x4 ToScreen =>
        ViewMatrix
        * Matrix4x4.CreateScale(PixelsPerUnit, PixelsPerUnit, 1f)
        * Matrix4x4.CreateTranslation((Screen.Size / 2f).WithZ());

    /// <summary>Screen pixels, with z the distance ahead of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world) => Vector3.Transform(world, ToScreen);

    /// <summary>The point under a screen pixel, as far ahead of the camera as its z says.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) =>
        Object.Position
        + Vector3.Transform(((screen.XY() - Screen.Size / 2f) / PixelsPerUnit).WithZ(screen.Z), Object.Rotation);

    protected override void OnEnabled() => s_All.Add(this);

    protected override void OnDisabled() => s_All.Remove(this);
}

namespace Orvel.Engine;

public sealed partial class SceneObject
{
    private Matrix4x4 m_ToWorld;
    private bool m_Moved = true;
    private int m_PoseVersion;

    /// <summary>Raised at the first change of the world pose since <see cref="ToWorld"/> was last read.</summary>
    internal event Action? Moved;

    public Vector3 LocalPosition
    {
        get;
        set => Change(ref field, value);
    }

    public Quaternion LocalRotation
    {
        get;
        set => Change(ref field, value);
    } = Quaternion.Identity;

    /// <summary>A negative x mirrors. A z of 0 is ordinary, so nothing may divide by it.</summary>
    public Vector3 LocalScale
    {
        get;
        set => Change(ref field, value);
    } = Vector3.One;

    /// <summary>Degrees, each read back as 0 up to 360. Z turns counter-clockwise on screen.</summary>
    public Vector3 LocalEuler
    {
        get => LocalRotation.ToEuler();
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : ToWorld.Translation;
        set => LocalPosition = Parent?.ToLocalPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <inheritdoc cref="LocalEuler"/>
    public Vector3 Euler
    {
        get => Rotation.ToEuler();
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales down to this object, which ignores any turn between them.</summary>
    public Vector3 WorldScale => Parent == null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.Between(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.Between(Vector3.UnitY, value);
    }

    public ref readonly Matrix4x4 ToWorld
    {
        get
        {
            if (m_Moved)
                ComputeToWorld();
            return ref m_ToWorld;
        }
    }

    /// <summary>Differs from its last reading when the object or an ancestor has moved, turned or been scaled.</summary>
    public int PoseVersion
    {
        get
        {
            if (m_Moved)
                ComputeToWorld();
            return m_PoseVersion;
        }
    }

    public Vector3 ToWorldPoint(Vector3 local) => Vector3.Transform(local, ToWorld);

    /// <summary>An axis scaled to 0 is passed through as if its scale were 1.</summary>
    public Vector3 ToLocalPoint(Vector3 world)
    {
        var point = (Parent?.ToLocalPoint(world) ?? world) - LocalPosition;
        if (!LocalRotation.IsIdentity)
            point = Vector3.Transform(point, Quaternion.Conjugate(LocalRotation));
        return Unscale(point, LocalScale);
    }

    private static Vector3 Unscale(Vector3 v, Vector3 scale) =>
        v / new Vector3(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y, scale.Z == 0f ? 1f : scale.Z);

    private void SetWorldPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        LocalScale = Parent == null ? scale : Unscale(scale, Parent.WorldScale);
    }

    private void Change<T>(ref T stored, T value)
        where T : IEquatable<T>
    {
        if (stored.Equals(value))
            return;
        stored = value;
        MarkMoved();
    }

    // A moved object's descendants are all marked too, so the walk can stop at the first mark it meets.
    private void MarkMoved()
    {
        if (m_Moved)
            return;
        m_Moved = true;
        Moved?.Invoke();
        foreach (var child in m_Children)
            child.MarkMoved();
    }

    private void ComputeToWorld()
    {
        var local = Matrix4x4.CreateScale(LocalScale);
        if (!LocalRotation.IsIdentity)
            local *= Matrix4x4.CreateFromQuaternion(LocalRotation);
        local.Translation = LocalPosition;
        m_ToWorld = Parent == null ? local : local * Parent.ToWorld;
        m_Moved = false;
        m_PoseVersion++;
    }
}

namespace Orvel.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// A deep copy of this template or live tree with its authored members, references inside the tree leading to
    /// their copies. It keeps the local pose, and is created and enabled inside this call when it comes out active.
    /// </summary>
    public SceneObject Copy(SceneObject? parent = null)
    {
        var copy = CopyDetached();
        copy.SetParent(parent, keepWorldPose: false);
        return copy;
    }

    /// <summary>A copy that already has the given world position and rotation when it wakes up.</summary>
    public SceneObject Copy(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = CopyDetached();
        copy.LocalPosition = parent?.ToLocalPoint(position) ?? position;
        copy.LocalRotation = parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        copy.SetParent(parent, keepWorldPose: false);
        return copy;
    }

    /// <summary>A copy that sleeps until it is given a parent or a scene.</summary>
    public SceneObject CopyDetached() => CopyDetached(new Copier());

    internal SceneObject CopyDetached(Copier copier)
    {
        var copy = CopyShape(null, copier);
        copier.FillPairedBehaviours();
        return copy;
    }

    /// <summary>Makes this detached object's children roots of the scene. All are in it before the first wakes up.</summary>
    internal void SpillInto(Scene scene)
    {
        var roots = m_Children.ToArray();
        foreach (var root in roots)
        {
            root.Unlink();
            root.Link(null, scene);
        }
        foreach (var root in roots)
            root.RefreshActivity();
    }

    private SceneObject CopyShape(SceneObject? parent, Copier copier)
    {
        var copy = new SceneObject(Name, parent, null)
        {
            Tag = Tag,
            Layer = Layer,
            ActiveSelf = ActiveSelf,
            LocalPosition = LocalPosition,
            LocalRotation = LocalRotation,
            LocalScale = LocalScale,
        };
        copier.Pair(this, copy);
        foreach (var behaviour in m_Behaviours)
            copier.Pair(behaviour, copy.Add((Behaviour)AuthoredType.Of(behaviour.GetType()).Create()));
        foreach (var child in m_Children)
            child.CopyShape(copy, copier);
        return copy;
    }
}

using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>A named node of a scene's tree, with a place in space and a list of behaviours.</summary>
public sealed partial class SceneObject : IDestroyable
{
    private static readonly List<SceneObject> s_Doomed = [];
    private static int s_LastId;

    private readonly List<SceneObject> m_Children = [];
    private Scene? m_RootOf;
    private bool m_IsBeingDestroyed;

    /// <summary>An empty, active object under <paramref name="parent"/>, or else a root of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, parent == null ? Scene.Active : null) { }

    private SceneObject(string name, SceneObject? parent, Scene? rootOf)
    {
        Name = name;
        Link(parent, rootOf);
        IsActive = CanBeActive;
    }

    /// <summary>Raised after the object's behaviours were disabled by its own or an ancestor's deactivation.</summary>
    public event Action? Deactivated;

    public event Action? Destroyed;

    public int Id { get; } = ++s_LastId;

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Layer Layer { get; set; }

    /// <summary>The enabled group on this very object, kept here as every renderer asks all its ancestors each frame.</summary>
    internal SortingGroup? SortingGroup { get; set; }

    public SceneObject? Parent { get; private set; }

    /// <summary>In sibling order. Walk it by index in per-frame code, and copy it before changing the tree.</summary>
    public IReadOnlyList<SceneObject> Children => m_Children;

    /// <summary>
    /// As <see cref="Children"/>, for the engine's walks of the tree that change nothing: the interface is drawn and hit
    /// through every frame, and a call through the list's interface for each child added up.
    /// </summary>
    internal ReadOnlySpan<SceneObject> ChildSpan => CollectionsMarshal.AsSpan(m_Children);

    /// <summary>Null for a template or any other detached tree.</summary>
    public Scene? Scene => Parent == null ? m_RootOf : Parent.Scene;

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object is in a scene, and it and all its ancestors are set active.</summary>
    public bool IsActive { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Parent == null ? Name : $"{Parent.Path}/{Name}";

    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings || value == SiblingIndex)
                return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            TreeChanged(Parent);
        }
    }

    /// <summary>Changes when any object at or below this one is added, removed, reordered, shown or hidden.</summary>
    public int TreeVersion { get; private set; }

    private List<SceneObject>? Siblings => Parent?.m_Children ?? m_RootOf?.RootList;

    private bool CanBeActive => ActiveSelf && !m_IsBeingDestroyed && (Parent?.IsActive ?? m_RootOf != null);

    /// <summary>
    /// A root that belongs to no scene, so nothing in its tree wakes up. Templates are such trees, and so is a copy
    /// while it is being put together; <see cref="SetParent"/> or <see cref="MoveToScene"/> brings it to life.
    /// </summary>
    public static SceneObject Detached(string name) => new(name, null, null);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        TreeChanged(this);
        RefreshActivity();
    }

    /// <summary>Makes this the last child of <paramref name="parent"/>; with null, a root of its scene.</summary>
    /// <param name="keepWorldPose">Whether the world or the local position, rotation and scale stay as they are.</param>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (IsDestroyed || (parent == Parent && Scene != null))
            return;
        if (parent != null && parent.IsWithin(this))
            throw new InvalidOperationException($"{Path} cannot become a child of {parent.Path}.");
        Move(parent, parent == null ? Scene ?? Scene.Active : null, keepWorldPose);
    }

    /// <summary>Makes this a root of the scene. In <see cref="Scene.Persistent"/> it outlives every other.</summary>
    public void MoveToScene(Scene scene) => Move(null, scene, keepWorldPose: true);

    public void BringToFront() => SiblingIndex = int.MaxValue;

    /// <summary>True for <paramref name="ancestor"/> itself and everything below it.</summary>
    public bool IsWithin(SceneObject ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>The descendant, active or not, at a path such as "root/top"; this object for an empty path.</summary>
    public SceneObject? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
            return this;
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var child in m_Children)
        {
            if (first.SequenceEqual(child.Name) && child.Find(slash < 0 ? default : path[(slash + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy() => s_Doomed.Add(this);

    public void DestroyNow()
    {
        if (m_IsBeingDestroyed)
            return;
        m_IsBeingDestroyed = true;
        RefreshActivity();
        for (var i = 0; i < m_Behaviours.Count; i++)
            m_Behaviours[i].End();
        foreach (var child in m_Children.ToArray())
        {
            if (child.Parent == this)
                child.DestroyNow();
        }
        IsDestroyed = true;
        EngineLog.Guard(Destroyed);
        (Destroyed, Deactivated) = (null, null);
        Unlink();
    }

    public override string ToString() => IsDestroyed ? "null" : Name;

    internal static void DestroyDoomed()
    {
        for (var i = 0; i < s_Doomed.Count; i++)
            s_Doomed[i].DestroyNow();
        s_Doomed.Clear();
    }

    internal static void ForgetDoomed() => s_Doomed.Clear();

    private static void TreeChanged(SceneObject? node)
    {
        for (; node != null; node = node.Parent)
            node.TreeVersion++;
    }

    private void Move(SceneObject? parent, Scene? rootOf, bool keepWorldPose)
    {
        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        Rect?.FollowObject();
        Unlink();
        Link(parent, rootOf);
        MarkMoved();
        if (keepWorldPose)
            SetWorldPose(position, rotation, scale);
        if (Rect != null)
            Rect.Reparent(keepWorldPose);
        else if (Canvas.Hosts(parent))
            UIRect.RehangChildren(this);
        RefreshActivity();
    }

    private void Link(SceneObject? parent, Scene? rootOf)
    {
        (Parent, m_RootOf) = (parent, rootOf);
        Siblings?.Add(this);
        TreeChanged(this);
    }

    private void Unlink()
    {
        Siblings?.Remove(this);
        TreeChanged(Parent);
        (Parent, m_RootOf) = (null, null);
    }

    // Every flag in the tree is right before the first callback runs, since callbacks look at other objects.
    private void RefreshActivity()
    {
        if (CanBeActive == IsActive)
            return;
        var changed = Scratch<SceneObject>.Rent();
        FlipActivity(changed);
        var activated = IsActive;
        foreach (var node in changed)
        {
            for (var i = 0; i < node.m_Behaviours.Count; i++)
                node.m_Behaviours[i].Refresh();
            if (!activated)
                EngineLog.Guard(node.Deactivated);
        }
        Scratch<SceneObject>.Return(changed);
    }

    private void FlipActivity(List<SceneObject> changed)
    {
        if (CanBeActive == IsActive)
            return;
        IsActive = !IsActive;
        changed.Add(this);
        if (!IsActive)
        {
            foreach (var behaviour in m_Behaviours)
                behaviour.StopAllRoutines();
        }
        foreach (var child in m_Children)
            child.FlipActivity(changed);
    }
}

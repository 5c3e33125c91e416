using System.Runtime.InteropServices;

namespace Orvel.Engine;

public sealed partial class SceneObject
{
    private readonly List<Behaviour> m_Behaviours = [];

    /// <summary>In the order added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => m_Behaviours;

    /// <inheritdoc cref="ChildSpan"/>
    internal ReadOnlySpan<Behaviour> BehaviourSpan => CollectionsMarshal.AsSpan(m_Behaviours);

    /// <summary>The box of an object in the interface; null for any other.</summary>
    public UIRect? Rect { get; private set; }

    public T Add<T>()
        where T : Behaviour, new() => Add(new T());

    /// <summary>Attaches a behaviour. On an active object it is created and enabled inside this call.</summary>
    public T Add<T>(T behaviour)
        where T : Behaviour
    {
        behaviour.Object = this;
        m_Behaviours.Add(behaviour);
        if (behaviour is UIRect rect)
            (Rect = rect).Attach();
        TreeChanged(this);
        behaviour.Refresh();
        return behaviour;
    }

    /// <summary>The first behaviour of that class, subclass or interface.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var behaviour in m_Behaviours)
        {
            if (behaviour is T match)
                return match;
        }
        return null;
    }

    /// <summary>As <see cref="Get"/>, where its absence is a fault in the content.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}.");

    public T GetOrAdd<T>()
        where T : Behaviour, new() => Get<T>() ?? Add<T>();

    /// <summary>Looks at this object, then at each ancestor.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>Looks at this object, then depth first at its descendants.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = Get<T>();
        for (var i = 0; found == null && i < m_Children.Count; i++)
        {
            if (includeInactive || m_Children[i].ActiveSelf)
                found = m_Children[i].GetInChildren<T>(includeInactive);
        }
        return found;
    }

    /// <inheritdoc cref="GetInChildren"/>
    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Appends what <see cref="GetAllInChildren"/> would return.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        foreach (var behaviour in m_Behaviours)
        {
            if (behaviour is T match)
                found.Add(match);
        }
        foreach (var child in m_Children)
        {
            if (includeInactive || child.ActiveSelf)
                child.CollectInChildren(found, includeInactive);
        }
    }

    internal void Detach(Behaviour behaviour)
    {
        m_Behaviours.Remove(behaviour);
        if (behaviour == Rect)
            Rect = null;
        TreeChanged(this);
    }
}

using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>A flat shape that moves, turns and scales with its object, for <see cref="Colliders"/> to find. It blocks nothing.</summary>
public abstract class Collider : PlacedBehaviour
{
    private readonly List<Vector2> m_Core = [];
    private float m_Radius;

    /// <summary>Of the shape from the object, in the object's space.</summary>
    [Authored]
    public Vector2 Offset
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>The place in the index, or -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>As it was last filed or measured.</summary>
    internal Shape Shape => new(CollectionsMarshal.AsSpan(m_Core), m_Radius);

    /// <summary>Whether a world point is inside or on the edge. A collider that is off answers too.</summary>
    public bool Contains(Vector2 point) => Measure().Contains(point);

    internal Shape Measure()
    {
        m_Core.Clear();
        m_Radius = Describe(m_Core);
        for (var i = 0; i < m_Core.Count; i++)
            m_Core[i] = ToWorld(m_Core[i] + Offset);
        return Shape;
    }

    /// <summary>Adds the points of the shape's core, in the object's space, and returns its radius in the world.</summary>
    private protected abstract float Describe(List<Vector2> core);

    private protected override void ReportStale() => Colliders.Stale.Add(this);

    private protected override void File() => Colliders.File(this);
}

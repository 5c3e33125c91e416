namespace Orvel.Engine;

/// <summary>
/// The box of an interface object, hung from anchors in its parent's box, in canvas units with y up. It drives the
/// object's local position, and follows when that is set directly. Every change takes effect at once.
/// </summary>
public sealed class UIRect : Behaviour
{
    private Vector2 m_AnchorMin = new(0.5f);
    private Vector2 m_AnchorMax = new(0.5f);
    private Vector2? m_Pivot;
    private Vector2 m_At;
    private Vector2 m_Size = new(100f);
    private Vector2 m_PlacedAt;

    /// <summary>Sets both anchors, and with them the pivot unless it is given.</summary>
    [Authored]
    public Anchor Anchor
    {
        set
        {
            (m_AnchorMin, m_AnchorMax) = (value.Span().Min, value.Span().Max);
            Apply();
        }
    }

    /// <summary>Fills the parent but for these distances.</summary>
    [Authored]
    public Edges Margins
    {
        set
        {
            Anchor = Anchor.Fill;
            SetOffsets(new(value.Left, value.Bottom), new(-value.Right, -value.Top));
        }
    }

    /// <summary>In shares of the parent's size, from its lower left.</summary>
    [Authored]
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => Change(ref m_AnchorMin, value);
    }

    [Authored]
    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => Change(ref m_AnchorMax, value);
    }

    /// <summary>Where the object's origin lies in the box, in shares of its size. Midway between the anchors until set.</summary>
    [Authored]
    public Vector2 Pivot
    {
        get => m_Pivot ?? (m_AnchorMin + m_AnchorMax) / 2f;
        set
        {
            m_Pivot = value;
            Apply();
        }
    }

    /// <summary>The anchored position: from the anchors to the pivot.</summary>
    [Authored]
    public Vector2 At
    {
        get
        {
            FollowObject();
            return m_At;
        }
        set
        {
            FollowObject();
            Change(ref m_At, value);
        }
    }

    /// <summary>The size beyond the span of the anchors, which is the whole size on an axis that is not stretched.</summary>
    [Authored]
    public Vector2 Size
    {
        get => m_Size;
        set => Change(ref m_Size, value);
    }

    /// <summary>The box in the object's own space.</summary>
    public Rect Local { get; private set; }

    /// <summary>The true width, whatever the anchors.</summary>
    public float Width
    {
        get => Local.Width;
        set => Size = m_Size with { X = value - AnchorSpan.X };
    }

    /// <summary>The true height, whatever the anchors.</summary>
    public float Height
    {
        get => Local.Height;
        set => Size = m_Size with { Y = value - AnchorSpan.Y };
    }

    public Vector3 WorldCenter => Object.ToWorldPoint(Local.Center.WithZ());

    /// <summary>The upright box around the four corners, in screen pixels.</summary>
    public Rect WorldBounds => BoundsIn(null);

    /// <summary>The box that the anchors refer to. An ancestor without a rectangle passes on its parent's.</summary>
    private Rect ParentBox
    {
        get
        {
            for (var above = Object?.Parent; above != null; above = above.Parent)
            {
                if (above.Rect is { } rect)
                    return rect.Local;
            }
            return default;
        }
    }

    private Vector2 AnchorSpan => ParentBox.Size * (m_AnchorMax - m_AnchorMin);

    /// <summary>The object's rectangle; one that fills the parent is added when it has none.</summary>
    public static UIRect Of(SceneObject owner) => owner.Rect ?? owner.Add(new UIRect { Margins = default });

    /// <summary>Sets the corners by their offsets from the lower-left and the upper-right anchor.</summary>
    public void SetOffsets(Vector2 min, Vector2 max)
    {
        Size = max - min;
        At = min + Size * Pivot;
    }

    /// <summary>Moves the box, without resizing it, so that its lower left lies at a point of the parent's space.</summary>
    public void PlaceCorner(Vector2 corner) => At = corner - Local.Min - AnchorPoint(ParentBox);

    public Vector2 ScreenToLocal(Vector2 screenPoint) => Object.ToLocalPoint(screenPoint.WithZ()).XY();

    /// <summary>Edges count as inside. A box scaled to nothing holds no point.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var (point, scale) = (ScreenToLocal(screenPoint), Object.WorldScale);
        return scale.X * scale.Y != 0f
            && Vector2.GreaterThanOrEqualAll(point, Local.Min)
            && Vector2.LessThanOrEqualAll(point, Local.Max);
    }

    /// <summary>The upright box around the four corners, in another object's space.</summary>
    public Rect BoundsIn(SceneObject? space)
    {
        var rising = Rect.FromCorners(Corner(Local.X, Local.Y), Corner(Local.XMax, Local.YMax));
        return rising.Union(Rect.FromCorners(Corner(Local.X, Local.YMax), Corner(Local.XMax, Local.Y)));

        Vector2 Corner(float x, float y)
        {
            var world = Object.ToWorldPoint(new(x, y, 0f));
            return (space?.ToLocalPoint(world) ?? world).XY();
        }
    }

    /// <summary>
    /// Gives an axis a length that no longer stretches with the parent, which may in turn be fitted to this box: the
    /// two would chase each other's rounding for ever.
    /// </summary>
    internal void SetOwnLength(int axis, float length)
    {
        if (m_AnchorMin[axis] != m_AnchorMax[axis])
            m_AnchorMin[axis] = m_AnchorMax[axis] = float.Lerp(m_AnchorMin[axis], m_AnchorMax[axis], Pivot[axis]);
        m_Size[axis] = length;
        Apply();
    }

    /// <summary>After a change of parent: keeps either the place that the object has now, or the anchored position.</summary>
    internal void Reparent(bool keepPlace)
    {
        var place = m_PlacedAt = Object.LocalPosition.XY();
        if (keepPlace)
            m_At = place - AnchorPoint(ParentBox);
        Apply();
    }

    internal void Attach()
    {
        m_PlacedAt = Object.LocalPosition.XY();
        Apply();
    }

    /// <summary>Takes over a move that was made on the object rather than through <see cref="At"/>.</summary>
    internal void FollowObject()
    {
        if (Object == null)
            return;
        var position = Object.LocalPosition.XY();
        m_At += position - m_PlacedAt;
        m_PlacedAt = position;
    }

    /// <summary>Hangs the rectangles below an object from the box that is now above them.</summary>
    internal static void RehangChildren(SceneObject node)
    {
        for (var i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i].Rect is { } rect)
                rect.Apply();
            else
                RehangChildren(node.Children[i]);
        }
    }

    private Vector2 AnchorPoint(Rect parent) =>
        parent.Min + parent.Size * (m_AnchorMin + (m_AnchorMax - m_AnchorMin) * Pivot);

    private void Change(ref Vector2 stored, Vector2 value)
    {
        if (stored == value)
            return;
        stored = value;
        Apply();
    }

    private void Apply()
    {
        if (Object == null)
            return;
        FollowObject();
        var parent = ParentBox;
        m_PlacedAt = AnchorPoint(parent) + m_At;
        Object.LocalPosition = m_PlacedAt.WithZ(Object.LocalPosition.Z);

        var size = parent.Size * (m_AnchorMax - m_AnchorMin) + m_Size;
        var box = new Rect(-size * Pivot, size);
        if (box == Local)
            return;
        Local = box;
        RehangChildren(Object);
        for (var i = 0; i < Object.Behaviours.Count; i++)
            (Object.Behaviours[i] as Widget)?.RequestLayout();
        Object.Parent?.Get<LayoutGroup>()?.RequestLayout();
    }
}

namespace Orvel.Engine;

/// <summary>A place in a box: where a rectangle hangs in its parent, or where text and rows gather.</summary>
public enum Anchor
{
    Center,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,

    /// <summary>Stretched both ways.</summary>
    Fill,

    /// <summary>As wide as the parent, along its upper edge.</summary>
    TopEdge,
    BottomEdge,

    /// <summary>As tall as the parent, along its left edge.</summary>
    LeftEdge,
    RightEdge,

    /// <summary>As wide as the parent, through its middle.</summary>
    Across,
}

public static class Anchors
{
    /// <summary>The part of a box that the anchor spans, in shares of its size from the lower left.</summary>
    public static Rect Span(this Anchor anchor) =>
        anchor switch
        {
            Anchor.Top => new(0.5f, 1f, 0f, 0f),
            Anchor.Bottom => new(0.5f, 0f, 0f, 0f),
            Anchor.Left => new(0f, 0.5f, 0f, 0f),
            Anchor.Right => new(1f, 0.5f, 0f, 0f),
            Anchor.TopLeft => new(0f, 1f, 0f, 0f),
            Anchor.TopRight => new(1f, 1f, 0f, 0f),
            Anchor.BottomLeft => new(0f, 0f, 0f, 0f),
            Anchor.BottomRight => new(1f, 0f, 0f, 0f),
            Anchor.Fill => new(0f, 0f, 1f, 1f),
            Anchor.TopEdge => new(0f, 1f, 1f, 0f),
            Anchor.BottomEdge => new(0f, 0f, 1f, 0f),
            Anchor.LeftEdge => new(0f, 0f, 0f, 1f),
            Anchor.RightEdge => new(1f, 0f, 0f, 1f),
            Anchor.Across => new(0f, 0.5f, 1f, 0f),
            _ => new(0.5f, 0.5f, 0f, 0f),
        };

    public static Vector2 Point(this Anchor anchor) => anchor.Span().Center;
}

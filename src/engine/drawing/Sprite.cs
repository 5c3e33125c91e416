namespace Orvel.Engine;

/// <summary>The widths, in texture pixels, of the edges that keep their size when a sprite is stretched.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top);

/// <summary>A picture cut from a texture, with its pivot and its size in the world.</summary>
public sealed class Sprite : Asset
{
    /// <summary>Pixels of the art to one world unit, unless a drawing says otherwise.</summary>
    public const float UsualPixelsPerUnit = 240f;

    [Authored]
    public required Texture Texture { get; init; }

    /// <summary>In texture pixels, with X and Y counted from the texture's top-left corner.</summary>
    [Authored]
    public required Rect Rect { get; init; }

    /// <summary>From (0, 0) at the lower-left corner to (1, 1) at the upper-right one.</summary>
    [Authored]
    public Vector2 Pivot { get; init; } = new(0.5f);

    [Authored]
    public SpriteBorder Border { get; init; }

    /// <summary>Texture pixels to one world unit.</summary>
    [Authored]
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Texture pixels to one canvas unit: above 1 for art rendered finer than it was drawn.</summary>
    [Authored]
    public float Resolution { get; init; } = 1f;

    /// <summary>The size in canvas units.</summary>
    public Vector2 NativeSize => Rect.Size / Resolution;

    /// <summary>The size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The area covered, in world units around the pivot.</summary>
    public Rect Bounds => new(-Pivot * Size, Size);
}

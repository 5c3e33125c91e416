namespace Orvel.Engine;

/// <summary>Draws a sprite with its pivot on the object's position.</summary>
public sealed class SpriteRenderer : Renderer
{
    [Authored]
    public Sprite? Sprite { get; set; }

    [Authored]
    public bool FlipX { get; set; }

    [Authored]
    public bool FlipY { get; set; }

    /// <summary>When set, the size in world units that the sprite is stretched to, its border kept.</summary>
    [Authored]
    public Vector2 SlicedSize { get; set; }

    /// <summary>Shows only inside the <see cref="SpriteMask"/> on this object, and not at all while there is none.</summary>
    [Authored]
    public bool InsideMaskOnly { get; set; }

    protected internal override Rect? LocalBounds => Area;

    // A flip is a negative width or height.
    private Rect Area
    {
        get
        {
            if (Sprite == null)
                return default;
            var size = SlicedSize == default ? Sprite.Size : SlicedSize;
            size *= new Vector2(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
            return new Rect(-Sprite.Pivot * size, size);
        }
    }

    protected internal override void Draw(DrawList list) => Draw(list, Ink);

    protected internal override void DrawSilhouette(DrawList list, Color color)
    {
        // Shadows and glows are no part of a figure's shape.
        if (Alpha >= 1f && !Additive)
            Draw(list, Ink.Silhouette(color));
    }

    private void Draw(DrawList list, Ink ink)
    {
        if (Sprite == null || ink.IsInvisible)
            return;
        if (InsideMaskOnly)
            Object.Get<SpriteMask>()?.DrawThrough(list, Sprite, Area, ink);
        else if (SlicedSize != default)
            list.AddSliced(Sprite, Area, ink, 1f / Sprite.PixelsPerUnit);
        else
            list.Add(Sprite, Area, ink);
    }
}

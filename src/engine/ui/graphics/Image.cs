namespace Orvel.Engine;

/// <summary>How an image that is not full is cut: from the left, from the bottom, or clockwise from the top.</summary>
public enum FillMode
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A sprite in a rectangle. One with a border is nine-sliced; with no sprite the box is solid.</summary>
public class Image : Graphic
{
    private const float TopDegrees = 90f;

    [Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>False stretches a sprite without a border over the whole box.</summary>
    [Authored]
    public bool KeepAspect { get; set; } = true;

    /// <summary>Enlarges or reduces the corners and edges of a nine-sliced sprite.</summary>
    [Authored]
    public float BorderScale { get; set; } = 1f;

    /// <summary>The share that shows. A nine-sliced sprite is shortened rather than cut, and keeps its round ends.</summary>
    [Authored]
    public float Fill
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Maths.Clamp01(value);
    } = 1f;

    [Authored]
    public FillMode FillMode { get; set; }

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>A control's pressed or disabled look.</summary>
    internal Sprite? StateSprite { get; set; }

    /// <summary>Gives the box the size that the sprite was drawn at.</summary>
    public void SetNativeSize()
    {
        if ((OverrideSprite ?? Sprite) is { } sprite)
            FitTo(Fit.Both, sprite.NativeSize);
    }

    protected override void Draw(DrawList list)
    {
        if (Fill == 0f)
            return;
        var sprite = StateSprite ?? OverrideSprite ?? Sprite;
        var area = Rect.Local;
        var isSliced = sprite != null && sprite.Border != default;
        if (sprite != null && !isSliced && KeepAspect)
        {
            var room = area.Size / sprite.NativeSize;
            area = Engine.Rect.Around(area.Center, sprite.NativeSize * MathF.Min(room.X, room.Y));
        }

        var part =
            FillMode == FillMode.Vertical
                ? area with
                {
                    Height = area.Height * Fill,
                }
                : area with
                {
                    Width = area.Width * Fill,
                };
        if (FillMode == FillMode.Radial && Fill < 1f)
            list.AddSector(sprite, area, TopDegrees, -360f * Fill, Color);
        else if (isSliced)
            DrawSliced(list, sprite!, part);
        else if (Fill < 1f)
            list.AddPart(sprite, area, part, Color);
        else
            list.Add(sprite, area, Color);
    }

    private void DrawSliced(DrawList list, Sprite sprite, Rect part)
    {
        // A nearly empty bar stays as long as its two ends, which would otherwise lose their shape.
        var (border, scale) = (sprite.Border, BorderScale / sprite.Resolution);
        var ends = new Vector2(border.Left + border.Right, border.Bottom + border.Top) * scale;
        var size = Vector2.Max(part.Size, Vector2.Min(ends, Rect.Local.Size));
        list.AddSliced(sprite, new(part.Min, size), Color, scale);
    }
}

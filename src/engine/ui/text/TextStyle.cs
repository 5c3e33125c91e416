namespace Orvel.Engine;

/// <summary>The named kinds of type. Each brings a size, a colour and an outline; a label may set the first two.</summary>
public enum TextStyle
{
    /// <summary>White with an ink outline, legible on anything.</summary>
    Outlined,

    /// <summary>Plain ink, for light panels.</summary>
    Body,

    /// <summary>Thickened, with a deep outline.</summary>
    Button,
    Title,
}

/// <summary>How a <see cref="TextStyle"/> is drawn. Widths and the outline's drop are in ems.</summary>
internal readonly record struct TextLook(float Size, Color Color, float Outline, float Weight, float Drop)
{
    public static readonly Color Ink = Color.FromBytes(0x35, 0x22, 0x4A);

    public static TextLook Of(TextStyle style) =>
        style switch
        {
            TextStyle.Body => new(36f, Ink, 0f, 0f, 0f),
            TextStyle.Button => new(50f, Color.White, 0.32f, 0.045f, 0.06f),
            TextStyle.Title => Of(TextStyle.Button) with { Size = 68f },
            _ => new(36f, Color.White, 0.26f, 0f, 0f),
        };

    // Text left on whatever the world shows: white in an ink outline wider than the outlined style's, dropped a little,
    // as the outlined style's edge, a hair at the window's size, was lost where a white number met a white wall.
    private const float GroundOutline = 0.44f;
    private const float GroundDrop = 0.07f;

    // Below this lightness a text is dark type meant for a light plate, and turns light over the ground.
    private const float DarkBelow = 0.5f;

    /// <summary>
    /// This look and <paramref name="color"/> moved <paramref name="share"/> of the way, 0 to 1, to one that reads on
    /// any ground, light or dark: a wide ink outline and drop, and dark type turned white.
    /// </summary>
    public (TextLook Look, Color Color) OverGround(float share, Color color)
    {
        if (share <= 0f)
            return (this, color);
        share = MathF.Min(share, 1f);
        var lightness = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        var shown = lightness < DarkBelow ? Color.Lerp(color, Color.White with { A = color.A }, share) : color;
        var look = this with
        {
            Outline = Maths.Lerp(Outline, MathF.Max(Outline, GroundOutline), share),
            Drop = Maths.Lerp(Drop, MathF.Max(Drop, GroundDrop), share),
        };
        return (look, shown);
    }
}

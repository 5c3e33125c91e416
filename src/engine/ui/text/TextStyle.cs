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
}

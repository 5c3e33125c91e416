namespace Orvel.Engine;

/// <summary>The broad bands of the draw order, which come before any sorting order. Lower is drawn first.</summary>
public static class DrawQueue
{
    /// <summary>The ground and whatever is painted on it.</summary>
    public const int Ground = 2000;

    /// <summary>Everything that stands on the ground.</summary>
    public const int Standard = 3000;
}

/// <summary>What a material does with its "_Colora" colour, by the value of its "_ColorType".</summary>
public enum ColorMode
{
    None = -1,
    Multiply,
    Add,

    /// <summary>Covers the picture, leaving a trace of its lines.</summary>
    Flash,
}

/// <summary>A look that renderers share or own: a place in the draw order and values set by name.</summary>
public sealed class Material : Asset
{
    private const float FlashCover = 0.85f;

    /// <summary>Takes the place of the renderer's own <see cref="DrawQueue"/>, unless it is 0.</summary>
    [Authored]
    public int Queue { get; set; }

    /// <summary>"_MainTex": what a line or a mesh is painted with.</summary>
    [Authored]
    public Sprite? Picture { get; set; }

    /// <summary>"_Colora".</summary>
    [Authored]
    public Color Color { get; set; } = Color.White;

    /// <summary>"_ColorType".</summary>
    [Authored]
    public ColorMode ColorMode { get; set; } = ColorMode.None;

    /// <summary>"_GrayScale": the share of the picture's colour that is kept, so 0 is grey.</summary>
    [Authored]
    public float GrayScale { get; set; } = 1f;

    /// <summary>"_Value": from -1 (black) to 1 (white).</summary>
    [Authored]
    public float Value { get; set; }

    /// <summary>"_Saturation": from -1 (grey) to 1 (twice as vivid).</summary>
    [Authored]
    public float Saturation { get; set; }

    /// <summary>"_EnabledOutline". Within a <see cref="SortingGroup"/> the outline goes round the whole figure.</summary>
    [Authored]
    public bool Outlined { get; set; }

    [Authored]
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>In world units.</summary>
    [Authored]
    public float OutlineWidth { get; set; } = 0.025f;

    /// <summary>"_Arc": the share of a full turn that a sector leaves out.</summary>
    public float Arc { get; set; }

    /// <summary>"_Angle": in turns, where a sector points; 0.75 is straight ahead.</summary>
    public float Angle { get; set; } = 0.75f;

    /// <summary>"_Progress" or "_FillProgress": how far an area has filled, from 0 to 1.</summary>
    public float Progress { get; set; }

    public Material Copy() => (Material)MemberwiseClone();

    public void SetFloat(string name, float value)
    {
        // csharpier-ignore
        switch (name)
        {
            case "_ColorType": ColorMode = (ColorMode)value; break;
            case "_GrayScale": GrayScale = value; break;
            case "_Value": Value = value; break;
            case "_Saturation": Saturation = value; break;
            case "_EnabledOutline": Outlined = value != 0f; break;
            case "_Arc": Arc = value; break;
            case "_Angle": Angle = value; break;
            case "_Progress" or "_FillProgress": Progress = value; break;
            default: throw Unknown(name);
        }
    }

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetColor(string name, Color value) => Color = name == "_Colora" ? value : throw Unknown(name);

    public void SetTexture(string name, Sprite? value) => Picture = name == "_MainTex" ? value : throw Unknown(name);

    internal Ink InkFor(Color tint, bool additive)
    {
        var flash = ColorMode == ColorMode.Flash ? Color.WithAlpha(Color.A * FlashCover) : default;
        if (ColorMode == ColorMode.Multiply)
            tint *= Color;
        if (Value > flash.A)
            flash = Color.White.WithAlpha(Value);
        else if (Value < 0f)
            tint *= Color.Lerp(Color.White, Color.Black, -Value);
        return Ink.Of(
            tint,
            flash,
            GrayScale * (1f + Saturation),
            additive,
            ColorMode == ColorMode.Add ? Color : default
        );
    }

    private static ArgumentException Unknown(string name) => new($"Materials have no such property as \"{name}\".");
}

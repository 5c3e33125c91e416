namespace Orvel.Engine;

/// <summary>
/// Text in a rectangle, with <c>&lt;color=#rrggbb&gt;</c> tags. It wraps, and shrinks until it fits, but never below
/// what still reads: past that it owns up to overflowing, so that the layout is mended rather than the text lost.
/// </summary>
public class Label : Graphic
{
    // A shrinking label keeps this share of its size, and never goes below a small print that still reads on a phone
    // (in canvas pixels). Half size read as a smudge beside the full-size text around it.
    private const float SmallestShare = 0.75f;
    private const float LegibleSize = 24f;

    private const float ShrinkStep = 0.96f;

    private readonly TextBlock m_Block = new();
    private float? m_FontSize;

    public Label() => TakesHits = false;

    [Authored]
    public string Text
    {
        get;
        set => Change(ref field, value ?? "");
    } = "";

    [Authored]
    public TextStyle Style
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The size before any shrinking; the style's until set.</summary>
    [Authored]
    public float Size
    {
        get => m_FontSize ?? TextLook.Of(Style).Size;
        set => Change(ref m_FontSize, value);
    }

    [Authored]
    public Anchor Align
    {
        get;
        set => Change(ref field, value);
    }

    [Authored]
    public bool Wrap
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>Sizes the rectangle to the text. With the height alone, the text wraps at the rectangle's width.</summary>
    [Authored]
    public Fit Fit
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>
    /// How many of the text's letters are drawn, from its start; all of them when negative. The text is laid out
    /// whole either way, so a text typed out letter by letter keeps its lines and its size as it grows: typed as a
    /// growing text, a line broke anew as it ended and when its typing was cut short.
    /// </summary>
    public int ShownLetters { get; set; } = -1;

    /// <summary>The font size as last laid out.</summary>
    public float ShownSize { get; private set; }

    /// <summary>The room that the text took as last laid out.</summary>
    public Vector2 TextSize => m_Block.Size * ShownSize;

    public int LineCount => m_Block.LineCount;

    /// <summary>The width of the shortest line that a wrap ended, as last laid out; 0 if the text was not wrapped.</summary>
    public float ShortestWrappedLine => m_Block.ShortestWrappedLine * ShownSize;

    /// <summary>
    /// The room that the text takes, laid out at once if it changed since the last layout: a label about to be placed
    /// by its own size cannot wait for the end of the frame.
    /// </summary>
    public Vector2 LaidOutSize()
    {
        LayOutIfNeeded();
        return TextSize;
    }

    /// <summary>The smallest that a label of this size may shrink to: a small label does not shrink at all.</summary>
    public static float SmallestOf(float size) => Math.Min(size, Math.Max(size * SmallestShare, LegibleSize));

    /// <summary>True when the text does not fit even at its smallest.</summary>
    public bool Overflows { get; private set; }

    private protected override Color DefaultColor => TextLook.Of(Style).Color;

    protected override void OnLayout()
    {
        m_Block.Read(Text);
        ShownSize = Size;
        var smallest = SmallestOf(Size);
        while ((Overflows = !TryFit()) && ShownSize * ShrinkStep >= smallest && ShownSize > 0f)
            ShownSize *= ShrinkStep;
        FitTo(Fit, TextSize);
        m_Block.Place(Rect.Local, Align, ShownSize);
    }

    protected override void Draw(DrawList list) => m_Block.Draw(list, TextLook.Of(Style), Color, ShownLetters);

    private bool TryFit()
    {
        var room = new Vector2(
            (Fit & Fit.Width) != 0 ? float.PositiveInfinity : Rect.Width / ShownSize,
            (Fit & Fit.Height) != 0 ? float.PositiveInfinity : Rect.Height / ShownSize
        );
        m_Block.Break(Wrap ? room.X : float.PositiveInfinity);
        return Text == "" || (m_Block.FitsIn(room) && !m_Block.CutsWord);
    }
}

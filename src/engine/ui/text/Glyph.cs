using SkiaSharp;

namespace Orvel.Engine;

/// <summary>One character of the installed faces, measured in ems with y up from the baseline.</summary>
public sealed class Glyph
{
    internal const int FirstIdeograph = 0x2E80;

    private const float MeasuringSize = 256f;

    private static readonly string[] s_LatinFamilies = ["Quicksand", "Arial Rounded MT Bold", "Segoe UI"];
    private static readonly string[] s_ChineseFamilies = ["WenQuanYi Micro Hei", "PingFang SC", "Microsoft YaHei"];
    private static readonly SKFont[] s_Fonts = [Open(Find(s_LatinFamilies)), Open(Find(s_ChineseFamilies))];
    private static readonly Dictionary<int, Glyph> s_Known = [];

    private readonly SKFont m_Font;
    private readonly ushort m_Id;

    private Glyph(int codePoint)
    {
        m_Font = Array.Find(s_Fonts, font => font.ContainsGlyph(codePoint)) ?? OpenFallback(codePoint);
        m_Id = m_Font.GetGlyph(codePoint);
        IsBold = m_Font.Typeface.IsBold;
        IsIdeograph = codePoint >= FirstIdeograph;
        Span<float> width = [0f];
        Span<SKRect> bounds = [default];
        m_Font.GetGlyphWidths([m_Id], width, bounds);
        Advance = width[0] / MeasuringSize;
        Box = Rect.FromCorners(
            new Vector2(bounds[0].Left, -bounds[0].Bottom) / MeasuringSize,
            new Vector2(bounds[0].Right, -bounds[0].Top) / MeasuringSize
        );
    }

    public float Advance { get; }

    /// <summary>The inked area, which is empty for a space.</summary>
    public Rect Box { get; }

    /// <summary>False for a face with no bold cut, whose strokes are thickened when drawn.</summary>
    internal bool IsBold { get; }

    internal bool IsIdeograph { get; }

    public static Glyph Of(int codePoint)
    {
        if (!s_Known.TryGetValue(codePoint, out var glyph))
            s_Known[codePoint] = glyph = new(codePoint);
        return glyph;
    }

    /// <summary>The contours at a size in pixels, with y down.</summary>
    internal SKPath Trace(float size)
    {
        var path = m_Font.GetGlyphPath(m_Id) ?? new SKPath();
        path.Transform(SKMatrix.CreateScale(size / MeasuringSize, size / MeasuringSize));
        return path;
    }

    private static SKTypeface Find(string[] families) =>
        families
            .Select(static family =>
                SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold) is { } face && face.FamilyName == family
                    ? face
                    : null
            )
            .FirstOrDefault(static face => face != null)
        ?? SKTypeface.Default;

    private static SKFont OpenFallback(int codePoint)
    {
        if (SKFontManager.Default.MatchCharacter(codePoint) is { } face)
            return Open(face);
        // Told once a character, since a missing Chinese face leaves thousands of them as empty boxes.
        EngineLog.Warning(
            $"No installed face has the character U+{codePoint:X4}, which is drawn as an empty box. "
                + $"Chinese text needs one of {string.Join(", ", s_ChineseFamilies)}."
        );
        return s_Fonts[0];
    }

    private static SKFont Open(SKTypeface face) =>
        new(face, MeasuringSize)
        {
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
        };
}

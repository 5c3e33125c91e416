using SkiaSharp;

namespace Orvel.Engine;

/// <summary>
/// Lays out a few paragraphs in the installed faces and draws them on a plain ground, for a host that must say
/// something when no scene can be had.
/// </summary>
public static class TextPicture
{
    private const float LineSpacing = 1.35f;
    private const float ParagraphGap = 0.6f;
    private const float BaselineShare = 0.8f;

    /// <param name="paragraphs">Each with its size in pixels; a paragraph wraps at spaces and slashes, and anywhere in a word too long for a line.</param>
    /// <param name="width">The picture's width, margins included.</param>
    /// <param name="centred">Whether each line stands in the middle, as on a button, rather than at the left.</param>
    public static Texture Draw(
        IReadOnlyList<(string Text, float Size)> paragraphs,
        int width,
        int margin,
        Rgba ground,
        Rgba ink,
        bool centred = false
    )
    {
        var room = width - 2 * margin;
        var laidOut = paragraphs
            .Select(paragraph => (Lines: Wrap(paragraph.Text, paragraph.Size, room), paragraph.Size))
            .ToList();
        var height = margin * 2f;
        foreach (var (lines, size) in laidOut)
            height += lines.Count * size * LineSpacing + size * ParagraphGap;
        var picture = new Texture(width, (int)MathF.Ceiling(height));

        using var bitmap = new SKBitmap(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = new SKColor(ink.R, ink.G, ink.B, ink.A), IsAntialias = true })
        {
            canvas.Clear(new SKColor(ground.R, ground.G, ground.B, ground.A));
            var top = (float)margin;
            foreach (var (lines, size) in laidOut)
            {
                foreach (var line in lines)
                {
                    var x = margin + (centred ? (room - WidthOf(line, size)) / 2f : 0f);
                    var baseline = top + size * LineSpacing * BaselineShare;
                    foreach (var rune in line.EnumerateRunes())
                    {
                        var glyph = Glyph.Of(rune.Value);
                        using var path = glyph.Trace(size);
                        path.Offset(x, baseline);
                        canvas.DrawPath(path, paint);
                        x += glyph.Advance * size;
                    }
                    top += size * LineSpacing;
                }
                top += size * ParagraphGap;
            }
        }
        picture.Write(0, 0, picture.Width, bitmap.GetPixelSpan());
        return picture;
    }

    private static float WidthOf(string line, float size)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
            width += Glyph.Of(rune.Value).Advance * size;
        return width;
    }

    /// <summary>Greedy lines: each breaks at the last chance that fits, or where it must.</summary>
    internal static List<string> Wrap(string text, float size, float room)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var (start, lastBreak, width, widthAtBreak) = (0, -1, 0f, 0f);
            for (var i = 0; i < paragraph.Length; i++)
            {
                var advance = Glyph.Of(paragraph[i]).Advance * size;
                if (width + advance > room && i > start)
                {
                    var end = lastBreak > start ? lastBreak : i;
                    lines.Add(paragraph[start..end].TrimEnd());
                    width -= end == i ? width : widthAtBreak;
                    start = end;
                    while (start < paragraph.Length && paragraph[start] == ' ')
                        start++;
                    lastBreak = -1;
                }
                width += advance;
                if (paragraph[i] is ' ' or '/' or '\\' || paragraph[i] >= Glyph.FirstIdeograph)
                    (lastBreak, widthAtBreak) = (i + 1, width);
            }
            lines.Add(paragraph[start..].TrimEnd());
        }
        return lines;
    }
}

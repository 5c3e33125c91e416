using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Orvel.Engine;

/// <summary>A rasterised glyph: its place on a sheet, and the area that it covers in ems from the pen.</summary>
public readonly record struct GlyphImage(Texture Texture, Rect Texels, Rect Area);

/// <summary>Rasterises glyphs in white onto shared sheets, as they are first drawn.</summary>
public static class GlyphAtlas
{
    private const int SheetSize = 1024;
    private const int MostSheets = 12;
    private const int Margin = 2;
    private const int SmallestSize = 16;
    private const int LargestSize = 256;

    // Glyphs land between pixels, so they stay sharp only when drawn from a somewhat finer picture.
    private const float Oversampling = 1.25f;

    // In ems: brings a face that has no bold cut up to the weight of the others.
    private const float FakeBold = 0.03f;

    private static readonly Dictionary<Key, GlyphImage> s_Images = [];
    private static Texture? s_Sheet;
    private static int s_SheetCount;
    private static (int X, int Y, int Height) s_Shelf;

    /// <summary>
    /// The size to rasterise at for an em that covers so many of the monitor's pixels. Sizes are half an octave apart,
    /// so text that is being scaled passes through only a few.
    /// </summary>
    public static int SizeFor(float pixels)
    {
        var wanted = Maths.Clamp(pixels * Oversampling, SmallestSize, LargestSize);
        return (int)MathF.Pow(2f, MathF.Ceiling(MathF.Log2(wanted) * 2f) / 2f);
    }

    /// <param name="stroke">The width in ems of a line drawn along the contours.</param>
    public static GlyphImage Get(Glyph glyph, int size, float stroke = 0f)
    {
        var key = new Key(glyph, size, stroke);
        if (!s_Images.TryGetValue(key, out var image))
        {
            image = Rasterise(glyph, size, glyph.IsBold ? stroke : MathF.Max(stroke, FakeBold));
            s_Images[key] = image;
        }
        return image;
    }

    private static GlyphImage Rasterise(Glyph glyph, int size, float stroke)
    {
        using var bitmap = Paint(glyph, size, stroke, out var area);
        var (sheet, x, y) = Reserve(bitmap.Width, bitmap.Height);
        sheet.Write(x, y, bitmap.Width, bitmap.GetPixelSpan());
        return new(sheet, new(x, y, bitmap.Width, bitmap.Height), area);
    }

    /// <summary>A glyph in white on clear pixels, and the area that the picture covers in ems from the pen.</summary>
    internal static SKBitmap Paint(Glyph glyph, int size, float stroke, out Rect area)
    {
        var ink = glyph.Box.Grown(stroke / 2f);
        var (left, top) = (MathF.Floor(ink.X * size) - Margin, MathF.Ceiling(ink.YMax * size) + Margin);
        var width = Maths.CeilToInt(ink.XMax * size - left) + Margin;
        var height = Maths.CeilToInt(top - ink.Y * size) + Margin;

        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var path = glyph.Trace(size);
        using var paint = new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = stroke * size,
        };
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(-left, top);
        canvas.DrawPath(path, paint);
        paint.IsStroke = true;
        if (stroke > 0f)
            canvas.DrawPath(path, paint);
        area = new Rect(new Vector2(left, top - height) / size, new Vector2(width, height) / size);
        return bitmap;
    }

    private static (Texture, int, int) Reserve(int width, int height)
    {
        if (s_Shelf.X + width > SheetSize)
            s_Shelf = (0, s_Shelf.Y + s_Shelf.Height, 0);
        if (s_Sheet == null || s_Shelf.Y + height > SheetSize)
        {
            // Forgetting everything is cheap: only what is on screen comes back.
            if (s_SheetCount++ % MostSheets == 0)
                s_Images.Clear();
            (s_Sheet, s_Shelf) = (new Texture(SheetSize, SheetSize) { Name = "Glyphs" }, default);
        }
        var (x, y, tallest) = s_Shelf;
        s_Shelf = (x + width, y, Math.Max(tallest, height));
        return (s_Sheet, x, y);
    }

    // Looked up for every letter drawn in every frame: a glyph is itself, however alike two may be.
    private readonly struct Key(Glyph glyph, int size, float stroke) : IEquatable<Key>
    {
        private readonly Glyph m_Glyph = glyph;
        private readonly int m_Size = size;
        private readonly float m_Stroke = stroke;

        public bool Equals(Key other) =>
            ReferenceEquals(m_Glyph, other.m_Glyph) && m_Size == other.m_Size && m_Stroke.Equals(other.m_Stroke);

        public override bool Equals(object? other) => other is Key key && Equals(key);

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(m_Glyph), m_Size, m_Stroke);
    }
}

using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Orvel.Engine;

/// <summary>A rasterised glyph: its place on a sheet, and the area that it covers in ems from the pen.</summary>
public readonly record struct GlyphImage(Texture Texture, Rect Texels, Rect Area);

/// <summary>
/// Rasterises glyphs in white onto sheets, as they are first drawn. A sheet is packed in shelves, each taking glyphs of
/// about its own height whatever their size, and every sheet's shelves stay open, so a row of small letters never
/// stands in the room of a tall one. The shared atlas makes its first sheets when the first text is drawn, as the game
/// loads; once there are as many as may be, the one drawn from least lately is wiped for the next glyphs rather than
/// another made.
/// </summary>
public sealed class GlyphAtlas
{
    private const int SheetSize = 1024;

    // The glyphs that the whole main line shows in English, about 2.2 sheets of them, fit three as packed here, and one
    // more is room to spare: so no frame of play makes a sheet, whose 4 MB would weigh on the collector.
    private const int SheetsAhead = 4;

    // Only Chinese, with its thousands of characters, needs more than those made ahead.
    private const int MostSheets = 12;

    // The main line in English shows about 1,000 pictures of glyphs: with room for four times as many, finding them
    // grows nothing.
    private const int ImagesAhead = 4096;

    private const int Margin = 2;
    private const int SmallestSize = 16;
    private const int LargestSize = 256;

    // A shelf's height is a glyph's rounded up to this, and it takes glyphs a fifth lower and this much more.
    private const int ShelfStep = 8;

    // Glyphs land between pixels, so they stay sharp only when drawn from a somewhat finer picture.
    private const float Oversampling = 1.25f;

    // In ems: brings a face that has no bold cut up to the weight of the others.
    private const float FakeBold = 0.03f;

    private readonly int m_SheetSize;
    private readonly int m_MostSheets;
    private readonly Dictionary<Key, Placed> m_Images;
    private readonly List<Sheet> m_Sheets;
    private readonly List<Shelf> m_Shelves;

    /// <param name="ahead">How many sheets are made at once, their pixels too.</param>
    public GlyphAtlas(int sheetSize, int mostSheets, int ahead)
    {
        (m_SheetSize, m_MostSheets) = (sheetSize, mostSheets);
        m_Images = new(ImagesAhead);
        m_Sheets = new(mostSheets + 1);
        m_Shelves = new(mostSheets * sheetSize / SmallestSize);
        while (m_Sheets.Count < ahead)
            AddSheet();
    }

    /// <summary>The atlas that text is drawn from.</summary>
    public static GlyphAtlas Shared { get; } = new(SheetSize, MostSheets, SheetsAhead);

    /// <summary>The sheets made so far.</summary>
    public int Sheets => m_Sheets.Count;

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
    public GlyphImage Get(Glyph glyph, int size, float stroke = 0f)
    {
        var key = new Key(glyph, size, stroke);
        if (!m_Images.TryGetValue(key, out var placed))
            m_Images[key] = placed = Rasterise(glyph, size, glyph.IsBold ? stroke : MathF.Max(stroke, FakeBold));
        m_Sheets[placed.Sheet].DrawnIn = Clock.FrameOfStart;
        return placed.Image;
    }

    private Placed Rasterise(Glyph glyph, int size, float stroke)
    {
        using var bitmap = Paint(glyph, size, stroke, out var area);
        var (index, x, y) = Reserve(bitmap.Width, bitmap.Height);
        var sheet = m_Sheets[index].Texture;
        sheet.Write(x, y, bitmap.Width, bitmap.GetPixelSpan());
        return new(new(sheet, new(x, y, bitmap.Width, bitmap.Height), area), index);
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

    /// <summary>The room for a picture: on the least tall open shelf that takes it, else on a new shelf.</summary>
    private (int Sheet, int X, int Y) Reserve(int width, int height)
    {
        var best = -1;
        for (var i = 0; i < m_Shelves.Count; i++)
        {
            var shelf = m_Shelves[i];
            if (
                shelf.Height >= height
                && shelf.Height <= height + height / 5 + ShelfStep
                && shelf.X + width <= m_SheetSize
                && (best < 0 || shelf.Height < m_Shelves[best].Height)
            )
                best = i;
        }
        if (best < 0)
            best = OpenShelf((height + ShelfStep - 1) / ShelfStep * ShelfStep);
        var found = m_Shelves[best];
        m_Shelves[best] = found with { X = found.X + width };
        return (found.Sheet, found.X, found.Y);
    }

    private int OpenShelf(int height)
    {
        var index = m_Sheets.Count - 1;
        while (index >= 0 && m_Sheets[index].Bottom + height > m_SheetSize)
            index--;
        if (index < 0)
            index = m_Sheets.Count < m_MostSheets ? AddSheet() : Wipe();
        var sheet = m_Sheets[index];
        m_Shelves.Add(new(index, 0, sheet.Bottom, height));
        sheet.Bottom += height;
        return m_Shelves.Count - 1;
    }

    private int AddSheet()
    {
        var texture = new Texture(m_SheetSize, m_SheetSize) { Name = "Glyphs" };
        _ = texture.Pixels;
        m_Sheets.Add(new(texture));
        return m_Sheets.Count - 1;
    }

    /// <summary>
    /// Clears the sheet drawn from least lately, and forgets its glyphs: only those on screen come back. One drawn from
    /// in this frame is not wiped, as the frame's draw list shows its pictures; when all were, one more is made, and
    /// only one: past it, the oldest goes even so, and what this frame showed from it comes back in the next. Made anew
    /// each time, a frame that showed every sheet grew the atlas by 4 MB for good.
    /// </summary>
    private int Wipe()
    {
        var (oldest, least) = (-1, 0);
        for (var i = 0; i < m_Sheets.Count; i++)
        {
            if (
                m_Sheets[i].DrawnIn != Clock.FrameOfStart
                && (oldest < 0 || m_Sheets[i].DrawnIn < m_Sheets[oldest].DrawnIn)
            )
                oldest = i;
            if (m_Sheets[i].DrawnIn < m_Sheets[least].DrawnIn)
                least = i;
        }
        if (oldest < 0 && m_Sheets.Count <= m_MostSheets)
            return AddSheet();
        if (oldest < 0)
            oldest = least;

        var sheet = m_Sheets[oldest];
        Array.Clear(sheet.Texture.Pixels);
        sheet.Texture.MarkChanged();
        sheet.Bottom = 0;
        var kept = 0;
        for (var i = 0; i < m_Shelves.Count; i++)
        {
            if (m_Shelves[i].Sheet != oldest)
                m_Shelves[kept++] = m_Shelves[i];
        }
        m_Shelves.RemoveRange(kept, m_Shelves.Count - kept);
        foreach (var (key, placed) in m_Images)
        {
            if (placed.Sheet == oldest)
                m_Images.Remove(key);
        }
        return oldest;
    }

    private sealed class Sheet(Texture texture)
    {
        public Texture Texture { get; } = texture;

        /// <summary>The top of the room below its shelves.</summary>
        public int Bottom { get; set; }

        public long DrawnIn { get; set; } = long.MinValue;
    }

    private readonly record struct Shelf(int Sheet, int X, int Y, int Height);

    private readonly record struct Placed(GlyphImage Image, int Sheet);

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

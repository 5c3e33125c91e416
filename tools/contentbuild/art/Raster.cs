/*
 * Draws one sprite's SVG into texels and finds how large the raster must be. With a box, Draw
 * renders just that area; without one it renders a coarse probe, then a loose area at full scale,
 * then the tight bounds. Areas are in texels around the drawing's origin, so they can be negative,
 * and Row, At and Covered translate between them and the array. ToBytes and FromBytes store a
 * raster deflated, and the area helpers serve the atlas too.
 */
using System.IO.Compression;
using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Orvel.ContentBuild;

/// <summary>A drawn sprite: premultiplied RGBA texels, top row first.</summary>
/// <param name="Area">Where the texels lie around the drawing's origin, y down.</param>
internal sealed record Raster(SKRectI Area, uint[] Texels)
{
    // A small first drawing finds the rough bounds, which strokes and filters make hard to compute.
    private const float ProbeScale = 0.25f;
    private const int ProbeSlack = 2;

    /// <summary>
    /// Four bytes a texel let a row be handled as uints, where 0 is a fully clear texel; the
    /// searches for covered texels rely on that.
    /// </summary>
    public static SKImageInfo Format(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    public static Raster Draw(SpriteSource sprite)
    {
        using var svg = new SKSvg();
        var picture = Parse(svg, sprite);
        var scale = sprite.Resolution;
        // A box is taken as given: what lies outside is cut off, no rim is added, and a drawing
        // without any texels is allowed.
        if (sprite.Box is { } box)
            return Draw(
                picture,
                SKRectI.Round(new(box.X * scale, box.Y * scale, box.XMax * scale, box.YMax * scale)),
                scale
            );

        const int ProbeReach = (int)(SpriteSheet.Reach * ProbeScale);
        var rough = Draw(picture, new(-ProbeReach, -ProbeReach, ProbeReach, ProbeReach), ProbeScale).Covered();
        if (rough.IsEmpty)
            throw sprite.Place.Error("This sprite draws nothing. Give an empty one a box.");
        rough.Inflate(ProbeSlack, ProbeSlack);
        // Goes from probe pixels to texels, rounding outwards. At a resolution of 1 the factor is
        // 4, so a rough span of 10 to 20, widened to 8 to 22, becomes 32 to 88.
        var area = SKRectI.Ceiling(
            SKMatrix.CreateScale(scale / ProbeScale, scale / ProbeScale).MapRect(rough),
            outwards: true
        );
        var loose = Draw(picture, area, scale);
        var tight = loose.Covered();

        // A clear rim keeps an outline smooth when it is turned, but would fray whatever is made to be stretched.
        var isBlock = loose.At(tight.Left, tight.Top) != 0 && loose.At(tight.Right - 1, tight.Bottom - 1) != 0;
        // Two opposite corners with colour mark a block that fills its bounds, so it gets no rim,
        // and neither does a sprite with a border.
        if (sprite.Border == default && !isBlock)
            tight.Inflate(1, 1);
        return Draw(picture, tight, scale);
    }

    public static Raster FromBytes(byte[] bytes)
    {
        using var reader = new BinaryReader(new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress));
        var area = ReadArea(reader);
        var texels = new uint[area.Width * area.Height];
        // Reads past the BinaryReader, which has taken just the 16 bytes of the area, and throws
        // if texels are missing.
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(texels.AsSpan()));
        return new(area, texels);
    }

    public static SKRectI ReadArea(BinaryReader reader) =>
        new(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());

    public static void WriteArea(BinaryWriter writer, SKRectI area) =>
        writer.Write(MemoryMarshal.AsBytes([area.Left, area.Top, area.Right, area.Bottom]));

    public byte[] ToBytes()
    {
        var bytes = new MemoryStream();
        // The writer must be closed before ToArray, or the end of the deflated data would be
        // missing.
        using (var writer = new BinaryWriter(new DeflateStream(bytes, CompressionLevel.Fastest)))
        {
            WriteArea(writer, Area);
            writer.Write(MemoryMarshal.AsBytes(Texels.AsSpan()));
        }
        return bytes.ToArray();
    }

    public ReadOnlySpan<uint> Row(int index) => Texels.AsSpan(index * Area.Width, Area.Width);

    private static SKPicture Parse(SKSvg svg, SpriteSource sprite)
    {
        try
        {
            return svg.FromSvg(sprite.Svg) ?? throw new FormatException("It is no picture.");
        }
        catch (Exception error)
        {
            throw sprite.Place.Error($"This sprite cannot be drawn: {error.Message}");
        }
    }

    private static Raster Draw(SKPicture picture, SKRectI area, float scale)
    {
        using var bitmap = new SKBitmap(Format(area.Width, area.Height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        // A point is scaled first and then moved, so area is in texels. The picture's origin lies
        // at (Reach, Reach), which DrawPicture shifts back to zero; with area.Left at -16 it lands
        // in column 16.
        canvas.Translate(-area.Left, -area.Top);
        canvas.Scale(scale);
        canvas.DrawPicture(picture, -SpriteSheet.Reach, -SpriteSheet.Reach);
        return new(area, MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray());
    }

    private uint At(int x, int y) => Row(y - Area.Top)[x - Area.Left];

    private SKRectI Covered()
    {
        // Starts as null because a union with an empty rectangle would pull in the origin. Right
        // and bottom are exclusive: with Area.Left at 32, texels 3 to 5 of a row give 35 to 38.
        SKRectI? covered = null;
        for (var y = 0; y < Area.Height; y++)
        {
            var (first, last) = (Row(y).IndexOfAnyExcept(0u), Row(y).LastIndexOfAnyExcept(0u));
            if (first < 0)
                continue;
            var run = SKRectI.Create(Area.Left + first, Area.Top + y, last - first + 1, 1);
            covered = SKRectI.Union(covered ?? run, run);
        }
        return covered ?? SKRectI.Empty;
    }
}

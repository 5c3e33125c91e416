/*
 * Packs rasters onto shared PNG pages and turns the result into bytes and back. Pack gives each
 * raster a padded cell, sets the cells on shelves page by page, and then has Paint draw each page
 * from the slots that name it. Slots keep the order of the rasters passed in, so one index finds
 * both a raster and its place. ToBytes and FromBytes must agree on the order of fields.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Orvel.ContentBuild;

/// <summary>Where a sprite's texels lie on a page, and around its drawing's origin.</summary>
internal readonly record struct AtlasSlot(int Page, SKRectI OnPage, SKRectI Area);

/// <summary>Rasters packed on as few PNG pages as will hold them.</summary>
internal sealed record Atlas(byte[][] Pages, AtlasSlot[] Slots)
{
    /// <summary>The longest side of a raster that fits a page.</summary>
    public const int LargestRaster = PageSize - 2 * Gutter;

    private const int PageSize = 4096;

    // Each raster's edge is repeated outwards and its cell is aligned, so that smaller mip levels mix no neighbours.
    private const int Gutter = 4;
    private const int Alignment = 8;

    /// <summary>
    /// Needs at least one raster, as Max throws on an empty list, and each must fit LargestRaster
    /// both ways.
    /// </summary>
    public static Atlas Pack(IReadOnlyList<Raster> rasters)
    {
        var cells = rasters
            .Select(raster => new SKSizeI(CellSide(raster.Area.Width), CellSide(raster.Area.Height)))
            .ToList();
        var squareSide = Math.Sqrt(cells.Sum(cell => (double)cell.Width * cell.Height));
        // Aims at a square page: cells covering 90,000 texels have a square side of 300, so the
        // width becomes 512. A wider cell raises it and PageSize caps it; what then finds no room
        // below goes to further pages.
        var width = (int)
            Math.Min(
                PageSize,
                BitOperations.RoundUpToPowerOf2((uint)Math.Max(squareSide, cells.Max(cell => cell.Width)))
            );

        // Shelves, tallest first.
        var slots = new AtlasSlot[rasters.Count];
        // One entry per page: the height used so far, which is also where that page's next shelf
        // starts.
        List<int> heights = [0];
        var (x, y) = (0, 0);
        foreach (var (i, cell) in cells.Index().OrderByDescending(each => each.Item.Height))
        {
            if (x + cell.Width > width)
                (x, y) = (0, heights[^1]);
            // Only the first cell of a shelf can get here, because later ones are no taller than
            // it.
            if (y + cell.Height > PageSize)
            {
                (x, y) = (0, 0);
                heights.Add(0);
            }
            // Stored under the raster's own index, not its rank by height, since the Zip below
            // pairs slots with rasters by position.
            slots[i] = new(
                heights.Count - 1,
                SKRectI.Create(new SKPointI(x + Gutter, y + Gutter), rasters[i].Area.Size),
                rasters[i].Area
            );
            heights[^1] = Math.Max(heights[^1], y + cell.Height);
            x += cell.Width;
        }
        return new(
            [
                .. heights.Select(
                    (height, page) => Paint(width, height, slots.Zip(rasters).Where(each => each.First.Page == page))
                ),
            ],
            slots
        );
    }

    public static Atlas FromBytes(byte[] bytes)
    {
        var reader = new BinaryReader(new MemoryStream(bytes));
        return new(
            Many(() => reader.ReadBytes(reader.ReadInt32())),
            Many(() => new AtlasSlot(reader.ReadInt32(), Raster.ReadArea(reader), Raster.ReadArea(reader)))
        );

        // The spread runs the reads at once, so the reader has passed the last page before the
        // slots are read.
        T[] Many<T>(Func<T> read) => [.. Enumerable.Range(0, reader.ReadInt32()).Select(_ => read())];
    }

    public byte[] ToBytes()
    {
        var bytes = new MemoryStream();
        var writer = new BinaryWriter(bytes);
        writer.Write(Pages.Length);
        foreach (var page in Pages)
        {
            writer.Write(page.Length);
            writer.Write(page);
        }
        writer.Write(Slots.Length);
        foreach (var slot in Slots)
        {
            writer.Write(slot.Page);
            Raster.WriteArea(writer, slot.OnPage);
            Raster.WriteArea(writer, slot.Area);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Adds both gutters, then rounds up: 50 texels become 58, then 64.
    /// </summary>
    private static int CellSide(int texels) => (texels + 2 * Gutter + Alignment - 1) / Alignment * Alignment;

    private static byte[] Paint(int width, int height, IEnumerable<(AtlasSlot Slot, Raster Raster)> placed)
    {
        using var bitmap = new SKBitmap(Raster.Format(width, height));
        var page = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        page.Clear();
        foreach (var ((_, rect, _), raster) in placed)
        {
            // Clamping repeats the first and last rows into the gutter and into the padding left
            // by rounding. Across, a raster 50 wide in a cell of 64 gets 4 texels on its left and
            // 10 on its right.
            for (var y = -Gutter; y < CellSide(rect.Height) - Gutter; y++)
            {
                var source = raster.Row(Math.Clamp(y, 0, rect.Height - 1));
                var row = page.Slice((rect.Top + y) * width + rect.Left - Gutter, CellSide(rect.Width));
                row[..Gutter].Fill(source[0]);
                source.CopyTo(row[Gutter..]);
                row[(Gutter + rect.Width)..].Fill(source[^1]);
            }
        }
        using var pixels = bitmap.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 2))!;
        return png.ToArray();
    }
}

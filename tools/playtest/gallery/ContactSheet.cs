/*
 * Splits the pictures into pages of 24 and draws each page as a grid six wide, saved as a numbered
 * PNG. Each row is only as high as its tallest picture, so the canvas is made for the worst case
 * and cropped once the rows are laid out. An empty list writes no file.
 */
using SkiaSharp;

namespace Orvel.Playtest;

/// <summary>Lays a section's pictures out small, each over its name, on as many sheets as they need.</summary>
internal static class ContactSheet
{
    private const int Columns = 6;
    /// <summary>
    /// Keep this a multiple of Columns: the canvas height divides the two as integers, so a
    /// remainder would leave the last row without room.
    /// </summary>
    private const int PerSheet = 24;
    private const int CellWidth = 300;
    private const int TallestCell = 520;
    private const int Gap = 12;
    private const int Caption = 26;

    private static readonly SKColor s_Paper = new(0x35, 0x22, 0x4A);

    /// <summary>Writes "<paramref name="stem"/>-1.png" and so on.</summary>
    public static void Save(List<(string Name, string File)> pictures, string stem)
    {
        foreach (var (index, page) in pictures.Chunk(PerSheet).Index())
            SavePage(page, $"{stem}-{index + 1}.png");
    }

    private static void SavePage((string Name, string File)[] page, string path)
    {
        // A page of four pictures is 4 * 312 + 12 = 1260 pixels wide; six or more give 1884.
        var width = Math.Min(page.Length, Columns) * (CellWidth + Gap) + Gap;
        using var surface = SKSurface.Create(
            new SKImageInfo(width, PerSheet / Columns * (TallestCell + Caption + Gap) + Gap)
        );
        using var font = new SKFont(SKTypeface.Default, 16f);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Clear(s_Paper);

        var top = Gap;
        foreach (var row in page.Chunk(Columns))
        {
            var tallest = 0f;
            foreach (var (column, (name, file)) in row.Index())
            {
                using var picture = SKImage.FromEncodedData(file);
                // Fits the cell without ever enlarging: a 600 by 1300 picture takes min(1, 0.5,
                // 0.4) = 0.4 and is drawn 240 by 520.
                var scale = MathF.Min(
                    1f,
                    MathF.Min((float)CellWidth / picture.Width, (float)TallestCell / picture.Height)
                );
                var area = SKRect.Create(
                    Gap + column * (CellWidth + Gap),
                    top + Caption,
                    picture.Width * scale,
                    picture.Height * scale
                );
                surface.Canvas.DrawText(name, area.Left, top + font.Size, SKTextAlign.Left, font, paint);
                surface.Canvas.DrawImage(
                    picture,
                    area,
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
                );
                tallest = MathF.Max(tallest, area.Height);
            }
            top += Caption + (int)tallest + Gap;
        }

        // After the last row, top already includes the bottom gap, so it is the used height.
        using var sheet = surface.Snapshot(SKRectI.Create(width, top));
        using var png = sheet.Encode();
        File.WriteAllBytes(path, png.AsSpan());
    }
}

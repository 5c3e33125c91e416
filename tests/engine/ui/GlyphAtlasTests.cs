using SkiaSharp;

namespace Orvel.Tests;

public class GlyphAtlasTests : EngineTest
{
    private const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?+-×/%()";

    // The sizes and strokes that the HUD's and the menus' texts come in: plain, thickened and two outlines.
    private static readonly int[] s_Sizes = [16, 22, 32, 45, 64, 90];
    private static readonly float[] s_Strokes = [0f, 0.045f, 0.26f, 0.32f];

    // The Latin letters on sheets of the game's size and on small ones, and ideographs, which a Chinese game has by
    // the thousand.
    public static TheoryData<string, int, double> Texts =>
        new()
        {
            { Latin, 1024, 0.85 },
            { string.Concat(Enumerable.Range(0x4E00, 150).Select(code => (char)code)), 1024, 0.9 },
            { Latin, 256, 0.7 },
        };

    // Glyphs of every size and weight share the shelves by their heights: no picture covers another or leaves its
    // sheet, and the sheets before the last are filled to at least the given share.
    [Theory]
    [MemberData(nameof(Texts))]
    public void Glyphs_of_many_sizes_pack_their_sheets_without_overlapping(string text, int sheetSize, double least)
    {
        var atlas = new GlyphAtlas(sheetSize, mostSheets: 100, ahead: 0);
        var images = (
            from size in s_Sizes
            from stroke in s_Strokes
            from letter in text
            select atlas.Get(Glyph.Of(letter), size, stroke)
        ).ToList();

        var covered = new Dictionary<Texture, bool[]>();
        foreach (var (sheet, texels, _) in images)
        {
            Assert.InRange(texels.X, 0, sheetSize - texels.Width);
            Assert.InRange(texels.Y, 0, sheetSize - texels.Height);
            if (!covered.TryGetValue(sheet, out var pixels))
                covered[sheet] = pixels = new bool[sheetSize * sheetSize];
            for (var y = (int)texels.Y; y < texels.YMax; y++)
            for (var x = (int)texels.X; x < texels.XMax; x++)
            {
                Assert.False(pixels[y * sheetSize + x], $"two glyphs at ({x}, {y})");
                pixels[y * sheetSize + x] = true;
            }
        }
        Assert.Equal(atlas.Sheets, covered.Count);
        var area = images.Sum(image => (double)image.Texels.Width * image.Texels.Height);
        Assert.True(
            area >= least * (atlas.Sheets - 1) * sheetSize * sheetSize,
            $"{area / (sheetSize * sheetSize):0.00} sheets of glyphs on {atlas.Sheets}"
        );
    }

    // A sheet is 4 MB: with the sheets made ahead, a glyph that needs a new shelf, or the next sheet, costs only its
    // own painting.
    [Fact]
    public void A_new_glyph_in_an_atlas_made_ahead_allocates_no_sheet()
    {
        var atlas = new GlyphAtlas(1024, mostSheets: 12, ahead: 8);
        var glyphs = Latin.Select(letter => Glyph.Of(letter)).ToArray();
        atlas.Get(glyphs[0], 64, 0.26f);
        MakeRoomInTheDrawingObjectsTable();

        var most = 0L;
        foreach (var size in s_Sizes)
        foreach (var stroke in s_Strokes)
        foreach (var glyph in glyphs)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            atlas.Get(glyph, size, stroke);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(8, atlas.Sheets);
        Assert.InRange(most, 0, 1024);
    }

    // Each object of the drawing library, a glyph's bitmap, canvas, path and paint among them, is entered in one table
    // for the whole process, which objects made on any thread fill: in a whole run, with other tests' objects alive,
    // the table grew under a glyph's painting here (3160 B), and kept alive on another thread a few hundred did the
    // same alone. The table never gives its room back, so room made first leaves the measure to the atlas's own.
    private static void MakeRoomInTheDrawingObjectsTable()
    {
        const int Room = 100_000;
        var made = new SKPaint[Room];
        for (var i = 0; i < Room; i++)
            made[i] = new SKPaint();
        foreach (var paint in made)
            paint.Dispose();
    }

    // A full atlas wipes the sheet drawn from least lately for the next glyphs, and never one that this frame's draw
    // list shows: when every sheet shows in this frame, another is made. A glyph wiped comes back as it was.
    [Fact]
    public void A_full_atlas_wipes_the_sheet_drawn_least_lately_and_never_one_this_frame_shows()
    {
        var atlas = new GlyphAtlas(512, mostSheets: 2, ahead: 0);
        var pictures = new Dictionary<char, Rgba[]>();
        var first = atlas.Get(Glyph.Of(Latin[0]), 90, 0.26f);

        foreach (var frame in Latin.Chunk(4))
            ShowsWhole(frame);
        Assert.Equal(2, atlas.Sheets);
        Assert.NotEqual(pictures[Latin[0]], PictureOf(first));

        ShowsWhole(Latin.ToCharArray());
        Assert.True(atlas.Sheets > 2);

        void ShowsWhole(char[] letters)
        {
            Step();
            var shown = letters.Select(letter => (letter, atlas.Get(Glyph.Of(letter), 90, 0.26f))).ToList();
            foreach (var (letter, image) in shown)
            {
                var picture = PictureOf(image);
                Assert.Equal(pictures.GetValueOrDefault(letter, picture), picture);
                pictures[letter] = picture;
            }
        }
    }

    // Frames that each show more glyphs than every sheet holds make one sheet past the most, and no more however many
    // such frames come: made anew each time, the atlas grew by a sheet a frame and never gave one back.
    [Fact]
    public void Frames_that_show_more_than_every_sheet_holds_make_one_sheet_more_at_the_most()
    {
        var atlas = new GlyphAtlas(512, mostSheets: 2, ahead: 0);
        for (var frame = 0; frame < 4; frame++)
        {
            Step();
            foreach (var size in (int[])[90, 128])
            foreach (var letter in Latin)
                atlas.Get(Glyph.Of(letter), size, 0.26f);
        }
        Assert.Equal(3, atlas.Sheets);
    }

    private static Rgba[] PictureOf(GlyphImage image)
    {
        var (x, y, width, height) = (
            (int)image.Texels.X,
            (int)image.Texels.Y,
            (int)image.Texels.Width,
            (int)image.Texels.Height
        );
        var picture = new Rgba[width * height];
        for (var row = 0; row < height; row++)
        for (var column = 0; column < width; column++)
            picture[row * width + column] = image.Texture.PixelAt(x + column, y + row);
        return picture;
    }
}

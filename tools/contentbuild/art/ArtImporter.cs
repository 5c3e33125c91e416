/*
 * Reads sprites out of the claimed SVG files, groups them by the bundle that the settings give
 * their ids, and packs each group into an atlas. Reading and drawing run in parallel but keep
 * their order, since cache keys and the pairing of sprites with slots go by position. Assets are
 * added only afterwards, in a plain loop.
 */
namespace Orvel.ContentBuild;

/// <summary>Turns the SVG files into sprites, with one atlas for each bundle.</summary>
public sealed class ArtImporter : IImporter
{
    private const string CodeFolder = "art";

    public void Import(ContentSet content)
    {
        // The pattern matches exactly one file; with none or several, the sheets are read without
        // a shared one.
        var shared = content.Claim("art/shared", ".svg") is [var file] ? new SpriteSheet(file, null) : null;
        var atlases = content
            .Claim("art", ".svg")
            .AsParallel()
            .AsOrdered()
            .SelectMany(sheet => Read(content, sheet, shared))
            .ToList()
            .GroupBy(sprite => content.Settings.RuleFor(sprite.Id).Bundle!)
            .ToList()
            .AsParallel()
            .AsOrdered()
            .Select(group => (Bundle: group.Key, Sprites: group.ToList(), Atlas: Pack(content, [.. group])))
            .ToList();
        foreach (var (bundle, sprites, atlas) in atlases)
        {
            if (atlas != null)
                Add(content, bundle, sprites, atlas);
        }
    }

    private static List<SpriteSource> Read(ContentSet content, SourceFile file, SpriteSheet? shared)
    {
        var sprites = new List<SpriteSource>();
        content.Try(() =>
        {
            var sheet = new SpriteSheet(file, shared);
            // Each element has a Try of its own, so a broken one does not keep its neighbours from
            // being read.
            foreach (var element in sheet.Drawn)
                content.Try(() => sprites.Add(sheet.Read(element)));
        });
        return sprites;
    }

    private static Atlas? Pack(ContentSet content, List<SpriteSource> sprites)
    {
        Atlas? atlas = null;
        // The keys of all sprites in order: a changed, added or moved sprite makes a new atlas,
        // and a cached one is used without drawing.
        var inputs = string.Concat(sprites.Select(sprite => sprite.Key));
        content.Try(() => atlas = Atlas.FromBytes(content.Cache.Get(CodeFolder, $"atlas {inputs}", Make)));
        return atlas;

        byte[] Make()
        {
            try
            {
                return Atlas
                    .Pack([.. sprites.AsParallel().AsOrdered().Select(sprite => Draw(content, sprite))])
                    .ToBytes();
            }
            catch (AggregateException errors) when (errors.InnerException is ContentException error)
            {
                // The parallel query wraps what Draw throws; unwrapped, it reaches Try as a
                // content error with its place.
                throw error;
            }
        }
    }

    private static Raster Draw(ContentSet content, SpriteSource sprite)
    {
        // A sprite without a box passes, as null matches neither pattern. A box 10 by 0.5 fails at
        // resolution 1 and passes at 2.
        if (sprite.Resolution <= 0f || sprite.Box?.Size * sprite.Resolution is { X: < 1f } or { Y: < 1f })
            throw sprite.Place.Error("This sprite has no size.");
        var raster = Raster.FromBytes(content.Cache.Get(CodeFolder, sprite.Key, () => Raster.Draw(sprite).ToBytes()));
        if (Math.Max(raster.Area.Width, raster.Area.Height) > Atlas.LargestRaster)
            throw sprite.Place.Error($"This sprite is over {Atlas.LargestRaster} texels long. Lower its \"res\".");
        return raster;
    }

    private static void Add(ContentSet content, string bundle, List<SpriteSource> sprites, Atlas atlas)
    {
        var pages = Array.ConvertAll(atlas.Pages, Texture.FromPng);
        foreach (var (i, page) in pages.Index())
            content.Add($"atlases/{bundle}/page{i}", page, sprites[0].Place, bundle: bundle);
        foreach (var (source, slot) in sprites.Zip(atlas.Slots))
            content.Try(() => content.Add(source.Id, Cut(source, slot, pages[slot.Page]), source.Place));
    }

    private static Sprite Cut(SpriteSource source, AtlasSlot slot, Texture page)
    {
        var (area, border) = (slot.Area, source.Border * source.Resolution);
        // Borders may meet but not cross: 6 left and 6 right at resolution 2 take 24 texels, too
        // many for a width of 20.
        if (border.X + border.Z > area.Width || border.Y + border.W > area.Height)
            throw source.Place.Error($"The borders overlap in a sprite of {area.Width} by {area.Height}.");
        // Without a pivot of its own, the sprite turns on the drawing's origin: Left -10 and
        // Bottom 5 in an area of 40 by 20 give (0.25, 0.25).
        return new()
        {
            Texture = page,
            Rect = new(slot.OnPage.Left, slot.OnPage.Top, area.Width, area.Height),
            Pivot = source.Pivot ?? new Vector2(-area.Left, area.Bottom) / new Vector2(area.Width, area.Height),
            Border = new(border.X, border.Y, border.Z, border.W),
            PixelsPerUnit = source.PixelsPerUnit * source.Resolution,
            Resolution = source.Resolution,
        };
    }
}

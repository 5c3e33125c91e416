using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>The shape that a masked <see cref="SpriteRenderer"/> on the same object shows through.</summary>
public sealed class SpriteMask : Behaviour
{
    private const byte OpaqueFrom = 128;

    // The mask is cut from geometry, a strip for each run of opaque pixels, so that it costs no shader and no batch.
    private static readonly ConditionalWeakTable<Sprite, List<Rect>> s_Strips = [];

    [Authored]
    public Sprite? Sprite { get; set; }

    internal void DrawThrough(DrawList list, Sprite picture, Rect area, Ink ink)
    {
        if (!Enabled || Sprite == null)
            return;
        var upright = Rect.FromCorners(area.Min, area.Max);
        foreach (var strip in s_Strips.GetValue(Sprite, FindStrips))
        {
            if (strip.Overlaps(upright))
                list.AddPart(picture, area, strip.Intersection(upright), ink);
        }
    }

    private static List<Rect> FindStrips(Sprite mask)
    {
        var strips = new List<Rect>();
        var (width, height) = ((int)mask.Rect.Width, (int)mask.Rect.Height);
        for (var row = 0; row < height; row++)
        for (var x = 0; x < width; x++)
        {
            var start = x;
            while (x < width && mask.Texture.PixelAt((int)mask.Rect.X + x, (int)mask.Rect.Y + row).A >= OpaqueFrom)
                x++;
            if (x > start)
                strips.Add(Rect.FromCorners(ToLocal(start, row + 1), ToLocal(x, row)));
        }
        return strips;

        Vector2 ToLocal(int x, int row) => mask.Bounds.Min + new Vector2(x, height - row) / mask.PixelsPerUnit;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>The shape that a masked <see cref="SpriteRenderer"/> on the same object shows through.</summary>
/// <remarks>
/// The mask is cut from geometry, a strip for each run of opaque pixels, so that it costs no shader and no batch. Finding
/// the strips decodes the mask's whole sheet, tens of milliseconds and megabytes, so it starts on another thread as soon
/// as a mask is made and its first drawing, often much later in a form that shows a figure, finds them ready.
/// </remarks>
public sealed class SpriteMask : Behaviour
{
    private const byte OpaqueFrom = 128;

    private static readonly ConditionalWeakTable<Sprite, Task<List<Rect>>> s_Strips = [];

    [Authored]
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the shape is found, which the first drawing would otherwise wait for.</summary>
    public bool IsReady => Sprite == null || s_Strips.TryGetValue(Sprite, out var strips) && strips.IsCompleted;

    internal void DrawThrough(DrawList list, Sprite picture, Rect area, Ink ink)
    {
        if (!Enabled || Sprite == null)
            return;
        var upright = Rect.FromCorners(area.Min, area.Max);
        foreach (var strip in StripsOf(Sprite).GetAwaiter().GetResult())
        {
            if (strip.Overlaps(upright))
                list.AddPart(picture, area, strip.Intersection(upright), ink);
        }
    }

    protected override void OnCreated()
    {
        if (Sprite != null)
            _ = StripsOf(Sprite);
    }

    private static Task<List<Rect>> StripsOf(Sprite mask) =>
        s_Strips.GetValue(mask, static mask => Task.Run(() => FindStrips(mask)));

    private static List<Rect> FindStrips(Sprite mask)
    {
        // A decoded copy of its own, as the sheet's pixels need not stay in memory for this.
        var pixels = MemoryMarshal.Cast<byte, Rgba>(mask.Texture.ReadPixels().AsSpan());
        var strips = new List<Rect>();
        var (width, height) = ((int)mask.Rect.Width, (int)mask.Rect.Height);
        for (var row = 0; row < height; row++)
        for (var x = 0; x < width; x++)
        {
            var start = x;
            while (x < width && OpacityAt(pixels, mask, x, row) >= OpaqueFrom)
                x++;
            if (x > start)
                strips.Add(Rect.FromCorners(ToLocal(start, row + 1), ToLocal(x, row)));
        }
        return strips;

        Vector2 ToLocal(int x, int row) => mask.Bounds.Min + new Vector2(x, height - row) / mask.PixelsPerUnit;
    }

    // Counted from the sheet's top-left corner, as the pixels are stored.
    private static byte OpacityAt(ReadOnlySpan<Rgba> pixels, Sprite mask, int x, int row) =>
        pixels[((int)mask.Rect.Y + row) * mask.Texture.Width + (int)mask.Rect.X + x].A;
}

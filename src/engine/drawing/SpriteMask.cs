using System.Runtime.CompilerServices;

namespace Orvel.Engine;

/// <summary>The shape that a masked <see cref="SpriteRenderer"/> on the same object shows through.</summary>
/// <remarks>
/// The mask is cut from geometry, a strip for each run of opaque pixels, so that it costs no shader and no batch. Finding
/// the strips decodes the mask's sheet down to the mask, tens of milliseconds for a figure's sheet, so it starts on
/// another thread as soon as a mask is made, and its first drawing, often much later in a form that shows a figure,
/// finds them ready. The rows are decoded one at a time, as holding a whole sheet at once would soon call for a full
/// collection of the heap, which stops the frame too.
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
        var strips = new List<Rect>();
        var (left, top) = ((int)mask.Rect.X, (int)mask.Rect.Y);
        var (width, height) = ((int)mask.Rect.Width, (int)mask.Rect.Height);
        mask.Texture.ReadRows(
            top + height - 1,
            (y, pixels) =>
            {
                if (y < top)
                    return;
                var row = y - top;
                for (var x = 0; x < width; x++)
                {
                    var start = x;
                    while (x < width && pixels[left + x].A >= OpaqueFrom)
                        x++;
                    if (x > start)
                        strips.Add(Rect.FromCorners(ToLocal(start, row + 1), ToLocal(x, row)));
                }
            }
        );
        return strips;

        Vector2 ToLocal(int x, int row) => mask.Bounds.Min + new Vector2(x, height - row) / mask.PixelsPerUnit;
    }
}

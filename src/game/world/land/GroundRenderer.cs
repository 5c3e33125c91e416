using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>Draws the part of a <see cref="GroundPicture"/> that is in view.</summary>
public sealed class GroundRenderer : Renderer
{
    // An outline fades out over this many of the monitor's pixels, which hides the steps of its triangles.
    private const float FringePixels = 1.25f;
    private const float DriftRadiansPerSecond = 1.1f;

    [Authored]
    public GroundPicture Picture = null!;

    protected override void Draw(DrawList list)
    {
        var fringe = FringePixels / (list.Space.X.Length() * Screen.PixelScale);
        foreach (var piece in Picture.Pieces)
        {
            if (list.ToScreen(piece.Bounds).Overlaps(Screen.Area))
                Draw(list, piece, fringe);
        }
        foreach (var decal in Picture.Decals)
        {
            var sway =
                decal.Drift == 0f ? 0f : MathF.Sin(Clock.Time * DriftRadiansPerSecond + decal.Position.Y * MathF.PI);
            var at = decal.Position + new Vector2(sway * decal.Drift, 0f);
            var area = new Rect(at + decal.Sprite.Bounds.Min * decal.Scale, decal.Sprite.Size * decal.Scale);
            if (list.ToScreen(Rect.FromCorners(area.Min, area.Max)).Overlaps(Screen.Area))
                list.Add(decal.Sprite, area, decal.Color);
        }
    }

    private static void Draw(DrawList list, GroundPiece piece, float fringe)
    {
        Ink solid = piece.Color;
        list.AddTriangles(MemoryMarshal.Cast<float, Vector2>(piece.Triangles.AsSpan()), solid);

        Ink clear = Color.Clear;
        var rim = MemoryMarshal.Cast<float, Vector2>(piece.Rim.AsSpan());
        for (var i = 0; i < rim.Length; i += 2)
        {
            var (from, to) = (rim[i], rim[i + 1]);
            var outward = (to - from).Normalized().Left() * fringe;
            list.AddQuad(
                Texture.White,
                At(from, solid),
                At(to, solid),
                At(to + outward, clear),
                At(from + outward, clear)
            );
        }

        static Corner At(Vector2 point, Ink ink) => new(point, default, ink);
    }
}

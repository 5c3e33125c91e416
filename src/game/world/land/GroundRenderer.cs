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

    // Where each piece and decal can draw, in the picture's own space, found when the picture is first drawn: a map
    // has hundreds of each, and most lie far off the screen.
    private GroundPicture? m_Measured;
    private Rect[] m_PieceBounds = [];
    private Rect[] m_DecalReach = [];

    protected override void Draw(DrawList list)
    {
        Measure();
        var (fringe, screen, near) = (
            FringePixels / (list.Space.X.Length() * Screen.PixelScale),
            Screen.Area,
            list.NearTheScreen()
        );
        var pieces = Picture.Pieces;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (IsNear(near, m_PieceBounds[i]) && list.ToScreen(pieces[i].Bounds).Overlaps(screen))
                Draw(list, pieces[i], fringe);
        }
        var decals = Picture.Decals;
        for (var i = 0; i < decals.Length; i++)
        {
            if (!IsNear(near, m_DecalReach[i]))
                continue;
            var decal = decals[i];
            var sway =
                decal.Drift == 0f ? 0f : MathF.Sin(Clock.Time * DriftRadiansPerSecond + decal.Position.Y * MathF.PI);
            var area = AreaOf(decal, sway);
            if (list.ToScreen(Rect.FromCorners(area.Min, area.Max)).Overlaps(screen))
                list.Add(decal.Sprite, area, decal.Color);
        }
    }

    private static bool IsNear(Rect? near, Rect reach) => near is not { } area || area.Overlaps(reach);

    private static Rect AreaOf(GroundDecal decal, float sway)
    {
        var at = decal.Position + new Vector2(sway * decal.Drift, 0f);
        return new Rect(at + decal.Sprite.Bounds.Min * decal.Scale, decal.Sprite.Size * decal.Scale);
    }

    private void Measure()
    {
        if (m_Measured == Picture)
            return;
        m_Measured = Picture;
        m_PieceBounds = Array.ConvertAll(Picture.Pieces, static piece => piece.Bounds);
        m_DecalReach = Array.ConvertAll(
            Picture.Decals,
            static decal =>
            {
                var area = AreaOf(decal, 0f);
                return Rect.FromCorners(area.Min, area.Max).Grown(MathF.Abs(decal.Drift));
            }
        );
    }

    private static void Draw(DrawList list, GroundPiece piece, float fringe)
    {
        Ink solid = piece.Color;
        list.AddTriangles(MemoryMarshal.Cast<float, Vector2>(piece.Triangles.AsSpan()), solid);
        list.AddFringes(MemoryMarshal.Cast<float, Vector2>(piece.Rim.AsSpan()), fringe, solid);
    }
}

using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>Draws the part of a <see cref="GroundPicture"/> that is in view.</summary>
public sealed class GroundRenderer : Renderer
{
    // An outline fades out over this many of the monitor's pixels, which hides the steps of its triangles.
    private const float FringePixels = 1.25f;
    private const float DriftRadiansPerSecond = 1.1f;

    // Triangles and outline stretches are passed over in runs of this many when the run's box is off the screen: a
    // piece of a map's ground has thousands, and a view shows few of them.
    private const int Run = 32;

    [Authored]
    public GroundPicture Picture = null!;

    // Where each piece and decal can draw, in the picture's own space, found when the picture is first drawn: a map
    // has hundreds of each, and most lie far off the screen.
    private GroundPicture? m_Measured;
    private Rect[] m_PieceBounds = [];
    private Rect[] m_DecalReach = [];
    private Box[][] m_TriangleRuns = [];
    private Box[][] m_RimRuns = [];

    private readonly record struct Box(Vector2 Min, Vector2 Max);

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
                Draw(list, pieces[i], fringe, near, m_TriangleRuns[i], m_RimRuns[i]);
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
        m_TriangleRuns = Array.ConvertAll(Picture.Pieces, static piece => RunsOf(piece.Triangles, 3));
        m_RimRuns = Array.ConvertAll(Picture.Pieces, static piece => RunsOf(piece.Rim, 2));
        m_DecalReach = Array.ConvertAll(
            Picture.Decals,
            static decal =>
            {
                var area = AreaOf(decal, 0f);
                return Rect.FromCorners(area.Min, area.Max).Grown(MathF.Abs(decal.Drift));
            }
        );
    }

    // The box of each run of shapes, of so many corners each.
    private static Box[] RunsOf(float[] coordinates, int corners)
    {
        var points = MemoryMarshal.Cast<float, Vector2>(coordinates.AsSpan());
        var length = Run * corners;
        var runs = new Box[(points.Length + length - 1) / length];
        for (var r = 0; r < runs.Length; r++)
        {
            var run = points.Slice(r * length, Math.Min(length, points.Length - r * length));
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var point in run)
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            runs[r] = new Box(min, max);
        }
        return runs;
    }

    // A run whose box, grown by the margin, is off the screen holds no shape that would draw; the rest go to the list
    // as before, in their order, in as few calls as the runs between allow.
    private static void Draw(DrawList list, GroundPiece piece, float fringe, Rect? near, Box[] triangles, Box[] rim)
    {
        Ink solid = piece.Color;
        var corners = MemoryMarshal.Cast<float, Vector2>(piece.Triangles.AsSpan());
        foreach (var (from, to) in new Runs(corners.Length, Run * 3, triangles, near, 0f))
            list.AddTriangles(corners[from..to], solid);
        var edges = MemoryMarshal.Cast<float, Vector2>(piece.Rim.AsSpan());
        foreach (var (from, to) in new Runs(edges.Length, Run * 2, rim, near, fringe))
            list.AddFringes(edges[from..to], fringe, solid);
    }

    // The stretches of points, from and to, whose runs are near the screen, joined where they follow one another.
    private ref struct Runs(int points, int length, Box[] boxes, Rect? near, float margin)
    {
        private int m_Next;

        public (int From, int To) Current { get; private set; }

        public readonly Runs GetEnumerator() => this;

        public bool MoveNext()
        {
            while (m_Next < boxes.Length && IsOff(boxes[m_Next]))
                m_Next++;
            if (m_Next >= boxes.Length)
                return false;
            var first = m_Next;
            while (m_Next < boxes.Length && !IsOff(boxes[m_Next]))
                m_Next++;
            Current = (first * length, Math.Min(points, m_Next * length));
            return true;
        }

        private readonly bool IsOff(Box box) =>
            near is { } area
            && (
                box.Max.X + margin < area.X
                || box.Max.Y + margin < area.Y
                || box.Min.X - margin > area.XMax
                || box.Min.Y - margin > area.YMax
            );
    }
}

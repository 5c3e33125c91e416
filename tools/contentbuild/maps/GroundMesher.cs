/*
 * Turns a stack of flat colour layers into square-bound pieces of triangles and rim lines. The
 * public Cut goes from the top layer down, gathering what is already covered, and the private Cut
 * splits what still shows of each layer into blocks.
 */
using NetTopologySuite.Algorithm.Locate;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;
using Shape = NetTopologySuite.Geometries.Geometry;

namespace Orvel.ContentBuild;

/// <summary>Cuts layers into pieces small enough to cull, without the parts that higher layers hide.</summary>
internal static class GroundMesher
{
    private const float PieceSide = 3f;

    // A layer runs on this far under the next, so its hidden edge can be coarse and still leave no crack.
    private const double Underlap = 0.14;
    private const double HiddenTolerance = 0.1;

    /// <summary>
    /// Takes layers back to front and returns pieces in that order: the walk is reversed, so each
    /// lower layer's pieces go in at the start.
    /// </summary>
    public static List<GroundPiece> Cut(List<GroundLayer> layers, Shape frame)
    {
        var pieces = new List<GroundPiece>();
        var covered = Shapes.Union([]);
        foreach (var layer in Enumerable.Reverse(layers))
        {
            var shape = layer.Shape.Inside(frame);
            pieces.InsertRange(0, Cut(shape, covered, layer.Color));
            covered = covered.Plus(layer.Shape.Buffer(-Underlap, quadrantSegments: 2).Simplified(HiddenTolerance / 2));
        }
        return pieces;
    }

    /// <summary>
    /// Points on the boundary count as inside, and an empty shape holds none.
    /// </summary>
    public static Func<Vector2, bool> Tester(Shape shape)
    {
        var locator = new IndexedPointInAreaLocator(shape);
        return point => !shape.IsEmpty && locator.Locate(new(point.X, point.Y)) != Location.Exterior;
    }

    private static IEnumerable<GroundPiece> Cut(Shape shape, Shape covered, Color color)
    {
        // Rims follow the layer's full outline, not the cut made by higher layers. A stretch is
        // dropped only if both its ends are hidden, and the modulo joins the last point to the
        // first.
        var isHidden = Tester(covered);
        var rims = shape
            .Rings()
            .SelectMany(ring => ring.Select((from, i) => new[] { from, ring[(i + 1) % ring.Length] }))
            .Where(stretch => !stretch.All(isHidden))
            .ToLookup(stretch => BlockOf(stretch[0]));

        var shown = shape.Minus(covered);
        if (shown.IsEmpty)
            yield break;
        // The box is the whole shape's, since a rim may start in a block where no triangle shows.
        var box = shape.EnvelopeInternal;
        var (first, last) = (
            BlockOf(new((float)box.MinX, (float)box.MinY)),
            BlockOf(new((float)box.MaxX, (float)box.MaxY))
        );
        for (var y = first.Y; y <= last.Y; y++)
        for (var x = first.X; x <= last.X; x++)
        {
            var part = shown.Inside(Shapes.Of(new Rect(x * PieceSide, y * PieceSide, PieceSide, PieceSide)));
            var corners = PolygonTriangulator.Triangulate(part).Rings().SelectMany(triangle => triangle).ToList();
            var rim = rims[new(x, y)].SelectMany(stretch => stretch).ToList();
            // Aggregate below would throw on a block with no points. A block with only a rim still
            // makes a piece, and its bounds may pass the block's side, as a stretch belongs wholly
            // to the block it starts in.
            if (corners.Count + rim.Count == 0)
                continue;
            yield return new()
            {
                Bounds = corners.Concat(rim).Select(point => new Rect(point, default)).Aggregate((a, b) => a.Union(b)),
                Color = color,
                Triangles = Flatten(corners),
                Rim = Flatten(rim),
            };
        }
    }

    /// <summary>
    /// Rounds down, not toward zero, so blocks stay even across the origin: x = -1 falls in block
    /// -1 and x = 3 in block 1.
    /// </summary>
    private static Cell BlockOf(Vector2 point) =>
        new(Maths.FloorToInt(point.X / PieceSide), Maths.FloorToInt(point.Y / PieceSide));

    private static float[] Flatten(List<Vector2> points) => [.. points.SelectMany(point => new[] { point.X, point.Y })];
}

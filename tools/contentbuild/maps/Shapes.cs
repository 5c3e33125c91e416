/*
 * Builds and combines 2D areas for the map with NetTopologySuite. Results of overlays, unions and
 * simplification pass through Areas, which keeps just their polygons, wound with the inside on the
 * right. Blob and Scalloped go through Reshaped, which takes each ring apart into points, lets
 * Along replace them one by one and unions the rebuilt polygons. The class holds no state, so
 * calls may come in any order.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Operation.OverlayNG;
using NetTopologySuite.Simplify;
using Shape = NetTopologySuite.Geometries.Geometry;

namespace Orvel.ContentBuild;

/// <summary>Makes rounded shapes of cells, and combines them.</summary>
internal static class Shapes
{
    // Half a pixel in the closest view.
    private const double Tolerance = 0.0015;

    // Far below anything visible, but enough to weld the corners that neighbouring cells share.
    private const double Weld = 0.002;

    private const float Relaxation = 0.45f;
    private const int Roundings = 3;
    private const float Wobble = 0.05f;
    private const int PointsPerScallop = 6;

    public static Shape Union(IEnumerable<Shape> shapes) =>
        Areas(OverlayNGRobust.Union((Shape)new GeometryCollection([.. shapes])));

    public static Shape Plus(this Shape a, Shape b) => Union([a, b]);

    /// <summary>
    /// Where the two merely touch, an overlay can leave lines or points, which Areas drops.
    /// </summary>
    public static Shape Minus(this Shape a, Shape b) => Areas(OverlayNGRobust.Overlay(a, b, OverlayNG.DIFFERENCE));

    public static Shape Inside(this Shape a, Shape b) => Areas(OverlayNGRobust.Overlay(a, b, OverlayNG.INTERSECTION));

    /// <summary>
    /// A negative distance shrinks the shape, and parts narrower than twice that distance vanish,
    /// which Rounded relies on.
    /// </summary>
    public static Shape Grown(this Shape shape, double distance) => shape.Buffer(distance).Simplified(Tolerance);

    /// <summary>With its outer corners rounded, and without whatever is too thin for that.</summary>
    public static Shape Rounded(this Shape shape, double radius) => shape.Grown(-radius).Grown(radius);

    public static Shape Simplified(this Shape shape, double tolerance) =>
        Areas(DouglasPeuckerSimplifier.Simplify(shape, tolerance));

    public static Shape Lowered(this Shape shape, double distance) =>
        AffineTransformation.TranslationInstance(0, -distance).Transform(shape);

    public static Polygon Of(IEnumerable<Vector2> outline) => new(Ring([.. outline]));

    public static Polygon Of(Rect area) => Of([area.Min, new(area.XMax, area.Y), area.Max, new(area.X, area.YMax)]);

    public static Polygon Band(Vector2 from, Vector2 to, float width)
    {
        var side = (to - from).Normalized().Left() * width / 2f;
        return Of([from + side, to + side, to - side, from - side]);
    }

    public static Shape Capsule(Vector2 from, Vector2 to, float radius) =>
        new LineString([new(from.X, from.Y), new(to.X, to.Y)]).Buffer(radius, quadrantSegments: 5);

    public static Shape Disc(Vector2 at, float radius) => new Point(at.X, at.Y).Buffer(radius, quadrantSegments: 5);

    /// <summary>
    /// Each hexagon is grown by Weld first so that neighbours overlap instead of just touching; the
    /// simplifying, at 0.02, then takes out the tiny steps that this leaves.
    /// </summary>
    public static Shape Hexes(IEnumerable<PlanCell> cells) =>
        Union(cells.Select(cell => Of(HexGrid.Unit.OutlineOf(cell.Cell)).Buffer(Weld, quadrantSegments: 1)))
            .Simplified(10 * Weld);

    /// <summary>The cells as one flowing shape, in which the hexagons no longer show.</summary>
    public static Shape Blob(IEnumerable<PlanCell> cells) =>
        Reshaped(
            Hexes(cells),
            corners =>
            {
                // The middles of the sides of a row of hexagons lie on a straight line.
                var points = Along(corners, (_, point, next) => [(point + next) / 2f]);
                // Each point moves 45% of the way to the middle of its two neighbours, which
                // flattens zigzags, before it is wobbled.
                points = Along(
                    points,
                    (last, point, next) => [Wobbled(Vector2.Lerp(point, (last + next) / 2f, Relaxation))]
                );
                // Each pass cuts every corner at a quarter and three quarters of its sides and
                // doubles the points: 6 become 48 after three.
                for (var i = 0; i < Roundings; i++)
                    points = Along(
                        points,
                        (_, point, next) => [Vector2.Lerp(point, next, 0.25f), Vector2.Lerp(point, next, 0.75f)]
                    );
                return points;
            }
        );

    /// <summary>With round bumps of uneven length all along its outline.</summary>
    public static Shape Scalloped(this Shape shape, float height, float length) =>
        height == 0f ? shape : Reshaped(shape, ring => Scallop(ring, height, length));

    /// <summary>Each polygon is wound so that its inside lies to the right.</summary>
    public static IEnumerable<Polygon> Polygons(this Shape shape) =>
        PolygonExtracter.GetPolygons(shape).Where(part => !part.IsEmpty).Select(part => (Polygon)part.Normalized());

    public static IEnumerable<Vector2[]> Rings(this Shape shape) =>
        shape.Polygons().SelectMany(polygon => polygon.Holes.Prepend(polygon.Shell)).Select(Points);

    /// <summary>Without the repeat of the first point.</summary>
    public static Vector2[] Points(this LinearRing ring) =>
        [.. ring.Coordinates.SkipLast(1).Select(point => new Vector2((float)point.X, (float)point.Y))];

    private static MultiPolygon Areas(Shape? shape) => new([.. shape?.Polygons() ?? []]);

    private static LinearRing Ring(Vector2[] points) =>
        new([.. points.Append(points[0]).Select(point => new Coordinate(point.X, point.Y))]);

    /// <summary>
    /// Moving points can make a ring cross itself; Buffer(0) turns it into valid polygons, which
    /// the union needs.
    /// </summary>
    private static Shape Reshaped(Shape shape, Func<Vector2[], Vector2[]> change) =>
        Union(
            shape
                .Polygons()
                .Select(polygon => new Polygon(
                    Ring(change(polygon.Shell.Points())),
                    [.. polygon.Holes.Select(hole => Ring(change(hole.Points())))]
                ))
                .Select(polygon => polygon.Buffer(0))
        );

    /// <summary>
    /// The ring must come without its repeated first point, since the neighbours wrap around its
    /// ends. Replacements read the old ring, so their order does not matter.
    /// </summary>
    private static Vector2[] Along(Vector2[] ring, Func<Vector2, Vector2, Vector2, Vector2[]> replace) =>
        [
            .. ring.SelectMany(
                (point, i) => replace(ring[(i + ring.Length - 1) % ring.Length], point, ring[(i + 1) % ring.Length])
            ),
        ];

    /// <summary>
    /// The shift depends on the position alone, so equal points move equally in whichever shape
    /// they occur; it is at most 0.05 on each axis.
    /// </summary>
    private static Vector2 Wobbled(Vector2 point) =>
        point + new Vector2(MathF.Sin(point.Y * 2.3f + point.X), MathF.Sin(point.X * 2.9f - point.Y)) * Wobble;

    private static Vector2[] Scallop(Vector2[] ring, float height, float length)
    {
        var line = new NetTopologySuite.LinearReferencing.LengthIndexedLine(Ring(ring));
        // A closed ring needs three points, however short the outline.
        var count = Math.Max(3, (int)(line.EndIndex / length));
        var random = new Rng(count);
        // Each cusp falls in the middle half of its own equal slot, so cusps keep their order and
        // lie 0.5 to 1.5 slots apart along the outline. The query is lazy and draws random
        // numbers, so it must be enumerated just once.
        var cusps = Enumerable
            .Range(0, count)
            .Select(i => line.ExtractPoint((i + random.Range(0.25f, 0.75f)) * line.EndIndex / count))
            .Select(point => new Vector2((float)point.X, (float)point.Y));
        return Along(
            [.. cusps],
            (_, from, to) => [.. Enumerable.Range(0, PointsPerScallop).Select(i => Arc(from, to, i))]
        );

        // The bump is a parabola, zero at the cusp and full at share 0.5, where 4 * 0.5 * 0.5 = 1.
        // Left is outward, as the inside lies to the right. The offset scales with the chord: a
        // chord of 2 with height 0.1 and length 1 bulges by 0.2. Step 0 gives the cusp itself, and
        // the next arc supplies the end point.
        Vector2 Arc(Vector2 from, Vector2 to, int step)
        {
            var share = (float)step / PointsPerScallop;
            return Vector2.Lerp(from, to, share) + (to - from).Left() * (4f * share * (1f - share) * height / length);
        }
    }
}

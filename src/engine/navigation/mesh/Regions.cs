using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.Overlay;
using NetTopologySuite.Operation.OverlayNG;
using NetTopologySuite.Triangulate.Polygon;
using Region = NetTopologySuite.Geometries.Geometry;

namespace Orvel.Engine;

/// <summary>The polygon arithmetic behind a mesh: joining ground, clipping and cutting it, and splitting it into convex parts.</summary>
internal static class Regions
{
    // Outlines that were meant to meet and miss by less than twice this are joined.
    private const double Weld = 0.005;
    private const double LongestMitre = 2;

    // A power of two, so that floats hold the mesh's points exactly.
    private static readonly PrecisionModel s_Grid = new(1024d);
    private static readonly GeometryFactory s_Factory = new();

    public static Region Ground(IEnumerable<GroundShape> shapes, float clearance) =>
        Grow(Join(shapes.Select(static shape => Minus(Welded(shape.Outlines), Welded(shape.Holes)))), -clearance);

    public static Region Clip(Region region, Vector2 min, Vector2 max) =>
        OnGrid(region, s_Factory.ToGeometry(new(min.X, max.X, min.Y, max.Y)), SpatialFunction.Intersection);

    /// <summary>Counter-clockwise outlines that meet edge to edge.</summary>
    public static IEnumerable<Vector2[]> ConvexParts(Region ground, List<Vector2[]> obstacles)
    {
        // Rounded once, after the union, so that the blocks on both sides of a border round a crossing alike.
        if (obstacles.Count > 0 && !ground.IsEmpty)
            ground = OnGrid(ground, Union(obstacles.SelectMany(Fill)), SpatialFunction.Difference);
        return Polygons(ground).SelectMany(static polygon => Merge(Triangles(polygon)));
    }

    private static Region Welded(Vector2[][] outlines) => Join(outlines.SelectMany(Fill));

    private static Region Join(IEnumerable<Region> parts) =>
        Grow(Union(parts.Select(static part => Grow(part, Weld))), -Weld);

    private static Region Union(IEnumerable<Region> parts) =>
        OverlayNGRobust.Union(parts.SelectMany(Polygons).ToList<Region>()) is { } union
            ? Areas(union)
            : s_Factory.CreatePolygon();

    private static Region Minus(Region region, Region holes) =>
        Areas(OverlayNGRobust.Overlay(region, holes, SpatialFunction.Difference));

    private static Region Grow(Region region, double distance) =>
        region.Buffer(distance, new BufferParameters { JoinStyle = JoinStyle.Mitre, MitreLimit = LongestMitre });

    private static Region OnGrid(Region a, Region b, SpatialFunction function) =>
        Areas(OverlayNG.Overlay(a, b, function, s_Grid));

    // Overlays also return the lines and points where their inputs merely touch.
    private static Region Areas(Region region) => s_Factory.CreateMultiPolygon([.. Polygons(region)]);

    private static IEnumerable<Polygon> Polygons(Region region) =>
        PolygonExtracter.GetPolygons(region).Cast<Polygon>().Where(static polygon => !polygon.IsEmpty);

    // An outline may cross itself or have no area.
    private static IEnumerable<Region> Fill(Vector2[] outline)
    {
        if (outline.Length < 3)
            return [];
        var polygon = s_Factory.CreatePolygon([.. outline.Append(outline[0]).Select(p => new Coordinate(p.X, p.Y))]);
        return Polygons(polygon.IsValid ? polygon : GeometryFixer.Fix(polygon));
    }

    private static IEnumerable<Vector2[]> Triangles(Polygon polygon)
    {
        foreach (var triangle in new ConstrainedDelaunayTriangulator(polygon).GetTriangles())
        {
            var (a, b, c) = (Point(0), Point(1), Point(2));
            yield return Offset.Side(a, b, c) > 0 ? [a, b, c] : [a, c, b];

            Vector2 Point(int i) => new((float)triangle.GetCoordinate(i).X, (float)triangle.GetCoordinate(i).Y);
        }
    }

    // Takes out every shared edge, longest first, whose two sides make a convex whole.
    private static IEnumerable<Vector2[]> Merge(IEnumerable<Vector2[]> triangles)
    {
        var owners = new Dictionary<(Vector2 From, Vector2 To), Vector2[]>();
        foreach (var triangle in triangles)
            Claim(triangle);
        foreach (var (from, to) in owners.Keys.OrderByDescending(e => Vector2.Distance(e.From, e.To)).ToArray())
        {
            if (!owners.TryGetValue((from, to), out var left) || !owners.TryGetValue((to, from), out var right))
                continue;
            var (first, second) = (StartingAt(left, to), StartingAt(right, from));
            if (Offset.Side(first[^2], from, second[1]) < 0 || Offset.Side(second[^2], to, first[1]) < 0)
                continue;
            Vector2[] merged = [.. first[..^1], .. second[..^1]];

            // Along a straight run the two share more than the one edge.
            if (merged.Distinct().Count() < merged.Length)
                continue;
            owners.Remove((from, to));
            owners.Remove((to, from));
            Claim(merged);
        }
        return owners.Values.Distinct();

        void Claim(Vector2[] outline)
        {
            for (int i = 0, last = outline.Length - 1; i < outline.Length; last = i++)
                owners[(outline[last], outline[i])] = outline;
        }
    }

    private static Vector2[] StartingAt(Vector2[] outline, Vector2 point)
    {
        var start = Array.IndexOf(outline, point);
        return [.. outline[start..], .. outline[..start]];
    }
}

/*
 * Answers the overlap, point and ray questions of colliders from a core and a radius. Contains and
 * Overlaps rest on IsWithin, which measures from a point to the core, so two shapes meet where
 * their cores come within the sum of both radii. Cast and the side test of Overlaps share
 * CastOnSegment, which answers in multiples of the vector it is given.
 */
namespace Orvel.Engine;

/// <summary>
/// Everything within a radius of a core: of one point it is a circle, of two a capsule, and of more a filled outline,
/// which may be concave. A shape holds its edge.
/// </summary>
internal readonly ref struct Shape(ReadOnlySpan<Vector2> core, float radius)
{
    /// <summary>
    /// Widens the bounds as well as the distance test, so that a comparison of bounds drops no
    /// shape that just touches.
    /// </summary>
    private const float Touch = 1e-5f;

    public ReadOnlySpan<Vector2> Core { get; } = core;

    public float Radius { get; } = radius;

    /// <summary>
    /// A single point counts as one side from itself to itself; an empty core has none and so
    /// touches nothing.
    /// </summary>
    private int SideCount => Core.Length == 2 ? 1 : Core.Length;

    public (Vector2 Min, Vector2 Max) Extremes()
    {
        var (min, max) = Geometry.Extremes(Core);
        return (min - new Vector2(Radius + Touch), max + new Vector2(Radius + Touch));
    }

    public bool Contains(Vector2 point) => IsWithin(point, Radius);

    public bool Overlaps(Shape other)
    {
        var reach = Radius + other.Radius;
        foreach (var point in Core)
        {
            if (other.IsWithin(point, reach))
                return true;
        }
        foreach (var point in other.Core)
        {
            if (IsWithin(point, reach))
                return true;
        }
        // Two crossed bars may have no corner near each other. A result up to 1 puts the crossing
        // between a and b.
        for (var i = 0; i < SideCount; i++)
        {
            var (a, b) = Side(i);
            for (var j = 0; j < other.SideCount; j++)
            {
                if (CastOnSegment(a, b - a, other.Side(j)) <= 1f)
                    return true;
            }
        }
        return false;
    }

    /// <summary>How far a ray of unit direction goes before it touches: 0 from inside, infinity for a miss.</summary>
    public float Cast(Vector2 origin, Vector2 direction)
    {
        if (Contains(origin))
            return 0f;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < SideCount; i++)
        {
            var (a, b) = Side(i);
            var flank = (b - a).Normalized().Left() * Radius;
            nearest = MathF.Min(nearest, CastOnSegment(origin, direction, (a + flank, b + flank)));
            nearest = MathF.Min(nearest, CastOnSegment(origin, direction, (a - flank, b - flank)));
        }
        // Rounds the corners: with radius 5, a point 10 ahead and 3 aside is touched at 10 - 4 =
        // 6.
        foreach (var point in Core)
        {
            var (ahead, aside) = (Vector2.Dot(point - origin, direction), Vectors.Cross(direction, point - origin));
            if (ahead > 0f && MathF.Abs(aside) <= Radius)
                nearest = MathF.Min(nearest, ahead - MathF.Sqrt(Radius * Radius - aside * aside));
        }
        return nearest;
    }

    private static float CastOnSegment(Vector2 origin, Vector2 way, (Vector2 A, Vector2 B) segment)
    {
        var (sideOfA, sideOfB) = (Vectors.Cross(way, segment.A - origin), Vectors.Cross(way, segment.B - origin));
        // Equal values, as from a parallel segment, would divide by zero below. Values 1 and -3
        // cross a quarter of the way from A.
        if (sideOfA == sideOfB || sideOfA * sideOfB > 0f)
            return float.PositiveInfinity;
        var crossing = Vector2.Lerp(segment.A, segment.B, sideOfA / (sideOfA - sideOfB));
        var ways = Vector2.Dot(crossing - origin, way) / way.LengthSquared();
        return ways >= 0f ? ways : float.PositiveInfinity;
    }

    private (Vector2 A, Vector2 B) Side(int index) => (Core[index], Core[index + 1 == Core.Length ? 0 : index + 1]);

    private bool IsWithin(Vector2 point, float reach)
    {
        // Catches a point deep inside an outline, out of reach of its sides.
        if (Core.Length > 2 && Geometry.Encloses(Core, point))
            return true;
        for (var i = 0; i < SideCount; i++)
        {
            var (a, b) = Side(i);
            if (Geometry.DistanceToSegment(point, a, b) <= reach + Touch)
                return true;
        }
        return false;
    }
}

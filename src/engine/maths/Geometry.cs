namespace Orvel.Engine;

/// <summary>Points, segments and outlines in the plane.</summary>
public static class Geometry
{
    /// <summary>Turned a quarter counter-clockwise.</summary>
    public static Vector2 Left(this Vector2 v) => new(-v.Y, v.X);

    public static Vector2 NearestOnSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var reach = Vector2.Dot(point - a, along);
        return reach <= 0f ? a
            : reach >= along.LengthSquared() ? b
            : a + along * (reach / along.LengthSquared());
    }

    public static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b) =>
        Vector2.Distance(point, NearestOnSegment(point, a, b));

    /// <summary>
    /// Points a step apart along each side of a closed outline, from each corner on, with the way along that side.
    /// </summary>
    public static IEnumerable<(Vector2 At, Vector2 Along)> AlongOutline(Vector2[] outline, float step)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            var (from, to) = (outline[i], outline[(i + 1) % outline.Length]);
            var length = Vector2.Distance(from, to);
            if (length <= 0f)
                continue;
            var along = (to - from) / length;
            for (var reach = 0f; reach < length; reach += step)
                yield return (from + along * reach, along);
        }
    }

    /// <summary>Whether a closed outline, which may be concave, lies around the point. Its edge may go either way.</summary>
    public static bool Encloses(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        var inside = false;
        for (int i = 0, last = outline.Length - 1; i < outline.Length; last = i++)
        {
            var (a, b) = (outline[last], outline[i]);
            if (a.Y > point.Y != b.Y > point.Y && Vectors.Cross(b - a, point - a) > 0f == b.Y > a.Y)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Counter-clockwise from the lower left.</summary>
    internal static void BoxCorners(Vector2 center, Vector2 size, float degrees, Span<Vector2> corners)
    {
        var axis = Vectors.FromHeading(degrees);
        var (right, up) = (axis * size.X / 2f, axis.Left() * size.Y / 2f);
        corners[0] = center - right - up;
        corners[1] = center + right - up;
        corners[2] = center + right + up;
        corners[3] = center - right + up;
    }

    internal static (Vector2 Min, Vector2 Max) Extremes(ReadOnlySpan<Vector2> points)
    {
        var (min, max) = (Vector2.PositiveInfinity, Vector2.NegativeInfinity);
        foreach (var point in points)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        return (min, max);
    }
}

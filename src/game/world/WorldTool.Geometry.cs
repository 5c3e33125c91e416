using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Orvel;

public static partial class WorldTool
{
    public const float SmallestSpread = 0.1f;
    private const float LeastSidestepDegrees = 45f;
    private const float MostSidestepDegrees = 135f;
    private const float OffTheLine = -1f;

    public static int CreateSeed
    {
        get => GameEntry.Instance.WorldToolCreateSeed;
        set => GameEntry.Instance.WorldToolCreateSeed = value;
    }

    /// <summary>A point off to one side of a direction, whose length scales the distance.</summary>
    public static Vector3 GetAroundPoint(
        Vector3 startPos,
        Vector2 targetDir,
        float inCircleRadius,
        float outCircleRadius
    )
    {
        var angle = Rng.Shared.Range(LeastSidestepDegrees, MostSidestepDegrees);
        var direction = targetDir.Rotated(Clock.Frame % 2 == 0 ? angle : -angle);
        return startPos + direction.WithZ() * Rng.Shared.Range(inCircleRadius, outCircleRadius);
    }

    /// <summary>A point of the square, not the circle, around the centre.</summary>
    public static Vector2 GetRandomPosAround(Vector2 center, float radius) =>
        center + new Vector2(Rng.Shared.Range(-radius, radius), Rng.Shared.Range(-radius, radius));

    /// <summary>Refills the list with points on ever smaller circles, unless the radius is next to nothing.</summary>
    public static void GeneratePos(List<Vector2> posList, int count, Vector2 center, float radius)
    {
        if (radius < SmallestSpread)
            return;
        posList.Clear();
        for (var n = count; n > 0; n--)
            posList.Add(GeneratePointRaw(center, (float)n / count * radius));
    }

    /// <summary>A point on the circle that depends only on <see cref="CreateSeed"/>. Reseeds the shared source.</summary>
    public static Vector2 GeneratePointRaw(Vector2 center, float radius)
    {
        Rng.Shared.Reseed(++CreateSeed);
        var (sin, cos) = MathF.SinCos(MathF.Tau * Rng.Shared.Range(0f, 1f));
        return center + new Vector2(cos, sin) * radius;
    }

    /// <summary>A point within four corners that make a convex shape.</summary>
    public static Vector2 GetRandomPointInTetragon(Vector2[] corners)
    {
        var x = Rng.Shared.Range(corners.Min(corner => corner.X), corners.Max(corner => corner.X));
        var crossings = corners
            .Select((from, i) => (from, to: corners[(i + 1) % corners.Length]))
            .Where(edge => IsBetween(x, edge.from.X, edge.to.X))
            .Select(edge => GetYOnLineByX(edge.from, edge.to, x))
            .ToList();
        return new Vector2(x, Rng.Shared.Range(crossings.Min(), crossings.Max()));
    }

    public static Color RandomColor() =>
        new(Rng.Shared.Range(0f, 1f), Rng.Shared.Range(0f, 1f), Rng.Shared.Range(0f, 1f));

    public static Vector2 CalcCenterPoint(List<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var point in points)
            sum += point;
        return sum / Math.Max(points.Count, 1);
    }

    /// <summary>The length, and the angle from 0 up to 360 degrees.</summary>
    public static Vector2 PosToPolar(Vector2 position) =>
        new(position.Length(), Maths.Repeat(position.Heading(), 360f));

    /// <summary>Reads "(x, y, z)". A part that is missing or no number is 0.</summary>
    public static Vector3 StringToVector3(string sVector)
    {
        var parts = (sVector is ['(', .. var inner, ')'] ? inner : sVector).Split(',');
        return new Vector3(Part(0), Part(1), Part(2));

        float Part(int i) =>
            float.TryParse(parts.ElementAtOrDefault(i), CultureInfo.InvariantCulture, out var n) ? n : 0f;
    }

    /// <summary>The boundary is outside.</summary>
    public static bool IsInEllipse(Vector2 center, Vector2 point, float xRadius, float yRadius)
    {
        var x = (double)(point.X - center.X) / xRadius;
        var y = (double)(point.Y - center.Y) / yRadius;
        return x * x + y * y < 1.0;
    }

    /// <summary>Where the segments p1-p2 and p3-p4 cross, their ends included.</summary>
    public static bool GetPointBy2Lines(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 point)
    {
        point = Vector2.Zero;
        var turn = Vectors.Cross(p2 - p1, p4 - p3);
        if (turn == 0f)
            return false;
        var alongFirst = Vectors.Cross(p3 - p1, p4 - p3) / turn;
        var alongSecond = Vectors.Cross(p3 - p1, p2 - p1) / turn;
        if (!IsBetween(alongFirst, 0f, 1f) || !IsBetween(alongSecond, 0f, 1f))
            return false;
        point = Vector2.Lerp(p1, p2, alongFirst);
        return true;
    }

    /// <returns>-1 when the segment does not reach that x.</returns>
    public static float GetYOnLineByX(Vector2 point_1, Vector2 point_2, float numX)
    {
        if (!IsBetween(numX, point_1.X, point_2.X))
            return OffTheLine;
        var span = point_2 - point_1;
        return span.X == 0f ? point_1.Y : point_1.Y + span.Y * (numX - point_1.X) / span.X;
    }

    /// <summary>Whether a room, counted from 1, is kept when a row of rooms is cut down from its middle.</summary>
    public static bool ValidateDungeonRoomIdx(int needValidateId, int maxLength, int roomLength)
    {
        if (maxLength >= roomLength)
            return maxLength == roomLength;
        var half = Maths.RoundToInt(maxLength / 2f);
        return needValidateId <= half || roomLength - needValidateId + 1 <= half;
    }

    /// <summary>Nothing is left out for being off the screen.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Nothing is left out for being off the screen.")]
    public static bool IsInCameraView(Vector2 position) => true;

    private static bool IsBetween(float value, float a, float b) =>
        value >= MathF.Min(a, b) && value <= MathF.Max(a, b);
}

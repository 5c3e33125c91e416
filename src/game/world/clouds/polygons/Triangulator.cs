/*
 * Turns an outline into indices into its own points, so whoever draws the triangles must keep
 * those points in the same order.
 */
namespace Orvel;

/// <summary>Cuts an outline into triangles by clipping its ears.</summary>
public class Triangulator(IEnumerable<Vector2> points)
{
    private List<Vector2> mPoints = [.. points];

    public void ReplacePoints(IEnumerable<Vector2> newPoints) => mPoints = [.. newPoints];

    /// <summary>Three indices to a triangle. An outline that crosses itself gives only those found before that showed.</summary>
    public int[] Triangulate()
    {
        var left = Enumerable.Range(0, mPoints.Count).ToList();
        // The sum is twice the signed area; a clockwise outline is walked backwards, as only left
        // turns pass for ears.
        if (left.Sum(i => Vectors.Cross(mPoints[i], mPoints[(i + 1) % mPoints.Count])) <= 0f)
            left.Reverse();

        var found = new List<int>();
        var tries = 2 * left.Count;
        for (var tip = left.Count - 1; left.Count > 2; )
        {
            // Two rounds of the remaining corners without an ear end the search.
            if (tries-- <= 0)
                return [.. found];
            var before = tip < left.Count ? tip : 0;
            tip = (before + 1) % left.Count;
            var (a, b, c) = (left[before], left[tip], left[(tip + 1) % left.Count]);
            if (!IsEar(a, b, c, left))
                continue;
            found.AddRange(a, b, c);
            left.RemoveAt(tip);
            tries = 2 * left.Count;
        }
        // Turns each triangle clockwise: the square (0,0), (1,0), (1,1), (0,1) finds 3,0,1,1,2,3
        // and returns 3,2,1,1,0,3.
        found.Reverse();
        return [.. found];
    }

    /// <summary>
    /// A remaining point on the triangle's border blocks the ear just as one inside does.
    /// </summary>
    private bool IsEar(int a, int b, int c, List<int> left) =>
        Turn(a, b, c) > float.Epsilon
        && !left.Exists(p =>
            p != a && p != b && p != c && Turn(a, b, p) >= 0f && Turn(b, c, p) >= 0f && Turn(c, a, p) >= 0f
        );

    private float Turn(int a, int b, int c) => Vectors.Cross(mPoints[b] - mPoints[a], mPoints[c] - mPoints[a]);
}

namespace Orvel;

/// <summary>The steps of finding the convex outline of some points, to be called in the order they stand here.</summary>
public class TileUnitUIConbineHandler : Singleton<TileUnitUIConbineHandler>
{
    // More than any cosine, so that the lowest point sorts first.
    private const float LowestKey = 2f;

    public List<List<string>> Group { get; } = [];

    public void Init() => Group.Clear();

    public int GetIndexPointMinY(Vector2[] points) => points.Index().MinBy(point => point.Item.Y).Index;

    public void GetCos(Vector2[] points, float[] cos, int minIndex)
    {
        foreach (var (i, point) in points.Index())
            cos[i] = i == minIndex ? LowestKey : (point - points[minIndex]).Normalized().X;
    }

    public void SortPoints(Vector2[] points, float[] cos)
    {
        foreach (var (i, sorted) in points.Zip(cos).OrderByDescending(pair => pair.Second).ToList().Index())
            (points[i], cos[i]) = sorted;
    }

    public void GetOutput(Vector2[] points, out List<Vector2> outline)
    {
        outline = [];
        foreach (var point in points)
        {
            while (outline is [.., var a, var b] && ccw(a, b, point) <= 0)
                outline.RemoveAt(outline.Count - 1);
            outline.Add(point);
        }
    }

    /// <summary>1 for a turn to the left, -1 for one to the right, 0 for none.</summary>
    public int ccw(Vector2 a, Vector2 b, Vector2 c) => MathF.Sign(Vectors.Cross(b - a, c - a));
}

namespace Orvel.Engine;

/// <summary>A way over the ground. Queries fill it again and again without allocating.</summary>
public sealed class WalkPath
{
    // Rounding leaves kinks of about this depth in a straight wall. They are no turns.
    private const float Kink = 0.002f;
    private const int UsualRoom = 32;

    private readonly List<Vector2> m_Corners = new(UsualRoom);

    /// <summary>Both ends and each turn between them; none when there is no path.</summary>
    public IReadOnlyList<Vector2> Corners => m_Corners;

    public float Length => LengthFrom(0);

    /// <summary>The corners together with the kinks, so that each point can be seen from the one before.</summary>
    internal List<Vector2> Points { get; } = new(UsualRoom);

    internal void Clear()
    {
        m_Corners.Clear();
        Points.Clear();
    }

    internal float LengthFrom(int point)
    {
        var length = 0f;
        for (var i = point + 1; i < Points.Count; i++)
            length += Vector2.Distance(Points[i - 1], Points[i]);
        return length;
    }

    internal void Straighten()
    {
        for (var i = 0; i < Points.Count; i++)
        {
            var isEnd = i == 0 || i == Points.Count - 1;
            if (isEnd || Geometry.DistanceToSegment(Points[i], m_Corners[^1], Points[i + 1]) > Kink)
                m_Corners.Add(Points[i]);
        }
    }
}

namespace Game;

/// <summary>One box or circle of a safe place's zone. Its edge counts as inside.</summary>
public class SafePlaceRuntime(Vector2 center, Vector2 size, float radius, bool isBox)
{
    private Box _bounds = new(Vector3.Zero, size.WithZ());

    /// <summary>The offset from <see cref="Pos"/>.</summary>
    public Vector2 Center { get; } = center;
    public float Radius { get; } = radius;
    public Vector2 Pos { get; private set; }
    public Vector2 Size { get; } = size;
    public bool IsBox { get; } = isBox;

    public void SetPos(Vector2 pos)
    {
        Pos = pos;
        _bounds.Center = (pos + Center).WithZ();
    }

    /// <param name="margin">How far beyond the edge still counts.</param>
    public bool IsPointInPlace(Vector2 point, float margin = 0f)
    {
        if (!IsBox)
            return Vector2.Distance(Center + Pos, point) <= Radius + margin;
        var beyond = Vector2.Abs(point - _bounds.Center.XY()) - _bounds.Extents.XY();
        return beyond.X <= margin && beyond.Y <= margin;
    }

    public Vector2 GetRandomPointInPlace()
    {
        var offset = IsBox
            ? new Vector2(Rng.Shared.Range(-1f, 1f), Rng.Shared.Range(-1f, 1f)) * _bounds.Extents.XY()
            : Rng.Shared.InsideUnitDisc() * Radius;
        return Center + Pos + offset;
    }
}

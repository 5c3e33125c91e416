namespace Orvel;

/// <summary>Shapes a polygon collider as a sector and finds what touches it. Its owner aims it by turning its object.</summary>
public class SectorCollision(Vector2 origin, LayerMask mask) : CollisionBase(origin, mask)
{
    private const int ArcSteps = 10;

    private float _radius = 1f;
    private float _arcAngle = 90f;
    private PolygonCollider? _collider;

    protected override int Limit => 20;

    /// <summary>The centre, and then the arc, counter-clockwise from +x.</summary>
    public static Vector2[] Outline(float radius, float degrees)
    {
        var points = new Vector2[ArcSteps + 2];
        for (var i = 0; i <= ArcSteps; i++)
            points[i + 1] = Vectors.FromHeading(i * degrees / ArcSteps) * radius;
        return points;
    }

    public void UpdateCollision(float arcAngle, float radius, PolygonCollider? collider, LayerMask layers)
    {
        if (!collider.Exists())
            return;
        (_arcAngle, _radius, layerMask) = (arcAngle, radius, layers);
        ModifiedCollider(collider);
    }

    public void ModifiedCollider(PolygonCollider collider)
    {
        collider.Points = Outline(_radius, _arcAngle);
        _collider = collider;
    }

    protected override int Query(Span<Collider?> found) =>
        _collider.Exists() ? Colliders.Touching(_collider, layerMask, found) : 0;
}

/*
 * Queries a circle around the base's position, reading Radius anew at each detection.
 */
namespace Orvel;

/// <summary>Finds the colliders in a circle.</summary>
public class CircleCollision(Vector2 origin, float radius, LayerMask mask) : CollisionBase(origin, mask)
{
    public float Radius { get; set; } = radius;

    protected override int Query(Span<Collider?> found) => Colliders.InCircle(pos, Radius, layerMask, found);
}

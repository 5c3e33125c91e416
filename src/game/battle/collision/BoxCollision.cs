namespace Orvel;

/// <summary>Finds the colliders in a rectangle, turned by an angle in degrees.</summary>
public class BoxCollision(Vector2 origin, Vector2 size, float angle, LayerMask mask) : CollisionBase(origin, mask)
{
    protected override int Query(Span<Collider?> found) => Colliders.InBox(pos, size, angle, layerMask, found);
}

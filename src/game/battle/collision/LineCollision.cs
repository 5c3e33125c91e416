/*
 * Casts a ray from the base's position and keeps the full hits beside the colliders.
 */
namespace Orvel;

/// <summary>Finds the colliders along a ray, nearest first.</summary>
public class LineCollision(Vector2 origin, Vector2 direction, float distance, LayerMask mask)
    : CollisionBase(origin, mask)
{
    private RayHit[] m_Hits = [];

    public ReadOnlySpan<RayHit> CachedHited => m_Hits.AsSpan(0, CachedColliders.Length);

    protected override int Query(Span<Collider?> found)
    {
        // Follows the base's buffer as that grows, so a hit and its collider share an index.
        Array.Resize(ref m_Hits, found.Length);
        var count = Colliders.OnRay(pos, direction, distance, layerMask, m_Hits);
        for (var i = 0; i < count; i++)
            found[i] = m_Hits[i].Collider;
        return count;
    }
}

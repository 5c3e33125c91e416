/*
 * Keeps sector-shaped polygon colliders in a list of those on loan and a queue of those free for
 * reuse. A request takes a free one or builds one, gives it the new outline, and schedules its
 * return.
 */
namespace Orvel;

/// <summary>Lends out colliders shaped as sectors, and takes each back after a while.</summary>
public class ArcColliderGenerator : Behaviour
{
    private const float LoanSeconds = 10f;

    public List<PolygonCollider> UsingColliders { get; } = [];
    public Queue<PolygonCollider> PooledColliders { get; } = [];

    public PolygonCollider GenerateSectorCollider(float radius, float angle)
    {
        var collider = PooledColliders.TryDequeue(out var pooled)
            ? pooled
            : new SceneObject("SectorCollider", Object).Add<PolygonCollider>();
        collider.Points = SectorCollision.Outline(radius, angle);
        UsingColliders.Add(collider);
        GameEntry.Time.DelayCall(
            LoanSeconds,
            () =>
            {
                // Remove fails once DespawnAll has emptied the list, so a destroyed collider is
                // not queued for reuse.
                if (UsingColliders.Remove(collider))
                    PooledColliders.Enqueue(collider);
            }
        );
        return collider;
    }

    public void DespawnAll()
    {
        foreach (var collider in UsingColliders.Concat(PooledColliders))
            collider.Object.Destroy();
        UsingColliders.Clear();
        PooledColliders.Clear();
    }
}

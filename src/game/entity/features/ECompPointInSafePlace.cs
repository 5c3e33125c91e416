namespace Orvel;

/// <summary>The zone of a safe place.</summary>
public class ECompPointInSafePlace : EntityComp, IPointInSafePlaceGetter
{
    public void Init(CreateRenderData request)
    {
        // PENDING: build the zone and watch the leader.
    }

    public Vector2 GetRandomPointInPlace()
    {
        // PENDING: a point of a random part.
        return Entity.GetPosition();
    }

    public bool IsPointInZone(Vector2 point)
    {
        // PENDING: test the zone's parts.
        return false;
    }
}

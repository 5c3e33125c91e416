namespace Orvel;

/// <summary>Points the top bar at an entity while the leader is in its region.</summary>
public class ECompTrackable : EntityComp
{
    public void SetData(int trackableId)
    {
        // PENDING: take the region and watch it.
    }
}

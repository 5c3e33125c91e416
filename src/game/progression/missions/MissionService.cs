namespace Orvel.Mission;

/// <summary>Accepts, advances and finishes missions.</summary>
public class MissionService
{
    public void Init()
    {
        // PENDING: load the missions from the save.
    }
}

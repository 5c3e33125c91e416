namespace Orvel;

/// <summary>Shows the points that are placed on the maps.</summary>
public class MapPointMgr : Singleton<MapPointMgr>
{
    // PENDING: show and clear the world's points.
    public void OnWorldEnter(WorldData worldData) { }

    public void OnWorldExit(WorldData worldData) { }
}

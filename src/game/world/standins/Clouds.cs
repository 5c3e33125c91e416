// PENDING: delete this file when the cloud tiles arrive.
namespace Orvel;

public class TileMapMgr : Singleton<TileMapMgr>
{
    public void Clear() { }

    public void LoadTilesForbidden(List<string> ids) { }

    public void LoadTileMap(List<GameTileData> tiles) { }

    /// <summary>
    /// The task is already complete, so the wait for tiles in SceneCtrl.Enter is passed over.
    /// </summary>
    public Task LoadTileMapRoot(WorldData worldData, SceneObject parent) => Task.CompletedTask;
}

public static class CloudObstacleService
{
    /// <summary>
    /// The aim is the full target and last is left alone. The cloud is null despite its type, so
    /// read it only after a true result.
    /// </summary>
    public static bool RayCast(Vector2 from, Vector2 to, out Vector2 aim, out CloudObstacleInfo cloud, ref Vector2 last)
    {
        (aim, cloud) = (to, null!);
        return false;
    }

    public static bool IsInCircle(Vector2 center, float radius, Vector2 point) => false;

    extension(CloudObstacleInfo info)
    {
        public Vector3 WorldPos => default;
        public float Radius => 0f;
    }
}

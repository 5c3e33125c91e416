// PENDING: delete this file when the cloud tiles arrive.
namespace Orvel;

public class TileMapMgr : Singleton<TileMapMgr>
{
    public void Clear() { }

    public void LoadTilesForbidden(List<string> ids) { }

    public void LoadTileMap(List<GameTileData> tiles) { }

    public Task LoadTileMapRoot(WorldData worldData, SceneObject parent) => Task.CompletedTask;
}

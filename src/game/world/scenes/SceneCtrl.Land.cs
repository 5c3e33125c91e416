namespace Game.OrvelScript.WorldModule;

// Putting up a map's land, spread over frames, and taking it down.
public partial class SceneCtrl
{
    /// <summary>After this many obstacle items the loader rests for a frame.</summary>
    private const int _loadMapItemSpeed = 50;

    // Their parent need not be under the map root.
    private readonly List<SceneObject> m_Decorations = [];
    private PoolObj? _landObstacle;
    private Routine? m_LandLoad;

    public void ClearMapRoot()
    {
        m_LandLoad?.Stop();
        Pool.Despawn(_landObstacle);
        _landObstacle = null;

        // What came from a pool is destroyed through it, or the pool would count it as in use for good.
        foreach (var pooled in _rootMap.GetAllInChildren<PoolObj>(includeInactive: true))
            Pool.Release(pooled.Object);
        foreach (var item in m_Decorations.Concat(_rootMap.Children).Reverse())
            item.Destroy();
        m_Decorations.Clear();
    }

    private IEnumerator LoadLand(int mapId)
    {
        var map = GameEntry.DataTable.Map_WorldBasicDBModel[mapId];
        if (map.HasMainLand)
            World.ReplaceLandPos(mapId, map.MapRootPosV2.WithZ());
        else
            Pool.Spawn(map.Ref_PrefabLand, _rootMap);
        if (map.Ref_Prefab_Obstacle != 0)
            _landObstacle = Pool.Spawn(map.Ref_Prefab_Obstacle, _rootMap);

        if (World.ConfigData.GetLandDataById(mapId) is not { Paths_LandDecoration.Count: > 0 } land)
            yield break;

        var grid =
            Scene.Find(land.HierarchyPath_Grid)
            ?? throw new InvalidOperationException($"Map {mapId}: no object at \"{land.HierarchyPath_Grid}\".");
        foreach (var path in land.Paths_LandDecoration)
        {
            Decorate(grid, path);
            yield return null;
        }

        var holder = Pool.Spawn(PrefabName.EmptyItem, _rootMap)!.Object;
        foreach (var (index, obstacle) in land.ObstacleInfos.Index())
        {
            PlaceObstacleItem(holder, obstacle);
            yield return null;
            if ((index + 1) % _loadMapItemSpeed == 0)
                yield return null;
        }
    }

    private void Decorate(SceneObject grid, string path)
    {
        if (GameEntry.Resource.LoadMainAsset<SceneObject>(path) is not { } template)
        {
            EngineLog.Error("找不到 >>" + path);
            return;
        }
        var decoration = template.Copy(grid);
        decoration.LocalPosition = Vector3.Zero;
        m_Decorations.Add(decoration);
    }

    // Placed in the frame of its spawn: until then it would show, and block the ground, at the map's origin.
    private static void PlaceObstacleItem(SceneObject holder, MapObstacleInfo obstacle)
    {
        var name = World.ConfigData.Obstacles![obstacle.ResID].PrefabName;
        if (Pool.Spawn(name, holder) is { } item)
            item.Object.LocalPosition = obstacle.LocalPosition.WithZ();
        else
            EngineLog.Error($"Prefab表里找不到 {name}, 请填表补充");
    }
}

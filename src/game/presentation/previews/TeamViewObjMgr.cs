namespace Game.OrvelScript.CameraModule;

/// <summary>The models of a preview by role id. Whatever it holds is out of the pool.</summary>
public class TeamViewObjMgr
{
    // Not the creatures' own pool: a figure that has been in the world keeps its agent and collider.
    private const byte InterfacePool = 5;

    private static readonly Vector3 s_Parking = new(2000);

    private readonly Dictionary<int, PoolObj> _dictObj = [];

    /// <summary>Null for a hero without rows.</summary>
    public PoolObj? SpawnObj(int configId, SceneObject root)
    {
        if (_dictObj.GetValueOrDefault(configId) is { } cached && cached.Exists())
            return cached;
        if (GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(configId) is not { } kind)
            return null;
        var row = GameEntry.DataTable.Sys_PrefabDBModel[kind.RefPrefab];
        var model = GameEntry.Pool.GameObjectPool.SpawnApart(row, InterfacePool, root);
        return model == null ? null : _dictObj[configId] = model;
    }

    /// <summary>Puts a model out of sight until it is asked for again.</summary>
    public void DespawnObj(int configId, PoolObj obj)
    {
        _dictObj.TryAdd(configId, obj);
        obj.Object.Position = s_Parking;
    }

    /// <summary>Returns every model to the pool.</summary>
    public void Release()
    {
        foreach (var model in _dictObj.Values.Where(model => model.Exists()))
            model.Despawn();
        _dictObj.Clear();
    }
}

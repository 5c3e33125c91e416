/*
 * Lends out copies of templates and takes them back. Init registers the pool groups and gives each
 * the callbacks that make and destroy copies; until then Spawn finds no group. Spawn picks the
 * group by id and the sub-pool by template, and SpawnFrom notes the object as out, places it and
 * starts it. Despawn follows that note back to the sub-pool. Recycling and GetObject use a
 * separate store, sorted by type.
 */
namespace Orvel;

/// <summary>Hands out objects made from templates and takes them back for reuse. Its pools go with their scene.</summary>
public partial class GameObjectPool : IDisposable
{
    private const string LockString_GameObjectPool = nameof(LockString_GameObjectPool);
    private const byte PreloadPoolId = 1;
    private const int PreloadCullDelay = 10;

    private readonly Dictionary<byte, GameObjectPoolEntity> m_SpawnPoolDic = [];
    /// <summary>
    /// Maps the id of each object that is out to its sub-pool. SpawnFrom adds the entry, and
    /// Despawn, Release and DestroyInstance remove it, so a missing entry means that there is
    /// nothing to take back.
    /// </summary>
    private readonly Dictionary<int, TemplatePool> m_InstanceIdPoolIdDic = [];
    /// <summary>
    /// Emptied sub-pools, waiting to serve another template.
    /// </summary>
    private readonly Queue<TemplatePool> m_PrefabPoolQueue = new();
    /// <summary>
    /// Template id to loaded asset, filled by TemplateOf. A template given straight to Spawn need
    /// not have an entry.
    /// </summary>
    private readonly Dictionary<int, ResourceEntity> m_PrefabResourceDic = [];
    private readonly Dictionary<Type, Queue<Behaviour>> pool = [];

    public SceneObject? OrvelObjPool { get; private set; }

    /// <summary>Makes the pool groups in the active scene.</summary>
    public void Init()
    {
        // The root is kept while it still exists, and made again once its scene has taken it away.
        if (!OrvelObjPool.Exists())
            OrvelObjPool = new SceneObject(nameof(OrvelObjPool));
        foreach (var group in GameEntry.Instance.GameObjectPoolGroups)
        {
            group.Pool = SpawnPool.Create(group.PoolName);
            // Set before the group can be found by Spawn, so that every copy is tied to its asset
            // when made and let go of it when destroyed.
            group.Pool.MakeInstance = MakeInstance;
            group.Pool.DestroyInstance = DestroyInstance;
            group.Pool.Object.SetParent(OrvelObjPool, keepWorldPose: false);
            m_SpawnPoolDic[group.PoolId] = group;
        }
        ClearPrefabPoolQueue();
    }

    /// <summary>The cull settings count only for the first spawn of a template.</summary>
    public PoolObj? Spawn(
        SceneObject? template,
        SceneObject? parent,
        byte poolId,
        bool cullDespawned,
        int cullAbove,
        int cullDelay,
        int cullMaxPerPass
    )
    {
        if (template == null)
            return null;
        lock (LockString_GameObjectPool)
        {
            // Catches an id that no group has as well as a group whose pool went with its scene.
            var spawnPool = m_SpawnPoolDic.GetValueOrDefault(poolId)?.Pool;
            if (!spawnPool.Exists())
            {
                EngineLog.Error($"Cannot spawn {template.Name}: there is no pool group {poolId}.");
                return null;
            }
            // Cull settings are written only on this path. A sub-pool from the queue still has its
            // Emptied callback, and all four settings are overwritten, so none of its former
            // template's remain.
            if (spawnPool.Find(template) is not { } subPool)
            {
                subPool = m_PrefabPoolQueue.TryDequeue(out var emptied)
                    ? emptied
                    : new() { Emptied = OnSubPoolEmptied };
                (subPool.Culls, subPool.CullAbove) = (cullDespawned, cullAbove);
                (subPool.CullDelay, subPool.CullMaxPerPass) = (cullDelay, cullMaxPerPass);
                spawnPool.Add(template, subPool);
            }
            return SpawnFrom(subPool, template, parent);
        }
    }

    /// <summary>Ignores an object that is not out of this pool.</summary>
    public void Despawn(PoolObj? poolObj)
    {
        // Looks up and strikes off in one step, so a second Despawn of the same object stops here
        // and cannot put it in the sub-pool twice.
        if (poolObj == null || !m_InstanceIdPoolIdDic.Remove(poolObj.Object.Id, out var subPool))
            return;
        if (poolObj.IsDestroyed)
            return;
        if (subPool.Owner is not { } spawnPool)
        {
            // Its pool went with a scene while it was out in another, as bullets and effects are.
            DestroyInstance(poolObj.Object);
            return;
        }
        // The object is closed and its timer stopped before it becomes free, since the next Spawn
        // may hand it straight out again. Moving it under the pool keeps it from going down with
        // its last parent.
        poolObj.OnClose();
        poolObj.StopTime();
        poolObj.Object.SetParent(spawnPool.Object, keepWorldPose: false);
        subPool.Despawn(poolObj.Object);
    }

    public void Despawn(SceneObject? instance) => Despawn(instance?.Get<PoolObj>());

    /// <summary>Returns the objects that were spawned without a parent.</summary>
    public void DespawnAll()
    {
        // Copied to an array because Despawn moves the objects about while the loop runs. Only
        // direct children of the pool are looked at, so objects under other parents stay out.
        foreach (var group in m_SpawnPoolDic.Values.Where(group => group.Pool.Exists()))
        foreach (var child in group.Pool!.Object.Children.Where(child => child.IsActive).ToArray())
            Despawn(child);
    }

    /// <summary>Destroys an object that is out of the pool.</summary>
    public void Release(SceneObject instance)
    {
        // Goes around the closing steps of Despawn: neither OnClose nor StopTime is called here.
        // An object that is not out is left alone.
        if (m_InstanceIdPoolIdDic.Remove(instance.Id, out var subPool))
            subPool.Destroy(instance);
    }

    public void PreloadObj(SceneObject template, int count)
    {
        // All are held out together before any goes back. Returned one by one, the same object
        // would be handed out each time: a count of 3 needs three at once. A failed spawn adds a
        // null, which still counts, so the loop ends, and Despawn skips it. The cull settings
        // below stay with the template in this group, whatever a later spawn asks for.
        var spawned = new List<PoolObj?>();
        while (spawned.Count < count)
        {
            spawned.Add(
                Spawn(
                    template,
                    null,
                    PreloadPoolId,
                    cullDespawned: true,
                    cullAbove: 0,
                    PreloadCullDelay,
                    cullMaxPerPass: 0
                )
            );
        }
        spawned.ForEach(Despawn);
    }

    /// <summary>Keeps a behaviour for <see cref="GetObject"/>, in a simple store apart from the pool groups.</summary>
    public void Recycling(Behaviour obj)
    {
        // Filed under the object's runtime type, while GetObject searches under T itself, so an
        // object of a derived class is not found by asking for its base.
        if (!pool.TryGetValue(obj.GetType(), out var queue))
            pool[obj.GetType()] = queue = new();
        queue.Enqueue(obj);
    }

    public T GetObject<T>(T ifCreatObject, SceneObject? parent = null)
        where T : Behaviour
    {
        // Kept objects that have since been destroyed are thrown out on the way to the first live
        // one. The parent applies only to a new copy; a kept object comes back where it is.
        while (pool.TryGetValue(typeof(T), out var queue) && queue.TryDequeue(out var kept))
        {
            if (kept.Exists())
                return (T)kept;
        }
        return ifCreatObject.Object.Copy(parent).Require<T>();
    }

    public void ClearPrefabPoolQueue() => m_PrefabPoolQueue.Clear();

    /// <summary>
    /// Only the groups are forgotten, so until the next Init, Spawn logs an error and returns null.
    /// </summary>
    public virtual void Dispose() => m_SpawnPoolDic.Clear();

    /// <summary>
    /// Called with the spawn lock held.
    /// </summary>
    private PoolObj SpawnFrom(TemplatePool subPool, SceneObject template, SceneObject? parent)
    {
        var instance = subPool.Spawn(out var isNew);
        m_InstanceIdPoolIdDic[instance.Id] = subPool;
        if (parent != null)
            instance.SetParent(parent, keepWorldPose: false);
        // Set after the parent, as these are relative to it. They undo whatever the last user did
        // to the object's pose.
        instance.LocalPosition = template.LocalPosition;
        instance.LocalScale = template.LocalScale;
        instance.LocalRotation = template.LocalRotation;

        var poolObj = instance.GetOrAdd<PoolObj>();
        poolObj.IsNew = isNew;
        // Only a reused object is opened here; IsNew is set first, so that Open can already read
        // it.
        if (!isNew)
            poolObj.Open();
        poolObj.IsActive = true;
        poolObj.BeginTime();
        return poolObj;
    }

    private SceneObject MakeInstance(SceneObject template, SceneObject parent)
    {
        var instance = template.Copy(parent);
        // Templates that did not come through TemplateOf have no entry, and their copies hold no
        // asset.
        if (m_PrefabResourceDic.TryGetValue(template.Id, out var entry))
            GameEntry.Pool.RegisterInstanceResource(instance.Id, entry);
        return instance;
    }

    private void DestroyInstance(SceneObject instance)
    {
        instance.Destroy();
        // Removes the entry of an object destroyed while out, so that a later Despawn ignores it.
        m_InstanceIdPoolIdDic.Remove(instance.Id);
        GameEntry.Pool.ReleaseInstanceResource(instance.Id);
    }

    private void OnSubPoolEmptied(TemplatePool subPool)
    {
        // The sub-pool leaves its owner before it is queued, because Spawn may next add it for
        // another template in another group.
        subPool.Owner?.Remove(subPool);
        m_PrefabPoolQueue.Enqueue(subPool);
    }
}

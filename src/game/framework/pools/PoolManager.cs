/*
 * Trims the pools of plain objects, bundles and assets at set intervals, and records which asset
 * each scene object was made from. Init has to run before OnUpdate, as it reads the intervals and
 * starts the three clocks. GameObjectPool calls RegisterInstanceResource when it copies a loaded
 * template and ReleaseInstanceResource when it destroys the copy, so the two calls form a pair for
 * each copy.
 */
namespace Orvel;

/// <summary>Owns the pools of scene objects, bundles and assets, and releases what has gone unused.</summary>
public class PoolManager
{
    private readonly Lock m_VarObjectLock = new();
    /// <summary>
    /// Instance id to asset, with an entry from registration until release.
    /// </summary>
    private readonly Dictionary<int, ResourceEntity> m_InstanceResourceDic = [];

    public GameObjectPool GameObjectPool { get; } = new();

    public ResourcePool AssetBundlePool { get; } = new(nameof(AssetBundlePool));

    public ResourcePool AssetPool { get; } = new(nameof(AssetPool));

    public int ReleaseClassObjectInterval { get; private set; }

    public int ReleaseAssetBundleInterval { get; private set; }

    public int ReleaseAssetInterval { get; private set; }

    // Each of these holds the time of the last pass; the next comes an interval later.
    public float ReleaseClassObjectNextRunTime { get; private set; }

    public float ReleaseAssetBundleNextRunTime { get; private set; }

    public float ReleaseAssetNextRunTime { get; private set; }

    public void Init()
    {
        ReleaseClassObjectInterval = Graded(OFConstDefine.Pool_ReleaseClassObjectInterval);
        ReleaseAssetBundleInterval = Graded(OFConstDefine.Pool_ReleaseAssetBundleInterval);
        ReleaseAssetInterval = Graded(OFConstDefine.Pool_ReleaseAssetInterval);
        // Starting from the present makes the first pass wait a full interval instead of running
        // in the first update.
        ReleaseClassObjectNextRunTime = ReleaseAssetBundleNextRunTime = ReleaseAssetNextRunTime = Clock.Time;
        InitClassReside();

        static int Graded(string key) => MainEntry.ParamsSettings.GetGradeParamData(key, MainEntry.CurrDeviceGrade);
    }

    public void OnUpdate()
    {
        var now = Clock.Time;
        // With a last pass at 100 and an interval of 60, the next runs in the first update later
        // than 160 and counts on from that update's time, so a late pass puts off those after it.
        // The three checks are independent and may all run in one update.
        if (now > ReleaseClassObjectNextRunTime + ReleaseClassObjectInterval)
        {
            ReleaseClassObjectNextRunTime = now;
            // Drops at most 80 objects a pass, so a large backlog takes several intervals.
            MainEntry.ClassObjectPool.Release();
        }
        if (now > ReleaseAssetBundleNextRunTime + ReleaseAssetBundleInterval)
        {
            ReleaseAssetBundleNextRunTime = now;
            AssetBundlePool.Release();
        }
        if (now > ReleaseAssetNextRunTime + ReleaseAssetInterval)
        {
            ReleaseAssetNextRunTime = now;
            AssetPool.Release();
        }
    }

    public bool CheckAssetBundleIsLock(string assetBundleName)
    {
        foreach (var locked in GameEntry.Instance.LockedAssetBundle)
        {
            // The whole name must match, in upper or lower case alike.
            if (locked.Equals(assetBundleName, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    public T DequeueVarObject<T>()
        where T : VariableBase, new()
    {
        lock (m_VarObjectLock)
            return MainEntry.ClassObjectPool.Dequeue<T>();
    }

    public void EnqueueVarObject<T>(T item)
        where T : VariableBase
    {
        // The pool files the item by its runtime type and drops it if that type was never
        // dequeued.
        lock (m_VarObjectLock)
            MainEntry.ClassObjectPool.Enqueue(item);
    }

    /// <summary>Keeps an asset loaded for as long as an object made from it lives.</summary>
    public void RegisterInstanceResource(int instanceId, ResourceEntity resourceEntity)
    {
        m_InstanceResourceDic[instanceId] = resourceEntity;
        resourceEntity.Spawn(true);
    }

    public void ReleaseInstanceResource(int instanceId)
    {
        // No entry means a copy without a loaded asset or one already released. Removing the entry
        // first makes sure that the asset is let go only once for each copy.
        if (!m_InstanceResourceDic.Remove(instanceId, out var entry))
            return;
        AssetPool.Unspawn(entry.ResourceName);
        entry.Unspawn(true);
    }

    public ResourceEntity? GetResourceEntity(int instanceId) => m_InstanceResourceDic.GetValueOrDefault(instanceId);

    public void InitGameObjectPool() { }

    /// <summary>
    /// A type without a count here falls back to 0, so trims may drop all its free objects. Counts
    /// hold for the exact type: the one for EntityBase does not cover its subclasses. With 14 free
    /// ResourceEntity objects and a count of 10, a trim drops 4, if the limit per pass allows.
    /// </summary>
    private static void InitClassReside()
    {
        var pool = MainEntry.ClassObjectPool;
        pool.SetResideCount<HttpRoutine>(3);
        pool.SetResideCount<Dictionary<string, object>>(3);
        pool.SetResideCount<AssetBundleLoaderRoutine>(10);
        pool.SetResideCount<AssetLoaderRoutine>(10);
        pool.SetResideCount<ResourceEntity>(10);
        pool.SetResideCount<MainAssetLoaderRoutine>(30);
        pool.SetResideCount<CreateRenderData>(5);
        pool.SetResideCount<EntityCreateTask>(5);
        pool.SetResideCount<CloudObstacleInfo>(10);
        pool.SetResideCount<RewardFlyTask>(5);
        pool.SetResideCount<EntityBase>(30);

        // Each of these has a state machine, which stays registered when its owner is dropped.
        pool.SetResideCount<Bullet>(byte.MaxValue);
        // The highest count that a byte can hold: only free objects beyond 255 are dropped.
        pool.SetResideCount<SkillStateManager>(byte.MaxValue);
    }
}

namespace Orvel;

/// <summary>A loaded bundle or asset in its resource pool, with what decides when it may be released.</summary>
public sealed class ResourceEntity
{
    /// <summary>The asset's full name or the bundle's path.</summary>
    public string ResourceName = null!;

    public bool IsAssetBundle;

    /// <summary>Null for an asset that its bundle did not yield.</summary>
    public object? Target;

    public float LastUseTime { get; private set; }

    /// <summary>For an asset, the live objects made from it; for a bundle, 1 when it is locked.</summary>
    public int ReferenceCount { get; private set; }

    /// <summary>Marks a use and, for an asset, counts a reference when asked to.</summary>
    public void Spawn(bool reference)
    {
        LastUseTime = Clock.Time;
        if (IsAssetBundle && GameEntry.Pool.CheckAssetBundleIsLock(ResourceName))
            ReferenceCount = 1;
        else if (!IsAssetBundle && reference)
            ReferenceCount++;
    }

    /// <summary>Marks a use and, for an asset, drops a reference when asked to.</summary>
    public void Unspawn(bool reference)
    {
        LastUseTime = Clock.Time;
        if (!IsAssetBundle && reference && ReferenceCount > 0)
            ReferenceCount--;
    }

    public bool GetCanRelease() =>
        ReferenceCount == 0
        && Clock.Time - LastUseTime
            > (IsAssetBundle ? GameEntry.Pool.ReleaseAssetBundleInterval : GameEntry.Pool.ReleaseAssetInterval);

    /// <summary>Unloads a bundle, whose assets stay usable, and gives this record back to the class-object pool.</summary>
    public void Release()
    {
        (Target as Bundle)?.Unload();
        (ResourceName, ReferenceCount, Target) = (null!, 0, null);
        MainEntry.ClassObjectPool.Enqueue(this);
    }

    internal static ResourceEntity Register(string name, object? target)
    {
        var entity = MainEntry.ClassObjectPool.Dequeue<ResourceEntity>();
        (entity.ResourceName, entity.IsAssetBundle, entity.Target) = (name, target is Bundle, target);
        (entity.IsAssetBundle ? GameEntry.Pool.AssetBundlePool : GameEntry.Pool.AssetPool).Register(entity);
        return entity;
    }
}

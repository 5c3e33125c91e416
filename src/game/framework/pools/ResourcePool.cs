namespace Orvel;

/// <summary>Keeps loaded bundles or assets by name for a while after their last use, so that they need no second load.</summary>
public class ResourcePool(string poolName)
{
    // Spreads a large backlog over several passes.
    private const int MaxReleasedPerPass = 50;

    private readonly Dictionary<string, ResourceEntity> m_ResourceDic = [];

    public string PoolName { get; } = poolName;

    /// <summary>The name must be new to the pool: ask <see cref="Spawn"/> first.</summary>
    public void Register(ResourceEntity entity)
    {
        entity.Spawn(false);
        m_ResourceDic.Add(entity.ResourceName, entity);
    }

    /// <summary>Finds an entry and marks it as just used.</summary>
    public ResourceEntity? Spawn(string resourceName)
    {
        var entity = m_ResourceDic.GetValueOrDefault(resourceName);
        entity?.Spawn(false);
        return entity;
    }

    /// <summary>Marks a use, and leaves the reference count alone.</summary>
    public void Unspawn(string resourceName) => m_ResourceDic.GetValueOrDefault(resourceName)?.Unspawn(false);

    /// <summary>Drops one entry at once, however it is used.</summary>
    public void Release(string resourceName)
    {
        if (m_ResourceDic.Remove(resourceName, out var entity))
            entity.Release();
    }

    public void Release()
    {
        var released = 0;
        foreach (var (name, entity) in m_ResourceDic)
        {
            if (!entity.GetCanRelease())
                continue;
            m_ResourceDic.Remove(name);
            entity.Release();
            if (++released == MaxReleasedPerPass)
                return;
        }
    }

    public void ReleaseAll()
    {
        foreach (var entity in m_ResourceDic.Values)
            entity.Release();
        m_ResourceDic.Clear();
    }
}

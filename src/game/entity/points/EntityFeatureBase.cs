namespace Orvel;

/// <summary>The base of a register of entities by uid.</summary>
public class EntityFeatureBase
{
    protected readonly Dictionary<int, EntityBase> _dict = [];

    public virtual void AddFeature(EntityBase entity) => _dict[entity.Uid] = entity;
}

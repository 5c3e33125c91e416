namespace Orvel;

/// <summary>Assembles one kind of entity from a request.</summary>
public interface IEntityBuilder
{
    EntityBase CreateEntity(CreateRenderData request);
}

/// <summary>The steps that every kind follows: identity, then what is seen, then features.</summary>
public class EntityBuilder : IEntityBuilder
{
    /// <summary>The entity being built. A callback must not read it later, as the builder is shared.</summary>
    protected EntityBase Entity { get; private set; } = null!;

    public virtual EntityBase CreateEntity(CreateRenderData request)
    {
        var entity = Entity = MainEntry.ClassObjectPool.Dequeue<EntityBase>();
        entity.OnCreate(request);
        BuildRender(request);
        BuildFeatures(request);
        if (entity.GetGameObj() is { } body)
            body.Name = $"{entity.CreateType}_{entity.MapID}_{entity.ConfigID}_{entity.Uid}";
        Entity = null!;
        return entity;
    }

    protected virtual void BuildRender(CreateRenderData request) { }

    protected virtual void BuildFeatures(CreateRenderData request) { }
}

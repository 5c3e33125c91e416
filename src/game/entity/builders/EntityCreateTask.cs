namespace Orvel;

/// <summary>A pooled request that waits in the world's queue to be built.</summary>
public class EntityCreateTask
{
    public CreateRenderData CRData = null!;
    public Func<CreateRenderData, EntityBase> CreateFunc = null!;

    public static EntityCreateTask SpawnTask() => MainEntry.ClassObjectPool.Dequeue<EntityCreateTask>();

    public static void DespawnTask(EntityCreateTask task) => MainEntry.ClassObjectPool.Enqueue(task);

    public EntityBase CreateEntity() => CreateFunc(CRData);
}

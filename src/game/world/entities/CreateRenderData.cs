namespace Orvel;

/// <summary>A pooled request for an entity, which lives from a builder's Build until the entity is finished.</summary>
public class CreateRenderData
{
    public int Uid;

    /// <summary>The prototype of a role; for any other kind, the row of its own table.</summary>
    public int ConfigID;
    public CreateType CreateType;
    public Vector2 pos;
    public SceneObject? parent;
    public string? DeadSaveKey;
    public int DeadMax;
    public int Level;
    public int MapID;

    /// <summary>The uid of a summon's owner.</summary>
    public int ParentID;
    public int GroupID;
    public MapUnitType UnitType;

    /// <summary>Becomes the entity's own, and is emptied with it.</summary>
    public List<int>? AreaIDs;
    public Action<EntityBase>? OnFinish;

    public static CreateRenderData SpawnData() => MainEntry.ClassObjectPool.Dequeue<CreateRenderData>();

    public static void DespawnData(CreateRenderData request)
    {
        request.parent = null;
        request.DeadSaveKey = null;
        request.AreaIDs = null;
        request.OnFinish = null;
        request.MapID = 0;
        request.CreateType = CreateType.Other;
        MainEntry.ClassObjectPool.Enqueue(request);
    }
}

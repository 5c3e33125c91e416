namespace Orvel;

/// <summary>A kind of obstacle; the table is not loaded.</summary>
public sealed class Map_ObstacleEntity : DataTableEntityBase
{
    public string Name = "";
    public int Ref_PrefabId;
    public string PathWithCollider = "";
}

public sealed class Map_ObstacleDBModel : DataTableDBModelBase<Map_ObstacleDBModel, Map_ObstacleEntity>;

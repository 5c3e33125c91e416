using Orvel.Columns;

namespace Orvel;

/// <summary>A map: its assets, its music and its picture in the world-map form.</summary>
public sealed class Map_WorldBasicEntity : DataTableEntityBase
{
    /// <summary>Maps that share this load together, in table order; 0 loads the map alone.</summary>
    [Ref<Map_WorldBasicEntity>]
    public int GroupID;

    [Ref<Sys_SceneEntity>]
    public int SceneId;

    [Ref<Sys_BGMEntity>]
    public int BGM;

    [Ref<Sys_ResEntity>]
    public int Ref_ResMapConfig;

    [Ref<Sys_ResEntity>]
    public int Ref_ResTileData;

    [Ref<Sys_ResEntity>]
    public int Ref_ResLandData;

    [Ref<Sys_PrefabEntity>]
    public int Ref_PrefabLand;

    [Ref<Sys_PrefabEntity>]
    public int Ref_Prefab_Obstacle;

    [Unread]
    public int Ref_PrefabNavMesh;

    [Unread]
    public int Ref_PrefabTilemap;

    [Unread]
    public int Ref_ResObstacle;

    [Ref<Sys_ResEntity>]
    public int Ref_ResEntitySpawner;

    [Point]
    public string MapRootPos = "";

    /// <summary>Whether the main land is moved under this map, in place of spawning the map's own land.</summary>
    public bool HasMainLand;

    [Point]
    public string MapSize = "";

    [Ref<Sys_IconEntity>]
    public int Ref_Icon;

    [Point]
    public string CenterPosWorld = "";

    /// <summary>The scale between the world and the map's picture.</summary>
    public float MapRate;

    [Format("(num,num,num,num)")]
    public string MapDragLimit = "";

    public Vector2 MapImgSize { get; private set; }
    public Vector2 CenterPosOfWorld { get; private set; }
    public Vector2 MapRootPosV2 { get; private set; }
    public float MapDragLimit_Negative_X { get; private set; }
    public float MapDragLimit_Negative_Y { get; private set; }
    public float MapDragLimit_Positive_X { get; private set; }
    public float MapDragLimit_Positive_Y { get; private set; }

    public override void Parse()
    {
        MapImgSize = TableText.Point(MapSize);
        CenterPosOfWorld = TableText.Point(CenterPosWorld);
        MapRootPosV2 = TableText.Point(MapRootPos);
        if (TableText.FirstGroup(MapDragLimit, 4) is not { } limits)
            return;
        MapDragLimit_Negative_X = limits[0].ToFloat();
        MapDragLimit_Negative_Y = limits[1].ToFloat();
        MapDragLimit_Positive_X = limits[2].ToFloat();
        MapDragLimit_Positive_Y = limits[3].ToFloat();
    }
}

public sealed class Map_WorldBasicDBModel : DataTableDBModelBase<Map_WorldBasicDBModel, Map_WorldBasicEntity>;

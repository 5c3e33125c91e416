namespace Orvel;

/// <summary>The land of one map, with its decorations and obstacles.</summary>
public class MapLandData : Asset
{
    [Authored]
    public int MapID;

    [Authored]
    public List<MapObstacleInfo> ObstacleInfos = [];

    [Authored]
    public List<string> Paths_LandDecoration = [];

    /// <summary>Empty or "-1" for none.</summary>
    [Authored]
    public string Path_Land = "";

    /// <summary>The path in the scene of the object that the decorations hang under.</summary>
    [Authored]
    public string HierarchyPath_Grid = "";

    public List<string> GetMapObjsAssetPaths() => [Path_Land];
}

/// <summary>One placed obstacle, of the catalogue's kind <see cref="ResID"/>.</summary>
public class MapObstacleInfo
{
    public int Uid;
    public int ResID;
    public Vector2 LocalPosition;
}

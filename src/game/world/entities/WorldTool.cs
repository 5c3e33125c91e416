/*
 * Answers lookups about maps and worlds and parses text from tables into values, keeping no state.
 */
namespace Orvel;

/// <summary>Shared operations on the world.</summary>
public static class WorldTool
{
    // PENDING: positions and tiles.
    public static bool IsInPreChapScene(int mapId = -1) =>
        GameEntry.NetData.MapDataMgr.CurrentSceneGroupName == SceneGroupName.PreChap;

    /// <summary>
    /// A map with GroupID 5 belongs to world 5; with GroupID 0 or no row, the map is its own world.
    /// </summary>
    public static int GetWorldIdByMapId(int mapId) =>
        GameEntry.DataTable.Map_WorldBasicDBModel.GetDic(mapId) is { GroupID: not 0 } map ? map.GroupID : mapId;

    public static SceneGroupName GetSceneGroupName(string sceneGroup) => Enum.Parse<SceneGroupName>(sceneGroup);

    public static Vector3 StringToVector3(string sVector)
    {
        var parts = (sVector is ['(', .. var inner, ')'] ? inner : sVector).Split(',');
        return new(parts[0].ToFloat(), parts[1].ToFloat(), parts[2].ToFloat());
    }
}

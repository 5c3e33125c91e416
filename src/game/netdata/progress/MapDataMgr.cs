namespace Game.NetData;

/// <summary>The saved progress on the current world's maps.</summary>
public class MapDataMgr
{
    // PENDING: read from the save.
    public SceneGroupName CurrentSceneGroupName { get; set; } = SceneGroupName.Main;
}

namespace Game;

/// <summary>Where a new game starts.</summary>
public class SaveDataNewGame : Asset
{
    [Authored]
    public int DefaultMapId = WorldConst.MAP_ID_MAIN;

    [Authored]
    public SceneGroupName DefaultSceneGroupName = SceneGroupName.Main;
}

namespace Game;

/// <summary>Where a new game starts.</summary>
public class SaveDataNewGame : Asset
{
    [Authored]
    public int DefaultMapId;

    [Authored]
    public SceneGroupName DefaultSceneGroupName;
}

namespace Game.OrvelScript.WorldModule;

/// <summary>The hub of the world: its configuration, its current maps and its components.</summary>
public class WorldManager : Singleton<WorldManager>
{
    public void Init()
    {
        // PENDING: build the map tables and register the world components.
    }

    public void LoadAllMapConfig()
    {
        // PENDING: load every map's configuration assets.
    }

    public void OnSceneLoaded(Scene scene)
    {
        // PENDING: give the scene's control component the id of its table row.
    }

    public void OnAllScenesLoadedComplete()
    {
        // PENDING: set IsLoadFinished.
    }

    public void OnUpdate()
    {
        // PENDING: step the world components, areas and units.
    }

    public void PlayDirectorMode(bool playStatus)
    {
        // PENDING: set the entity manager's director flag.
        GameEntry.Event.Common.Dispatch(CommonEventDefine.PlayDirectorMode, playStatus);
    }

    public TeamManager TeamMgr => TeamManager.Instance;

    // PENDING: the leader's position.
    public Vector2 GetTeamLeaderPos() => Vector2.Zero;
}

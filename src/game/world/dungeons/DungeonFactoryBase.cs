namespace Game.OrvelScript.WorldModule;

/// <summary>Runs one dungeon from its entrance to its exit.</summary>
public class DungeonFactoryBase
{
    public virtual void OnExit()
    {
        // PENDING: end the run.
    }
}

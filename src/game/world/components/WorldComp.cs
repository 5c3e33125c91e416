namespace Game.OrvelScript.WorldModule;

/// <summary>The base of the world components that the registry makes and owns.</summary>
public class WorldComp : IWorldComp
{
    public virtual WorldCompSortPirority SortPirority() => WorldCompSortPirority.Medium;

    public virtual void OnCompAdd() { }

    public virtual void OnCompRemove() { }
}

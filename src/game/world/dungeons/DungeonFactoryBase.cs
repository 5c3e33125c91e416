namespace Game.OrvelScript.WorldModule;

/// <summary>Runs one dungeon from its entrance to its exit.</summary>
public class DungeonFactoryBase
{
    public virtual void OnExit()
    {
        // PENDING: end the run.
    }

    // PENDING: move the entity's dot on the minimap.
    public virtual void OnMinimapEntityUpdate(EntityBase entity) { }

    // PENDING: take the entity's dot off the minimap.
    public virtual void OnMinimapEntityDie(EntityBase entity) { }
}

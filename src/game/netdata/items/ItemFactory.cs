namespace Game.ItemModule;

/// <summary>Gives, takes and counts items.</summary>
public class ItemFactory
{
    public void Init()
    {
        // PENDING: set up the item model.
    }
}

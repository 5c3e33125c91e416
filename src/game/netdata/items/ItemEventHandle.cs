namespace Game.ItemModule;

/// <summary>Routes item changes to their events.</summary>
public class ItemEventHandle
{
    public void Init()
    {
        // PENDING: listen to the item events.
    }
}

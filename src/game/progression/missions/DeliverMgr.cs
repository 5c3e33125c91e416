namespace Game.OrvelScript.WorldModule;

/// <summary>Flies the items of a delivery to their target.</summary>
public class DeliverMgr
{
    public void Init()
    {
        // PENDING: make the wait between flights.
    }
}

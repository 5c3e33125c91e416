namespace Orvel;

/// <summary>Adds, finds and removes buffs.</summary>
public class BuffDataService
{
    public void OnUpdate()
    {
        // PENDING: step the buff factory.
    }
}

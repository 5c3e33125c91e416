namespace Orvel;

/// <summary>Loads the player's saved record and saves its changes.</summary>
public class NetDataManager : Singleton<NetDataManager>
{
    public MapDataMgr MapDataMgr { get; set; } = new();

    public void Init(Action? onComplete)
    {
        // PENDING: load or create the record.
        onComplete?.Invoke();
    }

    public void OnUpdate()
    {
        // PENDING: the half-second save tick.
    }
}

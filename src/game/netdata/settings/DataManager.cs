namespace Orvel;

/// <summary>Holds the tutorial's records and the player's settings.</summary>
public class DataManager
{
    public PlayerPrefsDataMgr PlayerPrefsDataMgr { get; set; } = new();

    public void Init()
    {
        // PENDING: load the tutorial's records first.
        PlayerPrefsDataMgr.Init();
    }

    public void SaveDataAll()
    {
        // PENDING: save the tutorial's records first.
        PlayerPrefsDataMgr.SaveDataAll();
    }
}

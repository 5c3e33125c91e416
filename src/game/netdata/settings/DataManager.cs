/*
 * Forwards loading and saving to both managers; saving before Init would overwrite the stored
 * settings with empty dictionaries.
 */
namespace Orvel;

/// <summary>Holds the tutorial's records and the player's settings.</summary>
public class DataManager
{
    public GuideDataMgr GuideDataMgr { get; set; } = new();
    public PlayerPrefsDataMgr PlayerPrefsDataMgr { get; set; } = new();

    public void Init()
    {
        GuideDataMgr.Init();
        PlayerPrefsDataMgr.Init();
    }

    public void SaveDataAll()
    {
        GuideDataMgr.SaveDataAll();
        // Runs last, as it ends by flushing Settings.
        PlayerPrefsDataMgr.SaveDataAll();
    }
}

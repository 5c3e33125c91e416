/// <summary>The player's settings, each with a change event.</summary>
public class PlayerPrefsDataMgr : DataMgrBase<PlayerPrefsDataMgr.EventName>
{
    private readonly Dictionary<EventName, int> dicInt = [];

    public enum EventName
    {
        MasterVolume,
        BGMVolume,
        AudioVolume,
        IsShake,
        GamePause,
        FrameRate,
        Screen,
        QualityLevel,
        BundleVersion,
        NetDataToken,
        NetCurrentSceneGroupName,
        NetCurrentSceneId,
        MusicOpen,
        AudioFxOpen,
        VibrationOpen,
        HurtShowOpen,
        Language,
    }

    public void Init()
    {
        // PENDING: load the stored settings and fill in the defaults.
    }

    public void SaveDataAll()
    {
        // PENDING: store the settings and flush.
    }

    public int GetInt(EventName key, int defaultValue = 0) => dicInt.GetValueOrDefault(key, defaultValue);

    public void SetInt(EventName key, int value, object? param = null)
    {
        dicInt[key] = value;
        Dispatch(key, param);
    }
}

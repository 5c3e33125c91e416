using System.Diagnostics.CodeAnalysis;

/// <summary>The player's settings, each with a change event. They are stored only by <see cref="SaveDataAll"/>.</summary>
public class PlayerPrefsDataMgr : DataMgrBase<PlayerPrefsDataMgr.EventName>
{
    public const string NetDataDB = "NetDataDB";
    public const string NetDataDBBackUp = "NetDataDBBackUp";
    public const string NetSavedSceneData = "NetSavedSceneData";

    private const string IntsKey = "dicInt";
    private const string FloatsKey = "dicFloat";
    private const string StringsKey = "dicString";

    public Dictionary<EventName, int> dicInt = [];
    public Dictionary<EventName, float> dicFloat = [];
    public Dictionary<EventName, string> dicString = [];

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
        // Without its version the player's record would be taken for an outdated one and deleted, and only settings
        // never saved are that: settings that are damaged, or lack it beside a record, take this version. A run that
        // quits before the record loads stores them without one, and the player's choices in it must stand.
        var hasRecord = Settings.Has(NetDataDB);
        Func<Dictionary<EventName, int>, bool> isWhole = ints =>
            !hasRecord || ints.ContainsKey(EventName.BundleVersion);
        var isRead = StoredJson.TryRead(IntsKey, out dicInt, isWhole);
        // Settings gone, or left as empty text, beside a record were lost: a record is never saved without them.
        if (isRead && !isWhole(dicInt))
            isRead = StoredJson.TryMend(IntsKey, Settings.GetString(IntsKey), out dicInt, isWhole);
        if (!isRead)
            dicInt[EventName.BundleVersion] = NetDataManager.SaveVersion;
        dicFloat = GetObject<Dictionary<EventName, float>>(FloatsKey);
        dicString = GetObject<Dictionary<EventName, string>>(StringsKey);

        SetFloatHas(EventName.MasterVolume, 1);
        SetFloatHas(EventName.AudioVolume, 1);
        SetFloatHas(EventName.BGMVolume, 1);
        SetBoolHas(EventName.MusicOpen, true);
        SetBoolHas(EventName.AudioFxOpen, true);
        SetBoolHas(EventName.VibrationOpen, true);
        SetBoolHas(EventName.HurtShowOpen, true);
    }

    public void SaveDataAll()
    {
        SetObject(IntsKey, dicInt);
        SetObject(FloatsKey, dicFloat);
        SetObject(StringsKey, dicString);
        Sync();
    }

    public void Sync() => Settings.Flush();

    public void DeleteAll() => Settings.DeleteAll();

    public int GetInt(EventName key, int defaultValue = 0) => dicInt.GetValueOrDefault(key, defaultValue);

    public void SetInt(EventName key, int value, object? param = null) => Set(dicInt, key, value, param);

    public void SetIntAdd(EventName key, int value) => SetInt(key, GetInt(key) + value);

    /// <summary>Sets a default: only a setting that has no value yet takes it.</summary>
    public void SetIntHas(EventName key, int value) => SetIfAbsent(dicInt, key, value);

    public bool GetBool(EventName key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Listeners get no payload, whatever is passed: they read the setting.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Listeners read the setting, so no payload is sent.")]
    public void SetBool(EventName key, bool value, object? param = null) => SetInt(key, value ? 1 : 0);

    /// <inheritdoc cref="SetIntHas"/>
    public void SetBoolHas(EventName key, bool value) => SetIntHas(key, value ? 1 : 0);

    public float GetFloat(EventName key, float defaultValue = 0) => dicFloat.GetValueOrDefault(key, defaultValue);

    public void SetFloat(EventName key, float value, object? param = null) => Set(dicFloat, key, value, param);

    public void SetFloatAdd(EventName key, float value) => SetFloat(key, GetFloat(key) + value);

    /// <inheritdoc cref="SetIntHas"/>
    public void SetFloatHas(EventName key, float value) => SetIfAbsent(dicFloat, key, value);

    public string GetString(EventName key, string defaultValue = "") => dicString.GetValueOrDefault(key, defaultValue);

    public void SetString(EventName key, string value, object? param = null) => Set(dicString, key, value, param);

    /// <inheritdoc cref="SetIntHas"/>
    public void SetStringHas(EventName key, string value) => SetIfAbsent(dicString, key, value);

    /// <inheritdoc cref="StoredJson.Read"/>
    public T GetObject<T>(string key)
        where T : new() => StoredJson.Read<T>(key);

    /// <summary>Stores indented JSON, without a flush.</summary>
    public void SetObject<T>(string key, T data) => Settings.SetString(key, JsonHelper.ToJson(data));

    public void DeleteObj(string key) => Settings.Delete(key);

    private void Set<T>(Dictionary<EventName, T> values, EventName key, T value, object? param)
    {
        values[key] = value;
        Dispatch(key, param);
    }

    private void SetIfAbsent<T>(Dictionary<EventName, T> values, EventName key, T value)
    {
        if (!values.ContainsKey(key))
            Set(values, key, value, null);
    }
}

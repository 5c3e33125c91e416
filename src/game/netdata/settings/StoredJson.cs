using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.NetData;

/// <summary>Reads and writes JSON under stored keys, keeping a copy of any text that cannot be read.</summary>
public static class StoredJson
{
    /// <summary>Added to a key to name the copy of its unreadable text. Further copies are numbered from 2.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>An absent or unreadable text gives a new object.</summary>
    public static T Read<T>(string key)
        where T : new()
    {
        TryRead(key, out T value);
        return value;
    }

    /// <returns>False only when there was a text and it had to be set aside.</returns>
    public static bool TryRead<T>(string key, out T value)
        where T : new()
    {
        if (NetDataManager.DeserializeJson(Settings.GetString(key), out value))
            return true;
        SetAside(key);
        return false;
    }

    public static void WriteCompact(string key, object value) =>
        Settings.SetString(key, JsonConvert.SerializeObject(value));

    /// <summary>
    /// Copies a key's text to a side key. The text also stays where it is until the next save: a start that is cut
    /// short must find it damaged again, and not take the player for a new one.
    /// </summary>
    public static void SetAside(string key)
    {
        var text = Settings.GetString(key);
        var sideKey = key + DamagedSuffix;
        for (var copy = 2; Settings.Has(sideKey) && Settings.GetString(sideKey) != text; copy++)
            sideKey = key + DamagedSuffix + copy;
        Settings.SetString(sideKey, text);
        EngineLog.Warning($"The saved text under \"{key}\" cannot be read; it is kept under \"{sideKey}\".");
    }

    /// <summary>Reads a record's member that is an array or a text holding one. Anything else gives an empty list.</summary>
    public static List<T> ListOf<T>(JToken? member)
    {
        NetDataManager.DeserializeJson(member?.ToString(), out List<T> list);
        return list;
    }
}

namespace Orvel.Engine;

/// <summary>
/// The stored settings, and so the save: integers, floats and texts by key. Reads and writes touch memory only; a
/// flush hands the changed keys to another thread as one transaction, so no frame waits for the disk.
/// </summary>
public static class Settings
{
    private const int FramesBetweenFlushes = Clock.FramesPerSecond / 2;

    private static Dictionary<string, object> s_Values = [];
    private static Dictionary<string, object?> s_Changed = [];
    private static SettingsStore? s_Store;

    /// <summary>The folder of the store and its copies. Nothing else may write there.</summary>
    public static string Folder => Path.Combine(Host.Current.DataFolder, "save");

    public static IReadOnlyCollection<string> Keys => s_Values.Keys;

    /// <summary>Whether the store cannot write, as on a full disk. Play goes on, and every change is kept to write later.</summary>
    public static bool IsFailing => s_Store?.IsFailing ?? false;

    /// <summary>Whether the save was there but none of its copies could be read, so that this is a new game.</summary>
    public static bool StartedAnew => s_Store?.StartedAnew ?? false;

    /// <summary>Whether the save is as the game last wrote it and is being written: nothing damaged, nothing failing.</summary>
    public static bool IsWhole => !IsFailing && SetAside.Count == 0;

    /// <summary>Where the damaged files of the save were kept when it opened.</summary>
    public static IReadOnlyList<string> SetAside => s_Store?.SetAsideFiles ?? [];

    public static bool Has(string key) => s_Values.ContainsKey(key);

    /// <summary>The fallback stands in for a missing key, and for one that holds another kind of value.</summary>
    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    /// <inheritdoc cref="GetInt"/>
    public static float GetFloat(string key, float fallback = 0f) => Get(key, fallback);

    /// <inheritdoc cref="GetInt"/>
    public static string GetString(string key, string fallback = "") => Get(key, fallback);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value);

    public static void Delete(string key)
    {
        if (s_Values.Remove(key))
            s_Changed[key] = null;
    }

    public static void DeleteAll()
    {
        foreach (var key in s_Values.Keys.ToArray())
            Delete(key);
    }

    /// <summary>Commits everything set so far, all or nothing. The engine also does so twice a second and at quit.</summary>
    public static void Flush()
    {
        if (s_Changed.Count == 0)
            return;
        s_Store?.Commit(s_Changed);
        s_Changed = [];
    }

    internal static void Open()
    {
        s_Store = new SettingsStore(Folder, out s_Values);
        s_Changed = [];
    }

    internal static void EndFrame()
    {
        if (Clock.Frame % FramesBetweenFlushes == 0)
            Flush();
    }

    internal static void Close()
    {
        Flush();
        s_Store?.Dispose();
        s_Store = null;
    }

    private static T Get<T>(string key, T fallback) => s_Values.GetValueOrDefault(key) is T value ? value : fallback;

    private static void Set(string key, object value)
    {
        if (!value.Equals(s_Values.GetValueOrDefault(key)))
            s_Changed[key] = s_Values[key] = value;
    }
}

using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;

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

    /// <summary>
    /// The room on the disk that the save may need and no download takes: its copies checked at start, its log
    /// between checkpoints and its last good copy, many times over.
    /// </summary>
    public const long RoomForSave = 32 * 1024 * 1024;

    /// <summary>Added to a key to name the copy of its damaged value. Further copies are numbered from 2.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>Added to a key whose loss the player is still to be told of. It is deleted once they have been.</summary>
    public const string UntoldSuffix = ".untold";

    /// <summary>The folder of the store and its copies. Nothing else may write there.</summary>
    public static string Folder => Path.Combine(Host.Current.DataFolder, "save");

    /// <summary>
    /// A file of the save's folder, reached through the folder the store holds once it is open, never by the folder's
    /// name, which another program may point elsewhere.
    /// </summary>
    internal static string PathIn(string name) => Path.Combine(s_Store?.Inside ?? Folder, name);

    /// <summary>
    /// A file of the data folder, reached through the handle held on it (by the program from its start, or by the store
    /// once it is open), never by the folder's name, which another program may point at another data folder. Every
    /// file the game keeps in its data folder is reached so; texts for the player name it by <see cref="Told"/>.
    /// </summary>
    public static string InDataFolder(string name) =>
        Path.Combine(
            s_Store?.DataInside
                ?? (Host.Current.HeldDataFolder is { IsClosed: false } held ? FolderLock.InsideOf(held) : null)
                ?? Host.Current.DataFolder,
            name
        );

    /// <summary>
    /// Opens the data folder for the program to hold from its start on, as <see cref="Host.HeldDataFolder"/>, checked
    /// as the store checks it: a name that another program points at another folder for a moment is waited out.
    /// </summary>
    /// <returns>The handle, and a path to the folder through it; null where the system has no handle to a folder, or
    /// where the name kept leading to one folder and then another (<paramref name="isUnsettled"/>), or to none
    /// (<paramref name="isMissing"/>): the program then tells the store so (<see cref="Host.IsDataFolderUnsettled"/>,
    /// <see cref="Host.IsDataFolderMissing"/>), which refuses the start without a second wait.</returns>
    /// <exception cref="IOException">It cannot be opened.</exception>
    public static (SafeFileHandle Handle, string Inside)? HoldDataFolder(
        string folder,
        out bool isUnsettled,
        out bool isMissing
    )
    {
        (isUnsettled, isMissing) = (false, false);
        try
        {
            return FolderLock.HoldData(folder) is { } held ? (held, FolderLock.InsideOf(held)) : null;
        }
        catch (FolderLock.Swapped)
        {
            isUnsettled = true;
            return null;
        }
        catch (FolderLock.Missing)
        {
            isMissing = true;
            return null;
        }
    }

    /// <summary>A text naming files of the save's folder, told by the folder's name.</summary>
    public static string Told(string text) =>
        s_Store?.Shown(text)
        ?? (
            Host.Current.HeldDataFolder is { IsClosed: false } held
                ? Regex.Replace(
                    text,
                    Regex.Escape(FolderLock.InsideOf(held)) + "(?![0-9])",
                    Host.Current.DataFolder.Replace("$", "$$", StringComparison.Ordinal)
                )
                : text
        );

    public static IReadOnlyCollection<string> Keys => s_Values.Keys;

    /// <summary>
    /// Told the path of a file of the save's, as the store is about to open it by its name: another program may swap
    /// the name at that very moment.
    /// </summary>
    public static Action<string>? Opening { get; set; }

    /// <summary>What the start found wrong with the save and what became of it, for the player to be told.</summary>
    public static StoreRepair Repair { get; private set; } = new();

    /// <summary>Whether the store cannot write, as on a full disk. Play goes on, and every change is kept to write later.</summary>
    public static bool IsFailing => s_Store?.IsFailing ?? false;

    /// <summary>
    /// Whether the store cannot write because another program keeps swapping the save's file with others in play: as on
    /// a full disk, every change is kept to write once the file is back under its name.
    /// </summary>
    public static bool WaitsOnSwaps => s_Store?.WaitsOnSwaps ?? false;

    /// <summary>Whether another copy of the game took the save over in play, so that this one saves no more.</summary>
    public static bool IsShared => s_Store?.IsShared ?? false;

    /// <summary>Whether it is another program, not another copy of the game, that keeps replacing the save's file.</summary>
    public static bool IsReplacedByAnother => s_Store?.IsReplacedByAnother ?? false;

    /// <summary>Whether the save's folder was moved away in play, or its name led to another, so that it saves no more.</summary>
    public static bool IsMovedAway => s_Store?.IsMovedAway ?? false;

    /// <summary>Whether the save was there but none of its copies could be read, so that this is a new game.</summary>
    public static bool StartedAnew => Repair.StartedAnew;

    /// <summary>Whether the save is as the game last wrote it and is being written: nothing damaged, nothing failing.</summary>
    public static bool IsWhole => !IsFailing && !IsShared && !Repair.HasLoss && Repair.KeptAside.Count == 0;

    /// <summary>Where the damaged files of the save were kept when it opened.</summary>
    public static IReadOnlyList<string> SetAside => Repair.KeptAside;

    public static bool Has(string key) => s_Values.ContainsKey(key);

    /// <summary>The fallback stands in for a missing key, and for one that holds another kind of value.</summary>
    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    /// <inheritdoc cref="GetInt"/>
    public static float GetFloat(string key, float fallback = 0f) => Get(key, fallback);

    /// <inheritdoc cref="GetInt"/>
    public static string GetString(string key, string fallback = "") => Get(key, fallback);

    /// <summary>Whether a key holds a value that is not text, which <see cref="GetString"/> passes over.</summary>
    public static bool HoldsNonText(string key) => s_Values.GetValueOrDefault(key) is not (null or string);

    /// <summary>Bytes are kept only for damaged text that does not decode, under its side key.</summary>
    public static byte[]? GetBytes(string key) => s_Values.GetValueOrDefault(key) as byte[];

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

    /// <summary>The texts that older copies of the save held for a key at start, newest first, for mending it.</summary>
    public static IEnumerable<string> OlderTexts(string key) => s_Store?.OlderTexts(key) ?? [];

    /// <summary>
    /// Copies a key's value to a side key, whose name it returns. The value also stays where it is until the next
    /// save: a start that is cut short must find it damaged again, and not take the player for a new one.
    /// </summary>
    /// <param name="wasKept">Whether the side key held the same already: the damage was found at an earlier start.</param>
    public static string KeepDamaged(string key, out bool wasKept)
    {
        var value = s_Values.GetValueOrDefault(key) ?? "";
        var side = SideKey(s_Values, key, value);
        wasKept = s_Values.ContainsKey(side);
        Set(side, value);
        return side;
    }

    /// <summary>
    /// Records that a key's value is lost, to be told at this start, or at the next one when this is cut short before
    /// the player has read of it.
    /// </summary>
    public static void NoteLost(string key)
    {
        if (!Repair.Unmended.Contains(key))
            Repair.Note(key, mended: false);
        Set(key + UntoldSuffix, 1);
    }

    /// <summary>Whether a loss of the key's value was found and the player has not been told of it yet.</summary>
    public static bool IsUntold(string key) => Has(key + UntoldSuffix);

    /// <summary>The player has read of every part lost so far: no later start tells them again.</summary>
    public static void ToldLosses()
    {
        foreach (var key in Repair.Unmended)
            Delete(key + UntoldSuffix);
    }

    /// <summary>The first side key of a damaged value that is free or already holds the same.</summary>
    internal static string SideKey(IReadOnlyDictionary<string, object> values, string key, object value)
    {
        var side = key + DamagedSuffix;
        for (var copy = 2; values.GetValueOrDefault(side) is { } held && !SameValue(held, value); copy++)
            side = key + DamagedSuffix + copy;
        return side;
    }

    internal static void Open()
    {
        s_Store = new SettingsStore(Folder, out s_Values);
        Repair = s_Store.Repair;
        s_Changed = [];
    }

    /// <summary>
    /// Removes the partial downloads when the disk has less than <see cref="RoomForSave"/> free: a download broken off
    /// by a full disk, or by a kill, must not keep the save from opening. Called with the save's lock held, so that no
    /// other start of the game is writing them.
    /// </summary>
    internal static void MakeRoom()
    {
        long free;
        try
        {
            // The disk of the data folder held, which its name may no longer lead to.
            var data = InDataFolder("");
            if (!Directory.Exists(data))
                return;
            free = Host.Current.FreeBytes(data);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }
        if (free >= RoomForSave)
            return;
        var (files, bytes) = DataFile.DropPartials();
        if (files > 0)
            Host.Current.Log(
                LogLevel.Warning,
                $"The disk has {free} bytes free, less than the save may need, so {files} partial downloads "
                    + $"({bytes} bytes) were removed; they are fetched again when there is room."
            );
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
        if (!SameValue(value, s_Values.GetValueOrDefault(key)))
            s_Changed[key] = s_Values[key] = value;
    }

    private static bool SameValue(object value, object? other) =>
        value is byte[] bytes ? other is byte[] others && bytes.AsSpan().SequenceEqual(others) : value.Equals(other);
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.NetData;

/// <summary>
/// Reads and writes JSON under stored keys. A text that cannot be read, or that reads into something the game cannot
/// have saved, is kept under a side key and taken from an older copy of the save when one holds it whole.
/// </summary>
public static class StoredJson
{
    /// <summary>An absent or unreadable text gives a new object.</summary>
    public static T Read<T>(string key, Func<T, bool>? isWhole = null)
        where T : new()
    {
        TryRead(key, out T value, isWhole);
        return value;
    }

    /// <param name="isWhole">Whether a value that reads is one the game could have saved; ids it names exist.</param>
    /// <returns>False when there was a text and no copy held it whole: the value is then a new object.</returns>
    public static bool TryRead<T>(string key, out T value, Func<T, bool>? isWhole = null)
        where T : new()
    {
        if (IsLostInStore(key))
        {
            // The store has noted what it found itself, and a loss that the player has read of is not told again.
            if (!Settings.Repair.Unmended.Contains(key) && Settings.IsUntold(key))
                Settings.Repair.Note(key, mended: false);
            value = new T();
            return false;
        }
        var text = Settings.GetString(key);
        // A number where text was saved reads as no text, and would pass for a part never saved.
        if (!Settings.HoldsNonText(key) && Reads(text, out value, isWhole))
        {
            // Lost at an earlier start that ended before the player read of it, and written anew since.
            if (Settings.IsUntold(key) && !Settings.Repair.Unmended.Contains(key))
                Settings.Repair.Note(key, mended: false);
            return true;
        }
        var wasKept = SetAside(key);
        return TryMend(key, text, out value, isWhole, isTold: wasKept && !Settings.IsUntold(key));
    }

    /// <summary>
    /// Reads a key that the game stores with the player's record from its first save on, and deletes only with it.
    /// Gone or left as empty text beside a record, it was lost as damaged text is, and is taken from an older copy or
    /// told. Absent, it is to be stored at once (<see cref="StoreIfEmpty"/>), so that no record stands without it.
    /// Holding less than the play that the record shows always leaves there, it was lost just the same.
    /// </summary>
    /// <param name="hasRecord">Whether a record, or another key kept with it, stood when the save was opened.</param>
    /// <param name="isNewGame">Whether a value falls short of the play that the player's record shows.</param>
    /// <param name="isPastNewGame">Whether the player's record shows play past a new game.</param>
    public static bool TryReadBesideRecord<T>(
        string key,
        bool hasRecord,
        out T value,
        Func<T, bool>? isWhole = null,
        Func<T, bool>? isNewGame = null,
        bool isPastNewGame = false
    )
        where T : new()
    {
        var isRead = TryRead(key, out value, isWhole);
        if (!isRead || !hasRecord)
            return isRead;
        var isEmpty = IsEmpty(key);
        if (!isEmpty && (isNewGame == null || !isPastNewGame || !isNewGame(value)))
            return isRead;
        var (text, isTold, isWorth) = ("", false, isWhole);
        // Told at an earlier start and played on from since, as a new game's world is until something in it is claimed.
        if (!isEmpty && WasToldNewGame(key, isNewGame!))
            return isRead;
        if (!isEmpty)
        {
            text = Settings.GetString(key);
            var side = Settings.KeepDamaged(key, out var wasKept);
            EngineLog.Warning(
                $"The saved text under \"{key}\" holds less than the record beside it shows; it is kept under \"{side}\"."
            );
            (isTold, isWorth) = (
                wasKept && !Settings.IsUntold(key),
                older => (isWhole == null || isWhole(older)) && !isNewGame!(older)
            );
        }
        var found = value;
        isRead = TryMend(key, text, out value, isWorth, isTold);
        if (isRead || isNewGame == null)
            return isRead;
        // The game goes on with the new game's value found, which stays under the key and its side key. What stands
        // in for a key gone is kept under a side key too, so that the next start, finding a new game's value there,
        // knows the loss for one already told.
        if (!isEmpty)
            value = found;
        else
        {
            WriteCompact(key, value!);
            Settings.KeepDamaged(key, out _);
        }
        return isRead;
    }

    /// <summary>Whether a side key holds a new game's value found at an earlier start, whose loss has been told.</summary>
    private static bool WasToldNewGame<T>(string key, Func<T, bool> isNewGame)
        where T : new() =>
        !Settings.IsUntold(key)
        && Settings.Keys.Any(side =>
            side.StartsWith(key + Settings.DamagedSuffix, StringComparison.Ordinal)
            && Settings.GetString(side) is { Length: > 0 } held
            && Reads(held, out T value, null)
            && isNewGame(value)
        );

    /// <summary>Stores a value under a key that is gone or holds empty text, and leaves any other as it is.</summary>
    public static void StoreIfEmpty(string key, object value)
    {
        if (IsEmpty(key))
            WriteCompact(key, value);
    }

    private static bool IsEmpty(string key) => !Settings.HoldsNonText(key) && Settings.GetString(key).Length == 0;

    /// <summary>Takes a key's text from the newest older copy of the save in which it reads whole.</summary>
    /// <returns>False when none holds it: the value is then a new object.</returns>
    public static bool TryMend<T>(string key, string damaged, out T value, Func<T, bool>? isWhole = null)
        where T : new() => TryMend(key, damaged, out value, isWhole, isTold: false);

    /// <param name="isTold">Whether the same damage was found at an earlier start and the player read of its loss.</param>
    private static bool TryMend<T>(string key, string damaged, out T value, Func<T, bool>? isWhole, bool isTold)
        where T : new()
    {
        foreach (var older in Settings.OlderTexts(key))
        {
            if (older.Length == 0 || older == damaged || !Reads(older, out value, isWhole))
                continue;
            Settings.SetString(key, older);
            Settings.Repair.Note(key, mended: true);
            EngineLog.Warning($"The saved text under \"{key}\" was taken from an older copy of the save.");
            return true;
        }
        if (!isTold)
            Settings.NoteLost(key);
        value = new T();
        return false;
    }

    public static void WriteCompact(string key, object value) =>
        Settings.SetString(key, JsonConvert.SerializeObject(value));

    /// <summary>
    /// Copies a key's text to a side key. The text also stays where it is until the next save: a start that is cut
    /// short must find it damaged again, and not take the player for a new one.
    /// </summary>
    /// <returns>Whether the side key held the same text already, as an earlier start found it.</returns>
    public static bool SetAside(string key)
    {
        var sideKey = Settings.KeepDamaged(key, out var wasKept);
        EngineLog.Warning($"The saved text under \"{key}\" cannot be read; it is kept under \"{sideKey}\".");
        return wasKept;
    }

    /// <summary>Reads a record's member that is an array or a text holding one. Anything else gives an empty list.</summary>
    public static List<T> ListOf<T>(JToken? member)
    {
        NetDataManager.DeserializeJson(member?.ToString(), out List<T> list);
        return list;
    }

    /// <summary>
    /// Whether the store found the key's value damaged with no copy to take it from, and left it out: at this start,
    /// or at an earlier one, before the game wrote the key again, for the damaged value stands under its side key. That
    /// is a part that was saved and is lost, and no part never saved.
    /// </summary>
    private static bool IsLostInStore(string key) =>
        !Settings.Has(key) && (Settings.Repair.Unmended.Contains(key) || Settings.Has(key + Settings.DamagedSuffix));

    // A key that holds "null" was never written by the game, which stores an empty object for nothing.
    private static bool Reads<T>(string text, out T value, Func<T, bool>? isWhole)
        where T : new() =>
        NetDataManager.DeserializeJson(text, out value)
        && (text.Length == 0 || text.Trim() != "null" && (isWhole == null || isWhole(value)));
}

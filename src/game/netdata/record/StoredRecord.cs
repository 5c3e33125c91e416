using Newtonsoft.Json.Linq;

namespace Orvel;

/// <summary>Finds the best of the player's record, its backup and their older copies, and sets aside the damaged.</summary>
internal static class StoredRecord
{
    private const int SecondLevel = 2;

    private static readonly string[] s_Keys = [PlayerPrefsDataMgr.NetDataDB, PlayerPrefsDataMgr.NetDataDBBackUp];

    /// <summary>
    /// The keys stored with the record from its first save on and deleted only with it, when it is outdated. The
    /// backup is not one: it is first written some while after the record.
    /// </summary>
    public static readonly string[] KeptWithRecord =
    [
        TaskMgr.MainLineKey,
        TaskMgr.SceneMissionKey,
        TaskMgr.SafeAreaKey,
        TaskMgr.OpenedBoxKey,
        PlayerPrefsDataMgr.NetSavedSceneData,
    ];

    /// <summary>Whether no copy held the record whole at start, and it was taken from its backup.</summary>
    public static bool IsFromBackup { get; private set; }

    /// <summary>Whether the save holds a record, or any key kept with one: a player's game, and no new one.</summary>
    public static bool Stands() => s_Keys.Any(key => Settings.Has(key)) || KeptWithRecord.Any(key => Settings.Has(key));

    /// <summary>
    /// The first that is whole, from the save or an older copy of it; else the first that only lacks some entries;
    /// else an empty object.
    /// </summary>
    /// <remarks>The backup is read even behind a whole record, so that damage to it is mended before a copy of the
    /// save is taken with it.</remarks>
    public static JObject Load()
    {
        JObject? whole = null;
        JObject? salvaged = null;
        // The record gone, or left as empty text, beside what is kept with it was lost: the game never saves one so.
        var isLost = KeptWithRecord.Any(key => Settings.Has(key)) || Settings.Has(PlayerPrefsDataMgr.NetDataDBBackUp);
        foreach (var key in s_Keys)
        {
            var text = Settings.GetString(key);
            if (text.Length == 0 && !Settings.HoldsNonText(key))
            {
                // The backup is first written some while after the record.
                if (
                    key == PlayerPrefsDataMgr.NetDataDB
                    && isLost
                    && StoredJson.TryMend(key, text, out JObject older, IsWhole)
                )
                    whole ??= older;
                continue;
            }
            if (StoredJson.TryRead(key, out JObject record, IsWhole))
            {
                if (whole == null && key == PlayerPrefsDataMgr.NetDataDBBackUp)
                    FellBackToBackup();
                whole ??= record;
            }
            else
                salvaged ??= Salvage(text);
        }
        return whole ?? salvaged ?? [];
    }

    /// <summary>
    /// The record that no copy held whole was taken from its backup, an older state of it: the player is told so, and
    /// not that it was lost.
    /// </summary>
    private static void FellBackToBackup()
    {
        var key = PlayerPrefsDataMgr.NetDataDB;
        if (!Settings.Repair.Unmended.Remove(key))
            return;
        // Stored as the record at once, or a start that saves nothing before it ends would leave it to be told again.
        Settings.SetString(key, Settings.GetString(PlayerPrefsDataMgr.NetDataDBBackUp));
        Settings.Delete(key + Settings.UntoldSuffix);
        Settings.Repair.Note(key, mended: true);
        IsFromBackup = true;
        EngineLog.Warning($"No copy of the save held \"{key}\" whole, so it was taken from its backup.");
    }

    /// <summary>
    /// Whether the record shows play that leaves every key kept with it past what a new game first stores there. The
    /// player's level is that fact: it never goes down, and the second is reached by the rewards of the first main-line
    /// missions, once the first chest is opened and claimed, the landing's scene mission finished and clouds cleared.
    /// A new game's record, or one read from no copy, is level one.
    /// </summary>
    public static bool ShowsPlay(JObject record)
    {
        var experience = 0L;
        foreach (var entry in record["bag"] as JArray ?? [])
        {
            if (entry is JObject item && IsInt(item["bid"]) && (int)item["bid"]! == ItemDefine.ExperienceId)
                experience += long.TryParse(item["count"]?.ToString(), out var count) ? count : 0;
        }
        return experience >= GameEntry.DataTable.Sys_LvTableDBModel[SecondLevel].ExpNum;
    }

    private static bool IsWhole(JObject record) =>
        record["bag"] is JArray bag
        && IsRole(record["team_leader"])
        && bag.All(entry => entry is JObject members && IsBagEntry(members))
        && (record["heros"] is not JArray heroes || heroes.All(hero => hero is JObject members && IsHero(members)))
        && (record["TeamMax"] is not { } teamMax || IsInt(teamMax));

    /// <summary>The record without its broken entries, when its bag and leader are whole.</summary>
    private static JObject? Salvage(string text)
    {
        if (!NetDataManager.DeserializeJson(text, out JObject record))
            return null;
        if (record["bag"] is not JArray bag || !IsRole(record["team_leader"]))
            return null;
        DropUnless(bag, IsBagEntry);
        DropUnless(record["heros"] as JArray, IsHero);
        if (record["TeamMax"] is { } teamMax && !IsInt(teamMax))
            record.Remove("TeamMax");
        return record;
    }

    private static void DropUnless(JArray? entries, Func<JObject, bool> isWhole)
    {
        var broken = entries?.Where(entry => entry is not JObject members || !isWhole(members)).ToList() ?? [];
        broken.ForEach(entry => entry.Remove());
    }

    private static bool IsBagEntry(JObject entry) =>
        IsInt(entry["uid"]) && IsItem(entry["bid"]) && IsCount(entry["count"]) && IsInt(entry["limit"]);

    private static bool IsHero(JObject hero) =>
        IsInt(hero["uid"])
        && IsRole(hero["configId"])
        && IsInt(hero["level"])
        && IsInt(hero["exp"])
        && hero["isInTeam"]?.Type == JTokenType.Boolean;

    private static bool IsRole(JToken? id) => IsInt(id) && GameEntry.DataTable.Proto_RoleDBModel.ExistId((int)id!);

    // A number may be stored as a text that holds it.
    private static bool IsInt(JToken? member) => int.TryParse(member?.ToString(), out _);

    private static bool IsItem(JToken? id) =>
        int.TryParse(id?.ToString(), out var item) && GameEntry.DataTable.Sys_ItemIdDBModel.ExistId(item);

    private static bool IsCount(JToken? member) => int.TryParse(member?.ToString(), out var count) && count >= 0;
}

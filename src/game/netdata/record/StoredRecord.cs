using Newtonsoft.Json.Linq;

namespace Orvel;

/// <summary>Finds the best of the player's record, its backup and their older copies, and sets aside the damaged.</summary>
public static partial class StoredRecord
{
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
        var loaded = whole ?? salvaged ?? [];
        // Lost from every copy, and told so now: the new game's record that takes its place is known for the one told
        // of, and is not told again as a record reset beside the main line.
        if (!loaded.HasValues && isLost && !Settings.Has(PlayerPrefsDataMgr.NetDataDB + Settings.DamagedSuffix))
            Settings.SetString(
                PlayerPrefsDataMgr.NetDataDB + Settings.DamagedSuffix,
                GameEntry.NetData.EmptyLoginData()
            );
        return loaded.HasValues && StoredMainLine() is var line && LacksPlayBefore(loaded, line)
            ? TakeOlderBesideMainLine(loaded, line)
            : loaded;
    }

    /// <summary>
    /// The record reset beside a main line that it never stands beside: taken from the backup or an older copy that
    /// shows the play, else told lost once and played on from.
    /// </summary>
    private static JObject TakeOlderBesideMainLine(JObject found, int line)
    {
        var key = PlayerPrefsDataMgr.NetDataDB;
        var backup = PlayerPrefsDataMgr.NetDataDBBackUp;
        var texts = new[] { Settings.GetString(backup) }
            .Concat(Settings.OlderTexts(key))
            .Concat(Settings.OlderTexts(backup));
        var olders = new List<(string Text, JObject Record)>();
        foreach (var text in texts)
            if (text.Length > 0 && NetDataManager.DeserializeJson(text, out JObject older) && IsWhole(older))
                olders.Add((text, older));
        // The newest copy that shows the play; else, of those with the heroes, the one with the most experience past
        // the record's: a copy taken a few claims back lacks only their rewards.
        var taken = olders.FindIndex(older => !LacksPlayBefore(older.Record, line));
        if (taken < 0)
        {
            var most = ExperienceOf(found);
            for (var index = 0; index < olders.Count; index++)
                if (ExperienceOf(olders[index].Record) > most && !LacksHeroesBefore(olders[index].Record, line))
                    (taken, most) = (index, ExperienceOf(olders[index].Record));
            // Still short of the main line, so that the next start finds it told by the record kept aside.
            if (taken >= 0)
                Settings.KeepDamaged(key, out _);
        }
        if (taken >= 0)
        {
            Settings.SetString(key, olders[taken].Text);
            Settings.Repair.Note(key, mended: true);
            EngineLog.Warning(
                $"The saved \"{key}\" held less than the main line beside it; it was taken from an older copy."
            );
            return olders[taken].Record;
        }
        // Told at an earlier start and played on from since.
        var isTold =
            !Settings.IsUntold(key)
            && Settings.Keys.Any(side =>
                side.StartsWith(key + Settings.DamagedSuffix, StringComparison.Ordinal)
                && NetDataManager.DeserializeJson(Settings.GetString(side), out JObject held)
                && held.HasValues
                && LacksPlayBefore(held, line)
            );
        if (!isTold)
        {
            var side = Settings.KeepDamaged(key, out _);
            EngineLog.Warning(
                $"The saved \"{key}\" holds less than the main line beside it; it is kept under \"{side}\"."
            );
            Settings.NoteLost(key);
        }
        return found;
    }

    /// <summary>The stored main line's step, when it names one or stands at the end of the last; else 0.</summary>
    private static int StoredMainLine()
    {
        if (!NetDataManager.DeserializeJson(Settings.GetString(TaskMgr.MainLineKey), out TaskMgr.TaskData line))
            return 0;
        var missions = GameEntry.DataTable.Sys_MainlineMissionDBModel;
        return missions.ExistId(line.mainLine) || missions.ExistId(line.mainLine - 1) ? line.mainLine : 0;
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
    /// How far the record shows the play that the keys kept with it follow. Experience is no such fact, as the
    /// landing's monsters pay it before the first chest is opened.
    /// </summary>
    public enum Shown
    {
        /// <summary>A new game's, or one read from no copy: nothing that only the main line gives.</summary>
        NewGame,

        /// <summary>
        /// Equipment, which only chests give before the smithy, and the first of them is the first mission's: it is
        /// stored in the same frame as the chest's claim in its world and among the opened boxes.
        /// </summary>
        FirstChest,

        /// <summary>A hero besides the first, who are never let go: the main line stands past its first missions.</summary>
        FirstHero,
    }

    /// <summary>What the record shows; each stage comes only after the one before it.</summary>
    public static Shown ShownPlay(JObject record)
    {
        var firstHero = (int)JObject.Parse(GameEntry.NetData.EmptyLoginData())["team_leader"]!;
        if (
            StoredJson
                .ListOf<JObject>(record["heros"])
                .Any(hero => IsInt(hero["configId"]) && (int)hero["configId"]! != firstHero)
        )
            return Shown.FirstHero;
        return StoredJson.ListOf<JObject>(record["equip_list"]).Count > 0 ? Shown.FirstChest : Shown.NewGame;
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

using Newtonsoft.Json.Linq;

namespace Orvel;

/// <summary>Finds the best of the player's record and its backup, and sets aside whichever is damaged.</summary>
internal static class StoredRecord
{
    private static readonly string[] s_Keys = [PlayerPrefsDataMgr.NetDataDB, PlayerPrefsDataMgr.NetDataDBBackUp];

    /// <summary>The first that is whole, else the first that only lacks some entries, else an empty object.</summary>
    public static JObject Load()
    {
        JObject? salvaged = null;
        foreach (var key in s_Keys)
        {
            var record = StoredJson.Read<JObject>(key);
            if (!record.HasValues)
                continue;
            if (record["bag"] is JArray bag && IsRole(record["team_leader"]))
            {
                var dropped = DropUnless(bag, IsBagEntry) + DropUnless(record["heros"] as JArray, IsHero);
                if (record["TeamMax"] is { } teamMax && !IsInt(teamMax) && record.Remove("TeamMax"))
                    dropped++;
                if (dropped == 0)
                    return record;
                salvaged ??= record;
            }
            StoredJson.SetAside(key);
        }
        return salvaged ?? [];
    }

    private static int DropUnless(JArray? entries, Func<JObject, bool> isWhole)
    {
        var broken = entries?.Where(entry => entry is not JObject members || !isWhole(members)).ToList() ?? [];
        broken.ForEach(entry => entry.Remove());
        return broken.Count;
    }

    private static bool IsBagEntry(JObject entry) =>
        IsInt(entry["uid"]) && IsInt(entry["bid"]) && IsInt(entry["count"]) && IsInt(entry["limit"]);

    private static bool IsHero(JObject hero) =>
        IsInt(hero["uid"])
        && IsRole(hero["configId"])
        && IsInt(hero["level"])
        && IsInt(hero["exp"])
        && hero["isInTeam"]?.Type == JTokenType.Boolean;

    private static bool IsRole(JToken? id) => IsInt(id) && GameEntry.DataTable.Proto_RoleDBModel.ExistId((int)id!);

    // A number may be stored as a text that holds it.
    private static bool IsInt(JToken? member) => int.TryParse(member?.ToString(), out _);
}

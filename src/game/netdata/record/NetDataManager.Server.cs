using Newtonsoft.Json.Linq;

namespace Orvel;

// The in-process server: it owns the stored record and applies what a sync sends.
public partial class NetDataManager
{
    public const string CommonResources = "CommonResources";
    public const string CommonStackableRes = "CommonStackableRes";

    private const string LoginUri = "/login";
    private const string SyncUri = "/sync";
    private const string SyncParameter = "sync";

    private bool bigSaveTick;
    private JObject cachedObject = [];

    /// <summary>The names of mutations. Only Dialogs, Equip, Cards and Heros change the record.</summary>
    public enum MutableData
    {
        Golden,
        Diamond,
        Wood,
        Meat,
        Ore,
        Experience,
        Leader,
        Dialogs,
        Equip,
        EquipList,
        Cards,
        Heros,
    }

    /// <summary>A queued change to the record; the value is a decimal number or JSON.</summary>
    public readonly record struct Mutation(string name, int itemId, string value);

    public sealed class CallResult
    {
        public bool Ok;
        public JObject Result = [];
        public string ErrorMsg = "";
    }

    public CallResult MockDBCall(string uri, Dictionary<string, object>? parameters = null)
    {
        if (!cachedObject.HasValues)
            cachedObject = StoredRecord.Load();
        if (!cachedObject.HasValues)
        {
            // Held from here on, so the record is judged against the keys beside it only as the game starts, never
            // again in play, when a new game's record stands beside keys that have moved on.
            cachedObject = JObject.Parse(EmptyLoginData());
            Prefs.SetObject(PlayerPrefsDataMgr.NetDataDB, cachedObject);
            return new() { Ok = true, Result = cachedObject };
        }
        var ok = uri != SyncUri || WriteBagReference(cachedObject, (List<Mutation>)parameters![SyncParameter]);
        return new() { Ok = ok, Result = cachedObject };
    }

    public void BackUpDataAsync()
    {
        if (cachedObject.HasValues)
            Prefs.SetObject(PlayerPrefsDataMgr.NetDataDBBackUp, cachedObject);
    }

    /// <summary>Applies the mutations, lets the data holders write, and stores the record.</summary>
    /// <returns>False after an error: nothing is stored, and the list keeps only the mutations not yet tried.</returns>
    public bool WriteBagReference(JObject jsonObject, List<Mutation> sourceList)
    {
        var tried = 0;
        try
        {
            while (tried < sourceList.Count)
                Apply(jsonObject, sourceList[tried++]);
            // By index, since a holder that is first used while another one writes adds itself to the list.
            for (var i = 0; i < DataHolders.Count; i++)
            {
                DataHolders[i].OnWriteNetData(ref jsonObject);
                bigSaveTick = true;
            }
            Prefs.SetObject(PlayerPrefsDataMgr.NetDataDB, jsonObject);
            if (bigSaveTick)
            {
                Prefs.SaveDataAll();
                GameNetworkData.Value = jsonObject;
            }
            return true;
        }
        catch (Exception error)
        {
            EngineLog.Error(error);
            AnalyticsSink.Track("Json_Error");
            sourceList.RemoveRange(0, tried);
            return false;
        }
    }

    private void Apply(JObject record, Mutation mutation)
    {
        var bag = (JArray)record["bag"]!;
        var (name, itemId, value) = mutation;
        switch (name)
        {
            case CommonResources:
                if (FindByUid(bag, itemId) is { } resource)
                    resource["count"] = value;
                else
                    bag.Add(BagEntry(itemId, itemId, value));
                return;
            case CommonStackableRes:
                if (FindByUid(bag, itemId) is { } stack)
                    stack["count"] = int.Parse(value);
                return;
            case nameof(MutableData.Heros):
                AddHero(record, JsonHelper.ToObject<HeroData>(value)!);
                break;
            case nameof(MutableData.Equip):
                ChangeEquip(bag, JsonHelper.ToObject<ItemDataObj>(value)!);
                break;
            case nameof(MutableData.Cards):
                record["main_card_owned"] = value;
                break;
            case nameof(MutableData.Dialogs):
                record["dialog_status"] = value;
                break;
            default:
                GameEntry.Log(LogCategory.NetWork, "mutting+++" + name + " " + value);
                return;
        }
        bigSaveTick = true;
    }

    private static void AddHero(JObject record, HeroData hero)
    {
        var heroes = new JArray(StoredJson.ListOf<JObject>(record["heros"]));
        if (FindByUid(heroes, hero.Uid) == null)
            heroes.Add(hero.ToJObject());
        record["heros"] = heroes;
    }

    private static void ChangeEquip(JArray bag, ItemDataObj item)
    {
        if (FindByUid(bag, item.Uid) is not { } entry)
            bag.Add(BagEntry(item.Uid, item.Id, item.Value));
        else if (item.Value <= 0)
            entry.Remove();
    }

    private static JToken? FindByUid(JArray entries, int uid) =>
        entries.FirstOrDefault(entry => (int?)entry["uid"] == uid);

    private static JObject BagEntry(int uid, int itemId, JToken count) =>
        new()
        {
            ["uid"] = uid,
            ["bid"] = itemId,
            ["count"] = count,
            ["limit"] = 0,
        };
}

using Newtonsoft.Json.Linq;
using static Game.ItemModule.ItemDefine;

namespace Game.NetData;

/// <summary>The player's inventory. Each change shows in <see cref="Bag"/> at once and is queued for the next save.</summary>
public class BagMgr
{
    private readonly Dictionary<int, int> limit = [];
    private readonly HashSet<int> allowItems = [];

    private NetDataManager netDataManager = null!;

    /// <summary>The entries by uid.</summary>
    public ReactiveDictionary<int, ItemDataObj> Bag { get; } = new();

    /// <summary>The ids of all resources.</summary>
    public IReadOnlySet<int> AllAllowItems => allowItems;

    /// <summary>The equipment templates worn in the pre-chapter.</summary>
    public HashSet<int> PreEquipIds { get; set; } = [];

    public static bool IsEquip(int configId) => TypeOf(configId) is ItemType.Axe or ItemType.PickAxe or ItemType.Equip;

    public void Init(NetDataManager ntm, JObject loginObject)
    {
        netDataManager = ntm;
        foreach (var row in GameEntry.DataTable.Sys_ItemIdDBModel.GetList())
        {
            if (row.Type != (int)ItemType.Resources)
                continue;
            allowItems.Add(row.Id);
            limit[row.Id] = row.Stack;
        }
        foreach (var saved in loginObject["bag"]!)
        {
            var entry = new ItemDataObj((int)saved["bid"]!, (int)saved["uid"]!, (int)saved["count"]!);
            if ((int)saved["limit"]! != 1 || entry.Value == 1)
                Bag[entry.Uid] = entry;
        }
        PreEquipIds = [.. StoredJson.ListOf<int>(loginObject["equip_list_pre_ids"])];
        GameEntry.Log(
            LogCategory.Item,
            "BagMgr: " + string.Join(",", Bag.Select(entry => $"  ID: {entry.Key} : {entry.Value}"))
        );
    }

    /// <summary>Changes a resource's count, keeping it between 0 and its limit. A rise is noted, to be named.</summary>
    /// <returns>The new count; 0 for an id that is no resource.</returns>
    public int Add(int id, int delta)
    {
        if (!allowItems.Contains(id))
            return 0;
        if (!Bag.TryGetValue(id, out var entry))
            Bag.Add(id, entry = new(id, id, 0));
        var before = entry.Value;
        entry.SetNum((int)Math.Clamp((long)entry.Value + delta, 0, limit[id]));
        ItemTools.NoteRise(id, entry.Value - before);
        QueueCount(id, entry.Value);
        Bag[id] = entry;
        return entry.Value;
    }

    /// <summary>Puts in the equipment of a uid or, for uid 0, a new piece of that item.</summary>
    /// <returns>The piece's uid; 0 when nothing was added.</returns>
    public int AddEquip(int configId, int uid)
    {
        var service = RoleEquipService.Instance;
        var equip = uid != 0 ? service.GetEquipByUid(uid) : service.CreateNewEquip(configId);
        if (equip == null || Bag.ContainsKey(equip.EquipUid))
            return 0;
        var entry = new ItemDataObj(equip.EquipBagItemId, equip.EquipUid, 1);
        Bag.Add(entry.Uid, entry);
        QueueEquip(entry);
        return entry.Uid;
    }

    public bool Delete(int uid)
    {
        if (!Bag.TryGetValue(uid, out var entry))
            return false;
        Bag.Remove(uid);
        if (IsEquip(entry.Id))
        {
            RoleEquipService.Instance.DeleteRoleEquip(entry.Uid);
            QueueEquip(new(entry.Id, entry.Uid, 0));
        }
        else
            QueueCount(entry.Id, 0);
        return true;
    }

    /// <summary>The most that the bag holds of an item; 1 for anything but a resource.</summary>
    public int GetResourcesLimit(int id) => limit.GetValueOrDefault(id, 1);

    public bool CheckLimit(int id, int checkNum) =>
        checkNum >= 0 && limit.TryGetValue(id, out var most) && most >= checkNum;

    private void QueueCount(int id, int count) =>
        netDataManager.PendingMutations.Add(new(NetDataManager.CommonResources, id, count.ToString()));

    private void QueueEquip(ItemDataObj entry) =>
        netDataManager.PendingMutations.Add(new(nameof(NetDataManager.MutableData.Equip), 0, JsonHelper.ToJson(entry)));
}

namespace Game.ItemModule;

/// <summary>The one door through which the game gives, takes and counts items.</summary>
public class ItemFactory
{
    public ItemModel SingleDataModel { get; } = new();

    /// <summary>The number of slots that the bag form lays out.</summary>
    public int MainBagLimitedSlot { get; } = 90;

    /// <summary>Works out the player's level from the loaded bag.</summary>
    public void Init() => CreateResourceItem();

    public void AddDropSingle(int id, int count) => UpdateResourceItem(id, count, true);

    public void UpdateResourceItem(int id, int num, bool isAdd)
    {
        if (isAdd)
            SingleDataModel.AddItemObjNum(id, num, out _);
        else
            SingleDataModel.MinusItemObjNum(id, num);
    }

    public void AddDrops(Dictionary<int, int> dropItemDict)
    {
        foreach (var (id, count) in dropItemDict)
            AddDropSingle(id, count);
    }

    /// <summary>Adds the items without their follow-up and events, which the caller owes.</summary>
    /// <returns>The uids of the tools and heroes made, by item id; null when there are none.</returns>
    public Dictionary<int, int>? SaveDrops(Dictionary<int, int> dropItemDict)
    {
        Dictionary<int, int>? uids = null;
        foreach (var (id, count) in dropItemDict)
            if (SaveResourceItem(id, count, true) is > 0 and var uid)
                (uids ??= [])[id] = uid;
        return uids;
    }

    /// <summary>Changes a count silently.</summary>
    /// <returns>The uid of the tool or hero made, else 0.</returns>
    public int SaveResourceItem(int id, int num, bool isAdd)
    {
        var uid = 0;
        if (isAdd)
            SingleDataModel.AddItem(id, num, out uid);
        else
            SingleDataModel.MinusItemObjNum(id, num, saveMode: true);
        return uid;
    }

    /// <summary>Takes what there is: check beforehand that it is enough.</summary>
    public void CostResourcesInSingle(KeyValuePair<int, int> target) =>
        UpdateResourceItem(target.Key, target.Value, false);

    /// <inheritdoc cref="CostResourcesInSingle"/>
    public void CostResourcesInGroup(IEnumerable<KeyValuePair<int, int>>? targetList)
    {
        foreach (var target in targetList ?? [])
            CostResourcesInSingle(target);
    }

    public bool RemoveItemByUid(int uid) => SingleDataModel.RemoveItemByUid(uid);

    public void AfterAddItemHandle(int id, bool addResult, int uid) =>
        SingleDataModel.AfterAddItemHandle(id, addResult, uid);

    public void AfterAddItemSendEvent(int id, bool addResult, int num) =>
        SingleDataModel.AfterAddItemSendEvent(id, num, addResult);

    public int GetResourceNum(int configId) => SingleDataModel.GetResourceNumByConfigId(configId);

    public List<int> GetResourceByType(int type) => SingleDataModel.GetResourceByType(type);

    public int GetCurLv() => SingleDataModel.LV;

    public int GetNextLv() => SingleDataModel.NextLV;

    /// <summary>The pre-chapter leaves no items behind, so there is nothing to clear.</summary>
    public void ClearInPreChap() { }

    private void CreateResourceItem()
    {
        foreach (var id in GameEntry.NetData.BagMgr.AllAllowItems)
            SingleDataModel.AddResourceItemObj(new(id, 0));
    }
}

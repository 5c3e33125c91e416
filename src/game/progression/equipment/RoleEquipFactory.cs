using Newtonsoft.Json.Linq;
using static Game.ItemModule.ItemDefine;

namespace Game.OrvelScript.Equip;

/// <summary>Owns every piece of equipment, whether it is worn, in the bag or waiting in the store.</summary>
public class RoleEquipFactory
{
    public const int Capacity = 200;

    private readonly List<RoleEquipData> _roleEquipCache = [];

    public UidGenerator UidGenerator { get; } = new(Capacity);

    public IReadOnlyList<RoleEquipData> AllEquips => _roleEquipCache;

    public bool IsFull => _roleEquipCache.Count >= Capacity;

    public RoleEquipData? GetRoleEquipByEquipUid(int equipUid) =>
        _roleEquipCache.Find(equip => equip.EquipUid == equipUid);

    public bool AddToCache(RoleEquipData equip)
    {
        if (_roleEquipCache.Contains(equip))
            return false;
        _roleEquipCache.Add(equip);
        return true;
    }

    /// <returns>Null when there is no room for another piece.</returns>
    public RoleEquipData? CreateNewEquip(int equipConfigId)
    {
        if (!IsFull)
            return CreateEquip(UidGenerator.GenerateUid(), equipConfigId);
        GameEntry.Log(LogCategory.Item, $"No room for a piece of template {equipConfigId}");
        return null;
    }

    /// <summary>A piece that has the uid already is given as it is.</summary>
    public RoleEquipData CreateEquip(int uid, int equipConfigId) =>
        GetRoleEquipByEquipUid(uid) ?? Keep(new(uid, equipConfigId));

    /// <inheritdoc cref="CreateEquip"/>
    public RoleEquipData RecoverEquip(JObject json) =>
        GetRoleEquipByEquipUid(RoleEquipData.PreGetUID(json)) ?? Keep(RoleEquipData.FromJson(json));

    /// <summary>The piece's enchant points come back to the player a moment later.</summary>
    public bool DestroyRoleEquip(int equipUid)
    {
        if (GetRoleEquipByEquipUid(equipUid) is not { } equip)
            return false;
        var points = equip.EnchantPoints.Value;
        _roleEquipCache.Remove(equip);
        UidGenerator.RecycleUid(equipUid);
        foreach (var enchant in equip.AllEnchants)
            enchant.DeleteEnchantData();
        equip.EnchantDatasList = [];
        if (points > 0)
            Scheduler.After(0, () => GameEntry.ItemFactory.AddDropSingle(EnchantData.PointItemId, points));
        return true;
    }

    public void DestroyAll()
    {
        _roleEquipCache.Clear();
        UidGenerator.Reset();
        EnchantData.DestroyAll();
    }

    public RoleEquipData? GetRoleAxe() => ToolInUse(ItemType.Axe);

    public RoleEquipData? GetRolePickAxe() => ToolInUse(ItemType.PickAxe);

    /// <summary>The pieces in the bag. The store saves its own.</summary>
    public JArray ExportJson() =>
        new(
            _roleEquipCache
                .Where(equip => GameEntry.NetData.BagMgr.Bag.ContainsKey(equip.EquipUid))
                .Select(equip => equip.ToJObject())
        );

    private RoleEquipData Keep(RoleEquipData equip)
    {
        UidGenerator.RecoveryUsedUid(equip.EquipUid);
        AddToCache(equip);
        return equip;
    }

    private RoleEquipData? ToolInUse(ItemType type)
    {
        RoleEquipData? spare = null;
        foreach (var equip in _roleEquipCache)
        {
            if (equip.EType != (int)type)
                continue;
            if (equip.IsWeared)
                return equip;
            spare ??= equip;
        }
        return spare;
    }
}

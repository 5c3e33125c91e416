using Newtonsoft.Json.Linq;
using R3;
using static Game.ItemModule.ItemDefine;
using static Orvel.Sys_ReportEventDataEnum_2;
using static Orvel.Sys_ReportPropertyDataEnum_2;

namespace Game.OrvelScript.Equip;

/// <summary>Makes, keeps, saves and wears the leader's tools and equipment.</summary>
public partial class RoleEquipService : Singleton<RoleEquipService>, NetDataManager.ISaveNetDataLogic
{
    private const string _storeKey = "equip_list";

    // Equipment shares the bag's keys with the resources, whose ids lie below this.
    private const int FirstUidOffset = 1000;

    private readonly RoleEquipFactory _singleton = new();
    private readonly List<int> _equipsTempList = [];
    private bool _hasInit;

    public RoleEquipService()
    {
        GameEntry.NetData.DataHolders.Add(this);
        UidGeneratorOffset = FirstUidOffset;
        Scheduler.After(0, Listen);
        GameEntry.WorldMgr.IsEnterFinished.Where(entered => entered).Subscribe(_ => OnPropChange(null));
    }

    public ReactiveDictionary<EquipSubType, RoleEquipData> HeroWearEquips { get; } = new();

    /// <summary>The enchant points that the player has to spend.</summary>
    public ReactiveProperty<int> EnchantPoint { get; } = new();

    /// <summary>Whether the bag holds equipment that the player has not looked at.</summary>
    public ReactiveProperty<bool> HaveNewWeapon { get; } = new();

    public int UidGeneratorOffset
    {
        get => _singleton.UidGenerator.OffSet;
        set => _singleton.UidGenerator.OffSet = value;
    }

    /// <summary>Whether no further piece can be made until one is destroyed.</summary>
    public bool IsFull => _singleton.IsFull;

    private static BagMgr BagMgr => GameEntry.NetData.BagMgr;

    private static int LeaderUid =>
        UserMgr.Instance.GetHeroDataByConfigId(UserMgr.Instance.LeaderConfigId, out var leader) ? leader.Uid : 0;

    public static bool CheckIsEquipSelfType(int configItemType) =>
        (ItemType)configItemType is ItemType.Axe or ItemType.PickAxe;

    public void OnWriteNetData(ref JObject netData)
    {
        if (_hasInit)
            netData[_storeKey] = _singleton.ExportJson();
    }

    /// <summary>Dresses a new leader: from the save or, in the pre-chapter, in a set that is never saved.</summary>
    public void RecoveryRoleEquip(Creature cData)
    {
        // The record is read back below, and must not lag behind what happened just before the world changed.
        GameEntry.NetData.SyncChanges();
        _hasInit = false;
        if (WorldTool.IsInPreChapScene())
            LendPreChapterSet(cData);
        else
            RecoverSavedSet(cData);
        FinishEquips(LeaderUid);
        DetectHaveNewEquip(null);
    }

    public RoleEquipData RecoveryEquip(Creature? cData, JObject json)
    {
        var equip = _singleton.RecoverEquip(json);
        if (equip.IsWeared)
        {
            TakeOnEquip(equip);
            RefreshEquipRender(equip, cData);
        }
        return equip;
    }

    public RoleEquipData? CreateNewEquip(int configId) => _singleton.CreateNewEquip(configId);

    public RoleEquipData? GetEquipByUid(int eUId) => _singleton.GetRoleEquipByEquipUid(eUId);

    /// <summary>What that actor wears; null for anyone but the leader.</summary>
    public ReactiveDictionary<EquipSubType, RoleEquipData>? GetEquips(int uid) =>
        uid == LeaderUid ? HeroWearEquips : null;

    public RoleEquipData? GetEquipWear(int eType, int slot) =>
        (ItemType)eType switch
        {
            ItemType.PickAxe => _singleton.GetRolePickAxe(),
            ItemType.Axe => _singleton.GetRoleAxe(),
            _ => WornIn((EquipSubType)slot),
        };

    public RoleEquipData? WornIn(EquipSubType slot) => HeroWearEquips.GetValueOrDefault(slot);

    public int GetEquipWearStar(int eType, int slot) => GetEquipWear(eType, slot)?.Star ?? ItemTools.NoFitTool;

    public Sys_ItemIdEntity? GetEquipWearConfig(int eType, int slot) => GetEquipWear(eType, slot)?.ItemConfig;

    public List<int> GetToolSkills() =>
        [
            .. new[] { _singleton.GetRoleAxe(), _singleton.GetRolePickAxe() }
                .SelectMany(tool => tool?.GetActiveSkillList() ?? [])
                .Select(skill => skill.Key),
        ];

    public bool IsEquiping(int eUId) => GetEquipByUid(eUId) is { } equip && equip.Equals(WornIn(equip.Slot));

    /// <summary>Destroys a piece, unless it is worn.</summary>
    public bool DeleteRoleEquip(int eUId)
    {
        if (IsEquiping(eUId))
            return false;
        Scheduler.After(0, () => DetectHaveNewEquip(null));
        Scheduler.After(0, ReportOwned);
        EquipReports.Send(EQUIP_DESTROY, (EQUIP_UID, eUId), (EQUIP_INFO, GetEquipByUid(eUId)));
        return _singleton.DestroyRoleEquip(eUId);
    }

    public void DeleteAllEquip(List<int>? equpUIds)
    {
        foreach (var uid in equpUIds ?? [])
        {
            UnWearEquip(uid);
            _singleton.DestroyRoleEquip(uid);
        }
    }

    public CommonFailReason UpgradeEnchant(EnchantData enchant, int delta)
    {
        if (enchant.CanUpgrade() is not CommonFailReason.Success and var refusal)
            return refusal;
        var pointsBefore = EnchantPoint.Value;
        var equip = GetEquipByUid(enchant.EquipUid);
        var worn = IsEquiping(enchant.EquipUid) ? equip : null;

        // The skills come off first, while the piece still names those of the old level.
        if (worn != null)
            TakeOffSkillList(worn, true, LeaderUid);
        var upgraded = enchant.UpgradeLevel(delta);
        if (worn != null)
        {
            TakeOnSkillList(worn, true, LeaderUid);
            FinishEquips(LeaderUid);
        }
        if (!upgraded)
            return CommonFailReason.Unkown;

        GameEntry.NetData.MarkRefreshData();
        EquipReports.Send(
            EQUIP_UPGRADE_ENCHANT,
            (EQUIP_UID, enchant.EquipUid),
            (EQUIP_INFO, equip),
            (ENCHANT_ID, enchant.EnchantUid),
            (ENCHANT_LEVEL_BEFORE, enchant.Level.Value - 1),
            (ENCHANT_LEVEL_AFTER, enchant.Level.Value),
            (ENCHANT_POINT_BEFORE, pointsBefore),
            (ENCHANT_POINT_AFTER, EnchantPoint.Value)
        );
        Scheduler.After(0, ReportOwned);
        return CommonFailReason.Success;
    }

    public void AddToBag(List<RoleEquipData>? equipList)
    {
        if (equipList is not { Count: > 0 })
            return;
        foreach (var equip in equipList)
            BagMgr.AddEquip(equip.EquipTemplateId, equip.EquipUid);
        GameEntry.NetData.MarkRefreshData();
        DetectHaveNewEquip(null);
    }

    // Only a piece that the leader's form lists, one made and not worn, is news there: an entry with no piece behind
    // it would light a dot that leads to nothing. A spare tool is no news either, as the better one is used by itself.
    public void DetectHaveNewEquip(object? obj) =>
        HaveNewWeapon.Value = BagMgr.Bag.Values.Any(entry =>
            entry.ItemType == (int)ItemType.Equip
            && GetEquipByUid(entry.Uid) is { IsWeared: false, HaveBeeenShow.Value: false, ReplaceSelf: false }
        );

    /// <summary>Whether that much stardust raises an enchantment of something the leader wears.</summary>
    public bool RaisesWorn(int points) => HeroWearEquips.Values.Any(piece => Raises(piece, points));

    /// <summary>
    /// Whether that much stardust raises one of a piece's enchantments. Only those the piece's form offers count: the
    /// default one costs nothing and is never raised, so counting it would light a dot that leads nowhere.
    /// </summary>
    public static bool Raises(RoleEquipData piece, int points) =>
        piece.EnchantDatasList.Any(enchant =>
            enchant.Level.Value < EnchantData.MAXLevel && enchant.GetUpgradeCost() <= points
        );

    public void OnPropChange(object? userdata)
    {
        var change = (KeyValuePair<int, int>?)userdata;
        if (change is { Key: not EnchantData.PointItemId })
            return;
        EnchantPoint.Value = GameEntry.ItemFactory.GetResourceNum(EnchantData.PointItemId);
        if (change is var (id, amount))
            GuideManager.Instance.AddTip(0, id, amount);
    }

    /// <summary>
    /// Offers a drop to the tutorial, which presents each kind of thing once. It is asked as the drop goes into the
    /// bag, before its icons fly, so that a first find comes before whatever the same reward starts, as a lesson that
    /// spends it.
    /// </summary>
    public void CheckShowFirstGet(Dictionary<int, int>? dropItemDict, List<RoleEquipData>? equipList)
    {
        if (equipList is [var first, ..])
            GuideManager.Instance.AddTip(first.EquipUid, first.EquipBagItemId, 1);
        foreach (var (id, count) in dropItemDict ?? [])
        {
            // The card names the count that came, as the reward before it did.
            if (HasFirstFindCard(id))
                GuideManager.Instance.AddTip(id == EnchantData.PointItemId ? 0 : id, id, count);
        }
    }

    /// <summary>Whether the first of an item to come is presented on a card of its own.</summary>
    public static bool HasFirstFindCard(int id) =>
        id == EnchantData.PointItemId || GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(id) is { IsShowFirstGet: true };

    private void Listen()
    {
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.CostItem, OnPropChange);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.GotItem, OnPropChange);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.EquipHaveBeeenShow, DetectHaveNewEquip);
    }

    private void ReportOwned() => GameEntry.AnalyticsMgr.OnEquipChange(_singleton.AllEquips);

    private void LendPreChapterSet(Creature leader)
    {
        HeroWearEquips.Clear();
        _singleton.DestroyAll();
        _equipsTempList.Clear();
        foreach (var templateId in BagMgr.PreEquipIds)
        {
            var equip = CreateNewEquip(templateId)!;
            TakeOnEquip(equip);
            RefreshEquipRender(equip, leader);
            _equipsTempList.Add(equip.EquipUid);
        }
    }

    private void RecoverSavedSet(Creature leader)
    {
        DeleteAllEquip(_equipsTempList);
        _equipsTempList.Clear();
        foreach (var saved in GameEntry.NetData.GameNetworkData.Value?[_storeKey] as JArray ?? [])
            RecoveryEquip(leader, (JObject)saved);
        _hasInit = true;

        // A tool is put on only when its drop lands, and no form can do it for a player who quit before that.
        foreach (
            var tool in _singleton.AllEquips.Where(equip => equip is { ReplaceSelf: true, IsWeared: false }).ToList()
        )
            GainRoleEquip(tool.EquipUid);
    }
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using static Orvel.Sys_ReportEventDataEnum_2;
using static Orvel.Sys_ReportPropertyDataEnum_2;

namespace Game.OrvelScript.Equip;

/// <summary>The smithy: it makes equipment over time, and offers better on a page the more is made there.</summary>
public class EquipStore : Singleton<EquipStore>, NetDataManager.ISaveNetDataLogic, IReddotSlot
{
    public const int SlotCount = 3;

    private const string _storeKey = "equip_store";
    private const int InBagText = 41636;

    private readonly UidGenerator _uidGenerator = new(SlotCount);

    public EquipStore()
    {
        RedDotCheckMgr.Instance.RegisterLogic(RedDotCheckEnum.CheckSmithing, this);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.LvUp, OnLvChange);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.GotItem, CheckCanGetEquip);
        GameEntry.NetData.IsDataReady.Where(ready => ready).Subscribe(_ => Load());
    }

    /// <summary>What is being made or waits to be collected, the oldest first.</summary>
    public ReactiveList<EquipProduct> ProductsMaking { get; } = [];
    public ReactiveProperty<bool> Loading { get; } = new();
    public ReactiveProperty<int> PageStar { get; } = new();
    public ReactiveProperty<bool> SomethingDone { get; } = new();

    /// <summary>Whether there is something to collect or to afford, which lights the red dot.</summary>
    public ReactiveProperty<bool> CanGetEquip { get; } = new();
    public ReactiveProperty<int> CurPageIndex { get; } = new();
    public ReactiveProperty<int> MaxPageIndex { get; } = new();

    /// <summary>How many products were made, by page index.</summary>
    public ReactiveDictionary<int, int> MakeCount { get; } = new();

    /// <summary>The offer of the current page at its star.</summary>
    public List<EquipProduct> Products { get; } = [];

    public EquipStorePage CurPage => Pages[CurPageIndex.Value];

    public int CurMakeCount => MakeCount.GetValueOrDefault(CurPageIndex.Value);

    private static List<EquipStorePage> Pages => GameEntry.DataTable.Equip_StoreDBModel.PagesData;

    private static Equip_StoreProductDBModel ProductRows => GameEntry.DataTable.Equip_StoreProductDBModel;

    public static bool CanPay(List<KeyValuePair<int, int>>? price) =>
        price?.TrueForAll(cost => ItemTools.CheckResNumEnough(cost.Key, cost.Value)) ?? true;

    public void ChangePage(int delta) => LoadPage(Math.Max(0, CurPageIndex.Value + delta));

    public void LoadPage(int pageIndex)
    {
        Loading.Value = true;
        if (pageIndex <= MaxPageIndex.Value)
        {
            CurPageIndex.Value = pageIndex;
            CalcStar();
        }
        Loading.Value = false;
    }

    public int GalcMaxPageIndex()
    {
        if (Pages.FindLastIndex(page => page.UseableLv <= ItemTools.GetLv()) is >= 0 and var highest)
            MaxPageIndex.Value = highest;
        return MaxPageIndex.Value;
    }

    public void OnLvChange(object? userData) => GalcMaxPageIndex();

    public int StarOfPage(int pageIndex)
    {
        var steps = Pages[pageIndex].PageDatas;
        var (star, made) = (0, MakeCount.GetValueOrDefault(pageIndex));
        while (star < steps.Count - 1 && steps[star].creatCount < made)
            made -= steps[star++].creatCount;
        return star;
    }

    public void CalcStar()
    {
        var star = StarOfPage(CurPageIndex.Value);
        Products.Clear();
        foreach (var id in CurPage.PageDatas[star].ProductIds ?? [])
            Products.Add(new() { ConfigId = id, Level = CurPage.UseableLv });
        // Last, since its observers read the offer.
        PageStar.Value = star;
    }

    public CommonFailReason MakeEquip(int configId, int star, int level)
    {
        if (ProductsMaking.Count >= SlotCount)
            return CommonFailReason.UplineLimit;
        if (ProductRows.GetDic(configId) is not { } row)
            return CommonFailReason.DataInvalid;
        if (!CanPay(row.ConsumptionList))
            return CommonFailReason.LackRes;

        GameEntry.ItemFactory.CostResourcesInGroup(row.ConsumptionList);
        ProductsMaking.Add(
            new()
            {
                uid = _uidGenerator.GenerateUid(),
                ConfigId = configId,
                CreateTime = DateTimeMgr.Instance.TimeStamp(),
                Star = star,
                Level = level,
            }
        );
        MakeCount[CurPageIndex.Value] = CurMakeCount + 1;
        CalcStar();
        Scheduler.After(0, GameEntry.NetData.MarkRefreshData);
        Scheduler.After(0, Review);
        EquipReports.Send(SMITH_CREATE, (EQUIP_CREATE_REF_IDS, row.Ref_CreateID), (UI_ID, configId));
        return CommonFailReason.Success;
    }

    /// <summary>Finishes what is due. The store has no clock of its own, so nothing finishes until this is called.</summary>
    public void CheckProgress()
    {
        SomethingDone.Value = false;
        foreach (var product in ProductsMaking)
        {
            if (product.IsDone)
                SomethingDone.Value = true;
            else if (EquipProduct.TimeLeft(product.Config, product.CreateTime) <= TimeSpan.Zero && Roll(product))
            {
                SomethingDone.Value = true;
                CheckCanGetEquip(null);
                GameEntry.Audio.PlayAudio(AudioName.UIEquipStore_FinishEquip);
                EquipReports.Send(SMITH_CREATE_FINISH, (EQUIP_INFO, product.Equip));
            }
        }
    }

    public EquipProduct? FindProduct(int uid)
    {
        foreach (var product in ProductsMaking)
        {
            if (product.uid == uid)
                return product;
        }
        return null;
    }

    public bool GainEquip(int uid)
    {
        if (FindProduct(uid) is not { Equip: { } equip } product)
            return false;
        RoleEquipService.Instance.AddToBag([equip]);
        ProductsMaking.Remove(product);
        _uidGenerator.RecycleUid(uid);
        Scheduler.After(0, Review);
        // Gear has no tip of its own: say what came and where it went, as the smithy's row is gone with it.
        UIExtension.ShowCommonTips(InBagText, ItemTools.GetItemName(equip.ItemConfig));
        EquipReports.Send(
            SMITH_ARCHIEVE_RESULT,
            (EQUIP_INFO, equip),
            (SMITH_LEVEL, product.Level),
            (SMITH_TIMES, CurMakeCount),
            (SMITH_STAR, PageStar.Value)
        );
        return true;
    }

    /// <summary>Pays for a new roll, which is ready at once.</summary>
    /// <returns>The new piece; null when nothing was paid.</returns>
    public RoleEquipData? RemakeEquip(int uid)
    {
        if (FindProduct(uid) is not { } product || ProductRows.GetDic(product.Config.RemakeID) is not { } remake)
            return null;
        var price = product.Config.RemakeCostList;
        if (!CanPay(price) || (!product.IsDone && RoleEquipService.Instance.IsFull))
            return null;

        string? before = null;
        string? looked = null;
        if (product.Equip is { } old)
        {
            before = EquipReports.TextOf(old);
            looked = LookOf(old);
            RoleEquipService.Instance.DeleteRoleEquip(old.EquipUid);
            product.Equip = null;
        }
        GameEntry.ItemFactory.CostResourcesInGroup(price);
        product.ConfigId = remake.Id;
        Roll(product);
        RemadeAlike = looked != null && looked == LookOf(product.Equip!);
        EquipReports.Send(
            SMITH_RECREATE,
            (SMITH_RECREATE_COST, price is [.., var (item, count)] ? $"({item},{count})" : null),
            (UI_ID, remake.Id),
            (EQUIP_CREATE_REF_IDS, remake.Ref_CreateID),
            (EQUIP_INFO_BEFORE, before),
            (EQUIP_INFO_AFTER, product.Equip)
        );
        return product.Equip;
    }

    /// <summary>
    /// Whether the last remake rolled a piece that shows just as the one it replaced: same kind, quality, level and
    /// enchantments. Such a remake must not be passed off as a change.
    /// </summary>
    public bool RemadeAlike { get; private set; }

    // All that the remake form shows of a piece, the numbers following from it.
    private static string LookOf(RoleEquipData piece) =>
        $"{piece.EquipTemplateId}/{piece.Quality}/{piece.Level}/{piece.WearLevel}/"
        + string.Join(",", piece.AllEnchants.Select(enchant => $"{enchant.ConfigId}:{enchant.Level.Value}"));

    /// <summary>Spares the tutorial the wait.</summary>
    public void ForceMakeEquip(int makingUid)
    {
        if (FindProduct(makingUid) is { IsDone: false } product)
            Roll(product);
    }

    /// <summary>Grants in full each part of a product's price, or of its remake's, that the player is short of.</summary>
    /// <param name="isRemake">
    /// Takes what the remake costs. Granted the making price of what it turns into, the ore and the wood came in on top
    /// of a remake paid in gold, and read as the first piece's materials given back.
    /// </param>
    public void AddResIfNeededForUserGuide(int configId, bool isRemake)
    {
        var row = ProductRows.GetDic(configId);
        if (isRemake && row?.RemakeID is null or 0)
            return;
        foreach (var (item, count) in (isRemake ? row?.RemakeCostList : row?.ConsumptionList) ?? [])
        {
            if (!ItemTools.CheckResNumEnough(item, count))
                GameEntry.ItemFactory.AddDropSingle(item, count);
        }
    }

    public void CheckCanGetEquip(object? obj)
    {
        if (GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormEquipStoreFirstOpen))
            CanGetEquip.Value = SomethingDone.Value || Products.Exists(offer => CanPay(offer.Config.ConsumptionList));
    }

    public int CheckUpdate(RedDotCheckEnum checkEnum) => CanGetEquip.Value ? 1 : 0;

    public ReactiveProperty<bool> AsObserver(RedDotCheckEnum checkEnum) => CanGetEquip;

    public string? ObserverEvents(RedDotCheckEnum checkEnum) => null;

    public void OnWriteNetData(ref JObject netData) =>
        netData[_storeKey] = new JObject
        {
            ["making"] = new JArray(ProductsMaking.Select(product => product.ToJObject())),
            ["makeCount"] = JsonConvert.SerializeObject(MakeCount.ToDictionary(), Formatting.Indented),
        };

    public void FromJson(JObject section)
    {
        NetDataManager.DeserializeJson((string?)section["makeCount"], out Dictionary<int, int> counts);
        MakeCount.Clear();
        foreach (var (page, count) in counts)
            MakeCount[page] = count;
        foreach (var saved in section["making"] as JArray ?? [])
        {
            var product = EquipProduct.FromJson((JObject)saved);
            ProductsMaking.Add(product);
            _uidGenerator.RecoveryUsedUid(product.uid);
        }
    }

    // Fails while there is no room for another piece, and the product then goes on waiting.
    private static bool Roll(EquipProduct product)
    {
        product.Equip = RoleEquipService.Instance.CreateNewEquipRandom(product.Config.Ref_CreateID, 0, product.Star);
        return product.IsDone;
    }

    private void Load()
    {
        if (GameEntry.NetData.GameNetworkData.Value?[_storeKey] is JObject section)
            FromJson(section);
        // Only now, or a save could overwrite the section before it is read.
        GameEntry.NetData.DataHolders.Remove(this);
        GameEntry.NetData.DataHolders.Add(this);
        LoadPage(GalcMaxPageIndex());
        CheckCanGetEquip(null);
    }

    private void Review()
    {
        CheckProgress();
        CheckCanGetEquip(null);
    }
}

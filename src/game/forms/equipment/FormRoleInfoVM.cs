using R3;
using static Game.ItemModule.ItemDefine;
using static Game.OrvelScript.UI.CellView.FormBagRowCellView;

namespace Orvel;

/// <summary>The leader's numbers, worn pieces and spare pieces, as <see cref="FormRoleInfo"/> shows them.</summary>
public sealed class FormRoleInfoVM
{
    private const int EmptySlotIcon = 1;
    private const int NotSeenYet = -1;

    private int EnchantPointOnlyAdd = NotSeenYet;

    /// <param name="form">The view model listens for as long as this exists.</param>
    public FormRoleInfoVM(Behaviour form)
    {
        ReadLeader();
        TabFilter.Subscribe(_ => RefreshFilterData(true)).EndWith(form);
        ChangesOf(GameEntry.NetData.BagMgr.Bag).Subscribe(_ => RefreshFilterData(false)).EndWith(form);
        ChangesOf(Service.HeroWearEquips).Subscribe(_ => OnWornSetChanged()).EndWith(form);
        form.Listen(CommonEventDefine.LvUp, _ => RefreshHeroPropValue());
        form.Listen(CommonEventDefine.CostItem, _ => RefreshHeroPropValue());
        form.Listen(CommonEventDefine.GotItem, _ => RefreshHeroPropValue());
        EnchantPoint.Subscribe(OnEnchantPointChange).EndWith(form);
    }

    public enum TabFilterType
    {
        All,
        Weapon,
        helmet,
        Clothes,
    }

    public ReactiveProperty<int> Level { get; } = new();
    public ReactiveProperty<int> Power { get; } = new();
    public ReactiveProperty<int> HP { get; } = new();
    public ReactiveProperty<int> ATK { get; } = new();

    /// <summary>Whether the last change of the enchant points was a gain.</summary>
    public ReactiveProperty<bool> EnchantPointAdd { get; } = new();
    public ReactiveProperty<int> CurClothesIcon { get; } = new(EmptySlotIcon);
    public ReactiveProperty<int> CurWeaponIcon { get; } = new(EmptySlotIcon);
    public ReactiveProperty<int> CurHelmetIcon { get; } = new(EmptySlotIcon);
    public ReactiveProperty<TabFilterType> TabFilter { get; } = new();

    /// <summary>Signals 1 each time <see cref="ViewData"/> is rebuilt.</summary>
    public ReactiveProperty<int> TableViewDataChangd { get; } = new();

    /// <summary>The unworn pieces of the tab, the newest first.</summary>
    public List<BagItemCellViewData> ViewData { get; } = [];

    /// <summary>True while the slots are told of a piece that was just put on or taken off.</summary>
    public bool IsChangeEquip { get; private set; }
    public bool IsScrollToTop { get; private set; }

    public ReactiveProperty<int> EnchantPoint => Service.EnchantPoint;

    private static RoleEquipService Service => RoleEquipService.Instance;

    public void OnEquipChange()
    {
        RefreshCurEquipment(EquipSubType.Clothes, CurClothesIcon);
        RefreshCurEquipment(EquipSubType.Cap, CurHelmetIcon);
        RefreshCurEquipment(EquipSubType.Weapon, CurWeaponIcon);
        RefreshHeroPropValue();
        RefreshFilterData(false);
    }

    public void RefreshHeroPropValue()
    {
        Level.Value = ItemTools.GetLv();
        // The numbers are worked out only after the change that brought us here.
        Scheduler.After(0, ReadLeader);
    }

    public void RefreshFilterData(bool scroll)
    {
        ViewData.Clear();
        foreach (var entry in GameEntry.NetData.BagMgr.Bag.Values.Reverse())
        {
            if (entry.ItemType != (int)ItemType.Equip || Service.GetEquipByUid(entry.Uid) is not { } equip)
                continue;
            if (equip.IsWeared || !IsOnTab(equip.Slot))
                continue;
            var cell = EquipUICommon.CellDataOf(equip);
            cell.Index = ViewData.Count;
            ViewData.Add(cell);
        }
        IsScrollToTop = scroll;
        TableViewDataChangd.OnNext(1);
    }

    public void OpenEquipDetail(int index) => GameEntry.UI.OpenUIForm<FormEquipment>(ViewData[index].Uid);

    public void OpenEquipDetailByUid(int uid)
    {
        if (uid != 0)
            GameEntry.UI.OpenUIForm<FormEquipment>(FormEquipment.WornFormName, uid);
    }

    private static Observable<Unit> ChangesOf<TKey, TValue>(ReactiveDictionary<TKey, TValue> source)
        where TKey : notnull => source.CountChanged.AsUnitObservable().Merge(source.Replaced.AsUnitObservable());

    // A swap empties the slot first, so even a piece with the same icon as the last one is told of.
    private static void RefreshCurEquipment(EquipSubType slot, ReactiveProperty<int> icon) =>
        icon.Value = Service.WornIn(slot)?.ItemConfig.Ref_Icon ?? EmptySlotIcon;

    private bool IsOnTab(EquipSubType slot) =>
        TabFilter.Value switch
        {
            TabFilterType.Weapon => slot == EquipSubType.Weapon,
            TabFilterType.helmet => slot == EquipSubType.Cap,
            TabFilterType.Clothes => slot == EquipSubType.Clothes,
            _ => true,
        };

    private void OnWornSetChanged()
    {
        IsChangeEquip = true;
        OnEquipChange();
        IsChangeEquip = false;
    }

    private void OnEnchantPointChange(int points)
    {
        if (EnchantPointOnlyAdd != NotSeenYet)
            EnchantPointAdd.Value = EnchantPointOnlyAdd < points;
        EnchantPointOnlyAdd = points;
    }

    private void ReadLeader()
    {
        if (GameEntry.WorldMgr.GetTeamLeader() is not { } leader)
            return;
        Power.Value = NumbersDataFactory.POWER(leader.Uid);
        ATK.Value = NumbersDataFactory.ATK(leader.Uid);

        // The stat, beside attack and power: a piece that raises it leaves the hit points where they were until healed.
        HP.Value = NumbersDataFactory.MaxHp(leader.Uid);
    }
}

using Newtonsoft.Json;
using R3;

namespace Orvel;

/// <summary>Shows what the player owns under three tabs, and names a tapped item and where it comes from.</summary>
public class FormBag : UIFormBase, IListDelegate
{
    private const int Everything = 0;
    private const int NameWithLevelText = 40920;
    private const int Resources = (int)ItemDefine.ItemType.Resources;

    private static readonly int[] _togType = [Everything, Resources, (int)ItemDefine.ItemType.Equip];

    private readonly List<FormBagRowCellView.BagItemCellViewData> _BagItemList = [];

    [Authored]
    private FormBagCellView bagItem = null!;

    [Authored]
    private RecyclingList bagScroller = null!;

    [Authored]
    private UIAnimButton btnClose = null!;

    [Authored]
    private UIAnimButton? btnAniClose = null;

    /// <summary>Everything, resources, equipment.</summary>
    [Authored]
    private List<Toggle> _toggles = [];

    [Authored]
    private FormPrefabPopupTrans _itemTips = null!;

    [Authored]
    private int numberOfCellsPerRow = 4;

    [Authored]
    private float CellHeight = 212;

    private int _TipsSelectedId = FormBagCellView.NoCell;

    private static Sys_ItemIdDBModel Items => GameEntry.DataTable.Sys_ItemIdDBModel;

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        RefreshList(ShownType);
        ReportBagInfo();
    }

    private int ShownType => _togType[Math.Max(_toggles.FindIndex(toggle => toggle.IsOn), 0)];

    /// <summary>Shows an item's tip; a second tap on it, or a negative index, hides the tip.</summary>
    public void OnCellViewClick(int clickIndex)
    {
        if (clickIndex < 0 || clickIndex == _TipsSelectedId)
        {
            _itemTips.ModifyShowState(false);
            _TipsSelectedId = FormBagCellView.NoCell;
        }
        else if (clickIndex < _BagItemList.Count)
        {
            _TipsSelectedId = clickIndex;
            ShowTip(clickIndex);
        }
    }

    public int GetNumberOfCells(RecyclingList list) =>
        (GameEntry.ItemFactory.MainBagLimitedSlot + numberOfCellsPerRow - 1) / numberOfCellsPerRow;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => CellHeight;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var row = list.GetCellView(bagItem);
        row.SetData(_BagItemList, dataIndex * numberOfCellsPerRow);
        if (!row.ClickSubscribe.ContainsKey(nameof(OnCellViewClick)))
            row.ClickSubscribe[nameof(OnCellViewClick)] = row.CellClickable.Subscribe(OnCellViewClick).EndWith(row);
        return row;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        btnClose.SetClickListener(Close);
        btnAniClose?.SetClickListener(Close);
        Object.GetInChildren<OnButtonPressed>()?.OnBtnUp = _ => Close();
        bagScroller.Delegate = this;
        // Drops land and prices are paid while the bag is open: its counts follow them, as the top bar's do.
        this.Listen(CommonEventDefine.GotItem, OnBagChanged);
        this.Listen(CommonEventDefine.CostItem, OnBagChanged);
    }

    private void OnBagChanged(object? change)
    {
        if (!IsActive)
            return;
        var tipped = _TipsSelectedId;
        var tippedId = tipped >= 0 && tipped < _BagItemList.Count ? _BagItemList[tipped].Id : 0;
        // The reload takes down the tip with the cells; it comes back while its item keeps its cell.
        RefreshList(ShownType, bagScroller.PositionShare);
        if (tippedId != 0 && tipped < _BagItemList.Count && _BagItemList[tipped].Id == tippedId)
            OnCellViewClick(tipped);
        else
            OnCellViewClick(FormBagCellView.NoCell);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        foreach (var (toggle, itemType) in _toggles.Zip(_togType))
            toggle.Changed += isOn => OnTabChanged(isOn, itemType);
    }

    private static IEnumerable<(int Id, int Count)> HeldResources() =>
        Items
            .GetList()
            .Where(row => row is { IsShow: 1, Type: Resources })
            .Select(row => (row.Id, Count: GameEntry.ItemFactory.GetResourceNum(row.Id)))
            .Where(held => held.Count > 0);

    private static void ReportBagInfo()
    {
        var counts = JsonConvert.SerializeObject(HeldResources().ToDictionary());
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.BAG_INFO, counts);
        GameEntry.AnalyticsMgr.ReportEvent(Sys_ReportEventDataEnum_2.BAG_SHOW_INFO);
    }

    private void OnTabChanged(bool isOn, int itemType)
    {
        if (!isOn)
            return;
        GameEntry.Audio.PlayAudio(AudioName.UITabCommon);
        RefreshList(itemType);
    }

    private void RefreshList(int itemType, float positionShare = 0f)
    {
        _BagItemList.Clear();
        if (itemType is Everything or Resources)
        {
            foreach (var (id, count) in HeldResources())
                Add(id, count, uid: 0);
        }
        if (itemType != Resources)
        {
            foreach (var (_, entry) in GameEntry.NetData.BagMgr.Bag)
            {
                if (Items.GetDic(entry.Id) is { IsShow: 1, Type: not Resources })
                    Add(entry.Id, entry.Value, entry.Uid);
            }
        }
        bagScroller.ReloadData(positionShare);
    }

    private void Add(int id, int count, int uid) =>
        _BagItemList.Add(
            new()
            {
                Id = id,
                Num = count,
                Uid = uid,
                Index = _BagItemList.Count,
            }
        );

    private void ShowTip(int index)
    {
        var (rowIndex, column) = Math.DivRem(index, numberOfCellsPerRow);
        var (anchor, isAbove) = (Vector2.Zero, false);
        if (bagScroller.GetCellViewAtDataIndex(rowIndex) is FormBagCellView row)
        {
            var cell = row.rowCellViews[column];
            var depth = bagScroller.GetPositionOfRow(rowIndex, farEdge: true) - bagScroller.Position;
            isAbove = depth > bagScroller.ViewSize - cell.RectTransform.Height;
            anchor = (isAbove ? cell.UpPoint : cell.DownPoint).Position.XY();
        }
        _itemTips.ShowTipsDirectly(TipOf(_BagItemList[index]), anchor, isAbove);

        // A cell at the edge of the grid would hang its bubble out past the bag's panel.
        _itemTips.KeepWithin(UIRect.Of(bagScroller.Object).WorldBounds);
    }

    /// <summary>
    /// The item's name, with its level where it has one, over what it is for and where it comes from. A tool has no
    /// level to wear it from, so its "Lv 0" says nothing and is left out.
    /// </summary>
    internal static string TipOf(FormBagRowCellView.BagItemCellViewData held)
    {
        var row = Items[held.Id];
        var name = ItemTools.GetItemName(row);
        if (BagMgr.IsEquip(row.Id) && RoleEquipService.Instance.GetEquipByUid(held.Uid) is { WearLevel: > 0 } piece)
            name = string.Format(NameWithLevelText.GetLocalizedString(), name, piece.WearLevel);
        return string.Join(
            '\n',
            new[] { name, ItemTools.GetItemDesc(row), ItemTools.GetItemWayDesc(row) }.Where(line => line != "")
        );
    }
}

/*
 * Splits a product's cost into gold, shown on its own label, and other materials, which the
 * scroller pulls row by row from _datasource through the IListDelegate methods. SetData stores the
 * product and LoadData draws it; item events run LoadData again, so it rebuilds everything from
 * the tables and the bag each time. Make sends the order to EquipStore, whose answer decides
 * between closing the form and showing a tip.
 */
namespace Orvel;

/// <summary>Shows what a product of the store costs, and orders it.</summary>
public class FormEquipStorePreview : EquipFormBase, IListDelegate
{
    private const int SlotsBusyTip = 30044;
    private const int Gold = (int)ItemDefine.ItemUpdateType.Golden;

    [Authored]
    private RecyclingList _scroller = null!;

    [Authored]
    private FormEquipStorePreviewCell _cellview = null!;

    [Authored]
    private Label _txtLv = null!;

    [Authored]
    private float _cellviewHeightt = 130;

    [Authored]
    private int _ItemsPerRow = 2;

    [Authored]
    private UIAnimButton _btnNake = null!;

    [Authored]
    private Label _txtInfo = null!;

    [Authored]
    private Label _txtCoin = null!;

    /// <summary>Shown when the player's level is too low to wear the product.</summary>
    [Authored]
    private Label warning = null!;

    [Authored]
    private FormEquipStoreProductSlot _slot = null!;

    private readonly List<EquipStorePreviewCellData> _datasource = [];
    /// <summary>
    /// Starts as an object and not null, so that an item event arriving before SetData still has a
    /// ConfigId to look up.
    /// </summary>
    private EquipStoreProductCellData _data = new();

    public EquipStoreProductCellData ViewData => _data;

    public UIAnimButton GetMakeButton() => _btnNake;

    public void SetData(EquipStoreProductCellData data)
    {
        _data = data;
        LoadData();
    }

    public void LoadData()
    {
        _datasource.Clear();
        // A product without a row leaves the labels and button as they were.
        if (GameEntry.DataTable.Equip_StoreProductDBModel.GetDic(_data.ConfigId) is not { } row)
            return;
        var coinRequire = 0;
        var lacking = false;
        // A null cost list counts as free: no materials, a gold price of 0 and nothing lacking.
        foreach (var (item, count) in row.ConsumptionList ?? [])
        {
            // One short item is enough, gold included. With 200 gold and 3 ore against a cost of
            // 100 gold and 5 ore, coinRequire is 100, the ore is listed as 3 of 5, and lacking is
            // true.
            lacking |= GameEntry.ItemFactory.GetResourceNum(item) < count;
            if (item == Gold)
                coinRequire = count;
            else
                _datasource.Add(new(item, GameEntry.ItemFactory.GetResourceNum(item), count));
        }
        _slot.SetData(_data);
        _txtLv.Text = LevelText.Of(_data.Level);
        // Comes after the loop, because the list's row count and cells are read from _datasource.
        _scroller.ReloadData();
        EquipUICommon.ShowPrice(_txtCoin, Gold, coinRequire);
        _txtInfo.Text = Equip_StoreProductEntity.GetProductName(row.Id);
        warning.Object.SetActive(ItemTools.GetLv() < _data.Level);

        // Too low a level only keeps the piece from being worn; a short price keeps it from being made.
        _btnNake.GetButton().LooksDisabled = lacking;
    }

    /// <summary>
    /// Rounds up, so 3 materials at 2 per row give (3 + 1) / 2 = 2 rows. With no materials the
    /// result 0 is raised to 1, which leaves one row of hidden slots. _ItemsPerRow must not be 0.
    /// </summary>
    public int GetNumberOfCells(RecyclingList list) =>
        Math.Max((_datasource.Count + _ItemsPerRow - 1) / _ItemsPerRow, 1);

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _cellviewHeightt;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var row = list.GetCellView(_cellview);
        // At 2 per row, row 1 starts at material 2; slots past the end of the list receive null
        // and hide.
        row.SetData(_datasource, dataIndex * _ItemsPerRow);
        return row;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _btnNake.SetClickListener(Make);
        _scroller.Delegate = this;
        // The bag changes while the form is open: the heroes gather and pay, and the tutorial tops the materials up.
        this.Listen(ItemEventDefine.UpdateInteractUI, _ => LoadData());
    }

    private void Make()
    {
        // The greyed look is not consulted here; MakeEquip alone decides. Results without a case
        // leave the form open and say nothing.
        switch (EquipStore.Instance.MakeEquip(_data.ConfigId, _data.Star, _data.Level))
        {
            case CommonFailReason.Success:
                Close();
                break;
            case CommonFailReason.LackRes:
                var price = GameEntry.DataTable.Equip_StoreProductDBModel.GetDic(_data.ConfigId)?.ConsumptionList;
                UIExtension.ShowLackTips(EquipUICommon.ResourcesShortTip, price ?? []);
                break;
            case CommonFailReason.UplineLimit:
                UIExtension.ShowCommonTips(SlotsBusyTip);
                break;
        }
    }
}

using R3;

namespace Game.OrvelScript.UI.CellView;

/// <summary>One slot that shows an item or a piece of equipment, in the bag and wherever else one is shown.</summary>
public class FormBagRowCellView : ListCell
{
    [Authored]
    public Label Text = null!;

    [Authored]
    public Label EqupLvTxt = null!;

    [Authored]
    public Image? EquipEnchantIcon;

    [Authored]
    public Label? EquipEnchantNum;

    /// <summary>Shown on a piece that is better than the worn one of its slot.</summary>
    [Authored]
    public Image? EquipWell;

    [Authored]
    public Image? EquipBad;

    [Authored]
    public Image Icon = null!;

    [Authored]
    public Image Bg = null!;

    [Authored]
    public SceneObject[] StarObjs = [];

    [Authored]
    public SceneObject? Reddot;

    /// <summary>The backgrounds of equipment, from quality 1 up. Tools have no quality, and take the first.</summary>
    [Authored]
    public Sprite[] BagItemQuality = [];

    [Authored]
    public Sprite BgDefault = null!;

    [Authored]
    public Sprite BgEmpty = null!;

    /// <summary>Whether a piece that the player has not looked at gets a red dot.</summary>
    [Authored]
    public bool EnableReddot;

    /// <summary>Where a tip above the slot hangs.</summary>
    [Authored]
    public SceneObject UpPoint = null!;

    [Authored]
    public SceneObject DownPoint = null!;

    private BagItemCellViewData? _data;
    private IDisposable? _enchantPointSubs;

    /// <summary>Notifies at every tap, with what the slot holds.</summary>
    public ReactiveProperty<BagItemCellViewData?> Clickable { get; } = new();

    public UIRect RectTransform => UIRect.Of(Object);

    public BagItemCellViewData? CellData => _data;

    /// <summary>-1 for a slot without data.</summary>
    public int Index => _data?.Index ?? -1;

    public void SetData(BagItemCellViewData? data)
    {
        _data = data;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        var row = _data is { Id: > 0 } ? GameEntry.DataTable.Sys_ItemIdDBModel[_data.Id] : null;
        var piece = row != null && BagMgr.IsEquip(row.Id) ? RoleEquipService.Instance.GetEquipByUid(_data!.Uid) : null;

        Text.Text = row != null && piece == null ? _data!.Num.ToString() : "";
        Icon.Object.SetActive(row != null);
        if (row == null)
            (Icon.Sprite, Bg.Sprite) = (null, BgEmpty);
        else
        {
            Icon.SetIcon(row.Ref_Icon);
            Bg.Sprite = piece == null ? BgDefault : BagItemQuality[Math.Max(piece.Quality - 1, 0)];
        }
        ShowEquipment(piece, piece == null ? null : WornInSlotOf(row!));
    }

    protected override void OnCreated() => Object.Get<Button>()?.Clicked += () => Clickable.OnNext(_data);

    protected override void OnDisabled() => Clickable.Value = null;

    protected override void OnDestroyed() => _enchantPointSubs?.Dispose();

    private static RoleEquipData? WornInSlotOf(Sys_ItemIdEntity row) =>
        RoleEquipService.Instance.HeroWearEquips.TryGetValue((ItemDefine.EquipSubType)row.SubType, out var worn)
            ? worn
            : null;

    private void ShowEquipment(RoleEquipData? piece, RoleEquipData? worn)
    {
        // A tool can be used from the start: a "Lv 0" on it would read as a level still to reach.
        EqupLvTxt.Text = piece is { WearLevel: > 0 } ? LevelText.Of(piece.WearLevel) : "";
        for (var i = 0; i < StarObjs.Length; i++)
            StarObjs[i].SetActive(i < piece?.Star);
        EquipWell?.Object.SetActive(piece?.Point > worn?.Point);
        EquipBad?.Object.SetActive(piece?.Point < worn?.Point);
        Reddot?.SetActive(EnableReddot && piece is { HaveBeeenShow.Value: false });

        _enchantPointSubs?.Dispose();
        ShowEnchantPoints(0);
        _enchantPointSubs = piece?.EnchantPoints.Subscribe(ShowEnchantPoints);
    }

    private void ShowEnchantPoints(int points)
    {
        if (EquipEnchantIcon == null || EquipEnchantNum == null)
            return;
        EquipEnchantIcon.Object.SetActive(points != 0);
        EquipEnchantNum.Object.SetActive(points != 0);
        EquipEnchantNum.Text = points.ToString();
    }

    /// <summary>What a slot holds.</summary>
    public class BagItemCellViewData
    {
        /// <summary>The item; 0 or less for an empty slot.</summary>
        public int Id;
        public int Num;

        /// <summary>The place in the list, which a tap reports.</summary>
        public int Index;

        /// <summary>The piece of equipment, if it is one.</summary>
        public int Uid;
    }
}

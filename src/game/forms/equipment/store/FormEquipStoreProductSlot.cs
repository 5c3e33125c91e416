using R3;

namespace Game.OrvelScript.UI.CellView;

/// <summary>What a slot of the store shows.</summary>
public class EquipStoreProductCellData
{
    /// <summary>The making slot; 0 for an offer.</summary>
    public int UID;
    public int ConfigId;

    /// <summary>The place in the list, which a tap reports.</summary>
    public int Index;
    public int Star;
    public long CreateTime;
    public int Level;
}

/// <summary>One product of the store. Without one, the slot hides.</summary>
public class FormEquipStoreProductSlot : Behaviour
{
    private const int Gold = (int)ItemDefine.ItemUpdateType.Golden;

    [Authored]
    public Label LvText = null!;

    [Authored]
    public Label? DescripText;

    [Authored]
    public Image Icon = null!;

    [Authored]
    public SceneObject[] StarObjs = [];

    /// <summary>Shown while the player cannot pay for the product, with a label that says what is short.</summary>
    [Authored]
    public SceneObject? EnoughWarning;

    /// <summary>The gold that the product costs, shown beside its forge tag so that the price is seen before a tap.</summary>
    [Authored]
    public Label? PriceText;

    /// <summary>Notifies at every tap.</summary>
    public ReactiveProperty<EquipStoreProductCellData?> Clickable { get; } = new();

    public EquipStoreProductCellData? ViewData { get; private set; }

    protected Equip_StoreProductEntity? Row =>
        ViewData is { ConfigId: > 0 } data ? GameEntry.DataTable.Equip_StoreProductDBModel[data.ConfigId] : null;

    public int GetUid() => ViewData?.UID ?? 0;

    public void SetData(EquipStoreProductCellData? data)
    {
        ViewData = data;
        RefreshCellView();
    }

    public virtual void RefreshCellView()
    {
        Object.SetActive(Row != null);
        if (Row is not { } row)
            return;
        EquipUICommon.FillEquipData(row.Id, Icon, DescripText);
        LvText.Text = LevelText.Of(ViewData!.Level);
        ShowResLackWarn();
        for (var i = 0; i < StarObjs.Length; i++)
            StarObjs[i].SetActive(i < ViewData.Star);
    }

    protected override void OnCreated()
    {
        Object.Get<Button>()?.Clicked += () => Clickable.OnNext(ViewData);
        if (EnoughWarning == null)
            return;
        // The bag changes while the smithy is open: the heroes gather, and a lesson tops the price up.
        this.Listen(ItemEventDefine.UpdateInteractUI, _ => ShowResLackWarn());
        GameEntry.CurrLanguage.Subscribe(_ => ShowResLackWarn()).EndWith(this);
    }

    private void ShowResLackWarn()
    {
        if (EnoughWarning == null || Row is not { } row)
            return;
        var price = row.ConsumptionList ?? [];
        // All that the bag is short of, as a tap on the forge would say it.
        var shortfall = UIExtension.Shortfall(price);
        EnoughWarning.SetActive(shortfall != null);
        if (shortfall != null && EnoughWarning.GetInChildren<Label>(includeInactive: true) is { } label)
            label.Text = shortfall;
        if (PriceText != null)
            PriceText.Text = price.FirstOrDefault(cost => cost.Key == Gold).Value.ToString();
    }
}

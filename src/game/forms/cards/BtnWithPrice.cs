using R3;

namespace Orvel;

/// <summary>A button with a title, and the item and count that it costs. A value of 0 leaves what is shown.</summary>
public class BtnWithPrice : Behaviour
{
    [Authored]
    private Image _icon = null!;

    [Authored]
    private Label _price = null!;

    [Authored]
    private Label _title = null!;

    private Action? _btnAction;

    public ReactiveProperty<int> CostItemID { get; } = new();
    public ReactiveProperty<int> CostItemNum { get; } = new();

    /// <summary>A string id.</summary>
    public ReactiveProperty<int> Title { get; } = new();

    public Button Button => Object.Require<Button>();

    public bool BtnInteractable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    public void RegBtnAction(Action action) => _btnAction = action;

    protected override void OnCreated()
    {
        var items = GameEntry.DataTable.Sys_ItemIdDBModel;
        CostItemID.Where(id => id > 0).Subscribe(id => _icon.SetIcon(items[id].Ref_Icon)).EndWith(this);
        CostItemNum.Where(count => count > 0).Subscribe(count => _price.Text = $"{count}").EndWith(this);
        Title.Subscribe(_ => RefreshTxt()).EndWith(this);
        GameEntry.CurrLanguage.Subscribe(_ => RefreshTxt()).EndWith(this);
        Button.Clicked += () => _btnAction?.Invoke();
    }

    // A price the bag cannot pay greys the button and turns red, as every refused price does, and the button still
    // answers a tap with what is missing.
    protected override void OnLateStep()
    {
        var lacking =
            CostItemID.Value > 0 && GameEntry.ItemFactory.GetResourceNum(CostItemID.Value) < CostItemNum.Value;
        Button.LooksDisabled = lacking;
        _price.Color = EquipUICommon.PriceColor(!lacking, Color.White);
    }

    private void RefreshTxt()
    {
        if (Title.Value == 0)
            return;
        if (_title.Object.Get<TextLocalize>() is { } text)
            text.StringID.OnNext(Title.Value);
        else
            _title.Text = Title.Value.GetLocalizedString();
    }
}

using R3;

namespace Game.OrvelScript.UI;

/// <summary>Shows a button's price, and whether it can be pressed and paid.</summary>
public class PriceBtn : Behaviour
{
    [Authored]
    private Sprite _bgEnable = null!;

    [Authored]
    private Sprite _bgDisable = null!;

    [Authored]
    private Color _colorEnable = Color.White;

    [Authored]
    private Color _colorDisable = UIExtension.UI_COLOR_NOT_HAVE;

    [Authored]
    private Label _txtNum = null!;

    [Authored]
    private Image _btnBg = null!;

    [Authored]
    private Image _iconItem = null!;

    public ReactiveProperty<int> ItemIconID { get; } = new();
    public ReactiveProperty<int> NumPrice { get; } = new();
    public ReactiveProperty<bool> Clickable { get; } = new();
    public ReactiveProperty<bool> Payable { get; } = new();

    private bool m_Wanting;

    /// <summary>
    /// Shows, in place of the price, what else the button waits for, in the colour of what is missing: a greyed
    /// upgrade that showed its meat in white, with the meat in the bag, did not say that the cards were lacking. Null
    /// shows the price again.
    /// </summary>
    public void ShowWanting(Sprite? icon, string? amount)
    {
        m_Wanting = icon != null;
        if (icon != null)
        {
            _iconItem.Sprite = icon;
            _txtNum.Text = amount ?? "";
            _txtNum.Color = _colorDisable;
            return;
        }
        _iconItem.SetIcon(ItemIconID.Value);
        _txtNum.Text = $"{NumPrice.Value}";
        _txtNum.Color = Payable.Value ? _colorEnable : _colorDisable;
    }

    protected override void OnCreated()
    {
        ItemIconID.Subscribe(id => Unless(() => _iconItem.SetIcon(id))).EndWith(this);
        NumPrice.Subscribe(price => Unless(() => _txtNum.Text = $"{price}")).EndWith(this);
        Clickable.Subscribe(can => _btnBg.Sprite = can ? _bgEnable : _bgDisable).EndWith(this);
        Payable.Subscribe(can => Unless(() => _txtNum.Color = can ? _colorEnable : _colorDisable)).EndWith(this);
    }

    // What is wanting stays shown over the price until it is put away.
    private void Unless(Action show)
    {
        if (!m_Wanting)
            show();
    }
}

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

    protected override void OnCreated()
    {
        ItemIconID.Subscribe(_iconItem.SetIcon).EndWith(this);
        NumPrice.Subscribe(price => _txtNum.Text = $"{price}").EndWith(this);
        Clickable.Subscribe(can => _btnBg.Sprite = can ? _bgEnable : _bgDisable).EndWith(this);
        Payable.Subscribe(can => _txtNum.Color = can ? _colorEnable : _colorDisable).EndWith(this);
    }
}

/*
 * Draws one enchantment from a view model that the first SetEquipUid call creates and later calls
 * refill. Each notification from the view model's CanUpgrade runs Refresh, so the tile follows
 * changes of level and points. A tap hands the same view model to FormEnchant, and a level bought
 * there therefore redraws this tile too.
 */
using R3;

namespace Orvel;

/// <summary>The tile of one enchantment, which opens the form that upgrades it.</summary>
public class EnchantDetail : Behaviour
{
    private const int LockedText = 30036;

    [Authored]
    private Label _title = null!;

    [Authored]
    private Label _level = null!;

    [Authored]
    private Image _icon = null!;

    [Authored]
    private Image _bg = null!;

    [Authored]
    private Image _superBg = null!;

    [Authored]
    private SceneObject _superFlag = null!;

    /// <summary>The background of an ordinary enchantment, then that of a super one.</summary>
    [Authored]
    private Sprite[] qualityBg = [];

    [Authored]
    private Button _btn = null!;

    [Authored]
    private SceneObject _redPoint = null!;

    private EnchantDetailVM? _vm;
    private bool _isReadMode;

    public EnchantData? Data => _vm?.Data;

    public Button Interactable => _btn;

    /// <param name="isReadMode">Takes away the red dot and the tap.</param>
    public void SetEquipUid(EnchantData enchant, bool isReadMode)
    {
        // Must come before the data is set: both SetData and the first Subscribe run Refresh at
        // once, and Refresh reads this flag.
        _isReadMode = isReadMode;
        if (_vm != null)
        {
            _vm.SetData(enchant);
            return;
        }
        _vm = new EnchantDetailVM(enchant).EndWith(this);
        _vm.CanUpgrade.Subscribe(_ => Refresh()).EndWith(this);
        // Reached once per tile, since later calls return above; a second handler would open the
        // form twice on one tap.
        _btn.Clicked += OpenUpgradeForm;
    }

    public void Refresh()
    {
        if (_vm == null)
            return;
        var (row, level) = (_vm.Data.Config, _vm.Level.Value);
        _title.Text = row.Title.GetLocalizedString();
        _level.Text = level == 0 ? LockedText.GetLocalizedString() : LevelText.Of(level);
        _icon.SetIcon(row.Ref_Icon);
        _bg.Sprite = qualityBg[row.IsSuper ? 1 : 0];
        _superBg.Object.SetActive(row.IsSuper);
        _superFlag.SetActive(row.IsSuper);
        _redPoint.SetActive(!_isReadMode && _vm.CanUpgrade.Value);
        _btn.Enabled = !_isReadMode;
    }

    private void OpenUpgradeForm() => GameEntry.UI.OpenUIForm<FormEnchant>()?.SetData(_vm!);
}

using R3;
using static Orvel.Sys_ReportEventDataEnum_2;
using static Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>Tells what each level of an enchantment does, and sells the next one.</summary>
public partial class FormEnchant : EquipFormBase
{
    // Between a line's words and the edge of the largest spark at either end of it.
    private const float SparkGap = 8f;

    [Authored]
    private Button _upgradeBtn = null!;

    [Authored]
    private SceneObject _maxLevelFlag = null!;

    [Authored]
    private Label _upgradeCostTxt = null!;

    /// <summary>One line for each level.</summary>
    [Authored]
    private Label[] _skillInfo = [];

    [Authored]
    private EnchantDetail _enchant = null!;

    [Authored]
    private Label _info = null!;

    [Authored]
    private Color costColor = Color.White;

    [Authored]
    private Color skillEnableColor = Color.White;

    [Authored]
    private Color skillUnableColor = Color.White;

    /// <summary>Played on the line of a level that was just bought.</summary>
    [Authored]
    private Particles[] _uiActiveParticle = [];

    private EnchantDetailVM _vm = null!;
    private IDisposable? _upgradeSubscription;

    public Button UpgradeBtn => _upgradeBtn;

    public void SetData(EnchantDetailVM vm)
    {
        _vm = vm;
        _upgradeSubscription?.Dispose();
        _upgradeSubscription = vm.CanUpgrade.Subscribe(ShowOffer);
        Refresh(isUpgrade: false);
        EquipReports.Send(
            EQUIP_SHOW_ENCHANT,
            (EQUIP_UID, vm.Data.EquipUid),
            (EQUIP_INFO, Equipment.GetEquipByUid(vm.Data.EquipUid)),
            (ENCHANT_ID, vm.Data.EnchantUid)
        );
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _upgradeBtn.Clicked += () =>
        {
            if (_vm.Upgrade())
                Refresh(isUpgrade: true);
        };
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _upgradeSubscription?.Dispose();
    }

    private void ShowOffer(bool canUpgrade)
    {
        var isAtTop = _vm.Level.Value >= EnchantData.MAXLevel;
        _upgradeCostTxt.Color = EquipUICommon.PriceColor(canUpgrade, costColor);
        // Grey while the bag is short, yet a tap still says how much stardust is missing.
        _upgradeBtn.LooksDisabled = !canUpgrade;
        _upgradeBtn.Object.SetActive(!isAtTop);
        _maxLevelFlag.SetActive(isAtTop);
    }

    private void Refresh(bool isUpgrade)
    {
        var (row, level) = (_vm.Data.Config, _vm.Level.Value);
        _info.Text = row.Desc.GetLocalizedString();
        var lines = DescribeLevels(row);
        for (var i = 0; i < _skillInfo.Length; i++)
        {
            _skillInfo[i].Text = lines.ElementAtOrDefault(i) ?? "";
            _skillInfo[i].Color = i < level ? skillEnableColor : skillUnableColor;
        }
        if (isUpgrade)
        {
            PlayUIParts(_skillInfo[level - 1]);
            GameEntry.Audio.PlayAudio(AudioName.UIFumo_Finish);
        }
        _enchant.SetEquipUid(_vm.Data, isReadMode: true);
        _upgradeCostTxt.Text = _vm.UpgradeCost().ToString();
    }

    /// <summary>The first sparks start just before the line's words and the others just after, each flying outwards.</summary>
    private void PlayUIParts(Label line)
    {
        var (bounds, middle) = (line.Rect.WorldBounds, line.Rect.WorldCenter);
        var words = MathF.Min(line.TextSize.X, bounds.Width);
        for (var i = 0; i < _uiActiveParticle.Length; i++)
        {
            var clear = SparkGap + _uiActiveParticle[i].Reach;
            var x = i == 0 ? bounds.X - clear : bounds.X + words + clear;
            _uiActiveParticle[i].Object.Position = middle with { X = x };
            _uiActiveParticle[i].Play();
        }
    }
}

using R3;

namespace Orvel;

/// <summary>A hero's level and experience bar, which changes colour when it is full.</summary>
public class ExpSlider : Behaviour
{
    [Authored]
    public Slider Slider = null!;

    [Authored]
    private Sprite BgLevelMax = null!;

    [Authored]
    private Sprite BgLevelNormal = null!;

    [Authored]
    private Sprite BarMax = null!;

    [Authored]
    private Sprite BarNormal = null!;

    [Authored]
    private Image ImgBgLevel = null!;

    [Authored]
    private Image ImgBar = null!;

    [Authored]
    private Label TitleLevel = null!;

    [Authored]
    private Label TitleExp = null!;

    /// <summary>
    /// Shown over the end of the bar once the level-up can be paid: the cards are enough and so is what it costs
    /// besides. On full cards alone it promised a level-up that the tap then refused for want of meat.
    /// </summary>
    [Authored]
    private SceneObject? Ready = null;

    private HeroData? m_Hero;
    private OnActionHandler? m_OnPriceHeld;

    public ReactiveProperty<int> Level { get; } = new();

    /// <summary>Only a change of this one moves the bar, so set <see cref="ExpMax"/> first.</summary>
    public ReactiveProperty<int> ExpCurrent { get; } = new(-1);
    public ReactiveProperty<int> ExpMax { get; } = new();

    public void Show(HeroData hero)
    {
        m_Hero = hero;
        Level.Value = hero.Level;
        ExpMax.Value = hero.UpgradeExp;
        ExpCurrent.OnNext(hero.Exp);
    }

    protected override void OnCreated()
    {
        Level.Subscribe(SetLevel).EndWith(this);
        ExpMax.Where(max => max > 0).Subscribe(SetExpMax).EndWith(this);
        ExpCurrent.Where(exp => exp >= 0).Subscribe(SetExpCurrent).EndWith(this);
    }

    // What the level-up costs besides the cards may come or go while the bar is up.
    protected override void OnEnabled() =>
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateHeroUpgrade, m_OnPriceHeld ??= OnPriceHeld);

    protected override void OnDisabled()
    {
        if (m_OnPriceHeld != null)
            GameEntry.Event.Common.RemoveEventListener(ItemEventDefine.UpdateHeroUpgrade, m_OnPriceHeld);
    }

    private void OnPriceHeld(object? type)
    {
        if (m_Hero != null && ExpMax.Value > 0)
            RefreshMax(ExpCurrent.Value >= ExpMax.Value);
    }

    private void SetLevel(int level) => TitleLevel.Text = $"{level}";

    private void SetExpMax(int value)
    {
        Slider.Max = value;
        TitleExp.Text = $"{ExpCurrent.Value}/{value}";
    }

    private void SetExpCurrent(int value)
    {
        SetExpMax(ExpMax.Value);
        Slider.Value = Math.Min(value, ExpMax.Value);
        RefreshMax(value >= ExpMax.Value);
    }

    private void RefreshMax(bool isMax)
    {
        (ImgBgLevel.Sprite, ImgBar.Sprite) = isMax ? (BgLevelMax, BarMax) : (BgLevelNormal, BarNormal);
        Ready?.SetActive(isMax && m_Hero is { } hero && HeroManager.CanUpgradeCostItem(hero));
    }

    /// <summary>Whether the bar says that the next level can be paid for.</summary>
    public bool ShowsReady => Ready is { IsActive: true };
}

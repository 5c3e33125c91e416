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

    /// <summary>Shown over the end of the bar once the cards are enough for the next level.</summary>
    [Authored]
    private SceneObject? Ready = null;

    public ReactiveProperty<int> Level { get; } = new();

    /// <summary>Only a change of this one moves the bar, so set <see cref="ExpMax"/> first.</summary>
    public ReactiveProperty<int> ExpCurrent { get; } = new(-1);
    public ReactiveProperty<int> ExpMax { get; } = new();

    public void Show(HeroData hero)
    {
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
        Ready?.SetActive(isMax);
    }

    /// <summary>Whether the bar says that the cards are enough for the next level.</summary>
    public bool ShowsReady => Ready is { IsActive: true };
}

/*
 * Turns reactive properties into the look of one card, so its owner only sets values. OnCreated
 * ties each property to a widget until the card is destroyed. A role id above zero runs FillData,
 * which looks the hero up, fills in the texts and the experience bar, and sets the quality; that
 * in turn runs SetQuality for the frame, tag, stars and lights.
 */
using R3;

namespace Orvel;

/// <summary>A hero card on offer: the hero, the pieces that it gives and how far the player's hero has come.</summary>
public class CardWillDraw : Behaviour
{
    private const int EpicQuality = 3;
    private const int LegendQuality = 4;

    [Authored]
    private SceneObject pick = null!;

    [Authored]
    private SceneObject blackMask = null!;

    [Authored]
    private SceneObject effectOrangeLight = null!;

    [Authored]
    private SceneObject effectPurpleLight = null!;

    [Authored]
    private SceneObject[] objNew = null!;

    [Authored]
    private SceneObject[] m_Stars = null!;

    [Authored]
    private Image bg = null!;

    [Authored]
    private Image iconHero = null!;

    [Authored]
    private Image m_QualityTag = null!;

    /// <summary>From quality 1 up.</summary>
    [Authored]
    private Sprite[] m_QualityTags = null!;

    [Authored]
    private ExpSlider expSlider = null!;

    [Authored]
    private Label titleNum = null!;

    [Authored]
    private Label titleRate = null!;

    [Authored]
    private Label m_Name = null!;

    [Authored]
    private Label m_QualityName = null!;

    [Authored]
    private Particles effectObj = null!;

    [Authored]
    private FadeGroup canvasGroup = null!;

    public ReactiveProperty<bool> IsBlack { get; } = new();
    public ReactiveProperty<bool> IsNew { get; } = new();
    public ReactiveProperty<bool> IsPick { get; } = new();
    public ReactiveProperty<bool> ShowUIRender { get; } = new(true);
    public ReactiveProperty<int> Num { get; } = new(1);
    public ReactiveProperty<int> Rate { get; } = new();
    public ReactiveProperty<int> ProtoRoleID { get; } = new();
    public ReactiveProperty<int> Quality { get; } = new();
    /// <summary>
    /// These three are the slider's own properties, so the experience state is held there and not
    /// copied here.
    /// </summary>
    public ReactiveProperty<int> Level => expSlider.Level;
    public ReactiveProperty<int> ExpCurrent => expSlider.ExpCurrent;
    public ReactiveProperty<int> ExpMax => expSlider.ExpMax;

    /// <summary>
    /// The object is switched on before the particles play, because OnEnabled leaves it off.
    /// </summary>
    public void PlayEffect()
    {
        effectObj.Object.SetActive(true);
        effectObj.Play();
    }

    protected override void OnCreated()
    {
        IsBlack.Subscribe(blackMask.SetActive).EndWith(this);
        IsNew.Subscribe(isNew => objNew.ShowFirst(isNew ? objNew.Length : 0)).EndWith(this);
        IsPick.Subscribe(pick.SetActive).EndWith(this);
        // Only the alpha changes, so a hidden card stays active and goes on taking new values.
        ShowUIRender.Subscribe(shown => canvasGroup.Alpha = shown ? 1 : 0).EndWith(this);
        Num.Subscribe(pieces => titleNum.Text = $"x{pieces}").EndWith(this);
        Rate.Subscribe(rate => titleRate.Text = $"{rate}%").EndWith(this);
        // Subscribing passes the current value on at once, and the starting 0 would give index -1
        // in SetQuality, so it is filtered out.
        Quality.Where(quality => quality > 0).Subscribe(SetQuality).EndWith(this);
        ProtoRoleID.Where(id => id > 0).Subscribe(FillData).EndWith(this);
    }

    protected override void OnEnabled() => effectObj.Object.SetActive(false);

    /// <summary>
    /// Qualities count from 1 while the tag array counts from 0: quality 4 takes tag 3, shows four
    /// stars and lights orange only.
    /// </summary>
    private void SetQuality(int quality)
    {
        bg.SetIcon(WorldConst.DictDrawCardQualityIcon[quality]);
        m_QualityTag.Sprite = m_QualityTags[quality - 1];
        m_Stars.ShowFirst(quality);
        effectPurpleLight.SetActive(quality == EpicQuality);
        effectOrangeLight.SetActive(quality == LegendQuality);
    }

    private void FillData(int roleId)
    {
        // A hero whom the player lacks is marked new and replaced by a blank one with no
        // experience, so the lines below need no second path.
        IsNew.Value = !UserMgr.Instance.GetHeroDataByConfigId(roleId, out var hero);
        hero ??= new() { ConfigId = roleId, Exp = 0 };
        Quality.Value = hero.Quality;
        iconHero.SetPicture(hero.KindRow);
        m_Name.Text = hero.KindRow.GetRoleName();
        m_QualityName.Text = ItemTools.GetQualityStringID(hero.Quality).GetLocalizedString();
        expSlider.Show(hero);
    }
}

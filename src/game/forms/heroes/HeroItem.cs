/*
 * Fills a hero's card by two paths that both end in RefreshByData: a new value in Data, and a
 * refresh from HeroManager for the hero that Data holds. The flags only switch parts of the card
 * on and off through the subscriptions made in OnCreated.
 */
using R3;

namespace Orvel;

/// <summary>A hero's card in a list, which keeps up with the hero's upgrades.</summary>
public class HeroItem : Behaviour
{
    [Authored]
    public HeroIcon HeroIcon = null!;

    [Authored]
    private ExpSlider ExpSlider = null!;

    [Authored]
    private Image IconAtk = null!;

    [Authored]
    private Label TitleAtk = null!;

    [Authored]
    private RedDotViewForUI ObjUpgrade = null!;

    [Authored]
    private SceneObject ObjNew = null!;

    [Authored]
    private SceneObject ObjUnobtaind = null!;

    public ReactiveProperty<bool> HasClaim { get; } = new();
    public ReactiveProperty<bool> IsNew { get; } = new();
    public ReactiveProperty<bool> ActiveExp { get; } = new();
    public ReactiveProperty<bool> ActiveAtk { get; } = new();
    public ReactiveProperty<HeroData?> Data { get; } = new();

    public void RefreshByData(HeroData hero)
    {
        HeroIcon.ProtoRoleID.Value = hero.ConfigId;
        // The flag is read only here, so set ActiveExp before Data: turned on later, the slider
        // appears but isn't filled until the next refresh.
        if (ActiveExp.Value)
            ExpSlider.Show(hero);
        TitleAtk.Text = $"{UserMgr.Instance.GetHeroPower(hero)}";
        ObjUpgrade.ReplacePath(GameEntry.DataTable.RedDot_CheckDBModel.GetPathHeroUpgrade(hero.Uid));
    }

    protected override void OnCreated()
    {
        IsNew.Subscribe(ObjNew.SetActive).EndWith(this);
        HasClaim.Subscribe(owned => ObjUnobtaind.SetActive(!owned)).EndWith(this);
        ActiveExp.Subscribe(ExpSlider.Object.SetActive).EndWith(this);
        ActiveAtk.Subscribe(IconAtk.Object.SetActive).EndWith(this);
        ActiveAtk.Subscribe(TitleAtk.Object.SetActive).EndWith(this);
        Data.WhereNotNull().Subscribe(RefreshByData).EndWith(this);
        // Assigning an equal value to Data notifies nobody, so a hero changed in place reaches the
        // card this way. While Data is null the comparison is false and nothing is drawn.
        HeroManager
            .Instance.HeroOnRefresh.WhereNotNull()
            .Where(hero => hero.ConfigId == Data.Value?.ConfigId)
            .Subscribe(RefreshByData)
            .EndWith(this);
    }
}

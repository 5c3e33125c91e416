/*
 * Shows one hero's sheet and carries out its upgrade. ShowHero hands the hero to the view model,
 * whose HeroData then drives RefreshByHeroData; that starts a routine which plays the level-up if
 * the level rose, and afterwards fills in the texts, skills and price. Hero refreshes and newly
 * gained heroes go back through the view model when they concern the hero on show, so drawing has
 * a single path. OnCreated builds the view model and must have run before ShowHero. The upgrade
 * button stays locked while the routine runs.
 */
using R3;
using Prop = Orvel.Sys_ReportPropertyDataEnum_2;
using Report = Orvel.Sys_ReportEventDataEnum_2;

namespace Orvel;

/// <summary>One hero in detail, with the button that upgrades it or leads to the draw.</summary>
public partial class FormHeroInfo : UIFormBase
{
    [Authored]
    private Button _closeBtn = null!;

    [Authored]
    private Button _btnClaim = null!;

    [Authored]
    private UIAnimButton _btnUpgrade = null!;

    [Authored]
    private HeroIcon _heroIcon = null!;

    [Authored]
    private ExpSlider _sliderExp = null!;

    [Authored]
    private Image BGHero = null!;

    [Authored]
    private Image CardHero = null!;

    [Authored]
    private Label TxtPower = null!;

    [Authored]
    private Label TxtAtk = null!;

    [Authored]
    private Label TxtAtkAdd = null!;

    [Authored]
    private Label TxtHealth = null!;

    [Authored]
    private Label TxtHealthAdd = null!;

    [Authored]
    private Label Desc = null!;

    [Authored]
    private Label DescName = null!;

    [Authored]
    private Label CardNumberText = null!;

    [Authored]
    private HeroSkillItem[] HeroSkillItems = null!;

    [Authored]
    private RecyclingList UpgradeScroller = null!;

    [Authored]
    private HeroUpgradeCellView CellViewHeroUpgrade = null!;

    // Shown on the upgrade button in place of its price while cards are what it lacks.
    [Authored]
    private Sprite _cardIcon = null!;

    private HeroInfoVM _vm = null!;

    // The level last drawn in this showing; only a rise above it is celebrated.
    private int cacheHeroLevel;

    public ReactiveProperty<bool> IsOpen { get; } = new();

    private static AnalyticsMgr Analytics => GameEntry.AnalyticsMgr;
    private PriceBtn Price => _btnUpgrade.Object.Require<PriceBtn>();

    public Button GetUpgradeBtn() => _btnUpgrade.GetButton();

    /// <param name="heroData">An owned hero, or a stand-in for one that is not.</param>
    public void ShowHero(HeroData heroData)
    {
        // Goes first, because the ownership reported below is read from the view model. Keeping
        // the position makes the refresh bring the newest reached row into view.
        _vm.LoadData(heroData, keepUiPos: true);
        Analytics.SetPropBuffer(Prop.ROLE_ID, heroData.ConfigId);
        Analytics.SetPropBuffer(Prop.ROLE_IS_OWNED, _vm.HasClaim.Value);
        Analytics.SetPropBuffer(Prop.ROLE_LEVEL, heroData.Level);
        Analytics.ReportEvent(Report.HERO_SHOW_INFO);
    }

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        IsOpen.Value = true;
    }

    public void CloseForm()
    {
        Close();
        IsOpen.Value = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _closeBtn.Clicked += CloseForm;
        _btnUpgrade.SetClickListener(OnUpgradeClick);
        _btnClaim.Clicked += OnBtnClaimClick;

        _vm = new();
        _vm.UpgradeScrollerModel.Template = CellViewHeroUpgrade;
        UpgradeScroller.Delegate = _vm.UpgradeScrollerModel;
        // The list has its delegate by now, which matters because drawing a hero reloads the list.
        // The empty value held before the first ShowHero is dropped.
        _vm.HeroData.WhereNotNull().Subscribe(RefreshByHeroData).EndWith(this);
        _vm.Payable.Subscribe(Price.Payable.OnNext).EndWith(this);
        _vm.CanUpgrade.Subscribe(Price.Clickable.OnNext).EndWith(this);
        _vm.HasClaim.Subscribe(RefreshClaim).EndWith(this);
        HeroManager.Instance.HeroOnRefresh.Subscribe(OnHeroChanged).EndWith(this);
        // The claim button leads to the draw, which may bring the very hero shown underneath it.
        UserMgr.Instance.AllHerosData.Added.Subscribe(added => OnHeroChanged(added.Value)).EndWith(this);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateHeroUpgrade, OnItemUpdated);
        // Lifts the lock of a refresh that did not reach its end in an earlier showing.
        _btnUpgrade.Interactable.Value = true;
        // Zero means that nothing has been drawn yet, so the first hero of a showing appears
        // without the level-up show.
        cacheHeroLevel = 0;
    }

    protected override void OnDisabled()
    {
        GameEntry.Event.Common.RemoveEventListener(ItemEventDefine.UpdateHeroUpgrade, OnItemUpdated);
        // The form may be hidden in the middle of the show, which would leave panels enlarged and
        // the light out of place.
        PlayUpgradeTweenPart(false);
    }

    private static string ProgressOf(HeroData hero) => $"{hero.Exp}/{hero.UpgradeExp}";

    private void OnItemUpdated(object? type)
    {
        // The argument is a boxed item type; anything but meat, null included, leaves the button
        // as it is.
        if (type is ItemDefine.ItemUpdateType.Meat)
            _vm.RefreshUpgrade();
    }

    private void OnHeroChanged(HeroData? hero)
    {
        // While no hero is shown the right side is null and the comparison is false, so nothing is
        // loaded.
        if (hero != null && hero.ConfigId == _vm.HeroData.Value?.ConfigId)
            _vm.LoadData(hero, keepUiPos: true);
    }

    private void RefreshClaim(bool owned) => _btnClaim.Object.SetActive(!owned);

    private void RefreshByHeroData(HeroData hero)
    {
        // The rise is judged here, before the routine overwrites the cached level. From 4 to 5 it
        // plays; from 5 to 5, when only experience changed, or from 0 to 5 it does not.
        StartRoutine(AwaitToRefreshHeroData(hero, hasRisen: cacheHeroLevel > 0 && cacheHeroLevel < hero.Level));
        var topLevel = GameEntry.DataTable.Sys_AttendantUpgradeDBModel.LevelMax;
        // Hidden for a hero that is not owned, and at the top level, where there is nothing left
        // to buy.
        _btnUpgrade.Object.SetActive(_vm.HasClaim.Value && hero.Level < topLevel);
    }

    private IEnumerator AwaitToRefreshHeroData(HeroData hero, bool hasRisen)
    {
        // Stays off until the last line of this routine, so a tap during the show cannot start
        // another upgrade.
        _btnUpgrade.Interactable.Value = false;
        if (hasRisen)
            yield return PlayLevelUp();
        else
            UpgradeScroller.ReloadData();

        cacheHeroLevel = hero.Level;
        if (_vm.KeepUiPos)
            UpgradeToNewIndex(hasRisen);
        ShowIdentity(hero);
        ShowNumbers(hero);
        // Skill slots count from 1 and the array from 0. An item without a skill is hidden and
        // gets no data, as there is no skill row to show in it.
        for (var slot = 1; slot <= HeroSkillItems.Length; slot++)
        {
            var item = HeroSkillItems[slot - 1];
            item.Object.SetActive(hero.HasSkillIn(slot));
            if (item.Object.ActiveSelf)
                item.SetSkillData(hero, slot);
        }
        Price.ItemIconID.Value = GameEntry.DataTable.Sys_ItemIdDBModel[hero.UpgradePrice.Key].Ref_Icon;
        Price.NumPrice.Value = hero.UpgradePrice.Value;
        // The cards come first, as the refusal names them: their lack greys the button whatever the bag holds.
        if (HeroManager.CanUpgradeCostExp(hero))
            Price.ShowWanting(null, null);
        else
            Price.ShowWanting(_cardIcon, ProgressOf(hero));
        _btnUpgrade.Interactable.Value = true;
    }

    private void ShowIdentity(HeroData hero)
    {
        _heroIcon.ProtoRoleID.Value = hero.ConfigId;
        BGHero.SetPicture(hero.KindRow);
        CardHero.SetPicture(hero.KindRow);
        DescName.Text = hero.KindRow.GetRoleName();
        Desc.Text = hero.KindRow.GetRoleDesc();
    }

    private void ShowNumbers(HeroData hero)
    {
        CardNumberText.Text = $"{hero.Exp}";
        _sliderExp.Show(hero);

        // The hero's own numbers, as on its card in the list and the team; the gains below are of the same kind, so
        // they add up to what the next level shows.
        var (attack, health) = UserMgr.GetHeroNumbers(hero);
        TxtAtk.Text = $"{attack}";
        TxtHealth.Text = $"{health}";
        TxtPower.Text = $"{UserMgr.Instance.GetHeroPower(hero)}";

        // Cleared first, because LevelGains leaves out attributes that do not change, and the last
        // hero's gain would otherwise remain.
        TxtAtkAdd.Text = TxtHealthAdd.Text = "";
        foreach (var (id, gain) in hero.LevelGains(hero.Level + 1))
        {
            // Taking off the remainder gives the first id of the attribute's group, so the
            // different kinds of gain in one attribute reach the same label. Other attributes have
            // no label and are passed over.
            var label = (CREATURE_DYNAMIC_ATTR_TYPE)(id - id % NumbersData.GroupSize) switch
            {
                CREATURE_DYNAMIC_ATTR_TYPE.ATK => TxtAtkAdd,
                CREATURE_DYNAMIC_ATTR_TYPE.MAXHP => TxtHealthAdd,
                _ => null,
            };
            // The invariant format keeps the decimal point the same whatever the device's culture.
            label?.Text = FormattableString.Invariant($"+{gain}");
        }
    }

    private void OnBtnClaimClick() => GameEntry.UI.OpenUIForm<FormDrawCard>();

    private void OnUpgradeClick()
    {
        var hero = _vm.HeroData.Value!;
        Analytics.SetPropBuffer(Prop.ROLE_LEVEL_BEFORE, hero.Level);
        Analytics.SetPropBuffer(Prop.ROLE_UPGRADE_PROGRESS_BEFORE, ProgressOf(hero));
        // Read before the upgrade, to be compared with the list that the hero has afterwards.
        var skillsBefore = hero.SkillLvList;
        // A refused upgrade ends here, with no pop-up and no report.
        if (!HeroManager.Instance.UpgradeHero(hero))
            return;

        if (!HeroData.CompareSkillLv(skillsBefore, hero.SkillLvList))
            GameEntry.UI.PopUps.Show(() => GameEntry.UI.OpenUIForm<FormFirstGetSkill>()?.SetData(hero, skillsBefore));
        // Read from the same hero object as the values before, so this relies on UpgradeHero
        // changing it in place.
        Analytics.SetPropBuffer(Prop.ROLE_LEVEL_AFTER, hero.Level);
        Analytics.SetPropBuffer(Prop.ROLE_UPGRADE_PROGRESS_AFTER, ProgressOf(hero));
        Analytics.ReportEvent(Report.HERO_UPGRADE);
    }
}

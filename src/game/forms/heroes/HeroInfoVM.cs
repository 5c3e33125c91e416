using R3;

namespace Orvel;

/// <summary>The hero that the detail form shows, what its levels give, and whether the next can be paid.</summary>
public class HeroInfoVM
{
    private const int SkillStepText = 45038;

    private readonly List<HeroUpgradeCellView.HeroUpgradeCellViewData> _upgradeList;

    public HeroInfoVM()
    {
        _upgradeList =
        [
            .. Levels.GetList().Select(row => new HeroUpgradeCellView.HeroUpgradeCellViewData { Level = row.Id }),
        ];
        UpgradeScrollerModel = new(_upgradeList.Count, GetCellViewData);
    }

    /// <summary>Notifies at every load, also of the same hero.</summary>
    public ReactiveProperty<HeroData?> HeroData { get; } = new();
    public ScrollerUpgrade UpgradeScrollerModel { get; }

    /// <summary>Whether the list is scrolled to the hero's level.</summary>
    public bool KeepUiPos { get; private set; }
    public ReactiveProperty<bool> HasClaim { get; } = new();

    /// <summary>The item is there, whether or not the experience is.</summary>
    public ReactiveProperty<bool> Payable { get; } = new();
    public ReactiveProperty<bool> CanUpgrade { get; } = new();

    public int NewestIndex => Math.Max(0, _upgradeList.FindLastIndex(row => row.UnLocked));

    private static Sys_AttendantUpgradeDBModel Levels => GameEntry.DataTable.Sys_AttendantUpgradeDBModel;

    public void LoadData(HeroData heroData, bool keepUiPos)
    {
        KeepUiPos = keepUiPos;
        foreach (var row in _upgradeList)
            row.UnLocked = heroData.Level >= row.Level;
        HasClaim.Value = UserMgr.Instance.ContainsData(heroData.ConfigId);
        HeroData.OnNext(heroData);
        RefreshUpgrade();
    }

    public void RefreshUpgrade()
    {
        if (!HasClaim.Value || HeroData.Value is not { } hero)
            return;
        Payable.Value = HeroManager.CanUpgradeCostItem(hero);
        CanUpgrade.Value = HeroManager.Instance.CheckUpgrade(hero);
    }

    public HeroUpgradeCellView.HeroUpgradeCellViewData GetCellViewData(int index)
    {
        var data = _upgradeList[index];
        if (HeroData.Value is { } hero)
        {
            // A level that raises a skill raises the attributes too, and says so.
            var skill = SkillStep(hero, 2, data.Level) ?? SkillStep(hero, 1, data.Level);
            var gains = AttributeGains(hero, data.Level);
            data.Desc = skill == null ? gains : $"{skill} {gains}";
        }
        return data;
    }

    private static string? SkillStep(HeroData hero, int slot, int level)
    {
        var skillLevel = Levels[level].SkillLevelList[slot - 1];
        var before = level > 1 ? Levels[level - 1].SkillLevelList[slot - 1] : 0;
        return hero.HasSkillIn(slot) && skillLevel == before + 1
            ? string.Format(
                SkillStepText.GetLocalizedString(),
                hero.SkillIn(slot, skillLevel).NAME.GetLocalizedString(),
                skillLevel
            )
            : null;
    }

    private static string AttributeGains(HeroData hero, int level) =>
        string.Concat(
            hero.LevelGains(level).Select(gain => $"+{NumbersDataFactory.ConvertToAttrString(gain.Key, gain.Value)} ")
        );
}

using R3;

namespace Game.OrvelScript.Role;

/// <summary>The rules by which heroes grow: cards give experience, which an upgrade spends along with an item.</summary>
public class HeroManager : Singleton<HeroManager>
{
    private const int ResourcesShortTip = 104;

    // Until the player owns this many heroes, a drawn one goes straight into the team.
    private const int FirstTeamSize = 4;

    /// <summary>Notifies for every change stored through this manager, also twice for one hero.</summary>
    public ReactiveProperty<HeroData?> HeroOnRefresh { get; } = new();

    /// <summary>Where the leader was put when the world was entered.</summary>
    public Vector2 PosLeaderEnterWorld { get; set; }

    private static UserMgr User => UserMgr.Instance;
    private static Sys_AttendantUpgradeDBModel Levels => GameEntry.DataTable.Sys_AttendantUpgradeDBModel;

    public static bool CanUpgradeCostExp(HeroData hero) => HasUpgradeRow(hero) && hero.Exp >= hero.UpgradeExp;

    public static bool CanUpgradeCostItem(HeroData hero) =>
        HasUpgradeRow(hero) && ItemTools.CheckResNumEnough(hero.UpgradePrice.Key, hero.UpgradePrice.Value);

    /// <summary>Raises the leader to the player's level, which may pass the other heroes' top level.</summary>
    public static void UpgradeTeamLeader(int lv)
    {
        if (!User.GetHeroDataByConfigId(User.LeaderConfigId, out var leader) || leader.Level >= lv)
            return;
        leader.Level = lv;
        leader.UpdateCreatureNumbers();
        User.ReplaceHeroData(leader);
    }

    private bool _listening;

    /// <summary>Listens for changes to what hero upgrades cost; the growth rules read them when asked, so the handler has nothing to do yet.</summary>
    public void Init()
    {
        if (_listening)
            return;
        _listening = true;
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateHeroUpgrade, OnItemUpdated);
    }

    private void OnItemUpdated(object? type) { }

    public bool CheckUpgrade(HeroData hero) => CanUpgradeCostExp(hero) && CanUpgradeCostItem(hero);

    public void CheckUpgradeAndRefreshRedDot(HeroData hero)
    {
        hero.CanUpgrade = CheckUpgrade(hero);
        RedDotCheckMgr.Instance.RefreshRedDot(hero);
    }

    /// <summary>
    /// One level up, or a tip that names all that is missing, the cards first, with nothing paid. The caller keeps the hero
    /// below the top level.
    /// </summary>
    public bool UpgradeHero(HeroData hero)
    {
        var (exp, (item, count)) = (hero.UpgradeExp, hero.UpgradePrice);
        if (hero.Exp < exp)
        {
            UIExtension.ShowCardsLackTips(hero, exp - hero.Exp, item, count);
            return false;
        }
        if (!TryCostItem(item, count))
        {
            UIExtension.ShowLackTips(ResourcesShortTip, item, count);
            return false;
        }
        hero.Level++;
        hero.Exp -= exp;
        hero.UpdateCreatureNumbers();
        ReplaceHeroData(hero, isLvUp: true);
        return true;
    }

    public bool TryCostItem(int itemId, int itemNum)
    {
        if (!ItemTools.CheckResNumEnough(itemId, itemNum))
            return false;
        GameEntry.ItemFactory.CostResourcesInSingle(new(itemId, itemNum));
        return true;
    }

    public void CheckLevelSafe(ref HeroData hero) => hero.Level = Math.Clamp(hero.Level, 1, Levels.LevelMax);

    public void ReplaceHeroData(HeroData? hero, bool isLvUp)
    {
        if (hero == null)
            return;
        if (!User.IsLeader(hero.ConfigId))
            CheckLevelSafe(ref hero);
        User.ReplaceHeroData(hero);
        HeroOnRefresh.OnNext(hero);
        if (isLvUp)
            RefreshSkillList(hero);
    }

    /// <summary>Gives the hero the skills of its level, at once also in the field.</summary>
    public void RefreshSkillList(HeroData hero)
    {
        hero.UpdateSkillLvList();
        if (CreatureHelper.FindEntity(hero.Uid) == null)
            return;
        SkillService.DestroySkills(hero.Uid);
        SkillService.PrepareOneSkill(hero.Uid);
    }

    /// <returns>True when the card brought a new hero, false when it only gave experience.</returns>
    public bool HandleNewDrawResult(int configId, int exp)
    {
        if (User.GetHeroDataByConfigId(configId, out var hero))
        {
            hero.Exp += exp;
            CheckUpgradeAndRefreshRedDot(hero);
            ReplaceHeroData(hero, isLvUp: false);
            return false;
        }

        var role = GameEntry.DataTable.Proto_RoleDBModel[configId];
        hero = DataBuilder
            .Instance.HeroDataBuilder.WithUid(role.HeroUid)
            .WithConfigID(configId)
            .WithExp(exp)
            .WithLevel(role.Level)
            .WithIsInTeam(User.AllHerosData.Count < FirstTeamSize)
            .Build();
        CheckUpgradeAndRefreshRedDot(hero);
        User.AddNewHeroData(hero);
        return true;
    }

    private static bool HasUpgradeRow(HeroData hero) => hero.Level >= 1 && hero.Level <= Levels.LevelMax;
}

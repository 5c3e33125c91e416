namespace Orvel.Playtest;

/// <summary>
/// Upgrades the team, and the resting heroes who may outgrow it. It reads each hero's skills once, watches the
/// partners' red dot light and clear, and once taps the upgrade of a hero that cannot pay for it.
/// </summary>
public sealed class HeroUpgradeErrand : IErrand
{
    private const int TipNotEnough = 104;

    // Who never lights the partners' dot by being ready.
    private const int TutorialCompanion = 1001301;

    private readonly HashSet<int> m_Read = [];
    private bool m_HasTriedShort;

    private static UserMgr User => UserMgr.Instance;

    private static HeroManager Manager => HeroManager.Instance;

    public bool IsDue(Purse purse) =>
        Hand.Shown<FormTopBar>() is { btnPartners.Object.IsActive: true } && Next(purse) != null;

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        if (User.AllHerosData.Values.Any(hero => hero.ConfigId != TutorialCompanion && Manager.CheckUpgrade(hero)))
            yield return game.ExpectDot(RedDotCheckEnum.CheckAllHeroUpgrade, lit: true);
        while (Next(purse) is { } hero)
        {
            game.OpenHero(hero.ConfigId);
            if (m_Read.Add(hero.ConfigId))
            {
                game.ReadSkill(1);
                yield return "read a skill";
            }
            do
            {
                var level = hero.Level;
                game.UpgradeHero();
                if (hero.Level == level)
                    throw new InvalidOperationException($"Hero {hero.ConfigId} did not rise, though it could.");
                yield return "upgrade a hero";
            } while (Next(purse) == hero);
            game.Tap<FormHeroInfo>("Close");
        }
        if (!m_HasTriedShort && Short() is { } poor)
        {
            m_HasTriedShort = true;
            yield return TryUpgrade(game, poor);
        }
        // Loot from a fight nearby may pay for another upgrade while the dot settles, and then it rightly lights.
        if (!User.AllHerosData.Values.Any(Manager.CheckUpgrade))
            yield return game.ExpectDot(
                RedDotCheckEnum.CheckAllHeroUpgrade,
                () => User.AllHerosData.Values.Any(Manager.CheckUpgrade)
            );
    }

    private static string TryUpgrade(HeadlessHost game, HeroData hero)
    {
        game.OpenHero(hero.ConfigId);
        var before = (hero.Level, hero.Exp);
        var deed = game.ExpectRefusal($"Hero {hero.ConfigId}'s upgrade", TipNotEnough, () => game.UpgradeHero());
        if ((hero.Level, hero.Exp) != before)
            throw new InvalidOperationException($"Hero {hero.ConfigId} changed on an upgrade it could not pay for.");
        game.Tap<FormHeroInfo>("Close");
        return deed;
    }

    private static HeroData? Next(Purse purse) =>
        User
            .AllHerosData.Values.Where(hero =>
                (hero.InTeam || hero.Quality >= DrawCardConst.PrizeQuality)
                && !User.IsLeader(hero.ConfigId)
                && HeroManager.CanUpgradeCostExp(hero)
                && purse.Affords([hero.UpgradePrice])
            )
            .MinBy(hero => hero.Level - hero.Quality);

    // The upgrade button stays in sight below the top level, whether or not the price is held.
    private static HeroData? Short() =>
        User.AllHerosData.Values.FirstOrDefault(hero =>
            !User.IsLeader(hero.ConfigId)
            && hero.Level < GameEntry.DataTable.Sys_AttendantUpgradeDBModel.LevelMax
            && !Manager.CheckUpgrade(hero)
        );
}

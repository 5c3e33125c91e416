namespace Orvel.Playtest;

/// <summary>Upgrades the team, and the resting heroes who may outgrow it. It reads each hero's skills once.</summary>
public sealed class HeroUpgradeErrand : IErrand
{
    private readonly HashSet<int> m_Read = [];

    public bool IsDue(Purse purse) =>
        Hand.Shown<FormTopBar>() is { btnPartners.Object.IsActive: true } && Next(purse) != null;

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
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
    }

    private static HeroData? Next(Purse purse) =>
        UserMgr
            .Instance.AllHerosData.Values.Where(hero =>
                (hero.InTeam || hero.Quality >= DrawCardConst.PrizeQuality)
                && !UserMgr.Instance.IsLeader(hero.ConfigId)
                && HeroManager.CanUpgradeCostExp(hero)
                && purse.Affords([hero.UpgradePrice])
            )
            .MinBy(hero => hero.Level - hero.Quality);
}

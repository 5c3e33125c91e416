namespace Orvel.Playtest;

/// <summary>Swaps the strongest heroes into the team, card by card.</summary>
public sealed class TeamErrand : IErrand
{
    private static UserMgr User => UserMgr.Instance;

    // The team is changed only in safe places.
    public bool IsDue(Purse purse) =>
        Hand.Shown<FormTopBar>() is { btnTeam.Object.IsActive: true } bar
        && bar.btnTeam.GetButton().Interactable
        && TeamManager.Instance.IsInSafePlace
        && !User.GetAutoFollower().All(User.IsHeroInTeam);

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        var best = User.GetAutoFollower();
        var misplaced = User.AllHerosData.Values.Where(hero =>
            !User.IsLeader(hero.ConfigId) && hero.InTeam != best.Contains(hero.Uid)
        );
        // Those who leave make room first. A team that walked out of the safe place on its way elsewhere before its
        // form came up, where the key refuses, is changed at a later run, as a player would try again once back.
        foreach (var hero in misplaced.OrderByDescending(hero => hero.InTeam).ToList())
        {
            if (Hand.Shown<FormTeam>() == null)
                game.OpenTeam();
            if (Hand.Shown<FormTeam>() == null && !TeamManager.Instance.IsInSafePlace)
                yield break;
            game.ToggleTeammate(hero.ConfigId);
        }
        if (!best.All(User.IsHeroInTeam))
            throw new InvalidOperationException("The team form did not take the strongest heroes.");
        yield return "change the team";
    }
}

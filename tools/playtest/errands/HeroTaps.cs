namespace Orvel.Playtest;

/// <summary>What a player does in the hero and team forms.</summary>
public static class HeroTaps
{
    private const int MostNotches = 40;

    // Longer than an upgrade's show, and than a hero's run into or out of the team.
    private const float ShowSeconds = 0.6f;
    private const float ReadingSeconds = 2f;

    /// <summary>Opens a hero's details, from the top bar or the open list.</summary>
    public static void OpenHero(this HeadlessHost game, int configId)
    {
        if (Hand.Shown<FormHeroList>() == null)
            game.Tap<FormTopBar>("btnPartners");
        game.TapCard<FormHeroList>(configId);
    }

    /// <summary>Taps the upgrade of the hero on show, and reads through a skill that it raises.</summary>
    public static void UpgradeHero(this HeadlessHost game)
    {
        game.Tap<FormHeroInfo>("Upgrade");
        game.StepSeconds(ShowSeconds);
        if (Hand.Shown<FormFirstGetSkill>() == null)
            return;
        game.StepSeconds(ReadingSeconds);
        game.Tap<FormFirstGetSkill>("Close");
    }

    /// <summary>Opens skill 1 or 2 of the hero on show and closes it again.</summary>
    /// <returns>What was written there.</returns>
    public static List<string> ReadSkill(this HeadlessHost game, int slot)
    {
        game.Tap<FormHeroInfo>($"Skill{slot}");
        var form = Hand.Shown<FormSkill>() ?? throw new InvalidOperationException("The skill does not open.");
        var texts = form.Object.GetAllInChildren<Label>().ConvertAll(label => label.Text);
        game.Tap<FormSkill>("Close");
        return texts;
    }

    /// <summary>Opens the team form, which opens only in safe places, by the dock's key or else through the hero list.</summary>
    public static void OpenTeam(this HeadlessHost game)
    {
        if (Hand.Shown<FormTopBar>() is { btnTeam.Object.IsActive: true })
        {
            game.Tap<FormTopBar>("btnTeam");
            return;
        }
        game.Tap<FormTopBar>("btnPartners");
        game.Tap<FormHeroList>("Team");
    }

    /// <summary>Taps a hero's card in the team form, which it opens if need be, once everybody stands still.</summary>
    public static void ToggleTeammate(this HeadlessHost game, int configId)
    {
        if (Hand.Shown<FormTeam>() == null)
            game.OpenTeam();
        game.StepUntil(() => !GameEntry.WorldMgr.TeamMgr.IsBusy.Value);
        game.TapCard<FormTeam>(configId);
        game.StepSeconds(ShowSeconds);
    }

    /// <summary>Waits for the defeat form and takes one of its ways back.</summary>
    public static void Revive(this HeadlessHost game, bool atHome)
    {
        game.StepUntil(() => Hand.Shown<FormTeamDead>() != null);
        game.Tap<FormTeamDead>(atHome ? "Home" : "Here");
        game.StepUntil(() => Hand.Shown<FormTeamDead>() == null && !GameEntry.WorldMgr.EntityMgr.InDirectionMode);
    }

    private static void TapCard<TForm>(this HeadlessHost game, int configId)
        where TForm : UIBase
    {
        var form = Hand.Shown<TForm>() ?? throw new InvalidOperationException($"{typeof(TForm).Name} is not shown.");
        var view = UIRect.Of(form.Part("View"));
        for (var notch = 0; notch < MostNotches; notch++)
        {
            game.StepSeconds(ShowSeconds / 2);
            var card = view.Object.GetAllInChildren<HeroCardCell>().Find(card => card.Hero?.ConfigId == configId);
            if (card != null && view.ContainsScreenPoint(UIRect.Of(card.Object).WorldCenter.XY()))
            {
                game.Tap(card.Object);
                return;
            }
            // To the top first, then down through the list.
            game.Scroll(view.WorldCenter.XY(), notch == 0 ? MostNotches : -1);
        }
        throw new InvalidOperationException($"{typeof(TForm).Name} has no card of {configId}.");
    }
}

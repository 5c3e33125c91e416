namespace Orvel.Playtest;

/// <summary>What a player does in the open draw form.</summary>
public static class DrawTaps
{
    private static FormDrawCard Form =>
        Hand.Shown<FormDrawCard>() ?? throw new InvalidOperationException("The draw form is not shown.");

    /// <summary>Steps until the cards lie on the table and the buttons answer.</summary>
    public static void WaitForOffer(this HeadlessHost game)
    {
        var button = Form.GetGuideUIComponent("drawBtn")!;
        game.StepUntil(() => button.Object.IsActive && button.Interactable);
    }

    /// <summary>Draws, watches the roulette and greets a new hero.</summary>
    /// <returns>False when the form refused the draw.</returns>
    public static bool DrawCard(this HeadlessHost game, bool skip = false)
    {
        var form = Form;
        game.WaitForOffer();
        game.Tap<FormDrawCard>("Draw");
        if (!form.IsDoingDraw.Value)
            return false;
        if (skip)
            game.Tap<FormDrawCard>("Skip");
        game.StepUntil(() => form.PlayRecoveryAnimFinish.Value);
        if (Hand.Shown<FormNewHero>() != null)
        {
            game.StepSeconds(FirstGetPopUp.ReadingSeconds);
            game.Tap<FormNewHero>("Close");
        }
        game.WaitForOffer();
        return true;
    }

    /// <summary>Taps whichever refresh button is there, the free or the paid one.</summary>
    public static void RefreshOffer(this HeadlessHost game)
    {
        game.WaitForOffer();
        game.Tap<FormDrawCard>(
            DrawCardMgr.Instance.DrawCardInfos.Exists(card => card.HasPick) ? "FreeRefresh" : "Refresh"
        );
        game.WaitForOffer();
    }
}

namespace Orvel.Playtest;

/// <summary>What a player does in the open trade form.</summary>
public static class TradeTaps
{
    // The form's opening, or a row's sale.
    private const float AnimationSeconds = 0.6f;

    /// <summary>The rows of the orders on offer.</summary>
    public static List<FormTradeCellView> Orders(this HeadlessHost game)
    {
        game.StepSeconds(AnimationSeconds);
        return Hand.Shown<FormTrade>()?.Object.GetAllInChildren<FormTradeCellView>()
            ?? throw new InvalidOperationException("The trade form is not shown.");
    }

    /// <summary>Sells a share of what the bag holds. The offer is drawn anew afterwards.</summary>
    /// <returns>The amount that the slider came to.</returns>
    public static int Sell(this HeadlessHost game, FormTradeCellView order, float share)
    {
        game.Slide(order.Slider, share);
        var amount = order.tradeNumber;
        game.Tap(order.BtnTrade.Object);
        game.StepSeconds(AnimationSeconds);
        return amount;
    }
}

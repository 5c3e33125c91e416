using static Orvel.DrawCardConst;

namespace Orvel.Playtest;

/// <summary>
/// Spends the spare diamonds at the tavern, and passes over an offer without a prize when it can afford to. It watches
/// the tavern's red dot, and once taps a draw that it cannot pay for.
/// </summary>
public sealed class DrawErrand : IErrand
{
    private const int TavernFunc = 6001;
    private const int TipCostShort = 105;

    private bool m_HasTriedShort;

    public int FuncId => TavernFunc;

    private static List<DrawCardInfo> Cards => DrawCardMgr.Instance.DrawCardInfos;

    private static bool WatchesDot => IsTaught && Dots.AreInSight(RedDotCheckEnum.CheckDrawCard);

    private static bool IsTaught => GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormDrawCard);

    // Drawing on costs more each time, so a free refresh always brings the price back to this.
    public bool IsDue(Purse purse) => purse.Affords([PriceOf(COST_DRAW_3)]);

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        // The dot promises the next draw as the offer stands, whose price rises with each card drawn from it.
        if (WatchesDot)
            yield return game.ExpectDot(RedDotCheckEnum.CheckDrawCard, lit: purse.Affords([NextDraw]));
        while (IsDue(purse))
        {
            game.WaitForOffer();
            if (WantsRefresh(purse))
            {
                game.RefreshOffer();
                yield return "refresh the offer";
            }
            if (!game.DrawCard())
                throw new InvalidOperationException("The tavern refused a draw that could be paid for.");
            yield return "draw a card";
        }
        var bag = new Purse();
        if (!m_HasTriedShort && Cards.Exists(card => !card.HasPick) && !bag.Affords([PriceNow]))
        {
            m_HasTriedShort = true;
            game.WaitForOffer();
            yield return game.ExpectRefusal("A draw", TipCostShort, () => game.Tap<FormDrawCard>("Draw"));
            if (Hand.Shown<FormDrawCard>()!.IsDoingDraw.Value)
                throw new InvalidOperationException("A draw that could not be paid for has started.");
        }
        if (WatchesDot && !bag.Affords([PriceOf(COST_DRAW_3)]))
            yield return game.ExpectDot(RedDotCheckEnum.CheckDrawCard, lit: false);
    }

    private static KeyValuePair<int, int> NextDraw =>
        DrawCardMgr.Instance.NextDrawPrice() is var (item, count) ? new(item, count) : default;

    // A multiple above one multiplies the price too.
    private static KeyValuePair<int, int> PriceNow =>
        PriceOf(COST_DRAW_3 + Cards.Count(card => card.HasPick)) is var (item, count)
            ? new(item, count * DrawCardMgr.Instance.Multiple.Value)
            : default;

    private static bool WantsRefresh(Purse purse)
    {
        if (Cards.Count(card => card.HasPick) is > 0 and var picked)
            return !purse.Affords([PriceOf(COST_DRAW_3 + picked)]);
        return !Cards.Exists(card => card.Quality >= PrizeQuality)
            && (purse.Affords([PriceOf(COST_DRAW_REFRESH_TICKET)]) || purse.Affords([PriceOf(COST_DRAW_REFRESH_GOLD)]));
    }
}

using static Orvel.DrawCardConst;

namespace Orvel.Playtest;

/// <summary>Spends the spare diamonds at the tavern, and passes over an offer without a prize when it can afford to.</summary>
public sealed class DrawErrand : IErrand
{
    private const int TavernFunc = 6001;

    public int FuncId => TavernFunc;

    private static List<DrawCardInfo> Cards => DrawCardMgr.Instance.DrawCardInfos;

    // Drawing on costs more each time, so a free refresh always brings the price back to this.
    public bool IsDue(Purse purse) => purse.Affords([PriceOf(COST_DRAW_3)]);

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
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
    }

    private static bool WantsRefresh(Purse purse)
    {
        if (Cards.Count(card => card.HasPick) is > 0 and var picked)
            return !purse.Affords([PriceOf(COST_DRAW_3 + picked)]);
        return !Cards.Exists(card => card.Quality >= PrizeQuality)
            && (purse.Affords([PriceOf(COST_DRAW_REFRESH_TICKET)]) || purse.Affords([PriceOf(COST_DRAW_REFRESH_GOLD)]));
    }
}

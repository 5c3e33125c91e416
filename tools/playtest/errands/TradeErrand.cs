/*
 * Sells from one order per visit in the open trade form, and throws if the item's count has not
 * changed. IsDue and Run apply the same test of worth.
 */
namespace Orvel.Playtest;

/// <summary>Now and then sells half of something that can be spared, for the camp's crystals if they are on offer.</summary>
public sealed class TradeErrand : IErrand
{
    private const int OpenTrade = 6901;
    private const float SecondsBetweenVisits = 300;
    private const int LeastDeals = 4;

    private float m_NextVisit;

    public int FuncId => OpenTrade;

    public bool IsDue(Purse purse) =>
        Clock.Time >= m_NextVisit && OrderMgr.Instance.GetAvaliableOrderList().Exists(row => IsWorthIt(row, purse));

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        // Set before the search, so a visit that finds no worthy row also waits the full interval.
        m_NextVisit = Clock.Time + SecondsBetweenVisits;
        // True ranks above false, so a crystal reward wins; with no rows left the result is null.
        var order = game.Orders()
            .Where(row => IsWorthIt(row.config, purse))
            .MaxBy(row => row.config.ResReward is FormTrainingCamp.blueResItemId or FormTrainingCamp.redResItemId);
        if (order == null)
            yield break;

        var item = order.config.ResRequireList![0].resId;
        var held = GameEntry.ItemFactory.GetResourceNum(item);
        // The share is of everything held: with 100 held and 20 reserved, half the spare 80 is
        // 0.4.
        game.Sell(order, purse.Spare(item) / 2f / held);
        if (GameEntry.ItemFactory.GetResourceNum(item) == held)
            throw new InvalidOperationException("The trade form did not sell an order that could be paid for.");
        yield return "sell a trade order";
    }

    /// <summary>
    /// A need of 5 takes 20 to spare.
    /// </summary>
    private static bool IsWorthIt(Sys_OrderCandidateEntity order, Purse purse) =>
        order.ResRequireList!.TrueForAll(need => purse.Spare(need.resId) >= need.resCount * LeastDeals);
}

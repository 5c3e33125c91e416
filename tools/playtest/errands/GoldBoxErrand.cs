/*
 * Closes the open trade form, walks the leader to the box, and throws unless the box goes and the
 * gold then rises. It is due only while the entity listened for is a treasure box still in the
 * world.
 */
namespace Orvel.Playtest;

/// <summary>Leaves the trading post for the gold box that waits beside it, and walks into it.</summary>
public sealed class GoldBoxErrand : IErrand
{
    private const int OpenTrade = 6901;

    // The box's drop and its flying icons.
    private const float OpeningSeconds = 3f;

    /// <summary>
    /// Shared with TradeErrand; the runner sorts errands by type name, so this one goes first when
    /// both are due.
    /// </summary>
    public int FuncId => OpenTrade;

    private static OrderMgr Trade => OrderMgr.Instance;

    public bool IsDue(Purse purse) =>
        CreatureHelper.FindEntity(Trade.listenBoxUid) is { CreateType: CreateType.TreasureBox } box
        && Sight.World.CurWorldData.AllEntities.Contains(box);

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        // Read before the walk, so the payout shows as a rise.
        var gold = GameEntry.ItemFactory.GetResourceNum((int)ItemDefine.ItemUpdateType.Golden);
        game.Tap<FormTrade>("Close");
        game.StrideTo(OrderMgr.CONST_TREASURE_POS);
        if (!game.TryStepUntil(() => Trade.listenBoxUid == 0, OpeningSeconds))
            throw new InvalidOperationException("The gold box did not open when the leader walked into it.");
        game.StepSeconds(OpeningSeconds);
        if (GameEntry.ItemFactory.GetResourceNum((int)ItemDefine.ItemUpdateType.Golden) <= gold)
            throw new InvalidOperationException("The gold box opened without paying out.");
        yield return "open the gold box";
    }
}

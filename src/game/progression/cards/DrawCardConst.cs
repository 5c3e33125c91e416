namespace Orvel;

/// <summary>The fixed numbers of the card draw.</summary>
public static class DrawCardConst
{
    /// <summary>The price rows of a draw with three, two and one cards left.</summary>
    public const int COST_DRAW_3 = 1,
        COST_DRAW_2 = 2,
        COST_DRAW_1 = 3;

    /// <summary>The price rows of a refresh with and without a ticket.</summary>
    public const int COST_DRAW_REFRESH_TICKET = 4,
        COST_DRAW_REFRESH_GOLD = 5;

    public const int DRAW_REFRESH_TICKET_ITEM_ID = 17;
    public const int EventId = 101;
    public const int CardsOnOffer = 3;

    /// <summary>From this quality up a card is worth waiting for, and its misses count towards the pity rule.</summary>
    public const int PrizeQuality = 3;

    /// <summary>The price row of the next draw from an offer of which so many cards have been drawn.</summary>
    public static int DrawCostAfter(int picked) =>
        picked switch
        {
            0 => COST_DRAW_3,
            1 => COST_DRAW_2,
            _ => COST_DRAW_1,
        };

    /// <summary>The item and count of a price row.</summary>
    public static KeyValuePair<int, int> PriceOf(int costId) =>
        GameEntry.DataTable.Sys_CostItemDBModel[costId].CostItem.First();
}

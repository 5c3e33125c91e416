namespace Orvel.Tests;

public class PriceSpotsTests
{
    // The side buttons as the top bar shows them: Settings, Bag and Map on the right, Dungeon and Camp on the left.
    private static readonly Rect[] Buttons =
    [
        new(921, 1499, 150, 152),
        new(921, 1333, 150, 152),
        new(921, 1167, 150, 152),
        new(9, 1333, 150, 152),
        new(9, 1167, 150, 160),
    ];

    // A price, and the distance between the prices of two clouds side by side.
    private static readonly Vector2 Size = new(240, 272);
    private const float Apart = 331;

    public static TheoryData<string, Vector2[], Vector2[]> Rows =>
        new()
        {
            { "clear of the buttons", [new(540, 1000), new(540 + Apart, 1000)], [Vector2.Zero, Vector2.Zero] },
            { "alone under Settings", [new(996, 1575)], [new(-203, 0)] },
            { "alone under Dungeon", [new(84, 1409)], [new(203, 0)] },
            {
                "under Settings, beside a price",
                [new(996 - Apart, 1575), new(996, 1575)],
                [Vector2.Zero, new(-203, -280)]
            },
            { "under Dungeon, beside a price", [new(84, 1409), new(84 + Apart, 1409)], [new(203, -280), Vector2.Zero] },
            { "grazing Map from below", [new(996, 1029)], [new(0, -6)] },
            { "under Settings and under Bag", [new(996, 1575), new(996, 1375)], [new(-203, 0), new(-203, -80)] },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_covered_price_moves_to_the_nearest_spot_clear_of_the_buttons_and_the_other_prices(
        string layout,
        Vector2[] centers,
        Vector2[] expected
    )
    {
        var prices = Array.ConvertAll(centers, center => Rect.Around(center, Size));
        var moves = new Vector2[prices.Length];

        PriceSpots.Settle(Buttons, prices, moves);

        for (var i = 0; i < prices.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], moves[i]) < 0.01f, $"{layout}: price {i} moved {moves[i]}");
            var spot = Moved(prices[i], moves[i]);
            Assert.DoesNotContain(Buttons, button => button.Overlaps(spot));
            for (var j = 0; j < prices.Length; j++)
                Assert.True(i == j || !Moved(prices[j], moves[j]).Overlaps(spot), $"{layout}: {i} covers {j}");
        }
    }

    [Fact]
    public void A_price_under_the_wide_mission_panel_drops_just_below_it_rather_than_out_past_its_far_end()
    {
        Rect[] covers = [new(40, 1450, 560, 130)];
        Rect[] prices = [Rect.Around(new(300, 1500), Size)];
        var moves = new Vector2[1];

        PriceSpots.Settle(covers, prices, moves);

        Assert.Equal(0f, moves[0].X);
        Assert.Equal(covers[0].Y - PriceSpots.Gap, Moved(prices[0], moves[0]).YMax, 0.01f);
    }

    [Fact]
    public void A_price_among_the_top_rows_drops_just_below_them_and_stays_on_the_screen()
    {
        Rect[] covers = [new(0, 1715, 1080, 205), .. Buttons];
        Rect[] prices = [Rect.Around(new(600, 1760), Size)];
        var moves = new Vector2[1];

        PriceSpots.Settle(covers, prices, moves);

        Assert.Equal(0f, moves[0].X);
        Assert.Equal(covers[0].Y - PriceSpots.Gap, Moved(prices[0], moves[0]).YMax, 0.01f);
    }

    private static Rect Moved(Rect box, Vector2 move) => new(box.Min + move, box.Size);

    [Theory]
    [InlineData("clear of the buttons", 540, 1000, false)]
    [InlineData("grazing Map from below", 996, 1029, false)]
    [InlineData("alone under Settings", 996, 1575, true)]
    [InlineData("under the top rows", 540, 1800, true)]
    public void Only_a_price_moved_off_its_cloud_is_captioned_with_what_it_buys(
        string layout,
        float x,
        float y,
        bool captioned
    )
    {
        Rect[] covers = [.. Buttons, new(0, 1715, 1080, 205)];
        Rect[] prices = [Rect.Around(new(x, y), Size)];
        var moves = new Vector2[1];

        PriceSpots.Settle(covers, prices, moves);

        Assert.True(DropItemTileUI.LeavesItsCloud(prices[0], moves[0]) == captioned, $"{layout}: moved {moves[0]}");
    }
}

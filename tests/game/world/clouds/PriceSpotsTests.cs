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

    // The top rows over the buttons, which leave no way up past them.
    private static readonly Rect TopRows = new(0, 1720, 1080, 200);

    // A price, the distance between the prices of two clouds side by side, and how far the caption of a price moved off
    // its cloud hangs below it.
    private static readonly Vector2 Size = new(240, 272);
    private const float Apart = 331;
    private const float Caption = 43;

    // The leader, in the middle of the screen, where no price is ever moved.
    private static readonly Rect Leader = new(484, 712, 112, 225);

    // The dock, the joystick's resting place, the mission panel, and the needs over two pads, one below the panel.
    private static readonly Rect[] Others =
    [
        new(0, 0, 1080, 190),
        new(107, 217, 266, 266),
        new(30, 1512, 620, 142),
        new(650, 500, 280, 110),
        new(352, 1159, 302, 142),
    ];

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
            // The lower makes way for the caption of the upper, moved off its cloud, as well.
            { "under Settings and under Bag", [new(996, 1575), new(996, 1375)], [new(-203, 0), new(-203, -123)] },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_covered_price_moves_to_the_nearest_spot_clear_of_the_buttons_and_the_other_prices(
        string layout,
        Vector2[] centers,
        Vector2[] expected
    ) => AssertSettled([.. Buttons, TopRows], layout, centers, expected);

    public static TheoryData<string, Vector2[], Vector2[]> LowerRows =>
        new()
        {
            { "on the joystick", [new(240, 400)], [new(261, 0)] },
            { "just above the joystick", [new(240, 560)], [new(0, 67)] },
            { "on the dock", [new(700, 230)], [new(0, 104)] },
            { "just above a pad's needs", [new(800, 640)], [new(0, 114)] },
            // Straight down it would pass the needs and then stand on the leader.
            { "under the mission panel, over a pad's needs", [new(507, 1484)], [new(275, -116)] },
        };

    [Theory]
    [MemberData(nameof(LowerRows))]
    public void A_price_keeps_clear_of_the_joystick_the_dock_and_the_pads_needs_and_is_never_moved_onto_the_leader(
        string layout,
        Vector2[] centers,
        Vector2[] expected
    ) => AssertSettled(Others, layout, centers, expected);

    private static void AssertSettled(Rect[] covers, string layout, Vector2[] centers, Vector2[] expected)
    {
        var prices = Array.ConvertAll(centers, center => Rect.Around(center, Size));
        var moves = new Vector2[prices.Length];

        PriceSpots.Settle(covers, prices, moves, Caption, Leader);

        for (var i = 0; i < prices.Length; i++)
        {
            Assert.True(Vector2.Distance(expected[i], moves[i]) < 0.01f, $"{layout}: price {i} moved {moves[i]}");
            var spot = Shown(prices[i], moves[i]);
            Assert.DoesNotContain(covers, cover => cover.Overlaps(spot));
            Assert.True(moves[i] == Vector2.Zero || !Leader.Overlaps(spot), $"{layout}: {i} moved onto the leader");
            for (var j = 0; j < prices.Length; j++)
                Assert.True(i == j || !Shown(prices[j], moves[j]).Overlaps(spot), $"{layout}: {i} covers {j}");
        }
    }

    // With its caption, once it is off its cloud.
    private static Rect Shown(Rect price, Vector2 move)
    {
        var spot = Moved(price, move);
        return PriceSpots.LeavesItsCloud(price, move)
            ? spot with
            {
                Y = spot.Y - Caption,
                Height = spot.Height + Caption,
            }
            : spot;
    }

    [Fact]
    public void A_price_under_the_wide_mission_panel_drops_just_below_it_rather_than_out_past_its_far_end()
    {
        Rect[] covers = [new(40, 1450, 560, 130)];
        Rect[] prices = [Rect.Around(new(300, 1500), Size)];
        var moves = new Vector2[1];

        PriceSpots.Settle(covers, prices, moves, Caption, null);

        Assert.Equal(0f, moves[0].X);
        Assert.Equal(covers[0].Y - PriceSpots.Gap, Moved(prices[0], moves[0]).YMax, 0.01f);
    }

    [Fact]
    public void A_price_among_the_top_rows_drops_just_below_them_and_stays_on_the_screen()
    {
        Rect[] covers = [new(0, 1715, 1080, 205), .. Buttons];
        Rect[] prices = [Rect.Around(new(600, 1760), Size)];
        var moves = new Vector2[1];

        PriceSpots.Settle(covers, prices, moves, Caption, null);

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

        PriceSpots.Settle(covers, prices, moves, Caption, null);

        Assert.True(PriceSpots.LeavesItsCloud(prices[0], moves[0]) == captioned, $"{layout}: moved {moves[0]}");
    }
}

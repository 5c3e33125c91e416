namespace Orvel.Tests;

public class PriceSpotsTests
{
    // The side buttons as the top bar shows them: Settings, Bag and Map on the right, Dungeon and Camp on the left; and
    // the joystick at rest.
    private static readonly Rect[] Hud =
    [
        new(921, 1499, 150, 152),
        new(921, 1333, 150, 152),
        new(921, 1167, 150, 152),
        new(9, 1333, 150, 152),
        new(9, 1167, 150, 160),
        new(107, 217, 266, 266),
    ];

    // A price, and the distance between the prices of two clouds side by side.
    private static readonly Vector2 Size = new(240, 272);
    private const float Apart = 331;

    // The leader, in the middle of the screen.
    private static readonly Rect Leader = new(484, 712, 112, 225);

    [Theory]
    [InlineData("clear of everything", 540, 1300, 1f)]
    [InlineData("under Settings", 996, 1575, 0f)]
    [InlineData("on the joystick", 240, 350, 0f)]
    [InlineData("half a fade band below Map", 1080 - 120 - HudVeil.EdgeMargin, 1031 - HudVeil.FadeBand / 2f, 0.5f)]
    [InlineData("over the leader", 540, 824, HudVeil.OverLeaderAlpha)]
    [InlineData("half off the right edge", 1060, 1300, 0f)]
    [InlineData("a margin in from the left edge", 120 + HudVeil.EdgeMargin, 960, 1f)]
    // Its top over his feet hides a tenth of him, two fifths of what fades it the most.
    [InlineData("its top over the leader's feet", 540, 712 + 22.5f - 136, 1f - (1f - HudVeil.OverLeaderAlpha) * 0.4f)]
    [InlineData("over half the leader", 540, 712 + 112.5f - 136, HudVeil.OverLeaderAlpha)]
    [InlineData("just over the leader's head", 540, 937 + 136 + HudVeil.WorldFadeBand, 1f)]
    public void A_price_stays_where_its_cloud_is_and_fades_under_the_hud_and_over_the_leader(
        string layout,
        float x,
        float y,
        float expected
    )
    {
        Rect[] prices = [Rect.Around(new(x, y), Size)];
        var alphas = new float[1];

        PriceSpots.Settle(Hud, prices, alphas, Leader);

        Assert.True(MathF.Abs(expected - alphas[0]) < 0.01f, $"{layout}: {alphas[0]}");

        // Told apart, the fade over the leader is left to the hexagon and the rest is the fade of the whole price.
        var (whole, overLeader, alone) = (new float[1], new float[1], new float[1]);
        PriceSpots.Settle(Hud, prices, whole, Leader, overLeader);
        PriceSpots.Settle(Hud, prices, alone, null);
        Assert.Equal(alone[0], whole[0], 3);
        Assert.Equal(HudVeil.OverLeader(Leader, prices[0]), overLeader[0], 3);
        Assert.True(MathF.Abs(expected - MathF.Min(whole[0], overLeader[0])) < 0.01f, layout);
    }

    // A price the player can pay is drawn whole or not at all: the HUD gives way to it, and only the window's edge takes
    // it away, before it can cut it. Over the leader it thins no further than what it asks for keeps whole.
    [Theory]
    [InlineData("clear of everything", 540, 1300, 1f)]
    [InlineData("under Settings", 1080 - 120 - HudVeil.EdgeMargin, 1575, 1f)]
    [InlineData("on the joystick", 240, 350, 1f)]
    [InlineData("half a fade band below Map", 1080 - 120 - HudVeil.EdgeMargin, 1031 - HudVeil.FadeBand / 2f, 1f)]
    [InlineData("half a margin in from the left edge", 120 + HudVeil.EdgeMargin / 2f, 960, 1f)]
    [InlineData("half off the right edge", 1060, 1300, 0f)]
    [InlineData("over the leader", 540, 824, TileUnitUI.PayableHexagonAlpha)]
    public void A_price_the_player_can_pay_is_drawn_whole_wherever_it_is_in_sight(
        string layout,
        float x,
        float y,
        float expected
    )
    {
        Rect[] prices = [Rect.Around(new(x, y), Size)];
        var (alphas, overLeader) = (new float[1], new float[1]);

        PriceSpots.Settle(Hud, prices, alphas, Leader, payable: [true]);
        PriceSpots.Settle(Hud, prices, overLeader, null, payable: [true]);

        Assert.True(MathF.Abs(expected - alphas[0]) < 0.01f, $"{layout}: {alphas[0]}");
        Assert.True(overLeader[0] is 0f or 1f, $"{layout}: faded to {overLeader[0]} away from the leader");
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_price_the_player_can_pay_under_the_hud_keeps_its_place_from_one_it_meets(bool payable, float shown)
    {
        Rect[] prices =
        [
            Rect.Around(new(1080 - 120 - HudVeil.EdgeMargin, 1575), Size),
            Rect.Around(new(760, 1500), Size),
        ];
        var alphas = new float[2];

        PriceSpots.Settle(Hud, prices, alphas, null, payable: [payable, true]);

        Assert.Equal([shown, 1f - shown], alphas);
    }

    public static TheoryData<string, Vector2[], bool, int, float[]> Meetings =>
        new()
        {
            { "side by side", [new(370, 1300), new(370 + Apart, 1300)], true, None, [1f, 1f] },
            // The one the leader walks to is the one that shows, whatever the order.
            { "on each other, the later nearer", [new(700, 1300), new(640, 1250)], true, None, [0f, 1f] },
            { "on each other, the earlier nearer", [new(640, 1250), new(700, 1300)], true, None, [1f, 0f] },
            { "on each other, no leader", [new(700, 1300), new(640, 1250)], false, None, [1f, 0f] },
            // A price hidden under Settings hides nothing.
            { "the earlier under Settings", [new(996, 1575), new(760, 1500)], false, None, [0f, 1f] },
            // Each on the next, the middle one nearest: both ends make way for it.
            { "three in a row", [new(360, 1300), new(560, 1300), new(760, 1300)], true, None, [0f, 1f, 0f] },
            // The one he stands at shows, though the other stands nearer the middle of his figure; hidden under Settings,
            // it hides nothing.
            { "on each other, the one stood at farther", [new(700, 1300), new(640, 1250)], true, 0, [1f, 0f] },
            { "stood at under Settings", [new(996, 1575), new(760, 1500)], true, 0, [0f, 1f] },
            // The one he stands at stays under the HUD, which gives way to it, as it is what his stop pays; the screen's
            // edge still cuts it.
            { "stood at on the joystick", [new(240, 350), new(240 + Apart, 350)], true, 0, [1f, 1f] },
            { "stood at under Dungeon", [new(200, 1400)], true, 0, [1f] },
        };

    private const int None = -1;

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Where_two_prices_meet_the_one_nearer_the_leader_shows_and_the_other_waits_unseen(
        string layout,
        Vector2[] centers,
        bool withLeader,
        int stoodAt,
        float[] expected
    )
    {
        var prices = Array.ConvertAll(centers, center => Rect.Around(center, Size));
        var alphas = new float[prices.Length];

        PriceSpots.Settle(Hud, prices, alphas, withLeader ? Leader : null, stoodAt: stoodAt);

        Assert.Equal(expected, alphas);
        for (var i = 0; i < prices.Length; i++)
        {
            for (var j = 0; j < i; j++)
                Assert.False(alphas[i] > 0f && alphas[j] > 0f && prices[i].Overlaps(prices[j]), $"{layout}: {i}, {j}");
        }
    }

    // The price the mission's arrow points at shows before the others, as the one he stands at does, but only that one
    // stays whole under the HUD: kept so, the arrow's price was read against the dock's badges and under the side buttons.
    [Fact]
    public void The_arrows_price_shows_first_and_still_fades_under_the_hud()
    {
        foreach (
            var (what, centers, expected) in new (string, Vector2[], float[])[]
            {
                ("on another nearer him", [new(700, 1300), new(640, 1250)], [1f, 0f]),
                ("under Dungeon", [new(200, 1400)], [0f]),
                ("on the joystick, another beside it", [new(240, 350), new(240 + Apart, 350)], [0f, 1f]),
                (
                    "half a fade band below Map",
                    [new(1080 - 120 - HudVeil.EdgeMargin, 1031 - HudVeil.FadeBand / 2f)],
                    [0.5f]
                ),
            }
        )
        {
            var prices = Array.ConvertAll(centers, center => Rect.Around(center, Size));
            var alphas = new float[prices.Length];

            PriceSpots.Settle(Hud, prices, alphas, Leader, first: 0);

            Assert.True(expected.AsSpan().SequenceEqual(alphas), $"{what}: {string.Join(", ", alphas)}");
        }
    }

    public static TheoryData<string, Vector2[], int> OnOneSpot =>
        new()
        {
            { "on each other, the later nearer", [new(700, 1250), new(640, 1200)], 0 },
            { "on each other, the earlier nearer", [new(640, 1200), new(700, 1250)], 1 },
            { "one just over the other", [new(540, 1100), new(540, 1300)], 1 },
            { "beside the leader on the left", [new(300, 900), new(260, 980)], 1 },
            { "three in a row", [new(320, 1200), new(520, 1200), new(720, 1200)], 0 },
        };

    // Two clouds' prices on one spot were shown one at a time, the farther waiting unseen until the leader walked to
    // it: now the farther shows behind where its own plate leaves room, its figures slid on that plate off the other's
    // plate and figures, clear of the HUD, so both read at once and each says which plate is its own. Figures led
    // beside the other price stood by it and were read as its.
    [Theory]
    [MemberData(nameof(OnOneSpot))]
    public void Prices_on_one_spot_keep_each_ones_figures_on_its_own_plate(
        string layout,
        Vector2[] centers,
        int behindOne
    )
    {
        var plates = Array.ConvertAll(centers, center => Rect.Around(center, Size));
        var asks = Array.ConvertAll(plates, AsksOn);
        var (alphas, placed, behind) = (new float[plates.Length], new Rect[plates.Length], new bool[plates.Length]);

        PriceSpots.Settle(WholeHud, plates, alphas, Leader, asks: asks, placed: placed, behind: behind);

        Assert.True(alphas[behindOne] <= 0f || behind[behindOne], $"{layout}: price {behindOne} shown in front");
        Assert.Contains(Enumerable.Range(0, plates.Length), i => alphas[i] > 0f && !behind[i]);
        for (var i = 0; i < plates.Length; i++)
        {
            if (!(alphas[i] > 0f))
                continue;
            Assert.True(PriceSpots.OwnPlate(plates[i], asks[i]).Encloses(placed[i]), $"{layout}: {i} off its plate");
            Assert.True(HudVeil.Opacity(WholeHud, placed[i]) >= 1f, $"{layout}: figures {i} under the HUD");
            if (!behind[i])
                Assert.Equal(asks[i], placed[i]);
            for (var j = 0; j < plates.Length; j++)
            {
                if (j == i || !(alphas[j] > 0f))
                    continue;
                Assert.False(placed[i].Overlaps(placed[j]), $"{layout}: figures {i} on figures {j}");
                if (behind[i] && !behind[j])
                    Assert.False(placed[i].Overlaps(plates[j]), $"{layout}: figures {i} on plate {j} in front");
            }
        }
    }

    // Where no way beside is clear, the farther still waits unseen rather than be read on the other.
    [Fact]
    public void A_price_on_another_with_no_way_beside_it_waits_unseen()
    {
        Rect[] plates = [Rect.Around(new(540, 1000), Size), Rect.Around(new(560, 1020), Size)];
        var asks = Array.ConvertAll(plates, AsksOn);
        var (alphas, placed, behind) = (new float[2], new Rect[2], new bool[2]);
        // Everything around the pair is HUD, a fade band off the plates' edges.
        var free = plates[0].Union(plates[1]).Grown(HudVeil.FadeBand + 1f);
        Rect[] hud =
        [
            new(0, 0, 1080, free.Y),
            new(0, free.YMax, 1080, 1920 - free.YMax),
            new(0, 0, free.X, 1920),
            new(free.XMax, 0, 1080 - free.XMax, 1920),
        ];

        PriceSpots.Settle(
            hud,
            plates,
            alphas,
            Leader,
            payable: [true, true],
            asks: asks,
            placed: placed,
            behind: behind
        );

        Assert.Equal([false, false], behind);
        Assert.Single(alphas, alpha => alpha > 0f);
    }

    // The whole HUD of a walk: the top rows, the mission card under them, the side buttons, the joystick and the dock.
    private static readonly Rect[] WholeHud =
    [
        new(0, 1715, 1080, 205),
        new(120, 1545, 510, 130),
        .. Hud,
        new(0, 0, 1080, 130),
    ];

    // What a price asks for, its row of figures, as it stands on its plate.
    private static Rect AsksOn(Rect plate) => Rect.Around(plate.Center + new Vector2(0, 2), new(200, 140));

    public static TheoryData<string, Vector2[]> ByTheHud =>
        new()
        {
            { "in the clear", [new(540, 1100)] },
            { "its top under the counters", [new(540, 1640)] },
            { "half under the mission card", [new(380, 1480)] },
            { "beside Bag", [new(860, 1400)] },
            { "beside Map, payable or not", [new(830, 1180)] },
            { "half under Dungeon", [new(190, 1400)] },
            { "on the joystick's rim", [new(420, 330)] },
            { "half over the dock", [new(700, 170)] },
            { "two side by side under the counters", [new(380, 1650), new(380 + Apart, 1650)] },
            { "two one over the other by Camp", [new(250, 1000), new(250, 1000 + 280)] },
            { "its rim past the right edge", [new(1080 - 120 + 30, 800)] },
            { "its rim past the left edge", [new(120 - 30, 800)] },
        };

    // A price by the HUD is not drawn over it: its figures take the least way clear of the HUD on their own plate, and
    // stay there where the plate leaves no way clear, not drawn over the counters and buttons, and the figures of two
    // such prices never lie on each other or on the other's plate. By the window's edge, which cuts the plate as it
    // cuts the ground, the figures come in on it, and the price shows: gone as its rim touched the edge, one in view vanished as the view moved a step. One in the
    // clear stays just as it is.
    [Theory]
    [MemberData(nameof(ByTheHud))]
    public void A_prices_figures_by_the_hud_stand_clear_of_it_on_their_plate(string layout, Vector2[] centers)
    {
        var plates = Array.ConvertAll(centers, center => Rect.Around(center, Size));
        var asks = Array.ConvertAll(plates, AsksOn);
        var (alphas, placed) = (new float[plates.Length], new Rect[plates.Length]);

        PriceSpots.Settle(WholeHud, plates, alphas, null, asks: asks, placed: placed);

        for (var i = 0; i < plates.Length; i++)
        {
            Assert.True(PriceSpots.OwnPlate(plates[i], asks[i]).Encloses(placed[i]), $"{layout}: {i} off its plate");
            if (HudVeil.Opacity(WholeHud, placed[i]) >= 1f)
                Assert.True(alphas[i] >= 1f, $"{layout}: price {i} clear of the HUD shows {alphas[i]}");
            else
                Assert.True(alphas[i] < 1f && placed[i] == asks[i], $"{layout}: price {i} over the HUD");
            Assert.True(
                HudVeil.InsideOpacity(HudVeil.ScreenBox, placed[i], HudVeil.EdgeMargin) >= 1f,
                $"{layout}: {i} cut by the edge"
            );
            if (
                HudVeil.Opacity(WholeHud, asks[i]) >= 1f
                && HudVeil.InsideOpacity(HudVeil.ScreenBox, asks[i], HudVeil.EdgeMargin) >= 1f
            )
                Assert.Equal(asks[i], placed[i]);
            for (var j = 0; j < plates.Length; j++)
            {
                Assert.False(j != i && placed[i].Overlaps(plates[j]), $"{layout}: figures {i} on plate {j}");
                Assert.False(j < i && placed[i].Overlaps(placed[j]), $"{layout}: figures {i} on figures {j}");
            }
        }
    }

    // Faces about a plate in the clear, on the screen: a mate's or a townsman's head, the leader's figure and the bar of
    // his paying over it, each a box at a point from the plate's middle.
    public static TheoryData<string, Rect[]> Faces =>
        new()
        {
            { "a mate's face on the figures", [Face(-40, 30)] },
            { "the leader low on the plate, a mate over him", [Figure(-30, -150), Face(-30, 150)] },
            { "the leader on the plate, his pay bar over him", [Figure(0, 0), Bar(0, 225)] },
            { "the leader right on the plate", [Figure(60, -60)] },
            { "mates on both sides of him", [Figure(0, -60), Face(-170, 40), Face(170, 40)] },
        };

    private static Rect Face(float x, float y) => Rect.Around(new(540 + x, 1000 + y), new(100, 100));

    private static Rect Figure(float x, float feetY) =>
        new(540 + x - Leader.Width / 2f, 1000 + feetY, Leader.Width, Leader.Height);

    private static Rect Bar(float x, float y) => new(540 + x - 22, 1000 + y, 44, 130);

    // A price's figures stay in the middle of their plate whatever stands over it, the leader as he pays included, so
    // that plate and figures read as one; moved to the plate's edge off the faces by it, they stood at the hexagon's
    // side as though they were another price's, and the player could not tell what he stood on. Frame after frame, as
    // he walks across it or stands while mates pass, they never move.
    [Theory]
    [MemberData(nameof(Faces))]
    public void A_prices_figures_stay_in_the_middle_of_their_plate_whatever_stands_on_it(string layout, Rect[] heads)
    {
        Rect[] plates = [Rect.Around(new(540, 1000), Size)];
        var asks = AsksOn(plates[0]);
        var (alphas, placed) = (new float[1], new[] { asks });
        for (var frame = 0; frame < 3; frame++)
        {
            Settle(plates, asks, placed, alphas, heads[0], stoodAt: 0, new float[1]);
            Assert.True(alphas[0] >= 1f, $"{layout}: the price shows {alphas[0]}");
            Assert.Equal(asks, placed[0]);
        }
    }

    // The way marker at the screen's edge stood over the figures of a price slid off the HUD on their plate. Put on a
    // corner of the spot they would slide to, off the HUD, it sends them another way by their plate, clear of it and of
    // the HUD; on figures that stand where they are it moves nothing, as the marker steps off a plate by itself.
    [Theory]
    [InlineData("slid off Map", 800, 1240, true)]
    [InlineData("slid off the mission card", 540, 1458, true)]
    [InlineData("standing in the clear", 540, 1100, false)]
    public void A_prices_figures_led_off_their_spot_keep_off_the_way_marker(string layout, float x, float y, bool leads)
    {
        Rect[] plates = [Rect.Around(new(x, y), Size)];
        var asks = AsksOn(plates[0]);
        var placed = new Rect[1];
        PriceSpots.Settle(WholeHud, plates, new float[1], null, asks: [asks], placed: placed);
        Assert.True(leads == (placed[0] != asks), $"{layout}: figures at {placed[0]} before the marker came");
        Rect[] marker = [Rect.Around(new(placed[0].X - 30, placed[0].YMax + 30), new(112, 112))];

        PriceSpots.Settle(WholeHud, plates, new float[1], null, asks: [asks], placed: placed, keptOff: marker);

        if (!leads)
        {
            Assert.True(placed[0] == asks, $"{layout}: the marker alone moved them to {placed[0]}");
            return;
        }
        Assert.False(placed[0].Overlaps(marker[0]), $"{layout}: figures at {placed[0]} under the marker");
        Assert.True(HudVeil.Opacity(WholeHud, placed[0]) >= 1f, $"{layout}: figures under the HUD");
        // Off the HUD, on their plate all but a gap.
        Assert.True(PriceSpots.OwnPlate(plates[0], asks).Encloses(placed[0]), $"{layout}: off their plate");
    }

    // A price whose figures find no way clear of the HUD is drawn there only if it is the one the leader stands at,
    // which his stop pays, or the goal's, which the arrow or a look names: the HUD gives way over those. Any other is
    // gone, payable or not, as drawn through the HUD its figures read into the counters, "50 [12] 40". Only the
    // window's edge takes the drawn ones away.
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, true)]
    public void Under_the_hud_only_the_price_stood_at_or_the_goals_is_drawn(
        bool payable,
        bool stoodAt,
        bool lookedAt,
        bool drawn
    )
    {
        // A cover the width of the screen, far deeper than the figures' reach beside their plate, and the same plate
        // half off the window's edge.
        Rect[] cover = [new(0, 1000, 1080, 920)];
        foreach (var (x, inView) in new[] { (540f, true), (1060f, false) })
        {
            Rect[] plates = [Rect.Around(new(x, 1500), Size)];
            var (alphas, placed) = (new float[1], new Rect[1]);

            PriceSpots.Settle(
                cover,
                plates,
                alphas,
                null,
                stoodAt: stoodAt ? 0 : -1,
                payable: [payable],
                asks: [AsksOn(plates[0])],
                placed: placed,
                first: lookedAt ? 0 : -1
            );

            Assert.True(alphas[0] == (drawn && inView ? 1f : 0f), $"at {x}: {alphas[0]}");
            Assert.Equal(AsksOn(plates[0]), placed[0]);
        }
    }

    // A goal's price and another both under the HUD: the goal's is drawn, the other is gone, whichever is nearer.
    [Fact]
    public void Under_the_hud_the_goals_price_is_drawn_and_the_others_is_not()
    {
        Rect[] cover = [new(0, 1000, 1080, 920)];
        Rect[] plates = [Rect.Around(new(300, 1500), Size), Rect.Around(new(780, 1500), Size)];
        var (alphas, placed) = (new float[2], new Rect[2]);

        PriceSpots.Settle(
            cover,
            plates,
            alphas,
            Rect.Around(new(300, 1200), Size),
            payable: [true, true],
            asks: [AsksOn(plates[0]), AsksOn(plates[1])],
            placed: placed,
            first: 1
        );

        Assert.Equal([0f, 1f], alphas);
    }

    // The mission arrow with its bob, its middle put at a point from the price's middle.
    [Theory]
    [InlineData("beside the price", 300, 100, false)]
    [InlineData("over the price's top", 0, 136 + 85 + 1, false)]
    [InlineData("on the price's top", 0, 136, true)]
    [InlineData("on the price's middle", 0, 0, true)]
    public void A_pointer_at_a_price_stands_clear_over_its_top(string layout, float x, float y, bool lifted)
    {
        Rect[] prices = [Rect.Around(new(540, 1000), Size)];
        var pointer = Rect.Around(new Vector2(540 + x, 1000 + y), new(130, 170));

        var shown = PriceSpots.Over(prices, pointer);

        Assert.Equal(pointer with { Y = lifted ? prices[0].YMax + PriceSpots.Gap : pointer.Y }, shown);
        Assert.False(shown.Overlaps(prices[0]), layout);
    }

    [Fact]
    public void A_pointer_at_two_prices_one_over_the_other_stands_over_both()
    {
        Rect[] prices = [Rect.Around(new(540, 1000), Size), Rect.Around(new(560, 1000 + 280), Size)];
        var pointer = Rect.Around(new(540, 1000), new(130, 170));

        var lifted = PriceSpots.Over(prices, pointer);

        Assert.Equal(prices[1].YMax + PriceSpots.Gap, lifted.Y);
    }

    // What a pad still needs, over its building beside a cloud: it moves the least way that takes it clear of the price,
    // and never under the HUD or off the screen while another way is open.
    [Theory]
    [InlineData("clear of the price", 540, 1300, 540, 1000, 540, 1000)]
    [InlineData("on the price, more room to the right", 540, 1300, 560, 1200, 668 + 72.5f, 1200)]
    [InlineData("on a price by the right edge under Settings", 900, 1300, 960, 1200, 627 + 72.5f, 1200)]
    public void What_a_pad_needs_moves_aside_from_a_price_the_least_way_in_sight(
        string layout,
        float priceX,
        float priceY,
        float x,
        float y,
        float shownX,
        float shownY
    )
    {
        Rect[] prices = [Rect.Around(new(priceX, priceY), Size)];
        var needs = Rect.Around(new(x, y), new(145, 40));

        var shown = PriceSpots.Aside(Hud, prices, needs);

        Assert.Equal(new Vector2(shownX, shownY), shown.Center);
        Assert.False(shown.Overlaps(prices[0]), layout);
    }

    // One plate that he may pay, its figures settled: where they stand.
    private static void Settle(
        Rect[] plates,
        Rect asks,
        Rect[] placed,
        float[]? alphas = null,
        Rect? leader = null,
        int stoodAt = -1,
        float[]? overLeader = null
    ) =>
        PriceSpots.Settle(
            WholeHud,
            plates,
            alphas ?? new float[1],
            leader,
            overLeader: overLeader,
            stoodAt: stoodAt,
            payable: [true],
            asks: [asks],
            placed: placed
        );
}

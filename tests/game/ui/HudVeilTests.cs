using Orvel.Playtest;
using static Orvel.Tests.Hamlet;

namespace Orvel.Tests;

public class HudVeilTests
{
    // The top rows across the screen, and the Bag button on the right.
    private static readonly Rect[] Covers = [new(0, 1715, 1080, 205), new(921, 1333, 150, 152)];

    [Theory]
    [InlineData("well below the top rows", 400, 1500, 1f)]
    [InlineData("halfway into the fading band under the top rows", 400, 1715 - 18 - 20, 0.5f)]
    [InlineData("touching the top rows", 400, 1715 - 20, 0f)]
    [InlineData("under the top rows", 400, 1800, 0f)]
    [InlineData("under Bag", 990, 1400, 0f)]
    [InlineData("beside Bag, out of the band", 921 - 36 - 60, 1400, 1f)]
    public void A_label_fades_as_it_nears_the_HUD_and_is_gone_under_it(string where, float x, float y, float opacity)
    {
        var label = Rect.Around(new(x, y), new(120, 40));

        Assert.True(MathF.Abs(HudVeil.Opacity(Covers, label) - opacity) < 0.01f, where);
    }

    [Theory]
    [InlineData("under a price", 400, 1200, 0f)]
    [InlineData("just beside a price, out of the world's narrower band", 400 - 120 - 12 - 60, 1200, 1f)]
    [InlineData("on the leader's head", 700, 980, 0f)]
    [InlineData("above the leader's head", 700, 1000 + 12 + 20, 1f)]
    [InlineData("under a price and near the top rows", 400, 1715 - 20, 0f)]
    public void A_building_title_gives_way_to_the_prices_and_the_leader(string where, float x, float y, float opacity)
    {
        Rect[] world = [Rect.Around(new(400, 1200), new(240, 272)), HudVeil.FigureBox(new(700, 800), new(700, 1000))];
        var title = Rect.Around(new(x, y), new(120, 40));

        Assert.True(MathF.Abs(HudVeil.TitleOpacity(Covers, world, title) - opacity) < 0.01f, where);
    }

    [Theory]
    [InlineData("whole on the screen", 540, 960, 0, 0)]
    [InlineData("cut by the left edge", 40, 960, 160 + HudVeil.EdgeMargin - 40, 0)]
    [InlineData("cut by the right edge", 1060, 960, 1080 - HudVeil.EdgeMargin - 160 - 1060, 0)]
    [InlineData(
        "cut by the top and the right edge",
        1000,
        1910,
        1080 - HudVeil.EdgeMargin - 160 - 1000,
        1920 - HudVeil.EdgeMargin - 25 - 1910
    )]
    [InlineData("wholly off the screen", -400, 960, 0, 0)]
    public void A_title_the_screen_edge_would_cut_slides_wholly_onto_the_screen(
        string where,
        float x,
        float y,
        float dx,
        float dy
    )
    {
        var title = Rect.Around(new(x, y), new(320, 50));

        var move = HudVeil.OntoScreen(title);

        Assert.True(Vector2.Distance(new(dx, dy), move) < 0.01f, $"{where}: moved {move}");
        var moved = title with { X = title.X + move.X, Y = title.Y + move.Y };
        Assert.True(
            move == Vector2.Zero || moved.X >= 0f && moved.XMax <= 1080f && moved.Y >= 0f && moved.YMax <= 1920f,
            $"{where}: still cut at {moved}"
        );
    }

    // A building's title under the HUD slides the shortest straight way clear of it, and stays by its building: one
    // too deep under a cover fades there instead.
    [Theory]
    [InlineData("clear of the HUD", 400, 1500, 0, 0)]
    [InlineData("just under the top rows", 400, 1715 - 10, 0, -(20 - 10 + HudVeil.FadeBand))]
    [InlineData("under Bag, nearer its left side", 940, 1420, -(940 + 60 - 921 + HudVeil.FadeBand), 0)]
    [InlineData("under Bag, nearer its foot", 990, 1345, 0, -(1345 + 20 - 1333 + HudVeil.FadeBand))]
    [InlineData("deep under the top rows", 400, 1900, 0, 0)]
    public void A_title_under_the_hud_slides_clear_of_it_by_the_shortest_way(
        string where,
        float x,
        float y,
        float dx,
        float dy
    )
    {
        var title = Rect.Around(new(x, y), new(120, 40));

        var move = HudVeil.TitleClearOfHud(Covers, title, title.Grown(HudVeil.TitleReach));

        // Within a step of the slide, a twelfth of the title's size.
        Assert.True(Vector2.Distance(new(dx, dy), move) <= title.Width / 12f, $"{where}: moved {move}");
        var moved = title with { X = title.X + move.X, Y = title.Y + move.Y };
        Assert.True(move == Vector2.Zero || HudVeil.Opacity(Covers, moved) >= 1f, $"{where}: still faded at {moved}");
    }

    // A title with no text yet has nothing to slide: asked for its way, the slide counted steps of nothing forever.
    [Fact]
    public void A_title_with_no_size_under_the_hud_stays_put() =>
        Assert.Equal(
            Vector2.Zero,
            HudVeil.TitleClearOfHud(Covers, Rect.Around(new(400, 1715), Vector2.Zero), new(340, 1300, 120, 400))
        );

    // A house 150 tall with its name just over the roof, as the view lifts it under the top rows (foot at 1715 - 150
    // is the roof at the rows' edge). The name stays on the house while any of it shows below the rows, and fades
    // as the last of it goes under: it never goes back to hang over the roof, under the rows.
    [Theory]
    [InlineData("roof just under the top rows", 1715 - 150 + 20, 1f)]
    [InlineData("a third of the house under the top rows", 1715 - 100, 1f)]
    [InlineData("only its foot below the top rows", 1715 - 40 - HudVeil.FadeBand / 2, 0.5f)]
    [InlineData("all under the top rows", 1715 + 10, 0f)]
    public void A_title_stays_on_its_building_and_fades_with_it_under_the_hud(string where, float foot, float shown)
    {
        var (house, title) = (new Rect(300, foot, 240, 150), Rect.Around(new(420, foot + 150 + 30), new(120, 40)));

        var move = HudVeil.TitleClearOfHud(Covers, title, house);

        var moved = title with { X = title.X + move.X, Y = title.Y + move.Y };
        Assert.True(
            MathF.Abs(HudVeil.Opacity(Covers, moved) - shown) < 0.05f,
            $"{where}: shown {HudVeil.Opacity(Covers, moved)} at {moved}"
        );
        Assert.True(
            shown == 0f || moved.Y >= house.Y && moved.YMax <= MathF.Max(title.YMax, house.YMax),
            $"{where}: off the house at {moved}"
        );
    }

    // Lifted a few px a frame, the house's name fades over many frames, never in one.
    [Fact]
    public void A_title_fades_under_the_hud_over_frames_and_never_pops()
    {
        var last = 1f;
        for (var foot = 1715f - 300f; foot < 1715f + 20f; foot += 4f)
        {
            var title = Rect.Around(new(420, foot + 180), new(120, 40));
            var move = HudVeil.TitleClearOfHud(Covers, title, new(300, foot, 240, 150));
            var shown = HudVeil.Opacity(Covers, title with { X = title.X + move.X, Y = title.Y + move.Y });
            Assert.True(last - shown <= 4f / HudVeil.FadeBand + 0.01f, $"foot at {foot}: from {last} to {shown}");
            last = shown;
        }
        Assert.Equal(0f, last);
    }

    // A title left in the HUD's band, as '家园传送塔' held on its tower beside the side buttons' captions, was faded by its
    // distance and stood half read against them: it hides whole instead, eased over a fifth of a second, and comes back
    // whole once clear by a margin more, so that a title at the band's edge does not blink as the view drifts; never
    // left between.
    [Theory]
    [InlineData("clear of Bag's caption", 921 - 36 - 60 - 10, 1400, 1f)]
    [InlineData("just past the band beside Bag's caption", 921 - 36 - 60 - 4, 1400, 1f, 0f)]
    [InlineData("slid to the band's edge beside Bag's caption", 921 - 36 - 60, 1400, 1f, 1f, true)]
    [InlineData("halfway into the band beside Bag's caption", 921 - 18 - 60, 1400, 0f)]
    [InlineData("just touching Bag's caption", 921 - 60, 1400, 0f)]
    [InlineData("under the top rows", 400, 1800, 0f)]
    [InlineData("a step into the band under the top rows", 400, 1715 - 20 - 30, 0f)]
    public void A_title_the_hud_reaches_hides_whole_eased_and_never_stays_half_faded(
        string where,
        float x,
        float y,
        float settled,
        float settlesHidden = -1f,
        bool slid = false
    )
    {
        const float Frame = 1f / 60f;
        var title = Rect.Around(new(x, y), new(120, 40));
        foreach (var from in new[] { 1f, 0f })
        {
            // Past the band by less than the margin a title shown stays shown and one hidden stays hidden, unless its
            // slide took it there.
            var settles = from == 0f && settlesHidden >= 0f ? settlesHidden : settled;
            var shown = from;
            var frames = 0;
            for (; frames < 60 && shown != settles; frames++)
            {
                var next = HudVeil.TitleByHud(Covers, title, shown, Frame, slid);
                Assert.True(MathF.Abs(next - shown) < 0.1f, $"{where}: from {shown} to {next} in one frame");
                shown = next;
            }
            Assert.Equal(settles, shown);
            Assert.True(
                frames * Frame <= HudVeil.TitleHideSeconds + 2f * Frame,
                $"{where}: {frames} frames from {from}"
            );
            Assert.Equal(settles, HudVeil.TitleByHud(Covers, title, shown, Frame, slid));
        }
    }

    // A tag that names what it hangs over, a creature's bar 120 wide over its head or a title 320 wide over a house, is
    // drawn clear of the HUD and whole on the screen while what it names shows, and never off it: where no way stays on
    // it, it fades where it is.
    [Theory]
    [InlineData("a bar over a foe in the clear", 540, 1030, 120, 540, 1000, 80, 160, 1f)]
    [InlineData("a bar under the top rows over a foe below them", 540, 1715 + 70, 120, 540, 1715 + 40, 80, 160, 1f)]
    [InlineData("a bar under Bag over a foe whose feet show below it", 990, 1430, 120, 990, 1400, 80, 160, 1f)]
    [InlineData("a bar over a foe wholly under the top rows", 540, 1715 + 230, 120, 540, 1715 + 200, 80, 160, 0f)]
    [InlineData("a title cut by the left edge over a house on the screen", 60, 1080, 320, 200, 1050, 400, 150, 1f)]
    [InlineData("a title cut by the left edge over a house all but off it", 40, 1080, 320, -90, 1050, 220, 150, 0f)]
    public void A_tag_comes_clear_of_the_hud_and_onto_the_screen_only_as_far_as_what_it_names(
        string where,
        float x,
        float y,
        float width,
        float heldX,
        float heldTop,
        float heldWidth,
        float heldHeight,
        float shown
    )
    {
        var tag = Rect.Around(new(x, y), new(width, 40));
        var held = new Rect(heldX - heldWidth / 2f, heldTop - heldHeight, heldWidth, heldHeight);

        var move = HudVeil.TagClearOfHud(Covers, tag, held);

        var moved = tag with { X = tag.X + move.X, Y = tag.Y + move.Y };
        var alpha = HudVeil.BesidePricesOpacity(Covers, [], moved);
        Assert.True(MathF.Abs(alpha - shown) < 0.01f, $"{where}: shown {alpha} at {moved}");
        var reach = tag.Union(held);
        Assert.True(
            moved.X >= reach.X - 0.01f && moved.XMax <= reach.XMax + 0.01f && moved.Y >= reach.Y - 0.01f,
            $"{where}: off what it names at {moved}"
        );
    }

    // A building's name by any edge of the screen is read whole and clear of the HUD while its building shows: a name
    // wider than its tower, held within the tower's width, could not move aside at all and was cut by the window's
    // edge; one slid clear of the dock stood on the Heroes' count above it. A name over a building all but gone off the
    // screen stays over it, and fades before the edge can cut it.
    [Theory]
    [InlineData("a tower's name wider than the tower, at the left edge", 60, 1100, 300, 100, 1130, 200, 1f)]
    [InlineData("a tower's name wider than the tower, at the right edge", 1020, 1100, 300, 980, 1130, 200, 1f)]
    [InlineData("a home's name under the counters, the home's foot below them", 300, 1740, 200, 300, 1800, 300, 1f)]
    [InlineData("the smithy's name on the Heroes' count above the dock", 650, 215, 200, 650, 450, 300, 1f)]
    [InlineData("a name over a house all but off the left edge", 40, 1080, 320, -90, 1130, 220, 0f)]
    public void A_name_by_any_edge_is_whole_on_the_screen_and_clear_of_the_hud_while_its_building_shows(
        string where,
        float x,
        float y,
        float width,
        float houseX,
        float houseTop,
        float houseWidth,
        float shown
    )
    {
        // The dock along the bottom, and the Heroes' count standing above its line.
        Rect[] hud = [.. Covers, new(0, 0, 1080, 186), new(604, 186, 92, 46)];
        var name = Rect.Around(new(x, y), new(width, 40));
        var house = new Rect(houseX - houseWidth / 2f, houseTop - 350, houseWidth, 350);

        var move = HudVeil.TagClearOfHud(hud, name, house, HudVeil.NameAside);

        var moved = name with { X = name.X + move.X, Y = name.Y + move.Y };
        var alpha = HudVeil.BesidePricesOpacity(hud, [], moved);
        Assert.True(MathF.Abs(alpha - shown) < 0.01f, $"{where}: shown {alpha} at {moved}");
        var over = moved.Intersection(house).Width;
        Assert.True(
            over >= MathF.Min(width, houseWidth) / 4f - 0.01f,
            $"{where}: {over} of it over what it names at {moved}"
        );
    }

    // A title over nothing drawn has only the screen to keep to.
    [Fact]
    public void A_tag_over_nothing_drawn_comes_wholly_onto_the_screen()
    {
        var title = Rect.Around(new(40, 960), new(320, 50));

        var move = HudVeil.TagClearOfHud(Covers, title, null);

        Assert.Equal(HudVeil.OntoScreen(title), move);
    }

    [Fact]
    public void A_title_wider_than_the_screen_is_centred_on_it()
    {
        var title = Rect.Around(new(100, 960), new(1200, 50));

        Assert.Equal(540f, title.Center.X + HudVeil.OntoScreen(title).X, 0.01f);
    }

    [Theory]
    [InlineData("well inside", 540, 960, 1f)]
    [InlineData("halfway into the band at the left edge", 60 + 18, 960, 0.5f)]
    [InlineData("touching the left edge", 60, 960, 0f)]
    [InlineData("cut by the bottom edge", 540, 10, 0f)]
    [InlineData("wholly off the screen", -300, 960, 0f)]
    public void A_ground_label_fades_before_the_screen_edge_can_cut_it(string where, float x, float y, float opacity)
    {
        var label = Rect.Around(new(x, y), new(120, 40));

        Assert.True(MathF.Abs(HudVeil.InsideOpacity(HudVeil.ScreenBox, label) - opacity) < 0.01f, where);
    }

    // A foe's bar with its level, or the number of a blow, stands over a creature wherever it walks: under a side button,
    // under the top rows or half off the window, none of it may be left for the HUD or the window's edge to cut.
    [Theory]
    [InlineData("in the clear middle", 540, 960, 1f)]
    [InlineData("under Bag", 990, 1400, 0f)]
    [InlineData("under the top rows", 400, 1800, 0f)]
    [InlineData("half off the left edge", 20, 960, 0f)]
    [InlineData("touching the right edge", 1080 - 60, 960, 0f)]
    [InlineData("half into the edge's band", 60 + HudVeil.EdgeMargin / 2f, 960, 0.5f)]
    [InlineData("a whole margin in from the bottom edge", 540, 20 + HudVeil.EdgeMargin, 1f)]
    public void A_bar_or_number_over_a_creature_is_gone_under_the_HUD_and_before_the_edge_cuts_it(
        string where,
        float x,
        float y,
        float opacity
    )
    {
        var bar = Rect.Around(new(x, y), new(120, 40));

        Assert.True(MathF.Abs(HudVeil.BesidePricesOpacity(Covers, [], bar) - opacity) < 0.01f, where);
    }

    // The needs over the pad the leader stands on stayed where they were under the counters, and the HUD gave way over
    // them: a tower's "20 + tower" read as drawn under the crystal and wood counters. They slide clear of the HUD as
    // those of a pad farther off do, off him and the prices, and stay only where they are clear already.
    [Theory]
    [InlineData("in the clear middle", 540, 960, true)]
    [InlineData("touching the top rows", 400, 1715 - 50, false)]
    [InlineData("under the top rows", 400, 1715 + 40, false)]
    [InlineData("half under Bag", 921 - 20, 1400, false)]
    [InlineData("on a price", 540, 1200, false)]
    public void The_needs_of_the_pad_he_stands_on_come_clear_of_the_hud_and_the_prices(
        string where,
        float x,
        float y,
        bool stays
    )
    {
        var needs = Rect.Around(new(x, y), new(145, 120));
        var leader = HudVeil.FigureBox(new(x, y - 300), new(x, y - 150));
        Rect[] clearOf = [Rect.Around(new(540, 1200), new(240, 272)), leader];

        var shown = FormDrops.NeedsReadAt(Covers, clearOf, needs);

        Assert.True(stays == (shown == needs), $"{where}: at {shown}");
        Assert.True(HudVeil.Opacity(Covers, shown) >= 1f, $"{where}: under the HUD at {shown}");
        Assert.False(PriceSpots.Meets(clearOf, shown), $"{where}: on a price or him at {shown}");
    }

    // The tavern's needs stood just over a cloud's plate, and its two rows and the plate's two figures read as one price:
    // the needs keep a clear way apart from every price, moved aside where they stood nearer, his pad's or another's.
    [Theory]
    [InlineData("well above a price", 340, true, true)]
    [InlineData("a little above a price", 216, false, true)]
    [InlineData("touching a price", 196, false, true)]
    [InlineData("a little above a price, his pad's", 216, false, false)]
    public void A_pads_needs_keep_apart_from_a_cloud_price(string where, float above, bool stays, bool read)
    {
        var price = Rect.Around(new(740, 1000), new(240, 272));
        var needs = Rect.Around(new(740 - 120, 1000 + above), new(145, 120));
        var clearOf = new List<Rect>();
        FormDrops.AddPricesKeptApart([price], clearOf);

        var shown = read
            ? FormDrops.ClearOfHud(Covers, [.. clearOf], needs)
            : FormDrops.NeedsReadAt(Covers, [.. clearOf], needs);

        Assert.True(stays == (shown == needs), $"{where}: at {shown}");
        Assert.False(shown.Grown(FormDrops.PriceApart - 1f).Overlaps(price), $"{where}: at {shown}, by the price");
    }

    // A pad's needs over its building, high on the screen by the side buttons, faded away while the pad was in plain
    // view: they slide the least way clear of the HUD, down below the top rows toward the pad, even from the very top
    // where the pad itself is still in sight, and stay only where they are clear already.
    [Theory]
    [InlineData("in the clear middle", 540, 960, true)]
    [InlineData("half under Bag", 921 - 20, 1400, false)]
    [InlineData("touching the top rows", 400, 1715 - 60, false)]
    [InlineData("more than its height under the top rows", 400, 1715 + 40, false)]
    [InlineData("at the very top, deep under the top rows", 400, 1900, false)]
    public void A_pads_needs_slide_clear_of_the_HUD_rather_than_fade_under_it(
        string where,
        float x,
        float y,
        bool stays
    )
    {
        var needs = Rect.Around(new(x, y), new(145, 120));

        var shown = FormDrops.ClearOfHud(Covers, [], needs);

        Assert.True(stays == (shown == needs), where);
        if (!stays)
        {
            Assert.True(HudVeil.BesidePricesOpacity(Covers, [], shown) >= 1f, where);
            Assert.True(shown.Y >= needs.Y - 2.5f * needs.Height && MathF.Abs(shown.X - needs.X) <= needs.Width, where);
        }
    }

    // The slide tries the nearest ways first, which must land where a pass over every way of the grid would: on the
    // nearest clear one, and of ways as near, the first on the grid, row by row from the bottom.
    [Fact]
    public void A_slide_clear_of_the_HUD_takes_the_nearest_clear_way_on_its_grid()
    {
        var random = new Random(7);
        Rect[] others = [Rect.Around(new(300, 1500), new(240, 200)), Rect.Around(new(800, 1250), new(160, 120))];
        var boxes = new (Rect Box, Rect Within, Rect Clear)[400];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = Rect.Around(
                new(random.Next(0, 1080), random.Next(1100, 1920)),
                new(random.Next(40, 200), random.Next(30, 140))
            );
            var reach = box.Size * (0.5f + 2f * random.NextSingle());
            var within = new Rect(box.Min - reach, box.Size + 2f * reach);
            // A reach that leaves the box partly outside it, or one narrower than the box, still has a nearest way.
            if (i % 4 == 1)
                within = within with { X = within.X + 3f * reach.X * (random.NextSingle() - 0.5f) };
            if (i % 4 == 2)
                within = within with { Y = box.Y + 0.5f * box.Height, Height = 0.25f * box.Height };
            boxes[i] = (box, within, EveryWayInTurn(Covers, others, box, within));

            Assert.Equal(boxes[i].Clear, HudVeil.ClearOfHud(Covers, others, box, within));
        }

        // Two threads sliding at once, as tests do, each land as alone.
        var wrong = 0;
        Parallel.For(
            0,
            2,
            thread =>
            {
                for (var i = 0; i < 20 * boxes.Length; i++)
                {
                    var (box, within, clear) = boxes[(i + 157 * thread) % boxes.Length];
                    if (HudVeil.ClearOfHud(Covers, others, box, within) != clear)
                        Interlocked.Increment(ref wrong);
                }
            }
        );
        Assert.Equal(0, wrong);

        // A post through its middle leaves it a way as short to either side: the grid's first, the left one, wins.
        var split = Rect.Around(new(540, 1000), new(120, 60));
        Rect[] post = [Rect.Around(new(540, 1000), new(20, 400))];
        var wide = new Rect(split.Min - 2f * split.Size, 5f * split.Size);
        var slid = HudVeil.ClearOfHud(Covers, post, split, wide);
        Assert.Equal(EveryWayInTurn(Covers, post, split, wide), slid);
        Assert.True(slid.X < split.X && slid.Y == split.Y);

        static Rect EveryWayInTurn(Rect[] hud, Rect[] others, Rect box, Rect within)
        {
            if (HudVeil.BesidePricesOpacity(hud, others, box) >= 1f)
                return box;
            var step = box.Size / 12f;
            var (low, high) = (within.Min - box.Min, within.Max - box.Max);
            var (best, bestDistance) = (box, float.MaxValue);
            for (var y = MathF.Floor(low.Y / step.Y); y <= MathF.Ceiling(high.Y / step.Y); y++)
            {
                for (var x = MathF.Floor(low.X / step.X); x <= MathF.Ceiling(high.X / step.X); x++)
                {
                    var way = Vector2.Clamp(new Vector2(x, y) * step, low, high);
                    var moved = box with { X = box.X + way.X, Y = box.Y + way.Y };
                    if (way.Length() < bestDistance && HudVeil.BesidePricesOpacity(hud, others, moved) >= 1f)
                        (best, bestDistance) = (moved, way.Length());
                }
            }
            return best;
        }
    }

    // A building's mark is drawn in the world, under the HUD, and would show through the gaps between the HUD's parts as
    // if it were one of them: it fades as it nears the top rows, a side button or the dock, as a label does; and as a
    // title does, it gives way to the leader, on whose face a "!" was read. Beside him, in the clear, it stays.
    [Theory]
    [InlineData("beside the leader's head", 200, -40, 1f)]
    [InlineData("on the leader's face", 0, -40, 0f)]
    [InlineData("between the level badge and the power, under the top rows", 180, 1800, 0f)]
    [InlineData("under the Bag button", 996, 1420, 0f)]
    [InlineData("over the dock", 540, 60, 0f)]
    public void A_mark_over_a_building_fades_under_the_HUD_and_over_the_leader(
        string where,
        float x,
        float y,
        float opacity
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(1);
            // Rows by the leader are put from the top of his figure.
            if (where.Contains("leader") && HudVeil.LeaderFigure(FormDrops.Current!.CurrCanvas) is { } leader)
                (x, y) = (leader.Center.X + x, leader.YMax + y);
            var camera = GameEntry.CameraMgr.SceneCamera;
            Matrix4x4.Invert(camera.ToScreen, out var fromScreen);
            var at = Vector3.Transform(new Vector3(x, y, 0f), fromScreen);
            var building = new SceneObject("Building", GameEntry.WorldMgr.GetDefaultEntityRoot())
            {
                Position = at.WithZ(0f),
            };
            var mark = new SceneObject("Mark", building) { LocalPosition = Vector3.Zero };
            mark.Add(
                new SpriteRenderer
                {
                    Sprite = new()
                    {
                        Texture = Texture.White,
                        Rect = new(0, 0, 20, 20),
                        PixelsPerUnit = 100f,
                        Pivot = new(0.5f),
                    },
                }
            );
            building.Add(new RedDotViewForSceneObj { RedDotObj = mark });
            game.Step(2);

            Assert.True(
                MathF.Abs(mark.Require<SpriteRenderer>().Alpha - opacity) < 0.01f,
                $"{where}: {mark.Require<SpriteRenderer>().Alpha}"
            );
        });

    // The joystick's pad at rest, low in its corner, and a standing figure twice as tall as it is wide.
    [Theory]
    [InlineData("far from the pad", 700, 1000, 1f)]
    [InlineData("wholly under the pad", 220, 300, HudVeil.OverLiveAlpha)]
    [InlineData("its head an eighth of it under the pad's lower edge", 220, 75, 1f - (1f - HudVeil.OverLiveAlpha) / 2f)]
    [InlineData("just beside the pad", 430, 300, 1f)]
    public void A_control_at_rest_lets_a_figure_under_it_show_through(string where, float x, float y, float opacity)
    {
        var pad = new Rect(70, 250, 300, 300);
        Rect[] figures =
        [
            HudVeil.FigureBox(new(x, y), new(x, y + 200)),
            HudVeil.FigureBox(new(900, 900), new(900, 1100)),
        ];

        Assert.True(MathF.Abs(HudVeil.OverLive(figures, pad) - opacity) < 0.01f, where);
        Assert.Equal(1f, HudVeil.OverLive([], pad));
    }

    // The leader is at a place within a unit of what is drawn of it, a house four wide with its pad before it here,
    // not only of its middle: standing on the pad before a large house, he is at it.
    [Theory]
    [InlineData("on its middle", 0f, 1f, true)]
    [InlineData("on the pad before it, far from its middle", 1.8f, -1.2f, true)]
    [InlineData("at its side, beyond reach of what is drawn", 4.1f, 1f, false)]
    [InlineData("below it, beyond reach", 0f, -2.6f, false)]
    public void The_leader_is_at_a_place_near_any_part_of_what_is_drawn_of_it(string where, float x, float y, bool at)
    {
        var house = new Rect(-2f, -0.5f, 4f, 3f);
        Assert.True(HudVeil.IsAt(new(x, y), house) == at, where);
    }

    // The foes about to be fought were seen only through a thinned plate, icons whole, and read as hidden under Map, Camp
    // and the mission card; an idle foe farther off still only thins a plate, or every control over every foe in sight
    // would read as out of use. (The team gives way always: HudTests.Every_piece_of_the_hud_turns_see_through...)
    [Theory]
    [InlineData("a foe far off", 30f, false)]
    [InlineData("a foe in a fight", HudVeil.FightReach, true)]
    [InlineData("a foe closing in, about to be fought", HudVeil.AboutToFightReach - 0.1f, true)]
    [InlineData("a foe idling beyond that", HudVeil.AboutToFightReach + HudVeil.NearingStep + 0.1f, false)]
    public void A_control_gives_way_over_a_foe_it_fights_or_is_about_to(string who, float apart, bool givesWay)
    {
        var (control, figure) = (new Rect(0f, 0f, 100f, 100f), new Rect(20f, 10f, 50f, 90f));
        HudVeil.SeenThing[] seen = [new(figure, HudVeil.SeenKind.Figure, HudVeil.DealtWith(apart))];
        var expected = givesWay
            ? (HudVeil.OverActedOnPlateAlpha, HudVeil.OverActedOnAlpha)
            : (HudVeil.OverLiveAlpha, 1f);
        var (plate, whole) = HudVeil.Yielding(seen, control);
        Assert.True(
            MathF.Abs(plate - expected.Item1) < 1e-4f && MathF.Abs(whole - expected.Item2) < 1e-4f,
            $"{who}: plate {plate}, pictures {whole}"
        );
    }

    // The counters' figures and the mission's line could not be read where their plates thinned over cloud, sand and the
    // boss (white on a dusk plate at 0.35 over cloud came to 1.9:1): a plate that carries a text keeps enough of itself
    // that its text stands out at 4.5:1 at least over any ground, the home's white wall and red roof as well, over the
    // living at rest and over what the player acts on or fights alike: let down to keep only 3:1 over a fight or a
    // cage, the counters had the bars and the roof read through their figures. It still thins, and what lies under
    // shows. A side button's disc, whose caption hangs below on no plate, thins further.
    [Fact]
    public void A_plate_with_a_text_reads_over_cloud_sand_and_a_foe_and_still_lets_them_show()
    {
        var control = new Rect(0f, 0f, 212f, 82f);
        var under = new Rect(30f, -40f, 120f, 200f);
        var (ink, white) = (Color.FromBytes(0x35, 0x22, 0x4A), Color.FromBytes(0xFF, 0xFF, 0xFF));
        var (dusk, cream) = (Color.FromBytes(0x47, 0x37, 0x75), Color.FromBytes(0xFF, 0xF8, 0xE4));
        var (figure, place) = (HudVeil.SeenKind.Figure, HudVeil.SeenKind.Place);
        foreach (
            var (what, ground, seen) in new (string, Color, HudVeil.SeenThing[])[]
            {
                ("a foe fought over white cloud", white, [new(under, figure, true)]),
                ("the leader at rest on sand", Color.FromBytes(0xF7, 0xDC, 0x9B), [new(under, figure, false)]),
                ("a foe fought on sand", Color.FromBytes(0xF7, 0xDC, 0x9B), [new(under, figure, true)]),
                ("the boss in a fight", Color.FromBytes(0xCE, 0x8C, 0x50), [new(under, figure, true)]),
                ("a dark imp in a fight", Color.FromBytes(0x65, 0x51, 0x9E), [new(under, figure, true)]),
                ("a cage he is at on pale stone", Color.FromBytes(0xF0, 0xF6, 0xFF), [new(under, place, true)]),
                ("a hero at rest by the home's wall", Color.FromBytes(0xFF, 0xFA, 0xF0), [new(under, figure, false)]),
                ("a hero fought by the home's roof", Color.FromBytes(0xE8, 0x58, 0x4F), [new(under, figure, true)]),
            }
        )
        {
            var (plate, whole) = HudVeil.Yielding(seen, control, carriesText: true);
            Assert.True(
                plate < 1f && whole < 1f || seen[0].ActedOn == 0f && plate < 1f,
                $"{what}: nothing shows through"
            );
            const float least = 4.5f;
            foreach (var (on, text) in new[] { (dusk, white), (cream, ink) })
            {
                var shown = Over(on, ground, plate);
                Assert.True(
                    Contrast(text, shown) >= least,
                    $"{what}: {Contrast(text, shown):0.0}:1 at a plate of {plate}"
                );
            }
            var disc = HudVeil.Yielding(seen, control).Plate;
            Assert.True(disc <= plate, $"{what}: a disc with no text on it thins less than a counter");
        }
        Assert.Equal((1f, 1f), HudVeil.Yielding([], control, carriesText: true));

        static Color Over(Color top, Color under, float alpha) =>
            new(
                top.R * alpha + under.R * (1f - alpha),
                top.G * alpha + under.G * (1f - alpha),
                top.B * alpha + under.B * (1f - alpha)
            );
    }

    /// <summary>How far apart two colours read, as 1:1 for the same to 21:1 for black on white.</summary>
    internal static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);

        static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    // A foe pacing at the reach it is about to be fought from, or the team milling about it, flipped a control's icon
    // between whole and lightened from one step to the next: it now fades by how near the foe is, a little per step.
    [Fact]
    public void A_control_does_not_blink_as_a_foe_paces_at_the_reach_it_is_about_to_be_fought_from()
    {
        var (control, figure) = (new Rect(0f, 0f, 100f, 100f), new Rect(20f, 10f, 50f, 90f));
        var before = 0f;
        for (var apart = HudVeil.AboutToFightReach - 0.5f; apart < HudVeil.AboutToFightReach + 1.5f; apart += 0.1f)
        {
            HudVeil.SeenThing[] seen = [new(figure, HudVeil.SeenKind.Figure, HudVeil.DealtWith(apart))];
            var whole = HudVeil.Yielding(seen, control).Whole;
            Assert.True(
                apart == HudVeil.AboutToFightReach - 0.5f || MathF.Abs(whole - before) < 0.05f,
                $"at {apart}: {before} to {whole}"
            );
            before = whole;
        }
        Assert.Equal(1f, before);
    }

    // What the player is asked to tap stays whole over a fight, and a price keeps what it asks for whole over the
    // leader, the hexagon of one he can pay no fainter than a little over half: both had read as out of use.
    [Fact]
    public void What_the_player_is_asked_to_tap_or_can_pay_never_reads_as_out_of_use()
    {
        var (control, foe) = (new Rect(0f, 0f, 100f, 100f), new Rect(20f, 20f, 40f, 80f));
        HudVeil.SeenThing[] fight = [new(foe, HudVeil.SeenKind.Figure, true)];
        Assert.Equal((1f, 1f), HudVeil.Yielding(fight, control, asked: true));
        Assert.True(HudVeil.Yielding(fight, control).Whole < 1f, "a control not asked for stays whole over a fight");

        foreach (
            var (what, overLeader, payable, hexagon, asks) in new (string, float, bool, float, float)[]
            {
                ("payable, over all of the leader", HudVeil.OverLeaderAlpha, true, TileUnitUI.PayableHexagonAlpha, 1f),
                ("payable, beside him", 1f, true, 1f, 1f),
                ("out of reach, over all of him", HudVeil.OverLeaderAlpha, false, HudVeil.OverLeaderAlpha, 1f),
            }
        )
            Assert.True(TileUnitUI.SeeThroughAlphas(overLeader, payable) == (hexagon, asks), what);
    }

    // A building or the plate it is raised on counts under the HUD only beside the leader: counted wherever they stood,
    // a village's houses and ruins turned the whole top row see-through with him at none of them. A goal counts as it
    // is drawn, and a cloud
    // mission's goal is its price, moved clear of the HUD as it is drawn, so that the spot it stands for under a
    // control is bare cloud: it counts for nothing. Both had faded buttons over bare ground and cloud.
    [Fact]
    public void A_plate_counts_under_the_HUD_only_near_the_leader_a_goal_as_drawn_and_a_clouds_price_spot_not_at_all() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var camera = GameEntry.Instance.SceneCamera!;
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            // The first goal names a spot by a chest: it counts as the chest is drawn, not a room guessed round it.
            var goal = FormTopBar.TrackedGoal()!.Value;
            var chest = GameEntry
                .WorldMgr.CurWorldData.AllEntities.Where(place => place.CreateType == CreateType.TreasureBox)
                .MinBy(place => Vector2.Distance(place.GetPosition(), goal))!;
            var drawn = FormTopBar.OnScreen(camera, FormTopBar.DrawnArea(chest)!.Value);
            Assert.True(
                FormTopBar.SoughtOnScreen is [var sought] && Near(sought, drawn),
                $"the chest is drawn at {drawn}"
            );

            var clouds = TileMapMgr.Instance;
            var cloud = clouds.Tiles.Values.First(tile =>
                !clouds.IsUnlock(tile.ID) && clouds.PriceSpotToward(tile.ID, leader) != null
            );
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            (row.MissionType, row.Target, row.FromMapPoint, row.FromEntityConfigID) = (
                (int)MainlineEventType.UnlockFogTile,
                $"(4,{cloud.ID})",
                $"({leader.X},{leader.Y})",
                ""
            );
            row.Parse();
            game.Step(2);
            var spot = camera.WorldToScreen(FormTopBar.TrackedGoal()!.Value.WithZ()).XY();
            Assert.DoesNotContain(FormTopBar.SoughtOnScreen.ToArray(), box => box.Contains(spot));

            TravelTests.OpenUp(game);
            leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var plates = GameEntry
                .WorldMgr.CurWorldData.AllEntities.Where(place =>
                    place.CreateType == CreateType.Building && !place.WillRemove
                )
                .Select(FormTopBar.DrawnArea)
                .OfType<Rect>()
                .Where(area => HudVeil.Beside(leader, area) == 0f)
                .Select(area => FormTopBar.OnScreen(camera, area))
                .ToList();
            var seen = HudVeil.Seen.ToArray();
            Assert.NotEmpty(plates);
            Assert.All(
                plates,
                plate =>
                    Assert.DoesNotContain(
                        seen,
                        thing => thing is { Kind: HudVeil.SeenKind.Place, ActedOn: > 0f } && Near(thing.Box, plate)
                    )
            );

            // The plate or house he stands by, beside him in the view, counts wholly: the home and the tower beside him
            // stood hidden under the mission panel, Bag and Map.
            var house = GameEntry
                .WorldMgr.CurWorldData.AllEntities.Where(place =>
                    place.CreateType == CreateType.Building && !place.WillRemove
                )
                .Select(FormTopBar.DrawnArea)
                .OfType<Rect>()
                .First();
            var by = new Vector2(house.Center.X, house.Y - HudVeil.AboutToFightReach / 2f);
            TeamManager.Instance.Camptain!.SetPosition(by);
            game.Step(2);
            Assert.Equal(1f, HudVeil.Beside(by, house));
            var beside = FormTopBar.OnScreen(camera, house);
            Assert.Contains(
                HudVeil.Seen.ToArray(),
                thing => thing is { Kind: HudVeil.SeenKind.Place, ActedOn: 1f } && Near(thing.Box, beside)
            );

            // The view drifts and zooms a little in the frame since the HUD looked.
            static bool Near(Rect a, Rect b) =>
                Vector2.Distance(a.Center, b.Center) < 12f
                && Vector2.Distance(a.Size, b.Size) < 0.03f * b.Size.Length();
        });

    // The HUD as the village shows it, in canvas units: the top rows, the mission panel, the left column (Dungeon, Camp)
    // and the right one (Settings, Bag, Map) with their captions, the dock with its keys, the joystick at rest and the
    // news strip.
    private static readonly Rect[] VillageHud =
    [
        new(0, 1680, 1080, 240),
        new(31, 1517, 618, 140),
        new(19, 1338, 132, 156),
        new(19, 1175, 132, 147),
        new(929, 1509, 132, 148),
        new(929, 1344, 132, 146),
        new(929, 1175, 132, 147),
        new(0, 0, 1080, 192),
        new(112, 226, 257, 264),
        new(410, 230, 640, 64),
    ];

    // A world label is never read under a HUD control, as a second caption of one, cut by the screen's edge, or on
    // another label or a price: it slides clear as far as what it names lets it, or hides whole. Each row was met in
    // play: '家园' a caption's height under '训练营', '家园传送塔' under '地图', "Home Tower" by the right edge under Map,
    // "Lakeside Tower" on the joystick, names under the mission panel and by the news strip, "回家" beside '训练营', and
    // '训练营' left as a ghost under a bubble; '家园传送塔' slid far down its tower, which hides it instead. A label is given what it names (x, y, width, height) and what the world
    // shows before it (one box, or none).
    [Theory]
    [InlineData("a house's name a caption's height under Camp", 116, 1119, 70, 0, 1027, 260, 295, null, 1f)]
    [InlineData("a tower's name under Map, the tower by the right edge", 982, 1119, 174, 882, 1058, 198, 218, null, 1f)]
    [InlineData("a tower's name beside Map, the tower cut by the edge", 960, 1117, 212, 999, 980, 81, 156, null, 1f)]
    [InlineData("a tower's name on the joystick's rim", 145, 510, 261, 0, 249, 104, 342, null, 0f)]
    [InlineData("a house's name under the mission panel", 300, 1480, 120, 200, 1150, 300, 360, null, 1f)]
    [InlineData(
        "a tower's name deep under the mission panel, the tower tall below",
        300,
        1580,
        120,
        240,
        700,
        120,
        900,
        null,
        0f
    )]
    [InlineData("a name just above the news strip", 700, 320, 160, 600, 200, 260, 140, null, 0f)]
    [InlineData("a name over a tall house just above the news strip", 700, 320, 160, 600, 200, 260, 300, null, 1f)]
    [InlineData("a name cut by the left edge", 20, 900, 200, -40, 800, 300, 200, null, 1f)]
    [InlineData("a name cut by the right edge", 1060, 900, 200, 820, 800, 300, 200, null, 1f)]
    [InlineData("a tower's name against the left edge, under Camp", 110, 1000, 240, -60, 880, 220, 300, null, 1f)]
    [InlineData(
        "a tower's name by the right edge, the tower half off it",
        990,
        1000,
        200,
        1010,
        880,
        160,
        300,
        null,
        0f
    )]
    [InlineData(
        "a portal's name beside another name on its row",
        300,
        900,
        100,
        250,
        700,
        100,
        180,
        "360,880,100,40",
        0f
    )]
    [InlineData("a name beside another name, a gap between", 300, 900, 100, 250, 700, 100, 180, "380,880,100,40", 1f)]
    [InlineData("a name half under a bubble", 540, 900, 140, 440, 700, 200, 180, "500,890,200,90", 0f)]
    [InlineData("a name on a price", 540, 900, 140, 440, 700, 200, 180, "480,850,120,140", 0f)]
    public void A_world_label_stands_clear_of_the_hud_the_edge_and_the_other_labels_or_hides_whole(
        string where,
        float x,
        float y,
        float width,
        float namedX,
        float namedY,
        float namedWidth,
        float namedHeight,
        string? before,
        float shown
    )
    {
        var label = Rect.Around(new(x, y), new(width, 40));
        var named = new Rect(namedX, namedY, namedWidth, namedHeight);
        Rect[] world = before?.Split(',').Select(float.Parse).ToArray() is [var bx, var by, var bw, var bh]
            ? [new(bx, by, bw, bh)]
            : [];

        var (move, alpha) = HudVeil.PlaceLabel(VillageHud, world, label, named, 1f, HudVeil.TitleHideSeconds);

        Assert.True(alpha == shown, $"{where}: shown {alpha}, not {shown}");
        if (alpha == 0f)
            return;
        var at = label with { X = label.X + move.X, Y = label.Y + move.Y };
        Assert.True(
            HudVeil.ScreenBox.Grown(-HudVeil.LabelEdgeMargin + 0.01f).Encloses(at),
            $"{where}: pressed against the edge at {at}"
        );
        foreach (var control in VillageHud)
            Assert.True(
                Gap(control, at) >= 2f * HudVeil.FadeBand,
                $"{where}: {Gap(control, at)} from {control} at {at}"
            );
        foreach (var other in world)
            Assert.True(Gap(other, at) >= HudVeil.LabelsApart, $"{where}: {Gap(other, at)} from {other}");
        Assert.True(at.Intersection(named).Width >= MathF.Min(width, namedWidth) / 4f - 0.01f, $"{where}: off its own");
    }

    // The village's controls by name, with their place in VillageHud.
    public static TheoryData<string, int> VillageControls =>
        new()
        {
            { "the top rows", 0 },
            { "the mission panel", 1 },
            { "Dungeon", 2 },
            { "Camp", 3 },
            { "Settings", 4 },
            { "Bag", 5 },
            { "Map", 6 },
            { "the dock", 7 },
            { "the joystick", 8 },
            { "the news strip", 9 },
        };

    // What stands beside the leader under any piece of the HUD makes that piece give way, by one rule for all: a house,
    // the tent, a tower or a pad as much as a mate or a foe. The same house across the village leaves it whole. Each
    // row is one of the village's controls (VillageHud) with a place drawn half under it.
    [Theory]
    [MemberData(nameof(VillageControls))]
    public void A_place_beside_the_leader_under_any_hud_control_makes_it_give_way(string what, int control)
    {
        var box = VillageHud[control];
        // In world units, a house three wide and tall, its foot a step and a half from the leader or ten.
        var house = new Rect(-1.5f, 1.5f, 3f, 3f);
        var drawn = Rect.Around(box.Center, new Vector2(MathF.Min(box.Width, 300f), MathF.Min(box.Height, 300f)));
        foreach (var (leader, givesWay) in new[] { (Vector2.Zero, true), (new Vector2(0f, -10f), false) })
        {
            var near = HudVeil.Beside(leader, house);
            HudVeil.SeenThing[] seen = near > 0f ? [new(drawn, HudVeil.SeenKind.Place, near)] : [];
            var (plate, pictures) = HudVeil.Yielding(seen, box);
            Assert.True(
                givesWay
                    ? MathF.Abs(plate - HudVeil.OverActedOnPlateAlpha) < 1e-4f
                        && MathF.Abs(pictures - HudVeil.OverActedOnAlpha) < 1e-4f
                    : (plate, pictures) == (1f, 1f),
                $"{what} at {plate}, {pictures} with the leader at {leader}"
            );
        }
    }

    // Whatever the player needs under any of the village's controls makes it give way: a foe in a fight, and a price or
    // a pad's needs that found no way clear of it, read through it, its plate thinner than over a fight, as its figures
    // could not be made out under a side button's disc; its icon no lighter than over a fight, as a lighter one read
    // as locked. A plate that carries a text stays readable over all of them. Each control (VillageHud) has the thing
    // drawn under it.
    [Theory]
    [MemberData(nameof(VillageControls))]
    public void A_foe_or_a_price_under_any_hud_control_makes_it_give_way(string what, int control)
    {
        var box = VillageHud[control];
        var drawn = Rect.Around(box.Center, new Vector2(MathF.Min(box.Width, 240f), MathF.Min(box.Height, 272f)));
        foreach (
            var (thing, disc) in new[]
            {
                (new HudVeil.SeenThing(drawn, HudVeil.SeenKind.Figure, true), HudVeil.OverActedOnPlateAlpha),
                (new HudVeil.SeenThing(drawn, HudVeil.SeenKind.Read, true), HudVeil.OverReadAlpha),
            }
        )
        {
            foreach (var carriesText in new[] { false, true })
            {
                var (plate, whole) = HudVeil.Yielding([thing], box, carriesText: carriesText);
                var thin = carriesText ? HudVeil.ReadablePlateAlpha : disc;
                Assert.True(
                    MathF.Abs(plate - thin) < 1e-4f && MathF.Abs(whole - HudVeil.OverActedOnAlpha) < 1e-4f,
                    $"{what} over {thing.Kind} (text {carriesText}): {plate}, {whole}"
                );
                // Asked to be tapped, it stays whole over anything.
                Assert.Equal((1f, 1f), HudVeil.Yielding([thing], box, asked: true, carriesText: carriesText));
            }
        }
    }

    // Dungeon and Camp, with a price read through them, and the counters' icons went pale enough to pass for the
    // kit's grey of a control that cannot be tapped, and players took them for locked. However much of whatever kind
    // lies under it, a control that gives way keeps its icon no fainter than over a fight, and the same over every
    // kind, while its plate thins enough that the world shows, the most over a price to be read through it.
    [Fact]
    public void A_control_that_gives_way_still_reads_as_one_in_use()
    {
        var control = new Rect(0f, 0f, 120f, 120f);
        var (figure, place, read) = (HudVeil.SeenKind.Figure, HudVeil.SeenKind.Place, HudVeil.SeenKind.Read);
        var plates = new Dictionary<HudVeil.SeenKind, float>();
        foreach (
            var (what, thing) in new (string, HudVeil.SeenThing)[]
            {
                ("a foe in a fight wholly under it", new(new(10f, 0f, 100f, 120f), figure, true)),
                ("a foe in a fight half under it", new(new(60f, 0f, 100f, 120f), figure, true)),
                ("the pad he stands by", new(new(-40f, -40f, 200f, 200f), place, true)),
                ("a price read through it", new(new(0f, -20f, 150f, 170f), read, true)),
                ("a price half read through it", new(new(60f, -20f, 150f, 170f), read, 0.5f)),
                ("a price, a foe and a pad at once", new(new(0f, 0f, 120f, 120f), read, true)),
            }
        )
        {
            HudVeil.SeenThing[] seen = what.Contains("at once")
                ? [thing, thing with { Kind = figure }, thing with { Kind = place }]
                : [thing];
            var (plate, whole) = HudVeil.Yielding(seen, control);
            Assert.True(whole >= HudVeil.OverActedOnAlpha - 1e-4f, $"{what}: its icon at {whole}");
            Assert.True(plate < 1f, $"{what}: nothing shows through");
            if (what.Contains("wholly") || what == "a price read through it" || what == "the pad he stands by")
            {
                Assert.Equal(HudVeil.OverActedOnAlpha, whole, 1e-4f);
                plates[thing.Kind] = plate;
            }
        }
        Assert.True(
            plates[read] < plates[figure] && plates[read] < plates[place],
            "a price reads no clearer than a foe"
        );
    }

    // A foe's "Lv 5" bar and the "45" of a blow stood half drawn in the gap between Dungeon and Camp, read as under
    // them: faded by their distance, they were ghosts by the HUD. By the titles' one rule they are whole or hidden,
    // eased a little a step and never left between; a bar pacing at the band's edge does not blink; and one just shown
    // by a control is hidden at once rather than seen coming out from under it.
    [Fact]
    public void A_bar_or_number_by_the_hud_is_whole_or_hidden_never_a_ghost()
    {
        Rect[] hud = [new(0f, 1000f, 180f, 180f), new(0f, 1240f, 180f, 180f)];
        var box = new Rect(200f, 1190f, 150f, 30f);
        const float step = 1f / 60f;
        foreach (
            var (what, x, shown) in new[]
            {
                ("in the gap between two side buttons", 190f, 0f),
                ("a fade band off them", 180f + HudVeil.FadeBand + HudVeil.TitleShowMargin + 1f, 1f),
                ("wholly clear", 600f, 1f),
            }
        )
        {
            var at = box with { X = x };
            Assert.Equal(shown, HudVeil.ByHud(hud, at, HudVeil.NotYetByHud, step));
            // Held there, it stays as it is, whole or hidden.
            var byHud = HudVeil.ByHud(hud, at, HudVeil.NotYetByHud, step);
            for (var i = 0; i < 30; i++)
                byHud = HudVeil.ByHud(hud, at, byHud, step);
            Assert.True(byHud == shown, $"{what}: {byHud}");
        }
        // Walking in under the buttons, it is whole until it meets the band, then only on its way out, and gone within
        // the hiding's time of standing there.
        var alpha = 1f;
        for (var x = 400f; x >= 190f; x -= 4f)
        {
            var was = alpha;
            alpha = HudVeil.ByHud(hud, box with { X = x }, alpha, step);
            Assert.True(x >= 180f + HudVeil.FadeBand ? alpha == 1f : alpha <= was, $"at {alpha} by x {x}");
        }
        for (var i = 0; i < HudVeil.TitleHideSeconds / step + 1; i++)
            alpha = HudVeil.ByHud(hud, box with { X = 190f }, alpha, step);
        Assert.Equal(0f, alpha);
        // At the band's very edge, a pixel to and fro, it keeps the way it leaned.
        var edge = 180f + HudVeil.FadeBand + HudVeil.TitleShowMargin / 2f;
        foreach (var start in new[] { 0f, 1f })
        {
            var kept = start;
            for (var i = 0; i < 60; i++)
                kept = HudVeil.ByHud(hud, box with { X = edge + (i % 2 == 0 ? 1f : -1f) }, kept, step);
            Assert.Equal(start, kept);
        }
    }

    // A label that hides by the screen's edge, what it names gone off it, is kept whole inside the window while it
    // hides, and one that the edge cuts all the same, a sign on the ground the view swept off, is gone at once:
    // "Camp" and '家园传送塔' were read cut at the right edge as they faded.
    [Theory]
    [InlineData("a tent's name by the right edge, the tent gone off it", 1040, 120, 1050, 200)]
    [InlineData("a tower's name by the right edge, the tower half off it", 990, 200, 1010, 160)]
    [InlineData("a tower's name by the left edge, the tower half off it", 90, 200, -90, 160)]
    [InlineData("a house's name by the left edge, the house gone off it", 30, 160, -200, 220)]
    public void A_world_label_hiding_by_either_edge_is_never_drawn_cut(
        string where,
        float x,
        float width,
        float namedX,
        float namedWidth
    )
    {
        var label = Rect.Around(new(x, 900), new(width, 40));
        var named = new Rect(namedX, 800, namedWidth, 200);
        var (alpha, frames) = (1f, 0);
        for (; alpha > 0f && frames < 60; frames++)
        {
            (var move, alpha) = HudVeil.PlaceLabel([], [], label, named, alpha, 1f / 60f);
            var at = label with { X = label.X + move.X, Y = label.Y + move.Y };
            Assert.True(alpha == 0f || HudVeil.ScreenBox.Encloses(at), $"{where}: drawn at {alpha} cut, at {at}");
        }
        Assert.True(alpha == 0f && frames > 1, $"{where}: hid in {frames} frames, at {alpha}");

        var sign = Rect.Around(new(x, 900), new(width, 40));
        Assert.Equal(0f, HudVeil.StillLabel([], [], sign, 1f, 1f / 60f));
    }

    // A label painted on the ground, a portal's sign, cannot slide: it goes by the same rule as the names over the world,
    // shown whole only a title's room clear of the HUD and apart from the other labels and the prices, else hidden whole.
    // By the HUD's narrower fade band alone, "回家" beside '训练营' was read half faded as one line with it, and "Back
    // home" by the news strip or on the joystick's rim showed at 0.3 to 1.
    [Theory]
    [InlineData("a sign a caption's height under Camp", 116, 1119, 90, 0f)]
    [InlineData("a sign beside Camp's caption", 230, 1200, 100, 0f)]
    [InlineData("a sign beside Map, a fade band off it", 840, 1300, 100, 0f)]
    [InlineData("a sign a fade band above the news strip", 700, 354, 140, 0f)]
    [InlineData("a sign on the joystick's rim", 145, 520, 120, 0f)]
    [InlineData("a sign a little in from the left edge", 70, 900, 120, 0f)]
    [InlineData("a sign a little in from the right edge", 1010, 900, 120, 0f)]
    [InlineData("a sign against the right edge, a bar's margin in", 1080 - 20 - 60, 900, 120, 0f)]
    [InlineData("a sign mid-screen", 540, 900, 140, 1f)]
    [InlineData("a sign above the news strip, a title's room off it", 540, 400, 140, 1f)]
    public void A_sign_on_the_ground_shows_only_a_titles_room_clear_of_the_hud_and_the_edge(
        string where,
        float x,
        float y,
        float width,
        float shown
    )
    {
        var sign = Rect.Around(new(x, y), new(width, 40));

        Assert.Equal((where, shown), (where, HudVeil.StillLabel(VillageHud, [], sign, 1f, HudVeil.TitleHideSeconds)));
    }

    // A sign gives way whole to a name or a price beside it, and eases in and out as a title does rather than blink.
    [Fact]
    public void A_sign_hides_whole_by_another_label_and_a_price_eased_as_a_title()
    {
        var sign = Rect.Around(new(540, 900), new(120, 40));
        foreach (
            var (what, before, shown) in new (string, Rect, float)[]
            {
                ("a portal's name on its row", new(610, 880, 100, 40), 0f),
                ("a price just below it", new(480, 790, 120, 100), 0f),
                ("a name two gaps off", new(650, 880, 100, 40), 1f),
            }
        )
            Assert.Equal(
                (what, shown),
                (what, HudVeil.StillLabel(VillageHud, [before], sign, 1f, HudVeil.TitleHideSeconds))
            );
        // Hidden, it stays hidden until a little further clear, and shown, it stays shown there: on the line it blinked.
        var justClear = new Rect(600 + HudVeil.LabelsApart + HudVeil.TitleShowMargin / 2f, 880, 100, 40);
        Assert.Equal(0f, HudVeil.StillLabel(VillageHud, [justClear], sign, 0f, HudVeil.TitleHideSeconds));
        Assert.Equal(1f, HudVeil.StillLabel(VillageHud, [justClear], sign, 1f, HudVeil.TitleHideSeconds));
        var half = HudVeil.TitleHideSeconds / 2f;
        Assert.Equal(0.5f, HudVeil.StillLabel(VillageHud, [new(610, 880, 100, 40)], sign, 1f, half), 3);
        Assert.Equal(0.5f, HudVeil.StillLabel(VillageHud, [], sign, 0f, half), 3);
    }

    // Of two signs on the ground side by side, the one placed first this frame shows and the next gives way to it whole,
    // as to a name or a price, and each frame begins afresh. They lie below the leader, whose figure a sign gives way to
    // as well.
    [Fact]
    public void A_sign_gives_way_whole_to_a_sign_shown_before_it_this_frame() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var middle = GameEntry
                .Instance.SceneCamera!.ScreenToWorld(new(Screen.Width / 2f, Screen.Height / 2f, 0f))
                .XY();
            Rect Sign(float x, float y) => Rect.Around(middle + new Vector2(x, y - 1f), new(1f, 0.3f));
            float Shown(Rect sign) => HudVeil.OnGround(sign, 1f, HudVeil.TitleHideSeconds);
            game.Step();
            Assert.Equal((1f, 0f), (Shown(Sign(0f, 0f)), Shown(Sign(0.6f, 0.1f))));
            game.Step();
            Assert.Equal(1f, Shown(Sign(0.6f, 0.1f)));
            // "Back the way you came: stand in it" ran under a mate's boots.
            var figure = HudVeil.LeaderFigure(FormDrops.Current!.CurrCanvas)!.Value;
            var body = GameEntry.Instance.SceneCamera!.ScreenToWorld(figure.Center.WithZ()).XY();
            game.Step();
            Assert.Equal(0f, Shown(Rect.Around(body, new(1f, 0.3f))));
        });

    // The wider of the two gaps between two boxes, 0 where they meet.
    private static float Gap(Rect a, Rect b) =>
        MathF.Max(
            MathF.Max(0f, MathF.Max(a.X - b.XMax, b.X - a.XMax)),
            MathF.Max(0f, MathF.Max(a.Y - b.YMax, b.Y - a.YMax))
        );
}

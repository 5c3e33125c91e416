namespace Orvel.Tests;

public class TipSpotsTests
{
    // The item rack over the world with its four slots, and the leader with his bars standing in its way.
    private static readonly Rect Rack = new(240, 400, 600, 430);
    private static readonly Rect Leader = new(470, 500, 140, 330);

    // The mission panel, the joystick's resting place and the dock.
    private static readonly Rect Panel = new(30, 1512, 620, 142);
    private static readonly Rect Joystick = new(107, 217, 266, 266);
    private static readonly Rect Dock = new(0, 0, 1080, 190);

    public static TheoryData<string, Rect, Rect[], float> FigureRows =>
        new()
        {
            { "beside him", new(870, 400, 140, 330), [Panel], 0f },
            { "above him, under the panel", Leader, [Panel, Joystick, Dock], 446f },
            // A common tip above him leaves too little room there: below his feet the slots fill from the top.
            { "below him, the room above taken", Leader, [Panel, new(180, 1104, 720, 140)], -346f },
            // Below his feet the last slot would lie on the dock: the column stands on it, over his feet.
            { "over the dock, the room above taken", Leader, [Panel, new(180, 1104, 720, 140), Dock], -194f },
            { "pressed under the panel, low on the screen", new(470, 90, 140, 1300), [Panel], 666f },
        };

    [Theory]
    [MemberData(nameof(FigureRows))]
    public void A_tip_over_the_world_stands_clear_above_the_leader_or_else_below_his_feet(
        string layout,
        Rect figure,
        Rect[] covers,
        float move
    )
    {
        var moved = TipSpots.ClearOfFigure(Rack, figure, covers);
        Assert.True(MathF.Abs(moved - move) < 0.01f, $"{layout}: moved {moved}");
        var placed = Rack with { Y = Rack.Y + moved };
        if (!layout.StartsWith("pressed") && !layout.StartsWith("over the dock"))
            Assert.False(placed.Overlaps(figure), layout);
        Assert.False(covers.Any(placed.Overlaps), layout);
    }

    // A fight fills the middle of the screen with the leader in it: the column shows only as many slots as fit clear of
    // him, above or below, and the rest wait their turn, rather than standing over him.
    public static TheoryData<string, Rect[], float, int, Rect[]> ColumnRows =>
        new()
        {
            { "room above him: all four", [Panel, Joystick, Dock], 446f, 4, [] },
            // Flush under the mission card, a column reads as the card's own lines: it keeps a gap from what covers.
            { "the card a step over the room above him: below his feet", [new(30, 1284, 620, 142)], -346f, 4, [] },
            {
                "the room above taken, the dock below: three below his feet",
                [Panel, new(180, 1104, 720, 140), Dock],
                -346f,
                3,
                []
            },
            {
                "a dungeon's plate above, the stick below: two above him",
                [new(150, 1100, 400, 160), Joystick, Dock],
                188f,
                2,
                []
            },
            // A title is kept clear with fewer slots; where not even one stands clear of it, the column lies on the
            // title rather than fall back onto him.
            { "a title above him: one slot under it", [Panel, Joystick, Dock], 96f, 1, [new(300, 1000, 300, 50)] },
            // With no spot by him clear, the column stands beside what covers its place, with the slots that fit
            // there: it had fallen back onto the price and the HUD, keeping off him alone.
            {
                "a price over the room above him, a plate under his feet: three under the plate",
                [Panel, new(400, 900, 240, 272), new(300, 300, 400, 180)],
                -546f,
                3,
                []
            },
            // A title just over his head leaves room above it: the column stands beside the title, as beside a price
            // among the titles, rather than on it.
            {
                "a title just over his head: all four above it",
                [Panel, Joystick, Dock],
                546f,
                4,
                [new(300, 880, 300, 50)]
            },
        };

    [Theory]
    [MemberData(nameof(ColumnRows))]
    public void A_column_over_the_world_shows_as_many_slots_as_fit_clear_of_the_leader(
        string layout,
        Rect[] covers,
        float move,
        int slots,
        Rect[] titles
    )
    {
        const float slot = 80f,
            pitch = 92f;
        var (moved, open) = TipSpots.ColumnClearOfFigure(Rack, slot, pitch, 4, Leader, covers, titles: [.. titles]);
        Assert.True(MathF.Abs(moved - move) < 0.01f && open == slots, $"{layout}: moved {moved}, {open} slots");
        var height = open == 4 ? Rack.Height : slot + (open - 1) * pitch;
        var shown = new Rect(Rack.X, Rack.YMax + moved - height, Rack.Width, height);
        Assert.False(shown.Overlaps(Leader), layout);
        Assert.False(covers.Any(shown.Overlaps), layout);
    }

    // A gain of five kinds over the world, wherever he stands on the screen: the lines that show stand clear of his
    // body, of the plate beside him, of the HUD and inside the window, above his head where they fit, else below his
    // feet, and fewer show where the whole group fits nowhere; the rest wait. The top rows, the side keys and the
    // mission panel, the joystick and the dock are the HUD.
    private static readonly Rect[] WholeHud =
    [
        new(0, 1700, 1080, 220),
        new(30, 1512, 620, 142),
        new(940, 1050, 130, 560),
        Joystick,
        Dock,
    ];

    public static TheoryData<string, Rect, Rect[], int> StackRows =>
        new()
        {
            { "mid-screen: three above him", new(470, 800, 140, 330), [], 3 },
            { "his head under the mission panel: all below his feet", new(470, 1250, 140, 330), [], 5 },
            { "his feet by the dock: all above him", new(470, 200, 140, 330), [], 5 },
            { "a plate over his head: three below his feet", new(470, 800, 140, 330), [new(400, 1150, 240, 200)], 3 },
            {
                "by the panel, a plate at his feet: all under the plate",
                new(470, 1250, 140, 330),
                [new(420, 1010, 240, 220)],
                5
            },
        };

    [Theory]
    [MemberData(nameof(StackRows))]
    public void A_gain_s_stack_stands_clear_of_the_leader_the_plate_the_hud_and_the_window(
        string layout,
        Rect figure,
        Rect[] plates,
        int slots
    )
    {
        const float slot = 80f,
            pitch = 92f;
        const int lines = 5;
        var column = new Rect(240, 400, 600, slot + (lines - 1) * pitch);
        var (moved, open) = TipSpots.ColumnClearOfFigure(
            column,
            slot,
            pitch,
            lines,
            figure,
            WholeHud,
            titles: [.. plates],
            whole: lines
        );
        Assert.True(open == slots, $"{layout}: {open} lines, moved {moved}");
        var height = slot + (open - 1) * pitch;
        var shown = new Rect(column.X, column.YMax + moved - height, column.Width, height);
        Assert.False(shown.Overlaps(figure), $"{layout}: on him");
        Assert.False(plates.Any(shown.Overlaps), $"{layout}: on the plate");
        Assert.False(WholeHud.Any(shown.Overlaps), $"{layout}: on the HUD");
        Assert.True(TipSpots.IsInsideWindow(shown), $"{layout}: past the window's edge");
    }

    // A gain of one to five kinds is told whole, at once, wherever he stands in the clear part between the HUD's top
    // and the joystick: where the column has no room for all its lines above or below him, it moves aside, and its
    // lines still keep off his body, the HUD, the names and the prices, inside the window. By the camp the claim's
    // crystals waited two seconds for a second batch, as only two lines fitted between the plate and the joystick.
    public static TheoryData<string, Rect, Rect[], int> WholeGroupRows
    {
        get
        {
            var rows = new TheoryData<string, Rect, Rect[], int>();
            var places = new (string, Rect, Rect[])[]
            {
                ("his feet over the joystick", new(470, 500, 140, 330), []),
                ("mid-screen", new(470, 800, 140, 330), []),
                ("his head under the mission panel", new(470, 1150, 140, 330), []),
                (
                    "by the camp, a plate beside him, its name and tent above",
                    new(430, 893, 190, 240),
                    [new(600, 722, 170, 378), new(440, 1190, 200, 60), new(300, 1250, 420, 240)]
                ),
            };
            foreach (var (place, figure, titles) in places)
            {
                for (var kinds = 1; kinds <= 5; kinds++)
                    rows.Add($"{place}, {kinds} kinds", figure, titles, kinds);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(WholeGroupRows))]
    public void A_gain_s_group_shows_whole_at_once_off_the_leader_the_hud_and_the_names(
        string layout,
        Rect figure,
        Rect[] titles,
        int kinds
    )
    {
        const float slot = 80f,
            pitch = 92f;
        const int slots = 7;
        var rack = new Rect(240, 400, 600, slot + (slots - 1) * pitch);
        var (moved, open) = TipSpots.GroupClearOfFigure(
            rack,
            slot,
            pitch,
            slots,
            figure,
            WholeHud,
            titles: [.. titles],
            whole: kinds
        );
        Assert.True(open >= kinds, $"{layout}: {open} lines, moved {moved}");
        var height = slot + (kinds - 1) * pitch;
        var shown = new Rect(rack.X + moved.X, rack.YMax + moved.Y - height, rack.Width, height);
        Assert.False(shown.Overlaps(figure), $"{layout}: on him");
        Assert.False(titles.Any(shown.Overlaps), $"{layout}: on a name or a price");
        Assert.False(WholeHud.Any(shown.Overlaps), $"{layout}: on the HUD");
        Assert.True(TipSpots.IsInsideWindow(shown), $"{layout}: past the window's edge");
    }

    // Out of a fight a gain's group shows whole, and keeps off the HUD, the news strip among it, and off the names and
    // the prices on the screen wherever any room is; the faces of his mates give way first, and a line that must lie
    // on one thins over it rather than hide it. The whole group lay on a plate's wood and a foe's level with room over
    // the mage.
    private static readonly Rect NoFigure = new(-1, -1, 0, 0);
    private static readonly Rect[] HighHud = [new(0, 1700, 1080, 220), new(30, 1250, 620, 142), Dock];

    public static TheoryData<string, Rect[], Rect[], Rect[], float> ClearOfNamesRows =>
        new()
        {
            { "the news strip over its place: above the strip", [.. HighHud, new(0, 600, 1080, 70)], [], [], 286f },
            {
                "a plate under its place, a mate above: over the mate",
                HighHud,
                [new(400, 420, 200, 120)],
                [new(300, 700, 140, 140)],
                156f
            },
            {
                "a level's label in its place, a mate above: over the mate",
                HighHud,
                [new(300, 480, 300, 50)],
                [new(300, 760, 140, 140)],
                146f
            },
            {
                "a mate under its place, no room elsewhere: stays, thinned over him",
                [new(0, 1300, 1080, 620), new(30, 860, 620, 142), Dock],
                [],
                [new(300, 500, 140, 140)],
                0f
            },
        };

    [Theory]
    [MemberData(nameof(ClearOfNamesRows))]
    public void A_gain_s_group_keeps_off_the_names_and_prices_and_thins_over_the_faces_it_must_lie_on(
        string layout,
        Rect[] covers,
        Rect[] titles,
        Rect[] faces,
        float move
    )
    {
        const float slot = 80f,
            pitch = 92f;
        var (moved, open) = TipSpots.ColumnClearOfFigure(
            Rack,
            slot,
            pitch,
            4,
            NoFigure,
            covers,
            titles: [.. titles],
            whole: 4,
            faces: [.. faces]
        );
        Assert.True(MathF.Abs(moved - move) < 0.01f && open == 4, $"{layout}: moved {moved}, {open} slots");
        var top = Rack.YMax + moved;
        for (var i = 0; i < open; i++)
        {
            var line = new Rect(Rack.X, top - slot - i * pitch, Rack.Width, slot);
            Assert.False(
                covers.Any(line.Overlaps) || titles.Any(line.Overlaps),
                $"{layout}: line {i} on a name or the HUD"
            );
            if (faces.Any(line.Overlaps))
                Assert.True(HudVeil.OverLive(faces, line) < 1f, $"{layout}: line {i} hides a face");
        }
    }

    // Lines already up stayed where they were placed when the mission's arrow or a look's goal came under them: the
    // column now moves off whatever points the way, the least way, and lines clear of it stay where they are read.
    public static TheoryData<string, Rect[], Rect, float, int> PointerRows =>
        new()
        {
            { "the arrow beside the lines: they stay", [new(900, 600, 80, 120)], new(900, 600, 80, 120), 0f, 4 },
            // With the view away from him the column stands above or below what points the way, as it would of him.
            {
                "the arrow over the lines, the view away from him",
                [new(500, 600, 80, 120)],
                new(500, 600, 80, 120),
                336f,
                4
            },
            {
                "a look's goal and its arrow over the lines",
                [new(400, 450, 300, 200), new(500, 660, 80, 120)],
                new(400, 450, 300, 330),
                396f,
                4
            },
            {
                "the arrow over the lines, the leader beside them",
                [new(500, 600, 80, 120)],
                new(870, 400, 140, 330),
                346f,
                4
            },
        };

    [Theory]
    [MemberData(nameof(PointerRows))]
    public void Lines_up_move_off_the_arrow_and_the_goal_that_come_under_them_the_least_way(
        string layout,
        Rect[] pointers,
        Rect figure,
        float move,
        int slots
    )
    {
        const float slot = 80f,
            pitch = 92f;
        Rect[] covers = [Panel, Dock];
        var over = TipSpots.AnyOver([Rack], pointers);
        var (moved, open) = over
            ? TipSpots.ColumnClearOfFigure(Rack, slot, pitch, 4, figure, [.. covers, .. pointers], Rack.YMax)
            : (0f, 4);
        Assert.True(MathF.Abs(moved - move) < 0.01f && open == slots, $"{layout}: moved {moved}, {open} slots");
        var height = open == 4 ? Rack.Height : slot + (open - 1) * pitch;
        var shown = new Rect(Rack.X, Rack.YMax + moved - height, Rack.Width, height);
        Assert.False(pointers.Any(shown.Overlaps) || shown.Overlaps(figure), $"{layout}: on what points the way");
        Assert.False(covers.Any(shown.Overlaps), $"{layout}: on the HUD");
    }

    // The finds of one fight came wherever the highest foe let them, one rack a few hundred pixels from the last as
    // the foes moved about the leader: the next stands where the last was read while that is still clear.
    [Fact]
    public void A_column_over_a_fight_comes_back_where_the_last_stood_while_that_is_clear()
    {
        const float slot = 80f,
            pitch = 92f;
        Rect[] covers = [Panel, Joystick, Dock];
        var foeAbove = Leader.Union(new(620, 840, 140, 200));
        var (first, _) = TipSpots.ColumnClearOfFigure(Rack, slot, pitch, 4, foeAbove, covers);
        var stoodAt = Rack.YMax + first;
        var (next, open) = TipSpots.ColumnClearOfFigure(Rack, slot, pitch, 4, Leader, covers, stoodAt);
        Assert.True(MathF.Abs(next - first) < 0.01f && open == 4, $"moved {next} after {first}, {open} slots");
        var (blocked, _) = TipSpots.ColumnClearOfFigure(
            Rack,
            slot,
            pitch,
            4,
            Leader,
            [.. covers, new(0, 1300, 1080, 60)],
            stoodAt
        );
        Assert.True(MathF.Abs(blocked - 446f) < 0.01f, $"over a cover now at {blocked}");
    }

    // The camp fills the screen from its title down to its foot: there is no spot beside it, so the tip takes the
    // highest that hides no button, or the one that hides least of one. The highest keeps a small margin under the
    // screen's top edge, where the tip fades without moving.
    public static TheoryData<string, Rect[], float> ButtonRows =>
        new()
        {
            { "no buttons: the top", [], 1873f },
            {
                "rows of nodes: the highest gap between two",
                [
                    new(150, 0, 330, 200),
                    new(150, 260, 330, 130),
                    new(150, 460, 330, 130),
                    new(150, 660, 330, 130),
                    new(150, 1600, 330, 500),
                ],
                1549f
            },
            { "buttons everywhere: the least of one", [new(150, 0, 330, 1000), new(150, 1080, 330, 840)], 1051f },
        };

    [Theory]
    [MemberData(nameof(ButtonRows))]
    public void A_tip_that_must_stand_over_a_form_keeps_off_its_buttons(string layout, Rect[] buttons, float center)
    {
        var (tip, panel) = (new Rect(240, 340, 600, 70), new Rect(40, 20, 1000, 1880));
        var y = TipSpots.Clear(tip, panel, [], [.. buttons]);
        Assert.True(MathF.Abs(y - center) < 0.01f, $"{layout}: at {y}");
    }

    // A toast over the world, with the HUD's panel and dock in its way, the leader standing where it would show, and
    // the titles of the buildings there.
    public static TheoryData<string, Rect, Rect[], float> ToastRows =>
        new()
        {
            { "over him: the nearest spot off him", new(470, 900, 140, 330), [], 849f },
            { "beside him: where it stands", new(900, 900, 140, 330), [], 1035f },
            { "filling the screen's height: where it stands", new(470, 0, 140, 1920), [], 1035f },
            { "over a title: the nearest spot off it", new(900, 900, 140, 330), [new(400, 1010, 280, 40)], 1101f },
            {
                "over a title that leaves no spot off him: off him, on the least of the title",
                new(470, 900, 140, 330),
                [new(0, 150, 1080, 1700)],
                1873f
            },
        };

    [Theory]
    [MemberData(nameof(ToastRows))]
    public void A_toast_over_the_world_keeps_off_the_leader_and_the_titles_where_a_spot_lets_it(
        string layout,
        Rect leader,
        Rect[] titles,
        float center
    )
    {
        var (toast, noForms) = (new Rect(240, 1000, 600, 70), new Rect(-1, -1, 0, 0));
        var y = TipSpots.Clear(toast, noForms, [Panel, Dock], [], figure: leader, softCovers: [.. titles]);
        Assert.True(MathF.Abs(y - center) < 0.01f, $"{layout}: at {y}");
    }

    // A toast with no spot clear of everything, as over a fight under the panel with its finds and prices about, stood
    // blind at the top of the screen, over the level, gold and XP bars.
    [Fact]
    public void A_toast_with_no_clear_spot_hides_least_of_the_others_and_never_the_top_bars_blind()
    {
        var (toast, noForms, topRows) = (
            new Rect(240, 1000, 600, 70),
            new Rect(-1, -1, 0, 0),
            new Rect(0, 1715, 1080, 205)
        );
        Rect[] others = [topRows, Panel, Dock, new(0, 190, 1080, 700), new(0, 940, 1080, 572)];
        var y = TipSpots.Clear(toast, noForms, [.. others], [], figure: Leader);
        var placed = toast with { Y = y - toast.Height / 2f };
        var hidden = others.Sum(other => placed.Intersection(other).Width * placed.Intersection(other).Height);
        Assert.False(placed.Overlaps(topRows), $"at {y}, on the top bars");
        Assert.True(hidden < toast.Width * toast.Height / 2f, $"at {y}, over {hidden} of the others");
    }

    // A tip or a level's card looks for its spot every frame that it is up: crowded, with the leader to give up and
    // the titles kept off only where a spot lets it, the search made a list and a walk of the spots each time, about
    // seven kilobytes a frame while a level's card stood over a paying price.
    [Fact]
    public void Looking_for_a_spot_each_frame_allocates_nothing_however_crowded_the_screen()
    {
        var (toast, noForms) = (new Rect(240, 1000, 600, 70), new Rect(-1, -1, 0, 0));
        List<Rect> crowd = [new(0, 1715, 1080, 205), Panel, Dock, new(0, 190, 1080, 700), new(0, 940, 1080, 572)];
        List<Rect> titles = [new(200, 900, 700, 300)];
        var (none, arrow) = (new List<Rect>(), new Rect(475, 1151.3f, 130, 170));
        void Look()
        {
            TipSpots.Clear(toast, noForms, crowd, none, figure: Leader, softCovers: titles, pointer: arrow);
            TipSpots.Clear(toast, noForms, crowd, none, figure: Leader);
            TipSpots.Clear(toast, noForms, crowd, none, hang: 90f, pointer: arrow);
        }
        Look();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Look();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A look comes to a price with the arrow over it: the tip that speaks of it keeps off the arrow over the whole of
    // its bob as off the price, where it stands when they are beside it, else above or below them.
    public static TheoryData<string, Rect, bool> ArrowRows =>
        new()
        {
            { "the price and its arrow beside the tip: where it stands", new(900, 700, 150, 400), true },
            {
                "the arrow bobbing into the tip: no room under the panel, below the price",
                new(300, 880, 150, 440),
                false
            },
            { "only the bob's foot in the tip: the least way down", new(300, 1230, 150, 250), false },
        };

    [Theory]
    [MemberData(nameof(ArrowRows))]
    public void A_tip_at_a_price_keeps_off_the_arrow_over_the_whole_of_its_bob(string layout, Rect pointed, bool stays)
    {
        var (tip, noForms) = (new Rect(180, 1041, 720, 203), new Rect(-1, -1, 0, 0));
        var y = TipSpots.Clear(tip, noForms, [Panel, Dock, pointed], []);
        var placed = tip with { Y = y - tip.Height / 2f };
        Assert.False(placed.Overlaps(pointed) || placed.Overlaps(Panel) || placed.Overlaps(Dock), $"{layout}: at {y}");
        Assert.True(stays == (MathF.Abs(y - tip.Center.Y) < 0.01f), $"{layout}: at {y}");
    }

    // Back from a look, the arrow over a price with four finds up below it and the HUD about: no spot is clear of
    // everything, and the tip that hid least of the others lay a sliver into the arrow it spoke of.
    private static readonly Rect Arrow = new(475, 1151.3f, 130, 170);
    private static readonly Rect TopBar = new(0, 1683, 1080, 237);
    private static readonly Rect Price = new(420, 860, 240, 272);
    private static readonly Rect[] Finds = [new(380, 584, 320, 80), new(292, 492, 496, 80), new(314, 400, 451, 80)];

    public static TheoryData<string, Rect[]> CrowdedRows =>
        new()
        {
            { "the arrow over a price, the finds below", [TopBar, Panel, Price, .. Finds, Dock] },
            { "the price and the finds in the room beside the arrow", [TopBar, Panel, new(0, 300, 1080, 850), Dock] },
            {
                "the room under the panel and below the arrow taken",
                [TopBar, Panel, new(0, 1330, 1080, 180), new(0, 190, 1080, 955), Dock]
            },
        };

    [Theory]
    [MemberData(nameof(CrowdedRows))]
    public void A_tip_with_no_spot_clear_of_everything_still_keeps_off_the_arrow(string layout, Rect[] covers)
    {
        var (tip, noForms) = (new Rect(180, 1041, 720, 203), new Rect(-1, -1, 0, 0));
        var y = TipSpots.Clear(tip, noForms, [.. covers, Arrow], [], figure: Leader, pointer: Arrow);
        var placed = tip with { Y = y - tip.Height / 2f };
        Assert.False(placed.Overlaps(Arrow), $"{layout}: at {y}");
        Assert.True(placed.Y >= 0f && placed.YMax <= 1920f, $"{layout}: at {y}, off the screen");
    }

    // On a crowded screen the tip that named the price under the arrow, with no spot clear of everything, took the
    // spot just below the arrow: on that very price. Kept off as one with the arrow, the price stays in sight, while a
    // price the arrow does not stand over is kept off by itself and leaves the arrow's room as it was.
    public static TheoryData<string, Rect[]> MarkedRows =>
        new()
        {
            {
                "the team's fight above the price, the room over the arrow taken",
                [TopBar, Panel, new(0, 300, 1080, 600), new(0, 1330, 1080, 180), Dock]
            },
            { "the arrow over a price, the finds below", [TopBar, Panel, .. Finds, Dock] },
            {
                "the room under the panel and below the arrow taken",
                [TopBar, Panel, new(0, 1330, 1080, 180), new(0, 190, 1080, 955), Dock]
            },
        };

    [Theory]
    [MemberData(nameof(MarkedRows))]
    public void A_tip_with_no_spot_clear_of_everything_keeps_off_the_price_its_arrow_marks(string layout, Rect[] covers)
    {
        var (tip, noForms) = (new Rect(180, 1041, 720, 203), new Rect(-1, -1, 0, 0));
        var pointed = FormDrops.Pointing(Arrow, Price);
        var y = TipSpots.Clear(tip, noForms, [.. covers, Arrow, Price], [], figure: Leader, pointer: pointed);
        var placed = tip with { Y = y - tip.Height / 2f };
        Assert.False(placed.Overlaps(Arrow) || placed.Overlaps(Price), $"{layout}: at {y}");
        Assert.True(placed.Y >= 0f && placed.YMax <= 1920f, $"{layout}: at {y}, off the screen");
        Assert.Equal(Arrow, FormDrops.Pointing(Arrow, Price with { Y = Price.Y - 600f }));
        Assert.Equal(Arrow, FormDrops.Pointing(Arrow, null));
    }
}

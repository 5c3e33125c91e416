using Orvel.Playtest;

namespace Orvel.Tests;

public class WorldMapFormTests
{
    private const int Crossroads = 2102;
    private const int Lakeside = 2103;
    private const int Smithy = 2002;
    private const int HomeTower = 2101;
    private const int DungeonGate = 2201;
    private const int Camp = 2003;
    private const int Tavern = 2001;
    private const int CrossroadsMission = 18;
    private const int TowerMission = 23;

    // The first mission in the wilds, run from home.
    private const int WildsMission = 19;

    [Fact]
    public void The_chart_centres_the_leader_even_at_its_edge_and_fills_its_window_after_long_drags() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game);
            TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, TeleportService.GetBuildingPos(Crossroads));
            game.WaitOutTeleport();
            // The road north leaves this map at its top row, so the chart is cut there through land.
            TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(8, 16)));
            game.Step(5);

            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var chart = UIRect.Of(map.Part("Chart"));
            var window = UIRect.Of(map.Part("Sea"));
            // The placement for the leader ignores the drag limits, and the first drag comes back within them.
            var leader = UIRect.Of(map.Part("Chart/Leader")).WorldBounds.Center;
            Assert.True(Vector2.Distance(window.WorldBounds.Center, leader) < 1f, $"the leader is at {leader}");
            Vector2[] ways = [new(500f, 0f), new(-500f, 0f), new(0f, 500f), new(0f, -500f)];
            foreach (var way in ways)
            {
                for (var drags = 0; drags < 4; drags++)
                    game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                AssertFills(chart, window, $"dragged by {way}");
            }
        });

    // Dragged, the leader's mark moves with the pins: it stood south-west of the Home Tower's pin at rest and north-west
    // of it once the window's lower edge came near, as it stepped off the pin only within the part seen.
    [Fact]
    public void A_drag_moves_the_leaders_mark_as_it_moves_the_pins() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, Smithy, HomeTower, Crossroads);
            var map = OpenTheMapAt(game, HomeTower);
            var chart = map.Part("Chart");
            var mark = UIRect.Of(map.Part("Chart/Leader"));
            var window = UIRect.Of(map.Part("Sea")).WorldBounds;
            var tower = map.ViewModel.BuildingPoints.FindIndex(point => point.BuildingId == HomeTower);
            var pin = chart.Children.Where(part => part.Name == "map-tower").ElementAt(tower);
            var spot = map.ViewModel.BuildingPoints[tower].PosOnMap;
            Vector2 Apart() => mark.WorldBounds.Center - UIRect.Of(pin).WorldBounds.Center;
            var atRest = Apart();
            var (moved, compared) = (new List<string>(), 0);
            Vector2[] ways =
            [
                .. Enumerable.Repeat(new Vector2(0f, 90f), 7),
                .. Enumerable.Repeat(new Vector2(90f, 0f), 4),
            ];
            foreach (var way in ways)
            {
                game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                game.Step(2);
                // A pin at the window's edge slides in to show whole; by its spot, the mark stands as it did.
                if (!window.Encloses(mark.WorldBounds) || !pin.IsActive || UIRect.Of(pin).At != spot)
                    continue;
                compared++;
                if (Vector2.Distance(Apart(), atRest) > 1f)
                    moved.Add($"dragged by {way}: the mark {Apart()} from the pin, {atRest} at rest");
            }
            Assert.True(moved.Count == 0, string.Join("\n", moved));
            Assert.True(compared >= 4, $"the pin stood by its spot after {compared} drags only");
        });

    // Wherever the map is opened, the chart may be dragged until every tower's pin and every building named on it
    // stands in the window, to be tapped: from home it stopped at the bay, short of the towers raised to the north.
    [Fact]
    public void Every_pin_on_the_chart_can_be_dragged_into_view() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, Smithy, HomeTower, Crossroads, Lakeside);
            var map = OpenTheMapAt(game, HomeTower);
            var chart = UIRect.Of(map.Part("Chart"));
            var window = UIRect.Of(map.Part("Sea")).WorldBounds.Grown(-FormWorldMap.VM.NameMargin);
            var spots = map
                .ViewModel.BuildingPoints.Select(point => (point.BuildingId, point.PosOnMap))
                .Concat(map.ViewModel.PlacePoints.Select(place => (place.BuildingId, place.PosOnMap)))
                .ToList();
            Assert.NotEmpty(spots);
            // Which way a drag on the screen moves the chart in the window's units.
            var before = chart.WorldBounds.Center;
            game.Drag(new Vector2(540f, 900f), new Vector2(540f, 1000f));
            game.Step(1);
            var flip = chart.WorldBounds.Center.Y - before.Y < 0f ? new Vector2(1f, -1f) : Vector2.One;
            var missed = new List<string>();
            foreach (var (building, spot) in spots)
            {
                // Toward it in drags no longer than a finger's, its place in the window worked out afresh each time.
                for (var drags = 0; drags < 12; drags++)
                {
                    var way = (window.Center - Spot(chart, spot)) * flip;
                    if (way.Length() < 2f)
                        break;
                    if (way.Length() > 300f)
                        way = Vector2.Normalize(way) * 300f;
                    // From the window's corner, where the pins brought to its middle take no press.
                    var from = window.Min + new Vector2(40f);
                    game.Drag(from, from + way);
                    game.Step(1);
                }
                var at = Spot(chart, spot);
                if (!window.Contains(at))
                    missed.Add($"{building} stays at {at}, the window {window}, the chart at {chart.At}");
            }
            Assert.True(missed.Count == 0, string.Join("\n", missed));
        });

    // Where a spot of the chart is, in the window's units.
    private static Vector2 Spot(UIRect chart, Vector2 spot) => chart.Object.ToWorldPoint(spot.WithZ()).XY();

    // A chart showing x and y from 0 to 10, and the ways that a leader at (5, 5) would walk to a goal.
    [Theory]
    [InlineData(new[] { 5f, 5f, 8f, 6f }, 8f, 6f, false)]
    [InlineData(new[] { 5f, 5f, 5f, 9f, 14f, 9f }, 10f, 9f, true)]
    [InlineData(new[] { 5f, 5f, 5f, 14f, 12f, 20f }, 5f, 10f, true)]
    [InlineData(new[] { 5f, 5f, 12f, 5f, 12f, 8f, 30f, 8f }, 10f, 5f, true)]
    [InlineData(new[] { 12f, 5f, 12f, 14f }, 10f, 10f, true)]
    public void A_goal_beyond_the_chart_is_pinned_where_the_way_there_leaves_it(
        float[] way,
        float x,
        float y,
        bool pointsOn
    )
    {
        var corners = Enumerable.Range(0, way.Length / 2).Select(i => new Vector2(way[2 * i], way[2 * i + 1])).ToList();
        var (spot, heading) = FormWorldMap.VM.PlaceGoal(new Rect(0f, 0f, 10f, 10f), corners);
        Assert.Equal(new Vector2(x, y), spot);
        Assert.Equal(pointsOn, heading != null);
    }

    [Fact]
    public void The_chart_marks_the_trackers_goal_and_takes_a_tap_on_its_pin_its_arrow_and_the_whole_head_of_a_pin_at_its_edge() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var goal = FormTopBar.TrackedGoal()!.Value;
            var marker = UIRect.Of(map.Part("Chart/Goal"));
            Assert.True(marker.Object.IsActive);
            Assert.False(marker.Object.Find("Arrow")!.ActiveSelf);
            // On its own chart the pin is named by its mission, as a building's pin by the building.
            Assert.Equal(FormTopBar.TrackedMissionName(), marker.Object.Find("Where/Text")!.Require<Label>().Text);
            // At the goal, or, where the leader's mark stands by it, beside that mark and level with the goal: the
            // goal's pin touched the leader's face.
            var (goalAt, pinned) = (map.ViewModel.GetPosOnMap(goal), marker.At);
            var (goalPin, ring) = (map.Part("Chart/Goal/Pin"), map.Part("Chart/Leader/Ring"));
            Assert.Equal(goalAt.Y, pinned.Y);
            Assert.True(
                pinned == goalAt || MathF.Abs(pinned.X - goalAt.X) < UIRect.Of(goalPin).Width,
                $"the goal's pin at {pinned} for a goal at {goalAt}"
            );
            Assert.False(UIRect.Of(goalPin).WorldBounds.Overlaps(UIRect.Of(ring).WorldBounds), "on the leader's mark");
            game.Tap<FormWorldMap>("Close");

            // A goal over the bridge is pinned where the way leaves the island, at the bridge's foot in its north-east.
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = CrossroadsMission;
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            // Where it stands on the chart; the window may show it nearer, at its own edge.
            var chart = UIRect.Of(map.Part("Chart")).Local;
            var spot = map.ViewModel.Goal!.PosOnMap;
            Assert.True(marker.Object.Find("Arrow")!.ActiveSelf);
            // The arrow round the pin's head, at the chart's edge, is what the eye takes for the thing to tap.
            foreach (var part in (string[])["Pin", "Arrow/Tip", "Where"])
            {
                var at = UIRect.Of(marker.Object.Find(part)!).WorldBounds.Center;
                Assert.True(Pointers.ClickTargetAt(at) == marker.Object, $"a tap on the goal's {part} is lost");
            }
            // A pin at the island's edge read as a goal there: it names the map the goal lies on.
            Assert.Equal("In Amberwood", marker.Object.Find("Where/Text")!.Require<Label>().Text);
            Assert.True(chart.Contains(spot), $"the goal is at {spot}");
            Assert.True(spot.X > chart.Center.X && spot.Y > chart.Center.Y);
            game.Tap<FormWorldMap>("Close");

            TravelTests.OpenUp(game, Crossroads, Lakeside);
            TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, TeleportService.GetBuildingPos(Crossroads));
            game.WaitOutTeleport();
            // The chart centres the leader, here so that Lakeside's spot lies just inside the window's left edge: its
            // pin stands whole, slid in off the edge, which cut its head, and takes a tap there.
            var lakeside = TeleportService.GetBuildingPos(Lakeside).XY();
            var halfWindow = 450f / Clearing.Tables.Map_WorldBasicDBModel[202].MapRate;
            TeamManager.Instance.Camptain!.SetPosition(lakeside + new Vector2(halfWindow - 0.3f, 1f));
            game.Step(5);
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            map = Hand.Shown<FormWorldMap>()!;
            var window = UIRect.Of(map.Part("Sea")).WorldBounds;
            var pins = map.Object.GetAllInChildren<WorldMapTeleport>().Where(pin => pin.Object.IsActive).ToList();
            Assert.Contains(pins, pin => UIRect.Of(pin.Object.Find("Pin")!).WorldBounds.X < window.X + 60f);
            foreach (var pin in pins)
            {
                var head = UIRect.Of(pin.Object.Find("Pin")!).WorldBounds;
                Assert.True(Inside(head, window), $"a pin's head {head} is cut by {window}");
                Assert.Equal(pin.Object, Pointers.ClickTargetAt(new(head.Center.X, head.YMax - 10f)));
            }
        });

    // Dragged far from the goal, the chart still marks it: its pin waits inside the window's edge nearest the goal and
    // points there.
    [Fact]
    public void The_goals_pin_stays_in_the_window_however_far_the_chart_is_dragged_from_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var marker = UIRect.Of(map.Part("Chart/Goal"));
            var window = UIRect.Of(map.Part("Sea")).WorldBounds;
            Vector2[] ways = [new(500f, 0f), new(-500f, 0f), new(0f, 500f), new(0f, -500f)];
            foreach (var way in ways)
            {
                for (var drags = 0; drags < 4; drags++)
                    game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                game.Step(2);
                var pin = UIRect.Of(map.Part("Chart/Goal/Pin")).WorldBounds;
                Assert.True(Inside(pin, window), $"dragged by {way}: the goal's pin {pin} is not all in {window}");
                var spot = map.ViewModel.Goal!.PosOnMap;
                var seen = UIRect.Of(map.Part("Sea")).BoundsIn(map.Part("Chart"));
                if (!seen.Contains(spot))
                    Assert.True(marker.Object.Find("Arrow")!.ActiveSelf, $"dragged by {way}: no arrow to {spot}");
            }
        });

    // Every building that stands is named where it stands, so that the smithy or the tavern is found on the chart; one
    // not raised yet is not named, nor a tower, which has its pin.
    [Fact]
    public void The_chart_names_the_buildings_that_stand_and_no_other() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, Smithy, HomeTower);
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var names = map.Part("Chart")
                .Children.Where(part => part.Name == "map-place" && part.IsActive)
                .Select(part => part.Find("Name/Text")!.Require<Label>().Text)
                .ToList();
            Assert.Contains("Home", names);
            Assert.Contains("Smithy", names);
            Assert.DoesNotContain("Tavern", names);
            // A tower is named beside its pin: a pin alone told nothing where every tower is the map's own.
            Assert.Contains("Home Tower", names);
            var smithy = map.ViewModel.PlacePoints.Single(place => place.BuildingId == Smithy);
            Assert.Equal(map.ViewModel.GetPosOnMap(TeleportService.GetBuildingPos(Smithy).XY()), smithy.PosOnMap);
        });

    // The home island's chart reaches over the bridge onto the wilds' ground, where the chart stopped naming: the
    // Crossroads Tower stood there unseen. It is named, as its pin, which travels, is the wilds' chart's; so is a tower
    // found there and not raised yet (the Lakeside Tower was left out), but not one still under its cloud.
    [Fact]
    public void The_chart_names_what_stands_on_a_neighbours_ground_that_it_shows_and_the_towers_found_there() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Assert.DoesNotContain(Opened(game).PlacePoints, place => place.BuildingId == Lakeside);
            TravelTests.OpenUp(game, TravelTests.Home, HomeTower, Crossroads);
            var map = Opened(game);
            var crossroads = Assert.Single(map.PlacePoints, place => place.BuildingId == Crossroads);
            Assert.Equal("Crossroads Tower", crossroads.Name);
            Assert.Equal(map.GetPosOnMap(TeleportService.GetBuildingPos(Crossroads).XY()), crossroads.PosOnMap);
            Assert.True(crossroads.Tower!.IsActive);
            var lakeside = Assert.Single(map.PlacePoints, place => place.BuildingId == Lakeside);
            Assert.False(lakeside.Tower!.IsActive);
            Assert.DoesNotContain(map.BuildingPoints, point => point.BuildingId is Crossroads or Lakeside);
        });

    private static FormWorldMap.VM Opened(HeadlessHost game)
    {
        Hand.Shown<FormWorldMap>()?.Close();
        game.Tap<FormTopBar>("btnMap");
        game.StepSeconds(0.5f);
        return Hand.Shown<FormWorldMap>()!.ViewModel;
    }

    // However the chart is dragged, a building in view is named by a whole tag, slid in from the window's edge and
    // clear of the frame drawn round it, which had cut names kept only a little in, and one out of view is not named;
    // a tower's pin likewise stands whole or not at all (the frame cut the head of a pin at the chart's top).
    // A long name ran out past its tag's ends, and on the heights' chart, whose tower stands at the window's edge, the
    // edge cut it though the tag stood inside.
    [Theory]
    [InlineData("home island")]
    [InlineData("heights")]
    public void A_name_stays_whole_in_the_window_and_one_whose_building_is_out_of_it_is_left_out(string chart) =>
        GameRun.Play(game =>
        {
            // The frame's stroke, from its outer edge in (travel.svg's rim).
            const float RimStroke = 22f;
            TravelTests.OpenUp(game, TravelTests.Home, Smithy, DungeonGate);
            if (chart == "heights")
            {
                // Just in through the north gate.
                TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(11, 18)));
                game.StepSeconds(0.5f);
                game.RetireStandingFoes();
            }
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var window = UIRect.Of(map.Part("Rim")).WorldBounds.Grown(-RimStroke);
            var (named, unnamed) = (0, 0);
            Vector2[] ways = [Vector2.Zero, new(500f, 0f), new(-500f, 0f), new(0f, 500f), new(0f, -500f)];
            foreach (var way in ways)
            {
                for (var drags = 0; drags < 4 && way != Vector2.Zero; drags++)
                    game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                game.Step(2);
                var seen = UIRect.Of(map.Part("Sea")).BoundsIn(map.Part("Chart"));
                var tags = map.Part("Chart").Children.Where(part => part.Name == "map-place").ToList();
                Assert.Equal(map.ViewModel.PlacePoints.Count, tags.Count);
                for (var i = 0; i < tags.Count; i++)
                {
                    var place = map.ViewModel.PlacePoints[i];
                    var inView = seen.Contains(place.PosOnMap);
                    Assert.True(inView == tags[i].IsActive, $"dragged by {way}: {place.Name} in view {inView}");
                    // A name with no room by its pin is left out, and the pin stands for it.
                    if (!inView || !tags[i].Find("Name")!.IsActive)
                    {
                        unnamed++;
                        continue;
                    }
                    named++;
                    var tag = UIRect.Of(tags[i].Find("Name")!).WorldBounds;
                    var text = UIRect.Of(tags[i].Find("Name/Text")!).WorldBounds;
                    Assert.True(Inside(tag, window), $"dragged by {way}: {place.Name}'s tag {tag} is cut by {window}");
                    Assert.True(Inside(text, tag), $"dragged by {way}: {place.Name} runs out of its tag {tag}: {text}");
                }
                var pins = map.Part("Chart").Children.Where(part => part.Name == "map-tower").ToList();
                Assert.Equal(map.ViewModel.BuildingPoints.Count, pins.Count);
                for (var i = 0; i < pins.Count; i++)
                {
                    var tower = map.ViewModel.BuildingPoints[i];
                    var inView = seen.Contains(tower.PosOnMap);
                    Assert.True(
                        inView == pins[i].IsActive,
                        $"dragged by {way}: pin {tower.BuildingId} in view {inView}"
                    );
                    var head = UIRect.Of(pins[i].Find("Pin")!).WorldBounds;
                    Assert.True(
                        !inView || Inside(head, window),
                        $"dragged by {way}: pin {tower.BuildingId} {head} is cut by {window}"
                    );
                }
            }
            Assert.True(named > 0 && unnamed > 0, $"{named} named, {unnamed} left out");
        });

    // The goal's pin, waiting at the window's top for a goal in the wilds, stood on the Crossroads Tower's name below it:
    // however the chart is dragged, no name lies on a pin, on the leader's mark or on another name.
    [Fact]
    public void No_name_on_the_chart_lies_on_a_pin_or_on_another_name() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, Smithy, HomeTower, Crossroads);
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = WildsMission;
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var chart = map.Part("Chart");
            Assert.True(map.Part("Chart/Goal/Where").IsActive, "the goal is not pinned as one in the wilds");
            var piled = new List<string>();
            // Out over the bridge to the wilds, where the pin waits, and back along the island.
            Vector2[] ways =
            [
                Vector2.Zero,
                new(-300f, -300f),
                new(-300f, -300f),
                new(-300f, -300f),
                new(0f, -300f),
                new(300f, 0f),
                new(300f, 300f),
                new(300f, 300f),
            ];
            foreach (var way in ways)
            {
                if (way != Vector2.Zero)
                    game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                game.Step(2);
                var marks = chart
                    .Children.Where(part => part.IsActive && part.Name is "Goal" or "Leader" or "map-tower")
                    .SelectMany(mark => new[] { "Pin", "Where", "Arrow/Tip", "Ring" }.Select(path => mark.Find(path)))
                    .Where(part => part is { IsActive: true })
                    .Select(part => (Name: part!.Parent!.Name + "/" + part.Name, Box: UIRect.Of(part).WorldBounds))
                    .ToList();
                foreach (
                    var place in chart.Children.Where(part =>
                        part.Name == "map-place" && part.IsActive && part.Find("Name")!.IsActive
                    )
                )
                {
                    var name = place.Find("Name/Text")!.Require<Label>().Text;
                    var tag = UIRect.Of(place.Find("Name")!).WorldBounds;
                    piled.AddRange(
                        marks
                            .Where(mark => mark.Box.Overlaps(tag))
                            .Select(mark => $"dragged by {way}: {name} on {mark.Name}")
                    );
                    marks.Add((name, tag));
                }
            }
            Assert.Empty(piled);
        });

    // "Clear the cloud on the quarry road" ran past its tag and the window's edge ("quarry roa"), over the Lakeside
    // Tower's pin, and the Crossroads Tower's name was left out where the words lay: in either language, at either tower
    // of the wilds, the goal's words stand whole in their tag, the tag whole in the window, off every pin, and every
    // place in view keeps its name.
    [Theory]
    [InlineData(QuarryRoadMission, Lakeside, SystemLanguage.English)]
    [InlineData(QuarryRoadMission, Crossroads, SystemLanguage.English)]
    [InlineData(QuarryRoadMission, Lakeside, SystemLanguage.ChineseSimplified)]
    [InlineData(TowerMission, Crossroads, SystemLanguage.English)]
    [InlineData(TowerMission, Lakeside, SystemLanguage.ChineseSimplified)]
    public void The_goals_words_stand_whole_in_the_window_off_the_pins_in_either_language(
        int mission,
        int tower,
        SystemLanguage language
    ) =>
        new GameRun { Language = language }.InGame(game =>
        {
            const float RimStroke = 22f;
            game.WaitOutLoading();
            // Every cloud lifted but the quarry road's, which that mission opens.
            var clouds = TileMapMgr.Instance;
            var kept = clouds.FindTile(QuarryRoadCloud)!.GroupID;
            clouds.UnlockTiles([.. clouds.Tiles.Values.Where(tile => tile.GroupID != kept).Select(tile => tile.ID)]);
            foreach (
                var id in new[] { TravelTests.Home, Smithy, HomeTower, Crossroads, Lakeside }.SelectMany(building =>
                    Clearing.Tables.Sys_BuildingDBModel[building].ListMissions
                )
            )
                GameEntry.MissionService.GetMission(id, MissionType.Building)!.EMissionState = MissionState.Finish;
            game.StepSeconds(5f);
            game.RetireStandingFoes();
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = mission;
            TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, TeleportService.GetBuildingPos(tower));
            game.WaitOutTeleport();
            game.RetireStandingFoes();
            // Through the talk that the wilds open with.
            for (var taps = 0; taps < 30 && Hand.Shown<FormDialogFullScreen>() is { } talk; taps++)
            {
                game.TapThrough(talk);
                game.StepSeconds(0.5f);
            }
            game.StepSeconds(1f);
            // Opened as the Map button opens it: a fight's shield may stand over the button here.
            GameEntry.UI.OpenUIForm<FormWorldMap>();
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var chart = map.Part("Chart");
            var window = UIRect.Of(map.Part("Rim")).WorldBounds.Grown(-RimStroke);
            var where = chart.Find("Goal/Where")!;
            Assert.True(where.IsActive, "the goal's pin has no words");
            var wrong = new List<string>();
            var tag = UIRect.Of(where).WorldBounds;
            var words = UIRect.Of(where.Find("Text")!).WorldBounds;
            if (!Inside(words, tag.Grown(1f)))
                wrong.Add($"the words {words} run out of their tag {tag}");
            if (!Inside(tag, window))
                wrong.Add($"the goal's tag {tag} is cut by the window {window}");
            foreach (var part in chart.Children.Where(part => part.IsActive))
            {
                if (
                    part.Name == "map-tower"
                    && UIRect.Of(part.Find("Pin")!).WorldBounds is var pin
                    && pin.Overlaps(tag)
                )
                    wrong.Add($"the goal's words lie on a tower's pin at {pin}");
                if (part.Name == "map-place" && !part.Find("Name")!.IsActive)
                    wrong.Add($"{part.Find("Name/Text")!.Require<Label>().Text} is left unnamed");
            }
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        });

    private const int QuarryRoadMission = 21;
    private const string QuarryRoadCloud = "11_7";

    // Waiting at the window's top for a goal in the wilds, the goal's pin and its "In Amberwood" lay on the Home Tower's
    // pin, and the leader's mark hid the pin of the tower he had just raised: however the chart is dragged, no tower's
    // pin lies under the goal's, and the leader's mark is drawn under every pin.
    [Fact]
    public void No_towers_pin_lies_under_the_goals_pin_or_the_leaders_mark() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, Smithy, HomeTower, Crossroads);
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = WildsMission;
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var chart = Hand.Shown<FormWorldMap>()!.Part("Chart");
            var children = chart.Children.ToList();
            var leader = children.FindIndex(part => part.Name == "Leader");
            Assert.All(
                children.Select((part, index) => (part, index)).Where(mark => mark.part.Name is "map-tower" or "Goal"),
                mark => Assert.True(mark.index > leader, $"{mark.part.Name} is drawn under the leader's mark")
            );
            var covered = new List<string>();
            // Down the chart and back up it in short steps, a column at a time, so that the pin at the top edge passes
            // over every tower's.
            var ways = new List<Vector2> { Vector2.Zero };
            foreach (var column in new[] { 0f, -200f, 400f })
            {
                ways.Add(new(column, 0f));
                ways.AddRange(Enumerable.Repeat(new Vector2(0f, 90f), 8));
                ways.AddRange(Enumerable.Repeat(new Vector2(0f, -90f), 8));
            }
            foreach (var way in ways)
            {
                if (way != Vector2.Zero)
                    game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                game.Step(2);
                var goal = new[] { "Goal/Pin", "Goal/Where" }
                    .Select(path => chart.Find(path))
                    .Where(part => part is { IsActive: true })
                    .Select(part => UIRect.Of(part!).WorldBounds)
                    .ToList();
                var pins = chart.Children.Where(part => part.IsActive && part.Name == "map-tower");
                covered.AddRange(
                    pins.Select(pin => UIRect.Of(pin.Find("Pin")!).WorldBounds)
                        .Where(pin => goal.Exists(box => box.Overlaps(pin)))
                        .Select(pin => $"dragged by {way}: a tower's pin at {pin} under the goal's")
                );
            }
            Assert.Empty(covered);
        });

    // Three plays found the running mission's pin with no words on its own chart, the Home Tower's name gone while the
    // leader's mark lay under its pin, and his mark over the home's pin: wherever he stands about the village, every
    // place in view is named, the goal's pin by its mission, and no name, pin or mark lies on another.
    [Theory]
    [InlineData("where the game starts him", 0)]
    [InlineData("at the Home Tower", HomeTower)]
    [InlineData("at the home's door", TravelTests.Home)]
    [InlineData("at the smithy", Smithy)]
    [InlineData("at the camp", Camp)]
    public void Every_pin_on_the_chart_is_named_and_none_lies_on_another_wherever_the_leader_stands(
        string spot,
        int building
    ) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, Smithy, HomeTower, Camp, Tavern);
            if (building != 0)
                TeamManager.Instance.Camptain!.SetPosition(TravelTests.DoorOf(building));
            game.StepSeconds(0.5f);
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var chart = Hand.Shown<FormWorldMap>()!.Part("Chart");
            var wrong = new List<string>();
            var where = chart.Find("Goal/Where")!;
            if (
                FormTopBar.TrackedMissionName() is { } mission
                && Hand.Shown<FormWorldMap>()!.ViewModel.Goal is { Elsewhere: 0 }
            )
            {
                if (!where.IsActive || where.Find("Text")!.Require<Label>().Text != mission)
                    wrong.Add($"the goal's pin is not named by \"{mission}\"");
            }
            var boxes = new List<(string Mark, string Part, Rect Box)>();
            void Add(string mark, SceneObject? part)
            {
                if (part is { IsActive: true })
                    boxes.Add((mark, part.Name, UIRect.Of(part).WorldBounds));
            }
            Add("goal", chart.Find("Goal/Pin"));
            Add("goal", where);
            Add("leader", chart.Find("Leader/Ring"));
            var tower = 0;
            foreach (var part in chart.Children.Where(part => part.IsActive))
            {
                if (part.Name == "map-tower")
                    Add($"tower pin {tower++}", part.Find("Pin"));
                if (part.Name != "map-place")
                    continue;
                var name = part.Find("Name/Text")!.Require<Label>().Text;
                if (!part.Find("Name")!.IsActive)
                    wrong.Add($"{name} is left unnamed");
                Add(name, part.Find("Name"));
                Add(name, part.Find("Pin"));
            }
            for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Mark != boxes[j].Mark && boxes[i].Box.Overlaps(boxes[j].Box))
                    wrong.Add($"{boxes[i].Mark}'s {boxes[i].Part} lies on {boxes[j].Mark}'s {boxes[j].Part}");
            }
            Assert.True(wrong.Count == 0, $"{spot}:\n{string.Join("\n", wrong)}");
        });

    // Two towers' names stood stacked between their pins, one under its pin and the other, with no room under its own
    // pin, moved up over it, so the player could not tell whose name was whose; "Home" and "Camp" had no pin at all and
    // read as names of the tower's pin beside them: on every map, however the chart is dragged, every name lies under or
    // beside its own pin, a tower's or the building's own, never over it, and nearer it than any other pin or name.
    [Fact]
    public void Every_name_lies_by_its_own_pin_nearer_it_than_any_other_pin_or_name() =>
        GameRun.Play(game =>
        {
            int[] towers = [.. Clearing.Tables.Sys_BuildingDBModel.GetBuildingsTeleport().Select(row => row.Id)];
            TravelTests.OpenUp(game, [.. Clearing.Tables.Sys_BuildingDBModel.GetList().Select(row => row.Id)]);
            var astray = new List<string>();
            // Each pin dragged to the middle of each edge of the window, where its name finds no room on one side.
            Vector2[] edges = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];
            foreach (var from in towers)
            {
                var map = OpenTheMapAt(game, from);
                var chart = map.Part("Chart");
                var window = UIRect.Of(map.Part("Sea")).WorldBounds.Grown(-EdgeRoom);
                var spots = map
                    .ViewModel.BuildingPoints.Select(point => point.PosOnMap)
                    .Concat(map.ViewModel.PlacePoints.Select(point => point.PosOnMap))
                    .Distinct()
                    .ToList();
                foreach (var (spot, edge) in spots.SelectMany(spot => edges.Select(edge => (spot, edge))))
                {
                    var at = UIRect.Of(chart).WorldBounds.Center + spot;
                    var to = window.Center + edge * window.Size / 2f;
                    var way = to - at;
                    game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                    game.Step(2);
                    var pins = Pins(map);
                    var names = chart
                        .Children.Where(part => part.Name == "map-place")
                        .Select((place, i) => (Point: map.ViewModel.PlacePoints[i], Place: place))
                        .Where(name => name.Place.IsActive && name.Place.Find("Name")!.IsActive)
                        .Select(name => (name.Point, Box: UIRect.Of(name.Place.Find("Name")!).WorldBounds))
                        .ToList();
                    foreach (var (point, box) in names)
                    {
                        var own = pins.FindIndex(pin => pin.BuildingId == point.BuildingId);
                        if (own < 0)
                        {
                            astray.Add($"from {from}, {spot} to {edge}: {point.Name} has no pin");
                            continue;
                        }
                        var near = Gap(box, pins[own].Box);
                        // Names hang under pins, so one over its own pin is read as the name of the pin above.
                        if (box.YMax > pins[own].Box.YMax + 1f)
                            astray.Add(
                                $"from {from}, {spot} to {edge}: {point.Name} at {box} over its pin {pins[own].Box}"
                            );
                        astray.AddRange(
                            pins.Where(pin => pin.BuildingId != point.BuildingId)
                                .Select(pin => (What: $"the pin of {pin.BuildingId}", pin.Box))
                                .Concat(
                                    names
                                        .Where(name => name.Point != point)
                                        .Select(name => (What: name.Point.Name, name.Box))
                                )
                                .Where(other => Gap(box, other.Box) <= near)
                                .Select(other =>
                                    $"from {from}, {spot} to {edge}: {point.Name} at {box} is {near} from its pin {pins[own].Box}, nearer {other.What} at {other.Box}"
                                )
                        );
                    }
                }
                map.Close();
                game.StepSeconds(0.5f);
            }
            Assert.True(astray.Count == 0, string.Join("\n", astray.Take(12)));
        });

    // The chart's pins in view, each by the building it stands for: the towers' that travel, and the pins of the
    // buildings named without one, in screen units, the whole pin with the spot that takes a tower's taps.
    private static List<(int BuildingId, Rect Box, Vector2 Tip)> Pins(FormWorldMap map)
    {
        var chart = map.Part("Chart");
        var towers = chart
            .Children.Where(part => part.Name == "map-tower")
            .Select((pin, i) => (map.ViewModel.BuildingPoints[i].BuildingId, Mark: pin, Head: pin.Find("Pin")!))
            .Where(pin => pin.Mark.IsActive)
            .Select(pin =>
                (
                    pin.BuildingId,
                    Box: UIRect.Of(pin.Mark).WorldBounds.Union(UIRect.Of(pin.Head).WorldBounds),
                    Tip: TipOf(pin.Head)
                )
            );
        var own = chart
            .Children.Where(part => part.Name == "map-place")
            .Select((place, i) => (map.ViewModel.PlacePoints[i].BuildingId, Head: place.Find("Pin")!))
            .Where(pin => pin.Head.IsActive)
            .Select(pin => (pin.BuildingId, Box: UIRect.Of(pin.Head).WorldBounds, Tip: TipOf(pin.Head)));
        return [.. towers.Concat(own)];
    }

    // Where a pin's point is drawn, at the foot of its head's picture.
    private static Vector2 TipOf(SceneObject head)
    {
        var box = UIRect.Of(head).WorldBounds;
        return new(box.Center.X, box.Y);
    }

    // The leader by each tower in turn, and the chart of that map opened on him: every building's pin, a tower's or its
    // own, points at where the building stands in the world, as the world's own labels stand over it; the chart's
    // places came from the world's units, so a pin away from its building shows a chart that is not the world's.
    [Fact]
    public void Every_buildings_pin_points_at_where_it_stands_in_the_world() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, [.. Clearing.Tables.Sys_BuildingDBModel.GetList().Select(row => row.Id)]);
            var astray = new List<string>();
            var seen = new HashSet<int>();
            foreach (var from in Clearing.Tables.Sys_BuildingDBModel.GetBuildingsTeleport().Select(row => row.Id))
            {
                var map = OpenTheMapAt(game, from);
                var chart = UIRect.Of(map.Part("Chart"));
                var scale = chart.WorldBounds.Width / chart.Size.X;
                var rate = GameEntry.DataTable.Map_WorldBasicDBModel[MapAreaMgr.Instance.CurrentMap.Value].MapRate;
                var buildings = GameEntry
                    .WorldMgr.CurWorldData.AllEntities.Where(entity => entity.GetComponent<ECompBuilding>() != null)
                    .GroupBy(entity => entity.ConfigID)
                    .ToDictionary(group => group.Key, group => group.First().GetPosition());
                // A building far off is not in the world until the team comes near.
                foreach (var pin in Pins(map))
                {
                    if (!buildings.TryGetValue(pin.BuildingId, out var stands))
                        continue;
                    seen.Add(pin.BuildingId);
                    var drawn = map.ViewModel.GetPosOnMap(stands) * scale + chart.WorldBounds.Center;
                    var off = Vector2.Distance(drawn, pin.Tip) / scale / rate;
                    if (off > PinReach)
                        astray.Add($"from {from}: the pin of {pin.BuildingId} is {off} from its building at {stands}");
                }
                map.Close();
                game.StepSeconds(0.5f);
            }
            Assert.True(astray.Count == 0, string.Join("\n", astray));
            Assert.Superset(new HashSet<int> { TravelTests.Home, Smithy, HomeTower, Crossroads, Lakeside }, seen);
        });

    // How far a pin's point may lie from its building's spot, in world units: under a third of a hex.
    private const float PinReach = 0.4f;

    // How far in from the window's edge a pin is dragged to: its spot in view, its name's side out of room.
    private const float EdgeRoom = 70f;

    // How far apart two boxes lie, nothing when they meet.
    private static float Gap(Rect a, Rect b) =>
        new Vector2(
            MathF.Max(0f, MathF.Max(a.X - b.XMax, b.X - a.XMax)),
            MathF.Max(0f, MathF.Max(a.Y - b.YMax, b.Y - a.YMax))
        ).Length();

    // A tower's name of 100 by 20 by its pin of 40 by 60 at (180, 200), with no room under it or to its left: it goes
    // to the pin's right, level with its middle, unless there it lies nearer another pin, as "Crossroads Tower" did
    // beside the goal's pin and read as that pin's name; then level with its foot, away from the goal's pin.
    [Theory]
    [InlineData("no other pin", false, 226f, 220f)]
    [InlineData("the goal's pin over its right side", true, 226f, 200f)]
    public void A_towers_name_takes_the_first_side_of_its_pin_nearer_it_than_any_other_pin(
        string layout,
        bool goalBeside,
        float x,
        float y
    )
    {
        var (own, goal) = (new Rect(180f, 200f, 40f, 60f), new Rect(235f, 265f, 40f, 60f));
        Rect[] pins = goalBeside ? [own, goal] : [own];
        Rect[] taken = [.. pins, new(40f, 180f, 134f, 100f), new(150f, 140f, 80f, 54f)];
        var name = FormWorldMap.VM.BesidePin(
            new Rect(0f, 0f, 400f, 400f),
            new Rect(0f, 0f, 100f, 20f),
            own,
            taken,
            pins
        );
        Assert.True(name is { } at && Vector2.Distance(at.Min, new(x, y)) < 0.01f, $"{layout}: at {name}");
    }

    // Pins close together and at the window's edges, each with a name of 120 by 46 (a building's pin 60 by 74, a
    // tower's 120 by 164, the goal's 112 by 136, which has none) in a room of 560 by 800: each name is placed in turn, as the chart
    // places them, and every one is shown, by its own pin and nearer it than any other, on no pin and no other name.
    // "Home" at the window's edge between a tower's pin and the goal's, and "Camp" by the leader's mark, were left out.
    [Theory]
    [InlineData(
        "a building's pin at the edge, a tower's pin and the goal's by it",
        new[] { 8f, 386f, 60f, 74f, 96f, 340f, 120f, 164f, 4f, 200f, 112f, 136f },
        1
    )]
    [InlineData("two buildings' pins side by side", new[] { 200f, 400f, 60f, 74f, 276f, 400f, 60f, 74f })]
    [InlineData(
        "three buildings' pins in a row",
        new[] { 150f, 400f, 60f, 74f, 226f, 400f, 60f, 74f, 302f, 400f, 60f, 74f }
    )]
    [InlineData("a building's pin in a corner under a tower's", new[] { 0f, 0f, 60f, 74f, 20f, 90f, 120f, 164f })]
    [InlineData(
        "a building's pin at the right edge, a tower's pin under it",
        new[] { 500f, 500f, 60f, 74f, 440f, 320f, 120f, 164f }
    )]
    public void Every_name_on_a_crowded_chart_is_shown_by_its_own_pin(string layout, float[] boxes, int unnamed = 0)
    {
        var pins = boxes.Chunk(4).Select(box => new Rect(box[0], box[1], box[2], box[3])).ToArray();
        var room = new Rect(0f, 0f, 560f, 800f);
        var taken = pins.ToList();
        var names = new List<Rect>();
        var wrong = new List<string>();
        foreach (var pin in pins.SkipLast(unnamed))
        {
            var tag = Rect.Around(pin.Center, new(120f, 46f));
            if (FormWorldMap.VM.NameByPin(room, tag, pin, taken.ToArray(), pins, out var scale) is not { } at)
            {
                wrong.Add($"the name of the pin at {pin} is left out");
                continue;
            }
            wrong.AddRange(
                pins.Concat(names)
                    .Where(other => other.Overlaps(at))
                    .Select(other => $"the name at {at} (x{scale}) lies on {other}")
            );
            if (!FormWorldMap.VM.IsNearestTo(pin, at, pins) || !room.Encloses(at) || at.YMax > pin.YMax)
                wrong.Add($"the name at {at} (x{scale}) is not by its pin at {pin}");
            names.Add(at);
            taken.Add(at.Grown(10f));
        }
        Assert.True(wrong.Count == 0, $"{layout}:\n{string.Join("\n", wrong)}");
    }

    // A name of 40 by 10 at (30, 30) in a window of 100 by 100 (the room), moved off what stands there: the least way
    // past one box, and where that way ends on another, past that one; clear already, or with no way open, it stays.
    [Theory]
    [InlineData("clear", new[] { 0f, 0f, 10f, 10f }, 0f, 0f)]
    [InlineData("a pin over its right end", new[] { 60f, 25f, 20f, 30f }, -16f, 0f)]
    [InlineData("a pin below, a tag to its left", new[] { 20f, 10f, 60f, 25f, 0f, 36f, 32f, 10f }, 0f, 22f)]
    [InlineData("boxed in", new[] { 0f, 0f, 100f, 100f }, 0f, 0f)]
    [InlineData("a pin under its middle", new[] { 50f, 35f, 8f, 30f }, 0f, -11f)]
    [InlineData("a pin under its middle, moved as a pin is", new[] { 50f, 35f, 8f, 30f }, -26f, 0f, true)]
    public void A_name_moves_the_least_way_off_what_stands_on_the_chart(
        string layout,
        float[] boxes,
        float x,
        float y,
        bool sideways = false
    )
    {
        var taken = boxes.Chunk(4).Select(box => new Rect(box[0], box[1], box[2], box[3])).ToArray();
        var off = FormWorldMap.VM.ClearOf(new Rect(0f, 0f, 100f, 100f), new Rect(30f, 30f, 40f, 10f), taken, sideways);
        Assert.True(Vector2.Distance(new(x, y), off) < 0.01f, $"{layout}: moved by {off}");
    }

    [Theory]
    [InlineData(5f, 5f, 5f, 5f, false)]
    [InlineData(12f, 5f, 9f, 5f, true)]
    [InlineData(-3f, -3f, 1f, 1f, true)]
    [InlineData(5f, 20f, 5f, 8f, true)]
    public void A_pin_beyond_the_window_waits_inside_its_edge_nearest_the_spot(
        float x,
        float y,
        float pinX,
        float pinY,
        bool pointsOn
    )
    {
        var (pin, toward) = FormWorldMap.VM.PinWithin(new Rect(0f, 0f, 10f, 10f), new(1f, 2f, 1f, 1f), new(x, y));
        Assert.Equal(new Vector2(pinX, pinY), pin);
        Assert.Equal(pointsOn, toward != null);
        if (toward is { } way)
            Assert.Equal(new Vector2(x, y), pin + way);
    }

    // What the team has not opened shows under cloud, as it does in the world, a neighbour's ground at the chart's
    // edge too, and an opened cloud leaves the chart.
    [Fact]
    public void The_chart_puts_a_cloud_over_each_hex_still_under_cloud_and_none_over_open_ground() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            var row = Clearing.Tables.Map_WorldBasicDBModel[201];
            var chart = Rect.Around(row.CenterPosOfWorld, row.MapImgSize / row.MapRate);
            var shut = clouds
                .Tiles.Values.Where(tile => !clouds.IsUnlock(tile.ID) && chart.Contains(clouds.CellToWorld(tile.pos)))
                .ToList();
            Assert.Contains(shut, tile => MapAreaMgr.Instance.GetMapIdByPos(clouds.CellToWorld(tile.pos)) != 201);
            Assert.NotEmpty(shut);
            Assert.Equal(shut.Count, Clouds().Count);

            TravelTests.OpenUp(game);
            Assert.Empty(Clouds());

            List<SceneObject> Clouds()
            {
                game.Tap<FormTopBar>("btnMap");
                game.StepSeconds(0.5f);
                var map = Hand.Shown<FormWorldMap>()!;
                var found = map.Part("Chart")
                    .Children.Where(part => part.Name == "map-cloud" && part.IsActive)
                    .ToList();
                game.Tap<FormWorldMap>("Close");
                return found;
            }
        });

    // The first tap on Map opens it, as the game comes up and while a chest's gains come up in their lines beside the
    // keys: a player's first tap there, as a boss's loot was told, did nothing.
    [Theory]
    [InlineData("as the game comes up")]
    [InlineData("as a chest's gains come up")]
    public void The_first_tap_on_Map_opens_it(string when) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            if (when == "as a chest's gains come up")
            {
                var chest = DropFixture.Reward(900035, "(2,40),(3,6),(4,2),(5,1)");
                ItemTools.AddDropEventAndShow([chest], GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX);
                game.StepUntil(() => Hand.Shown<FormTips>()?.Texts().Count > 0, 6f);
            }
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.3f);
            Assert.NotNull(Hand.Shown<FormWorldMap>());
        });

    // From home, the tracker's word for a mission past the bridge said "cross the bridge or travel by tower", and the
    // map's goal pin then said that no tower takes you nearer: both now ask one rule, so the word speaks of a tower
    // only where the pin travels, and of walking where the pin says to walk.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_home_the_trackers_word_and_the_goals_pin_agree_on_a_tower(bool crossroadsStands) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, crossroadsStands ? [TravelTests.Home, Crossroads] : [TravelTests.Home]);
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = WildsMission;
            game.StepSeconds(0.5f);
            FormTopBar.ShowTrackedGoal();
            game.StepSeconds(0.3f);
            var said = string.Join(" | ", Hand.Shown<FormTips>()!.Texts());
            Assert.Equal(crossroadsStands, said.Contains("travel by tower"));
            Assert.Contains("cross the bridge", said);
            game.StepSeconds(8f);

            var leader = TeamManager.Instance.LeaderPos;
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            game.Tap<FormWorldMap>("Goal/Pin");
            if (!crossroadsStands)
            {
                AssertToldToWalk(game);
                return;
            }
            game.StepSeconds(3f);
            Assert.Null(Hand.Shown<FormWorldMap>());
            Assert.True(Vector2.Distance(leader, TeamManager.Instance.LeaderPos) > 5f, "the pin took no trip");
        });

    // The goal's pin answers a tap as a tower's pin does: it travels, to the tower nearest the goal, or else names the
    // mission and says to walk when the team stands nearer than any tower, and the map stays open for a tower's pin.
    [Fact]
    public void A_tap_on_the_goals_pin_travels_to_the_tower_nearest_the_goal_or_says_to_walk() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.Tap<FormTopBar>("btnMap");
            game.Tap<FormWorldMap>("Goal/Pin");
            AssertToldToWalk(game);
            game.Tap<FormWorldMap>("Close");

            TravelTests.OpenUp(game, Crossroads, Lakeside);
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = TowerMission;
            var goal = FormTopBar.TrackedGoal()!.Value;
            var (near, far) = new[] { Crossroads, Lakeside }
                .Select(id => TeleportService.GetBuildingPos(id).XY())
                .OrderBy(tower => Vector2.Distance(tower, goal))
                .ToArray() switch
            {
                [var a, var b] => (a, b),
                _ => throw new InvalidOperationException(),
            };
            // Well beyond the far one, on its ground: a trip from one of them to the other saves a step or two of the
            // walk, and takes none.
            var wilds = MapAreaMgr.Instance.GetMapIdByPos(far);
            var beyond = Enumerable
                .Range(0, 24)
                .Select(turn =>
                    far + 8f * new Vector2(MathF.Cos(turn * MathF.Tau / 24), MathF.Sin(turn * MathF.Tau / 24))
                )
                .Select(spot => WalkSurface.Nearest(spot, 1f))
                .First(ground =>
                    ground is { } spot
                    && MapAreaMgr.Instance.GetMapIdByPos(spot.XY()) == wilds
                    && Vector2.Distance(spot.XY(), goal) > Vector2.Distance(near, goal) + 7f
                )!
                .Value;
            TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, beyond);
            game.WaitOutTeleport();
            game.Tap<FormTopBar>("btnMap");
            game.Tap<FormWorldMap>("Goal/Pin");
            game.WaitOutTeleport();
            var leader = TeamManager.Instance.LeaderPos;
            Assert.True(
                Vector2.Distance(leader, near) < Vector2.Distance(leader, far),
                $"the team is at {leader}, the tower nearest the goal {goal} at {near}"
            );
        });

    // In the village the tower nearest a goal in the wilds is the Home Tower, and its pin, tapped by a leader just home
    // beside it, sent him to it in silence; then it closed the map on a look at the goal with "You are at Home Tower
    // already.", which spoke of the tower, not of the mission. A few steps off it, the pin hopped him onto its pad,
    // which took him no nearer. Each time the pin names the mission and says to walk, and moves no one. A mission met
    // while the map is up has no goal left to name, and its pin kept the map up and said nothing: it closes on what the
    // tracker gives, the claim.
    [Theory]
    [InlineData("home's landing")]
    [InlineData("the tower's pad")]
    [InlineData("a few steps off")]
    [InlineData("the mission met")]
    public void The_goals_pin_tapped_at_the_tower_nearest_the_goal_names_the_mission_and_says_to_walk(string spot) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, HomeTower);
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = CrossroadsMission;
            WorldTool.GetBuildingTeleArrivePos(HomeTower, out var landing);
            var away = Vector2.Normalize(landing - FormTopBar.TrackedGoal()!.Value);
            TeamManager.Instance.Camptain!.SetPosition(
                spot switch
                {
                    "home's landing" or "the mission met" => WorldTool.GetHeroBornPos(),
                    "the tower's pad" => TravelTests.DoorOf(HomeTower),
                    _ => landing + 4f * away,
                }
            );
            game.StepSeconds(0.5f);
            Assert.Equal(spot == "a few steps off" ? 0 : HomeTower, TeleportService.TowerHere());
            var leader = TeamManager.Instance.LeaderPos;
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            if (spot == "the mission met")
            {
                var trackerTaps = Clearing.Listen<object?>(CommonEventDefine.MissionTopbarClick);
                GameEntry.MissionService.GetCurrMainlineMission().EMissionState = MissionState.Delivered;
                game.Tap<FormWorldMap>("Goal/Pin");
                game.StepSeconds(0.5f);
                Assert.Null(Hand.Shown<FormWorldMap>());
                Assert.Single(trackerTaps);
                return;
            }
            game.Tap<FormWorldMap>("Goal/Pin");
            AssertToldToWalk(game);
            Assert.False(TeleportMgr.Instance.IsUnderWay);
            game.StepSeconds(1f);
            Assert.True(Vector2.Distance(leader, TeamManager.Instance.LeaderPos) < 0.1f, "the team was moved");
        });

    // The map stays up for a tower's pin, and the word names the mission, never the tower he stands at.
    private static void AssertToldToWalk(HeadlessHost game)
    {
        game.StepSeconds(0.3f);
        Assert.NotNull(Hand.Shown<FormWorldMap>());
        Assert.False(EntityMgr.Instance.InDirectionMode);
        var said = string.Join(" | ", Hand.Shown<FormTips>()!.Texts());
        Assert.Contains($"“{FormTopBar.TrackedMissionName()}” is here", said);
        Assert.DoesNotContain("already", said);
    }

    // The map asks for a tap on a tower, and a name is part of what it names: a tap on a tower's name on a neighbour's
    // ground travels there as a pin does, and one on the name of the map that the goal's pin stands in for is a tap on
    // the pin. Both let the tap through to the chart, and nothing happened. The name of a building that is no tower looks
    // the same and let the tap go by as well: it takes no trip, and says how the building is reached.
    [Theory]
    [InlineData("a tower's name")]
    [InlineData("the goal's map")]
    [InlineData("a building's name")]
    public void A_tap_on_a_name_is_a_tap_on_what_it_names(string name) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, TravelTests.Home, HomeTower, Crossroads);
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = CrossroadsMission;
            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            if (name == "the goal's map")
            {
                // As the pin does: the Crossroads Tower stands and takes the team nearer, so it travels there.
                var from = TeamManager.Instance.LeaderPos;
                game.Tap(map.Part("Goal/Where"));
                game.StepSeconds(3f);
                Assert.Null(Hand.Shown<FormWorldMap>());
                Assert.True(Vector2.Distance(from, TeamManager.Instance.LeaderPos) > 5f, "the map's name took no trip");
                return;
            }
            var building = name == "a tower's name" ? Crossroads : TravelTests.Home;
            var place = map.ViewModel.PlacePoints.FindIndex(point => point.BuildingId == building);
            UIRect.Of(map.Part("Chart")).At = -map.ViewModel.PlacePoints[place].PosOnMap;
            game.Step(2);
            var tags = map.Part("Chart").Children.Where(part => part.Name == "map-place").ToList();
            var leader = TeamManager.Instance.LeaderPos;
            game.Tap(tags[place].Find("Name")!);
            if (building == TravelTests.Home)
            {
                game.StepSeconds(0.5f);
                Assert.NotNull(Hand.Shown<FormWorldMap>());
                Assert.Contains(
                    "Home stands here: walk to it to use it. The map takes you only to towers.",
                    Hand.Shown<FormTips>()!.Texts()
                );
                Assert.Equal(leader, TeamManager.Instance.LeaderPos);
                // The answer, longer than a locked tower's, is read whole beside the map: off its title and on the
                // screen, where it had stood over "Map".
                var answer = UIRect.Of(Hand.Shown<FormTips>()!.Part("Common/Tip")).WorldBounds;
                var title = UIRect.Of(map.Part("Panel/Ribbon")).WorldBounds;
                Assert.False(answer.Overlaps(title), $"the answer at {answer} lies on the title at {title}");
                Assert.True(answer.Y >= 0f && answer.YMax <= Screen.Height, $"the answer at {answer} is cut");
                return;
            }
            game.WaitOutTeleport();
            var tower = TeleportService.GetBuildingPos(Crossroads).XY();
            Assert.True(Vector2.Distance(TeamManager.Instance.LeaderPos, tower) < 2f);
            Assert.Null(Hand.Shown<FormWorldMap>());
        });

    private static bool Inside(Rect inner, Rect outer) => outer.Encloses(inner);

    private static void AssertFills(UIRect chart, UIRect window, string when)
    {
        const float Slack = 1f;
        var (outer, inner) = (chart.WorldBounds.Grown(Slack), window.WorldBounds);
        Assert.True(
            outer.Contains(inner.Min) && outer.Contains(inner.Max - new Vector2(0.01f)),
            $"{when}: the chart {chart.WorldBounds} leaves part of its window {inner} empty"
        );
    }

    // The map opened by the leader standing at a tower's door, with no foes about.
    private static FormWorldMap OpenTheMapAt(HeadlessHost game, int tower)
    {
        TeamManager.Instance.Camptain!.SetPosition(TravelTests.DoorOf(tower));
        game.StepSeconds(0.5f);
        game.RetireStandingFoes();
        game.Tap<FormTopBar>("btnMap");
        game.StepSeconds(0.5f);
        return Hand.Shown<FormWorldMap>()!;
    }
}

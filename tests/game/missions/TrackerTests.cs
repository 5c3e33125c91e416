using Orvel.Playtest;
using static Orvel.Tests.Hamlet;

namespace Orvel.Tests;

public sealed class TrackerTests
{
    private const int Wilds = 202;

    [Fact]
    public void A_look_from_the_home_island_at_a_mission_elsewhere_gives_the_team_back_by_itself() =>
        GameRun.Play(game =>
        {
            var marks = Clearing.Listen<object?>(UIEventDefine.FormTopbarTraceTargetReplace);
            var said = new List<string>();
            game.Stepped += () =>
            {
                if (UIExtension.Shown<FormTips>()?.Object.Find("Common/Tip") is { IsActive: true } tip)
                    said.AddRange(tip.GetAllInChildren<Label>().Select(label => label.Text));
            };
            TapAMissionElsewhere(game);
            Assert.True(EntityMgr.Instance.InDirectionMode);
            // The way off the island, the goal beyond it, and back.
            game.StepSeconds(10f);
            Assert.False(EntityMgr.Instance.InDirectionMode);
            // Its word names the way the bridge lies, and the marker then leads there.
            var ways = Enumerable.Range(0, 8).Select(way => UIExtension.GetStringById(FormTopBar.WayTip(Turned(way))));
            Assert.Contains(said, text => text.Contains("bridge") && ways.Any(way => text.Contains($" {way} ")));
            Assert.NotEmpty(marks);
        });

    // A step the eighth of a turn clockwise from north so many times.
    private static Vector2 Turned(int eighths) =>
        new(MathF.Sin(eighths * MathF.PI / 4f), MathF.Cos(eighths * MathF.PI / 4f));

    [Theory]
    [InlineData(0f, 1f, "north")]
    [InlineData(1f, 1.2f, "north-east")]
    [InlineData(3f, -0.5f, "east")]
    [InlineData(0.2f, -4f, "south")]
    [InlineData(-2f, -2f, "south-west")]
    [InlineData(-1f, 0.1f, "west")]
    [InlineData(-1f, 1f, "north-west")]
    public void A_way_is_named_by_the_nearest_of_the_eight(float x, float y, string named) =>
        GameRun.Play(_ => Assert.Equal(named, UIExtension.GetStringById(FormTopBar.WayTip(new(x, y)))));

    // A tap ends a look at any time: one while the view goes on from the way to the goal came while the camera refused
    // the way back, and left the view at the goal, its own way back called off, until a second tap.
    [Fact]
    public void A_tap_while_the_look_goes_on_to_the_goal_brings_the_view_back() =>
        GameRun.Play(game =>
        {
            TapAMissionElsewhere(game);
            game.StepUntil(() => !GameEntry.CameraMgr.IsLooking, 4f);
            game.StepUntil(() => GameEntry.CameraMgr.IsLooking, 4f);
            Assert.True(GameEntry.CameraMgr.IsLooking, "the look never went on to the goal");
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
            game.StepSeconds(5f);
            Assert.False(EntityMgr.Instance.InDirectionMode, "the view stayed at the goal");
        });

    // A lesson's line that comes up as the player taps the mission's card was never seen by him: the tap is the card's,
    // and shows the way, rather than turning the line's page unread. Once the line has been up a moment, it is the
    // line's.
    [Theory]
    [InlineData(Pointers.OnItsWaySeconds - 0.05f, 1)]
    [InlineData(Pointers.OnItsWaySeconds + 0.1f, 0)]
    public void A_tap_on_the_mission_as_a_lesson_begins_to_speak_reaches_the_mission(float after, int looks) =>
        GameRun.Play(game =>
        {
            const int LessonLine = 22033;
            const int LessonSpeaker = 2020;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(1f);
            var taps = Clearing.Listen<object?>(CommonEventDefine.MissionTopbarClick);
            var card = Hand.Shown<FormTopBar>()!.Part("Running");
            // The lesson's form stays up between its lines, with nothing shown.
            FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
            game.StepSeconds(1f);
            FormHollow.HideContent();
            game.StepSeconds(1f);
            FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
            game.StepSeconds(after);
            Assert.True(FormHollow.IsTextUp);
            game.Tap(UIRect.Of(card).WorldCenter.XY());
            game.StepSeconds(0.5f);
            Assert.Equal(looks, taps.Count);
        });

    // The running mission set on the wilds, and its card tapped from the home island.
    private static void TapAMissionElsewhere(HeadlessHost game)
    {
        game.WaitOutLoading();
        Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()].MapId = Wilds;
        game.Tap<FormTopBar>("Running");
    }

    // The authored point is set on the leader, and the target on a tile of a cloud away from open ground: the arrow
    // goes to the price of that very cloud, on its side, and not to ground the player already stands on. The price is
    // known by its plate and its tile by the price, as the plate leans off the tile onto the open ground before it.
    [Fact]
    public void A_cloud_missions_tap_shows_the_price_of_the_cloud_it_counts() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            var tiles = clouds.Tiles.Values.Where(tile => tile.GroupID > 0 && !clouds.IsUnlock(tile.ID)).ToList();
            var inner = tiles.First(tile =>
                !clouds.IsEdgePoint(tile.pos)
                && tiles.Exists(edge => edge.GroupID == tile.GroupID && clouds.IsEdgePoint(edge.pos))
            );
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            (row.MissionType, row.Target, row.FromMapPoint, row.FromEntityConfigID) = (
                (int)MainlineEventType.UnlockFogTile,
                $"(4,{inner.ID})",
                $"({leader.X},{leader.Y})",
                ""
            );
            row.Parse();
            var led = FirstArrowOfATap(game).XY();
            var price = clouds
                .UIViews.OfType<TileUnitUI>()
                .SingleOrDefault(view =>
                    clouds.FindTile(view.SpotTile) is { } at && Vector2.Distance(view.PlateOf(at.pos), led) < 0.01f
                );
            Assert.True(price is not null, $"led to {led}, where no price is drawn");
            var shown = clouds.FindTile(price.SpotTile)!;
            Assert.Equal((inner.GroupID, true), (shown.GroupID, clouds.IsEdgePoint(shown.pos)));
        });

    // A mission to clear several clouds runs for each of them until it is opened, not only for its first: the lesson's
    // marker stood on the first of the path's three clouds alone, and the other two showed none.
    [Fact]
    public void A_mission_to_clear_several_clouds_runs_for_each_until_it_is_open() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            var shut = clouds
                .Tiles.Values.Where(tile => tile.GroupID > 0 && !clouds.IsUnlock(tile.ID))
                .DistinctBy(tile => tile.GroupID)
                .Take(4)
                .Select(tile => tile.ID)
                .ToList();
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            (row.MissionType, row.Target) = (
                (int)MainlineEventType.UnlockFogTile,
                $"(4,{shut[0]},4,{shut[1]},4,{shut[2]})"
            );
            row.Parse();
            bool[] Runs() => [.. shut.Select(tile => FormTopBar.RunsForCloud(new HashSet<string> { tile }))];

            Assert.Equal([true, true, true, false], Runs());
            clouds.UnlockTiles([shut[0]]);
            game.Step();
            Assert.Equal([false, true, true, false], Runs());
        });

    // A cloud mission whose cloud borders no open ground yet looks at the price of the cloud in its way. The tip that
    // says "this cloud" came at the tap, where the view still stood on the team, so the price came in under it; and the
    // price looked at was hidden by a neighbour's that met it, so the look showed another cloud's price or none. The
    // tip is said once the view shows that very price whole in the clear part of the screen, and stands off it, with
    // finds coming as well: the column took the room beside the price, and the tip stood on it, under the arrow.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cloud_first_tip_is_said_with_the_price_whole_in_the_frame_and_clear_of_it(bool findsComing) =>
        GameRun.Play(game =>
        {
            var (cloudFirst, price) = MissionToAShutCloud(
                game,
                (clouds, leader, tile) =>
                    clouds.PriceSpotOf(tile.ID, leader) == null && clouds.PriceSpotToward(tile.ID, leader) != null
            );
            Assert.True(cloudFirst);
            var tip = UIExtension.Shown<FormTips>()!.Object.Find("Common/Tip")!;
            var text = UIExtension.GetStringById(30013).Split('{')[0];
            var said = new List<string>();
            game.Stepped += () =>
            {
                if (!tip.IsActive || !tip.GetAllInChildren<Label>().Any(label => label.Text.StartsWith(text)))
                    return;
                var (box, shown) = (UIRect.Of(tip).WorldBounds, price.ShownBounds);
                var clear = ViewFraming.ClearOf(FormTopBar.FixedCovers);
                if (!price.IsClearlySeen || box.Overlaps(shown) || clear.Intersection(shown) != shown)
                    said.Add($"tip {box}, price {shown} seen {price.IsClearlySeen}, clear {clear}");
                else
                    said.Add("");
            };
            game.Tap<FormTopBar>("Running");
            if (findsComing)
                GameEntry.ItemFactory.AddDrops(
                    new()
                    {
                        [1] = 3,
                        [3] = 1,
                        [5] = 4,
                        [ItemDefine.ExperienceId] = 4,
                    }
                );
            game.StepSeconds(6f);
            Assert.NotEmpty(said);
            Assert.All(said, Assert.Empty);
        });

    // The look past the deep wood showed a price the player could not pay and said nothing of it: a look at a cloud's
    // price, the mission's own or one in the way, says what the bag still lacks of it and where that comes from, and
    // says no such thing while the bag holds it all.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_look_at_a_price_the_bag_cannot_pay_says_what_is_missing_and_where_it_comes_from(
        bool cloudFirst,
        bool paid
    ) =>
        GameRun.Play(game =>
        {
            var (first, price) = MissionToAShutCloud(
                game,
                (clouds, leader, tile) =>
                    tile.GroupID > 0
                    && clouds.WayToCloud(tile.ID, leader) is { Another: var another }
                    && another == cloudFirst
            );
            Assert.Equal(cloudFirst, first);
            var bag = GameEntry.ItemFactory;
            var costs = price.ConsumeDatas;
            if (paid)
                bag.AddDrops(costs.ToDictionary(cost => cost.itemID, cost => cost.num));
            else
                foreach (var cost in costs)
                    bag.AddDrops(new() { [cost.itemID] = -bag.GetResourceNum(cost.itemID) });
            var tip = UIExtension.Shown<FormTips>()!.Object.Find("Common/Tip")!;
            var said = new HashSet<string>();
            game.Stepped += () =>
            {
                if (tip.IsActive)
                    said.UnionWith(tip.GetAllInChildren<Label>().Select(label => label.Text));
            };
            game.Tap<FormTopBar>("Running");
            game.StepSeconds(6f);
            var wood = costs.First();
            var missing = UIExtension.Amount(wood.num, ItemTools.GetItemName(Tables.Sys_ItemIdDBModel[wood.itemID]));
            var way = ItemTools.GetItemWayDesc(Tables.Sys_ItemIdDBModel[wood.itemID]);
            var told = said.Where(text => text.Contains(missing, StringComparison.Ordinal) && text.Contains(way));
            Assert.True(paid ? !told.Any() : told.Any(), $"said: {string.Join(" | ", said)}");
            if (cloudFirst)
                Assert.Contains(said, text => text.StartsWith(UIExtension.GetStringById(30013).Split('{')[0]));
        });

    // The running mission made one to open a shut cloud of the leader's land, the first that the test picks, with no
    // foe about: whether its look goes to a cloud in the way first, and the price the look goes to.
    private static (bool CloudFirst, TileUnitUI Price) MissionToAShutCloud(
        HeadlessHost game,
        Func<TileMapMgr, Vector2, GameTileData, bool> picked
    )
    {
        game.WaitOutLoading();
        game.RetireStandingFoes();
        var clouds = TileMapMgr.Instance;
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
        var map = MapAreaMgr.Instance.GetMapIdByPos(leader);
        var cloud = clouds.Tiles.Values.First(tile =>
            !clouds.IsUnlock(tile.ID)
            && MapAreaMgr.Instance.GetMapIdByPos(clouds.CellToWorld(tile.pos)) == map
            && picked(clouds, leader, tile)
        );
        var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
        (row.MissionType, row.Target, row.FromMapPoint, row.FromEntityConfigID, row.MapId) = (
            (int)MainlineEventType.UnlockFogTile,
            $"(4,{cloud.ID})",
            "",
            "",
            map
        );
        row.Parse();
        game.StepSeconds(1f);
        var (target, cloudFirst) = FormTopBar.LookOf(row);
        var price = clouds
            .UIViews.OfType<TileUnitUI>()
            .Single(view =>
                clouds.FindTile(view.SpotTile) is { } at && Vector2.Distance(clouds.PlateAt(at.pos), target) < 0.01f
            );
        return (cloudFirst, price);
    }

    // A cloud mission whose cloud borders open ground only on a patch past other clouds leads to a price the leader can
    // walk to, and says it opens first: its own price, drawn on that patch, was pointed at across the clouds between,
    // and the player, held at their edge, never learnt which to open.
    [Fact]
    public void A_cloud_missions_look_shows_a_price_the_leader_can_walk_to() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var map = MapAreaMgr.Instance.GetMapIdByPos(leader);
            var patch = clouds
                .Tiles.Values.Where(tile =>
                    tile.GroupID > 0
                    && !clouds.IsUnlock(tile.ID)
                    && !clouds.IsEdgePoint(tile.pos)
                    && MapAreaMgr.Instance.GetMapIdByPos(clouds.CellToWorld(tile.pos)) == map
                )
                .MaxBy(tile => Vector2.Distance(clouds.CellToWorld(tile.pos), leader))!;
            var far = clouds.CellToWorld(patch.pos);
            var beside = clouds.Tiles.Values.First(tile =>
                tile.GroupID == patch.GroupID
                && tile.ID != patch.ID
                && Vector2.Distance(clouds.CellToWorld(tile.pos), far) < 1.2f
            );
            clouds.UnlockTiles([patch.ID]);
            game.StepSeconds(1f);
            Assert.True(
                clouds.PriceSpotOf(beside.ID, leader) is { } own && Vector2.Distance(own, far) < 1.5f,
                "the cloud's own price is not on the patch"
            );
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            (row.MissionType, row.Target, row.FromMapPoint, row.FromEntityConfigID, row.MapId) = (
                (int)MainlineEventType.UnlockFogTile,
                $"(4,{beside.ID})",
                "",
                "",
                map
            );
            row.Parse();
            var (target, cloudFirst) = FormTopBar.LookOf(row);
            var ground = WalkSurface.Current!.MeshOf(WalkAreas.Walkable);
            Assert.Equal(
                (true, true, false),
                (cloudFirst, ground.CanReach(leader, target, 0.7f), Vector2.Distance(target, far) < 1.5f)
            );
        });

    // A gathering mission whose authored point lies under a cloud, with no source of what it asks in the leader's
    // surroundings: its tap, its arrow and the world map's goal all lead to one tree or rock of its kind that stands on
    // open ground, and never to a cloud's price, which asks to be paid in what the player is yet to gather.
    [Fact]
    public void A_gathering_missions_tap_leads_to_a_source_of_what_it_asks_outside_the_clouds() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            var open = clouds
                .Tiles.Values.Where(tile => clouds.IsUnlock(tile.ID))
                .Select(tile => clouds.CellToWorld(tile.pos))
                .ToList();
            List<Collect> Sources() =>
                [
                    .. GameEntry
                        .WorldMgr.CurWorldData.AllEntities.Select(entity => entity.GetWillRender())
                        .OfType<Collect>(),
                ];
            // Out in the open, on ground he can walk to across the clouds.
            bool IsOpen(Collect source) =>
                clouds.IsOpenAt(source.GetPosition().XY()) != false
                && clouds.IsOpenGroundReached(GameEntry.WorldMgr.GetTeamLeaderPos(), source.GetPosition().XY());

            // The leader on open ground away from every source of a kind, out in the open or under a cloud, with one out
            // in the open farther off: the sources of the kind about him are taken out of the world, so the situation
            // stands wherever the map's trees and rocks happen to be.
            Assert.True(TeamManager.Instance.Camptain!.TryGetActorRender<Creature>(out var figure));
            var world = GameEntry.WorldMgr.CurWorldData;
            var (kind, spot) = (0, Vector2.Zero);
            foreach (var point in open.Take(40))
            {
                figure.Teleport(point);
                game.StepSeconds(1f);
                var far = Sources()
                    .Where(source =>
                        IsOpen(source)
                        && Vector2.Distance(source.GetPosition().XY(), point) > 5.5f
                        && MapAreaMgr.Instance.GetMapIdByPos(source.GetPosition().XY())
                            == Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()].MapId
                    )
                    .FirstOrDefault();
                if (far == null)
                    continue;
                (kind, spot) = (far.GetConfigId(), point);
                foreach (var unit in world.AllMapUnits.Values)
                {
                    if (
                        unit.ReferenceEntity?.GetWillRender() is not Collect source
                        || source.GetConfigId() != kind
                        || Vector2.Distance(source.GetPosition().XY(), point) > 5.5f
                    )
                        continue;
                    unit.RetireForGood();
                }
                game.StepSeconds(1f);
                break;
            }
            Assert.True(kind != 0, "no source out in the open away from the leader");
            Assert.True(
                Sources()
                    .TrueForAll(source =>
                        source.GetConfigId() != kind || Vector2.Distance(source.GetPosition().XY(), spot) > 5.5f
                    ),
                "a source of the kind still stands by the leader"
            );
            List<Collect> OfKind() => Sources().FindAll(source => source.GetConfigId() == kind);

            // Every tool in hand.
            OfKind().ForEach(source => Tables.Proto_RoleConfigDBModel[source.GetConfigId()].RequireItems.Clear());
            var clouded = clouds.Tiles.Values.First(tile => clouds.IsEdgePoint(tile.pos));
            var under = clouds.CellToWorld(clouded.pos);
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            (row.MissionType, row.Target, row.FromEntityType, row.FromMapPoint, row.FromEntityConfigID) = (
                (int)MainlineEventType.Collect,
                "(2,5)",
                (int)CreateType.Collect,
                $"({under.X},{under.Y})",
                $"({kind})"
            );
            row.Parse();
            var led = FirstArrowOfATap(game).XY();
            Assert.True(
                OfKind().Exists(source => IsOpen(source) && Vector2.Distance(source.GetPosition().XY(), led) < 0.05f),
                $"led to {led}, where no {kind} stands out in the open"
            );
            Assert.True(Vector2.Distance(led, FormTopBar.TrackedGoal()!.Value) < 0.05f);
        });

    // A gathering mission that names a kind with no source the leader can reach, its point under a cloud: it leads to
    // a tree or rock of another kind that gives what it asks, out in the open, and never to the cloud's price.
    [Fact]
    public void A_gathering_mission_whose_named_kind_stands_out_of_reach_leads_to_another_source_of_what_it_asks() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            var sources = GameEntry
                .WorldMgr.CurWorldData.AllEntities.Select(entity => entity.GetWillRender())
                .OfType<Collect>()
                .Where(source => clouds.IsOpenAt(source.GetPosition().XY()) != false)
                .ToList();
            sources.ForEach(source => Tables.Proto_RoleConfigDBModel[source.GetConfigId()].RequireItems.Clear());
            const int Wood = 5;
            Assert.Contains(sources, source => FormTopBar.Gives(source.GetConfigId(), Wood));
            Assert.False(FormTopBar.Gives(sources[0].GetConfigId(), ItemIdNone));
            var under = clouds.CellToWorld(clouds.Tiles.Values.First(tile => clouds.IsEdgePoint(tile.pos)).pos);
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            (row.MissionType, row.Target, row.FromEntityType, row.FromMapPoint, row.FromEntityConfigID, row.MapId) = (
                (int)MainlineEventType.Collect,
                $"(2,{Wood})",
                (int)CreateType.Collect,
                $"({under.X},{under.Y})",
                "(21005)",
                MapAreaMgr.Instance.GetMapIdByPos(GameEntry.WorldMgr.GetTeamLeaderPos())
            );
            row.Parse();
            var led = FirstArrowOfATap(game).XY();
            Assert.Contains(
                sources,
                source =>
                    FormTopBar.Gives(source.GetConfigId(), Wood)
                    && Vector2.Distance(source.GetPosition().XY(), led) < 0.05f
            );
        });

    private const int ItemIdNone = 999999;

    // A look still out as its world is left is forgotten with it: the world changed under it gave the view back to no
    // one, and the next staged sequence, as a mission's end or the team brought home, held its talks for that look.
    [Fact]
    public void A_look_out_as_its_world_is_left_holds_nothing_in_the_next() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            FirstArrowOfATap(game);
            Assert.True(FormTopBar.IsLookOut);
            var factory = GameEntry.DungeonService.GetFactoryByType(DungeonService.DungeonType.Normal)!;
            factory.SetCurLvInfo(Tables.Sys_NormalDungeonDBModel.GetList()[0]);
            GameEntry.WorldMgr.SwitchMap(factory.GetDungeonMapId());
            game.WaitForWorld(inDungeon: true);
            EntityMgr.Instance.InDirectionMode = true;
            Assert.False(FormTopBar.IsLookOut);
            EntityMgr.Instance.InDirectionMode = false;
        });

    // Where the arrow of a tap on the running mission first points.
    private static Vector3 FirstArrowOfATap(HeadlessHost game)
    {
        var arrows = new List<Vector3>();
        GameEntry.Event.Common.AddEventListener(
            CommonEventDefine.MissonToTargetShowArrow,
            at => arrows.Add((Vector3)at!)
        );
        game.Tap<FormTopBar>("Running");
        game.StepUntil(() => arrows.Count > 0);
        return arrows[0];
    }

    // A fight named by its place ("off the ore") looks there while the foes it counts there have fallen and wait to come
    // back, and at one of them once they stand again: it looked at the nearest imp elsewhere, on the beach, with no ore
    // in sight.
    [Fact]
    public void A_fight_named_by_its_place_looks_there_while_its_foes_there_wait_to_come_back() =>
        GameRun.Play(game =>
        {
            const float PlaceRadius = 4f;
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            clouds.UnlockTiles([.. clouds.Tiles.Values.Select(tile => tile.ID)]);
            game.StepSeconds(5f);
            var row = Tables
                .Sys_MainlineMissionDBModel.GetList()
                .Last(row =>
                    row.MapId == WorldConst.MAP_ID_MAIN && FormTopBar.SeeksFoes(row) && row.Position != default
                );
            var units = GameEntry.WorldMgr.CurWorldData.AllMapUnits.Values;
            var there = units
                .Where(unit =>
                    unit.ReferenceEntity is { CreateType: CreateType.Monster }
                    && Vector2.Distance(unit.BornPos.XY(), row.Position) <= PlaceRadius
                )
                .ToList();
            Assert.NotEmpty(there);
            Assert.Contains(
                units,
                unit => unit.ReferenceEntity is { CreateType: CreateType.Monster } && !there.Contains(unit)
            );
            if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { } saved)
                (saved.mainLine, saved.isFinish) = (row.Id, 0);
            GameEntry.MissionService.LoadMapMissions();
            game.Step(2);
            foreach (var unit in there)
            {
                unit.ReferenceEntity!.TryGetActorRender(out Creature? creature);
                creature!.OnHurt(1_000_000);
                creature.OnDamage();
            }
            game.StepUntil(() => there.All(unit => unit.IsWaitReborn()), 5f);

            // The look is where one of them comes back, not the place's own point beside it.
            var (target, cloudFirst) = FormTopBar.LookOf(row);
            Assert.False(cloudFirst);
            Assert.Contains(there, unit => Vector2.Distance(unit.BornPos.XY(), target) < 0.05f);
            Assert.NotNull(FormTopBar.FoesAwaitedAt(row, target, null));

            game.StepUntil(() => there.Any(IsBack), 120f);
            game.StepSeconds(1f);
            var back = there.Where(IsBack).Select(unit => unit.ReferenceEntity!.GetPosition());
            target = FormTopBar.LookOf(row).Target;
            Assert.Contains(back, at => Vector2.Distance(at, target) < 0.05f);

            static bool IsBack(MapUnitRuntime unit) => !unit.IsWaitReborn() && unit.ReferenceEntity?.IsAlive() == true;
        });

    // A goal on open ground that the clouds cut off from the leader is shown by the price of the cloud in the way, and
    // the look says that it opens first: the deep wood's chest, its own cloud open and the tuskers' wood still shut
    // between, was looked at across the clouds, an empty path with nothing to act on and nothing said.
    [Fact]
    public void A_goal_on_open_ground_cut_off_by_clouds_is_shown_by_the_cloud_in_the_way() =>
        GameRun.Play(game =>
        {
            var clouds = TileMapMgr.Instance;
            var row = RunTheWildsChest(
                game,
                (row, _) =>
                    clouds.Tiles[clouds.WorldToCell(row.Position.WithZ())] is var own
                        ? clouds.Tiles.Values.Where(tile => tile.GroupID == own.GroupID)
                        : []
            );
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            Assert.True(clouds.IsOpenAt(row.Position) == true && !clouds.IsOpenGroundReached(leader, row.Position));

            var (target, cloudFirst) = FormTopBar.LookOf(row);
            Assert.True(cloudFirst);
            Assert.Contains(
                clouds.UIViews.OfType<TileUnitUI>(),
                price =>
                    clouds.FindTile(price.SpotTile) is { } at && Vector2.Distance(price.PlateOf(at.pos), target) < 0.05f
            );
            var tip = UIExtension.Shown<FormTips>()!.Object.Find("Common/Tip")!;
            var text = UIExtension.GetStringById(30013).Split('{')[0];
            var said = false;
            game.Stepped += () =>
                said |= tip.IsActive && tip.GetAllInChildren<Label>().Any(label => label.Text.StartsWith(text));
            Assert.Null(ArrowFault(game, target, cloudFirst));
            Assert.True(said);

            // The cloud in the way is looked for once, not at every frame; opened, it is looked for again: the way on
            // is the next cloud's, while the goal stays cut off.
            leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            Assert.NotNull(clouds.WayToCutOff(row.Position, leader));
            var map = MapAreaMgr.Instance.GetMapIdByPos(row.Position);
            var nearest = clouds
                .Tiles.Values.Where(tile =>
                    tile.GroupID >= 0
                    && !clouds.IsUnlock(tile.ID)
                    && !clouds.IsForbidden(tile.ID)
                    && MapAreaMgr.Instance.GetMapIdByPos(clouds.CellToWorld(tile.pos)) == map
                )
                .MinBy(tile => Vector2.Distance(clouds.CellToWorld(tile.pos), row.Position))!;
            clouds.UnlockTiles([nearest.ID]);
            game.Step();
            Assert.False(clouds.IsOpenGroundReached(leader, row.Position));
            Assert.NotNull(clouds.WayToCutOff(row.Position, leader));
        });

    // A chest still under its cloud has no body yet: the deep wood's chest was looked for at the mission's point beside
    // it, thick wood on open ground with no arrow and nothing said. The look goes to the cloud over the chest, with its
    // word; the arrow stays on it while the view comes back, as the eased start holds it in sight; and the finds that
    // land meanwhile wait for the view to come home rather than lie on the price it shows.
    [Fact]
    public void A_chest_under_its_cloud_is_shown_by_that_clouds_price_marked_until_the_view_is_back() =>
        GameRun.Play(game =>
        {
            var clouds = TileMapMgr.Instance;
            var (chest, over) = (Vector2.Zero, default(GameTileData)!);
            var row = RunTheWildsChest(
                game,
                (_, number) =>
                {
                    chest = GameEntry
                        .WorldMgr.CurWorldData.AllMapUnits.Values.First(unit =>
                            unit.MapUnitType == MapUnitType.TreasureBox && unit.ConfigID == number
                        )
                        .BornPos.XY();
                    over = clouds.Tiles[clouds.WorldToCell(chest.WithZ())];
                    // Every cloud of the map open but the chest's, whose price then stands on open ground he walks to.
                    return clouds.Tiles.Values.Where(tile =>
                        tile.GroupID >= 0
                        && tile.GroupID != over.GroupID
                        && MapAreaMgr.Instance.GetMapIdByPos(clouds.CellToWorld(tile.pos)) == Wilds
                    );
                }
            );
            var box = int.Parse(row.ListFinishTarget[0].Value);
            Assert.False(clouds.IsUnlock(over.ID));
            Assert.DoesNotContain(
                GameEntry.WorldMgr.CurWorldData.AllEntities,
                thing => thing.CreateType == CreateType.TreasureBox && thing.GetWillRender()?.GetConfigId() == box
            );

            var (target, cloudFirst) = FormTopBar.LookOf(row);
            Assert.True(cloudFirst);
            Assert.True(
                clouds.PriceSpotAt(chest, GameEntry.WorldMgr.GetTeamLeaderPos()) is { } own
                    && Vector2.Distance(own, target) < 0.05f
            );

            game.Tap<FormTopBar>("Running");
            game.StepUntil(() => EntityMgr.Instance.InDirectionMode && !GameEntry.CameraMgr.IsLooking, 6f);
            game.Step(3);
            Assert.True(FormDrops.Current!.IsArrowOver(target));
            var tips = UIExtension.Shown<FormTips>()!;
            var lines = new List<Rect>();
            tips.ShowWorldFind(1, (int)ItemDefine.ItemUpdateType.Ore, 17);
            var (unmarked, linesInLook) = (0, 0);
            while (EntityMgr.Instance.InDirectionMode)
            {
                game.Step();
                if (!EntityMgr.Instance.InDirectionMode)
                    break;
                lines.Clear();
                FormTips.AddLinesShown(lines);
                linesInLook += lines.Count;
                // The price in sight with no arrow on it: as the view sets off home, or any time before it is back.
                if (FormTopBar.PriceShownWholeAt(target) && FormDrops.Current.ArrowOnScreen == null)
                    unmarked++;
            }
            Assert.Equal(0, unmarked);
            Assert.Equal(0, linesInLook);
            Assert.Null(FormDrops.Current.ArrowOnScreen);
            game.StepSeconds(0.5f);
            Assert.Contains("17", string.Join(" ", tips.Texts()));
        });

    /// <summary>
    /// Runs the wilds' chest mission with the leader at the wilds' landing and their foes retired, once the clouds that
    /// <paramref name="opened"/> gives for the mission's row and its chest's number are open.
    /// </summary>
    private static Sys_MainlineMissionEntity RunTheWildsChest(
        HeadlessHost game,
        Func<Sys_MainlineMissionEntity, int, IEnumerable<GameTileData>> opened
    )
    {
        game.WaitOutLoading();
        game.RetireStandingFoes();
        var row = Tables
            .Sys_MainlineMissionDBModel.GetList()
            .First(row =>
                row.MapId == Wilds && row.ListFinishTarget is [(MainlineEventType.CollectTreasureBox, _), ..]
            );
        TileMapMgr.Instance.UnlockTiles([
            .. opened(row, int.Parse(row.ListFinishTarget[0].Value)).Select(tile => tile.ID),
        ]);
        if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { } saved)
            (saved.mainLine, saved.isFinish) = (row.Id, 0);
        GameEntry.MissionService.LoadMapMissions();
        TeamManager.Instance.Camptain!.SetPosition(LandingOn(Wilds).XY());
        game.StepSeconds(1f);
        game.RetireStandingFoes();
        return row;
    }

    // A dungeon's mission is entered at the dungeon's door: its tap looked at a cloud's price on the way, or at the door,
    // with nothing said, and the dungeon's form opened on the first floor while the mission named the second. The tap
    // looks at the door, from home as from the wilds, and names the dungeon and the floor to choose there, or, with a
    // cloud on the way to the door, the Dungeon button that goes round it; the form opens on that floor, from the
    // Dungeon button as from the door; inside the run the tap says the floor's goal.
    [Theory]
    [InlineData("tap", false)]
    [InlineData("tap", true)]
    [InlineData("tap with a cloud on the way", false)]
    [InlineData("btnDungeon", false)]
    [InlineData("door", false)]
    [InlineData("tap inside", false)]
    public void A_dungeon_missions_tap_looks_at_the_door_naming_the_floor_and_the_form_opens_on_it(
        string how,
        bool inTheWilds
    ) =>
        GameRun.Play(game =>
        {
            const int Gate = 2201;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var row = Tables
                .Sys_MainlineMissionDBModel.GetList()
                .First(row => row.ListFinishTarget is [(MainlineEventType.PassThroughDungeon, _), ..]);
            var level = int.Parse(row.ListFinishTarget[0].Value);
            Assert.NotEqual(1, level);
            if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { } saved)
                (saved.mainLine, saved.isFinish) = (row.Id, 0);
            GameEntry.MissionService.LoadMapMissions();
            if (!how.Contains("cloud"))
                TravelTests.OpenUp(game, Gate);
            if (inTheWilds)
                TeamManager.Instance.Camptain!.SetPosition(LandingOn(Wilds).XY());
            game.StepSeconds(3f);
            var (said, looked) = (new HashSet<string>(), false);
            game.Stepped += () =>
            {
                said.UnionWith(Hand.Shown<FormTips>()?.Texts() ?? []);
                looked |= EntityMgr.Instance.InDirectionMode;
            };
            var mission = UIExtension.GetStringById(row.ShowDesc);

            if (how.StartsWith("tap with", StringComparison.Ordinal) || how == "tap")
            {
                game.Tap<FormTopBar>("Running");
                game.StepUntil(() => looked && !EntityMgr.Instance.InDirectionMode, LookSeconds);
                Assert.True(looked, "the tap looked nowhere");
                Assert.Null(Hand.Shown<FormDungeonEntrance>());
                Assert.Contains(
                    how == "tap"
                        ? $"For “{mission}”, go in at this door to The Echoing Gallery and choose Floor 2."
                        : $"For “{mission}”, the Dungeon button takes you to The Echoing Gallery: choose Floor 2. This cloud stands on the way to its door.",
                    said
                );
                return;
            }
            if (how == "tap inside")
            {
                Stock.SetLevel(10);
                GameEntry.ItemFactory.AddDropSingle(Stock.Meat, 20);
                game.Tap<FormTopBar>("btnDungeon");
                game.EnterDungeon(level);
                game.StepUntil(() => CutScenes.IsPlaying);
                game.WatchCutScene(hurry: true);
                game.StepSeconds(3f);
                said.Clear();
                game.Tap<FormTopBar>("Running");
                game.StepSeconds(1f);
                Assert.False(looked, "a look inside the run");
                Assert.Contains(
                    said,
                    line =>
                        line.StartsWith($"“{mission}”: Floor 2 · Stage 1 of ")
                        && line.EndsWith("foes left, then deeper")
                );
                return;
            }
            if (how == "door")
                game.WalkTo(TravelTests.DoorOf(Gate));
            else
                game.Tap<FormTopBar>(how);
            game.StepUntil(() => Hand.Shown<FormDungeonEntrance>() != null, 20f);
            Assert.Equal(level, DungeonTrips.ShownLevel());
        });

    // A talk that comes as the player taps his mission waits for the look to come home: begun under it, the talk's
    // view went to its speaker as the look reached its goal, and the look never came back to the team. One waiting on
    // a find's line, which the look holds back, waited as well once the line was no longer up, and began at the tap.
    [Theory]
    [InlineData("waiting on a find's line as the tap comes")]
    [InlineData("asked as the look sets off")]
    public void A_talk_that_comes_during_a_missions_look_waits_for_the_view_to_come_home(string when) =>
        GameRun.Play(game =>
        {
            const int ShortScene = 409;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var (away, home, talkAway) = (false, false, false);
            game.Stepped += () =>
            {
                away |= EntityMgr.Instance.InDirectionMode;
                home |= away && !EntityMgr.Instance.InDirectionMode;
                talkAway |= away && !home && PopUpQueue.IsSceneOn;
            };
            if (when.Contains("find"))
            {
                UIExtension.Shown<FormTips>()!.ShowWorldFind(1, (int)ItemDefine.ItemUpdateType.Ore, 17);
                CommonFactory.CreateSceneDialog(ShortScene);
                game.Step();
                Assert.True(CommonFactory.IsDialogComing);
            }
            TapAMissionElsewhere(game);
            if (!when.Contains("find"))
                CommonFactory.CreateSceneDialog(ShortScene);
            game.StepUntil(() => PopUpQueue.IsSceneOn, LookSeconds);
            Assert.True(away && home, "the look never came home");
            Assert.False(talkAway, "the talk began while the look was out");
            Assert.True(PopUpQueue.IsSceneOn, "the talk never came");
        });

    // Every mission of the campaign, looked at from a new game: its authored place lies on its own map, and its look
    // lands on open ground, on what it names, or on a cloud's price; a price in place of what the mission names says
    // that this cloud opens first. Cards once looked at bare cloud, or at a price with nothing said. A look at a price on
    // the leader's land is played: the price it names must be the one seen there, whole, as a neighbour's that met it on
    // the screen once hid it, and the look showed that other cloud's price with nothing said.
    [Fact]
    public void Every_main_line_missions_look_shows_what_it_names_or_the_cloud_to_open_first() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var (clouds, maps) = (TileMapMgr.Instance, MapAreaMgr.Instance);
            var (faults, watched) = (new List<string>(), new List<int>());
            foreach (var row in Tables.Sys_MainlineMissionDBModel.GetList())
            {
                if (row.Position != Vector2.Zero && maps.GetMapIdByPos(row.Position) != row.MapId)
                    faults.Add($"{row.Id}: its place {row.Position} is off map {row.MapId}");
                // A dungeon's mission opens the dungeon's form in place of a look (a test of its own).
                if (row.ListFinishTarget is [(MainlineEventType.PassThroughDungeon, _), ..])
                    continue;
                var (target, cloudFirst) = FormTopBar.LookOf(row);
                if (target == Vector2.Zero)
                {
                    faults.Add($"{row.Id}: no look");
                    continue;
                }
                if (maps.GetMapIdByPos(target) <= 0)
                    faults.Add($"{row.Id}: looks off every map, at {target}");
                var own =
                    row.ListFinishTarget is [(MainlineEventType.UnlockFogTile, var tile), ..]
                    && clouds.PriceSpotOf(tile, GameEntry.WorldMgr.GetTeamLeaderPos()) == target;
                var isPrice = clouds.UIViews.Any(view =>
                    view is TileUnitUI { SpotTile: var spot }
                    && clouds.FindTile(spot) is { } at
                    && Vector2.Distance(clouds.PlateAt(at.pos), target) < 0.01f
                );
                if (clouds.IsOpenAt(target) == false && !isPrice)
                    faults.Add($"{row.Id}: looks at bare cloud, at {target}");
                else if (isPrice && !own && !cloudFirst)
                    faults.Add($"{row.Id}: looks at a price, at {target}, and says nothing of it");
                // The price it looks at is the one the player sees there, not a neighbour's that meets it on the screen.
                if (isPrice && maps.GetMapIdByPos(target) == maps.GetMapIdByPos(GameEntry.WorldMgr.GetTeamLeaderPos()))
                {
                    if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { } saved)
                        (saved.mainLine, saved.isFinish) = (row.Id, 0);
                    GameEntry.MissionService.LoadMapMissions();
                    game.Step(2);
                    game.StepSeconds(2f);
                    game.Tap<FormTopBar>("Running");
                    game.StepSeconds(1.5f);
                    if (!FormTopBar.PriceShownWholeAt(target))
                        faults.Add($"{row.Id}: its look's price at {target} is not seen whole");
                    watched.Add(row.Id);
                    // A look at a cloud to open first goes on to the goal behind it before the view comes back.
                    game.StepSeconds(3f);
                    game.StepUntil(() => !EntityMgr.Instance.InDirectionMode, 8f);
                }
            }
            Assert.NotEmpty(watched);
            Assert.Empty(faults);
        });

    // Every mission of the campaign, running on its own island in a new game, points at what its counter counts: a chest
    // mission at its chest, a build mission at its pad, a fight at its foes' place or one of them, a gathering at a
    // source of what it asks, a cloud mission at its own cloud's price; or, while that lies under a cloud, at a price
    // with the word that this cloud opens first. The first mission's arrow once stood on a cloud's price beside its open
    // chest, and a mission whose things were not built yet, off the home island or before it ran, passed unlooked at.
    [Fact]
    public void Every_main_line_missions_arrow_points_at_what_its_counter_counts() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var clouds = TileMapMgr.Instance;
            var faults = new List<string>();
            Sys_MainlineMissionEntity? last = null;
            foreach (var row in Tables.Sys_MainlineMissionDBModel.GetList())
            {
                // Running, with the leader on its island, so that what it counts has been built.
                if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { } saved)
                    (saved.mainLine, saved.isFinish) = (row.Id, 0);
                GameEntry.MissionService.LoadMapMissions();
                if (MapAreaMgr.Instance.GetMapIdByPos(GameEntry.WorldMgr.GetTeamLeaderPos()) != row.MapId)
                {
                    TeamManager.Instance.Camptain!.SetPosition(LandingOn(row.MapId).XY());
                    game.StepSeconds(1f);
                    game.RetireStandingFoes();
                }
                game.Step(2);
                Judge(row, "");
                // Tapped again as a player does who comes to it from the last mission's place, where he stands as it
                // comes up: looks from there had no arrow.
                if (
                    last is { Position: var before, MapId: var map }
                    && map == row.MapId
                    && before != Vector2.Zero
                    && clouds.IsOpenAt(before) != false
                )
                {
                    TeamManager.Instance.Camptain!.SetPosition(before);
                    game.StepSeconds(1f);
                    game.RetireStandingFoes();
                    Judge(row, $" from {before}");
                }
                last = row;
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));

            void Judge(Sys_MainlineMissionEntity row, string from)
            {
                var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
                var (target, cloudFirst) = FormTopBar.LookOf(row);
                var counted = Counted(row).ToList();
                var fault = row.ListFinishTarget switch
                {
                    _ when cloudFirst => IsPrice(target) ? null : "a cloud to open first with no price there",
                    [(MainlineEventType.UnlockFogTile, var tile), ..] => clouds.PriceSpotOf(tile, leader) is { } own
                    && Vector2.Distance(own, target) < 0.05f
                        ? null
                        : "not its own cloud's price",
                    [(MainlineEventType.PassThroughDungeon, _), ..] => null,
                    _ when counted.Count == 0 =>
                        $"none of what it counts is on map {MapAreaMgr.Instance.GetMapIdByPos(leader)}",
                    _ => counted.Any(at => Vector2.Distance(at, target) < Near(row)) ? null : "none of what it counts",
                };
                if (fault == null && !cloudFirst && clouds.IsOpenAt(target) == false && !IsPrice(target))
                    fault = "bare cloud";
                // What it names on open ground stands where he can walk, or the look is at the cloud in the way.
                if (fault == null && !cloudFirst && clouds.IsOpenAt(target) == true)
                    fault = clouds.IsOpenGroundReached(leader, target) ? null : "open ground the clouds cut off";
                fault ??= ArrowFault(game, target, cloudFirst);
                if (fault != null)
                    faults.Add($"{row.Id} ({(MainlineEventType)row.MissionType}){from} at {target}: {fault}");
            }

            bool IsPrice(Vector2 spot) =>
                clouds.UIViews.Any(view =>
                    view is TileUnitUI { SpotTile: var at }
                    && clouds.FindTile(at) is { } tile
                    && Vector2.Distance(view is TileUnitUI price ? price.PlateOf(tile.pos) : default, spot) < 0.05f
                )
                || clouds.PriceSpotAt(spot, GameEntry.WorldMgr.GetTeamLeaderPos()) is { } plate
                    && Vector2.Distance(plate, spot) < 0.05f;
        });

    // The mission's tap, played: the look comes with its arrow, clear of the HUD, on the very spot that it names, and
    // the view comes back before the next. Looks at the ore rocks and at a tower came with no arrow at all.
    private static string? ArrowFault(HeadlessHost game, Vector2 target, bool cloudFirst = false)
    {
        game.StepUntil(() => !EntityMgr.Instance.InDirectionMode && !GameEntry.CameraMgr.IsLooking, 8f);
        // A mission met as the leader was put by it is claimed by the tap, and has no look.
        if (FormTopBar.TrackedGoal() == null)
            return null;
        try
        {
            game.Tap<FormTopBar>("Running");
        }
        catch (MissedTapException missed)
        {
            return $"the tap missed: {missed.Message}";
        }
        var shown = game.TryStepUntil(() => EntityMgr.Instance.InDirectionMode && !GameEntry.CameraMgr.IsLooking, 6f);
        game.Step(3);
        var fault =
            !shown ? "no look"
            : FormDrops.Current?.ArrowOnScreen is not { } arrow ? "a look with no arrow"
            : !FormDrops.Current.IsArrowOver(target)
                ? $"its arrow at {arrow} marks {FormDrops.Current.ArrowMarks}, or stands under the HUD or a band off it"
            // The cloud to open first is framed with its price whole, which the word "this cloud" speaks of.
            : cloudFirst && !FormTopBar.PriceShownWholeAt(target)
                ? "the price of the cloud to open first not seen whole"
            : null;
        game.StepUntil(() => !EntityMgr.Instance.InDirectionMode, 8f);
        return fault;
    }

    // Where the team lands on a map: the first of its towers, or home.
    private static Vector3 LandingOn(int map) =>
        Tables
            .Building_TeleportDBModel.GetList()
            .Select(row => TeleportService.GetBuildingPos(row.Ref_Building))
            .FirstOrDefault(
                at => MapAreaMgr.Instance.GetMapIdByPos(at.XY()) == map,
                new(WorldTool.GetHeroBornPos(), 0f)
            );

    // What a mission's counter counts, where it stands in the world: its chest or pad, the foes or sources it names,
    // and the place of a fight or of a gathering, whose sources a leader without the tool for them cannot use yet.
    private static IEnumerable<Vector2> Counted(Sys_MainlineMissionEntity row)
    {
        var type = (MainlineEventType)row.MissionType;
        if (type is MainlineEventType.Monster or MainlineEventType.Collect && row.Position != Vector2.Zero)
            yield return row.Position;
        foreach (var thing in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (thing.WillRemove || thing.GetWillRender() is not { } actor)
                continue;
            var wanted = row.ListFinishTarget switch
            {
                [(MainlineEventType.CollectTreasureBox, var id), ..] => thing.CreateType == CreateType.TreasureBox
                    && id == actor.GetConfigId().ToString(),
                [(MainlineEventType.Build, var id), ..] => thing.CreateType == CreateType.SceneMission
                    && id == actor.GetConfigId().ToString(),
                [(MainlineEventType.Collect, var item), ..] => thing.CreateType == CreateType.Collect
                    && int.TryParse(item, out var itemId)
                    && FormTopBar.Gives(actor.GetConfigId(), itemId),
                [(MainlineEventType.Monster, _), ..] => thing.CreateType == CreateType.Monster
                    && row.ListFromEntityConfigs?.Contains(actor.GetConfigId()) != false,
                _ => false,
            };
            if (wanted)
                yield return thing.GetPosition();
        }
    }

    // How near what it counts a mission's arrow stands: a fight's foes walk about their place, a gathering's sources
    // stand about theirs.
    private static float Near(Sys_MainlineMissionEntity row) =>
        (MainlineEventType)row.MissionType is MainlineEventType.Monster or MainlineEventType.Collect ? 4f : 0.05f;

    // The claim panel has a slot for each reward, and a reward without one would be given unseen.
    [Fact]
    public void Every_main_line_missions_rewards_fit_the_claim_panel() =>
        GameRun.Play(_ =>
        {
            var crowded = Tables
                .Sys_MainlineMissionDBModel.GetList()
                .Where(row => DropHelper.PreviewDrops(row.ListDropEventIds ?? []).Count > FormTopBar.PrizeSlots)
                .Select(row => row.Id);
            Assert.Empty(crowded);
        });

    [Theory]
    [InlineData(new[] { 0f, 0f, 5f, 5f }, 5f, 5f)]
    [InlineData(new[] { 1f, 0f, 8f, 0f }, 8f, 0f)]
    [InlineData(new[] { 2f, 0f, 0f, 0f }, float.NaN, float.NaN)]
    public void The_arrow_points_at_the_first_corner_beyond_reach_that_is_not_the_origin(float[] path, float x, float y)
    {
        // The leader stands at (4, 0) and sees 3 units about it, so the origin would otherwise be beyond reach.
        var corners = path.Chunk(2).Select(pair => new Vector2(pair[0], pair[1])).ToList();
        var found = FormTopBar.TryFindPointAhead(corners, new(4f, 0f), 3f, out var ahead);
        Assert.Equal(float.IsNaN(x) ? (false, default) : (true, new Vector2(x, y)), (found, ahead));
    }

    // A way that leads off the screen is marked where it leaves the clear part, not on a corner amid the team; once the
    // goal is in sight, on the goal. Corners are in sight for x below 6.
    [Theory]
    [InlineData(new[] { 5f, 0f, 9f, 0f, 12f, 0f }, 9f, 0f)]
    [InlineData(new[] { 5f, 0f, 5f, 3f }, 5f, 3f)]
    [InlineData(new[] { 5f, 0f, 5.5f, 4f, 20f, 4f }, 20f, 4f)]
    public void The_marker_stands_on_the_first_corner_out_of_sight_or_on_the_goal_in_sight(
        float[] path,
        float x,
        float y
    )
    {
        var corners = path.Chunk(2).Select(pair => new Vector2(pair[0], pair[1])).ToList();
        var found = FormTopBar.TryFindPointAhead(corners, Vector2.Zero, 3f, out var ahead, corner => corner.X < 6f);
        Assert.Equal((true, new Vector2(x, y)), (found, ahead));
    }

    // Long enough for a look at the way, on to the goal under its cloud and back to the way.
    private const float LookSeconds = 16f;

    // A goal a long walk off: the marker, with the mission's icon on it, came after the look and went after its ten
    // seconds with the goal still off the screen, the leader not yet there. It stays until the goal is in sight, and goes as the team leaves the goal's
    // world.
    [Fact]
    public void The_marker_stays_past_its_time_while_the_goal_is_off_the_screen_and_goes_in_a_dungeon() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            // Out past the bridge, where no way leads yet: a chest that stands nowhere in this world, whose look goes
            // to the mission's point.
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            row.FromMapPoint = "(8.5,0.87)";
            row.Target = "(5,0)";
            row.Parse();
            var far = FormTopBar.LookOf(row).Target;
            var trace = UIExtension.Shown<FormTopBar>()!.Object.GetAllInChildren<TargetTrace>().Single();
            game.Tap<FormTopBar>("Running");
            game.StepSeconds(1f);
            game.StepUntil(() => !EntityMgr.Instance.InDirectionMode, LookSeconds);
            game.StepSeconds(1f);
            Assert.True(trace.FlagUpdate.Value, "no marker after the look");
            // It carries the mission's own icon, as the panel shows it: a bare pin by the leader was read as nothing.
            var panelIcon = UIExtension.Shown<FormTopBar>()!.Part("MissionPart/Running/Frame/imgIcon_normal");
            var markerIcon = trace.Object.Find("Icon/Mission")!;
            Assert.True(markerIcon.IsActive, "the marker shows no mission");
            Assert.Same(panelIcon.Require<Image>().Sprite, markerIcon.Require<Image>().Sprite);
            game.StepSeconds(10f);
            var camera = GameEntry.Instance.SceneCamera;
            Assert.False(ViewFraming.ClearOf(FormTopBar.FixedCovers).Contains(camera.WorldToScreen(far.WithZ()).XY()));
            Assert.True(trace.FlagUpdate.Value, "the marker went with the goal off the screen");
            // A tap on the pin does what a tap on the panel does: it looks at the goal again.
            var looks = 0;
            void Looked(object? _) => looks++;
            GameEntry.Event.Common.AddEventListener(CommonEventDefine.MissionTopbarClick, Looked);
            game.Tap(trace.Object.Find("Icon")!);
            game.Step(2);
            GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.MissionTopbarClick, Looked);
            Assert.Equal(1, looks);
            Assert.True(EntityMgr.Instance.InDirectionMode, "a tap on the marker started no look");
            game.StepUntil(() => !EntityMgr.Instance.InDirectionMode, LookSeconds);
            game.StepSeconds(1f);

            // Kept so, it went on pointing at the village's ground from inside a dungeon.
            Stock.SetLevel(DungeonTests.FirstDepthLevel);
            GameEntry.ItemFactory.AddDropSingle(DungeonTests.Meat, 10);
            game.Tap<FormTopBar>("btnDungeon");
            game.EnterDungeon();
            game.StepSeconds(1f);
            Assert.False(trace.FlagUpdate.Value, "the marker followed the team into the dungeon");
        });

    // The marker stays while the goal is out of sight, however long the walk or the fight on the way; it went after its
    // time with the goal still off the screen, and as the leader came within reach of a goal still hidden at the screen's
    // edge. The leader stands at the origin, sees x from -2 to 6, and reaches 3.
    [Theory]
    [InlineData("time up, goal off the screen", new[] { 5f, 0f, 9f, 0f, 12f, 0f }, true, 9f, 0f)]
    [InlineData("time up, goal in sight", new[] { 5f, 0f }, true, float.NaN, 0f)]
    [InlineData("in time, goal in sight", new[] { 5f, 0f }, false, 5f, 0f)]
    [InlineData("no way found, goal off the screen", new float[0], true, 12f, 0f)]
    [InlineData("come to the goal", new[] { 2f, 0f }, false, float.NaN, 0f)]
    [InlineData("come to the goal at the edge, out of sight", new[] { -2.5f, 0f }, false, -2.5f, 0f)]
    public void The_marker_stays_until_the_goal_is_in_sight_or_reached(
        string when,
        float[] path,
        bool timeUp,
        float x,
        float y
    )
    {
        var corners = path.Chunk(2).Select(pair => new Vector2(pair[0], pair[1])).ToList();
        var goal = corners.Count > 0 ? corners[^1] : new Vector2(12f, 0f);
        var at = FormTopBar.MarkerAt(corners, Vector2.Zero, goal, 3f, timeUp, point => point.X is > -2f and < 6f);
        Assert.True(at == (float.IsNaN(x) ? null : new Vector2(x, y)), $"{when}: {at}");
    }

    // The icon keeps to the room that the HUD leaves, 200 either side of the middle and 300 up and down, and shows its
    // arrow once the target leaves the 500 by 900 in sight: a target left, right, up, down, under a control or in view.
    [Theory]
    [InlineData("left, off screen", -2000f, 50f, -200f, 50f, true)]
    [InlineData("right, off screen", 900f, -100f, 200f, -100f, true)]
    [InlineData("up, off screen", 30f, 1500f, 30f, 300f, true)]
    [InlineData("down and left, off screen", -700f, -1200f, -200f, -300f, true)]
    [InlineData("under a side button, in sight", 450f, 200f, 200f, 200f, false)]
    [InlineData("in view", 120f, -80f, 120f, -80f, false)]
    public void The_trace_marker_keeps_to_the_clear_room_and_points_out_of_sight(
        string where,
        float x,
        float y,
        float atX,
        float atY,
        bool arrow
    )
    {
        var room = Rect.FromCorners(new(-200f, -300f), new(200f, 300f));
        var (at, outOfSight) = TargetTrace.Place(new(x, y), room, new(500f, 900f));
        Assert.True((new Vector2(atX, atY), arrow) == (at, outOfSight), $"{where}: at {at}, arrow {outOfSight}");
    }

    // The marker by a price or a building's name that it leads to, held at the clear part's edge: it stood over the
    // price's figures and over "Smithy", and by the look's arrow, two pointers on one target. It moves the least way off
    // every price and title, never under the HUD, and gives way to the look's arrow while that shows.
    [Theory]
    [InlineData("clear of all", 540f, 1100f, false, 540f, 1100f)]
    [InlineData("on a price's figures", 300f, 1250f, false, 300f, 1354f)]
    [InlineData("on a title, the HUD close over it", 540f, 1400f, false, 386f, 1400f)]
    [InlineData("with the look's arrow up", 300f, 1250f, true, float.NaN, float.NaN)]
    public void The_trace_marker_stands_off_what_it_leads_to_and_gives_way_to_the_looks_arrow(
        string where,
        float x,
        float y,
        bool arrowUp,
        float atX,
        float atY
    )
    {
        Rect[] hud = [new(0f, 1500f, 1080f, 420f), new(0f, 0f, 1080f, 160f)];
        Rect[] marked = [Rect.Around(new(300f, 1220f), new(145f, 140f)), Rect.Around(new(540f, 1440f), new(180f, 44f))];
        var shown = TargetTrace.Shown(Rect.Around(new(x, y), new(112f, 112f)), arrowUp, hud, marked);
        if (float.IsNaN(atX))
        {
            Assert.True(shown == null, $"{where}: at {shown}");
            return;
        }
        Assert.True(shown is { } box && Vector2.Distance(box.Center, new(atX, atY)) < 1f, $"{where}: at {shown}");
        Assert.DoesNotContain(marked, shown!.Value.Overlaps);
        Assert.DoesNotContain(hud, shown.Value.Overlaps);
    }
}

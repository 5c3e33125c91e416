using Orvel.Playtest;

namespace Orvel.Tests;

public class TravelTests
{
    internal const int Home = 2005;
    private const int HomeTower = 2101;
    internal const int Crossroads = 2102;
    private const int Camp = 2003;
    private const int Lakeside = 2103;
    private const int OldRing = 2172;
    private const int RimefellTower = 2170;

    // The road up from the bridge, and the crossroads' cloud that borders it.
    private const string CrossroadsRoad = "9_0";
    private const string CrossroadsCloud = "9_1";

    // The tile of the crossroads' cloud whose price has open ground clear of the clouds in sight: at its next tile up the
    // road, all the ground in view lies close by the clouds' edges, and no portal can open there.
    private const string CrossroadsPriceTile = "8_1";
    private const string BridgesEnd = "8_-2";

    // The fill of a pad, and a little more.
    private const float LongerThanAStay = 4f;

    // Well short of a fill.
    private const float AFillsStart = 0.3f;

    // How long a stop lasts before a pad counts it, longer than a pause between two presses of the keys.
    private const float AStopCounts = 1f;

    // A creature is put down within this of its point on each axis, so that two put on one point never overlap.
    private const float PlacementSpread = 0.2f;

    private const string AtHome = "You are home: the portal brings you back from the wilds.";

    // Said where a foe may still be fighting the team beside it: it names the rest, not the place's safety.
    private const string SafeInTheWilds = "The portal rests where the team rests: step out into the wilds to open it.";

    private const string WalkedOff = "You stepped off the portal: stand still on it to go home.";
    private const string NoRoom = "No room for the portal by this cloud: step onto open ground and try again.";

    private static WorldManager World => GameEntry.WorldMgr;

    private static TeleportMgr Teleports => TeleportMgr.Instance;

    /// <summary>Lifts every cloud of the main world, finishes the missions of some buildings and clears it of foes.</summary>
    internal static void OpenUp(HeadlessHost game, params int[] buildings)
    {
        game.WaitOutLoading();
        foreach (var id in buildings.SelectMany(building => Clearing.Tables.Sys_BuildingDBModel[building].ListMissions))
            GameEntry.MissionService.GetMission(id, MissionType.Building)!.EMissionState = MissionState.Finish;
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        game.StepSeconds(5f);
        game.RetireStandingFoes();
    }

    /// <summary>Opens the land with these buildings raised, each just now, as its last mission ends.</summary>
    private static void OpenUpAndRaise(HeadlessHost game, params int[] buildings)
    {
        OpenUp(game, buildings);
        foreach (var building in buildings)
            GameEntry.MissionService.MissionJustFinish.Value = Clearing
                .Tables
                .Sys_BuildingDBModel[building]
                .ListMissions[^1];
    }

    private static void AssertLandedAt(Vector2 point)
    {
        var off = Vector2.Abs(Steering.LeaderPos - point);
        Assert.True(
            off.X <= PlacementSpread + 0.01f && off.Y <= PlacementSpread + 0.01f,
            $"The leader is at {Steering.LeaderPos}, not put down at {point}."
        );
    }

    internal static Vector2 DoorOf(int building) =>
        TeleportService.GetBuildingPos(building).XY() + Clearing.Tables.Sys_BuildingDBModel[building].LocalPosBox;

    /// <summary>
    /// Gives the leader the portal's button and walks him a little way out of the safe place he starts in, on ground
    /// that its foes have left.
    /// </summary>
    private static void StepOutWithThePortal(HeadlessHost game)
    {
        TakeThePortalsKeyInTheWilds(game);
        game.RetireStandingFoes();
        // Down the road off the cloud's price, where the portal opens beside the leader and not under him.
        game.WalkTo(Steering.LeaderPos + new Vector2(0f, -1.5f));
    }

    /// <summary>Gives the leader the portal's button, as though he had left the safe place he starts in.</summary>
    private static void TakeThePortalsKey(HeadlessHost game)
    {
        game.WaitOutLoading();
        game.UnlockPortal();
        game.StepSeconds(0.5f);
        TeamManager.Instance.InSafePlace.OnNext(false);
    }

    /// <summary>
    /// Gives the leader the portal's button out in the wilds, on the crossroads' road, where it works and its far end
    /// stands clear of the home island's pads.
    /// </summary>
    private static void TakeThePortalsKeyInTheWilds(HeadlessHost game)
    {
        TakeThePortalsKey(game);
        PutInTheWilds(game);
    }

    /// <summary>Puts the team on the crossroads' road, out of every safe place, where the portal's key works.</summary>
    internal static void PutInTheWilds(HeadlessHost game)
    {
        TeamManager.Instance.Camptain!.SetPosition(TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad)));
        game.StepSeconds(2f);
        game.RetireStandingFoes();
        TeamManager.Instance.InSafePlace.OnNext(false);
    }

    [Fact]
    public void The_portal_leads_home_and_back_once_and_its_button_wakes_after_a_hidden_cooldown() =>
        GameRun.Play(game =>
        {
            StepOutWithThePortal(game);
            game.StepSeconds(0.5f);

            game.GoHomeByPortal();
            var wild = EntityExtention.GetPosition(Teleports.PortWild);
            AssertLandedAt(TeleportMgr.HomeLanding());
            Assert.False(Travel.CanOpenPortal);
            Assert.True(GameEntry.NetData.MapDataMgr.HasTeleport(World.CurWorldId));

            var bar = Hand.Shown<FormTopBar>()!;
            GameEntry.UI.HideUI(bar);
            game.StepSeconds(GameEntry.ConfigurableManager.ParameterConstDefine.TeleportCoolDownTime + 3f);
            GameEntry.UI.ShowUI(bar);
            game.Step(3);
            // It wakes out of every safe place, here on the crossroads' road.
            var landing = Steering.LeaderPos;
            TeamManager.Instance.Camptain!.SetPosition(
                TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad))
            );
            game.StepSeconds(0.5f);
            Assert.True(Travel.CanOpenPortal);
            TeamManager.Instance.Camptain!.SetPosition(landing);

            OpenUp(game);
            game.WalkTo(landing + new Vector2(0f, 2f));
            // The far end keeps to clear ground once the team has left the wilds.
            wild = EntityExtention.GetPosition(Teleports.PortWild);
            game.WalkTo(Teleports.HomeEndSpot());
            game.WaitOutTeleport();
            game.StepSeconds(2f);
            AssertLandedAt(wild);
            Assert.Equal((null, null), (Teleports.PortHome, Teleports.PortWild));
            Assert.False(GameEntry.NetData.MapDataMgr.HasTeleport(World.CurWorldId));
        });

    // A way back kept is the player's: it stands again at the world's entry wherever it was opened, by the village's
    // edge on the home island as out in the wilds, and stays kept.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_way_back_kept_is_placed_again_at_the_worlds_entry(bool inTheWilds) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var progress = GameEntry.NetData.MapDataMgr;
            var spot = inTheWilds
                ? TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad))
                : WorldTool.GetHeroBornPos() + new Vector2(0f, 1.5f);
            progress.SaveTeleportPoint(World.CurWorldId, true, spot.WithZ());
            Teleports.OnWorldEnter(World.CurWorldData);
            game.StepSeconds(0.5f);
            Assert.Equal((true, true), (Teleports.PortWild != null, progress.HasTeleport(World.CurWorldId)));
        });

    // The autoplayer chose the portal home as its leader came to a stop by a tower, whose safe place he stood in by the
    // time it pressed the key: the key had greyed and opened nothing, and the errand waited for a portal that never came.
    [Fact]
    public void The_errand_home_by_portal_gives_the_plan_back_where_the_team_has_stepped_into_a_safe_place() =>
        GameRun.Play(game =>
        {
            StepOutWithThePortal(game);
            game.StepSeconds(0.5f);
            Assert.True(Travel.CanOpenPortal);

            TeamManager.Instance.InSafePlace.OnNext(true);
            game.Step(2);
            var since = Clock.Time;
            game.GoHomeByPortal();
            Assert.InRange(Clock.Time - since, 0f, 1f);
            Assert.Equal((null, null), (Teleports.PortHome, Teleports.PortWild));
            Assert.Equal(FsmBase.NoState, Teleports.CurrState);
        });

    // The HUD may be hidden for the trip home, and the landing measured in the whole screen then put the team down
    // farther from the way back than the view, with the HUD up again, could hold with him.
    [Fact]
    public void The_landing_at_home_is_the_same_with_the_HUD_hidden() =>
        GameRun.Play(game =>
        {
            TakeThePortalsKey(game);
            OpenUp(game, [Home]);
            GoHomeFromTheCrossroads(game);
            var (landing, reach) = (TeleportMgr.HomeLanding(), ViewFraming.WidestReachAcross(0.5f, 1f));
            AssertLandedAt(landing);
            GameEntry.UI.HideUI(Hand.Shown<FormTopBar>()!);
            game.Step(2);
            var (hidden, hiddenReach) = (TeleportMgr.HomeLanding(), ViewFraming.WidestReachAcross(0.5f, 1f));
            Assert.True(Vector2.Distance(landing, hidden) < 0.01f, $"Put down at {hidden}, not at {landing}.");
            Assert.Equal(reach, hiddenReach, 0.01f);
        });

    // Landed at home, the player looks for the way back, and it stood under the buttons beside the dock: the view at
    // rest frames it with him, whole, before the home is built and after, when the team is put down by the home and
    // was too far from it for one view. Once he walks off, the view frames him alone again, easing there with no jump.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Landed_at_home_the_view_shows_the_way_back_until_the_leader_walks_off(bool homeBuilt) =>
        GameRun.Play(game =>
        {
            TakeThePortalsKey(game);
            OpenUp(game, homeBuilt ? [Home] : []);
            GoHomeFromTheCrossroads(game);
            AssertLandedAt(TeleportMgr.HomeLanding());
            game.StepSeconds(2f);
            var home = EntityExtention.GetPosition(Teleports.PortHome);
            AssertInSight(home, [PortalLow, PortalHigh]);

            var view = GameEntry.CameraMgr.GetVCameraFollow();
            var perUnit = Screen.Height / (2f * view.ShownSize);
            game.WalkTo(Steering.LeaderPos + new Vector2(-1.5f, 1.5f));
            // Measured where the view stands, not by its lead on what it follows: as his feet stop, the lead takes up
            // the last step of what it follows so that the view stays put.
            var (last, most) = (view.Object.Position.XY(), 0f);
            for (var frame = 0; frame < 180; frame++)
            {
                game.Step(1);
                most = MathF.Max(most, Vector2.Distance(view.Object.Position.XY(), last) * perUnit / Clock.Delta);
                last = view.Object.Position.XY();
            }
            Assert.InRange(most, 0f, 161f);
            // The view widened to take the way back in, and comes back to the usual close view about him as he walks
            // off and settles.
            Assert.InRange(view.Widening, 0.99f, 1.01f);
            var figure = GameEntry.WorldMgr.CamFollowTargetMgr.LeaderFigure()!.Value;
            var clear = ViewFraming.ClearOf(FormTopBar.FixedCovers);
            foreach (var corner in new[] { figure.Min, figure.Max })
                Assert.True(clear.Contains(GameEntry.Instance.SceneCamera!.WorldToScreen(corner.WithZ()).XY()));
        });

    // The way back at home stood in the pond that grew about the cells beside its spot, out of the leader's reach;
    // it stands on the ground he walks onto, whole in the clear part of the view at rest, built home or not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Landed_at_home_the_way_back_stands_on_ground_he_walks_into(bool homeBuilt) =>
        GameRun.Play(game =>
        {
            TakeThePortalsKey(game);
            OpenUp(game, homeBuilt ? [Home] : []);
            GoHomeFromTheCrossroads(game);
            game.StepSeconds(2f);
            var home = EntityExtention.GetPosition(Teleports.PortHome);
            // Its foot across and its middle: a foot on the shore had the gate rise over the water.
            foreach (
                var part in new Vector2[] { new(PortalLow.X, 0f), Vector2.Zero, new(PortalHigh.X, 0f), new(0f, 0.5f) }
            )
            {
                var ground = WalkSurface.Nearest(home + part, WalkSurface.UsualClearance);
                Assert.True(
                    ground is { } at && Vector2.Distance(at.XY(), home + part) < WalkSurface.UsualClearance,
                    $"The way back at {home} stands off the ground at {home + part}, nearest {ground}."
                );
            }
            AssertInSight(home, [PortalLow, PortalHigh]);
            game.WalkTo(home);
            Assert.True(
                Vector2.Distance(Steering.LeaderPos, home) < 0.3f,
                $"He stopped at {Steering.LeaderPos}, not at {home}."
            );
        });

    public enum Arrival
    {
        HomeByPortal,
        HomeByPortalToTheBuiltHome,
        BackByPortal,
        ByTower,
    }

    // After the first trip home the leader stood 150 px above the middle of the clear part for the rest of the play: the
    // view, framed at the landing with the way back, went with each of his steps and never took up the rest. After any
    // arrival, a walk and a stand bring him back to the middle. Each walk keeps off foes: a fight he walks into is framed
    // with him, rightly off the middle, as the foes south-east of the crossroads' tower were.
    [Theory]
    [InlineData(Arrival.HomeByPortal)]
    [InlineData(Arrival.HomeByPortalToTheBuiltHome)]
    [InlineData(Arrival.BackByPortal)]
    [InlineData(Arrival.ByTower)]
    public void After_an_arrival_a_walk_brings_the_leader_back_to_the_middle_of_the_clear_part(Arrival arrival) =>
        GameRun.Play(game =>
        {
            var way = new Vector2(-1.5f, 1.5f);
            switch (arrival)
            {
                case Arrival.ByTower:
                    OpenUpAndRaise(game, [Home, HomeTower, Crossroads]);
                    game.WalkTo(DoorOf(HomeTower));
                    game.StepUntil(() => Hand.Shown<FormTeleport>() != null);
                    game.TeleportFromList(Crossroads);
                    break;
                case Arrival.BackByPortal:
                    TakeThePortalsKey(game);
                    OpenUp(game);
                    GoHomeFromTheCrossroads(game);
                    game.WalkTo(Teleports.HomeEndSpot());
                    game.WaitOutTeleport();
                    way = new(0f, -1.5f);
                    break;
                default:
                    TakeThePortalsKey(game);
                    OpenUp(game, arrival == Arrival.HomeByPortalToTheBuiltHome ? [Home] : []);
                    GoHomeFromTheCrossroads(game);
                    break;
            }
            game.StepSeconds(2f);
            game.StrideTo(Steering.LeaderPos + way, 3f);
            game.StepSeconds(1.5f);
            var foes = new List<EntityBase>();
            World.GetTargetListInCurWorld(Steering.LeaderPos, HudVeil.FightReach, foes, CreateType.Monster);
            Assert.Empty(foes);

            var clear = ViewFraming.ClearOf(FormTopBar.FixedCovers);
            var camera = GameEntry.CameraMgr.SceneCamera;
            var followed = GameEntry.CameraMgr.GetVCameraFollow().Follow!.Position.XY().WithZ();
            var leader = camera.WorldToScreen(followed).XY();
            // A house, tower or portal he stops at may be framed with him, rightly off the middle, as a fight is: then
            // the place he stands at, the nearest of those within a step of him, stands whole in the clear part, and he
            // with it. Another place near him that merely happens to show whole says nothing of the view; where he
            // stands at none, as past the portal's end, he stands in the middle.
            var room = clear.Grown(PlaceSlackPixels);
            var at = HudVeil
                .PlacesNear.ToArray()
                .Where(near => HudVeil.IsAt(Steering.LeaderPos, near.Area))
                .OrderBy(near =>
                    Vector2.Distance(
                        Vector2.Clamp(Steering.LeaderPos, near.Area.Min, near.Area.Max),
                        Steering.LeaderPos
                    )
                )
                .Select(near => (Rect?)near.Area)
                .FirstOrDefault();
            var framed = at is { } place && room.Encloses(FormTopBar.OnScreen(camera, place)) && room.Contains(leader);
            Assert.True(
                framed || Vector2.Distance(clear.Center, leader) < 4f,
                $"The leader stands at {leader}, off the clear part's middle {clear.Center}, at no place framed."
            );
            Assert.InRange(GameEntry.CameraMgr.GetVCameraFollow().Widening, 0.99f, 1.01f);
        });

    // Screen pixels that a place framed may stand out of the clear part, as the view glides only for more.
    private const float PlaceSlackPixels = 26f;

    // A portal has two ends, and no more ever stand, however many trips the team makes through it.
    [Fact]
    public void Trips_through_the_portal_leave_no_more_than_its_two_ends_standing() =>
        GameRun.Play(game =>
        {
            TakeThePortalsKey(game);
            OpenUp(game);
            var bar = Hand.Shown<FormTopBar>()!;
            var most = 0;
            for (var trip = 0; trip < 4; trip++)
            {
                GoHomeFromTheCrossroads(game);
                most = Math.Max(most, Standing());
                game.WalkTo(Teleports.HomeEndSpot());
                game.WaitOutTeleport();
                game.StepSeconds(2f);
                most = Math.Max(most, Standing());
                GameEntry.UI.HideUI(bar);
                game.StepSeconds(GameEntry.ConfigurableManager.ParameterConstDefine.TeleportCoolDownTime + 1f);
                GameEntry.UI.ShowUI(bar);
                game.Step(3);
            }
            Assert.InRange(most, 1, 2);
            Assert.Equal(0, Standing());

            // An end asked for again while it is still being built, as at a world's entry with the way back kept at
            // once, is one end, at the latest spot.
            var (first, latest) = (Steering.LeaderPos + new Vector2(1f, 0f), Steering.LeaderPos + new Vector2(0f, 1f));
            Teleports.CreateWildPoint(first.X, first.Y);
            Teleports.CreateWildPoint(latest.X, latest.Y);
            game.Step(5);
            Assert.Equal(1, Standing());
            Assert.Equal(latest, EntityExtention.GetPosition(Teleports.PortWild));

            static int Standing() =>
                World.CurWorldData.AllEntities.Count(entity => entity.CreateType == CreateType.TeleportPoint);
        });

    // The bars once floated over the landing spot with nobody under them, while the team was carried.
    [Fact]
    public void A_heros_bar_shows_only_while_the_hero_is_drawn_under_it() =>
        GameRun.Play(game =>
        {
            StepOutWithThePortal(game);
            game.StepSeconds(0.5f);
            var leader = TeamManager.Instance.Camptain!;
            Assert.True(leader.TryGetActorRender(out Creature? figure));
            var bars = Hand.Shown<FormHpBar>()!;
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { leader.Uid, 50, 200, 0 });
            game.Step();
            Assert.True(OnScreen(bars.FindHpBar(leader.Uid)!));

            game.Tap<FormTopBar>("btnPortal");
            game.StepUntil(() => figure.GetRender()!.IsHidden);
            game.Step();
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { leader.Uid, 50, 200, 0 });
            game.Step();
            Assert.False(OnScreen(bars.FindHpBar(leader.Uid)!));
        });

    private static Color ArmsOf(EntityBase port) =>
        port.GetGameObj()!.Find("Gate/Oval/Arms")!.Require<SpriteRenderer>().Color;

    private static bool OnScreen(FormHpBar.HpBar bar) =>
        new Rect(0f, 0f, Screen.Width, Screen.Height).Contains(UIRect.Of(bar.Object).WorldCenter.XY());

    // A press on Teleport home put a portal beside the leader, and a player who walked into it and stood there knew
    // neither what it wanted nor where it led: the press says what to do, the portal's label names where it leads, and
    // a stop in it takes the team home.
    [Fact]
    public void A_teleport_portal_opened_in_the_wilds_says_what_it_wants_and_takes_him_home_once_he_stands_in_it() =>
        GameRun.Play(game =>
        {
            const string Opened = "A portal home opens beside you: step in and stand still.";
            const string LeadsHome = "Back home: stand in it";
            StepOutWithThePortal(game);
            game.Tap<FormTopBar>("btnPortal");
            game.StepUntil(() => Hand.Shown<FormTips>()?.Texts().Exists(text => text.StartsWith(Opened)) == true, 1f);
            game.StepUntil(() => Teleports.PortWild?.GetGameObj() is { IsActive: true }, 1f);
            var wild = Teleports.PortWild!;
            game.StepSeconds(0.5f);
            var label = wild.GetGameObj()!.GetInChildren<SceneItemTxt>()!.Object.Require<WorldLabel>();
            Assert.Equal(LeadsHome, label.Text);
            // Seen together, as on the home island's outskirts, the two ends read apart by more than their signs.
            Assert.NotEqual(ArmsOf(Teleports.PortHome!), ArmsOf(wild));

            game.WalkTo(EntityExtention.GetPosition(wild));
            game.StepUntil(() => Teleports.IsUnderWay, LongerThanAStay);
            game.WaitOutTeleport();
            Steering.AssertLeaderNear(WorldTool.GetHeroBornPos(), 1f);
        });

    // Walking off the portal opened under him left the leader in the wilds with not a word.
    [Fact]
    public void A_leader_who_walks_off_the_portal_he_opened_is_told_he_stays() =>
        GameRun.Play(game =>
        {
            StepOutWithThePortal(game);
            game.Tap<FormTopBar>("btnPortal");
            InputFeed.Press(Key.D);
            game.StepUntil(() => Hand.Shown<FormTips>()?.Texts().Contains(WalkedOff) == true, seconds: 1.5f);
            InputFeed.Release(Key.D);
            game.StepSeconds(LongerThanAStay);
            Assert.Equal(FsmBase.NoState, Teleports.CurrState);
        });

    // The portal's far end stays where it was opened after a trip home, among the trees that the leader works at.
    [Fact]
    public void The_portals_far_end_takes_only_a_leader_who_walks_onto_it_and_then_stands_idle() =>
        GameRun.Play(game =>
        {
            // Put on it, as a shove or a world's entry would put him, he goes nowhere.
            var wild = PutOnThePortalsFarEnd(game, Vector2.Zero);
            Assert.Equal(TeleportState.None, (TeleportState)Teleports.CurrState);

            // Walking about on it fills nothing; standing still on it then takes him home.
            game.WalkTo(wild + new Vector2(0f, 2f));
            for (var turn = 0; turn < 8; turn++)
                game.StrideTo(wild + new Vector2(turn % 2 == 0 ? -0.3f : 0.3f, 0f), 0.4f);
            Assert.Equal(TeleportState.None, (TeleportState)Teleports.CurrState);
            game.StepUntil(() => Teleports.IsUnderWay, LongerThanAStay);
        });

    // A portal that came up beside the leader reached under the edge of his feet, and a step into its middle and a stop
    // there took him nowhere: only a walk off and back on did. Shoved onto its rim, a step on it is a walk onto it.
    [Fact]
    public void A_leader_put_on_the_portals_rim_who_steps_into_it_and_stops_is_taken() =>
        GameRun.Play(game =>
        {
            var wild = PutOnThePortalsFarEnd(game, new Vector2(0.35f, -0.2f));
            Assert.Equal(TeleportState.None, (TeleportState)Teleports.CurrState);

            game.StrideTo(wild, 0.4f);
            game.StepUntil(() => Teleports.IsUnderWay, LongerThanAStay);
        });

    // The far end stood where it had been opened after the trip home, beside the camp's pad, and a leader who stopped
    // at the pad later was sent home by chance. Here a tower's pad in the wilds.
    [Fact]
    public void The_far_end_left_after_a_trip_home_stands_clear_of_the_pads_and_of_what_the_team_works_at() =>
        GameRun.Play(game =>
        {
            OpenUp(game, Crossroads);
            TakeThePortalsKeyInTheWilds(game);
            game.RetireStandingFoes();
            game.WalkTo(DoorOf(Crossroads) - new Vector2(0f, 1f));
            TeamManager.Instance.InSafePlace.OnNext(false);
            game.GoHomeByPortal();
            var wild = EntityExtention.GetPosition(Teleports.PortWild);
            Assert.Equal(wild, GameEntry.NetData.MapDataMgr.GetTeleportWild(World.CurWorldId));
            AssertStandsClear(Teleports.PortWild!);
        });

    // The team flies home with the leader from any tower, raised just now or long since, and from the wilds through the
    // portal: the mates land beside him and rest about him. From a tower's safe place they strolled off toward it, out
    // of sight for a minute, until he stepped out of the village: the trip lands them in the home's safe place before
    // they have left the tower's, and they rest within it.
    [Theory]
    [InlineData("from Crossroads Tower", Crossroads)]
    [InlineData("from Lakeside Tower", Lakeside)]
    [InlineData("from the Old Ring Tower", OldRing)]
    [InlineData("through the portal from the wilds", 0)]
    [InlineData("through the portal, a mate knocked out a way off", 0, true)]
    public void After_a_trip_home_the_mates_stand_beside_the_leader_at_once(string how, int tower, bool down = false) =>
        GameRun.Play(game =>
        {
            OpenUpAndRaise(game, Home, HomeTower, Crossroads, Lakeside, OldRing);
            foreach (var mate in new[] { Clearing.Ranger, PlayerData.Witch })
                UserMgr.Instance.AddAndAutoTeam(mate);
            var team = TeamManager.Instance;
            if (tower == 0)
            {
                game.UnlockPortal();
                var road = TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad));
                foreach (var member in team.TeamEnities)
                    member.SetPosition(road);
                PutInTheWilds(game);
                // A mate who fell fighting a little way off comes home with the team, not later from where he lay.
                if (down && team.TeamEnities.First(member => member != team.Camptain) is { } fallen)
                {
                    fallen.SetPosition(road + new Vector2(-2f, 2.5f));
                    fallen.GoDie();
                    game.StepSeconds(1f);
                    Assert.False(fallen.IsAlive(), how);
                }
                if (down)
                    game.GoHomeByPortal();
                else
                    Teleports.TeleportStartUsePort(fromHome: false);
            }
            else
            {
                WorldTool.GetBuildingTeleArrivePos(tower, out var landing);
                TeleportService.Teleport(Clearing.Tables.Sys_BuildingDBModel[tower].MapId, landing.WithZ());
                game.WaitOutTeleport();
                game.StepSeconds(3f);
                Assert.True(team.IsInSafePlace, how);
                Assert.True(new FormTeleport.VM().OnMapPick(new() { BuildingID = Home }), how);
            }
            if (!down)
                game.WaitOutTeleport();
            foreach (var member in team.TeamEnities)
                Assert.True(
                    Vector2.Distance(member.GetPosition(), team.LeaderPos) <= MateBeside,
                    $"{how}: a mate landed at {member.GetPosition()}, the leader at {team.LeaderPos}"
                );
            var place = tower == 0 ? null : Assert.IsType<ECompPointInSafePlace>(team.PointInSafePlaceGetter);
            Assert.True(place?.IsPointInZone(team.LeaderPos) ?? true, $"{how}: the team rests out of the home's place");
            // They rest about him, strolling within the yard, in sight: long enough for every mate to rest and stroll
            // off at least once.
            for (var second = 0; second < 45; second++)
            {
                game.StepSeconds(1f);
                foreach (var member in team.TeamEnities)
                {
                    Assert.True(
                        Vector2.Distance(member.GetPosition(), team.LeaderPos) <= MateInSight,
                        $"{how}: a mate at {member.GetPosition()}, {second + 1} s after landing by the leader at {team.LeaderPos}"
                    );
                    Assert.True(
                        place?.IsPointInZone(member.GetPosition(), ECompPointInSafePlace.LeavingMargin) ?? true,
                        $"{how}: a mate at {member.GetPosition()} strolled out of the home's safe place after {second} s"
                    );
                }
            }
        });

    // Beside the leader as the team lands, and within the yard as it rests.
    private const float MateBeside = 2f;
    private const float MateInSight = 4f;

    // The portal opened under a leader who stood at a cloud's price, and the stop that was to pay took him home with it.
    [Fact]
    public void A_portal_opened_at_a_price_opens_beside_it_and_takes_the_whole_team_once_walked_onto() =>
        GameRun.Play(game =>
        {
            TakeThePortalsKey(game);
            var team = TeamManager.Instance;
            foreach (var mate in new[] { Clearing.Ranger, PlayerData.Witch })
                UserMgr.Instance.AddAndAutoTeam(mate);
            var tiles = TileMapMgr.Instance;
            foreach (var member in team.TeamEnities)
                member.SetPosition(tiles.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad)));
            game.StepSeconds(2f);
            game.RetireStandingFoes();
            var price = tiles.PriceSpotOf(CrossroadsCloud, Steering.LeaderPos)!.Value;
            game.StrideTo(price, 3f);
            game.StepSeconds(AStopCounts);

            game.Tap<FormTopBar>("btnPortal");
            game.StepSeconds(LongerThanAStay);
            Assert.Equal(FsmBase.NoState, Teleports.CurrState);
            var portal = EntityExtention.GetPosition(Teleports.PortWild);
            Assert.True(
                Vector2.Distance(portal, price) >= 1.2f,
                $"The portal at {portal} stands by the price at {price}."
            );

            game.WalkTo(portal);
            game.StepUntil(() => Teleports.IsUnderWay, LongerThanAStay);
            game.WaitOutTeleport();
            Steering.AssertLeaderNear(WorldTool.GetHeroBornPos(), 1f);
            Assert.Equal(3, team.TeamEnities.Count);
            // A mate who lands beside a tree may take a step to it before he falls in; none is left behind.
            game.StepUntil(
                () =>
                    team.TeamEnities.TrueForAll(member =>
                        Vector2.Distance(member.GetPosition(), Steering.LeaderPos) <= 1.2f
                    ),
                seconds: 2f
            );
            Assert.All(
                team.TeamEnities,
                member => Assert.InRange(Vector2.Distance(member.GetPosition(), Steering.LeaderPos), 0f, 1.2f)
            );
        });

    // Where pads crowd the ground about a price, nothing within the reach that the portal steps aside in held it, and
    // it opened under the leader at the price, which sent him home with the stop that was to pay: it opens further off.
    // Crowded further still, the ground further off lay beyond the crossroads' clouds, where he could not walk onto it.
    // Opened further off than he sees, it came up out of sight, and the press seemed to do nothing: it opens in sight,
    // among the pads where it must.
    [Theory]
    [InlineData(2f, 0.6f)]
    [InlineData(3f, 0.6f)]
    public void A_portal_opened_at_a_price_with_no_clear_ground_close_by_opens_further_off_and_never_at_the_price(
        float crowded,
        float leastOff
    ) =>
        GameRun.Play(game =>
        {
            var price = StandAtTheCrossroadsPrice(game);
            var tiles = TileMapMgr.Instance;
            var crowd = new List<SceneObject>();
            for (var x = -crowded; x <= crowded; x += 1f)
            {
                for (var y = -crowded; y <= crowded; y += 1f)
                    crowd.Add(CrowdingPad(price + new Vector2(x, y)));
            }

            game.Tap<FormTopBar>("btnPortal");
            game.StepSeconds(AFillsStart);
            var portal = EntityExtention.GetPosition(Teleports.PortWild);
            Assert.False(tiles.IsAtAPrice(portal, 0.6f), $"The portal at {portal} stands at the price at {price}.");
            Assert.InRange(Vector2.Distance(portal, price), leastOff, 9f);
            AssertInSight(portal);
            // He walks onto it over the ground, not by a way round water nor through a cloud.
            var way = new WalkPath();
            Assert.True(WalkSurface.Current!.MeshOf(WalkAreas.Walkable).FindPath(Steering.LeaderPos, portal, way));
            Assert.InRange(Vector2.Distance(way.Corners[^1], portal), 0f, WalkSurface.UsualClearance);
            Assert.InRange(way.Length, 0f, 2f * Vector2.Distance(Steering.LeaderPos, portal) + 0.4f);
            Assert.DoesNotContain(
                CloudObstacleService.Infos,
                cloud =>
                    way.Corners.Zip(way.Corners.Skip(1))
                        .Any(leg =>
                            Geometry.DistanceToSegment(cloud.WorldPos.XY(), leg.First, leg.Second) < cloud.Radius
                        )
            );
            crowd.ForEach(pad => pad.Destroy());
        });

    // Where no open ground beside the price showed, the press opened nothing that the player saw, and said nothing. The
    // view brought close about the leader shows no such ground: the button says why and keeps its charge, and with the
    // view as it was the portal opens in sight.
    [Fact]
    public void A_portal_button_pressed_at_a_price_with_no_open_ground_in_sight_says_why_and_opens_nothing() =>
        GameRun.Play(game =>
        {
            StandAtTheCrossroadsPrice(game);
            var view = GameEntry.CameraMgr.GetVCameraFollow();
            var size = view.Size;
            view.Size = 0.5f;
            game.Step(3);

            game.Tap<FormTopBar>("btnPortal");
            game.Step(2);
            Assert.Null(Teleports.PortWild);
            Assert.Contains(NoRoom, Hand.Shown<FormTips>()?.Texts() ?? []);
            Assert.False(Hand.Shown<FormTopBar>()!.Object.GetAllInChildren<BtnPortal>().Single().IsCoolDown);

            view.Size = size;
            game.Step(3);
            game.Tap<FormTopBar>("btnPortal");
            game.StepSeconds(AFillsStart);
            AssertInSight(EntityExtention.GetPosition(Teleports.PortWild));
        });

    /// <summary>The leader, put down on the crossroads' road, far from home, goes home by the portal.</summary>
    private static void GoHomeFromTheCrossroads(HeadlessHost game)
    {
        TeamManager.Instance.Camptain!.SetPosition(TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad)));
        game.StepSeconds(2f);
        game.RetireStandingFoes();
        game.GoHomeByPortal();
    }

    /// <summary>The leader, with the portal's key, stands at the price of the crossroads' cloud as one who pays it.</summary>
    private static Vector2 StandAtTheCrossroadsPrice(HeadlessHost game)
    {
        TakeThePortalsKey(game);
        var tiles = TileMapMgr.Instance;
        TeamManager.Instance.Camptain!.SetPosition(tiles.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad)));
        game.StepSeconds(2f);
        game.RetireStandingFoes();
        // The price stands where it was first seen, and the tests stand at the one with open ground in sight below it.
        tiles.ShowPriceAt(tiles.CellToWorld(TileMapMgr.ID2Pos(CrossroadsPriceTile)).WithZ());
        var price = tiles.PriceSpotOf(CrossroadsCloud, Steering.LeaderPos)!.Value;
        game.StrideTo(price, 3f);
        game.StepSeconds(AStopCounts);
        return price;
    }

    // Opposite corners of the portal's gate about its foot, as it is drawn.
    private static readonly Vector2 PortalLow = new(-0.3f, -0.1f);
    private static readonly Vector2 PortalHigh = new(0.3f, 1f);

    /// <summary>
    /// The whole portal standing at a spot (or the given corners of its gate) shows on the screen, under none of the
    /// boxes the HUD covers.
    /// </summary>
    private static void AssertInSight(Vector2 portal, Vector2[]? corners = null)
    {
        var camera = GameEntry.Instance.SceneCamera!;
        var screen = Screen.Area.Grown(-ViewFraming.Margin);
        var seen = (corners ?? [PortalLow, PortalHigh])
            .Select(corner => camera.WorldToScreen((portal + corner).WithZ()).XY())
            .ToArray();
        foreach (var at in seen)
            Assert.True(screen.Contains(at), $"The portal at {portal} shows at {at}, off {screen}.");
        var drawn = Rect.FromCorners(seen.Aggregate(Vector2.Min), seen.Aggregate(Vector2.Max));
        foreach (var cover in FormTopBar.Covers)
            Assert.False(
                cover.Overlaps(drawn),
                $"The portal at {portal}, drawn at {drawn}, stands under the HUD's {cover}."
            );
    }

    // A pad that marks nothing and leads nowhere, which ground for a portal keeps clear of as of every pad.
    private static SceneObject CrowdingPad(Vector2 at)
    {
        var pad = new SceneObject("Crowd") { Position = at.WithZ() };
        pad.Add(new CapsuleCollider { Size = new(0.01f, 0.01f) });
        pad.Add(new SpriteRenderer());
        pad.Add(new InteractBehaviour());
        return pad;
    }

    // The far end stayed where the portal was opened for a team that walked home out of the wilds, which no landing
    // had named: it follows the leader on foot as well.
    [Fact]
    public void The_far_end_follows_a_team_that_walks_home_out_of_the_wilds() =>
        GameRun.Play(game =>
        {
            TakeThePortalsKey(game);
            var (leader, tiles) = (TeamManager.Instance.Camptain!, TileMapMgr.Instance);
            leader.SetPosition(tiles.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad)));
            game.StepSeconds(1f);
            game.RetireStandingFoes();
            Teleports.CreatePorts();
            game.StepSeconds(0.5f);

            var left = tiles.CellToWorld(TileMapMgr.ID2Pos(BridgesEnd));
            foreach (var (spot, map) in new[] { (left, 202), (WorldTool.GetHeroBornPos(), WorldConst.MAP_ID_MAIN) })
            {
                leader.SetPosition(spot);
                game.StepSeconds(1f);
                Assert.Equal(map, MapAreaMgr.Instance.CurrentMap.Value);
            }
            var kept = GameEntry.NetData.MapDataMgr.GetTeleportWild(World.CurWorldId);
            Assert.True(
                Vector2.Distance(kept, left) <= 1f,
                $"kept {kept} left {left} wild {EntityExtention.GetPosition(Teleports.PortWild)}"
            );
            Assert.Equal(kept, EntityExtention.GetPosition(Teleports.PortWild));
        });

    // The foes of the wilds were no threat to a team that had walked there over the bridge, since no landing had named
    // the map: a pad among them served the team, and the view left their fight out.
    [Fact]
    public void The_wilds_foes_are_near_for_a_team_that_walked_there() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            TeamManager.Instance.Camptain!.SetPosition(TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos(BridgesEnd)));
            game.StepSeconds(1f);
            Assert.Equal(
                (WorldConst.MAP_ID_MAIN, 202),
                (GameEntry.NetData.MapDataMgr.CurrentMapId.Value, MapAreaMgr.Instance.CurrentMap.Value)
            );
            var foe = World.CurWorldData.AllEntities.First(entity =>
                entity.CreateType == CreateType.Monster && entity.MapID == 202 && entity.IsAlive()
            );
            Assert.True(
                GameInteractLogic.DefaultEnemyCheck(foe.GetPosition(), 1f),
                $"The foe at {foe.GetPosition()} is no threat."
            );
        });

    private const int Imp = 3000101;

    // A team resting at a tower stays at rest till its leader is a margin past the safe place's edge, and sends the
    // foes home meanwhile: the lake road's imp wandered within that margin of Lakeside Tower's, and a leader who went
    // from the tower to it met no fight, and the crossroads' imp likewise. Each comes for a leader who walks up to it.
    [Theory]
    [InlineData(Lakeside, 10.5f, 6.06f)]
    [InlineData(Crossroads, 11.7f, 0.87f)]
    public void A_towers_imp_in_the_wood_comes_for_a_leader_who_walks_to_it_from_the_tower(
        int tower,
        float x,
        float y
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var missions = Clearing.Tables.Sys_BuildingDBModel[tower].ListMissions;
            foreach (var id in missions)
                GameEntry.MissionService.GetMission(id, MissionType.Building)!.EMissionState = MissionState.Finish;
            GameEntry.MissionService.MissionJustFinish.Value = missions[^1];
            TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
            // Beside the pad, where no list of towers comes up.
            var door = DoorOf(tower);
            TeamManager.Instance.Camptain!.SetPosition(door - new Vector2(0.8f, 0f));
            game.StepSeconds(3f);
            Assert.True(TeamManager.Instance.IsInSafePlace, $"the team by tower {tower} is not at rest");

            // One imp waits there: the grid's and the placed one stood a fifth of a unit apart and came as a pair.
            var near = World
                .CurWorldData.AllEntities.Where(entity => entity.ConfigID == Imp && entity.MapID == 202)
                .Select(entity => entity.GetPosition())
                .Where(at => Vector2.Distance(at, new Vector2(x, y)) < 1f)
                .ToList();
            var imp = Assert.Single(near);
            // Its blow may land before he is up to it, and the fight may be over by then.
            Assert.True(TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? creature));
            var health = creature!.GetHp();
            game.WalkUpTo(imp, 1.2f);
            Assert.True(
                game.TryStepUntil(() => creature.GetHp() < health, 60),
                $"the imp at {imp} never came for a leader from tower {tower}, at rest: {TeamManager.Instance.IsInSafePlace}"
            );
        });

    // Two ends seen at once said only "Back to the wilds" and "Back home": each also names, in the chosen language,
    // the place where the other stands, and follows that end when it moves. Both read "Home Island" while the way back
    // stood on the island's shore, and the home's "Back the way you came" over "Home Island", where it had named
    // Amberwood, read as the way back to the wilds lost: two ends on one map name nothing under their signs.
    [Fact]
    public void Each_end_of_the_portal_names_the_place_where_the_other_end_stands() =>
        GameRun.Play(game =>
        {
            OpenUp(game, Home);
            game.UnlockPortal();
            TeamManager.Instance.InSafePlace.OnNext(false);
            Teleports.CreatePorts();
            game.StepSeconds(0.5f);
            Assert.Equal(("Back the way you came: stand in it", ""), Said(Teleports.PortHome!));
            Assert.Equal(("Back home: stand in it", ""), Said(Teleports.PortWild!));

            var wilds = TeleportService.GetBuildingPos(Crossroads).XY() + new Vector2(0f, -2f);
            Teleports.CreateWildPoint(wilds.X, wilds.Y);
            game.StepSeconds(0.5f);
            Assert.Equal(("Back the way you came: stand in it", "Amberwood"), Said(Teleports.PortHome!));
            Assert.Equal(("Back home: stand in it", "Home Island"), Said(Teleports.PortWild!));
            GameEntry.ChangeLauguase(OrvelLanguage.Chinese);
            game.StepSeconds(0.5f);
            Assert.Equal(("原路返回：站进来别动", "琥珀林"), Said(Teleports.PortHome!));
            Assert.Equal(("回家：站进来别动", "家园岛"), Said(Teleports.PortWild!));

            static (string, string) Said(EntityBase port) =>
                (
                    port.GetGameObj()!.Find("Sign")!.Require<WorldLabel>().Text,
                    port.GetGameObj()!.Find("Place")!.Require<WorldLabel>().Text
                );
        });

    /// <summary>Nobody who walks to a pad, or chops or mines, stops on the portal by chance.</summary>
    internal static void AssertStandsClear(EntityBase port)
    {
        var at = EntityExtention.GetPosition(port);
        var own = port.GetBehaviourInChildren<InteractBehaviour>();
        var pads = Scene
            .Loaded.SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetAllInChildren<InteractBehaviour>())
            .Where(pad => pad != own && pad.Object.IsActive);
        Assert.All(
            pads,
            pad => Assert.True(Vector2.Distance(pad.Object.Position.XY(), at) >= 1.5f, $"{pad.Object.Position} by {at}")
        );
        // Nor where a cloud's price comes to stand for a leader who walks up to its cloud.
        Assert.All(
            TileMapMgr.Instance.PriceTiles(),
            price => Assert.True(Vector2.Distance(price, at) >= 1f, $"A price at {price} by {at}")
        );
        var work = World.CurWorldData.AllMapUnits.Values.Where(unit =>
            unit.ReferenceEntity?.CreateType == CreateType.Collect
        );
        Assert.All(
            work,
            unit =>
            {
                var thing = EntityExtention.GetPosition(unit.ReferenceEntity);
                Assert.True(Vector2.Distance(thing, at) >= 1f, $"{thing} by {at}");
            }
        );
    }

    [Fact]
    public void A_tower_lists_the_others_and_the_dragged_map_leads_to_the_repaired_ones() =>
        GameRun.Play(game =>
        {
            // The towers of later regions stand and stay off the list, which then holds the three that this is about.
            int[] later =
            [
                .. Clearing
                    .Tables.Sys_BuildingDBModel.GetList()
                    .Where(row => row.FuncId == (int)FuncIds.OpenTeleport)
                    .Select(row => row.Id)
                    .Except([HomeTower, Crossroads, Lakeside]),
            ];
            Clearing.Tables.Building_TeleportDBModel.GetList().RemoveAll(row => later.Contains(row.Ref_Building));
            OpenUp(game, [HomeTower, Crossroads, .. later]);
            ECompBuilding.RegBuildFirstOpen(Crossroads);
            game.WalkTo(DoorOf(HomeTower));
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null);
            var form = Hand.Shown<FormTeleport>()!;
            game.StepUntil(() => form.Object.GetAllInChildren<Particles>().Exists(sparks => sparks.IsPlaying), 2f);
            Assert.False(Clearing.Tables.Sys_BuildingDBModel[Crossroads].IsUnlockNow);
            game.Tap<FormTeleport>("Beyond");
            Assert.True(form.Part("Known").Require<Toggle>().IsOn);

            // The home tower stands at home: home is where the team is, and offers no trip.
            var home = form.TeleportHome.Object;
            Assert.Equal((true, false), (home.Find("Here")!.IsActive, home.Find("Go")!.IsActive));
            foreach (var refused in new[] { form.TeleportBtn0!, form.TeleportBtn2!, form.TeleportHome })
                game.Tap(refused.Object);
            Assert.Equal(FsmBase.NoState, Teleports.CurrState);

            game.TeleportFromList(Crossroads);
            Assert.True(WorldTool.GetBuildingTeleArrivePos(Crossroads, out var arrival));
            Steering.AssertLeaderNear(arrival, 0.5f);
            Assert.Equal(202, GameEntry.NetData.MapDataMgr.CurrentMapId.Value);

            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            game.Tap(map.Object.GetAllInChildren<WorldMapTeleport>().Single(tower => tower.IsLock).Object);
            for (var drags = 0; drags < 4; drags++)
                game.Drag(new(300f, 700f), new(800f, 700f));
            // Dragged until the chart's edge meets the window's.
            var (chart, window) = (UIRect.Of(map.Part("Chart")), UIRect.Of(map.Part("Sea")));
            Assert.Equal(window.WorldBounds.X, chart.WorldBounds.X, 0.5f);
            game.Tap<FormWorldMap>("Close");

            TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(4, 10)));
            game.Step(5);
            game.TeleportFromMap(Crossroads);
            Steering.AssertLeaderNear(TeleportService.GetBuildingPos(Crossroads).XY(), 1f);
        });

    // The list opened scrolled to its newest tower, and home's tower, its first row, lay hidden above: it opens at its
    // start and scrolls only as far as the row it is opened for needs.
    [Theory]
    [InlineData("Old Ring raised just now", 2172, true)]
    [InlineData("Old Ring the farthest raised", 2172, false)]
    [InlineData("Lakeside raised just now", Lakeside, true)]
    public void The_towers_list_opens_with_home_in_sight_and_the_row_it_is_opened_for(
        string why,
        int row,
        bool justNow
    ) =>
        GameRun.Play(game =>
        {
            OpenUp(game, HomeTower, Crossroads, Lakeside, 2172);
            if (justNow)
                ECompBuilding.RegBuildFirstOpen(row);
            game.WalkTo(DoorOf(HomeTower));
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null, LongerThanAStay);
            game.StepSeconds(0.5f);
            var form = Hand.Shown<FormTeleport>()!;
            var list = form.Part("Panel/Body/List/View").Require<RecyclingList>();
            var index = Clearing
                .Tables.Building_TeleportDBModel.GetList()
                .OrderBy(tower => tower.FormPriority)
                .Select(tower => tower.Ref_Building)
                .Where(building => building != Home)
                .ToList()
                .IndexOf(row);
            Assert.True(list.Position <= list.GetPositionOfRow(0), $"{why}: scrolled to {list.Position}");
            Assert.True(
                list.GetPositionOfRow(index, farEdge: true) <= list.Position + list.ViewSize + 0.5f,
                $"{why}: row {index} lies beyond the view"
            );
        });

    // A player sent to "the deep wood" guessed which tower to take: the list marks the trip that takes the team toward
    // the running mission's goal, home's among them, and none where the team stands nearer the goal than any tower.
    [Theory]
    [InlineData("the deep wood's tuskers, from home", HomeTower, 20, Lakeside)]
    [InlineData("the crossroads camp, from home", HomeTower, 18, Crossroads)]
    [InlineData("the caged hero in the village, from the crossroads", Crossroads, 7, HomeTower)]
    [InlineData("the chest on the beach, from the crossroads", Crossroads, 1, Home)]
    [InlineData("the home's rebuilding, from home", HomeTower, 5, 0)]
    public void The_list_marks_the_tower_that_takes_the_team_toward_the_missions_goal(
        string mission,
        int at,
        int missionId,
        int marked
    ) =>
        GameRun.Play(game =>
        {
            OpenUp(game, HomeTower, Crossroads, Lakeside);
            GameEntry.MissionService.GetCurrMainlineMission().MissionConfigId = missionId;
            Assert.NotNull(FormTopBar.TrackedGoal());
            var door = DoorOf(at);
            TeamManager.Instance.Camptain!.SetPosition(door - new Vector2(0f, 1.5f));
            game.StepSeconds(AStopCounts);
            game.RetireStandingFoes();
            game.WalkTo(door);
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null, LongerThanAStay);
            // Every row of the list, those scrolled out of sight too, and each row in sight shows its mark.
            var list = new FormTeleport.VM();
            list.LoadData();
            var shown = list
                .ViewData.Prepend(list.HomeViewData!)
                .Where(row => row.LeadsToGoal)
                .Select(row => row.BuildingID);
            Assert.True(shown.SequenceEqual(marked == 0 ? [] : [marked]), $"{mission}: {string.Join(", ", shown)}");
            foreach (var row in Hand.Shown<FormTeleport>()!.Object.GetAllInChildren<FormTeleportCellView>())
                Assert.Equal(row.Data.BuildingID == marked, row.Object.Find("Goal")!.IsActive);
        });

    // The Team key locks outside safe places, and a trip from one tower's safe place to another's let the team out of
    // every place on the way: the lock came and went over the flight with no reason to be seen. It holds its state
    // over the trip and shows the place it lands in.
    [Fact]
    public void The_team_key_stays_unlocked_over_a_trip_between_two_safe_places() =>
        GameRun.Play(game =>
        {
            OpenUpAndRaise(game, [Home, HomeTower, Crossroads]);
            var key = Hand.Shown<FormTopBar>()!.btnTeam;
            key.Object.SetActive(true);
            game.WalkTo(DoorOf(HomeTower));
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null);
            Assert.True(TeamManager.Instance.IsInSafePlace);
            var shut = key.Object.Find("Lock")!;
            var locked = 0;
            void Watch() => locked += shut.ActiveSelf ? 1 : 0;
            Watch();
            game.Stepped += Watch;
            game.TeleportFromList(Crossroads);
            game.StepSeconds(1f);
            game.Stepped -= Watch;
            Assert.True(TeamManager.Instance.IsInSafePlace);
            Assert.Equal(0, locked);
            Assert.True(key.GetButton().Interactable);
        });

    // A trip out of the Home Tower's safe place into the wilds locks the Team key a moment after landing, by the real
    // clock as every hold is: in a world slowed to a tenth the moment stretched to three seconds. A trip back from the
    // wilds, where it is locked, opens it as soon as the team stands in the tower's safe place. The portal's key, out there,
    // says what it opened, as it opens no list.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void The_team_key_locks_soon_after_a_landing_in_the_wilds_and_opens_on_a_landing_back_home(float pace) =>
        GameRun.Play(game =>
        {
            OpenUpAndRaise(game, [Home, HomeTower]);
            game.UnlockPortal();
            var bar = Hand.Shown<FormTopBar>()!;
            bar.btnTeam.Object.SetActive(true);
            var door = DoorOf(HomeTower);
            game.WalkTo(door);
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null);
            game.Tap(Key.Escape);
            game.StepSeconds(Hand.SettleSeconds);
            var shut = bar.btnTeam.Object.Find("Lock")!;
            Assert.True(TeamManager.Instance.IsInSafePlace);
            Assert.False(shut.ActiveSelf, "the key is locked at the Home Tower");

            Clock.Scale = pace;
            var wilds = TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos(CrossroadsRoad));
            TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, wilds.WithZ());
            game.WaitOutTeleport();
            game.StepUntil(() => !Teleports.IsUnderWay);
            game.StepSeconds(0.6f);
            Assert.False(TeamManager.Instance.IsInSafePlace);
            Assert.True(shut.ActiveSelf, "the key is still open in the wilds");

            Clock.Scale = 1f;
            game.RetireStandingFoes();
            game.StepSeconds(0.5f);
            Assert.Equal("Teleport home", bar.Part("btnPortal").GetInChildren<Label>()!.Text);
            game.Tap<FormTopBar>("btnPortal");
            game.Step();
            Assert.Contains(Hand.Shown<FormTips>()!.Texts(), text => text.StartsWith("A portal home opens beside you"));

            TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, door.WithZ());
            game.WaitOutTeleport();
            game.StepUntil(() => TeamManager.Instance.IsInSafePlace, 2f);
            game.Step();
            Assert.False(shut.ActiveSelf, "the key is still locked at home");
            game.Tap<FormTopBar>("btnTeam");
            Assert.NotNull(Hand.Shown<FormTeam>());
        });

    // The home row said "Here" at every tower of the home island's world, the ones out beyond the bridge included, for a
    // team that had walked there: home is where the team is only at home's own tower. And the towers out there were
    // not alike: two were safe places, where the team rests and the portal sleeps, and the old ring's was none.
    [Fact]
    public void Every_tower_is_a_safe_place_whose_home_row_offers_the_trip_home_but_at_homes_own() =>
        GameRun.Play(game =>
        {
            (int Tower, bool Here)[] towers =
            [
                (Crossroads, false),
                (HomeTower, true),
                (Lakeside, false),
                (OldRing, false),
                (RimefellTower, false),
            ];
            int[] raised = [Home, .. towers.Select(row => row.Tower)];
            OpenUp(game, raised);
            game.UnlockPortal();
            foreach (var building in raised)
                GameEntry.MissionService.MissionJustFinish.Value = Clearing
                    .Tables
                    .Sys_BuildingDBModel[building]
                    .ListMissions[^1];
            foreach (var (tower, here) in towers)
            {
                // Put down short of the pad, as a team that walked there over the bridge, which no landing has named.
                var door = DoorOf(tower);
                TeamManager.Instance.Camptain!.SetPosition(door - new Vector2(0f, 1.5f));
                game.StepSeconds(AStopCounts);
                game.RetireStandingFoes();
                game.WalkTo(door);
                game.StepUntil(() => Hand.Shown<FormTeleport>() != null, LongerThanAStay);
                var home = Hand.Shown<FormTeleport>()!.TeleportHome!.Object;
                Assert.Equal((tower, here, !here), (tower, home.Find("Here")!.IsActive, home.Find("Go")!.IsActive));
                game.Tap(Key.Escape);
                game.StepSeconds(Hand.SettleSeconds);
                Assert.Null(Hand.Shown<FormTeleport>());
                // The team button and the portal's follow this, and the portal's says which rest it is.
                Assert.True(
                    TeamManager.Instance.InSafePlace.Value,
                    $"The team at tower {tower} is not in a safe place."
                );
                game.StepSeconds(LongerThanAStay);
                game.Tap<FormTopBar>("btnPortal");
                Assert.Contains(here ? AtHome : SafeInTheWilds, Hand.Shown<FormTips>()!.Texts());
            }
        });

    // The list that came up again a moment after the team had landed, however long it stood there, took the walk off
    // the pad that the player began: it comes only to a leader who walks onto the pad and stops there.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_team_that_lands_on_a_towers_pad_is_shown_the_list_only_once_the_leader_steps_off_and_on(
        bool byList
    ) =>
        GameRun.Play(game =>
        {
            OpenUp(game, HomeTower, Crossroads);
            var tower = byList ? Crossroads : HomeTower;
            if (byList)
            {
                game.WalkTo(DoorOf(HomeTower));
                game.StepUntil(() => Hand.Shown<FormTeleport>() != null);
                game.TeleportFromList(Crossroads);
                game.RetireStandingFoes();
            }
            else
            {
                game.WalkTo(WorldTool.GetHeroBornPos());
                game.TeleportFromMap(HomeTower);
            }
            game.StepSeconds(3f * LongerThanAStay);
            Assert.Null(Hand.Shown<FormTeleport>());

            var door = DoorOf(tower);
            game.WalkTo(door - new Vector2(0f, 1.5f));
            game.WalkTo(door);
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null, LongerThanAStay);
        });

    // Map tapped as the leader's stay on a tower's pad is served opens the map: the list of towers came up under the
    // finger as it landed, and took the tap. A tap a moment later, on the list just come, was aimed at Map as well.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.35f)]
    public void A_tap_on_Map_as_a_towers_fill_ends_opens_the_map_and_not_the_list(float after) =>
        GameRun.Play(game =>
        {
            OpenUp(game, HomeTower, Crossroads);
            game.WalkTo(DoorOf(HomeTower));
            game.StepUntil(
                () =>
                    GameEntry.WorldMgr.CurWorldData.AllEntities.Any(thing =>
                        thing.GetComponent<ECompRoleInteract>() is { IsStayInteract: true }
                    ),
                LongerThanAStay
            );
            game.StepSeconds(after);
            game.Tap(Hand.Shown<FormTopBar>()!.Part("btnMap"));
            game.StepSeconds(1f);
            Assert.NotNull(Hand.Shown<FormWorldMap>());
            Assert.Null(Hand.Shown<FormTeleport>());
        });

    // A tower's pad walked straight across shows nothing: its list comes only to a leader who stops on it.
    [Fact]
    public void A_towers_list_does_not_come_to_a_walk_across_its_pad() =>
        GameRun.Play(game =>
        {
            OpenUp(game, [HomeTower, Crossroads]);
            var door = DoorOf(Crossroads);
            TeamManager.Instance.Camptain!.SetPosition(door - new Vector2(0f, 2.5f));
            game.StepSeconds(2f);
            game.RetireStandingFoes();
            game.WalkTo(door - new Vector2(1.5f, 0f));
            InputFeed.Press(Key.D);
            game.StepUntil(() => Steering.LeaderPos.X > door.X + 1.2f, 3f);
            InputFeed.Release(Key.D);
            game.StepSeconds(LongerThanAStay);
            Assert.Null(Hand.Shown<FormTeleport>());
        });

    // A pad acts only for a leader who has let go of the keys and stood on it for the whole of its fill, which he sees
    // coming: it once opened its form in half that time, on a player who only paused in his walk past it.
    [Fact]
    public void A_pad_waits_while_the_keys_hold_the_leader_on_it_and_acts_after_a_whole_fill() =>
        GameRun.Play(game =>
        {
            OpenUp(game, Camp);
            var door = DoorOf(Camp);
            game.WalkTo(door - new Vector2(0f, 1f));
            InputFeed.Press(Key.W);
            game.StepSeconds(LongerThanAStay);
            var pad = Scene
                .Loaded.SelectMany(scene => scene.Roots)
                .SelectMany(root => root.GetAllInChildren<InteractBehaviour>())
                .MinBy(pad => Vector2.Distance(pad.Object.Position.XY(), door))!;
            Assert.True(pad.HasRoleStand, $"The leader at {Steering.LeaderPos} is off the pad at {door}.");
            Assert.Null(Hand.Shown<FormTrainingCamp>());

            InputFeed.Release(Key.W);
            // The fill's end is drawn nearer by every frame as well as by the clock, so it comes in half its set time.
            var fill = GameEntry.ConfigurableManager.ParameterConstDefine.PaymentFilledDuration / 2f;
            game.StepSeconds(AStopCounts + fill - AFillsStart);
            Assert.Null(Hand.Shown<FormTrainingCamp>());
            game.StepUntil(() => Hand.Shown<FormTrainingCamp>() != null, 2f * AFillsStart + Hand.SettleSeconds);
        });

    // A pad acts for the leader who stands on it, however he came there: one who stopped a step short of it and was
    // slid onto it by the team's jostle, too small a shove to start a stop anew, stood there unserved until he stepped
    // off and on again; one pressed on it against a teammate who sways him a little this way and that is at rest there.
    [Theory]
    [InlineData("stopped short and was slid onto it")]
    [InlineData("stands on it swayed by a teammate")]
    public void A_pad_acts_for_a_leader_jostled_by_the_team(string how) =>
        GameRun.Play(game =>
        {
            OpenUp(game, Camp);
            var door = DoorOf(Camp);
            Assert.True(TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? leader));
            if (how.StartsWith("stands"))
            {
                game.WalkTo(door);
                var stood = leader!.GetPosition();
                for (
                    var frame = 0;
                    frame < 3 * Clock.FramesPerSecond && Hand.Shown<FormTrainingCamp>() == null;
                    frame++
                )
                {
                    leader.Teleport(stood + new Vector2(frame / 4 % 2 == 0 ? 0.03f : -0.03f, 0.01f));
                    game.Step();
                }
                Assert.NotNull(Hand.Shown<FormTrainingCamp>());
                return;
            }
            game.WalkTo(door - new Vector2(0f, 1f));
            game.StepSeconds(LongerThanAStay);
            Assert.Null(Hand.Shown<FormTrainingCamp>());
            for (var frame = 0; frame < 200 && Vector2.Distance(leader!.GetPosition(), door) > 0.05f; frame++)
            {
                var towards = (door - leader.GetPosition()).Normalized();
                leader.Teleport(leader.GetPosition() + towards * 0.008f);
                game.Step();
            }
            game.StepUntil(() => Hand.Shown<FormTrainingCamp>() != null, LongerThanAStay);
        });

    [Theory]
    [InlineData("btnMap", nameof(FormWorldMap))]
    [InlineData("btnBag", nameof(FormBag))]
    public void A_pad_under_an_open_menu_waits_and_fills_anew_once_it_is_closed(string button, string menu) =>
        GameRun.Play(game =>
        {
            OpenUp(game, HomeTower);
            var door = DoorOf(HomeTower);
            game.WalkTo(door - new Vector2(0f, 1.5f));

            // The team comes to a stop on the pad under the menu, as it does when the player opens one in its stride.
            game.WalkTo(door);
            game.Tap<FormTopBar>(button);
            Assert.Equal(menu, GameEntry.UI.Newest?.Object.Name);
            game.StepSeconds(LongerThanAStay);
            Assert.Null(Hand.Shown<FormTeleport>());

            game.Tap(Key.Escape);
            game.StepSeconds(AFillsStart);
            Assert.False(GameEntry.UI.GetUIForm<UIBase>(menu)!.IsActive);
            Assert.Null(Hand.Shown<FormTeleport>());
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null, LongerThanAStay);
        });

    // A tower's list closed untaken with the leader still on its pad spent his stay: the lit pad and the tower did
    // nothing until he stepped off and on. It does not come up again of itself over a player who stands there, however
    // long; a tap on the tower or its pad opens it at once, well before a fill could; a tap just below the pad, off what it
    // draws, is a tap on the ground.
    [Theory]
    [InlineData("the tower")]
    [InlineData("the pad")]
    [InlineData("below the pad")]
    public void A_towers_list_closed_untaken_comes_again_to_a_tap_on_the_tower_or_its_pad_and_not_of_itself(
        string tapped
    ) =>
        GameRun.Play(game =>
        {
            OpenUp(game, HomeTower);
            var door = DoorOf(HomeTower);
            game.WalkTo(door - new Vector2(0f, 1.5f));
            game.WalkTo(door);
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null, LongerThanAStay);
            game.StepSeconds(Hand.SettleSeconds);
            game.Tap(Key.Escape);
            game.StepUntil(() => Hand.Shown<FormTeleport>() == null);
            game.StepSeconds(LongerThanAStay);
            Assert.Null(Hand.Shown<FormTeleport>());
            var tower = BuildingBehaviour.Shown.First(building => building.BuildingID == HomeTower).ArtBounds()!.Value;
            var spot = tapped switch
            {
                "the pad" => door,
                "below the pad" => JustBelow(door),
                _ => tower.Center,
            };
            game.Tap(GameEntry.Instance.SceneCamera!.WorldToScreen(spot.WithZ()).XY());
            if (tapped == "below the pad")
            {
                game.StepSeconds(AFillsStart);
                Assert.Null(Hand.Shown<FormTeleport>());
                return;
            }
            game.StepUntil(() => Hand.Shown<FormTeleport>() != null, AFillsStart);

            // Off the drawn pad, just below its rim.
            static Vector2 JustBelow(Vector2 door)
            {
                var pad = Scene
                    .Loaded.SelectMany(scene => scene.Roots)
                    .SelectMany(root => root.GetAllInChildren<InteractBehaviour>())
                    .First(pad => pad.IsDrawnAt(door));
                var below = door;
                while (pad.IsDrawnAt(below))
                    below.Y -= 0.01f;
                below.Y -= 0.03f;
                return below;
            }
        });

    [Fact]
    public void A_teleport_crosses_worlds_with_a_hero_who_joined_in_flight_but_never_aims_at_nothing() =>
        GameRun.Play(game =>
        {
            var target = HexGrid.Unit.CenterOf(new(4, 4));
            game.WaitOutLoading();
            TeleportService.Teleport(WorldConst.MAP_ID_TEST_1, target.WithZ());
            UserMgr.Instance.HeroesInTeam.Add(
                new HeroData.Builder().WithUid(10004).WithConfigID(Clearing.Ranger).WithIsInTeam(true).Build()
            );
            game.WaitOutTeleport();
            Assert.Equal((WorldConst.MAP_ID_TEST_1, 2), (World.CurWorldId, World.TeamMgr.TeamEnities.Count));
            Steering.AssertLeaderNear(target, 0.3f);

            Assert.False(new FormTeleport.VM().OnMapPick(new() { BuildingID = Lakeside }));
            Assert.True(new FormTeleport.VM().OnMapPick(new() { BuildingID = Home }));
        });

    // Home by the portal, then put on its far end at the offset given, off a walk, as a shove or a world's entry puts
    // him; the far end's place.
    private static Vector2 PutOnThePortalsFarEnd(HeadlessHost game, Vector2 offset)
    {
        TakeThePortalsKeyInTheWilds(game);
        game.GoHomeByPortal();
        var wild = EntityExtention.GetPosition(Teleports.PortWild);
        OpenUp(game);
        TeamManager.Instance.Camptain!.SetPosition(wild + new Vector2(0f, 2f));
        game.StepSeconds(2f);
        TeamManager.Instance.Camptain!.SetPosition(wild + offset);
        game.StepSeconds(LongerThanAStay);
        return wild;
    }
}

using Orvel.Playtest;
using static Orvel.Tests.Hamlet;
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

public sealed class MissionTests
{
    private const int MonsterKind = Paddock.Monster / 100;

    [Theory]
    [InlineData(4, new[] { 1, 1, 1, 1 })]
    [InlineData(10, new[] { 1, 1, 1, 2, 2, 2, 1 })]
    [InlineData(30, new[] { 1, 1, 1, 2, 2, 2, 4, 4, 4, 8, 1 })]
    public void Batches_double_after_three_and_start_again_for_each_item(int count, int[] sizes) =>
        Assert.Equal(
            [.. sizes, 1, 1],
            DeliverMgr.PlanBatches([new(Wood, count), new(Prize, 0), new(Ore, 2)]).Select(batch => batch.Value)
        );

    // A chest opens to a leader who stands against any side of its picture, not only to one who walks onto its middle,
    // and stays shut to one a step away: the first mission's chest stayed shut for minutes beside a leader a hair past
    // its opening ring, and a ring round a chest's foot fell short of a tall one's top.
    [Fact]
    public void Every_chest_opens_to_a_leader_against_any_side_of_it_and_not_a_step_away() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var leader = (Creature)GameEntry.WorldMgr.GetTeamLeader()!.GetWillRender()!;
            // On the first chest's open ground, once it has been opened.
            var start = Steering.LeaderPos;
            var spot = GameEntry
                .WorldMgr.CurWorldData.AllEntities.First(thing => thing.CreateType == CreateType.TreasureBox)
                .GetPosition();
            leader.Teleport(spot);
            game.StepSeconds(4f);
            var faults = new List<string>();
            Vector2[] sides = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
            foreach (var row in Tables.Sys_TreasureBoxDBModel.GetList())
            {
                // A mission's chest whose mission has ended without it dropping its treasure opens by its reach as
                // any other does.
                if (row.Ref_SceneMission != 0)
                {
                    var mission = Tables.Sys_SceneMissionDBModel[row.Ref_SceneMission];
                    GameEntry.MissionService.GetMission(mission.Id, mission.MissionTypeEnum)!.EMissionState =
                        MissionState.Finish;
                }
                foreach (var side in sides)
                {
                    // He comes from that side, as the chest stands in his way.
                    leader.Teleport(spot + side * 2f);
                    game.StepSeconds(0.1f);
                    var uid = EntityCreateService.CreateTreasureBox(row.Id, spot);
                    game.StepSeconds(0.2f);
                    var chest = GameEntry.WorldMgr.CurWorldData.AllEntities.First(thing => thing.Uid == uid);
                    var box = chest.GetComponent<ECompTreasureBox>()!;
                    // Where its side is drawn now: a lid that bobs moves the top.
                    Vector2 Edge() =>
                        Vector2.Clamp(
                            spot + side * 100f,
                            FormTopBar.DrawnArea(chest)!.Value.Min,
                            FormTopBar.DrawnArea(chest)!.Value.Max
                        );
                    leader.Teleport(Edge() + side * (LeaderHalfWidth + Step));
                    game.StepSeconds(Frame);
                    var shutAStepAway = !box.IsOpen;
                    leader.Teleport(Edge() + side * LeaderHalfWidth);
                    game.StepSeconds(Frame);
                    if (!shutAStepAway || !box.IsOpen)
                        faults.Add(
                            $"chest {row.Id} on its side {side}: a step away shut {shutAStepAway}, against it open {box.IsOpen}"
                        );
                    // Back off while the drops are picked up, which draws the leader after them.
                    leader.Teleport(start);
                    game.StepSeconds(4f);
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        });

    // The leader's half-width, and a short step of his.
    private const float LeaderHalfWidth = 0.25f;
    private const float Step = 0.3f;
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_tracker_leads_to_the_target_counts_up_and_pays_a_chain_of_met_missions_for_one_tap() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 5), (MainlineEventType.Collect, Wood, 3));
            var bar = Hand.Shown<FormTopBar>()!;
            Give(Wood, 3);
            game.StepSeconds(1f);
            Assert.Contains("3/5", bar.Texts());

            var marks = Listen<(int Icon, Vector3 Point)>(UIEventDefine.FormTopbarTraceTargetReplace);
            var stops = Listen<object?>(UIEventDefine.FormTopbarTraceTargetStop);
            game.Tap<FormTopBar>("Running");
            Assert.True(EntityMgr.Instance.InDirectionMode);
            game.StepUntil(() => marks.Count > 0);
            Assert.Equal(Paddock.At(Paddock.East), marks[0].Point.XY());
            // Within reach of the goal but with it still hidden at the screen's edge, the marker stays on it; beside
            // it, in sight, the marker goes.
            hamlet.WalkTo(new(7.5f, 0));
            Assert.Empty(stops);
            Assert.Equal(Paddock.At(Paddock.East), marks[^1].Point.XY());
            hamlet.WalkTo(new(9.5f, 0));
            Assert.Single(stops);

            Give(Wood, 2);
            game.StepSeconds(1.5f);
            Assert.Contains($"{PrizeCount}", bar.Texts());
            game.Tap<FormTopBar>("Delivered");
            // The second claim waits for the first one's lines to be read, and shows its rewards before it pays them.
            game.StepSeconds(7f);
            Assert.Equal(2 * PrizeCount, Held(Prize));
            Assert.Empty(bar.MissionPart.GetAllInChildren<Button>());

            // The claim's flash goes back to rest with the bar, and must not cover the tracker there.
            GameEntry.UI.HideUI(bar);
            GameEntry.UI.ShowUI(bar);
            Assert.Equal(0f, bar.Part("Flash").Require<Image>().Color.A);
        });

    // The claim's glitter is the claimed mission's: a twinkle of it over the next mission's line read as a glyph cut
    // at its top.
    [Fact]
    public void A_claims_glitter_ends_as_the_next_missions_line_shows() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 2), (MainlineEventType.Collect, Wood, 50));
            var bar = Hand.Shown<FormTopBar>()!;
            Give(Wood, 2);
            game.StepSeconds(1.5f);
            game.Tap<FormTopBar>("Delivered");
            var glitter = bar.Part("animationMissionCompleted").Find("Glitter")!.Require<Particles>();
            game.StepUntil(() => bar.Part("Running").IsActive);
            game.Step(1);
            Assert.False(glitter.IsPlaying, $"{glitter.Count} twinkles over the next mission's line");
        });

    // A "have so many" mission counts the bag while it runs, what is spent as well as what comes in, so its counter
    // never shows more than the bag holds; a count met stays met until it is claimed, and nothing paid by standing
    // takes the bag below it meanwhile.
    [Fact]
    public void A_have_so_many_counter_follows_the_bag_down_and_a_met_count_is_kept_for_its_claim() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 5), (MainlineEventType.Collect, Wood, 99));
            var bar = Hand.Shown<FormTopBar>()!;
            Give(Wood, 4);
            game.StepSeconds(1f);
            Assert.True(Missions.SetsBackGathering(Wood, 1));
            GameEntry.ItemFactory.CostResourcesInSingle(new(Wood, 3));
            game.StepSeconds(1f);
            Assert.Contains("1/5", bar.Texts());

            Give(Wood, 5);
            game.StepSeconds(1.5f);
            Assert.Equal(MissionState.Delivered, Missions.GetCurrMainlineMission().EMissionState);
            Assert.False(Missions.SetsBackGathering(Wood, 1));
            Assert.True(Missions.SetsBackGathering(Wood, 2));
        });

    // A mission to defeat foes leads to one that lives; while none does, its arrow stands on the spot where they come,
    // and what stands there is named, since an arrow on empty grass says nothing.
    [Fact]
    public void A_tap_on_a_mission_to_defeat_foes_that_none_of_live_names_what_comes_to_its_spot() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Monster, MonsterKind, 2));
            var row = Tables.Sys_MainlineMissionDBModel[FirstMainline];
            const int Tusker = 30021;
            var kinds = Tables.Proto_RoleConfigDBModel;
            kinds[MonsterKind].Ref_Name = kinds[Tusker].Ref_Name;
            row.FromEntityConfigID = $"({MonsterKind})";
            row.Parse();
            game.Tap<FormTopBar>("Running");
            game.StepSeconds(1f);
            var tip = UIExtension.Shown<FormTips>()!.Object.Find("Common/Tip/Text")!.Require<Label>().Text;
            var name = kinds[Tusker].GetRoleName();
            Assert.NotEmpty(name);
            Assert.Contains(name, tip);
        });

    // The second of two met missions is claimed with the first, but its rewards are shown before they come, as every
    // claim's are, and a word names it as done already: counts that jump with no word of why read as a fault, and a
    // claim that makes itself unnamed reads as one too. The word waits for the first claim's lines to be read: shown
    // beside them, it read as if the rewards up were the ones that came by themselves.
    [Fact]
    public void A_mission_claimed_in_a_chain_is_named_and_shows_its_rewards_before_it_pays_them() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 2), (MainlineEventType.Collect, Wood, 1));
            var bar = Hand.Shown<FormTopBar>()!;
            Give(Wood, 2);
            game.StepSeconds(1.5f);
            var claim = bar.Part("Delivered");
            game.Tap<FormTopBar>("Delivered");

            var (shown, named, beside) = (0f, 0f, 0f);
            var done = string.Format(
                "“{0}” is done already, so its reward comes by itself.",
                Tables.Sys_MainlineMissionDBModel[FirstMainline + 1].ShowDesc.GetLocalizedString()
            );
            var tip = Hand.Shown<FormTips>()!;
            game.StepUntil(
                () =>
                {
                    if (Held(Prize) == PrizeCount && claim.IsActive)
                    {
                        shown += Clock.Delta;
                        if (
                            tip.Object.Find("Common/Tip") is { IsActive: true } common
                            && common.Require<FadeGroup>().Alpha > 0.5f
                            && tip.Texts().Contains(done)
                        )
                            named += Clock.Delta;
                    }
                    if (tip.IsAnyGiveUnread && tip.Texts().Contains(done))
                        beside += Clock.Delta;
                    return Held(Prize) == 2 * PrizeCount;
                },
                10f
            );
            Assert.True(shown >= 2f, $"The second mission's rewards showed for {shown} s");
            Assert.True(named >= 1.5f, $"The second mission was named done for {named} s");
            Assert.True(beside == 0f, $"The second mission was named done beside the first's rewards for {beside} s");
        });

    // The gold panel looks ready whenever it shows, so a tap on it while the camera is held is kept, not dropped. While
    // the camera is held the claim is not offered yet, and a tap on the full bar asks for it as well.
    [Theory]
    [InlineData("Delivered")]
    [InlineData("Running")]
    public void A_claim_tapped_while_the_camera_is_held_is_made_when_it_is_let_go(string panel) =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 2), (MainlineEventType.Collect, Wood, 9));
            if (panel == "Running")
                GameEntry.WorldMgr.PlayDirectorMode(true);
            Give(Wood, 2);
            game.StepSeconds(1.5f);

            GameEntry.WorldMgr.PlayDirectorMode(true);
            game.Tap<FormTopBar>(panel);
            game.StepSeconds(1f);
            Assert.Equal(0, Held(Prize));

            GameEntry.WorldMgr.PlayDirectorMode(false);
            game.StepSeconds(3f);
            Assert.Equal(PrizeCount, Held(Prize));
            Assert.NotEqual(MissionState.Delivered, Missions.GetCurrMainlineMission().EMissionState);
        });

    // The full bar asks for the claim, and a tap on it is the claim at once: kept until the claim was offered, it did
    // nothing to be seen, and one whose swell the offer cut short was lost.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.94f)]
    public void A_tap_on_the_full_bar_claims_at_once_even_as_the_claim_is_offered(float after) =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 2), (MainlineEventType.Collect, Wood, 9));
            var bar = Hand.Shown<FormTopBar>()!;
            Give(Wood, 2);
            game.StepSeconds(after);

            InputFeed.MovePointer(UIRect.Of(bar.Part("Running")).WorldCenter.XY());
            InputFeed.Press(Key.MouseLeft);
            InputFeed.Release(Key.MouseLeft);
            game.StepSeconds(0.4f);
            Assert.Equal(PrizeCount, Held(Prize));
        });

    // A tap's target is what the panel showed as the press went down: a bar that fills under a press on its way to ask
    // the way claims nothing, though the next mission is met already and would follow the claim at once. The claim is
    // offered as usual and waits for a tap of its own.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.95f)]
    public void A_press_on_the_running_bar_as_the_mission_is_met_claims_nothing(float releasedAfter) =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 2), (MainlineEventType.Collect, Wood, 1));
            var bar = Hand.Shown<FormTopBar>()!;

            InputFeed.MovePointer(UIRect.Of(bar.Part("Running")).WorldCenter.XY());
            InputFeed.Press(Key.MouseLeft);
            game.Step();
            Give(Wood, 2);
            game.StepUntil(() => Missions.GetCurrMainlineMission().EMissionState == MissionState.Delivered, 5f);
            game.StepSeconds(releasedAfter);
            InputFeed.Release(Key.MouseLeft);
            game.StepSeconds(3f);
            Assert.Equal((0, MissionState.Delivered), (Held(Prize), Missions.GetCurrMainlineMission().EMissionState));

            game.Tap<FormTopBar>("Delivered");
            game.StepSeconds(6f);
            Assert.Equal(2 * PrizeCount, Held(Prize));
        });

    // A talk that comes as the claim is tapped waits for the tap to act: begun under it, it hid the panel, the tap was
    // lost, and the reward still waited for a second tap after the talk.
    [Fact]
    public void A_talk_coming_under_a_tap_on_the_claim_begins_after_the_claim() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Enter();
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 2), (MainlineEventType.Collect, Wood, 9));
            var bar = Hand.Shown<FormTopBar>()!;
            Give(Wood, 2);
            game.StepSeconds(1.5f);

            InputFeed.MovePointer(UIRect.Of(bar.Part("Delivered")).WorldCenter.XY());
            InputFeed.Press(Key.MouseLeft);
            game.Step();
            CommonFactory.CreateSceneDialog(409);
            game.StepSeconds(0.1f);
            InputFeed.Release(Key.MouseLeft);
            game.StepUntil(() => PopUpQueue.IsSceneOn, 15f);
            game.WatchCutScene();
            game.StepSeconds(2f);
            Assert.Equal(PrizeCount, Held(Prize));
        });

    // What a deed brings comes up by itself a moment after it: a first find, a freed teammate, the form of a building
    // raised under the leader. The claim is offered once that has come and been answered, so that none of it comes up
    // over the gold panel under a finger on its way there; and then a tap of a single frame takes it.
    [Theory]
    [InlineData("a chest", nameof(FormFirstGet))]
    [InlineData("a cage", nameof(FormNewHero))]
    [InlineData("a building", nameof(FormSetting))]
    public void Nothing_comes_up_over_the_claim_once_it_is_offered(string place, string brought) =>
        GameRun.Play(game =>
        {
            const float WatchSeconds = 10f;
            var hamlet = new Hamlet(game);
            var (unit, id, goal) = place switch
            {
                "a chest" => (MapUnitType.TreasureBox, PlainBox, (MainlineEventType.CollectTreasureBox, PlainBox, 1)),
                "a cage" => (MapUnitType.Mission, Cage, (MainlineEventType.Build, Cage, 1)),
                _ => (MapUnitType.Building, Hut, (MainlineEventType.Build, Roof, 1)),
            };
            hamlet.FollowMainline(goal, (MainlineEventType.Collect, Wood, 99));
            hamlet.Paddock.Place(unit, id, Site);
            hamlet.Enter();
            Tables.Sys_ItemIdDBModel[Prize].IsShowFirstGet = true;
            Give(Wood, 23);
            Give(Ore, 3);
            if (id == Hut)
            {
                hamlet.WalkTo(Doorstep);
                game.StepUntil(() => Missions.IsSceneMissionFinished(Walls));
                game.StepSeconds(4f);
            }

            var bar = Hand.Shown<FormTopBar>()!;
            var (offered, covered, answered) = (0, 0, new List<string>());
            game.Stepped += () =>
            {
                if (bar.MissionPart.GetAllInChildren<Button>().Find(IsGold) is not { } gold)
                    return;
                offered++;
                covered += Pointers.ClickTargetAt(UIRect.Of(gold.Object).WorldCenter.XY()) == gold.Object ? 0 : 1;
            };
            hamlet.WalkTo(Paddock.West);
            hamlet.WalkTo(unit == MapUnitType.TreasureBox ? Site : Doorstep);
            for (var end = Clock.Time + WatchSeconds; Clock.Time < end; game.Step())
            {
                if (Screens.Cover is { } cover && game.WaitToRead(cover))
                {
                    answered.Add(cover.GetType().Name);
                    game.TapThrough(cover);
                }
            }
            Assert.Equal((brought, true, 0), (Assert.Single(answered), offered > 0, covered));

            InputFeed.MovePointer(UIRect.Of(bar.Part("Delivered")).WorldCenter.XY());
            InputFeed.Press(Key.MouseLeft);
            InputFeed.Release(Key.MouseLeft);
            game.Step(2);
            Assert.Equal(FirstMainline + 1, Missions.GetCurrMainlineMissionId());

            static bool IsGold(Button button) => button.Object.Name == "Delivered";
        });

    // The form of a building raised under the leader came up under a finger already on its way down on the mission's
    // card, and the tap did nothing: the form waits for the press to end, and the tap reaches the card.
    [Fact]
    public void A_building_raised_during_a_press_opens_its_form_once_the_press_has_reached_what_it_was_on() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            hamlet.Paddock.Place(MapUnitType.Building, Hut, Site);
            hamlet.Enter();
            Give(Wood, 23);
            Give(Ore, 3);
            hamlet.WalkTo(Doorstep);
            game.StepUntil(() => Missions.IsSceneMissionFinished(Walls));
            hamlet.WalkTo(Paddock.West);

            var card = UIRect.Of(Hand.Shown<FormTopBar>()!.MissionPart).WorldCenter.XY();
            var clicked = 0;
            Assert.IsType<Button>(Pointers.ClickTargetAt(card)!.Get<Button>()).Clicked += () => clicked++;
            hamlet.WalkTo(Doorstep);
            InputFeed.MovePointer(card);
            InputFeed.Press(Key.MouseLeft);
            game.StepUntil(() => Missions.IsSceneMissionFinished(Roof));
            game.StepSeconds(8f);
            Assert.Null(Hand.Shown<FormSetting>());

            InputFeed.Release(Key.MouseLeft);
            game.StepUntil(() => Hand.Shown<FormSetting>() != null, 2f);
            Assert.Equal(1, clicked);
        });

    [Fact]
    public void Each_kind_of_scene_mission_ends_on_its_own_event_and_rewards_once() =>
        GameRun.Play(game =>
        {
            var hamlet = new Hamlet(game);
            var tile = TileMapMgr.Instance.Tiles.Values.First(tile => !TileMapMgr.Instance.IsUnlock(tile.ID)).ID;
            AddMissions(
                Goal(9920, MissionTargetType.UnlockTile, "", row => row.ExtInfo = tile),
                Goal(9921, MissionTargetType.FirstGetRes, $"({Ore},1)", row => row.DropEventId = Reward),
                Goal(9922, MissionTargetType.SceneMissionProgress, "(9921,1)"),
                Goal(9923, MissionTargetType.KillMonster, $"({MonsterKind},2)"),
                Goal(9924, MissionTargetType.MainlineProgress, $"({FirstMainline},1)")
            );
            hamlet.FollowMainline((MainlineEventType.Monster, MonsterKind, 1));
            var ended = Listen<int>(MissionEventDefine.SceneMissionFinish);
            void Ends(Action deed, params int[] missions)
            {
                ended.Clear();
                deed();
                game.StepSeconds(2f);
                Assert.Equal(missions, ended.Where(id => id >= 9920));
            }

            Ends(() => TileMapMgr.Instance.UnlockTiles([tile]), 9920);
            Ends(() => Give(Ore, 1), 9921, 9922);
            Ends(() => Give(Ore, 1));
            Assert.Equal(PrizeCount, Held(Prize));

            int[] monsters =
            [
                hamlet.Paddock.Place(Paddock.Monster, Site),
                hamlet.Paddock.Place(Paddock.Monster, -Site),
            ];
            hamlet.Paddock.Enter();
            Ends(() => hamlet.Paddock.Kill(monsters[0]));
            Ends(() => hamlet.Paddock.Kill(monsters[1]), 9923);
            Ends(Missions.FinishMainlineMission, 9924);
        });

    // A claim of experience and diamonds came with the stardust of a scene mission that waits on it, and the toast
    // named the stardust alone, which the claim's panel had not shown. The panel shows everything that the claim
    // pays, and the claim pays what it shows.
    [Fact]
    public void A_claims_panel_shows_the_rewards_of_the_missions_that_wait_on_it_too() =>
        GameRun.Play(game =>
        {
            const int Waiting = 9925,
                Dust = 39903,
                DustCount = 25;
            var hamlet = new Hamlet(game);
            AddRows(
                Tables.Sys_ItemDropDBModel,
                new Sys_ItemDropEntity { Id = Dust, Ref_ItemIdList = $"({EnchantData.PointItemId},{DustCount})" }
            );
            AddRows(
                Tables.Sys_ItemDropEventDBModel,
                new Sys_ItemDropEventEntity { Id = Dust, Ref_ItemDropArray = $"({Dust})" }
            );
            AddMissions(
                Goal(
                    Waiting,
                    MissionTargetType.MainlineProgress,
                    $"({FirstMainline},1)",
                    row => (row.MissionType, row.DropEventId) = ("WaitMainline", Dust)
                )
            );
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 2), (MainlineEventType.Collect, Wood, 9));
            hamlet.Enter();
            var bar = Hand.Shown<FormTopBar>()!;
            Give(Wood, 2);
            game.StepSeconds(2f);

            var shown = bar.Part("Prizes")
                .GetAllInChildren<Label>()
                .Where(label => label.IsActiveAndEnabled)
                .Select(label => label.Text)
                .Order();
            Assert.Equal([$"{DustCount}", $"{PrizeCount}"], shown);
            var (prize, dust) = (Held(Prize), Held(EnchantData.PointItemId));
            game.Tap<FormTopBar>("Delivered");
            game.StepSeconds(7f);
            Assert.Equal((prize + PrizeCount, dust + DustCount), (Held(Prize), Held(EnchantData.PointItemId)));
            Assert.True(Missions.IsSceneMissionFinished(Waiting));
        });

    [Fact]
    public void Restoring_keeps_what_was_earned_and_gives_nothing_for_free() =>
        GameRun.Play(game =>
        {
            const int Repeated = 9930,
                Unsynced = 9931;
            var hamlet = new Hamlet(game);
            AddMissions(
                Delivery(Repeated, "(5,3)", row => row.Repeated = true),
                Delivery(Unsynced, "(5,3)", row => row.IsSync = false)
            );
            hamlet.FollowMainline((MainlineEventType.Collect, Wood, 5));
            Give(Wood, 7);
            Assert.True(Missions.MissionCommit(Unsynced, MissionType.Building));
            Assert.True(Missions.MissionCommit(Repeated, MissionType.Building));
            Assert.False(Missions.MissionCommit(Repeated, MissionType.Building));

            Missions.LoadMapMissions();
            game.Step(2);
            Assert.Equal(0, Held(Wood));
            Assert.Equal(MissionState.Delivered, Missions.GetCurrMainlineMission().EMissionState);
            Assert.Equal(2, Missions.GetMission(Repeated, MissionType.Building)!.MissionResNum);
            Assert.False(Missions.IsSceneMissionFinished(Unsynced));
        });

    [Fact]
    public void A_missions_guide_waits_for_its_dialog_to_load_and_end() =>
        GameRun.Play(game =>
        {
            // No such dialog exists, so the test plays its part.
            const int Dialog = 9940;
            AddMissions(
                Goal(
                    Dialog,
                    MissionTargetType.SceneOpenBox,
                    "",
                    row => (row.Ref_SceeneDialog, row.Ref_Guide) = (Dialog, "none")
                )
            );
            var guides = Listen<string>(nameof(EventName.Guide_BeginGuideEvent));
            Missions.MissionCommit(Dialog, MissionType.Building);
            foreach (var playing in new[] { Dialog + 1, CommonFactory.MovieJustEnded, Dialog })
                CommonFactory.PlayingMovieId.Value = playing;
            Assert.Empty(guides);
            CommonFactory.PlayingMovieId.Value = CommonFactory.MovieJustEnded;
            Assert.Equal(["none"], guides);
        });
}

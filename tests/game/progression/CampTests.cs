using Orvel.Playtest;
using R3;
using static Orvel.Tests.Stock;

namespace Orvel.Tests;

public sealed class CampTests : IDisposable
{
    private const int CampBuilding = 2003;

    private readonly TempFolder m_Data = new();

    private static TrainingCampManager Camp => TrainingCampManager.Instance;

    private static (int Blue, int Red) Levels => (Camp._blueLv, Camp._redLv);

    public void Dispose() => m_Data.Dispose();

    // A level bought turns its card edge-on and back: never past the edge, where its face and text would read mirrored.
    [Fact]
    public void A_bought_level_turns_without_ever_showing_its_face_mirrored() =>
        new GameRun { DataFolder = m_Data.Path }.InGame(game =>
        {
            SetLevel(11);
            Set(Stock.Blue, 1000);
            Open(game);
            var (narrowest, turned) = (1f, false);
            game.Stepped += () =>
            {
                foreach (
                    var item in Hand.Shown<FormTrainingCamp>()!.Object.GetAllInChildren<FormTrainingCampBlueItem>()
                )
                    Watch(item.Object);
            };
            void Watch(SceneObject part)
            {
                narrowest = Math.Min(narrowest, part.WorldScale.X);
                turned |= part.WorldScale.X < 0.5f;
                foreach (var child in part.Children)
                    Watch(child);
            }
            game.Train(TrainingCategory.Blue);
            game.StepSeconds(2f);
            Assert.True(turned);
            Assert.True(narrowest >= 0, $"{narrowest}");
        });

    // A level bought is named as its page closes with the tap: what it gives is read on no screen of the camp.
    [Theory]
    [InlineData(TrainingCategory.Blue, 1, "Attack +1")]
    [InlineData(TrainingCategory.Blue, 2, "Health +8")]
    [InlineData(TrainingCategory.Red, 1, "Unlocks the portal: go home and back at any time.")]
    public void A_bought_level_is_named_as_it_is_bought(TrainingCategory track, int levels, string told) =>
        new GameRun { DataFolder = m_Data.Path }.InGame(game =>
        {
            SetLevel(11);
            Set(Stock.Blue, 1000);
            Set(Stock.Red, 1000);
            Open(game);
            for (var level = 1; level < levels; level++)
                game.Train(track);
            var said = new List<string>();
            game.Stepped += () => said.AddRange(Hand.Shown<FormTips>()?.Texts() ?? []);
            game.Train(track);
            game.StepSeconds(1f);

            Assert.Contains(told, said);
            Assert.Equal(levels, track == TrainingCategory.Blue ? Camp._blueLv : Camp._redLv);
        });

    [Fact]
    public void Both_ladders_are_climbed_by_taps_and_give_the_same_team_after_a_restart()
    {
        var run = new GameRun { DataFolder = m_Data.Path };
        var (attack, health) = (0f, 0f);
        run.InGame(game =>
        {
            SetLevel(11);
            Set(Stock.Blue, 1000);
            Set(Stock.Red, 1000);
            Open(game);
            var (before, teamSize) = (Leader(), UserMgr.Instance.TeamMax);
            var badge = Hand.Shown<FormTopBar>()!.btnPartners;
            badge.Object.SetActive(true);

            Assert.Equal(39, new CampErrand().Run(game, new()).Count());

            Assert.Equal((33, 6), Levels);
            Assert.Equal((1000 - 162, 1000 - 21), (Held(Stock.Blue), Held(Stock.Red)));
            Assert.Contains("838", Hand.Shown<FormTrainingCamp>()!.Texts());
            Assert.Equal((before.Attack + 12) * 1.05f, Leader().Attack, 1.0);
            Assert.Equal((before.Health + 95) * 1.13f, Leader().Health, 1.0);
            Assert.Equal(teamSize + 1, UserMgr.Instance.TeamMax);
            // The heroes' key counts the new place at once.
            var inTeam = UserMgr.Instance.HeroesInTeam.Count - 1;
            Assert.Equal($"{inTeam}/{teamSize}", badge.Object.Find("Count/Size")!.Require<Label>().Text);
            Assert.True(GameProgressDataMgr.Instance.IsFinishProgress(GameProgress.EnableTeleportEntry));
            Assert.Equal(
                33,
                (int)
                    SentReports.Named(null).Last(report => report["latest_camp_level_left"] != null)[
                        "latest_camp_level_left"
                    ]!
            );

            // The leader is built anew at the player's level by the next start, so compare at the same one.
            SetLevel(1);
            (attack, health) = Leader();
        });
        run.InGame(game =>
        {
            game.WaitOutLoading();
            Assert.Equal((33, 6), Levels);
            Assert.Equal((attack, health), Leader());
            Assert.Equal((838, 5), (Held(Stock.Blue), UserMgr.Instance.TeamMax));
        });
    }

    [Fact]
    public void The_counts_over_the_ladders_follow_the_bag_while_the_camp_is_open() =>
        GameRun.Play(game =>
        {
            var form = Open(game);
            Set(Stock.Blue, 2);
            Set(Stock.Red, 1);
            game.StepSeconds(0.1f);

            Assert.Equal(("2", "1"), (Count("Blue"), Count("Red")));

            string Count(string pill) => form.Object.Find($"Panel/Body/{pill}/Amount")!.Require<Label>().Text;
        });

    [Fact]
    public void Only_the_next_level_is_sold_and_a_price_out_of_reach_costs_nothing() =>
        GameRun.Play(game =>
        {
            Set(Stock.Blue, 3);
            var form = Open(game);
            game.Train(TrainingCategory.Blue);
            Assert.True(WasRaised());
            Assert.Null(Hand.Shown<FormTrainingCamp_pop>());

            foreach (var track in (TrainingCategory[])[TrainingCategory.Blue, TrainingCategory.Red])
            {
                game.Train(track);
                Assert.False(WasRaised());
                Assert.Equal(((1, 0), 1), (Levels, Held(Stock.Blue)));
                Armoury.ShowsNeedOf(track == TrainingCategory.Blue ? Stock.Blue : Stock.Red);
                game.Tap(new Vector2(540, 60));
                game.StepSeconds(0.3f);
            }

            // A locked level says what it waits for: the level below it on its track, or the player's level.
            foreach (
                var (level, state) in ((int, string)[])
                    [(1, "Trained"), (2, "Train"), (3, "Train the one below first"), (4, "Reach Lv 2 first")]
            )
            {
                game.TapCampLevel(TrainingCategory.Blue, level);
                Assert.Contains(state, Hand.Shown<FormTrainingCamp_pop>()!.Texts());

                // Escape closes the tip as a tap beside it does, and the camp stays open.
                if (level == 4)
                {
                    game.Tap(Key.Escape);
                    game.StepSeconds(Hand.SettleSeconds);
                    Assert.Null(Hand.Shown<FormTrainingCamp_pop>());
                    Assert.True(form.IsOpen.Value);
                }
                else
                    game.Tap(new Vector2(540, 60));
            }

            // Row 2 waits for the player's level, whatever the bag holds.
            Set(Stock.Blue, 100);
            game.Tap<FormTrainingCamp>("Close");
            Open(game);
            game.StepSeconds(1);
            Assert.Single(form.Object.GetAllInChildren<FormTrainingCampBlueItem>(), item => item.IsOnOffer);
            Assert.Equal(2, new CampErrand().Run(game, new()).Count());
            Assert.False(Camp.BluePlusOne());
            Assert.DoesNotContain(form.Object.GetAllInChildren<FormTrainingCampBlueItem>(), item => item.IsOnOffer);
        });

    // At level 8, past the first red level: the third waits for the second, the fifth for level 9. A locked level
    // says so, and when the bag is short of its price, where the crystals come from.
    [Theory]
    [InlineData(
        3,
        0,
        "Train the one below first",
        "Still need Red Crystal × 3. From bosses, quests and chests; the Trade Post trades them for gold."
    )]
    [InlineData(3, 10, "Train the one below first", null)]
    [InlineData(5, 10, "Reach Lv 9 first", null)]
    public void A_locked_level_says_what_it_waits_for_and_where_its_crystals_come_from(
        int level,
        int red,
        string waitsFor,
        string? tip
    ) =>
        GameRun.Play(game =>
        {
            SetLevel(8);
            Set(Stock.Red, 1);
            Open(game);
            game.Train(TrainingCategory.Red);
            Set(Stock.Red, red);

            game.TapCampLevel(TrainingCategory.Red, level);

            Assert.Contains(waitsFor, Hand.Shown<FormTrainingCamp_pop>()!.Texts());
            var tips = Hand.Shown<FormTips>()?.Texts() ?? [];
            Assert.Equal(tip, tips.SingleOrDefault(text => text.StartsWith("Still need ", StringComparison.Ordinal)));
            Assert.Equal((1, red), (Camp._redLv, Held(Stock.Red)));
        });

    // The ladder stands on the player's rows from the first frame of each opening, and a raise whose next level is
    // already in sight leaves it still under the finger.
    [Theory]
    [InlineData(8, 22)]
    [InlineData(8, 24)]
    public void The_ladder_opens_on_the_players_own_row_at_once_and_a_raise_in_sight_does_not_move_it(
        int playerLevel,
        int blueLevel
    ) =>
        GameRun.Play(game =>
        {
            var form = Climb(game, playerLevel, blueLevel, redLevel: 1);
            foreach (var opening in new[] { "first", "again" })
            {
                form.CloseForm();
                game.StepSeconds(1f);
                form = Open(game);
                game.Step(2);
                var tag = form
                    .Object.GetAllInChildren<UIRect>()
                    .Single(rect => rect.Object.Path.EndsWith("Current/Tag"));
                Assert.True(Inside(tag.WorldBounds, form.PopUpRoom), $"{opening}: {tag.WorldBounds}");
            }

            var scroller = form.Object.GetInChildren<RecyclingList>()!;
            var before = scroller.Position;
            Set(Stock.Blue, 1000);
            SetLevel(playerLevel + 1);
            Assert.True(Camp.BluePlusOne());
            game.StepSeconds(1f);
            Assert.Equal(before, scroller.Position);
        });

    // Each training by the pop-up's button once rolled the ladder, as the next level's row ran past the view's edge
    // though the level itself was in sight, so that the next tap on the same spot missed it. The ladder stays put while
    // the next level is in sight, and otherwise rolls to it.
    [Theory]
    [InlineData(20)]
    [InlineData(22)]
    public void A_training_leaves_the_ladder_still_while_the_next_level_is_in_sight_and_else_rolls_to_it(
        int blueLevel
    ) =>
        GameRun.Play(game =>
        {
            var form = Climb(game, playerLevel: 12, blueLevel, redLevel: 1);
            Set(Stock.Blue, 1000);
            var scroller = form.Object.GetInChildren<RecyclingList>()!;
            for (var training = 0; training < 6; training++)
            {
                var (level, stood) = (Camp._blueLv + 1, scroller.Position);
                game.TapCampLevel(TrainingCategory.Blue, level);
                var wasInSight = InSight(form, level + 1);
                game.Tap<FormTrainingCamp_pop>("Train");
                game.StepUntil(() => !form.IsAnimating.Value);
                game.StepSeconds(Hand.SettleSeconds);
                Assert.Equal(level, Camp._blueLv);
                Assert.True(InSight(form, level + 1), $"after level {level} the next is out of sight");
                if (wasInSight)
                    Assert.Equal(stood, scroller.Position);
            }
        });

    private static bool InSight(FormTrainingCamp form, int next)
    {
        const int PerRow = FormTrainingCampCellView.BlueLevelsPerRow;
        var path = $"Lv {(next - 1) / PerRow + 1}/Blue{(next - 1) % PerRow + 1}/Body";
        return form.Object.GetAllInChildren<UIRect>().Find(rect => rect.Object.Path.EndsWith("/" + path)) is { } item
            && Inside(item.WorldBounds, form.PopUpRoom);
    }

    // The player's level on its row lies just above the next blue level, or below it when the level holds it back.
    [Theory]
    [InlineData(8, 21)]
    [InlineData(8, 22)]
    [InlineData(8, 23)]
    [InlineData(8, 24)]
    public void The_ladder_opens_with_the_next_level_and_the_players_own_in_sight(int playerLevel, int blueLevel) =>
        GameRun.Play(game =>
        {
            var form = Climb(game, playerLevel, blueLevel, redLevel: 1);
            var view = form.PopUpRoom;
            var next = form
                .Object.GetAllInChildren<FormTrainingCampBlueItem>()
                .Single(item => item.Object.Path.EndsWith($"Lv {blueLevel / 3 + 1}/Blue{blueLevel % 3 + 1}"));
            Assert.True(Inside(UIRect.Of(next.Object).WorldBounds, view), next.Object.Path);
            var tag = form.Object.GetAllInChildren<UIRect>().Single(rect => rect.Object.Path.EndsWith("Current/Tag"));
            Assert.True(Inside(tag.WorldBounds, view), tag.WorldBounds.ToString());
        });

    [Fact]
    public void A_levels_pop_up_stands_over_the_ladder_clear_of_the_close_control_and_points_at_its_level() =>
        GameRun.Play(game =>
        {
            var form = Climb(game, playerLevel: 8, blueLevel: 24, redLevel: 4);
            var (room, close) = (form.PopUpRoom, UIRect.Of(form.Part("Panel/Close")).WorldBounds);
            var items = form
                .Object.GetAllInChildren<FormTrainingCampItem>()
                .Where(item => item.btn.Object.IsActive && room.Contains(UIRect.Of(item.btn.Object).WorldCenter.XY()))
                .ToList();
            Assert.Contains(items, item => item is FormTrainingCampRedItem);
            foreach (var item in items)
            {
                var body = UIRect.Of(item.btn.Object).WorldBounds;
                game.Tap(item.btn.Object);
                var popUp = Hand.Shown<FormTrainingCamp_pop>()!;
                var (page, tail) = (
                    UIRect.Of(popUp.Part("Page")).WorldBounds,
                    UIRect.Of(popUp.Part("Tail")).WorldCenter
                );
                Assert.True(Inside(page, room) && !page.Overlaps(close), $"{item.Object.Path}: {page}");
                Assert.InRange(tail.X, body.X, body.XMax);
                Assert.InRange(Math.Min(Math.Abs(tail.Y - body.YMax), Math.Abs(tail.Y - body.Y)), 0, body.Height / 2);
                game.Tap(new Vector2(540, 60));
                game.StepSeconds(0.3f);
            }
        });

    // A reminder waits in the queue for a quiet moment, and the crystals may be spent by then, with no word to the
    // camp: the strip says a training is ready only when the camp's own button would buy it.
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_waiting_reminder_of_the_camp_tells_the_truth_when_it_comes_up(int blueLeft, bool reminded) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormTrainingGuide);
            Set(Stock.Blue, 3);
            var broadcast = GameEntry.Event.Broadcast;
            while (broadcast.HasMsgNext())
                broadcast.GetAMsgFromQueue();
            broadcast.OnRedDotCheck();
            Set(Stock.Blue, blueLeft);

            var shown = broadcast.GetAMsgFromQueue() == new Cell(2018, 46706);
            Assert.Equal((reminded, reminded), (shown, Camp.BluePlusOne()));
        });

    [Fact]
    public void The_red_dot_waits_for_the_tutorial_and_then_follows_what_can_be_bought() =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            game.WaitOutLoading();
            GameEntry.ItemFactory.AddDropSingle(Stock.Blue, 2);
            Assert.False(IsLit());
            GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormTrainingGuide);
            GameEntry.ItemFactory.AddDropSingle(Stock.Blue, 1);
            Assert.True(IsLit());

            while (GameEntry.Event.Broadcast.HasMsgNext())
                GameEntry.Event.Broadcast.GetAMsgFromQueue();
            GameEntry.Event.Broadcast.OnRedDotCheck();
            Assert.Equal(new Cell(2018, 46706), GameEntry.Event.Broadcast.GetAMsgFromQueue());

            // Raising the camp opens every cloud, and the foes they held stand in the open: one that wandered up to
            // the camp's pad fought the team there and dropped a blue crystal, paying for the next training.
            game.RaiseBuilding(CampBuilding);
            game.RetireStandingFoes();
            var mark = GameEntry
                .WorldMgr.GetDefaultEntityRoot()
                .GetAllInChildren<RedDotViewForSceneObj>()
                .Single(view => view.CheckEnum == RedDotCheckEnum.CheckCampTraining)
                .RedDotObj;
            Assert.True(mark.IsActive);
            game.WalkUpInto<FormTrainingCamp>();
            game.Train(TrainingCategory.Blue);
            Assert.False(IsLit() || mark.IsActive);

            bool IsLit()
            {
                game.StepSeconds(0.5f);
                return RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckCampTraining) > 0;
            }
        });

    // The camp's button, its tent and the ladder's marks light together, only where a training can be bought now, and
    // the ladder opens with that level in sight: a player who read the dot as a lie had 3 red crystals at level 3, with
    // the red level of that row (2 crystals) waiting above the rows in view.
    [Theory]
    [InlineData(3, 2, 1, 0, 3, "red")]
    [InlineData(3, 2, 1, 0, 1, "")]
    [InlineData(3, 2, 2, 0, 3, "")]
    [InlineData(3, 2, 1, 3, 0, "blue")]
    [InlineData(2, 3, 1, 3, 3, "blue")]
    [InlineData(1, 3, 1, 5, 5, "")]
    public void Every_dot_of_the_camp_lights_only_where_a_training_can_be_bought_and_the_ladder_shows_it(
        int playerLevel,
        int blueLevel,
        int redLevel,
        int blueHeld,
        int redHeld,
        string onOffer
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormTrainingGuide);
            game.RaiseBuilding(CampBuilding);
            SetLevel(playerLevel);
            Set(Stock.Blue, 1000);
            Set(Stock.Red, 1000);
            while (Camp._blueLv < blueLevel && Camp.BluePlusOne()) { }
            while (Camp._redLv < redLevel && Camp.RedPlusOne()) { }
            Assert.Equal((blueLevel, redLevel), Levels);
            // The crystals come as play brings them, after the levels were paid for.
            Set(Stock.Blue, 0);
            Set(Stock.Red, 0);
            foreach (var (item, count) in new[] { (Stock.Blue, blueHeld), (Stock.Red, redHeld) })
                if (count > 0)
                    GameEntry.ItemFactory.AddDropSingle(item, count);
            game.StepSeconds(0.5f);

            var lit = onOffer != "";
            var tent = GameEntry
                .WorldMgr.GetDefaultEntityRoot()
                .GetAllInChildren<RedDotViewForSceneObj>()
                .Single(view => view.CheckEnum == RedDotCheckEnum.CheckCampTraining)
                .RedDotObj;
            var button = Hand.Shown<FormTopBar>()!
                .Object.GetAllInChildren<RedDotViewForUI>()
                .Single(view => view.CheckEnum == RedDotCheckEnum.CheckCampTraining);
            Assert.Equal(
                (lit, lit, lit),
                (RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckCampTraining) > 0, tent.IsActive, button.Count > 0)
            );

            var form = Open(game);
            game.StepUntil(() => !form.IsAnimating.Value);
            game.StepSeconds(Hand.SettleSeconds);
            var offered = form
                .Object.GetAllInChildren<FormTrainingCampItem>()
                .Where(item => item.Object.IsActive && item.IsOnOffer)
                .ToList();
            Assert.Equal(
                onOffer == "" ? [] : [onOffer],
                offered.Select(item => item is FormTrainingCampRedItem ? "red" : "blue").Distinct()
            );
            foreach (var item in offered)
                Assert.True(Inside(UIRect.Of(item.btn.Object).WorldBounds, form.PopUpRoom), item.Object.Path);
        });

    [Fact]
    public void The_tutorial_finds_the_first_levels_once_the_ladder_stands_and_can_pay_for_them() =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            Set(Stock.Blue, 1);
            var form = Open(game);
            foreach (var name in (string[])["BlueItem1", "RedItem"])
            {
                FormTrainingCampCellView? row = null;
                form.IsAnimating.Where(moving => !moving)
                    .Take(1)
                    .Subscribe(_ => row = (FormTrainingCampCellView?)form.GetGuideUIComponent("CellView"));
                game.StepSeconds(1);
                Camp.AddResIfNeededForUserGuide(forBlueLv: name == "BlueItem1");
                game.Tap(
                    ((FormTrainingCampItem)row!.GetGuideUIComponent(name)!).GetGuideUIComponent("ClickBtn")!.Object
                );
                game.StepSeconds(0.2f);
                game.Tap(Hand.Shown<FormTrainingCamp_pop>()!.GetGuideUIComponent("ClickBtn")!.Object);
            }
            Camp.AddResIfNeededForUserGuide(forBlueLv: true);
            Assert.Equal(((1, 1), 1, 0), (Levels, Held(Stock.Blue), Held(Stock.Red)));

            // The portal's key turns on as its card lands, not before: it once worked seconds before it was unlocked.
            var key = Hand.Shown<FormTopBar>()!.btnPortal.Object;
            Assert.False(key.IsActive);
            game.Tap(form.GetGuideUIComponent("CloseBtn")!.Object);
            Assert.False(form.IsOpen.Value);
            // It comes once the gains named in the camp have gone.
            game.StepUntil(() => Hand.Shown<FormUnlockFeature>() != null, 6f);
            Assert.False(key.IsActive);
            game.StepUntil(() => Hand.Shown<FormUnlockFeature>() == null, 6f);
            Assert.True(key.IsActive);
        });

    private static FormTrainingCamp Climb(HeadlessHost game, int playerLevel, int blueLevel, int redLevel)
    {
        game.WaitOutLoading();
        SetLevel(playerLevel);
        Set(Stock.Blue, 1000);
        Set(Stock.Red, 1000);
        while (Camp._blueLv < blueLevel && Camp.BluePlusOne()) { }
        while (Camp._redLv < redLevel && Camp.RedPlusOne()) { }
        Set(Stock.Blue, 0);
        Set(Stock.Red, 0);
        var form = Open(game);
        game.StepUntil(() => !form.IsAnimating.Value);
        game.StepSeconds(Hand.SettleSeconds);
        return form;
    }

    private static bool Inside(Rect inner, Rect outer) => outer.Grown(0.5f).Encloses(inner);

    private static FormTrainingCamp Open(HeadlessHost game)
    {
        game.WaitOutLoading();
        return (FormTrainingCamp)GameEntry.UI.OpenFormByFuncId(FuncIds.OpenTraining)!;
    }

    private static bool WasRaised() =>
        (bool)SentReports.Named("camp_click_to_upgrade").Last()["camp_item_upgrade_success"]!;

    private static (float Attack, float Health) Leader()
    {
        var uid = TeamManager.Instance.Camptain!.Uid;
        return (NumbersDataFactory.ATK(uid), NumbersDataFactory.MaxHp(uid));
    }
}

using Orvel.Playtest;
using static Game.ItemModule.ItemDefine;
using static Orvel.GuideTask;

namespace Orvel.Tests;

public class TutorialTests
{
    private const int Wood = 5;
    private const int Ore = 6;
    private const int MovieId = 1;

    private static GuideManager Guide => GameEntry.Guide;

    private static GuideDataMgr Records => GameEntry.Data.GuideDataMgr;

    private static GameProgressDataMgr Features => GameProgressDataMgr.Instance;

    private static bool IsPaused => GameEntry.WorldMgr.EntityMgr.InPauseAIMode;

    private static RoleEquipData Weapon => RoleEquipService.Instance.WornIn(EquipSubType.Weapon)!;

    private static void Play(Action<HeadlessHost> test, string? folder = null) =>
        new GameRun { WithTutorial = true, DataFolder = folder }.InGame(test);

    private static List<(GuideTask, bool)> Arrive(HeadlessHost game)
    {
        game.WaitOutLoading();
        List<(GuideTask, bool)> ended = [];
        Guide.TaskEnded += (task, isComplete) => ended.Add((task, isComplete));
        return ended;
    }

    // The last teleport lesson is about the second tower's row, and the team stands there: it points at another.
    private static FormTeleport OpenTheListAtTheSecondTower(HeadlessHost game)
    {
        foreach (var task in Enum.GetValues<GuideTask>().Where(task => task != FormTeleportList_BackBuilding2102))
            Records.FinishTaskGuide(task);
        TravelTests.OpenUp(game, 2101, 2102, 2103);
        GameEntry.WorldMgr.CurrentInteractBuilding = 2102;
        var form = GameEntry.UI.OpenUIForm<FormTeleport>()!;
        game.StepUntil(() => Tutorials.Asked != null);
        return form;
    }

    private static void Learn(HeadlessHost game, params GuideTask[] tasks)
    {
        foreach (var task in tasks)
        {
            game.Begin(task);
            _ = game.Follow().Count();
            game.Settle();
        }
    }

    private static void FollowUntil(HeadlessHost game, Func<bool> isThere) => _ = game.Follow().First(_ => isThere());

    private static IEnumerable<RoleEquipData> Swords() =>
        GameEntry
            .NetData.BagMgr.Bag.Values.Select(entry => RoleEquipService.Instance.GetEquipByUid(entry.Uid))
            .OfType<RoleEquipData>()
            .Where(piece => piece.Slot == EquipSubType.Weapon);

    private static bool IsWorthSplitting(RoleEquipData sword) =>
        sword.Quality <= 2 && sword.EnchantPoints.Value != 0 && !RoleEquipService.Instance.IsEquiping(sword.EquipUid);

    private static bool IsSplitMade() => !Swords().Any(IsWorthSplitting);

    private static bool IsBetterSwordEnchanted() =>
        Swords()
            .Any(sword =>
                sword.Quality > 2
                && sword.EnchantPoints.Value > 0
                && !RoleEquipService.Instance.IsEquiping(sword.EquipUid)
            );

    private static void CloseTip(HeadlessHost game)
    {
        game.StepUntil(() => Hand.Shown<FormFirstGet>() != null);
        Hand.Shown<FormFirstGet>()!.CloseForm();
    }

    [Fact]
    public void Every_task_runs_to_its_last_step_by_tapping_what_is_highlighted() =>
        Play(game =>
        {
            var ended = Arrive(game);
            Learn(game, [.. Lesson.Order]);

            Assert.Equal(Enum.GetValues<GuideTask>().Skip(1).Select(task => (task, true)), ended.Order());
            Assert.False(IsPaused);
            Assert.Equal((1, 1), (TrainingCampManager.Instance._blueLv, TrainingCampManager.Instance._redLv));
            Assert.Equal((3, 2), (Weapon.Quality, Weapon.EnchantDatasList[0].Level.Value));
            Assert.True(
                UserMgr.Instance.GetHeroDataByConfigId(1001401, out var drawn) && drawn is { InTeam: true, Level: 2 }
            );
            Assert.Equal(
                ["1/4", "2/4", "3/4", "4/4"],
                SentReports
                    .Named("guide_perform")
                    .Where(sent => (string?)sent["guide_name"] == nameof(FormEquipEnchantGuide))
                    .Select(sent => $"{sent["guide_step_current"]}/{sent["guide_step_total"]}")
            );
        });

    [Fact]
    public void A_start_is_refused_and_unrecorded_when_busy_unknown_played_or_switched_off() =>
        Play(game =>
        {
            Arrive(game);
            foreach (var nonsense in new[] { "Nothing", "999", "" })
                Guide.OnPlayGuide(nonsense);
            Assert.False(Guide.IsPlaying);

            Guide.OnPlayGuide("1012");
            Guide.OnPlayGuide(GuideState.HomeSpace1_NewGuide);
            Assert.Equal(GuideTask.FormTrade, Guide.CurrentTask);
            Guide.OnGuideError();
            Assert.False(Guide.PlayGuideByTask(GuideTask.FormTrade, null, true));

            Tutorials.SwitchOff();
            Assert.False(Guide.PlayGuideByTask(FormEquipGuide, null, true));
            Assert.False(
                IsPaused || Records.IsTaskGuideDidPlay(FormEquipGuide) || Records.IsTaskGuideDidPlay(FirstEnterSpace)
            );
        });

    [Fact]
    public void A_task_waits_for_the_whole_chain_of_tips_and_keeps_the_world_paused() =>
        Play(game =>
        {
            Arrive(game);
            foreach (var item in new[] { Wood, Wood, Ore })
                Guide.AddTip(item, item, 1);
            Guide.PlayGuideByTask(FormEquipEnchantGuide, null, true);
            CloseTip(game);
            game.StepSeconds(1.4f);
            Assert.True(IsPaused && Tutorials.Asked == null && Hand.Shown<FormFirstGet>() == null);
            CloseTip(game);
            Guide.AddTip(Wood, Wood, 1);
            Guide.AddTip(0, 1, 1);
            game.StepSeconds(2);
            Assert.True(IsPaused && Tutorials.Asked != null && Hand.Shown<FormFirstGet>() == null);

            Guide.OnGuideError();
            Assert.Null(Tutorials.Asked);
            CloseTip(game);
            Assert.False(IsPaused || Guide.IsShowingTips.Value);
        });

    // A tap on Bag as the enchanting lesson began was lost to the talk that came up under the finger. The key's press,
    // held as the lesson begins or just made before it, opens the bag, and the lesson speaks once the bag is closed.
    [Theory]
    [InlineData("held as it begins")]
    [InlineData("made the frame before")]
    public void A_tap_on_a_key_of_the_bar_as_a_lesson_begins_does_what_the_key_does(string tap) =>
        Play(game =>
        {
            Arrive(game);
            var bag = UIRect.Of(Hand.Shown<FormTopBar>()!.Part("btnBag")).WorldBounds.Center;
            InputFeed.MovePointer(bag);
            InputFeed.Press(Key.MouseLeft);
            if (tap == "made the frame before")
                InputFeed.Release(Key.MouseLeft);
            game.Step();
            Guide.PlayGuideByTask(FormEquipEnchantGuide, null, true);
            game.Step(3);
            InputFeed.Release(Key.MouseLeft);

            game.StepUntil(() => Hand.Shown<FormBag>() != null || FormHollow.IsTextUp, 2f);
            Assert.NotNull(Hand.Shown<FormBag>());
            game.StepSeconds(1f);
            Assert.False(FormHollow.IsTextUp, "the lesson speaks over the bag");
            game.Tap<FormBag>("Close");
            game.StepUntil(() => FormHollow.IsTextUp, 2f);
            Assert.Equal(FormEquipEnchantGuide, Guide.CurrentTask);
        });

    // The mission that brings the first stardust starts the enchanting lesson as its reward goes into the bag, while
    // the reward's icons still fly.
    [Fact]
    public void A_first_find_that_a_reward_brings_comes_before_the_lesson_that_the_reward_starts() =>
        Play(game =>
        {
            Arrive(game);
            ItemTools.AddDropEventAndShow([Lesson.EnchantPoints], Steering.LeaderPos);
            Features.ExecuteProgress(GameProgress.EnableEnchant);

            game.StepUntil(() => Hand.Shown<FormFirstGet>() != null || FormHollow.IsTextUp);
            Assert.False(FormHollow.IsTextUp);
            Assert.Contains("Stardust", Hand.Shown<FormFirstGet>()!.Texts());
            Assert.Contains("25", Hand.Shown<FormFirstGet>()!.Texts());
            Hand.Shown<FormFirstGet>()!.CloseForm();
            game.StepUntil(() => FormHollow.IsTextUp);
            Assert.Equal(FormEquipEnchantGuide, Guide.CurrentTask);
        });

    // The reward before it said how many came, and so does the card of a first find.
    [Fact]
    public void A_first_find_names_the_count_that_came() =>
        Play(game =>
        {
            Arrive(game);
            ItemTools.AddDropEvent([DropFixture.Reward(900003, "(18,3)")]);
            game.StepUntil(() => Hand.Shown<FormFirstGet>() != null);
            Assert.Contains("Red Crystal", Hand.Shown<FormFirstGet>()!.Texts());
            Assert.Contains("3", Hand.Shown<FormFirstGet>()!.Texts());
        });

    [Fact]
    public void A_task_that_the_end_of_another_starts_stays_current_and_its_tips_wait_for_its_own_end() =>
        Play(game =>
        {
            Arrive(game);
            Guide.PlayGuideByTask(GuideTask.FormTrade, () => Guide.PlayGuideByTask(FormEquipSplit, null, true), true);
            Guide.AddTip(Wood, Wood, 1);
            Guide.OnGuideError();
            Assert.Equal((FormEquipSplit, true), (Guide.CurrentTask, Guide.IsPlaying));
            game.StepSeconds(2);
            Assert.True(IsPaused && Hand.Shown<FormFirstGet>() == null);

            Guide.OnGuideError();
            Assert.Equal(GuideTask.None, Guide.CurrentTask);
            CloseTip(game);
            Assert.False(IsPaused);
        });

    [Fact]
    public void A_tip_that_falls_due_during_a_cut_scene_waits_for_its_end() =>
        Play(game =>
        {
            Arrive(game);
            CommonFactory.CreateSceneDialog(409);
            game.StepUntil(() => CutScenes.IsPlaying);
            Guide.AddTip(Wood, Wood, 1);
            game.StepSeconds(3);
            Assert.True(CutScenes.IsPlaying && Guide.IsShowingTips.Value);
            Assert.Null(Hand.Shown<FormFirstGet>());

            game.WatchCutScene();
            CloseTip(game);
            game.Settle();
            Assert.False(Guide.IsShowingTips.Value);
        });

    // Closing the camp both lets the portal's banner go and starts the closing scene, in one tap: the banner waits for
    // the scene, which starts after it within that tap.
    [Fact]
    public void The_portals_banner_waits_for_the_scene_that_the_camp_lesson_ends_with() =>
        Play(game =>
        {
            Arrive(game);
            var (overScene, banners) = (0, 0);
            game.Stepped += () =>
            {
                overScene += PopUpQueue.IsPopUpUp() && CutScenes.IsPlaying ? 1 : 0;
                banners += Hand.Shown<FormUnlockFeature>() != null ? 1 : 0;
            };
            game.Begin(FormTrainingGuide);
            _ = game.Follow().Count();
            game.Settle();
            Assert.Equal(0, overScene);
            Assert.NotEqual(0, banners);
        });

    // The lesson pays for the camp's first levels just before its hand points at them: the level pointed at wears the
    // mark of one on offer, where it had kept the veil and lock of one out of reach.
    [Fact]
    public void The_camp_lessons_hand_points_at_levels_on_offer() =>
        Play(game =>
        {
            Arrive(game);
            var firstSeen = new Dictionary<FormTrainingCampItem, bool>();
            game.Stepped += () =>
            {
                if (Tutorials.Asked?.GetInParents<FormTrainingCampItem>() is { } item)
                    firstSeen.TryAdd(item, item.IsOnOffer);
            };
            game.Begin(FormTrainingGuide);
            _ = game.Follow().Count();
            Assert.Equal(2, firstSeen.Count);
            Assert.All(firstSeen.Values, Assert.True);
        });

    // The Equip key turns on when its "Unlocked" card lands on it: shown as the unlock came, it was tapped while the
    // card still waited its turn, and the card then announced a key already in use. A lesson played before shows it at
    // once, as no card comes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_equip_key_turns_on_as_its_unlocked_card_lands_on_it(bool lessonPlayed) =>
        Play(game =>
        {
            Arrive(game);
            game.RetireStandingFoes();
            var key = Hand.Shown<FormTopBar>()!.btnRoleInfo.Object;
            Assert.False(key.ActiveSelf);
            if (lessonPlayed)
                Records.FinishTaskGuide(FormEquipGuide);

            Features.ExecuteProgress(GameProgress.EnableEquipEntry);
            game.Step();
            Assert.Equal(lessonPlayed, key.ActiveSelf);
            if (lessonPlayed)
                return;
            game.StepUntil(() => Hand.Shown<FormUnlockFeature>() != null);
            Assert.False(key.ActiveSelf);
            game.StepUntil(() => Hand.Shown<FormUnlockFeature>() == null);
            Assert.True(key.ActiveSelf);
        });

    // A tap while a lesson's text types shows it whole, for the next tap to go on: it was lost while the text typed.
    [Fact]
    public void A_tap_while_a_lessons_text_types_shows_it_whole_for_the_next_tap_to_go_on() =>
        GameRun.Play(game =>
        {
            const int LessonLine = 22033;
            const int LessonSpeaker = 2020;
            game.WaitOutLoading();
            FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
            game.Step(3);
            var next = FormHollow.GetFullScreenBtn();
            Assert.False(next.Interactable);
            // The line is laid out whole, and only its first letters are drawn yet.
            var line = Hand.Shown<FormHollow>()!
                .Object.GetAllInChildren<Label>()
                .Single(label => label.Text == LessonLine.GetLocalizedString());
            Assert.InRange(line.ShownLetters, 0, line.Text.Length - 1);

            game.Tap(new Vector2(540f, 960f));
            Assert.True(next.Interactable, "the text still types after a tap");
            Assert.Equal(-1, line.ShownLetters);
        });

    [Fact]
    public void The_mask_swallows_taps_outside_its_hole_with_a_word_why_and_stands_aside_for_a_pop_up() =>
        Play(game =>
        {
            var ended = Arrive(game);
            var button = Hand.Shown<FormTopBar>()!.btnRoleInfo.Object;
            button.SetActive(true);
            Guide.PlayGuideByTask(FormEquipEnchantGuide, null, true);
            // The first tap shows the typing line whole, and the second goes on from it.
            game.Tap(Screen.Size / 2);
            game.Tap(Screen.Size / 2);
            Assert.Single(game.Follow().TakeWhile(control => control != button.Name));

            var edge = button.Rect!.WorldCenter.XY() + new Vector2(0, button.Rect.Height / 2);
            Assert.IsNotType<FormHollow>(Canvas.HitTest(edge + new Vector2(0, 35))?.GetInParents<UIBase>());
            Assert.IsType<FormHollow>(Canvas.HitTest(edge + new Vector2(0, 45))?.GetInParents<UIBase>());
            // The outline hugs the control, where the hole's margin would put it over the words beside it.
            var rim = UIRect.Of(Hand.Shown<FormHollow>()!.Part("rim")).BoundsIn(button.Parent!);
            Assert.InRange(rim.YMax - button.Rect.BoundsIn(button.Parent!).YMax, 0f, 10f);
            // The pointer stands at the control's middle, but the hand under it touches the control's edge and leaves
            // the middle clear, where it hid a price or a count.
            var control = button.Rect.WorldBounds;
            var pointer = Hand.Shown<FormHollow>()!.Part("fingerTrans").Position.XY();
            Assert.True(
                Vector2.Distance(pointer, control.Center) < 1f,
                $"the pointer at {pointer}, not {control.Center}"
            );
            var middle = control with { Y = control.Y + control.Height * 0.3f, Height = control.Height * 0.4f };
            var hand = UIRect.Of(Hand.Shown<FormHollow>()!.Part("Reach/Hand")).WorldBounds;
            Assert.False(hand.Overlaps(middle), $"the hand at {hand} over the middle of {control}");
            Assert.True(hand.Grown(40f).Overlaps(control), $"the hand at {hand} away from {control}");
            game.Tap(edge + new Vector2(0, 200));
            Assert.Contains("Tap where the hand points first.", Hand.Shown<FormTips>()!.Texts());
            Assert.Equal(button, Tutorials.Asked);
            // On the dusk panel the word sank into the dimmed world: over the dim it is on the light panel of the lesson's
            // own lines, in ink.
            var (panel, word) = (
                Hand.Shown<FormTips>()!.Part("Common/Tip").Require<Image>(),
                Hand.Shown<FormTips>()!.Part("Common/Tip/Text").Require<Label>()
            );
            Assert.Equal(("panel-cream", TextStyle.Body), (panel.Sprite?.Name, word.Style));

            GameEntry.UI.OpenUIForm<FormSetting>();
            game.StepSeconds(5);
            game.Tap<FormSetting>("Panel/Close");
            game.StepSeconds(0.5f);
            Assert.Equal(button, Tutorials.Asked);

            button.Require<Button>().Interactable = false;
            game.StepSeconds(2.9f);
            Assert.Empty(ended);
            game.StepSeconds(0.2f);
            Assert.Equal([(FormEquipEnchantGuide, false)], ended);
        });

    // The opening's lesson came while the leader fought: the mask dimmed the fight for a minute and a half and refused
    // every tap the player gave it. Amid a fight it stands aside for the world, the hand still pointing; once it is
    // over, it dims. A side key stays refused, quietly: let through, the Bag opened under the lesson still running.
    [Fact]
    public void A_lesson_amid_a_fight_lets_its_taps_through_undimmed_and_dims_once_it_is_over() =>
        Play(game =>
        {
            var foe = 0;
            var button = PointAtTheEquipKey(game, -1, () => foe = new Clearing(game).Spawn(Clearing.Imp).GetUid());
            Assert.Equal(button, Tutorials.Asked);
            Assert.True(FormHollow.IsDimming);

            var beside = button.Rect!.WorldCenter.XY() + new Vector2(0, button.Rect.Height / 2 + 200);
            for (var second = 0; second < 4; second++)
            {
                GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { foe, 50, 200, 0 });
                game.StepSeconds(1f);
                Assert.False(FormHollow.IsDimming, $"the fight dimmed at {second} s");
                Assert.IsNotType<FormHollow>(Canvas.HitTest(beside)?.GetInParents<UIBase>());
                Assert.NotNull(FormHollow.PointedBox);
            }
            var bag = Hand.Shown<FormTopBar>()!.btnBag.Object;
            bag.SetActive(true);
            foreach (var point in new[] { beside, bag.Rect!.WorldCenter.XY() })
                game.Tap(point);
            game.StepSeconds(0.5f);
            Assert.DoesNotContain("Tap where the hand points first.", Hand.Shown<FormTips>()?.Texts() ?? []);
            Assert.Null(Hand.Shown<FormBag>());
            Assert.False(FormHollow.IsDimming);
            Assert.Equal(button, FormHollow.FocusUI?.Object);

            // A foe's bar goes 5 s after its last blow.
            game.StepSeconds(6f);
            Assert.True(FormHollow.IsDimming);
            Assert.Equal(button, Tutorials.Asked);
            Assert.IsType<FormHollow>(Canvas.HitTest(beside)?.GetInParents<UIBase>());
            game.Tap(button);
            Assert.NotEqual(button, Tutorials.Asked);
        });

    // Rows: whether the control pops in by its scale or by its size. Either way it stays on its spot, and the hole cut
    // for its first, smaller box stood off the control it was meant to show.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hole_follows_a_control_that_grows_in_place_after_its_lesson_starts(bool scaled) =>
        Play(game =>
        {
            var button = PointAtTheEquipKey(game, -1);
            var rect = button.Rect!;
            if (scaled)
                button.LocalScale = new Vector3(1.5f);
            else
                rect.Size *= 1.5f;
            game.Step(2);

            var space = Hand.Shown<FormHollow>()!.Part("rim").Parent!;
            var (control, rim) = (
                rect.BoundsIn(space),
                UIRect.Of(Hand.Shown<FormHollow>()!.Part("rim")).BoundsIn(space)
            );
            Assert.True(
                Vector2.Distance(rim.Center, control.Center) < 1f,
                $"the rim at {rim}, the control at {control}"
            );
            Assert.InRange(rim.Width - control.Width, 0f, 20f);
            Assert.InRange(rim.Height - control.Height, 0f, 20f);
            // Just inside the grown control's corners a tap goes through the mask to it.
            var screen = rect.WorldBounds;
            foreach (var corner in new[] { screen.Min + new Vector2(4), screen.Max - new Vector2(4) })
                Assert.IsNotType<FormHollow>(Canvas.HitTest(corner)?.GetInParents<UIBase>());
        });

    // A control of 100 by 100 at (100, 100) with a hole of 40 a side about it, and a word beside it: the hole's edge
    // cut the "Weapon" over its slot in half and the "Attack speed" row over a button. A word the margin reaches is
    // left out by the margin stopping short of it, one on the control's edge is taken in whole, and the hole keeps the
    // whole control.
    [Theory]
    [InlineData("a word far off", new[] { 400f, 400f, 50f, 20f }, new[] { 60f, 60f, 180f, 180f })]
    [InlineData("a slot's name on its edge", new[] { 80f, 190f, 140f, 60f }, new[] { 60f, 60f, 180f, 190f })]
    [InlineData("a row under it", new[] { 50f, 40f, 120f, 30f }, new[] { 60f, 74f, 180f, 166f })]
    [InlineData("a row beside it", new[] { 230f, 120f, 100f, 30f }, new[] { 60f, 60f, 166f, 180f })]
    [InlineData(
        "a row under it and a word over it",
        new[] { 50f, 40f, 120f, 30f, 120f, 230f, 60f, 20f },
        new[] { 60f, 74f, 180f, 152f }
    )]
    public void A_holes_edge_cuts_no_word_about_its_control(string layout, float[] words, float[] expected)
    {
        var control = new Rect(100f, 100f, 100f, 100f);
        var shown = words.Chunk(4).Select(box => new Rect(box[0], box[1], box[2], box[3])).ToList();
        var hole = UIRecastImg.ClearOfWords(new Rect(60f, 60f, 180f, 180f), control, shown);
        Assert.True(hole.Encloses(control), $"{layout}: the hole {hole}");
        Assert.All(
            shown,
            word => Assert.True(hole.Encloses(word) || !hole.Overlaps(word), $"{layout}: {hole} cuts {word}")
        );
        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), hole);
    }

    // The enchanting lesson, its lines tapped through, with its hand on the Equip key moved to a height (or at its own
    // spot for a negative one), after what comes about the leader first.
    private static SceneObject PointAtTheEquipKey(HeadlessHost game, float height, Action? first = null)
    {
        Arrive(game);
        first?.Invoke();
        var button = Hand.Shown<FormTopBar>()!.btnRoleInfo.Object;
        button.SetActive(true);
        if (height >= 0)
            button.Position = button.Position with { Y = height };
        Guide.PlayGuideByTask(FormEquipEnchantGuide, null, true);
        game.Tap(Screen.Size / 2);
        game.Tap(Screen.Size / 2);
        _ = game.Follow().TakeWhile(control => control != button.Name).Count();
        return button;
    }

    // Rows: the height on the screen the control is moved to, from its own spot at the top to the bottom edge, where the
    // hand comes from above. The hand and its ripple, grown to full, touch the control's edge but lie off it: over its
    // lower part they hid a price or a count (the camp's Train price, a card's reward).
    [Theory]
    [InlineData(-1f)]
    [InlineData(960f)]
    [InlineData(300f)]
    [InlineData(120f)]
    public void The_hand_and_its_ripple_touch_the_control_without_lying_on_it(float height) =>
        Play(game =>
        {
            var button = PointAtTheEquipKey(game, height);
            var form = Hand.Shown<FormHollow>()!;
            var control = button.Rect!.WorldBounds;
            var nearest = float.MaxValue;
            for (var frame = 0; frame < 45; frame++)
            {
                game.Step();
                var hand = UIRect.Of(form.Part("Reach/Hand")).WorldBounds;
                var ripple = UIRect.Of(form.Part("Reach/Ripple"));
                var seen = ripple.WorldBounds;
                var full = seen.Size / Math.Max(0.01f, Math.Abs(ripple.Object.LocalScale.X));
                var grown = new Rect(seen.Center - full / 2, full);
                Assert.False(hand.Overlaps(control), $"frame {frame}: the hand at {hand} over {control}");
                Assert.False(grown.Overlaps(control), $"frame {frame}: the ripple at {grown} over {control}");
                var gaps = new[]
                {
                    hand.Y - control.YMax,
                    control.Y - hand.YMax,
                    hand.X - control.XMax,
                    control.X - hand.XMax,
                };
                nearest = Math.Min(nearest, gaps.Max());
            }
            // At the height of its tap the hand's tip reaches the control, from whichever side it points.
            Assert.InRange(nearest, 0f, 12f);
        });

    // A side button's name hangs below it: the hand that touched the button's own edge lay over the name, and read as
    // pointing at it. So a dock key's count sits on a badge of its own over the key's corner: the hand that came down
    // on Heroes covered its "3/3". The hand leaves the words to be read and touches the button with them.
    [Theory]
    [InlineData("a name hanging below it")]
    [InlineData("a count on a badge over it")]
    public void The_hand_leaves_the_words_hanging_off_its_control_to_be_read(string words) =>
        Play(game =>
        {
            var below = words.StartsWith("a name");
            // A dock key stands low, where the hand comes down on it from above.
            var button = PointAtTheEquipKey(game, below ? 960f : 120f);
            var height = UIRect.Of(button).WorldBounds.Height;
            SceneObject caption;
            if (below)
            {
                caption = button.Find("Text")!;
                caption.Position -= new Vector3(0f, height / 2f + 20f, 0f);
            }
            else
            {
                var badge = new SceneObject("Count", button).Add(new UIRect { Size = new(92f, 46f) }).Object;
                badge.Position = button.Position + new Vector3(0f, height / 2f + 30f, 0f);
                caption = new SceneObject("Size", badge).Add(new UIRect { Size = new(76f, 38f) }).Object;
                caption.Position = badge.Position;
                caption.Add<Label>().Text = "3/3";
            }
            game.StepSeconds(0.8f);
            var name = UIRect.Of(caption).WorldBounds;
            var hand = UIRect.Of(Hand.Shown<FormHollow>()!.Part("Reach/Hand")).WorldBounds;
            var key = button.Rect!.WorldBounds;
            Assert.True(
                below ? name.Y < key.Y : name.YMax > key.YMax,
                $"the words at {name} are not off the key at {key}"
            );
            Assert.False(hand.Overlaps(name), $"the hand at {hand} over the words at {name}");
            if (below)
                Assert.InRange(name.Y - hand.YMax, 0f, 12f);
            else
                Assert.True(hand.Grown(40f).Overlaps(key), $"the hand at {hand} away from the key at {key}");
        });

    // Below the camp's Train key the hand lay on the next row's name, and over a row on the one above it: the hand
    // points from the side that leaves the words about its control uncovered, and still touches the control. Drawn
    // over the stick, at the key's own place in the dock, the hand read as pointing at the stick; taken for a word, the
    // stick cut the hole about the key short.
    [Theory]
    [InlineData("below")]
    [InlineData("below and above")]
    [InlineData("the stick above")]
    public void The_hand_points_from_a_side_that_leaves_the_words_about_its_control_to_be_read(string where) =>
        Play(game =>
        {
            var button = PointAtTheEquipKey(game, where == "the stick above" ? -1f : 960f);
            var key = button.Rect!.WorldBounds;
            var words = Hand.Shown<FormTopBar>()!
                .Object.GetAllInChildren<Label>()
                .Where(label => label.IsActiveAndEnabled && label.Text != "" && !label.Object.IsWithin(button))
                .Take(
                    where == "below" ? 1
                    : where == "below and above" ? 2
                    : 0
                )
                .ToList();
            var stick = FormJoystickTouch.RestingBox;
            Assert.Equal(where == "the stick above", stick is { } pad && pad.Y > key.YMax);
            // The HUD's own words moved against the key's lower and upper edges, as rows lie against a key.
            for (var i = 0; i < words.Count; i++)
            {
                var box = UIRect.Of(words[i].Object).WorldBounds;
                var to = new Vector2(
                    key.Center.X,
                    i == 0 ? key.Y - 10f - box.Height / 2f : key.YMax + 10f + box.Height / 2f
                );
                words[i].Object.Position += (to - box.Center).WithZ();
            }
            game.StepSeconds(0.8f);

            var hand = UIRect.Of(Hand.Shown<FormHollow>()!.Part("Reach/Hand")).WorldBounds;
            foreach (var word in words)
            {
                var box = UIRect.Of(word.Object).WorldBounds;
                Assert.False(hand.Overlaps(box), $"the hand at {hand} over \"{word.Text}\" at {box}");
            }
            if (where == "the stick above")
            {
                Assert.False(hand.Overlaps(stick!.Value), $"the hand at {hand} over the stick at {stick}");
                // The stick is no word: the hole about the key keeps its margin of some 40 px over the stick's foot,
                // where it stopped short of it.
                var top = key.Center.Y + Reach(key.Center, Vector2.UnitY);
                Assert.True(
                    stick.Value.Y < key.YMax + 35f && top > key.YMax + 35f,
                    $"the hole's top at {top}, the key's at {key.YMax}, the stick's foot at {stick.Value.Y}"
                );
            }
            Assert.False(hand.Overlaps(key), $"the hand at {hand} over the key at {key}");
            Assert.True(hand.Grown(40f).Overlaps(key), $"the hand at {hand} away from the key at {key}");
        });

    // The smithy's lesson, from the first visit to the first piece collected: the hand at each control it points at
    // leaves every word of that control's form to be read, as the enchantment's name on the piece just forged, which
    // it covered as it came down on Remake, and the mask's hole holds the control whole and little more.
    [Fact]
    public void The_smithy_lessons_hand_leaves_the_words_of_each_form_to_be_read() =>
        Play(game =>
        {
            Arrive(game);
            GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableEquipEntry);
            GameEntry.ItemFactory.AddDrops(
                new()
                {
                    [Wood] = 200,
                    [Ore] = 200,
                    [Armoury.Gold] = 2000,
                }
            );
            game.StepSeconds(0.5f);
            GameEntry.UI.OpenUIForm<FormEquipStore>();
            game.StepSeconds(0.5f);
            if (Guide.CurrentTask != FormEquipStoreFirstOpen)
                Assert.True(Guide.PlayGuideByTask(FormEquipStoreFirstOpen, null, true));
            var pointed = new List<string>();
            foreach (var name in game.Follow())
            {
                // The lesson's own lines are tapped on as they come.
                if (FormHollow.FocusUI is not { Object.IsActive: true } focus || FormHollow.IsTextUp)
                    continue;
                var form = focus.Object.GetInParents<UIBase>()!;
                pointed.Add($"{form.Object.Name}/{name}");
                // A control under another form has the hand stand aside until it is in sight.
                if (FormHollow.PointedBox == null)
                    continue;
                var hand = UIRect.Of(Hand.Shown<FormHollow>()!.Part("Reach/Hand")).WorldBounds;
                // The hole round the control: its margin, and no more, past each of its edges.
                var control = focus.WorldBounds;
                foreach (
                    var (way, half) in (ReadOnlySpan<(Vector2, float)>)
                        [
                            (Vector2.UnitX, control.Width / 2f),
                            (-Vector2.UnitX, control.Width / 2f),
                            (Vector2.UnitY, control.Height / 2f),
                            (-Vector2.UnitY, control.Height / 2f),
                        ]
                )
                {
                    var past = Reach(control.Center, way) - half;
                    Assert.True(past <= HoleMargin, $"at {name}, the hole reaches {past:F0} px past the edge {way}");
                }
                foreach (var label in form.Object.GetAllInChildren<Label>())
                {
                    if (!label.IsActiveAndEnabled || label.Text == "" || label.Object.IsWithin(focus.Object))
                        continue;
                    var box = FormHollow.InkOf(label);
                    Assert.False(hand.Overlaps(box), $"at {name}, the hand at {hand} over \"{label.Text}\" at {box}");
                }
            }
            // Remake is passed over for a first piece worth keeping; Collect on the piece's form is pointed at either way.
            Assert.True(pointed.Contains($"{nameof(FormEquipRemake)}/Collect"), string.Join(", ", pointed));
        });

    // The most that a lesson's hole reaches past its control's edge: its margin of some 40 px, and a little.
    private const float HoleMargin = 60f;

    // How far from a point, in pixels along a way, the lesson's mask lets taps through.
    private static float Reach(Vector2 from, Vector2 way)
    {
        var far = 0f;
        while (far < Screen.Height && Canvas.HitTest(from + way * far)?.GetInParents<FormHollow>() == null)
            far++;
        return far;
    }

    // Rows: the height the control is moved to, as above, and where the line is asked to stand. At the bottom the line
    // lay on the top of the dock's keys, and on any control low on the screen that the hand pointed at; it stands off
    // the control and the hand, at its own place where that is clear, else at another.
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(360f, false)]
    [InlineData(960f, true)]
    public void A_lesson_line_stands_off_the_control_and_the_hand(float height, bool inTheMiddle) =>
        Play(game =>
        {
            var button = PointAtTheEquipKey(game, height);
            FormHollow.ShowContent(GuideUtil.GUIDE_TEXT_EquipEnchant1, 0, inTheMiddle);
            game.StepSeconds(0.3f);
            var line = FormHollow.TextBox!.Value;
            var hand = UIRect.Of(Hand.Shown<FormHollow>()!.Part("Reach/Hand")).WorldBounds;
            var control = button.Rect!.WorldBounds;
            Assert.False(line.Overlaps(control), $"the line at {line} over the control at {control}");
            Assert.False(line.Overlaps(hand), $"the line at {line} over the hand at {hand}");
        });

    // Rows: where the team stands ("here"), locked ("lock") or open ("go"); the home row is apart, -1 in the answers.
    [Theory]
    [InlineData("go here go", "go", 0, 0)]
    [InlineData("go here go", "go", 1, 0)]
    [InlineData("here go lock", "go", 0, 1)]
    [InlineData("here lock go", "go", 1, 2)]
    [InlineData("here lock", "go", 0, -1)]
    [InlineData("go go", "go", -1, -1)]
    [InlineData("lock go", "here", -1, 1)]
    [InlineData("here lock", "here", 1, FormTeleport.Guide.NoRow)]
    public void A_teleport_lesson_points_at_its_own_row_only_while_a_tap_there_would_take_the_team_away(
        string rows,
        string home,
        int lessonRow,
        int pointedAt
    )
    {
        static FormTeleportCellView.CellViewData Row(string state) =>
            new() { IsCurrent = state == "here", IsLocked = state == "lock" };

        Assert.Equal(pointedAt, FormTeleport.Guide.Choose([.. rows.Split(' ').Select(Row)], Row(home), lessonRow));
    }

    [Fact]
    public void A_tap_on_another_destination_than_the_teleport_lesson_points_at_goes_there_and_ends_the_lesson() =>
        Play(game =>
        {
            var ended = Arrive(game);
            var form = OpenTheListAtTheSecondTower(game);

            var pointed = Tutorials.Asked!.GetInParents<FormTeleportCellView>()!.Data;
            Assert.Equal((2101, false), (pointed.BuildingID, pointed.IsCurrent));
            game.TeleportFromList(2103);
            Assert.Equal([(FormTeleportList_BackBuilding2102, true)], ended);
            Assert.False(form.IsActive);
        });

    // A row is one wide button, and a hand under its middle touched the edge of the next row, where the team stood: a
    // player tapped where it pointed and was refused. The hole and the hand go on the row's "Go", and a tap at the hand's
    // tip sends the team there.
    [Fact]
    public void The_teleport_lessons_hand_points_at_the_go_of_the_row_it_lights_and_a_tap_there_departs() =>
        Play(game =>
        {
            Arrive(game);
            var form = OpenTheListAtTheSecondTower(game);
            // Long enough for a lesson whose control takes no taps to give up.
            game.StepSeconds(4f);

            var lit = Tutorials.Asked!.GetInParents<FormTeleportCellView>()!;
            var tip = Hand.Shown<FormHollow>()!.Part("Reach").Position.XY();
            var under = form
                .Object.GetAllInChildren<FormTeleportCellView>()
                .Find(row => UIRect.Of(row.Object).ContainsScreenPoint(tip));
            Assert.True(
                under == lit,
                $"the hand's tip at {tip} is on {under?.Data.Title ?? "no row"}, not {lit.Data.Title}"
            );
            Assert.Equal(lit.GoTag, Tutorials.Asked);
            game.Tap(tip);
            game.Step();
            Assert.True(
                TeleportMgr.Instance.CurrState > (sbyte)TeleportState.None,
                "a tap where the hand points took nobody away"
            );
        });

    // The guide is drawn over every form, so a form that comes up over the control must not have the hand on top of it,
    // whether it takes the pointer there (a dialog's dim) or lets it through (the level's pop-up over a fight).
    [Fact]
    public void The_hand_hides_while_a_form_it_does_not_point_into_is_shown_over_its_control() =>
        Play(game =>
        {
            var button = PointAtTheEquipKey(game, -1);
            var hand = Hand.Shown<FormHollow>()!.Part("fingerTrans");
            Assert.True(hand.IsActive);

            foreach (
                var open in new Func<UIBase?>[]
                {
                    () => GameEntry.UI.OpenUIForm<FormLvUp>(2),
                    () => GameEntry.UI.OpenUIForm<FormSetting>(),
                }
            )
            {
                var form = open()!;
                game.Step();
                game.Step();
                Assert.False(hand.IsActive, form.GetType().Name);
                game.StepSeconds(1);
                Assert.False(hand.IsActive, form.GetType().Name);
                form.Close();
                game.StepSeconds(0.5f);
                Assert.True(hand.IsActive, form.GetType().Name);
            }
            Assert.Equal(button, Tutorials.Asked);
        });

    // A level-up card takes no taps and fades by itself: the next line waits it out, and the mask stands aside for it.
    // Meanwhile a tap on the close control of the form being taught, or on its spot under the card, must not close it,
    // nor go unanswered: it sends the card away, and the lesson goes on.
    [Theory]
    [InlineData("as it starts")]
    [InlineData("at the first product")]
    [InlineData("at the remake")]
    public void The_store_lesson_keeps_its_form_while_a_level_up_card_comes_up_amid_it(string when) =>
        Play(game =>
        {
            var ended = Arrive(game);
            if (when == "as it starts")
                GameEntry.UI.OpenUIForm<FormLvUp>(2);
            game.Begin(FormEquipStoreFirstOpen);
            if (when == "at the first product")
                FollowUntil(game, () => FormHollow.FocusUI != null);
            if (when == "at the remake")
            {
                // Only a common first piece is put to a remake.
                FollowUntil(game, () => Hand.Shown<FormEquipRemake>()?.ViewData.Equip != null);
                Hand.Shown<FormEquipRemake>()!.ViewData.Equip!.Quality = 1;
                FollowUntil(
                    game,
                    () =>
                        FormHollow.FocusUI is { } hole
                        && Hand.Shown<FormEquipRemake>() is { } remake
                        && hole.Object == remake._btnRemake.Object
                );
            }
            if (when != "as it starts")
                GameEntry.UI.OpenUIForm<FormLvUp>(2);
            // Tapped once the card has been seen: a tap as it came was aimed at what lay under it.
            game.StepSeconds(Pointers.OnItsWaySeconds + 0.1f);

            var taught = Hand.Shown<FormEquipRemake>() ?? (UIBase)Hand.Shown<FormEquipStore>()!;
            game.Tap(UIRect.Of(taught.Part("Close")).WorldCenter.XY());
            Assert.False(PopUpQueue.IsPopUpUp());
            game.Tap(Key.Escape);
            game.StepSeconds(1);
            Assert.True(taught.IsActive);

            _ = game.Follow().Count();
            Assert.Equal([(FormEquipStoreFirstOpen, true)], ended);
        });

    // A remake may come out worse: the lesson has a common first piece remade, and lets one above common be collected
    // as it came.
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void The_store_lesson_remakes_only_a_first_piece_that_cannot_come_out_worse(int quality, bool remade) =>
        Play(game =>
        {
            var ended = Arrive(game);
            game.Begin(FormEquipStoreFirstOpen);
            FollowUntil(game, () => Hand.Shown<FormEquipRemake>()?.ViewData.Equip != null);
            var product = Hand.Shown<FormEquipRemake>()!.ViewData;
            var first = product.Equip!;
            first.Quality = quality;

            _ = game.Follow().Count();
            Assert.Equal([(FormEquipStoreFirstOpen, true)], ended);
            Assert.Equal(remade, product.Equip != first);
        });

    // The team lesson is for bringing the drawn hero along, and the portal's for opening a portal: a player who has
    // done it alone is not walked through it, and one who has not still is.
    [Theory]
    [InlineData(GuideTask.FormTeam, true)]
    [InlineData(GuideTask.FormTeam, false)]
    [InlineData(FormTeleportGuide, true)]
    [InlineData(FormTeleportGuide, false)]
    public void A_lesson_whose_goal_is_met_is_passed_over_and_one_whose_goal_is_not_is_shown(
        GuideTask task,
        bool met
    ) =>
        Play(game =>
        {
            var ended = Arrive(game);
            var user = UserMgr.Instance;
            if (task == GuideTask.FormTeam)
            {
                var drawn = user.CreatedHeroByConfigId(1001401, inTeam: true);
                user.JoinTeamOrStandby(drawn);
                if (!met)
                    user.RemoveTeammates(drawn);
            }
            else if (met)
                GameEntry.NetData.MapDataMgr.SaveTeleportPoint(GameEntry.WorldMgr.CurWorldId, true, Vector3.Zero);

            Assert.True(Guide.PlayGuideByTask(task, null, checkHaveDone: true));
            game.StepSeconds(1);

            Assert.Equal(!met, FormHollow.IsTextUp);
            Assert.Equal(met ? [(task, true)] : [], ended);
        });

    [Fact]
    public void A_broken_task_counts_as_played_and_leaves_nothing_armed() =>
        Play(game =>
        {
            var ended = Arrive(game);

            // The player has nothing to split.
            Hand.Shown<FormTopBar>()!.btnRoleInfo.Object.SetActive(true);
            Features.ExecuteProgress(GameProgress.EnableEquipSplit);
            _ = game.Follow().Count();
            // The menus it opened hold the world of their own accord until they close.
            GameEntry.UI.CloseAllDefaultUIForm();
            Assert.False(IsPaused);

            // Broken in the instant in which the form takes no taps.
            game.Begin(GuideTask.FormTrade);
            var trade = Hand.Shown<FormTrade>()!;
            GuideUtil.Next();
            game.StepUntil(() => !trade.CurrCanvas.TakesHits);
            Guide.OnGuideError();
            game.StepSeconds(1);

            // Neither the button that it waited for nor the end of its form touches the next task.
            Guide.PlayGuide(GuideState.HomeSpace1_NewGuide);
            game.Step(3);
            game.Tap(trade.guideBtn_Sell!.Object);
            game.Tap<FormTrade>("Panel/Close");
            game.StepSeconds(4);
            Assert.Equal([(FormEquipSplit, false), (GuideTask.FormTrade, false)], ended);
            Assert.True(Records.IsTaskGuideDidPlay(FormEquipSplit));
        });

    [Fact]
    public void The_swords_to_split_and_enchant_are_found_in_a_full_bag_on_another_tab() =>
        Play(game =>
        {
            const int Cap = 34503;
            var ended = Arrive(game);
            Learn(game, FormEquipGuide);
            Lesson.Give(Lesson.TwoSwords);
            for (var i = 0; i < 24; i++)
                Lesson.Give(Cap);
            GameEntry.UI.OpenUIForm<FormRoleInfo>()!.Object.GetAllInChildren<Toggle>()[^1].IsOn = true;
            GameEntry.UI.CloseAllDefaultUIForm();
            Features.ExecuteProgress(GameProgress.EnableEquipSplit);
            _ = game.Follow().Count();
            Assert.Equal(((FormEquipSplit, true), 3), (ended[^1], Weapon.Quality));
        });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_team_task_control_comes_back_whether_or_not_the_leader_gets_to_the_portal(bool arrives) =>
        Play(game =>
        {
            Arrive(game);
            game.UnlockPortal();
            TravelTests.OpenUp(game);
            TravelTests.PutInTheWilds(game);
            game.GoHomeByPortal();
            Learn(game, GuideTask.FormDrawCard);

            var port = TeleportMgr.Instance.HomeEndSpot();
            game.Tap<FormTeam>("Close");
            Assert.Null(Hand.Shown<FormJoystickTouch>());
            if (!arrives)
                TeamManager.Instance.Camptain!.GetGameObj()!.Require<ActorAgentCompoent>().StopMove();
            game.StepUntil(() => Hand.Shown<FormJoystickTouch>() != null);
            Assert.Equal(arrives, Vector2.Distance(Steering.LeaderPos, port) < 0.3f);
        });

    [Fact]
    public void Quitting_in_the_hero_list_task_still_leads_to_the_team_button()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Play(
            game =>
            {
                Arrive(game);
                game.Begin(GuideTask.FormDrawCard);
                FollowUntil(game, () => Guide.CurrentTask == GuideTask.FormHeroList);
                ProgressFixture.PastTheLanding();
            },
            folder
        );
        Play(
            game =>
            {
                Arrive(game);
                // The level cards that the quit cut off come first, and the task after them.
                game.StepUntil(() => Hand.Shown<FormLvUp>() == null && Guide.CurrentTask != GuideTask.None);

                // Nor does a task that breaks keep it away.
                FollowUntil(game, () => Guide.CurrentTask == GuideTask.FormHeroList);
                Assert.False(Features.IsFinishProgress(GameProgress.EnableTeamEntry));
                Guide.OnGuideError();
                game.StepUntil(() => Hand.Shown<FormTopBar>()!.btnTeam.Object.IsActive);
                TeamManager.Instance.InSafePlace.Value = true;
                Assert.Equal(GuideTask.FormTeam, Guide.CurrentTask);
            },
            folder
        );
        Directory.Delete(folder, recursive: true);
    }

    // A level's card came up over the lesson's Draw, and the first tap there only sent the card away. A level gained
    // now waits for the form to close, but a card may still lie over what a lesson points at, as over the world.
    [Fact]
    public void A_tap_on_what_the_lesson_points_at_acts_though_a_level_card_lies_over_it() =>
        Play(game =>
        {
            var (form, draw) = ToTheLessonsDraw(game);
            GameEntry.UI.OpenUIForm<FormLvUp>(2);
            game.StepUntil(() => Hand.Shown<FormLvUp>() != null);
            game.StepSeconds(Hand.SettleSeconds);

            game.Tap(UIRect.Of(draw).WorldCenter.XY());
            game.Step();

            Assert.True(form.IsDoingDraw.Value);
        });

    // A lesson that waits out a level's card points at nothing meanwhile. A click on Equipment under the card sends
    // the card away and goes no further: it opened the form before the lesson's lines, and the lesson, its button
    // covered, broke off untaught.
    [Fact]
    public void A_click_under_a_level_card_while_a_lesson_points_at_nothing_sends_the_card_away_and_keeps_the_lesson() =>
        Play(game =>
        {
            var ended = Arrive(game);
            var button = Hand.Shown<FormTopBar>()!.btnRoleInfo.Object;
            button.SetActive(true);
            GameEntry.UI.OpenUIForm<FormLvUp>(2);
            game.StepUntil(() => Hand.Shown<FormLvUp>() != null);
            Guide.PlayGuideByTask(FormEquipEnchantGuide, null, true);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.False(FormHollow.FocusUI.Exists() && FormHollow.FocusUI.Object.IsActive);

            game.Tap(UIRect.Of(button).WorldCenter.XY());
            game.StepSeconds(0.5f);
            Assert.Null(Hand.Shown<FormLvUp>());
            Assert.Null(Hand.Shown<FormRoleInfo>());

            // The first tap shows the typing line whole, and the second goes on from it.
            game.Tap(Screen.Size / 2);
            game.Tap(Screen.Size / 2);
            Assert.Single(game.Follow().TakeWhile(control => control != button.Name));
            game.StepSeconds(4f);
            Assert.Empty(ended);
            Assert.Equal(button, Tutorials.Asked);
        });

    // A full form that opens under a lesson's line, as the tavern's as its keeper begins to speak, takes the line to its
    // place over forms: left where it stood over the world, it lay on the form's Draw and x1, and the next page stood
    // lower.
    [Fact]
    public void A_lessons_line_stands_off_a_form_that_opens_under_it_and_keeps_its_place_page_after_page() =>
        Play(game =>
        {
            Arrive(game);
            game.Begin(GuideTask.FormDrawCard);
            game.StepUntil(() => FormHollow.IsTextUp);
            GameEntry.UI.OpenUIForm<FormDrawCard>();
            game.StepUntil(() => Hand.Shown<FormDrawCard>() != null);
            game.StepSeconds(1f);
            var first = FormHollow.TextBox!.Value;
            var multiples = UIRect.Of(Hand.Shown<FormDrawCard>()!.Part("Multiples")).WorldBounds;
            Assert.False(first.Overlaps(multiples), $"the line at {first} lies on the draw's counts at {multiples}");

            // The first tap shows the typing line whole, and the second goes on to the next page.
            var page = Hand.Shown<FormHollow>()!.Part("transContent/Line").Require<Label>().Text;
            game.Tap(Screen.Size / 2);
            game.Tap(Screen.Size / 2);
            game.StepUntil(() => Hand.Shown<FormHollow>()!.Part("transContent/Line").Require<Label>().Text != page);
            Assert.Equal(first, FormHollow.TextBox!.Value);
        });

    // The first draw that brings no new hero is told by the card it lit, its mark and its count: the lesson closed the
    // form the moment its buttons came back, and after Skip the player was in the world before he saw what he drew.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_draw_stays_in_view_until_what_it_gave_can_be_seen(bool skips) =>
        Play(game =>
        {
            var (form, draw) = ToTheLessonsDraw(game);
            foreach (var card in DrawCardMgr.Instance.DrawCardInfos)
                HeroFixture.Own(card.ConfigId);
            game.Tap(UIRect.Of(draw).WorldCenter.XY());
            game.StepUntil(() => form.IsDoingDraw.Value);
            if (skips)
            {
                game.StepUntil(() => form.Object.GetAllInChildren<UIRect>().Exists(rect => rect.Object.Name == "Skip"));
                game.Tap<FormDrawCard>("Skip");
            }
            game.StepUntil(() => form.PlayRecoveryAnimFinish.Value);
            var drawnAt = Clock.Time;

            game.StepUntil(() => Hand.Shown<FormDrawCard>() == null);
            Assert.Equal(0, DrawCardMgr.Instance.ResultNewCard);
            Assert.True(
                Clock.Time - drawnAt >= DrawnSeenSeconds,
                $"closed {Clock.Time - drawnAt:0.00} s after the draw"
            );
        });

    // A drawn card read at a glance: its light, mark and count.
    private const float DrawnSeenSeconds = 1.5f;

    [Fact]
    public void Quitting_in_the_draw_task_before_the_draw_keeps_the_hero_list_task_for_after_it()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Play(
            game =>
            {
                Arrive(game);
                game.Begin(GuideTask.FormDrawCard);
            },
            folder
        );
        Play(
            game =>
            {
                Arrive(game);
                game.StepSeconds(2);

                Assert.NotEqual(GuideTask.FormHeroList, Guide.CurrentTask);
                Assert.False(Features.IsFinishProgress(GameProgress.EnableMemberMgrEntry));
            },
            folder
        );
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_game_that_ends_as_the_pub_keepers_dialog_closes_teaches_the_portal_in_the_next()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Play(
            game =>
            {
                Arrive(game);
                game.UnlockPortal();
                UserMgr.Instance.AddReadedDialog(FormTopBar.Guide.DIALOG_ID_SAVE_PUB_NPC);
            },
            folder
        );
        Play(
            game =>
            {
                Arrive(game);
                TeamManager.Instance.InSafePlace.Value = false;
                game.StepUntil(() => Guide.CurrentTask == GuideTask.FormTeleportGuide);
                // Its line has a speaker beside it, as every lesson's has, and the speaker's name over it.
                game.StepUntil(() => FormHollow.IsTextUp);
                Assert.True(Hand.Shown<FormHollow>()!.Part("Seat/Portrait").IsActive);
                Assert.Equal("Pip", Hand.Shown<FormHollow>()!.Part("Name/Text").Require<Label>().Text);
            },
            folder
        );
        Directory.Delete(folder, recursive: true);
    }

    // A lesson's box names the hero whose face it shows; the camp's dummy is nobody.
    [Theory]
    [InlineData(GuideManager.GuideIcon_General, "Pip")]
    [InlineData(GuideManager.GuideIcon_TieJiangPu, "Hodrik")]
    [InlineData(GuideManager.GuideIcon_JiuGuan, "Bram")]
    [InlineData(GuideManager.GuideIcon_XunLianYing, "")]
    public void A_lessons_box_names_its_speaker(int icon, string name) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Assert.Equal(name, FormHollow.SpeakerName(icon));
        });

    [Fact]
    public void Quitting_in_the_team_task_teaches_the_team_button_in_the_next_game()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Play(
            game =>
            {
                Arrive(game);
                TeamManager.Instance.InSafePlace.Value = true;
                game.Begin(GuideTask.FormDrawCard);
                FollowUntil(game, () => Guide.CurrentTask == GuideTask.FormTeam);
            },
            folder
        );
        Play(
            game =>
            {
                Arrive(game);
                TeamManager.Instance.InSafePlace.Value = true;
                game.StepUntil(() => Guide.CurrentTask == GuideTask.FormTeam);
                Assert.True(Hand.Shown<FormTopBar>()!.btnTeam.Object.IsActive);
            },
            folder
        );
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_split_lesson_that_a_quit_cuts_short_after_its_split_is_not_broken_in_the_next_game(bool enchanted)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Play(
            game =>
            {
                Arrive(game);
                Features.AddProgress((int)GameProgress.EnableEquipEntry);
                Learn(game, FormEquipGuide);
                Lesson.Give(Lesson.TwoSwords);

                // One sword to split, so that none is left once it has been.
                foreach (var spare in Swords().Where(IsWorthSplitting).Skip(1).ToList())
                    GameEntry.ItemFactory.RemoveItemByUid(spare.EquipUid);
                GameEntry.UI.CloseAllDefaultUIForm();
                Features.ExecuteProgress(GameProgress.EnableEquipSplit);
                FollowUntil(game, enchanted ? IsBetterSwordEnchanted : IsSplitMade);
                Assert.Equal(FormEquipSplit, Guide.CurrentTask);
                ProgressFixture.PastTheLanding();
            },
            folder
        );
        Play(
            game =>
            {
                var ended = Arrive(game);
                game.StepSeconds(3);
                _ = game.Follow().Count();

                Assert.Equal(enchanted ? [] : [(FormEquipSplit, true)], ended);
                Assert.Equal(enchanted ? 2 : 3, Weapon.Quality);
                Assert.True(Records.IsTaskGuideDidPlay(FormEquipSplit));
                Assert.Empty(Records.InterruptedTasks);
            },
            folder
        );
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(FormEquipGuide, 1)]
    [InlineData(FormTeleportGuide, 1)]
    [InlineData(FirstEnterSpace, 0)]
    public void A_task_that_a_quit_cuts_short_starts_again_in_the_next_game_and_runs_to_its_end(
        GuideTask task,
        int tapsBeforeQuitting
    )
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Play(
            game =>
            {
                Arrive(game);
                game.UnlockPortal();
                game.Begin(task);
                _ = game.Follow().Take(tapsBeforeQuitting + 1).Count();
                Assert.Equal(task, Guide.CurrentTask);
                if (task == FormEquipGuide)
                    ProgressFixture.PastTheLanding();
            },
            folder
        );
        Play(
            game =>
            {
                var ended = Arrive(game);
                game.StepUntil(() => Guide.CurrentTask == task);
                _ = game.Follow().Count();

                Assert.Equal([(task, true)], ended);
                Assert.Empty(Records.InterruptedTasks);
            },
            folder
        );
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Each_arrival_plays_one_movie_of_the_map_and_then_its_task() =>
        Play(game =>
        {
            Arrive(game);
            var movies = GameEntry.DataTable.Sys_SceneMovieDBModel.GetList();
            movies.Clear();
            movies.Add(
                new()
                {
                    Id = 1,
                    MapId = 201,
                    Ref_SceneMission = 2025,
                    GuideTask = (int)FormEquipGuide,
                }
            );
            movies.Add(
                new()
                {
                    Id = 2,
                    MapId = 201,
                    Ref_SceeneDialog = 409,
                    GuideTask = (int)FirstEnterSpace,
                }
            );
            movies.Add(new() { Id = 3, MapId = 201 });

            TeleportMgr.Instance.DidLand.OnNext(true);
            game.StepUntil(() => CutScenes.IsPlaying);
            Assert.False(Guide.IsPlaying);
            game.WatchCutScene(true);
            Assert.Equal(FirstEnterSpace, Guide.CurrentTask);
            Assert.Equal([2], movies.Select(movie => movie.Id).Where(Records.IsMovieDidPlay));
        });

    [Fact]
    public void A_movie_that_a_quit_cuts_short_plays_again_at_the_next_arrival_and_is_noted_only_at_its_end()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        Play(
            game =>
            {
                StartMovieOnLanding(game);
                TeleportMgr.Instance.DidLand.OnNext(true);
                Assert.False(Records.IsMovieDidPlay(MovieId));
            },
            folder
        );
        Play(
            game =>
            {
                StartMovieOnLanding(game);
                game.WatchCutScene(true);
                Assert.True(Records.IsMovieDidPlay(MovieId));
                Assert.Equal(FirstEnterSpace, Guide.CurrentTask);
            },
            folder
        );
        Directory.Delete(folder, recursive: true);

        static void StartMovieOnLanding(HeadlessHost game)
        {
            Arrive(game);
            var movies = GameEntry.DataTable.Sys_SceneMovieDBModel.GetList();
            movies.Clear();
            movies.Add(
                new()
                {
                    Id = MovieId,
                    MapId = 201,
                    Ref_SceeneDialog = 409,
                    GuideTask = (int)FirstEnterSpace,
                }
            );
            TeleportMgr.Instance.DidLand.OnNext(true);
            game.StepUntil(() => CutScenes.IsPlaying);
        }
    }

    [Fact]
    public void A_mission_scene_that_a_quit_cut_short_plays_again_at_the_next_arrival() =>
        Play(game =>
        {
            Arrive(game);
            var row = GameEntry
                .DataTable.Sys_SceneMissionDBModel.GetList()
                .First(row =>
                    row.Ref_SceeneDialog > 0
                    && GameEntry.DataTable.Sys_SceneDialogPointDBModel.GetDic(row.Ref_SceeneDialog)
                        is { Repeated: false }
                );
            GameEntry.MissionService.GetMission(row.Id, row.MissionTypeEnum)!.EMissionState = MissionState.Finish;

            TeleportMgr.Instance.DidLand.OnNext(true);
            game.StepUntil(() => CutScenes.IsPlaying);
            game.WatchCutScene(true);

            Assert.Contains(row.Ref_SceeneDialog, UserMgr.Instance.Dialogs);
            TeleportMgr.Instance.DidLand.OnNext(true);
            game.StepSeconds(1);
            Assert.False(CutScenes.IsPlaying);
        });

    [Fact]
    public void The_first_fight_is_counted_once_on_arriving_in_the_wilds() =>
        Play(game =>
        {
            var paddock = new Paddock(game);
            paddock.Place(Paddock.Monster, new(2, 0));
            var second = paddock.Place(Paddock.Monster, new(2, 1));
            paddock.Enter();
            Guide.BigWorldCheckIds[0] = Paddock.Find(second)!.ConfigID;
            Guide.AutoPlayDialogWhileEnterMap();
            Assert.Equal(0, Guide.DialogDestroyEnemyNums);

            GameEntry.NetData.MapDataMgr.CurrentMapId.Value = 202;
            TeleportMgr.Instance.DidLand.OnNext(true);
            Assert.Equal(2, Guide.DialogDestroyEnemyNums);
            Guide.DialogDestroyEnemyNums = 1;
            TeleportMgr.Instance.DidLand.OnNext(true);
            Assert.Equal(1, Guide.DialogDestroyEnemyNums);
        });

    // The road over the bridge leads into the wilds with no landing: the leader's map changes under him, the map the game
    // keeps stays the home's, and the fight's foes are built over the next frames.
    [Fact]
    public void The_first_fight_is_counted_for_a_team_that_walks_over_the_bridge() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            TeamManager.Instance.Camptain!.SetPosition(TileMapMgr.Instance.CellToWorld(TileMapMgr.ID2Pos("8_-2")));
            game.StepSeconds(1f);

            Assert.Equal(
                (WorldConst.MAP_ID_MAIN, 202),
                (GameEntry.NetData.MapDataMgr.CurrentMapId.Value, MapAreaMgr.Instance.CurrentMap.Value)
            );
            var foes = GameEntry.WorldMgr.CurWorldData.AllEntities.Count(entity =>
                Guide.BigWorldCheckIds.Contains(entity.ConfigID)
            );
            Assert.Equal((3, 3), (foes, Guide.DialogDestroyEnemyNums));
        });

    // Arrived, the draw's lesson begun and come to asking for the Draw.
    private static (FormDrawCard Form, SceneObject Draw) ToTheLessonsDraw(HeadlessHost game)
    {
        Arrive(game);
        game.Begin(GuideTask.FormDrawCard);
        var form = Hand.Shown<FormDrawCard>()!;
        var draw = form.GetGuideUIComponent("drawBtn")!.Object;
        FollowUntil(game, () => Tutorials.Asked == draw);
        return (form, draw);
    }
}

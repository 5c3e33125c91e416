using Orvel.Playtest;

namespace Orvel.Tests;

public class PopUpQueueTests
{
    private const int Valkyrie = 1002301;
    private const int ShortScene = 409;
    private const int Gate = 2201;
    private const int FirstDepthLevel = 4;
    private const int Meat = 3;
    private const float LongestWait = 20f;
    private const int LessonLine = 22033;
    private const int LessonSpeaker = 2020;
    private const int HomeTowerBuilt = 2004;
    private const string TipAtRest = "FormTips_idle";
    private const int OtherMap = 902;
    private const int CloudFirstNotice = 30013;
    private const int HealthGainText = 10022;
    private const int CampBuilding = 2003;

    // A line up this long, with no card over it, has been read: a second and a half went by unread.
    private const float ReadSeconds = 2f;

    // A level's card fades out by itself after this long.
    private const float FullCardSeconds = 4f;

    private static PopUpQueue Queue => GameEntry.UI.PopUps;

    [Fact]
    public void Pop_ups_that_come_together_show_one_at_a_time_in_order_none_lost_and_none_over_a_cut_scene() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var level = ItemTools.GetLv();
            var seen = Watch(game);

            // The two levels come as one card at once, which names the last, and the hero waits for it.
            GainLevels(2);
            FormNewHero.Present(Valkyrie);
            game.Step();
            Assert.Equal(1, Queue.Waiting);
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
            Assert.Equal([$"level {level + 2}", "hero"], seen);

            // The hero's plaque waits for its tap, and holds the next level back meanwhile; the level comes once the
            // plaque has gone.
            GainLevels(1);
            game.StepSeconds(3f);
            Assert.Equal("hero", seen[^1]);
            Hand.Shown<FormNewHero>()!.CloseForm();
            game.StepUntil(() => seen[^1] != "hero", 6f);
            Assert.Equal($"level {level + 3}", seen[^1]);
            game.StepUntil(() => Queue.Waiting == 0 && !PopUpQueue.IsPopUpUp());

            CommonFactory.CreateSceneDialog(ShortScene);
            game.StepUntil(() => CutScenes.IsPlaying);
            FormNewHero.Present(Valkyrie);
            game.StepSeconds(3f);
            Assert.True(CutScenes.IsPlaying);
            Assert.Null(Hand.Shown<FormNewHero>());
            game.WatchCutScene();
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null, LongestWait);
        });

    // What happens is told in the order it happened and soon: a price's line and a kill's loot before the talk that the
    // payment or the kill brings, and a hero's card before the lesson that begins as he joins. The talk came in the very
    // step of the payment and the kill, and what they gave was told half a minute later, after the talk; the lesson
    // spoke first, and the card waited out its line and came over its form, taking the tap meant for it. A level's card
    // that came with the kill before its talk was held for the talk, and the loot's lines behind the card, till the
    // talk gave up waiting and played over them.
    [Theory]
    [InlineData("a price paid as its talk is asked")]
    [InlineData("a kill's loot as its talk is asked")]
    [InlineData("a kill's level and loot as its talk is asked")]
    [InlineData("a hero who joins as a lesson begins")]
    public void What_happens_is_told_in_its_order_and_soon(string cause) =>
        new GameRun { WithTutorial = cause.Contains("lesson") }.InGame(game =>
        {
            const int openedFor = 30029;
            // Shown at once, once its icons have flown to the counters, or once the price's line before it is read.
            var soon =
                cause.Contains("loot") ? FlightSeconds
                : cause.Contains("lesson") ? ReadSeconds + ToldAtOnce
                : ToldAtOnce;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var deal = tips.Object.Find("Common/Tip")!;
            var lines = tips.Object.Find("Items")!.Children;
            var (toldAt, nextAt, start, cardAt) = (float.NaN, float.NaN, Clock.Time, float.NaN);
            game.Stepped += () =>
            {
                if (Hand.Shown<FormLvUp>() != null && float.IsNaN(cardAt))
                    cardAt = Clock.Time;
                var told = cause switch
                {
                    "a price paid as its talk is asked" => deal.IsActive,
                    "a kill's loot as its talk is asked" or "a kill's level and loot as its talk is asked" => lines.Any(
                        slot => slot.Find("Tip")!.IsActive
                    ),
                    _ => Hand.Shown<FormNewHero>() != null,
                };
                if (told && float.IsNaN(toldAt) && float.IsNaN(nextAt))
                    toldAt = Clock.Time;
                if ((cause.Contains("lesson") ? FormHollow.IsTextUp : PopUpQueue.IsSceneOn) && float.IsNaN(nextAt))
                    nextAt = Clock.Time;
            };

            switch (cause)
            {
                case "a price paid as its talk is asked":
                    CommonFactory.CreateSceneDialog(ShortScene);
                    tips.ShowDeal(openedFor, "Wood ×12");
                    break;
                case "a kill's loot as its talk is asked":
                case "a kill's level and loot as its talk is asked":
                    if (cause.Contains("level"))
                        GainLevels(1);
                    CommonFactory.CreateSceneDialog(ShortScene);
                    ItemTools.AddDropEventAndShow(
                        [DropFixture.Reward(900061, "(3,9),(4,9)")],
                        GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX
                    );
                    break;
                default:
                    // The card waits a moment for the price's line up to be read, as a freed hero's does.
                    tips.ShowDeal(openedFor, "Wood ×18");
                    FormNewHero.Present(Valkyrie, afterLines: true);
                    GameEntry.Guide.PlayGuideByTask(GuideTask.FormEquipEnchantGuide, null, true);
                    break;
            }
            game.StepUntil(() => !float.IsNaN(toldAt) || !float.IsNaN(nextAt), LongestWait);
            var when = $"told at {toldAt - start:0.00} s, then at {nextAt - start:0.00} s";
            Assert.True(toldAt - start <= soon, when);
            if (cause.Contains("lesson"))
            {
                game.StepSeconds(FullCardSeconds);
                Assert.True(float.IsNaN(nextAt), $"the lesson spoke over the card: {when}");
                Hand.Shown<FormNewHero>()!.CloseForm();
            }
            game.StepUntil(() => !float.IsNaN(nextAt), LongestWait);
            when = $"told at {toldAt - start:0.00} s, then at {nextAt - start:0.00} s";
            // What it told is read before what comes next, which waits no longer than that.
            var read = cause.Contains("lesson") ? 0f : ReadSeconds - Clock.FrameSeconds;
            Assert.InRange(nextAt - toldAt, read, CommonFactory.TalkHoldSeconds);
            if (cause.Contains("level"))
            {
                // The card is read before the talk, which did not wait out its whole hold.
                Assert.InRange(nextAt - cardAt, PopUpQueue.CardReadSeconds - Clock.FrameSeconds, float.MaxValue);
                Assert.True(nextAt - start < CommonFactory.TalkHoldSeconds, when);
            }
        });

    // A line or card that nothing holds back comes up within this.
    private const float ToldAtOnce = 0.5f;

    // A kill's icons fly to the counters before its lines name them.
    private const float FlightSeconds = 6f;

    // A player tapping through a story's lines goes on tapping as the last one goes, as a freed hero's story ends: the
    // hero's plaque that comes up then took those taps as its own and went unseen. One who reads each line taps at his
    // own pace, a line a second or so: his next tap, meant for a line, came as the taps seemed to pause and sent the
    // plaque away a second after it came.
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.6f)]
    public void A_plaque_that_comes_up_amid_taps_through_a_story_stays_until_a_tap_meant_for_it(float pace) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            CommonFactory.CreateSceneDialog(ShortScene);
            game.StepUntil(() => CutScenes.IsPlaying);
            FormNewHero.Present(Valkyrie);
            var (deadline, lastTap) = (Clock.Time + LongestWait, float.NegativeInfinity);
            void TapAtPace()
            {
                game.StepUntil(() => Clock.Time - lastTap >= pace, pace + 0.1f);
                game.Tap(Screen.Size / 2);
                lastTap = Clock.Time;
            }
            while (Hand.Shown<FormNewHero>() == null && Clock.Time < deadline)
            {
                TapAtPace();
                game.StepUntil(() => Hand.Shown<FormNewHero>() != null || Clock.Time - lastTap >= pace, pace + 0.1f);
            }
            Assert.NotNull(Hand.Shown<FormNewHero>());

            // Taps that keep coming as it comes up go by it; one after they pause sends it away.
            var cameAt = Clock.Time;
            do
            {
                TapAtPace();
                game.StepSeconds(0.1f);
                Assert.NotNull(Hand.Shown<FormNewHero>());
            } while (lastTap + pace - cameAt < PopUpQueue.TapsThroughSeconds - 0.2f);
            game.StepSeconds(PopUpQueue.TapsThroughSeconds);
            TapFor(game, 0.2f);
            Assert.Null(Hand.Shown<FormNewHero>());
        });

    // Deaf for a second from its coming, a hero's card let go by the first tap of a player who had stopped tapping
    // through the story a moment before it came, and took a tap of one who tapped on past that second, unseen. It lets
    // the taps go by while they go on, for its reading time at most, and takes the first after they pause, once it
    // could have been seen.
    [Theory]
    [InlineData("taps stopped as it came", 0f, Pointers.OnItsWaySeconds + 0.1f, true)]
    [InlineData("taps go on through it", 1.5f, 1.1f, true)]
    [InlineData("taps go on past its reading time", 2.4f, 0f, false)]
    public void A_heros_card_lets_taps_go_by_while_they_go_on_and_takes_the_first_after_a_pause(
        string taps,
        float tapsOnFor,
        float pause,
        bool upThroughThem
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            // Still amid them as it comes, a moment after the last.
            for (var i = 0; i < 3; i++)
                TapFor(game, 0.1f);
            game.StepSeconds(0.4f);
            FormNewHero.Present(Valkyrie);
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
            for (var elapsed = 0f; elapsed < tapsOnFor; elapsed += 0.3f)
                TapFor(game, 0.3f);
            Assert.True(upThroughThem == (Hand.Shown<FormNewHero>() != null), taps);
            if (!upThroughThem)
                return;

            game.StepSeconds(pause);
            Assert.True(Hand.Shown<FormNewHero>()!.Object.Find("Close")!.IsActive, taps);
            TapFor(game, 0.3f);
            Assert.Null(Hand.Shown<FormNewHero>());
        });

    // A hero's card that comes up with no taps before it answers the player's first tap on it once it could have been
    // seen: deaf for two seconds, it let that tap go by with nothing to say why. Sooner, the tap was on its way to what
    // lay under it, and the card shows no hint yet. One that comes amid taps lets them go by for a moment, and only
    // then shows the hint and takes a tap.
    [Theory]
    [InlineData("calm", 0.1f, false)]
    [InlineData("calm", Pointers.OnItsWaySeconds + 0.1f, true)]
    [InlineData("amid taps", 0.5f, false)]
    [InlineData("amid taps", 1.2f, true)]
    public void A_heros_card_takes_the_first_tap_once_it_shows_its_hint(string coming, float tapAfter, bool closes) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            FormNewHero.Present(Valkyrie);
            if (coming == "amid taps")
            {
                for (var i = 0; i < 4 && Hand.Shown<FormNewHero>() == null; i++)
                    TapFor(game, 0.1f);
            }
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
            var card = Hand.Shown<FormNewHero>()!;
            game.StepSeconds(tapAfter);
            Assert.Equal(closes, card.Object.Find("Close")!.IsActive);

            TapFor(game, 0.3f);
            Assert.Equal(closes, Hand.Shown<FormNewHero>() == null);
        });

    // A chest's blade came up under a player walking on, and his keys did nothing under it: a card that holds the world
    // still goes on a walking key as on a tap, once it hears, and the key held walks him on. A key of its first moments,
    // as he walked on while it came, leaves it up to be read.
    [Fact]
    public void A_find_card_goes_on_a_walking_key_once_it_hears_and_the_key_walks_on() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            FormNewHero.Present(Valkyrie);
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null, LongestWait);
            game.Hold(Key.D, 0.2f);
            Assert.NotNull(Hand.Shown<FormNewHero>());

            game.StepSeconds(FirstGetPopUp.ReadingSeconds);
            var from = GameEntry.WorldMgr.GetTeamLeaderPos();
            InputFeed.Press(Key.D);
            game.StepSeconds(1f);
            Assert.Null(Hand.Shown<FormNewHero>());
            Assert.True(GameEntry.WorldMgr.GetTeamLeaderPos().X > from.X + 0.3f, "the key held did not walk him on");
            InputFeed.Release(Key.D);
        });

    // A tap on Heroes as a boss's new hero came up did nothing: the card came over the button between the press and
    // the release, and neither heard the tap. A card that comes as a key is pressed waits for the key to act.
    [Theory]
    [InlineData("in the frame of the press")]
    [InlineData("while the key is held")]
    public void A_card_that_comes_as_a_key_is_pressed_lets_the_key_act(string when) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            HeroFixture.ShowButtons(game);
            game.StepSeconds(Hand.SettleSeconds);
            InputFeed.MovePointer(UIRect.Of(Hand.Shown<FormTopBar>()!.btnBag.Object).WorldBounds.Center);
            if (when == "in the frame of the press")
                FormNewHero.Present(Valkyrie);
            InputFeed.Press(Key.MouseLeft);
            game.Step();
            if (when == "while the key is held")
                FormNewHero.Present(Valkyrie);
            game.StepSeconds(0.4f);
            InputFeed.Release(Key.MouseLeft);

            game.StepUntil(() => Hand.Shown<FormBag>() != null, 2f);
            Assert.NotNull(Hand.Shown<FormBag>());
        });

    // A hero who joins by talk, as the druid after the bear or the archer at the tavern, is given in the story's last
    // lines, which a player taps through: the plaque comes once the story is over, stays through the taps that were
    // meant for the lines, and comes only once.
    [Theory]
    [InlineData(701, 10020)]
    [InlineData(510, 10003)]
    public void A_hero_who_joins_by_talk_is_presented_once_through_taps_on_the_story(int scene, int card) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var hero = GameEntry.DataTable.Sys_ItemIdDBModel[card].SubType;
            Assert.False(UserMgr.Instance.ContainsData(hero));
            var (shown, wasUp) = (0, false);
            game.Stepped += () =>
            {
                var up = Hand.Shown<FormNewHero>() != null;
                shown += up && !wasUp ? 1 : 0;
                wasUp = up;
            };

            CommonFactory.CreateSceneDialog(scene);
            game.StepUntil(() => CutScenes.IsPlaying);
            var deadline = Clock.Time + 60f;
            while (Hand.Shown<FormNewHero>() == null && Clock.Time < deadline)
                TapFor(game, 0.3f);
            Assert.NotNull(Hand.Shown<FormNewHero>());
            for (var elapsed = 0f; elapsed < PopUpQueue.TapsThroughSeconds - 0.3f; elapsed += 0.3f)
                TapFor(game, 0.3f);
            Assert.NotNull(Hand.Shown<FormNewHero>());

            game.StepSeconds(0.5f);
            TapFor(game, 0.3f);
            game.StepSeconds(10f);
            Assert.Equal(1, shown);
            Assert.True(UserMgr.Instance.ContainsData(hero));
        });

    // A box with buttons of its own that comes up as a story ends, under the taps of a player tapping through its
    // lines, is not answered by them unseen: the taps that go on where the lines stood pass it by for a while, and a
    // tap on its button after that answers it.
    [Fact]
    public void A_box_that_comes_up_as_a_story_ends_is_not_answered_by_the_taps_through_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var answered = false;
            CommonFactory.CreateSceneDialog(ShortScene);
            game.StepUntil(() => CutScenes.IsPlaying);
            Queue.Show(() =>
                UIExtension
                    .Shown<FormDialog>()
                    ?.SetUI("The run is lost.", "Run Lost", DialogFormType.Affirm, () => answered = true, null)
            );
            var deadline = Clock.Time + LongestWait;
            while (Hand.Shown<FormDialog>() == null && Clock.Time < deadline)
                TapFor(game, 0.2f);
            var box = Hand.Shown<FormDialog>();
            Assert.NotNull(box);

            var ok = UIRect.Of(box.Part("Ok")).WorldBounds.Center;
            for (var elapsed = 0.2f; elapsed < PopUpQueue.TapsThroughSeconds - 0.2f; elapsed += 0.2f)
            {
                game.Tap(ok);
                game.StepSeconds(0.2f);
            }
            Assert.False(answered, "a tap meant for the story answered the box that came after it");
            game.StepSeconds(0.4f);
            game.Tap(ok);
            game.StepSeconds(0.5f);
            Assert.True(answered);
        });

    // A talk's last line may go by itself just as the player reaches to tap it: the tap lands on what comes next, and
    // sent it away unseen, as the portal's unlock after the camp's closing talk, or the plaque of a hero joined by talk.
    [Theory]
    [InlineData("hero")]
    [InlineData("unlock")]
    public void A_tap_meant_for_a_line_that_went_by_itself_leaves_what_comes_next_up(string next) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var bar = Hand.Shown<FormTopBar>()!;
            CommonFactory.CreateSceneDialog(ShortScene);
            game.StepUntil(() => CutScenes.IsPlaying);
            if (next == "hero")
                FormNewHero.Present(Valkyrie);
            else
                GameProgressDataMgr.FlyToButton(bar.btnTeam.Object, bar.GetBtnTeamPos(), () => { });
            UIBase? Up() => next == "hero" ? Hand.Shown<FormNewHero>() : Hand.Shown<FormUnlockFeature>();
            game.WatchCutScene();
            game.StepUntil(() => Up() != null, LongestWait);
            var icon = Hand.Shown<FormUnlockFeature>()?.Part("Icon");
            var start = icon?.Position;

            game.Tap(Screen.Size / 2);
            game.StepSeconds(0.5f);
            Assert.NotNull(Up());
            Assert.Equal(start, icon?.Position);
            if (next != "hero")
                return;
            // Once it has been up a while, a tap sends it away as before.
            game.StepSeconds(FirstGetPopUp.ReadingSeconds);
            game.Tap(Screen.Size / 2);
            game.StepSeconds(0.5f);
            Assert.Null(Up());
        });

    private static void TapFor(HeadlessHost game, float seconds)
    {
        game.Tap(Screen.Size / 2);
        game.StepSeconds(seconds);
    }

    // The unlock's show would hold every tap for two seconds, even while it fades and its icon flies to the button
    // that a player then reaches for.
    [Fact]
    public void A_tap_on_an_unlock_sends_its_icon_on_at_once_and_a_second_lands_it_on_its_button() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var bar = Hand.Shown<FormTopBar>()!;
            var landed = false;
            GameProgressDataMgr.FlyToButton(bar.btnTeam.Object, bar.GetBtnTeamPos(), () => landed = true);
            game.StepUntil(() => Hand.Shown<FormUnlockFeature>() != null);
            var icon = Hand.Shown<FormUnlockFeature>()!.Part("Icon");
            var name = Hand.Shown<FormUnlockFeature>()!.Part("Name").Require<Label>();
            var ribbon = Hand.Shown<FormUnlockFeature>()!.Part("Ribbon/Title").Require<Label>();
            var start = icon.Position;
            Assert.Same(bar.btnTeam.Object.Find("Face")!.Require<Image>().Sprite, icon.Require<Image>().Sprite);
            // Come by itself, it is tapped once it could have been seen.
            game.StepSeconds(Pointers.OnItsWaySeconds);

            // The icon flies down across its name, which is gone by then; the ribbon still says what it was.
            game.Tap(Screen.Size / 2);
            for (var frame = 0; frame < 6; frame++, game.Step())
            {
                if (UIRect.Of(icon).WorldBounds.Overlaps(UIRect.Of(name.Object).WorldBounds))
                    Assert.True(name.FadeAlpha < 0.05f, $"the icon over its name at frame {frame}");
                Assert.Equal("Unlocked: Team", ribbon.Text);
                Assert.True(ribbon.FadeAlpha > 0.95f, $"the ribbon faded at frame {frame}");
            }
            Assert.NotEqual(start, icon.Position);
            Assert.False(landed);
            game.Tap(Screen.Size / 2);
            game.Step();
            Assert.True(landed);
            Assert.Null(Hand.Shown<FormUnlockFeature>());
            Assert.True(bar.btnTeam.Object.IsActive);
        });

    [Theory]
    [InlineData("lesson line")]
    [InlineData("show being loaded")]
    [InlineData("show started right after it")]
    [InlineData("show, the team falling in it")]
    public void A_pop_up_waits_for_the_line_being_read(string line) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var seen = Watch(game);
            var falls = line == "show, the team falling in it";
            if (line == "lesson line")
                FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
            else if (line is "show being loaded" or "show, the team falling in it")
                CommonFactory.CreateSceneDialog(ShortScene);
            // A boss may fell the team with its last blow, as the scene of its fall begins.
            if (falls)
                GameEntry.WorldMgr.TeamMgr.OnLeaderDead();
            else
                FormNewHero.Present(Valkyrie);
            if (line == "show started right after it")
            {
                // Asked for before the show, the plaque comes first, and the show waits for its tap however long.
                CommonFactory.CreateSceneDialog(ShortScene);
                game.StepSeconds(CommonFactory.TalkHoldSeconds + 1f);
                Assert.Equal(["hero"], seen);
                Assert.False(PopUpQueue.IsSceneOn);
                Hand.Shown<FormNewHero>()!.CloseForm();
                game.StepUntil(() => PopUpQueue.IsSceneOn, LongestWait);
                game.WatchCutScene();
                return;
            }

            game.StepSeconds(3f);
            Assert.Empty(seen);
            Assert.Null(Hand.Shown<FormTeamDead>());
            if (line == "lesson line")
                FormHollow.HideContent();
            else
                game.WatchCutScene();
            game.StepUntil(
                () => (falls ? Hand.Shown<FormTeamDead>() : (UIBase?)Hand.Shown<FormNewHero>()) != null,
                LongestWait
            );
        });

    [Fact]
    public void A_pop_up_still_waiting_when_the_world_changes_shows_once_the_next_is_entered() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, Gate);
            game.WalkTo(TravelTests.DoorOf(Gate));
            game.StepUntil(() => Hand.Shown<FormDungeonEntrance>() != null);
            Stock.SetLevel(FirstDepthLevel);
            GameEntry.ItemFactory.AddDropSingle(Meat, 12);
            var seen = Watch(game);

            // The card of both waits under the dungeon's form, which hides the world it speaks of.
            GainLevels(2);
            game.Step();
            Assert.Equal(1, Queue.Waiting);
            game.EnterDungeon();
            Assert.True(WorldTool.IsInDungeonScene());

            // The landing's lines are read first: the card waits for them.
            game.StepUntil(() => Queue.Waiting == 0, 2 * LongestWait);
            game.StepSeconds(Hand.SettleSeconds);

            // Not one of them drew over the loading screen.
            Assert.Equal([$"level {FirstDepthLevel + 2}"], seen);
            Assert.DoesNotContain("over loading", seen);
        });

    // A level over a hero's sheet reads as the hero's, and an unlock over a form repeats its title while its icon flies
    // to a button under it: news of the world waits for the world to be in view, and lets what was meant for the
    // sheet, as a hero come from a draw, go before it.
    [Theory]
    [InlineData("level")]
    [InlineData("unlock")]
    public void News_of_the_world_that_comes_under_an_open_form_shows_once_the_form_has_closed(string news) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var level = ItemTools.GetLv();
            var seen = Watch(game);
            var sheet = GameEntry.UI.OpenUIForm<FormHeroInfo>()!;
            sheet.ShowHero(HeroFixture.Own(PlayerData.Witch));
            game.StepSeconds(Hand.SettleSeconds);

            if (news == "level")
                GainLevels(1);
            else
            {
                var bar = Hand.Shown<FormTopBar>()!;
                GameProgressDataMgr.FlyToButton(bar.btnTeam.Object, bar.GetBtnTeamPos(), () => { });
            }
            FormNewHero.Present(Valkyrie);
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
            Hand.Shown<FormNewHero>()!.CloseForm();
            game.StepSeconds(3f);
            Assert.Equal(["hero"], seen);
            Assert.Null(Hand.Shown<FormUnlockFeature>());
            Assert.Equal(1, Queue.Waiting);

            sheet.Close();
            game.StepUntil(() => Queue.Waiting == 0);
            game.Step();
            if (news == "level")
                Assert.Equal(["hero", $"level {level + 1}"], seen);
            else
                Assert.NotNull(Hand.Shown<FormUnlockFeature>());
        });

    // A dungeon's foes come one after another, with no lull between them: a level gained among them is shown all the
    // same, and once.
    [Fact]
    public void A_level_gained_in_a_run_of_fights_is_shown_once_while_the_run_goes_on() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var level = ItemTools.GetLv();
            var seen = Watch(game);
            var foe = new Clearing(game).Spawn(Clearing.Imp).GetUid();
            Hurt();
            game.Step();
            Assert.True(FormHpBar.IsFightOn);

            GainLevels(1);
            for (var second = 0f; second < 3 * PopUpQueue.FightHoldSeconds; second++)
            {
                Hurt();
                game.StepSeconds(1f);
            }
            Assert.True(FormHpBar.IsFightOn);
            Assert.Equal([$"level {level + 1}"], seen);
            Assert.Equal(0, Queue.Waiting);

            void Hurt() => GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { foe, 50, 200, 0 });
        });

    // Each level gained is told by a card, once, wherever it was gained: a cut-scene holds it until its last line, and
    // a form until it closes, however long it stays open, as over the tavern the card would read as the form's; a fight
    // or the camera's look at a far place does not. A level gained while its card is up joins it.
    [Theory]
    [InlineData("in a dungeon")]
    [InlineData("under a cut-scene")]
    [InlineData("under a form")]
    [InlineData("under the tavern")]
    [InlineData("in a fight")]
    [InlineData("two close together")]
    [InlineData("while the camera looks away")]
    [InlineData("while a card is up")]
    [InlineData("at a claim with a first find")]
    public void Every_level_gained_shows_its_card_once_and_soon(string where) =>
        GameRun.Play(game =>
        {
            if (where == "in a dungeon")
            {
                TravelTests.OpenUp(game, Gate);
                Stock.SetLevel(FirstDepthLevel);
                GameEntry.ItemFactory.AddDropSingle(Meat, 12);
                game.WalkTo(TravelTests.DoorOf(Gate));
                game.StepUntil(() => Hand.Shown<FormDungeonEntrance>() != null);
                game.EnterDungeon();
                // The depth's talk turns its pages by itself, each once it has been read at an easy pace.
                game.StepUntil(() => Queue.IsQuiet, 2 * LongestWait);
            }
            else
                game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var level = ItemTools.GetLv();
            var seen = Watch(game);
            UIFormBase? sheet = null;
            var foe = 0;
            if (where == "under a cut-scene")
            {
                CommonFactory.CreateSceneDialog(ShortScene);
                game.StepUntil(() => CutScenes.IsPlaying);
            }
            else if (where == "under a form")
            {
                var info = GameEntry.UI.OpenUIForm<FormHeroInfo>()!;
                info.ShowHero(HeroFixture.Own(PlayerData.Witch));
                sheet = info;
                game.StepSeconds(Hand.SettleSeconds);
            }
            else if (where == "under the tavern")
            {
                sheet = GameEntry.UI.OpenUIForm<FormDrawCard>()!;
                game.StepSeconds(Hand.SettleSeconds);
            }
            else if (where == "in a fight")
            {
                foe = new Clearing(game).Spawn(Clearing.Imp).GetUid();
                Hurt();
                game.Step();
                Assert.True(FormHpBar.IsFightOn);
            }
            else if (where == "while the camera looks away")
                GameEntry.WorldMgr.PlayDirectorMode(true);
            else if (where == "while a card is up")
            {
                FormNewHero.Present(Valkyrie);
                game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
            }
            else if (where == "at a claim with a first find")
            {
                foreach (var gain in (int[])[1, 2, 4])
                    GameEntry.ItemFactory.AddDropSingle(gain, 30);
                FormNewHero.Present(Valkyrie, afterLines: true);
            }

            var shownAt = float.NaN;
            game.Stepped += () =>
            {
                if (seen.Count > 0 && float.IsNaN(shownAt))
                    shownAt = Clock.Time;
            };
            GainLevels(1);
            var gained = Clock.Time;
            game.StepSeconds(1f);
            if (where == "two close together")
                GainLevels(1);
            if (where == "under a cut-scene")
            {
                Assert.Empty(seen);
                game.WatchCutScene();
            }
            for (var second = 0f; second < PopUpQueue.FightHoldSeconds + 2f; second++)
            {
                if (foe != 0)
                    Hurt();
                game.StepSeconds(1f);
            }
            if (where is "in a fight" or "while the camera looks away")
                Assert.InRange(shownAt - gained, 0f, 1f);
            if (where == "in a fight")
                Assert.True(FormHpBar.IsFightOn);
            if (where is "under a form" or "under the tavern")
            {
                Assert.Empty(seen);
                Assert.Equal(1, Queue.Waiting);
            }
            if (where == "while the camera looks away")
                GameEntry.WorldMgr.PlayDirectorMode(false);
            sheet?.Close();
            if (where is "while a card is up" or "at a claim with a first find")
            {
                game.StepUntil(() => Hand.Shown<FormNewHero>() != null, LongestWait);
                game.StepSeconds(FirstGetPopUp.ReadingSeconds);
                Hand.Shown<FormNewHero>()!.CloseForm();
            }
            game.StepUntil(() => Queue.Waiting == 0 && !PopUpQueue.IsPopUpUp(), LongestWait);
            game.StepSeconds(3f);
            // A card up when the level came keeps its place, and one that waits for the claim's lines lets the level go first.
            if (where is "while a card is up" or "at a claim with a first find")
                Assert.True(seen.Remove("hero"), string.Join(", ", seen));
            Assert.Equal([$"level {level + (where == "two close together" ? 2 : 1)}"], seen);

            void Hurt() => GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { foe, 50, 200, 0 });
        });

    // A claim pays gold and the experience that brings a level: held back until the claim's lines had gone, the card
    // came seconds late and went unseen. It comes at once, and the claim's gains are named all the same, beside it.
    // The opening as a player plays it, his lessons, talks, claims and fights: every level it brings has its card up
    // uncovered for its reading time, in the order the levels came, and soon after each, or after the talk, lesson or
    // form that was up as it came. A level that a claim brought as the talk that it led to was asked for waited out the
    // whole talk, and came half a minute late.
    [Theory]
    [InlineData(SystemLanguage.English, false)]
    [InlineData(SystemLanguage.Chinese, false)]
    [InlineData(SystemLanguage.English, true)]
    public void Every_level_of_the_opening_has_its_card_read_in_order_and_soon(
        SystemLanguage language,
        bool levelAsATalkIsAsked
    ) =>
        new GameRun { WithTutorial = true, Language = language }.InGame(game =>
        {
            const int lastLevel = 6;
            const float step = 0.05f;
            List<(int Level, float At)> gained = [];
            GameEntry.Event.Common.AddEventListener(
                CommonEventDefine.LvUp,
                level => gained.Add(((int)level!, Clock.Time))
            );
            // Each stretch a card stood uncovered, with the level it named, and each that a card could not be seen.
            List<(string Level, float From, float Until)> up = [];
            List<(float From, float Until)> hidden = [];
            var talkAsked = false;
            game.Stepped += () =>
            {
                if (levelAsATalkIsAsked && !talkAsked && CommonFactory.IsDialogComing)
                {
                    talkAsked = true;
                    GainLevels(1);
                }
                var covered =
                    GameEntry.UI.CoversWorld(withPopUps: false)
                    || PopUpQueue.IsSceneOn
                    || FormHollow.IsTextUp
                    || PopUpQueue.IsAskingPopUpUp;
                if (covered && hidden.Count > 0 && hidden[^1].Until >= Clock.Time - step)
                    hidden[^1] = hidden[^1] with { Until = Clock.Time };
                else if (covered)
                    hidden.Add((Clock.Time, Clock.Time));
                if (covered || Hand.Shown<FormLvUp>() is not { } card)
                    return;
                var level = card.Part("Shield/Level").Require<Label>().Text;
                if (up.Count > 0 && up[^1].Level == level && up[^1].Until >= Clock.Time - step)
                    up[^1] = up[^1] with { Until = Clock.Time };
                else
                    up.Add((level, Clock.Time, Clock.Time));
            };
            using var player = new Autoplayer(game, TextWriter.Null);

            player.PlayUntil(() =>
                gained.Count > 0 && gained[^1].Level >= lastLevel && Clock.Time - gained[^1].At > LongestWait
            );

            var report =
                string.Join("; ", gained.Select(level => $"Lv {level.Level} at {level.At:0.0}"))
                + " | "
                + string.Join("; ", up.Select(stretch => $"{stretch.Level} {stretch.From:0.0}-{stretch.Until:0.0}"));
            Assert.True(!levelAsATalkIsAsked || talkAsked, "no talk was asked for");
            // Up from its first step to its last, a card read for its time spans a step less.
            var read = up.Where(stretch => stretch.Until - stretch.From >= PopUpQueue.CardReadSeconds - step).ToList();
            Assert.True(
                read.Select(stretch => stretch.Level).SequenceEqual(gained.Select(level => $"{level.Level}")),
                $"levels read out of turn or missed: {report}"
            );
            for (var i = 0; i < gained.Count; i++)
            {
                // A card may come once the one before it has gone, and what hid the world then has gone: what comes
                // after it, as the talk that its claim leads to, waits for it.
                var due = i == 0 ? gained[i].At : Math.Max(gained[i].At, read[i - 1].Until);
                foreach (var (from, until) in hidden)
                {
                    if (from <= due && until >= due)
                        due = until;
                }
                Assert.True(read[i].From - due <= LevelLateSeconds, $"Lv {gained[i].Level} late: {report}");
            }
        });

    // How long after its level, the card before it or what hid the world, a level's card may come: a breath, and a tap
    // under way.
    private const float LevelLateSeconds = 2f;

    [Fact]
    public void A_level_that_a_claim_brings_comes_at_once_and_leaves_the_claims_gains_named() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var seen = Watch(game);
            var named = NamedCounts(game, tips);
            GameEntry.ItemFactory.AddDropSingle((int)ItemDefine.ItemUpdateType.Golden, 180);
            GainLevels(1);
            var claimed = Clock.Time;
            game.StepUntil(() => seen.Count > 0, LongestWait);
            Assert.InRange(Clock.Time - claimed, 0f, 1f);
            game.StepUntil(() => !tips.IsNamingFinds, LongestWait);
            Assert.Contains("180", named);
        });

    // A claim names what it gave all at once, and each line stays long enough for a player who looks up a moment
    // later to read it: a second and a half up went by unread.
    [Fact]
    public void A_claims_gains_are_named_together_and_stay_up_to_be_read() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var (came, went) = (new Dictionary<int, float>(), new Dictionary<int, float>());
            var slots = tips
                .Object.GetAllInChildren<UIRect>(includeInactive: true)
                .FindAll(rect => rect.Object.Name == "Tip" && rect.Object.Parent!.Name.StartsWith("Slot"));
            game.Stepped += () =>
            {
                for (var slot = 0; slot < 3; slot++)
                {
                    var up = slots[slot].Object.IsActive;
                    if (up && !came.ContainsKey(slot))
                        came[slot] = Clock.Time;
                    else if (!up && came.ContainsKey(slot) && !went.ContainsKey(slot))
                        went[slot] = Clock.Time;
                }
            };
            var claimed = Clock.Time;
            // Gold, diamonds and blue crystals, as a claim gives them.
            foreach (var gain in (int[])[1, 2, 4])
                GameEntry.ItemFactory.AddDropSingle(gain, 5);
            game.StepUntil(() => went.Count == 3, LongestWait);
            Assert.All(came.Values, at => Assert.InRange(at - claimed, 0f, 0.2f));
            Assert.All(
                came.Keys,
                slot => Assert.True(went[slot] - came[slot] >= 3f, $"up {went[slot] - came[slot]} s")
            );
        });

    // A card that takes taps, coming up a moment after a claim, sent away the lines already up a second and left them
    // unread, and the line still waiting for a slot came after it or not at all: every gain is named all the same,
    // before the card or after it. The counts tell the gains apart.
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_card_a_moment_after_a_claim_leaves_none_of_its_gains_unnamed(float cardAfter) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var named = NamedCounts(game, tips);
            // Gold, diamonds, blue crystals and meat: one more than the rack has open over the world.
            int[] gains = [1, 2, 4, Meat];
            for (var i = 0; i < gains.Length; i++)
                GameEntry.ItemFactory.AddDropSingle(gains[i], 11 + i);
            game.StepSeconds(cardAfter);
            FormNewHero.Present(Valkyrie);
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
            game.StepSeconds(FirstGetPopUp.ReadingSeconds);
            Hand.Shown<FormNewHero>()!.CloseForm();
            game.StepUntil(() => !tips.IsNamingFinds, LongestWait);
            Assert.Equal(["11", "12", "13", "14"], named.Order());
        });

    /// <summary>The counts of the item lines that were up long enough to be read, each once.</summary>
    private static HashSet<string> NamedCounts(HeadlessHost game, FormTips tips)
    {
        HashSet<string> named = [];
        var slots = tips.Object.Find("Items")!.Children;
        var since = new float[slots.Count];
        Array.Fill(since, float.NaN);
        game.Stepped += () =>
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var tip = slots[i].Find("Tip")!;
                if (!tip.IsActive || PopUpQueue.IsAskingPopUpUp)
                    since[i] = float.NaN;
                // The step it came in is drawn too: a line drawn two seconds' worth of steps counted a step short.
                else if (float.IsNaN(since[i]))
                    since[i] = Clock.Time - Clock.FrameSeconds;
                else if (Clock.Time - since[i] >= ReadSeconds - Clock.FrameSeconds / 2f)
                    named.Add(tip.Find("Count")!.Require<Label>().Text);
            }
        };
        return named;
    }

    // Players missed levels whose card stood small over a price, and the later of levels gained together, whose cards
    // came one after the other: the levels one gain brings have one card, up whole and unfaded for at least as long as
    // a card takes to read, that names the last and all that they added to the leader's health.
    [Fact]
    public void Levels_gained_together_have_one_card_up_whole_for_the_read_time() =>
        GameRun.Play(game =>
        {
            const int Levels = 3;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var level = ItemTools.GetLv();
            var seen = Watch(game);
            Dictionary<string, float> whole = [];
            game.Stepped += () =>
            {
                if (Hand.Shown<FormLvUp>() is not { } card || GameEntry.UI.CoversWorld(withPopUps: false))
                    return;
                var panel = card.Part("Panel");
                if (IsReadWhole(panel))
                {
                    var shown = card.Part("Shield/Level").Require<Label>().Text;
                    whole[shown] = whole.GetValueOrDefault(shown) + Clock.Delta;
                }
            };

            var leader = GameEntry.WorldMgr.GetTeamLeader()!.Uid;
            var health = NumbersDataFactory.MaxHp(leader);
            var told = "";
            game.Stepped += () => told = Hand.Shown<FormLvUp>()?.Part("Health/Text").Require<Label>().Text ?? told;
            GainLevels(Levels);
            game.StepSeconds(Levels * (FullCardSeconds + 1f) + Hand.SettleSeconds);
            Assert.Equal([$"level {level + Levels}"], seen);
            Assert.Equal([$"{level + Levels}"], whole.Keys);
            Assert.All(whole, card => Assert.True(card.Value >= PopUpQueue.CardReadSeconds, $"{card}"));
            var gain = NumbersDataFactory.MaxHp(leader) - health;
            Assert.True(gain > 0);
            Assert.Equal(string.Format(HealthGainText.GetLocalizedString(), gain), told);
        });

    // Players missed levels whose card came seconds after what brought it, held by the claim's lines, a fight or the
    // camera's look at a mission, or stood under a notice or another card: a level's card comes within a moment of the
    // gain, wherever the player is, and stays up uncovered for its time. Levels gained together come as one card that
    // names the last.
    [Theory]
    [InlineData("from a kill in a fight", 1)]
    [InlineData("in a fight, a form just closed with Escape", 1)]
    [InlineData("from a claim with lines", 1)]
    [InlineData("two at one claim", 2)]
    [InlineData("behind an unlock at a claim", 1)]
    [InlineData("during a mission pan", 1)]
    [InlineData("beside a notice", 1)]
    [InlineData("at a dungeon clear", 1)]
    public void A_level_gained_has_its_card_up_uncovered_at_once(string where, int levels) =>
        GameRun.Play(game =>
        {
            const float AtOnce = 1f;
            if (where == "at a dungeon clear")
            {
                DungeonTests.PassTheFirstDepth(game);
                game.StepUntil(() => Hand.Shown<FormLvUp>() == null);
            }
            else
            {
                game.WaitOutLoading();
                game.RetireStandingFoes();
                game.StepSeconds(Hand.SettleSeconds);
            }
            var level = ItemTools.GetLv();
            var seen = Watch(game);
            var foe = 0;
            if (where.StartsWith("in a fight, a form"))
            {
                game.Open<FormSetting>();
                game.Tap(Key.Escape);
                game.StepSeconds(Hand.SettleSeconds);
                Assert.Null(Hand.Shown<FormSetting>());
            }
            if (where.Contains("fight"))
            {
                foe = new Clearing(game).Spawn(Clearing.Imp).GetUid();
                Hurt();
                game.Step();
                Assert.True(FormHpBar.IsFightOn);
            }
            else if (where is "from a claim with lines" or "two at one claim" or "behind an unlock at a claim")
                foreach (var gain in (int[])[1, 2, 4])
                    GameEntry.ItemFactory.AddDropSingle(gain, 30);
            // The unlock waits for the claim's lines to be read; the level queued after it does not.
            if (where == "behind an unlock at a claim")
            {
                var bar = Hand.Shown<FormTopBar>()!;
                GameProgressDataMgr.FlyToButton(bar.btnTeam.Object, bar.GetBtnTeamPos(), () => { });
            }
            else if (where == "during a mission pan")
                GameEntry.WorldMgr.PlayDirectorMode(true);
            else if (where == "beside a notice")
            {
                UIExtension.ShowCommonTips(CloudFirstNotice, "Ring of Stones");
                game.StepSeconds(0.5f);
            }
            var (shownAt, uncovered) = (float.NaN, 0f);
            var tips = UIExtension.Shown<FormTips>()!;
            game.Stepped += () =>
            {
                if (Hand.Shown<FormLvUp>() is not { } card || !IsUncovered(card, tips))
                    return;
                if (float.IsNaN(shownAt))
                    shownAt = Clock.Time;
                uncovered += Clock.Delta;
            };

            GainLevels(levels);
            var gained = Clock.Time;
            for (var second = 0f; second < FullCardSeconds + 2f; second++)
            {
                if (foe != 0)
                    Hurt();
                game.StepSeconds(1f);
            }
            GameEntry.WorldMgr.PlayDirectorMode(false);
            Assert.InRange(shownAt - gained, 0f, AtOnce);
            Assert.True(uncovered >= FullCardSeconds - AtOnce, $"up uncovered {uncovered} s");
            Assert.Equal([$"level {level + levels}"], seen);

            void Hurt() => GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { foe, 50, 200, 0 });
        });

    // Whole on the screen and at full, with no form, line, other pop-up or tip over its shield, ribbon or gains.
    private static bool IsUncovered(FormLvUp card, FormTips tips)
    {
        if (GameEntry.UI.CoversWorld(withPopUps: false) || PopUpQueue.IsSceneOn || FormHollow.IsTextUp)
            return false;
        foreach (var form in GameEntry.UI.GetUIGroup(PopUpQueue.GroupId)!.Group.Children)
        {
            if (form.IsActive && form.Get<UIBase>() is { IsActive: true } other && other != card)
                return false;
        }
        var panel = card.Part("Panel");
        if (!IsReadWhole(panel))
            return false;
        var box = UIRect.Of(card.Part("Shield")).WorldBounds;
        foreach (var part in (string[])["Ribbon", "Health", "Power"])
            box = box.Union(UIRect.Of(card.Part(part)).WorldBounds);
        if (box.X < 0f || box.Y < 0f || box.XMax > Screen.Width || box.YMax > Screen.Height)
            return false;
        foreach (var tip in tips.Object.GetAllInChildren<FadeGroup>())
        {
            if (tip.Object.Name == "Tip" && tip.Alpha > 0f && UIRect.Of(tip.Object).WorldBounds.Overlaps(box))
                return false;
        }
        return true;
    }

    // A level's card goes when a form comes over the world; one sent away before it could be read, as by a form opened
    // in the same moment or a side button tapped a moment after the kill that brought it, comes again once the form has
    // closed.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(PopUpQueue.NewsReadSeconds + 0.2f, true)]
    [InlineData(PopUpQueue.CardReadSeconds + 0.2f, false)]
    public void A_level_shown_over_the_world_goes_under_a_form_and_comes_again_when_it_was_not_read(
        float upFor,
        bool comesAgain
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var level = ItemTools.GetLv();
            GainLevels(1);
            game.StepUntil(() => Hand.Shown<FormLvUp>() != null);
            game.StepSeconds(upFor);

            var sheet = GameEntry.UI.OpenUIForm<FormHeroInfo>()!;
            sheet.ShowHero(HeroFixture.Own(PlayerData.Witch));
            game.Step(2);
            Assert.Null(Hand.Shown<FormLvUp>());
            Assert.Equal(comesAgain ? 1 : 0, Queue.Waiting);

            var seen = Watch(game);
            sheet.Close();
            game.StepSeconds(3f);
            Assert.Equal(comesAgain ? [$"level {level + 1}"] : [], seen);
        });

    // A tap under a lesson's hold sends a level's card away, and leaving the world it stood over ends it: a card ended
    // so in the moment it came up, as by the tap that ended the fight or a floor left at once, must not be lost. A talk
    // asked for while it is up waits for it instead.
    [Theory]
    [InlineData("tap under a lesson", 0f, "stays")]
    [InlineData("tap under a lesson", PopUpQueue.CardReadSeconds + 0.2f, "goes")]
    [InlineData("closed with the world", 0f, "comes again")]
    [InlineData("closed with the world", PopUpQueue.NewsReadSeconds + 0.2f, "comes again")]
    [InlineData("closed with the world", PopUpQueue.CardReadSeconds + 0.2f, "goes")]
    [InlineData("a floor's prize over it", 0f, "comes again")]
    [InlineData("the world left under it", 0f, "comes again")]
    [InlineData("a talk asked for over it", 0f, "goes")]
    [InlineData("a lesson's line over it", 0f, "comes again")]
    public void A_level_card_ended_before_it_could_be_read_stays_or_comes_again(string how, float upFor, string then) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var card = $"level {ItemTools.GetLv() + 1}";
            var seen = Watch(game);
            GainLevels(1);
            game.StepUntil(() => Hand.Shown<FormLvUp>() != null);
            game.StepSeconds(upFor);

            if (how == "tap under a lesson")
                PopUpQueue.SendAwayPassing();
            else if (how == "closed with the world")
                Hand.Shown<FormLvUp>()!.Close();
            else if (how == "the world left under it")
            {
                // As a dungeon's next floor: the card would run out under the loading screen.
                GameEntry.WorldMgr.SwitchMap(OtherMap);
                game.StepUntil(() => Queue.Waiting == 1, LongestWait);
                Assert.Null(Hand.Shown<FormLvUp>());
                game.StepUntil(() => seen.Count == 2, LongestWait);
            }
            else if (how == "a talk asked for over it")
            {
                // As the talk that follows a claim: it waits for the card that the claim brought, which is read whole
                // first. Cut short by the talk, the card came again half a minute later.
                var cameAt = Clock.Time;
                CommonFactory.CreateSceneDialog(ShortScene);
                game.StepUntil(() => PopUpQueue.IsSceneOn, LongestWait);
                Assert.Null(Hand.Shown<FormLvUp>());
                Assert.InRange(Clock.Time - cameAt, PopUpQueue.CardReadSeconds, CommonFactory.TalkHoldSeconds);
                game.WatchCutScene();
            }
            else if (how == "a lesson's line over it")
            {
                FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
                game.Step(2);
                Assert.Null(Hand.Shown<FormLvUp>());
                FormHollow.HideContent();
                game.StepUntil(() => seen.Count == 2, LongestWait);
            }
            else
            {
                // A cleared floor's prize opens by itself, and the card would run out unseen under it.
                GameEntry.UI.OpenUIForm<FormDungeonExit>(
                    new Dictionary<int, int> { [DungeonNormalFactory.RewardItemId] = 10 }
                );
                game.Step(2);
                Assert.Null(Hand.Shown<FormLvUp>());
                game.StepSeconds(6f);
                Assert.Equal([card], seen);
                Hand.Shown<FormDungeonExit>()!.Close();
            }
            game.Step();
            if (then != "comes again")
                Assert.Equal(then == "stays", Hand.Shown<FormLvUp>() != null);
            game.StepSeconds(PopUpQueue.GapSeconds + Hand.SettleSeconds);
            Assert.Equal(then == "comes again" ? [card, card] : [card], seen);
            Assert.Equal(0, Queue.Waiting);
        });

    // The last foe's fall often brings a level, and a cleared dungeon's prize, which comes by itself a few seconds
    // later, cut its card short: the prize waits its turn, and levels gained under it show at home.
    [Fact]
    public void A_cleared_dungeons_prize_waits_for_the_level_card_before_it() =>
        GameRun.Play(game =>
        {
            DungeonTests.PassTheFirstDepth(game);
            game.StepUntil(() => Hand.Shown<FormLvUp>() == null);
            var seen = Watch(game);
            var (cardAt, cardFor, prizeAt) = (float.NaN, new List<float>(), float.NaN);
            game.Stepped += () =>
            {
                if (Hand.Shown<FormLvUp>() != null && float.IsNaN(cardAt))
                    cardAt = Clock.Time;
                else if (Hand.Shown<FormLvUp>() == null && !float.IsNaN(cardAt))
                    (cardFor, cardAt) = ([.. cardFor, Clock.Time - cardAt], float.NaN);
                if (Hand.Shown<FormDungeonExit>() != null && float.IsNaN(prizeAt))
                    prizeAt = Clock.Time;
            };

            var level = ItemTools.GetLv();
            GainLevels(1);
            game.StepUntil(() => Hand.Shown<FormDungeonExit>() != null, LongestWait);
            Assert.Contains($"level {level + 1}", seen);
            Assert.All(cardFor, upFor => Assert.True(upFor >= FullCardSeconds, $"a card cut short after {upFor} s"));

            GainLevels(1);
            game.StepSeconds(3f);
            Assert.DoesNotContain($"level {level + 2}", seen);
            game.Tap<FormDungeonExit>("Collect");
            game.WaitForWorld(inDungeon: false);
            game.StepUntil(() => seen.Contains($"level {level + 2}"), LongestWait);
        });

    // A level that the last foe's own experience brings, as the floor is cleared, shows its card before the prize.
    [Fact]
    public void A_level_that_the_last_foe_brings_shows_before_a_cleared_dungeons_prize() =>
        GameRun.Play(game =>
        {
            var seen = Watch(game);
            var (level, nearly) = (0, false);
            DungeonTests.PassTheFirstDepth(
                game,
                foes =>
                {
                    if (foes != 1 || nearly)
                        return;
                    // Short of the next level by a point: any kill reaches it.
                    (level, nearly) = (ItemTools.GetLv(), true);
                    var next = GameEntry.DataTable.Sys_LvTableDBModel[level + 1].ExpNum;
                    var held = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                    GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - held - 1);
                }
            );
            Assert.True(nearly);
            game.StepUntil(() => Hand.Shown<FormDungeonExit>() != null, LongestWait);
            Assert.Equal(level + 1, ItemTools.GetLv());
            Assert.Contains($"level {level + 1}", seen);
        });

    // A find's card waits for its own drop's icons and lines, and for no later kill's: in a run of fights each kill's
    // loot, flying on, kept a chest's card waiting till the hold ran out, far from the chest. The drop it waits for is
    // the one it was found in: taken as the card was asked for, a second and a half on, it was a later kill's, and the
    // card came ten seconds after its chest.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]
    [InlineData(0.3f)]
    public void A_chests_find_card_comes_soon_while_a_later_kills_loot_flies(float killsApart) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            // Its icons landed and its line read, with a breath for the card's turn.
            const float CardAtLatest = 5f;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var chest = DropFixture.Reward(900041, $"({EnchantData.PointItemId},3)");
            var kill = DropFixture.Reward(900042, "(3,9),(4,9)");
            var openedAt = Clock.Time;
            ItemTools.AddDropEventAndShow([chest], leader + Vector2.UnitX);
            // Kill after kill from the chest's moment on, each one's icons still in the air as the next falls.
            for (var at = Clock.Time; Hand.Shown<FormFirstGet>() == null && Clock.Time - at < LongestWait; )
            {
                ItemTools.AddDropEventAndShow([kill], leader - Vector2.UnitX);
                game.TryStepUntil(() => Hand.Shown<FormFirstGet>() != null, killsApart);
            }
            Assert.InRange(Clock.Time - openedAt, 0f, CardAtLatest);
            Assert.True(ItemTools.IsAnyFlying);
        });

    // The last foes' loot, named after the prize came, read as the prize's: finds that it never listed.
    [Fact]
    public void A_cleared_dungeons_prize_waits_for_the_last_loot_to_be_named() =>
        GameRun.Play(game =>
        {
            const int FoeLoot = 12004;
            // As the last foe's loot falls at its death, well before the prize's time.
            const float LootAt = 1f;
            DungeonTests.PassTheFirstDepth(game);
            var tips = UIExtension.Shown<FormTips>()!;
            var namedUnderThePrize = false;
            game.Stepped += () => namedUnderThePrize |= Hand.Shown<FormDungeonExit>() != null && tips.IsNamingFinds;

            game.StepSeconds(LootAt);
            ItemTools.AddDropEventAndShow([FoeLoot], GameEntry.WorldMgr.GetTeamLeaderPos());
            game.StepUntil(() => Hand.Shown<FormDungeonExit>() != null, LongestWait);
            Assert.False(tips.IsNamingFinds);
            game.StepSeconds(2f);
            Assert.False(namedUnderThePrize);
        });

    // The prize is the only way home: loot whose flight no view took stayed counted as flying and the prize never came,
    // and loot that falls just before its time must not hold it long past that time.
    [Theory]
    [InlineData("a flight that never starts", false)]
    [InlineData("loot named long past the prize's time", true)]
    public void A_cleared_dungeons_prize_comes_soon_after_its_time_whatever_the_loot(string loot, bool flies) =>
        GameRun.Play(game =>
        {
            const int FoeLoot = 12004;
            const float LootAt = 4f;
            const float PrizeAtLatest = 5f + 2f + 0.5f;
            DungeonTests.PassTheFirstDepth(game);
            var drops = FormDrops.Current!;
            var view = drops.animDropComp;

            game.StepSeconds(LootAt);
            if (!flies)
                drops.animDropComp = null;
            ItemTools.AddDropEventAndShow([FoeLoot], GameEntry.WorldMgr.GetTeamLeaderPos());
            drops.animDropComp = view;
            if (flies)
                Assert.True(ItemTools.IsAnyAloft(), loot);
            Assert.True(game.TryStepUntil(() => Hand.Shown<FormDungeonExit>() != null, PrizeAtLatest - LootAt), loot);
        });

    [Fact]
    public void News_of_a_safe_place_built_goes_when_the_places_form_opens_over_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            GameEntry.MissionService.MissionJustFinish.Value = HomeTowerBuilt;
            game.StepUntil(() =>
                Hand.Shown<FormTips>()?.Object.Find("Common")?.Get<Animator>()?.Current?.Name is "FormTips_in"
            );
            var tips = Hand.Shown<FormTips>()!;
            var tip = tips.Object.Find("Common")!.Require<Animator>();
            Assert.Contains("A safe place! Rest here to heal.", tips.Texts());

            GameEntry.UI.OpenUIForm<FormTeleport>();
            game.Step(2);
            Assert.Equal(TipAtRest, tip.Current?.Name);
        });

    // The form of a building raised under the leader comes by itself in its turn among the pop-ups: the level's card
    // the raising brought, or a hero's card asked before it, is read first. The list of towers covered the level's card within two seconds, and a story
    // hero's card came over the tavern's form.
    [Theory]
    [InlineData("level before")]
    [InlineData("hero before")]
    public void A_form_that_comes_by_itself_takes_its_turn_among_the_cards(string card) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormTrainingGuide);
            game.RetireStandingFoes();
            var seen = Watch(game);
            var overlaps = 0;
            game.Stepped += () =>
            {
                if (Hand.Shown<FormTrainingCamp>() != null && PopUpQueue.IsPopUpUp())
                    overlaps++;
            };
            game.PayForBuilding(CampBuilding);
            if (card == "level before")
                GainLevels(1);
            else if (card == "hero before")
                FormNewHero.Present(Valkyrie);
            game.StepUntil(() => Hand.Shown<FormTrainingCamp>() != null || Hand.Shown<FormNewHero>() != null, 15f);
            if (card == "hero before")
                Hand.Shown<FormNewHero>()!.CloseForm();
            game.StepUntil(() => Hand.Shown<FormTrainingCamp>() != null, 15f);
            game.StepSeconds(3f);
            Assert.Equal(0, overlaps);
            Assert.Equal([card == "hero before" ? "hero" : $"level {ItemTools.GetLv()}"], seen);
        });

    // A deal's line belongs to its moment: what a tap in the camp bought goes as the camp closes ("Health +8" stood on
    // the map after it), and a price's line, read or not, as a talk begins ("Paid…" stood over the next talk).
    [Theory]
    [InlineData("bought in the camp")]
    [InlineData("paid before a talk")]
    public void A_deals_line_goes_with_its_moment(string deal) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var tip = tips.Object.Find("Common")!.Require<Animator>();
            var inCamp = deal == "bought in the camp";
            if (inCamp)
            {
                GameEntry.UI.OpenUIForm<FormTrainingCamp>();
                game.StepSeconds(0.5f);
                tips.ShowBought(HealthGainText);
            }
            else
                tips.ShowDeal(HealthGainText, "8");
            game.StepSeconds(PopUpQueue.NewsReadSeconds + 0.2f);
            Assert.NotEqual(TipAtRest, tip.Current?.Name);

            if (inCamp)
                GameEntry.UI.CloseUIForm<FormTrainingCamp>();
            else
            {
                CommonFactory.CreateSceneDialog(ShortScene);
                game.StepUntil(() => CutScenes.IsPlaying);
            }
            game.Step(2);
            Assert.Equal(TipAtRest, tip.Current?.Name);
        });

    // The place banner and a hint about the ground underfoot speak of the world: over a form, which hides that world,
    // or over a fight, which they would hide, they are not shown; and a banner up when a fight starts goes.
    [Theory]
    [InlineData("banner", "form")]
    [InlineData("banner", "fight")]
    [InlineData("banner", "fight that starts under it")]
    [InlineData("tool hint", "form")]
    [InlineData("tool hint", "fight")]
    [InlineData("find", "form")]
    [InlineData("find", "form that opens over it")]
    public void Words_of_the_world_keep_off_a_form_and_a_fight(string words, string over) =>
        GameRun.Play(game =>
        {
            const int SafePlaceTip = 1;
            const int Axe = 201;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            const int FoundOre = 17;
            var tips = UIExtension.Shown<FormTips>()!;
            var common = tips.Object.Find("Common")!.Require<Animator>();
            Func<bool> up = words switch
            {
                "banner" => () => FormTips.IsBannerUp,
                "find" => () => tips.Texts().Contains($"{FoundOre}"),
                _ => () => common.Current?.Name != TipAtRest,
            };
            var foe = 0;
            if (over == "form")
                OpenForm();
            else if (over == "fight")
                Fight();
            game.StepSeconds(Hand.SettleSeconds);

            if (words == "banner")
                UIExtension.ShowMapTips(SafePlaceTip);
            else if (words == "find")
                tips.ShowWorldFind(SafePlaceTip, (int)ItemDefine.ItemUpdateType.Ore, FoundOre);
            else
                GameEntry.Event.Common.Dispatch(
                    CommonEventDefine.UITipsShowToolsNeed,
                    GameEntry.DataTable.Sys_ItemIdDBModel[Axe]
                );
            if (over == "fight that starts under it")
            {
                game.Step();
                Assert.True(up());
                Fight();
                game.Step(2);
            }
            if (over == "form that opens over it")
            {
                game.StepSeconds(0.5f);
                Assert.True(up());
                OpenForm();
                game.Step(2);
            }
            for (var frame = 0; frame < Clock.FramesPerSecond; frame++, game.Step())
                Assert.False(up(), $"{words} shown over a {over}");
            // A find kept off the form is named once the world is in view again.
            if (words == "find")
            {
                Hand.Shown<FormHeroInfo>()!.Close();
                game.StepUntil(up, 3f);
            }

            void OpenForm() => GameEntry.UI.OpenUIForm<FormHeroInfo>()!.ShowHero(HeroFixture.Own(PlayerData.Witch));

            void Fight()
            {
                foe = foe != 0 ? foe : new Clearing(game).Spawn(Clearing.Imp).GetUid();
                GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { foe, 50, 200, 0 });
                game.Step();
                Assert.True(FormHpBar.IsFightOn);
            }
        });

    // A tip that came while a line was being read stood over the line's box, as the smithy's "in the bag" over the
    // smith's words.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tip_keeps_off_the_line_being_read(bool inTheMiddle) =>
        GameRun.Play(game =>
        {
            const int AnyTip = 1;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: inTheMiddle);
            game.StepSeconds(0.5f);
            UIExtension.ShowCommonTips(AnyTip);
            game.StepSeconds(0.5f);

            var tip = UIRect.Of(UIExtension.Shown<FormTips>()!.Object.Find("Common/Tip")!).WorldBounds;
            var line = FormHollow.TextBox!.Value;
            Assert.False(tip.Overlaps(line), $"the tip at {tip} over the line at {line}");
        });

    /// <summary>Notes each pop-up as it comes up, and fails when two are up at once.</summary>
    private static List<string> Watch(HeadlessHost game)
    {
        List<string> seen = [];
        UIBase? last = null;
        game.Stepped += () =>
        {
            var up = Up();
            // A level gained while its card is up joins it: the card then names the new one.
            if (up == last && up is FormLvUp joined && seen[^1] != LevelOf(joined))
                seen[^1] = LevelOf(joined);
            if (up == last)
                return;
            last = up;
            if (up is FormLvUp levelUp)
                seen.Add(LevelOf(levelUp));
            else if (up is FormNewHero)
                seen.Add("hero");
            if (up != null && Hand.Shown<FormLoading>() != null)
                seen.Add("over loading");
        };
        return seen;

        static string LevelOf(FormLvUp card) => $"level {card.Part("Shield/Level").Require<Label>().Text}";

        static UIBase? Up()
        {
            UIBase? found = null;
            foreach (var form in GameEntry.UI.GetUIGroup(3)!.Group.Children)
            {
                if (form.IsActive && form.Get<UIBase>() is { IsActive: true } shown)
                {
                    Assert.Null(found);
                    found = shown;
                }
            }
            return found;
        }
    }

    // A card stands shown whole but faded in, shrunk a little at most to find room: half its size, its words were not read.
    private static bool IsReadWhole(SceneObject panel) =>
        panel.LocalScale.X >= PopUpClear.LeastCardShare - 0.001f && panel.Require<FadeGroup>().Alpha >= 1f;

    // A card or a building's form asked for by itself comes in its turn, which may be a moment after a tap that sent
    // the last card away: a tap on its way as it came (here on Map, which the player saw once the last card went) goes
    // to what he aimed at, and the form gives way to it; one made once it has been up a moment is its own. The Camp's
    // form, come that way as the claim was tapped, took the claim's tap. A player needs a fifth of a second at least to
    // see that something came: a tap on Settings as soon after a card came only sent the card away.
    [Theory]
    [InlineData("a new teammate's card", Pointers.OnItsWaySeconds - 0.1f, true)]
    [InlineData("a level's card", Pointers.OnItsWaySeconds - 0.1f, true)]
    [InlineData("a level's card", 0.18f, true)]
    [InlineData("a building's own form", Pointers.OnItsWaySeconds - 0.1f, true)]
    [InlineData("a new teammate's card", Pointers.OnItsWaySeconds + 0.2f, false)]
    [InlineData("a building's own form", Pointers.OnItsWaySeconds + 0.2f, false)]
    public void A_tap_on_its_way_as_a_card_comes_in_its_turn_after_a_tap_reaches_what_it_was_aimed_at(
        string what,
        float tappedAfter,
        bool reachesMap
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var map = UIRect.Of(Hand.Shown<FormTopBar>()!.btnMap.Object).WorldCenter.XY();
            FormNewHero.Present(Valkyrie);
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
            Action<Action> comes = what switch
            {
                "a level's card" => _ => GainLevels(1),
                "a building's own form" => open => Queue.Show(open, ownForm: true),
                _ => _ => FormNewHero.Present(HeroFixture.Sage),
            };
            comes(() => GameEntry.UI.OpenUIForm<FormSetting>());
            game.StepSeconds(FirstGetPopUp.ReadingSeconds + 0.5f);
            Assert.Equal(1, Queue.Waiting);
            game.Tap(map);
            game.StepUntil(() => Queue.Waiting == 0, 3f);
            game.StepSeconds(tappedAfter);
            game.Tap(map);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Equal(reachesMap, Hand.Shown<FormWorldMap>() != null);
        });

    // Heroes are told in the order they came: one who joined as a building was raised, whose card waits for the form
    // that the building opens to close, is told before one drawn in that form, whose card comes over it. The drawn
    // one's card came first and said that she rests for a full team, before the other was seen joining it.
    [Fact]
    public void A_hero_whose_card_comes_over_a_form_is_told_after_one_who_came_before_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            Queue.Show(() => GameEntry.UI.OpenUIForm<FormSetting>(), ownForm: true);
            FormNewHero.Present(Valkyrie, afterLines: true);
            game.StepUntil(() => Hand.Shown<FormSetting>() != null, 3f);
            game.StepSeconds(1f);
            FormNewHero.Present(HeroFixture.Sage);
            Assert.Equal([HeroName(Valkyrie), HeroName(HeroFixture.Sage)], HeroesTold(game, () => { }));
        });

    // The earlier hero comes in the later one's place only when its own turn may come: over a form, behind news that
    // waits for the form to close, one that waits for the price's line before it to be read came over the line as soon
    // as a hero with nothing to wait for was asked. The later one waits with it.
    [Fact]
    public void A_hero_waiting_for_the_lines_keeps_waiting_when_a_later_one_is_asked() =>
        GameRun.Play(game =>
        {
            const int openedFor = 30029;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            Queue.Show(() => GameEntry.UI.OpenUIForm<FormSetting>(), ownForm: true);
            Queue.Show(() => { });
            game.StepUntil(() => Hand.Shown<FormSetting>() != null, 3f);
            var tips = UIExtension.Shown<FormTips>()!;
            tips.ShowDeal(openedFor, "Wood ×18");
            FormNewHero.Present(Valkyrie, afterLines: true);
            FormNewHero.Present(HeroFixture.Sage);
            var early = false;
            var told = HeroesTold(
                game,
                () => early |= Hand.Shown<FormNewHero>() != null && (tips.IsAnyLineUnread || tips.IsTellingDeal)
            );
            Assert.False(early, "a hero's card came over the line it waited for");
            Assert.Equal([HeroName(Valkyrie), HeroName(HeroFixture.Sage)], told);
        });

    // The names on the hero cards that come, each tapped through once read, in the order they come.
    private static List<string> HeroesTold(HeadlessHost game, Action everyStep)
    {
        var told = new List<string>();
        for (var end = Clock.Time + 20f; Clock.Time < end && told.Count < 2; game.Step())
        {
            everyStep();
            if (Hand.Shown<FormNewHero>() is not { } card || !game.WaitToRead(card))
                continue;
            told.Add(
                new[] { Valkyrie, HeroFixture.Sage }
                    .Select(HeroName)
                    .Single(name => card.Object.GetAllInChildren<Label>().Exists(label => label.Text == name))
            );
            game.TapThrough(card);
        }
        return told;
    }

    private static string HeroName(int hero) =>
        GameEntry
            .DataTable.Proto_RoleConfigDBModel[GameEntry.DataTable.Proto_RoleDBModel[hero].Ref_RoleID]
            .GetRoleName();

    // A card comes by itself as the player taps the mission panel, having seen nothing come: for the half second that
    // a player needs to see it, his tap is the panel's and the card stays up to be read; a tap once it could be seen is
    // the card's. So it is for a card asked at a tap that comes in its turn a while later, behind another: the claim's
    // cards took the taps meant for the panel.
    [Theory]
    [InlineData("by itself", 0.1f, "the panel")]
    [InlineData("by itself", 0.35f, "the panel")]
    [InlineData("by itself", 0.6f, "the card")]
    [InlineData("asked at a tap, behind another", 0.1f, "the panel")]
    [InlineData("asked at a tap, behind another", 0.35f, "the panel")]
    public void A_tap_on_the_mission_panel_as_a_card_comes_reaches_the_panel_and_leaves_the_card_up(
        string how,
        float tappedAfter,
        string reaches
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(1f);
            var panel = UIRect.Of(Hand.Shown<FormTopBar>()!.Part("Running")).WorldCenter.XY();
            if (how == "by itself")
                FormNewHero.Present(Valkyrie);
            else
            {
                // Both asked at a tap; the second comes once the first has been read and tapped away. The tap's look
                // is sent home at once, as a player's next tap does: while it holds, the screen's taps are its own.
                game.Tap(panel);
                GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
                FormNewHero.Present(Valkyrie);
                FormNewHero.Present(HeroFixture.Sage);
                game.StepUntil(() => Hand.Shown<FormNewHero>() != null, 6f);
                game.StepSeconds(FirstGetPopUp.ReadingSeconds + 0.5f);
                game.Tap(panel);
                game.StepUntil(() => Hand.Shown<FormNewHero>() == null, 1f);
            }
            game.StepUntil(() => Hand.Shown<FormNewHero>() != null, 6f);
            var card = Hand.Shown<FormNewHero>()!;
            var taps = Clearing.Listen<object?>(CommonEventDefine.MissionTopbarClick);
            game.StepSeconds(tappedAfter);
            game.Tap(panel);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Equal(reaches == "the panel" ? 1 : 0, taps.Count);
            if (reaches == "the panel")
            {
                Assert.Same(card, Hand.Shown<FormNewHero>());
                Assert.True((card.Object.Get<FadeGroup>()?.Alpha ?? 1f) > 0.9f, "the card faded away");
            }
            else
                Assert.Null(Hand.Shown<FormNewHero>());
        });

    private static void GainLevels(int levels)
    {
        var target = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + levels].ExpNum;
        GameEntry.ItemFactory.AddDropSingle(
            ItemDefine.ExperienceId,
            target - GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId)
        );
    }

    // A player tapping through a talk taps about this often.
    private const float TapsThroughTalkSeconds = 0.3f;

    // Something comes by itself or ends a moment before a tap: a tap that was on its way as it came, aimed at what the
    // player saw, is none of its business, and one made once it could be seen is its own; the taps of a run through a
    // talk are the talk's, past its end too. The equipment lesson's card, asked a moment after the tap that sent the
    // last card away, took a tap aimed at Settings for its own (the lesson holds the screen, so that tap goes nowhere);
    // taps past a talk's end claimed a price and met a lesson under it. But a press in that run on the stick steers,
    // and one on the claim claims: the stick grabbed after the last line did nothing, nor the first tap on the claim.
    [Theory]
    [InlineData("the equipment lesson's card", "Map", Pointers.OnItsWaySeconds - 0.1f, "nothing")]
    [InlineData("the equipment lesson's card", "Map", PopUpQueue.TapsThroughSeconds + 0.2f, "the card")]
    [InlineData("a talk tapped to its end", "Map", FormDialogFullScreen.TapRunLapseSeconds - 0.4f, "nothing")]
    [InlineData("a talk tapped to its end", "Map", FormDialogFullScreen.TapRunLapseSeconds + 0.3f, "Map")]
    [InlineData("a talk that ended by itself", "Map", 0.1f, "Map")]
    [InlineData("a talk tapped to its end", "the stick", TapsThroughTalkSeconds, "a walk")]
    [InlineData("a talk tapped to its end", "the claim", TapsThroughTalkSeconds, "the claim")]
    [InlineData("a talk tapped to its end", "a cloud", FormDialogFullScreen.TapRunLapseSeconds - 0.4f, "nothing")]
    [InlineData("a talk tapped to its end", "a cloud", FormDialogFullScreen.TapRunLapseSeconds + 0.3f, "its price")]
    public void A_tap_as_something_comes_or_ends_goes_where_it_was_aimed(
        string what,
        string aim,
        float tappedAfter,
        string reaches
    ) =>
        new GameRun { WithTutorial = what.StartsWith("the equipment") }.InGame(game =>
        {
            game.WaitOutLoading();
            foreach (var task in Enum.GetValues<GuideTask>().Where(task => task != GuideTask.FormEquipGuide))
                GameEntry.Data.GuideDataMgr.FinishTaskGuide(task);
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var bar = Hand.Shown<FormTopBar>()!;
            var map = UIRect.Of(bar.btnMap.Object).WorldCenter.XY();
            var missions = GameEntry.MissionService;
            if (aim == "the claim")
            {
                missions.GetCurrMainlineMission().EMissionState = MissionState.Delivered;
                GameEntry.Event.Common.Dispatch(CommonEventDefine.MissionProcessDeliverd);
            }
            if (what.StartsWith("the equipment"))
            {
                FormNewHero.Present(Valkyrie);
                game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
                GameProgressDataMgr.Instance.AddProgress((int)GameProgress.EnableEquipEntry);
                GameProgressDataMgr.Instance.ExecuteProgress(GameProgress.EnableEquipEntry);
                game.StepSeconds(FirstGetPopUp.ReadingSeconds + 0.5f);
                game.Tap(map);
                game.StepUntil(() => Hand.Shown<FormUnlockFeature>() != null, 3f);
            }
            else
            {
                CommonFactory.CreateSceneDialog(ShortScene);
                game.StepUntil(() => CutScenes.IsPlaying);
                // Timed from the very step the talk ends, however soon after the last tap.
                static bool IsOver() => !CutScenes.IsPlaying && !GameEntry.CameraMgr.IsLooking;
                while (!IsOver())
                {
                    if (what.Contains("tapped"))
                        game.Tap(map);
                    game.TryStepUntil(IsOver, TapsThroughTalkSeconds);
                }
            }
            var icon = Hand.Shown<FormUnlockFeature>()?.Part("Icon");
            var start = icon?.Position;
            var (mission, leader) = (missions.GetCurrMainlineMissionId(), GameEntry.WorldMgr.GetTeamLeaderPos());
            game.StepSeconds(tappedAfter);
            if (aim == "the stick")
            {
                var stick = FormJoystickTouch.RestingBox!.Value.Center;
                game.Drag(stick, stick + new Vector2(0f, 150f), restSeconds: 1f);
            }
            else
                game.Tap(
                    aim switch
                    {
                        "the claim" => UIRect.Of(bar.Part("Delivered")).WorldCenter.XY(),
                        "a cloud" => CloudOnScreen(),
                        _ => map,
                    }
                );
            game.StepSeconds(Hand.SettleSeconds / 2f);
            var reached =
                Hand.Shown<FormWorldMap>() != null ? "Map"
                : icon != null && icon.Position != start ? "the card"
                : missions.GetCurrMainlineMissionId() != mission ? "the claim"
                : Vector2.Distance(GameEntry.WorldMgr.GetTeamLeaderPos(), leader) > 0.5f ? "a walk"
                : Hand.Shown<FormTips>()?.Texts() is { } tips
                && tips.Exists(tip =>
                    tip.StartsWith("Stand on its price, ", StringComparison.Ordinal)
                    || tip.StartsWith("Still need ", StringComparison.Ordinal)
                    || tip.StartsWith("This cloud costs ", StringComparison.Ordinal)
                    || tip.StartsWith("This cloud can't be opened yet", StringComparison.Ordinal)
                )
                    ? "its price"
                : "nothing";
            Assert.Equal(reaches, reached);
        });

    // A point of the screen over a cloud, away from its price, where nothing but the world takes a tap.
    private static Vector2 CloudOnScreen()
    {
        var (clouds, camera) = (TileMapMgr.Instance, GameEntry.CameraMgr.SceneCamera);
        return clouds
            .Tiles.Values.Where(shut => !clouds.IsUnlock(shut.ID) && !clouds.IsForbidden(shut.ID))
            .Select(shut => camera.WorldToScreen(clouds.CellToWorld(shut.pos).WithZ()).XY())
            .First(point => Canvas.HitTest(point)?.Name == "Btn_WorldClick");
    }
}

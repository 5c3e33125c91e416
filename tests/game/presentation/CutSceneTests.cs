using System.Globalization;
using Orvel.Playtest;

namespace Orvel.Tests;

public class CutSceneTests
{
    private const int Opening = 500;
    private const int HeroHurt = 997;
    private const int PreChapterDeath = 999;

    private static WorldManager World => GameEntry.WorldMgr;

    private static FormDialogFullScreen Dialog => Hand.Shown<FormDialogFullScreen>()!;

    private static List<EntityBase> Actors => [.. World.CurWorldData.AllEntities.Where(entity => entity.Uid < 0)];

    [Fact]
    public void A_scene_holds_the_player_and_hands_control_back_whether_watched_or_hurried() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var ended = Clearing.Listen<int>(MissionEventDefine.DestroySceneDialog);
            var seconds = new List<float>();

            // The second showing reuses the pooled show and its actors, which the first one hid.
            foreach (var hurry in new[] { false, true })
            {
                var (start, began) = (Steering.LeaderPos, Clock.Time);
                Begin(game, Opening);
                Assert.False(Hand.Shown<FormTopBar>()!.CurrCanvas.Enabled);
                // Pip, the imp, and the two points that the view goes to.
                Assert.Equal(4, Actors.Count);
                Assert.All(
                    Actors.SelectMany(actor => actor.GetGameObj()!.GetAllInChildren<SortingGroup>()),
                    figure => Assert.True(figure.Enabled)
                );
                game.Hold(Key.A, 0.2f);
                game.WatchCutScene(hurry);
                seconds.Add(Clock.Time - began);
                Steering.AssertLeaderNear(start, 0.01f);
                AssertInControl(game);

                // The end of a show hides only the dialog form; the hook form's own events take care of it.
                Assert.NotNull(Hand.Shown<FormHookUI>());
            }
            Assert.Equal([Opening, Opening], ended);
            Assert.Contains(Opening, UserMgr.Instance.Dialogs);
            Assert.InRange(seconds[1], 1f, seconds[0] / 2f);
        });

    [Fact]
    public void A_typed_line_waits_for_a_tap_and_a_new_line_drops_the_old_ones_pause() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var pauses = Clearing.Listen<object?>(CommonEventDefine.TimelinePauseEvent);
            var director = Begin(game, HeroHurt);
            game.StepUntil(() => pauses.Count == 1);
            Assert.Contains("Pip", Dialog.Texts());
            Assert.False(director.IsPlaying);
            game.Tap(new Vector2(540f, 960f));
            Assert.True(director.IsPlaying);
            game.WatchCutScene();
            game.StepSeconds(2f);

            pauses.Clear();
            foreach (var takesTaps in new[] { true, false })
            {
                Dialog.SetPlayDuration(1);
                Dialog.SetIsInteract(takesTaps);
                Dialog.SetDialogContent("", "44505", "", "", "");
            }
            game.StepSeconds(3f);
            Assert.Empty(pauses);
        });

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tap_on_a_typed_line_before_its_pause_hurries_the_clip_rather_than_being_lost(bool taps, bool holds) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var pauses = Clearing.Listen<object?>(CommonEventDefine.TimelinePauseEvent);
            var speedUps = Clearing.Listen<object?>(CommonEventDefine.TimelineSpeedUp);
            UIExtension.Shown<FormDialogFullScreen>()!.ShowUIWithStyle((int)DialogUIStyle.Down);
            Dialog.SetPlayDuration(4);
            Dialog.SetIsInteract(true);
            Dialog.SetDialogContent("", "44505", "", "", "");
            game.StepUntil(() => Dialog.isFinishTyping);
            if (taps)
                game.Tap(new Vector2(540f, 960f));

            game.StepSeconds(4.5f);

            Assert.Equal((holds, !holds), (pauses.Count > 0, speedUps.Count > 0));
        });

    // A tap on a line typed out before its pause hurries that line only; the next is read at its own pace, as long as
    // it would have stayed unhurried.
    [Fact]
    public void A_tap_that_hurries_one_line_leaves_the_next_at_its_own_pace() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var director = Begin(game, Opening);
            game.StepUntil(() => Dialog.isFinishTyping && Dialog.Texts().Exists(text => text.StartsWith("Dry land")));
            game.Tap(new Vector2(540f, 960f));

            game.StepUntil(() => Dialog.Texts().Exists(text => text.StartsWith("A boat")));
            Assert.Equal(1f, director.Speed);
            game.StepUntil(() => Dialog.isFinishTyping);
            var typed = Clock.Time;
            game.StepUntil(() => !Dialog.Texts().Exists(text => text.StartsWith("A boat")), 20f);
            Assert.InRange(Clock.Time - typed, 3f, 20f);
        });

    // A tap on a line whose continue mark shows is taken: the mark came up under the first of two lines typed while the
    // other still typed, where a tap only counted towards a hurry; and once taken, the mark goes, as no tap is taken
    // again before the next line. A talk has no close control, and Escape goes on from it as a tap does: it did nothing.
    [Theory]
    [InlineData("a tap")]
    [InlineData("Escape")]
    public void A_tap_on_a_line_with_its_continue_mark_is_taken(string how) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Begin(game, Opening);
            game.StepUntil(() =>
                Dialog.ShowsContinueMark && Dialog.Texts().Exists(text => text.StartsWith("Dry land"))
            );
            var tapped = Clock.Time;
            if (how == "Escape")
                game.Tap(Key.Escape);
            else
                game.Tap(new Vector2(540f, 960f));

            Assert.False(Dialog.ShowsContinueMark, $"the tap at {tapped} not taken: typed {Dialog.isFinishTyping}");
            Assert.False(Dialog.TakesTaps);
        });

    // A tap while a page types shows the whole page, for the next tap to go on: counted towards a hurry only, it left
    // "Letter from the v" on the screen as though the tap had been lost. Both panels come whole, whichever is typing.
    // The tap that goes on from the page, read a while after, hurries that line at most: counted as the second of a
    // double tap, it sped up the whole rest of the show. The show's row has its next line played at its own pace.
    [Theory]
    [InlineData("", "44505")]
    [InlineData("44505", "44504")]
    [InlineData("show", "")]
    public void A_tap_while_a_page_types_shows_it_whole_and_the_next_tap_goes_on(string upper, string lower) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            TimelineDirector? director = null;
            if (upper == "show")
            {
                director = Begin(game, Opening);
                game.StepUntil(() =>
                    Dialog is { TakesTaps: true, isFinishTyping: false }
                    && Dialog.Texts().Exists(text => text.StartsWith("Dry land"))
                );
            }
            else
            {
                UIExtension
                    .Shown<FormDialogFullScreen>()!
                    .ShowUIWithStyle((int)(upper == "" ? DialogUIStyle.Down : DialogUIStyle.UpAndDown));
                Dialog.SetPlayDuration(4);
                Dialog.SetIsInteract(true);
                Dialog.SetDialogContent(upper, lower, "", "", "");
                game.Step(5);
            }
            var resumes = Clearing.Listen<object?>(CommonEventDefine.TimelineResumeEvent);
            var speedUps = Clearing.Listen<object?>(CommonEventDefine.TimelineSpeedUp);
            Assert.False(Dialog.isFinishTyping);

            game.Tap(new Vector2(540f, 960f));
            Assert.True(Dialog.isFinishTyping, "the page still types after a tap");
            foreach (var id in new[] { upper, lower }.Where(id => int.TryParse(id, out _)))
                Assert.Contains(int.Parse(id).GetLocalizedString(), Dialog.Texts());
            Assert.True(Dialog.ShowsContinueMark && Dialog.TakesTaps);
            Assert.Empty(resumes);

            game.StepSeconds(0.6f);
            game.Tap(new Vector2(540f, 960f));
            Assert.Single(resumes);
            Assert.False(Dialog.TakesTaps);
            Assert.All(speedUps, payload => Assert.Equal(FormDialogFullScreen.ThisLineOnly, payload));
            if (director == null)
                return;
            Assert.NotEmpty(speedUps);
            game.StepUntil(() => Dialog.Texts().Exists(text => text.StartsWith("A boat")));
            Assert.Equal(1f, director.Speed);
        });

    // A page typed as a growing text broke its lines anew as it grew, and again when a tap showed it whole: a talk's and
    // a lesson's line keep, from the first letter to the last, the lines and the size of the whole.
    [Theory]
    [InlineData("talk", SystemLanguage.English)]
    [InlineData("talk", SystemLanguage.Chinese)]
    [InlineData("lesson", SystemLanguage.English)]
    [InlineData("lesson", SystemLanguage.Chinese)]
    public void A_line_keeps_its_lines_while_it_types_and_when_shown_whole(string where, SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            const int Line = GuideUtil.GUIDE_TEXT_EquipBtn1;
            game.WaitOutLoading();
            UIBase form;
            if (where == "talk")
            {
                UIExtension.Shown<FormDialogFullScreen>()!.ShowUIWithStyle((int)DialogUIStyle.Down);
                Dialog.SetPlayDuration(4);
                Dialog.SetIsInteract(true);
                Dialog.SetDialogContent("", $"{Line}", "", "", "");
                form = Dialog;
            }
            else
            {
                FormHollow.ShowContent(Line, GuideManager.GuideIcon_General, isShownInMiddle: false);
                form = Hand.Shown<FormHollow>()!;
            }
            var whole = Line.GetLocalizedString();
            var label = form.Object.GetAllInChildren<Label>().Single(label => label.Text == whole);
            var laidOut = new List<(int, float)>();
            for (var frame = 0; frame < 20; frame++)
            {
                game.Step();
                laidOut.Add((label.LineCount, label.ShownSize));
            }
            game.Tap(new Vector2(540f, 960f));
            game.Step(2);
            Assert.Equal(whole, label.Text);
            Assert.All(laidOut, layout => Assert.Equal((label.LineCount, label.ShownSize), layout));
            Assert.True(label.LineCount > 1);
        });

    // A talk's line is wrapped by the width of its box, in either language: a break moved back to a phrase's end left
    // "肉能让英雄升级，" and "好一把新武器！" over half a box, as though the line had been broken by hand. Every line
    // that a wrap ends fills most of the box, and the last holds more than a leftover.
    [Theory]
    [InlineData(GuideUtil.GUIDE_TEXT_DrawCard2, SystemLanguage.Chinese)]
    [InlineData(GuideUtil.GUIDE_TEXT_SplitEquip1, SystemLanguage.Chinese)]
    [InlineData(GuideUtil.GUIDE_TEXT_DrawCard2, SystemLanguage.English)]
    [InlineData(GuideUtil.GUIDE_TEXT_SplitEquip1, SystemLanguage.English)]
    public void A_talks_line_wraps_by_its_boxs_width(int line, SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            game.WaitOutLoading();
            UIExtension.Shown<FormDialogFullScreen>()!.ShowUIWithStyle((int)DialogUIStyle.Down);
            Dialog.SetPlayDuration(4);
            Dialog.SetIsInteract(true);
            Dialog.SetDialogContent("", $"{line}", "", "", "");
            game.Tap(new Vector2(540f, 960f));
            game.Step(2);
            var whole = line.GetLocalizedString();
            var label = Dialog.Object.GetAllInChildren<Label>().Single(label => label.Text == whole);
            Assert.True(label.LineCount > 1, $"one line: {whole}");
            Assert.InRange(label.ShortestWrappedLine, WrappedLineShare * label.Rect.Width, float.MaxValue);
        });

    // The share of a box's width that a line ended by a wrap fills at least.
    private const float WrappedLineShare = 0.75f;

    // A hurry runs the show at triple speed, and an unhurried one still leaves a line at the end of its clip: neither may
    // take a line away before it is typed out and has been up for as long as a slow reader needs, the show's last line
    // as its end comes included, in either language, but the one whose second tap of the hurry went on from it. Nor may
    // a tap while a line types, be it one that comes in the very frame its clip starts or the first on its first
    // letters: that tap shows the line whole, and only a tap on a whole line goes on.
    [Theory]
    [InlineData("none", SystemLanguage.English)]
    [InlineData("hurried", SystemLanguage.English)]
    [InlineData("none", SystemLanguage.Chinese)]
    [InlineData("as each line starts", SystemLanguage.English)]
    public void No_line_leaves_before_it_is_typed_and_read(string taps, SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            // An easy pace: a second and a half for the eyes to come to the box, then twelve letters or five Chinese
            // characters a second; two seconds more on the talk's first page.
            const float GlanceSeconds = 1.5f;
            const float FirstPageSeconds = 2f;
            var perSecond = language == SystemLanguage.Chinese ? 5f : 12f;
            var firstLine = true;
            game.WaitOutLoading();
            var director = Begin(game, Opening);
            var clips = director.Timeline.AllClips.OfType<DialogPlayable>().ToList();
            var ends = clips.Select(clip => clip.End).ToList();
            var (typedAt, line, lastTime, left) = (float.MaxValue, "", 0.0, new List<string>());
            var (wasTyping, tapped, tappedAway) = (false, 0, "");
            while (CutScenes.IsPlaying)
            {
                // The hurry's first tap shows the page whole, and it stays up as its second goes on from it.
                if (taps == "hurried" && game.TryHurryCutScene())
                    (taps, tappedAway) = ("none", Dialog.Texts().MaxBy(text => text.Length) ?? "");
                var typing = Hand.Shown<FormDialogFullScreen>() is { isFinishTyping: false };
                var startsNow = clips.Exists(clip =>
                    director.Time < clip.Start && director.Time + Clock.Delta * director.Speed >= clip.Start
                );
                if (taps == "as each line starts" && (startsNow || typing && !wasTyping))
                {
                    // Pressed and let go within the one step, as a touchpad's tap.
                    InputFeed.MovePointer(new Vector2(540f, 960f));
                    InputFeed.Press(Key.MouseLeft);
                    InputFeed.Release(Key.MouseLeft);
                    tapped++;
                }
                wasTyping = typing;
                game.Step();
                if (Hand.Shown<FormDialogFullScreen>() is { } dialog)
                {
                    if (!dialog.isFinishTyping)
                        (typedAt, line) = (float.MaxValue, dialog.Texts().MaxBy(text => text.Length) ?? "");
                    else if (typedAt == float.MaxValue)
                        (typedAt, line) = (Clock.Time, dialog.Texts().MaxBy(text => text.Length) ?? "");
                }
                var lineEnds =
                    !CutScenes.IsPlaying || ends.Exists(end => lastTime < end - 1e-6 && director.Time >= end - 1e-6);
                if (lineEnds && line != "" && line != tappedAway)
                {
                    var readFor = Clock.Time - typedAt;
                    var needs = GlanceSeconds + line.Length / perSecond + (firstLine ? FirstPageSeconds : 0f);
                    if (readFor < needs - Clock.Delta)
                        left.Add($"{line} ({readFor:F1} s of {needs:F1})");
                }
                firstLine &= !(lineEnds && line != "");
                lastTime = director.Time;
            }
            Assert.Empty(left);
            Assert.True(taps != "as each line starts" || tapped >= 2 * clips.Count - 1, $"{tapped} taps");
        });

    // A line whose clip is far shorter than its reading, alone or beside a shorter one: the show goes on only once both
    // are typed out whole and the longer has been up for as long as a slow reader needs, counted from its last letter.
    [Theory]
    [InlineData("", "44505")]
    [InlineData("44505", "44504")]
    public void A_short_clip_leaves_no_line_before_every_line_is_typed_and_read(string upper, string lower) =>
        GameRun.Play(game =>
        {
            // An easy pace: a second and a half for the eyes to come to the box, then twelve letters a second.
            const float GlanceSeconds = 1.5f;
            const float LettersReadPerSecond = 12f;
            game.WaitOutLoading();
            var resumes = Clearing.Listen<object?>(CommonEventDefine.TimelineResumeEvent);
            string[] lines =
            [
                .. new[] { upper, lower }.Where(id => id != "").Select(id => int.Parse(id).GetLocalizedString()),
            ];
            UIExtension.Shown<FormDialogFullScreen>()!.ShowUIWithStyle((int)DialogUIStyle.UpAndDown);
            Dialog.SetPlayDuration(1);
            Dialog.SetIsInteract(true);
            Dialog.SetDialogContent(upper, lower, "", "", "");
            var (typedAt, giveUp) = (float.MaxValue, Clock.Time + 10f);
            while (resumes.Count == 0 && Clock.Time < giveUp)
            {
                game.Step();
                if (Dialog.isFinishTyping && typedAt == float.MaxValue)
                {
                    Assert.All(lines, line => Assert.Contains(line, Dialog.Texts()));
                    typedAt = Clock.Time;
                }
            }
            var reading = GlanceSeconds + lines.Max(line => line.Length) / LettersReadPerSecond;
            Assert.InRange(Clock.Time - typedAt, reading - Clock.Delta, 10f);
        });

    // A scene's lines name the leader by a head of their own, which is his face without a cap: one who had put on a
    // cap met him in it in the world and on the team's key, and with none in the scene's dialogue.
    [Theory]
    [InlineData(0, "knight-portrait")]
    [InlineData(4321, "knight-leather-cap")]
    [InlineData(4323, "knight-dusk-helm")]
    public void A_scene_line_of_the_leader_shows_him_in_the_cap_he_wears(int cap, string face) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Sprite? sceneHead = null;
            UIExtension.LoadAtlasSprite(FormDialogFullScreen.HEAD_ATLAS, LeaderLook.SceneHead, s => sceneHead = s);
            game.Step();
            Assert.NotNull(sceneHead);
            if (cap > 0)
                RoleEquipService.Instance.WearEquip(RoleEquipService.Instance.CreateNewEquip(cap)!.EquipUid);
            UIExtension.Shown<FormDialogFullScreen>()!.ShowUIWithStyle((int)DialogUIStyle.Down);
            Dialog.SetPlayDuration(1);
            Dialog.SetIsInteract(false);
            Dialog.SetDialogContent("", "44505", "", LeaderLook.SceneHead, "");
            game.StepSeconds(0.2f);

            var heads = Dialog.Object.GetAllInChildren<Image>().Select(image => image.Sprite?.Name ?? "");
            Assert.Contains(heads, head => head.EndsWith(face, StringComparison.Ordinal));
            Assert.DoesNotContain(heads, head => head == LeaderLook.SceneHead);
        });

    // A card that came and went under a scene's lines set the fight going again under them, and a scene's end set the
    // world going under the card that waited for it: each lets go of its own hold only.
    [Fact]
    public void A_scene_and_a_form_that_hold_the_world_each_let_go_only_of_their_own_hold() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var show = Begin(game, Opening);
            GameEntry.UI.OpenUIForm<FormTeamDead>();
            game.StepSeconds(Hand.SettleSeconds);
            GameEntry.UI.CloseUIForm<FormTeamDead>();
            game.StepSeconds(Hand.SettleSeconds);
            Assert.True(World.EntityMgr.InPauseAIMode, "the fight went on under the scene's lines");

            GameEntry.UI.OpenUIForm<FormTeamDead>();
            game.StepSeconds(Hand.SettleSeconds);
            show.Stop();
            game.StepSeconds(Hand.SettleSeconds);
            Assert.False(CutScenes.IsPlaying);
            Assert.True(World.EntityMgr.InPauseAIMode, "the world went on under the defeated team's form");
            GameEntry.UI.CloseUIForm<FormTeamDead>();
            game.StepSeconds(Hand.SettleSeconds);
            Assert.False(World.EntityMgr.InPauseAIMode);
        });

    // A talk that came into a fight let the blows already begun land under its lines, and a foe that struck in the
    // frames before its first clip struck the team as it closed: no one is hurt while a talk is up, and for a second
    // after it the fight goes on by fresh blows only, each side hurt only once the other has struck since the world went
    // on.
    [Fact]
    public void No_blow_lands_while_a_talk_is_up_in_the_middle_of_a_fight() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepUntil(() => FormHpBar.IsFightOn);
            var creatures = World
                .CurWorldData.AllEntities.Select(entity => entity.GetWillRender())
                .OfType<Creature>()
                .Where(creature => creature.GetCreateType() is CreateType.Monster or CreateType.Team)
                .ToList();
            // The talk comes in the frame a foe's blow begins, which would land under its lines unless broken off.
            game.StepUntil(
                () =>
                    creatures.Any(creature =>
                        creature.GetCreateType() == CreateType.Monster && creature.IsInSkillState()
                    ),
                5
            );
            CommonFactory.CreateSceneDialog(Opening);
            var health = creatures.Select(creature => creature.GetHp()).ToList();
            Assert.NotEmpty(creatures);
            var inBlow = creatures.Select(creature => creature.IsInSkillState()).ToList();
            var struck = new HashSet<CreateType>();
            void Watch()
            {
                for (var i = 0; i < creatures.Count; i++)
                {
                    var now = creatures[i].IsInSkillState();
                    if (now && !inBlow[i] && !World.EntityMgr.InPauseAIMode)
                        struck.Add(creatures[i].GetCreateType());
                    inBlow[i] = now;
                }
            }
            for (var frame = 0; CutScenes.IsPlaying || frame < 2; frame++)
            {
                game.TryHurryCutScene();
                game.TryTapAwayCutSceneLine();
                game.Step();
                Watch();
                Assert.Equal(health, creatures.Select(creature => creature.GetHp()));
            }
            for (var frame = 0; frame < Clock.FramesPerSecond; frame++)
            {
                game.Step();
                Watch();
                for (var i = 0; i < creatures.Count; i++)
                {
                    var by = creatures[i].GetCreateType() == CreateType.Team ? CreateType.Monster : CreateType.Team;
                    Assert.True(
                        creatures[i].GetHp() >= health[i] || struck.Contains(by),
                        $"a {creatures[i].GetCreateType()} was hurt {frame} frames after the talk by a blow begun before"
                    );
                    health[i] = creatures[i].GetHp();
                }
            }
        });

    // A showing swept away before its end held the world still for good.
    [Fact]
    public void A_scene_swept_away_mid_play_leaves_the_world_running() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var show = Begin(game, Opening);
            game.StepSeconds(Hand.SettleSeconds);
            show.Object.SetActive(false);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.False(World.EntityMgr.InPauseAIMode, "the world stayed held after the scene was gone");
            Assert.False(World.EntityMgr.InPlayMovie, "the scene gone left the game in its mode");
        });

    // Old Honeypaw's ring has ways in from three sides, and his warden's warning stood on one of them: a team that came
    // by another beat him first and was warned of him afterwards. From each way, the warning comes before the team is
    // near enough to fight him.
    [Theory]
    [InlineData(5, 10)]
    [InlineData(8, 8)]
    [InlineData(11, 10)]
    [InlineData(10, 12)]
    public void The_wardens_warning_comes_before_his_fight_from_every_way_into_his_ring(int x, int y) =>
        GameRun.Play(game =>
        {
            const int Warning = 700;
            const float FightReach = 3f;
            TravelTests.OpenUp(game);
            var (from, warden) = (HexGrid.Unit.CenterOf(new(x, y)), HexGrid.Unit.CenterOf(new(8, 11)));
            TeamManager.Instance.Camptain!.SetPosition(from);
            game.StepSeconds(1f);
            Assert.DoesNotContain(Warning, UserMgr.Instance.Dialogs);

            for (var steps = 0; steps < 200 && !CutScenes.IsPlaying; steps++)
            {
                Assert.True(Vector2.Distance(Steering.LeaderPos, warden) > FightReach, "no warning came on the way");
                game.StepTowards(warden);
            }
            Assert.True(CutScenes.IsPlaying);
            game.WatchCutScene();
            Assert.Contains(Warning, UserMgr.Instance.Dialogs);
        });

    // The fall before the story leaves its line by itself, and no tap takes it away: its continue mark showed all the
    // same, and the tap it asked for did nothing.
    [Fact]
    public void A_line_that_leaves_by_itself_shows_no_continue_mark() =>
        GameRun.Play(game =>
        {
            World.SwitchMap(WorldConst.MAP_ID_TEST_1);
            GameRun.StepIntoGame(game);
            game.WaitOutLoading();
            Begin(game, PreChapterDeath);
            game.StepUntil(() =>
                Hand.Shown<FormDialogFullScreen>() is { isFinishTyping: true } dialog
                && dialog.Texts().Exists(text => text.StartsWith("Too many"))
            );
            game.StepSeconds(0.5f);
            Assert.False(Dialog.TakesTaps);
            Assert.False(Dialog.ShowsContinueMark);
        });

    [Fact]
    public void A_scene_can_black_out_and_carry_the_team_to_another_world() =>
        GameRun.Play(game =>
        {
            World.SwitchMap(WorldConst.MAP_ID_TEST_1);
            GameRun.StepIntoGame(game);
            game.WaitOutLoading();
            Begin(game, PreChapterDeath);
            game.StepUntil(() => Dialog is { IsShowBlack: true });
            game.WatchCutScene();
            GameRun.StepIntoGame(game);
            game.WaitOutLoading();
            Assert.Equal(WorldConst.MAP_ID_MAIN, World.CurWorldId);
            Assert.False(Dialog.IsShowBlack);
            AssertInControl(game);
        });

    // "Our village is under there" stayed up over the look at the imps and the way back, five seconds past the tap
    // that went on from it, and three more taps seemed lost though its continue mark had shown. A line gone on from
    // turns away once the show leaves it, and a tap while the view moves on to the next line hurries the show there.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_while_a_scenes_view_moves_on_between_lines_is_kept(bool tapsOnTheWay) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var director = Begin(game, Opening);
            var village = "Our village";
            foreach (var line in new[] { "Dry land", "A boat", village })
            {
                // Read, and held there for the tap, as the players' lines were.
                game.StepUntil(() =>
                    Dialog.ShowsContinueMark
                    && !director.IsPlaying
                    && Dialog.Texts().Exists(text => text.StartsWith(line))
                );
                game.Tap(new Vector2(540f, 960f));
            }
            var wentOn = Clock.Time;
            game.StepUntil(() => !FormDialogFullScreen.IsSpeaking, 1.5f);
            Assert.True(Dialog.IsBetweenLines, "the line gone on from stays up while the show looks at the imps");

            game.StepUntil(() => GameEntry.CameraMgr.IsMoving, 6f);
            if (tapsOnTheWay)
            {
                game.Tap(new Vector2(540f, 960f));
                Assert.Equal(3f, director.Speed);
            }
            game.StepUntil(() => FormDialogFullScreen.IsSpeaking, 12f);
            Assert.Contains(Dialog.Texts(), text => text.StartsWith("Turnip imps"));
            Assert.Equal(1f, director.Speed);
        });

    // A tap made in the window comes pressed and let go in one go, as a touchpad's does. One on a line held for it went
    // on from it, and the line's own pause routine went on once more as its wait ran out, by then between the lines,
    // where it hurried the way to the next line as a second tap; a press made as a line left by itself was taken by
    // the next. Read a tap a line, whenever the hold or the line's coming meets it, each line is read in its turn
    // and no way between two lines runs hurried.
    [Theory]
    [InlineData(Opening, 0)]
    [InlineData(Opening, 20)]
    [InlineData(702, 0)]
    [InlineData(702, 40)]
    public void One_quick_tap_on_a_held_line_goes_on_to_the_next_line_and_hurries_nothing(int scene, int framesLate) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var pauses = Clearing.Listen<object?>(CommonEventDefine.TimelinePauseEvent);
            var director = Begin(game, scene);
            var (read, hurried, tappedOn, pausedBefore) = (new List<string>(), new List<string>(), (string?)null, 0);
            var deadline = Clock.Time + 120f;
            while ((CutScenes.IsPlaying || GameEntry.CameraMgr.IsLooking) && Clock.Time < deadline)
            {
                var line = FormDialogFullScreen.IsSpeaking ? Dialog.Texts().MaxBy(text => text.Length) : null;
                if (tappedOn != null && director.Speed != 1f)
                    hurried.Add(tappedOn[..12]);
                if (line == tappedOn)
                    pausedBefore = pauses.Count;
                // Held by the line's own pause, which a tap on a line still playing its clip does not wait for: that
                // tap hurries the rest of the clip on purpose.
                if (line != null && line != tappedOn && Dialog.ShowsContinueMark && pauses.Count > pausedBefore)
                {
                    read.Add(line[..12]);
                    game.Step(framesLate);
                    InputFeed.MovePointer(new Vector2(540f, 960f));
                    InputFeed.Press(Key.MouseLeft);
                    InputFeed.Release(Key.MouseLeft);
                    tappedOn = line;
                }
                game.Step();
            }
            Assert.False(CutScenes.IsPlaying);
            Assert.Equal(scene == Opening ? 5 : 3, read.Count);
            Assert.Equal(read.Count, read.Distinct().Count());
            Assert.True(hurried.Count == 0, $"hurried after one tap on {string.Join(", ", hurried.Distinct())}");
        });

    // The landing's scene waited for the first chest's claim, and the beach's imps reached the team standing at the
    // landing before it: a new game opens with it on arriving, before any blow, and the tracker's lesson follows it. A
    // save in which it was read, at the chest as it came before, keeps it read and never plays it again.
    [Fact]
    public void A_new_game_opens_with_the_landing_scene_and_a_save_that_read_it_never_plays_it_again()
    {
        using var data = new TempFolder();
        var run = new GameRun
        {
            DataFolder = data.Path,
            WithArrivalScene = true,
            WithTutorial = true,
        };
        run.InGame(game =>
        {
            var blows = Clearing.Listen<object?>(CommonEventDefine.HpChange);
            Assert.True(CommonFactory.IsDialogComing || CommonFactory.IsDialogLoading || CutScenes.IsPlaying);
            game.StepUntil(() => CutScenes.IsPlaying, 2f);
            Assert.Equal(Opening, CommonFactory.PlayingMovieId.Value);
            game.WatchCutScene();
            Assert.Empty(blows);
            Assert.Contains(Opening, UserMgr.Instance.Dialogs);
            game.StepUntil(() => GameEntry.Guide.CurrentTask == GuideTask.FirstEnterSpace, 3f);

            // As a save of a game that read it at the chest holds it: the scene read, no arrival's scene noted.
            GameEntry.Data.GuideDataMgr.Clear();
            GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FirstEnterSpace);
            GameEntry.NetData.SyncChanges();
        });
        run.InGame(game =>
        {
            game.StepSeconds(3f);
            Assert.False(CutScenes.IsPlaying);
            Assert.NotEqual(GuideTask.FirstEnterSpace, GameEntry.Guide.CurrentTask);
            Assert.Contains(Opening, UserMgr.Instance.Dialogs);
        });
    }

    // A line that comes as the view moves waits for it to stop before it shows: its panel was up meanwhile, an empty box
    // under the speaker's name, and a tap on it seemed to skip the line. No panel faces the player with its line unshown,
    // and a tap before the line shows shows it whole and leaves it up to be read.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_that_comes_as_the_view_moves_shows_no_empty_box_and_a_tap_then_shows_it_whole(bool taps) =>
        GameRun.Play(game =>
        {
            const string comesMoving = "The Gloom";
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var director = Begin(game, WardensWarning);
            var (empty, tappedAt, wholeAt, goneAt) = (new List<float>(), float.NaN, float.NaN, float.NaN);
            var deadline = Clock.Time + 60f;
            while (CutScenes.IsPlaying && Clock.Time < deadline)
            {
                var lines = Dialog
                    .Object.GetAllInChildren<Label>()
                    .Where(label => label.IsActiveAndEnabled && Faces(label));
                if (lines.Any(label => label.ShownLetters == 0 && label.Text.Length > 1))
                    empty.Add(Clock.Time);
                var up = lines.Any(label => label.Text.StartsWith(comesMoving) && label.ShownLetters < 0);
                if (up && float.IsNaN(wholeAt))
                    wholeAt = Clock.Time;
                if (!up && !float.IsNaN(wholeAt) && float.IsNaN(goneAt))
                    goneAt = Clock.Time;
                var coming = Dialog.Object.GetAllInChildren<Label>().Any(label => label.Text.StartsWith(comesMoving));
                if (
                    taps
                    && coming
                    && float.IsNaN(tappedAt)
                    && !FormDialogFullScreen.IsSpeaking
                    && GameEntry.CameraMgr.IsMoving
                )
                {
                    tappedAt = Clock.Time;
                    game.Tap(new Vector2(540f, 960f));
                }
                else if (!(coming && float.IsNaN(goneAt)) && Dialog is { IsLineRead: true, ShowsContinueMark: true })
                    game.TryTapAwayCutSceneLine();
                game.Step();
            }
            Assert.False(CutScenes.IsPlaying);
            Assert.True(empty.Count == 0, $"an empty box faced the player at {string.Join(", ", empty.Take(5))} s");
            Assert.InRange(goneAt - wholeAt, 2.5f, 60f);
            if (taps)
                Assert.InRange(wholeAt - tappedAt, 0f, 0.1f);
        });

    private const int WardensWarning = 700;

    // Whether a label is drawn facing the player, no panel above it turned edge-on.
    private static bool Faces(Label label)
    {
        for (var part = label.Object; part != null; part = part.Parent)
        {
            if (part.LocalEuler != Vector3.Zero)
                return false;
        }
        return true;
    }

    private static TimelineDirector Begin(HeadlessHost game, int sceneId)
    {
        CommonFactory.CreateSceneDialog(sceneId);
        // The world is held from the show's first frame; the HUD goes and the clips begin a couple of frames on.
        game.StepUntil(() =>
            World.EntityMgr.InPauseAIMode
            && Hand.Shown<FormDialogFullScreen>() != null
            && Hand.Shown<FormTopBar>() is not { CurrCanvas.Enabled: true }
        );
        return GameEntry.Instance.BulletGroup.GetInChildren<TimelineDirector>()!;
    }

    private static void AssertInControl(HeadlessHost game)
    {
        // The road's imp waits below the opening's spot: a fight there would stand in the way of the walk that shows
        // the keys are his again.
        game.RetireStandingFoes();
        var start = Steering.LeaderPos;
        game.Hold(Key.S, 0.3f);
        game.StepSeconds(0.5f);
        Assert.True(Steering.LeaderPos.Y < start.Y - 0.1f);
        Assert.Empty(Actors);
        Assert.Same(GameEntry.CameraMgr.GetVCameraFollow(), GameEntry.CameraMgr.CurVCamera);
        game.Tap<FormTopBar>("btnSetting");
        game.Tap<FormSetting>("Close");
    }

    // Scenes that look at a point and back between their lines, read by a player who taps each line once it is typed:
    // a look asked as a line came slid the world under its running words, and a way back asked as its clip ended slid
    // it back under the rest of them. The view moves only before a page's words begin, or once they are whole.
    [Theory]
    [InlineData(701)]
    [InlineData(702)]
    public void A_scenes_view_never_moves_under_a_running_line(int scene) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            Begin(game, scene);
            var camera = GameEntry.CameraMgr.SceneCamera.Object;
            var (was, moved, under) = (camera.Position.XY(), 0, new List<float>());
            var deadline = Clock.Time + 60f;
            while ((CutScenes.IsPlaying || GameEntry.CameraMgr.IsLooking) && Clock.Time < deadline)
            {
                if (Hand.Shown<FormDialogFullScreen>() is { IsLineRead: true, ShowsContinueMark: true })
                    game.TryTapAwayCutSceneLine();
                game.Step();
                var at = camera.Position.XY();
                // A body settling nudges the view by hundredths of a pixel, which nobody sees.
                if (Vector2.Distance(at, was) * Screen.Height / (2f * GameEntry.CameraMgr.LookSize) < SeenPixels)
                    continue;
                was = at;
                moved++;
                if (
                    Hand.Shown<FormDialogFullScreen>() is { } talk
                    && talk.Object.GetAllInChildren<Label>().Any(Running)
                )
                    under.Add(Clock.Time);
            }
            Assert.False(CutScenes.IsPlaying);
            Assert.InRange(moved, 10, int.MaxValue);
            Assert.True(under.Count == 0, $"moved under a running line at {string.Join(", ", under.Take(5))} s");
        });

    private const float SeenPixels = 0.25f;

    // A line whose words show in part, from the first letter to the last but one.
    private static bool Running(Label label) =>
        label.IsActiveAndEnabled && label.ShownLetters > 0 && label.ShownLetters < label.Text.Length;

    // A scene's look at a point near the team moves just enough to keep the team above the speaking panel, so that a
    // teammate who speaks is seen; a point far from the team is shown as it is. What stands at the point, a price with
    // its pointer, is never left under the panel: a point below the team once stood at the panel's edge, its price
    // under the box.
    [Fact]
    public void A_scenes_look_at_a_point_keeps_the_team_in_the_picture_where_one_view_shows_both() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var leader = World.GetTeamLeaderPos();
            var half = GameEntry.CameraMgr.LookSize;
            // How far above the leader the point is, in half views; whether the leader is then above the panel; whether
            // the view goes to the point itself.
            var cases = new[] { (0.8f, true, false), (0.2f, true, true), (20f, false, true), (-0.8f, true, true) };
            foreach (var (offset, kept, asIs) in cases)
            {
                var point = leader + new Vector2(0f, offset * half);
                var view = CameraMoveToPlayableBehaviour.KeepingTeam(point);
                Assert.Equal((kept, asIs), (leader.Y - view.Y > -0.4f * half, view == point));
                // The foot of a price at the point, above the panel's top.
                Assert.True(point.Y - 0.4f - view.Y > -0.4f * half - 0.01f, $"at {offset}: the price under the panel");
            }
        });

    // A scene played where the player has opened what the main line asked before it, and no more, with the leader where
    // the scene finds him: whenever a line shows, its panel faces the player, each figure of the scene and the leader
    // who listens stand in the picture above the panel and on open ground, and the picture is not mostly cloud. The
    // tavern's archer came out of the north road's cloud, which opens three steps later, and spoke from its edge with
    // the view gone after her; Neve told of the giant with the view on the summit, a screen of shut cloud.
    // Opened: a tile's group, or "home", "wilds", the maps below Rimefell's rows whole. Stand: a building's pad, a cell
    // or a point.
    [Theory]
    [InlineData(Opening, "", "")]
    [InlineData(405, "2_-19 2_-16 -1_-16 5_-15 -2_-18 0_-13", "-0.72,-11.8")]
    [InlineData(409, "2_-19 2_-16 -1_-16 5_-15 -2_-18 0_-13", "2003")]
    [InlineData(510, "2_-19 2_-16 -1_-16 5_-15 -2_-18 0_-13", "2001")]
    [InlineData(511, "2_-19 2_-16 -1_-16 5_-15 -2_-18 0_-13 5_-13", "2002")]
    [InlineData(512, "home", "2101")]
    [InlineData(513, "home 9_1 8_4 7_6", "2103")]
    [InlineData(WardensWarning, "home 9_1 11_7 8_7 8_9", "8_9")]
    [InlineData(701, "home 9_1 11_7 8_7 8_9", "8_12")]
    [InlineData(HeroHurt, "home 9_1", "9_1")]
    [InlineData(998, "home 9_1", "9_1")]
    [InlineData(702, "home wilds 9_19", "7.35,16.36")]
    [InlineData(703, "home wilds 9_19 1_23 9_23 3_30 11_31 10_35", "10_35")]
    [InlineData(704, "home wilds 9_19 1_23 9_23 3_30 11_31 10_35", "9_36")]
    public void Each_figure_of_a_scene_speaks_in_the_picture_and_out_of_the_clouds(
        int scene,
        string opened,
        string stand
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var map = TileMapMgr.Instance;
            var tokens = opened.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var groups = tokens
                .Where(token => token.Contains('_'))
                .Select(id => map.Tiles.Values.First(tile => tile.ID == id).GroupID)
                .ToHashSet();
            var below =
                tokens.Contains("wilds") ? RimefellsFirstRow
                : tokens.Contains("home") ? WildsFirstRow
                : int.MinValue;
            map.UnlockTiles([
                .. map
                    .Tiles.Values.Where(tile => groups.Contains(tile.GroupID) || RowOf(tile.ID) < below)
                    .Select(tile => tile.ID),
            ]);
            // Read already, so that the ground they are told on does not begin them as he is put there.
            foreach (var read in ScenesOnTheGround)
                UserMgr.Instance.AddReadedDialog(read);
            game.StepSeconds(5f);
            game.RetireStandingFoes();
            if (stand.Split(',') is [var x, var y])
                TeamManager.Instance.Camptain!.SetPosition(
                    new Vector2(
                        float.Parse(x, CultureInfo.InvariantCulture),
                        float.Parse(y, CultureInfo.InvariantCulture)
                    )
                );
            else if (stand.Contains('_'))
            {
                var cell = stand.Split('_').Select(int.Parse).ToArray();
                TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(cell[0], cell[1])));
            }
            else if (stand != "")
                TeamManager.Instance.Camptain!.SetPosition(
                    TeleportService.GetBuildingPos(int.Parse(stand)).XY() - PadBelow
                );
            // The view comes after him from wherever it was.
            game.StepSeconds(4f);
            Begin(game, scene);
            game.StepUntil(() => CutScenes.IsPlaying);
            var (faults, lines, deadline) = (new List<string>(), 0, Clock.Time + 90f);
            while (CutScenes.IsPlaying && Clock.Time < deadline)
            {
                var cameras = GameEntry.CameraMgr;
                if (
                    Hand.Shown<FormDialogFullScreen>() is { TakesTaps: true, isFinishTyping: true } talk
                    && !cameras.IsMoving
                )
                {
                    var line = talk.Texts().MaxBy(text => text.Length) ?? "";
                    var shown = talk
                        .Object.GetAllInChildren<Label>()
                        .Any(label => label.IsActiveAndEnabled && label.ShownLetters != 0 && label.Text.Length > 1);
                    if (!shown)
                        faults.Add($"no panel shows \"{line}\" at {Clock.Time:0} s");
                    // A scene's points are actors too, with nothing drawn; one not entered yet waits in the wings. A
                    // line told over a look at what it is about leaves its speaker, but not for a picture of cloud.
                    var figures = Actors
                        .Where(actor =>
                            actor.GetGameObj()?.GetAllInChildren<SortingGroup>().Any() == true
                            && actor.GetPosition().X > InTheWings
                        )
                        .Select(actor => ($"figure {actor.Uid}", actor.GetPosition()));
                    var onTheTeam = cameras.CurVCamera == cameras.GetVCameraFollow();
                    var listeners = figures.Append(("the leader", World.GetTeamLeaderPos()));
                    foreach (var (who, at) in onTheTeam ? listeners : [])
                    {
                        if (!CameraMoveToPlayableBehaviour.ShowsFigureAt(at))
                            faults.Add(
                                $"{who} out of the picture at {at}, the view at {cameras.SceneCamera.Object.Position.XY()}, under \"{line}\""
                            );
                        if (map.Tiles.TryGetValue(map.WorldToCell(at.WithZ()), out var tile) && !map.IsUnlock(tile.ID))
                            faults.Add($"{who} in the cloud of {tile.ID} under \"{line}\"");
                    }
                    var cloud = CloudShare(map);
                    if (cloud > MostlyCloud && !line.StartsWith(AboutTheClouds))
                        faults.Add($"the picture is {cloud:P0} cloud under \"{line}\"");
                    if (game.TryTapAwayCutSceneLine())
                        lines++;
                }
                game.Step();
            }
            Assert.False(CutScenes.IsPlaying);
            Assert.InRange(lines, 1, int.MaxValue);
            Assert.True(faults.Count == 0, string.Join("; ", faults.Distinct()));
        });

    private static readonly int[] ScenesOnTheGround = [WardensWarning, 702];

    // The rows the wilds and Rimefell begin at; the home island lies below the one, the wilds below the other.
    private const int WildsFirstRow = -3;
    private const int RimefellsFirstRow = 17;

    private static int RowOf(string tileId) => int.Parse(tileId[(tileId.IndexOf('_') + 1)..]);

    // The one line that is told about the clouds themselves, over a look at them.
    private const string AboutTheClouds = "Our village is under there";

    // More of the picture above the panel than this under shut cloud reads as a screen of cloud.
    private const float MostlyCloud = 0.7f;

    /// <summary>The share of the picture above the speaking panel, between the side margins, that lies under shut cloud.</summary>
    private static float CloudShare(TileMapMgr map)
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        var (under, all) = (0, 0);
        for (var i = 0; i < 8; i++)
        for (var j = 0; j < 8; j++)
        {
            var screen = new Vector2(Screen.Width * (0.1f + 0.8f * i / 7f), Screen.Height * (0.32f + 0.6f * j / 7f));
            var at = camera.ScreenToWorld(screen.WithZ()).XY();
            all++;
            if (map.Tiles.TryGetValue(map.WorldToCell(at.WithZ()), out var tile) && !map.IsUnlock(tile.ID))
                under++;
        }
        return under / (float)all;
    }

    // Left of every map, where the actors of a scene wait to enter.
    private const float InTheWings = -999f;

    // Where a leader stands to pay for a building, on the pad below its foot.
    private static readonly Vector2 PadBelow = new(0f, 0.4f);
}

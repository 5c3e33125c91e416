using Orvel.Playtest;
using static FormHpBar.HpBar;
using static Orvel.FormFlyText;
using static Orvel.Tests.Stock;

namespace Orvel.Tests;

public class HudTests
{
    private const int Elite = 3001406;
    private const int Boss = 5000105;
    private const int Wilds = 202;
    private const int Sword = 4301;
    private const int LetterFromHome = 513;
    private const int LongestShowSteps = 2000;

    private static CommonEvent Bus => GameEntry.Event.Common;

    private static int LeaderUid => TeamManager.Instance.Camptain!.Uid;

    // The finger that beckons an idle player to the mission card lay over the card's lower part, on its bar or the
    // rewards to claim, and over the world's prices below it: it points at the card from beside it, touching it only at
    // the top of its tap, there where its picture is drawn and not merely its box, and keeps off the side buttons. It
    // covers the world as the HUD does.
    [Fact]
    public void The_mission_finger_points_at_the_card_from_beside_it_and_lies_on_nothing_it_speaks_of() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var bar = Hand.Shown<FormTopBar>()!;
            Bus.Dispatch(CommonEventDefine.ShowMissionFinger, true);
            var card = bar.Part("MissionPart").Rect!.WorldBounds;
            Rect[] buttons =
            [
                .. new[] { bar.btnSetting, bar.btnBag, bar.btnDungeon }.Select(b => b.Object.Rect!.WorldBounds),
            ];
            var nearest = float.MaxValue;
            for (var frame = 0; frame < 45; frame++)
            {
                game.Step();
                var finger = bar.animationFirstFinger!.Find("Finger")!.Rect!.WorldBounds;
                Assert.False(finger.Overlaps(card), $"frame {frame}: the finger at {finger} over the card {card}");
                Assert.DoesNotContain(buttons, finger.Overlaps);
                // It is the HUD's as the card is: a building's title stood under it.
                Assert.Equal(0f, HudVeil.Opacity(FormTopBar.Covers, finger));
                nearest = Math.Min(nearest, DrawnBounds(bar.animationFirstFinger!.Find("Finger")!).X - card.XMax);
            }
            Assert.True(
                nearest is >= 0f and <= 2f,
                $"The finger's tip comes {nearest} from the card at the top of its tap."
            );
        });

    // Where a picture's opaque pixels are drawn on the screen, kept to its own shape within its box: the hand's tip is
    // the farthest of them, not the edge of the picture's box, which may hold a clear margin round the art.
    private static Rect DrawnBounds(SceneObject picture)
    {
        var box = picture.Rect!.Local;
        var sprite = picture.Get<Image>()!.Sprite!;
        var room = box.Size / sprite.NativeSize;
        var drawn = Rect.Around(box.Center, sprite.NativeSize * MathF.Min(room.X, room.Y));
        var (cut, texture) = (sprite.Rect, sprite.Texture);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var y = (int)cut.Y; y < (int)cut.YMax; y++)
        for (var x = (int)cut.X; x < (int)cut.XMax; x++)
        {
            if (texture.PixelAt(x, y).A < 128)
                continue;
            var share = new Vector2((x + 0.5f - cut.X) / cut.Width, 1f - (y + 0.5f - cut.Y) / cut.Height);
            var world = picture.ToWorldPoint((drawn.Min + share * drawn.Size).WithZ()).XY();
            (min, max) = (Vector2.Min(min, world), Vector2.Max(max, world));
        }
        return Rect.FromCorners(min, max);
    }

    // The team and its numbers are made over several frames behind the loading form; a figure of the leader alone, or of
    // heroes without their numbers, must never be what the player first reads.
    [Fact]
    public void The_power_reads_the_whole_team_from_the_first_frame_it_is_seen_after_a_restart()
    {
        using var data = new TempFolder();
        new GameRun { DataFolder = data.Path }.InGame(game =>
        {
            foreach (var hero in new[] { PlayerData.Ranger, PlayerData.Witch, PlayerData.Smith })
                UserMgr.Instance.AddAndAutoTeam(hero);
            game.StepSeconds(2);
        });
        new GameRun { DataFolder = data.Path }.FromBoot(game =>
        {
            var seen = new List<string>();
            for (var step = 0; step < LongestShowSteps; step++)
            {
                game.Step();
                if (
                    Hand.Shown<FormTopBar>() is { CurrCanvas.Enabled: true } bar
                    && GameEntry.UI.GetUIForm<FormLoading>(nameof(FormLoading)) is not { IsActive: true }
                    && bar.Part("Power/Number").Get<Label>() is { Object.IsActive: true, Text: var power }
                    && (seen.Count == 0 || seen[^1] != power)
                )
                    seen.Add(power);
            }
            Assert.Equal(4, TeamManager.Instance.TeamEnities.Count);
            Assert.Equal([$"{TeamManager.Instance.CalculateTeamFightNumber()}"], seen);
        });
    }

    // The team's power reads as one phrase, its caption and number side by side, in a language of narrow glyphs as
    // in one of wide glyphs, and neither runs past the bar's room for them.
    // The mission panel's "70" beside a green star could not be told for experience before it was claimed: the level
    // bar wears the very picture that experience shows as a reward.
    [Fact]
    public void The_level_bar_wears_the_picture_that_a_reward_of_experience_shows() =>
        new GameRun().InGame(game =>
        {
            game.WaitOutLoading();
            var bar = Hand.Shown<FormTopBar>()!;
            // Any picture of the bar will do to be shown it, as a prize slot is.
            var prize = bar.Part("Power/Icon").Require<Image>();
            prize.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[ItemDefine.ExperienceId].Ref_Icon);
            game.StepSeconds(0.5f);
            Assert.NotNull(prize.Sprite);
            Assert.Same(prize.Sprite, bar.Part("Experience/Icon").Require<Image>().Sprite);
        });

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    public void The_power_number_stands_just_after_its_caption(SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(1);
            var power = Hand.Shown<FormTopBar>()!.Part("Power");
            var caption = power.Find("Caption")!.Require<Label>();
            var number = power.Find("Number")!.Require<Label>();
            Assert.False(caption.Overflows || number.Overflows);
            var (words, figure) = (caption.Rect.WorldBounds, number.Rect.WorldBounds);
            var gap = figure.X - (words.X + caption.TextSize.X);
            Assert.InRange(gap, 0f, 20f);
            Assert.True(figure.X + number.TextSize.X <= power.Rect!.WorldBounds.XMax, "The number runs past the bar");
        });

    // The side buttons' captions and the power row stand on no plate, so their ink outline is all that holds them over
    // white cloud, sand or pale stone: each is drawn whole in an outlined style, its letters at least 3:1 against the
    // outline and the outline against the ground.
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    public void The_texts_on_no_plate_read_over_cloud_and_sand_by_their_outline(SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(1);
            var bar = Hand.Shown<FormTopBar>()!;
            var ink = Color.FromBytes(0x35, 0x22, 0x4A);
            foreach (
                var path in new[]
                {
                    "btnSetting/Text",
                    "btnBag/Text",
                    "btnMap/Text",
                    "btnDungeon/Text",
                    "btnTrainingCamp/Text",
                    "Power/Caption",
                    "Power/Number",
                    "Level/Caption",
                }
            )
            {
                var label = bar.Part(path).Require<Label>();
                Assert.NotEqual(TextStyle.Body, label.Style);
                Assert.True(label.Color.A >= 1f, $"{path} drawn at {label.Color.A}");
                Assert.True(
                    HudVeilTests.Contrast(label.Color, ink) >= 3f,
                    $"{path}: {HudVeilTests.Contrast(label.Color, ink):0.0}:1 on its outline"
                );
                foreach (
                    var ground in new[]
                    {
                        Color.FromBytes(0xFF, 0xFF, 0xFF),
                        Color.FromBytes(0xF7, 0xDC, 0x9B),
                        Color.FromBytes(0xF0, 0xF6, 0xFF),
                    }
                )
                    Assert.True(HudVeilTests.Contrast(ink, ground) >= 3f, $"{path}: the outline over {ground}");
            }
        });

    // Every mission's title reads on the card's one line, above its bar: a second line ran down onto the bar.
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    public void Every_missions_title_fits_the_cards_line(SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            game.WaitOutLoading();
            var title = Hand.Shown<FormTopBar>()!
                .Object.GetAllInChildren<Label>(includeInactive: true)
                .Find(label => label.Object.Name == "txtTaskDesc")!;
            var overflowing = new List<string>();
            foreach (var row in GameEntry.DataTable.Sys_MainlineMissionDBModel.GetList())
            {
                title.Text = UIExtension.GetStringById(row.ShowDesc);
                title.LaidOutSize();
                if (title.Overflows || title.LineCount > 1)
                    overflowing.Add($"{row.Id}: {title.Text}");
            }
            Assert.Empty(overflowing);
        });

    [Fact]
    public void The_top_bar_stays_hidden_when_a_scene_blacks_out_and_back_in_and_returns_at_its_end() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var bar = Hand.Shown<FormTopBar>()!;
            CommonFactory.CreateSceneDialog(LetterFromHome);
            game.StepUntil(() => CutScenes.IsPlaying);
            var (blackedOut, linesAfter) = (false, 0);
            for (var step = 0; CutScenes.IsPlaying && step < LongestShowSteps; step++)
            {
                game.StepSeconds(0.1f);
                if (Hand.Shown<FormDialogFullScreen>() is not { } dialog)
                    continue;
                blackedOut |= dialog.IsShowBlack;
                if (blackedOut && !dialog.IsShowBlack && CutScenes.IsPlaying)
                {
                    Assert.False(bar.CurrCanvas.Enabled, "the bar came back while the scene still played");
                    linesAfter++;
                }
                if (dialog is { TakesTaps: true, isFinishTyping: true })
                    game.Tap(new Vector2(540f, 960f));
            }
            Assert.True(blackedOut && linesAfter > 0);
            game.WatchCutScene();
            Assert.True(bar.CurrCanvas.Enabled);
        });

    [Fact]
    public void Each_creature_gets_the_bar_of_its_rank_until_it_has_been_left_alone() =>
        GameRun.Play(game =>
        {
            var clearing = new Clearing(game);
            var form = Hand.Shown<FormHpBar>()!;
            (int Role, HpBarType Type, string Level)[] cases =
            [
                (Clearing.Ranger, HpBarType.NormalHP, ""),
                (Clearing.Imp, HpBarType.NormalHP, "Lv 1"),
                (Elite, HpBarType.Elite, "Lv 6"),
                (Boss, HpBarType.BossHP, "Lv 5"),
            ];
            var uid = 0;
            foreach (var (role, type, level) in cases)
            {
                uid = clearing.Spawn(role).GetUid();
                Report(0);
                var bar = form.FindHpBar(uid)!;
                Assert.Equal(
                    (type, 0.25f, level),
                    (bar.HpBarStyle, bar.GetAmount(), bar.Object.GetInChildren<Label>()!.Text)
                );
            }
            foreach (var (shield, fill) in new[] { (10, 0f), (11, 1f), (0, 1f) })
            {
                Report(shield);
                Assert.Equal(fill, form.GetHpBar(uid, HpBarType.SheildHP).GetAmount());
            }

            game.StepSeconds(4.9f);
            Assert.NotNull(form.FindHpBar(uid));
            game.StepSeconds(0.4f);
            Assert.Null(form.FindHpBar(uid));
            var made = form.Object.Children.Count;
            Report(20);
            Assert.Equal(made, form.Object.Children.Count);
            GameEntry.Event.Dispatch(EventName.DungeonTurnFinish);
            Assert.Null(form.FindHpBar(uid));

            void Report(int shield) => Bus.Dispatch(CommonEventDefine.HpChange, new[] { uid, 50, 200, shield });
        });

    // A mate's nearly empty bar read as a small dark slip over the grass, and his knock-out came unseen: a hero's bar
    // warns, grown and beating red, at a third of his health or less; a foe's never does.
    [Theory]
    [InlineData(Clearing.Ranger, 90, false)]
    [InlineData(Clearing.Ranger, 34, true)]
    [InlineData(Clearing.Ranger, 5, true)]
    [InlineData(Clearing.Imp, 5, false)]
    public void A_heros_bar_warns_as_his_health_falls_low(int role, int health, bool warns) =>
        GameRun.Play(game =>
        {
            var uid = new Clearing(game).Spawn(role).GetUid();
            Bus.Dispatch(CommonEventDefine.HpChange, new[] { uid, health, 100, 0 });
            game.Step();
            var bar = Hand.Shown<FormHpBar>()!.FindHpBar(uid)!;
            Assert.Equal((warns, warns ? 1.25f : 1f), (bar.IsWarning, bar.Object.Children[0].LocalScale.X));
        });

    [Fact]
    public void A_monster_that_takes_over_the_uid_of_another_gets_its_bar_at_once() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var uid = paddock.Place(Paddock.Monster, new(4, 4));
            paddock.Enter();
            for (var life = 0; life < 2; life++)
            {
                game.StepSeconds(0.2f);
                var monster = Paddock.Find(uid)!;
                Bus.Dispatch(CommonEventDefine.HpChange, new[] { uid, 50, 200, 0 });
                Assert.Same(monster, Hand.Shown<FormHpBar>()!.FindHpBar(uid)!.EntitySelf);
                monster.MarkRemove();
            }
        });

    // Each change reaches the figure within the pause that gathers changes, whether or not anything announced it; and the
    // level-up's card tells exactly the rise of the figure.
    [Theory]
    [InlineData("hero upgrade")]
    [InlineData("level")]
    [InlineData("camp")]
    public void The_shown_power_follows_every_change_and_a_level_up_tells_the_rise_it_shows(string change) =>
        GameRun.Play(game =>
        {
            UserMgr.Instance.AddAndAutoTeam(PlayerData.Witch);
            game.WaitOutLoading();
            game.StepSeconds(3);
            var panel = Hand.Shown<FormTopBar>()!.Object.GetInChildren<TopBarPanel>()!;
            var before = panel.PowerShown;
            Assert.Equal(TeamManager.Instance.CalculateTeamFightNumber(), before);
            string? told = null;
            if (change == "level")
            {
                var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - Held(ItemDefine.ExperienceId));
                game.StepUntil(() => Hand.Shown<FormLvUp>() != null);
                told = Hand.Shown<FormLvUp>()!.Part("Power/Text").Require<Label>().Text;
            }
            else if (change == "camp")
            {
                // Under the camp's form, which dims the bar but leaves it in sight, each level shows as its tap is
                // made, before the next is taken: the figure never trails a step behind (attack, then health).
                Set(Stock.Blue, 1000);
                GameEntry.UI.OpenFormByFuncId(FuncIds.OpenTraining);
                for (var step = 0; step < 2; step++)
                {
                    var shown = panel.PowerShown;
                    game.Train(TrainingCategory.Blue);
                    Assert.Equal(TeamManager.Instance.CalculateTeamFightNumber(), panel.PowerShown);
                    Assert.NotEqual(shown, panel.PowerShown);
                }
            }
            else
            {
                var witch = UserMgr.Instance.AllHerosData.Values.Single(hero => hero.ConfigId == PlayerData.Witch);
                witch.Exp = witch.UpgradeExp;
                Set(witch.UpgradePrice.Key, witch.UpgradePrice.Value);
                Assert.True(HeroManager.Instance.UpgradeHero(witch));
            }
            game.StepSeconds(2.5f);

            var after = TeamManager.Instance.CalculateTeamFightNumber();
            Assert.True(after > before);
            Assert.Equal(after, panel.PowerShown);
            Assert.Equal($"{after}", Hand.Shown<FormTopBar>()!.Part("Power/Number").Require<Label>().Text);
            if (told != null)
                Assert.Equal(string.Format(10036.GetLocalizedString(), after - before), told);
        });

    [Fact]
    public void The_shown_power_rises_when_the_leader_puts_on_equipment() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(3);
            var before = TeamManager.Instance.CalculateTeamFightNumber();
            var sword = RoleEquipService.Instance.CreateNewEquip(Sword)!;
            (sword.Level, sword.Quality) = (1, 1);
            RoleEquipService.Instance.WearEquip(sword.EquipUid);
            game.StepSeconds(3);

            var after = TeamManager.Instance.CalculateTeamFightNumber();
            Assert.True(after > before);
            Assert.Contains(
                Hand.Shown<FormTopBar>()!.Object.GetAllInChildren<Label>(),
                shown => shown.Text == $"{after}"
            );
        });

    [Theory]
    [InlineData(0, "knight-portrait")]
    [InlineData(4321, "knight-leather-cap")]
    [InlineData(4323, "knight-dusk-helm")]
    public void The_team_key_and_the_map_show_the_leader_in_the_cap_he_puts_on_at_once(int cap, string face) =>
        GameRun.Play(game =>
        {
            HeroFixture.ShowButtons(game);
            var map = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
            game.Step();
            if (cap > 0)
                RoleEquipService.Instance.WearEquip(RoleEquipService.Instance.CreateNewEquip(cap)!.EquipUid);
            game.Step();

            foreach (var form in (ReadOnlySpan<SceneObject>)[Hand.Shown<FormTopBar>()!.Object, map.Object])
            {
                var shown = Assert.Single(form.GetAllInChildren<LeaderLook>()).Object.Get<Image>()!.Sprite?.Name;
                Assert.EndsWith(face, shown);
            }
        });

    [Fact]
    public void Numbers_show_their_kind_keep_to_the_limit_and_obey_the_setting() =>
        GameRun.Play(game =>
        {
            // The opening's imps come for a leader who stands near them: no blows here but the test's own.
            game.RetireStandingFoes();
            var form = Hand.Shown<FormFlyText>()!;
            Hit(35, HurtValueSpecialFlag.AddHp);
            Hit(248, HurtValueSpecialFlag.CRIT);
            Gain(1 << 7);
            Gain(1 << 8);
            Assert.Equal([("+ 35", 0f), ("248", 1f), ("Exp+12", 0f)], Shown());

            game.StepSeconds(1.2f);
            for (var i = 0; i < 30; i++)
                Hit(1);
            Assert.Equal(Enumerable.Repeat(("1", 0f), 21), Shown());
            game.StepSeconds(1.2f);
            Hit(2);
            Hit(3);
            Assert.Equal([("3", 0f)], Shown());

            GameEntry.Data.PlayerPrefsDataMgr.SetBool(PlayerPrefsDataMgr.EventName.HurtShowOpen, false);
            Hit(4);
            Gain(1 << 7);
            Assert.Single(Shown());

            (string, float)[] Shown() =>
                [
                    .. form
                        .Object.GetAllInChildren<Label>()
                        .Select(label => (label.Text, label.Object.Children[0].Require<FadeGroup>().Alpha)),
                ];
            static void Hit(int value, HurtValueSpecialFlag flag = default) =>
                Bus.Dispatch(CommonEventDefine.FlyText, new[] { LeaderUid, value, 0, (int)flag });
            static void Gain(int type) =>
                Bus.Dispatch(CommonEventDefine.DropChange, new DropChangeData { DropType = type, DropValue = 12 });
        });

    // A hero at rest heals every second, and each "+ 13" came at his head as the last faded there: one figure stuck
    // over him for the best part of a minute. The heals of a run gather into figures that rise apart, with the spot
    // left bare between them as long as one shows, and together they tell every point healed. A heal of another kind
    // amid them, as a safe place's, is its own and told at once: it once showed only inside a gathered "+ 63".
    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    public void Heals_every_second_rise_as_figures_apart_that_tell_the_whole_heal(int otherHeal) =>
        GameRun.Play(game =>
        {
            const int Regen = 13;
            game.RetireStandingFoes();
            var form = Hand.Shown<FormFlyText>()!;
            var (told, shown, bare, runs) = (0, 0, 0, new List<(int Shown, int BareBefore)>());
            var up = new HashSet<Label>();
            var otherTold = false;
            game.Stepped += () =>
            {
                var all = form.Object.GetAllInChildren<Label>().Where(label => label.Text.StartsWith("+ ")).ToList();
                foreach (var label in all.Where(up.Add))
                    told += int.Parse(label.Text[2..]);
                up.IntersectWith(all);
                otherTold |= all.Any(label => label.Text == $"+ {otherHeal}");
                var heals = all.Where(label => int.Parse(label.Text[2..]) % Regen == 0).ToList();
                if (heals.Count > 0 && shown == 0)
                    runs.Add((0, bare));
                (shown, bare) = heals.Count > 0 ? (shown + 1, 0) : (0, bare + 1);
                if (shown > 0)
                    runs[^1] = runs[^1] with { Shown = shown };
            };
            for (var second = 0; second < 10; second++)
            {
                Heal(Regen);
                game.StepSeconds(1.02f);
                if (second == 4 && otherHeal > 0)
                {
                    Heal(otherHeal);
                    game.Step(2);
                    Assert.True(otherTold, $"no \"+ {otherHeal}\" as it came");
                }
            }
            game.StepSeconds(3f);

            Assert.Equal(10 * Regen + otherHeal, told);
            Assert.True(runs.Count >= 3, $"{runs.Count} figures");
            for (var i = 1; i < runs.Count; i++)
                Assert.True(runs[i].BareBefore >= runs[i - 1].Shown, $"figure {i}: {runs[i]} after {runs[i - 1]}");
            static void Heal(int value) =>
                Bus.Dispatch(CommonEventDefine.FlyText, new[] { LeaderUid, value, 0, (int)HurtValueSpecialFlag.AddHp });
        });

    // A kill's experience floated in English in the Chinese game, at the kill while its gold still flew, so that it
    // stood beside the line of the kill before and told another number. It is told in the chosen language as the loot
    // lands, by what the bag took, over its spot.
    [Theory]
    [InlineData(SystemLanguage.English, "Exp+11")]
    [InlineData(SystemLanguage.Chinese, "经验+11")]
    public void A_finds_experience_floats_in_the_chosen_language_as_it_lands_near_its_spot(
        SystemLanguage language,
        string words
    ) =>
        new GameRun { Language = language }.InGame(game =>
        {
            const int FoeLoot = 12004;
            const float Near = 200f;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var form = Hand.Shown<FormFlyText>()!;
            var held = Held(ItemDefine.ExperienceId);
            var where = GameEntry.WorldMgr.GetTeamLeaderPos();
            ItemTools.AddDropEventAndShow([FoeLoot], where);
            Label? told = null;
            var landed = -1;
            game.Stepped += () =>
            {
                told ??= form.Object.GetAllInChildren<Label>().FirstOrDefault(label => label.Text.Contains('+'));
                if (told != null && landed < 0)
                    landed = Held(ItemDefine.ExperienceId) - held;
            };
            if (form.Object.GetAllInChildren<Label>().FirstOrDefault(label => label.Text.Contains('+')) is { } early)
                Assert.Fail($"\"{early.Text}\" floated before the loot landed");
            game.StepUntil(() => told != null);
            Assert.Equal(words, told!.Text);
            Assert.Equal(11, landed);
            var spot = GameEntry.Instance.SceneCamera.WorldToScreen(where.WithZ()).X;
            var at = told.Rect.WorldBounds;
            Assert.InRange(at.X + at.Width / 2f, spot - Near, spot + Near);
        });

    // A level raised the leader's maximum and left his health below it, so that his regeneration floated "+ 7" and
    // "+ 8" over him with no word of why: the level gives the health it adds, and its card alone tells it.
    [Fact]
    public void A_level_gained_leaves_a_sound_leader_sound_with_no_heal_floating() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var leader = (Creature)TeamManager.Instance.Camptain!.GetWillRender()!;
            Assert.Equal(leader.GetMaxHp(), leader.GetHp());
            var (form, before) = (Hand.Shown<FormFlyText>()!, leader.GetMaxHp());
            var floated = new HashSet<string>();
            game.Stepped += () =>
            {
                foreach (var label in form.Object.GetAllInChildren<Label>())
                    floated.Add(label.Text);
            };
            var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
            GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - Held(ItemDefine.ExperienceId));
            game.StepSeconds(3f);
            Assert.True(leader.GetMaxHp() > before);
            Assert.Equal(leader.GetMaxHp(), leader.GetHp());
            Assert.DoesNotContain(floated, text => text.StartsWith('+'));
        });

    [Fact]
    public void The_top_bar_agrees_with_the_bag_and_its_buttons_follow_the_game() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var bar = Hand.Shown<FormTopBar>()!;
            GameEntry.ItemFactory.AddDrops(
                new()
                {
                    [1] = 70,
                    [5] = 12,
                    [7] = 1,
                }
            );
            // The counters rise with the lines that tell the gains, which wait for what is up as the game starts.
            game.StepUntil(() => UIExtension.Shown<FormTips>()!.FindsWaiting == 0, 20f);
            Assert.Equal("12", bar.WoodText.Object.Require<Label>().Text);
            Assert.Equal("70", bar.TopBar.GetRectGold().Object.Require<Label>().Text);
            Assert.Equal(12f / ItemTools.GetResourceLimit(5), bar.Part("Wood/Bar").Require<Slider>().Value);
            Assert.Equal(ItemTools.GetExpProcess(), bar.Part("Experience").Require<Slider>().Value);
            Assert.False(bar.btnTeam.Object.IsActive);

            // Stardust that comes lights the dot where it raises an enchantment worn, such as the bow's.
            Assert.True(RoleEquipService.Instance.WearEquip(Armoury.Give(Armoury.Bow).EquipUid));
            var dot = bar.btnRoleInfo.Object.Find("newEnchantReddot")!;
            foreach (var (points, isLit) in new[] { (17, true), (15, false), (16, true) })
            {
                RoleEquipService.Instance.EnchantPoint.Value = points;
                Assert.Equal(isLit, dot.ActiveSelf);
            }

            // Double clicks.
            foreach (var button in new[] { bar.btnRoleInfo, bar.btnRoleInfo, bar.btnMap, bar.btnMap })
                button.ExcuteClick();
            GameEntry.UI.CloseAllDefaultUIForm();

            var map = bar.btnMap.GetButton();
            Bus.Dispatch(CommonEventDefine.HeroDie, new Vector3(0, 0, LeaderUid + 1));
            Assert.True(map.Interactable);
            Bus.Dispatch(CommonEventDefine.HeroDie, new Vector3(0, 0, LeaderUid));
            Assert.False(map.Interactable);
            var fallen = bar.Object.GetInChildren<UIDieList>()!;
            Assert.Single(fallen.Object.GetAllInChildren<UIDieCard>(), card => card.UID == LeaderUid);
            foreach (var (mapId, isShown) in new[] { (902, false), (201, true) })
            {
                GameEntry.WorldMgr.SwitchMap(mapId);
                GameRun.StepIntoGame(game);
                Assert.Equal(isShown, map.Object.IsActive);
            }
            Assert.True(map.Interactable);
            // The team comes back alive in the new world, and no card of the fall stays behind.
            Assert.Empty(fallen.dieList);
            Assert.Empty(fallen.Object.GetAllInChildren<UIDieCard>());
        });

    // The portraits of the fallen stand down the left side over the world in a fight: what the world shows there, a
    // price, a foe's bar or a number, keeps clear of them as it does of the side buttons, but the view does not move
    // for them, as they come and go.
    [Fact]
    public void The_portraits_of_the_fallen_are_covers_that_the_world_keeps_clear_of_but_the_view_does_not() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(1);
            var bar = Hand.Shown<FormTopBar>()!;
            var fixedCovers = FormTopBar.Covers.ToArray();
            Assert.Equal(fixedCovers, FormTopBar.FixedCovers.ToArray());

            Bus.Dispatch(CommonEventDefine.HeroDie, new Vector3(0, 0, LeaderUid));
            game.StepSeconds(0.2f);
            var card = Assert.Single(bar.Object.GetAllInChildren<UIDieCard>(), card => card.UID == LeaderUid);
            var portrait = UIRect.Of(card.Object).WorldBounds;
            Assert.True(
                FormTopBar.Covers.ToArray().Any(cover => cover.Contains(portrait.Center)),
                $"{portrait} {FormTopBar.Covers[^1]}"
            );
            Assert.Equal(0f, HudVeil.Opacity(FormTopBar.Covers, portrait));
            Assert.Equal(fixedCovers, FormTopBar.FixedCovers.ToArray());
        });

    // A foe that walks under the joystick, a side button, the mission panel, a row of the top bar or a key of the dock is
    // still seen through it, and the control is plain again once it has gone. Away from a fight only a control's plate
    // thins: its icon, caption, number and bar are read whole, or the control would look out of use. A foe within a
    // fight's reach of the leader, or a couple of steps beyond as it is about to be, gives way further; a plate that
    // carries a text, a counter's, the mission's, a key's, never below what reads, at rest or over the fight. The
    // power's row has no plate.
    [Fact]
    public void A_foe_under_a_control_at_rest_shows_through_its_plate_and_through_the_whole_of_it_in_a_fight() =>
        GameRun.Play(game =>
        {
            var away = new Vector2(3, 0);
            var paddock = new Paddock(game);
            var uid = paddock.Place(Paddock.Monster, away);
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            HeroFixture.ShowButtons(game);
            var (bar, foe, leader) = (Hand.Shown<FormTopBar>()!, Paddock.Find(uid)!, TeamManager.Instance.Camptain!);
            var camera = GameEntry.CameraMgr.SceneCamera;
            var feet = camera.WorldToScreen(leader.GetPosition().WithZ()).XY();
            var height = camera.WorldToScreen(leader.GetHeadPos()!.Value).XY().Y - feet.Y;
            var pad = Hand.Shown<FormJoystickTouch>()!.JoyStickImg.Object;
            var fought = 0;
            foreach (
                var (what, control, thins, full, reads) in new[]
                {
                    ("the joystick", pad, true, true, false),
                    ("Bag", bar.btnBag.Object, true, true, false),
                    ("Settings", bar.btnSetting.Object, true, true, false),
                    ("the mission panel", bar.Part("Running"), true, true, true),
                    ("the ore counter", bar.Part("Ore"), true, true, true),
                    ("the gold", bar.Part("Coins"), true, true, true),
                    ("the power", bar.Part("Power"), false, false, false),
                    ("the Team key", bar.btnTeam.Object, true, true, true),
                    ("the dock", bar.Part("Dock"), true, true, false),
                }
            )
            {
                var middle = UIRect.Of(control).WorldBounds.Center;
                var under = camera.ScreenToWorld((middle - new Vector2(0f, height / 2f)).WithZ()).XY();
                foreach (var (at, alpha) in new[] { (under, HudVeil.OverLiveAlpha), (Paddock.At(away), 1f) })
                {
                    foe.SetPosition(at);
                    game.Step(5);
                    var dealt = at == under ? HudVeil.DealtWith(Vector2.Distance(at, leader.GetPosition())) : 0f;
                    var inFight = dealt > 0f;
                    fought += inFight ? 1 : 0;
                    var (plate, whole) = (
                        thins ? MathF.Min(alpha, 1f - (1f - HudVeil.OverActedOnPlateAlpha) * dealt) : 1f,
                        1f - (1f - HudVeil.OverActedOnAlpha) * dealt
                    );
                    // A plate with a text on it keeps enough of itself that the text reads, over a fight as well.
                    if (reads)
                        plate = MathF.Max(plate, HudVeil.ReadablePlateAlpha);
                    // The joystick is a pad and nothing else, and fades whole by both.
                    if (control == pad)
                        (plate, whole) = (1f, MathF.Min(plate, whole));
                    var (shownPlate, shownWhole) = (
                        HudVeil.PlateAlpha(control),
                        control == pad ? control.Get<FadeGroup>()?.Alpha ?? 1f : HudVeil.PicturesAlpha(control)
                    );
                    // A foe under the power's short row covers less than half of it, and it gives way only partly.
                    var picturesRight =
                        full || !inFight
                            ? MathF.Abs(whole - shownWhole) < 0.05f
                            : shownWhole > HudVeil.OverActedOnAlpha && shownWhole < 1f;
                    Assert.True(
                        MathF.Abs(plate - shownPlate) < 0.05f && (!HasPictures(control) || picturesRight),
                        $"{what} at plate {shownPlate}, pictures {shownWhole} with the foe at {at}"
                    );
                    // Its texts stay whole, outlines and all, so that nothing is read through a caption or a figure.
                    if (control != pad)
                        Assert.True(
                            PartsWhole(control, inFight),
                            $"{what} fades a part of its own with the foe at {at}"
                        );
                }
            }
            Assert.True(fought > 0, "no control stood over a fight");

            static bool PartsWhole(SceneObject piece, bool textsOnly) =>
                piece.Children.All(part =>
                    (textsOnly && part.Get<Graphic>() is not Label || (part.Get<Graphic>()?.FadeAlpha ?? 1f) == 1f)
                    && (part.Get<FadeGroup>()?.Alpha ?? 1f) == 1f
                    && PartsWhole(part, textsOnly)
                );
        });

    private static bool HasPictures(SceneObject piece) =>
        piece.Children.Any(part => part.Get<Graphic>() is { } and not Label || HasPictures(part));

    // Each piece of the HUD turns see-through for as long as what matters lies under it, and is whole again once it has
    // gone: a hero of the team at rest stood all but hidden under the mission panel, the counters and the side buttons,
    // which only thinned their plates, and under the counters not even that. A plate that carries a text keeps no more
    // than its text needs (`HudVeil.ReadablePlateAlpha`). The number of a blow at him is born clear of the piece and
    // read whole, where it had faded there ("71" behind Dungeon), or where no place near him is clear, not shown: drawn
    // on a counter, "127" read as the wood counter's.
    [Fact]
    public void Every_piece_of_the_hud_turns_see_through_over_a_hero_under_it_and_his_numbers_come_clear_of_it() =>
        GameRun.Play(game =>
        {
            new Paddock(game).Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            HeroFixture.ShowButtons(game);
            UserMgr.Instance.AddAndAutoTeam(PlayerData.Ranger);
            game.RetireStandingFoes();
            game.StepSeconds(1f);
            var (bar, leader) = (Hand.Shown<FormTopBar>()!, TeamManager.Instance.Camptain!);
            var mate = TeamManager.Instance.TeamEnities.First(member => member.Uid != LeaderUid);
            var numbers = Hand.Shown<FormFlyText>()!;
            var camera = GameEntry.CameraMgr.SceneCamera;
            var pad = Hand.Shown<FormJoystickTouch>()!.JoyStickImg.Object;
            WorldTool.PauseEntities(true);
            var wrong = new List<string>();
            foreach (
                var (what, control, reads) in new[]
                {
                    ("the level badge", bar.Part("TopBar/Level"), true),
                    ("the ore counter", bar.Part("Ore"), true),
                    ("the gold", bar.Part("Coins"), true),
                    ("the mission panel", bar.Part("Running"), true),
                    ("Settings", bar.btnSetting.Object, false),
                    ("Bag", bar.btnBag.Object, false),
                    ("Map", bar.btnMap.Object, false),
                    ("the Team key", bar.btnTeam.Object, true),
                    ("the dock", bar.Part("Dock"), false),
                    ("the joystick", pad, false),
                }
            )
            {
                foreach (var under in new[] { true, false })
                {
                    var feet = camera.WorldToScreen(mate.GetPosition().WithZ()).XY();
                    var head = camera.WorldToScreen(mate.GetHeadPos()!.Value).XY();
                    var figure = HudVeil.FigureBox(feet, head);
                    // His middle under the piece's, his head no higher than the window's top, where it is seen.
                    var rise = MathF.Min(
                        UIRect.Of(control).WorldBounds.Center.Y - figure.Center.Y,
                        Screen.Height - HudVeil.EdgeMargin - figure.YMax
                    );
                    var spot = feet + new Vector2(UIRect.Of(control).WorldBounds.Center.X - figure.Center.X, rise);
                    // Away, he stands beside the leader, whom the view keeps clear of the HUD.
                    mate.SetPosition(
                        under ? camera.ScreenToWorld(spot.WithZ()).XY() : leader.GetPosition() + new Vector2(0.6f, 0f)
                    );
                    game.Step(2);
                    var (plate, pictures) = (
                        HudVeil.PlateAlpha(control),
                        control == pad ? control.Get<FadeGroup>()?.Alpha ?? 1f : HudVeil.PicturesAlpha(control)
                    );
                    if (!under)
                    {
                        if (plate != 1f || pictures != 1f)
                            wrong.Add($"{what} at {plate}, {pictures} with nobody under");
                        continue;
                    }
                    var (plateAtMost, picturesAtMost) = (
                        reads ? HudVeil.ReadablePlateAlpha : HudVeil.OverActedOnPlateAlpha,
                        HudVeil.OverActedOnAlpha
                    );
                    if (control == pad)
                        (plateAtMost, picturesAtMost) = (1f, HudVeil.OverActedOnPlateAlpha);
                    // A short counter has the taller hero only partly under it, and gives way a little less.
                    if (plate > plateAtMost + 0.05f || HasPictures(control) && pictures > picturesAtMost + 0.05f)
                        wrong.Add($"{what} at plate {plate}, pictures {pictures} with a hero under it");
                    if (control == pad || control == bar.Part("Dock"))
                        continue;
                    Bus.Dispatch(CommonEventDefine.FlyText, new[] { mate.Uid, 71, 0 });
                    game.Step(3);
                    var number = numbers.Object.Children[^1];
                    var ink = HudVeil.InkOf(number.Children[0].Require<Label>());
                    var shown = number.Require<FadeGroup>().Alpha;
                    // It stays by him, within about a body of his head, and reads clear of the piece; where no place
                    // that near is clear it fades there, never drawn whole on the piece as one of its figures.
                    var over = camera.WorldToScreen(mate.GetHeadPos()!.Value).XY();
                    var body = figure.Height;
                    var clear = HudVeil.Opacity(FormTopBar.Covers, ink) >= 1f;
                    if (
                        Vector2.Distance(ink.Center, over) > body
                        || clear && shown < 0.99f
                        || shown > HudVeil.Opacity(FormTopBar.Covers, ink) + 0.01f
                    )
                        wrong.Add(
                            $"the number over the hero under {what} at {ink.Center}, his head at {over}, a body {body}, shown {shown}"
                        );
                    game.StepSeconds(2f);
                }
            }
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));

            // A key given way over him still takes the tap, as a faded key read as one out of use would not.
            var bag = UIRect.Of(bar.btnBag.Object).WorldBounds.Center;
            var stood = camera.WorldToScreen(mate.GetPosition().WithZ()).XY();
            var middle = HudVeil.FigureBox(stood, camera.WorldToScreen(mate.GetHeadPos()!.Value).XY()).Center;
            mate.SetPosition(camera.ScreenToWorld((stood + bag - middle).WithZ()).XY());
            game.Step(2);
            Assert.True(HudVeil.PicturesAlpha(bar.btnBag.Object) < 1f, "Bag stood whole over him");
            game.Tap(bar.btnBag.Object);
            Assert.NotNull(Hand.Shown<FormBag>());
        });

    // Each control gives way over a foe however it stands under it: stunned, a foe fights on as it comes to and is
    // there to be seen meanwhile, and a foe's flank hides as much as its middle, though it lies beside the upright box
    // of a doll of its height. Either left the control whole over the body it hid. And a key's badge above the dock's
    // line is kept clear of by what the world shows, though it moves no view.
    [Fact]
    public void A_control_gives_way_over_a_stunned_foe_and_over_a_foes_flank_and_a_keys_badge_is_kept_clear_of() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var uid = paddock.Place(Paddock.Monster, new Vector2(3, 0));
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            HeroFixture.ShowButtons(game);
            var (bar, foe) = (Hand.Shown<FormTopBar>()!, Paddock.Find(uid)!);
            var camera = GameEntry.CameraMgr.SceneCamera;
            Assert.True(foe.TryGetActorRender(out Creature? body));
            foreach (
                var (what, control, stunned) in new[]
                {
                    ("Bag over a foe's flank", bar.btnBag.Object, false),
                    ("Map over a foe's flank", bar.btnMap.Object, false),
                    // A stunned foe comes to of itself only as a fight goes on, which the held world does not.
                    ("Settings over a stunned foe", bar.btnSetting.Object, true),
                    ("the Team key over a stunned foe", bar.btnTeam.Object, true),
                }
            )
            {
                if (stunned)
                    body.OnChangeFsmState(ActionState.CanHandle);
                var box = UIRect.Of(control).WorldBounds;
                var (feet, head) = FeetAndHead(foe);
                var (doll, drawn) = (HudVeil.FigureBox(feet, head), Drawn(foe));
                // Stunned, the foe stands with its middle under the control; otherwise just left of it, its doll's box
                // clear of the control and the flank drawn beyond that box half over the control's edge.
                var spot = stunned
                    ? box.Center - doll.Center
                    : new Vector2(box.X - (drawn.XMax - doll.XMax) / 2f - doll.XMax, box.Center.Y - doll.Center.Y);
                // Judged in the frame it is set down: it joins the fight there, and the view, easing to frame the fight,
                // moves it on the screen from the next frame on.
                foe.SetPosition(camera.ScreenToWorld((feet + spot).WithZ()).XY());
                game.Step(1);
                (feet, head) = FeetAndHead(foe);
                (doll, drawn) = (HudVeil.FigureBox(feet, head), Drawn(foe));
                Assert.True(!stunned == GameInteractLogic.IsThreat(foe), $"{what}: {body.GetCurState()}");
                Assert.True(stunned || (!doll.Overlaps(box) && drawn.Overlaps(box)), $"{what}: {doll} {drawn} {box}");
                Assert.True(HudVeil.PlateAlpha(control) < 0.9f, $"{what}: the plate at {HudVeil.PlateAlpha(control)}");
            }

            var badge = UIRect.Of(bar.btnPartners.Object.Find("Count")!).WorldBounds;
            Assert.Contains(
                FormTopBar.Covers.ToArray(),
                cover => cover.Contains(badge.Center + new Vector2(0f, badge.Height / 3f))
            );
            Assert.DoesNotContain(
                FormTopBar.FixedCovers.ToArray(),
                cover => cover.Contains(badge.Center + new Vector2(0f, badge.Height / 3f))
            );

            (Vector2, Vector2) FeetAndHead(EntityBase entity) =>
                (
                    camera.WorldToScreen(entity.GetPosition().WithZ()).XY(),
                    camera.WorldToScreen(entity.GetHeadPos()!.Value).XY()
                );

            Rect Drawn(EntityBase entity) => FormTopBar.OnScreen(camera, FormTopBar.DrawnArea(entity)!.Value);
        });

    // The one rule by which a control gives way: over a figure at rest only its plate thins; over what the player acts on
    // or fights, a fight's foe or hero, or a place he is at or led to, the whole control turns see-through; a place he
    // is neither at nor led to, or a thing beside the control, leaves it whole.
    [Fact]
    public void A_control_turns_see_through_over_what_the_player_acts_on_or_fights_and_thins_its_plate_over_the_rest()
    {
        var control = new Rect(0f, 0f, 100f, 100f);
        var (under, beside, corner, edge) = (
            new Rect(20f, 20f, 40f, 80f),
            new Rect(120f, 20f, 40f, 80f),
            new Rect(90f, 90f, 40f, 80f),
            new Rect(90f, 20f, 40f, 80f)
        );
        var (figure, place) = (HudVeil.SeenKind.Figure, HudVeil.SeenKind.Place);
        var (live, actedOn, thin) = (HudVeil.OverLiveAlpha, HudVeil.OverActedOnAlpha, HudVeil.OverActedOnPlateAlpha);
        foreach (
            var (what, seen, plate, whole) in new (string, HudVeil.SeenThing[], float, float)[]
            {
                ("a foe at rest under it", [new(under, figure, false)], live, 1f),
                ("a foe in a fight under it", [new(under, figure, true)], thin, actedOn),
                ("a foe in a fight beside it", [new(beside, figure, true)], 1f, 1f),
                // A quarter of the foe lies under the control's edge: the plate is as thin as a foe at rest makes it,
                // the icon half way, as the foe is mostly seen beside it.
                ("a foe in a fight at its edge", [new(edge, figure, true)], live, 1f - (1f - actedOn) * 0.5f),
                ("a cage the leader is at under it", [new(under, place, true)], thin, actedOn),
                ("a tower nobody is at under it", [new(under, place, false)], 1f, 1f),
                // A thirty-second of either place lies under the control, whose half lies on the tower's edge.
                (
                    "a portal at its corner",
                    [new(corner, place, true)],
                    1f - (1f - thin) * 0.3125f,
                    1f - (1f - actedOn) * 0.3125f
                ),
                (
                    "a tower's edge under it",
                    [new(new(50f, -100f, 400f, 400f), place, true)],
                    1f - (1f - thin) * 0.3125f,
                    1f - (1f - actedOn) * 0.3125f
                ),
                (
                    "a hero at rest and a pad the leader is at",
                    [new(under, figure, false), new(beside, place, true), new(under, place, true)],
                    thin,
                    actedOn
                ),
                ("nothing", [], 1f, 1f),
            }
        )
        {
            var (thinned, faded) = HudVeil.Yielding(seen, control);
            Assert.True(
                MathF.Abs(thinned - plate) < 1e-3f && MathF.Abs(faded - whole) < 1e-3f,
                $"{what}: plate {thinned}, whole {faded}"
            );
        }
    }

    // The delivery pad whose needs the next tests show where they choose.
    private const int Delivery = 1202;

    // The village with its side buttons up and no foe about, to show a pad's needs in; the view it is seen by.
    private static Camera ReadyForNeeds(HeadlessHost game)
    {
        Tutorials.SwitchOff();
        HeroFixture.ShowButtons(game);
        game.RetireStandingFoes();
        game.StepSeconds(1);
        return GameEntry.Instance.SceneCamera!;
    }

    // What the leader stands at to pay, the needs over his pad, is read whole while the pad takes the wood: they had
    // faded out under the mission panel, and then, kept under the HUD as it turned see-through, a tower's "20 + tower"
    // read as drawn under the counters. They slide clear of the control, by the pad, and the control stays whole.
    [Fact]
    public void What_the_leader_stands_at_to_pay_comes_clear_of_a_control_over_it() =>
        GameRun.Play(game =>
        {
            var camera = ReadyForNeeds(game);
            var leader = TeamManager.Instance.Camptain!;
            var head = camera.WorldToScreen(leader.GetHeadPos()!.Value).XY();
            var needs = OverlayTests.ShowNeeds(game, Delivery, leader.GetHeadPos()!.Value.XY()).Trans;
            var height = HudVeil.ShownBounds(needs).Height;
            var offset = HudVeil.ShownBounds(needs).Center - head;
            var over = head + new Vector2(0f, height / 2f + HudVeil.WorldFadeBand + 1f);
            OverlayTests.ShowNeeds(game, Delivery, camera.ScreenToWorld((over - offset).WithZ()).XY());
            var bag = Hand.Shown<FormTopBar>()!.btnBag.Object;
            var box = HudVeil.ShownBounds(needs);
            bag.Position = box.Center.WithZ();
            game.Step(3);
            Assert.True(UIRect.Of(bag).WorldBounds.Overlaps(box), "Bag is not over the needs");
            var shown = HudVeil.ShownBounds(needs);
            Assert.Equal(1f, needs.Require<FadeGroup>().Alpha, 0.01f);
            Assert.True(HudVeil.Opacity(FormTopBar.Covers, shown) >= 1f, $"the needs at {shown} under {bag.Name}");
            Assert.True(Vector2.Distance(shown.Center, box.Center) <= 3f * box.Height, $"the needs went to {shown}");
            Assert.Equal(1f, HudVeil.PicturesAlpha(bag), 0.05f);
        });

    // A pad's needs farther off are never hidden under the HUD: under a side button or in the corner under the counters
    // they slide clear of it, or, with no way clear, show whole through it, every control over them giving way. Faded
    // there, the Old Ring Tower's needs under Settings and Bag were never seen while the mission asked to raise it.
    [Theory]
    [InlineData("Settings")]
    [InlineData("Dungeon")]
    [InlineData("the corner under the counters")]
    public void A_pads_needs_under_the_hud_are_read_clear_of_it_or_through_it(string where) =>
        GameRun.Play(game =>
        {
            var camera = ReadyForNeeds(game);
            var bar = Hand.Shown<FormTopBar>()!;
            var leader = TeamManager.Instance.Camptain!;
            var needs = OverlayTests.ShowNeeds(game, Delivery, leader.GetPosition() + new Vector2(0f, -3f)).Trans;
            var box = HudVeil.ShownBounds(needs);
            var target = where switch
            {
                "Settings" => UIRect.Of(bar.btnSetting.Object).WorldBounds.Center,
                "Dungeon" => UIRect.Of(bar.btnDungeon.Object).WorldBounds.Center,
                _ => new Vector2(Screen.Width - box.Width / 2f - HudVeil.EdgeMargin - 1f, Screen.Height - box.Height),
            };
            var at = camera.WorldToScreen(needs.Position).XY() + target - box.Center;
            OverlayTests.ShowNeeds(game, Delivery, camera.ScreenToWorld(at.WithZ()).XY());
            game.Step(3);

            var shown = HudVeil.ShownBounds(needs);
            Assert.Equal(1f, needs.Require<FadeGroup>().Alpha, 0.01f);
            if (HudVeil.Opacity(FormTopBar.Covers, shown) >= 1f)
                return;
            Assert.NotEmpty(FormDrops.NeedsUnderHud.ToArray());
            foreach (
                var button in new[] { bar.btnSetting, bar.btnBag, bar.btnMap, bar.btnDungeon, bar.btnTrainingCamp }
            )
            {
                if (button.Object.IsActive && UIRect.Of(button.Object).WorldBounds.Overlaps(shown))
                    Assert.True(HudVeil.PicturesAlpha(button.Object) < 1f, $"{button.Object.Name} whole over them");
            }
        });

    // What the player is led to, the running mission's goal or a hero still caged, is still seen under a side button or
    // a counter at the view's edge: its plate thins and its icon lightens, its caption whole, a caged hero under the
    // counters from afar as well. A building far from the leader, which he
    // neither pays at nor goes into, leaves the button whole: counted wherever it stood, a village's houses turned the
    // whole top row see-through.
    [Fact]
    public void What_the_player_is_led_to_shows_through_a_side_button_and_a_far_building_not() =>
        GameRun.Play(game =>
        {
            const int PipsCage = 5540;
            TravelTests.OpenUp(game);
            Tutorials.SwitchOff();
            HeroFixture.ShowButtons(game);
            var bar = Hand.Shown<FormTopBar>()!;
            var goal = FormTopBar.TrackedGoal()!.Value;
            var cage = GameEntry
                .WorldMgr.CurWorldData.AllUnitLists.Single(unit =>
                    unit.MapUnitType == MapUnitType.Mission && unit.ConfigID == PipsCage
                )
                .Position.XY();
            var home = TeleportService.GetBuildingPos(TravelTests.Home).XY();
            Assert.True(Vector2.Distance(goal, home) > 3f, $"the goal {goal} is by the home {home}");
            // The counters, the level badge and the mission panel carry their texts on their plates, which keep a
            // readable floor; a side button's caption hangs below its disc, which thins as a picture does.
            foreach (
                var (what, part, carries) in new[]
                {
                    ("Wood", bar.Part("Wood"), true),
                    ("the level", bar.Part("TopBar/Level"), true),
                    ("the mission panel", bar.Part("MissionPart/Running"), true),
                    ("Bag", bar.btnBag.Object, false),
                    ("Map", bar.btnMap.Object, false),
                }
            )
                Assert.True(HudVeil.CarriesText(part) == carries, what);
            foreach (
                var (what, button, carries) in new[]
                {
                    ("Bag", bar.btnBag.Object, false),
                    ("Dungeon", bar.btnDungeon.Object, false),
                    ("the wood counter", bar.Part("Wood"), true),
                }
            )
            {
                foreach (
                    var (thing, at, alpha) in new[]
                    {
                        ("the goal", goal, HudVeil.OverActedOnAlpha),
                        ("the caged hero", cage, HudVeil.OverActedOnAlpha),
                        ("the home, far from him", home, 1f),
                    }
                )
                {
                    // The view looks so far from the thing that it stands under the button: a look holds the world,
                    // and the look's own view is then set by hand, as a look keeps the leader clear of the HUD.
                    var camera = GameEntry.CameraMgr.SceneCamera;
                    GameEntry.CameraMgr.DirectorLookAtTarget(at.WithZ(), false, Ease.Linear, isShowArrow: false);
                    game.StepSeconds(3f);
                    var look = GameEntry.CameraMgr.GetVCamera(CameraManager.VCAM_DIRECTOR).Object;
                    for (var tries = 0; tries < 3; tries++)
                    {
                        var under = camera.ScreenToWorld(UIRect.Of(button).WorldBounds.Center.WithZ()).XY();
                        look.Position += (at - under).WithZ(0f);
                        game.StepSeconds(1f);
                    }
                    var box = UIRect.Of(button).WorldBounds;
                    Assert.True(box.Contains(camera.WorldToScreen(at.WithZ()).XY()), $"{thing} is not under {what}");
                    Assert.DoesNotContain(HudVeil.LiveFigures.ToArray(), figure => figure.Overlaps(box));
                    var shown = HudVeil.PicturesAlpha(button);
                    Assert.True(MathF.Abs(alpha - shown) < 0.05f, $"{what} at {shown} with {thing} under it");
                    // The plate thins as far again as the icon lightens, by the same share of the thing hidden.
                    var share = (1f - shown) / (1f - HudVeil.OverActedOnAlpha);
                    var plate = 1f - (1f - HudVeil.OverActedOnPlateAlpha) * share;
                    // A counter's plate keeps what its figures need to read.
                    if (carries)
                        plate = MathF.Max(plate, HudVeil.ReadablePlateAlpha);
                    Assert.Equal(plate, HudVeil.PlateAlpha(button), 0.02f);
                }
            }
        });

    // A counter in the top bar has an icon and a number only: a tap on it names the resource and says where it comes
    // from, in the words that the prices and refusals use.
    [Theory]
    [InlineData("Ore", "Ore: Mine rocks and veins with a pickaxe.")]
    [InlineData("Crystal", "Blue Crystal: From monsters, dungeons and chests.")]
    [InlineData("Diamonds/Icon", "Diamond: From quests, bosses and chests.")]
    [InlineData("Coins/Icon", "Gold: From chests, quests and trade orders.")]
    public void A_tap_on_a_counter_names_its_resource_and_where_it_comes_from(string counter, string tip) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var bar = Hand.Shown<FormTopBar>()!;
            game.Tap(bar.Part(counter).Position.XY());
            game.StepSeconds(0.3f);
            Assert.Contains(tip, Hand.Shown<FormTips>()!.Texts());
        });

    [Fact]
    public void The_hook_layer_takes_the_touches_only_while_the_camera_is_away() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var settings = Hand.Shown<FormTopBar>()!.btnSetting.Object.Position.XY();
            GameEntry.CameraMgr.DirectorLookAtTarget(new(2, -10, 0), false, Ease.Linear, isShowArrow: true);
            game.StepSeconds(4);
            var arrow = FormDrops.Current!.Part("MissionTargetArrow");
            Assert.True(arrow.IsActive);
            Assert.Same(arrow, FormDrops.Current!.Object.Children[^1]);

            game.Tap(settings);
            game.StepSeconds(4);
            Assert.False(arrow.IsActive);
            Assert.Null(Hand.Shown<FormSetting>());

            game.Tap(settings);
            game.StepSeconds(0.5f);
            Assert.NotNull(Hand.Shown<FormSetting>());
        });

    // The banner tells each message in the part of its window right of the announcer, in pieces that each stand whole
    // in it at every frame, start and end inside the strip, in both languages: a line run through the window was read
    // cut at both ends ("…en: bring meat and fight you…", "…以进行！"). The pieces tell the whole message, in order,
    // each message gets its passes in the order queued, and the strip keeps clear of the HUD's buttons and panels.
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    public void The_banner_tells_each_message_in_whole_pieces_inside_its_window_clear_of_the_hud(
        SystemLanguage language
    ) =>
        new GameRun { Language = language }.InGame(game =>
        {
            // The opening's imps come for a leader who stands near them: no blows here but the test's own.
            game.RetireStandingFoes();
            const int Short = 43001;
            const int Long = 40870;
            const int Longish = 40830;
            var strip = Hand.Shown<FormLeadRoleBar>()!.Object.Find("Broadcast")!.Require<UIBrocast>();
            var window = strip.Object.Find("parent/Window")!.Require<RectMask>();
            var line = window.Object.Find("line")!.Require<Label>();
            var icon = strip.Object.Find("parent/broadcastManIcon")!.Rect!;
            int[] texts = [Short, Longish, Long, 0];
            foreach (var text in texts)
                GameEntry.Event.Broadcast.AddMsgToQueue(new(105, text));
            game.StepUntil(() => line.Object.IsActive);

            var told = new List<string>();
            var width = window.Rect.Local.Width;
            // Clear of it by a gap, in the strip's own space, as the strip is still growing in.
            const float Gap = 12f;
            var gap = (window.Rect.WorldBounds.X - icon.WorldBounds.XMax) / window.Object.WorldScale.X;
            Assert.True(gap >= Gap, $"the line starts {gap} from the announcer's edge");
            for (var lastX = float.NegativeInfinity; line.Object.IsActive; game.Step())
            {
                Assert.False(string.IsNullOrWhiteSpace(line.Text), "an empty strip");
                var (x, shown) = (line.Rect.At.X, line.TextSize.X);
                // A piece glides in from the right as it comes, the same one too in its next pass.
                if (told.Count == 0 || told[^1] != line.Text || x > lastX + 0.01f)
                    told.Add(line.Text);
                lastX = x;
                Assert.True(x >= 0f && x + shown <= width + 0.5f, $"'{line.Text}' cut at {x}, {shown} wide in {width}");
                Assert.False(line.Overflows, $"'{line.Text}' does not fit");
                var box = UIBrocast.Shown!.Value;
                foreach (var cover in FormTopBar.Covers)
                    Assert.True(cover == box || !cover.Overlaps(box), $"the strip at {box} runs over {cover}");
            }

            // Two passes of each, the pieces of a pass making the whole message.
            var whole = new List<string>();
            foreach (var text in (int[])[Short, Longish, Long])
                whole.AddRange([text.GetLocalizedString(), text.GetLocalizedString()]);
            var (at, spaced) = (0, language == SystemLanguage.English ? " " : "");
            foreach (var message in whole)
            {
                var said = "";
                while (at < told.Count && said.Length < message.Length)
                    said += (said.Length > 0 && message[said.Length] == ' ' ? spaced : "") + told[at++];
                Assert.Equal(message, said);
            }
            Assert.Equal(told.Count, at);
            Assert.True(told.Count > whole.Count, "the long line came in one piece");
        });

    // A text is broken where a reader would break it: after a word, between two Chinese characters but never before a
    // closing mark, each piece as long as fits, or ending its clause where that leaves it more than a few words.
    [Theory]
    [InlineData(
        "The dungeon is open: bring meat and fight your way through!",
        20,
        "The dungeon is open:|bring meat and fight|your way through!"
    )]
    [InlineData("地下城开放了，带上肉去闯一闯！", 6, "地下城开放|了，带上肉去|闯一闯！")]
    [InlineData(
        "The run is over: what you found stays in your bag.",
        26,
        "The run is over:|what you found stays in|your bag."
    )]
    [InlineData(
        "在地下城里倒下了！这次闯关结束：捡到的东西留在背包里。",
        12,
        "在地下城里倒下了！|这次闯关结束：|捡到的东西留在背包里。"
    )]
    [InlineData("It is open! Bring meat: fight on.", 24, "It is open!|Bring meat: fight on.")]
    [InlineData("Short news", 20, "Short news")]
    [InlineData("Unbreakablewordthatislong", 10, "Unbreakablewordthatislong")]
    public void A_news_text_is_broken_into_pieces_that_fit_at_word_and_character_breaks(
        string text,
        int room,
        string pieces
    )
    {
        var got = new List<string>();
        UIBrocast.Pieces(text, room, piece => piece.Length, got);
        Assert.Equal(pieces.Split('|'), got);
    }

    // Every message the strip can tell, in both languages, is told in pieces that each end a sentence in the strip's
    // own window: a piece that stopped where the room ran out ("You have the diamonds for a") or at a comma
    // ("钻石够抽新的一轮了，") was read as a cut line.
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    public void Every_news_message_is_told_in_pieces_that_end_a_sentence(SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            var window = Hand.Shown<FormLeadRoleBar>()!.Object.Find("Broadcast/parent")!;
            window.SetActive(true);
            var line = window.Find("Window/line")!.Require<Label>();
            var room = window.Find("Window")!.Rect!.Local.Width;
            int[] news =
            [
                .. GameEntry
                    .DataTable.RedDot_CheckDBModel.GetList()
                    .Where(row => row.IsBroadcast)
                    .Select(row => row.Ref_BroadcastId),
                OrderMgr.CONST_TREASURE_NOTIFY.Y,
            ];
            var (pieces, cut) = (new List<string>(), new List<string>());
            foreach (var text in news)
            {
                var said = text.GetLocalizedString();
                UIBrocast.Pieces(
                    said,
                    room,
                    piece =>
                    {
                        line.Text = piece;
                        Layout.RebuildNow(line.Object);
                        return line.Rect.Width;
                    },
                    pieces
                );
                foreach (var piece in pieces)
                {
                    line.Text = piece;
                    Layout.RebuildNow(line.Object);
                    if (!UIBrocast.SentenceMarks.Contains(piece[^1]) || line.Overflows)
                        cut.Add($"'{piece}' of '{said}' in {room}");
                }
            }
            Assert.True(cut.Count == 0, string.Join("\n", cut));
        });

    // News that is being told when something comes up to be read goes out of sight at once, stays out while it is up,
    // and comes back once it has gone, from the message's first piece: taken up where it was, only its tail showed.
    [Theory]
    [InlineData("cut-scene")]
    [InlineData("lesson line")]
    [InlineData("place banner")]
    [InlineData("joystick under it")]
    [InlineData("look at a goal")]
    [InlineData("a tower under it")]
    public void The_banner_gives_way_to_what_is_being_read(string what) =>
        GameRun.Play(game =>
        {
            const int Opening = 500;
            const int LessonLine = 22033;
            const int LessonSpeaker = 2020;
            const int SafePlaceTip = 1;
            const int Long = 40870;
            const int HomeTower = 2101;
            const float OutOfSightSeconds = 0.3f;
            game.WaitOutLoading();
            // The landing's imps see the team from where it stands, and the strip gives way to a fight as well.
            game.RetireStandingFoes();
            if (what == "a tower under it")
            {
                TravelTests.OpenUp(game, TravelTests.Home, HomeTower);
                TeamManager.Instance.Camptain!.SetPosition(TravelTests.DoorOf(HomeTower));
            }
            game.StepSeconds(Hand.SettleSeconds);
            const float Slack = 4f;
            GameEntry.Event.Broadcast.AddMsgToQueue(new(105, Long));
            game.StepUntil(() => UIBrocast.Shown != null, 12f);
            var strip = Hand.Shown<FormLeadRoleBar>()!.Object.Find("Broadcast/parent/Window")!;
            var line = strip.Find("line")!.Rect!;
            // Into the message, its first piece read and the next one up.
            var text = strip.Find("line")!.Require<Label>();
            var first = text.Text;
            game.StepUntil(() => text.Text != first, 8f);
            var box = UIBrocast.Shown!.Value;

            Func<bool> up = what switch
            {
                "cut-scene" => () => CutScenes.IsPlaying,
                "lesson line" => () => FormHollow.IsTextUp,
                "look at a goal" => () => GameEntry.WorldMgr.EntityMgr.InDirectionMode,
                "joystick under it" => () => FormJoystickTouch.SteeringBox is { } pad && pad.Overlaps(box),
                "a tower under it" => () => TowerOnScreen().Overlaps(box),
                _ => () => FormTips.IsBannerUp,
            };
            if (what == "cut-scene")
                CommonFactory.CreateSceneDialog(Opening);
            else if (what == "lesson line")
                FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
            else if (what == "look at a goal")
                GameEntry.CameraMgr.LookTargetWhileMissionComplete(
                    GameEntry.WorldMgr.GetTeamLeaderPos() + new Vector2(0f, 4f),
                    GameEntry.CameraMgr.FinishLookTarget
                );
            else if (what == "joystick under it")
            {
                // The base follows the finger pressed there.
                InputFeed.MovePointer(box.Center);
                InputFeed.Press(Key.MouseLeft);
                game.Step();
                InputFeed.MovePointer(box.Center + new Vector2(30, 0));
            }
            else if (what == "a tower under it")
            {
                // He steps off so that the view carries the tower under the strip.
                var camera = GameEntry.Instance.SceneCamera!;
                var leader = TeamManager.Instance.Camptain!;
                var title = TowerOnScreen();
                var feet = leader.GetPosition();
                var (east, north) = (
                    camera.WorldToScreen((feet + Vector2.UnitX).WithZ()).XY() - camera.WorldToScreen(feet.WithZ()).XY(),
                    camera.WorldToScreen((feet + Vector2.UnitY).WithZ()).XY() - camera.WorldToScreen(feet.WithZ()).XY()
                );
                var apart = title.Center - box.Center;
                // The strip's box counts up from the screen's foot, as the view's pixels count down.
                leader.SetPosition(feet + new Vector2(apart.X / east.Length(), apart.Y / north.Length()));
            }
            else
                UIExtension.ShowMapTips(SafePlaceTip);
            game.StepUntil(up);
            game.StepSeconds(OutOfSightSeconds);
            // What lies under it holds it a moment before it gives way, and it fades out as it goes.
            if (what == "a tower under it")
                game.StepSeconds(PopUpClear.MoveAfter + OutOfSightSeconds);
            var veil = strip.Parent!.Require<FadeGroup>();
            // A lesson's line stays until it is answered, the joystick until it is let go, and a tower while he stands.
            for (
                var frame = 0;
                up()
                    && (
                        what is not ("lesson line" or "joystick under it" or "a tower under it")
                        || frame < 3 * Clock.FramesPerSecond
                    );
                frame++
            )
            {
                Assert.True(UIBrocast.Shown == null || veil.Alpha == 0f, $"the strip shows at {veil.Alpha}");
                game.Step();
            }
            if (what == "lesson line")
                FormHollow.HideContent();
            if (what == "joystick under it")
                InputFeed.Release(Key.MouseLeft);
            if (what == "a tower under it")
                TeamManager.Instance.Camptain!.SetPosition(TravelTests.DoorOf(HomeTower));
            game.StepUntil(() => UIBrocast.Shown != null, 12f);
            Assert.Equal(first, text.Text);
            Assert.InRange(line.At.X, 0f, 40f + Slack);
        });

    // The home tower as drawn on the screen.
    private static Rect TowerOnScreen() =>
        FormTopBar.OnScreen(
            GameEntry.Instance.SceneCamera!,
            FormTopBar
                .DrawnArea(
                    GameEntry.WorldMgr.CurWorldData.AllEntities.First(entity =>
                        entity.CreateType == CreateType.Building && entity.ConfigID == 2101
                    )
                )!
                .Value
        );

    // A line queued while something was being read waited for the strip's next check, up to 10 s more behind nothing:
    // a check that finds the strip held stays due, and the line comes, whole from its head, once the calm is back.
    // Held across any check, by a lesson's line that stays until it is answered; each line queued is told, in order.
    [Fact]
    public void A_line_held_while_something_is_read_comes_as_soon_as_it_has_gone() =>
        GameRun.Play(game =>
        {
            const int LessonLine = 22033;
            const int LessonSpeaker = 2020;
            const int Short = 43001;
            const int Long = 40870;
            const float CheckSeconds = 10f;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            game.RetireStandingFoes();
            var line = Hand.Shown<FormLeadRoleBar>()!.Object.Find("Broadcast/parent/Window/line")!.Require<Label>();
            foreach (var held in (float[])[CheckSeconds + 1f, 2.5f * CheckSeconds])
            {
                FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: false);
                game.StepUntil(() => FormHollow.IsTextUp);
                GameEntry.Event.Broadcast.AddMsgToQueue(new(105, Short));
                GameEntry.Event.Broadcast.AddMsgToQueue(new(105, Long));
                game.StepSeconds(held);
                Assert.Null(UIBrocast.Shown);
                FormHollow.HideContent();
                game.StepUntil(() => UIBrocast.Shown != null, 1f, "the held line came once the lesson's line went");
                Assert.Equal(Short.GetLocalizedString(), line.Text);
                var told = new List<string>();
                game.StepUntil(
                    () =>
                    {
                        if (told.Count == 0 || told[^1] != line.Text)
                            told.Add(line.Text);
                        return UIBrocast.Shown == null;
                    },
                    60f
                );
                Assert.Equal(Short.GetLocalizedString(), told[0]);
                // Its pieces, over its two passes.
                var longText = Long.GetLocalizedString();
                Assert.Equal($"{longText} {longText}", string.Join(" ", told[1..^1]));
                Assert.Equal("", told[^1]);
                Assert.Equal(0, GameEntry.Event.Broadcast.MsgCount);
            }
        });

    // "The dungeon is open" came back after every form closed, and a reminder went on saying "you can" after the means
    // were spent. A reminder is queued at each scan while its dot is lit, a pass seen past its middle counts however
    // it ends, and a reminder whose dot went out while a form hid the strip does not come back with it.
    [Fact]
    public void A_reminder_is_told_its_passes_once_and_only_while_it_holds() =>
        GameRun.Play(game =>
        {
            const int DungeonOpen = 43011;
            const int SafePlaceTip = 1;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            // A pass now runs long enough for the opening's imps to reach the leader and hide the strip in their fight.
            game.RetireStandingFoes();
            var (checks, news, dot) = (RedDotCheckMgr.Instance, GameEntry.Event.Broadcast, new DotSwitch());
            var was = checks.QuerySlot(RedDotCheckEnum.CheckDungeon);
            checks.UnRegister(RedDotCheckEnum.CheckDungeon);
            checks.RegisterLogic(RedDotCheckEnum.CheckDungeon, dot);
            try
            {
                var queued = new List<int>();
                foreach (var lit in (bool[])[false, true, true, false, true])
                {
                    dot.On = lit;
                    var before = news.MsgCount;
                    news.OnRedDotCheck();
                    queued.Add(news.MsgCount - before);
                }
                Assert.Equal([0, 1, 1, 0, 1], queued);
                while (news.HasMsgNext())
                    news.GetAMsgFromQueue();

                var strip = Hand.Shown<FormLeadRoleBar>()!.Object.Find("Broadcast")!.Require<UIBrocast>();
                var line = strip.Object.Find("parent/Window/line")!.Require<Label>();
                var text = DungeonOpen.GetLocalizedString();
                news.AddMsgToQueue(new(5507, DungeonOpen));
                // The message is told in pieces, whole in the window one after another.
                bool Telling() => line.Text.Length > 0 && text.Contains(line.Text);
                game.StepUntil(() => UIBrocast.Shown != null && Telling(), 12f);
                var pass = strip.MessageSeconds;
                game.StepSeconds(pass * 0.6f);
                UIExtension.ShowMapTips(SafePlaceTip);
                game.StepUntil(() => FormTips.IsBannerUp);
                game.StepUntil(() => !FormTips.IsBannerUp, 12f);
                game.StepUntil(() => UIBrocast.Shown != null, 12f);
                var shown = 0f;
                for (var frame = 0; Telling() && frame < 4 * pass * Clock.FramesPerSecond; frame++, game.Step())
                    shown += Clock.Delta;
                Assert.InRange(shown, pass - 0.5f, pass + 0.5f);

                // Told moments ago, it is news again only once its dot has gone out and lit.
                dot.On = false;
                news.NoteDotsOut();
                dot.On = true;
                news.AddMsgToQueue(new(5507, DungeonOpen));
                game.StepUntil(() => UIBrocast.Shown != null && Telling(), 12f);
                game.StepSeconds(pass * 0.2f);
                UIExtension.ShowMapTips(SafePlaceTip);
                game.StepUntil(() => FormTips.IsBannerUp);
                dot.On = false;
                game.StepUntil(() => !FormTips.IsBannerUp, 12f);
                game.StepSeconds(1f);
                Assert.True(UIBrocast.Shown == null || !Telling(), "the reminder came back with its dot out");
            }
            finally
            {
                checks.UnRegister(RedDotCheckEnum.CheckDungeon);
                if (was != null)
                    checks.RegisterLogic(RedDotCheckEnum.CheckDungeon, was);
            }
        });

    // The same four reminders came round every few minutes for forty minutes. The scan still queues a lit reminder each
    // time, twice if it likes, but the strip takes it again only when its dot went out and lit again: something
    // changed. Rows: seconds on, the dot lit, how many scans, whether the player is told.
    [Fact]
    public void A_reminder_is_told_once_while_its_dot_stays_lit_and_again_when_it_went_out_and_lit() =>
        GameRun.Play(game =>
        {
            const int DungeonOpen = 43011;
            game.WaitOutLoading();
            var (checks, news, dot) = (RedDotCheckMgr.Instance, GameEntry.Event.Broadcast, new DotSwitch());
            var was = checks.QuerySlot(RedDotCheckEnum.CheckDungeon);
            checks.UnRegister(RedDotCheckEnum.CheckDungeon);
            checks.RegisterLogic(RedDotCheckEnum.CheckDungeon, dot);
            // The last column is for an opening ("The dungeon is open!" came three times as the meat for its fee was
            // spent and found): news the first time its dot lights, never again.
            (float After, bool Lit, int Scans, bool Told, bool OpeningTold, string Why)[] rows =
            [
                (0f, true, 1, true, true, "first lit"),
                (30f, true, 1, false, false, "half a minute on, unchanged"),
                (0f, true, 2, false, false, "queued twice at once"),
                (210f, true, 1, false, false, "at the next scan, unchanged"),
                (2400f, true, 1, false, false, "forty minutes on, unchanged"),
                (10f, false, 1, false, false, "its dot went out"),
                (10f, true, 1, true, false, "lit again: news"),
                (10f, true, 1, false, false, "and quiet again"),
                (10f, false, 1, false, false, "out once more"),
                (10f, true, 1, true, false, "lit once more"),
                (600f, true, 1, false, false, "ten minutes on, unchanged again"),
            ];
            try
            {
                var (start, seen) = (Clock.Time, 0f);
                foreach (var (opening, row) in rows.Select(r => (false, r)).Concat(rows.Select(r => (true, r))))
                {
                    if (dot.Opening != opening)
                    {
                        // A fresh queue for the other kind, as at the start of a play.
                        news.Dispose();
                        news.Init();
                        dot.Opening = opening;
                    }
                    seen += row.After;
                    Clock.Scale = 60f;
                    while (Clock.Time - start < seen)
                        game.Step();
                    Clock.Scale = 1f;
                    dot.On = row.Lit;
                    for (var scan = 0; scan < row.Scans; scan++)
                        news.OnRedDotCheck();
                    var told = 0;
                    while (news.HasMsgNext())
                    {
                        var msg = news.GetAMsgFromQueue();
                        if (msg.Y != DungeonOpen)
                            continue;
                        news.Told(msg);
                        told++;
                    }
                    var due = opening ? row.OpeningTold : row.Told;
                    Assert.True(
                        told == (due ? 1 : 0),
                        $"{(opening ? "opening" : "reminder")}, {row.Why}: told {told} times"
                    );
                }
            }
            finally
            {
                Clock.Scale = 1f;
                checks.UnRegister(RedDotCheckEnum.CheckDungeon);
                if (was != null)
                    checks.RegisterLogic(RedDotCheckEnum.CheckDungeon, was);
            }
        });

    private sealed class DotSwitch : IReddotSlot
    {
        public bool On;
        public bool Opening;

        public int CheckUpdate(RedDotCheckEnum checkEnum) => On ? 1 : 0;

        public bool IsOpening(RedDotCheckEnum checkEnum) => Opening;

        public string? ObserverEvents(RedDotCheckEnum checkEnum) => null;
    }

    // The level card takes no taps and comes up in the middle of play: between the mission panel, whose reward may be
    // waiting, and the leader, whom the player is steering.
    [Fact]
    public void The_level_card_stands_between_the_mission_panel_and_the_leader() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var card = GameEntry.UI.OpenUIForm<FormLvUp>(2)!;
            game.StepSeconds(1f);
            var leader = HudVeil.LeaderFigure(card.CurrCanvas)!.Value;
            var mission = UIRect.Of(Hand.Shown<FormTopBar>()!.Part("MissionPart")).WorldBounds;
            foreach (var part in new[] { "Panel/Shield", "Panel/Ribbon", "Panel/Health", "Panel/Power" })
            {
                var box = UIRect.Of(card.Part(part)).WorldBounds;
                Assert.False(box.Overlaps(leader), $"{part} at {box} covers the leader at {leader}");
                Assert.False(box.Overlaps(mission), $"{part} at {box} covers the mission panel at {mission}");
            }
            // Nor does its light, which turned over the panel's bar and count just above it.
            var rays = card.Part("Panel/Rays");
            var top = UIRect.Of(rays).WorldBounds.Center.Y + UIRect.Of(rays).Height / 2f * rays.WorldScale.Y;
            Assert.True(top <= mission.Y, $"the rays reach {top}, over the mission panel from {mission.Y}");
        });

    // A cloud's price stood in the card's room between the mission panel and the leader, and the card shrank under
    // its top till it could not be read: it stands whole below the leader, off the price, the titles and him.
    [Fact]
    public void The_level_card_stands_whole_off_a_price_in_its_room() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            // At the start the first cloud's price stands by the mission panel; a stride towards it brings it into
            // the room between the panel and him.
            game.WalkTo(Steering.LeaderPos + new Vector2(0f, 0.6f));
            game.StepSeconds(Hand.SettleSeconds);
            var card = GameEntry.UI.OpenUIForm<FormLvUp>(2)!;
            game.StepSeconds(1f);
            var leader = FormDrops.Current!.LeaderInSight()!.Value;
            var mission = UIRect.Of(Hand.Shown<FormTopBar>()!.Part("MissionPart")).WorldBounds;
            var room = new Rect(0f, leader.YMax, Screen.Width, mission.Y - leader.YMax);
            List<Rect> words = [.. DropItemTileUI.Settled];
            Assert.Contains(words, room.Overlaps);

            FormDrops.Current.AddTitlesShown(words);
            // Shrunk a little at most to find room, so that its words read whole.
            Assert.InRange(card.Part("Panel").LocalScale.X, PopUpClear.LeastCardShare - 0.001f, 1f);
            foreach (var part in CardParts(card))
            {
                Assert.DoesNotContain(words, part.Overlaps);
                Assert.False(part.Overlaps(leader), $"{part} covers the leader at {leader}");
            }
        });

    // The world is drawn under every card, but a card that stands over it leaves the world between its parts: a
    // building's name and a portal's sign showed between the "Level Up!" ribbon and its gains, read as a line of the
    // card. Under a card, as under the HUD, what is written in the world gives way, and shows again once it is gone.
    [Fact]
    public void A_sign_in_the_world_gives_way_under_a_card() =>
        GameRun.Play(game =>
        {
            // With the clouds gone, no price keeps the card from its room between the mission panel and him.
            TravelTests.OpenUp(game);
            game.StepSeconds(Hand.SettleSeconds);
            GameEntry.UI.OpenUIForm<FormLvUp>(2);
            game.StepSeconds(1f);
            var card = TipSpots.FormsShown()!.Value;
            var parts = CardParts(Hand.Shown<FormLvUp>()!).ToList();
            // Between the ribbon and the gains, where the card shows the world.
            var (ribbon, gains) = (parts[1], parts[2].Union(parts[3]));
            var gap = ribbon.Y > gains.Y ? (ribbon.Y + gains.YMax) / 2f : (gains.Y + ribbon.YMax) / 2f;
            var camera = GameEntry.CameraMgr.SceneCamera;
            Matrix4x4.Invert(camera.ToScreen, out var fromScreen);
            var sign = new SceneObject("Sign", GameEntry.WorldMgr.GetDefaultEntityRoot())
            {
                Position = Vector3.Transform(new Vector3(card.Center.X, gap, 0f), fromScreen).WithZ(0f),
            };
            var label = sign.Add(
                new WorldLabel
                {
                    Text = "Training Camp",
                    Size = 0.15f,
                    Align = Anchor.Center,
                }
            );
            sign.Add(new SceneItemTxt { ConfigID = 1, DataGetter = _ => "Training Camp" });
            game.StepSeconds(0.5f);
            var drawn = FormTopBar.OnScreen(camera, label.WorldBox);
            Assert.True(card.Overlaps(drawn), $"the sign at {drawn} stands off the card at {card}");
            Assert.True(
                label.Text.Length > 0 && label.Alpha < 0.01f,
                $"the sign reads under the card at {label.Alpha:0.00}"
            );

            // Once the card is gone the sign shows again.
            game.StepUntil(() => Hand.Shown<FormLvUp>() == null);
            game.StepSeconds(1f);
            Assert.True(label.Alpha > 0.99f, $"the sign stays faded at {label.Alpha:0.00} with the card gone");
        });

    // The column of finds is placed clear of the names of the places, but the view carries them under it as he walks:
    // the loot lines stayed on a tower's name and on the way back's. It moves off them once they stay, as off a price.
    [Fact]
    public void The_finds_move_off_the_names_that_the_walk_brings_under_them() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game, CrossroadsTower);
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var slots = UIExtension.Shown<FormTips>()!.Object.Find("Items")!.Children;
            List<Rect> names = [];
            var (under, longest) = (0f, 0f);
            game.Stepped += () =>
            {
                names.Clear();
                FormDrops.Current?.AddTitlesShown(names);
                var on = slots.Any(slot =>
                    slot.Find("Tip") is { IsActive: true, Rect: { } line } && names.Exists(line.WorldBounds.Overlaps)
                );
                under = on ? under + Clock.FrameSeconds : 0f;
                longest = MathF.Max(longest, under);
            };
            var door = TravelTests.DoorOf(CrossroadsTower);
            // Back and forth below the tower, its name going up and down the screen past the column. (Below the dungeon's
            // gate, its name came clear of the HUD only at the gate's foot, far from where it hangs, and hides instead.)
            var away = door - new Vector2(0f, 8f);
            var seen = 0;
            for (var leg = 1; leg <= 8; leg++)
            {
                GameEntry.ItemFactory.AddDrops(
                    new()
                    {
                        [1] = 5 + leg,
                        [3] = leg,
                        [5] = 2 * leg,
                        [6] = leg,
                    }
                );
                var goal = leg % 2 == 1 ? away : door + new Vector2(0f, -1.5f);
                for (var stride = 0; stride < 10 && Vector2.Distance(Steering.LeaderPos, goal) > 0.3f; stride++)
                {
                    game.StepTowards(goal);
                    seen = Math.Max(seen, names.Count);
                }
                game.StepSeconds(0.3f);
            }
            Assert.True(seen > 0, "no name came into sight on the walk");
            Assert.True(longest < NamesLeftWithin, $"a find's line lay on a name for {longest:0.00} s");
        });

    // A line moves off what stays under it after a moment, and may slide a little before it is clear.
    private const float NamesLeftWithin = 0.6f;
    private const int CrossroadsTower = 2102;

    private static IEnumerable<Rect> CardParts(FormLvUp card) =>
        new[] { "Panel/Shield", "Panel/Ribbon", "Panel/Health", "Panel/Power" }.Select(part =>
            UIRect.Of(card.Part(part)).WorldBounds
        );

    // The tips keep off a card by what it shows. Its rays turn behind it, and at a slant their square's corners reached
    // a third again past the card, over the leader's head when the card stood below his feet: the finds of a fight kept
    // off that empty room and were named one at a time.
    [Fact]
    public void The_tips_measure_the_level_card_by_what_it_shows_not_by_its_turning_rays() =>
        GameRun.Play(game =>
        {
            // The rays turn a full round in thirty seconds: an eighth of it has them at a slant, their widest.
            const float Slanted = 30f / 8f;
            // A gain's icon sits a few pixels past its plate; the rays spilled hundreds.
            const float Edge = 8f;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var card = GameEntry.UI.OpenUIForm<FormLvUp>(2)!;
            game.StepSeconds(Slanted);
            Assert.NotNull(Hand.Shown<FormLvUp>());
            var shows = CardParts(card).Aggregate((all, part) => all.Union(part));
            var measured = TipSpots.FormsShown()!.Value;
            Assert.True(
                measured.Y >= shows.Y - Edge && measured.YMax <= shows.YMax + Edge,
                $"the tips measure the card at {measured}, where it shows {shows}"
            );
        });

    // Two foes side by side had their bars and levels drawn on one spot, read as "Lv 4Lv 4": a bar stands over those it
    // meets, a stack of a few at most.
    [Theory]
    [InlineData("alone", new float[0], 0f)]
    [InlineData("beside one it does not meet", new[] { 120f, 0f }, 0f)]
    [InlineData("half over one", new[] { 40f, 10f }, 50f)]
    [InlineData("on one, over another that stands on it", new[] { 0f, 0f, 10f, 40f }, 80f)]
    [InlineData("on a pile higher than the stack goes", new[] { 0f, 0f, 0f, 40f, 0f, 80f, 0f, 120f }, 120f)]
    public void A_foes_bar_stands_clear_over_the_bars_it_meets(string where, float[] others, float lift)
    {
        var bar = new Rect(0f, 0f, 100f, 40f);
        var placed = new Rect[others.Length / 2];
        for (var i = 0; i < placed.Length; i++)
            placed[i] = bar with { X = others[2 * i], Y = others[2 * i + 1] };
        Assert.True(MathF.Abs(FormHpBar.LiftClear(bar, placed) - lift) < 0.01f, where);
    }

    // Foes bunched on the team had their bars and levels over the mates' faces and the leader's, four to a spot: a foe's
    // bar stands over a face it meets as over a bar, and folds where it still meets one after its lifts, or once the
    // nearest few foes' bars show.
    [Theory]
    [InlineData("clear of the face, first", 200f, 0, true)]
    [InlineData("on the face, lifted over it", 0f, 0, true)]
    [InlineData("clear, past the few shown", 200f, FormHpBar.MostFoesShown, false)]
    [InlineData("on the face under a pile that keeps it there", -1f, 0, false)]
    public void A_foes_bar_keeps_off_the_teams_faces_and_the_few_nearest_show(
        string where,
        float x,
        int foesShown,
        bool shows
    )
    {
        var bar = new Rect(0f, 0f, 100f, 40f);
        var face = new Rect(-20f, -30f, 90f, 80f);
        // A face, with the mate's bar on it and two more over that: past the stack's lifts.
        Rect[] keptOff =
            x < 0f
                ?
                [
                    face,
                    face with
                    {
                        Y = 50f,
                        Height = 40f,
                    },
                    face with
                    {
                        Y = 90f,
                        Height = 40f,
                    },
                    face with
                    {
                        Y = 130f,
                    },
                ]
                : [face];
        var at = bar with { X = MathF.Max(x, 0f) };
        var lifted = at with { Y = at.Y + FormHpBar.LiftClear(at, keptOff) };
        Assert.True(FormHpBar.FoeShows(lifted, keptOff, foesShown) == shows, $"{where}: at {lifted}");
        if (shows)
            Assert.False(lifted.Overlaps(face), $"{where}: at {lifted} on the face");
    }

    // Foes that stepped up before the leader had their bars across his face: none of those shown lies on it, and no more
    // than the few nearest show.
    [Fact]
    public void Foes_before_the_leader_show_no_bar_on_his_face() =>
        GameRun.Play(game =>
        {
            const int Foes = 6;
            var (uids, _, _) = BunchedFoes(game, Foes);
            var bars = Hand.Shown<FormHpBar>()!;
            var canvas = bars.CurrCanvas;
            var figure = HudVeil.LeaderFigure(canvas)!.Value;
            var scale = canvas.ScaleFactor;
            var face = HudVeil.HeadOf(Rect.FromCorners(figure.Min * scale, figure.Max * scale));
            // In a row across him, a little before him, where their heads come up to his face.
            var leader = TeamManager.Instance.LeaderPos;
            var camera = GameEntry.CameraMgr.SceneCamera;
            var across =
                camera.ScreenToWorld(new Vector3(face.Width / 2f, 0f, 0f)).XY()
                - camera.ScreenToWorld(Vector3.Zero).XY();
            for (var i = 0; i < Foes; i++)
                Paddock.Find(uids[i])!.SetPosition(leader + new Vector2((i - Foes / 2) * across.X, -0.35f));
            game.Step(2);
            face = HudVeil.HeadOf(
                HudVeil.LeaderFigure(canvas) is { } now ? Rect.FromCorners(now.Min * scale, now.Max * scale) : face
            );
            var seen = uids.Select(uid => bars.FindHpBar(uid)?.Shown).OfType<Rect>().ToArray();
            Assert.NotEmpty(seen);
            Assert.True(seen.Length <= FormHpBar.MostFoesShown, $"{seen.Length} foes' bars shown");
            Assert.DoesNotContain(seen, face.Overlaps);
        });

    // Two foes side by side had their bars drawn on one spot; a bunch of them had theirs heaped past the stack's few
    // places, read as one pile with their levels. Those that fit stand one over the other, the nearest the leader
    // first, and the rest wait out of sight rather than lie on them.
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Foes_bunched_on_one_spot_show_their_bars_without_one_on_another(int foes) =>
        GameRun.Play(game =>
        {
            var (uids, shown, spot) = BunchedFoes(game, foes);
            // The last placed the nearest the leader.
            var toward = TeamManager.Instance.LeaderPos - spot;
            toward = toward.LengthSquared() > 0f ? Vector2.Normalize(toward) * 0.02f : Vector2.Zero;
            for (var i = 0; i < foes; i++)
                Paddock.Find(uids[i])!.SetPosition(spot + toward * i);
            game.Step(2);
            var seen = shown.Where(bar => bar.Shown != null).Select(bar => bar.Shown!.Value).ToArray();
            Assert.True(seen.Length >= Math.Min(foes, 2), $"{seen.Length} of {foes} bars shown");
            for (var i = 0; i < seen.Length; i++)
            {
                for (var j = i + 1; j < seen.Length; j++)
                    Assert.False(seen[i].Overlaps(seen[j]), $"the bars at {seen[i]} and {seen[j]} meet");
            }
            Assert.NotNull(shown[^1].Shown);
        });

    // Foes bunched at one distance from the leader, stepping a little to and fro, swapped places nearest-first frame by
    // frame, and of a crowd larger than the stack the bars shown and those waiting changed by turns: a bar shown keeps
    // its place while it stays clear, and the same bars show frame after frame.
    [Fact]
    public void Bars_of_foes_at_one_distance_stepping_to_and_fro_do_not_show_and_hide_by_turns() =>
        GameRun.Play(game =>
        {
            const int Foes = 8;
            var (uids, shown, spot) = BunchedFoes(game, Foes);
            var toward = Vector2.Normalize(TeamManager.Instance.LeaderPos - spot) * 0.005f;
            // Each frame the order of their distances to him turns round.
            void Step(int frame)
            {
                for (var i = 0; i < Foes; i++)
                    Paddock.Find(uids[i])!.SetPosition(spot + toward * (frame % 2 == 0 ? i : Foes - 1 - i));
                game.Step();
            }
            Step(0);
            Step(1);
            string Seen() => string.Concat(shown.Select(bar => bar.Shown != null ? '1' : '0'));
            var first = Seen();
            Assert.Contains('0', first);
            Assert.Contains('1', first);
            // Nor do those shown swap their places in the stack.
            string Stack() =>
                string.Join(
                    ",",
                    Enumerable.Range(0, Foes).Where(i => shown[i].Shown != null).OrderBy(i => shown[i].Shown!.Value.Y)
                );
            var stack = Stack();
            for (var frame = 2; frame < 12; frame++)
            {
                Step(frame);
                Assert.True(first == Seen(), $"frame {frame}: {Seen()} shown, was {first}");
                Assert.True(stack == Stack(), $"frame {frame}: stacked {Stack()}, was {stack}");
            }
        });

    // Foes placed together in a world entered and settled, each with a half-full bar and a level, and the spot where
    // the tests bunch them: clear of the HUD and of the leader, above him in the view's middle.
    private static (int[] Uids, FormHpBar.HpBar[] Bars, Vector2 Spot) BunchedFoes(HeadlessHost game, int foes)
    {
        var paddock = new Paddock(game);
        var uids = new int[foes];
        for (var i = 0; i < foes; i++)
            uids[i] = paddock.Place(Paddock.Monster, new(4, 4));
        paddock.Enter();
        game.WaitOutLoading();
        game.StepSeconds(Hand.SettleSeconds);
        var form = Hand.Shown<FormHpBar>()!;
        var bars = uids.Select(uid => form.GetHpBar(uid, HpBarType.NormalHP)).ToArray();
        for (var i = 0; i < foes; i++)
        {
            form.SetHpBar(bars[i], 0.5f);
            form.SetLevel(uids[i], HpBarType.NormalHP, 4);
        }
        var camera = GameEntry.CameraMgr.SceneCamera;
        return (uids, bars, camera.ScreenToWorld(new Vector3(Screen.Width / 2f, Screen.Height * 0.6f, 0f)).XY());
    }

    // The news strip gives way to a mark that stays under it, not to one bobbing in and out at its edge, and comes
    // back once nothing has lain under it a while: with no hold, a price that moved off it as it went came back under
    // it and kept the line waiting for as long as it stayed.
    [Theory]
    [InlineData("a mark that stays", "1111111111", "0001111111")]
    [InlineData("a mark bobbing in and out", "1100110011", "0000000000")]
    [InlineData("a mark that stays, then goes", "1111110000000", "0001111110000")]
    public void The_news_strip_gives_way_to_what_stays_under_it(string what, string under, string givesWay)
    {
        // An eighth of a second, which the sums of steps keep whole.
        const float Step = 0.125f;
        var (gaveWay, since) = (false, float.PositiveInfinity);
        var told = "";
        for (var i = 0; i < under.Length; i++)
        {
            gaveWay = UIBrocast.GivesWayToMarks(gaveWay, under[i] == '1', i * Step, ref since);
            told += gaveWay ? '1' : '0';
        }
        Assert.True(givesWay == told, $"{what}: {told}");
    }

    // A foe's bar reached up into the card's foot: the card stands whole elsewhere, off the bar as off a price.
    [Fact]
    public void The_level_card_keeps_off_a_foes_bar_where_its_foot_would_stand() =>
        GameRun.Play(game =>
        {
            const float BelowTheFoot = 150f;
            string[] parts = ["Panel/Shield", "Panel/Ribbon", "Panel/Health", "Panel/Power"];
            var paddock = new Paddock(game);
            var uid = paddock.Place(Paddock.Monster, new(4, 4));
            paddock.Enter();
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var card = GameEntry.UI.OpenUIForm<FormLvUp>(2)!;
            game.StepSeconds(1f);
            var foot = parts.Select(part => UIRect.Of(card.Part(part)).WorldBounds).MinBy(box => box.Y);
            var (camera, foe) = (GameEntry.CameraMgr.SceneCamera, Paddock.Find(uid)!);
            foe.SetPosition(camera.ScreenToWorld((foot.Center - new Vector2(0f, BelowTheFoot)).WithZ()).XY());
            var bars = Hand.Shown<FormHpBar>()!;
            var bar = bars.GetHpBar(uid, FormHpBar.HpBar.HpBarType.NormalHP);
            // The bar's top reaches a little way up into the card's foot.
            for (var tries = 0; tries < 3; tries++)
            {
                bars.SetHpBar(bar, 0.5f);
                game.Step(2);
                var shown = Assert.NotNull(bar.Shown);
                var to =
                    camera.WorldToScreen(foe.GetPosition().WithZ()).XY()
                    + new Vector2(foot.Center.X - shown.Center.X, foot.Y + shown.Height / 4f - shown.Center.Y);
                foe.SetPosition(camera.ScreenToWorld(to.WithZ()).XY());
            }
            game.Step();
            Assert.True(bar.Shown!.Value.Overlaps(foot), $"the bar at {bar.Shown} is not under the foot at {foot}");

            game.Step(2);
            // Shrunk a little at most to find room, so that its words read whole.
            Assert.InRange(card.Part("Panel").LocalScale.X, PopUpClear.LeastCardShare - 0.001f, 1f);
            foreach (var part in parts)
            {
                var box = UIRect.Of(card.Part(part)).WorldBounds;
                Assert.False(box.Overlaps(bar.Shown!.Value), $"{part} at {box} covers the foe's bar at {bar.Shown}");
            }
        });

    // On a dungeon's floor the goal and the radar hang below the mission panel, where the card stood over them.
    [Fact]
    public void The_level_card_keeps_clear_of_a_dungeons_goal_and_radar() =>
        GameRun.Play(game =>
        {
            const int MinimapScale = 25;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var radar = GameEntry.UI.OpenUIForm<FormDungeonMinimap>()!;
            radar.InitMiniMapSize(MinimapScale);
            radar.ShowProgress(depth: 1, stage: 2, stages: 3, foesLeft: 3);
            var card = GameEntry.UI.OpenUIForm<FormLvUp>(2)!;
            game.StepSeconds(1f);
            var goal = UIRect.Of(radar.Part("Progress")).WorldBounds;
            foreach (var part in new[] { "Panel/Shield", "Panel/Ribbon", "Panel/Health", "Panel/Power" })
            {
                var box = UIRect.Of(card.Part(part)).WorldBounds;
                Assert.False(box.Overlaps(goal), $"{part} at {box} covers the goal at {goal}");
                foreach (var cover in FormTopBar.TopCovers)
                    Assert.False(box.Overlaps(cover), $"{part} at {box} covers the HUD at {cover}");
            }
        });

    // On a real dungeon's floor the camera keeps the leader in the middle of the view, where the lowered card hid him.
    [Fact]
    public void The_level_card_in_a_dungeon_hides_neither_its_goal_nor_the_leader() =>
        GameRun.Play(game =>
        {
            DungeonTests.PastTheFirstDepthsWelcome(game);
            game.StepSeconds(Hand.SettleSeconds);
            var card = GameEntry.UI.OpenUIForm<FormLvUp>(2)!;
            game.StepSeconds(1f);
            var goal = UIRect.Of(Hand.Shown<FormDungeonMinimap>()!.Part("Progress")).WorldBounds;
            var leader = FormDrops.Current!.LeaderInSight()!.Value;
            // Shrunk a little at most to find room, so that its words read whole.
            Assert.InRange(card.Part("Panel").LocalScale.X, PopUpClear.LeastCardShare - 0.001f, 1f);
            foreach (var part in new[] { "Panel/Shield", "Panel/Ribbon", "Panel/Health", "Panel/Power" })
            {
                var box = UIRect.Of(card.Part(part)).WorldBounds;
                Assert.False(box.Overlaps(goal), $"{part} at {box} covers the goal at {goal}");
                Assert.False(box.Overlaps(leader), $"{part} at {box} covers the leader at {leader}");
            }
        });

    // A grey key says why it is grey when tapped, and the portal's the true reason where the team stands: at a tower
    // out in the wilds it once said that the team was home.
    [Theory]
    [InlineData("btnTeam", "away", 112)]
    [InlineData("btnPortal", "home", 114)]
    [InlineData("btnPortal", "tower", 117)]
    [InlineData("btnPortal", "cooling", 115)]
    public void A_grey_key_says_why_when_tapped(string key, string why, int tip) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            // Out by a tower, or cooling in the wilds off every safe place.
            if (why is "tower" or "cooling")
            {
                TeleportService.Teleport(Wilds, TeleportService.GetBuildingPos(TravelTests.Crossroads));
                game.WaitOutTeleport();
                Assert.Equal(Wilds, GameEntry.NetData.MapDataMgr.CurrentMapId.Value);
            }
            game.UnlockPortal();
            var bar = Hand.Shown<FormTopBar>()!;
            bar.btnTeam.Object.SetActive(true);
            game.StepSeconds(0.5f);
            TeamManager.Instance.InSafePlace.OnNext(why is "home" or "tower");
            if (why == "cooling")
                bar.btnPortal.Object.Require<BtnPortal>().CoolDown(true);
            game.StepSeconds(0.5f);
            Assert.False(bar.Part(key).Require<Button>().Interactable);
            game.Tap<FormTopBar>(key);
            Armoury.ShowsTip(tip);
        });

    // The portal's key may be unlocked out of a safe place, the camp opening anywhere, and its card used to land it
    // resting as if the team were home: grey, saying the wilds were safe, until the team had been in and out of shelter.
    // Past the village's edge the home island is out of every safe place, and the key works there as in the wilds.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_portals_key_lands_as_the_place_is(bool safe, bool inTheWilds, bool works) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            if (inTheWilds)
            {
                TeleportService.Teleport(Wilds, TeleportService.GetBuildingPos(TravelTests.Crossroads));
                game.WaitOutTeleport();
            }
            TeamManager.Instance.InSafePlace.OnNext(safe);
            game.UnlockPortal();
            game.StepSeconds(0.5f);
            Assert.Equal(works, Hand.Shown<FormTopBar>()!.btnPortal.GetButton().Interactable);
        });

    // The leader's fall knocks the whole team out: a team lost to Old Honeypaw as the leader fell while the mates'
    // bars stood high, and nothing had said that his was low. The portal's key marks it while it can take him home: at
    // a third of his health or less, out of every safe place and off its cooldown.
    [Theory]
    [InlineData(0.5f, false, false, false)]
    [InlineData(0.3f, false, false, true)]
    [InlineData(0.3f, true, false, false)]
    [InlineData(0.3f, false, true, false)]
    public void The_portals_key_marks_a_leader_low_on_health_while_it_can_take_him_home(
        float share,
        bool safe,
        bool cooling,
        bool marked
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            TeleportService.Teleport(Wilds, TeleportService.GetBuildingPos(TravelTests.Crossroads));
            game.WaitOutTeleport();
            game.RetireStandingFoes();
            game.UnlockPortal();
            TeamManager.Instance.InSafePlace.OnNext(safe);
            var key = Hand.Shown<FormTopBar>()!.btnPortal.Object;
            if (cooling)
                key.Require<BtnPortal>().CoolDown(true);
            var leader = (Creature)TeamManager.Instance.Camptain!.GetWillRender()!;
            leader.OnHurt((int)(leader.GetMaxHp() * (1f - share)));
            game.StepSeconds(0.5f);
            Assert.Equal(marked, key.Find("HpLow")!.IsActive);

            leader.RecoverFully();
            game.Step();
            Assert.False(key.Find("HpLow")!.IsActive);
        });

    // The dock's empty places wear a lock until their keys come, and a lock that takes a tap in silence reads as
    // broken: each says what brings its key.
    [Theory]
    [InlineData(0, 43013)]
    [InlineData(1, 43014)]
    [InlineData(2, 43015)]
    [InlineData(3, 43016)]
    public void An_empty_place_on_the_dock_says_what_brings_its_key(int socket, int tip) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(0.5f);
            game.Tap<FormTopBar>($"Dock/Sockets/Socket{socket}");
            Armoury.ShowsTip(tip);
        });

    // A key that has come stands over its place, and the empty place is not drawn under it: the Teleport key, grey at
    // rest or thinned over the world, showed the socket and its lock through it, as a second slot under the key.
    [Fact]
    public void A_key_that_has_come_hides_its_empty_place_under_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.UnlockPortal();
            game.StepSeconds(0.5f);
            var bar = Hand.Shown<FormTopBar>()!;
            for (var socket = 0; socket < 4; socket++)
            {
                var place = bar.Object.Find($"Dock/Sockets/Socket{socket}")!;
                foreach (var part in (SceneObject[])[place, place.Find("Lock")!])
                    Assert.True(part.Require<Image>().Enabled == (socket != 3), $"socket {socket}'s {part.Name}");
            }
        });

    // A fallen hero's portrait is grey, as a shut key is, and a tap on it said nothing: it names who is down and how
    // long until the hero is up again.
    [Fact]
    public void A_fallen_heros_portrait_says_who_is_down_and_for_how_long_when_tapped() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            UserMgr.Instance.AddAndAutoTeam(PlayerData.Ranger);
            game.RetireStandingFoes();
            game.StepSeconds(1f);
            var bar = Hand.Shown<FormTopBar>()!;
            var mate = TeamManager.Instance.TeamEnities.First(member => member.Uid != LeaderUid);
            Bus.Dispatch(CommonEventDefine.HeroDie, new Vector3(0, 0, mate.Uid));
            game.StepSeconds(0.2f);
            var card = Assert.Single(bar.Object.GetAllInChildren<UIDieCard>(), card => card.UID == mate.Uid);
            var tables = GameEntry.DataTable;
            var name = tables.Proto_RoleConfigDBModel[tables.Proto_RoleDBModel[mate.ConfigID].Ref_RoleID].GetRoleName();
            game.Tap(card.Object);
            var said = Assert.Single(Hand.Shown<FormTips>()!.Texts(), text => text.Contains(name));
            Assert.Matches(@"\d+ s", said);
        });

    // A name a title's room below a side key's caption, in line with it, was read as the key's second caption ("Home
    // Tower" under Camp, "Old Ring Tower" under Map): in the keys' lane it slides out of the column or hides.
    [Theory]
    [InlineData("btnTrainingCamp")]
    [InlineData("btnMap")]
    public void A_name_in_line_under_a_side_keys_caption_slides_out_of_the_keys_lane_or_hides(string key) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(1);
            var caption = UIRect.Of(Hand.Shown<FormTopBar>()!.Part(key + "/Text")).WorldBounds;
            var name = Rect.Around(
                new(caption.Center.X, caption.Y - HudVeil.TitleRoom - 24f),
                new(caption.Width + 40f, 40f)
            );
            // Over the building it names, which reaches well to either side.
            var named = new Rect(name.X - 300f, name.Y - 100f, name.Width + 600f, name.Height + 200f);
            var (move, shown) = HudVeil.PlaceLabel(
                FormTopBar.LabelCovers,
                [],
                name,
                named,
                1f,
                HudVeil.TitleHideSeconds
            );
            var at = name with { X = name.X + move.X, Y = name.Y + move.Y };
            Assert.True(
                shown == 0f || at.X > caption.XMax || at.XMax < caption.X,
                $"{key}: {at} shown {shown} in line under its caption {caption}"
            );
        });
}

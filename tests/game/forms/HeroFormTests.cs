/*
 * Plays the hero sheet, hero list, team form, skill forms and several pop-ups in a headless game,
 * and compares what they show with hero data, number tables and the figures in the scene. Tests
 * usually give heroes with Own or OwnFour, bring up the top bar with ShowButtons, then reach a
 * form by taps. Two of them run two games on one data folder, so that the second reads what the
 * first saved. AssertTeam, TapModel and Drawn hold the checks and gestures that need several parts
 * of the game at once.
 */
using System.Globalization;
using Orvel.Playtest;
using static Orvel.Tests.HeroFixture;
using static Orvel.Tests.PlayerData;
using static Orvel.Tests.Stock;

namespace Orvel.Tests;

public sealed class HeroFormTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// The path is handed only to the tests that restart the game.
    /// </summary>
    private readonly TempFolder m_Data = new();

    private const int Companion = 1001301;
    private const int ResourcesShortTip = 104;

    private static TeamManager Team => GameEntry.WorldMgr.TeamMgr;
    /// <summary>
    /// Read from the current camera at each use, so it works only while the team's camera is the
    /// current one; otherwise Require has no team view to find.
    /// </summary>
    private static VCameraTeam Preview => GameEntry.CameraMgr.CurVCamera.Object.Require<VCameraTeam>();

    public void Dispose() => m_Data.Dispose();

    // A new hero's card says where the hero went: into the team while it has room, else to rest, with the way to bring
    // them in once the team's button is there, and where that button opens while it shows a lock.
    [Fact]
    public void A_new_heros_card_says_whether_they_joined_the_team_or_rest_and_how_to_swap_them_in() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Assert.Equal("Fenn joins the team", Card(Ranger));
            // With the leader and the Ranger these two fill the four places, so the next hero has
            // to rest.
            foreach (var mate in new[] { Witch, Smith })
                UserMgr.Instance.AddAndAutoTeam(mate);
            Assert.Equal("The team is full, so Pip rests for now.", Card(Companion));
            // Both conditions are needed before the card tells how to swap: the team entry must be
            // enabled, and the leader must be in a safe place.
            GameProgressDataMgr.Instance.ExecuteProgress(GameProgress.EnableTeamEntry);
            TeamManager.Instance.InSafePlace.OnNext(true);
            Assert.Equal("The team is full, so Pip rests for now. Swap them in with Team.", Card(Companion));

            // Out of a safe place the team's button shows a lock, and the card says where it opens.
            TravelTests.PutInTheWilds(game);
            Assert.False(TeamManager.Instance.InSafePlace.Value);
            Assert.Equal(
                "The team is full, so Pip rests for now. Back in the village or by a tower, swap them in with Team.",
                Card(Companion)
            );

            string Card(int hero)
            {
                // The companion's card is asked for three times. It is added only the first time,
                // so the later cards differ by the state of the game alone.
                if (!UserMgr.Instance.ContainsData(hero))
                    UserMgr.Instance.AddAndAutoTeam(hero);
                FormNewHero.Present(hero);
                game.StepUntil(() => Hand.Shown<FormNewHero>() != null);
                var form = Hand.Shown<FormNewHero>()!;
                var text = form.Part("Panel/Plaque/Place").Require<Label>().Text;
                form.CloseForm();
                // Lets the closed form go away. Otherwise the next call could find the old card
                // still shown and read its text.
                game.StepSeconds(0.5f);
                return text;
            }
        });

    // Every level past the first adds health and attack, a level that raises a skill too, and each row says what its
    // level adds.
    // The hero list gives way to the team form it opens, so that the team form is the top one: Escape closes it, as its
    // close control does, back to the world and its follow view, and no more.
    [Fact]
    public void Escape_on_the_team_form_opened_from_the_hero_list_closes_it_alone() =>
        GameRun.Play(game =>
        {
            OwnFour();
            ShowButtons(game, inSafePlace: true);
            game.Tap<FormTopBar>("btnPartners");
            game.Tap<FormHeroList>("Team");
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Null(Hand.Shown<FormHeroList>());
            Assert.NotNull(Hand.Shown<FormTeam>());
            // Noted before Escape, to show that closing the form this way changes nobody in the
            // team.
            var team = User.GetTeamConfigIds();
            game.Tap(Key.Escape);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Null(Hand.Shown<FormTeam>());
            Assert.NotNull(Hand.Shown<FormTopBar>());
            // The team form had put its own camera in place, so the follow camera must be back as
            // the very same object.
            Assert.Same(GameEntry.CameraMgr.GetVCameraFollow(), GameEntry.CameraMgr.CurVCamera);
            Assert.Equal(team, User.GetTeamConfigIds());
        });

    [Fact]
    public void Each_level_row_tells_the_rise_that_the_level_brings() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var witch = Own(Witch);
            var rows = new HeroInfoVM();
            rows.LoadData(witch, keepUiPos: false);
            var kind = GameEntry.DataTable.Proto_RoleDBModel[witch.ConfigId].Ref_RoleID;
            var roles = GameEntry.DataTable.Proto_RoleConfigDBModel;
            // Only the keys are used, as the list of attributes that rise with a level. The
            // amounts come from LevelGains for the level in hand.
            var gains = roles.GetAttrBonus(kind, 1)!;
            var levels = GameEntry.DataTable.Sys_AttendantUpgradeDBModel.GetList();
            // Counts the rows past the first level that name a skill, so that the test cannot pass
            // on a table where no level raises one.
            var skillRows = 0;
            for (var index = 0; index < levels.Count; index++)
            {
                // The index serves both the form's rows and the table's list, so the two must run
                // in the same order. The level itself is the row's id.
                var level = levels[index].Id;
                var desc = rows.GetCellViewData(index).Desc;
                // The first level is where the hero starts: its row names the skill and raises nothing.
                if (level < 2)
                {
                    Assert.Equal(("Skill ", false), (desc[..6], desc.Contains('+')));
                    continue;
                }
                foreach (var (id, _) in gains)
                {
                    Assert.True(roles.GetAttr(kind, level)![id] > roles.GetAttr(kind, level - 1)![id]);
                    Assert.Contains(
                        $"+{NumbersDataFactory.ConvertToAttrString(id, witch.LevelGains(level)[id])}",
                        desc
                    );
                }
                // Reached only after the gains were found in the text, so a skill row counted here
                // has also told its health and attack.
                skillRows += desc.StartsWith("Skill ") ? 1 : 0;
            }
            Assert.True(skillRows > 0);
        });

    // A row tells what its level adds to the whole numbers that the sheet shows, for every hero and level.
    [Fact]
    public void A_level_adds_to_the_sheet_what_its_row_says() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var heroes = GameEntry.DataTable.Proto_RoleDBModel.GetList().Where(hero => hero.ShowInHeroList);
            // Level 1 is left out, since each step compares a level with the one before it.
            var levels = GameEntry.DataTable.Sys_AttendantUpgradeDBModel.GetList().Where(row => row.Id >= 2);
            foreach (var kind in heroes)
            {
                // Built by hand and not added to the player's heroes, so that any listed hero can
                // be set to any level.
                var hero = new HeroData { ConfigId = kind.Id };
                foreach (var level in levels.Select(row => row.Id))
                {
                    // The same object is moved from one level to the next, and the sheet's numbers
                    // are read on both sides of the step.
                    hero.Level = level - 1;
                    var before = UserMgr.GetHeroNumbers(hero);
                    hero.Level = level;
                    var after = UserMgr.GetHeroNumbers(hero);
                    var gains = hero.LevelGains(level);

                    // Hero and level stand on both sides of the comparison only so that a failure
                    // names the case.
                    Assert.Equal(
                        (kind.Id, level, after.Attack - before.Attack, after.Health - before.Health),
                        (kind.Id, level, Sum(CREATURE_DYNAMIC_ATTR_TYPE.ATK), Sum(CREATURE_DYNAMIC_ATTR_TYPE.MAXHP))
                    );

                    // A gain's key is rounded down to the start of its group and summed by group.
                    // If a group held 10 ids, 10011 would count towards 10010. A group without
                    // gains sums to 0.
                    float Sum(CREATURE_DYNAMIC_ATTR_TYPE group) =>
                        gains
                            .Where(gain => gain.Key - gain.Key % NumbersData.GroupSize == (int)group)
                            .Sum(g => g.Value);
                }
            }
        });

    // The sheet fills the screen, so a refusal must stand over it: whole on the screen, and off the title that names
    // the form and off the buttons.
    [Fact]
    public void A_refusal_over_a_hero_sheet_keeps_off_its_title_and_buttons() =>
        GameRun.Play(game =>
        {
            var witch = Own(Witch);
            ShowButtons(game);
            game.OpenHero(Witch);
            var sheet = Hand.Shown<FormHeroInfo>()!;
            sheet.ShowHero(witch);
            game.StepSeconds(1);
            // The tip is raised directly by its id, with no refused upgrade behind it, since only
            // its place on the screen matters here.
            UIExtension.ShowCommonTips(ResourcesShortTip);
            game.StepSeconds(0.5f);

            var tip = Hand.Shown<FormTips>()!.Part("Common/Tip").Rect!.WorldBounds;
            // The tip must lie whole between the bottom and the top of the screen; the loop then
            // checks it against the title, the close control and the upgrade button one by one.
            Assert.True(tip.Y >= 0f && tip.YMax <= Screen.Height, $"tip at {tip}");
            foreach (var kept in (string[])["Panel/Ribbon", "Panel/Close", "Upgrade"])
                Assert.False(tip.Overlaps(sheet.Part(kept).Rect!.WorldBounds), $"the tip hides {kept}");
        });

    // The witch's two skills stand at levels (1, 0) at level 1, (1, 1) at 3, (2, 1) at 5 and (2, 2) at 8.
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 1, 1)]
    [InlineData(5, 2, 1)]
    [InlineData(8, 2, 2)]
    public void A_skill_lights_as_many_stars_as_its_level_on_the_sheet_the_skill_form_and_the_pop_up(
        int heroLevel,
        int first,
        int second
    ) =>
        GameRun.Play(game =>
        {
            var witch = Own(Witch);
            ShowButtons(game);
            witch.Level = heroLevel;
            // The level is set past the usual upgrade, so the skill levels have to be worked out
            // again before a form reads them.
            witch.UpdateSkillLvList();
            game.OpenHero(Witch);
            var sheet = Hand.Shown<FormHeroInfo>()!;
            sheet.ShowHero(witch);
            game.StepSeconds(1);
            Assert.Equal((first, second), (Lit(sheet, "Skill1/Stars/Lit/"), Lit(sheet, "Skill2/Stars/Lit/")));

            foreach (var (slot, level) in ((int, int)[])[(1, first), (2, second)])
            {
                var skill = GameEntry.UI.OpenUIForm<FormSkill>()!;
                skill.SetSkillData(witch, slot);
                // The skill form shows the level twice, in its row of stars and on the skill's
                // icon, and both must agree.
                Assert.Equal((level, level), (Lit(skill, "Stars/Lit/"), Lit(skill, "/Icon/Star")));
                skill.Close();
                // A skill at level 0 has not been gained, so it has no pop-up. This is the second
                // skill at hero level 1.
                if (level == 0)
                    continue;

                // The pop-up of the skill that has just risen.
                var before = slot == 1 ? [level - 1, second] : (List<int>)[first, level - 1];
                // The list holds both skill levels from before the rise. At hero level 5 it is [1,
                // 1] for the first skill and [2, 0] for the second, against (2, 1) now, so just
                // one skill has risen by one.
                var risen = GameEntry.UI.OpenUIForm<FormFirstGetSkill>()!;
                risen.SetData(witch, before);
                Assert.Equal(level, Lit(risen, "Stars/Lit/"));
                risen.CloseForm();
            }

            // Counts the active rects whose path contains the text, so a path must end where the
            // names of the stars begin, or their parent would be counted too.
            static int Lit(UIBase form, string path) =>
                form
                    .Object.GetAllInChildren<UIRect>()
                    .Count(part => part.Object.Path.Contains(path) && part.Object.IsActive);
        });

    [Fact]
    public void A_hero_is_upgraded_by_taps_while_its_dot_is_lit_and_keeps_its_level_over_a_restart()
    {
        // Both games below run on this folder, which is how the second finds the level, cards and
        // meat of the first.
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(game =>
        {
            // The meat counted here is the upgrades' alone, not what a fight on the beach drops.
            game.RetireStandingFoes();
            var witch = Own(Witch, exp: 7);
            ShowButtons(game);
            Reach(Meat, 4);
            game.OpenHero(Witch);
            // The attack is noted before any upgrade, to be compared once the first has gone
            // through.
            var (form, attack) = (Hand.Shown<FormHeroInfo>()!, NumbersDataFactory.ATK(witch.Uid));
            // Seven cards where three are needed, but too little meat: the bar's arrow promised the level-up that the
            // tap then refused. It shows once the meat comes, with the form up.
            var bar = form.Object.GetInChildren<ExpSlider>()!;
            Assert.False(bar.ShowsReady, "7 of 3 cards with 4 meat shown as ready");
            Assert.False(ListShowsReady(), "the list shows a hero ready with 4 meat");

            game.UpgradeHero();
            // The refused tap leaves level, cards and meat as they were. The tuple is read from
            // left to right, so these are taken before IsLit steps the game.
            Assert.Equal((1, 7, 4, false), (witch.Level, witch.Exp, Held(Meat), IsLit()));
            Armoury.ShowsNeedOf(Meat);

            Reach(Meat, 100);
            Assert.True(IsLit());
            Assert.True(bar.ShowsReady, "7 of 3 cards with 100 meat not shown as ready");
            Assert.True(ListShowsReady(), "the list shows no hero ready with 100 meat");
            game.UpgradeHero();
            // The first upgrade takes 3 cards and 5 meat: 7 - 3 = 4 and 100 - 5 = 95. The dot
            // stays lit because the next one can be paid as well.
            Assert.Equal((2, 4, 95, true), (witch.Level, witch.Exp, Held(Meat), IsLit()));
            Assert.True(NumbersDataFactory.ATK(witch.Uid) > attack);

            // Level 3 brings the second skill, whose pop-up ignores the taps of its first seconds.
            game.Tap<FormHeroInfo>("Upgrade");
            Assert.Contains("Moonfall", Hand.Shown<FormFirstGetSkill>()!.Texts());
            game.Tap(new Vector2(540, 200));
            // The early tap must have left the pop-up standing, or the tap on its close control
            // would find no form.
            game.StepSeconds(2);
            game.Tap<FormFirstGetSkill>("Close");
            Assert.Contains("1/4", form.Texts());
            Assert.Equal(1, form.Object.GetInChildren<ExpSlider>()!.Slider.Value);
            Assert.False(form.Object.GetInChildren<ExpSlider>()!.ShowsReady, "1 of 4 cards shown as ready");
            Assert.Contains("Moonfall", game.ReadSkill(2));

            game.UpgradeHero();
            // The second upgrade took 3 cards and 8 meat: 4 - 3 = 1 and 95 - 8 = 87. The try just
            // above changed nothing, since 1 card of 4 is too few.
            Assert.Equal((3, 1, 87, false), (witch.Level, witch.Exp, Held(Meat), IsLit()));
            ProgressFixture.PastTheLanding();

            // The list stays open under the sheet, so its rows can be read while the sheet is up.
            static bool ListShowsReady() =>
                Hand.Shown<FormHeroList>()!.Object.GetAllInChildren<ExpSlider>().Any(row => row.ShowsReady);

            bool IsLit()
            {
                // Gives the dots time to follow the last change. The top bar's dot and the list's
                // own must then agree, whichever way they stand.
                game.StepSeconds(0.5f);
                var lit = Hand.Shown<FormTopBar>()!.Part("btnPartners/Dot").Require<Image>().Enabled;
                Assert.Equal(lit, Hand.Shown<FormHeroList>()!.Object.GetInChildren<RedDotView>()!.Count > 0);
                return lit;
            }
        });
        run.InGame(game =>
        {
            // Read before anything is given in this game, so these numbers can only come from the
            // saved data.
            Assert.Equal((3, 1, 87), (Hero(Witch).Level, Hero(Witch).Exp, Held(Meat)));
            Own(Witch, exp: 500);
            Reach(Meat, 5000);
            ShowButtons(game);

            // The errand goes on until no upgrade is left, 17 times here. The witch then has no
            // button to press, and nothing remains for the dot to count.
            Assert.Equal(17, new HeroUpgradeErrand().Run(game, new()).Count(deed => deed == "upgrade a hero"));

            game.OpenHero(Witch);
            Assert.False(Hand.Shown<FormHeroInfo>()!.GetUpgradeBtn().Object.IsActive);
            Assert.Equal(0, RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckAllHeroUpgrade));
        });
    }

    // Pip's first upgrade takes 2 cards and 5 meat. The price is red only for want of meat, and the button grey for
    // want of anything; the grey button shows what is wanting, the cards first, as a tap names it.
    [Theory]
    [InlineData(1, 100, true, "hero-card 1/2", "Still need 1 Pip card. Call heroes at the tavern.")]
    [InlineData(0, 100, true, "hero-card 0/2", "Still need 2 Pip cards. Call heroes at the tavern.")]
    [InlineData(
        0,
        4,
        false,
        "hero-card 0/2",
        "Still need 2 Pip cards and Meat × 1. Call heroes at the tavern. Defeat monsters in the wilds."
    )]
    [InlineData(2, 4, false, "meat 5", "Still need Meat × 1. Defeat monsters in the wilds.")]
    public void A_refused_upgrade_shows_and_names_what_is_missing(
        int cards,
        int meat,
        bool priceIsPaid,
        string shown,
        string refusal
    ) =>
        GameRun.Play(game =>
        {
            var pip = Own(Companion, exp: cards);
            ShowButtons(game);
            Reach(Meat, meat);
            game.OpenHero(Companion);
            var form = Hand.Shown<FormHeroInfo>()!;
            var price = form.GetUpgradeBtn().Object.Require<PriceBtn>();
            // Payable follows the meat alone, so it is true with 100 meat and no card. Clickable
            // needs both and is false in all the cases, yet the tap below still gets its answer.
            Assert.Equal((priceIsPaid, false), (price.Payable.Value, price.Clickable.Value));
            var icon = form.Part("Upgrade/Face/Price/Icon").Require<Image>().Sprite!.Name;
            var amount = form.Part("Upgrade/Face/Price/Amount").Require<Label>();
            // Takes what follows the last slash of the sprite's name. Without a slash LastIndexOf
            // gives -1, and the whole name is kept.
            Assert.Equal(shown, $"{icon[(icon.LastIndexOf('/') + 1)..]} {amount.Text}");
            Assert.Equal(UIExtension.UI_COLOR_NOT_HAVE, amount.Color);

            game.Tap<FormHeroInfo>("Upgrade");

            Assert.Contains(refusal, Hand.Shown<FormTips>()!.Texts());
            // The refused tap must have spent nothing: still level 1, with the cards and meat of
            // the case.
            Assert.Equal((1, cards, meat), (pip.Level, pip.Exp, Held(Meat)));
        });

    // The camp trains the team, whose power the top bar shows; a hero's own power, on its sheet and on its cards, is
    // that of its level: health and 8 for each point of attack.
    [Fact]
    public void A_heros_power_reads_the_same_on_its_sheet_and_its_cards_after_the_camp_has_trained_the_team() =>
        GameRun.Play(game =>
        {
            OwnFour();
            ShowButtons(game, inSafePlace: true);
            Set(Blue, 100);
            GameEntry.UI.OpenFormByFuncId(FuncIds.OpenTraining);
            game.Train(TrainingCategory.Blue);
            game.Train(TrainingCategory.Blue);
            game.Tap<FormTrainingCamp>("Close");

            // Both belong to the team, as OwnFour gives them before the team is full, so the
            // training reaches them.
            foreach (var configId in (int[])[Ranger, Cook])
            {
                var hero = Hero(configId);
                var kind = GameEntry.DataTable.Proto_RoleDBModel[configId].Ref_RoleID;
                // Worked out from kind and level alone, so the camp's training has no part in
                // these numbers.
                var own = NumbersDataFactory.HeroUIGetNumbersByConfigIdAndLv(kind, hero.Level)!;
                var (attack, health) = ((int)own.GetNumberData(10010), (int)own.GetNumberData(10000));
                game.OpenHero(configId);
                var sheet = Hand.Shown<FormHeroInfo>()!;
                var (power, shown) = ($"{health + 8 * attack}", Shown(sheet, "Power"));
                Assert.Equal(
                    (power, $"{attack}", $"{health}"),
                    (shown, Shown(sheet, "Attack"), Shown(sheet, "Health"))
                );
                // Shows that the training did count: the hero's full power must be above the one
                // on the sheet, or the comparison would prove nothing.
                Assert.True(NumbersDataFactory.POWER(hero.Uid) > health + 8 * attack);
                // The forms are closed in turn back to the top bar, from which the team and the
                // next hero are opened.
                game.Tap<FormHeroInfo>("Close");
                game.Tap<FormHeroList>("Close");
                game.OpenTeam();
                Assert.Equal(power, CardPower(Hand.Shown<FormTeam>()!, configId));
                game.Tap<FormTeam>("Close");
            }

            static string Shown(UIBase sheet, string stat) => sheet.Part($"{stat}/Numbers/Value").Require<Label>().Text;

            // Cards without a hero are passed over by the null check. Single demands one card for
            // the hero and one label named Power on it.
            static string CardPower(UIBase form, int configId) =>
                form
                    .Object.GetAllInChildren<HeroItem>()
                    .Single(card => card.Data.Value?.ConfigId == configId)
                    .Object.GetAllInChildren<Label>()
                    .Single(label => label.Object.Name == "Power")
                    .Text;
        });

    // The first level has a row of its own, so the first upgrade adds two of the table's bonuses, and said one.
    [Fact]
    public void Each_upgrade_adds_the_health_and_attack_that_the_form_says_it_will()
    {
        GameRun.Play(game =>
        {
            var ranger = Own(Ranger, exp: 50);
            ShowButtons(game);
            Reach(Meat, 1000);
            game.OpenHero(Ranger);
            var form = Hand.Shown<FormHeroInfo>()!;
            for (var upgrade = 0; upgrade < 3; upgrade++)
            {
                var (health, attack) = (NumbersDataFactory.MaxHp(ranger.Uid), NumbersDataFactory.ATK(ranger.Uid));
                // The promised gains are read before the tap, since the sheet shows those of the
                // next level afterwards.
                var (healthGain, attackGain) = (
                    Number(form, "Health/Numbers/Gain"),
                    Number(form, "Attack/Numbers/Gain")
                );
                Assert.Equal(health, (int)Number(form, "Health/Numbers/Value"));
                if (upgrade == 0)
                    Assert.Contains(
                        form.Texts(),
                        text => text.StartsWith($"+{healthGain} Health", StringComparison.Ordinal)
                    );
                game.UpgradeHero();
                // Health must rise by exactly the number shown, so that gain has to be whole.
                Assert.Equal(health + healthGain, NumbersDataFactory.MaxHp(ranger.Uid));
                // The shown attack gain may have a fraction while attack itself is whole, so the
                // rise may be one more than the cut gain: a gain of 3.4 allows 3 or 4.
                Assert.InRange(NumbersDataFactory.ATK(ranger.Uid) - attack, (int)attackGain, (int)attackGain + 1);
            }
        });

        // The plus sign is taken off and the rest read with a point as decimal mark, whatever the
        // machine's culture. A label that holds no number throws.
        static float Number(UIBase form, string path) =>
            float.Parse(form.Part(path).Require<Label>().Text.TrimStart('+'), CultureInfo.InvariantCulture);
    }

    // The upgrade check passes over the tutorial's companion, so a dot that a card lit for it once stayed lit.
    [Fact]
    public void A_dot_that_a_card_lit_for_the_companion_goes_out_when_its_meat_is_spent() =>
        GameRun.Play(game =>
        {
            ShowButtons(game);
            // Exactly the price of the companion's first upgrade, so losing any of it must put the
            // dot out.
            Reach(Meat, 5);
            Own(Companion, exp: 30);
            Assert.True(IsPartnersDotLit(game));

            Reach(Meat, 0);
            Assert.False(IsPartnersDotLit(game));
        });

    [Fact]
    public void The_list_offers_the_tutorial_the_first_resting_hero_and_leads_from_an_unknown_one_to_the_draw() =>
        GameRun.Play(game =>
        {
            OwnFour();
            ShowButtons(game);
            game.Tap<FormTopBar>("btnPartners");
            // The three heroes given before the witch fill the team beside the leader, so she is
            // the first who rests.
            Assert.Equal(Witch, Hand.Shown<FormHeroList>()!.GuideHeroCell.Value!.Hero!.ConfigId);

            game.OpenHero(1000701);
            game.Tap<FormHeroInfo>("Claim");

            Assert.NotNull(Hand.Shown<FormDrawCard>());
            // The hero is given while the sheet is still open, so the button has to appear without
            // the sheet being opened again.
            Own(1000701);
            Assert.True(Hand.Shown<FormHeroInfo>()!.GetUpgradeBtn().Object.IsActive);
        });

    [Fact]
    public void The_team_is_changed_by_cards_models_and_the_auto_button_and_stays_so()
    {
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(game =>
        {
            OwnFour();
            ShowButtons(game, inSafePlace: true);

            // The team is full, so asking for the witch changes nobody. The top bar is gone while
            // the team form is up.
            game.ToggleTeammate(Witch);
            AssertTeam(Leader, Ranger, Smith, Cook);
            Assert.Null(Hand.Shown<FormTopBar>());
            Assert.Equal(Witch, Hand.Shown<FormTeam>()!.FirstOneRowCellView!.Hero!.ConfigId);
            Assert.Equal(Cook, Hand.Shown<FormTeam>()!.LastOneRowCellView.Value!.Hero!.ConfigId);

            // A place must be freed before it can be taken, so the cook leaves first and the witch
            // comes in after.
            game.ToggleTeammate(Cook);
            game.ToggleTeammate(Witch);
            AssertTeam(Leader, Ranger, Smith, Witch);

            // Of the four taps only Smith's counts. The leader cannot be sent away, 0.16 beside
            // the Ranger misses while 0.14 beside Smith hits, and the witch is tapped while Smith
            // is still on the way out.
            TapModel(game, Leader);
            TapModel(game, Ranger, offBy: 0.16f);
            TapModel(game, Smith, offBy: 0.14f);
            TapModel(game, Witch);
            game.StepSeconds(1);
            AssertTeam(Leader, Ranger, Witch);

            Own(Valkyrie);
            Own(Sage);
            game.Tap<FormTeam>("Auto");
            game.StepSeconds(1.5f);
            // The expected team comes from the game's own choice of followers, so the test follows
            // the tables and names no hero.
            AssertTeam([Leader, .. User.GetAutoFollower().Select(uid => User.AllHerosData[uid].ConfigId)]);

            // Closed in the middle of a run, and opened again.
            TapModel(game, Valkyrie);
            Hand.Shown<FormTeam>()!.Close();
            // Closing must free the team at once, with no step in between, or a later change would
            // be turned away as if the run were still going on.
            Assert.False(Team.IsBusy.Value);
            game.StepSeconds(1);
            game.ToggleTeammate(Cook);
            // The roster gives the expected team, so this asks only that world, preview and ticks
            // agree with it. Who is in is checked in the next game.
            AssertTeam(User.GetTeamConfigIds());
            ProgressFixture.PastTheLanding();
        });
        run.InGame(game =>
        {
            Assert.True(Hero(Cook).InTeam && !Hero(Valkyrie).InTeam);
            ShowButtons(game, inSafePlace: true);
            var errand = new TeamErrand();
            Assert.True(errand.IsDue(new()));
            Assert.Single(errand.Run(game, new()));
            game.Tap<FormTeam>("Close");
            Assert.Same(GameEntry.CameraMgr.GetVCameraFollow(), GameEntry.CameraMgr.CurVCamera);
            Assert.NotNull(Hand.Shown<FormTopBar>());
        });
    }

    [Fact]
    public void The_team_stands_in_a_ring_above_its_backdrop_and_runs_in_from_farther_out() =>
        GameRun.Play(game =>
        {
            OwnFour();
            ShowButtons(game, inSafePlace: true);
            game.ToggleTeammate(Witch);
            // Places are measured from the backdrop, so the check does not depend on where in the
            // world the preview stands.
            var backdrop = Preview.BackdropPosition!.Value;
            var slots = Preview.TeamViewHeroSlots;
            Assert.Equal(4, slots.Count);

            (Vector3 Expected, Vector3 Actual)[] places =
            [
                (new(0, 1.35f, -1), slots[0].Position - backdrop),
                (new(-0.55f, 0.8f, -1), slots[1].Position - backdrop),
                (new(0, 1.85f, -1), slots[0].PosOut - backdrop),
            ];
            // The leader's slot is 1.35 above the backdrop's position and the point it runs in
            // from is 1.85, half a unit farther out. The small margin allows for rounding in
            // floats.
            Assert.All(
                places,
                place => Assert.True(Vector3.Distance(place.Expected, place.Actual) < 1e-4f, $"{place}")
            );
        });

    [Fact]
    public void The_leader_stands_in_the_ring_in_what_it_wears_tools_and_all_with_its_weapon_in_hand() =>
        GameRun.Play(game =>
        {
            OwnFour();
            ShowButtons(game, inSafePlace: true);
            Armoury.Give(Armoury.StarterKit);
            // Makes sure that an axe is worn. Without one, finding the axe hidden on the figure
            // would say nothing.
            Assert.Contains(
                RoleEquipService.Instance.HeroWearEquips.Values,
                worn => ItemDefine.TypeOf(worn.EquipBagItemId) is ItemDefine.ItemType.Axe
            );
            game.OpenTeam();
            // Time for the figures to run in, since the leader is found below by standing on its
            // slot.
            game.StepSeconds(1f);

            var place = Preview.TeamViewHeroSlots[0].Position;
            var leader = GameEntry
                .WorldMgr.CurWorldData!.GetDefaultMapRoot()!
                .GetAllInChildren<ActorDressComp>()
                .Single(dress => Vector3.Distance(dress.Object.Position, place) < 1e-3f);
            Assert.Equal(1, leader.GetWearHand());
            Assert.Equal(
                (true, false, false),
                (
                    leader.Object.Find(FigurePaths.LeftWeapon)!.IsActive,
                    leader.Object.Find(FigurePaths.Axe)!.IsActive,
                    leader.Object.Find(FigurePaths.PickAxe)!.IsActive
                )
            );
        });

    // The card once ran with the figure's own straight sword whatever the leader held.
    [Fact]
    public void The_loading_card_draws_the_leader_as_the_world_does() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Armoury.Give(Armoury.StarterKit);
            game.StepSeconds(1f);
            Assert.True(Team.Camptain!.TryGetActorRender(out Creature? leader));
            // The world's figure is read before the loading form opens, so both lists show the
            // leader in the same kit.
            var inTheWorld = Drawn(leader.CurDress!.Object);

            GameEntry.UI.OpenUIForm<FormLoading>();
            // One step lets the card dress its figure before it is read.
            game.Step();
            var onTheCard = Drawn(Hand.Shown<FormLoading>()!.Part("Progress/Handle/Lead").Find("Runner")!);

            Assert.Equal(1, leader.CurDress.GetWearHand());
            Assert.Equal(inTheWorld, onTheCard);
        });

    /// <summary>
    /// Gives the sorted sprite names of the active body parts. Sorting makes two figures comparable
    /// even if their parts stand in another order, and a name used twice stays in the list twice.
    /// </summary>
    private static List<string> Drawn(SceneObject figure) =>
        [
            .. figure
                .Find(FigurePaths.HeroBody)!
                .GetAllInChildren<SpriteRenderer>()
                .Where(part => part.Object.IsActive && part.Sprite != null)
                .Select(part => part.Sprite!.Name)
                .Order(),
        ];

    [Fact]
    public void A_fallen_leader_gets_up_on_the_spot_or_at_home() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(2);
            // Walks the leader away from the birth place, so that getting up on the spot and
            // getting up at home end in different places.
            game.Hold(Key.S, 1);
            game.StepSeconds(0.5f);
            // On the spot comes first, since after a return home both places would be the same.
            foreach (var atHome in (bool[])[false, true])
            {
                // Read before the fall, as reviving may move the leader.
                var place = atHome ? WorldTool.GetHeroBornPos() : Team.LeaderPos;
                Assert.True(Team.Camptain!.TryGetActorRender(out Creature? leader));
                // A blow of the full health is enough to fell the leader.
                leader.OnHurt(leader.GetMaxHp());
                leader.OnDamage();

                game.Revive(atHome);
                game.StepSeconds(2);

                Assert.True(Team.Camptain!.IsAlive());
                Assert.False(GameEntry.WorldMgr.EntityMgr.InPauseAIMode);
                // A drift of up to 0.3 is allowed for the two seconds in which the game runs on.
                Assert.Equal(0, Vector2.Distance(place, Team.LeaderPos), 0.3f);
            }
        });

    [Fact]
    public void The_pop_ups_that_close_by_themselves_do_so_each_time() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            // Shown twice, because a form that is opened again may still hold the faded panel or
            // the finished state of its last showing.
            for (var showing = 1; showing <= 2; showing++)
            {
                // Made anew for each showing, so the second must call back for itself.
                var landed = false;
                var levelUp = game.Open<FormLvUp>();
                var unlock = game.Open<FormUnlockFeature>();
                unlock.SetIcon(101);
                unlock.Play(() => landed = true);
                // Full alpha straight after opening means that nothing is left of the fade that
                // closed it before.
                Assert.Equal(1, levelUp.Part("Panel").Require<FadeGroup>().Alpha);
                // Its icon stands in its glow and the card off the HUD, each showing anew. The unlock card dims the
                // world and takes every tap, so it may stand on the leader, who is not steered while it is up.
                var icon = UIRect.Of(unlock.Part("Icon")).WorldBounds;
                Assert.Equal(UIRect.Of(unlock.Part("Glow")).WorldBounds.Center, icon.Center);
                Assert.False(FormTopBar.Covers.ToArray().Any(icon.Overlaps), $"{icon} on the HUD");

                game.StepSeconds(5);

                // Nothing was tapped in the five seconds, so both forms closed by themselves, and
                // the unlock card had also called back.
                Assert.True(landed && !levelUp.IsActive && !unlock.IsActive);
            }
        });

    private static bool IsPartnersDotLit(HeadlessHost game)
    {
        // The dot follows its causes a little later, so the game is stepped before it is read.
        game.StepSeconds(0.5f);
        return Hand.Shown<FormTopBar>()!.Part("btnPartners/Dot").Require<Image>().Enabled;
    }

    /// <summary>
    /// The order matters: the first three fill the places beside the leader, and the witch is left
    /// to rest. Several tests count on that.
    /// </summary>
    private static void OwnFour() => Array.ForEach([Ranger, Smith, Cook, Witch], role => Own(role));

    private static void TapModel(HeadlessHost game, int configId, float offBy = 0)
    {
        // The offset is added in world units before the point is turned into a screen position.
        // Single throws if the hero stands in no slot, so only teammates can be tapped.
        var point = Preview.TeamViewHeroSlots.Single(slot => slot.HasHero() && slot.ConfigID == configId).ClickPoint;
        game.Tap(GameEntry.CameraMgr.SceneCamera.WorldToScreen(new(point.X + offBy, point.Y, 0)).XY());
    }

    /// <summary>The roster, the world, the preview and the ticks all agree.</summary>
    private static void AssertTeam(params int[] roles)
    {
        var cards = Hand.Shown<FormTeam>()!.Object.GetAllInChildren<FormTeamRowCellView>();
        // Each view is compared as a sorted list, because they hold the same heroes in different
        // orders. The leader has no ticked card, so it is added to the ticks by hand and must be
        // among the given roles.
        Assert.All(
            [
                User.GetTeamConfigIds(),
                User.AllHerosData.Values.Where(hero => hero.InTeam).Select(hero => hero.ConfigId),
                Team.TeamEnities.Select(member => member.ConfigID),
                Preview.TeamViewHeroSlots.Where(slot => slot.HasHero()).Select(slot => slot.ConfigID),
                cards.Where(card => card.Toggle.IsOn).Select(card => card.Hero!.ConfigId).Append(Leader),
            ],
            (IEnumerable<int> shown) => Assert.Equal(roles.Order(), shown.Order())
        );
    }
}

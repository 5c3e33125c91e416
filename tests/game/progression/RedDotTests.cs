using Orvel.Playtest;
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

public class RedDotTests
{
    [Fact]
    public void Dots_sum_up_the_tree_once_the_queue_has_drained_and_checks_follow_their_items() =>
        GameRun.Play(game =>
        {
            game.Step(30);
            var (tree, menu) = (RedDotSystem.Instance, NewView(RedDotCheckEnum.None));
            menu.ReplacePath("Menu");
            tree.SetCountByPathAsync("Menu.a", 3);
            tree.SetCountByPathAsync("Menu.b", 2);
            tree.SetCountByPathAsync("Menu", 9);
            game.Step(3);
            Assert.False(menu.RedDotObj.IsActive);
            game.Step();
            Assert.Equal((true, 5), (menu.RedDotObj.IsActive, menu.Count));

            var slot = new Slot();
            RedDotCheckMgr.Instance.UnRegister(RedDotCheckEnum.CheckDrawCard);
            RedDotCheckMgr.Instance.RegisterLogic(RedDotCheckEnum.CheckDrawCard, slot);
            RedDotCheckMgr.Instance.RegisterLogic(RedDotCheckEnum.CheckDrawCard, new Slot());
            var draw = NewView(RedDotCheckEnum.CheckDrawCard);
            slot.Count = 1;
            foreach (var (item, lights) in new[] { (5, false), (2, true) })
            {
                GameEntry.Event.Common.Dispatch(ItemEventDefine.UpdateDrawCard, item);
                game.Step(10);
                Assert.Equal(lights, draw.RedDotObj.IsActive);
            }
        });

    // Each lesson pays for its own first steps before it counts as played, so only its end can light the dot.
    [Theory]
    [InlineData(GuideTask.FormTrainingGuide, RedDotCheckEnum.CheckCampTraining)]
    [InlineData(GuideTask.FormDrawCard, RedDotCheckEnum.CheckDrawCard)]
    public void A_lesson_that_leaves_something_to_buy_lights_its_dot_as_it_ends(
        GuideTask lesson,
        RedDotCheckEnum check
    ) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            game.WaitOutLoading();
            foreach (var item in (int[])[Stock.Gold, 2, Stock.Blue, Stock.Wood, Stock.Ore, Stock.Red])
                Stock.Set(item, Plenty);
            game.Begin(lesson);
            _ = game.Follow().Count();
            game.StepSeconds(0.5f);
            Assert.True(RedDotSystem.Instance.GetCount(check) > 0);
        });

    // The hero whom the partners' check leaves out; its own dot is set whenever its record changes.
    [Fact]
    public void A_heros_dot_goes_out_when_the_price_is_spent_elsewhere_even_for_the_hero_the_check_leaves_out() =>
        GameRun.Play(game =>
        {
            HeroFixture.ShowButtons(game);
            HeroFixture.Reach(Stock.Meat, Plenty);
            foreach (var hero in (int[])[LeftOut, HeroFixture.Cook])
                HeroFixture.Own(hero, exp: 50);
            game.StepSeconds(0.5f);
            Assert.Equal(2, RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckAllHeroUpgrade));

            HeroFixture.Reach(Stock.Meat, 0);
            game.StepSeconds(0.5f);
            Assert.Equal(0, RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckAllHeroUpgrade));
        });

    // A hero's dot says she can be upgraded, wherever her card shows it: joining the team leaves that as it was, and the
    // upgrade that spends her cards puts it out, in the hero list and on the team's card alike.
    [Fact]
    public void A_heros_dot_stays_while_she_can_be_upgraded_after_she_joins_and_goes_out_when_she_no_longer_can() =>
        GameRun.Play(game =>
        {
            HeroFixture.ShowButtons(game);
            HeroFixture.Reach(Stock.Meat, Plenty);
            var mirabel = HeroFixture.Own(Mirabel);
            HeroFixture.Own(Mirabel, exp: mirabel.UpgradeExp);
            var path = GameEntry.DataTable.RedDot_CheckDBModel.GetPathHeroUpgrade(mirabel.Uid);
            foreach (var (step, lit) in new (string, bool)[] { ("owned", true), ("joined", true), ("upgraded", false) })
            {
                if (step == "joined")
                    User.JoinTeamOrStandby(mirabel);
                else if (step == "upgraded")
                    Assert.True(HeroManager.Instance.UpgradeHero(mirabel), "the upgrade was refused");
                game.StepSeconds(0.5f);
                Assert.True(
                    lit == RedDotSystem.Instance.GetCount(path) > 0,
                    $"{step}: the dot is {(lit ? "out" : "lit")}"
                );
                Assert.Equal(lit, RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckAllHeroUpgrade) > 0);
            }
        });

    // The dungeon button is there from the start; its dot says when going in is worth it: from the level that opens the
    // first depth, with its fee in the bag, until that depth has been cleared once.
    [Fact]
    public void The_dungeon_dot_lights_while_the_first_depth_is_open_and_paid_for_until_it_is_cleared() =>
        GameRun.Play(game =>
        {
            game.Step(30);
            foreach (
                var (level, meat, cleared, lights) in new[]
                {
                    (1, Plenty, false, false),
                    (4, 4, false, false),
                    (4, 5, false, true),
                    (4, 5, true, false),
                }
            )
            {
                Stock.SetLevel(level);
                Stock.Set(Stock.Meat, meat);
                if (cleared)
                    PassedLevels.Add(1);
                RedDotCheckMgr.Instance.CheckAndUpdate(RedDotCheckEnum.CheckDungeon);
                game.Step(10);
                Assert.Equal(lights, RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckDungeon) > 0);
            }
        });

    private const int Plenty = 5000;
    private const int LeftOut = 1001301;
    private const int Mirabel = 1001401;

    private static RedDotViewForSceneObj NewView(RedDotCheckEnum check) =>
        new SceneObject("view").Add(new RedDotViewForSceneObj { CheckEnum = check, RedDotObj = new("dot") });

    private sealed class Slot : IReddotSlot
    {
        public int Count { get; set; }

        public int CheckUpdate(RedDotCheckEnum checkEnum) => Count;

        public string? ObserverEvents(RedDotCheckEnum checkEnum) => null;
    }
}

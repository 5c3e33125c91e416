using Orvel.Playtest;
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

public class ItemTests
{
    private const int FixedEvent = 900001;
    private const int WestGroveChest = 33521;
    private const int RandomEvent = 900002;
    private const int DeepWoodMission = 20;
    private const int BlueCrystal = 4;

    [Fact]
    public void Counts_stay_within_their_limits_and_a_cost_reports_what_was_asked() =>
        GameRun.Play(_ =>
        {
            var costs = Listen<KeyValuePair<int, int>>(CommonEventDefine.CostItem);
            var bar = Listen<ItemDefine.ItemUpdateType>(ItemEventDefine.UpdateBar);

            Items.AddDropSingle(Wood, 4);
            List<KeyValuePair<int, int>> payable = [];
            ItemTools.GetCostTargetList([new(Wood, 10), new(Ore, 3)], payable);
            Assert.Equal([new(Wood, 4)], payable);

            Items.CostResourcesInSingle(new(Wood, 10));
            Assert.Equal(0, Items.GetResourceNum(Wood));
            Assert.Equal([new(Wood, 10)], costs);
            Assert.Equal([ItemDefine.ItemUpdateType.Wood, ItemDefine.ItemUpdateType.Wood], bar);

            Items.AddDropSingle(Ore, 1);
            Items.AddDropSingle(Ore, int.MaxValue);
            Assert.Equal(ItemTools.GetResourceLimit(Ore), Items.GetResourceNum(Ore));
        });

    [Fact]
    public void Experience_raises_one_level_at_a_time_up_to_the_top() =>
        GameRun.Play(_ =>
        {
            var table = GameEntry.DataTable.Sys_LvTableDBModel;
            var levels = Listen<int>(CommonEventDefine.LvUp);

            Items.AddDropSingle(Experience, (table[3].ExpNum + table[4].ExpNum) / 2);
            Assert.Equal([2, 3], levels);
            Assert.Equal(0.5f, ItemTools.GetExpProcess(), 0.05f);

            Items.AddDropSingle(Experience, table.GetList()[^1].ExpNum);
            Items.AddDropSingle(Experience, 1000);
            Assert.Equal(Enumerable.Range(2, table.Count - 1), levels);
            Assert.Equal((table.Count, 1f), (Items.GetNextLv(), ItemTools.GetExpProcess()));
        });

    [Fact]
    public void A_level_up_announces_each_level_then_the_experience_and_the_bar_shows_the_new_power() =>
        GameRun.Play(game =>
        {
            var table = GameEntry.DataTable.Sys_LvTableDBModel;
            var power = Hand.Shown<FormTopBar>()!.TopBar.Object.Find("Power/Number")!.Require<Label>();
            game.StepSeconds(3f);
            var before = GameEntry.WorldMgr.TeamMgr.CalculateTeamFightNumber();
            List<string> heard = [];
            foreach (
                var name in new[]
                {
                    CommonEventDefine.LvUp,
                    ItemEventDefine.UpdateBar,
                    ItemEventDefine.UpdateTileUI,
                    CommonEventDefine.GotItem,
                }
            )
                GameEntry.Event.Common.AddEventListener(name, payload => heard.Add($"{name.Split('.')[^1]} {payload}"));

            Items.AddDropSingle(Experience, table[3].ExpNum);
            Assert.Equal(
                [
                    "LvUp 2",
                    "LvUp 3",
                    "UpdateBar Experience",
                    "UpdateTileUI Experience",
                    $"GotItem [{Experience}, {table[3].ExpNum}]",
                ],
                heard
            );

            game.StepSeconds(2.1f);
            var after = GameEntry.WorldMgr.TeamMgr.CalculateTeamFightNumber();
            Assert.NotEqual(before, after);
            Assert.Equal($"{after}", power.Text);
        });

    [Fact]
    public void Weighted_picks_follow_the_table_of_random_numbers() =>
        GameRun.Play(_ =>
        {
            (int Roll, float[] Weights, int Index)[] cases =
            [
                (50, [1, 1], 0),
                (51, [1, 1], 1),
                (0, [0, 1], 0),
                (100, [1, 3], 1),
            ];
            foreach (var (roll, weights, index) in cases)
            {
                Array.Fill(GameEntry.Pick0To100IntegerList, roll);
                Assert.Equal(index, ItemTools.RandPick(weights));
            }

            var picks = Enumerable.Range(0, 2000).Select(_ => ItemTools.RangePick0To100()).ToList();
            Assert.True(picks.Distinct().Count() > 90, "The table is refilled once it has been read through.");
        });

    [Fact]
    public void A_drop_is_in_the_bag_at_once_and_announced_when_its_icons_land() =>
        GameRun.Play(_ =>
        {
            AddDropEvents();
            GameEntry.Event.Common.RemoveEventListenerAll(CommonEventDefine.ShowAnimDrops);
            var flights = Listen<DropChangeItemData>(CommonEventDefine.ShowAnimDrops);
            var onHud = Listen<DropChangeData>(CommonEventDefine.DropChange);
            var got = Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);

            ItemTools.AddDropEventAndShow([FixedEvent], Vector2.One);

            var flight = Assert.Single(flights);
            Assert.Equal([new(Wood, 7)], flight.ItemIds!.ToList());
            Assert.Equal(Experience, Assert.Single(onHud).ID);
            Assert.Equal((7, 1), (Items.GetResourceNum(Wood), Items.GetCurLv()));
            Assert.Empty(got);

            flight.FinishAction!();
            Assert.Equal([new(Wood, 7), new(Experience, 1000)], got);
            Assert.True(Items.GetCurLv() > 1);

            // Two pieces of equipment in one drop can be the same item.
            flight.AddDropQueue(Wood, 1);
            Assert.Equal(8, flight.ItemIds![Wood]);
        });

    // Diamonds and blue crystals are named as they land; coins and tools have no tip of their own, and a reward that
    // comes once names them as they land with the rest, so that no count in the top bar just jumps and no tool
    // arrives unseen. The deep wood's first mission gives coins, diamonds and a steel axe.
    [Theory]
    [InlineData("chest", new[] { "Gold" })]
    [InlineData("mission", new[] { "Gold", "Diamond", "Steel Axe" })]
    public void A_reward_names_everything_it_gives(string kind, string[] named) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            HashSet<string> seen = [];
            game.Stepped += () => seen.UnionWith(Hand.Shown<FormTips>()?.Texts() ?? []);
            if (kind == "chest")
                ItemTools.AddBoxDropAndName(WestGroveChest, GameEntry.WorldMgr.GetTeamLeaderPos());
            else
                ItemTools.CheckMainlineMissionDrops(DeepWoodMission);
            game.TryStepUntil(() => named.All(seen.Contains), 10f);
            Assert.Superset(named.ToHashSet(), seen);
        });

    // Foes felled together drop their crystals at once: the counter rises as each find lands, by what the tip that
    // names them has counted so far, and not by the whole shower while its icons still lie on the ground.
    [Fact]
    public void A_shower_of_finds_raises_the_counter_by_what_the_tip_names_as_each_lands() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            PlayerData.AddRows(
                GameEntry.DataTable.Sys_ItemDropDBModel,
                new Sys_ItemDropEntity { Id = 900004, Ref_ItemIdList = "(4,2)" }
            );
            PlayerData.AddRows(
                GameEntry.DataTable.Sys_ItemDropEventDBModel,
                new Sys_ItemDropEventEntity { Id = 900004, Ref_ItemDropArray = "(900004)" }
            );
            GameEntry.Event.Common.RemoveEventListenerAll(CommonEventDefine.ShowAnimDrops);
            var flights = Listen<DropChangeItemData>(CommonEventDefine.ShowAnimDrops);
            var counter = Hand.Shown<FormTopBar>()!.CrystalText.Object.Require<Label>();
            var before = Items.GetResourceNum(BlueCrystal);
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();

            ItemTools.AddDropEventAndShow([900004], leader + Vector2.One);
            ItemTools.AddDropEventAndShow([900004], leader - Vector2.One);
            Assert.Equal(before + 4, Items.GetResourceNum(BlueCrystal));
            foreach (var (flight, landed) in flights.ToList().Zip([2, 4]))
            {
                flight.FinishAction!();
                game.Step();
                Assert.Equal($"{before + landed}", counter.Text);
                Assert.Contains($"{landed}", Hand.Shown<FormTips>()!.Texts());
            }
        });

    // A boss's fall starts its cut-scene at once: its drops wait it out where they fell, and land in view after it.
    [Fact]
    public void Drops_that_fall_as_a_cut_scene_starts_land_only_after_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            AddDropEvents();
            var got = Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();

            ItemTools.AddDropEventAndShow([FixedEvent], leader + Vector2.One);
            game.StepSeconds(0.1f);
            EntityMgr.Instance.InPlayMovie = true;
            game.StepSeconds(8f);
            Assert.DoesNotContain(new(Wood, 7), got);

            EntityMgr.Instance.InPlayMovie = false;
            game.StepSeconds(8f);
            Assert.Contains(new(Wood, 7), got);
        });

    [Fact]
    public void A_preview_rolls_the_items_of_a_drop_but_gives_none() =>
        GameRun.Play(_ =>
        {
            AddDropEvents();
            Array.Fill(GameEntry.Pick0To100IntegerList, 10);

            Assert.Equal([new(Wood, 6)], DropHelper.PreviewDrops([RandomEvent, 999999]).ToList());
            Assert.Equal(0, Items.GetResourceNum(Wood));
        });

    private static void AddDropEvents()
    {
        var tables = GameEntry.DataTable;
        AddRows(
            tables.Sys_ItemDropDBModel,
            new() { Id = 900001, Ref_ItemIdList = "(5,3),(6,0)" },
            new() { Id = 900002, Ref_ItemIdList = "(5,4),(7,1000)" }
        );
        AddRows(
            tables.Sys_ItemDropRandomDBModel,
            new Sys_ItemDropRandomEntity
            {
                Id = 900001,
                Ref_ItemDropList = "(900001,1),(900002,1)",
                Count = "2,2",
            }
        );
        AddRows(
            tables.Sys_ItemDropEventDBModel,
            new() { Id = FixedEvent, Ref_ItemDropArray = "(900001,900002)" },
            new()
            {
                Id = RandomEvent,
                IsRandom = true,
                Ref_ItemRandomId = "(900001)",
            }
        );
    }
}

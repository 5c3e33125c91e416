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
    private const int RedCrystal = 18;
    private const int FirstToolsEvent = 34500;
    private const int BetterAxeEvent = 34512;
    private const int ClaimsCoins = 37020;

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
            Assert.Equal((7, 1), (Items.GetResourceNum(Wood), Items.GetCurLv()));
            Assert.Empty(got);
            // What has no icon to fly is told over the spot as the rest lands, beside its line.
            Assert.Empty(onHud);

            flight.FinishAction!();
            Assert.Equal([new(Wood, 7), new(Experience, 1000)], got);
            Assert.Equal((Experience, 1000), (Assert.Single(onHud).ID, onHud[0].DropValue));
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

    // Every way of giving tells what it gave, each kind with the count that the bag took: a flying box, a boss's loot,
    // a claim, a dungeon's prize taken as it is or doubled, a gift into a full bag, a box with a sword in it, and a
    // story's gift of a hero, whose "New Hero!" card tells it, or of a hero owned already, which brings its cards and
    // says so. A rise of the bag that no way of giving tells is named all the same: the dungeon's prize, told only by
    // its card, left the diamonds risen 40 to 60 with no line of them.
    [Theory]
    [InlineData("chest")]
    [InlineData("boss loot")]
    [InlineData("claim")]
    [InlineData("dungeon prize")]
    [InlineData("doubled reward")]
    [InlineData("a rise nothing tells")]
    [InlineData("full bag")]
    [InlineData("box with a sword")]
    [InlineData("new hero")]
    [InlineData("owned hero")]
    public void Every_gain_is_told_with_the_count_the_bag_took(string path) =>
        GameRun.Play(game =>
        {
            const int gold = 1;
            const int diamond = 2;
            const int firstSword = 34501;
            const int bramsCard = 10002;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var bram = GameEntry.DataTable.Sys_ItemIdDBModel[bramsCard].SubType;
            if (path == "owned hero")
                User.CreatedHeroByConfigId(bram, false);
            if (path == "full bag")
                Items.AddDropSingle(diamond, ItemTools.GetResourceLimit(diamond) - 5);
            game.StepSeconds(6f);
            Dictionary<int, int> told = [];
            var welcomed = false;
            game.Stepped += () =>
            {
                Told(told);
                // A hero the story brings shows his card, owned before or not; his cards' line waits for it to go.
                if (Hand.Shown<FormNewHero>() is { } card)
                {
                    welcomed = true;
                    card.CloseForm();
                }
            };
            var before = Held();
            User.GetHeroDataByConfigId(bram, out var owned);
            var cardsBefore = owned?.Exp ?? 0;

            switch (path)
            {
                case "chest":
                    ItemTools.AddBoxDropAndName(WestGroveChest, leader);
                    break;
                case "boss loot":
                    ItemTools.AddDropEventAndShow([DropFixture.Reward(900005, "(1,100),(2,60),(3,21),(4,8)")], leader);
                    break;
                case "claim":
                    ItemTools.CheckMainlineMissionDrops(DeepWoodMission);
                    break;
                case "dungeon prize" or "doubled reward":
                    var exit = new DungeonExitVM();
                    exit.LoadData(
                        new()
                        {
                            [BlueCrystal] = 15,
                            [gold] = 40,
                            [diamond] = 20,
                        }
                    );
                    if (path == "doubled reward")
                        exit.DualReward();
                    exit.LocalGetReward();
                    break;
                case "a rise nothing tells":
                    GameEntry.NetData.BagMgr.Add(diamond, 7);
                    GameEntry.NetData.BagMgr.Add(gold, 12);
                    break;
                case "full bag":
                    Items.AddDropSingle(diamond, 21);
                    break;
                case "box with a sword":
                    ItemTools.AddDropEvent([firstSword]);
                    break;
                default:
                    // As a cut-scene gives a hero, and then comes to the moment it joins.
                    Items.AddDropSingle(bramsCard, 1);
                    TeamManager.Instance.PerformDropNewMate(bramsCard);
                    break;
            }
            game.StepSeconds(10f);

            Dictionary<int, int> applied = [];
            foreach (var (id, count) in Held())
                if (count - before.GetValueOrDefault(id) is > 0 and var gained)
                    applied[id] = gained;
            if (owned != null)
                applied[bramsCard] = owned.Exp - cardsBefore;
            Assert.True(applied.Count > 0 || path == "new hero");
            Assert.Equal(applied.OrderBy(pair => pair.Key), told.OrderBy(pair => pair.Key));
            if (path == "doubled reward")
                Assert.Equal(
                    [new(gold, 80), new(diamond, 40), new(BlueCrystal, 30)],
                    applied.OrderBy(pair => pair.Key)
                );
            Assert.Equal(path.EndsWith("hero"), welcomed);
            Assert.True(User.GetHeroDataByConfigId(bram, out _) || !path.EndsWith("hero"));
        });

    // A claim's first find is presented by its card as it comes, and named by its line as the card goes, as a gain
    // under a talk is: the card, coming a second and more later behind the pop-ups before it, left the counter risen
    // with no word meanwhile, then came by itself, taking the keys of a player who had walked on, and cut its line
    // short. The card shows the count that came; a card swept away unread leaves nothing told twice, and a second find
    // has a line of its own.
    [Theory]
    [InlineData("the card read")]
    [InlineData("the card swept away")]
    [InlineData("a second find after the card")]
    public void A_first_find_is_presented_by_its_card_at_once_and_named_by_its_line_after(string way) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int redCrystal = 18;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            Dictionary<int, int> told = [];
            game.Stepped += () => Told(told);

            ItemTools.AddDropEvent([DropFixture.Reward(900006, $"({redCrystal},2)")]);
            game.StepSeconds(0.5f);
            var card = Hand.Shown<FormFirstGet>();
            Assert.NotNull(card);
            Assert.Contains("2", card.Texts());
            Assert.False(told.ContainsKey(redCrystal));
            if (way.EndsWith("swept away"))
                card.Close();
            else
                card.CloseForm();
            game.StepSeconds(1f);
            Assert.Equal(2, told.GetValueOrDefault(redCrystal));
            game.StepUntil(() => !Hand.Shown<FormTips>()!.IsNamingFinds);
            told.Clear();
            game.StepSeconds(4f);
            Assert.False(told.ContainsKey(redCrystal));
            if (way.EndsWith("after the card"))
            {
                ItemTools.AddDropEvent([DropFixture.Reward(900007, $"({redCrystal},3)")]);
                game.StepSeconds(4f);
                Assert.Equal(3, told.GetValueOrDefault(redCrystal));
            }
            Assert.Null(Hand.Shown<FormFirstGet>());
        });

    // A foe's first piece of gear is named by its line before its card comes, wherever it falls: one that lies a while
    // before it flies to the team landed after its card had come up, and its line waited under the card and the talk
    // after it.
    [Theory]
    [InlineData("at the leader's feet", 1f)]
    [InlineData("a few steps off", 4f)]
    public void A_first_piece_of_gear_from_the_world_is_named_before_its_card(string where, float away) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int firstSword = 34501;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            Dictionary<int, int> told = [];
            var (cards, up, namedFirst) = (0, false, false);
            game.Stepped += () =>
            {
                var card = Hand.Shown<FormFirstGet>();
                if (card != null && !up && ++cards == 1)
                    namedFirst = told.Keys.Any(id => ItemDefine.TypeOf(id) == ItemDefine.ItemType.Equip);
                up = card != null;
                if (card == null)
                    Told(told);
                card?.CloseForm();
            };
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            ItemTools.AddDropEventAndShow([firstSword], leader + away * Vector2.UnitX);
            game.StepSeconds(15f);

            Assert.True(namedFirst, $"{where}: the card came before any line named the gear");
            Assert.Equal(1, cards);
        });

    // What is on its way to the top bar belongs to the game it was sent in: a game started anew in the same run, on the
    // same save, shows its counters whole and names its finds, where the last game's icons, which never land in it, held
    // them short.
    [Fact]
    public void What_flies_to_the_bar_is_forgotten_by_a_game_started_anew() =>
        Fresh.Run(() =>
        {
            var data = Directory.CreateTempSubdirectory("orvel-aloft-").FullName;
            try
            {
                InGame(
                    data,
                    game =>
                    {
                        game.RetireStandingFoes();
                        var loot = DropFixture.Reward(900011, $"({Wood},6)");
                        ItemTools.AddDropEventAndShow([loot], GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX);
                        game.Step();
                        Assert.True(ItemTools.IsAnyAloft(), "the wood never flew");
                    }
                );
                InGame(
                    data,
                    _ =>
                    {
                        Assert.False(ItemTools.IsAnyAloft(), "the last game's wood is still aloft");
                        Assert.Equal(Items.GetResourceNum(Wood), ItemTools.LandedCount(Wood));
                    }
                );
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }

            static void InGame(string data, Action<HeadlessHost> body)
            {
                using var game = new HeadlessHost(data);
                MainThread.Enter();
                Scene.LoadFirst();
                GameRun.StepIntoGame(game);
                Playtest.Tutorials.SwitchOff();
                body(game);
                FrameLoop.Stop();
                Assert.True(game.Errors.Count == 0, string.Join('\n', game.Errors));
            }
        });

    // A drop that comes while the view that flies drops is closed lands at once, named, and holds nothing back: taken
    // by the closed view, whose routines never ran, it stayed in the air for good, its find unnamed and every first
    // find's card after it kept waiting its longest, its own among them.
    [Fact]
    public void A_drop_that_comes_while_no_view_flies_it_lands_at_once() =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int firstSword = 34501;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            GameEntry.UI.CloseUIForm<FormDrops>();
            game.StepSeconds(1f);
            Dictionary<int, int> told = [];
            game.Stepped += () => Told(told);

            ItemTools.AddDropEventAndShow([firstSword], GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX);
            GameEntry.UI.OpenUIForm<FormDrops>();

            // Its line read, the card comes a breath later; one held for icons that never land came the longest wait on.
            var soon = PopUpQueue.LinesHoldSeconds - 0.5f;
            Assert.True(game.TryStepUntil(() => Hand.Shown<FormFirstGet>() != null, soon), "no card came");
            Assert.Contains(told.Keys, id => ItemDefine.TypeOf(id) == ItemDefine.ItemType.Equip);
            Assert.False(ItemTools.IsAnyFlying);
        });

    // Each first find is named by its line, whatever card comes with it: an axe beside a pickaxe, two pieces of gear of
    // which only the first has a card, and red crystals given outside a drop, which queues no card.
    [Theory]
    [InlineData("an axe and a pickaxe", 34500)]
    [InlineData("two pieces", 34533)]
    [InlineData("red crystals of a trade", 0)]
    [InlineData("a better axe for the worn one, with gold, exp and gems", 34512)]
    public void Each_first_find_is_named_by_its_line(string claim, int eventId) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            // The better axe comes as a mission's claim gives it: the first axe worn, and the claim's coins beside it.
            var better = eventId == BetterAxeEvent;
            if (better)
                WearTheFirstTools(game);
            Dictionary<int, int> told = [];
            game.Stepped += () =>
            {
                Told(told);
                Hand.Shown<FormFirstGet>()?.CloseForm();
            };
            var before = Held();
            if (better)
                ItemTools.AddDropEvent([ClaimsCoins, eventId]);
            else if (eventId > 0)
                ItemTools.AddDropEvent([eventId]);
            else
                GameEntry.ItemFactory.AddDropSingle(RedCrystal, 3);
            game.StepSeconds(15f);

            var gained = Held().Where(pair => pair.Value > before.GetValueOrDefault(pair.Key)).Select(pair => pair.Key);
            var silent = gained.Where(id => !told.ContainsKey(id)).ToList();
            Assert.True(silent.Count == 0, $"{claim}: {string.Join(", ", silent)} came in silence");
        });

    // A find of the world, as a foe's loot or the wood the team chops, waits while a form or a cut-scene hides that
    // world, and comes out once it is in view, one tip for all of a kind that came meanwhile; what the open form gives
    // is named in it at once. Five finds that land together, as a box's among the loot of a fight, are each named: a
    // fifth waits for a slot rather than writing over one unread.
    [Theory]
    [InlineData("under a form", 3)]
    [InlineData("given by the form", 0)]
    [InlineData("under a cut-scene", 3)]
    [InlineData("five at once", 0)]
    public void A_find_is_named_once_the_world_is_in_view_and_none_is_written_over(string moment, float waits) =>
        GameRun.Play(game =>
        {
            const int wood = 5;
            const int shortScene = 409;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var chops = DropFixture.Reward(900008, $"({wood},3)");
            Dictionary<int, int> told = [];
            var tips = new NamedTips();
            game.Stepped += () =>
            {
                Told(told);
                tips.Read();
            };

            var form = moment is "under a form" or "given by the form" ? GameEntry.UI.OpenUIForm<FormDrawCard>() : null;
            if (moment == "under a cut-scene")
            {
                CommonFactory.CreateSceneDialog(shortScene);
                game.StepUntil(() => CutScenes.IsPlaying);
            }
            game.StepSeconds(1f);
            Dictionary<int, int> given = moment switch
            {
                "five at once" => new()
                {
                    [1] = 10,
                    [2] = 20,
                    [3] = 3,
                    [BlueCrystal] = 4,
                    [wood] = 5,
                },
                "given by the form" => new() { [wood] = 3 },
                // The drops wait out the scene where they fell, and land after it, each chop a line of its own.
                "under a cut-scene" => new() { [wood] = 3 },
                _ => new() { [wood] = 6 },
            };
            if (moment == "five at once")
                ItemTools.AddDropEventAndShow([DropFixture.Reward(900009, "(1,10),(2,20),(3,3),(4,4),(5,5)")], leader);
            else if (moment == "given by the form")
                Items.AddDropSingle(wood, 3);
            else
            {
                // Two rounds of chopping while it is hidden.
                ItemTools.AddDropEventAndShow([chops], leader);
                game.StepSeconds(1f);
                ItemTools.AddDropEventAndShow([chops], leader);
            }
            game.StepSeconds(waits);
            if (waits > 0)
            {
                Assert.Empty(told);
                if (form != null)
                    form.Close();
                else
                    game.WatchCutScene();
            }
            game.StepUntil(() => given.All(pair => told.GetValueOrDefault(pair.Key) == pair.Value), 10f);
            Assert.Equal(form != null && waits == 0, form?.IsActive == true);
            if (moment == "under a cut-scene")
                game.StepUntil(() => tips.Sums.GetValueOrDefault("Wood") == 6, 10f);
        });

    // The player opens a menu as a find's line comes: a line up a second and more, not yet read, comes again once the
    // menu closes (a boss's gems went unread under the hero list so); one that was read is not told twice.
    [Theory]
    [InlineData(1.2f, 2)]
    [InlineData(2.2f, 1)]
    public void A_find_sent_away_by_a_menu_before_it_was_read_comes_again(float upFor, int times) =>
        GameRun.Play(game =>
        {
            const int wood = 5;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var (shown, up) = (0, false);
            game.Stepped += () =>
            {
                Dictionary<int, int> told = [];
                Told(told);
                shown += told.ContainsKey(wood) && !up ? 1 : 0;
                up = told.ContainsKey(wood);
            };

            ItemTools.AddDropEventAndShow(
                [DropFixture.Reward(900008, $"({wood},3)")],
                GameEntry.WorldMgr.GetTeamLeaderPos()
            );
            game.StepUntil(() => up, 10f);
            game.StepSeconds(upFor);
            var menu = GameEntry.UI.OpenUIForm<FormDrawCard>()!;
            game.StepSeconds(1f);
            menu.Close();
            game.StepSeconds(6f);

            Assert.Equal(times, shown);
        });

    // A claim names what it gives, as its card showed it: a foe's gold landing in the same moment is named by a tip of
    // its own, never counted into the claim's, which would then read more than the card promised.
    [Theory]
    [InlineData("loot, then the claim")]
    [InlineData("the claim, then loot")]
    public void A_claim_is_named_by_its_own_amount_beside_loot_of_the_same_kind(string order) =>
        GameRun.Play(game =>
        {
            const int gold = 1;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var loot = DropFixture.Reward(900010, $"({gold},7)");
            var claim = DropFixture.Reward(900011, $"({gold},150)");
            HashSet<int> named = [];
            game.Stepped += () => named.UnionWith(TipCounts(gold));
            foreach (var step in order == "loot, then the claim" ? new[] { loot, claim } : [claim, loot])
            {
                if (step == loot)
                    ItemTools.AddDropEventAndShow([loot], leader);
                else
                    ItemTools.AddDropEvent([claim]);
                game.StepUntil(() => named.Contains(step == loot ? 7 : 150), 5f);
            }
            game.StepSeconds(1f);
            Assert.Equal([7, 150], named.Order());
        });

    // Five kinds from a chest opened in a fight: the fifth waits for a slot, and the loot that keeps coming into the
    // four that are up must not keep it waiting till the fight is over, when no one would know where it came from.
    [Fact]
    public void A_find_waiting_for_a_slot_comes_out_while_loot_keeps_coming() =>
        GameRun.Play(game =>
        {
            const int wood = 5;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var chest = DropFixture.Reward(900012, "(1,10),(2,20),(3,3),(4,4),(5,5)");
            var loot = DropFixture.Reward(900013, "(1,1),(2,1),(3,1),(4,1)");
            ItemTools.AddDropEventAndShow([chest], leader);
            var waited = 0f;
            for (; waited < 12f && TipCounts(wood) is not [5]; waited += 0.5f)
            {
                ItemTools.AddDropEventAndShow([loot], leader);
                game.StepSeconds(0.5f);
            }
            Assert.True(waited <= 7f, $"The fifth find waited {waited} s");
        });

    // Whatever raises a counter is named on screen, each kind by as much as the counter rose, however the finds come
    // together: a chest whose drop brings a first find with its card, a chest that opens as a claim pays, a boss's
    // drop that brings a level and a card, a chest opened among a fight's loot, and a fight's crystals beside a claim.
    [Theory]
    [InlineData("golden chest")]
    [InlineData("chest with a claim")]
    [InlineData("boss drop")]
    [InlineData("boss drop under the map")]
    [InlineData("boss drop in a fight")]
    [InlineData("chest in a fight")]
    [InlineData("fight crystals beside a claim")]
    public void Every_kind_a_counter_rose_by_is_named_by_as_much(string source) =>
        GameRun.Play(game =>
        {
            const int goldenChest = 34900;
            const int wildsChest = 37040;
            const int wildsClaim = 37024;
            const int bossDrop = 12103;
            var (leader, tips) = AtRestReadingTips(game);
            // A first find's card is read and closed, as a player does.
            game.Stepped += () => Hand.Shown<FormFirstGet>()?.CloseForm();
            var before = Held();
            // Experience found in the world is told by its figure over the spot, not by a tip.
            var figured = 0;
            GameEntry.Event.Common.AddEventListener(
                CommonEventDefine.AfterDropChange,
                payload =>
                    figured += payload is DropChangeData { DropType: (int)UIDropEnum.Exp } drop ? drop.DropValue : 0
            );
            var loot = DropFixture.Reward(900014, "(1,3),(4,1)");
            switch (source)
            {
                case "golden chest":
                    ItemTools.AddBoxDropAndName(goldenChest, leader);
                    break;
                case "chest with a claim":
                    ItemTools.AddDropEvent([wildsClaim]);
                    ItemTools.AddBoxDropAndName(wildsChest, leader);
                    break;
                case "boss drop":
                    ItemTools.AddDropEventAndShow([bossDrop], leader);
                    break;
                case "boss drop under the map":
                    var map = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
                    ItemTools.AddDropEventAndShow([bossDrop], leader);
                    for (var i = 0; i < 8; i++)
                    {
                        ItemTools.AddDropEventAndShow([loot], leader);
                        game.StepSeconds(1f);
                    }
                    map.Close();
                    break;
                case "boss drop in a fight":
                    // More of the kinds that are up keeps coming as they go, while the drop's others wait.
                    ItemTools.AddDropEventAndShow([bossDrop], leader);
                    for (var i = 0; i < 40; i++)
                    {
                        ItemTools.AddDropEventAndShow([loot], leader);
                        game.StepSeconds(0.2f);
                    }
                    break;
                case "chest in a fight":
                    ItemTools.AddBoxDropAndName(WestGroveChest, leader);
                    for (var i = 0; i < 6; i++)
                    {
                        ItemTools.AddDropEventAndShow([loot], leader);
                        game.StepSeconds(0.5f);
                    }
                    break;
                default:
                    ItemTools.AddDropEventAndShow([loot], leader);
                    ItemTools.AddDropEvent([wildsClaim]);
                    ItemTools.AddDropEventAndShow([loot], leader);
                    break;
            }
            game.StepSeconds(25f);
            tips.Read();

            Dictionary<string, int> rose = [];
            foreach (var (id, count) in Held())
            {
                var item = GameEntry.DataTable.Sys_ItemIdDBModel[id];
                var byFigure = id == ItemDefine.ExperienceId ? figured : 0;
                if (count - before.GetValueOrDefault(id) - byFigure is > 0 and var gained)
                    rose[(item.GetTips > 0 ? item.GetTips : item.Ref_Title).GetLocalizedString()] = gained;
            }
            Assert.True(rose.Count >= 2);
            Assert.Equal(rose.OrderBy(pair => pair.Key), tips.Sums.OrderBy(pair => pair.Key));
        });

    /// <summary>
    /// The home island a while after the start, with no foe about, and the item tips read at every step as a player
    /// reads them; gives where the leader stands.
    /// </summary>
    private static (Vector2 Leader, NamedTips Tips) AtRestReadingTips(HeadlessHost game)
    {
        game.WaitOutLoading();
        game.RetireStandingFoes();
        game.StepSeconds(6f);
        var tips = new NamedTips();
        game.Stepped += tips.Read;
        return (GameEntry.WorldMgr.GetTeamLeaderPos(), tips);
    }

    /// <summary>
    /// Adds up what the item tips name over a while, as a player reading them would: each tip by the last count it
    /// showed before it went or gave its slot to another.
    /// </summary>
    private sealed class NamedTips
    {
        // Where an item tip's clip starts to fade it out.
        private const float ReadableUntil = 1.3f;

        // Where a slot's clip starts: a new tip in it, which may name the same kind, as another kill's.
        private const float BegunAt = 0.05f;

        private readonly Dictionary<string, (string Name, int Count)> m_Up = [];
        private readonly Dictionary<string, float> m_ClipAt = [];

        public Dictionary<string, int> Sums { get; } = [];

        /// <summary>What the lines up now name of a kind, read so far.</summary>
        public int Up(string name)
        {
            var up = 0;
            foreach (var line in m_Up.Values)
            {
                if (line.Name == name)
                    up += line.Count;
            }
            return up;
        }

        public void Read()
        {
            Dictionary<string, (string Name, int Count, bool Readable, bool Anew)> now = [];
            if (Hand.Shown<FormTips>() is { } form)
                foreach (var count in form.Object.GetAllInChildren<Label>())
                {
                    var tip = count.Object.Parent;
                    if (count.Object.Name != "Count" || !count.IsActiveAndEnabled || tip?.Parent is not { } slot)
                        continue;
                    // A count that changes once the tip has begun to fade is not read.
                    var time = slot.Get<Animator>()?.Time ?? 0f;
                    var readable = time <= ReadableUntil;
                    var anew = time < m_ClipAt.GetValueOrDefault(slot.Name) && time < BegunAt;
                    m_ClipAt[slot.Name] = time;
                    if (tip.Find("Text")?.Get<Label>() is { Text: var name } && int.TryParse(count.Text, out var n))
                        now[slot.Name] = (name.Replace(UIExtension.NoBreakSpace, ' '), n, readable, anew);
                }
            foreach (var (slot, was) in m_Up.ToList())
            {
                if (now.TryGetValue(slot, out var up) && up.Name == was.Name && up.Count >= was.Count && !up.Anew)
                    continue;
                // Gone, or another tip in its slot: what it read last is what was named.
                Sums[was.Name] = Sums.GetValueOrDefault(was.Name) + was.Count;
                m_Up.Remove(slot);
            }
            foreach (var (slot, up) in now)
                if (up.Readable)
                    m_Up[slot] = (up.Name, up.Count);
        }
    }

    /// <summary>The counts that the item tips up now give an item, one for each tip that names it.</summary>
    private static List<int> TipCounts(int id)
    {
        List<int> counts = [];
        if (Hand.Shown<FormTips>()?.Texts() is not { } texts)
            return counts;
        var item = GameEntry.DataTable.Sys_ItemIdDBModel[id];
        var name = (item.GetTips > 0 ? item.GetTips : item.Ref_Title).GetLocalizedString();
        for (var at = texts.IndexOf(name); at >= 0; at = texts.IndexOf(name, at + 1))
        {
            if (at + 2 < texts.Count && int.TryParse(texts[at + 2], out var count))
                counts.Add(count);
        }
        return counts;
    }

    /// <summary>What the bag holds, by item: a resource's count, or how many of a tool or a piece are in it.</summary>
    /// <summary>The first sword, axe and pickaxe, their cards read and put away.</summary>
    private static void WearTheFirstTools(HeadlessHost game)
    {
        ItemTools.AddDropEvent([FirstToolsEvent]);
        game.TryStepUntil(
            () =>
            {
                Hand.Shown<FormFirstGet>()?.CloseForm();
                return false;
            },
            15f
        );
    }

    private static Dictionary<int, int> Held()
    {
        Dictionary<int, int> held = [];
        foreach (var entry in GameEntry.NetData.BagMgr.Bag.Values)
            held[entry.Id] =
                ItemDefine.TypeOf(entry.Id) == ItemDefine.ItemType.Resources
                    ? entry.Value
                    : held.GetValueOrDefault(entry.Id) + 1;
        return held;
    }

    /// <summary>What the item tips up now name, by item, as the player reads them: each title beside its count.</summary>
    private static void Told(Dictionary<int, int> told)
    {
        if (Hand.Shown<FormTips>()?.Texts() is not { } texts)
            return;
        foreach (var item in GameEntry.DataTable.Sys_ItemIdDBModel.GetList())
        {
            var name = (item.GetTips > 0 ? item.GetTips : item.Ref_Title).GetLocalizedString();
            var at = texts.IndexOf(name);
            // Written as "Gold", "×", "20".
            if (at >= 0 && at + 2 < texts.Count && int.TryParse(texts[at + 2], out var count))
                told[item.Id] = count;
        }
    }

    // A counter rises with the lines that name what came, never ahead of them, and green only as it rises: a run of
    // trees, each told after the one up, raised wood by 15 while one "Wood ×3" was read; finds under a talk raised it
    // unsaid; the mission's bar read the gathered count before the counter did; and wood paid away at a price fell in
    // green, the colour of a gain. Under a form, which quotes the bag, the counter shows what landed, as the smithy
    // read "Wood 6/4" under a counter of 3, and it never falls back as the lines come once the form is gone.
    [Theory]
    [InlineData("trees chopped in a row")]
    [InlineData("finds under a form")]
    [InlineData("finds under a talk")]
    [InlineData("wood paid away")]
    public void A_counter_rises_only_as_far_as_the_lines_have_told(string moment) =>
        GameRun.Play(game =>
        {
            const int wood = 5;
            const int shortScene = 409;
            var (leader, tips) = AtRestReadingTips(game);
            var counter = Hand.Shown<FormTopBar>()!.WoodText.Object.Require<Label>();
            var before = int.Parse(counter.Text);
            List<string> wrong = [];
            var spent = false;
            var chop = DropFixture.Reward(900042, $"({wood},3)");
            var (shownUnderForm, last) = (moment == "finds under a form", before);
            game.Stepped += () =>
            {
                var (shown, told) = (int.Parse(counter.Text), tips.Sums.GetValueOrDefault("Wood") + tips.Up("Wood"));
                if (!shownUnderForm && shown - before > told)
                    wrong.Add($"{shown - before} risen, {told} told at {Clock.Time:0.0} s");
                if (shownUnderForm && shown < last)
                    wrong.Add($"fell from {last} to {shown} at {Clock.Time:0.0} s");
                last = shown;
                if (spent && counter.Color.G > counter.Color.R + 0.2f)
                    wrong.Add($"fell to {shown} in green");
            };
            var form = moment == "finds under a form" ? GameEntry.UI.OpenUIForm<FormDrawCard>() : null;
            if (moment == "finds under a talk")
            {
                CommonFactory.CreateSceneDialog(shortScene);
                game.StepUntil(() => CutScenes.IsPlaying);
            }
            var given = 0;
            if (moment == "wood paid away")
            {
                Items.AddDropSingle(wood, given = 6);
                game.StepSeconds(2f);
                before = int.Parse(counter.Text) - given;
                Items.CostResourcesInSingle(new(wood, 4));
                spent = true;
                game.StepSeconds(0.5f);
                spent = false;
                Assert.Equal(before + given - 4, int.Parse(counter.Text));
            }
            else
                for (var i = 0; i < 5; i++)
                {
                    ItemTools.AddDropEventAndShow([chop], leader);
                    given += 3;
                    game.StepSeconds(0.4f);
                }
            game.StepSeconds(3f);
            if (form != null)
                Assert.Equal(Items.GetResourceNum(wood), int.Parse(counter.Text));
            form?.Close();
            if (CutScenes.IsPlaying)
                game.WatchCutScene();
            game.StepSeconds(20f);
            tips.Read();
            Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(4)));
            Assert.Equal(given, tips.Sums.GetValueOrDefault("Wood"));
            Assert.Equal(Items.GetResourceNum(wood), int.Parse(counter.Text));
        });

    // Foes felled together drop their crystals at once: the counter rises as each foe's finds land and are told, and not
    // by the whole shower while its icons still lie on the ground; each foe's are a line of their own, together as much
    // as it rose.
    [Fact]
    public void A_shower_of_finds_raises_the_counter_by_what_the_tip_names_as_each_lands() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var crystals = DropFixture.Reward(900004, "(4,2)");
            GameEntry.Event.Common.RemoveEventListenerAll(CommonEventDefine.ShowAnimDrops);
            var flights = Listen<DropChangeItemData>(CommonEventDefine.ShowAnimDrops);
            var counter = Hand.Shown<FormTopBar>()!.CrystalText.Object.Require<Label>();
            var before = Items.GetResourceNum(BlueCrystal);
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();

            var tips = new NamedTips();
            game.Stepped += tips.Read;
            ItemTools.AddDropEventAndShow([crystals], leader + Vector2.One);
            ItemTools.AddDropEventAndShow([crystals], leader - Vector2.One);
            Assert.Equal(before + 4, Items.GetResourceNum(BlueCrystal));
            foreach (var flight in flights.ToList())
            {
                flight.FinishAction!();
                game.Step();
                // The first foe's are told and counted; the second's wait for their line, and the counter with them.
                Assert.Equal($"{before + 2}", counter.Text);
                Assert.Equal([2], TipCounts(BlueCrystal));
            }
            // The second foe's crystals are a line of their own, told after the first's is read, and counted with it.
            game.StepSeconds(8f);
            tips.Read();
            Assert.Equal(4, tips.Sums.GetValueOrDefault("Blue Crystal"));
            Assert.Equal($"{before + 4}", counter.Text);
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

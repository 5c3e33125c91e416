using System.Reflection;
using Orvel.Playtest;

namespace Orvel.Tests;

public class CloudTests
{
    private const int Wood = 5;

    // "Have 6 wood", which counts the bag.
    private const int GatherWoodMission = 2;
    private const string FirstTile = "2_-19";

    // The first cloud's tile behind the one on the path, opened with it.
    private const string BackTile = "2_-18";

    // A tile of the big cloud that the first one meets.
    private const string BigTile = "3_-18";

    // The plate beside Home's pad, a stop on whose lower half players saw pay nothing.
    private const string PlateByHome = "0_-14";

    // Where a new game puts the leader down, below the first cloud: walked up from there with the keys, he lets go a
    // little short of the cloud, under its price.
    private static readonly Vector2 BornAt = new(2.2826197f, -18.594568f);

    private static TileMapMgr Map => TileMapMgr.Instance;

    private static Creature Leader =>
        GameEntry.WorldMgr.TeamMgr.Camptain!.TryGetActorRender<Creature>(out var leader) ? leader : null!;

    private static int WoodInBag => GameEntry.ItemFactory.GetResourceNum(Wood);

    [Theory]
    [InlineData("2_-19", true, 2, -19)]
    [InlineData("10_4_b", true, 10, 4)]
    [InlineData("7", false, 0, 0)]
    [InlineData("_3", false, 0, 0)]
    [InlineData("3_", false, 0, 0)]
    [InlineData("1__2", false, 0, 0)]
    [InlineData("a_2", false, 0, 0)]
    public void A_tile_id_names_its_cell_by_its_first_two_numbers(string id, bool read, int x, int y)
    {
        Assert.Equal(read, TileMapMgr.TryID2Pos(id, out var cell));
        Assert.Equal(new Cell(x, y), cell);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void Walking_up_to_a_cloud_clears_it_for_good_only_when_its_cost_is_in_the_bag(int spare, bool opens)
    {
        using var folder = new TempFolder();
        var run = new GameRun { DataFolder = folder.Path };
        run.InGame(game =>
        {
            Enter(game, quiet: true);
            var wood = PriceOf(FirstTile) + spare;
            SetWood(wood);

            // Aimed a little below the tile's centre, which only an open tile lets the leader reach: at the centre his
            // legs are over the tip of the big cloud's plate, which leans down onto the tile once it is open.
            WalkTo(game, CenterOf(FirstTile) - new Vector2(0f, 0.25f), seconds: 5f);

            Assert.Equal(opens, Map.IsUnlock(FirstTile));
            Assert.Equal(opens ? 0 : wood, WoodInBag);
            Assert.Equal(opens, Vector2.Distance(Leader.GetPosition(), CenterOf(FirstTile)) < 0.5f);
            Assert.Equal(opens, Map.IsUnlock(BackTile));
            // The wood put in the bag is named as it comes; a refusal is the common tip, and so is what opening paid.
            var refusal = GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips))!.Object.Find("Common/Tip/Text")!;
            Assert.Equal(opens, refusal.Require<Label>().Text == PaidText(wood));
            if (!opens)
            {
                // The refusal names what is missing: one more wood.
                var text = refusal.Require<Label>().Text;
                Assert.Contains(ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel[Wood]), text);
                Assert.Contains("1", text);

                // And where more comes from.
                Assert.Contains(ItemTools.GetItemWayDesc(GameEntry.DataTable.Sys_ItemIdDBModel[Wood]), text);
            }
        });
        run.InGame(game =>
        {
            Enter(game);
            Assert.Equal(opens, WidgetOf(FirstTile) == null);
            Assert.Equal(opens, Map.IsUnlock(BackTile));
            Assert.Equal(!opens, CloudObstacleService.IsInCircles(CenterOf("1_-19")));
        });
    }

    // A cloud opened while a fight's loot fills the lines says what it took from the bag, once, whatever the lines
    // show: opened in a fight it left the bag lighter with no word, and with a claim coming at the same moment.
    [Theory]
    [InlineData("alone")]
    [InlineData("while loot fills the lines")]
    public void A_cloud_opened_says_once_what_it_took_from_the_bag(string when) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var wood = PriceOf(FirstTile);
            SetWood(wood);
            var tips = Hand.Shown<FormTips>()!;
            if (when.StartsWith("while"))
            {
                var got = PlayerData.Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);
                var loot = DropFixture.Reward(900022, "(1,9),(2,7),(3,5),(4,2),(5,4),(6,3),(8,2),(18,1)");
                ItemTools.AddDropEventAndShow([loot], Leader.GetPosition() + Vector2.UnitX);
                game.StepUntil(() => got.Count == 8, 10f);
                Assert.True(tips.FindsWaiting > 0, "the loot left no line waiting");
            }
            var (told, wasShown) = (0, false);
            game.Stepped += () =>
            {
                var shown = tips.Texts().Contains(PaidText(wood).Replace(UIExtension.NoBreakSpace, ' '));
                told += shown && !wasShown ? 1 : 0;
                wasShown = shown;
            };
            WalkTo(game, CenterOf(FirstTile), seconds: 5f);
            game.StepSeconds(3f);
            Assert.True(Map.IsUnlock(FirstTile));
            Assert.Equal(1, told);
        });

    private static string PaidText(int wood) =>
        string.Format(
            UIExtension.GetStringById(OpenedForTip),
            UIExtension.Amount(wood, ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel[Wood]))
        );

    private const int OpenedForTip = 30029;

    // Standing at a price pays it, but only after a fill that the player sees coming: a leader that walks on in time,
    // as one passing along the clouds does, pays nothing and leaves an empty bar.
    [Fact]
    public void A_price_that_the_leader_stands_at_fills_in_sight_and_walking_away_before_the_end_pays_nothing() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var bar = WidgetOf(FirstTile)!.Head.Require<TileUnitUIHead>().ProgressBar;
            Assert.True(WidgetOf(FirstTile)!.IsOnScreen);

            WalkTo(game, CenterOf(FirstTile), seconds: 1.8f);
            Assert.InRange(bar.Fill, 0.05f, 0.95f);
            Assert.False(Map.IsUnlock(FirstTile));

            WalkTo(game, CenterOf("2_-20"), seconds: 1f);
            Assert.False(Map.IsUnlock(FirstTile));
            Assert.Equal(PriceOf(FirstTile), WoodInBag);
            Assert.Equal(0f, bar.Fill);

            WalkTo(game, CenterOf(FirstTile), seconds: 3f);
            Assert.True(Map.IsUnlock(FirstTile));
        });

    // A price that fades under the HUD while it fills, or that a form comes over, empties in that frame rather than
    // pay unseen, and fills again for the leader who stays once it shows.
    [Theory]
    [InlineData("fades under the HUD")]
    [InlineData("is covered by a form")]
    public void A_price_hidden_as_it_fills_empties_and_fills_again_once_seen_for_the_leader_who_stays(string hidden) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var bar = WidgetOf(FirstTile)!.Head.Require<TileUnitUIHead>().ProgressBar;
            var price = Overlay.InUse(UIDropEnum.TileUI).Single(item => item.Uid == WidgetOf(FirstTile)!.UID);
            var home = price.LastVector2;
            WalkTo(game, CenterOf(FirstTile), seconds: 1.8f);
            Assert.InRange(bar.Fill, 0.05f, 0.95f);

            if (hidden == "is covered by a form")
            {
                GameEntry.UI.OpenUIForm<FormSetting>();
                game.Step();
                Assert.Equal(0f, bar.Fill);
                game.StepSeconds(3f);
                Assert.False(Map.IsUnlock(FirstTile), "paid under the form");
                GameEntry.UI.CloseUIForm<FormSetting>();
            }
            else
            {
                for (var frame = 0; frame < Clock.FramesPerSecond / 2; frame++)
                {
                    PutPrice(FirstTile, UIRect.Of(UIExtension.Shown<FormTopBar>()!.btnMap.Object).WorldBounds.Center);
                    game.Step();
                }
                Assert.Equal(0f, bar.Fill);
                price.SetPos(home);
            }
            Assert.Equal(PriceOf(FirstTile), WoodInBag);
            game.StepSeconds(4f);
            Assert.True(Map.IsUnlock(FirstTile));
        });

    // A form that comes and goes within a few frames, between two looks at where the leader stands, breaks the fill
    // off; the leader who stays still pays, as the fill starts again, at whatever frame of the map's looks it came.
    [Fact]
    public void A_fill_broken_off_for_a_frame_starts_again_for_the_leader_who_stays() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var bar = WidgetOf(FirstTile)!.Head.Require<TileUnitUIHead>().ProgressBar;
            WalkTo(game, CenterOf(FirstTile), seconds: 1.5f);
            // Seven frames apart, so that one of them falls between any two looks.
            for (var blink = 0; blink < 6; blink++)
            {
                if (!game.TryStepUntil(() => bar.Fill > 0.05f, 3))
                    break;
                GameEntry.UI.OpenUIForm<FormSetting>();
                game.Step();
                GameEntry.UI.CloseUIForm<FormSetting>();
                game.Step(6);
            }
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 6);
            Assert.True(Map.IsUnlock(FirstTile), $"unpaid, the fill at {bar.Fill}");
        });

    // A fill that ends in the frame the player presses another price, as the leader steps off the one he stood at or
    // the first press is let go, is over: the pressed one fills alone, and the first pays nothing. Both fills read one
    // shared flag, and the first took the second's as its own and paid first.
    [Fact]
    public void A_fill_ended_as_another_price_is_pressed_leaves_the_pressed_one_to_fill_alone() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            // Where the two prices beside the landing are both in his reach.
            WalkTo(game, new(1.5f, -16.8f), seconds: 3f);
            var (first, pressed) = (WidgetOf(FirstTile)!, WidgetOf("1_-18")!);
            var pressedTile = pressed.TileIds.First();
            SetWood(PriceOf(FirstTile) + pressed.ConsumeDatas.Single().num);
            Map.PressToUnlock(first);
            game.Step(10);
            Assert.True(first.Head.Require<TileUnitUIHead>().ProgressBar.Fill > 0f, "the first never filled");

            // Its fill ends, let go of or by the look that sees him gone, and the next press comes in that frame.
            Map.Filling = null;
            Map.PressToUnlock(pressed);
            game.TryStepUntil(() => Map.IsUnlock(pressedTile) || Map.IsUnlock(FirstTile), 4);
            Assert.True(Map.IsUnlock(pressedTile), $"the pressed price at {pressedTile} unpaid");
            Assert.False(Map.IsUnlock(FirstTile), "the price he left paid");
        });

    // A plate pays for a stop by choice with his boots on any edge of it as drawn, its top against the cloud as its
    // lower tip, the bag holding its price; walking across that edge takes nothing. With a tree in reach, paying comes
    // first with his boots on the plate: he stood at its edge and mined the rocks beside it. Below its lower tip, his
    // legs over it and his boots off it, he stands on it as the player sees him, and pays; a step below, nothing. With
    // a tree in reach there, that stop is one at the tree: he chops it and pays nothing while it stands, as he stopped
    // by a rock to mine it and a plate his legs touched took its price; the tree down and his swinging done, the stop is
    // his own again and his legs over the plate count as anywhere: stood there lifted, he paid nothing however long he
    // waited, never told why. A pause on it shorter than a stop's wait, the walk going on, pays
    // nothing, nor does a stop beside it to chop a tree there. A tree in reach that his tools don't serve is scenery:
    // by it, his legs over the plate are a stop on it as anywhere else, where a rock he had no pickaxe for held such a
    // plate lit a moment, then dark and unpaid, with a word to stand on it. Whatever the row, a plate lit once he has
    // come to rest fills, and the word to stand on the price never comes while he counts as on it, a tap included.
    [Theory]
    [InlineData("up against the cloud", 0f, 0.2f, "stops", true)]
    [InlineData("up against the cloud", 0f, 0.2f, "stops by a tree he can't cut", true)]
    [InlineData("on its side rim", -0.97f, -0.2f, "stops by a tree he can't cut", true)]
    [InlineData("below its lower tip, his legs over it", 0f, -1.12f, "stops by a tree he can't cut", true)]
    [InlineData("up against the cloud", 0f, 0.2f, "walks across", false)]
    [InlineData("up against the cloud", 0f, 0.2f, "stops by a tree he cuts", true)]
    [InlineData("on its lower tip's rim", 0f, -0.98f, "stops", true)]
    [InlineData("on its lower tip's rim", 0f, -0.98f, "walks across", false)]
    [InlineData("on its lower tip's rim", 0f, -0.98f, "stops by a tree he cuts", true)]
    [InlineData("on its side rim", -0.97f, -0.2f, "stops", true)]
    [InlineData("on its side rim", -0.97f, -0.2f, "stops by a tree he cuts", true)]
    [InlineData("below its lower tip, his legs over it", 0f, -1.12f, "stops", true)]
    [InlineData("below its lower tip, his legs over it", 0f, -1.12f, "stops by a tree he cuts", true)]
    [InlineData("a step below its lower tip", 0f, -1.7f, "stops", false)]
    [InlineData("inside its lower half", 0f, -0.5f, "pauses under a stop's wait and walks on", false)]
    [InlineData("beside its lower left side", -1.6f, -0.9f, "stops by a tree he cuts", false)]
    public void A_stop_on_any_edge_of_a_plate_pays_it_and_a_walk_across_or_a_swing_at_a_standing_tree_does_not(
        string edge,
        float across,
        float up,
        string how,
        bool pays
    ) =>
        new GameRun().FromBoot(game =>
        {
            const int Tree = 21001;
            const int Chop = 4003;
            const int ComeCloser = 40830;
            var swings = how == "stops by a tree he cuts";
            var uncut = how.EndsWith("can't cut", StringComparison.Ordinal);
            MapUnitData? tree = null;
            if (swings || uncut)
            {
                game.StepUntil(() => GameEntry.WorldMgr?.ConfigData?.GetMapConfigById(WorldConst.MAP_ID_MAIN) != null);
                var units = GameEntry.WorldMgr.ConfigData.GetMapConfigById(WorldConst.MAP_ID_MAIN)!.MapUnitDatas;
                tree = units.First(unit => unit.ConfigID == Tree).GetCopy();
                // Below and to the left of the plate, in reach of all its edges.
                (tree.Uid, tree.Position) = (units.Max(unit => unit.Uid) + 1, new(1.8f, -17.3f, 0f));
                units.Add(tree);
            }
            GameRun.StepIntoGame(game);
            Playtest.Tutorials.SwitchOff();
            Enter(game, quiet: true);
            if (swings)
            {
                // An axe in hand, and a tree that asks for no better.
                SkillFactory.CreateActiveSkill(Leader.GetUid(), Chop, 1);
                GameEntry.DataTable.Proto_RoleConfigDBModel[Tree].RequireItems.Clear();
            }
            if (uncut)
            {
                GameEntry
                    .DataTable.Proto_RoleConfigDBModel[Tree]
                    .RequireItems.Add(new RequireItem((int)ItemDefine.ItemType.Axe, 99));
            }
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            var bar = widget.Head.Require<TileUnitUIHead>().ProgressBar;
            var (centre, half) = widget.DrawnHexagon();
            // Where his boots' middle comes to, on that edge.
            var spot = centre + new Vector2(across * half.X, up * half.Y) - LowerFigure.BootsMiddle;
            bool TreeStands() =>
                tree != null && Paddock.World.AllEntities.Any(entity => entity.Uid == tree.Uid && entity.IsAlive());
            if (how == "walks across")
            {
                // From beside the plate, over the edge and on, the key held all the way, and let go well past it.
                Leader.Teleport(spot - new Vector2(1.2f, 0f));
                game.StepSeconds(0.5f);
                InputFeed.Press(Key.D);
                var crossed = false;
                for (var frame = 0; frame < 3 * Clock.FramesPerSecond && !crossed; frame++)
                {
                    game.Step();
                    crossed |= Leader.GetPosition().X > spot.X + 1.1f;
                    Assert.True(bar.Fill == 0f, $"{edge}: fills as he walks by, at {Leader.GetPosition() - centre}");
                }
                InputFeed.Release(Key.D);
                Assert.True(crossed, $"{edge}: held at {Leader.GetPosition() - centre} short of the far side");
            }
            else
            {
                // From the open ground below, straight up to the spot, and let go there.
                Leader.Teleport(spot - new Vector2(0f, 0.8f));
                game.StepSeconds(0.5f);
                if (!how.StartsWith("pauses"))
                    WalkTo(game, spot, seconds: 1.5f);
                else
                {
                    // Up to the spot, the pause timed from his arrival there.
                    for (var frame = 0; frame < 1.5f * Clock.FramesPerSecond; frame++)
                    {
                        if (Vector2.Distance(Leader.GetPosition(), spot) < 0.05f)
                            break;
                        Leader.AgentMoveTo(spot, 2f);
                        game.Step();
                    }
                    // A look round on the way, shorter than a stop's wait, and on down, well off it.
                    for (var frame = 0; frame < 0.8f * Creature.SettleSeconds * Clock.FramesPerSecond; frame++)
                    {
                        game.Step();
                        Assert.True(bar.Fill == 0f, $"{edge}: fills {bar.Fill} for a pause");
                    }
                    WalkTo(game, spot - new Vector2(0f, 1.5f), seconds: 1.5f);
                }
            }
            var swung = 0;
            var (litAtRest, toldOnIt, paidMidSwing) = (false, false, false);
            for (var frame = 0; frame < 6 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                // A tap on the price as he comes to rest, as a player taps one that seems slow to fill.
                if (frame == Clock.FramesPerSecond / 2 && how != "walks across")
                    Map.TellWhyNot(widget);
                var swinging = swung > 0 && TreeStands();
                game.Step();
                paidMidSwing |= swinging && Map.IsUnlock(FirstTile);
                litAtRest |= widget.IsLit && Leader.HasSettled;
                toldOnIt |=
                    widget.CountsAsOnFrom(Leader.GetPosition())
                    && Hand.Shown<FormTips>()?.Texts().Contains(UIExtension.GetStringById(ComeCloser)) == true;
                // Once it is paid, the tree is his to chop.
                swung += Leader.IsGathering && !Map.IsUnlock(FirstTile) ? 1 : 0;
                // A second of swinging, and the tree is gone: he is done with it, and stands where he swung.
                if (swung == Clock.FramesPerSecond && tree != null)
                    Fell(tree.Uid);
            }
            var at = Leader.GetPosition() - centre;
            // With his boots on the plate he never swings; beside it, or only his legs over it, he swings at the tree.
            var feetOn = TileUnitUI.OutsideHexagonBy(LowerFigure.BootsNearest(at), half.X, half.Y) <= 0f;
            Assert.True(
                !swings || (swung > 0) != feetOn,
                $"{edge}: swung {swung} frames from {at / half} of its half, feet on {feetOn}, at {Leader.GetPosition()}"
            );
            Assert.True(
                pays == Map.IsUnlock(FirstTile),
                $"{edge}, {how}: stopped {at / half} of its half, paid {Map.IsUnlock(FirstTile)}, filled {bar.Fill}, tree stands {TreeStands()}, swung {swung}"
            );
            Assert.False(paidMidSwing, $"{edge}, {how}: paid while he swung at the standing tree");
            Assert.True(!litAtRest || Map.IsUnlock(FirstTile), $"{edge}, {how}: lit at rest and unpaid");
            Assert.False(toldOnIt, $"{edge}, {how}: told to stand on the price he counts as on");
        });

    // The plate of the cloud west of Home, which meets the plate of the cloud behind Home, as a new game comes to it a
    // few clouds on: a stop anywhere on it pays, inside its lower half, on its lower rim and on its left edges, and so
    // does one after a swing at a tree below it, or after he was put down beside it from afar; walking straight up
    // over it and back down, the keys held, pays nothing. Players stood in its lower half for seconds, told to stand
    // on its price.
    [Theory]
    [InlineData("stops inside its lower half", -0.1f, -0.55f, "stops", true)]
    [InlineData("stops with his boots on its lower rim", 0f, -0.95f, "stops", true)]
    [InlineData("stops on its left edge", -0.95f, -0.2f, "stops", true)]
    [InlineData("stops on its lower left edge", -0.5f, -0.78f, "stops", true)]
    [InlineData("walks straight up over it and back down", 0f, -0.55f, "walks over", false)]
    [InlineData("swings at a tree below it, then stops on it", -0.1f, -0.55f, "swings first", true)]
    [InlineData("is put down beside it from afar, then stops on it", -0.1f, -0.55f, "put down", true)]
    public void A_stop_on_the_plate_by_home_pays_it_and_a_walk_over_it_does_not(
        string where,
        float across,
        float up,
        string how,
        bool pays
    ) =>
        new GameRun().FromBoot(game =>
        {
            const int Tree = 21001;
            const int Chop = 4003;
            MapUnitData? tree = null;
            if (how == "swings first")
            {
                game.StepUntil(() => GameEntry.WorldMgr?.ConfigData?.GetMapConfigById(WorldConst.MAP_ID_MAIN) != null);
                var units = GameEntry.WorldMgr.ConfigData.GetMapConfigById(WorldConst.MAP_ID_MAIN)!.MapUnitDatas;
                tree = units.First(unit => unit.ConfigID == Tree).GetCopy();
                // Below the plate and to its left, in reach of where he stops below it.
                (tree.Uid, tree.Position) = (units.Max(unit => unit.Uid) + 1, new(-0.1f, -13.75f, 0f));
                units.Add(tree);
            }
            GameRun.StepIntoGame(game);
            Playtest.Tutorials.SwitchOff();
            Enter(game, quiet: true);
            if (tree != null)
            {
                SkillFactory.CreateActiveSkill(Leader.GetUid(), Chop, 1);
                GameEntry.DataTable.Proto_RoleConfigDBModel[Tree].RequireItems.Clear();
            }
            var widget = AtThePlateByHome(game);
            Assert.Equal(PlateByHome, widget.SpotTile);
            var bar = widget.Head.Require<TileUnitUIHead>().ProgressBar;
            var (centre, half) = widget.DrawnHexagon();
            var spot = centre + new Vector2(across * half.X, up * half.Y) - LowerFigure.BootsMiddle;
            var below = spot - new Vector2(0f, 0.8f);
            WalkTo(game, below, seconds: 2f);
            game.StepSeconds(1f);
            if (how == "walks over")
            {
                // Straight up until the cloud holds him and straight back down, a key held all the way.
                InputFeed.Press(Key.W);
                var (crossed, frames) = (false, 0);
                for (; frames < 2 * Clock.FramesPerSecond; frames++)
                {
                    if (frames == Clock.FramesPerSecond)
                    {
                        InputFeed.Release(Key.W);
                        InputFeed.Press(Key.S);
                    }
                    game.Step();
                    crossed |= widget.IsStoodOnFrom(Leader.GetPosition());
                    Assert.True(
                        bar.Fill == 0f,
                        $"fills as he walks over it, at {(Leader.GetPosition() - centre) / half}"
                    );
                }
                InputFeed.Release(Key.S);
                Assert.True(crossed, "never walked over it");
            }
            else
            {
                if (tree != null)
                {
                    game.TryStepUntil(() => Leader.IsGathering, 3);
                    Assert.True(Leader.IsGathering, "never swung at the tree");
                    game.StepSeconds(1f);
                    Fell(tree.Uid);
                    game.StepSeconds(0.5f);
                }
                else if (how == "put down")
                {
                    PutAt(game, new Vector2(8f, -16f));
                    game.StepSeconds(1f);
                    PutAt(game, below);
                    game.StepSeconds(1f);
                }
                WalkTo(game, spot, seconds: 1.5f);
            }
            game.TryStepUntil(() => Map.IsUnlock(PlateByHome), 4);
            var at = (Leader.GetPosition() - centre) / half;
            Assert.True(
                !pays || widget.IsStoodOnFrom(Leader.GetPosition()) || Map.IsUnlock(PlateByHome),
                $"{where}: stopped off it, {at} of its half"
            );
            Assert.True(pays == Map.IsUnlock(PlateByHome), $"{where}: stopped {at} of its half, filled {bar.Fill}");
        });

    // The plate by Home lies under the leader, and a stop just below its lower left side, his boots off it and his legs
    // over it, looks like one on it: players saw him stand on its lower half, told to stand on its price, and nothing
    // filled. Such a stop pays; one a step below it, his legs short of it, pays nothing.
    [Fact]
    public void A_stop_with_his_legs_over_a_plate_pays_it_and_one_a_step_below_does_not() =>
        new GameRun().FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            Playtest.Tutorials.SwitchOff();
            Enter(game, quiet: true);
            var widget = AtThePlateByHome(game);
            var (centre, half) = widget.DrawnHexagon();
            // Where a player stopped in the window, his point half a plate's height below its lower left side.
            var below = centre + new Vector2(-0.5f * half.X, -1.15f * half.Y);
            WalkTo(game, below - new Vector2(0f, 0.8f), seconds: 2f);
            game.StepSeconds(1f);
            // A step below it, his legs short of its lower edge: plainly off it.
            WalkTo(game, below - new Vector2(0f, 0.3f), seconds: 1.5f);
            game.StepSeconds(4f);
            Assert.False(widget.IsStoodOnFrom(Leader.GetPosition()), "a step below it counts as on it");
            Assert.False(Map.IsUnlock(PlateByHome), "paid from a step below it");

            WalkTo(game, below, seconds: 1.5f);
            var at = Leader.GetPosition() - centre;
            Assert.False(
                TileUnitUI.OutsideHexagonBy(at + LowerFigure.BootsMiddle, half.X, half.Y) <= 0f,
                $"stopped {at / half} of its half, his boots' middle on it"
            );
            Assert.True(widget.IsStoodOnFrom(Leader.GetPosition()), $"stopped {at / half} of its half, not on it");
            game.TryStepUntil(() => Map.IsUnlock(PlateByHome), 4);
            Assert.True(Map.IsUnlock(PlateByHome), "a stop with his legs over the plate paid nothing");
        });

    // A price pays only while the player sees it clearly: one hidden under the HUD or under a form fills nothing however
    // long the leader stays at it; one beside the HUD, which the bag is still short of, shows whole, what it asks for
    // standing clear of the HUD, and fills nothing until the bag holds enough; each fills for the leader who stays once
    // it is in sight again.
    [Theory]
    [InlineData("under the HUD")]
    [InlineData("beside the HUD, one short")]
    [InlineData("under a form")]
    public void A_price_out_of_sight_takes_nothing_and_fills_once_seen_for_the_leader_who_stays(string hidden) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile) - (hidden == "beside the HUD, one short" ? 1 : 0));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var price = Overlay.InUse(UIDropEnum.TileUI).Single(item => item.Uid == WidgetOf(FirstTile)!.UID);
            var home = price.LastVector2;
            if (hidden == "under a form")
                GameEntry.UI.OpenUIForm<FormSetting>();
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond; frame++)
            {
                var button = UIRect.Of(UIExtension.Shown<FormTopBar>()!.btnMap.Object).WorldBounds;
                if (hidden == "under the HUD")
                    PutPrice(FirstTile, button.Center);
                else if (hidden == "beside the HUD, one short")
                {
                    // Half the fading band off the button, on the side towards the middle of the screen.
                    var side = button.Center.X < Screen.Area.Center.X ? 1f : -1f;
                    var apart = (button.Width + WidgetOf(FirstTile)!.ShownBounds.Width + HudVeil.FadeBand) / 2f;
                    PutPrice(FirstTile, button.Center + new Vector2(side * apart, 0f));
                }
                Leader.AgentMoveTo(CenterOf(FirstTile), 2f);
                game.Step();
            }
            if (hidden == "beside the HUD, one short")
            {
                var beside = WidgetOf(FirstTile)!;
                Assert.Equal(1f, Seen(beside));
                Assert.True(HudVeil.Opacity(FormTopBar.Covers, HudVeil.ShownBounds(beside.ListParent)) >= 1f);
                Assert.False(Map.IsUnlock(FirstTile));
                SetWood(PriceOf(FirstTile));
            }
            Assert.False(Map.IsUnlock(FirstTile));
            Assert.Equal(PriceOf(FirstTile), WoodInBag);

            if (hidden == "under a form")
                GameEntry.UI.CloseUIForm<FormSetting>();
            else
                price.SetPos(home);
            game.StepSeconds(3f);
            Assert.True(Map.IsUnlock(FirstTile));
        });

    // A price is white when the bag can pay it and red when it cannot, and one that was hidden while the bag changed
    // shows the bag as it is once it shows again.
    [Fact]
    public void A_price_shown_again_has_the_colour_of_the_bag_as_it_is() =>
        GameRun.Play(game =>
        {
            Enter(game);
            SetWood(0);
            var widget = WidgetOf(FirstTile)!;
            var number = widget.ListParent.GetAllInChildren<Label>().Single(label => label.Object.Name == "Text");
            Assert.Equal(UIExtension.WorldPriceColor(false), number.Color);
            widget.Object.SetActive(false);
            SetWood(PriceOf(FirstTile));
            widget.Object.SetActive(true);
            Assert.Equal(UIExtension.WorldPriceColor(true), number.Color);
        });

    // A "have so many" mission counts the bag, so a price paid by standing would set its count back unseen: a leader who
    // stands at the price leaves the mission's item alone until the count is met.
    [Fact]
    public void Standing_at_a_price_leaves_what_the_mission_under_way_gathers_until_its_count_is_met() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            FollowFrom(game, GatherWoodMission);
            var price = PriceOf(FirstTile);
            SetWood(price);
            Assert.True(GameEntry.MissionService.SetsBackGathering(Wood, price));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            WalkTo(game, CenterOf(FirstTile), seconds: 4f);
            Assert.False(Map.IsUnlock(FirstTile));
            Assert.Equal(price, WoodInBag);

            // The stop says why it fills nothing, naming the wood, and how to pay all the same.
            var tip = GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips))!.Object.Find("Common/Tip/Text")!;
            Assert.Equal(
                "Your mission is counting your Wood: keep them for it, or press and hold the cost to spend them now.",
                tip.Require<Label>().Text
            );

            SetWood(GameEntry.DataTable.Sys_MainlineMissionDBModel[GatherWoodMission].Count + price);
            game.StepSeconds(1f);
            Assert.False(GameEntry.MissionService.SetsBackGathering(Wood, price));
            WalkTo(game, CenterOf("2_-20"), seconds: 1f);
            WalkTo(game, CenterOf(FirstTile), seconds: 4f);
            Assert.True(Map.IsUnlock(FirstTile));
        });

    // A leader who walks about beside a price, as one passing by or fighting there does, is not stopping at it: the
    // fill that his stop began empties as he moves on, walking about fills nothing, and only a stop pays.
    [Fact]
    public void Walking_about_beside_a_price_fills_nothing_and_a_stop_there_pays_it() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var bar = WidgetOf(FirstTile)!.Head.Require<TileUnitUIHead>().ProgressBar;
            WalkTo(game, Vector2.Lerp(CenterOf("2_-20"), CenterOf(FirstTile), 0.55f), seconds: 1f);
            for (var frame = 0; frame < 4 * Clock.FramesPerSecond; frame++)
            {
                var east = frame / 12 % 2 == 0;
                InputFeed.Press(east ? Key.D : Key.A);
                InputFeed.Release(east ? Key.A : Key.D);
                game.Step();
                if (frame >= 12)
                    Assert.Equal(0f, bar.Fill);
            }
            InputFeed.Release(Key.A);
            InputFeed.Release(Key.D);
            Assert.False(Map.IsUnlock(FirstTile));

            StopOnPrice(game);
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
                game.Step();
            Assert.True(Map.IsUnlock(FirstTile));
        });

    // What a player reads as choosing a price is a stop at it, against its cloud where it is drawn, the keys let go, for
    // longer than a pause between two presses. Walking over it, a pause a step off it or a short one at it, or a key
    // held, takes nothing; and a key pressed while it fills walks the leader off at once and empties it.
    [Theory]
    [InlineData("walks over it", false)]
    [InlineData("creeps past it too slowly for a step to show", false)]
    [InlineData("pauses a step off it", false)]
    [InlineData("pauses on it", false)]
    [InlineData("stops on it", true)]
    [InlineData("stops on it with a key held", false)]
    [InlineData("presses a key as it fills", false)]
    [InlineData("stops in reach of it and of a nearer price that the bag cannot pay", false)]
    [InlineData("stops in reach of it and of a nearer price, and the bag pays both", false)]
    public void Only_a_stop_on_a_price_pays_it(string walk, bool pays) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            var centre = CenterOf(FirstTile);
            // Round the first chest, out of its reach: its wood would come into the bag, which counts what was paid.
            WalkTo(game, CenterOf("2_-20") + new Vector2(0.7f, -0.7f), seconds: 1f);
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var bar = WidgetOf(FirstTile)!.Head.Require<TileUnitUIHead>().ProgressBar;
            switch (walk)
            {
                case "walks over it":
                    WalkTo(game, centre + new Vector2(-1f, -0.6f), seconds: 2f);
                    Steer(game, Key.D, seconds: 1.5f);
                    break;
                case "creeps past it too slowly for a step to show":
                    // Up to its cloud, along it within reach of the price for a few seconds and away, a little in every
                    // frame and never steered, as a slow shove would move him: no stop, so nothing is paid.
                    WalkTo(game, centre + new Vector2(0.9f, -1.3f), seconds: 2f);
                    game.StepSeconds(1.5f);
                    foreach (var to in new[] { new Vector2(0.45f, -0.6f), new(-0.3f, -0.6f), new(-0.3f, -1.4f) })
                        Creep(game, centre + to);
                    break;
                case "pauses a step off it":
                    // Below its tip by more than his knees reach up.
                    WalkTo(game, DrawnAt(WidgetOf(FirstTile)!) + new Vector2(0f, -0.8f), seconds: 3f);
                    break;
                case "pauses on it":
                    StopOnPrice(game);
                    game.StepSeconds(0.8f);
                    Steer(game, Key.S, seconds: 0.6f);
                    break;
                case "stops on it":
                    StopOnPrice(game);

                    // While he stands on it, both read: the hexagon lies on the ground under him, none of it over
                    // him, and what it asks shows whole, lifted clear of him, so he is seen paying and reads what he
                    // pays.
                    game.Step();
                    var widget = WidgetOf(FirstTile)!;
                    Assert.NotNull(widget.Ground);
                    Assert.Equal(0f, Shown(widget.bgMesh.Object), 0.01f);
                    var asks = HudVeil.ShownBounds(widget.ListParent);
                    Assert.Equal(1f, Shown(widget.ListParent), 0.01f);
                    Assert.False(FigureOf(Leader).Overlaps(asks), $"{asks} over him at {FigureOf(Leader)}");
                    break;
                case "stops on it with a key held":
                    StopOnPrice(game);
                    InputFeed.Press(Key.W);
                    game.StepSeconds(4f);
                    break;
                case "stops in reach of it and of a nearer price that the bag cannot pay":
                case "stops in reach of it and of a nearer price, and the bag pays both":
                    // Where the first cloud meets the big one, the big one's price over the leader and the first a
                    // little further off, apart so that both show: the stop is at the big one's, and the first is no
                    // choice of his.
                    WalkTo(game, centre + new Vector2(-1.5f, -0.6f), seconds: 1f);
                    WalkTo(game, centre + new Vector2(-1.5f, 0.3f), seconds: 1.2f);
                    var (big, first) = (WidgetOf(BigTile)!, WidgetOf(FirstTile)!);
                    var at = Leader.GetPosition();
                    PutPriceAt(BigTile, at + new Vector2(0.3f, 0f));
                    PutPriceAt(FirstTile, at - new Vector2(0.58f, 0f));
                    game.Step();
                    Assert.True(Seen(big) > 0f && Seen(first) > 0f, "both prices show");
                    if (walk.EndsWith("pays both"))
                        SetWood(PriceOf(FirstTile) + PriceOf(BigTile));
                    else
                        Assert.True(big.ConsumeDatas.Single().num > WoodInBag);
                    break;
                case "presses a key as it fills":
                    StopOnPrice(game);
                    game.StepUntil(() => bar.Fill > 0.3f, 3);
                    var from = Leader.GetPosition();
                    InputFeed.Press(Key.S);
                    game.Step(3);
                    Assert.True(Vector2.Distance(from, Leader.GetPosition()) > 0.05f);
                    Assert.Equal(0f, bar.Fill);
                    game.StepSeconds(0.3f);
                    InputFeed.Release(Key.S);
                    break;
            }
            game.StepSeconds(walk.EndsWith("pays both") ? 6f : 3f);
            InputFeed.Release(Key.W);
            Assert.Equal(pays, Map.IsUnlock(FirstTile));
            Assert.Equal(pays ? 0 : PriceOf(FirstTile), WoodInBag);
        });

    // A price fills for the leader who stands at it still, with the goods, however he came to stand there: steered with
    // the keys straight up at it a little off its middle, where its round rim once slid him off the plate into the seam
    // beside it; steered up from where a new game puts him down; stopped there before the bag held the goods; stopped a
    // step short and slid onto it by the team's jostle; or once a look away or a scene that held the world is over, and
    // not before.
    [Theory]
    [InlineData("steered straight up at it, left of its middle")]
    [InlineData("steered straight up at it, right of its middle")]
    [InlineData("steered up the path from where a new game puts him down")]
    [InlineData("stood there before the goods came")]
    [InlineData("stopped a step short and was slid onto it")]
    [InlineData("stood there while the view looked away")]
    [InlineData("stood there pressed against a teammate who sways him")]
    [InlineData("stood there after a nearer price's fill was cut short as it went under the HUD")]
    public void A_price_fills_for_the_leader_who_stands_at_it_however_he_came(string how) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var cut = how.Contains("cut short");
            SetWood(
                how == "stood there before the goods came" ? 0
                : cut ? PriceOf(FirstTile) + PriceOf(BigTile)
                : PriceOf(FirstTile)
            );
            // Below the plate, off its middle by most of its half width.
            var aside =
                how.Contains("right") ? 0.28f
                : how.Contains("left") ? -0.28f
                : 0f;
            var below = DrawnAt(WidgetOf(FirstTile)!) + new Vector2(aside, -1f);
            Leader.Teleport(how.Contains("puts him down") ? BornAt : below);
            game.StepSeconds(0.5f);
            if (how == "stopped a step short and was slid onto it")
            {
                // Below its tip by more than his legs reach, on the open tiles before it.
                WalkTo(game, DrawnAt(WidgetOf(FirstTile)!) + new Vector2(0f, -0.72f), seconds: 2f);
                game.StepSeconds(1.5f);
                Assert.False(WidgetOf(FirstTile)!.IsStoodOnFrom(Leader.GetPosition()), "stopped short of it");
                // A shove too small to be a step of his own, as the team gives him.
                var towards = (CenterOf(FirstTile) - Leader.GetPosition()).Normalized();
                for (var frame = 0; frame < 60; frame++)
                {
                    Leader.Teleport(Leader.GetPosition() + towards * 0.008f);
                    game.Step();
                }
            }
            else
                Steer(game, Key.W, seconds: 0.9f);
            // Right under him, so that it is drawn nearer him than the first, whose plate he stands on too.
            if (cut)
                PutPriceAt(BigTile, Leader.GetPosition());
            Assert.True(
                WidgetOf(FirstTile)!.IsStoodOnFrom(Leader.GetPosition()),
                $"not at the price, {Leader.GetPosition() - DrawnAt(WidgetOf(FirstTile)!)} off"
            );
            switch (how)
            {
                case "stood there before the goods came":
                    game.StepSeconds(3f);
                    Assert.False(Map.IsUnlock(FirstTile));
                    SetWood(PriceOf(FirstTile));
                    break;
                case "stood there while the view looked away":
                    GameEntry.WorldMgr.PlayDirectorMode(true);
                    game.StepSeconds(4f);
                    Assert.False(Map.IsUnlock(FirstTile), "paid while the view was away");
                    GameEntry.WorldMgr.PlayDirectorMode(false);
                    break;
                case "stood there pressed against a teammate who sways him":
                    // The team's push against him, a few hundredths this way and that, is no step of his own.
                    var stood = Leader.GetPosition();
                    for (var frame = 0; frame < 5 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
                    {
                        Leader.Teleport(stood + new Vector2(frame / 4 % 2 == 0 ? 0.03f : -0.03f, 0.01f));
                        game.Step();
                    }
                    Assert.True(Map.IsUnlock(FirstTile), "unpaid while the team swayed him");
                    break;
                case "stood there after a nearer price's fill was cut short as it went under the HUD":
                    // The big cloud's price drawn over him is his stop's; it starts to fill, then goes under a button of
                    // the HUD, which leaves him standing at the first one alone: his stop chooses again.
                    var big = WidgetOf(BigTile)!;
                    var bigBar = big.Head.Require<TileUnitUIHead>().ProgressBar;
                    game.TryStepUntil(() => bigBar.Fill > 0.2f, 4);
                    Assert.True(bigBar.Fill > 0.2f, "the nearer price did not begin to fill");
                    Assert.True(big.IsLit && !WidgetOf(FirstTile)!.IsLit, "only the price that fills is lit");
                    var button = UIRect.Of(UIExtension.Shown<FormTopBar>()!.btnMap.Object).WorldBounds.Center;
                    for (var frame = 0; frame < 5 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
                    {
                        PutPrice(BigTile, button);
                        game.Step();
                    }
                    Assert.False(Map.IsUnlock(BigTile), "paid under the HUD");
                    break;
            }
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 5);
            Assert.True(Map.IsUnlock(FirstTile), $"unpaid, {WidgetOf(FirstTile)?.DrawnFrom(Leader.GetPosition())} off");
            Assert.Equal(cut ? PriceOf(BigTile) : 0, WoodInBag);
        });

    // A leader who stops a little short of a price the bag can pay, below its hexagon and clear of it, is told once to
    // come closer, however long he stands; a step closer pays it.
    [Fact]
    public void A_stop_a_little_short_of_a_price_says_to_come_closer_once() =>
        GameRun.Play(game =>
        {
            const int ComeCloser = 40830;
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            // Below its tip, on an open tile beside its cloud's, his knees short of it too.
            PutOffPlate(game, widget, new Vector2(0.1f, -0.75f));
            var told = 0;
            var wasShown = false;
            for (var frame = 0; frame < 6 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                var shown = Hand.Shown<FormTips>()?.Texts().Contains(UIExtension.GetStringById(ComeCloser)) == true;
                if (shown && !wasShown)
                    told++;
                wasShown = shown;
            }
            var off = widget.DrawnFrom(Leader.GetPosition());
            Assert.True(widget.IsStoodShortOfFrom(Leader.GetPosition()), $"not just short of it, {off} off");
            Assert.True(told == 1, $"told {told} times, {off} off");
            Assert.False(Map.IsUnlock(FirstTile));
            Steer(game, Key.W, seconds: 0.3f);
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 5);
            Assert.True(Map.IsUnlock(FirstTile), $"unpaid, {widget.DrawnFrom(Leader.GetPosition())} off");
        });

    // The word to come closer, said at a stop a step below the plate, is of that stop: stepped onto the plate while it
    // is still up, it goes, and never stands over the lit plate under his boots.
    [Fact]
    public void The_word_to_come_closer_goes_once_his_boots_are_on_the_plate() =>
        GameRun.Play(game =>
        {
            const int ComeCloser = 40830;
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            PutOffPlate(game, widget, new Vector2(0.1f, -0.75f));
            bool Told() => Hand.Shown<FormTips>()?.Texts().Contains(UIExtension.GetStringById(ComeCloser)) == true;
            game.StepUntil(Told, 4f);
            InputFeed.Press(Key.W);
            game.StepUntil(() => widget.IsStoodOnFrom(Leader.GetPosition()), 2f);
            InputFeed.Release(Key.W);
            for (var frame = 0; frame < Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                game.Step();
                Assert.False(Told(), $"told to come closer on the plate at frame {frame}");
            }
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 4);
            Assert.True(Map.IsUnlock(FirstTile), "unpaid");
        });

    // Standing at a price is what the player sees: the leader's feet on its hexagon as drawn. A stop there fills it,
    // and lights it. His body over the hexagon with his feet below it or beside it, or about the middle of an open
    // tile before the cloud, where he fights and gathers, fills nothing and leaves it unlit, nor does a stop a whole
    // tile below it, where those tiles meet, nor a walk along its rim with the keys held into the cloud, however long.
    [Theory]
    [InlineData("against its cloud, on the plate that leans off it", 0f, -0.25f, true)]
    [InlineData("his body half on it, the hexagon over his head, his feet below it", 0f, -0.86f, false)]
    [InlineData("his body half on it and to one side, his feet below it", 0.3f, -0.8f, false)]
    [InlineData("beside it, clear of its hexagon", -0.58f, -0.6f, false)]
    [InlineData("a whole tile below it, where the open tiles before it meet", 0f, -1f, false)]
    [InlineData("about the middle of the open tile before it and to the left", -0.45f, -0.78f, false)]
    [InlineData("about the middle of the open tile before it and to the right", 0.45f, -0.78f, false)]
    [InlineData("walks along its rim, the keys held into the cloud", -1.2f, -0.7f, false)]
    [InlineData("beside it, clear of its hexagon, a teammate on it", -0.58f, -0.6f, false)]
    [InlineData("his head over its lower tip, his feet below it, a teammate on it", 0f, -0.86f, false)]
    public void A_stop_where_the_leader_is_drawn_at_a_price_pays_it(string where, float x, float y, bool pays) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            PutOffPlate(game, widget, new Vector2(x, y));
            if (where.StartsWith("walks"))
            {
                InputFeed.Press(Key.W);
                InputFeed.Press(Key.D);
                game.StepSeconds(4f);
                Assert.False(Map.IsUnlock(FirstTile), "paid while walked along it");
                InputFeed.Release(Key.W);
                InputFeed.Release(Key.D);
                return;
            }
            // A teammate kept standing where the leader would stand on it lights and fills nothing.
            Creature? mate = null;
            if (where.EndsWith("a teammate on it"))
            {
                var uid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
                game.Step();
                mate = (Creature)
                    GameEntry.WorldMgr.TeamMgr.TeamEnities.Single(hero => hero.Uid == uid).GetWillRender()!;
            }
            void Step(float seconds)
            {
                for (var frame = 0; frame < seconds * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
                {
                    mate?.Teleport(DrawnAt(widget) + new Vector2(0f, -0.25f));
                    game.Step();
                }
            }
            Step(0.5f);
            var off = widget.DrawnFrom(Leader.GetPosition());
            Assert.True(MathF.Abs(off - new Vector2(x, y).Length()) < 0.05f, $"stands {off} off");
            // What lights the price is what fills it: lit where a stop pays, and looking like any price where none does.
            Assert.True(pays == widget.IsLit, $"{(pays ? "unlit" : "lit")}, {off} off");
            Step(5f);
            Assert.True(mate == null || widget.IsStoodOnFrom(mate.GetPosition()), "the teammate is off the price");
            Assert.True(pays == Map.IsUnlock(FirstTile), $"{(pays ? "unpaid" : "paid")}, {off} off");
        });

    // Lit means he stands on the plate as drawn, and only then: a boot anywhere on its art, its rim included, lights it
    // and a stop there pays, the toes of his boots on its lower tip or its lower side, his legs over them with his
    // boots just below, and a boot over its left side as well; beside it, or a step farther out, neither. Their middle is
    // put at so much past the rim.
    [Theory]
    [InlineData(0f, -1f, -0.03f, true)]
    [InlineData(0f, -1f, -0.01f, true)]
    [InlineData(0f, -1f, 0.02f, true)]
    [InlineData(0f, -1f, 0.07f, true)]
    [InlineData(0f, -1f, 0.3f, false)]
    [InlineData(-0.4f, -1f, 0.06f, true)]
    [InlineData(-0.4f, -1f, 0.15f, true)]
    [InlineData(-0.4f, -1f, 0.3f, false)]
    [InlineData(-1f, -0.3f, 0f, true)]
    [InlineData(-1f, -0.3f, 0.15f, false)]
    [InlineData(1f, -0.6f, 0f, true)]
    [InlineData(1f, -0.6f, 0.15f, false)]
    [InlineData(0.4f, -1f, 0f, true)]
    [InlineData(0.4f, -1f, 0.3f, false)]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(-1f, 0f, 0.07f, true)]
    [InlineData(-1f, 0f, 0.15f, false)]
    public void A_price_shows_lit_exactly_where_a_stop_on_any_edge_of_its_art_pays_it(
        float x,
        float y,
        float off,
        bool pays
    ) =>
        GameRun.Play(game =>
        {
            var widget = ByTheFirstPriceWithNothingToGather(game);
            var camera = GameEntry.CameraMgr.SceneCamera;
            var (low, high) = (
                camera.ScreenToWorld(widget.HeadBounds.Min.WithZ()).XY(),
                camera.ScreenToWorld(widget.HeadBounds.Max.WithZ()).XY()
            );
            var half = Vector2.Abs(high - low) / 2f;
            var way = Vector2.Normalize(new(x, y));
            // The rim along that way, found by halving: the last point inside the drawn hexagon.
            var (inside, outside) = (0f, 2f);
            for (var i = 0; i < 30; i++)
            {
                var mid = (inside + outside) / 2f;
                if (TileUnitUI.OutsideHexagonBy(way * mid, half.X, half.Y) > 0f)
                    outside = mid;
                else
                    inside = mid;
            }
            PutOffPlate(game, widget, way * (inside + off) - LowerFigure.BootsMiddle);
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                game.Step();
                var filling = widget.Head.Require<TileUnitUIHead>().ProgressBar.Fill > 0f;
                Assert.False(filling && !widget.IsLit, $"fills unlit at frame {frame}");
            }
            Assert.True(pays == Map.IsUnlock(FirstTile), pays ? "unpaid" : "paid");
            Assert.True(pays || !widget.IsLit, "lit and paying nothing");
        });

    // Stepped at a plate by the keys from each side, a short press or a longer one, the leader stops where the keys
    // leave him: short of it, at its edge, or on it against its cloud, with the tree beside it in his reach. Wherever
    // that is, one rule says lit, lifted and filling: its figures rise off where they rest only while it is lit or
    // fills, and it pays exactly where he ever counted as on it. Stopped at its lower right edge,
    // he swung at the tree and, done, stood there lit by nearness of the figures lifted over him, paying nothing.
    [Theory]
    [InlineData("from the left, a short press", -1.3f, 0f, 0.35f, Key.D)]
    [InlineData("from the left", -1.3f, 0f, 0.6f, Key.D)]
    [InlineData("from the lower left, a short press", -1.1f, -0.6f, 0.35f, Key.D)]
    [InlineData("from the right", 1.3f, 0f, 0.6f, Key.A)]
    [InlineData("from below", 0f, -1.3f, 0.35f, Key.W)]
    [InlineData("up and left from the lower right, a short press", 0.9f, -0.9f, 0.35f, Key.W, Key.A)]
    [InlineData("up and left from the lower right", 0.9f, -0.9f, 0.6f, Key.W, Key.A)]
    [InlineData("up and right from the lower left, a short press", -0.9f, -0.9f, 0.35f, Key.W, Key.D)]
    public void A_plate_stepped_at_by_the_keys_lights_lifts_and_fills_by_one_rule(
        string how,
        float x,
        float y,
        float hold,
        params Key[] keys
    ) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 1.5f);
            var widget = WidgetOf(FirstTile)!;
            PutOffPlate(game, widget, new Vector2(x, y));
            game.StepSeconds(1.5f);
            foreach (var key in keys)
                InputFeed.Press(key);
            game.StepSeconds(hold);
            foreach (var key in keys)
                InputFeed.Release(key);
            var bar = widget.Head.Require<TileUnitUIHead>().ProgressBar;
            var counted = false;
            for (var frame = 0; frame < 8 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                game.Step();
                var (lit, filling) = (widget.IsLit, bar.Fill > 0f);
                counted |= widget.CountsAsOnFrom(Leader.GetPosition());
                Assert.False(filling && !lit, $"{how}: fills unlit at frame {frame}");
                Assert.False(widget.Slid != Vector2.Zero && !lit, $"{how}: lifted unlit at frame {frame}");
            }
            Assert.Equal((how, counted), (how, Map.IsUnlock(FirstTile)));
        });

    // Where players stopped against a plate's lower point, his feet (his point) that far from it in world units: on
    // it; a step below, its rim running down behind his chest, which every player took for a stop on it and which
    // filled nothing; a long step below; beside its side; far off; and on it with the bag short. Lit, filling and the
    // word to come closer go by the one rule: lit exactly while a stop there fills, and it fills exactly where it
    // counts as on it.
    [Theory]
    [InlineData("on its lower point", 0f, 0.05f, false, true)]
    [InlineData("0.2 below its point", 0f, -0.2f, false, true)]
    [InlineData("0.2 below its lower left side", -0.5f, -0.2f, false, true)]
    [InlineData("a long step below its point", 0f, -0.42f, false, false)]
    [InlineData("beside its left side", -1.5f, 0.41f, false, false)]
    [InlineData("far below it", 0f, -1.5f, false, false)]
    [InlineData("on its lower point, the bag short", 0f, 0.05f, true, false)]
    public void A_plate_lights_and_fills_exactly_where_his_feet_read_as_on_it(
        string where,
        float across,
        float below,
        bool bagShort,
        bool pays
    ) =>
        GameRun.Play(game =>
        {
            var widget = ByTheFirstPriceWithNothingToGather(game, bagShort ? 1 : 0);
            var (_, half) = widget.DrawnHexagon();
            // From the plate's lower point; across in halves of its width, up the slant of its lower side as it goes.
            var x = across * half.X;
            var rim = MathF.Abs(x) <= half.X ? -half.Y + MathF.Abs(x) / half.X * half.Y / 2f : -half.Y / 2f;
            PutOffPlate(game, widget, new Vector2(x, rim + below));
            var at = Leader.GetPosition();
            var (counts, shortOf) = (widget.CountsAsOnFrom(at), widget.IsStoodShortOfFrom(at));
            var (lit, filled) = (false, false);
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                game.Step();
                var filling = widget.Head.Require<TileUnitUIHead>().ProgressBar.Fill > 0f;
                Assert.False(filling && !widget.IsLit, $"{where}: fills unlit at frame {frame}");
                (lit, filled) = (lit || widget.IsLit, filled || filling);
            }
            Assert.Equal((where, pays || bagShort), (where, counts));
            Assert.Equal((where, pays, pays, pays), (where, Map.IsUnlock(FirstTile), lit, filled));
            Assert.False(shortOf && counts, $"{where}: told to come closer");
        });

    // On a plate or a pad is a part of his boots or lower legs as drawn over its art as drawn, rim and all, and nothing
    // else: his body alone over it, his legs below its tip, or his boots and legs beside it, is off. Each spot is his
    // boots' middle, on the art's rim along a way from its middle (in its halves), and so much farther out along that
    // way; his boots reach 0.09 to either side of it and 0.035 below it, and his legs up to 0.175 above it, so a boot
    // over a side or an edge counts, and so do legs over a lower edge with his boots just below it: players who saw
    // him stand there, his legs over the plate, stood paying nothing.
    [Theory]
    [InlineData("plate", 0f, 0f, 0f, true)] // the middle
    [InlineData("plate", 0f, 1f, -0.02f, true)] // the top tip's rim
    [InlineData("plate", 0f, 1f, 0.02f, true)] // the heels of his boots on the top tip
    [InlineData("plate", 0f, 1f, 0.07f, false)] // just over the top tip
    [InlineData("plate", -0.5f, 0.75f, 0.12f, false)] // just over the upper left side
    [InlineData("plate", 0.5f, 0.75f, -0.02f, true)] // the upper right side's rim
    [InlineData("plate", 1f, 0f, 0.08f, true)] // the right side, a boot over it
    [InlineData("plate", 1f, 0f, 0.14f, false)] // both boots beside the right side
    [InlineData("plate", -1f, 0f, 0.08f, true)] // the left side, a boot over it
    [InlineData("plate", -1f, 0f, 0.14f, false)] // both boots beside the left side
    [InlineData("plate", 1f, 0.5f, 0.2f, false)] // off the right corner
    [InlineData("plate", 0f, -1f, -0.02f, true)] // the lower tip's rim
    [InlineData("plate", 0f, -1f, 0.02f, true)] // the toes of his boots on the lower tip
    [InlineData("plate", 0f, -1f, 0.07f, true)] // below the lower tip, his legs over it
    [InlineData("plate", 0f, -1f, 0.3f, false)] // a step below the lower tip, his legs short of it
    [InlineData("plate", -0.5f, -0.75f, 0.04f, true)] // the lower left side, his boots half over it
    [InlineData("plate", -0.5f, -0.75f, 0.15f, true)] // below the lower left side, his legs over it
    [InlineData("plate", -0.5f, -0.75f, 0.3f, false)] // a step below the lower left side
    [InlineData("plate", 0.5f, -0.75f, 0.04f, true)] // the lower right side, his boots half over it
    [InlineData("pad", 0f, 0f, 0f, true)] // the middle
    [InlineData("pad", 0f, 1f, 0.02f, true)] // the top edge, his heels on it
    [InlineData("pad", 0f, 1f, 0.07f, false)] // just over the top edge
    [InlineData("pad", 1f, 0f, 0.08f, true)] // the right edge, a boot over it
    [InlineData("pad", 1f, 0f, 0.14f, false)] // beside the right edge
    [InlineData("pad", -1f, 0f, 0.08f, true)] // the left edge, a boot over it
    [InlineData("pad", -1f, 0f, 0.14f, false)] // beside the left edge
    [InlineData("pad", 1f, 1f, -0.01f, true)] // the rounded corner
    [InlineData("pad", 1f, 1f, 0.2f, false)] // off the rounded corner
    [InlineData("pad", 0f, -1f, 0.02f, true)] // the lower edge, his toes on it
    [InlineData("pad", 0f, -1f, 0.07f, true)] // below it, his legs over it
    [InlineData("pad", 0f, -1f, 0.3f, false)] // a step below it, his legs short of it
    [InlineData("pad", -1f, -1f, 0.02f, true)] // the lower left corner
    [InlineData("plate", 0f, -1f, 0.02f, true, 0.05f)] // the lower tip under his boots, between their middle and edge
    [InlineData("plate", 0f, -1f, 0.02f, true, -0.08f)] // the lower tip under the edge of a boot
    [InlineData("plate", 0f, -1f, 0.02f, true, 0.12f)] // the lower tip beside his boots, his legs over the plate above it
    [InlineData("plate", 0f, -1f, 0.02f, false, 0.6f)] // the lower tip well beside him
    [InlineData("plate", 0f, 1f, 0.02f, true, 0.05f)] // the top tip under his heels, between their middle and edge
    [InlineData("pad", -1f, -1f, 0.06f, true, 0.03f)] // the lower left corner under a boot's toe
    public void On_a_plate_or_a_pad_is_his_boots_or_lower_legs_over_its_art(
        string patch,
        float across,
        float up,
        float farther,
        bool on,
        float aside = 0f
    )
    {
        // The plate at the calm view's size, and the pad as the interaction area draws it (0.9 by 0.52).
        var (half, isOn, hasFeetOn) =
            patch == "plate"
                ? (
                    TileMapMgr.RestingPlateHalf,
                    (Func<Vector2, Vector2, bool>)((off, h) => TileUnitUI.OutsideHexagonBy(off, h.X, h.Y) <= 0f),
                    (Func<Vector2, Vector2, bool>)((off, h) => TileUnitUI.IsPlainlyOn(off, h))
                )
                : (new Vector2(0.45f, 0.26f), InteractBehaviour.IsOnRoundedBox, InteractBehaviour.HasFeetOn);
        var way = across == 0f && up == 0f ? Vector2.UnitY : Vector2.Normalize(new(across * half.X, up * half.Y));
        // The rim along that way, found by halving: the last point on the art.
        var (inside, outside) = (0f, 2f);
        for (var i = 0; i < 30 && (across != 0f || up != 0f); i++)
        {
            var mid = (inside + outside) / 2f;
            if (isOn(way * mid, half))
                inside = mid;
            else
                outside = mid;
        }
        // His boots' middle that far past the rim, and moved aside along the rim by so much.
        var boots = way * (inside + farther) + new Vector2(-way.Y, way.X) * aside;
        Assert.Equal(on, hasFeetOn(boots - LowerFigure.BootsMiddle, half));
    }

    // A plate that comes under the leader, as the cloud he paid for opens beside another, is none of his choosing: a
    // nudge of the keys that keeps him on it, and a stop there, pay nothing; stepped off it and back on, it fills.
    [Fact]
    public void A_plate_come_under_the_leader_pays_only_once_he_has_stepped_off_and_back_on() =>
        GameRun.Play(game =>
        {
            const string NextTile = "1_-19";
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var widget = WidgetOf(FirstTile)!;
            Assert.NotEqual(NextTile, widget.SpotTile);
            var plate = Map.PlateAt(TileMapMgr.ID2Pos(NextTile));
            Leader.Teleport(plate - LowerFigure.BootsMiddle);
            game.StepSeconds(1.5f);
            Map.ShowPriceAt(CenterOf(NextTile).WithZ());
            Assert.Equal(NextTile, widget.SpotTile);
            game.StepSeconds(0.5f);
            InputFeed.Press(Key.D);
            game.StepSeconds(0.1f);
            InputFeed.Release(Key.D);
            game.StepSeconds(4f);
            Assert.False(Map.IsUnlock(FirstTile), "paid by a plate that came under him");
            Assert.True(widget.IsStoodOnFrom(Leader.GetPosition()), "the nudge took him off the plate");

            WalkTo(game, plate + new Vector2(0f, -1f), seconds: 1.5f);
            WalkTo(game, plate - LowerFigure.BootsMiddle, seconds: 1.5f);
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 4);
            Assert.True(Map.IsUnlock(FirstTile), "stepped off and back on, and unpaid");
        });

    // What a price asks for coming into the bag while the leader stands on it, his team gathering beside him, starts
    // his stop's wait again: its figures turn, and he may walk off before it fills. Paid the moment the last log landed,
    // plates took goods that nobody chose to spend.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_means_coming_while_he_stands_on_a_price_start_his_wait_again(bool walksOff) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile) - 1);
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            StopOnPrice(game);
            game.StepSeconds(2f);
            Assert.False(Map.IsUnlock(FirstTile), "paid short");
            var bar = WidgetOf(FirstTile)!.Head.Require<TileUnitUIHead>().ProgressBar;
            GameEntry.ItemFactory.AddDropSingle(Wood, 1);
            game.StepSeconds(0.8f);
            Assert.True(bar.Fill == 0f, $"filling {bar.Fill} as the last log landed");
            if (walksOff)
                Steer(game, Key.S, 0.6f);
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 4);
            Assert.True(walksOff != Map.IsUnlock(FirstTile), walksOff ? "paid as he walked off" : "never paid");
        });

    // The plate as drawn is what fills, in each quarter of it: a stop there pays at one go, with the leader swaying a
    // hair as a teammate's jostle sways him. The first plate lies straight below its cloud, across the line between
    // the two open tiles before it, where a sway over that line once cut the fill and began it again.
    [Theory]
    [InlineData(-0.35f, 0.5f)]
    [InlineData(0.35f, 0.5f)]
    [InlineData(-0.35f, -0.5f)]
    [InlineData(0.35f, -0.5f)]
    [InlineData(0f, -0.6f)]
    [InlineData(0f, -0.85f)]
    public void A_stop_anywhere_on_the_plate_as_drawn_fills_it_at_one_go(float across, float up) =>
        GameRun.Play(game =>
        {
            const float Sway = 0.03f;
            const int SwayFrames = 20;
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            var camera = GameEntry.CameraMgr.SceneCamera;
            var lit = UIRect.Of(widget.fgMesh.Object).WorldBounds;
            var half =
                Vector2.Abs(camera.ScreenToWorld(lit.Max.WithZ()).XY() - camera.ScreenToWorld(lit.Min.WithZ()).XY())
                / 2f;
            var at = new Vector2(across * half.X, up * half.Y);
            // He stops a hair to the left, and sways once the fill has begun.
            PutOffPlate(game, widget, at - new Vector2(Sway, 0f));
            var (last, filled, swayed) = (0f, false, 0);
            for (var frame = 0; frame < 6 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                if (filled && ++swayed % SwayFrames == 0)
                    Leader.Teleport(
                        DrawnAt(widget) + at + new Vector2(swayed / SwayFrames % 2 == 0 ? -Sway : Sway, 0f)
                    );
                game.Step();
                var fill = widget.Head.Require<TileUnitUIHead>().ProgressBar.Fill;
                Assert.False(fill < last, $"the fill began again at frame {frame}, {fill} after {last}");
                Assert.False(fill > 0f && !widget.IsLit, $"fills unlit at frame {frame}");
                (last, filled) = (fill, filled || fill > 0f);
            }
            Assert.True(filled && Map.IsUnlock(FirstTile), $"unpaid, the fill at {last}");
        });

    // Walked onto each part of the plate and let go, as a player does, he fills it wherever his boots or his legs are
    // drawn over it, its rim included, his boots just below its tip or its lower sides as well, and nowhere beside it:
    // a step below its tip, only his body over it, or with both boots beside its side. Each spot is where their middle is.
    // The view is zoomed out as at home, where the plate is drawn widest: its lower tip then reaches past the ring of
    // cells round its tile, where the price was once not looked at.
    [Theory]
    [InlineData("up against the cloud", 0f, 0.2f, true)]
    [InlineData("upper side", 0.45f, 0.1f, true)]
    [InlineData("middle, low", 0f, -0.35f, true)]
    [InlineData("lower half", -0.3f, -0.55f, true)]
    [InlineData("above the lower tip", 0f, -0.65f, true)]
    [InlineData("lower part, to one side", 0.25f, -0.7f, true)]
    [InlineData("his boots on the lower side's rim", 0.45f, -0.75f, true)]
    [InlineData("his boots on the lower tip's rim", 0f, -0.98f, true)]
    [InlineData("the toes of his boots on the lower tip", 0f, -1.06f, true)]
    [InlineData("his boots just below the lower tip, his legs over it", 0f, -1.2f, true)]
    [InlineData("his toes on the lower left side", -0.45f, -0.93f, true)]
    [InlineData("his boots just below the lower left side, his legs over it", -0.45f, -1.15f, true)]
    [InlineData("just below the tip, his legs over it", 0f, -1.3f, true)]
    [InlineData("a step below the tip, only his body over it", 0f, -1.8f, false)]
    [InlineData("on its side rim", 0.97f, -0.2f, true)]
    [InlineData("a boot over its side, the other beside it", 1.15f, -0.2f, true)]
    [InlineData("both boots beside its side", 1.45f, -0.2f, false)]
    [InlineData("beside its lower corner", 1.4f, -0.6f, false)]
    public void Walked_onto_any_part_of_the_plate_he_fills_it_and_beside_it_nothing(
        string part,
        float across,
        float up,
        bool fills
    ) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            GameEntry.CameraMgr.GetVCameraFollow()!.Size = CameraManager.VIEW_SIZE_SAFEPLACE;
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            var (centre, half) = widget.DrawnHexagon();
            // Where his boots' middle is let go, from his point.
            var target = centre + new Vector2(across * half.X, up * half.Y) - LowerFigure.BootsMiddle;
            // From the open ground below, straight up to the spot, and let go there.
            Leader.Teleport(target - new Vector2(0f, 0.8f));
            game.StepSeconds(0.5f);
            WalkTo(game, target, seconds: 1.5f);
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 4);
            var at = Leader.GetPosition() - centre;
            // He stops where he was let go, or held by the cloud short of a spot inside it.
            Assert.True(
                CloudObstacleService.IsInCircles(target) || Vector2.Distance(Leader.GetPosition(), target) < 0.03f,
                $"{part}: stopped {at / half} of its half"
            );
            Assert.True(
                fills == Map.IsUnlock(FirstTile),
                $"{part}: stopped {at / half}, paid {Map.IsUnlock(FirstTile)}"
            );
        });

    // A price that nobody pays stays on its plate, whoever stands there: he, short of what it asks, a mate or a foe, on
    // it or beside it; whole, but where it lies on his face or a foe's, over which it thins. Only a price that is lit or fills lifts its figures over those on it (the tests of
    // paying below): lifted over the heads of a mate on it, or of the leader a step short of it, prices floated far off
    // their plates, read as lit while his stop filled nothing, and stood beside a pad as the pad's own.
    [Theory]
    [InlineData("he stands in its middle", 0.05f, -0.1f)]
    [InlineData("he stands on its lower edge", 0f, -0.8f)]
    [InlineData("he stands short of its lower side, his head under it", 0.45f, -1.8f)]
    [InlineData("he and a mate stand on it", 0.05f, -0.1f)]
    [InlineData("a mate stands on it, he below it", 0f, -3.2f)]
    [InlineData("a mate stands on it, he below it, the bag able to pay", 0f, -3.2f)]
    [InlineData("a foe stands on it, he below it", 0f, -3.2f)]
    [InlineData("a mate stands on it, he beside it", -1.0f, -0.2f)]
    [InlineData("nobody stands on it, he below it", 0f, -3.2f)]
    public void A_price_nobody_pays_stays_on_its_plate_whoever_stands_there(string who, float across, float up) =>
        GameRun.Play(game =>
        {
            var byFoe = who.Contains("foe");
            Enter(game, quiet: !byFoe);
            SetWood(PriceOf(FirstTile) - (who.EndsWith("able to pay") ? 0 : 1));
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            var half = widget.DrawnHexagon().Half;
            PutOffPlate(game, widget, new Vector2(across * half.X, up * half.Y) - LowerFigure.BootsMiddle);
            Creature? mate = null;
            if (who.Contains("mate"))
            {
                var uid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
                game.Step();
                mate = (Creature)
                    GameEntry.WorldMgr.TeamMgr.TeamEnities.Single(hero => hero.Uid == uid).GetWillRender()!;
            }
            else if (byFoe)
            {
                var foe = GameEntry.WorldMgr.CurWorldData.AllEntities.First(entity =>
                    entity.CreateType == CreateType.Monster && entity.IsAlive() && GameInteractLogic.IsThreat(entity)
                );
                Assert.True(foe.TryGetActorRender(out Creature? body), $"the foe {foe.Uid} has no body");
                mate = body;
            }
            for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
            {
                // A mate on the plate with him steps from one side of him to the other and back.
                var side = who.StartsWith("he and") && frame / 20 % 2 == 1 ? 0.15f : -0.15f;
                mate?.Teleport(
                    DrawnAt(widget) + (who.EndsWith("beside it") ? new Vector2(0.05f, 0.05f) : new Vector2(side, -0.2f))
                );
                game.Step();
                Assert.False(widget.IsLit, $"{who}: lit at {frame}");
                Assert.True(
                    HudVeil.ShownBounds(widget.ListParent) == widget.AsksBounds,
                    $"{who}: at {frame} the figures left their plate by {widget.Slid}"
                );
            }
            var shown = HudVeil.ShownBounds(widget.ListParent);
            // Just short of it his helmet is under its figures, which stay there and thin over his face.
            if (who.Contains("his head under it"))
                Assert.True(HudVeil.HeadOf(FigureOf(Leader)).Overlaps(shown), $"{who}: {shown} off his face");
            AssertThinOverFaces(shown, Shown(widget.ListParent), (Leader, "him"), (byFoe ? mate : null, "the foe"));
            Assert.True(Screen.Area.Encloses(shown) && HudVeil.Opacity(FormTopBar.Covers, shown) >= 1f, $"{shown} cut");
            Assert.False(Map.IsUnlock(FirstTile));
        });

    // While he pays, what the price asks for stands clear of his head and face, and of a mate's by him, for the whole
    // fill and at either size of the view: on the plate, or stopped short of it with only his body over it and paying by
    // a hold. Counted only for those whose boots were on the plate, the figures stayed on the face of one paying from
    // beside it, and players watched the whole fill through them.
    [Theory]
    [InlineData(CameraManager.VIEW_SIZE_FOLLOW, "on its middle", 0.05f, -0.1f)]
    [InlineData(CameraManager.VIEW_SIZE_SAFEPLACE, "on its middle", 0.05f, -0.1f)]
    [InlineData(CameraManager.VIEW_SIZE_FOLLOW, "short of its lower side, by a hold", 0.45f, -2.05f)]
    [InlineData(CameraManager.VIEW_SIZE_SAFEPLACE, "short of its lower side, by a hold", 0.45f, -2.05f)]
    public void Paying_a_price_leaves_his_head_and_his_mates_clear_of_what_it_asks(
        float size,
        string where,
        float across,
        float up
    ) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile) + 3);
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            GameEntry.CameraMgr.GetVCameraFollow()!.Size = size;
            var uid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            game.StepSeconds(1.5f);
            var mate = (Creature)
                GameEntry.WorldMgr.TeamMgr.TeamEnities.Single(hero => hero.Uid == uid).GetWillRender()!;
            var widget = WidgetOf(FirstTile)!;
            var (centre, half) = widget.DrawnHexagon();
            var off = new Vector2(across * half.X, up * half.Y);
            PutOffPlate(game, widget, off - LowerFigure.BootsMiddle);
            var byHold = where.EndsWith("hold");
            Assert.True(
                byHold != TileUnitUI.HasFigureOn(Leader.GetPosition(), (centre, half)),
                $"{where}: boots on the plate {!byHold}"
            );
            if (byHold)
            {
                InputFeed.MovePointer(widget.Head.Position.XY());
                InputFeed.Press(Key.MouseLeft);
            }
            var bar = widget.Head.Require<TileUnitUIHead>().ProgressBar;
            var filled = 0f;
            for (var frame = 0; frame < 4 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                // His mate stands by his side, over the plate's lower edge as he is.
                mate.Teleport(Leader.GetPosition() - new Vector2(0.55f * half.X, 0.1f));
                game.Step();
                filled = MathF.Max(filled, bar.Fill);
                if (bar.Fill <= 0f)
                    continue;
                var asks = HudVeil.ShownBounds(widget.ListParent);
                foreach (var (figure, name) in new[] { (Leader, "his"), (mate, "the mate's") })
                    Assert.False(
                        FigureOf(figure).Overlaps(asks),
                        $"{where}, view {size}: at {bar.Fill:0.00} filled {asks} on {name} figure {FigureOf(figure)}"
                    );
            }
            InputFeed.Release(Key.MouseLeft);
            Assert.True(Map.IsUnlock(FirstTile), $"{where}, view {size}: filled {filled} and did not pay");
        });

    // A mate idling by the leader keeps its boots off the plate or the pad he stands on, and stays beside him: standing
    // on it with him, the team hid the very ground he stood on to pay or deliver.
    [Theory]
    [InlineData("a price's plate")]
    [InlineData("a pad")]
    public void A_mate_by_the_leader_steps_off_the_ground_he_stands_on(string ground) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile) - 1);
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            Func<Vector2, bool> isOn;
            if (ground == "a pad")
            {
                // The training camp raised, with its door's pad.
                TravelTests.OpenUp(game, 2003);
                var pad = Scene
                    .Loaded.SelectMany(scene => scene.Roots)
                    .SelectMany(root => root.GetAllInChildren<InteractBehaviour>())
                    .Where(pad => pad.Object.IsActive)
                    .MinBy(pad => Vector2.Distance(pad.AreaCollider.Object.Position.XY(), Leader.GetPosition()))!;
                Leader.Teleport(pad.AreaCollider.Object.Position.XY());
                isOn = point => pad.IsUnderFeetAt(point);
            }
            else
            {
                var widget = WidgetOf(FirstTile)!;
                PutOffPlate(
                    game,
                    widget,
                    new Vector2(0.1f, -0.1f) * widget.DrawnHexagon().Half - LowerFigure.BootsMiddle
                );
                isOn = point => TileUnitUI.HasFigureOn(point, widget.DrawnHexagon());
            }
            var uid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            game.Step();
            var mate = (Creature)
                GameEntry.WorldMgr.TeamMgr.TeamEnities.Single(hero => hero.Uid == uid).GetWillRender()!;
            var at = Leader.GetPosition();
            game.StepSeconds(0.5f);
            Assert.True(isOn(Leader.GetPosition()), $"{ground}: he is off it");
            mate.Teleport(at + new Vector2(0.45f, 0.05f));
            game.Step();
            Assert.True(
                isOn(mate.GetPosition()),
                $"{ground}: the mate was put off it at {mate.GetPosition() - at}, pad {InteractBehaviour.PadUnderLeader}"
            );
            game.StepSeconds(3f);
            Assert.True(isOn(Leader.GetPosition()), $"{ground}: he left it");
            Assert.False(isOn(mate.GetPosition()), $"{ground}: the mate idles on it at {mate.GetPosition() - at}");
            Assert.InRange(Vector2.Distance(mate.GetPosition(), Leader.GetPosition()), 0.4f, 1.7f);
        });

    // In a fight on a price's plate, which his stop does not pay, what it asks for stays on the plate, and the lines
    // of the loot that comes are told at once over him: lifted over the heads there, the figures shut the lines' slots
    // for the whole fight.
    [Fact]
    public void In_a_fight_on_a_plate_its_price_stays_on_it_and_the_loot_is_told_at_once() =>
        GameRun.Play(game =>
        {
            Enter(game);
            SetWood(PriceOf(FirstTile) - 1);
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            PutOffPlate(game, widget, new Vector2(0.05f, -0.1f) * widget.DrawnHexagon().Half - LowerFigure.BootsMiddle);
            var foe = GameEntry.WorldMgr.CurWorldData.AllEntities.First(entity =>
                entity.CreateType == CreateType.Monster && entity.IsAlive() && GameInteractLogic.IsThreat(entity)
            );
            Assert.True(foe.TryGetActorRender(out Creature? body), $"the foe {foe.Uid} has no body");
            var tips = UIExtension.Shown<FormTips>()!;
            for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
            {
                body!.Teleport(DrawnAt(widget) + new Vector2(0.3f, -0.2f));
                if (frame == Clock.FramesPerSecond)
                {
                    Assert.True(GameInteractLogic.IsFightNear(Leader.GetPosition()), "no fight about him");
                    var loot = DropFixture.Reward(900021, "(1,9),(2,7),(3,5)");
                    ItemTools.AddDropEventAndShow([loot], Leader.GetPosition() + Vector2.UnitX);
                }
                game.Step();
            }
            var shown = HudVeil.ShownBounds(widget.ListParent);
            Assert.Equal(widget.AsksBounds, shown);
            AssertThinOverFaces(shown, Shown(widget.ListParent), (Leader, "him"), (body!, "the foe"));
            Assert.Equal(0, tips.FindsWaiting);
            Assert.True(tips.SlotsOpen >= 3, $"{tips.SlotsOpen} slots open");
        });

    // A building stands whole over the ground, a price's plate with it: a plate laid behind the home left its figures
    // floating on the roof. Where a building covers the plate, its rim is drawn again over the world round the figures;
    // in the open, and once the building stands off it, it is not.
    [Fact]
    public void A_price_plate_under_a_building_shows_its_rim_over_it() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            game.Step(2);
            Assert.False(widget.ShowsRimOver, "its rim over the world in the open");
            // The home's ruin, drawn once he has been by it.
            var stand = Leader.GetPosition();
            const int Home = 2005;
            var ruin = GameEntry.WorldMgr.CurWorldData.AllUnitLists.Find(unit =>
                unit.MapUnitType == MapUnitType.Building && unit.ConfigID == Home
            )!;
            var first = widget.TileIds;
            Map.UnlockTiles([
                .. Map
                    .Tiles.Values.Where(tile =>
                        !first.Contains(tile.ID) && Vector2.Distance(CenterOf(tile.ID), ruin.BornPos.XY()) < 2.5f
                    )
                    .Select(tile => tile.ID),
            ]);
            Leader.Teleport(ruin.BornPos.XY() + new Vector2(0.1f, -0.6f));
            game.StepSeconds(2f);
            var building = GameEntry.WorldMgr.CurWorldData.AllEntities.First(entity =>
                entity.CreateType == CreateType.Building && entity.ConfigID == Home
            );
            Leader.Teleport(stand);
            game.StepSeconds(1f);
            widget = WidgetOf(FirstTile)!;
            Assert.False(widget.ShowsRimOver, "its rim over the world in the open");
            var (home, art) = (building.GetPosition(), FormTopBar.DrawnArea(building)!.Value);
            // The building's art over the plate's middle.
            building.SetPosition(home + DrawnAt(widget) - art.Center);
            game.Step(2);
            Assert.True(widget.ShowsRimOver, $"{FormTopBar.DrawnArea(building)} over {widget.DrawnHexagon()}");
            building.SetPosition(home);
            game.Step(2);
            Assert.False(widget.ShowsRimOver, "its rim still over the world");
        });

    // The plate lies on the ground: the leader and a teammate standing on it are drawn over it, their shadows round
    // their feet on it, and nothing of it is drawn again over them; what it asks for still shows over the world.
    [Fact]
    public void A_price_plate_is_drawn_under_those_who_stand_on_it() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile) - 1);
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var widget = WidgetOf(FirstTile)!;
            PutOffPlate(game, widget, new Vector2(0f, -0.25f));
            var uid = UserMgr.Instance.AddAndAutoTeam(Clearing.Ranger);
            game.Step();
            var mate = (Creature)
                GameEntry.WorldMgr.TeamMgr.TeamEnities.Single(hero => hero.Uid == uid).GetWillRender()!;
            mate.Teleport(DrawnAt(widget) + new Vector2(0.2f, 0.1f));
            game.Step(2);
            Assert.NotNull(widget.Ground);

            // Each drawn in a colour of its own, to be told apart in the list.
            Color[] marks =
            [
                Color.FromBytes(0x12, 0x34, 0x56),
                Color.FromBytes(0x65, 0x43, 0x21),
                Color.FromBytes(0x23, 0x45, 0x67),
            ];
            widget.bgMesh.Color = marks[0];
            ShadowOf(Leader).Color = marks[1];
            ShadowOf(mate).Color = marks[2];
            var drawn = Stage.Draw().Vertices.ToArray().Chunk(4).Select(quad => quad[0].Ink.Multiply).ToArray();
            // The plate's back as it lies under him, unlit and greyed while the bag is short, as its ink carries it.
            var back = GroundPlate.BackOf(marks[0], widget.IsLit, widget.IsPayable);
            marks[0] = new(back.R * back.A, back.G * back.A, back.B * back.A);
            int[] firsts = [.. marks.Select(mark => Array.FindIndex(drawn, ink => Is(ink, mark)))];
            var lastPlate = Array.FindLastIndex(drawn, ink => Is(ink, marks[0]));
            Assert.All(firsts, first => Assert.True(first >= 0, string.Join(", ", firsts)));
            Assert.True(
                lastPlate < firsts[1] && lastPlate < firsts[2],
                $"plate at {lastPlate}: {string.Join(", ", firsts)}"
            );
            Assert.True(widget.IsClearlySeen);

            static bool Is(Rgba ink, Color mark) =>
                (ink.R, ink.G, ink.B)
                == ((byte)(mark.R * 255f + 0.5f), (byte)(mark.G * 255f + 0.5f), (byte)(mark.B * 255f + 0.5f));
            static SpriteRenderer ShadowOf(Creature figure) =>
                figure
                    .CurRender!.Object.GetAllInChildren<SpriteRenderer>()
                    .Single(part => part.Object.Name == "shadow");
        });

    // A leader who stands idle at a price while a foe is by him, or a few steps behind him with the team at it, has not
    // stopped at it: it waits for the fight's end, says why once to the player who walked him there, and fills once
    // the ground about him is clear. One that the fight moved there asked for nothing, and is told nothing.
    [Theory]
    [InlineData(1.4f, -0.4f, true, 1)]
    [InlineData(2.6f, -1.4f, true, 1)]
    [InlineData(1.4f, -0.4f, false, 0)]
    public void A_price_waits_out_a_fight_beside_the_leader_who_stands_at_it(
        float right,
        float up,
        bool byKeys,
        int tells
    ) =>
        GameRun.Play(game =>
        {
            const int EnemiesNear = 100;
            var foeBody = ByTheFirstPriceWithAFoe(game);
            StopOnPrice(game, byKeys);
            var told = 0;
            var wasShown = false;
            for (var frame = 0; frame < 4 * Clock.FramesPerSecond; frame++)
            {
                foeBody.Teleport(Leader.GetPosition() + new Vector2(right, up));
                if (frame % Clock.FramesPerSecond == 0)
                {
                    foeBody.OnHurt(1);
                    foeBody.OnDamage();
                }
                game.Step();
                // A plate lit under his feet says that a stop there pays, which the fight keeps it from doing.
                Assert.False(
                    frame > Clock.FramesPerSecond && WidgetOf(FirstTile)!.IsLit,
                    $"lit beside the fight at {frame}"
                );
                var shown = Hand.Shown<FormTips>()?.Texts().Contains(UIExtension.GetStringById(EnemiesNear)) == true;
                if (shown && !wasShown)
                    told++;
                wasShown = shown;
            }
            Assert.False(Map.IsUnlock(FirstTile), "paid beside the fight");
            Assert.True(told == tells, $"told {told} times");
            foeBody.OnHurt(foeBody.GetMaxHp());
            foeBody.OnDamage();
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 6);
            Assert.True(Map.IsUnlock(FirstTile), "unpaid once the fight was over");
        });

    // The leader walked up to the first cloud's price with its wood in the bag, and the figure of a foe that would fight.
    private static Creature ByTheFirstPriceWithAFoe(HeadlessHost game)
    {
        Enter(game);
        SetWood(PriceOf(FirstTile));
        WalkTo(game, CenterOf("2_-20"), seconds: 2f);
        var foe = GameEntry.WorldMgr.CurWorldData.AllEntities.First(entity =>
            entity.CreateType == CreateType.Monster && entity.IsAlive() && GameInteractLogic.IsThreat(entity)
        );
        return foe.TryGetActorRender(out Creature? body) ? body! : null!;
    }

    // A fill that a foe's blows cut while he stands on the price goes on by itself once the fight is over and he still
    // stands there: a player stood 25 s on a plate after an imp broke its fill off, and only a hold paid it.
    [Fact]
    public void A_fill_cut_by_a_foe_goes_on_once_the_fight_is_over() =>
        GameRun.Play(game =>
        {
            var foeBody = ByTheFirstPriceWithAFoe(game);
            // Every foe kept far off until the fill is under way.
            var foes = GameEntry
                .WorldMgr.CurWorldData.AllEntities.Where(entity => entity.CreateType == CreateType.Monster)
                .Select(entity => entity.TryGetActorRender(out Creature? figure) ? figure : null)
                .OfType<Creature>()
                .ToList();
            void KeepOff()
            {
                foreach (var figure in foes)
                    figure.Teleport(new Vector2(30f, -30f));
            }
            KeepOff();
            StopOnPrice(game, byKeys: true);
            var widget = WidgetOf(FirstTile)!;
            var bar = widget.Head.Require<TileUnitUIHead>().ProgressBar;
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond && bar.Fill <= 0.1f; frame++)
            {
                KeepOff();
                game.Step();
            }
            Assert.True(bar.Fill > 0.1f, "no fill began");
            var cut = false;
            for (var frame = 0; frame < 2 * Clock.FramesPerSecond && !Map.IsUnlock(FirstTile); frame++)
            {
                foeBody.Teleport(Leader.GetPosition() + new Vector2(0.8f, -0.2f));
                if (frame % (Clock.FramesPerSecond / 3) == 0)
                {
                    Leader.OnHurt(1);
                    Leader.OnDamage();
                }
                game.Step();
                cut |= !Map.IsFilling(widget);
            }
            Assert.True(cut, "the blows never cut the fill");
            Assert.False(Map.IsUnlock(FirstTile), "paid in the fight");
            foeBody.OnHurt(foeBody.GetMaxHp());
            foeBody.OnDamage();
            game.TryStepUntil(() => Map.IsUnlock(FirstTile), 6);
            Assert.True(
                Map.IsUnlock(FirstTile),
                $"unpaid after the fight, {Leader.GetPosition() - DrawnAt(widget)} off"
            );
        });

    // A price the bag can pay that the leader's stop leaves unfilled says why when it is tapped, and is pressed where it
    // reads: with a fight by him as he stands on it, a tap says the foes are near, and a hold on its figures, thinned
    // over his face, pays it; beside it, a tap says to stand on it. Tapped there, it said nothing, and a hold on the
    // figures did nothing, with the goods in the bag.
    [Theory]
    [InlineData("on it beside a fight", true)]
    [InlineData("beside it", false)]
    public void A_price_his_stop_leaves_unfilled_says_why_at_a_tap_and_pays_for_a_hold_on_its_figures(
        string where,
        bool onIt
    ) =>
        GameRun.Play(game =>
        {
            const int EnemiesNear = 100;
            const int ComeCloser = 40830;
            var foeBody = ByTheFirstPriceWithAFoe(game);
            var widget = WidgetOf(FirstTile)!;
            if (onIt)
                StopOnPrice(game);
            else
            {
                game.RetireStandingFoes();
                PutOffPlate(game, widget, new Vector2(-0.62f, -0.55f));
            }
            var ticks = 0;
            void Step(int frames)
            {
                for (var frame = 0; frame < frames; frame++)
                {
                    if (onIt)
                    {
                        foeBody.Teleport(Leader.GetPosition() + new Vector2(1.4f, -0.4f));
                        // Kept whole, as the team, which it stands and fights, would end the fight before the taps.
                        if (ticks++ % Clock.FramesPerSecond == 0)
                        {
                            foeBody.OnHurt(-foeBody.GetMaxHp());
                            foeBody.OnHurt(1);
                            foeBody.OnDamage();
                        }
                    }
                    game.Step();
                }
            }
            Step(2 * Clock.FramesPerSecond);
            for (var waited = 0; Hand.Shown<FormTips>()!.Texts().Count > 0; waited++)
            {
                Assert.True(
                    waited < 6 * Clock.FramesPerSecond,
                    $"tips still up: {string.Join(" / ", Hand.Shown<FormTips>()!.Texts())}"
                );
                Step(1);
            }
            Assert.False(Map.IsUnlock(FirstTile), "paid by the stop");
            Assert.True(onIt == widget.IsStoodOnFrom(Leader.GetPosition()), $"{where}: on it {!onIt}");

            var figures = HudVeil.ShownBounds(widget.ListParent);
            var said = Press(figures.Center, frames: 2);
            var told = UIExtension.GetStringById(onIt ? EnemiesNear : ComeCloser);
            Assert.True(said.Contains(told), $"{where}: said {string.Join(" / ", said)}");
            if (!onIt)
                return;
            Press(figures.Center, frames: 2 * Clock.FramesPerSecond);
            Assert.True(Map.IsUnlock(FirstTile), "a hold on its figures paid nothing");

            List<string> Press(Vector2 at, int frames)
            {
                InputFeed.MovePointer(at);
                InputFeed.Press(Key.MouseLeft);
                Step(frames);
                InputFeed.Release(Key.MouseLeft);
                Step(3);
                return [.. Hand.Shown<FormTips>()!.Texts()];
            }
        });

    // Walked up to from the open ground beside it, where it stands on its cloud, each price fills for the leader who stops at it, and no other is paid.
    // The first stands where the big cloud's price, taller with the lesson's marker over it, is nearer the leader's
    // figure than it; the second by a side button of the HUD, with a pad's needs beside the leader that the view would
    // frame with him in its stead, and it comes clear of the button as he stands. The clouds before it are opened first.
    [Theory]
    [InlineData("1_-19", "0_-19", 0)]
    [InlineData("-5_-17", "-4_-18", 1)]
    public void A_price_walked_up_to_fills_for_the_leader_who_stops_there_and_no_other_is_paid(
        string tile,
        string from,
        int opened
    ) =>
        GameRun.Play(game =>
        {
            const int Plenty = 500;
            Enter(game, quiet: true);
            for (var round = 0; round < opened; round++)
            {
                foreach (var view in Map.UIViews.ToList())
                    Map.UnlockTiles([.. view.TileIds]);
                game.StepSeconds(2f);
            }
            var price = WidgetOf(tile)!;
            // Put on the tile by hand: by itself it keeps clear of the plate of the west grove's price beside it.
            Map.ShowPriceAt(CenterOf(tile).WithZ());
            var paid = price.ConsumeDatas.ToDictionary(cost => cost.itemID, cost => cost.num);
            // Plenty, so that what the mission under way gathers is never what pays.
            foreach (var item in paid.Keys)
                GameEntry.ItemFactory.AddDropSingle(item, Plenty);
            var bag = paid.Keys.ToDictionary(item => item, GameEntry.ItemFactory.GetResourceNum);
            Leader.Teleport(CenterOf(from));
            game.StepSeconds(0.5f);
            WalkTo(game, PlateOf(price), seconds: 2.5f);
            game.TryStepUntil(() => Map.IsUnlock(tile), 4);

            Assert.True(Map.IsUnlock(tile), $"the price at {tile} shows {Seen(price)} and was not paid");
            Assert.All(
                paid,
                cost => Assert.Equal(bag[cost.Key] - cost.Value, GameEntry.ItemFactory.GetResourceNum(cost.Key))
            );
        });

    // Every price of the shipped world, round after round of clouds opened, is drawn where the leader can stand on it:
    // pressed straight at from the open ground its plate leans to, at its middle or a little to either side, he stops
    // with his feet on the plate, and it fills; put beside it, his feet and his legs off the plate on either side, it
    // stays unlit and unpaid.
    [Fact]
    public void Every_price_of_the_world_fills_with_his_feet_on_its_plate_and_not_beside_it() =>
        GameRun.Play(game =>
        {
            // His knees over his point, with his boots' middle under them.
            const float LegsReach = 0.26f;
            var (checkedPrices, faults) = (0, new List<string>());
            foreach (var (price, spotTile) in PricesOfTheWorld(game))
            {
                checkedPrices++;
                var middle = CenterOf(spotTile);
                var plate = Map.PlateAt(TileMapMgr.ID2Pos(spotTile));
                var lean = plate - middle;
                if (lean.Length() < 0.1f)
                {
                    faults.Add(
                        $"{spotTile}: its plate leans to no open ground, edge {Map.IsEdgePoint(TileMapMgr.ID2Pos(spotTile))}"
                    );
                    continue;
                }
                if (WhatLiesOn(plate) is { } lies)
                    faults.Add($"{spotTile}: its plate lies on {lies}");
                var toward = Vector2.Normalize(lean);
                var side = new Vector2(-toward.Y, toward.X);
                foreach (var beside in (ReadOnlySpan<float>)[-0.62f, 0.62f])
                {
                    // Below the plate's middle he stands on it from as far below as his knees reach up, so beside
                    // it there is that much lower.
                    var off = side * beside;
                    if (off.Y < 0f)
                        off.Y -= LegsReach;
                    game.RetireStandingFoes();
                    PutOffPlate(game, price, off);
                    game.StepSeconds(1f);
                    if (price.IsStoodOnFrom(Leader.GetPosition()))
                        continue;
                    game.StepSeconds(1.5f);
                    if ((price.IsLit || Map.IsUnlock(spotTile)) && !price.IsStoodOnFrom(Leader.GetPosition()))
                        faults.Add(
                            $"{spotTile}: filled beside it, {Leader.GetPosition() - DrawnAt(price)} off its plate"
                        );
                }
                // Pressed straight at it from the open ground, at its middle or a little to one side, he stops on
                // it; the last push is left to fill it.
                foreach (var aside in (ReadOnlySpan<float>)[-0.2f, 0.2f, 0f])
                {
                    if (Map.IsUnlock(spotTile))
                        break;
                    game.RetireStandingFoes();
                    Leader.Teleport(middle + toward * 1.3f + side * aside);
                    game.StepSeconds(0.5f);
                    WalkTo(game, middle + side * aside - toward * 0.5f, seconds: 2.5f);
                    // A scene that the walk set off holds the world, which pays nothing: sat through, and walked again.
                    if (CutScenes.IsPlaying || GameEntry.CameraMgr.IsLooking)
                    {
                        game.WatchCutScene(hurry: true);
                        Leader.Teleport(middle + toward * 1.3f + side * aside);
                        game.StepSeconds(0.5f);
                        WalkTo(game, middle + side * aside - toward * 0.5f, seconds: 2.5f);
                    }
                    var stoodAt = Leader.GetPosition() - DrawnAt(price);
                    var on = price.IsStoodOnFrom(Leader.GetPosition());
                    var seen = (price.IsClearlySeen, price.IsLit);
                    if (aside != 0f)
                    {
                        // Against its own tile's cloud, not stopped short by a tree or a rock, nor by the next tile.
                        if (!on && Vector2.Distance(Leader.GetPosition(), middle) < 0.75f)
                            faults.Add($"{spotTile}: pressed at it {aside} aside, stopped {stoodAt} off its plate");
                        game.StepSeconds(0.5f);
                        continue;
                    }
                    game.TryStepUntil(() => Map.IsUnlock(spotTile), 6);
                    // A price that asks for a level he has not reached only has to be stood on.
                    var payable = Map.FindTile(spotTile)!.LevelUnlock <= ItemTools.GetLv();
                    if (!on || (payable && !Map.IsUnlock(spotTile)))
                        faults.Add(
                            $"{spotTile}: stopped {stoodAt} off its plate, on it {on}, paid {Map.IsUnlock(spotTile)}, seen and lit {seen}, the world in sight {ECompRoleInteract.IsWorldInSight}"
                        );
                }
            }
            Assert.True(checkedPrices > 20, $"only {checkedPrices} prices");
            Assert.True(faults.Count == 0, $"{faults.Count} of {checkedPrices}:\n{string.Join('\n', faults)}");
        });

    // Every price of the shipped world, round after round of clouds opened, against its art as drawn and the leader's
    // boots as drawn: with his boots' middle at any corner or side of the hexagon where he can stand, a stop there fills
    // it, and its figures stay in the middle of its hexagon; with his boots, and below it his legs, wholly beyond that
    // edge nothing lights; and
    // walked across it at walking speed, through its middle, it fills nothing. His boots, judged a boot's height over
    // his point and half as wide as drawn, missed the plate's top and sides: 5 s on the right of a plate paid nothing.
    [Fact]
    public void Every_plate_of_the_world_fills_for_a_stop_on_any_edge_of_its_art_and_not_for_a_walk_across() =>
        GameRun.Play(game =>
        {
            const float Inset = 0.02f;
            const float Beyond = 0.05f;
            // His figure up to his chin, over the top of his boots.
            const float LegsOverBoots = 0.23f;
            var (edgesTried, crossings, faults) = (0, 0, new List<string>());
            foreach (var (price, spotTile) in PricesOfTheWorld(game))
            {
                if (Map.FindTile(spotTile)!.LevelUnlock > 1)
                    continue;
                var plate = Map.PlateAt(TileMapMgr.ID2Pos(spotTile));
                var lean = plate - CenterOf(spotTile);
                if (lean.Length() < 0.1f)
                    continue;
                var toward = Vector2.Normalize(lean);
                game.RetireStandingFoes();
                Leader.Teleport(plate + toward * 1.3f);
                game.StepSeconds(1f);
                var (centre, half) = price.DrawnHexagon();
                Span<Vector2> corners =
                [
                    new(0f, half.Y),
                    new(half.X, half.Y / 2f),
                    new(half.X, -half.Y / 2f),
                    new(0f, -half.Y),
                    new(-half.X, -half.Y / 2f),
                    new(-half.X, half.Y / 2f),
                ];
                for (var i = 0; i < 12 && !Map.IsUnlock(spotTile); i++)
                {
                    var rim = i % 2 == 0 ? corners[i / 2] : (corners[i / 2] + corners[(i / 2 + 1) % 6]) / 2f;
                    var outward = Vector2.Normalize(rim);
                    foreach (var on in (ReadOnlySpan<bool>)[true, false])
                    {
                        var (boots, bootsHalf) = DrawnBoots();
                        // Below the plate, his legs over his boots stand on it too.
                        var reach =
                            MathF.Abs(outward.X) * bootsHalf.X
                            + MathF.Abs(outward.Y) * bootsHalf.Y
                            + MathF.Max(-outward.Y, 0f) * LegsOverBoots;
                        var at = centre + rim + outward * (on ? -Inset : reach + Beyond);
                        var point = at - boots;
                        if (CloudObstacleService.IsInCircles(point) || WalkSurface.Nearest(point, 0.02f) is null)
                            continue;
                        game.RetireStandingFoes();
                        PutAt(game, point);
                        game.StepSeconds(1.4f);
                        // A talk that the place set off holds the world, which pays nothing: sat through, and passed.
                        if (CutScenes.IsPlaying || GameEntry.CameraMgr.IsLooking)
                        {
                            game.WatchCutScene(hurry: true);
                            continue;
                        }
                        if (
                            Vector2.Distance(Leader.GetPosition(), point) > 0.03f
                            || !price.IsClearlySeen
                            || !ECompRoleInteract.IsWorldInSight
                        )
                            continue;
                        if (on)
                            edgesTried++;
                        var fills = price.IsLit && price.Head.Require<TileUnitUIHead>().ProgressBar.Fill > 0f;
                        if (on && !fills && !Map.IsUnlock(spotTile))
                            faults.Add(
                                $"{spotTile}: his boots at {at - centre} on its art, filled nothing, on a pad {InteractBehaviour.IsLeaderOnAPad}, a fight near {GameInteractLogic.IsFightNear(Leader.GetPosition())}, tips {string.Join(" / ", Hand.Shown<FormTips>()?.Texts() ?? [])}"
                            );
                        if (!on && (price.IsLit || Map.IsUnlock(spotTile)))
                            faults.Add($"{spotTile}: his boots and legs wholly beyond its edge at {at - centre}, lit");
                        var asks = HudVeil.ShownBounds(price.ListParent);
                        if (
                            on
                            && HudVeil.Opacity(FormTopBar.Covers, price.AsksBounds) >= 1f
                            && Vector2.Distance(asks.Center, price.HeadBounds.Center) > 0.1f * price.HeadBounds.Height
                            && FigureOf(Leader).Overlaps(asks)
                        )
                            faults.Add(
                                $"{spotTile}: its figures at {asks.Center - price.HeadBounds.Center} off its middle, over him"
                            );
                        Leader.Teleport(plate + toward * 1.3f);
                        game.StepSeconds(0.5f);
                    }
                }
                if (Map.IsUnlock(spotTile))
                    continue;
                // Across its middle, a little toward the open ground, from beyond one side to beyond the other.
                var side = new Vector2(-toward.Y, toward.X);
                var (from, to) = (plate + toward * 0.15f - side * 1.2f, plate + toward * 0.15f + side * 1.2f);
                if (Enumerable.Range(0, 13).Any(k => CloudObstacleService.IsInCircles(Vector2.Lerp(from, to, k / 12f))))
                    continue;
                game.RetireStandingFoes();
                PutAt(game, from);
                game.StepSeconds(1.5f);
                crossings++;
                var lit = false;
                for (var frame = 0; frame < 3 * Clock.FramesPerSecond; frame++)
                {
                    Leader.AgentMoveTo(to, 2f);
                    game.Step();
                    lit |= price.Head.Require<TileUnitUIHead>().ProgressBar.Fill > 0f;
                    if (Vector2.Distance(Leader.GetPosition(), to) < 0.05f)
                        break;
                }
                if (lit || Map.IsUnlock(spotTile))
                    faults.Add($"{spotTile}: walked across it, it filled");
            }
            Assert.True(edgesTried > 100 && crossings > 5, $"only {edgesTried} edges and {crossings} crossings");
            Assert.True(faults.Count == 0, $"{faults.Count}:\n{string.Join('\n', faults)}");
        });

    /// <summary>
    /// Each shut cloud's price of the shipped world, round after round of clouds opened, as it shows beside the open
    /// ground, with the bag full for it; the clouds left are opened after each round.
    /// </summary>
    private static IEnumerable<(TileUnitUI Price, string SpotTile)> PricesOfTheWorld(
        HeadlessHost game,
        bool withTheBagFull = true
    )
    {
        const int Plenty = 5000;
        Enter(game, quiet: true);
        for (var round = 0; round < 12 && Map.UIViews.Count > 0; round++)
        {
            foreach (var price in Map.UIViews.OfType<TileUnitUI>().ToList())
            {
                if (Map.IsUnlock(price.TileIds.First()))
                    continue;
                // A cloud of several tiles shows its price on the one the leader walks up to, beside open ground.
                // Its plate is laid there while he is still away, as a player sees a price from afar before he walks
                // to it: one laid the frame he is put a step from it came at his feet, and is none of his choosing.
                if (price.TileIds.FirstOrDefault(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))) is { } edge)
                {
                    Map.ShowPriceAt(CenterOf(edge).WithZ());
                    game.Step();
                }
                if (price.SpotTile is not { Length: > 0 } spotTile)
                    continue;
                foreach (var cost in withTheBagFull ? price.ConsumeDatas : [])
                    GameEntry.ItemFactory.AddDropSingle(cost.itemID, Plenty);
                yield return (price, spotTile);
            }
            foreach (var view in Map.UIViews.ToList())
                Map.UnlockTiles([.. view.TileIds]);
            game.StepSeconds(2f);
        }
    }

    // Puts the leader at a point and keeps him there while the team settles about him.
    // The plate by Home, the leader put below it with the bag able to pay it, once the clouds a new game opens before
    // it are open, in the order a player opens them, from the green.
    private static TileUnitUI AtThePlateByHome(HeadlessHost game)
    {
        foreach (var id in new[] { FirstTile, BigTile, "0_-18", "4_-17", "-2_-20" })
        {
            Map.UnlockTiles([.. WidgetOf(id)!.TileIds]);
            game.StepSeconds(2f);
        }
        PutAt(game, new Vector2(3.2f, -14f));
        game.StepSeconds(1f);
        SetWood(PriceOf(PlateByHome) + 18);
        return WidgetOf(PlateByHome)!;
    }

    private static void PutAt(HeadlessHost game, Vector2 point)
    {
        Leader.Teleport(point);
        game.Step(2);
        Leader.Teleport(point);
    }

    // The leader's two boots as drawn, from his point: their middle and their half size.
    private static (Vector2 Middle, Vector2 Half) DrawnBoots()
    {
        Rect? boots = null;
        foreach (var art in Leader.CurRender!.Object.GetAllInChildren<SpriteRenderer>())
        {
            if (art.Object.Name.StartsWith("Foot", StringComparison.Ordinal) && art.WorldBounds is { } box)
                boots = boots is { } sofar ? sofar.Union(box) : box;
        }
        var drawn = boots ?? throw new InvalidOperationException("no boots drawn");
        return (drawn.Center - Leader.GetPosition(), drawn.Size / 2f);
    }

    // What a plate laid at a point lies on that a player would take for something else's: a tree, a rock or a chest
    // placed on the part that his feet pay from, or a building's art.
    private static string? WhatLiesOn(Vector2 plate)
    {
        var half = TileMapMgr.RestingPlateHalf;
        var well = half * TileUnitUI.LitShare;
        foreach (var unit in GameEntry.WorldMgr.CurWorldData.AllMapUnits.Values)
        {
            if (
                unit.ReferenceEntity is { CreateType: CreateType.Collect or CreateType.TreasureBox }
                && !unit.IsDeadForever()
                && TileUnitUI.OutsideHexagonBy(unit.BornPos.XY() - plate, well.X, well.Y) <= 0f
            )
                return $"{unit.UnitName} at {unit.BornPos.XY()}";
        }
        var box = Rect.FromCorners(plate - half, plate + half);
        return BuildingBehaviour.Shown.FirstOrDefault(b => b.ArtBounds()?.Overlaps(box) == true) is { } building
            ? $"the building {building.BuildingID}"
            : null;
    }

    // A plate's lean is judged at one size, whatever the view shows as it is worked out again: every plate round the
    // island's clouds stands where it stood with the view at its usual size and at its widest, as a fight widens it,
    // and after the map changes elsewhere, as a cloud opens across the island. Judged at the size drawn at the moment,
    // a plate turned to another side of its tile as the team fought by it, away from where the leader stood.
    [Fact]
    public void Every_plate_of_the_island_stands_still_as_the_view_widens_and_the_map_changes_elsewhere() =>
        GameRun.Play(game =>
        {
            const float Still = 0.001f;
            const float Elsewhere = 3f;
            Enter(game, quiet: true);
            var follow = GameEntry.CameraMgr.GetVCameraFollow();
            var edges = Map.Tiles.Values.Where(tile => tile.GroupID >= 0 && Map.IsEdgePoint(tile.pos)).ToList();
            var opened = Map.Tiles.Values.First(tile => Map.IsUnlock(tile.ID)).ID;
            Dictionary<Cell, Vector2> PlatesAt(float size)
            {
                follow.Size = size;
                game.StepSeconds(1f);
                // Told again of a cloud already open, the map works every plate out afresh at this view.
                GameEntry.NetData.MapDataMgr.UnlockTiles(opened, save: false);
                return edges.ToDictionary(tile => tile.pos, tile => Map.PlateAt(tile.pos));
            }
            var widest = PlatesAt(CameraManager.VIEW_SIZE_SAFEPLACE);
            var usual = PlatesAt(CameraManager.VIEW_SIZE_FOLLOW);
            var drawn = Map.UIViews.OfType<TileUnitUI>().First(view => view.IsOnScreen).DrawnHexagon().Half;
            var faults = edges
                .Where(tile => Vector2.Distance(usual[tile.pos], widest[tile.pos]) > Still)
                .Select(tile => $"{tile.ID}: {widest[tile.pos]} at the widest view, {usual[tile.pos]} at the usual")
                .ToList();
            Assert.True(edges.Count > 10, $"only {edges.Count} plates");
            // The size it is judged at is the size the view at rest draws it.
            Assert.True(
                Vector2.Distance(drawn, TileMapMgr.RestingPlateHalf) < 0.02f,
                $"drawn {drawn} at the view at rest, judged at {TileMapMgr.RestingPlateHalf}"
            );

            // A cloud opened far off leaves every plate away from it where it was.
            var far = Map
                .UIViews.OfType<TileUnitUI>()
                .Where(view => !Map.IsUnlock(view.TileIds.First()))
                .MaxBy(view => Vector2.Distance(CenterOf(view.TileIds.First()), Leader.GetPosition()))!;
            var farCells = far.TileIds.Select(TileMapMgr.ID2Pos).ToList();
            Map.UnlockTiles([.. far.TileIds]);
            game.StepSeconds(2f);
            foreach (var tile in edges)
            {
                var middle = Map.CellToWorld(tile.pos);
                if (farCells.Any(cell => Vector2.Distance(Map.CellToWorld(cell), middle) < Elsewhere))
                    continue;
                if (Vector2.Distance(Map.PlateAt(tile.pos), usual[tile.pos]) > Still)
                    faults.Add(
                        $"{tile.ID}: {usual[tile.pos]} moved to {Map.PlateAt(tile.pos)} as {far.TileIds.First()} opened"
                    );
            }
            Assert.True(faults.Count == 0, $"{faults.Count} of {edges.Count}:\n{string.Join('\n', faults)}");
        });

    // Every price of the shipped world, round after round of clouds opened, lies mostly on ground the leader can stand
    // on: out of its cloud's keep-out and on the walk surface, whichever side of its tile it leans to. Drawn mostly
    // inside the keep-out, only a strip at its rim was his, and a stop a hair short of it was told to stand on it.
    [Fact]
    public void Every_price_of_the_world_lies_mostly_where_the_leader_can_stand() =>
        GameRun.Play(game =>
        {
            const float LeastShare = 0.6f;
            const int Across = 24;
            var (checkedPrices, faults) = (0, new List<string>());
            foreach (var (price, spotTile) in PricesOfTheWorld(game, withTheBagFull: false))
            {
                var middle = CenterOf(spotTile);
                var lean = Map.PlateAt(TileMapMgr.ID2Pos(spotTile)) - middle;
                if (lean.Length() < 0.1f)
                    continue;
                Leader.Teleport(middle + Vector2.Normalize(lean) * 1.3f);
                // The price is drawn at one size on the screen, so its plate covers as much of the world as the view
                // shows: it is judged with the view come to rest where he stands, not part way through a zoom, and
                // with the foes of the ground opened gone, whose fight or sight would widen it.
                game.RetireStandingFoes();
                game.Step(3);
                SettleView(game);
                var (centre, half) = price.DrawnHexagon();
                var (inside, standable) = (0, 0);
                foreach (var off in TileUnitUI.GridInHexagon(half, Across))
                {
                    inside++;
                    var point = centre + off;
                    if (!CloudObstacleService.IsInCircles(point) && WalkSurface.Nearest(point, 0.05f) is not null)
                        standable++;
                }
                checkedPrices++;
                var share = (float)standable / inside;
                if (share < LeastShare)
                    faults.Add($"{spotTile}: {share:0.00} of its plate, leaning {lean}");
            }
            Assert.True(checkedPrices > 20, $"only {checkedPrices} prices");
            Assert.True(faults.Count == 0, $"{faults.Count} of {checkedPrices}:\n{string.Join('\n', faults)}");
        });

    // No two prices of the shipped world stand on one spot, on any island, round after round of clouds opened until
    // none is left, wherever the leader comes up to a cloud: two clouds meeting by the lake leaned their plates onto the
    // same rocks, 25/20 and 12/6 side by side, and a player could not tell which was which.
    [Fact]
    public void No_two_prices_of_the_world_meet_on_one_spot() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var (checkedSpots, faults) = (0, new SortedSet<string>());
            var clouds = PricedClouds();
            var seen = new HashSet<int>();
            for (var round = 0; Map.UIViews.Count > 0; round++)
            {
                seen.UnionWith(Map.UIViews.OfType<TileUnitUI>().Select(view => view.GroupID));
                foreach (var price in Map.UIViews.OfType<TileUnitUI>().ToList())
                foreach (var edge in price.TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))).ToList())
                {
                    var middle = CenterOf(edge);
                    var lean = Map.PlateAt(TileMapMgr.ID2Pos(edge)) - middle;
                    Leader.Teleport(middle + (lean.Length() < 0.1f ? Vector2.Zero : Vector2.Normalize(lean) * 1.3f));
                    game.Step(2);
                    checkedSpots++;
                    var shown = Map
                        .UIViews.OfType<TileUnitUI>()
                        .Where(view => view.SpotCell != null && !Map.IsUnlock(view.SpotTile))
                        .ToList();
                    foreach (var one in shown)
                    foreach (var other in shown.Where(other => other.UID > one.UID))
                    {
                        var (at, otherAt) = (one.PlateOf(one.SpotCell!.Value), other.PlateOf(other.SpotCell!.Value));
                        if (TileUnitUI.PlatesMeet(at, otherAt))
                            faults.Add(
                                $"{one.SpotTile} at {at} and {other.SpotTile} at {otherAt}, round {round}, edges {string.Join(' ', one.TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))))} / {string.Join(' ', other.TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))))}"
                            );
                    }
                }
                if (!OpenTheNextCloud(game))
                    break;
            }
            Assert.True(checkedSpots > 20, $"only {checkedSpots} spots");
            Assert.True(clouds.IsSubsetOf(seen), $"clouds never seen: {string.Join(' ', clouds.Except(seen))}");
            Assert.True(faults.Count == 0, $"{faults.Count}:\n{string.Join('\n', faults)}");
        });

    // The groups of every priced cloud of the world, home, the wilds and Rimefell alike.
    private static HashSet<int> PricedClouds() =>
        [
            .. Map
                .Tiles.Values.Where(tile => tile.GroupID > 0 && tile.ConsumeDatas.Count > 0)
                .Select(tile => tile.GroupID),
        ];

    // No price of the shipped world, on any island, lies under what stands on the ground round it, round after round of
    // clouds opened until none is left, on whichever tile of its cloud it comes to stand: the crowns of pines, trees
    // and rocks and the art of buildings, drawn over the plate, cover no more than a fifth of it. Under the pines only
    // its figures peeked out, and the player walked past the price the mission asked for; with half of it under a tree
    // or behind a tower he could not tell where to stand.
    [Fact]
    public void No_price_of_the_world_lies_under_trees_or_rocks() =>
        GameRun.Play(game =>
        {
            const float MostCovered = 0.2f;
            const int Across = 12;
            Enter(game, quiet: true);
            var (checkedSpots, faults) = (0, new SortedSet<string>());
            // The pines of the thickets and what else stands on the land, a cloud's own shown once it is cleared.
            var scenery = Scene
                .Loaded.SelectMany(scene => scene.Roots)
                .SelectMany(root => root.GetAllInChildren<SpriteRenderer>(includeInactive: true))
                .Where(art => art.Object.Name == "Scenery")
                .ToList();
            for (var round = 0; Map.UIViews.Count > 0; round++)
            {
                foreach (var price in Map.UIViews.OfType<TileUnitUI>().ToList())
                foreach (var edge in price.TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))).ToList())
                {
                    if (Map.IsUnlock(edge))
                        continue;
                    Map.ShowPriceAt(CenterOf(edge).WithZ());
                    if (price.SpotCell is not { } spot)
                        continue;
                    var plate = price.PlateOf(spot);
                    var lean = plate - CenterOf(edge);
                    Leader.Teleport(plate + (lean.Length() < 0.1f ? Vector2.Zero : Vector2.Normalize(lean) * 1.3f));
                    game.Step(10);
                    checkedSpots++;
                    // A building's art stands over the ground as a tree does; its pad lies on the ground.
                    var crowns = Paddock
                        .World.AllEntities.Where(entity =>
                            (entity.CreateType & (CreateType.Collect | CreateType.Building | CreateType.TeleportPoint))
                                != 0
                            && entity.IsAlive()
                        )
                        .SelectMany(entity =>
                            (entity.GetGameObj()?.GetAllInChildren<Renderer>() ?? [])
                                .Where(art =>
                                    art.IsActiveAndEnabled
                                    && art.WorldBounds != null
                                    && art.Object.GetInParents<InteractBehaviour>() == null
                                )
                                .Select(art => (Thing: (EntityBase?)entity, Box: art.WorldBounds!.Value))
                        )
                        .ToList();
                    foreach (var art in scenery)
                    {
                        if (art.IsActiveAndEnabled && art.WorldBounds is { } box)
                            crowns.Add((null, box));
                    }
                    var half = TileMapMgr.RestingPlateHalf;
                    var (inside, covered) = (0, 0);
                    foreach (var off in TileUnitUI.GridInHexagon(half, Across))
                    {
                        inside++;
                        if (crowns.Exists(crown => crown.Box.Contains(plate + off)))
                            covered++;
                    }
                    var share = (float)covered / inside;
                    var over = crowns
                        .Where(crown => crown.Box.Overlaps(Rect.FromCorners(plate - half, plate + half)))
                        .Select(crown =>
                            crown.Thing is { } thing
                                ? $"{thing.ConfigID} at {Map.WorldToCell(thing.GetPosition().WithZ())}"
                                : $"scenery at {Map.WorldToCell(crown.Box.Center.WithZ())}"
                        )
                        .Distinct();
                    if (share > MostCovered)
                        faults.Add(
                            $"{edge} ({price.TileIds.First()}): {share:0.00} of its plate at {plate} covered by {string.Join(", ", over)}"
                        );
                }
                foreach (var view in Map.UIViews.ToList())
                    Map.UnlockTiles([.. view.TileIds]);
                game.StepSeconds(2f);
            }
            Assert.True(checkedSpots > 20, $"only {checkedSpots} spots");
            Assert.True(faults.Count == 0, $"{faults.Count} of {checkedSpots}:\n{string.Join('\n', faults)}");
        });

    // A cloud's price of several tiles, first seen by a leader who walks up to its cloud from the open ground by each of
    // its edge tiles, round after round of clouds opened: it stands on a tile he can walk to. Taken as the nearest in
    // a straight line, the quarry's price stood across the cliff from him, and the way to it was not the way he came.
    [Fact]
    public void A_price_first_seen_stands_where_he_can_walk_to_it() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var ground = WalkSurface.Current!.MeshOf(WalkAreas.Walkable)!;
            var away = Leader.GetPosition() + new Vector2(0f, -200f);
            var (tried, seen, faults) = (0, new HashSet<int>(), new SortedSet<string>());
            for (var round = 0; round < 40 && Map.UIViews.Count > 0; round++)
            {
                foreach (var price in Map.UIViews.OfType<TileUnitUI>().Where(view => view.TileIds.Count > 1).ToList())
                {
                    var edges = price.TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))).ToList();
                    if (edges.Count < 2 || Map.IsUnlock(edges[0]) || !seen.Add(price.UID))
                        continue;
                    // From the ground about each edge tile, near it and a few steps off on every side.
                    var from = edges
                        .SelectMany(edge => Around.Select(way => Map.PlateAt(TileMapMgr.ID2Pos(edge)) + way))
                        .Select(point => ground.Nearest(point, 0.3f))
                        .OfType<Vector2>()
                        .ToList();
                    foreach (var by in from)
                    {
                        // The edge tiles that he can walk up to from there in a short walk.
                        var near = edges
                            .Select(TileMapMgr.ID2Pos)
                            .Where(cell =>
                                Map.WalkLength(by, cell, Map.PlateAt(cell)) is { } walk
                                && walk <= TileUnitUI.ShortWalk(Vector2.Distance(by, Map.PlateAt(cell)))
                            )
                            .ToList();
                        if (near.Count == 0)
                            continue;
                        // Gone from the cloud and out of sight, it chooses again as he comes up to it.
                        Leader.Teleport(away);
                        game.Step(2);
                        Leader.Teleport(by);
                        game.Step(2);
                        tried++;
                        var spot = TileMapMgr.ID2Pos(price.SpotTile);
                        var straight = Vector2.Distance(by, Map.PlateAt(spot));
                        if (
                            Map.WalkLength(by, spot, Map.PlateAt(spot)) is not { } there
                            || there > TileUnitUI.ShortWalk(straight)
                        )
                            faults.Add(
                                $"at {by}: the price on {price.SpotTile}, {straight} off, a walk of {Map.WalkLength(by, spot, Map.PlateAt(spot))}, where {near[0]} is a short walk"
                            );
                    }
                }
                if (!OpenTheNextCloud(game))
                    break;
            }
            Assert.True(tried > 200, $"only {tried} walks up, {seen.Count} prices");
            Assert.True(faults.Count == 0, $"{faults.Count} of {tried}:\n{string.Join('\n', faults)}");
        });

    private static readonly Vector2[] Around =
    [
        Vector2.Zero,
        .. Enumerable
            .Range(0, 8)
            .SelectMany(i =>
                new[] { 2.5f, 4.5f, 7f }.Select(far =>
                    far * new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f))
                )
            ),
    ];

    // No pad of the shipped world, whatever it is for, lies under a price's plate, round after round of clouds opened:
    // a stop there is one on both, and the leader who stood by the pond to free a caged hero paid the cloud whose plate
    // reached under the cage's pad as well, with no word of it.
    [Fact]
    public void No_pad_of_the_world_lies_under_a_price() =>
        GameRun.Play(game =>
        {
            const float Step = 0.05f;
            const float Around = 0.3f;
            Enter(game, quiet: true);
            var (checkedPrices, faults) = (0, new SortedSet<string>());
            for (var round = 0; round < 40 && Map.UIViews.Count > 0; round++)
            {
                // A price of several tiles comes along its cloud to the tile the leader walks up to: each is tried.
                foreach (var price in Map.UIViews.OfType<TileUnitUI>().ToList())
                foreach (var edge in price.TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))).ToList())
                {
                    if (Map.IsUnlock(edge))
                        continue;
                    Map.ShowPriceAt(CenterOf(edge).WithZ());
                    if (price.SpotTile is not { Length: > 0 } spotTile)
                        continue;
                    // The things about a place come as the leader comes near it.
                    var middle = CenterOf(spotTile);
                    var lean = Map.PlateAt(TileMapMgr.ID2Pos(spotTile)) - middle;
                    Leader.Teleport(middle + (lean.Length() < 0.1f ? Vector2.Zero : Vector2.Normalize(lean) * 1.3f));
                    game.StepSeconds(0.5f);
                    var (centre, half) = price.DrawnHexagon();
                    checkedPrices++;
                    var pads = Scene
                        .Loaded.SelectMany(scene => scene.Roots)
                        .SelectMany(root => root.GetAllInChildren<InteractBehaviour>());
                    foreach (var pad in pads)
                    {
                        var under = false;
                        for (var x = -half.X - Around; x <= half.X + Around && !under; x += Step)
                        for (var y = -half.Y - Around; y <= half.Y + Around && !under; y += Step)
                        {
                            var point = centre + new Vector2(x, y);
                            under = pad.IsUnderFeetAt(point) && price.IsStoodOnFrom(point);
                        }
                        if (under)
                            faults.Add(
                                $"{EntityOf(pad)}'s pad at {pad.AreaCollider.Object.Position.XY()} under the price of {spotTile} at {centre}"
                            );
                    }
                }
                // One cloud a round, so that a pad that comes with one cloud meets the prices of the clouds about it.
                if (!OpenTheNextCloud(game))
                    break;
            }
            Assert.True(checkedPrices > 20, $"only {checkedPrices} prices");
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        });

    // A point on a pad about a spot where the leader would stand a little short of a price.
    private static Vector2? SpotShortOfAPrice(Vector2 around)
    {
        const float Step = 0.1f;
        const float Reach = 1.5f;
        var pads = Scene
            .Loaded.SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetAllInChildren<InteractBehaviour>())
            .Where(pad => pad.Object.IsActive)
            .ToList();
        for (var x = -Reach; x <= Reach; x += Step)
        for (var y = -Reach; y <= Reach; y += Step)
        {
            var point = around + new Vector2(x, y);
            if (
                pads.Exists(pad => pad.IsUnderFeetAt(point))
                && Map.UIViews.OfType<TileUnitUI>().Any(price => price.IsStoodShortOfFrom(point))
            )
                return point;
        }
        return null;
    }

    // The thing a pad is for: the entity whose place it marks.
    private static string EntityOf(InteractBehaviour pad)
    {
        var thing = pad.Object;
        while (thing.Parent is { } parent && parent.Name != "Entities")
            thing = parent;
        return thing.Name;
    }

    // The first cloud is three tiles with one price, which stays on the tile where it stood: sliding along the cloud to
    // the next tile and stopping there, the bag full, he stands beside it and it neither comes to him nor fills; back on
    // its plate, it fills there.
    [Fact]
    public void A_price_of_several_tiles_stays_as_the_leader_slides_along_to_the_next_and_fills_back_on_its_plate() =>
        GameRun.Play(game =>
        {
            const string NextTile = "1_-19";
            Enter(game, quiet: true);
            SetWood(0);
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var widget = WidgetOf(FirstTile)!;
            Assert.Contains(NextTile, widget.TileIds);
            StopOnPrice(game);
            game.StepSeconds(2f);
            Assert.False(Map.IsUnlock(FirstTile));

            // Along the cloud to under the next tile, and up to it.
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf(NextTile) + new Vector2(0f, -0.9f), seconds: 1.5f);
            WalkTo(game, CenterOf(NextTile), seconds: 2f);
            Assert.True(Vector2.Distance(Leader.GetPosition(), CenterOf(NextTile)) < 0.6f, "stands at the next tile");
            game.StepSeconds(3f);
            Assert.True(IsUnderHead(widget, FirstTile), "the price came along the cloud to him");
            Assert.False(Map.IsUnlock(FirstTile), "paid from beside its plate");

            WalkTo(game, CenterOf(FirstTile) + new Vector2(0f, -0.9f), seconds: 1.5f);
            StopOnPrice(game);
            game.StepSeconds(3f);
            Assert.True(Map.IsUnlock(FirstTile));
        });

    // A price in sight that keeps its tile as a cloud beside it opens stands where it is seen: its plate does not lean
    // afresh toward the new ground, which read as a plate that slid.
    [Fact]
    public void The_prices_in_sight_stay_put_as_a_cloud_beside_them_opens() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var seen = Map
                .UIViews.OfType<TileUnitUI>()
                .Where(price => price.IsOnScreen && !price.TileIds.Contains(FirstTile))
                .Select(price => (price, price.SpotTile, At: DrawnAt(price)))
                .ToList();
            Assert.NotEmpty(seen);
            StopOnPrice(game);
            game.StepUntil(() => Map.IsUnlock(FirstTile), 5);
            game.StepSeconds(1f);
            foreach (var (price, tile, at) in seen.Where(seen => seen.price.IsOnScreen))
            {
                Assert.Equal(tile, price.SpotTile);
                var moved = Vector2.Distance(at, DrawnAt(price));
                Assert.True(moved < 0.02f, $"{tile} moved {moved}");
            }
        });

    // The way to a price in sight goes where it is drawn: a cloud opening beside its tile leans the plate afresh only
    // once it is out of sight, and what points to it goes by the plate as drawn, not by that fresh lean.
    [Fact]
    public void The_way_to_a_price_in_sight_leads_to_its_plate_as_drawn_as_a_cloud_beside_it_opens() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var leaned = 0;
            foreach (var price in Map.UIViews.OfType<TileUnitUI>().Where(price => price.IsOnScreen).ToList())
            {
                var (spot, at) = (price.SpotTile, DrawnAt(price));
                var middle = Map.CellToWorld(Map.FindTile(spot)!.pos);
                var beside = Map.Tiles.Values.FirstOrDefault(tile =>
                    !Map.IsUnlock(tile.ID)
                    && !price.TileIds.Contains(tile.ID)
                    && Vector2.Distance(Map.CellToWorld(tile.pos), middle) < 1.05f
                );
                if (beside == null)
                    continue;
                Map.UnlockTiles([beside.ID]);
                game.Step(2);
                if (!price.IsOnScreen || price.SpotTile != spot)
                    continue;
                if (Vector2.Distance(Map.PlateAt(Map.FindTile(spot)!.pos), at) > 0.02f)
                    leaned++;
                var pointed = Map.PriceSpotOf(price.TileIds.First(), TeamManager.Instance.LeaderPos)!.Value;
                Assert.True(Vector2.Distance(pointed, at) < 0.02f, $"{spot} pointed at {pointed}, drawn at {at}");
            }
            Assert.True(leaned > 0, "no plate in sight would have leaned afresh");
        });

    // Beside the first price, the bag short of it by so much, with nothing in his reach that he could gather: a stop
    // that swings at the rock beside the plate's right side is busy, and a stop beside a tree asks his boots on it.
    private static TileUnitUI ByTheFirstPriceWithNothingToGather(HeadlessHost game, int shortBy = 0)
    {
        Enter(game, quiet: true);
        const int Tree = 21001;
        const int Mineral = 21002;
        foreach (var source in new[] { Tree, Mineral })
            GameEntry
                .DataTable.Proto_RoleConfigDBModel[source]
                .RequireItems.Add(new RequireItem((int)ItemDefine.ItemType.PickAxe, 99));
        SetWood(PriceOf(FirstTile) - shortBy);
        WalkTo(game, CenterOf("2_-20"), seconds: 2f);
        return WidgetOf(FirstTile)!;
    }

    // Walks up to the first price until the leader stands on it, beside its cloud.
    // Walked there by the keys as a player does, or sent there as the team's fight moves him about.
    private static void StopOnPrice(HeadlessHost game, bool byKeys = false)
    {
        if (byKeys)
            game.StrideTo(CenterOf(FirstTile), seconds: 2f);
        var last = Vector2.Zero;
        for (
            var frame = 0;
            !byKeys && frame < 3 * Clock.FramesPerSecond && Vector2.Distance(last, Leader.GetPosition()) > 1e-4f;
            frame++
        )
        {
            last = Leader.GetPosition();
            Leader.AgentMoveTo(CenterOf(FirstTile), 2f);
            game.Step();
        }
        var widget = WidgetOf(FirstTile)!;
        Assert.True(
            widget.IsStoodOnFrom(Leader.GetPosition()),
            $"stopped off the plate, {Leader.GetPosition() - DrawnAt(widget)} from its middle"
        );
    }

    private static void Steer(HeadlessHost game, Key key, float seconds)
    {
        InputFeed.Press(key);
        game.StepSeconds(seconds);
        InputFeed.Release(key);
    }

    // A shove of a few thousandths a frame toward a point, as a slow push moves him. What stops him there (a post, a
    // building, the ground's edge) fails the test where he stands, never holds it.
    private static void Creep(HeadlessHost game, Vector2 point)
    {
        const float Shove = 0.004f;
        var frames = (int)(Vector2.Distance(Leader.GetPosition(), point) / Shove) + Clock.FramesPerSecond;
        for (var frame = 0; Vector2.Distance(Leader.GetPosition(), point) > Shove; frame++)
        {
            Assert.True(frame < frames, $"held at {Leader.GetPosition()} on the way to {point}");
            Leader.Teleport(Vectors.MoveTowards(Leader.GetPosition(), point, Shove));
            game.Step();
        }
    }

    [Fact]
    public void Holding_the_mouse_on_a_widget_pays_only_from_beside_it_and_only_when_held_to_the_end() =>
        GameRun.Play(game =>
        {
            Enter(game);
            SetWood(PriceOf(FirstTile));

            // Its cloud lies under the mission panel at the start: seen from afar, beside the leader, who stands a step
            // back from where he starts, out of reach of its plate with his boots as drawn.
            WalkTo(game, Leader.GetPosition() - new Vector2(0f, 0.4f), seconds: 1f);
            var price = Overlay.InUse(UIDropEnum.TileUI).Single(item => item.Uid == WidgetOf(FirstTile)!.UID);
            var home = price.LastVector2;
            PutPrice(FirstTile, LeaderOnScreen() + new Vector2(WidgetOf(FirstTile)!.HeadBounds.Width * 1.2f, 0f));
            game.Step();
            Hold(seconds: 2f);
            Assert.False(Map.IsUnlock(FirstTile));
            price.SetPos(home);

            // From afar the price looks no different, so the press says where to stand.
            var tip = GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips))!.Object.Find("Common/Tip/Text")!;
            Assert.Equal(UIExtension.GetStringById(40830), tip.Require<Label>().Text);

            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            Hold(seconds: 0.6f);
            Assert.Equal(PriceOf(FirstTile), WoodInBag);
            Assert.Equal(0f, WidgetOf(FirstTile)!.Head.Require<TileUnitUIHead>().ProgressBar.Fill);

            Hold(seconds: 2f);
            Assert.True(Map.IsUnlock(FirstTile));
            Assert.Equal(0, WoodInBag);

            void Hold(float seconds)
            {
                InputFeed.MovePointer(WidgetOf(FirstTile)!.Head.Position.XY());
                InputFeed.Press(Key.MouseLeft);
                game.StepSeconds(seconds);
                InputFeed.Release(Key.MouseLeft);
                game.StepSeconds(1f);
            }
        });

    // A press fills in the frame that starts it and only then asks whether it is still held: a first fill that reaches
    // the end pays even for a hold let go at once, a slower one empties the bar and pays nothing, and a held one lasts
    // 100 / speed seconds.
    [Theory]
    [InlineData(true, 60f, 100)]
    [InlineData(false, 6000f, 1)]
    [InlineData(false, 60f, 0)]
    public void A_press_fills_from_the_frame_that_starts_it_and_then_asks_whether_it_is_held(
        bool held,
        float speed,
        int fillsToOpen
    ) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            var widget = WidgetOf(FirstTile)!;
            typeof(TileUnitUI)
                .GetField("_unlockSpeed", BindingFlags.Instance | BindingFlags.NonPublic)!
                .SetValue(widget, speed);
            Map.Filling = held ? widget : null;
            widget.DoClickUnlock();

            var fills = 1;
            for (; !Map.IsUnlock(FirstTile) && fills < 150; fills++)
                game.Step();
            Assert.Equal(fillsToOpen, Map.IsUnlock(FirstTile) ? fills : 0);
            Assert.Equal(fillsToOpen > 0 ? 0 : PriceOf(FirstTile), WoodInBag);
            if (fillsToOpen == 0)
                Assert.Equal(0f, widget.Head.Require<TileUnitUIHead>().ProgressBar.Fill);
        });

    // A long press on a lit price fills it or says why: a press on a price that the leader is pushed out of the reach
    // of ends with a word.
    [Theory]
    [InlineData("", true)]
    [InlineData("the leader is pushed out of its reach", false)]
    public void A_long_press_on_a_lit_price_fills_it_or_says_why_not(string meanwhile, bool opens) =>
        GameRun.Play(game =>
        {
            const int ComeCloser = 40830;
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            Assert.True(WidgetOf(FirstTile)!.Interactable);
            InputFeed.MovePointer(WidgetOf(FirstTile)!.Head.Position.XY());
            InputFeed.Press(Key.MouseLeft);
            game.StepSeconds(0.5f);
            if (meanwhile == "the leader is pushed out of its reach")
                Leader.Teleport(CenterOf("2_-20") + new Vector2(0f, -2.5f));
            game.StepSeconds(0.5f);
            var said = Hand.Shown<FormTips>()!.Texts();
            game.StepSeconds(1.5f);
            InputFeed.Release(Key.MouseLeft);
            game.StepSeconds(1f);

            Assert.True(
                opens == Map.IsUnlock(FirstTile),
                $"opened {Map.IsUnlock(FirstTile)}, said {string.Join(" / ", said)}"
            );
            Assert.True(
                !opens == said.Contains(UIExtension.GetStringById(ComeCloser)),
                $"said {string.Join(" / ", said)}"
            );
        });

    // A quick tap on a price says what a long press on it refuses with, and pays nothing: what the bag lacks, from afar
    // as from beside it, and only for a price the bag can pay, from afar, to come and stand on it; where its plate
    // touches another's, naming it by what it asks, as "Stand on its price" between two plates did not say which.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_tap_on_a_price_says_what_a_long_press_refuses_with(bool bagShort, bool touching) =>
        GameRun.Play(game =>
        {
            const int ComeCloser = 40830;
            const int ComeCloserNamed = 40832;
            var wood = PriceOf(FirstTile) - (bagShort ? 1 : 0);
            Enter(game, quiet: true);
            SetWood(wood);

            // Its cloud lies under the mission panel at the start: seen from afar, beside the leader, who stands a step
            // back from where he starts, out of reach of its plate with his boots as drawn.
            WalkTo(game, Leader.GetPosition() - new Vector2(0f, 0.4f), seconds: 1f);
            var price = Overlay.InUse(UIDropEnum.TileUI).Single(item => item.Uid == WidgetOf(FirstTile)!.UID);
            var home = price.LastVector2;
            var at = LeaderOnScreen() + new Vector2(WidgetOf(FirstTile)!.HeadBounds.Width * 1.2f, 0f);
            PutPrice(FirstTile, at);
            // Another cloud's price, the big one's, its plate just above: the tile behind the first is the first cloud's own.
            if (touching)
                PutPrice(BigTile, at - new Vector2(0f, WidgetOf(FirstTile)!.HeadBounds.Height));
            game.Step();
            Assert.False(WidgetOf(FirstTile)!.IsStoodOnFrom(Leader.GetPosition()));
            // The line that named the wood set in the bag may still be up; what a press says comes alone after it.
            game.StepUntil(() => Hand.Shown<FormTips>()!.Texts().Count == 0);
            var fromAfar = Press(frames: 2);
            game.StepUntil(() => Hand.Shown<FormTips>()!.Texts().Count == 0);
            var heldFromAfar = Press(frames: 2 * Clock.FramesPerSecond);
            Assert.True(
                fromAfar.Count > 0,
                $"nothing said; shown {Seen(WidgetOf(FirstTile)!)}, the other {(touching ? Seen(WidgetOf(BigTile)!) : 0f)}"
            );
            Assert.Equal(fromAfar, heldFromAfar);
            var named = string.Format(
                    UIExtension.GetStringById(ComeCloserNamed),
                    UIExtension.Priced([KeyValuePair.Create(Wood, PriceOf(FirstTile))])
                )
                .Replace(UIExtension.NoBreakSpace, ' ');
            Assert.True(
                (!bagShort && !touching) == fromAfar.Contains(UIExtension.GetStringById(ComeCloser))
                    && touching == fromAfar.Contains(named),
                $"said {string.Join(" / ", fromAfar)}"
            );
            price.SetPos(home);
            Assert.Equal(wood, WoodInBag);
            if (!bagShort)
                return;

            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            Assert.True(WidgetOf(FirstTile)!.Interactable);
            game.StepUntil(() => Hand.Shown<FormTips>()!.Texts().Count == 0);
            var tapped = Press(frames: 2);
            game.StepUntil(() => Hand.Shown<FormTips>()!.Texts().Count == 0);
            var held = Press(frames: 2 * Clock.FramesPerSecond);
            Assert.Equal(fromAfar, tapped);
            Assert.Equal(held, tapped);
            Assert.False(Map.IsUnlock(FirstTile));
            Assert.Equal(wood, WoodInBag);

            List<string> Press(int frames)
            {
                InputFeed.MovePointer(WidgetOf(FirstTile)!.Head.Position.XY());
                InputFeed.Press(Key.MouseLeft);
                game.Step(frames);
                InputFeed.Release(Key.MouseLeft);
                game.Step(3);
                return [.. Hand.Shown<FormTips>()!.Texts()];
            }
        });

    // A quick tap on a price, with the leader on its plate or off it, says what is still missing and of which cloud, by
    // its price: "Stand on its price, Wood × 20 and Ore × 6" named the whole price as missing when only some wood was
    // short, and "Still need Wood × 10" by a cloud of 10 and one of 12 named neither; on a plate the bag
    // could not pay taps said nothing. One the bag can pay says, from afar, to come and stand on it; on it, lit and
    // filling, a tap says no word against the fill, which goes on and pays.
    [Theory]
    [InlineData("off it", false)]
    [InlineData("off it", true)]
    [InlineData("on it", true)]
    [InlineData("on it, lit and paying", false)]
    public void A_tap_on_a_price_says_what_is_still_missing_on_its_plate_or_off_it(string where, bool bagShort) =>
        GameRun.Play(game =>
        {
            const int ComeCloser = 40830;
            Enter(game, quiet: true);
            var price = PriceOf(FirstTile);
            Assert.True(price > 1, $"a price of {price} is all missing when any is");
            var missing = bagShort ? Math.Max(1, price / 2) : 0;
            SetWood(price - missing);
            var widget = WidgetOf(FirstTile)!;
            WalkTo(game, CenterOf("2_-20"), seconds: 2f);
            var (centre, _) = widget.DrawnHexagon();
            // Off it, a step aside: a step down took its price under the stick's pad, where it hides.
            var stand = where.StartsWith("on it")
                ? centre - LowerFigure.BootsMiddle
                : Leader.GetPosition() + new Vector2(1f, 0f);
            // What the landing's rewards said is gone before the tap, which alone speaks after it.
            game.StepUntil(() => Hand.Shown<FormTips>()!.Texts().Count == 0, 6f);
            WalkTo(game, stand, seconds: 2f);
            Assert.Equal(where.StartsWith("on it"), widget.IsStoodOnFrom(Leader.GetPosition()));
            if (where == "on it, lit and paying")
                game.StepUntil(() => Map.IsFilling(widget), 3f);
            else
                game.StepUntil(() => Hand.Shown<FormTips>()!.Texts().Count == 0, 6f);
            // The team chops as he walks: the bag holds again what the case asks just before the tap.
            if (bagShort)
                SetWood(price - missing);
            var seen = $"seen {widget.IsClearlySeen}, lit {widget.IsLit}, at {widget.Head.Position}";
            InputFeed.MovePointer(widget.Head.Position.XY());
            InputFeed.Press(Key.MouseLeft);
            game.Step(2);
            InputFeed.Release(Key.MouseLeft);
            game.Step(3);
            var said = string.Join(" / ", Hand.Shown<FormTips>()!.Texts());
            var lacks = UIExtension.Priced([KeyValuePair.Create(Wood, missing)]).Replace(UIExtension.NoBreakSpace, ' ');
            var whole = UIExtension.Priced([KeyValuePair.Create(Wood, price)]).Replace(UIExtension.NoBreakSpace, ' ');
            if (bagShort)
            {
                // The cloud's price names which cloud refused, beside two that the same shortfall would fit; what is
                // still needed is what is missing alone.
                const int CloudCosts = 30030;
                var told = string.Format(UIExtension.GetStringById(CloudCosts), whole, lacks, "").TrimEnd();
                Assert.True(said.Contains(told), $"{where}: said \"{said}\", not {told}; {seen}");
            }
            else if (where == "off it")
                Assert.True(said.Contains(UIExtension.GetStringById(ComeCloser)), $"{where}: said \"{said}\"; {seen}");
            else
            {
                Assert.Equal("", said);
                game.TryStepUntil(() => Map.IsUnlock(FirstTile), 6f);
                Assert.True(Map.IsUnlock(FirstTile), "the tap stopped the fill");
            }
            Assert.Equal(where == "on it, lit and paying", Map.IsUnlock(FirstTile));
        });

    // A word that refuses the player at a price keeps off that price at all costs while it shows, as it keeps off the
    // leader: "Stand on its price to clear the cloud." lay over the plate it spoke of, the team beside it.
    [Fact]
    public void A_refusal_at_a_price_keeps_clear_of_that_price_while_it_shows() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(1);
            var widget = WidgetOf(BigTile)!;
            PutPrice(BigTile, LeaderOnScreen() + new Vector2(0f, widget.HeadBounds.Height * 1.5f));
            game.StepUntil(() => Hand.Shown<FormTips>()!.Texts().Count == 0);
            Assert.False(PopUpClear.LiesOn(widget.ShownBounds, PopUpClear.MustClear), "held clear of unrefused");

            Map.TellWhyNot(widget);
            game.Step(3);

            var tip = UIRect.Of(Hand.Shown<FormTips>()!.Object.Find("Common/Tip")!).WorldBounds;
            Assert.True(Hand.Shown<FormTips>()!.Texts().Count > 0, "nothing said");
            Assert.True(PopUpClear.LiesOn(widget.ShownBounds, PopUpClear.MustClear), "not held clear of as refused");
            Assert.False(tip.Overlaps(widget.ShownBounds), $"the word at {tip} over the price at {widget.ShownBounds}");
            game.StepSeconds(5f);
            Assert.False(PopUpClear.LiesOn(widget.ShownBounds, PopUpClear.MustClear), "held clear of long after");
        });

    [Fact]
    public void A_held_press_runs_to_the_end_while_the_team_jostles_the_leader_beside_the_cloud() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(PriceOf(FirstTile));
            WalkTo(game, CenterOf("2_-20"), seconds: 3f);
            InputFeed.MovePointer(WidgetOf(FirstTile)!.Head.Position.XY());
            InputFeed.Press(Key.MouseLeft);
            for (var nudge = 0; nudge < 12; nudge++)
            {
                game.StepSeconds(0.2f);
                Leader.Teleport(Leader.GetPosition() + new Vector2(nudge % 2 == 0 ? 0.01f : -0.01f, 0f));
            }
            InputFeed.Release(Key.MouseLeft);
            game.StepSeconds(1f);
            Assert.True(Map.IsUnlock(FirstTile));
        });

    // A price is paid on its cloud, so its plate never leaves it: under a side button the plate waits there and takes no
    // press, and once the cloud comes out from under the button it shows again where it was. Payable or not, a price the
    // mission does not name stays on its plate, which is not drawn whole over the button, and the button stays as it
    // is: drawn through it, the figures read into the button's own.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_price_under_a_side_button_of_the_hud_stays_on_its_cloud_and_shows_there_again(bool payable) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            SetWood(payable ? PriceOf(FirstTile) : 0);
            var widget = WidgetOf(FirstTile)!;
            var button = UIExtension.Shown<FormTopBar>()!.btnMap.Object;
            var map = UIRect.Of(button).WorldBounds;
            // Over the button's inner half, and whole on the screen, which the window's edge would otherwise cut.
            var under = map.Center with
            {
                X = Screen.Width - HudVeil.EdgeMargin - widget.HeadBounds.Width / 2f - 1f,
            };
            for (var frame = 0; frame < 10; frame++)
            {
                PutPrice(FirstTile, under);
                game.Step();
            }

            Assert.True(Vector2.Distance(under, widget.Head.Position.XY()) < 1f, $"moved to {widget.HeadBounds}");
            Assert.True(Seen(widget) < 1f, "drawn whole over the button");
            var asks = HudVeil.ShownBounds(widget.ListParent);
            Assert.True(widget.HeadBounds.Grown(PriceSpots.Gap + 1f).Encloses(asks), $"{asks} left its plate");
            Assert.Equal(1f, HudVeil.PlateAlpha(button));
            Assert.False(widget.IsScreenPointInClickableArea(map.Center));

            var open = LeaderOnScreen() + new Vector2(widget.HeadBounds.Width * 1.1f, 0f);
            PutPrice(FirstTile, open);
            game.Step();
            Assert.True(Vector2.Distance(open, widget.Head.Position.XY()) < 1f);
            Assert.Equal(1f, Seen(widget));
        });

    // Two prices put on each other stay where their clouds are, and only the one nearer the leader shows.
    [Fact]
    public void Of_two_prices_on_each_other_the_one_nearer_the_leader_shows_and_neither_moves() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var near = WidgetOf(FirstTile)!;
            var far = Map.UIViews.OfType<TileUnitUI>().First(widget => widget != near);
            var spot = LeaderOnScreen() + new Vector2(near.HeadBounds.Width * 1.2f, 0f);
            var offset = new Vector2(near.HeadBounds.Width / 4f, 0f);
            PutPrice(FirstTile, spot - offset);
            PutPrice(far.TileIds.First(), spot + offset);
            game.Step();

            Assert.True(Vector2.Distance(spot - offset, near.Head.Position.XY()) < 1f);
            Assert.True(Vector2.Distance(spot + offset, far.Head.Position.XY()) < 1f);
            Assert.Equal(1f, Seen(near));
            Assert.Equal(0f, Seen(far));
            Assert.DoesNotContain(far.ShownBounds, DropItemTileUI.Settled.ToArray());
        });

    // The marker is the tutorial's word on which cloud to clear, so it stands over one price only: the one of the
    // cloud that the first cloud mission counts.
    [Fact]
    public void The_tutorial_marker_stands_over_one_price_the_cloud_the_first_cloud_mission_asks_for() =>
        GameRun.Play(game =>
        {
            Enter(game);
            var asked = GameEntry
                .DataTable.Sys_MainlineMissionDBModel.GetList()
                .SelectMany(row => row.ListFinishTarget)
                .First(target => target.Key == MainlineEventType.UnlockFogTile)
                .Value;

            var marked = Assert.Single(Map.UIViews.OfType<TileUnitUI>(), widget => widget.HasGuideMarker);
            Assert.Contains(asked, marked.TileIds);
            Assert.All(GameEntry.NetData.MapDataMgr.GuideTilesIds, id => Assert.Contains(id, marked.TileIds));
        });

    // The mission arrow points down at the price it names, from over its top and the tutorial's marker on it.
    [Fact]
    public void The_mission_arrow_stands_clear_over_the_price_it_points_at() =>
        GameRun.Play(game =>
        {
            // Quiet: a fight moves the view, and the price with it.
            Enter(game, quiet: true);
            var marked = Map.UIViews.OfType<TileUnitUI>().Single(widget => widget.HasGuideMarker);
            var id = marked.TileIds.First();
            PutPrice(id, new(Screen.Width / 2f, Screen.Height * 0.6f));
            GameEntry.Event.Common.Dispatch(
                CommonEventDefine.MissonToTargetShowArrow,
                GameEntry.CameraMgr.SceneCamera.ScreenToWorld(marked.Head.Position).WithZ(0f)
            );
            var arrow = GameEntry.UI.GetUIForm<FormDrops>(nameof(FormDrops))!.Object.Find("MissionTargetArrow/Arrow")!;
            for (var frame = 0; frame < Clock.FramesPerSecond; frame++)
            {
                game.Step();
                var box = UIRect.Of(arrow).WorldBounds;
                Assert.False(box.Overlaps(marked.ShownBounds), $"{box} on {marked.ShownBounds}");
                Assert.InRange(box.Center.X, marked.HeadBounds.X, marked.HeadBounds.XMax);
            }
        });

    // Of two prices that meet, the arrow on the one in front stands over it as it would over that price alone. Lifted
    // over the figures of the one shown behind it as well, it rose twice as high, up under the mission panel.
    [Fact]
    public void The_mission_arrow_on_the_front_of_two_prices_that_meet_stands_as_over_that_one_alone() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var (front, back) = Map.UIViews.OfType<TileUnitUI>().ToArray() switch
            {
                [var one, var other, ..] => (one, other),
                _ => throw new InvalidOperationException("two prices wanted"),
            };
            // Both above the leader, the nearer one lower, and the farther a little over it and far aside, as the
            // faint plate behind, with room on it for its figures clear of the front one, stood beside the mission's
            // price. Both clear over his head, which the figures of a price drawn on it would rise off.
            var spot = LeaderOnScreen() + new Vector2(0f, FigureOf(Leader).Height + front.HeadBounds.Height * 0.8f);
            var behind = spot + front.HeadBounds.Size * new Vector2(0.9f, 0.3f);
            // The others are kept out of sight, so that only these two meet.
            var away = new Vector2(-Screen.Width, -Screen.Height);
            var others = Map.UIViews.OfType<TileUnitUI>().Where(widget => widget != front && widget != back).ToArray();
            float ArrowWithTheOtherAt(Vector2 at)
            {
                for (var frame = 0; frame < Clock.FramesPerSecond / 2; frame++)
                {
                    PutPrice(front.TileIds.First(), spot);
                    PutPrice(back.TileIds.First(), at);
                    foreach (var other in others)
                        PutPrice(other.TileIds.First(), away);
                    game.Step();
                }
                // Over its price's top, which the view may have carried a pixel or two.
                return FormDrops.Current!.ArrowOnScreen!.Value.Y - front.ShownBounds.YMax;
            }
            PutPrice(front.TileIds.First(), spot);
            game.Step();
            GameEntry.Event.Common.Dispatch(
                CommonEventDefine.MissonToTargetShowArrow,
                GameEntry.CameraMgr.SceneCamera.ScreenToWorld(front.Head.Position).WithZ(0f)
            );
            var alone = ArrowWithTheOtherAt(away);
            var beside = ArrowWithTheOtherAt(behind);

            Assert.True(Seen(back) > 0f && back.ShownBounds.Overlaps(front.ShownBounds), "no price behind it");
            Assert.InRange(alone, 0f, 2f * PriceSpots.Gap);
            Assert.Equal(alone, beside, 1f);
        });

    // One pointer to a price: while the mission arrow stands over the tutorial's price, the tutorial's marker on it
    // steps aside, and comes back once the arrow goes. The two stood stacked, a big arrow over a small one. While the
    // running mission is another's, the chest's, the marker does not show: it stood over the first cloud's price while
    // the chest came first, and read as the chest mission's arrow.
    [Fact]
    public void The_tutorial_marker_steps_aside_while_the_mission_arrow_points_at_its_price() =>
        GameRun.Play(game =>
        {
            const int TutorialPriceMission = 3;
            Enter(game, quiet: true);
            var marked = Map.UIViews.OfType<TileUnitUI>().Single(widget => widget.HasGuideMarker);
            var spot = Map.CellToWorld(Map.FindTile(marked.SpotTile)!.pos);
            // The leader up beside the price, which the view then holds in the clear part, the arrow over it whole.
            Leader.Teleport(spot + new Vector2(0.5f, 0.5f));
            game.StepSeconds(1.5f);
            var pointers = new List<(string, bool, bool)> { ("the chest's mission", false, marked.ShowsGuideMarker) };
            FollowFrom(game, TutorialPriceMission);
            game.Step(2);
            // A mission points at a price where its plate is drawn, which leans off its tile toward open ground.
            var plate = Map.PlateAt(Map.FindTile(marked.SpotTile)!.pos);
            foreach (var (arrowAt, markerShown) in new[] { (plate, false), (plate + new Vector2(3f, 0f), true) })
            {
                GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, arrowAt.WithZ(0f));
                game.Step(2);
                pointers.Add(($"arrow at {arrowAt}", markerShown, marked.ShowsGuideMarker));
            }
            GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, FormDrops.NoArrow);
            game.Step(2);
            pointers.Add(("no arrow", true, marked.ShowsGuideMarker));
            Assert.All(pointers, row => Assert.True(row.Item2 == row.Item3, row.Item1));
        });

    // The look at the tutorial's price, tapped from below it where the first lessons leave the leader: the mission
    // arrow over the price shows clear of the HUD, or else the lesson's marker stays on the price. Kept in sight, the
    // leader held the view so low that the arrow stood under the mission panel, and the marker, stepped aside for it,
    // left almost no pointer.
    [Theory]
    [InlineData(-0.3f, 1.5f)]
    [InlineData(0f, 2f)]
    [InlineData(0.3f, 2.5f)]
    [InlineData(-0.5f, 3f)]
    public void The_look_at_the_tutorials_price_always_shows_a_pointer_over_it(float aside, float below) =>
        GameRun.Play(game =>
        {
            const int TutorialPriceMission = 3;
            Enter(game, quiet: true);
            var marked = Map.UIViews.OfType<TileUnitUI>().Single(widget => widget.HasGuideMarker);
            var spot = Map.CellToWorld(Map.FindTile(marked.SpotTile)!.pos);
            FollowFrom(game, TutorialPriceMission);
            Leader.Teleport(spot + new Vector2(aside, -below));
            game.StepSeconds(1.5f);
            FormTopBar.ShowTrackedGoal();
            game.StepUntil(() => FormDrops.Current!.ArrowOnScreen != null && !GameEntry.CameraMgr.IsLooking, 4f);

            var clear = ViewFraming.ClearOf(FormTopBar.FixedCovers);
            for (var frame = 0; frame < Clock.FramesPerSecond / 2; frame++)
            {
                game.Step();
                var arrow = FormDrops.Current!.ArrowOnScreen;
                var arrowSeen = arrow is { } shown && clear.Encloses(shown);
                Assert.True(
                    arrowSeen || marked.ShowsGuideMarker,
                    $"the arrow at {arrow} out of the clear part {clear}, and no marker"
                );
            }
        });

    public enum HoldEnds
    {
        ByItself,
        OnAKey,
        OnATap,
    }

    // A tap on a mission whose pad still lies under its cloud looked at the price, then on at the pad and back to the
    // price, and held the world for up to fifteen seconds. A look goes out at the set pace, holds two seconds at the
    // most, and comes back; a key or a tap in the hold ends it there and then.
    [Theory]
    [InlineData("a pad under its cloud, shown by the price before it", 8, HoldEnds.ByItself)]
    [InlineData("a pad under its cloud, the hold ended by a key", 8, HoldEnds.OnAKey)]
    [InlineData("a pad under its cloud, the hold ended by a tap", 8, HoldEnds.OnATap)]
    [InlineData("the tutorial's price", 3, HoldEnds.ByItself)]
    [InlineData("the tutorial's price, the hold ended by a key", 3, HoldEnds.OnAKey)]
    public void A_missions_look_holds_no_longer_than_its_two_seconds_and_a_key_or_tap_ends_the_hold(
        string what,
        int mission,
        HoldEnds ends
    ) =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            FollowFrom(game, mission);
            game.StepSeconds(1.5f);
            var cameras = GameEntry.CameraMgr;
            bool Holds() => EntityMgr.Instance.InDirectionMode && !cameras.IsLooking;
            FormTopBar.ShowTrackedGoal();
            var began = Clock.Time;
            game.StepUntil(Holds, 3f);
            var heldFrom = Clock.Time;
            if (ends == HoldEnds.OnAKey)
                game.Hold(Key.D, 0.1f);
            else if (ends == HoldEnds.OnATap)
                game.Tap(new Vector2(540f, 960f));
            game.StepUntil(() => !Holds(), 3f);
            var held = Clock.Time - heldFrom;
            game.StepUntil(
                () => cameras.CurVCamera == cameras.GetVCameraFollow() && !EntityMgr.Instance.InDirectionMode,
                3f
            );
            var whole = Clock.Time - began;

            var most = ends == HoldEnds.ByItself ? 2f + 0.1f : 0.15f;
            Assert.True(held <= most, $"{what}: held {held} s");
            Assert.True(whole <= 2f + most + 2f + 0.5f, $"{what}: back after {whole} s");
        });

    // The look at a pad where a building is to be raised, tapped from beside and below it: the pad as drawn ends up
    // clear of the HUD. Framed at its spot alone, the look left the pad and what stood on it under the side buttons.
    [Theory]
    [InlineData(-1.5f, -2.5f)]
    [InlineData(1.8f, -0.8f)]
    [InlineData(-0.8f, 3f)]
    public void The_look_at_a_pad_to_build_on_shows_it_clear_of_the_hud(float aside, float below) =>
        GameRun.Play(game =>
        {
            const int PitchTheTentMission = 8;
            Enter(game, quiet: true);
            Map.UnlockTiles([.. Map.Tiles.Values.Select(tile => tile.ID)]);
            FollowFrom(game, PitchTheTentMission);
            var pad = FormTopBar.TrackedGoal()!.Value;
            Leader.Teleport(pad + new Vector2(aside, below));
            game.StepSeconds(1.5f);
            FormTopBar.ShowTrackedGoal();
            game.StepUntil(() => GameEntry.CameraMgr.IsLooking, 2f);
            game.StepSeconds(1.5f);

            var sought = FormTopBar.SoughtOnScreen.ToArray();
            Assert.NotEmpty(sought);
            foreach (var cover in FormTopBar.Covers)
                Assert.False(cover.Overlaps(sought[0]), $"the pad at {sought[0]} under the HUD's {cover}");
        });

    // A stop on a building's pad is for the pad, which fills under him: the price beside it that he stands a little
    // short of says nothing of coming closer. The tent's pad lies by a cloud's price, and its fill came with "Stand on
    // its price to clear the cloud".
    [Fact]
    public void A_stop_on_a_pad_beside_a_price_is_not_told_to_come_closer() =>
        GameRun.Play(game =>
        {
            const int PitchTheTentMission = 8;
            const int Camp = 2003;
            const int ComeCloser = 40830;
            Enter(game, quiet: true);
            FollowFrom(game, PitchTheTentMission);
            GameEntry.ItemFactory.AddDropSingle(Wood, 500);
            GameEntry.ItemFactory.AddDropSingle(PlayerData.Ore, 500);
            var goal = TravelTests.DoorOf(Camp);
            // Clouds are opened one at a time until the tent's pad is out with a shut cloud's price beside it.
            Vector2? spot = null;
            for (var round = 0; round < 40 && spot == null; round++)
            {
                Leader.Teleport(goal);
                game.StepSeconds(1f);
                spot = SpotShortOfAPrice(goal);
                if (spot == null && Map.UIViews.FirstOrDefault(view => !Map.IsUnlock(view.TileIds.First())) is { } next)
                    Map.UnlockTiles([.. next.TileIds]);
            }
            Assert.True(spot != null, "no spot on the tent's pad lies short of a price");
            Leader.Teleport(spot.Value);
            var told = false;
            for (var frame = 0; frame < 3 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                told |= Hand.Shown<FormTips>()?.Texts().Contains(UIExtension.GetStringById(ComeCloser)) == true;
            }
            Assert.True(InteractBehaviour.IsLeaderOnAPad, "not on the pad");
            Assert.False(told);
        });

    [Fact]
    public void A_group_has_one_widget_wants_its_level_and_uncovers_what_lay_under_it() =>
        GameRun.Play(game =>
        {
            Enter(game);
            var world = GameEntry.WorldMgr.CurWorldData;
            var gated = world.TileGroupDatas.First(group =>
                group.CosumeDatas[0].LevelUnlock > 1
                && world.AllUnitLists.Exists(unit => group.TileIds.Contains(unit.TileID!))
            );
            var hidden = world.AllUnitLists.First(unit => gated.TileIds.Contains(unit.TileID!));

            // All in one frame, so that each unlock falls into the edge refresh of the one before.
            foreach (var tile in Map.Tiles.Values.Where(tile => tile.GroupID == 0 && !Map.IsUnlock(tile.ID)).ToList())
                Map.UnlockTiles([tile.ID]);
            foreach (var group in world.TileGroupDatas.Where(group => group != gated))
                GameEntry.Event.Dispatch(EventName.UnlockTilesByDialogue, string.Join(',', group.TileIds));
            Leader.Teleport(hidden.Position.XY());
            game.StepSeconds(2f);

            var widget = (TileUnitUI)Assert.Single(Map.UIViews);
            Assert.Equal(
                gated.TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id))).Select(CenterOf).ToHashSet(),
                CloudObstacleService.Keys.Select(point => point.XY()).ToHashSet()
            );
            Assert.True(widget.LevelTxt.Object.IsActive);
            Assert.False(world.TryGetEntity(hidden.Uid, out _));

            // Its head stays on the plate of one of its tiles, however far the camera pulls back.
            GameEntry.CameraMgr.GetVCameraFollow()!.Size = CameraManager.VIEW_SIZE_SAFEPLACE;
            widget.SetHeadOne(gated.TileIds[^1], 0f);
            widget.ChangePosById(gated.TileIds[^1]);
            game.StepSeconds(1f);
            Assert.Contains(gated.TileIds.Skip(1), id => IsUnderHead(widget, id));

            gated.CosumeDatas.ForEach(cost => GameEntry.ItemFactory.AddDropSingle(cost.itemID, cost.num));
            Map.UnlockByBtn(widget);
            Assert.False(Map.IsUnlock(gated.TileIds[0]));

            Map.UnlockTiles(["no tile", .. gated.TileIds]);
            game.StepSeconds(1f);
            Assert.Empty(Map.UIViews);
            Assert.Empty(CloudObstacleService.Infos);
            Assert.True(world.TryGetEntity(hidden.Uid, out _));
            var scenery = world.GetDefaultMapRoot().GetAllInChildren<CloudedScenery>();
            Assert.NotEmpty(scenery);
            Assert.All(scenery.SelectMany(holder => holder.Object.Children), prop => Assert.True(prop.IsActive));
        });

    // The price of a group is drawn over the middle of the tile it stands on, whichever of its tiles that is, in every
    // frame as the view zooms out and back in: with the group's centres worked out for this screen's shape, and with
    // centres worked out for a taller one, which tell only which tile the leader is nearest. Its plate is ground: it
    // covers the same ground at every size of the view, where drawn at the screen's size it covered a third more at the
    // widest, its pay area with it; what it asks for keeps its size on the screen.
    [Theory]
    [InlineData(Screen.Aspect)]
    [InlineData(9f / 19.5f)]
    public void A_group_price_is_drawn_over_its_tile_in_every_frame_of_a_zoom(float builtFor) =>
        GameRun.Play(game =>
        {
            Enter(game);
            var widget = Map.UIViews.OfType<TileUnitUI>().First(view => view.TileIds.Count > 1 && !view.HasGuideMarker);
            var group = GameEntry.WorldMgr.CurWorldData.TileGroupDatas.Single(group => group.GroupID == widget.GroupID);
            var pixels =
                Screen.Height
                / (2f * CameraManager.VIEW_SIZE_FOLLOW)
                / (
                    TileUnitUI.ForAspect(TileUnitUI.BaseScale, builtFor)
                    * TileUnitUI.ForAspect(TileUnitUI.BaseCenterScale, builtFor)
                );
            widget.SetLocalCenters(group.TileIds.ConvertAll(id => (CenterOf(id) - group.BtnPosition) * pixels));
            var follow = GameEntry.CameraMgr.GetVCameraFollow()!;
            var asksHeight = widget.AsksBounds.Height;
            foreach (var id in group.TileIds)
            {
                widget.ShowOn(id, 0f);
                foreach (var size in new[] { CameraManager.VIEW_SIZE_SAFEPLACE, CameraManager.VIEW_SIZE_FOLLOW })
                {
                    follow.Size = size;
                    for (var frame = 0; frame < Clock.FramesPerSecond; frame++)
                    {
                        game.Step();
                        Assert.True(
                            IsUnderHead(widget, id),
                            $"{id} at view size {GameEntry.CameraMgr.SceneCamera.Size}, frame {frame}: drawn at {DrawnAt(widget)}, not {CenterOf(id)}"
                        );
                        var (drawn, lit) = (widget.DrawnHexagon().Half, widget.LitHexagon().Half);
                        Assert.True(
                            Vector2.Distance(drawn, TileMapMgr.RestingPlateHalf) < 0.01f
                                && Vector2.Distance(lit, TileMapMgr.RestingPlateHalf * TileUnitUI.LitShare) < 0.02f
                                && MathF.Abs(widget.AsksBounds.Height - asksHeight) < 0.5f,
                            $"{id} at view size {GameEntry.CameraMgr.SceneCamera.Size}, frame {frame}: plate {drawn}, lit {lit}, figures {widget.AsksBounds.Height} high, not {asksHeight}"
                        );
                    }
                }
            }
        });

    // A price is paid where it stands, so it stands still on its cloud: a mission's look at the cloud brings the view and
    // the arrow to the price, and the price stays on its tile as the view pans there and back.
    [Fact]
    public void A_mission_look_at_a_cloud_comes_to_its_price_which_stays_on_its_tile() =>
        GameRun.Play(game =>
        {
            Enter(game);
            var widget = Map.UIViews.OfType<TileUnitUI>().First(view => view.TileIds.Count > 1 && !view.HasGuideMarker);
            var leader = TeamManager.Instance.LeaderPos;
            var far = widget.TileIds.MaxBy(id => Vector2.Distance(CenterOf(id), leader))!;
            var stands = widget.SpotTile;
            Assert.True(IsUnderHead(widget, stands));
            Assert.NotEqual(far, stands);

            var spot = Map.PriceSpotOf(far, leader)!.Value;
            Assert.True(Vector2.Distance(PlateOf(widget), spot) < 0.02f, $"the look goes to {spot}, not the price");
            GameEntry.CameraMgr.DirectorLookAtTarget(spot.WithZ(), false, Ease.Linear, isShowArrow: true);
            for (var frame = 0; frame < 2 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                Assert.True(IsUnderHead(widget, stands), $"the price left its tile in frame {frame}");
            }
            GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, CenterOf(far).WithZ());
            game.StepSeconds(0.5f);
            Assert.True(IsUnderHead(widget, stands), "the price went to the arrow");
        });

    // A price stands still where it was first seen while the leader walks along its cloud, the bag full: each cloud of
    // several tiles, walked by from one end of its edge to the other against the cloud, keeps its price on the tile and
    // plate it stood on and pays nothing. One that slid along the cloud's edge to sit by him came under his feet as he
    // passed and was paid.
    [Fact]
    public void A_group_price_stands_still_as_the_leader_walks_along_its_cloud() =>
        GameRun.Play(game =>
        {
            const int Plenty = 5000;
            Enter(game, quiet: true);
            var groups = Map.UIViews.OfType<TileUnitUI>().Where(view => view.TileIds.Count > 1).ToList();
            Assert.NotEmpty(groups);
            foreach (var widget in groups)
            {
                foreach (var cost in widget.ConsumeDatas)
                    GameEntry.ItemFactory.AddDropSingle(cost.itemID, Plenty);
                var (stands, plate) = ("", Vector2.Zero);
                var edge = widget
                    .TileIds.Where(id => Map.IsEdgePoint(TileMapMgr.ID2Pos(id)))
                    .OrderBy(id => CenterOf(id).X)
                    .ThenBy(id => CenterOf(id).Y);
                foreach (var id in edge)
                {
                    // Against the cloud, on each open side of the tile, as a walk along it passes.
                    foreach (var open in Map.Tiles.Values.Where(tile => Map.IsUnlock(tile.ID)))
                    {
                        var toward = CenterOf(open.ID) - CenterOf(id);
                        if (toward.Length() > 1.1f)
                            continue;
                        Leader.Teleport(CenterOf(id) + Vector2.Normalize(toward) * 0.56f);
                        game.Step(3);
                        // Where it is first seen, as he comes to its cloud.
                        if (stands == "")
                            (stands, plate) = (widget.SpotTile, DrawnAt(widget));
                        var where = $"{string.Join(',', widget.TileIds.Take(2))}.. by {id}";
                        Assert.Equal(stands, widget.SpotTile);
                        Assert.True(
                            Vector2.Distance(plate, DrawnAt(widget)) < 0.02f,
                            $"{where}: drawn at {DrawnAt(widget)}, not {plate}"
                        );
                        Assert.False(Map.IsUnlock(widget.TileIds.First()), $"{where}: paid in passing");
                    }
                }
            }
        });

    // "Clear the cloud on the north road" asks for a cloud that no open ground borders yet: the tap on it leads to the
    // price the player pays to go on that way, that of the big cloud, which borders it, and not into the unpriced clouds
    // nor to another cloud's price.
    [Fact]
    public void A_cloud_mission_whose_cloud_has_no_price_yet_leads_to_the_price_that_opens_the_way() =>
        GameRun.Play(game =>
        {
            const int NorthRoadMission = 15;
            const string NorthRoad = "1_-8";
            Enter(game, quiet: true);
            FollowFrom(game, NorthRoadMission);
            Assert.Null(WidgetOf(NorthRoad));

            var goal = FormTopBar.TrackedGoal();
            Assert.NotNull(goal);
            var shown = Map.UIViews.OfType<TileUnitUI>().ToList();
            var led = shown.Single(view => Vector2.Distance(PlateOf(view), goal.Value) < 0.01f);
            Assert.Contains(BigTile, led.TileIds);
        });

    // Each cloud mission counts the cloud that holds its tile however it opens, paid at any of its tiles: the panel's
    // counter reads 1/1 once it has, never 0/1 beside an open cloud, over a full bar (it read 1/1 over a fill that was
    // only beginning to rise).
    [Fact]
    public void Every_cloud_mission_counts_its_cloud_once_it_opens() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var bar = GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar))!;
            var rows = GameEntry
                .DataTable.Sys_MainlineMissionDBModel.GetList()
                .Where(row => row.ListFinishTarget is [(MainlineEventType.UnlockFogTile, _)])
                .Where(row => Map.FindTile(row.ListFinishTarget[0].Value) is { } tile && !Map.IsUnlock(tile.ID))
                .ToList();
            Assert.NotEmpty(rows);
            foreach (var row in rows)
            {
                FollowFrom(game, row.Id);
                var tile = Map.FindTile(row.ListFinishTarget[0].Value)!;
                var cloud = Map.Tiles.Values.Where(other =>
                    tile.GroupID > 0 ? other.GroupID == tile.GroupID : other.ID == tile.ID
                );
                // Opened from the tile of its cloud farthest from the one the mission names.
                var far = cloud.MaxBy(other => Vector2.Distance(CenterOf(other.ID), CenterOf(tile.ID)))!;
                Map.UnlockTiles(WidgetOf(far.ID)?.TileIds ?? cloud.Select(other => other.ID).ToHashSet());
                game.Step(2);
                Assert.True(Map.IsUnlock(tile.ID), $"mission {row.Id}: {tile.ID} is still shut");
                Assert.Equal(MissionState.Delivered, GameEntry.MissionService.GetCurrMainlineMission().EMissionState);
                Assert.Contains(bar.Object.GetAllInChildren<Label>(), label => label.Text == "1/1");
                var fill = bar
                    .Object.GetAllInChildren<Slider>()
                    .Single(slider => slider.Object.Name == "sliderMissionNormal");
                Assert.Equal(fill.Max, fill.Value);
            }
        });

    // The arrow at a cloud points at its price wherever on the cloud the price goes, so it never stays on a spot that
    // another cloud's price may take.
    [Fact]
    public void The_mission_arrow_goes_with_the_price_it_points_at() =>
        GameRun.Play(game =>
        {
            Enter(game);
            var widget = Map.UIViews.OfType<TileUnitUI>().First(view => view.TileIds.Count > 1 && !view.HasGuideMarker);
            var leader = TeamManager.Instance.LeaderPos;
            var far = widget.TileIds.MaxBy(id => Vector2.Distance(CenterOf(id), leader))!;
            GameEntry.Event.Common.Dispatch(
                CommonEventDefine.MissonToTargetShowArrow,
                CenterOf(widget.SpotTile).WithZ()
            );
            widget.ShowOn(far, 0f);
            var arrow = Overlay.Object.Find("MissionTargetArrow/Arrow")!;
            game.StepSeconds(0.5f);
            Assert.True(IsUnderHead(widget, far));
            Assert.InRange(UIRect.Of(arrow).WorldBounds.Center.X, widget.HeadBounds.X, widget.HeadBounds.XMax);
        });

    [Fact]
    public void No_steering_gets_the_leader_under_a_cloud() =>
        GameRun.Play(game =>
        {
            Enter(game);
            SetWood(0);
            var (random, nearest) = (new Rng(1), float.MaxValue);
            for (var turn = 0; turn < 80; turn++)
            {
                // Mostly towards the clouds, and along them.
                Key[] keys = [random.Value < 0.8f ? Key.W : Key.S, random.Value < 0.5f ? Key.A : Key.D];
                foreach (var key in keys.Take(random.Range(1, 3)))
                    InputFeed.Press(key);
                for (var frame = random.Range(5, 50); frame > 0; frame--)
                {
                    game.Step();
                    foreach (var tile in Map.Tiles.Values.Where(tile => !Map.IsUnlock(tile.ID)))
                        nearest = MathF.Min(nearest, Vector2.Distance(Leader.GetPosition(), Map.CellToWorld(tile.pos)));
                }
                Array.ForEach(keys, InputFeed.Release);
            }
            Assert.InRange(nearest, 0.4f, 0.6f);
        });

    // Narrow gaps between a wall and cloud tiles, where the leader once stuck for good: beside the home tower, where
    // only a slanting way leads out, and just inside a cloud's rim with a wall at its back.
    [Theory]
    [InlineData(4.004f, -12.759f, Key.S, false, 4.5f, -12.99f, 4f, -12.124f)]
    [InlineData(2.83f, -16.24f, Key.W, true, 2.5f, -16.454f, 2.5f, -17.32f)]
    public void The_leader_steers_out_of_a_gap_between_a_wall_and_the_clouds(
        float x,
        float y,
        Key key,
        bool startsInside,
        float cloudX,
        float cloudY,
        float otherCloudX,
        float otherCloudY
    ) =>
        GameRun.Play(game =>
        {
            Enter(game);
            CloudObstacleService.Clear();
            CloudObstacleService.SpawnCloudObstacle(new(cloudX, cloudY, 0f));
            CloudObstacleService.SpawnCloudObstacle(new(otherCloudX, otherCloudY, 0f));
            Leader.Teleport(new(x, y));
            game.Step();
            var start = Leader.GetPosition();
            Assert.InRange(Vector2.Distance(new(x, y), start), 0f, 0.01f);
            Assert.Equal(startsInside, CloudObstacleService.IsInCircles(start));

            game.Hold(key, 0.5f);
            Assert.InRange(Vector2.Distance(start, Leader.GetPosition()), 0.3f, 2f);
            Assert.False(CloudObstacleService.IsInCircles(Leader.GetPosition()));
        });

    // What the clouds remember of their edge follows the ground at once: a rock put down beside a cloud, and taken
    // away again, changes where the leader can stand against it in the very frame, before the frame's end files it.
    [Fact]
    public void Standing_beside_a_cloud_follows_a_rock_that_comes_and_goes_within_the_frame() =>
        GameRun.Play(game =>
        {
            Enter(game, quiet: true);
            var cell = TileMapMgr.ID2Pos(FirstTile);
            Assert.True(Map.CanStandBeside(cell));
            var plate = Map.PlateAt(cell);

            var rock = new SceneObject("Rock") { Position = Map.CellToWorld(cell).WithZ() }.Add(
                new WalkObstacle { Size = new(4f, 4f) }
            );
            Assert.False(Map.CanStandBeside(cell));
            rock.Object.Destroy();
            game.Step();
            Assert.True(Map.CanStandBeside(cell));
            Assert.Equal(plate, Map.PlateAt(cell));
        });

    [Fact]
    public void Leaving_the_world_ends_an_unlock_that_is_still_being_shown() =>
        GameRun.Play(game =>
        {
            Enter(game);
            Map.UnlockTiles([FirstTile]);
            GameEntry.WorldMgr.SwitchMap(902);
            game.StepSeconds(0.2f);

            Assert.Empty(CloudObstacleService.Infos);
            Assert.Empty(Map.UIViews);
        });

    [Fact]
    public void An_area_of_cloud_lifts_for_its_own_mission_only() =>
        GameRun.Play(game =>
        {
            const int Mission = 7;
            var area = new SceneObject("Area");
            var (cloud, wall) = (area.Add<HexMap>(), area.Add<BoxCollider>());
            area.Add(new CloudCtrl { MissionId = Mission });
            area.Add(new CloudParticleCtrl { MissionId = Mission }).SetParticlePosList([new(0, 0), new(1, 0)]);
            var wisps = area.GetAllInChildren<Particles>();
            Assert.NotEmpty(wisps);

            var bus = GameEntry.Event.Common;
            foreach (var lifts in new[] { false, true })
            {
                bus.Dispatch(CommonEventDefine.UnlockAreaNpcSkillEnd, lifts ? Mission : Mission + 1);
                game.StepSeconds(0.2f);
                Assert.Equal((!lifts, !lifts), (cloud.Enabled, wall.Enabled));
                Assert.All(wisps, wisp => Assert.Equal(lifts, wisp.Count > 0));
            }

            // A cut-scene that has already moved on keeps the clouds from switching the map again.
            bus.Dispatch(CommonEventDefine.HasSwitch2Map4);
            game.StepSeconds(3f);
            Assert.Equal(WorldConst.MAP_ID_MAIN, GameEntry.WorldMgr.CurWorldId);
            Assert.All(wisps, wisp => Assert.False(wisp.Object.IsActive));
        });

    [Fact]
    public void A_teammate_whose_run_back_ends_at_a_cloud_between_it_and_the_leader_is_brought_beside_the_leader() =>
        GameRun.Play(game =>
        {
            const int Ranger = 1000401;
            Enter(game);
            var mateUid = UserMgr.Instance.AddAndAutoTeam(Ranger);
            game.StepSeconds(2);
            GameEntry.WorldMgr.CurWorldData.TryGetEntity(mateUid, out var entity);
            var mate = (Creature)entity!.GetWillRender()!;

            // The run begins far enough away to be called for, and the rim ends it nearer than that.
            var cloud = CenterOf(FirstTile);
            Leader.Teleport(cloud + new Vector2(0, -0.75f));
            mate.Teleport(cloud + new Vector2(0, 1.2f));
            game.StepUntil(() => Vector2.Distance(mate.GetPosition(), Leader.GetPosition()) < 1, 1);
        });

    // Takes the main line to this mission, as though the ones before it were done and claimed.
    private static void FollowFrom(HeadlessHost game, int mission)
    {
        if (GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine) is { } saved)
            (saved.mainLine, saved.isFinish) = (mission - 1, 1);
        GameEntry.MissionService.LoadMapMissions();
        game.Step(2);
    }

    private static void Enter(HeadlessHost game, bool quiet = false)
    {
        game.StepUntil(() => Map.UIViews.Count > 0 && GameEntry.WorldMgr.TeamMgr.Camptain != null);
        if (quiet)
            game.RetireStandingFoes();
        game.StepSeconds(1f);
    }

    private static void SettleView(HeadlessHost game)
    {
        var follow = GameEntry.CameraMgr.GetVCameraFollow();
        for (var frame = 0; frame < 3 * Clock.FramesPerSecond; frame++)
        {
            var (size, offset) = (follow.ShownSize, follow.FollowOffset);
            game.Step();
            if (MathF.Abs(follow.ShownSize - size) < 1e-4f && (follow.FollowOffset - offset).Length() < 1e-4f)
                return;
        }
    }

    private static void WalkTo(HeadlessHost game, Vector2 point, float seconds)
    {
        for (var frame = 0; frame < seconds * Clock.FramesPerSecond; frame++)
        {
            Leader.AgentMoveTo(point, 2f);
            game.Step();
        }
    }

    private static bool IsUnderHead(TileUnitUI widget, string id) =>
        Vector2.Distance(
            Map.PlateAt(TileMapMgr.ID2Pos(id)),
            GameEntry.CameraMgr.SceneCamera.ScreenToWorld(widget.Head.Position).XY()
        ) < 0.02f;

    private static Vector2 CenterOf(string id) => Map.CellToWorld(TileMapMgr.ID2Pos(id));

    private static Vector2 PlateOf(TileUnitUI widget) => Map.PlateAt(TileMapMgr.ID2Pos(widget.SpotTile));

    private static int PriceOf(string id) => Map.FindTile(id)!.ConsumeDatas.Single().num;

    private static Vector2 LeaderOnScreen() =>
        GameEntry.CameraMgr.SceneCamera.WorldToScreen(Leader.GetPosition().WithZ()).XY();

    // How much of a part of the overlay shows, through every fade over it.
    private static float Shown(SceneObject part) =>
        (part.Get<FadeGroup>()?.Alpha ?? 1f) * (part.Parent is { } parent ? Shown(parent) : 1f);

    // How much of a price shows.
    private static float Seen(TileUnitUI widget) => widget.Object.Get<FadeGroup>()?.Alpha ?? 1f;

    private static TileUnitUI? WidgetOf(string id) => (TileUnitUI?)Map.UIViews.Find(view => view.TileIds.Contains(id));

    private static FormDrops Overlay => GameEntry.UI.GetUIForm<FormDrops>(nameof(FormDrops))!;

    // Sets a price's point in the world so that it stands at a point of the screen.
    // Moves a price so that it is drawn at a point of the screen.
    private static void PutPrice(string id, Vector2 onScreen) =>
        PutPriceAt(id, GameEntry.CameraMgr.SceneCamera.ScreenToWorld(onScreen.WithZ()).XY());

    // Moves a price so that it is drawn at a point of the world.
    private static void PutPriceAt(string id, Vector2 point) =>
        DrawPriceAt(Overlay.InUse(UIDropEnum.TileUI).Single(item => item.Uid == WidgetOf(id)!.UID), point);

    /// <summary>
    /// Moves a shown price so that its plate, which leans off the price's point toward open ground, is drawn at a point
    /// of the world.
    /// </summary>
    internal static void DrawPriceAt(IDropItem price, Vector2 point) =>
        price.SetPos(price.LastVector2 + point - DrawnAt(price.Trans.Require<TileUnitUI>()));

    // Takes a tree or a rock out of the world for good, as one gathered to its end.
    private static void Fell(int uid) =>
        GameEntry.WorldMgr.CurWorldData.AllMapUnits.Values.Single(unit => unit.Uid == uid).RetireForGood();

    // Puts the leader down at a point from a price's plate as drawn. The plate leans to the side of its tile he stands
    // at, so he is put there again once it has.
    private static void PutOffPlate(HeadlessHost game, TileUnitUI widget, Vector2 off)
    {
        Leader.Teleport(DrawnAt(widget) + off);
        game.Step(2);
        Leader.Teleport(DrawnAt(widget) + off);
    }

    // A figure as drawn on the screen, from its feet to the top of its head.
    // A price at rest, drawn at shown with that much of it showing, is thinned where it lies on the leader's face or a
    // foe's, never drawn opaque over them, and whole elsewhere, a mate's face included.
    private static void AssertThinOverFaces(Rect shown, float seen, params (Creature? Figure, string Name)[] faces)
    {
        var over = faces.Where(face => face.Figure != null && HudVeil.HeadOf(FigureOf(face.Figure)).Overlaps(shown));
        if (over.FirstOrDefault() is { Figure: { } figure, Name: var name })
            Assert.True(seen < 1f, $"{shown} opaque over {name}'s face at {HudVeil.HeadOf(FigureOf(figure))}");
        else
            Assert.Equal(1f, seen, 0.01f);
    }

    private static Rect FigureOf(Creature figure)
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        var entity = Paddock.Find(figure.GetUid())!;
        return HudVeil.FigureBox(
            camera.WorldToScreen(entity.GetPosition().WithZ()).XY(),
            camera.WorldToScreen(entity.GetHeadPos()!.Value).XY()
        );
    }

    private static Vector2 DrawnAt(TileUnitUI widget) =>
        GameEntry.CameraMgr.SceneCamera.ScreenToWorld(widget.Head.Position).XY();

    private static void SetWood(int count)
    {
        GameEntry.ItemFactory.CostResourcesInGroup([new(Wood, WoodInBag)]);
        GameEntry.ItemFactory.AddDropSingle(Wood, count);
    }

    // Opens the first cloud still shut, for a walk over the world a cloud a round; false once all are open.
    private static bool OpenTheNextCloud(HeadlessHost game)
    {
        if (
            Map.UIViews.OfType<TileUnitUI>().FirstOrDefault(view => !Map.IsUnlock(view.TileIds.First())) is not { } next
        )
            return false;
        Map.UnlockTiles([.. next.TileIds]);
        game.StepSeconds(2f);
        return true;
    }
}

/*
 * Plays the trader's part of the game headlessly and checks what the player would see and hold:
 * orders sold by slider, rows redrawn after a sale, the trader's form and the gold box. A test
 * first bends the order table or the bag through Rows, OfferOnly and Set, then opens the form, by
 * Open or by walking up to the trader, so that the form comes up with those values. Taps and steps
 * of game time follow, and the asserts read the bag and the form. The tests of a restart run
 * InGame twice on one GameRun, whose data folder carries the save from the first game to the
 * second.
 */
using Orvel.Playtest;
using static Orvel.Tests.Stock;
using Need = Orvel.Sys_OrderCandidateEntity.ResRequireItem;

namespace Orvel.Tests;

public sealed class TradeTests : IDisposable
{
    private const int TradeBuilding = 2006;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so two runs within a test share
    /// this folder and two tests do not.
    /// </summary>
    private readonly TempFolder m_Data = new();

    private static OrderMgr Trade => OrderMgr.Instance;

    /// <summary>
    /// These are the game's own loaded rows, not test data: a change made to one here changes what
    /// the trader offers and asks.
    /// </summary>
    private static List<Sys_OrderCandidateEntity> Rows => GameEntry.DataTable.Sys_OrderCandidateDBModel.GetList();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void An_order_sells_what_its_slider_shows_and_the_bag_is_the_same_after_a_restart()
    {
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(game =>
        {
            OfferOnly(6903, 6906);
            Set(Meat, 7);
            Set(Ore, 95);
            var form = Open(game);
            // The meat order trades single pieces, two gold for each: 3 of 7 bring 6. The ore
            // order trades lots of ten for one blue: 95 held give a slider up to 90, and its half,
            // 45, comes down to 40, for 4.
            Assert.Equal(
                [(7, 3, 6), (90, 40, 4)],
                game.Orders().Select(row => ((int)row.Slider.Max, row.tradeNumber, row.RewardCount))
            );
            Assert.Same(game.Orders()[0].BtnTrade.GetButton(), form.guideBtn_Sell);

            // A second tap during the sale must not sell again.
            var sell = game.Orders()[1].BtnTrade.Object;
            game.Tap(sell);
            // This tap goes to the place on the screen, not to the object, so it lands on whatever
            // lies there by now. One sale leaves 95 - 40 = 55 ore.
            game.Tap(UIRect.Of(sell).WorldCenter.XY());
            game.StepSeconds(2);
            Assert.Equal((55, 4), (Held(Ore), Held(Blue)));

            Assert.Equal(7, game.Sell(game.Orders()[0], 1));
            Assert.Equal((0, 14), (Held(Meat), Held(Gold)));
            Assert.Contains("14", form.Texts());

            game.Tap(form.guideBtn_Close!.Object);
            Open(game);
            // With the meat gone, only the ore order can still be paid. The errand's sale takes 30
            // ore for 3 blue, which is how 55 and 4 become the 25 and 7 expected after the
            // restart.
            Assert.Equal(["sell a trade order"], new TradeErrand().Run(game, new()));
        });
        run.InGame(_ => Assert.Equal((25, 7, 14), (Held(Ore), Held(Blue), Held(Gold))));
    }

    [Fact]
    public void An_order_asks_and_brings_at_least_one_lot_and_one_that_cannot_be_paid_looks_it_says_why_and_costs_nothing() =>
        GameRun.Play(game =>
        {
            OfferOnly(6906);
            Set(Ore, 25);
            Set(Wood, 9);
            Open(game);
            var order = game.Orders().Single();
            Assert.Equal((10, 1), (order.tradeNumber, order.RewardCount));
            // With 25 ore the slider has room for one lot or two. Even at its very start it must
            // ask for a whole lot, not for nothing.
            foreach (var share in (float[])[0, 0.3f, 0.7f])
            {
                game.Slide(order.Slider, share);
                Assert.True(order.tradeNumber % 10 == 0 && order.RewardCount == order.tradeNumber / 10);
                Assert.InRange(order.RewardCount, 1, 2);
            }

            // The need is counted per unit traded, as the ore is: a trade of 10 now also costs 10
            // wood, one more than the 9 held.
            order.config.ResRequireList!.Add(new Need(Wood, 1));
            // Sell returns the number the order asked for, even when the sale is refused, so only
            // the bag tells whether anything was sold.
            Assert.Equal(10, game.Sell(order, 0));
            Assert.Equal((25, 9, 0), (Held(Ore), Held(Wood), Held(Blue)));

            Set(Wood, 10);
            game.Sell(order, 0);
            Assert.Equal((15, 0, 1), (Held(Ore), Held(Wood), Held(Blue)));
            // Single also proves that the refused sale above sent no report.
            Assert.Equal("(6,10),(5,10)", (string?)SentReports.Named("trade").Single()["key_value_pair_list_cost"]);

            // Five ore make no lot: the order still shows what a lot would bring, and its button refuses.
            Set(Ore, 5);
            // The form is closed and opened again so that its rows are built from the five ore,
            // and the order is fetched anew from them.
            game.Tap<FormTrade>("Close");
            Open(game);
            order = game.Orders().Single();
            Assert.Equal((10, 1), (order.tradeNumber, order.RewardCount));
            Assert.True(order.BtnTrade.GetButton().LooksDisabled);
            Assert.Equal(10, game.Sell(order, 1));
            Assert.Equal((5, 1), (Held(Ore), Held(Blue)));
            var tip = GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips))!.Object.Find("Common/Tip/Text")!;
            Assert.Contains(
                ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel[Ore]),
                tip.Require<Label>().Text
            );
            Assert.Contains("5", tip.Require<Label>().Text);
        });

    // Each sale draws a new offer. An order offered again keeps its row, and a row that gets another order holds its
    // button for a moment: a second tap aimed at a row never sells what has just come to lie under the finger.
    [Fact]
    public void A_second_tap_on_a_row_sells_only_an_order_that_has_stood_there() =>
        GameRun.Play(game =>
        {
            // All eight orders on offer, for four rows.
            Rows.ForEach(row => row.RefMissionList?.Clear());
            // Plenty of each item, so that no order drawn is refused for want of goods and a sale
            // that fails to happen means a held button.
            foreach (var item in (int[])[Gold, Meat, Wood, Ore])
                Set(item, 5000);
            Open(game);
            var arrivals = 0;
            // Offers are drawn at random, so sales go on, row after row, until one brings a new
            // order, twelve at the most.
            for (var sale = 0; sale < 12 && arrivals == 0; sale++)
            {
                var before = Shown(game);
                var was = Ids(before);
                var tapped = before[sale % before.Count];
                var (source, paid) = Paid(tapped);
                game.Tap(tapped.BtnTrade.Object);
                game.StepUntil(() => Held(source) < paid, 2f);
                // Read in the very step in which the payment left the bag, without settling: the
                // fade and the held button checked below last only a moment.
                var after = Shown(game, settle: false);
                var now = Ids(after);
                Assert.Equal(was.Count, now.Count);
                for (var row = 0; row < now.Count; row++)
                {
                    if (was.Contains(now[row]))
                    {
                        Assert.Equal(was.IndexOf(now[row]), row);
                        continue;
                    }
                    // One tap a sale: the next comes too late to be a second tap.
                    if (arrivals++ > 0)
                        continue;
                    (source, paid) = Paid(after[row]);
                    // The order fades in, and its button is not greyed meanwhile: grey would say that it cannot act.
                    var button = after[row].BtnTrade.GetButton();
                    Assert.True(button.Interactable && !button.LooksDisabled, $"row {row} greys its button");
                    Assert.True(after[row].Object.Get<FadeGroup>()!.Alpha < 1f, $"row {row} shows its order at once");
                    game.Tap(after[row].BtnTrade.Object);
                    game.StepSeconds(0.5f);
                    Assert.True(Held(source) >= paid, $"row {row} sold as its order came");
                }
                // The hold must also end: once the arrival time is over, the rows are fully drawn
                // and take taps again.
                game.StepSeconds(FormTrade.ArrivalSeconds + 0.1f);
                Assert.All(
                    after,
                    order =>
                        Assert.True(
                            order.BtnTrade.GetButton().IsInteractable && order.Object.Get<FadeGroup>()!.Alpha == 1f
                        )
                );
            }
            // Had no sale brought a new order, the checks on arrivals would have been skipped and
            // the test would have passed on nothing.
            Assert.NotEqual(0, arrivals);

            // The pattern "is var" matches any value and serves only to name the item, so the
            // default is never returned.
            static (int Item, int Held) Paid(FormTradeCellView order) =>
                order.config.ResRequireList![0].resId is var item ? (item, Held(item)) : default;

            static List<int> Ids(List<FormTradeCellView> rows) => rows.ConvertAll(order => order.config.Id);
        });

    // The rows top to bottom.
    private static List<FormTradeCellView> Shown(HeadlessHost game, bool settle = true) =>
        [
            .. (settle ? game.Orders() : Hand.Shown<FormTrade>()!.Object.GetAllInChildren<FormTradeCellView>())
                .Where(order => order.Object.IsActive)
                .OrderByDescending(order => UIRect.Of(order.Object).WorldCenter.Y),
        ];

    [Fact]
    public void Offers_are_drawn_without_repeats_from_the_orders_that_the_main_line_has_reached() =>
        GameRun.Play(_ =>
        {
            var later = Rows[0];
            // A mission that has not been reached now holds the first row back, so it must be
            // missing from the offers.
            later.RefMissionList!.Add(999);
            var offers = Enumerable.Range(0, 50).Select(_ => Trade.GetRandomOrders()).ToList();

            // A repeat in place of another order would leave fewer distinct orders than slots.
            Assert.All(offers, offer => Assert.Equal(Trade.GetSlotCount(), offer.Distinct().Count()));
            // The union of fifty draws must hold every other row. If four of seven are drawn
            // evenly, a given row is missed by all fifty with a chance of (3/7)^50, so luck does
            // not fail this. The rows themselves must stand in the order of their ids.
            Assert.Equal(Rows.Skip(1), offers.SelectMany(offer => offer).Distinct().OrderBy(row => row.Id));
        });

    // The trader's form comes up by itself as the leader stops by him, its close over the Settings key: a tap that met
    // the form as it came was aimed at Settings, which opens as the form gives way; one on the close once the form has
    // been seen shuts it, icon and all, and opens nothing under it.
    [Theory]
    [InlineData(Pointers.OnItsWaySeconds - 0.05f, true)]
    [InlineData(Pointers.OnItsWaySeconds + 0.1f, false)]
    public void A_tap_on_the_traders_close_as_his_form_comes_reaches_what_lay_under_it_and_later_shuts_it(
        float after,
        bool aimedUnder
    ) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.RaiseBuilding(TradeBuilding);
            game.WalkUpInto<FormTrade>();
            game.StepSeconds(after);
            game.Tap(UIRect.Of(Hand.Shown<FormTrade>()!.Part("Close/Icon")).WorldCenter.XY());
            game.StepSeconds(1f);
            // The trader's form must be gone in both cases; only whether Settings opened depends
            // on the moment of the tap.
            Assert.Equal((aimedUnder, false), (Hand.Shown<FormSetting>() != null, Hand.Shown<FormTrade>() != null));
        });

    [Fact]
    public void The_gold_box_comes_once_an_interval_and_is_replaced_when_lost_with_its_world()
    {
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(game =>
        {
            game.WaitOutLoading();
            // A fight with the opening's imps would keep the leader from walking up to the trader.
            game.RetireStandingFoes();
            // No box comes before the trader's building stands; a uid of 0 means that there is
            // none.
            Assert.Equal(0, After(game, minutes: 0));
            game.RaiseBuilding(TradeBuilding);
            game.WalkUpInto<FormTrade>();
            game.Tap<FormTrade>("Close");
            var first = After(game, minutes: 0);
            Assert.Equal(1, Boxes());
            // Eleven minutes are longer than the interval, yet the same box stands alone: one not
            // taken is not joined by a second.
            Assert.Equal((first, 1), (After(game, minutes: 11), Boxes()));

            GameEntry.WorldMgr.SwitchMap(902);
            GameRun.StepIntoGame(game);
            After(game, minutes: 0);
            Assert.Equal(0, Boxes());
            GameEntry.WorldMgr.SwitchMap(201);
            GameRun.StepIntoGame(game);
            After(game, minutes: 0);
            // The box went with its world, so coming back brings another without waiting out an
            // interval.
            Assert.Equal(1, Boxes());

            game.WaitOutLoading();
            // These five minutes pass with the box standing. With the nine after it is taken they
            // make 14, more than the interval, and still no box comes: the wait runs from the
            // taking, not from the box's arrival.
            After(game, minutes: 5);
            game.StandBelow(TradeBuilding);
            GameEntry.UI.CloseAllDefaultUIForm();
            var gold = Held(Gold);
            game.Hold(Key.D, 0.45f);
            game.Hold(Key.W, 0.5f);
            Assert.Equal((gold + 120, 10, 2), (Held(Gold), Held(Blue), Held(Red)));
            game.Hold(Key.S, 0.5f);
            Assert.Equal(0, After(game, minutes: 9));
            // 9 + 1.1 minutes since the box was taken: the interval ends between the two checks.
            Assert.NotEqual(0, After(game, minutes: 1.1));
        });
        run.InGame(game =>
        {
            game.StandBelow(TradeBuilding);
            // The building is not raised again, as the save holds it. No box waits right after the
            // restart, and the reward already taken is neither lost nor given twice.
            Assert.Equal((0, 10), (After(game, minutes: 0), Held(Blue)));
            Assert.NotEqual(0, After(game, minutes: 60));
        });
    }

    /// <summary>
    /// Counts in the current world only, so the answer changes with the map.
    /// </summary>
    private static int Boxes() => GameEntry.WorldMgr.CurWorldData.AllEntities.Count(entity => entity.ConfigID == 1003);

    /// <summary>
    /// Moves the clock's start instead of playing the minutes through, then steps two seconds for
    /// the game to act on the new time. With 0 minutes it only gives the game those two seconds.
    /// </summary>
    private static int After(HeadlessHost game, double minutes)
    {
        game.Time.Start += TimeSpan.FromMinutes(minutes);
        game.StepSeconds(2);
        return Trade.listenBoxUid;
    }

    /// <summary>
    /// Leaves the given orders at level 1 and puts the others at 2, out of the trader's reach in
    /// these tests. It must come before Open, which shows the offer.
    /// </summary>
    private static void OfferOnly(params int[] ids) => Rows.ForEach(row => row.Level = ids.Contains(row.Id) ? 1 : 2);

    private static FormTrade Open(HeadlessHost game)
    {
        game.WaitOutLoading();
        return (FormTrade)GameEntry.UI.OpenFormByFuncId(new TradeErrand().FuncId)!;
    }
}

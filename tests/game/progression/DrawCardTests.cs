/*
 * Plays the tavern's card draws in headless game runs, partly by calling the draw logic directly
 * and partly by tapping through the tavern's form. The offer lives in the DrawCardMgr singleton,
 * so a test can rewrite its cards, draw, and then compare the model with what the form's card
 * widgets show. OpenTavern comes before form checks, and OpenTavernForADraw adds a finished
 * tutorial, diamonds and a known offer. Tests that restart pass one data folder to two runs, so
 * the second run loads what the first one saved. Spins are watched frame by frame, because the
 * drawn card is already marked in the model while the light is still moving.
 */
using Orvel.Playtest;
using R3;
using static Orvel.DrawCardConst;
using static Orvel.Tests.HeroFixture;
using static Orvel.Tests.PlayerData;
using static Orvel.Tests.Stock;

namespace Orvel.Tests;

public sealed class DrawCardTests : IDisposable
{
    private readonly TempFolder m_Data = new();

    /// <summary>
    /// These are properties, not fields, so they ask for the current instance on each use, and a
    /// test that runs the game twice does not hold on to objects of the first run.
    /// </summary>
    private static DrawCardMgr Tavern => DrawCardMgr.Instance;
    private static List<DrawCardInfo> Cards => Tavern.DrawCardInfos;
    private static Sys_DrawCardEventEntity Rules => GameEntry.DataTable.Sys_DrawCardEventDBModel[EventId];

    public void Dispose() => m_Data.Dispose();

    /// <summary>
    /// Works out the odds of each offer independently from the table's weights and its own count of
    /// misses, then compares the sum of those odds with the wins that came. The fixed seed keeps
    /// the statistical margins from failing by chance on some runs.
    /// </summary>
    [Fact]
    public void A_hundred_thousand_draws_follow_the_weights_and_the_pity_rule() =>
        new GameRun { Seed = 7 }.InGame(_ =>
        {
            const int Draws = 100_000;
            var solution = new SolutionDrawCardCommon();
            // Both arrays are indexed by quality, 1 to 4, so slot 0 stays at zero.
            var (offered, misses) = (new int[5], new int[5]);
            // Wins against expected wins, by quality and by whether pity had set in.
            var tally = new Dictionary<(int, bool), (int Won, double Expected)>();
            for (var draw = 0; draw < Draws; draw++)
            {
                solution.RefreshCards();
                Assert.Equal(3, Cards.DistinctBy(card => card.ConfigId).Count());
                // The odds must be taken before the result is generated and before the misses are
                // updated below, as a draw's weights depend on the misses that came before it.
                var odds = OddsOf([.. Cards.Select(card => Weight(card.Quality))]);

                solution.GenerateDrawResult(EventId);

                var won = Cards.Single(card => card.ConfigId == solution.GetResult());
                foreach (var card in Cards)
                {
                    var pieces = Rules.CardNumDict[card.Quality];
                    // The upper number of the table's range is exclusive, so a range of 10 to 20
                    // deals 10 to 19 pieces.
                    Assert.InRange(card.PiecesNum, pieces[0], pieces[1] - 1);
                    offered[card.Quality]++;
                    // Pity starts only past BaseDrawTime: with a base of 10, the tenth miss still
                    // counts as an ordinary draw and the eleventh does not.
                    var key = (card.Quality, misses[card.Quality] > Rules.Prd[card.Quality].BaseDrawTime);
                    var (wins, expected) = tally.GetValueOrDefault(key);
                    tally[key] = (wins + (card == won ? 1 : 0), expected + odds[card.Index]);
                }
                // Only qualities 3 and up that were on offer are touched, and the count goes by
                // card, not by draw: two cards of quality 3 passed over for a 2 raise the count by
                // two. A quality that was not offered keeps its count.
                foreach (var card in Cards.Where(card => card.Quality >= 3))
                    misses[card.Quality] = card.Quality == won.Quality ? 0 : misses[card.Quality] + 1;
                Assert.Equal(misses, Enumerable.Range(0, 5).Select(quality => Tavern.GetFailTimes(quality, EventId)));
            }

            // Each pool holds the quality of its id.
            var shares = OddsOf([.. Rules.DictPoolWeight.Values]);
            // Three cards are dealt for each draw, so the share is taken of 300,000 cards. Quality
            // q reads the weight at q - 1, which relies on the pools being listed in order of
            // quality.
            for (var quality = 1; quality <= 4; quality++)
                Assert.Equal(shares[quality - 1], offered[quality] / (3.0 * Draws), 0.004);
            // Qualities 1 and 2 stay at zero misses and so make one group each, while 3 and 4 make
            // two each, before and after pity: 1 + 1 + 2 + 2. Fewer groups would mean that pity
            // was not reached and went untested.
            Assert.Equal(6, tally.Count);
            // The margin is about four standard deviations of a count, so a group expected to win
            // 10,000 times may be off by 400.
            Assert.All(tally.Values, row => Assert.Equal(row.Expected, row.Won, 4 * Math.Sqrt(row.Expected)));

            // With a BaseDrawTime of 10, a quality at 12 misses gets its own weight plus twice the
            // gain. Up to the base the maximum holds the extra at zero.
            float Weight(int quality) =>
                Rules.Prd[quality].OriginWeight
                + Rules.Prd[quality].WeightGain * Math.Max(0, misses[quality] - Rules.Prd[quality].BaseDrawTime);
        });

    /// <summary>
    /// Two of the four pools hold the same single hero, so just three different heroes are left for
    /// three places. Whichever pools are rolled, the offer must come out with all three and no
    /// repeat.
    /// </summary>
    [Fact]
    public void An_offer_is_filled_even_from_pools_that_run_out() =>
        GameRun.Play(_ =>
        {
            var pools = GameEntry.DataTable.Sys_DrawCardPoolDBModel;
            foreach (var (pool, role) in pools.GetList().Zip([Ranger, Ranger, Smith, Witch]))
            {
                pool.DictPoolWeight.Clear();
                pool.DictPoolWeight[role] = 1;
            }

            new SolutionDrawCardCommon().RefreshCards();

            Assert.Equal([Ranger, Witch, Smith], Cards.Select(card => card.ConfigId).Order());
        });

    /// <summary>
    /// The first run draws one card and stops, and the second must go on with the same offer rather
    /// than deal another. Only when all three are gone does the check reload, and the tutorial's
    /// order starts again.
    /// </summary>
    [Fact]
    public void The_tutorial_gives_its_cards_in_order_across_a_restart_and_a_refresh()
    {
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(_ =>
        {
            Assert.True(Tavern.CheckAndReloadIfNeeded());
            Assert.Equal("""{"1001401":31,"1000401":12,"1001501":16}""", AnalyticsMgr.GetCardInfosForReport(Cards));
            Assert.Equal(Witch, Draw());
            Assert.Equal(Witch, Tavern.ResultNewCard);
        });
        run.InGame(_ =>
        {
            Assert.False(Tavern.CheckAndReloadIfNeeded());
            Assert.Equal([Ranger, Smith], [Draw(), Draw()]);
            Assert.True(Tavern.CheckAndReloadIfNeeded());

            Assert.Equal(Witch, Draw());
            // The second Witch is no longer a new hero, so the result is 0, and her 31 pieces are
            // added to the first 31.
            Assert.Equal((0, 62), (Tavern.ResultNewCard, Hero(Witch).Exp));
        });
    }

    /// <summary>
    /// Follows one purse through a tutorial draw, both ways of paying for a refresh, the rising
    /// price of an offer and a restart. The steps depend on each other, as the sums carry on from
    /// one to the next.
    /// </summary>
    [Fact]
    public void Draws_and_refreshes_by_taps_cost_what_they_show_and_are_kept_over_a_restart()
    {
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(game =>
        {
            var form = OpenTavern(game);
            // Both purses are one short: a draw at x3 costs 3 × 40 = 120 diamonds and a refresh 60
            // gold. The refused taps must leave both as they were.
            Set(Diamonds, 119);
            Set(Gold, 59);
            game.Tap<FormDrawCard>("x3");
            Assert.Contains("120", form.Texts());
            Assert.Contains("x93", form.Texts());

            Assert.False(game.DrawCard());
            game.RefreshOffer();
            Assert.Equal((119, 59, true), (Held(Diamonds), Held(Gold), Tavern.UseSolutionGuide));

            // The only prize is drawn first, so the offer refreshes itself and the tutorial's cards end.
            Set(Diamonds, 1000);
            Assert.True(game.DrawCard());
            // The draw at x3 takes 120 of the 1000 diamonds and gives 3 × 31 = 93 pieces.
            Assert.Equal((880, 93), (Held(Diamonds), Hero(Witch).Exp));
            Assert.Equal((false, 1), (Tavern.UseSolutionGuide, Tavern.Multiple.Value));
            Assert.DoesNotContain(Cards, card => card.HasPick);

            // The gold pays for exactly one refresh, so the second one, with none left, has to be
            // paid by the ticket.
            Set(Gold, 60);
            game.RefreshOffer();
            Set(DRAW_REFRESH_TICKET_ITEM_ID, 1);
            form = Reopen(game);
            game.RefreshOffer();
            Assert.Equal((0, 0), (Held(Gold), Held(DRAW_REFRESH_TICKET_ITEM_ID)));
            Assert.Equal(Cards.Select(card => card.ConfigId), Shown(form));

            // Prices climb by 10 within one offer, so the three draws cost 40, 50 and 60. The sum
            // below holds only if the same offer lasts through all three.
            Offer(Valkyrie, Sage, Witch);
            Assert.True(game.DrawCard(skip: true));
            Assert.Contains("Draw Again", form.Texts());
            Assert.True(game.DrawCard());
            Assert.True(game.DrawCard());
            Assert.Equal(880 - 40 - 50 - 60, Held(Diamonds));

            // Chosen last, so that the next run can show that the multiple was saved: its toggle
            // is on and the first price reads 2 × 40 = 80.
            game.Tap<FormDrawCard>("x2");
            File.WriteAllText(Path.Combine(Settings.Folder, "before"), Snapshot());
            ProgressFixture.PastTheLanding();
        });
        run.InGame(game =>
        {
            // Compared before the tavern is opened, since opening it may deal a new offer and
            // change the very state being checked.
            Assert.Equal(File.ReadAllText(Path.Combine(Settings.Folder, "before")), Snapshot());
            var form = OpenTavern(game);
            Assert.True(form.Part("x2").Require<Toggle>().IsOn);
            Assert.Contains("80", form.Texts());
            // ToList walks the errand to its end, where NotEmpty alone would stop at its first
            // item. It must leave less than 40, the lowest price of a draw.
            Assert.NotEmpty(new DrawErrand().Run(game, new()).ToList());
            Assert.InRange(Held(Diamonds), 0, 39);
        });

        // Puts the offer with its pieces, the time it was dealt, the miss counts of qualities 3
        // and 4 and the state of the heroes into one string, so that any difference after the
        // restart shows in a single comparison.
        static string Snapshot() =>
            string.Join(
                ';',
                [
                    AnalyticsMgr.GetCardInfosForReport(Cards),
                    $"{Tavern.RefreshTime.Value} {Tavern.GetFailTimes(3, EventId)} {Tavern.GetFailTimes(4, EventId)}",
                    .. User.AllHerosData.Values.Select(hero => $"{hero.ConfigId} {hero.Exp} {hero.InTeam}"),
                ]
            );
    }

    // A save from a clock that ran ahead, as one carried to another machine: the wait must still count down.
    [Fact]
    public void The_wait_for_new_heroes_counts_down_even_after_an_offer_dealt_by_a_clock_that_ran_ahead() =>
        GameRun.Play(game =>
        {
            var form = OpenTavern(game);
            game.Tap<FormDrawCard>("Close");
            // Set while the form is closed, so that the next opening is what meets a stamp 400
            // days ahead.
            Tavern.RefreshTime.Value = WorldTool.GetNowTimeStamp() + (long)TimeSpan.FromDays(400).TotalSeconds;
            form = OpenTavern(game);
            var left = form.Object.GetAllInChildren<Label>().Single(label => label.Text.StartsWith("New heroes in"));
            game.StepSeconds(1.5f);
            var first = left.Text;
            game.StepSeconds(5);
            // Five seconds of play must take exactly five seconds off the text, so a label frozen
            // at a plausible wait fails too.
            Assert.Equal(("New heroes in 29m 59s", "New heroes in 29m 54s"), (first, left.Text));
        });

    [Fact]
    public void The_roulette_stops_on_the_drawn_card_and_holds_off_the_timed_refresh() =>
        GameRun.Play(game =>
        {
            var (form, widgets) = OpenTavernForADraw(game);
            var dealt = Tavern.RefreshTime.Value;
            game.Tap<FormDrawCard>("Draw");
            // Moves the clock past the offer's time only after the tap, while the light is
            // running. Moved earlier, it would let the offer be replaced before the draw.
            game.Time.Start += TimeSpan.FromMinutes(30);

            // The leading -1 gives the first comparison something to look at, and stands for no
            // card lit. It is cut off again by lit[1..].
            List<int> lit = [-1];
            game.StepUntil(() =>
            {
                if (
                    form.IsDoingDraw.Value
                    && widgets.FindIndex(card => !card.IsBlack.Value) is var slot
                    && slot != lit[^1]
                )
                    lit.Add(slot);
                return !form.IsDoingDraw.Value;
            });

            var drawn = Cards.Single(card => card.HasPick);
            // The light makes ten full rounds and then goes on to the drawn card. For index 2 that
            // is 33 steps, numbered 0 to 32, and 32 % 3 = 2.
            Assert.Equal(Enumerable.Range(0, 31 + drawn.Index).Select(step => step % 3), lit[1..]);
            Assert.Equal(dealt, Tavern.RefreshTime.Value);
            Assert.Equal(Hero(drawn.ConfigId).Exp, widgets[drawn.Index].ExpCurrent.Value);

            game.StepSeconds(3);
            Assert.NotEqual(dealt, Tavern.RefreshTime.Value);
            Assert.Equal(Cards.Select(card => card.ConfigId), Shown(form));
            Assert.DoesNotContain(widgets, card => card.IsBlack.Value || !card.ShowUIRender.Value);
        });

    // Each draw after the first spins over the cards still on offer: the light stops on the one given, and that one
    // takes the mark. A hero already in the team comes as cards, and they are named.
    [Fact]
    public void Every_draw_from_an_offer_stops_the_light_on_the_card_it_gives_and_names_what_came() =>
        GameRun.Play(game =>
        {
            var (form, widgets) = OpenTavernForADraw(game);
            HeroFixture.Own(Witch);
            for (var draw = 0; draw < DrawCardConst.CardsOnOffer; draw++)
            {
                // The first draw has no earlier one to recover from, so only the later draws wait
                // for the cards to come back.
                game.StepUntil(() => form.PlayRecoveryAnimFinish.Value || draw == 0);
                game.StepSeconds(Hand.SettleSeconds);
                // A hero new to the team opens a page over the tavern, which has to go before Draw
                // can be tapped again.
                Hand.Shown<FormNewHero>()?.CloseForm();
                game.StepSeconds(Hand.SettleSeconds);
                var before = Cards.Where(card => card.HasPick).Select(card => card.Index).ToList();
                game.Tap<FormDrawCard>("Draw");
                // The tap itself settles the draw, so the card given is known here, before the
                // light has moved. Cards marked by earlier draws are left out.
                var given = Assert.Single(Cards, card => card.HasPick && !before.Contains(card.Index));

                var lit = -1;
                game.StepUntil(() =>
                {
                    // Frames with no card lit give -1 and are passed over, so lit keeps the last
                    // card the light was on.
                    if (form.IsDoingDraw.Value && widgets.FindIndex(card => !card.IsBlack.Value) is >= 0 and var slot)
                        lit = slot;
                    return !form.IsDoingDraw.Value;
                });
                Assert.Equal(given.Index, lit);
                Assert.True(widgets[given.Index].IsPick.Value);
                Assert.Equal(given.ConfigId, widgets[given.Index].ProtoRoleID.Value);
                if (given.ConfigId == Witch)
                {
                    game.Step();
                    Assert.True(NamesCards(Witch, given.PiecesNum));
                    Assert.Null(Hand.Shown<FormNewHero>());
                }
            }
        });

    // A draw that leaves no prize on offer is followed by a new offer at once. What it gave shows on the drawn card and
    // in a tip named over the tavern as soon as the light has stopped, both at the multiple it was drawn at, with no
    // card over the tavern; the tip stays long enough to read. The player is told why the cards left went away.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_draw_shows_what_came_at_its_multiple_though_the_offer_renews_after_it(int multiple) =>
        GameRun.Play(game =>
        {
            var (form, widgets) = OpenTavernForADraw(game);
            Offer(Cook, Ranger, Pip);
            // All three are owned beforehand, so whichever is drawn comes as cards and no page for
            // a new hero may open.
            foreach (var role in new[] { Cook, Ranger, Pip })
                Own(role);
            Tavern.ReplaceMultiple(multiple);
            var dealt = Tavern.RefreshTime.Value;
            var tips = new List<string>();

            game.Tap<FormDrawCard>("Draw");
            // The offer is dealt again into the same cards.
            var given = Cards.Single(card => card.HasPick).GetCopy();
            var count = given.PiecesNum * multiple;
            // A time of -1 means not seen yet. If the light does not stop or the tip does not
            // come, the value stays -1 and the checks after the loop fail.
            var (stoppedAt, renewedAt, toldFrom, toldTo, onCard) = (-1f, -1f, -1f, -1f, 0);
            game.StepUntil(
                () =>
                {
                    Assert.Null(Hand.Shown<FormNewHero>());
                    tips.AddRange(Hand.Shown<FormTips>()?.Texts() ?? []);
                    // The number is read on the first frame after the light stops, because the new
                    // offer soon overwrites the same widget.
                    if (stoppedAt < 0 && !form.IsDoingDraw.Value)
                        (stoppedAt, onCard) = (Clock.Time, widgets[given.Index].Num.Value);
                    // The start keeps the first sighting while the end moves on with each later
                    // one, so their difference is how long the tip could be read.
                    if (NamesCards(given.ConfigId, count))
                        (toldFrom, toldTo) = (toldFrom < 0 ? Clock.Time : toldFrom, Clock.Time);
                    if (renewedAt < 0 && Tavern.RefreshTime.Value != dealt)
                        renewedAt = Clock.Time;
                    return renewedAt >= 0 && Clock.Time > renewedAt + 2;
                },
                20
            );

            Assert.Equal(count, onCard);
            Assert.True(form.IsActive);
            Assert.InRange(toldFrom - stoppedAt, 0f, 0.1f);
            Assert.True(toldTo - toldFrom >= ReadSeconds, $"The cards were named for {toldTo - toldFrom} s");
            Assert.Contains(tips, tip => tip.Contains(ItemTools.GetQualityStringID(PrizeQuality).GetLocalizedString()));
        });

    // Long enough to read a name and a count.
    private const float ReadSeconds = 1.5f;

    // Whether a tip names a hero's cards, as "Pip", "×", "93".
    private static bool NamesCards(int role, int count)
    {
        // The item is found by its type and by a SubType equal to the hero's id. First throws if
        // the hero has no card item.
        var cards = GameEntry
            .DataTable.Sys_ItemIdDBModel.GetList()
            .First(item => item.SubType == role && ItemDefine.TypeOf(item.Id) == ItemDefine.ItemType.RoleCard);
        var texts = Hand.Shown<FormTips>()?.Texts() ?? [];
        var at = texts.IndexOf(ItemTools.GetItemName(cards));
        // Name, sign and count are neighbours in the list of texts, so the count lies two places
        // after the name. The bound covers a name that comes last.
        return at >= 0 && at + 2 < texts.Count && texts[at + 2] == $"{count}";
    }

    // A tap meant for Draw must not find Skip there, nor one meant for Skip find Draw come in its place.
    [Fact]
    public void The_tavern_opens_with_its_buttons_and_no_skip_from_its_first_frame() =>
        GameRun.Play(game =>
        {
            OpenTavern(game);
            game.Tap<FormDrawCard>("Close");
            // Opened directly, as OpenTavern would wait for the offer and step past the first
            // frames that this test looks at. The earlier opening and closing makes this a form
            // that has been used before.
            var form = game.Open<FormDrawCard>();
            var skip = form.Object.Find("Panel/Skip")!;
            for (var frame = 0; frame < 20; frame++, game.Step())
                Assert.False(skip.IsActive, $"Skip shows at frame {frame}");
        });

    // What the player takes for the result is where the light rests longest before a mark shows: over many draws,
    // from offers of three, two and one cards, that is the card given, and the mark comes on it alone.
    [Fact]
    public void Over_many_draws_the_light_rests_longest_on_the_card_given_and_the_mark_comes_on_it() =>
        new GameRun { Seed = 5 }.InGame(game =>
        {
            const int Draws = 18;
            var (form, widgets) = OpenTavernForADraw(game);
            Set(Diamonds, 100_000);
            for (var draw = 0; draw < Draws; draw++)
            {
                if (Cards.TrueForAll(card => card.HasPick))
                    game.RefreshOffer();
                // Read after any refresh, since a new offer clears the marks and a list from the
                // old one would hide the new mark.
                var before = Cards.Where(card => card.HasPick).Select(card => card.Index).ToList();
                game.WaitForOffer();
                game.Tap<FormDrawCard>("Draw");
                var given = Assert.Single(Cards, card => card.HasPick && !before.Contains(card.Index)).Index;

                // The run of frames that each card stayed the only one lit, up to the first new mark.
                var (lit, run, longest, restedOn, markedAt) = (-1, 0, 0, -1, -1);
                game.StepUntil(() =>
                {
                    // The first mark ends the measuring, so frames in which the card stays lit
                    // after the result do not lengthen its run.
                    if (markedAt < 0 && NewMarks() is [var marked])
                        markedAt = marked;
                    else if (markedAt < 0)
                    {
                        var shown = widgets.Index().Where(card => !card.Item.IsBlack.Value).ToList();
                        // Counts as resting only when exactly one card is lit. None or several
                        // give -1, which breaks the run.
                        var now = shown is [var only] ? only.Index : -1;
                        run = now == lit ? run + 1 : 1;
                        lit = now;
                        // A tie goes to the later card: 5 frames on card 0 and then 5 on card 2
                        // give card 2.
                        if (lit >= 0 && run >= longest)
                            (longest, restedOn) = (run, lit);
                    }
                    return !form.IsDoingDraw.Value;
                });
                Assert.Equal(given, markedAt);
                // Checked while at least two cards are left to choose between. With a single card
                // left, only the mark is checked.
                if (before.Count < DrawCardConst.CardsOnOffer - 1)
                    Assert.Equal(given, restedOn);
                game.StepSeconds(1);
                Hand.Shown<FormNewHero>()?.CloseForm();

                List<int> NewMarks() =>
                    [
                        .. widgets
                            .Index()
                            .Where(card => card.Item.IsPick.Value && !before.Contains(card.Index))
                            .Select(card => card.Index),
                    ];
            }
        });

    // Skipped while the cards lie covered, in the fast rounds, and in the slow ones.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.45f)]
    [InlineData(4.2f)]
    public void Skip_lands_on_the_drawn_card_at_once_and_it_stays_lit_with_its_mark(float skipAfter) =>
        GameRun.Play(game =>
        {
            var (form, widgets) = OpenTavernForADraw(game);
            game.Tap<FormDrawCard>("Draw");
            var drawn = Cards.Single(card => card.HasPick).Index;
            // The wait is shortened by SettleSeconds, counted as already spent on the Draw tap, so
            // that skipAfter is measured from that tap.
            game.StepSeconds(skipAfter - Hand.SettleSeconds);

            game.Tap(UIRect.Of(form.Part("Skip")).WorldCenter.XY());

            // Collects the different looks of the frames left in the draw. If card 2 was drawn,
            // the set must be just "2 drawn": another card lit for one frame adds a second entry,
            // and a draw that is already over leaves the set empty.
            HashSet<string> seen = [];
            while (form.IsDoingDraw.Value)
            {
                seen.Add(Look());
                game.Step();
            }
            Assert.Equal([$"{drawn} drawn"], seen);
            // The cards left on offer come back beside it.
            Assert.Equal("0 1 2 drawn", Look());

            string Look() =>
                string.Join(' ', widgets.Index().Where(card => !card.Item.IsBlack.Value).Select(card => card.Index))
                + (widgets[drawn].IsPick.Value ? " drawn" : "");
        });

    [Fact]
    public void A_tap_after_the_last_card_pays_nothing_and_a_form_closed_at_that_moment_comes_back_whole() =>
        GameRun.Play(game =>
        {
            var form = OpenTavern(game);
            Set(Diamonds, 1000);
            Own(Smith);
            // With two cards marked as drawn, the third costs 60, so 1000 falls to 940 and a
            // second payment would show. The marks are written straight into the model, and
            // ForceNotify makes the form take them up.
            Cards[0].HasPick = Cards[1].HasPick = true;
            Tavern.RefreshTime.ForceNotify();
            game.Tap<FormDrawCard>("Draw");
            game.StepUntil(() => !form.IsDoingDraw.Value);
            // Closes the form at the very moment its cards have come back, which is the moment the
            // test is about.
            var closing = form.PlayRecoveryAnimFinish.Where(done => done).Subscribe(_ => form.CloseForm());

            game.StepUntil(() => form.GetGuideUIComponent("drawBtn")!.Object.IsActive);
            game.Tap(form.Part("Draw").Rect!.WorldCenter.XY());
            game.StepSeconds(1);

            Assert.Equal(940, Held(Diamonds));
            Assert.False(form.IsOpen.Value);
            // Left in place, the subscription would close the form again during the draw that
            // follows.
            closing.Dispose();
            OpenTavern(game);
            Assert.True(game.DrawCard());
        });

    [Fact]
    public void The_draws_dot_needs_the_tutorial_and_the_price() =>
        GameRun.Play(game =>
        {
            new SceneObject("Dot").Add(new RedDotView { CheckEnum = RedDotCheckEnum.CheckDrawCard });
            // 40 diamonds cover the first price, so only the unfinished tutorial can be keeping
            // the dot dark.
            Assert.False(IsLitWith(40));
            GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormDrawCard);
            Assert.Equal([false, true, false], [IsLitWith(39), IsLitWith(40), IsLitWith(0)]);

            // Each card drawn from the offer raises the next draw's price, and the dot follows it, not the first price.
            Tavern.CheckAndReloadIfNeeded();
            Draw();
            // 45 would have paid the first price of 40 but not the second of 50.
            Assert.Equal([false, true], [IsLitWith(45), IsLitWith(50)]);
            Draw();
            Assert.Equal([false, true], [IsLitWith(55), IsLitWith(60)]);

            // The multiple chosen for an offer's first draw holds for the rest of it, and its price with it.
            Tavern.RefreshCardAndTime();
            Tavern.ReplaceMultiple(2);
            // The dot still lights at 40 although the chosen multiple would cost 80, because
            // before an offer's first draw a single one can still be chosen. After that draw the
            // price is 2 × 50 = 100.
            Assert.True(IsLitWith(40));
            Draw();
            Assert.Equal([false, true], [IsLitWith(99), IsLitWith(100)]);

            // An offer past its time is dealt anew on opening, and its first draw costs the first price again.
            Tavern.RefreshTime.Value -= GameEntry.ConfigurableManager.ParameterConstDefine.DrawCardRefreshTime + 1;
            Assert.True(IsLitWith(40));

            bool IsLitWith(int diamonds)
            {
                Reach(Diamonds, diamonds);
                game.StepSeconds(0.5f);
                return RedDotSystem.Instance.GetCount(RedDotCheckEnum.CheckDrawCard) > 0;
            }
        });

    /// <summary>The share of the 101 equally likely rolls that falls on each weight.</summary>
    private static double[] OddsOf(float[] weights)
    {
        var odds = new double[weights.Length];
        // Rolls run from 0 to 100 inclusive, and one that falls exactly on a border belongs to the
        // earlier weight. Two equal weights therefore get 51 and 50 of the 101 rolls, not half
        // each.
        for (var roll = 0; roll <= 100; roll++)
        {
            var (index, rest) = (0, (double)weights.Sum() * roll / 100);
            // The last weight takes whatever is left, so rounding cannot carry the index past the
            // end.
            while (index < weights.Length - 1 && rest > weights[index])
                rest -= weights[index++];
            odds[index] += 1 / 101.0;
        }
        return odds;
    }

    /// <summary>
    /// Draws through the manager with no form open. The task must be complete on return, as the
    /// hero's id is read from the callback straight away.
    /// </summary>
    private static int Draw()
    {
        var result = 0;
        Assert.True(Tavern.StartDrawCard(role => result = role).IsCompletedSuccessfully);
        return result;
    }

    /// <summary>
    /// Returns only once the offer can be used, so callers may tap at once. In a new game that
    /// offer is the tutorial's.
    /// </summary>
    private static FormDrawCard OpenTavern(HeadlessHost game)
    {
        // A fight on the beach pays its coins into the sums the tavern's tests count.
        game.RetireStandingFoes();
        ShowButtons(game);
        var form = game.Open<FormDrawCard>();
        game.WaitForOffer();
        return form;
    }

    /// <summary>Opens the tavern past its lesson, with diamonds to spend and three known heroes on offer.</summary>
    private static (FormDrawCard Form, List<CardWillDraw> Cards) OpenTavernForADraw(HeadlessHost game)
    {
        var form = OpenTavern(game);
        // Tests use a card's Index to find its widget in this list, so the widgets must come in
        // the order of the offer. The list stays in use when the offer is dealt again.
        var widgets = form.Object.GetAllInChildren<CardWillDraw>();
        Tavern.IsSolutionFinish.Value = true;
        Set(Diamonds, 1000);
        Offer(Valkyrie, Sage, Witch);
        return (form, widgets);
    }

    private static FormDrawCard Reopen(HeadlessHost game)
    {
        game.Tap<FormDrawCard>("Close");
        return OpenTavern(game);
    }

    private static IEnumerable<int> Shown(FormDrawCard form) =>
        form.Object.GetAllInChildren<CardWillDraw>().Select(card => card.ProtoRoleID.Value);

    /// <summary>
    /// Rewrites the dealt cards in place, from the first on; with fewer than three roles the
    /// remaining cards stay. Quality has to change along with the hero, while the pieces and the
    /// drawn marks keep their values, so this belongs on an offer not yet drawn from.
    /// </summary>
    private static void Offer(params int[] roles)
    {
        foreach (var (card, role) in Cards.Zip(roles))
            (card.ConfigId, card.Quality) = (role, GameEntry.DataTable.Proto_RoleDBModel[role].Quality);
        // The time itself has not changed, so the form has to be told by hand to show the new
        // heroes.
        Tavern.RefreshTime.ForceNotify();
    }
}

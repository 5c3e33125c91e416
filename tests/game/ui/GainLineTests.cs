using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>Every gain is named by a line the player can read, whatever comes up over the world as it lands.</summary>
public class GainLineTests
{
    private const int ShortScene = 409;
    private const int BossFirstLoot = 12101;
    private const int Gold = 1;
    private const int DuskAxe = 203;
    private const int DuskPickaxe = 213;
    private const float LongestWait = 30f;

    // A line up this long, with no talk, loading or card that asks for a tap over it, has been read.
    private const float ReadSeconds = 1.5f;

    // A claim's talk begins as its gains land, and a boss's a moment after it falls: the claim's lines ran out under
    // the talk, unread, while the loot waited for the world and was named after it. Levels that come with a claim are
    // each a card, and the claim's lines are read beside them.
    [Theory]
    [InlineData("a claim with tools, then its talk")]
    [InlineData("a boss's loot, then its talk")]
    [InlineData("a claim with tools and two levels")]
    public void Each_gain_is_named_and_read_whatever_follows_it(string gain) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var read = ReadLines(game, UIExtension.Shown<FormTips>()!);
            var got = PlayerData.Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);
            var figures = WatchExperienceFigures();
            var levelCards = 0;
            if (gain.StartsWith("a boss"))
            {
                var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
                ItemTools.AddDropEventAndShow([BossFirstLoot], leader + Vector2.UnitX);
                game.StepSeconds(0.8f);
            }
            else
            {
                var levels = gain.EndsWith("two levels") ? 2 : 0;
                var target = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + levels].ExpNum;
                var experience = target - GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                GameEntry.ItemFactory.AddDrops(
                    new()
                    {
                        [Gold] = 30,
                        [DuskAxe] = 1,
                        [DuskPickaxe] = 1,
                        [ItemDefine.ExperienceId] = Math.Max(experience, 5),
                    }
                );
            }
            if (gain.EndsWith("its talk"))
            {
                CommonFactory.CreateSceneDialog(ShortScene);
                game.StepUntil(() => CutScenes.IsPlaying, LongestWait);
                game.WatchCutScene();
            }
            UIBase? lastCard = null;
            game.Stepped += () =>
            {
                var card = Hand.Shown<FormLvUp>();
                levelCards += card != null && card != lastCard ? 1 : 0;
                lastCard = card;
            };
            game.StepSeconds(LongestWait);

            var named = new List<string>();
            foreach (var (id, _) in ByLines(got, figures))
            {
                var item = GameEntry.DataTable.Sys_ItemIdDBModel[id];
                named.Add(UIExtension.GetStringById(item.GetTips > 0 ? item.GetTips : item.Ref_Title));
            }
            // One name a gain: a line cut short by the talk and told again is the same line.
            var names = read.Select(line => line.Text).Distinct().ToList();
            Assert.Equal(named.Order(), names.Order());
            // A claim's lines are read in the order it gave them, those cut short by the talk before those that waited.
            if (gain.StartsWith("a claim"))
                Assert.Equal(named, names);
            // Levels gained together share one card, which names the last.
            if (gain.EndsWith("two levels"))
                Assert.Equal(1, levelCards);
        });

    // A foe's loot fills the slots, and more of it waits, as two claims come one after the other: each claim's gains are
    // told by lines of their own amounts, and nothing twice. The claims' gold and experience went into one line of
    // both. A claim is the player's own doing: its lines come up at once, ahead of the loot still waiting, which comes
    // after them; behind that loot, they came five to ten seconds late, past the next claim.
    [Fact]
    public void Claims_in_a_row_are_each_told_at_once_by_lines_of_their_own_while_loot_fills_the_slots() =>
        GameRun.Play(game =>
        {
            const int deepWoodClaim = 20;
            const int quarryClaim = 21;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var read = ReadLines(game, tips);
            var got = PlayerData.Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);
            var figures = WatchExperienceFigures();
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var loot = DropFixture.Reward(900021, "(1,9),(2,7),(3,5),(4,2),(5,4),(6,3),(8,2),(18,1)");
            ItemTools.AddDropEventAndShow([loot], leader + Vector2.UnitX);
            const int lootGains = 8;
            game.StepUntil(() => got.Count == lootGains, LongestWait);
            Assert.True(tips.FindsWaiting > 0, "the loot left no line waiting for a slot");
            var claimedAt = Clock.Time;
            ItemTools.CheckMainlineMissionDrops(deepWoodClaim);
            var firstClaimGains = got.Count - lootGains;
            game.StepSeconds(0.3f);
            ItemTools.CheckMainlineMissionDrops(quarryClaim);
            game.StepSeconds(LongestWait);

            // Each gain came alone of its kind from its source, so each is one line with its own count.
            var byLines = ByLines(got, figures);
            var told = byLines.Select(gain => $"{LineText(gain.Key)} ×{gain.Value}").ToList();
            var lines = read.Select(line => line.ToString()).ToList();
            Assert.Equal(told.Order(), lines.Order());
            var ofLoot = lootGains - (got.Count - byLines.Count);
            var ofClaims = told.Skip(ofLoot).ToHashSet();
            var lastOfLoot = lines.FindLastIndex(line => !ofClaims.Contains(line));
            Assert.True(lines.FindLastIndex(ofClaims.Contains) < lastOfLoot, string.Join(", ", lines));
            foreach (var gain in told.Skip(ofLoot).Take(Math.Min(firstClaimGains, tips.SlotsOpen)))
                Assert.True(read.First(line => line.ToString() == gain).Came - claimedAt < ClaimLineComes, gain);
        });

    // Two claims come as a talk waits to begin, the fight's talk that waits for its loot: each claim is told by lines of
    // its own amounts, read before the talk, and once. The talk began under the first claim's lines, which waited with
    // the second's through the whole talk and came half a minute after the tap, the two "Gold × 20" read as one told
    // twice.
    [Fact]
    public void Two_claims_as_a_talk_is_about_to_begin_are_each_read_before_it_by_lines_of_their_own() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var read = ReadLines(game, UIExtension.Shown<FormTips>()!);
            var got = PlayerData.Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);
            var talkAt = float.NaN;
            game.Stepped += () =>
            {
                if (PopUpQueue.IsSceneOn && float.IsNaN(talkAt))
                    talkAt = Clock.Time;
            };
            // The last kill's loot, whose lines the talk it brings waits to have read.
            var loot = DropFixture.Reward(900061, $"({Gold},9),(3,3)");
            ItemTools.AddDropEventAndShow([loot], GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX);
            CommonFactory.CreateSceneDialog(ShortScene);
            game.StepUntil(() => read.Count > 0, LongestWait);
            Assert.True(float.IsNaN(talkAt), "the talk began before the loot was read");
            // The opening's first two missions, which pay alike.
            var claim = DropFixture.Reward(900062, $"({Gold},20),({ItemDefine.ExperienceId},4)");
            ItemTools.AddDropEvent([claim]);
            game.StepSeconds(0.3f);
            ItemTools.AddDropEvent([claim]);
            game.StepUntil(() => PopUpQueue.IsSceneOn, LongestWait);
            game.WatchCutScene();
            game.StepSeconds(LongestWait);

            var told = got.Select(gain => $"{LineText(gain.Key)} ×{gain.Value}").ToList();
            var lines = read.Select(line => line.ToString()).ToList();
            var report =
                string.Join(", ", read.Select(line => $"{line} at {line.Came:0.0}")) + $" | talk at {talkAt:0.0}";
            Assert.True(told.Order().SequenceEqual(lines.Order()), $"{string.Join(", ", told)} | {report}");
            Assert.True(read.TrueForAll(line => line.Came < talkAt), report);
        });

    // Each gain is told by lines that come within a second or so of it landing, and once: what the lines read of an
    // item adds up to what came of it, a line read is never shown again, and a first find's card comes beside its
    // line, not in its place. A claim's tool, its crystals and a chest's gear went untold but by a card seconds later;
    // a line cut short by a card came again after it though read; a chest's or a kill's last lines waited seconds for a
    // slot behind the first, and a line already read in one world came again in the next.
    [Theory]
    [InlineData("a claim with a tool")]
    [InlineData("a chest with gear and stardust")]
    [InlineData("a chest of four kinds and gear")]
    [InlineData("three trees chopped")]
    [InlineData("loot as the world is left")]
    [InlineData("loot a moment before a portal")]
    [InlineData("loot as a form opens and the world is left")]
    [InlineData("loot landing as the world is left")]
    public void Each_gain_is_told_once_and_promptly(string gain) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int toolClaim = 20;
            const int wood = 5;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var tips = UIExtension.Shown<FormTips>()!;
            var lines = WatchLines(game, tips);
            var figures = WatchExperienceFigures();
            List<(int Id, int Count, float At)> gains = [];
            GameEntry.Event.Common.AddEventListener(
                CommonEventDefine.GotItem,
                payload =>
                {
                    var (id, count) = (KeyValuePair<int, int>)payload!;
                    gains.Add((id, count, Clock.Time));
                }
            );
            // The player reads a card a moment and taps it away.
            var cardSince = float.NaN;
            game.Stepped += () =>
            {
                var card = Hand.Shown<FormFirstGet>();
                if (card == null)
                    cardSince = float.NaN;
                else if (float.IsNaN(cardSince))
                    cardSince = Clock.Time;
                else if (Clock.Time - cardSince > CardReadSeconds)
                    card.CloseForm();
            };
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            switch (gain)
            {
                case "a claim with a tool":
                    ItemTools.CheckMainlineMissionDrops(toolClaim);
                    break;
                case "a chest with gear and stardust":
                    var treasure = DropFixture.Reward(900031, $"(2,40),({Gold},210),({EnchantData.PointItemId},25)");
                    ItemTools.AddDropEventAndShow([treasure, TwoPiecesOfGear], leader + Vector2.UnitX);
                    break;
                case "a chest of four kinds and gear":
                    // As the west grove's, whose blade came twelve seconds after the rest, behind the next claim.
                    var grove = DropFixture.Reward(900035, $"({wood},9),({Gold},66),(3,2),(2,30)");
                    ItemTools.AddDropEventAndShow([grove, TwoPiecesOfGear], leader + Vector2.UnitX);
                    break;
                case "three trees chopped":
                    var chop = DropFixture.Reward(900032, $"({wood},3)");
                    for (var tree = 0; tree < 3; tree++)
                    {
                        ItemTools.AddDropEventAndShow([chop], leader + Vector2.UnitX);
                        game.StepSeconds(1f);
                    }
                    break;
                case "loot landing as the world is left":
                    // Its icons still in the air as the team goes, as the last kill's as a stage clears.
                    ItemTools.AddDropEventAndShow(
                        [DropFixture.Reward(900034, $"({Gold},4),(3,1),({ItemDefine.ExperienceId},11)")],
                        leader + Vector2.UnitX
                    );
                    game.Step();
                    GameEntry.WorldMgr.SwitchMap(OtherMap);
                    break;
                case "loot as the world is left"
                or "loot a moment before a portal"
                or "loot as a form opens and the world is left":
                    ItemTools.AddDropEventAndShow(
                        [DropFixture.Reward(900033, $"({Gold},9),(3,4),({ItemDefine.ExperienceId},20)")],
                        leader + Vector2.UnitX
                    );
                    game.StepUntil(() => gains.Count == 3, LongestWait);
                    game.StepSeconds(gain.EndsWith("portal") ? 0.1f : 0.8f);
                    // As the dungeon's gate: its form over the world, and the team gone from there by its button.
                    if (gain.Contains("a form opens"))
                    {
                        var gate = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
                        game.StepSeconds(1f);
                        gate.Close();
                    }
                    GameEntry.WorldMgr.SwitchMap(OtherMap);
                    break;
            }
            game.StepSeconds(LongestWait);

            gains = ByLines(gains, gain => gain.Id, gain => gain.Count, figures);
            var report = string.Join("; ", lines) + " | " + string.Join("; ", gains);
            foreach (var id in gains.Select(g => g.Id).Distinct())
            {
                var text = LineText(id);
                var first = gains.First(g => g.Id == id).At;
                var told = lines.Where(line => line.Text == text).ToList();
                Assert.True(told.Count > 0, $"{text} untold: {report}");
                Assert.True(told[0].Came - first < PromptSeconds, $"{text} late: {report}");
                // A line that the gate's form cut short had been seen in the world that was then left, and is not told
                // again in the next.
                var read = told.Where(line => line.Read || gain.Contains("a form opens")).Sum(line => line.Count);
                Assert.True(gains.Where(g => g.Id == id).Sum(g => g.Count) == read, $"{text} read ×{read}: {report}");
                // Seen in the world it was found in, a find is not named again in the next.
                if (gain.EndsWith("world is left"))
                    Assert.True(told.Count == 1, $"{text} told again: {report}");
                // Come up over the curtain as the world is left, a line still up as it draws back reads as the next
                // world's gain as well.
                Assert.False(told[0].AsLeft, $"{text} came as the world was left: {report}");
            }
        });

    // What a price took is told by a line read whole, two seconds uncovered, and once, whatever comes as it is paid: a
    // cloud paid as the boss's cut-scene began and one paid under a second after another each emptied the bag with no
    // line of it, and a fight's word, or the next cloud's "Still need" for a stop beyond it, wrote over the line. The
    // tip that came meanwhile is told after it. The talk that the payment brings waits for the line to be read: held
    // behind the talk, the line came half a minute after the price, and the card that waited behind the talk as well
    // cut it short, and it was told again after the card. Seen a second where it was paid, and cut short by a
    // cut-scene that takes the team away, it is not told again there.
    [Theory]
    [InlineData("as a cut-scene begins")]
    [InlineData("twice under a second")]
    [InlineData("as another tip comes")]
    [InlineData("as a talk begins that a card follows")]
    [InlineData("a second before a cut-scene that takes the team away")]
    public void Each_price_paid_is_told_by_a_line_read_whole(string when) =>
        GameRun.Play(game =>
        {
            const int openedFor = 30029;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var tip = tips.Object.Find("Common/Tip")!;
            var text = tip.Find("Text")!.Require<Label>();
            var (uncovered, came, wasUp) = (new Dictionary<string, float>(), new Dictionary<string, int>(), "");
            var (sceneAt, cameAt) = (float.NaN, float.NaN);
            game.Stepped += () =>
            {
                var up = tip.IsActive ? text.Text : "";
                if (up != wasUp && up != "")
                    came[up] = came.GetValueOrDefault(up) + 1;
                if (PopUpQueue.IsSceneOn && float.IsNaN(sceneAt))
                    sceneAt = Clock.Time;
                if (up != "" && float.IsNaN(cameAt))
                    cameAt = Clock.Time;
                wasUp = up;
                if (tip.IsActive && !PopUpQueue.IsAskingPopUpUp && !PopUpQueue.IsSceneOn)
                    uncovered[text.Text] = uncovered.GetValueOrDefault(text.Text) + Clock.FrameSeconds;
            };
            string[] deals = when == "twice under a second" ? ["Wood ×5", "Stone ×3"] : ["Wood ×5"];
            tips.ShowDeal(openedFor, deals[0]);
            switch (when)
            {
                case "as a cut-scene begins":
                case "as a talk begins that a card follows":
                    CommonFactory.CreateSceneDialog(ShortScene);
                    // As a freed hero's card, given as the talk begins and shown once it ends.
                    if (when.EndsWith("a card follows"))
                    {
                        FormNewHero.Present(HeroFixture.Valkyrie, afterLines: true);
                        var cardSince = float.PositiveInfinity;
                        game.Stepped += () =>
                        {
                            var card = Hand.Shown<FormNewHero>();
                            cardSince = card == null ? float.PositiveInfinity : Math.Min(cardSince, Clock.Time);
                            if (Clock.Time - cardSince > CardReadSeconds)
                                card!.CloseForm();
                        };
                    }
                    game.StepUntil(() => CutScenes.IsPlaying, LongestWait);
                    game.WatchCutScene();
                    break;
                case "twice under a second":
                    game.StepSeconds(0.5f);
                    tips.ShowDeal(openedFor, deals[1]);
                    break;
                case "a second before a cut-scene that takes the team away":
                    game.StepSeconds(1f);
                    CommonFactory.CreateSceneDialog(ShortScene);
                    game.StepUntil(() => CutScenes.IsPlaying, LongestWait);
                    GameEntry.WorldMgr.SwitchMap(OtherMap);
                    game.StepUntil(() => !GameEntry.WorldMgr.IsSwitching, LongestWait);
                    break;
                case "as another tip comes":
                    game.StepSeconds(0.5f);
                    GameInteractLogic.SayEnemiesNear();
                    break;
            }
            game.StepSeconds(LongestWait);

            var seen = string.Join("; ", uncovered.Select(up => $"{up.Key} {up.Value:0.00} ×{came[up.Key]}"));
            foreach (var deal in deals)
            {
                var line = string.Format(UIExtension.GetStringById(openedFor), deal);
                // Seen a second where it was paid, it is not told again in the next world, where it would read as a
                // payment of its own.
                var whole = when.EndsWith("away") ? 1f : 2f;
                Assert.True(
                    uncovered.GetValueOrDefault(line) >= whole - Clock.FrameSeconds,
                    $"{line} not read: {seen}"
                );
                Assert.True(came[line] == 1, $"{line} told again: {seen}");
            }
            if (when == "as another tip comes")
                Assert.True(uncovered.GetValueOrDefault(EnemiesNear) >= 1f, $"{EnemiesNear} untold: {seen}");
            // Told as it is paid and read whole before the talk that the payment brought: held behind the talk, and the
            // card that waited behind it too, it came half a minute after the price.
            if (when.Contains("begins"))
            {
                var early = sceneAt - cameAt;
                Assert.True(early >= 2f - Clock.FrameSeconds, $"came {early:0.00} s before the talk: {seen}");
            }
        });

    // Each gain, a claim, a chest, a boss's loot or a price paid, is told once and as one group: its lines come up
    // together and are read, and none is shown before a card or a talk and again after it. A claim's first find came
    // two seconds after the claim by itself, taking the keys of a player who had walked on, and cut short the claim's
    // lines, which came again after it: it comes at once, and the lines after it. The quarry's reward and a chest came
    // a line every two seconds where the rack had room for three by the leader; a price's line read and then cut short
    // by a card was told again after it, as a second payment. A chest opened in a fight opened the slots the rack had
    // shut as they would lie on the leader, and its further finds came over him and his foes: they wait their turn.
    [Theory]
    [InlineData("a chest in a fight")]
    [InlineData("a claim with a first find")]
    [InlineData("the boss's loot, its talk a second after it lands")]
    [InlineData("the quarry's reward")]
    [InlineData("a chest")]
    [InlineData("a price paid, and a claim")]
    [InlineData("a price paid, and a claim with a first find as it is read")]
    public void Each_gain_is_told_once_as_one_group(string gain) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int quarryClaim = 21;
            const int openedFor = 30029;
            game.WaitOutLoading();
            var inFight = gain.EndsWith("in a fight");
            if (!inFight)
                game.RetireStandingFoes();
            game.StepSeconds(6f);
            if (inFight)
                GoToAFight(game);
            var tips = UIExtension.Shown<FormTips>()!;
            var lines = WatchLines(game, tips);
            var overFight = inFight ? WatchLinesOverFight(game, tips) : [];
            var got = PlayerData.Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);
            var figures = WatchExperienceFigures();
            var paidLines = 0;
            var wasPaid = false;
            var (cardSince, cardCame, claimedAt) = (float.NaN, float.NaN, float.NaN);
            game.Stepped += () =>
            {
                var paid = tips.Object.Find("Common/Tip")!.IsActive;
                paidLines += paid && !wasPaid ? 1 : 0;
                wasPaid = paid;
                var card = Hand.Shown<FormFirstGet>();
                if (card == null)
                    cardSince = float.NaN;
                else if (float.IsNaN(cardSince))
                    cardSince = cardCame = Clock.Time;
                else if (Clock.Time - cardSince > CardReadSeconds)
                    card.CloseForm();
            };
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            switch (gain)
            {
                case "a claim with a first find":
                    claimedAt = Clock.Time;
                    ItemTools.AddDropEvent([FirstFindClaim]);
                    break;
                case "a price paid, and a claim with a first find as it is read":
                    tips.ShowDeal(openedFor, "Wood ×5");
                    game.StepSeconds(ReadSeconds + 0.1f);
                    claimedAt = Clock.Time;
                    ItemTools.AddDropEvent([FirstFindClaim]);
                    break;
                case "the quarry's reward":
                    ItemTools.CheckMainlineMissionDrops(quarryClaim);
                    break;
                case "a chest":
                case "a chest in a fight":
                    var treasure = DropFixture.Reward(900035, $"(2,40),({Gold},210),(3,6),(4,2)");
                    ItemTools.AddDropEventAndShow([treasure], leader + Vector2.UnitX);
                    break;
                case "the boss's loot, its talk a second after it lands":
                    ItemTools.AddDropEventAndShow([BossFirstLoot], leader + Vector2.UnitX);
                    game.StepUntil(() => got.Count > 0, LongestWait);
                    game.StepSeconds(1f);
                    CommonFactory.CreateSceneDialog(ShortScene);
                    game.StepUntil(() => CutScenes.IsPlaying, LongestWait);
                    game.WatchCutScene();
                    break;
                case "a price paid, and a claim":
                    tips.ShowDeal(openedFor, "Wood ×5");
                    game.StepSeconds(0.5f);
                    ItemTools.CheckMainlineMissionDrops(quarryClaim);
                    break;
            }
            game.StepSeconds(LongestWait);

            var report = string.Join("; ", lines) + " | " + string.Join("; ", got);
            Assert.True(got.Count > 1, $"nothing much came: {report}");
            Assert.True(overFight.Count == 0, $"over the fight: {string.Join("; ", overFight)} | {report}");
            // The foes' loot comes in the same lines as the fight goes on: the chest's finds are each read.
            if (inFight)
            {
                foreach (var id in (int[])[2, Gold, 3, 4])
                    Assert.True(
                        lines.Any(line => line.Text == LineText(id) && line.Read),
                        $"{LineText(id)} unread: {report}"
                    );
                return;
            }
            var firsts = new List<float>();
            got = ByLines(got, figures);
            foreach (var id in got.Select(g => g.Key).Distinct())
            {
                var told = lines.Where(line => line.Text == LineText(id)).ToList();
                Assert.True(told.Count > 0, $"{LineText(id)} untold: {report}");
                var read = told.Where(line => line.Read).ToList();
                Assert.True(read.Count == 1, $"{LineText(id)} read ×{read.Count}: {report}");
                Assert.Equal(got.Where(g => g.Key == id).Sum(g => g.Value), read[0].Count);
                // Only a talk that began over it takes a line back to tell it again after.
                if (!gain.Contains("talk"))
                    Assert.True(told.Count == 1, $"{LineText(id)} shown ×{told.Count}: {report}");
                firsts.Add(read[0].Came);
            }
            if (gain.StartsWith("a price"))
                Assert.True(paidLines == 1, $"paid told ×{paidLines}: {report}");
            // A claim's first find comes with it, its lines held under it and told after it.
            if (gain.Contains("first find"))
            {
                var late = cardCame - claimedAt;
                Assert.True(late < CardComesSeconds, $"the card came {late:0.00} s after the claim: {report}");
                Assert.True(firsts.Min() >= cardCame + CardReadSeconds, $"a line came before the card: {report}");
            }
            // The boss's six kinds are more than the rack's four lines: the last two come as the first are read.
            if (firsts.Count <= RackLines)
                Assert.True(firsts.Max() - firsts.Min() < GroupSeconds, $"not one group: {report}");
        });

    // A gain is told whole at once, whatever room the leader leaves: with a notice over his head and the joystick
    // below his feet, a claim of four kinds showed its gold and experience, and its crystals came two seconds later as
    // a second batch. A claim's lines all come in one step, a chest's as its finds land together, none on him or the
    // HUD.
    [Theory]
    [InlineData("a claim", 1)]
    [InlineData("a claim", 3)]
    [InlineData("a claim", 4)]
    [InlineData("a claim", 5)]
    [InlineData("a chest", 4)]
    [InlineData("a chest", 5)]
    public void A_gain_s_lines_come_whole_at_once_with_a_notice_over_his_head(string gain, int kinds) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int notice = 40830;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var tips = UIExtension.Shown<FormTips>()!;
            var lines = WatchLines(game, tips);
            var slots = tips.Object.Find("Items")!.Children;
            var (over, upFor) = (new List<string>(), new int[slots.Count]);
            game.Stepped += () =>
            {
                var leader = FormDrops.Current?.LeaderInSight();
                for (var i = 0; i < slots.Count; i++)
                {
                    var tip = slots[i].Find("Tip")!;
                    // Once its slide in has settled.
                    upFor[i] = tip.IsActive ? upFor[i] + 1 : 0;
                    if (upFor[i] != SlidInFrames)
                        continue;
                    var box = UIRect.Of(tip).WorldBounds;
                    if (leader?.Overlaps(box) == true || PopUpClear.LiesOn(box, FormTopBar.Covers))
                        over.Add($"{tip.Find("Text")!.Require<Label>().Text} at {box} (leader {leader})");
                }
            };
            UIExtension.ShowCommonTips(notice);
            game.StepSeconds(0.3f);
            var amounts = string.Join(",", new[] { Gold, 2, 3, 4, 5 }.Take(kinds).Select(id => $"({id},{10 + id})"));
            var reward = DropFixture.Reward(900042, amounts);
            if (gain == "a chest")
                ItemTools.AddDropEventAndShow([reward], GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX);
            else
                ItemTools.AddDropEvent([reward]);
            game.StepSeconds(LongestWait / 2f);

            var report = string.Join("; ", lines);
            Assert.True(lines.Count == kinds, $"{lines.Count} lines for {kinds} kinds: {report}");
            var spread = lines.Max(line => line.Came) - lines.Min(line => line.Came);
            Assert.True(spread <= (gain == "a chest" ? GroupSeconds : 0f), $"not at once: {report}");
            Assert.True(over.Count == 0, $"on him or the HUD: {string.Join("; ", over.Distinct())}");
        });

    // One cause, one group, told as the counters move: a group once shown keeps its lines, and what comes after is a
    // group of its own, each kind once. A tree's wood swelled the wood line shown beside a claim's gold; a mission's
    // reward and a kill's loot landing together made two Experience lines and no Gold line of the reward; a boss's six
    // kinds came four and then two; a dungeon's prize, listed on its card, raised the counters with no line after it on the map;
    // and a level reached under a card is seen once the card has gone. A kill's or a tree's finds landing as another
    // kill's lines were read were counted into them ("Experience ×13" became "×28", a kill's "Wood ×3" read "×6"):
    // they wait for the lines up to be read, and count on into them only then. Under a form the counters show all that
    // landed, and the world's lines come once it closes: each kind is still told once, with what came.
    [Theory]
    [InlineData("a claim while chopping")]
    [InlineData("a mission reward with loot")]
    [InlineData("a boss's six kinds")]
    [InlineData("seven kinds from one kill")]
    [InlineData("the dungeon clear's diamonds")]
    [InlineData("a level reached while a card is up")]
    [InlineData("a kill's loot, and the next kill's as it is read")]
    [InlineData("a kill's loot, and a tree's wood as it is read")]
    [InlineData("a tree's wood and a kill's loot falling together")]
    [InlineData("a kill's loot and a rise nothing tells, under a form")]
    public void Each_cause_is_one_group_of_its_own_told_as_it_lands(string gain) =>
        new GameRun { WithTutorial = !gain.StartsWith("the dungeon") }.InGame(game =>
        {
            const int claim = 20;
            const int wood = 5;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            if (gain.StartsWith("the dungeon"))
            {
                DungeonTests.PassTheFirstDepth(game);
                game.StepUntil(() => Hand.Shown<FormDungeonExit>() != null, LongestWait);
            }
            var tips = UIExtension.Shown<FormTips>()!;
            var lines = WatchLines(game, tips);
            var got = PlayerData.Listen<KeyValuePair<int, int>>(CommonEventDefine.GotItem);
            var figures = WatchExperienceFigures();
            var (cardSince, cardGone, levelSeen) = (float.NaN, float.NaN, 0f);
            var slots = tips.Object.Find("Items")!.Children;
            List<string> twoOfAKind = [];
            List<string> twoGroups = [];
            List<string> recounted = [];
            var (slotText, slotCame) = (new string[slots.Count], new float[slots.Count]);
            var (slotName, slotCount) = (new string[slots.Count], new string[slots.Count]);
            // How many gains had come as each slot's count was last seen, for what a line counted on into may add.
            var gotBy = new int[slots.Count];
            Array.Fill(slotText, "");
            var clipAt = new float[slots.Count];
            game.Stepped += () =>
            {
                var card = Hand.Shown<FormFirstGet>();
                if (card == null && !float.IsNaN(cardSince))
                    (cardSince, cardGone) = (float.NaN, Clock.Time);
                else if (card != null && float.IsNaN(cardSince))
                    cardSince = Clock.Time;
                else if (card != null && Clock.Time - cardSince > CardReadSeconds)
                    card.CloseForm();
                if (Hand.Shown<FormLvUp>() != null && !PopUpQueue.IsAskingPopUpUp)
                    levelSeen += Clock.FrameSeconds;
                var up = slots.Select(slot => slot.Find("Tip")!).Where(tip => tip.IsActive);
                var texts = up.Select(tip => tip.Find("Text")!.Require<Label>().Text).ToList();
                twoOfAKind.AddRange(texts.GroupBy(text => text).Where(kind => kind.Count() > 1).Select(k => k.Key));
                // A line that stays up through the step beside one that changes kind: the list stood, and one line
                // of it turned into another's.
                var stood = false;
                for (var i = 0; i < slots.Count; i++)
                {
                    var tip = slots[i].Find("Tip")!;
                    var going = slots[i].Require<Animator>().Time >= clipAt[i];
                    stood |= going && tip.IsActive && tip.Find("Text")!.Require<Label>().Text == slotName[i];
                }
                // The lines up together came together, as one gain's, or as one tally counted on together.
                var tallied = false;
                for (var i = 0; i < slots.Count; i++)
                {
                    var tip = slots[i].Find("Tip")!;
                    var (name, count) = (tip.Find("Text")!.Require<Label>(), tip.Find("Count")!.Require<Label>());
                    var text = tip.IsActive ? $"{name.Text} ×{count.Text}" : "";
                    // A line keeps its count while it is read: what lands meanwhile waits, and counts on into it
                    // only once it has been read, as a running tally. Nor does it turn into another kind's line while
                    // it can still be read, among lines that stand.
                    var readable = clipAt[i] < FadingAt;
                    // The clip as it stood the step before, a step short of now.
                    var unread = clipAt[i] + Clock.FrameSeconds * LineSpeed < LineReadAt;
                    var again = BegunAgain(slots[i], clipAt, i);
                    if (tip.IsActive && !again && unread && name.Text == slotName[i] && count.Text != slotCount[i])
                        recounted.Add($"{name.Text} ×{slotCount[i]} → ×{count.Text}");
                    // A read line counted on into rises by what of its kind came after it, no more and no less.
                    else if (tip.IsActive && !again && name.Text == slotName[i] && count.Text != slotCount[i])
                    {
                        var later = got.Skip(gotBy[i]).Where(g => LineText(g.Key) == name.Text).Sum(g => g.Value);
                        if (int.Parse(count.Text) != int.Parse(slotCount[i]) + later)
                            recounted.Add(
                                $"{name.Text} ×{slotCount[i]} → ×{count.Text}, not ×{slotCount[i]} + {later}"
                            );
                    }
                    if (count.Text != slotCount[i] || name.Text != slotName[i])
                        gotBy[i] = got.Count;
                    if (
                        tip.IsActive
                        && readable
                        && stood
                        && slotName[i] is not ("" or null)
                        && name.Text != slotName[i]
                    )
                        recounted.Add($"{slotName[i]} → {name.Text}");
                    // A line counted on into is the line it was, come when it came.
                    var countedOn = tip.IsActive && !again && name.Text == slotName[i];
                    tallied |= countedOn && count.Text != slotCount[i];
                    (slotName[i], slotCount[i]) = tip.IsActive ? (name.Text, count.Text) : ("", "");
                    if (text != slotText[i])
                        (slotText[i], slotCame[i]) = (text, countedOn ? slotCame[i] : Clock.Time);
                }
                for (var i = 0; tallied && i < slots.Count; i++)
                    slotCame[i] = Clock.Time;
                var came = Enumerable.Range(0, slots.Count).Where(i => slotText[i] != "").Select(i => slotCame[i]);
                if (came.Any() && came.Max() - came.Min() >= GroupSeconds)
                    twoGroups.Add(string.Join(", ", slotText.Where(text => text != "")));
            };
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var chop = DropFixture.Reward(900037, $"({wood},3)");
            switch (gain)
            {
                case "a claim while chopping":
                    ItemTools.AddDropEventAndShow([chop], leader + Vector2.UnitX);
                    game.StepUntil(() => got.Count > 0, LongestWait);
                    ItemTools.CheckMainlineMissionDrops(claim);
                    game.StepSeconds(0.5f);
                    ItemTools.AddDropEventAndShow([chop], leader + Vector2.UnitX);
                    break;
                case "a mission reward with loot":
                    var loot = DropFixture.Reward(900038, $"(3,1),({ItemDefine.ExperienceId},4),({Gold},3)");
                    ItemTools.AddDropEventAndShow([loot], leader + Vector2.UnitX);
                    game.StepUntil(() => got.Count > 0, LongestWait);
                    game.StepSeconds(0.3f);
                    ItemTools.AddDropEvent([DropFixture.Reward(900039, $"({Gold},30),({ItemDefine.ExperienceId},8)")]);
                    break;
                case "a boss's six kinds":
                    ItemTools.AddDropEventAndShow([BossFirstLoot], leader + Vector2.UnitX);
                    break;
                case "seven kinds from one kill":
                    var seven = DropFixture.Reward(900043, "(1,9),(2,7),(3,5),(4,2),(5,4),(6,3),(18,1)");
                    ItemTools.AddDropEventAndShow([seven], leader + Vector2.UnitX);
                    break;
                case "a kill's loot, and the next kill's as it is read"
                or "a kill's loot, and a tree's wood as it is read":
                    var kill = DropFixture.Reward(
                        900040,
                        $"({wood},3),({ItemDefine.ExperienceId},13),({Gold},5),(3,1)"
                    );
                    ItemTools.AddDropEventAndShow([kill], leader + Vector2.UnitX);
                    game.StepUntil(() => got.Count > 0, LongestWait);
                    game.StepSeconds(0.3f);
                    ItemTools.AddDropEventAndShow([gain.Contains("tree") ? chop : kill], leader + Vector2.UnitX);
                    break;
                case "a tree's wood and a kill's loot falling together":
                    var pickUp = DropFixture.Reward(900041, $"({wood},6),({ItemDefine.ExperienceId},4),({Gold},3)");
                    ItemTools.AddDropEventAndShow([chop], leader + Vector2.UnitX);
                    ItemTools.AddDropEventAndShow([pickUp], leader + Vector2.UnitX);
                    break;
                case "a kill's loot and a rise nothing tells, under a form":
                    // The counters show all that lands under the form, and its lines wait for it to close, seconds
                    // later: they are told then, once, each with what came.
                    var form = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
                    game.StepSeconds(0.5f);
                    var counter = Hand.Shown<FormTopBar>()!.WoodText.Object.Require<Label>();
                    var woodBefore = GameEntry.ItemFactory.GetResourceNum(wood);
                    ItemTools.AddDropEventAndShow(
                        [DropFixture.Reward(900044, $"({wood},3),({Gold},6)")],
                        leader + Vector2.UnitX
                    );
                    GameEntry.NetData.BagMgr.Add(wood, 4);
                    got.Add(new(wood, 4));
                    game.StepSeconds(5f);
                    Assert.Equal($"{woodBefore + 7}", counter.Text);
                    form.Close();
                    var closedAt = Clock.Time;
                    game.StepSeconds(LongestWait);
                    Assert.Equal($"{woodBefore + 7}", counter.Text);
                    // The loot's lines are the world's, and waited for the form (what came is checked below).
                    var worlds = lines.Where(line => line.Text == LineText(Gold)).ToList();
                    Assert.True(
                        worlds.Count > 0 && worlds.TrueForAll(line => line.Came >= closedAt),
                        string.Join("; ", lines)
                    );
                    break;
                case "the dungeon clear's diamonds":
                    game.Tap<FormDungeonExit>("Collect");
                    game.WaitForWorld(inDungeon: false);
                    break;
                case "a level reached while a card is up":
                    ItemTools.AddDropEvent([FirstFindClaim]);
                    game.StepUntil(() => Hand.Shown<FormFirstGet>() != null, LongestWait);
                    var target = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                    GameEntry.ItemFactory.AddDropSingle(
                        ItemDefine.ExperienceId,
                        target - GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId)
                    );
                    break;
            }
            game.StepSeconds(LongestWait);

            var report = string.Join("; ", lines) + " | " + string.Join("; ", got);
            // The dungeon's prize, listed on its card, is named by its lines on the map it leads back to, once: taken in
            // silence, the diamonds rose 40 to 60 with no line of them.
            if (gain.StartsWith("the dungeon"))
            {
                var diamonds = LineText(DungeonNormalFactory.RewardItemId);
                Assert.True(lines.Count(line => line.Text == diamonds && line.Read) == 1, $"told: {report}");
            }
            if (gain.StartsWith("a level"))
            {
                Assert.True(cardGone > 0f, $"no card: {report}");
                Assert.True(levelSeen >= PopUpQueue.CardReadSeconds, $"the level seen {levelSeen:0.00} s");
            }
            // What came of each kind is what its lines read, once; and the list up is one gain's, never two lines of one
            // kind up together, as two gains' lines in one list.
            got = ByLines(got, figures);
            foreach (var id in got.Select(g => g.Key).Distinct())
            {
                var read = lines.Where(line => line.Text == LineText(id) && line.Read).Sum(line => line.Count);
                Assert.True(got.Where(g => g.Key == id).Sum(g => g.Value) == read, $"{LineText(id)} ×{read}: {report}");
            }
            Assert.True(twoOfAKind.Count == 0, $"{string.Join(", ", twoOfAKind)} up together: {report}");
            Assert.True(twoGroups.Count == 0, $"two gains in one list: {twoGroups.FirstOrDefault()} | {report}");
            Assert.True(recounted.Count == 0, $"counted on while up: {string.Join(", ", recounted)} | {report}");
            // The boss's six kinds are more than the room clear of him: the first lines fill it together, and the rest
            // come together once those are read, never a line at a time among them (above), nor over him.
            if (gain.StartsWith("a boss"))
            {
                var read = lines.Where(line => line.Read).Select(line => line.Came).Order().ToList();
                var first = read.Count(came => came - read[0] < GroupSeconds);
                Assert.True(first >= 3, $"only {first} lines together at first: {report}");
                var next = read.Skip(first).DefaultIfEmpty(float.PositiveInfinity).First();
                Assert.True(next - read[0] >= ReadSeconds, $"the rest came before the first were read: {report}");
            }
        });

    // A first-find card greets the first of a kind ever gained, however it came: the camp's lesson gave a red crystal,
    // it was spent there, and the next claim that brought more still opened its "New find" card.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_first_find_card_comes_only_for_the_first_ever_gained(bool givenAndSpentBefore, bool hasCard) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            const int redCrystal = (int)ItemDefine.ItemUpdateType.RedCrystal;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            if (givenAndSpentBefore)
            {
                TrainingCampManager.Instance.AddResIfNeededForUserGuide(forBlueLv: false);
                var had = GameEntry.ItemFactory.GetResourceNum(redCrystal);
                Assert.True(had > 0, "the lesson gave no red crystal");
                GameEntry.ItemFactory.CostResourcesInSingle(new(redCrystal, had));
            }
            var card = false;
            game.Stepped += () => card |= Hand.Shown<FormFirstGet>() != null;
            ItemTools.AddDropEvent([DropFixture.Reward(900042, $"({redCrystal},6)")]);
            game.StepSeconds(LongestWait / 2f);
            Assert.Equal(hasCard, card);
        });

    private const int RackLines = 4;

    // A card that comes with what brought it comes within this: a breath after the pop-up before it, and a step.
    private const float CardComesSeconds = PopUpQueue.GapSeconds + 0.1f;

    // A claim's coins and gems with the first stardust, which has a card of its own.
    private static int FirstFindClaim =>
        DropFixture.Reward(900036, $"({Gold},150),(2,20),({EnchantData.PointItemId},25)");

    // The lines of one gain come up within this of each other: a slide in, not a line every two seconds.
    private const float GroupSeconds = 0.5f;

    // A line comes within this of its gain landing: at most the two seconds that the line whose slot it takes is read
    // for, and a step.
    private const float PromptSeconds = 2.3f;
    private const float CardReadSeconds = 1f;

    private const int TwoPiecesOfGear = 34533;
    private const int OtherMap = 902;
    private const int EnemiesNearTip = 100;
    private static string EnemiesNear => UIExtension.GetStringById(EnemiesNearTip);

    /// <summary>A line as it was shown: its text, the count it came to, when it came up, and whether it was read.</summary>
    private sealed record Shown(string Text, float Came, bool AsLeft)
    {
        public int Count;
        public bool Read;
        public float Uncovered;

        public override string ToString() =>
            $"{Text} ×{Count} at {Came:0.00}{(Read ? "" : " unread")}{(AsLeft ? " as the world was left" : "")}";
    }

    /// <summary>
    /// Every line from the moment it comes up in a slot until it goes: a line shown again is another, and one that counts
    /// more while up is the same line, read once it was uncovered for the read time.
    /// </summary>
    // Sets the leader beside the nearest foe, who comes for him, and waits till they fight.
    internal static void GoToAFight(HeadlessHost game)
    {
        var leader = TeamManager.Instance.Camptain!;
        var foe = GameEntry
            .WorldMgr.CurWorldData.AllEntities.Where(entity =>
                entity.CreateType == CreateType.Monster && entity.IsAlive()
            )
            .MinBy(entity => Vector2.Distance(entity.GetPosition(), leader.GetPosition()))!;
        leader.SetPosition(foe.GetPosition() - new Vector2(0.8f, 0f));
        Assert.True(
            game.TryStepUntil(() => GameInteractLogic.DefaultEnemyCheck(leader.GetPosition(), 1f), 10f),
            $"no fight by the foe at {foe.GetPosition()}"
        );
        game.StepSeconds(1f);
    }

    // Each line that comes up on the leader or the foes he fights, as the fight stands when it comes, or on him once
    // it is over.
    private static List<string> WatchLinesOverFight(HeadlessHost game, FormTips tips)
    {
        List<string> over = [];
        var slots = tips.Object.Find("Items")!.Children;
        var upFor = new int[slots.Count];
        game.Stepped += () =>
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var tip = slots[i].Find("Tip")!;
                upFor[i] = tip.IsActive ? upFor[i] + 1 : 0;
                // Once its slide in has settled.
                if (upFor[i] == SlidInFrames && FormDrops.Current?.FightInSight() is { } fight)
                {
                    var box = UIRect.Of(tip).WorldBounds;
                    if (box.Overlaps(fight))
                        over.Add($"slot {i} at {box} on {fight}");
                }
            }
        };
        return over;
    }

    private const int SlidInFrames = 20;

    private static List<Shown> WatchLines(HeadlessHost game, FormTips tips)
    {
        List<Shown> shown = [];
        var slots = tips.Object.Find("Items")!.Children;
        var up = new Shown?[slots.Count];
        var clipAt = new float[slots.Count];
        game.Stepped += () =>
        {
            var covered = PopUpQueue.IsAskingPopUpUp || PopUpQueue.IsSceneOn || Hand.Shown<FormLoading>() != null;
            for (var i = 0; i < slots.Count; i++)
            {
                var tip = slots[i].Find("Tip")!;
                var (text, count) = (tip.Find("Text")!.Require<Label>().Text, tip.Find("Count")!.Require<Label>().Text);
                if (!tip.IsActive || up[i] is { } was && was.Text != text || BegunAgain(slots[i], clipAt, i))
                    up[i] = null;
                if (!tip.IsActive)
                    continue;
                if (up[i] == null)
                    shown.Add((up[i] = new(text, Clock.Time, GameEntry.WorldMgr.IsSwitching))!);
                var line = up[i]!;
                line.Count = int.Parse(count);
                if (!covered)
                    line.Uncovered += Clock.FrameSeconds;
                // Half a step's slack for the sum of the steps.
                line.Read |= line.Uncovered >= ReadSeconds - Clock.FrameSeconds / 2f;
            }
        };
        return shown;
    }

    /// <summary>
    /// Whether the slot's clip began again since the last step: a new line in place of the one before, which may read
    /// the same, as two claims' gold one after the other. More counted into a line takes it back only to where it has
    /// settled, further on than this.
    /// </summary>
    private static bool BegunAgain(SceneObject slot, float[] clipAt, int i)
    {
        var time = slot.Require<Animator>().Time;
        var again = time < clipAt[i] && time < ClipBegunAt;
        clipAt[i] = time;
        return again;
    }

    private const float ClipBegunAt = 0.05f;

    // Where a line's clip starts to fade it out, in its own time.
    private const float FadingAt = 1.3f;

    // Where a line's clip has been up two seconds, long enough to be read, at the speed it runs.
    private const float LineReadAt = 0.8f;
    private const float LineSpeed = 0.4f;

    // A claim's line comes up within this, past the moment it is given, as the slide of its line in.
    private const float ClaimLineComes = 0.5f;

    /// <summary>The amounts of the experience figures that come up over the world, "Exp+29", in the order they came.</summary>
    internal static List<int> WatchExperienceFigures()
    {
        List<int> figures = [];
        GameEntry.Event.Common.AddEventListener(
            CommonEventDefine.AfterDropChange,
            payload =>
            {
                if (payload is DropChangeData { DropType: (int)UIDropEnum.Exp } drop)
                    figures.Add(drop.DropValue);
            }
        );
        return figures;
    }

    /// <summary>
    /// The gains that lines tell: all but the experience that a figure over the spot told, one gain of its amount for
    /// each figure.
    /// </summary>
    private static List<T> ByLines<T>(List<T> gains, Func<T, int> id, Func<T, int> count, List<int> figures)
    {
        var left = new List<int>(figures);
        return gains.FindAll(gain => id(gain) != ItemDefine.ExperienceId || !left.Remove(count(gain)));
    }

    private static List<KeyValuePair<int, int>> ByLines(List<KeyValuePair<int, int>> gains, List<int> figures) =>
        ByLines(gains, gain => gain.Key, gain => gain.Value, figures);

    private static string LineText(int id)
    {
        var item = GameEntry.DataTable.Sys_ItemIdDBModel[id];
        return UIExtension.GetStringById(item.GetTips > 0 ? item.GetTips : item.Ref_Title);
    }

    /// <summary>A line read: its item's text, its count, and when it came up uncovered.</summary>
    private readonly record struct Line(string Text, string Count, float Came)
    {
        public override string ToString() => $"{Text} ×{Count}";
    }

    /// <summary>
    /// Each item line, as often as one was up long enough to be read, in the order they were read: a line read and then
    /// shown again counts twice, and one whose count changes is read anew.
    /// </summary>
    private static List<Line> ReadLines(HeadlessHost game, FormTips tips)
    {
        List<Line> read = [];
        var slots = tips.Object.Find("Items")!.Children;
        var since = new float[slots.Count];
        var texts = new string[slots.Count];
        var clipAt = new float[slots.Count];
        Array.Fill(since, float.NaN);
        game.Stepped += () =>
        {
            var covered = PopUpQueue.IsAskingPopUpUp || PopUpQueue.IsSceneOn || Hand.Shown<FormLoading>() != null;
            for (var i = 0; i < slots.Count; i++)
            {
                var tip = slots[i].Find("Tip")!;
                var (text, count) = (tip.Find("Text")!.Require<Label>().Text, tip.Find("Count")!.Require<Label>().Text);
                var shown = tip.IsActive ? $"{text} ×{count}" : "";
                if (shown != texts[i] || BegunAgain(slots[i], clipAt, i))
                    (since[i], texts[i]) = (float.NaN, shown);
                if (!tip.IsActive || float.IsPositiveInfinity(since[i]))
                    continue;
                if (covered)
                    since[i] = float.NaN;
                else if (float.IsNaN(since[i]))
                    since[i] = Clock.Time;
                else if (Clock.Time - since[i] >= ReadSeconds)
                {
                    read.Add(new(text, count, since[i]));
                    since[i] = float.PositiveInfinity;
                }
            }
        };
        return read;
    }
}

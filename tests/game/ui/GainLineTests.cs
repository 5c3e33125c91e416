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
            foreach (var (id, _) in got)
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
            if (gain.EndsWith("two levels"))
                Assert.Equal(2, levelCards);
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
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var loot = DropFixture.Reward(900021, "(1,9),(2,7),(3,5),(4,2),(5,4),(6,3),(18,1)");
            ItemTools.AddDropEventAndShow([loot], leader + Vector2.UnitX);
            const int lootGains = 7;
            game.StepUntil(() => got.Count == lootGains, LongestWait);
            Assert.True(tips.FindsWaiting > 0, "the loot left no line waiting for a slot");
            var claimedAt = Clock.Time;
            ItemTools.CheckMainlineMissionDrops(deepWoodClaim);
            var firstClaimGains = got.Count - lootGains;
            game.StepSeconds(0.3f);
            ItemTools.CheckMainlineMissionDrops(quarryClaim);
            game.StepSeconds(LongestWait);

            // Each gain came alone of its kind from its source, so each is one line with its own count.
            var told = got.Select(gain => $"{LineText(gain.Key)} ×{gain.Value}").ToList();
            var lines = read.Select(line => line.ToString()).ToList();
            Assert.Equal(told.Order(), lines.Order());
            var ofClaims = told.Skip(lootGains).ToHashSet();
            var lastOfLoot = lines.FindLastIndex(line => !ofClaims.Contains(line));
            Assert.True(lines.FindLastIndex(ofClaims.Contains) < lastOfLoot, string.Join(", ", lines));
            foreach (var gain in told.Skip(lootGains).Take(Math.Min(firstClaimGains, tips.SlotsOpen)))
                Assert.True(read.First(line => line.ToString() == gain).Came - claimedAt < ClaimLineComes, gain);
        });

    // A claim's line comes up within this, past the moment it is given, as the slide of its line in.
    private const float ClaimLineComes = 0.5f;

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
        Array.Fill(since, float.NaN);
        game.Stepped += () =>
        {
            var covered = PopUpQueue.IsAskingPopUpUp || PopUpQueue.IsSceneOn || Hand.Shown<FormLoading>() != null;
            for (var i = 0; i < slots.Count; i++)
            {
                var tip = slots[i].Find("Tip")!;
                var (text, count) = (tip.Find("Text")!.Require<Label>().Text, tip.Find("Count")!.Require<Label>().Text);
                var shown = tip.IsActive ? $"{text} ×{count}" : "";
                if (shown != texts[i])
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

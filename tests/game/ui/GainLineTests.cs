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
            Assert.Equal(named.Order(), read.Order());
            // A claim's lines are read in the order it gave them, those cut short by the talk before those that waited.
            if (gain.StartsWith("a claim"))
                Assert.Equal(named, read);
            if (gain.EndsWith("two levels"))
                Assert.Equal(2, levelCards);
        });

    /// <summary>The texts of the item lines that were up long enough to be read, each once, in the order they came.</summary>
    private static List<string> ReadLines(HeadlessHost game, FormTips tips)
    {
        List<string> read = [];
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
                var text = tip.Find("Text")!.Require<Label>().Text;
                if (!tip.IsActive || covered || text != texts[i])
                    (since[i], texts[i]) = (float.NaN, text);
                else if (float.IsNaN(since[i]))
                    since[i] = Clock.Time;
                else if (Clock.Time - since[i] >= ReadSeconds && !read.Contains(text))
                    read.Add(text);
            }
        };
        return read;
    }
}

using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>
/// Each gain is told once, as one group of its cause, and the counters rise by what its lines say. Experience found in
/// the world was told twice, by "Exp+13" over the spot and by a line beside it; the gold and the diamonds of a chest
/// whose lines waited under a form were on their counters before the lines came; a kill's list seen a moment before a
/// claim came again after the claim's, in another place, and read as a second kill; a claim's lines came one at a
/// time where a card left room for one line; and the next tree's or kill's finds, landing as the lines up were read,
/// took them down for a fresh "Wood × 3" of the same words, so that three trees read as one while the counter rose by
/// nine, and a chest's list went two seconds after it came. Those finds count on into the lines once they are read.
/// </summary>
public class GainToldOnceTests
{
    private const int Gold = 1;
    private const int Diamond = 2;
    private const int Meat = 3;
    private const int BlueCrystal = 4;
    private const int Wood = 5;
    private const int Ore = 6;
    private const int RedCrystal = (int)ItemDefine.ItemUpdateType.RedCrystal;
    private const int Experience = ItemDefine.ExperienceId;
    private const float LongestWait = 20f;

    // A line up this long has been seen: told again after, it reads as a second gain.
    private const float SeenSeconds = 0.7f;

    // A line of a find starts to fade this long after it came, and is gone a quarter second later: the mates' next
    // tree, felled then, wrote a fresh "Wood × 3" where the last had stood, and the counter rose by six under it.
    private const float LineFadesSeconds = 3.35f;

    [Theory]
    [InlineData("a kill", "Gold ×5, Meat ×2", 13)]
    [InlineData("a mission claim", "Gold ×30, Experience ×8", 0)]
    [InlineData("a chest under a form", "Diamond ×40, Gold ×60, Blue Crystal ×4", 0)]
    [InlineData("a kill's lines seen, then a claim", "Gold ×5, Meat ×2 | Gold ×30, Experience ×8", 13)]
    [InlineData("a claim, and a kill as its lines are read", "Gold ×30, Experience ×8 | Gold ×5, Meat ×2", 13)]
    [InlineData("a kill, and a claim as its loot flies", "Gold ×30, Experience ×8 | Gold ×5, Meat ×2", 13)]
    [InlineData("three trees at once", "Wood ×9", 0)]
    [InlineData("three trees a moment apart", "Wood ×9", 0)]
    [InlineData("three trees felled in turn", "Wood ×9", 0)]
    [InlineData("three trees, each as the last one's line fades", "Wood ×9", 0)]
    [InlineData("two kills a moment apart", "Gold ×10, Meat ×4", 0)]
    // The first fight's loot waits under Settings, whose counters show it, and is told as it closes: the next fight's
    // is a group of its own, as its rise is, landing once the form has gone.
    [InlineData("a kill under Settings, then a kill once it closed", "Gold ×5, Meat ×2 | Gold ×4, Meat ×1", 0)]
    [InlineData("a kill under Settings, then a kill as it closes", "Gold ×5, Meat ×2 | Gold ×4, Meat ×1", 0)]
    [InlineData("a kill under the map, then a kill before it closes", "Gold ×5, Meat ×2 | Gold ×4, Meat ×1", 0)]
    // Gains that wait behind a form are told whole as it closes, one line a kind with all that landed.
    [InlineData("two kills under the map", "Gold ×10, Meat ×4", 8)]
    [InlineData("a kill as the map opens, a kill landing as it closes", "Gold ×10, Meat ×4", 8)]
    // Every kind a claim brings is told, the crystals with the rest.
    [InlineData("a claim with crystals", "Gold ×30, Experience ×8, Red Crystal ×3, Blue Crystal ×2", 0)]
    // A fight's kills, told as they land or held behind the map: the lines say what the counters rose by.
    [InlineData("a fight", "", -1)]
    [InlineData("a fight under the map", "", -1)]
    // The chest's lines fill the room clear of the leader: the tree's wood waits for a slot and is told by itself.
    [InlineData("a chest, and a tree once its lines are read", "Diamond ×40, Gold ×60, Blue Crystal ×4 | Wood ×3", 0)]
    public void Each_gain_is_told_once_by_the_lines_the_counters_follow(string cause, string told, int figure) =>
        new GameRun().InGame(game =>
        {
            game.WaitOutLoading();
            var fight = cause.StartsWith("a fight");
            if (!fight)
                game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            if (fight)
                GainLineTests.GoToAFight(game);
            var tips = UIExtension.Shown<FormTips>()!;
            var lists = WatchLists(game, tips, out var listsCame);
            List<string> ahead = [];
            var rises = WatchCounterRises(game, lists, ahead);
            var figures = GainLineTests.WatchExperienceFigures();
            var figuresOnLines = WatchFiguresOnLines(game);
            List<float> figuresCame = [];
            GameEntry.Event.Common.AddEventListener(
                CommonEventDefine.AfterDropChange,
                payload =>
                {
                    if (payload is DropChangeData { DropType: (int)UIDropEnum.Exp })
                        figuresCame.Add(Clock.Time);
                }
            );
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX;
            var kill = DropFixture.Reward(900051, $"({Gold},5),({Meat},2),({Experience},13)");
            var claim = DropFixture.Reward(900052, $"({Gold},30),({Experience},8)");
            switch (cause)
            {
                case "a kill":
                    ItemTools.AddDropEventAndShow([kill], leader);
                    break;
                case "a mission claim":
                    ItemTools.AddDropEvent([claim]);
                    break;
                case "a chest under a form":
                    var map = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
                    game.StepSeconds(0.5f);
                    var chest = DropFixture.Reward(900053, $"({Diamond},40),({Gold},60),({BlueCrystal},4)");
                    ItemTools.AddDropEventAndShow([chest], leader);
                    game.StepSeconds(3f);
                    map.Close();
                    break;
                case "three trees at once"
                or "three trees a moment apart"
                or "three trees felled in turn"
                or "three trees, each as the last one's line fades":
                    var chop = DropFixture.Reward(900054, $"({Wood},3)");
                    var apart =
                        cause.EndsWith("at once") ? 0f
                        : cause.EndsWith("apart") ? 0.3f
                        : cause.EndsWith("fades") ? LineFadesSeconds
                        : 2.5f;
                    for (var tree = 0; tree < 3; tree++)
                    {
                        ItemTools.AddDropEventAndShow([chop], leader);
                        game.StepSeconds(apart);
                    }
                    break;
                case "a chest, and a tree once its lines are read":
                    ItemTools.AddDropEventAndShow(
                        [DropFixture.Reward(900056, $"({Diamond},40),({Gold},60),({BlueCrystal},4)")],
                        leader
                    );
                    game.StepUntil(() => lists.Count > 0, LongestWait);
                    game.StepSeconds(0.5f);
                    ItemTools.AddDropEventAndShow([DropFixture.Reward(900057, $"({Wood},3)")], leader);
                    break;
                case "two kills a moment apart":
                    var imp = DropFixture.Reward(900055, $"({Gold},5),({Meat},2)");
                    ItemTools.AddDropEventAndShow([imp], leader);
                    game.StepSeconds(0.4f);
                    ItemTools.AddDropEventAndShow([imp], leader);
                    break;
                case "a kill under Settings, then a kill once it closed"
                or "a kill under Settings, then a kill as it closes"
                or "a kill under the map, then a kill before it closes":
                    var imp1 = DropFixture.Reward(900058, $"({Gold},5),({Meat},2)");
                    var imp2 = DropFixture.Reward(900059, $"({Gold},4),({Meat},1)");
                    UIBase form = cause.Contains("map")
                        ? GameEntry.UI.OpenUIForm<FormWorldMap>()!
                        : GameEntry.UI.OpenUIForm<FormSetting>()!;
                    game.StepSeconds(0.5f);
                    ItemTools.AddDropEventAndShow([imp1], leader);
                    game.StepSeconds(3f);
                    if (cause.EndsWith("before it closes"))
                    {
                        ItemTools.AddDropEventAndShow([imp2], leader);
                        game.StepSeconds(2f);
                        form.Close();
                        break;
                    }
                    form.Close();
                    game.StepSeconds(cause.EndsWith("closed") ? 1f : 0f);
                    ItemTools.AddDropEventAndShow([imp2], leader);
                    break;
                case "two kills under the map" or "a kill as the map opens, a kill landing as it closes":
                    // Loot lands some three seconds after the kill, once its icons have bounced and flown.
                    var twice = DropFixture.Reward(900060, $"({Gold},5),({Meat},2),({Experience},4)");
                    var under = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
                    // The foes fell at his side, where their figures rise into the lines above his head.
                    var beside = leader + new Vector2(-0.5f, -0.55f);
                    ItemTools.AddDropEventAndShow([twice], beside);
                    game.StepSeconds(cause.EndsWith("closes") ? 0.8f : 0.5f);
                    ItemTools.AddDropEventAndShow([twice], beside);
                    if (cause.EndsWith("closes"))
                        game.StepUntil(() => !ItemTools.IsAnyFlying, LongestWait);
                    else
                        game.StepSeconds(4f);
                    under.Close();
                    break;
                case "a fight":
                    FightOn(game, 30f);
                    break;
                case "a fight under the map":
                    var over = GameEntry.UI.OpenUIForm<FormWorldMap>()!;
                    FightOn(game, 20f);
                    over.Close();
                    break;
                case "a claim with crystals":
                    ItemTools.AddDropEvent([
                        DropFixture.Reward(900061, $"({Gold},30),({Experience},8),({RedCrystal},3),({BlueCrystal},2)"),
                    ]);
                    break;
                case "a claim, and a kill as its lines are read":
                    ItemTools.AddDropEvent([claim]);
                    game.StepSeconds(1.5f);
                    ItemTools.AddDropEventAndShow([kill], leader);
                    break;
                case "a kill, and a claim as its loot flies":
                    ItemTools.AddDropEventAndShow([kill], leader);
                    game.StepSeconds(1.5f);
                    ItemTools.AddDropEvent([claim]);
                    break;
                case "a kill's lines seen, then a claim":
                    ItemTools.AddDropEventAndShow([kill], leader);
                    game.StepUntil(() => lists.Count > 0, LongestWait);
                    game.StepSeconds(SeenSeconds);
                    ItemTools.AddDropEvent([claim]);
                    break;
            }
            game.StepSeconds(LongestWait);

            // Each list as it came up, one a cause, each line once; the causes' lists in the order their finds landed.
            var shown = string.Join(" | ", lists.Select(list => string.Join(", ", list)));
            // A fight's loot, whatever it comes to, is some gain to tell.
            Assert.True(figure >= 0 || rises[Gold] > 0, $"no loot from the fight: {shown}");
            if (figure >= 0)
            {
                Assert.Equal(told.Split(" | ").Order(), shown.Split(" | ").Order());
                Assert.Equal(figure, figures.Sum());
            }
            // A kill's figure rises with its lines, not beside another gain's: "Exp+13" over a claim's lines read as
            // the claim's experience told twice.
            if (figure > 0)
            {
                var kills = lists.FindIndex(list => list.Exists(line => line.StartsWith("Meat ×")));
                Assert.InRange(figuresCame[0] - listsCame[kills], -Clock.FrameSeconds * 2, Clock.FrameSeconds * 2);
            }
            // A kill's figure rises clear of the lines that come with it: half hidden under "Meat × 2", "Exp+4" read as
            // nothing.
            Assert.True(figuresOnLines.Count == 0, string.Join("; ", figuresOnLines.Take(3)));
            // The counters rose by what the lines said, no more, and never ahead of them.
            Assert.True(ahead.Count == 0, $"{string.Join(", ", ahead)} | {shown}");
            foreach (var (item, rise) in rises)
            {
                var name = UIExtension.GetStringById(GameEntry.DataTable.Sys_ItemIdDBModel[item].Ref_Title);
                var said = lists.SelectMany(list => list).Where(line => line.StartsWith(name + " ×"));
                Assert.True(
                    said.Sum(line => int.Parse(line[(name.Length + 2)..])) == rise,
                    $"{name} rose by {rise}: {shown}"
                );
            }
        });

    // Each step a kill's figure, "Exp+13", lay on a line of gains, which it rises with: the figure and the line. A blow's
    // number up before the lines came is not asked about.
    private static List<string> WatchFiguresOnLines(HeadlessHost game)
    {
        List<string> on = [];
        var numbers = Hand.Shown<FormFlyText>()!;
        List<Rect> lines = [];
        game.Stepped += () =>
        {
            lines.Clear();
            FormTips.AddLinesShown(lines);
            foreach (var label in numbers.Object.GetAllInChildren<Label>())
            {
                if (!label.Object.IsActive || !label.Text.StartsWith("Exp"))
                    continue;
                var ink = HudVeil.InkOf(label);
                if (lines.Find(ink.Overlaps) is { Width: > 0 } line)
                    on.Add($"\"{label.Text}\" at {ink.Min} on a line at {line.Min}, {Clock.Time:0.00}");
            }
        };
        return on;
    }

    // The leader goes from foe to foe, the team fighting each, for a while.
    private static void FightOn(HeadlessHost game, float seconds)
    {
        for (var until = Clock.Time + seconds; Clock.Time < until; game.StepSeconds(2f))
        {
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            if (
                !GameInteractLogic.DefaultEnemyCheck(leader, 1f)
                && GameEntry.WorldMgr.CurWorldData.AllEntities.Any(foe =>
                    foe.CreateType == CreateType.Monster && foe.IsAlive()
                )
            )
                GainLineTests.GoToAFight(game);
        }
    }

    /// <summary>
    /// The lists of lines that came up, each line with the count it ended with, and when each list began: a line that comes up while others
    /// stand joins their list, and a list begins when the rack was empty or every line up came anew.
    /// </summary>
    private static List<List<string>> WatchLists(HeadlessHost game, FormTips tips, out List<float> came)
    {
        List<List<string>> lists = [];
        List<float> began = [];
        came = began;
        var slots = tips.Object.Find("Items")!.Children;
        var lineOf = new (List<string> List, int At)?[slots.Count];
        var clipAt = new float[slots.Count];
        game.Stepped += () =>
        {
            List<int> fresh = [];
            var standing = false;
            for (var i = 0; i < slots.Count; i++)
            {
                var tip = slots[i].Find("Tip")!;
                var time = slots[i].Require<Animator>().Time;
                var again = time < clipAt[i] && time < 0.05f;
                clipAt[i] = time;
                if (!tip.IsActive)
                    lineOf[i] = null;
                else if (lineOf[i] == null || again)
                    fresh.Add(i);
                else
                    standing = true;
            }
            if (fresh.Count > 0 && (!standing || lists.Count == 0))
            {
                lists.Add([]);
                began.Add(Clock.Time);
            }
            foreach (var i in fresh)
            {
                lists[^1].Add("");
                lineOf[i] = (lists[^1], lists[^1].Count - 1);
            }
            for (var i = 0; i < slots.Count; i++)
            {
                if (lineOf[i] is not var (list, at))
                    continue;
                var tip = slots[i].Find("Tip")!;
                list[at] = $"{tip.Find("Text")!.Require<Label>().Text} ×{tip.Find("Count")!.Require<Label>().Text}";
            }
        };
        return lists;
    }

    // How far each counter of the top bar rose, step by step, by item; and each step a counter stood higher than the
    // lines shown so far had told, the counter and the lines.
    private static Dictionary<int, int> WatchCounterRises(
        HeadlessHost game,
        List<List<string>> lists,
        List<string> ahead
    )
    {
        var bar = Hand.Shown<FormTopBar>()!;
        var counters = new Dictionary<int, UIRect>
        {
            [Gold] = bar.TopBar.GetRectGold(),
            [Diamond] = bar.TopBar.GetRectDiamond(),
            [Meat] = bar.MeatText,
            [BlueCrystal] = bar.CrystalText,
            [Wood] = bar.WoodText,
            [Ore] = bar.OreText,
        };
        int Shown(UIRect counter) => int.Parse(counter.Object.Require<Label>().Text);
        var rises = counters.Keys.ToDictionary(item => item, _ => 0);
        var was = counters.ToDictionary(pair => pair.Key, pair => Shown(pair.Value));
        game.Stepped += () =>
        {
            // Under a form over the world the counters show all that landed, as the form quotes it, and the lines wait.
            var underForm = GameEntry.UI.CoversWorld(withPopUps: false);
            foreach (var (item, counter) in counters)
            {
                var now = Shown(counter);
                rises[item] += Math.Max(0, now - was[item]);
                was[item] = now;
                if (underForm)
                    continue;
                var name = UIExtension.GetStringById(GameEntry.DataTable.Sys_ItemIdDBModel[item].Ref_Title) + " ×";
                var said = lists.SelectMany(list => list).Where(line => line.StartsWith(name));
                if (rises[item] > said.Sum(line => int.Parse(line[name.Length..])))
                    ahead.Add(
                        $"{name}{rises[item]} on the counter at {Clock.Time:0.00}, {string.Join(" + ", said)} told"
                    );
            }
        };
        return rises;
    }
}

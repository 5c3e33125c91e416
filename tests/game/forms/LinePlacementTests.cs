using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>Where the lines of a gain stand over the world, as the player walks on reading them.</summary>
public class LinePlacementTests
{
    private const int Chest = 900041;
    private const float LongestWait = 20f;

    // A line is judged where it has come to rest, once its slide in has settled.
    private const int SettledFrames = 20;

    // However many kinds a gain brings, each line stands clear of the leader's body, of the HUD (the joystick's resting
    // place among it), of the prices and inside the window: a chest's five lines opened on down over him and hid him
    // whole, and the fourth lay on the joystick. Where too few fit by him, the rest wait their turn.
    [Theory]
    [InlineData("two kinds", "(1,20),(2,3)")]
    [InlineData("a chest of five kinds", "(2,40),(1,210),(3,6),(4,2),(5,4)")]
    [InlineData("a chest of seven kinds", "(2,40),(1,210),(3,6),(4,2),(5,4),(6,1),(7,2)")]
    [InlineData("a claim that raises a level", "(1,20),(2,3)")]
    [InlineData("a chest that raises a level", "(2,40),(1,210),(3,6)")]
    public void A_gain_s_lines_stand_clear_of_the_leader_the_hud_the_prices_and_the_window(string gain, string items) =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(6f);
            var slots = UIExtension.Shown<FormTips>()!.Object.Find("Items")!.Children;
            var upFor = new int[slots.Count];
            List<string> faults = [];
            var judged = 0;
            game.Stepped += () =>
            {
                for (var i = 0; i < slots.Count; i++)
                {
                    var tip = slots[i].Find("Tip")!;
                    upFor[i] = tip.IsActive ? upFor[i] + 1 : 0;
                    if (upFor[i] < SettledFrames)
                        continue;
                    var box = UIRect.Of(tip).WorldBounds;
                    // The "Level Up!" card is read as the lines are: a line on its banner hid the level it names.
                    if (Hand.Shown<FormLvUp>() != null && TipSpots.FormsShown() is { } card && box.Overlaps(card))
                        faults.Add($"slot {i} at {box} on the level's card at {card}");
                    // A line is judged wherever it stands over the world, beside the level's card too, and only
                    // what is judged is counted: under a form the world is not in view.
                    if (upFor[i] != SettledFrames || GameEntry.UI.CoversWorld(withPopUps: false))
                        continue;
                    judged++;
                    if (FormDrops.Current?.LeaderInSight() is { } him && box.Overlaps(him))
                        faults.Add($"slot {i} at {box} on him at {him}");
                    if (PopUpClear.LiesOn(box, FormTopBar.Covers))
                        faults.Add($"slot {i} at {box} on the HUD");
                    if (PopUpClear.LiesOn(box, PopUpClear.Prices))
                        faults.Add($"slot {i} at {box} on a price");
                    if (!TipSpots.IsInsideWindow(box))
                        faults.Add($"slot {i} at {box} past the window's edge");
                }
            };
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            var reward = DropFixture.Reward(Chest, items);
            if (gain.EndsWith("a level"))
            {
                var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                var experience = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                reward = DropFixture.Reward(Chest + 1, $"{items},({ItemDefine.ExperienceId},{next - experience})");
            }
            // The player reads the level's card a while and taps it away.
            var cardSince = float.NaN;
            game.Stepped += () =>
            {
                var card = Hand.Shown<FormLvUp>();
                cardSince =
                    card == null ? float.NaN
                    : float.IsNaN(cardSince) ? Clock.Time
                    : cardSince;
                if (card != null && Clock.Time - cardSince > 3f)
                    card.Close();
            };
            if (gain.StartsWith("a claim"))
                ItemTools.AddDropEvent([reward]);
            else
                ItemTools.AddDropEventAndShow([reward], leader + Vector2.UnitX);
            game.StepSeconds(LongestWait);

            Assert.True(judged >= 2, $"{gain}: only {judged} lines came");
            Assert.True(faults.Count == 0, $"{gain}: {string.Join("; ", faults)}");
        });
}

/*
 * Plays the game into situations where the player is turned down, and checks the sentence that
 * FormTips shows for it. The first theory picks its scenario by the row's label in a switch; the
 * branches play different steps but meet at one shared assertion after it. The tower branches lean
 * on TravelTests to open the world up, and the tool branches dispatch the hint event themselves.
 * The second theory skips play: it fixes the stock, calls UIExtension.ShowLackTips directly and
 * compares how the text begins.
 */
using Orvel.Playtest;

namespace Orvel.Tests;

public class RefusalTests
{
    private const int HomeTower = 2101;
    private const int SteelAxe = 202;
    /// <summary>
    /// Has to stay a const, since the interpolated strings in the attributes below are compile-time
    /// constants built from it.
    /// </summary>
    private const string TurnComes = "Its turn comes with the mission";

    // Each refusal names the thing refused, and what opens it or where it is had.
    [Theory]
    [InlineData(
        "beyond tab",
        "No tower beyond the clouds is known yet: every place you can reach is under Known lands."
    )]
    [InlineData("tower stood at", "You are at Home Tower already.")]
    [InlineData("tower not raised", $"{TurnComes} “Raise the tower by the lake”.")]
    [InlineData("tower not raised, on the chart", $"{TurnComes} “Repair the home teleport tower”.")]
    [InlineData("tower not raised, its name on the chart", $"{TurnComes} “Repair the home teleport tower”.")]
    [InlineData(
        "team key in the wilds",
        "The team can be changed only in a safe place: go back to the village or a tower."
    )]
    [InlineData("tree above the axe", "This needs the Steel Axe. Missions on the way bring better tools.")]
    [InlineData("tool bubble tapped", "This needs the Steel Axe. Missions on the way bring better tools.")]
    public void A_refusal_names_what_it_waits_for(string what, string refusal) =>
        GameRun.Play(game =>
        {
            // The labels must match the rows letter for letter: one that matches no case falls to
            // the default branch and plays the tool hint instead.
            switch (what)
            {
                case "beyond tab":
                case "tower stood at":
                case "tower not raised":
                    TravelTests.OpenUp(game, HomeTower);
                    game.WalkTo(TravelTests.DoorOf(HomeTower));
                    // Nothing is tapped to open the teleport list. It comes up from standing at
                    // the door, so the test steps until it is there.
                    game.StepUntil(() => Hand.Shown<FormTeleport>() != null);
                    var list = Hand.Shown<FormTeleport>()!;
                    var beyond = list.Part("Beyond").Require<Toggle>();
                    // The tab looks disabled and must still answer a tap with its reason, so a
                    // greyed look may not mean a dead button.
                    Assert.True(beyond.LooksDisabled);
                    if (what == "beyond tab")
                        game.Tap<FormTeleport>("Beyond");
                    else
                        game.Tap((what == "tower stood at" ? list.TeleportBtn0! : list.TeleportBtn2!).Object);
                    // A refused tap leaves the list open, for the tab and for both buttons.
                    Assert.True(list.IsActive);
                    break;
                case "tower not raised, on the chart":
                    TravelTests.OpenUp(game);
                    game.Tap<FormTopBar>("btnMap");
                    game.StepSeconds(0.5f);
                    var map = Hand.Shown<FormWorldMap>()!;
                    // Single throws unless exactly one tower on the map is locked, so a second
                    // locked one would break this row.
                    game.Tap(map.Object.GetAllInChildren<WorldMapTeleport>().Single(tower => tower.IsLock).Object);
                    break;
                case "tower not raised, its name on the chart":
                    TravelTests.OpenUp(game);
                    game.Tap<FormTopBar>("btnMap");
                    game.StepSeconds(0.5f);
                    var chart = Hand.Shown<FormWorldMap>()!;
                    // Inactive places are left out first, because a hidden one with the same name
                    // would make Single throw.
                    var names = chart.Part("Chart").Children.Where(part => part.Name == "map-place" && part.IsActive);
                    game.Tap(
                        names
                            .Single(part => part.Find("Name/Text")!.Require<Label>().Text == "Home Tower")
                            .Find("Name")!
                    );
                    break;
                case "team key in the wilds":
                    game.WaitOutLoading();
                    var bar = Hand.Shown<FormTopBar>()!;
                    // Switched on by hand, so the tap does not hang on whether the run already
                    // shows the button.
                    bar.btnTeam.Object.SetActive(true);
                    // True and then false, so that the padlock is seen to go away and come back
                    // with the value, not just to stand there.
                    TeamManager.Instance.InSafePlace.OnNext(true);
                    game.StepSeconds(0.5f);
                    var padlock = bar.btnTeam.Object.Find("Lock")!;
                    Assert.False(padlock.IsActive);
                    TeamManager.Instance.InSafePlace.OnNext(false);
                    game.StepSeconds(0.5f);
                    Assert.True(padlock.IsActive);
                    game.Tap<FormTopBar>("btnTeam");
                    break;
                case "tool bubble tapped":
                    // Its hint held back under a form, the bubble by the leader's head still answers a tap.
                    game.WaitOutLoading();
                    // The form must be open before the event is dispatched, as that is what holds
                    // the hint back.
                    GameEntry.UI.OpenUIForm<FormSetting>();
                    game.StepSeconds(0.5f);
                    GameEntry.Event.Common.Dispatch(
                        CommonEventDefine.UITipsShowToolsNeed,
                        GameEntry.DataTable.Sys_ItemIdDBModel[SteelAxe]
                    );
                    game.Tap<FormSetting>("Panel/Close");
                    // Closing the form must not bring the refusal up by itself. Without this check
                    // the last assertion could pass with the tap on the bubble doing nothing.
                    Assert.DoesNotContain(refusal, Hand.Shown<FormTips>()!.Texts());
                    game.Tap(Hand.Shown<FormLeadRoleBar>()!.Part("Bubble"));
                    break;
                default:
                    // Plays "tree above the axe": the same event with no form opened over the
                    // world, so the hint shows without a tap.
                    game.WaitOutLoading();
                    var axe = GameEntry.DataTable.Sys_ItemIdDBModel[SteelAxe];
                    GameEntry.Event.Common.Dispatch(CommonEventDefine.UITipsShowToolsNeed, axe);
                    game.StepSeconds(0.5f);
                    break;
            }
            // Compares whole texts: a tip that holds the sentence among other words does not pass.
            Assert.Contains(refusal, Hand.Shown<FormTips>()!.Texts());
        });

    // A price of 5 wood and 13 ore, and a level, refused with 3 wood and no ore at level 1: all that is short is named,
    // the level first.
    [Theory]
    [InlineData(SystemLanguage.English, 0, 5, 13, "Still need Wood × 2 and Ore × 13.")]
    [InlineData(SystemLanguage.English, 7, 5, 13, "Still need Lv 7, Wood × 2 and Ore × 13.")]
    [InlineData(SystemLanguage.English, 7, 3, 0, "Reach Lv 7 first")]
    [InlineData(SystemLanguage.English, 0, 3, 13, "Still need Ore × 13.")]
    [InlineData(SystemLanguage.Chinese, 0, 5, 13, "还需要木材×2和矿石×13。")]
    [InlineData(SystemLanguage.Chinese, 7, 5, 13, "还需要Lv 7、木材×2和矿石×13。")]
    public void A_refusal_names_all_that_is_missing(
        SystemLanguage language,
        int level,
        int wood,
        int ore,
        string refusal
    ) =>
        new GameRun { Language = language }.InGame(game =>
        {
            game.WaitOutLoading();
            Stock.Set(PlayerData.Wood, 3);
            Stock.Set(PlayerData.Ore, 0);
            // With 3 wood held, a price of 5 lacks 2 and a price of 3 lacks none, so wood drops
            // out of the sentence. A level of 0 asks for nothing, and when only the level is short
            // the wording changes to "Reach Lv 7 first".
            UIExtension.ShowLackTips(
                0,
                [KeyValuePair.Create(PlayerData.Wood, wood), KeyValuePair.Create(PlayerData.Ore, ore)],
                level
            );
            game.StepSeconds(0.5f);
            // The shown text may hold no-break spaces; they become plain ones so the rows can be
            // typed with ordinary spaces.
            var said = Hand.Shown<FormTips>()!.Texts().Select(text => text.Replace(UIExtension.NoBreakSpace, ' '));
            // Only the beginning has to match, so the tip may go on after the row's words.
            Assert.Contains(said, text => text.StartsWith(refusal, StringComparison.Ordinal));
        });
}

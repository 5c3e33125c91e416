using Orvel.Playtest;

namespace Orvel.Tests;

public class SafePlaceBannerTests
{
    [Theory]
    [InlineData("the first arrival", float.NegativeInfinity, 5f, false, true)]
    [InlineData("stepping back over the edge", 100f, 101f, false, false)]
    [InlineData("back from a short errand", 100f, 150f, false, false)]
    [InlineData("back after a long way out", 100f, 190f, false, true)]
    [InlineData("arriving with a form open", float.NegativeInfinity, 5f, true, false)]
    public void The_banner_greets_an_arrival_but_not_a_crossing_nor_an_open_form(
        string arrival,
        float leftAt,
        float now,
        bool formOpen,
        bool shown
    ) => Assert.True(SafePlaceBanner.IsDue(leftAt, now, 90f, formOpen) == shown, arrival);

    // The zone is built anew at each entry of its world, and the team comes home inside it from a trip.
    [Theory]
    [InlineData("the first walk in", float.NegativeInfinity, 5f, true, true)]
    [InlineData("put inside as the world is entered", float.NegativeInfinity, 5f, false, false)]
    [InlineData("walking in again soon after a quick trip", 100f, 150f, true, false)]
    [InlineData("walking in after a long time away", 100f, 100f + SafePlaceBanner.RestSeconds, true, true)]
    public void Coming_home_is_greeted_only_after_a_long_time_away(
        string arrival,
        float leftAt,
        float now,
        bool walkedIn,
        bool shown
    ) =>
        Assert.True(
            SafePlaceBanner.IsDue(leftAt, now, SafePlaceBanner.RestSeconds, formOpen: false, walkedIn) == shown,
            arrival
        );

    // Kept past the game it was noted in, the moment the leader left stood ahead of the new game's clock, from 0 again,
    // and no return home was greeted.
    [Fact]
    public void A_new_game_forgets_when_the_leader_left_in_the_last()
    {
        const int Place = 7;
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(40f);
            SafePlaceBanner.Seen(Place);
            Assert.False(SafePlaceBanner.IsDue(Place, formOpen: false, walkedIn: true));
        });
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Assert.True(SafePlaceBanner.IsDue(Place, formOpen: false, walkedIn: true));
        });
    }

    // Walking in and out over the home's edge while gathering by it, every walk in was greeted with the ribbon: the
    // first walk in is, and none after it until he has been away a long while.
    [Fact]
    public void The_ribbon_greets_the_first_walk_in_and_no_crossing_of_the_edge_after_it() =>
        GameRun.Play(game =>
        {
            const int HomeRaised = 1202;
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
            var (inside, outside) = (HexGrid.Unit.CenterOf(new(2, -16)) + new Vector2(0f, 0.2f), Vector2.Zero);
            outside = inside + new Vector2(0f, -4f);
            TeamManager.Instance.Camptain!.SetPosition(outside);
            game.StepSeconds(3f);
            game.RetireStandingFoes();
            GameEntry.MissionService.MissionJustFinish.Value = HomeRaised;
            game.StepSeconds(1f);
            Assert.False(TeamManager.Instance.IsInSafePlace);
            var (greetings, wasUp) = (0, false);
            game.Stepped += () =>
            {
                greetings += FormTips.IsBannerUp && !wasUp ? 1 : 0;
                wasUp = FormTips.IsBannerUp;
            };
            var walks = new List<string>();
            void WalkIn(string when)
            {
                var before = greetings;
                game.StrideTo(inside);
                game.StepSeconds(2f);
                Assert.True(TeamManager.Instance.IsInSafePlace, $"{when}: he is not inside");
                walks.Add($"{when}: {greetings - before}");
                game.StrideTo(outside);
                game.StepSeconds(1f);
            }
            WalkIn("the first walk in");
            WalkIn("straight back in");
            game.StepSeconds(100f);
            game.RetireStandingFoes();
            WalkIn("back from a trip of a minute and a half");
            game.StepSeconds(SafePlaceBanner.RestSeconds);
            game.RetireStandingFoes();
            WalkIn("back after a long time away");
            Assert.Equal(
                [
                    "the first walk in: 1",
                    "straight back in: 0",
                    "back from a trip of a minute and a half: 0",
                    "back after a long time away: 1",
                ],
                walks
            );
        });

    // The ribbon came in over the cage, the pads and their prices as the view settled about the village, and moved
    // aside onto the mission panel and the side buttons: wherever it is said, it stays up briefly and never lies for
    // longer than a pop-up takes to move on what the player acts on (the HUD's controls, the prices and pads' needs, or
    // him).
    [Theory]
    [InlineData("at the home's door", TravelTests.Home)]
    [InlineData("by the tavern's pad", 2001)]
    [InlineData("by the smithy's pad", 2002)]
    [InlineData("by the camp's pad", 2003)]
    public void The_ribbon_shows_briefly_and_on_nothing_the_player_acts_on(string spot, int pad) =>
        GameRun.Play(game =>
        {
            const int SafePlaceTip = 1;
            const float Briefly = 2f;
            TravelTests.OpenUp(game, TravelTests.Home);
            TeamManager.Instance.Camptain!.SetPosition(TravelTests.DoorOf(pad) + new Vector2(0f, -0.6f));
            game.StepSeconds(Hand.SettleSeconds);
            var (up, over, longestOver) = (0f, 0f, 0f);
            var lay = new List<string>();
            game.Stepped += () =>
            {
                if (!FormTips.IsBannerUp)
                    return;
                up += Clock.Delta;
                var box = UIRect.Of(Hand.Shown<FormTips>()!.Part("Map/Tip")).WorldBounds;
                var on = new (string What, Rect[] Boxes)[]
                {
                    ("a control or the arrow", PopUpClear.MustClear.ToArray()),
                    ("a price or a pad", PopUpClear.Prices.ToArray()),
                    ("him", FormDrops.Current?.LeaderInSight() is { } him ? [him] : []),
                }
                    .Where(kind => kind.Boxes.Any(box.Overlaps))
                    .Select(kind => kind.What)
                    .ToList();
                over = on.Count > 0 ? over + Clock.Delta : 0f;
                longestOver = MathF.Max(longestOver, over);
                lay.AddRange(on);
            };
            UIExtension.ShowMapTips(SafePlaceTip);
            game.StepSeconds(4f);
            Assert.True(up is > 0f and < Briefly, $"{spot}: up for {up:F2} s");
            Assert.True(
                longestOver <= PopUpClear.MoveAfter + 0.05f,
                $"{spot}: {longestOver:F2} s on {string.Join(", ", lay.Distinct())}"
            );
        });
}

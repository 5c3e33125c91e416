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
}

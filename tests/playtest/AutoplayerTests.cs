using Orvel.Playtest;

namespace Orvel.Tests;

public class AutoplayerTests
{
    [Fact]
    public void Ten_minutes_of_gathering_fighting_and_building_leave_no_error_and_nobody_stuck() =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            using var player = new Autoplayer(game, TextWriter.Null);

            player.PlayUntil(() => Clock.Time > 10 * 60);

            Assert.All(
                ["claim a reward", "open a box", "open a cloud", "beat a monster", "finish a Building mission"],
                deed => Assert.Contains(deed, player.Journal.Deeds.Keys)
            );
        });

    [Fact]
    public void A_defeated_player_comes_back_and_plays_on() =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            using var player = new Autoplayer(game, TextWriter.Null);
            player.PlayUntil(() => player.MissionId == 3);

            var leader = (Creature)GameEntry.WorldMgr.GetTeamLeader()!.GetWillRender()!;
            leader.OnHurt(leader.GetMaxHp());
            leader.OnDamage();
            player.PlayUntil(() => player.MissionId == 5);

            Assert.Contains("come back from defeat", player.Journal.Deeds.Keys);
        });

    [Fact]
    public void A_game_that_cannot_be_steered_is_reported_as_a_stall() =>
        new GameRun { WithTutorial = true }.InGame(game =>
        {
            using var player = new Autoplayer(game, TextWriter.Null);
            game.WaitOutLoading();
            GameEntry.UI.CloseUIForm<FormJoystickTouch>();

            Assert.StartsWith("Stalled", Assert.Throws<PlayFailure>(() => player.PlayUntil(() => false)).Message);
        });

    // A cloud's price stays on the tile where it was first seen, which may lie along or across the cloud from where the
    // way on meets it, as for a leader come off a tower on its other side. Walked straight at from there, it had him
    // press against the cloud for good: the way to pay leads to the price itself.
    [Fact]
    public void The_way_to_open_a_cloud_leads_to_its_price_wherever_on_the_cloud_it_stands() =>
        GameRun.Play(game =>
        {
            const string wayMeets = "2_-19";
            const string priceOn = "1_-19";
            // Against its cloud, the legs stop a little short of where they aim.
            const float stoppedShort = 0.3f;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            var clouds = TileMapMgr.Instance;
            var cloud = clouds.FindTile(wayMeets)!;
            clouds.ShowPriceAt(clouds.CellToWorld(TileMapMgr.ID2Pos(priceOn)).WithZ());
            var price = clouds.PriceSpotOf(wayMeets, Sight.Here)!.Value;
            foreach (var cost in Chart.PriceOf(cloud))
                GameEntry.ItemFactory.AddDropSingle(cost.itemID, cost.num);
            var chart = new Chart();
            chart.Survey();
            var toCloud = chart.RouteTo(clouds.CellToWorld(cloud.pos), 0.45f)!;
            Assert.True(
                Vector2.Distance(toCloud.Points[^1], price) > 1f,
                "the way on should meet the cloud off its price"
            );
            var planner = new Planner();
            planner.Refresh();

            var aim = planner.Open(cloud, toCloud.Points)!;

            Assert.Equal(price, aim.Spot);
            Assert.True(
                Vector2.Distance(aim.Way[^1], price) <= Planner.PayingDistance,
                $"the way ends at {aim.Way[^1]}, off {price}"
            );
            var legs = new Legs(game, new(1));
            for (var plans = 0; plans == 0 || legs.IsWalking && plans < 40; plans++)
                legs.Follow(aim, frames: 15);
            Assert.True(
                Vector2.Distance(Sight.Here, price) <= Planner.PayingDistance + stoppedShort,
                $"he stopped at {Sight.Here}, off {price}"
            );
        });

    [Fact]
    public void Random_taps_and_keys_break_nothing() =>
        new GameRun { WithTutorial = true }.InGame(game => new Monkey(game, seed: 1).Play(5 * 60));
}

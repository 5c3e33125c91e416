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

    [Fact]
    public void Random_taps_and_keys_break_nothing() =>
        new GameRun { WithTutorial = true }.InGame(game => new Monkey(game, seed: 1).Play(5 * 60));
}

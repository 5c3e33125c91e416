using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>The whole campaign, played headless at full speed as a player would.</summary>
public class CampaignTests
{
    // One seed is enough here; the others are for ./dev play.
    private const int Seed = 3;

    [Fact]
    public void A_new_game_is_played_to_its_last_mission_and_runs_every_lesson_to_its_end() =>
        new GameRun
        {
            WithTutorial = true,
            WithArrivalScene = true,
            Seed = Seed,
        }.InGame(game =>
        {
            using var player = new Autoplayer(game, TextWriter.Null, Seed);

            player.PlayUntil(() => !player.HasMission);

            var missions = GameEntry.DataTable.Sys_MainlineMissionDBModel.GetList().Count;
            Assert.Equal(missions, player.Journal.Deeds["claim a reward"]);
            player.Journal.CheckTutorial(allAreDue: true);
        });
}

using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>The running mission's tap, looked at as each mission of the campaign comes up in a played game.</summary>
public class PointingTests
{
    private const int Seed = 1;
    private const int PastTheFirstHour = 27;

    // How often the tap's target is looked at, in steps, while a mission runs.
    private const int LookEvery = 30;

    // A cloud mission leads to the price of its own cloud whenever that cloud shows one, and a gathering mission to a
    // source of what it asks; the pan and the arrow never show another cloud's price in their place.
    [Fact]
    public void Each_mission_of_the_first_hour_leads_to_its_own_target() =>
        new GameRun { WithTutorial = true, Seed = Seed }.InGame(game =>
        {
            using var player = new Autoplayer(game, TextWriter.Null, Seed);
            var wrong = new List<string>();
            var (looked, steps) = (new HashSet<int>(), 0);
            player.PlayUntil(() =>
            {
                steps++;
                if (
                    GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(player.MissionId) is { } row
                    && steps % LookEvery == 0
                    && FormTopBar.TrackedGoal() is { } goal
                )
                {
                    looked.Add(row.Id);
                    Check(row, goal, wrong);
                }
                return player.HasMission && player.MissionId >= PastTheFirstHour;
            });
            Assert.True(
                looked.Count > 10,
                $"only {looked.Count} missions looked at, in {steps} steps, to {player.MissionId}"
            );
            Assert.Empty(wrong.Distinct().Take(12));
        });

    private static void Check(Sys_MainlineMissionEntity row, Vector2 goal, List<string> wrong)
    {
        var clouds = TileMapMgr.Instance;
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
        switch (row.ListFinishTarget)
        {
            case [(MainlineEventType.UnlockFogTile, var tile), ..]
                when clouds.PriceSpotOf(tile, leader) is { } own && Vector2.Distance(own, goal) > 0.05f:
                wrong.Add($"{row.Id} leads to {goal}, its cloud's price stands at {own}");
                break;
            case [(MainlineEventType.Collect, _), ..] when clouds.IsOpenAt(goal) == false:
                wrong.Add($"{row.Id} leads under a cloud at {goal}");
                break;
        }
    }
}

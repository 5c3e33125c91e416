using Orvel.Playtest;
using static Orvel.Tests.Hamlet;

namespace Orvel.Tests;

public sealed class TrackerTests
{
    private const int Wilds = 202;

    [Fact]
    public void A_look_from_the_home_island_at_a_mission_elsewhere_gives_the_team_back_by_itself() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()].MapId = Wilds;
            game.Tap<FormTopBar>("Running");
            Assert.True(EntityMgr.Instance.InDirectionMode);
            game.StepSeconds(6f);
            Assert.False(EntityMgr.Instance.InDirectionMode);
        });
}

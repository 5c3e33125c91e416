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

    [Theory]
    [InlineData(new[] { 0f, 0f, 5f, 5f }, 5f, 5f)]
    [InlineData(new[] { 1f, 0f, 8f, 0f }, 8f, 0f)]
    [InlineData(new[] { 2f, 0f, 0f, 0f }, float.NaN, float.NaN)]
    public void The_arrow_points_at_the_first_corner_beyond_reach_that_is_not_the_origin(float[] path, float x, float y)
    {
        // The leader stands at (4, 0) and sees 3 units about it, so the origin would otherwise be beyond reach.
        var corners = path.Chunk(2).Select(pair => new Vector2(pair[0], pair[1])).ToList();
        var found = FormTopBar.TryFindPointAhead(corners, new(4f, 0f), 3f, out var ahead);
        Assert.Equal(float.IsNaN(x) ? (false, default) : (true, new Vector2(x, y)), (found, ahead));
    }
}

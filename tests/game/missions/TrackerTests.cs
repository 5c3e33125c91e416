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

    // The authored point is set on the leader, and the target on a tile of a cloud away from open ground: the arrow
    // goes to the price of that very cloud, on its side, and not to ground the player already stands on.
    [Fact]
    public void A_cloud_missions_tap_shows_the_price_of_the_cloud_it_counts() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var clouds = TileMapMgr.Instance;
            var tiles = clouds.Tiles.Values.Where(tile => tile.GroupID > 0 && !clouds.IsUnlock(tile.ID)).ToList();
            var inner = tiles.First(tile =>
                !clouds.IsEdgePoint(tile.pos)
                && tiles.Exists(edge => edge.GroupID == tile.GroupID && clouds.IsEdgePoint(edge.pos))
            );
            var row = Tables.Sys_MainlineMissionDBModel[Missions.GetCurrMainlineMissionId()];
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
            (row.MissionType, row.Target, row.FromMapPoint, row.FromEntityConfigID) = (
                (int)MainlineEventType.UnlockFogTile,
                $"(4,{inner.ID})",
                $"({leader.X},{leader.Y})",
                ""
            );
            row.Parse();
            var arrows = new List<Vector3>();
            GameEntry.Event.Common.AddEventListener(
                CommonEventDefine.MissonToTargetShowArrow,
                at => arrows.Add((Vector3)at!)
            );

            game.Tap<FormTopBar>("Running");
            game.StepUntil(() => arrows.Count > 0);

            var shown = clouds.Tiles[clouds.WorldToCell(arrows[0])];
            Assert.Equal((inner.GroupID, true), (shown.GroupID, clouds.IsEdgePoint(shown.pos)));
        });

    // The claim panel has a slot for each reward, and a reward without one would be given unseen.
    [Fact]
    public void Every_main_line_missions_rewards_fit_the_claim_panel() =>
        GameRun.Play(_ =>
        {
            var crowded = Tables
                .Sys_MainlineMissionDBModel.GetList()
                .Where(row => DropHelper.PreviewDrops(row.ListDropEventIds ?? []).Count > FormTopBar.PrizeSlots)
                .Select(row => row.Id);
            Assert.Empty(crowded);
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

namespace Orvel.Tests;

public class HomeIslandTests
{
    // The way walked may be this much longer than the straight line, for the corners round trees and the path's bends.
    private const float Roundabout = 1.5f;

    // Near enough to the chest to open it.
    private const float Reach = 0.5f;

    // The grove's chest is walked to from wherever its cloud's price shows: from the village green north of it, and from
    // the beach road and its stumps south of it, by the track through the pines rather than all the way round them.
    [Theory]
    [InlineData(0, -20)]
    [InlineData(2, -20)]
    [InlineData(0, -17)]
    public void The_west_groves_chest_is_a_short_walk_from_the_ground_round_its_cloud(int x, int y) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game);
            var (from, chest) = (HexGrid.Unit.CenterOf(new(x, y)), HexGrid.Unit.CenterOf(new(-2, -18)));
            var leader = TeamManager.Instance.Camptain!;
            leader.SetPosition(from);
            game.Step(5);
            Assert.True(leader.TryGetActorRender(out Creature? creature));
            var agent = creature!.GetAgent()!;
            agent.CalculatePath(chest.X, chest.Y);
            var way = agent.Path.Corners;
            var walked = 0f;
            for (var i = 1; i < way.Count; i++)
                walked += Vector2.Distance(way[i - 1], way[i]);
            // A way that cannot get there ends where it comes nearest.
            Assert.True(Vector2.Distance(way[^1], chest) < Reach, $"the way ends at {way[^1]}, short of {chest}");
            Assert.InRange(walked, 0f, Vector2.Distance(from, chest) * Roundabout);
        });
}

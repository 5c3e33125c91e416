using Orvel.Playtest;

namespace Orvel.Tests;

public class WorldMapFormTests
{
    private const int Crossroads = 2102;

    [Fact]
    public void The_chart_centres_the_leader_even_at_its_edge_and_fills_its_window_after_long_drags() =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game);
            TeleportService.Teleport(GameEntry.WorldMgr.CurWorldId, TeleportService.GetBuildingPos(Crossroads));
            game.WaitOutTeleport();
            // The road north leaves this map at its top row, so the chart is cut there through land.
            TeamManager.Instance.Camptain!.SetPosition(HexGrid.Unit.CenterOf(new(8, 16)));
            game.Step(5);

            game.Tap<FormTopBar>("btnMap");
            game.StepSeconds(0.5f);
            var map = Hand.Shown<FormWorldMap>()!;
            var chart = UIRect.Of(map.Part("Chart"));
            var window = UIRect.Of(map.Part("Sea"));
            // The placement for the leader ignores the drag limits, and the first drag comes back within them.
            var leader = UIRect.Of(map.Part("Chart/Leader")).WorldBounds.Center;
            Assert.True(Vector2.Distance(window.WorldBounds.Center, leader) < 1f, $"the leader is at {leader}");
            Vector2[] ways = [new(500f, 0f), new(-500f, 0f), new(0f, 500f), new(0f, -500f)];
            foreach (var way in ways)
            {
                for (var drags = 0; drags < 4; drags++)
                    game.Drag(new Vector2(540f, 960f) - way / 2f, new Vector2(540f, 960f) + way / 2f);
                AssertFills(chart, window, $"dragged by {way}");
            }
        });

    private static void AssertFills(UIRect chart, UIRect window, string when)
    {
        const float Slack = 1f;
        var (outer, inner) = (chart.WorldBounds.Grown(Slack), window.WorldBounds);
        Assert.True(
            outer.Contains(inner.Min) && outer.Contains(inner.Max - new Vector2(0.01f)),
            $"{when}: the chart {chart.WorldBounds} leaves part of its window {inner} empty"
        );
    }
}

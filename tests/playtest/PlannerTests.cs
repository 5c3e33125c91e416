using Orvel.Playtest;

namespace Orvel.Tests;

public class PlannerTests
{
    private const int WildsId = 202;
    private const int RimefellId = 203;
    private const int Snowlump = 3003111;

    // On the road through the wilds' north gate, a hair short of Rimefell, where a snowlump that chased the team
    // down from the landing fell.
    private const float GateRoadX = 9.6f;
    private const float ShortOfSeam = 0.05f;
    private const float CloudsCleared = 2f;
    private const float StepOver = 0.5f;

    [Fact]
    public void A_creature_that_fell_across_its_maps_edge_is_sought_on_its_own_side_where_it_comes_back() =>
        GameRun.Play(game =>
        {
            var (world, areas, clouds) = (GameEntry.WorldMgr.CurWorldData, MapAreaMgr.Instance, TileMapMgr.Instance);
            var seam = areas.MapRootArea.Find(map => map.Uid == RimefellId)!.Rect.Y;
            var fell = new Vector2(GateRoadX, seam - ShortOfSeam);
            var snowlump = world
                .AllUnitLists.Where(unit => unit.MapID == RimefellId && unit.PrototypeID == Snowlump)
                .MinBy(unit => Vector2.Distance(unit.BornPos.XY(), fell))!;

            // The clouds round the gate, the snowlump's own among them.
            clouds.UnlockTiles(
                clouds
                    .Tiles.Values.Where(tile => !clouds.IsUnlock(tile.ID))
                    .Where(tile => Vector2.Distance(clouds.CellToWorld(tile.pos), fell) < CloudsCleared)
                    .Select(tile => tile.ID)
                    .ToList()
            );
            Assert.True(snowlump.TileID is not { } own || clouds.IsUnlock(own));
            snowlump.Position = fell.WithZ();
            var leader = TeamManager.Instance.Camptain!;

            // Where it fell the leader stands on the wilds, and so outside the areas that would bring it back.
            leader.SetPosition(fell);
            game.StepSeconds(1);
            Assert.Equal(WildsId, areas.CurrentMap.Value);
            Assert.False(world.TryGetEntity(snowlump.Uid, out _));

            var spot = Planner.WakingSpot(snowlump);
            Assert.InRange(Vector2.Distance(spot, fell), 0f, StepOver);
            leader.SetPosition(spot);
            game.StepUntil(() => world.TryGetEntity(snowlump.Uid, out _), 1f, "the snowlump comes back");
            Assert.Equal(RimefellId, areas.CurrentMap.Value);
        });
}

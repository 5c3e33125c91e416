/*
 * Plays one scenario on a headless game run: a Rimefell snowlump is moved to the seam, killed
 * there, and must be alive again after a fixed wait. The seam is the lower Y of Rimefell's map
 * rectangle, and the fall spot and the leader's spot are both offsets from it. The unit record
 * outlives its body, so the test follows ReferenceEntity from set, to null, to set again.
 */
namespace Orvel.Tests;

/// <summary>Creatures that fall on the far side of the seam between two maps.</summary>
public class SeamTests
{
    private const int WildsId = 202;
    private const int RimefellId = 203;
    private const int Snowlump = 3003111;
    private const float GateRoadX = 9.6f;
    private const float CloudsCleared = 3f;
    private const int Overkill = 1_000_000;

    // The snowlump's wait, and a little more.
    private const float LongerThanItsWait = 35f;

    /// <summary>
    /// Offsets are in world units from the seam, positive into Rimefell. In the first row the body
    /// falls 0.05 below the seam while the leader waits 0.4 above it, so the two are on opposite
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(-0.05f, 0.4f, false)]
    [InlineData(-0.05f, -0.4f, false)]
    [InlineData(-0.6f, -0.3f, false)]
    [InlineData(0.3f, -0.3f, false)]
    [InlineData(-0.05f, 0.4f, true)]
    [InlineData(-0.05f, -0.4f, true)]
    [InlineData(0.3f, -0.3f, true)]
    public void A_creature_that_fell_by_the_seam_comes_back_after_its_wait_by_a_leader_who_came_either_way(
        float fellFromSeam,
        float leaderFromSeam,
        bool goesHomeMeanwhile
    ) =>
        GameRun.Play(game =>
        {
            var (world, areas, clouds) = (GameEntry.WorldMgr.CurWorldData, MapAreaMgr.Instance, TileMapMgr.Instance);
            var seam = areas.MapRootArea.Find(map => map.Uid == RimefellId)!.Rect.Y;
            var fell = new Vector2(GateRoadX, seam + fellFromSeam);
            var snowlump = world
                .AllUnitLists.Where(unit => unit.MapID == RimefellId && unit.PrototypeID == Snowlump)
                .MinBy(unit => Vector2.Distance(unit.BornPos.XY(), fell))!;
            // The IDs are collected into a list first, so the IsUnlock filter has finished before
            // any tile is unlocked.
            clouds.UnlockTiles(
                clouds
                    .Tiles.Values.Where(tile => !clouds.IsUnlock(tile.ID))
                    .Where(tile => Vector2.Distance(clouds.CellToWorld(tile.pos), fell) < CloudsCleared)
                    .Select(tile => tile.ID)
                    .ToList()
            );

            // The leader goes up into Rimefell, where the snowlump stands, and it falls by the seam.
            var leader = TeamManager.Instance.Camptain!;
            leader.SetPosition(snowlump.BornPos.XY());
            game.StepUntil(() => snowlump.ReferenceEntity is { } it && it.IsAlive(), 2f, "the snowlump stands");
            var entity = snowlump.ReferenceEntity!;
            entity.SetPosition(fell);
            leader.SetPosition(new(GateRoadX, seam + leaderFromSeam));
            game.Step(2);
            Assert.True(entity.TryGetActorRender(out Creature? creature));
            creature.OnHurt(Overkill);
            creature.OnDamage();
            // Seeing null here is what lets a living entity at the end count as a return.
            game.StepUntil(() => snowlump.ReferenceEntity == null, 10f, "the body goes");
            if (goesHomeMeanwhile)
            {
                leader.SetPosition(WorldTool.GetHeroBornPos());
                game.StepSeconds(2f);
                leader.SetPosition(new(GateRoadX, seam + leaderFromSeam));
                game.Step(2);
            }
            // Checks which map the leader counts as being on before the long wait: 0.4 must give
            // 203, and -0.4 must give 202.
            Assert.Equal(leaderFromSeam > 0 ? RimefellId : WildsId, areas.CurrentMap.Value);

            // The wait is counted from here, after any trip home, so those rows give the snowlump
            // at least 2 seconds more.
            game.StepSeconds(LongerThanItsWait);
            Assert.True(
                snowlump.ReferenceEntity is { } back && back.IsAlive(),
                $"The snowlump is not back: waiting {snowlump.IsWaitReborn()}, its areas {string.Join(",", snowlump.AreaIDs)}, "
                    + $"the active ones {areas.GetStrActiveList()}, the leader at {leader.GetPosition()}"
            );
        });
}

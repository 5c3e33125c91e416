/*
 * Plays the life of a map's units in a running game: when a unit gets its entity, how it comes
 * back after a death, and what outlives a change of world or a restart. All tests but the last
 * place units in a Paddock first, then enter it, and look each one up by the uid that Place gave,
 * where null from Find means that it does not stand. The last one walks the main world's own roles
 * instead.
 */
using static Orvel.Tests.Paddock;

namespace Orvel.Tests;

public class MapUnitTests
{
    [Fact]
    public void Units_appear_area_by_area_ten_a_frame_and_stay_when_the_leader_leaves() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var near = paddock.Place(Monster, new(2, 2));
            // The leader is only ever moved to East, so this one must still lack an entity at the
            // end, when the near one and the crowd have theirs.
            var outside = paddock.Place(Monster, new(0, 40));
            var far = PlaceCrowd(paddock);
            paddock.Enter();
            AssertStandsAt(near, new(2, 2));
            Assert.Equal(0, Standing(far));

            paddock.MoveLeader(East);
            game.StepUntil(() => Standing(far) > 0);
            // StepUntil stops on the frame of the first batch, and each pass steps one frame more:
            // 10, 20, then the last five make 25. The second 25 shows that the count holds once
            // the queue is empty.
            foreach (var count in new[] { 10, 20, 25, 25 })
            {
                Assert.Equal(count, Standing(far));
                game.Step();
            }
            Assert.NotNull(Find(near));
            Assert.Null(Find(outside));
        });

    [Fact]
    public void Units_that_were_still_queued_when_the_world_was_left_appear_on_the_return() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var far = PlaceCrowd(paddock);
            paddock.Enter();
            paddock.MoveLeader(East);
            // Ten of the 25 stand here and fifteen are still queued. A few more frames would empty
            // the queue before the world is left, and the case would be lost.
            game.StepUntil(() => Standing(far) > 0);

            paddock.Enter(ElsewhereId);
            Assert.All(World.AllMapUnits.Values, unit => Assert.Null(unit.ReferenceEntity));
            paddock.Enter();
            paddock.MoveLeader(East);
            game.Step(10);
            // The whole sequence is compared, so a uid that is missing, doubled or out of the
            // order of placing fails.
            Assert.Equal(far, World.AllEntities.Where(entity => entity.IsMonster()).Select(entity => entity.Uid));
        });

    [Fact]
    public void A_monster_comes_back_where_it_fell_once_its_wait_is_over_and_its_area_is_active() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var uid = paddock.Place(Monster, new(2, 2));
            paddock.Enter();
            var deaths = PlayerData.Listen<int>(CommonEventDefine.MonsterDie);
            // Moved so that the spot of its death, (-3, 1), can be told from the one it was placed
            // on, (2, 2): they lie about 5.1 apart, and AssertStandsAt allows 0.5.
            Find(uid)!.SetPosition(At(new(-3, 1)));

            paddock.Kill(uid);
            // Dying once more while already dead must not raise MonsterDie again, so the uid is
            // heard once.
            Find(uid)!.GoDie();
            Assert.Equal([uid], deaths);
            game.StepSeconds(1.9f);
            Assert.NotNull(Find(uid));
            // This makes RebornSeconds - 0.1 since the kill: the body has gone and the wait still
            // runs. The next 0.3 seconds carry it 0.2 past the end.
            game.StepSeconds(RebornSeconds - 2f);
            Assert.Null(Find(uid));
            game.StepSeconds(0.3f);
            AssertStandsAt(uid, new(-3, 1));
            Assert.True(Find(uid)!.Require<ECompMonster>().IsJustBorn);
            game.StepSeconds(0.5f);
            Assert.False(Find(uid)!.Require<ECompMonster>().IsJustBorn);

            paddock.Kill(uid);
            paddock.MoveLeader(East);
            // The wait has been over for a second, but the leader is out of the area, so nothing
            // stands until he returns.
            game.StepSeconds(RebornSeconds + 1);
            Assert.Null(Find(uid));
            paddock.MoveLeader(West);
            game.Step(3);
            Assert.True(Find(uid)!.IsAlive());
        });

    [Fact]
    public void A_wait_runs_on_while_the_team_is_in_another_world() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var (first, second) = (paddock.Place(Monster, new(2, 2)), paddock.Place(Monster, new(-2, 2)));
            paddock.Enter();
            paddock.Kill(first);
            // The kills lie six seconds apart. On the return the first monster has waited about 11
            // seconds and the second about 5, so only the first stands; five more bring the second
            // to about 10. These spans must be changed together with RebornSeconds.
            game.StepSeconds(6);
            paddock.Kill(second);

            paddock.Enter(ElsewhereId);
            game.StepSeconds(5);
            paddock.Enter();
            Assert.NotNull(Find(first));
            Assert.Null(Find(second));
            game.StepSeconds(5);
            Assert.NotNull(Find(second));
        });

    // The home world's units are recorded some frames before its waits are suspended, so a wait can end in between.
    [Fact]
    public void A_unit_recorded_while_it_waited_comes_back_when_the_wait_ended_before_the_world_was_left() =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var uid = paddock.Place(Monster, new(2, 2));
            paddock.Enter();
            paddock.Kill(uid);
            game.StepSeconds(3);
            Assert.True(World.TryGetMapUnit(uid, out var unit) && unit.IsWaitReborn());
            // Taken while the wait runs, so it records a waiting unit, though the next step lets
            // that wait end.
            var record = unit.GetRecordByUnit();
            game.StepSeconds(RebornSeconds);

            paddock.Enter(ElsewhereId);
            // Put in after the world is left and before it is entered again, so that the return
            // starts from the outdated record with no wait left to end it.
            GameEntry.WorldMgr.DictUnitRecord[Paddock.MapId] = new([record]);
            paddock.Enter();
            Assert.NotNull(Find(uid));
        });

    [Fact]
    public void A_boss_at_its_last_death_and_an_opened_box_are_gone_for_good_but_a_dropped_box_waits()
    {
        // Both runs use this folder, so the second one starts from what the first one saved.
        using var folder = new TempFolder();
        var run = new GameRun { DataFolder = folder.Path };
        run.InGame(game =>
        {
            var (paddock, boss, box) = EnterLair(game);
            // The boss must come back from its first death to die a second time, hence the full
            // wait between the kills.
            paddock.Kill(boss);
            game.StepSeconds(RebornSeconds + 1);
            paddock.Kill(boss);
            game.StepSeconds(RebornSeconds + 1);
            Assert.Null(Find(boss));

            WorldTool.ClaimMapTreasureBox(Find(box)!);
            var opened = DropBox(At(new(1.005f, -1f / 3f)));
            DropBox(At(new(-2, -2)));
            game.Step();
            WorldTool.ClaimMapTreasureBox(Find(opened)!);
            paddock.Enter(WorldConst.MAP_ID_TEST_1);
            Assert.DoesNotContain(World.AllEntities, entity => entity.ConfigID == Paddock.Box);
            paddock.Enter();
            // Single also fails if the dropped box that was claimed comes back beside the one left
            // waiting.
            var waiting = Assert.Single(
                World.AllEntities,
                entity => entity.ConfigID == Paddock.Box && entity.Uid != box
            );
            Assert.Equal(At(new(-2, -2)), waiting.GetPosition());

            // The next run must start without the paddock's rows.
            WorldTool.ClaimMapTreasureBox(waiting);
            paddock.Enter(WorldConst.MAP_ID_MAIN);
        });
        run.InGame(game =>
        {
            EnterLair(game);
            // EnterLair has just placed the boss and the box anew, so only the first run's save
            // can keep them away.
            Assert.All(World.AllEntities, entity => Assert.True(entity.IsHero()));
        });

        static (Paddock, int, int) EnterLair(HeadlessHost game)
        {
            var paddock = new Paddock(game);
            var (boss, box) = (paddock.Place(Boss, new(2, 2)), paddock.Place(Paddock.Box, new(3.335f, 3)));
            paddock.Enter();
            return (paddock, boss, box);
        }

        static int DropBox(Vector2 place)
        {
            GameEntry.NetData.MapDataMgr.AddDynamicTreasureBox(Paddock.Box, place);
            return EntityCreateService.CreateTreasureBox(Paddock.Box, place);
        }
    }

    [Fact]
    public void Every_role_of_the_main_world_stands_once_its_cloud_is_cleared_and_the_leader_is_there() =>
        GameRun.Play(game =>
        {
            game.StepUntil(() => TeamManager.Instance.Camptain != null);
            WorldTool.PauseEntities(true);
            var clouds = TileMapMgr.Instance;
            // FindAll builds a list of its own, so the steps inside the loop may change the
            // world's list without breaking the walk through it.
            foreach (var unit in World.AllUnitLists.FindAll(unit => unit.MapUnitType == MapUnitType.Role))
            {
                if (unit.TileID is { } tile && !clouds.IsUnlock(tile))
                {
                    Assert.Null(Find(unit.Uid));
                    clouds.UnlockTiles([tile]);
                    game.StepSeconds(1);
                }
                // A cleared cloud is not enough: units appear by area, so the leader is set on the
                // role's own spot.
                TeamManager.Instance.Camptain!.SetPosition(unit.BornPos.XY());
                game.StepUntil(() => Find(unit.Uid) != null, 1f, $"unit {unit.Uid} stands");
            }
            Assert.Distinct(World.AllEntities.Select(entity => entity.Uid));
        });

    /// <summary>
    /// A 5 by 5 grid about East, where the integer division gives the row: i = 7 is offset by (0,
    /// -1.5). The uids come back in the order of placing.
    /// </summary>
    private static int[] PlaceCrowd(Paddock paddock) =>
        [.. Enumerable.Range(0, 25).Select(i => paddock.Place(Monster, East + new Vector2(i % 5 - 2, i / 5 - 2.5f)))];

    // Walkers are set down a little off their mark.
    private static void AssertStandsAt(int uid, Vector2 place) =>
        Assert.InRange(Vector2.Distance(At(place), Find(uid)!.GetPosition()), 0f, 0.5f);

    private static int Standing(int[] uids) => uids.Count(uid => Find(uid) != null);
}

/*
 * Measures frame times and allocations in a staged fight, first against the small crowd and then
 * against the large one, on the same host. Run forms the team, has Toughen raise the health of the
 * roles involved, and calls Fight for each crowd. Fight rewrites the arena's unit list, enters the
 * map through Travel, warms up, times the frames and rejects a fight that did not go as planned.
 * Both fights share the host and the map's data, so each must replace what the last one left.
 */
using System.Diagnostics;

namespace Orvel.Playtest;

/// <summary>Whole frames of four heroes fighting a crowd of monsters, none of whom can die.</summary>
internal sealed class BattleBenchmark : IBenchmark
{
    private const int Arena = 902;
    private const int Imp = 3000101;
    private const int FirstUnit = 100;
    private const int Few = 40;
    private const int Many = 400;
    private const float Spread = 3.4f;
    private const float WarmUpSeconds = 40f;
    private const int Frames = 1800;

    private static readonly int[] s_Teammates = [1000401, 1001301, 1001401];

    public string Name => "battle";

    private static WorldManager World => GameEntry.WorldMgr;

    public IEnumerable<Figure> Run()
    {
        using var host = new HeadlessHost();
        Tutorials.LoadSeeingArrivalScenes(host);
        host.StepUntil(() => GameEntry.WorldMgr is { IsEnterFinished.Value: true });
        Array.ForEach(s_Teammates, hero => UserMgr.Instance.AddAndAutoTeam(hero));
        foreach (var role in (int[])[Imp, TeamManager.Instance.Camptain!.ConfigID, .. s_Teammates])
            Toughen(role);

        var (few, bytes) = Fight(host, Few);
        yield return new($"a frame against {Few} monsters, mean", few.Average(), "ms");
        // Index 1782 of the 1800 sorted times, which leaves 17 frames at or above it.
        yield return new("the same, 99th percentile", few.Order().ElementAt(Frames * 99 / 100), "ms", 1.5);
        yield return new("allocated by such a frame", bytes, "B");
        // The crowd is ten times as large, so a cost that grows in step with it gives about 10;
        // the budget of 15 leaves some room above that.
        yield return new(
            $"the mean against {Many}, as a multiple",
            Fight(host, Many).Times.Average() / few.Average(),
            "x",
            15
        );
    }

    private static void Toughen(int role)
    {
        var kind = GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(role)!;
        var row = GameEntry.DataTable.Proto_RoleAttributeDBModel[Proto_RoleAttributeEntity.IdOf(kind.Id, 1)];
        row.ListBaseAttribute![(int)CREATURE_DYNAMIC_ATTR_TYPE.MAXHP + 1] = 1e7f;
        // 6.8, the diameter of the disc the monsters are placed in, so it spans the distance
        // between the two farthest places.
        if (kind.CreateTypeEnum == CreateType.Monster)
            kind.BattleRadius = 2 * Spread;
    }

    private static (double[] Times, double Bytes) Fight(HeadlessHost host, int monsters)
    {
        var map = World.ConfigData.GetMapConfigById(Arena)!;
        var middle = map.MapAreaDatas[0].AreaRectCenter;
        var ground = new SceneObject("Arena");
        // An octagon whose corners use twice the scale of the monsters' places, 6.8 against 3.4,
        // so the whole crowd starts well inside its edges.
        ground.Add<WalkGround>().Outlines =
        [
            [.. Enumerable.Range(0, 8).Select(i => middle + Vectors.FromHeading(i * 45) * 2 * Spread)],
        ];
        // Without this the second fight would keep the first one's 40 monsters and fail the count
        // below.
        map.MapUnitDatas.Clear();
        for (var i = 1; i <= monsters; i++)
        {
            var position = (middle + Rng.Shared.InsideUnitDisc() * Spread).WithZ();
            var uid = Arena * MapConfigData.UidsPerMap + FirstUnit + i;
            map.MapUnitDatas.Add(
                new MapUnitData
                {
                    Uid = uid,
                    MapUnitType = MapUnitType.Role,
                    PrototypeID = Imp,
                    ConfigID = Imp / 100,
                    Position = position,
                }
            );
        }
        // The second fight begins with the host already in the arena. Going by way of another map
        // makes it enter the arena anew, with the new unit list.
        Travel(host, Arena + 2);
        Travel(host, Arena);
        TeamManager.Instance.TeamEnities.ForEach(hero => hero.SetPosition(middle));
        host.StepSeconds(WarmUpSeconds);

        // Made before the allocation counter is read, so that the array does not count towards the
        // frames.
        var times = new double[Frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Frames; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // The times count only if the crowd is still complete, the host logged no errors and the
        // leader is no longer at full health.
        var present = World.CurWorldData.AllEntities.Count(entity => entity.CreateType == CreateType.Monster);
        var leader = (Creature)TeamManager.Instance.Camptain!.GetWillRender()!;
        if (host.Errors.Count > 0 || present != monsters || !leader.NotHealthy())
            throw new InvalidOperationException(
                $"No fair fight with {present} monsters. {string.Join('\n', host.Errors.Take(3))}"
            );
        ground.Destroy();
        return (times, (double)allocated / Frames);
    }

    private static void Travel(HeadlessHost host, int mapId)
    {
        World.SwitchMap(mapId);
        host.StepUntil(() => World.CurWorldId == mapId && World.CurWorldData.UpdateFlag);
        host.StepSeconds(1f);
    }
}

namespace Orvel;

/// <summary>Keeps dead units waiting, by the wall clock, so that a wait runs on while the team is in another world.</summary>
public class RebornMgr : IWorldEnter, IWorldExit
{
    private readonly Dictionary<int, Dictionary<int, RebornTimer>> _dictTimer = [];

    private static WorldData World => GameEntry.WorldMgr.CurWorldData;

    public WorldCompSortPirority SortPirority() => WorldCompSortPirority.Low;

    /// <param name="rebornTime">Seconds.</param>
    public void StartWaitReborn(int uid, int rebornTime)
    {
        RebornFinish(uid);
        var timer = new RebornTimer(WorldTool.GetNowTimeStamp() + rebornTime);
        TimersOf(World).Add(uid, timer);
        Run(uid, timer, rebornTime);
    }

    /// <summary>Keeps a unit of a world being entered waiting for a while; the wait starts with the world.</summary>
    public void HoldBack(WorldData world, int uid, int seconds) =>
        TimersOf(world).TryAdd(uid, new RebornTimer(WorldTool.GetNowTimeStamp() + seconds));

    public void RebornFinish(int uid)
    {
        if (!TimersOf(World).Remove(uid, out var timer))
            return;
        timer.subscribe?.Dispose();
        SetWaiting(uid, false);
    }

    public void OnWorldEnter(WorldData worldData)
    {
        // A unit's record may tell of a wait that ended while the world was being left. Only the timers count.
        foreach (var unit in worldData.AllUnitLists)
            unit.ChangeCreatableFlag(EnumCreatableFlag.WaitReborn, false);
        var now = WorldTool.GetNowTimeStamp();
        foreach (var (uid, timer) in TimersOf(worldData).ToArray())
        {
            if (timer.rebornTimeStamp > now)
                Run(uid, timer, timer.rebornTimeStamp - now);
            else
                RebornFinish(uid);
        }
    }

    public void OnWorldExit(WorldData worldData)
    {
        foreach (var timer in TimersOf(worldData).Values)
            timer.subscribe?.Dispose();
    }

    private static void SetWaiting(int uid, bool waiting)
    {
        if (World.TryGetMapUnit(uid, out var unit))
            unit.ChangeCreatableFlag(EnumCreatableFlag.WaitReborn, waiting);
    }

    private void Run(int uid, RebornTimer timer, float seconds)
    {
        SetWaiting(uid, true);
        timer.subscribe = Scheduler.After(seconds, () => RebornFinish(uid));
    }

    private Dictionary<int, RebornTimer> TimersOf(WorldData world)
    {
        if (!_dictTimer.TryGetValue(world.WorldId, out var timers))
            _dictTimer.Add(world.WorldId, timers = []);
        return timers;
    }

    private sealed class RebornTimer(long dueAt)
    {
        public readonly long rebornTimeStamp = dueAt;
        public IDisposable? subscribe;
    }
}

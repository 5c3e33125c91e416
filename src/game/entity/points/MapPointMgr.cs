/*
 * Spawns pooled objects for the mission points of an entered world, and works out the saved
 * rebirth position from finished missions. Both parts wait for missions through OnFinish, which
 * collects its subscriptions in one list. OnWorldExit disposes them, because the singleton
 * outlives the world and a mission finished later would still act on the old one.
 */
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Orvel;

/// <summary>Shows the map objects that stand until a mission is done, or from then on.</summary>
public class MapPointMgr : Singleton<MapPointMgr>
{
    public const int MissionPoint = 3;
    private const float HideDelay = 1f;

    private readonly List<IDisposable> subscribes = [];

    private static MapDataMgr Progress => GameEntry.NetData.MapDataMgr;

    /// <summary>
    /// Maps without a configuration add no points. The unit type is tested before RowOf, so that
    /// the prototype id of another kind of unit is not looked up in the point table.
    /// </summary>
    public void OnWorldEnter(WorldData worldData) =>
        InitMissionActive([
            .. worldData
                .MapIds.SelectMany(id => GameEntry.WorldMgr.ConfigData.GetMapConfigById(id)?.MapUnitDatas ?? [])
                .Where(unit => unit.MapUnitType == MapUnitType.Point && RowOf(unit).PointType == MissionPoint),
        ]);

    /// <summary>What is shown stays, and goes with the scene group.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Every world component is told which world it leaves.")]
    public void OnWorldExit(WorldData worldData)
    {
        subscribes.ForEach(subscription => subscription.Dispose());
        subscribes.Clear();
    }

    public void InitMissionActive(List<MapUnitData> points)
    {
        foreach (var row in points.Select(RowOf).Where(row => !IsDone(row)))
            SubscribeMissionActive(row.Ref_MissionId, row.Ref_PrefabId, row.MissionFinishActive);
    }

    /// <param name="active">True shows the object when the mission ends; false shows it until then.</param>
    public void SubscribeMissionActive(int missionId, int prefabId, bool active)
    {
        var pool = GameEntry.Pool.GameObjectPool;
        if (active)
        {
            OnFinish(missionId, () => pool.Spawn(prefabId));
            return;
        }
        var shown = pool.Spawn(prefabId);
        OnFinish(missionId, () => HideBehindCover(shown));
    }

    /// <summary>
    /// Goes through the points in list order, and the last one with a finished mission wins. With a
    /// default at (2, 3) and finished points at (10, 4) and then (20, 5), the position saved is
    /// (20, 5); with none finished it is the default's. An empty list leaves the saved position
    /// alone.
    /// </summary>
    public void InitRebornPoint(List<MapUnitData> points)
    {
        if (points.Count == 0)
            return;
        Progress.RebornPos = points.Find(point => RowOf(point).IsDefault)?.Position ?? Vector3.Zero;
        var latest = Vector3.Zero;
        foreach (var point in points.Where(point => RowOf(point).Ref_MissionId != 0))
        {
            if (IsDone(RowOf(point)))
                latest = point.Position.XY().WithZ();
            else
                SubscribeMissionRebornPos(RowOf(point).Ref_MissionId, latest);
        }
        SaveRebornPos(latest == Vector3.Zero ? Progress.RebornPos : latest);
    }

    public void SubscribeMissionRebornPos(int missionId, Vector3 position) =>
        OnFinish(missionId, () => SaveRebornPos(position));

    private static Proto_PointEntity RowOf(MapUnitData point) =>
        GameEntry.DataTable.Proto_PointDBModel[point.PrototypeID];

    private static bool IsDone(Proto_PointEntity row) =>
        GameEntry.MissionService.IsSceneMissionFinished(row.Ref_MissionId);

    private static void SaveRebornPos(Vector3 position)
    {
        Progress.RebornPos = position;
        Progress.SaveData();
    }

    private static void HideBehindCover(PoolObj? shown)
    {
        // The cover goes up before the wait and comes down after the return, so the object does
        // not vanish in plain view.
        GameEntry.CameraMgr.FillScreen(true);
        Scheduler.After(
            HideDelay,
            () =>
            {
                PooledObjects.Return(ref shown);
                GameEntry.CameraMgr.FillScreen(false);
            }
        );
    }

    /// <summary>
    /// For mission 7 and the incoming ids 7, 5, 7, 7, the first is skipped whatever it is, 5 is
    /// filtered out, the next 7 runs the action, and Take ends the subscription before the last.
    /// </summary>
    private void OnFinish(int missionId, Action action) =>
        subscribes.Add(
            GameEntry
                .MissionService.MissionJustFinish.Skip(1)
                .Where(id => id == missionId)
                .Take(1)
                .Subscribe(_ => action())
        );
}

/*
 * On entering a world, spawns a pooled sign for each listed text whose mission is not yet
 * finished, and remembers it in one list for the whole world and, if it has a mission, in another
 * under that mission. A finished mission takes its signs down early; leaving the world takes down
 * the rest and drops the subscription.
 */
using R3;

namespace Game.OrvelScript.WorldModule;

/// <summary>Puts up the signs of a world's maps, and takes down those whose mission is done.</summary>
public class SceneTxtSystem : IWorldEnter, IWorldExit
{
    private readonly List<PoolObj> _objs = [];
    private readonly Dictionary<int, List<PoolObj>> _dictMission = [];
    private IDisposable? _subscribe;

    public WorldCompSortPirority SortPirority() => WorldCompSortPirority.Medium;

    public void OnWorldEnter(WorldData worldData)
    {
        foreach (var mapId in worldData.MapIds)
        {
            var parent = worldData.GetEntityRootBySceneId(GameEntry.DataTable.Map_WorldBasicDBModel[mapId].SceneId);
            if (WorldManager.Instance.ConfigData.GetSpawnDataById(mapId) is not { } spawner)
                return;
            foreach (var sign in spawner.EntitiesSceneTxt)
                PutUp(GameEntry.DataTable.Map_SceneTxtDBModel[sign.ConfigID], sign.Position, parent);
        }
    }

    public void OnWorldExit(WorldData worldData)
    {
        _objs.ForEach(TakeDown);
        _objs.Clear();
        _subscribe?.Dispose();
        // Set to null so that AddSubscribe subscribes afresh in the next world.
        _subscribe = null;
        _dictMission.Clear();
    }

    public string GetSceneTxtData(int configId) =>
        UIExtension.GetStringById(GameEntry.DataTable.Map_SceneTxtDBModel[configId].Ref_String);

    public void AddSubscribe(int missionID, PoolObj obj)
    {
        if (!_dictMission.TryGetValue(missionID, out var signs))
            _dictMission[missionID] = signs = [];
        signs.Add(obj);
        // One subscription serves every mission, made when the first sign needs it.
        _subscribe ??= GameEntry.MissionService.MissionJustFinish.Subscribe(OnMissionFinish);
    }

    public void OnMissionFinish(int missionId)
    {
        if (!_dictMission.Remove(missionId, out var signs))
            return;

        // Forgotten as well, since the pool may hand them to someone else before the world is left.
        signs.ForEach(TakeDown);
        _objs.RemoveAll(signs.Contains);
    }

    private void PutUp(Map_SceneTxtEntity row, Vector3 position, SceneObject? parent)
    {
        if (GameEntry.MissionService.IsSceneMissionFinished(row.Ref_SceneMission))
            return;
        var sign = GameEntry.Pool.GameObjectPool.Spawn(row.Ref_Prefab, parent)!;
        sign.Object.Position = position;
        var label = sign.Object.GetInChildren<SceneItemTxt>()!;
        (label.DataGetter, label.ConfigID) = (GetSceneTxtData, row.Id);
        // A label enabled while its ConfigID was 0 does not refresh itself, so it is asked to
        // here, once the getter and id are set.
        label.Refresh();
        _objs.Add(sign);
        if (row.Ref_SceneMission != 0)
            AddSubscribe(row.Ref_SceneMission, sign);
    }

    private static void TakeDown(PoolObj sign)
    {
        if (!sign.Exists())
            return;
        // Cleared before the despawn, so that a refresh still on its way writes an empty text.
        // Inactive labels are searched too, as a sign may be hidden by now.
        sign.Object.GetInChildren<SceneItemTxt>(includeInactive: true)!.ConfigID = 0;
        sign.Despawn();
    }
}

namespace Game.OrvelScript.WorldModule;

// Getting into a world, out of it, and on to the next. The scene controls do the part that happens in a scene.
public partial class WorldManager
{
    private const float LoadingFormLinger = 0.2f;

    private readonly Dictionary<int, MapLandCtrl> _dictLand = [];
    private int _mapIdNext;
    private int _mapIdCurrent;

    /// <summary>True from the start of a world's exit until the next map entry begins.</summary>
    public bool IsSwitching { get; private set; }

    private static CommonEvent Bus => GameEntry.Event.Common;

    public void OnSceneLoaded(Scene scene)
    {
        var control = scene.Roots.Select(root => root.Get<SceneCtrl>()).FirstOrDefault(found => found != null);
        if (control != null && GameEntry.DataTable.Sys_SceneDBModel.GetDicBySceneName(scene.Name) is { } row)
            control.SceneID.OnNext(row.Id);
    }

    public void OnAllScenesLoadedComplete() => IsLoadFinished.Value = true;

    /// <summary>Goes to the world that a map belongs to. A request made during a switch is dropped.</summary>
    public void SwitchMap(int mapId)
    {
        if (IsSwitching)
            return;
        var worldId = WorldTool.GetWorldIdByMapId(mapId);
        if (worldId == CurWorldId)
        {
            GameEntry.Log(LogCategory.World, "SwitchMap 当前正在 mapId >>{0}", mapId);
            return;
        }
        (_mapIdNext, _mapIdCurrent) = (worldId, CurWorldId);
        WorldExit(CurWorldData);
    }

    public void WorldExit(WorldData worldData)
    {
        IsSwitching = true;

        // Now, since a level-up that the loot brings still needs the leader.
        FormDrops.Current?.animDropComp?.FinishAll();
        worldData.UpdateFlag = false;
        RecordBeforeExit();

        // A change under the curtain starts to draw it now, while the team still stands on the old ground, and takes
        // that ground away only once it has met: the new map would otherwise show bare, before its team is built.
        var underCurtain = ChangesUnderCurtain();
        if (underCurtain)
            GameEntry.CameraMgr.FillScreen(true);
        GameEntry.Instance.StartRoutine(Leave(worldData, underCurtain));
    }

    // The next world is another map of the same scene, which the curtain hides the swap of.
    private bool ChangesUnderCurtain()
    {
        if (
            Maps.GetDic(_mapIdNext, shouldLogError: false) is not { } next
            || Maps.GetDic(_mapIdCurrent, shouldLogError: false) is not { } current
        )
            return false;
        return !(current.GroupID != 0 && current.GroupID == next.GroupID) && current.SceneId == next.SceneId;
    }

    /// <summary>The first step of every map entry, whichever scene control makes it.</summary>
    public void BeginEntry(int mapId, WorldData worldData)
    {
        IsSwitching = false;
        worldData.WorldId = WorldTool.GetWorldIdByMapId(mapId);
        MapUnitMgr.Instance.OnWorldEnter(worldData);
        MapAreaMgr.Instance.OnWorldEnter(worldData);
        MapPointMgr.Instance.OnWorldEnter(worldData);
    }

    public void EnterSceneComplete()
    {
        var mapUnderLeader = MapAreaMgr.Instance.GetMapIdByPos(GetTeamLeaderPos());
        if (mapUnderLeader != Progress.CurrentMapId.Value)
            MakeCurrent(mapUnderLeader);
        IsEnterFinished.Value = true;

        GameEntry.CameraMgr.FillScreen(false);
        if (Progress.CurrentSceneGroupName != SceneGroupName.PreChap)
        {
            GameEntry.UI.OpenUIForm<FormTopBar>();
            GameProgressDataMgr.Instance.ResumeHeroUnlocks();
            DungeonExitVM.OfferOwed();
            DungeonFee.GiveBackUnfinished();
        }
        if (HoldsLoadingForm())
            Scheduler.After(LoadingFormLinger, CloseLoadingForm);
    }

    public void GotoNextWorld()
    {
        var (next, current) = (Maps[_mapIdNext], Maps[_mapIdCurrent]);
        MakeCurrent(next.Id);
        Progress.RefreshTileSaveData();
        if (current.GroupID != 0 && current.GroupID == next.GroupID)
            return;

        var nextGroup = WorldTool.GetSceneGroupName(next.SceneId);
        if (nextGroup != WorldTool.GetSceneGroupName(current.SceneId))
        {
            LoadSceneGroup(nextGroup);
            return;
        }
        if (current.SceneId == next.SceneId)
            GameEntry.CameraMgr.FillScreen(true);
        if (CurWorldData.IsMapDataFilled(next.Id))
            Bus.Dispatch(SceneEventDefine.SCENE_CTRL_MAP_ENTER, (next.SceneId, next.Id));
        else
            GameEntry.Instance.StartRoutine(ChangeMapInSameScene((next.SceneId, next.Id)));
    }

    /// <summary>Swaps the map that was left for another, in its own scene or one that is loaded beside it.</summary>
    public IEnumerator ChangeMapInSameScene((int sceneId, int mapId) data)
    {
        Bus.Dispatch(SceneEventDefine.SCENE_CTRL_CLEAR_MAP_ROOT, (Maps[_mapIdCurrent].SceneId, _mapIdCurrent));

        // The old land is gone only at the end of the frame, and must not be baked into the new ground.
        yield return null;
        Bus.Dispatch(SceneEventDefine.SCENE_CTRL_SET_MAP_ID, data);
        Bus.Dispatch(SceneEventDefine.SCENE_CTRL_MAP_ENTER, data);
    }

    public void OnLandLoad(MapLandCtrl land) => _dictLand[land.MapId] = land;

    public void OnLandDestroy(MapLandCtrl land) => _dictLand.Remove(land.MapId);

    public void ReplaceLandPos(int mapId, Vector3 landPos)
    {
        if (_dictLand.TryGetValue(mapId, out var land) && land.Exists())
            land.Object.Position = landPos;
    }

    internal static void Report(Sys_ReportEventDataEnum_2 eventId, string trigger, int mapId)
    {
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.MAP_ID, mapId);
        GameEntry.AnalyticsMgr.SetTriggerBuffer(eventId, trigger);
        GameEntry.AnalyticsMgr.ReportEvent(eventId);
    }

    // So that a trip to a dungeon is no way out of a fight.
    private void RecordBeforeExit()
    {
        if (CurWorldId != WorldConst.MAP_ID_MAIN || TeamMgr.IsInSafePlace)
            return;
        DictLeadPos.TryAdd(CurWorldId, TeamMgr.LeaderPos.WithZ());
        if (!DictUnitRecord.TryGetValue(CurWorldId, out var records))
            DictUnitRecord[CurWorldId] = records = new();
        foreach (var unit in GetRecordUnits())
            records.Enqueue(unit.GetRecordByUnit());
    }

    private IEnumerator Leave(WorldData worldData, bool underCurtain)
    {
        if (underCurtain)
            yield return FormSceneTransition.WaitShut();
        TileMapMgr.Instance.Clear();
        MapAreaMgr.Instance.OnWorldExit(worldData);
        MapPointMgr.Instance.OnWorldExit(worldData);
        SafePlaceSystem.OnWorldExit();
        yield return WorldCompMgr.OnMapExit(worldData);

        GameEntry.UI.Release(nameof(FormDrops));
        MapExitComplete(worldData.WorldId);
    }

    private void MapExitComplete(int worldId)
    {
        Report(Sys_ReportEventDataEnum_2.MAP_EXIT, "WorldManager/MapExitComplete", worldId);
        GotoNextWorld();
    }

    private void LoadSceneGroup(SceneGroupName group)
    {
        var heldLoadingForm = HoldsLoadingForm();
        if (heldLoadingForm)
            GameEntry.UI.OpenUIForm<FormLoading>();
        Bus.Dispatch(SceneEventDefine.SCENE_CTRL_CLEAR_ROOT);
        CurWorldData.ClearRoots();
        GameEntry.Pool.GameObjectPool.Despawn(CurWorldData.NavMeshRoot);
        CurWorldData.NavMeshRoot = null;
        GameEntry.Scene.LoadSceneAction(group);
        if (!heldLoadingForm)
            GameEntry.UI.OpenUIForm<FormLoading>();
    }

    private void CloseLoadingForm()
    {
        // A switch that began meanwhile may be using the form, and closes it in its turn.
        if (!IsSwitching)
            GameEntry.UI.CloseUIForm<FormLoading>();
    }

    private static bool HoldsLoadingForm() => GameEntry.UI.GetUIForm<FormLoading>(nameof(FormLoading)) != null;

    internal static void MakeCurrent(int mapId) =>
        Progress.SaveDataNew(WorldTool.GetSceneGroupName(Maps[mapId].SceneId), mapId, WorldTool.IsInMainScene(mapId));
}

namespace Orvel;

/// <summary>Fills and queues a creation request. It is shared, so set it up and build in one go.</summary>
public class EntityBuilderNew
{
    private int _uid;
    private int _configId;
    private int _mapId;
    private List<int>? _areaIds;
    private Vector3 _pos;
    private MapUnitType _unitType;
    private Action<EntityBase>? _onFinish;

    public EntityBuilderNew WithUid(int uid) => Set(out _uid, uid);

    public EntityBuilderNew WithConfigID(int configId) => Set(out _configId, configId);

    public EntityBuilderNew WithPos(Vector3 pos) => Set(out _pos, pos);

    /// <summary>Without a map, the entity goes under the root of the world's main scene.</summary>
    public EntityBuilderNew WithMapId(int mapId) => Set(out _mapId, mapId);

    /// <summary>The entity empties this list when it is destroyed, so give it one that nothing else keeps.</summary>
    public EntityBuilderNew WithAreaIds(List<int>? areaIds) => Set(out _areaIds, areaIds);

    public EntityBuilderNew WithUnitType(MapUnitType unitType) => Set(out _unitType, unitType);

    public EntityBuilderNew WithFinish(Action<EntityBase>? onFinish) => Set(out _onFinish, onFinish);

    /// <summary>The entity exists from a later world frame on.</summary>
    public void Build()
    {
        var request = CreateRenderData.SpawnData();
        try
        {
            OnBuild(request);
        }
        finally
        {
            Reset();
        }
        var task = EntityCreateTask.SpawnTask();
        task.CRData = request;
        task.CreateFunc = EntityCreateService.CreateEntityFinal;
        GameEntry.WorldMgr.CurWorldData.EntityCreateTasks.Enqueue(task);
    }

    public virtual void Reset()
    {
        _uid = _configId = _mapId = 0;
        _areaIds = null;
        _pos = Vector3.Zero;
        _unitType = MapUnitType.Role;
        _onFinish = null;
    }

    protected virtual void OnBuild(CreateRenderData request)
    {
        var world = GameEntry.WorldMgr.CurWorldData;
        request.Uid = _uid;
        request.ConfigID = _configId;
        request.pos = _pos.XY();
        request.OnFinish = _onFinish;
        request.UnitType = _unitType;
        request.MapID = _mapId;
        request.AreaIDs = _areaIds;
        request.parent =
            _mapId == 0
                ? world.GetDefaultEntityRoot()
                : world.GetEntityRootBySceneId(GameEntry.DataTable.Map_WorldBasicDBModel[_mapId].SceneId);
        request.CreateType = _unitType switch
        {
            MapUnitType.Mission => CreateType.SceneMission,
            MapUnitType.Building => CreateType.Building,
            MapUnitType.Dialogue => CreateType.SceneDialogue,
            MapUnitType.SafePlace => CreateType.SafePlace,
            MapUnitType.TreasureBox => CreateType.TreasureBox,
            MapUnitType.Point => CreateType.TeleportPoint,
            _ => CreateType.Other,
        };
    }

    private EntityBuilderNew Set<T>(out T field, T value)
    {
        field = value;
        return this;
    }
}

// PENDING: delete this file when the world data and the entities arrive.
namespace Orvel;

public class WorldData
{
    public bool UpdateFlag;
    public int WorldId;
    /// <summary>
    /// SceneCtrl.Enter fills this on the first entry and reuses it while the object exists, so it
    /// belongs to the world data and not to a scene.
    /// </summary>
    public SceneObject? NavMeshRoot;
    public Vector2 PosPlayerStart;
    public LinkedList<EntityBase> AllEntities = [];
    public List<MapUnitRuntime> AllUnitLists = [];
    /// <summary>
    /// While this is empty, SceneCtrl.Enter neither loads a tile root nor waits for one.
    /// </summary>
    public List<GameTileData> GameTileDatas = [];
    public HashSet<int> MapIds = [];

    /// <summary>
    /// The assignment yields the null it stores, so the comparison is false and entity is null for
    /// any uid. Read entity only after a true result.
    /// </summary>
    public bool TryGetEntity(int uid, out EntityBase entity) => (entity = null!) != null;

    public void FillFromConfig(int mapId) { }

    public void ClearRoots() { }

    /// <summary>
    /// Stays false even after FillFromConfig, which records nothing, so it can't serve to tell
    /// whether a map was filled.
    /// </summary>
    public bool IsMapDataFilled(int mapId) => false;

    public void RegRootMap(int sceneId, SceneObject root) { }

    public void RegRootEntity(int sceneId, SceneObject root) { }

    public void UnRegRootMap(int sceneId, SceneObject root) { }

    public void UnRegRootEntity(int sceneId, SceneObject root) { }

    public SceneObject GetEntityRootBySceneId(int sceneId) => null!;

    public SceneObject GetDefaultEntityRoot() => null!;

    /// <summary>
    /// Null in spite of the non-nullable type; SceneCtrl.Enter passes it on to LoadTileMapRoot
    /// without using it.
    /// </summary>
    public SceneObject GetDefaultMapRoot() => null!;

    /// <summary>
    /// The zero vector for every map, so SceneCtrl.LoadMap puts each map root at the origin.
    /// </summary>
    public Vector3 GetPosRootMap(int mapId) => default;
}

public class UnitRecord;

public class RebornMgr : WorldComp, IWorldEnter, IWorldExit
{
    public void OnWorldEnter(WorldData worldData) { }

    public void OnWorldExit(WorldData worldData) { }
}

public class EntityDeadRecordMgr;

public class EntityMgr : Singleton<EntityMgr>
{
    public bool InDirectionMode,
        InPlayMovie,
        InPauseAIMode;
    public bool InCancelParam;

    public void MakeLifeEntityDead(int uid, CreateType type) { }

    /// <summary>
    /// Null for every uid, so callers need a branch for an entity that isn't found.
    /// </summary>
    public EntityBase? GetEntityByUId(int uid) => null;
}

public class MapUnitRuntime
{
    public MapUnitType MapUnitType;
    public Vector3 BornPos;
    public EntityBase? ReferenceEntity;

    public bool IsDeadForever() => false;

    public bool IsWaitReborn() => false;

    /// <summary>
    /// A new record on each call: what a caller keeps in one isn't there in the next.
    /// </summary>
    public UnitRecord GetRecordByUnit() => new();
}

/// <summary>
/// A derived class passes itself as T, so Singleton is closed over that class and each manager has
/// an instance of its own.
/// </summary>
public class MapStandIn<T> : Singleton<T>
    where T : class, new()
{
    public void Init() { }

    public void Update() { }

    public void OnWorldEnter(WorldData worldData) { }

    public void OnWorldExit(WorldData worldData) { }

    /// <summary>
    /// The position plays no part: any point counts as lying in the current world's map.
    /// </summary>
    public int GetMapIdByPos(Vector2 pos) => WorldManager.Instance.CurWorldId;
}

public class MapAreaMgr : MapStandIn<MapAreaMgr>;

public class MapUnitMgr : MapStandIn<MapUnitMgr>;

public class MapPointMgr : MapStandIn<MapPointMgr>;

public class ECompPointInSafePlace : IPointInSafePlaceGetter
{
    public Vector2 GetRandomPointInPlace() => default;
}

public static class EntityStandIns
{
    /// <summary>
    /// An instance member of EntityBase that fits the call is chosen before one of these, so these
    /// serve only where the class has none.
    /// </summary>
    extension(EntityBase entity)
    {
        // Every entity read through this has uid 0, so it can't tell two apart or serve as a key.
        public int Uid => 0;
        public bool WillRemove => false;

        public Vector2 GetBornPos() => default;

        public ICreateWillRender? GetWillRender() => null;

        public int ConfigID => 0;
        public CreateType CreateType => default;

        public Vector2 GetPosition() => default;

        public SceneObject? GetTransform() => null;

        public T? GetComponent<T>() => default;

        public bool IsInTeam() => false;

        public bool IsAlive() => false;

        public void RebornNow() { }

        public void MarkRemove() { }

        public void LeaveTeamForever() { }

        public void SetPosition(Vector2 pos) { }

        public void AgentSetAreaMask(int mask) { }

        // For a class T, render becomes null and the result false, which is what the attribute
        // promises: render is not null only after true.
        public bool TryGetActorRender<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? render) =>
            (render = default) != null;
    }
    extension(WorldTool)
    {
        public static Vector2 GetHeroBornPos() => default;

        public static Vector2 GetTeammatesBirthPosByScene(int createId) => default;

        public static SceneGroupName GetSceneGroupName(int sceneId) => SceneGroupName.Main;

        // True for every map, in keeping with SceneGroupName.Main above and the false for dungeons
        // below.
        public static bool IsInMainScene(int mapId) => true;

        public static bool IsInDungeonScene() => false;

        public static void PauseEntities(bool pause) { }
    }
    extension(EntityCreateService)
    {
        // Returns without calling finish, so nothing that a caller puts in that callback runs.
        public static void CreateHero(HeroData hero, float x, float y, Action<EntityBase>? finish) { }
    }
}

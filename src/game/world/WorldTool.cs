using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>Shared questions and small operations about the world: scenes, ids, places, boxes and time.</summary>
public static partial class WorldTool
{
    private const int HomeBuildingId = 2005;
    private const int HomeMissionId = 1202;
    private const int ItemIconPrefabId = 70;
    private const float TeammateScatter = 0.5f;
    private static readonly int[] s_LateComers = [10006, 10007];
    private static readonly Vector2 s_LateComerOffset = new(-2f, -2f);

    public static Vector2 LastTeammatesBirthPos { get; private set; }

    private static WorldManager World => GameEntry.WorldMgr;

    private static DataTableManager Tables => GameEntry.DataTable;

    private static SceneGroupName CurrentGroup => GameEntry.NetData.MapDataMgr.CurrentSceneGroupName;

    public static SceneGroupName GetSceneGroupName(string sceneGroup) => Enum.Parse<SceneGroupName>(sceneGroup);

    public static SceneGroupName GetSceneGroupName(int sceneID) =>
        GetSceneGroupName(Tables.Sys_SceneDBModel[sceneID].SceneGroup);

    /// <param name="mapId">0 or less for where the team is now.</param>
    public static bool IsInMainScene(int mapId = -1)
    {
        var group = mapId > 0 ? GetSceneGroupName(Tables.Map_WorldBasicDBModel[mapId].SceneId) : CurrentGroup;
        return group is SceneGroupName.Main or SceneGroupName.BigWorld;
    }

    /// <summary>Always about where the team is now, whatever the map.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Always about where the team is now.")]
    public static bool IsInPreChapScene(int mapId = -1) => CurrentGroup == SceneGroupName.PreChap;

    /// <inheritdoc cref="IsInPreChapScene"/>
    [SuppressMessage("Style", "IDE0060", Justification = "Always about where the team is now.")]
    public static bool IsInDungeonScene(int mapId = -1) => CurrentGroup == SceneGroupName.Dungeon;

    public static int GetWorldIdByMapId(int mapId) =>
        Tables.Map_WorldBasicDBModel[mapId] is { GroupID: not 0 } map ? map.GroupID : mapId;

    public static void BackToMainMap() => World.SwitchMap(WorldConst.MAP_ID_MAIN);

    /// <summary>The world's birth point of lowest priority, or of highest once the home is built.</summary>
    public static Vector2 GetHeroBornPos()
    {
        if (World.CurWorldId == 0)
            return GameEntry.NetData.MapDataMgr.RebornPos.XY();
        var homeIsBuilt =
            GameEntry.MissionService.GetMission(HomeMissionId, MissionType.Building) is { IsFinished: true };

        // Asked every frame while there is no leader, hence no sorting.
        Map_PointSpecificEntity? best = null;
        foreach (var row in Tables.Map_PointSpecificDBModel.GetList())
        {
            if (row.PointType != Map_PointSpecificEntity.BirthPoint || row.MapID != World.CurWorldId)
                continue;
            if (best == null || (homeIsBuilt ? row.Priority >= best.Priority : row.Priority < best.Priority))
                best = row;
        }
        return best?.WorldPoint ?? Vector2.Zero;
    }

    public static Vector2 GetTeleportHomePos() =>
        Tables
            .Map_PointSpecificDBModel.GetList()
            .Find(row => row.PointType == Map_PointSpecificEntity.HomePoint && row.MapID == World.CurWorldId)
            ?.WorldPoint
        ?? GetHeroBornPos();

    /// <summary>Where a hero who joins the team appears.</summary>
    public static Vector3 GetTeammatesBirthPosByScene(int createId)
    {
        var position = World.CamFollowTargetMgr.GetPosition();
        if (!IsInPreChapScene())
            position = GetRandomPosAround(position, TeammateScatter);
        else if (s_LateComers.Contains(createId))
            position += s_LateComerOffset;
        LastTeammatesBirthPos = position;
        return position.WithZ();
    }

    public static bool GetBuildingTeleArrivePos(int buildingID, out Vector2 arrivedPos)
    {
        if (buildingID == HomeBuildingId)
        {
            arrivedPos = GetHeroBornPos();
            return true;
        }
        var building = World.CurWorldData.AllUnitLists.Find(unit =>
            unit.MapUnitType == MapUnitType.Building && unit.ConfigID == buildingID
        );
        arrivedPos =
            building == null
                ? Vector2.Zero
                : building.Position.XY() + Tables.Sys_BuildingDBModel[buildingID].PosLocalArrived;
        return building != null;
    }

    public static bool CheckIsHeroInCircle(Vector2 center, float radius) =>
        Vector2.Distance(World.CamFollowTargetMgr.GetPosition(), center) <= radius;

    /// <summary>Whether the leader stands within <paramref name="reach"/> of any side of <paramref name="area"/>.</summary>
    public static bool CheckIsHeroNear(Rect area, float reach) =>
        World.CamFollowTargetMgr.GetPosition() is var hero
        && Vector2.Distance(Vector2.Clamp(hero, area.Min, area.Max), hero) <= reach;

    public static bool ValidateIdentityIsLeader(int uid) => World.GetTeamLeader()?.Uid == uid;

    public static bool CheckInteractClick(int entityId) => World.CurWorldData.GetInteractClickableByEntityId(entityId);

    public static bool IsRoleId(int configId) => configId is >= 10000 and <= 99999;

    public static bool IsBoxId(int configId) => configId is >= 1000 and <= 1999;

    public static bool IsBuildingId(int configId) => configId is >= 2000 and <= 2999;

    public static CreateType GetCreateTypeByConfigId(int configId) =>
        IsRoleId(configId) ? Tables.Proto_RoleConfigDBModel[configId].CreateTypeEnum
        : IsBoxId(configId) ? CreateType.TreasureBox
        : IsBuildingId(configId) ? CreateType.Building
        : CreateType.Other;

    /// <summary>Nearest first. An insertion sort, as the lists are short and searches sort them every frame.</summary>
    public static void SortEntityByDistance(Vector2 center, List<EntityBase> list)
    {
        for (var next = 1; next < list.Count; next++)
        {
            var entity = list[next];
            var distance = Vector2.DistanceSquared(entity.GetPosition(), center);
            var slot = next;
            for (; slot > 0 && Vector2.DistanceSquared(list[slot - 1].GetPosition(), center) > distance; slot--)
                list[slot] = list[slot - 1];
            list[slot] = entity;
        }
    }

    public static void PauseEntities(bool isPause, WorldHold by = WorldHold.Anyone) =>
        World.EntityMgr.Hold(by, isPause);

    public static void NotifyMonsterDead(int uid) =>
        GameEntry.Event.World.DispatchEntityDead(WorldEventDefine.ENTITY_DEAD, uid);

    public static void PlaceMonsterForDungeon(List<MonsterSpawnItem> placeInfos) =>
        GameEntry.Event.Common.Dispatch(WorldEventDefine.DUNGEON_PLACE_MONSTER, placeInfos);

    public static void ClaimMapTreasureBox(EntityBase boxEntity)
    {
        // The keys must match to the last digit, which a position read back through the box's parent may not.
        var position = boxEntity.GetComponent<ECompRender>()?.BornPos.XY() ?? Vector2.Zero;
        GameEntry.NetData.MapDataMgr.ClaimMapTreasureBox(
            MapDataMgr.StaticBoxKey(boxEntity.ConfigID, position),
            MapDataMgr.DynamicBoxKey(boxEntity.ConfigID, position)
        );
        GameEntry.Event.Common.Dispatch(CommonEventDefine.BoxOpenEventInConfigId, boxEntity.ConfigID);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.BoxOpenEventInUid, boxEntity.Uid);
    }

    /// <summary>Puts back the dropped boxes that were never opened.</summary>
    public static void CreateDynamicTreasureBox()
    {
        if (!GameEntry.NetData.MapDataMgr.GetDynamicTreasureBoxDatas(out var ids, out var positions))
            return;
        foreach (var (id, position) in ids.Zip(positions))
        {
            // A saved box names no world, so it belongs to the one that holds its place. None is saved in a dungeon.
            if (!IsInDungeonScene() && World.CurWorldData.MapRootAreas.Exists(map => map.Rect.Contains(position)))
                EntityCreateService.CreateTreasureBox(id, position);
        }
    }

    /// <summary>A pooled sprite that shows an item's icon.</summary>
    public static PoolObj? GetPoolObj(int itemId, SceneObject? parent)
    {
        var icon = GameEntry.Pool.GameObjectPool.Spawn(ItemIconPrefabId, parent);
        if (icon != null)
            UIExtension.SetIcon(icon.Object.Require<SpriteRenderer>(), Tables.Sys_ItemIdDBModel[itemId].Ref_Icon);
        return icon;
    }

    public static void HideInHierarchy(SceneObject? t)
    {
        if (t.Exists() && t.IsActive)
            t.SetActive(false);
    }

    public static void ShowInHierarchy(SceneObject? t)
    {
        if (t.Exists() && !t.IsActive)
            t.SetActive(true);
    }

    /// <summary>The path from below the named ancestor, or the whole path when there is none.</summary>
    public static string GetRelativePath(SceneObject trans, string rootName) =>
        trans.Parent is { } parent && parent.Name != rootName
            ? $"{GetRelativePath(parent, rootName)}/{trans.Name}"
            : trans.Name;

    public static long GetNowTimeStamp() => Clock.UnixSeconds;

    public static long GetNowTimeStampMilliseconds() =>
        (Clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;
}

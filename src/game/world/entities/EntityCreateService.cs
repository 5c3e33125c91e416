/*
 * Turns requests for heroes, summons, treasure boxes and teleport points into queued builder
 * calls, and later turns a finished request into its entity through the builder that matches its
 * kind. Uids for all but heroes come from the generator of the current world's main map, so
 * ResetUIDIfNeeded must have set the world before GetUid is called. CreateEntityFinal runs the
 * request's callback and then gives the request back to the pool. The arrival methods choose where
 * the team stands when a world is entered.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>Queues the entities that no placed unit stands for, hands out their uids, and finishes every request.</summary>
public static class EntityCreateService
{
    private const int NoWorld = -1;
    /// <summary>
    /// Multiplied by the batch size and added to the summon's place in the batch: a count of 3
    /// gives group ids 301, 302 and 303, and a count of 2 gives 201 and 202. Batches of different
    /// sizes stay apart while counts are below 100.
    /// </summary>
    private const int GroupIdsPerSummonCount = 100;

    private static readonly Dictionary<CreateType, IEntityBuilder> DictRoleBuilder = new()
    {
        [CreateType.Team] = new EntityBuilderHero(),
        [CreateType.Collect] = new EntityBuilderCollect(),
        [CreateType.Monster] = new EntityBuilderMonster(),
        [CreateType.Summon] = new EntityBuilderSummon(),
        [CreateType.Other] = new EntityBuilder(),
    };

    private static readonly Dictionary<MapUnitType, IEntityBuilder> DictBuilder = new()
    {
        [MapUnitType.Building] = new EntityBuilderBuilding(),
        [MapUnitType.Point] = new EntityBuilderTeleportPoint(),
        [MapUnitType.Dialogue] = new EntityBuilderDialoguePoint(),
        [MapUnitType.Mission] = new EntityBuilderNpc(),
        [MapUnitType.SafePlace] = new EntityBuilderSafePlace(),
        [MapUnitType.TreasureBox] = new EntityBuilderTreasureBox(),
        [MapUnitType.MovieActor] = new EntityBuilderMovieActor(),
    };

    private static int _worldId = NoWorld;

    private static WorldManager World => GameEntry.WorldMgr;

    // All the maps of a world draw on the uid range of its main map.
    private static MapConfigData? MainMap => World.ConfigData.GetMapConfigById(_worldId);

    public static int GetUid() => MainMap?.GetUid() ?? throw new InvalidOperationException("No world is loaded.");

    /// <summary>Frees a uid, unless it is a placed unit's.</summary>
    public static void RecycleUid(int uid)
    {
        // Death counts and reborn waits are keyed by a placed unit's uid, so handing that uid to
        // another entity would mix up their records.
        if (!World.CurWorldData.AllMapUnits.ContainsKey(uid))
            MainMap?.GetGenerator().RecycleUid(uid);
    }

    public static void ResetUIDIfNeeded(int mapId)
    {
        var worldId = WorldTool.GetWorldIdByMapId(mapId);
        // Maps that share a world keep the running generator; resetting it between them could hand
        // out uids that are still in use.
        if (worldId == _worldId)
            return;
        // Must be set before the reset, since MainMap is looked up through it.
        _worldId = worldId;
        MainMap?.ResetGenerator();
    }

    /// <summary>
    /// A role is told apart by its CreateType, anything else by its UnitType alone. A kind with no
    /// entry throws KeyNotFoundException, so a new kind needs a builder in the matching table.
    /// </summary>
    public static IEntityBuilder GetBuilder(CreateRenderData request) =>
        request.UnitType == MapUnitType.Role ? DictRoleBuilder[request.CreateType] : DictBuilder[request.UnitType];

    public static EntityBase CreateEntityFinal(CreateRenderData request)
    {
        var entity = GetBuilder(request).CreateEntity(request);
        entity.OnCreateFinish(request);
        // The callback comes after OnCreateFinish and before the despawn, which clears OnFinish
        // and lets the pool hand the request out again. Nothing may keep the request past this
        // call.
        request.OnFinish?.Invoke(entity);
        CreateRenderData.DespawnData(request);
        return entity;
    }

    public static void InitHeroesByCurrTeam()
    {
        // Read before the lines below, which remove the saved position and the dungeon id that
        // ArrivalSpot depends on. A saved position thus serves one arrival only.
        var start = ArrivalSpot(World.CurWorldId);
        if (World.DictLeadPos.Remove(World.CurWorldId))
            World.DungeonId = WorldManager.NoDungeon;
        HeroManager.Instance.PosLeaderEnterWorld = start;
        foreach (var hero in UserMgr.Instance.HeroesInTeam)
            CreateHero(hero, start.X, start.Y);
    }

    /// <summary>
    /// Where the team comes into a world: where it left it, or the gate of the dungeon it comes back from, or else the
    /// birth point.
    /// </summary>
    public static Vector2 ArrivalSpot(int worldId)
    {
        if (!World.DictLeadPos.TryGetValue(worldId, out var leftAt))
            return WorldTool.GetHeroBornPos();
        // The gate wins over the saved position only when the team comes back from a dungeon and
        // the gate can be found and is active.
        return World.DungeonId == WorldManager.NoDungeon
            ? leftAt.XY()
            : FindDungeonDoor(World.DungeonId) ?? leftAt.XY();
    }

    /// <summary>
    /// Uses the hero's own uid rather than drawing one. The callback points the camera at the
    /// leader, then does the team's bookkeeping, and runs the caller's finish last.
    /// </summary>
    public static void CreateHero(HeroData heroData, float x, float y, Action<EntityBase>? finish = null) =>
        EntityBuilderMgr
            .Instance.BuilderRole.WithLevel(heroData.Level)
            .WithUid(heroData.Uid)
            .WithConfigID(heroData.ConfigId)
            .WithPos(new Vector3(x, y, 0f))
            .WithFinish(entity =>
            {
                if (UserMgr.Instance.IsLeader(heroData.ConfigId))
                {
                    World.CamFollowTargetMgr.SetTarget(entity);
                    GameEntry.CameraMgr.FollowTarget(entity.GetTransform());
                }
                World.EntityMgr.AfterCreateHero(entity);
                finish?.Invoke(entity);
            })
            .Build();

    /// <returns>The uid that the box will have.</returns>
    public static int CreateTreasureBox(int typeId, float x, float y) =>
        CreateAt(MapUnitType.TreasureBox, typeId, new Vector2(x, y));

    /// <inheritdoc cref="CreateTreasureBox(int, float, float)"/>
    public static int CreateTreasureBox(int typeId, Vector2 position) =>
        CreateAt(MapUnitType.TreasureBox, typeId, position);

    public static void CreateTeleportPoint(int typeID, float x, float y) =>
        CreateAt(MapUnitType.Point, typeID, new Vector2(x, y));

    /// <summary>Queues at least one summon. Keeping to <paramref name="maxCount"/> is the caller's business.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Keeping to the most is the caller's business.")]
    public static void CreateEntitySummon(
        int roleId,
        int parentId,
        Vector3 position,
        int mapId,
        List<int>? areaIds,
        int count,
        int level,
        int maxCount = 0
    )
    {
        // A count of 0 or less still makes one summon; with 0 its group id is 1.
        for (var i = 1; i <= Math.Max(count, 1); i++)
        {
            var uid = GetUid();
            // Each summon gets its own copy of the area list, because an entity empties its list
            // when it ends and would otherwise empty its siblings' too.
            EntityBuilderMgr
                .Instance.BuilderRole.WithLevel(level)
                .WithGroupId(count * GroupIdsPerSummonCount + i)
                .WithParentId(parentId)
                .WithDeadMax(1)
                .WithUid(uid)
                .WithPos(position)
                .WithConfigID(roleId)
                .WithMapId(mapId)
                .WithAreaIds(areaIds?.ToList())
                .Build();
        }
    }

    private static int CreateAt(MapUnitType type, int configId, Vector2 position)
    {
        // Drawn before the request is queued, so the caller can hold the uid before the entity
        // exists.
        var uid = GetUid();
        var mapId = MapAreaMgr.Instance.GetMapIdByPos(position);
        EntityBuilderMgr
            .Instance.BuilderCommon.WithUnitType(type)
            .WithConfigID(configId)
            .WithPos(position.WithZ())
            .WithUid(uid)
            .WithMapId(mapId)
            .Build();
        return uid;
    }

    /// <summary>
    /// Goes from the dungeon to its function row, to the building with that function, to the unit
    /// placed for it on its map. Null if a step finds nothing.
    /// </summary>
    private static Vector2? FindDungeonDoor(int dungeonId)
    {
        var tables = GameEntry.DataTable;
        var function = tables.Sys_FuncDBModel.GetList().Find(row => row.Ref_DungeonId == dungeonId);
        if (tables.Sys_BuildingDBModel.GetList().Find(row => row.FuncId == function?.Id) is not { } building)
            return null;

        // The top bar opens a dungeon whose gate may still lie under cloud, where the team would be shut in.
        if (!BuildingService.IsBuildingActive(building.Id))
            return null;
        var placed = World
            .ConfigData.GetMapConfigById(building.MapId)
            ?.MapUnitDatas.Find(unit => unit.MapUnitType == MapUnitType.Building && unit.ConfigID == building.Id);
        // A missing unit makes the whole sum null. A building at (10, 4) with an offset of (0, -2)
        // gives (10, 2).
        return placed?.Position.XY() + building.PosLocalArrived;
    }
}

/*
 * Reads or drives an entity by looking up the component that owns the matter, such as the render
 * component for its scene object or the life component for living and dying. A missing component
 * is an ordinary case: a query falls back to null, false or zero, and a command skips that step.
 * RebornWithTeam asks through Require instead, as it has to write to the team component. Units and
 * safe places are found by uid in the current world's data.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>Reaches an entity's actor, place, life and team without knowing which components it has.</summary>
public static class EntityExtention
{
    /// <summary>
    /// The last id that is not a boss's: 50000 is ordinary, 50001 is a boss.
    /// </summary>
    private const int LastOrdinaryRoleId = 50000;
    private const int CommonQuality = 1;
    private const float RebornScatter = 1f;
    /// <summary>
    /// OnRecycle moves bodies here, and OnReturnFromPool moves them back to a requested place.
    /// </summary>
    private static readonly Vector3 s_ParkingPlace = new(1000f, 1000f, 0f);

    /// <summary>
    /// Read afresh at each use, so that no static field holds on to a world that is no longer
    /// current.
    /// </summary>
    private static WorldData World => GameEntry.WorldMgr.CurWorldData;

    /// <summary>
    /// The first actor found is kept in the entity's WillRender and saves later lookups. A null
    /// result is not kept, so a call made before the render component exists does no harm to later
    /// ones.
    /// </summary>
    public static ICreateWillRender? GetWillRender(this EntityBase entity) =>
        entity.WillRender ??= entity.GetComponent<ECompRender>()?.Render;

    public static ICreateWillUpdate? GetWillUpdate(this EntityBase entity) =>
        entity.GetComponent<ECompCreatureUpdate>()?.CreaureUpdate;

    /// <summary>
    /// False both without an actor and when the actor is not a T. It asks the component directly
    /// and neither reads nor fills the WillRender cache.
    /// </summary>
    public static bool TryGetActorRender<T>(this EntityBase entity, [NotNullWhen(true)] out T? actor)
        where T : class
    {
        actor = entity.GetComponent<ECompRender>()?.Render as T;
        return actor != null;
    }

    public static SceneObject? GetGameObj(this EntityBase entity) => entity.GetComponent<ECompRender>()?.GameObj;

    public static SceneObject? GetTransform(this EntityBase entity) => entity.GetGameObj();

    public static T? GetBehaviour<T>(this EntityBase entity)
        where T : class => entity.GetGameObj()?.Get<T>();

    public static T? GetBehaviourInChildren<T>(this EntityBase entity)
        where T : class => entity.GetGameObj()?.GetInChildren<T>();

    /// <summary>
    /// Called as a plain static method, it accepts a null entity and gives the zero vector, which
    /// can't be told from an entity standing at the origin.
    /// </summary>
    public static Vector2 GetPosition(EntityBase? entity) => entity?.GetPosition() ?? Vector2.Zero;

    /// <summary>Null for an entity that shows no actor.</summary>
    public static Vector3? GetHeadPos(this EntityBase entity) => entity.GetWillRender()?.GetRender()?.GetHeadPos();

    public static void SetPosition(this EntityBase entity, Vector2 position)
    {
        // Both the component and its scene object are needed; without a body, not even the render
        // component hears of the new position.
        if (entity.GetComponent<ECompRender>() is not { GameObj: { } body } render)
            return;
        // The position goes two ways, to the render component's port and straight to the body, so
        // the two must be kept in step.
        render.Send(RenderPort.Place, position);
        body.Position = position.WithZ();
    }

    /// <summary>Despite the name, where the entity is now. See <see cref="GetBornPosition"/>.</summary>
    public static Vector2 GetBornPos(this EntityBase entity) => entity.GetPosition();

    /// <summary>Where the entity's unit was placed; where the entity is now when it has none.</summary>
    public static Vector2 GetBornPosition(this EntityBase entity) =>
        World.TryGetMapUnit(entity.Uid, out var unit) ? unit.BornPos.XY() : entity.GetPosition();

    /// <summary>The prototype of a hero, monster, summon or collectable.</summary>
    public static Proto_RoleEntity GetRoleRow(this EntityBase entity) =>
        GameEntry.DataTable.Proto_RoleDBModel[entity.ConfigID];

    public static bool IsHero(this EntityBase entity) => entity.HasComp<ECompHero>();

    public static bool IsMonster(this EntityBase entity) => entity.HasComp<ECompMonster>();

    public static bool IsSummon(this EntityBase entity) => entity.HasComp<ECompSummon>();

    /// <summary>
    /// The kind is tested first because ConfigID is a key of the role table only for roles; a
    /// building's ConfigID, for one, is a key of the building table.
    /// </summary>
    public static bool IsMonsterBoss(this EntityBase entity) =>
        entity.CreateType == CreateType.Monster && IsBossRole(entity.GetRoleRow().Ref_RoleID);

    /// <summary>
    /// Whether a role config row is a boss's, by its id: the one boss check behind an entity's and a creature's.
    /// </summary>
    public static bool IsBossRole(int roleConfigId) => roleConfigId > LastOrdinaryRoleId;

    /// <summary>
    /// Also false for an entity without a life component, so a false answer does not prove a death.
    /// </summary>
    public static bool IsAlive(this EntityBase entity) => entity.GetComponent<ECompLife>() is { IsAlive: true };

    public static void GoLive(this EntityBase entity) => entity.GetComponent<ECompLife>()?.GoLive();

    public static void GoDie(this EntityBase entity) => entity.GetComponent<ECompLife>()?.GoDie();

    public static void RebornNow(this EntityBase entity) => entity.GetComponent<ECompLife>()?.RebornNow();

    public static bool IsTeamLeader(this EntityBase entity) => entity == TeamManager.Instance.Camptain;

    /// <summary>Whether the hero keeps with the leader. In a safe place the others are off duty.</summary>
    public static bool IsInTeam(this EntityBase entity) =>
        entity.IsTeamLeader()
        || (!TeamManager.Instance.IsInSafePlace && entity.GetComponent<ECompTeam>() is { IsInTeam: true });

    public static void LeaveTeamForever(this EntityBase entity)
    {
        // Leaving comes before the update is sent, so that listeners find the team already
        // changed. The update goes out even when there was no team component to leave.
        entity.GetComponent<ECompTeam>()?.LeaveTeam();
        ItemEventHandle.DispatchItemUpdateWithType(ItemDefine.ItemUpdateType.FightingNum);
    }

    public static void RebornWithTeam(this EntityBase entity, Vector2 center, bool single)
    {
        // The place is set before GoLive so that whatever the revival sets off already finds it. A
        // single hero gets the exact centre; otherwise the point is scattered around it, so that
        // team members don't all land on one spot.
        entity.Require<ECompTeam>().PosReborn = single ? center : WorldTool.GetRandomPosAround(center, RebornScatter);
        entity.GoLive();
    }

    /// <summary>
    /// The port carries a vector, so the mask travels as a float in X, which holds whole numbers
    /// exactly up to 16777216.
    /// </summary>
    public static void AgentSetAreaMask(this EntityBase entity, int mask) =>
        entity.GetComponent<ECompRender>()?.Send(RenderPort.AreaMask, new Vector2(mask, 0f));

    /// <summary>
    /// An unknown uid, a place without the zone component and a point outside the zone all give
    /// false.
    /// </summary>
    public static bool IsPosInSafeArea(int safePlaceUid, Vector2 point) =>
        World.TryGetEntity(safePlaceUid, out var place)
        && place.GetComponent<ECompPointInSafePlace>()?.IsPointInZone(point) == true;

    /// <summary>
    /// Zero means no parent, matching the value that EntityRoleBuilder resets its parent id to.
    /// </summary>
    public static int GetParentID(this EntityBase entity) => entity.GetComponent<ECompSummon>()?.ParentID ?? 0;

    public static void RemoveSelf(this EntityBase entity, Action? finish = null, float delay = 0f) =>
        EntityMgr.Instance.RemoveEntity(entity, finish, delay);

    /// <summary>Keeps the entity's placed unit, if it has one, from being built again.</summary>
    public static void RetireUnit(this EntityBase entity)
    {
        if (World.TryGetMapUnit(entity.Uid, out var unit))
            unit.MarkWillRemove();
    }

    public static void ExecuteDrop(this EntityBase entity)
    {
        if (entity.CreateType is not (CreateType.Collect or CreateType.Monster))
            return;
        // Past the check above, ConfigID is sure to name a role prototype, which the lookup needs.
        var role = entity.GetRoleRow();
        // Quality 2 and up is counted, quality 1 is not. The count is kept by prototype id, so
        // entities of the same prototype share it, while the drops below are checked for either
        // quality.
        if (role.Quality > CommonQuality)
            GameEntry.NetData.MapDataMgr.AddDieTimes(role.Id);
        ItemTools.CheckDamageDrops(role.Id, entity.GetPosition().WithZ());
    }

    /// <summary>Counts the death for the entity's placed unit, which will come back where the entity fell.</summary>
    /// <returns>False for an entity without a unit.</returns>
    public static bool ReportDeathToUnit(this EntityBase entity)
    {
        if (!World.TryGetMapUnit(entity.Uid, out var unit))
            return false;
        // Written before OnRoleDead, so that the unit handles the death with its new place.
        // EntityBuilderMgr later reads this same Position for the next request, while BornPos
        // stays as it was.
        unit.Position = entity.GetPosition().WithZ();
        unit.OnRoleDead();
        return true;
    }

    public static void ReportRoleDead(this EntityBase entity, string trigger)
    {
        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.MAP_ID, World.WorldId);
        analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.ROLE_ID, entity.ConfigID);
        analytics.SetTriggerBuffer(Sys_ReportEventDataEnum_2.ROLE_DEAD, trigger);
        // Must come last, as the properties and the trigger are only buffered until the event is
        // reported.
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.ROLE_DEAD);
    }

    public static void OnReturnFromPool(this EntityBase entity, CreateRenderData request)
    {
        if (entity.GetGameObj() is not { } body)
            return;
        body.Position = request.pos.WithZ();
        // Takes off the pool's mark; a name without it stays unchanged.
        body.Name = body.Name.Replace("(Recycle)", "");
    }

    public static void OnRecycle(this EntityBase entity)
    {
        if (entity.GetGameObj() is { } body)
            body.Position = s_ParkingPlace;
    }
}

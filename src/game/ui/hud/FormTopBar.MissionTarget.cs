namespace Orvel;

// A click on the running mission shows its target, and an arrow then leads the way there for a while.
public partial class FormTopBar
{
    private const int SpaceIslandMapId = WorldConst.MAP_ID_MAIN;
    private const int TargetListKey = 8848;
    private const int PathMarkerIconId = 91007;
    private const float SearchRadius = 5f;

    // How far about a fighting mission's place its foes count as being there.
    private const float PlaceRadius = 4f;
    private const float LingerSeconds = 2f;
    private const float NoLockOn = -1f;

    /// <summary>Where the camera looks when the team is at home and the mission is elsewhere.</summary>
    [Authored]
    private Vector2 SpaceIslandTransform = default;

    private IDisposable? _timeActionForCameraAutoBack;
    private Vector3 v2LockTarget;
    private Vector3 v2NxtPointInPath;
    private float fLockTargetTimes = NoLockOn;

    // The world the lock-on's goal lies in: its point means nothing in another, a dungeon's stage or a land reached by
    // tower, where the marker would point at ground that is not there.
    private int m_LockWorld;

    private static ParameterConstDefine Tuning => GameEntry.ConfigurableManager.ParameterConstDefine;

    // The view is placed once, by the camera, as near the target as keeps the leader clear of the HUD; the arrow still
    // marks the target.
    // A foe is looked at as he is drawn, his whole body framed and the arrow over his head.
    private static float LookAt(Vector2 target, EntityBase? thing = null)
    {
        var marked = MarkedAt(target, thing);
        if (marked != target)
            FormDrops.Current?.LiftArrow(marked, target);
        return GameEntry.CameraMgr.DirectorLookAtTarget(
            marked.WithZ(),
            setFollowWhileFinish: false,
            Ease.InOutQuart,
            isShowArrow: true,
            arrowAt: marked.WithZ(),
            shows: PriceDrawnAbout(target) ?? GoalDrawnAbout(marked, thing)
        );
    }

    /// <summary>
    /// Where the arrow that marks a target stands: over a foe, the point from which it stands just over his head, as
    /// the view shows the world now; at his feet it stood on his body. Anything else is marked at its spot.
    /// </summary>
    public static Vector2 MarkedAt(Vector2 target, EntityBase? thing)
    {
        if (
            thing is not { CreateType: CreateType.Monster }
            || DrawnArea(thing) is not { } drawn
            || FormDrops.Current is not { } drops
        )
            return target;
        var perUnit = Screen.Height / (2f * GameEntry.CameraMgr.LookSize);
        return target with { Y = MathF.Max(target.Y, drawn.Max.Y - drops.ArrowReachOnScreen.Min.Y / perUnit) };
    }

    // Where the goal at a spot is drawn, from the spot in screen pixels, as the view shows it now: a look framed at the
    // spot alone left the pad and the building on it under the side buttons.
    private static Rect? GoalDrawnAbout(Vector2 spot, EntityBase? thing = null)
    {
        if (GameEntry.Instance.SceneCamera is not { } camera)
            return null;
        var drawn = OnScreen(camera, GoalArea(thing, spot));
        var at = camera.WorldToScreen(spot.WithZ()).XY();
        return drawn with { X = drawn.X - at.X, Y = drawn.Y - at.Y };
    }

    // Where a cloud's price at a spot is drawn, from the spot in screen pixels: the head as it stands, or, while it is
    // not placed yet, its size about the spot. None where no price stands there.
    private static Rect? PriceDrawnAbout(Vector2 spot) =>
        PriceAt(spot) is not { } price ? null
        : price.Object.IsActive && GameEntry.Instance.SceneCamera is { } camera
            ? price.ShownBounds with
            {
                X = price.ShownBounds.X - camera.WorldToScreen(spot.WithZ()).X,
                Y = price.ShownBounds.Y - camera.WorldToScreen(spot.WithZ()).Y,
            }
        : Rect.Around(Vector2.Zero, price.ShownBounds.Size);

    private static TileUnitUI? PriceAt(Vector2 spot)
    {
        var clouds = TileMapMgr.Instance;
        foreach (var view in clouds.UIViews)
        {
            if (
                view is TileUnitUI { SpotTile: var tile } price
                && clouds.FindTile(tile) is { } at
                && Vector2.Distance(price.PlateOf(at.pos), spot) < 0.01f
            )
                return price;
        }
        return null;
    }

    // Past the leader's own surroundings, the counted monsters anywhere on the mission's map are looked for, or the
    // sources of what a gathering mission asks, the nearest to the leader first.
    private const float FarSearchRadius = 200f;

    // The monster the arrow leads to, followed while it lives, so that the arrow never stays on the spot it left.
    private EntityBase? m_TrackedTarget;

    /// <summary>
    /// Where a mission's tap looks: a monster mission at the nearest living monster that it counts, anything else at
    /// its authored point, or the nearest wanted thing around the leader. Whatever stands under a cloud is shown by the
    /// price of that cloud, where the player pays, and a cloud mission by the price of the cloud that holds its tile;
    /// while that cloud has no price yet, by the price nearest it, whose cloud opens the way. A gathering mission leads
    /// to a price, which would spend what it asks to have, only while no source of what it asks is in reach and its
    /// point lies under the clouds, which a look would show bare. What stands on open ground that the clouds cut off
    /// from the leader is shown by the price of the cloud in the way, too: a look at the deep wood's chest across its
    /// clouds showed an empty path, with nothing to act on and nothing said.
    /// </summary>
    private static Vector2 FindTarget(Sys_MainlineMissionEntity row, out EntityBase? entity) =>
        FindTarget(row, out entity, out _, out _);

    /// <param name="cloudFirst">Whether what is shown is the price of a cloud to open before what the mission names.</param>
    /// <param name="atPrice">Whether what is shown is a cloud's price, for this mission or before it.</param>
    private static Vector2 FindTarget(
        Sys_MainlineMissionEntity row,
        out EntityBase? entity,
        out bool cloudFirst,
        out bool atPrice
    )
    {
        var point = FindPoint(row, out entity);
        var (clouds, leader) = (TileMapMgr.Instance, GameEntry.WorldMgr.GetTeamLeaderPos());
        (Vector2, bool)? price =
            row.ListFinishTarget is [(MainlineEventType.UnlockFogTile, var tile), ..] ? clouds.WayToCloud(tile, leader)
            : point == Vector2.Zero || (MainlineEventType)row.MissionType == MainlineEventType.Collect && entity != null
                ? null
            : clouds.PriceSpotTowardAt(point, leader) is { } way ? (way.Spot, true)
            : clouds.WayToCutOff(point, leader) is { } cutOff ? (cutOff, true)
            : null;
        (cloudFirst, atPrice) = (price is (_, true), price != null);
        if (price is var (spot, _))
        {
            entity = null;
            return spot;
        }
        return point;
    }

    /// <summary>
    /// Where a tap on a mission would look for the team as it stands, and whether that is a cloud's price to open
    /// before what the mission names; the origin where it has no place.
    /// </summary>
    public static (Vector2 Target, bool CloudFirst) LookOf(Sys_MainlineMissionEntity row) =>
        (FindTarget(row, out _, out var cloudFirst, out _), cloudFirst);

    /// <summary>Where a tap on the running mission would lead, if it is running and has a place.</summary>
    public static Vector2? TrackedGoal() =>
        Missions.GetCurrMainlineMission().EMissionState is MissionState.Accept or MissionState.Deliver
        && MissionRow is { } row
        && FindTarget(row, out _) is var target
        && target != Vector2.Zero
            ? target
            : null;

    /// <summary>The running mission's words, as its panel reads, while it has a goal to show.</summary>
    public static string? TrackedMissionName() =>
        TrackedGoal() != null && MissionRow is { } row ? UIExtension.GetStringById(row.ShowDesc) : null;

    /// <summary>
    /// Whether the running mission is to open the cloud of these tiles, by any of its targets not yet met: a lesson's
    /// marker points at such a price only then, as a marker over the first cloud's price while the chest came first led
    /// the player off his mission. Read from the first target alone, a mission with clouds to clear on a path showed
    /// no marker on the second and the third.
    /// </summary>
    public static bool RunsForCloud(IReadOnlySet<string> tileIds) =>
        Missions.GetCurrMainlineMission().EMissionState is MissionState.Accept or MissionState.Deliver
        && MissionRow is { } row
        && row.ListFinishTarget.Any(target =>
            target.Key == MainlineEventType.UnlockFogTile
            && tileIds.Contains(target.Value)
            && !TileMapMgr.Instance.IsUnlock(target.Value)
        );

    private static readonly FrameGathered<Rect> s_Sought = new(GatherSought);

    /// <summary>
    /// The screen boxes of what the player is led to this frame: what the running mission leads to, a cage, a chest, a
    /// building or the spot where one is raised, and every hero still caged in sight. A thing that shows is boxed as it
    /// is drawn, a spot by the room a building takes on it. Foes, whose figures count among the living, are left out.
    /// </summary>
    public static ReadOnlySpan<Rect> SoughtOnScreen => s_Sought.Now;

    // A building on its spot, in world units: its sides from the spot, and up from a little below it.
    private static readonly Rect s_BuildingRoom = new(-0.5f, -0.2f, 1f, 1f);

    // Farther than the view reaches from its middle.
    private const float InSight = 8f;

    // The part of a cage that holds its hero, until the hero is freed and the cage goes.
    private const string CaptivePart = "root/Captive";

    private static void GatherSought()
    {
        s_Sought.Items.Clear();
        if (GameEntry.Instance.SceneCamera is not { } camera)
            return;
        if (
            Missions.GetCurrMainlineMission().EMissionState is MissionState.Accept or MissionState.Deliver
            && MissionRow is { } row
            // Foes that come and go are sought only while a look shows them: its words stood on the very imp its arrow
            // named.
            && (!SeeksFoes(row) || EntityMgr.Instance.InDirectionMode)
            && FindTarget(row, out var entity, out _, out var atPrice) is var spot
            && spot != Vector2.Zero
            // A price is moved clear of the HUD, so that its spot under a control is bare cloud; the price the leader
            // stands at counts as it is drawn.
            && !atPrice
        )
            s_Sought.Items.Add(OnScreen(camera, GoalArea(entity, spot)));
        var world = GameEntry.WorldMgr;
        var middle = world.CamFollowTargetMgr.GetPosition();
        foreach (var cage in world.CurWorldData.AllEntities)
        {
            if (
                cage.CreateType == CreateType.SceneMission
                && Vector2.Distance(cage.GetPosition(), middle) < InSight
                && cage.GetGameObj()?.Find(CaptivePart) is { IsActive: true }
                && DrawnArea(cage) is { } area
            )
                s_Sought.Items.Add(OnScreen(camera, area));
        }
    }

    // The goal as drawn: where the mission names a spot and no thing, the place drawn nearest the spot, a chest or a
    // cage; the room of a building to be raised where nothing is drawn there yet. A room guessed round a chest's spot
    // reached up under the side buttons, which gave way over bare grass.
    private static Rect GoalArea(EntityBase? entity, Vector2 spot)
    {
        if (DrawnArea(entity) is { } drawn)
            return drawn;
        var (nearest, apart) = ((Rect?)null, float.MaxValue);
        foreach (var place in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (
                (place.CreateType & HudVeil.Places) != 0
                && !place.WillRemove
                && DrawnArea(place) is { } area
                && HudVeil.IsAt(spot, area)
                && Vector2.Distance(Vector2.Clamp(spot, area.Min, area.Max), spot) is var far
                && far < apart
            )
                (nearest, apart) = (area, far);
        }
        return nearest ?? new Rect(spot + s_BuildingRoom.Min, s_BuildingRoom.Size);
    }

    // Filled again at each look, as it is looked at every frame.
    private static readonly List<Renderer> s_Renderers = [];

    /// <summary>The body as drawn, in world units: its pictures and meshes, not its label, its title's canvas or the smoke above it.</summary>
    public static Rect? DrawnArea(EntityBase? entity) => entity?.GetGameObj() is { } body ? DrawnArea(body) : null;

    /// <summary>What is drawn of <paramref name="body"/> and all under it, in world units; null while nothing is.</summary>
    public static Rect? DrawnArea(SceneObject body)
    {
        Rect? drawn = null;
        s_Renderers.Clear();
        body.CollectInChildren(s_Renderers);
        foreach (var renderer in s_Renderers)
        {
            if (renderer is SpriteRenderer or MeshRenderer && renderer.Enabled && renderer.WorldBounds is { } bounds)
                drawn = drawn is { } sofar ? sofar.Union(bounds) : bounds;
        }
        s_Renderers.Clear();
        return drawn;
    }

    /// <summary>A box in world units as <paramref name="camera"/> shows it on the screen.</summary>
    public static Rect OnScreen(Camera camera, Rect area) =>
        Rect.FromCorners(camera.WorldToScreen(area.Min.WithZ()).XY(), camera.WorldToScreen(area.Max.WithZ()).XY());

    private static Vector2 FindPoint(Sys_MainlineMissionEntity row, out EntityBase? entity)
    {
        entity = null;
        if (NamedThingAt(row) is { } thing)
            return thing;
        return row.ListFromEntityConfigs is not { Count: > 0 } && row.Position != Vector2.Zero
            ? row.Position
            : SearchPoint(row, out entity);
    }

    // Where the chest or the pad that a mission names stands, while it stands: the mission's authored point lies a
    // little off it, and the arrow there fell on the grass beside the pad, between it and a price. A chest and a pad
    // may share a number (the home's pad and the west grove's chest), so each kind of mission looks only at its own
    // kind of thing.
    private static Vector2? NamedThingAt(Sys_MainlineMissionEntity row)
    {
        if (
            row.ListFinishTarget
                is not [(var kind and (MainlineEventType.CollectTreasureBox or MainlineEventType.Build), var id), ..]
            || !int.TryParse(id, out var configId)
        )
            return null;
        foreach (var thing in GameEntry.WorldMgr.CurWorldData.AllEntities)
        {
            if (thing.WillRemove)
                continue;
            if (kind == MainlineEventType.CollectTreasureBox)
            {
                if (thing.CreateType == CreateType.TreasureBox && thing.GetWillRender()?.GetConfigId() == configId)
                    return thing.GetPosition();
            }
            else if (RaisedBy(thing, configId))
                return PadOf(thing);
        }
        return kind == MainlineEventType.CollectTreasureBox ? PlacedChestAt(configId) : null;
    }

    // Where a chest not built yet is placed: one under a cloud has no body until the cloud opens, and the look went to
    // the mission's authored point beside it, open ground of trees with nothing to act on and nothing said, where the
    // cloud over the chest is what the player opens first.
    private static Vector2? PlacedChestAt(int configId)
    {
        foreach (var unit in GameEntry.WorldMgr.CurWorldData.AllMapUnits.Values)
        {
            if (unit.MapUnitType == MapUnitType.TreasureBox && unit.ConfigID == configId && !unit.IsDeadForever())
                return unit.BornPos.XY();
        }
        return null;
    }

    // Whether a thing is raised by a scene mission: the mission's own place, or a building that carries the mission, as
    // the camp's tent does. Looked for as the first alone, the tent was never found, and the arrow stood on the
    // mission's authored point, on the path beside the tent's pad.
    private static bool RaisedBy(EntityBase thing, int mission) =>
        thing.CreateType == CreateType.SceneMission && thing.GetWillRender()?.GetConfigId() == mission
        || thing.CreateType == CreateType.Building && thing.GetComponent<ECompMission>()?.MissionID == mission;

    /// <summary>Where the pad that raises a thing lies, which the player stands on to pay; the thing's spot without one.</summary>
    private static Vector2 PadOf(EntityBase thing) =>
        thing.GetBehaviourInChildren<InteractBehaviour>() is { } pad ? pad.Object.Position.XY() : thing.GetPosition();

    // Kept apart from the authored point: the tracker looks every frame, and a search makes its filters each time.
    private static Vector2 SearchPoint(Sys_MainlineMissionEntity row, out EntityBase? entity)
    {
        entity = null;
        var world = GameEntry.WorldMgr;
        var (center, found) = (world.CamFollowTargetMgr.GetPosition(), world.GetTargetListByUid(TargetListKey));
        // A fight named by its place ("off the ore") is looked for there first, so that the look shows the place.
        var any =
            SeeksFoes(row)
            && row.Position != Vector2.Zero
            && world.GetTargetListInCurWorld(row.Position, PlaceRadius, found, CreateType.Monster, IsOnMap);
        if (any)
            center = world.GetTeamLeaderPos();
        // Its foes there fallen and soon back, the look is at where they come back: it went to the nearest imp
        // elsewhere, on the beach, with no ore in sight, while the mission named the ore's; and at the place's own
        // point, on the path, the snowlumps came from further east.
        else if (
            SeeksFoes(row)
            && row.Position != Vector2.Zero
            && ComingBackAt(row, row.Position, PlaceRadius) is { } back
        )
            return back;
        else
            any = world.GetTargetListInCurWorld(center, SearchRadius, found, (CreateType)row.FromEntityType, IsWanted);
        if (!any && (SeeksFoes(row) || (MainlineEventType)row.MissionType == MainlineEventType.Collect))
        {
            center = world.GetTeamLeaderPos();
            any = world.GetTargetListInCurWorld(center, FarSearchRadius, found, FarKinds(row), IsOnMap);
        }
        // None of the kinds it names stands where the leader can reach it: any other tree, rock or vein that gives what
        // it asks is the way to have it, on the mission's map, or while that lies under the clouds still, on any other:
        // its authored point shows only cloud then.
        if (!any && (MainlineEventType)row.MissionType == MainlineEventType.Collect)
            any =
                world.GetTargetListInCurWorld(center, FarSearchRadius, found, CreateType.Collect, GivesWhatItAsks)
                || TileMapMgr.Instance.IsOpenAt(row.Position) == false
                    && world.GetTargetListInCurWorld(center, FarSearchRadius, found, CreateType.Collect, GivesAnywhere);
        // None of them stands anywhere: a fight looks at the nearest spot where one comes back, its own point only
        // where none will.
        if (!any)
            return SeeksFoes(row) ? ComingBackAt(row, center, FarSearchRadius) ?? row.Position : row.Position;
        WorldTool.SortEntityByDistance(center, found);
        entity = found[0];
        return entity.GetPosition();

        bool IsOnMap(EntityBase entity) =>
            IsWanted(entity) && MapAreaMgr.Instance.GetMapIdByPos(entity.GetPosition()) == row.MapId;

        bool IsWanted(EntityBase entity) => IsWantedBy(row, entity);

        bool GivesWhatItAsks(EntityBase entity) =>
            GivesAnywhere(entity) && MapAreaMgr.Instance.GetMapIdByPos(entity.GetPosition()) == row.MapId;

        bool GivesAnywhere(EntityBase entity) =>
            row.ListFinishTarget is [(MainlineEventType.Collect, var item), ..]
            && int.TryParse(item, out var itemId)
            && entity.GetWillRender() is Collect source
            && Gives(source.GetConfigId(), itemId)
            && IsReachable(source);
    }

    /// <summary>
    /// Where the foe that a fight counts, fallen and waiting to come back, comes back nearest a spot within a reach, on
    /// the mission's map; none where no such foe is.
    /// </summary>
    public static Vector2? ComingBackAt(Sys_MainlineMissionEntity row, Vector2 about, float reach)
    {
        var (nearest, apart) = ((Vector2?)null, reach);
        foreach (var unit in GameEntry.WorldMgr.CurWorldData.AllUnitLists)
        {
            if (
                unit.MapUnitType == MapUnitType.Role
                && unit.IsWaitReborn()
                && !unit.IsDeadForever()
                && unit.BornPos.XY() is var born
                && Vector2.Distance(born, about) is var far
                && far <= apart
                && MapAreaMgr.Instance.GetMapIdByPos(born) == row.MapId
                && GameEntry.DataTable.Proto_RoleDBModel.GetDic(unit.PrototypeID) is { } role
                && (row.ListFromEntityConfigs is not { Count: > 0 } kinds || kinds.Contains(role.Ref_RoleID))
                && row.ListExcludeEntityConfigs?.Contains(role.Ref_RoleID) != true
            )
                (nearest, apart) = (born, far);
        }
        return nearest;
    }

    // What each kind of tree, rock or vein gives, looked up once per kind and item.
    private static readonly Dictionary<(int Kind, int Item), bool> s_Gives = [];

    /// <summary>Whether felling or mining a tree, rock or vein of the kind gives the item.</summary>
    public static bool Gives(int kind, int item)
    {
        if (s_Gives.TryGetValue((kind, item), out var gives))
            return gives;
        foreach (var role in GameEntry.DataTable.Proto_RoleDBModel.GetList())
            gives |= role.Ref_RoleID == kind && DropHelper.PreviewDrops(role.ListMainDrops ?? []).ContainsKey(item);
        return s_Gives[(kind, item)] = gives;
    }

    // Past the leader's surroundings, a monster mission looks for any monster it counts, and a gathering mission for
    // the trees, rocks or veins that give what it asks.
    private static CreateType FarKinds(Sys_MainlineMissionEntity row) =>
        SeeksFoes(row) ? CreateType.Monster : (CreateType)row.FromEntityType;

    /// <summary>
    /// Whether a mission is met by beating foes it names: a fight's, or a deed that a foe's fall does, as the warden's
    /// ring, which asks for the bear. Looked for as a place or a build, the bear's mission led to its authored point on
    /// the path below him, with the bear under the counters above.
    /// </summary>
    public static bool SeeksFoes(Sys_MainlineMissionEntity row) =>
        (MainlineEventType)row.MissionType == MainlineEventType.Monster
        || (CreateType)row.FromEntityType == CreateType.Monster && row.ListFromEntityConfigs is { Count: > 0 };

    // A tree, rock or vein counts only where the leader can walk up to it, outside the clouds: a gathering mission
    // leads to a source of what it asks, and never to a cloud whose price asks for that very thing.
    private static bool IsWantedBy(Sys_MainlineMissionEntity row, EntityBase entity) =>
        !entity.WillRemove
        && entity.GetWillRender() is { } actor and (Creature or Collect)
        && (row.ListFromEntityConfigs is not { Count: > 0 } kinds || kinds.Contains(actor.GetConfigId()))
        && row.ListExcludeEntityConfigs?.Contains(actor.GetConfigId()) != true
        && IsReachable(actor);

    // Standing, and for a tree, rock or vein, out of the clouds, on ground the leader can walk to across them, and
    // within the tools in hand: a rock on a patch that the clouds still cut off was led to across them.
    private static bool IsReachable(ICreateWillRender actor) =>
        actor.GetCurState() is not (ActionState.Die or ActionState.CanHandle)
        && (
            actor is not Collect collect
            || (
                Game.Battle.Behavior.AICondition.IsHaveCollectTools.IsSatisfyToolLevel(collect, out _, false)
                && TileMapMgr.Instance.IsOpenAt(collect.GetPosition().XY()) != false
                && TileMapMgr.Instance.IsOpenGroundReached(
                    GameEntry.WorldMgr.GetTeamLeaderPos(),
                    collect.GetPosition().XY()
                )
            )
        );

    // A followed monster that falls hands the arrow to the next one the mission counts, or ends it.
    private void FollowTrackedTarget()
    {
        if (m_TrackedTarget is not { } tracked || MissionRow is not { } row)
            return;
        if (IsWantedBy(row, tracked))
        {
            v2LockTarget = tracked.GetPosition().WithZ();
            return;
        }
        var next = FindTarget(row, out m_TrackedTarget);
        if (m_TrackedTarget == null)
            StopLockOn();
        else
            v2LockTarget = next.WithZ();
    }

    /// <summary>Does what a tap on the running mission does: shows the way to its goal.</summary>
    public static void ShowTrackedGoal() => _formTopBar?.OnMissionTargetClick();

    private void OnMissionTargetClick()
    {
        GameEntry.Event.Common.Dispatch(CommonEventDefine.MissionTopbarClick);
        ShowFinger(false);

        // The bar of a mission met is full until its claim is offered, and a tap on it asks for the claim, offered then
        // and there: kept until what the deed brought had gone, the tap seemed to do nothing.
        // A press that went down on a bar still running asked for the way, and a mission met meanwhile has none to show.
        var state = Missions.GetCurrMainlineMission().EMissionState;
        if (state == MissionState.Delivered)
        {
            if (!IsPressedSinceMet)
                return;
            m_ClaimWaiting = true;
            if (!transMissionDeliveredTarget.IsActive && !_bStartFinishClick)
                OfferReward();
            return;
        }
        if (!AcceptsClick())
            return;
        LastClickMissionPartInterval = 0f;
        // A tap taken speaks for itself: what an earlier one was about to say goes unsaid.
        s_Saying?.Dispose();
        s_Saying = null;
        if (state == MissionState.Finish || MissionRow is not { } row)
            return;

        var mapId = MapAreaMgr.Instance.GetMapIdByPos(GameEntry.WorldMgr.GetTeamLeaderPos());
        if (mapId != row.MapId && mapId == SpaceIslandMapId)
        {
            if (SpaceIslandTransform != Vector2.Zero)
            {
                // Past the bridge the view goes straight to what a tap there would show, a goal still under its cloud
                // by the price that opens the way, with its word: the bridge alone showed nothing to act on. The word
                // says the way over the bridge.
                var beyond = FindTarget(row, out var thing, out var cloudFirstBeyond, out _);
                var desc = UIExtension.GetStringById(row.ShowDesc);
                var there =
                    beyond != Vector2.Zero ? LookAndComeBack(beyond, thing) : LookAndComeBack(SpaceIslandTransform);
                if (beyond != Vector2.Zero && cloudFirstBeyond)
                    SayCloudFirstOnceShown(beyond, desc, there);
                // It speaks of a tower only where one takes the team nearer, as the map's goal pin travels only then.
                // It names the way the bridge lies, and the marker leads there once the view is back: "cross the
                // bridge" alone left the player to look for it.
                var byTower = TrackedGoal() is { } goal && TeleportService.WorkingTowerToward(goal) != 0;
                var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
                UIExtension
                    .Shown<FormTips>()
                    ?.ShowCommonTips(
                        byTower ? PastTheBridgeTip : OverTheBridgeTip,
                        desc,
                        UIExtension.GetStringById(WayTip(SpaceIslandTransform - leader))
                    );
                (v2LockTarget, m_LockWorld) = (SpaceIslandTransform.WithZ(), GameEntry.WorldMgr.CurWorldId);
            }
            return;
        }

        const Sys_ReportEventDataEnum_2 Click = Sys_ReportEventDataEnum_2.MAINLINE_CLICK;
        GameEntry.AnalyticsMgr.SetTriggerBuffer(Click, AnalyticsMgr.GetTriggerPath(Object));
        MissionService.Report(Click, row.Id);

        // A dungeon's level is entered at its door on the home island, which the look shows as any other goal, with the
        // dungeon and the floor to choose there named: the look at the door, or at a price on the way, said nothing, and
        // the form the door opens shows that floor. Inside a run there is no door to show: the tap says the floor's goal,
        // where a tap that did nothing left the player to guess.
        var floor = row.ListFinishTarget is [(MainlineEventType.PassThroughDungeon, var level), ..]
            ? int.TryParse(level, out var id)
                ? id
                : 0
            : (int?)null;
        if (floor != null && WorldTool.IsInDungeonScene())
        {
            var desc = UIExtension.GetStringById(row.ShowDesc);
            if (UIExtension.Shown<FormDungeonMinimap>()?.SayGoal(desc) != true)
                UIExtension.ShowCommonTips(HereTip, desc);
            return;
        }

        var target = FindTarget(row, out m_TrackedTarget, out var cloudFirst, out _);
        if (target == Vector2.Zero)
            return;
        v2LockTarget = target.WithZ();
        m_LockWorld = GameEntry.WorldMgr.CurWorldId;
        DropItemTileUI.LookedAt = PriceAt(target);
        var seconds = LookAndComeBack(target, m_TrackedTarget);
        // A dungeon is entered by the Dungeon button as well as at its door, so a cloud between the team and the door
        // is no cloud to open first: the words name the floor and the button, and the cloud as the way to the door.
        if (floor is { } entered && GameEntry.DataTable.Sys_NormalDungeonDBModel.GetDic(entered, false) != null)
        {
            var desc = UIExtension.GetStringById(row.ShowDesc);
            SayOnceShown(seconds, () => SayTheDungeonDoor(entered, desc, cloudFirst));
        }
        else if (cloudFirst)
            SayCloudFirstOnceShown(target, UIExtension.GetStringById(row.ShowDesc), seconds);
        // A look at the mission's own cloud, or at the pad it raises, says what the bag still lacks for it and where
        // that comes from: the look past the deep wood showed a price the player could not pay and left him to guess.
        else if (PriceAt(target) != null)
            SayOnceShown(seconds, () => SayWhatThePriceTakes(target, UIExtension.GetStringById(row.ShowDesc)));
        else if (NamedThingAt(row) != null && row.ListFinishTarget is [(MainlineEventType.Build, var pad), ..])
            SayOnceShown(seconds, () => SayWhatThePadTakes(pad));
        else if (FoesAwaitedAt(row, target, m_TrackedTarget) is { Length: > 0 } foes)
            UIExtension.ShowCommonTips(FoesComeTip, foes);
        // Whatever else the look shows, a chest, a foe, a tree or a rock, is named as the mission's: a look that said
        // nothing where the bag held enough left the player to guess which of the things in sight it meant.
        else
            SayOnceShown(seconds, () => UIExtension.ShowCommonTips(HereTip, UIExtension.GetStringById(row.ShowDesc)));
    }

    // The words for the eight ways, from north round by east.
    private const int NorthTip = 30020;

    /// <summary>The words for the way a step points, the nearest of the eight: north, north-east and so on.</summary>
    public static int WayTip(Vector2 step)
    {
        var clockwise = MathF.Atan2(step.X, step.Y) / (MathF.PI / 4f);
        return NorthTip + ((int)MathF.Round(clockwise) + 8) % 8;
    }

    private const int FoesComeTip = 30011;
    private const int CloudFirstTip = 30013;
    private const int PastTheBridgeTip = 30014;
    private const int OverTheBridgeTip = 30019;

    /// <summary>
    /// The name of the foes that a mission to defeat them awaits at its spot, when none of them lives to be pointed at:
    /// an arrow on empty grass must say what comes there.
    /// </summary>
    public static string? FoesAwaitedAt(Sys_MainlineMissionEntity row, Vector2 target, EntityBase? found) =>
        (MainlineEventType)row.MissionType == MainlineEventType.Monster
        && found == null
        && (target == row.Position || ComingBackAt(row, target, 0f) == target)
        && row.ListFromEntityConfigs is [var kind, ..]
            ? GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(kind).GetRoleName()
            : null;

    // One look, held LingerSeconds once the view is there, and the view comes back by itself, so a look at the way off
    // the home island never holds the team until a tap. A look at the way to a goal, a price or the bridge, stays there
    // and says what it opens the way to: a tour on to the goal and back held the world for up to fifteen seconds. Gives
    // how long the view takes to get there.
    private float LookAndComeBack(Vector2 point, EntityBase? thing = null)
    {
        var seconds = LookAt(point, thing);
        if (seconds < 0f)
            return 0f;
        m_LookArrivesAt = Clock.Time + seconds;
        _timeActionForCameraAutoBack = Scheduler.After(seconds + LingerSeconds, ComeBack);
        (m_LookHolds, s_LookOut) = (true, true);
        return seconds;
    }

    // Whether a look of a tap is out, until its way back is asked.
    private bool m_LookHolds;

    /// <summary>
    /// True from a mission's look setting off until the view is back with the team: a talk waits for it, as it lasts
    /// only moments and ends by itself.
    /// </summary>
    public static bool IsLookOut => s_LookOut && EntityMgr.Instance.InDirectionMode;

    // Set as a look sets off, and let go whenever the world is given back, however the look ended, and as its world is
    // left: a world changed with the look out gives the world back to none, and the next staged sequence, as a
    // mission's end or the team brought home, held talks for a look long over.
    private static bool s_LookOut;

    static FormTopBar() => FrameLoop.Stopped += ForgetLook;

    /// <summary>Forgets a look still out, as its world is left.</summary>
    public static void ForgetLook() => s_LookOut = false;

    private static void LetGoOfLook(object? holds)
    {
        if (holds is false)
            s_LookOut = false;
    }

    // A key pressed while the look holds the world ends the hold at once, as a tap does through the hook layer: the
    // player who has seen enough and steers was left waiting out the hold.
    private void EndHoldOnAKey()
    {
        if (
            m_LookHolds
            && EntityMgr.Instance.InDirectionMode
            && !GameEntry.CameraMgr.IsLooking
            && Input.WasAnyKeyPressed()
        )
            ComeBack();
    }

    private static void ComeBack() => GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);

    // When the view, going out to what it shows, comes to it.
    private float m_LookArrivesAt;

    // The way back asked while the view is still on its way out, which the camera refuses then, taken once it is there:
    // asked by another sender meanwhile, the way back was lost and took the look's own with it, leaving the view out
    // until a tap.
    private IDisposable? BackOnArrival() =>
        Clock.Time < m_LookArrivesAt && GameEntry.CameraMgr.IsLooking
            ? Scheduler.After(m_LookArrivesAt - Clock.Time + ArrivalPad, ComeBackIfAway)
            : null;

    private const float ArrivalPad = 0.1f;

    private static void ComeBackIfAway()
    {
        if (EntityMgr.Instance.InDirectionMode && !GameEntry.CameraMgr.IsLooking)
            ComeBack();
    }

    // "This cloud" is said of the price the view has come to, once it stands whole in the part of the screen that the
    // HUD leaves clear, so that the tip, which keeps off the prices it finds in the world, stands off it too; said at the
    // tap, it stood where the price came in under it, or spoke of a price out of the frame. A price never shown whole
    // goes unsaid.
    // The arrow that marks the price comes up as the view arrives, and the tip, which keeps off it, waits for it: placed
    // before it, the tip stood over the arrow, and the look showed a price with nothing to say it was the one.
    private static void SayCloudFirstOnceShown(Vector2 price, string mission, float seconds) =>
        SayLast(
            seconds,
            () =>
            {
                if (FormDrops.Current?.ArrowOnScreen == null && EntityMgr.Instance.InDirectionMode)
                    SayLast(ArrowWait, () => SayCloudFirst(price, mission));
                else
                    SayCloudFirst(price, mission);
            }
        );

    // The words of a look wait for the view to come; only the last tap's are said: taps made on the way piled theirs up,
    // one tip over another.
    private static void SayLast(float seconds, Action say)
    {
        s_Saying?.Dispose();
        s_Saying = Scheduler.After(
            seconds,
            () =>
            {
                s_Saying = null;
                say();
            }
        );
    }

    private static IDisposable? s_Saying;

    // A step or two, for the arrow to come up.
    private const float ArrowWait = 0.05f;

    private static void SayCloudFirst(Vector2 price, string mission)
    {
        if (!PriceShownWholeAt(price))
            return;
        if (ShortAt(price) is var (lacking, ways))
            UIExtension.Shown<FormTips>()?.ShowCommonTips(CloudFirstShortTip, mission, lacking, ways);
        else
            UIExtension.ShowCommonTips(CloudFirstTip, mission);
    }

    // What the bag lacks of the price drawn at a spot, its level included, and where it comes from; none where the
    // player has it all.
    private static (string Lacking, string Ways)? ShortAt(Vector2 spot) =>
        PriceAt(spot) is { ConsumeDatas: var costs }
            ? UIExtension.ShortOf(
                [.. costs.Select(cost => KeyValuePair.Create(cost.itemID, cost.num))],
                costs.Find(cost => cost.LevelUnlock > 0)?.LevelUnlock ?? 0
            )
            : null;

    private const int CloudFirstShortTip = 30028;
    private const int CloudShortTip = 40980;

    // Said as the arrow comes up on what the look shows, as the cloud's line is, and only while the look still shows
    // it: said after the view had come back, they spoke of a pad out of sight.
    private static void SayOnceShown(float seconds, Action say) =>
        SayLast(
            seconds + ArrowWait,
            () =>
            {
                if (EntityMgr.Instance.InDirectionMode)
                    say();
            }
        );

    // What the bag lacks for the price, or where it holds enough, how it is paid: a look at a price the bag could pay
    // said nothing.
    private static void SayWhatThePriceTakes(Vector2 price, string mission)
    {
        if (!PriceShownWholeAt(price))
            return;
        if (ShortAt(price) is var (lacking, ways))
            UIExtension.Shown<FormTips>()?.ShowCommonTips(CloudShortTip, lacking, ways);
        else
            UIExtension.ShowCommonTips(OpenHereTip, mission);
    }

    // What the pad of a building mission still takes, and what the bag still lacks of it: said only while it lacked
    // something, a look at the smithy's pad with its price in the bag showed a pad with nothing said.
    private static void SayWhatThePadTakes(string pad)
    {
        if (int.TryParse(pad, out var mission))
            BuildingService.Tell(BuildingService.WhatRaisingNeeds(mission));
    }

    /// <summary>
    /// Names the dungeon that a mission's level lies in and the floor to choose there, as the look at its door shows, or
    /// at the price of the cloud on the way to the door, which the Dungeon button goes round; false for a level that no
    /// dungeon holds.
    /// </summary>
    public static bool SayTheDungeonDoor(int level, string mission, bool cloudOnTheWay)
    {
        if (GameEntry.DataTable.Sys_NormalDungeonDBModel.GetDic(level, false) is not { } entry)
            return false;
        var floor = string.Format(UIExtension.GetStringById(FloorText), entry.DungeonLv);
        UIExtension
            .Shown<FormTips>()
            ?.ShowCommonTips(
                cloudOnTheWay ? DungeonByButtonTip : DungeonDoorTip,
                mission,
                entry.Name.GetLocalizedString(),
                floor
            );
        return true;
    }

    private const int DungeonDoorTip = 30033;
    private const int DungeonByButtonTip = 30035;
    private const int FloorText = 40750;
    private const int OpenHereTip = 30031;
    private const int HereTip = 30032;

    /// <summary>Whether a cloud's price stands at a spot, drawn whole in the part of the screen that the HUD leaves clear.</summary>
    public static bool PriceShownWholeAt(Vector2 spot) =>
        PriceAt(spot) is { IsClearlySeen: true, ShownBounds: var shown }
        && ViewFraming.ClearOf(FixedCovers).Encloses(shown);

    /// <summary>
    /// Where the view goes to show a target: as near the target as keeps the leader's box, and the marker over the
    /// target, inside the part of the view that the HUD leaves clear, so that a near target never pushes the leader
    /// under the top bars or off the screen, nor leaves its arrow under the mission panel. When no such spot shows
    /// them all, the view goes all the way and comes back.
    /// </summary>
    /// <param name="clear">That clear part, about the view's centre, in world units.</param>
    /// <param name="marker">What marks the target, the arrow lifted over it, from the target in world units.</param>
    public static Vector2 LookPoint(Vector2 target, Rect leader, Rect clear, Rect marker = default)
    {
        var shown = marker with { X = target.X + marker.X, Y = target.Y + marker.Y };
        // The centres of the view that keep the leader and the marked target wholly in the clear part.
        var low = Vector2.Max(leader.Max, shown.Max) - clear.Max;
        var high = Vector2.Min(leader.Min, shown.Min) - clear.Min;
        if (low.X > high.X || low.Y > high.Y)
            return target;
        return Vector2.Clamp(target, low, high);
    }

    private void StartLockOn()
    {
        if (v2LockTarget != Vector3.Zero && fLockTargetTimes <= 0f)
            fLockTargetTimes = Clock.Time + Tuning.MissionTargetLockDuration;
    }

    // The lock-on's time is the least the marker shows for: past it, the marker stays while the goal is still out of the
    // clear part of the screen, and goes once the goal shows there, the leader comes to it, the mission is done, or the
    // team leaves the goal's world. Gone on time alone, it left the player a few steps on with the goal still off the
    // screen, or in a fight on the way.
    private void StepLockOn()
    {
        if (fLockTargetTimes <= 0f)
            return;
        if (
            Missions.GetCurrMainlineMission().EMissionState is not (MissionState.Accept or MissionState.Deliver)
            || GameEntry.WorldMgr.CurWorldId != m_LockWorld
        )
        {
            StopLockOn();
            return;
        }
        FollowTrackedTarget();
        if (fLockTargetTimes <= 0f)
            return;
        if (
            GameEntry.WorldMgr.GetTeamLeader() is not { WillRemove: false } leader
            || !leader.TryGetActorRender(out Creature? creature)
            || creature.GetAgent() is not { } agent
        )
            return;

        agent.CalculatePath(v2LockTarget.X, v2LockTarget.Y);
        v2NxtPointInPath = Vector3.Zero;
        if (
            MarkerAt(
                agent.Path.Corners,
                leader.GetPosition(),
                v2LockTarget.XY(),
                Tuning.MissionTargetLockDistance,
                Clock.Time > fLockTargetTimes,
                InClearSight
            )
            is not { } ahead
        )
        {
            StopLockOn();
            return;
        }
        v2NxtPointInPath = ahead.WithZ();
        GameEntry.Event.Common.Dispatch(
            UIEventDefine.FormTopbarTraceTargetReplace,
            (PathMarkerIconId, v2NxtPointInPath)
        );
    }

    /// <summary>
    /// Where the marker of a lock-on stands, or none where it ends: on the way's point ahead (see
    /// <see cref="TryFindPointAhead"/>), or on the goal itself while the way has no corner beyond the distance but the
    /// goal is out of sight (a way not found yet, or a goal within reach at the screen's edge, under a side button or
    /// behind the clouds' rim). It ends once the goal is in sight and the leader has come to it or its time is up, and
    /// not before.
    /// </summary>
    public static Vector2? MarkerAt(
        IReadOnlyList<Vector2> corners,
        Vector2 leader,
        Vector2 goal,
        float distance,
        bool timeUp,
        Func<Vector2, bool> inSight
    )
    {
        var goalInSight = inSight(goal);
        if (goalInSight && (timeUp || Vector2.Distance(goal, leader) <= distance))
            return null;
        if (TryFindPointAhead(corners, leader, distance, out var ahead, inSight))
            return ahead;
        return goalInSight ? null : goal;
    }

    /// <summary>
    /// The first corner of a path farther than the distance from the leader that is out of sight, or while every such
    /// corner is in sight, the last of them: while the way leads off the screen, the marker stands at the screen's
    /// edge where the way leaves it, rather than on a corner amid the team; once the goal is in view, on the goal. The
    /// origin means no point. With nothing said of sight, the first corner beyond the distance.
    /// </summary>
    public static bool TryFindPointAhead(
        IReadOnlyList<Vector2> corners,
        Vector2 leader,
        float distance,
        out Vector2 ahead,
        Func<Vector2, bool>? inSight = null
    )
    {
        (ahead, var found) = (default, false);
        for (var i = 0; i < corners.Count; i++)
        {
            if (corners[i] == Vector2.Zero || Vector2.Distance(corners[i], leader) <= distance)
                continue;
            (ahead, found) = (corners[i], true);
            if (inSight?.Invoke(ahead) != true)
                return true;
        }
        return found;
    }

    // Whether a point in the world shows in the part of the screen that the HUD leaves clear.
    private static bool InClearSight(Vector2 point) =>
        GameEntry.Instance.SceneCamera is { } camera
        && ViewFraming.ClearOf(FixedCovers).Contains(camera.WorldToScreen(point.WithZ()).XY());

    private void StopLockOn()
    {
        (v2LockTarget, v2NxtPointInPath, fLockTargetTimes) = (Vector3.Zero, Vector3.Zero, NoLockOn);
        m_TrackedTarget = null;
        GameEntry.Event.Common.Dispatch(UIEventDefine.FormTopbarTraceTargetStop);
    }
}

using R3;

namespace Game.OrvelScript.WorldModule;

public enum TeleportState : sbyte
{
    None,
    Fly,
    Land,
}

/// <summary>Flies the team between the two ends of its portal and to buildings, and keeps those two ends.</summary>
public class TeleportMgr : Singleton<TeleportMgr>, IWorldEnter, IWorldUpdate, IWorldExit
{
    private const int HomeTextId = 10137;
    private const int WildTextId = 10138;

    // The portal's sign, and the line under it that names the place where the other end stands.
    private const string SignName = "Sign";
    private const string PlaceName = "Place";

    // How far the far end left after a trip home may step aside from where it was opened, in steps of this much, and
    // how far it then keeps from every pad and from what the team chops and mines.
    private const float AsideAtMost = 2.8f;

    // Where nothing within that reach holds it, as among the clouds' prices of a narrow road, it looks on this far, and
    // last for open ground that is only clear of the prices: a far end left at a price sends home the leader who stops
    // there to pay.
    private const float AsideFarthest = 8f;
    private const float AsideStep = 0.4f;

    // How far the far end opened at a price looks for a spot in the clear part of the screen before it settles for one
    // only on the screen: the view stands still and close about a leader at a price, and what the HUD leaves clear
    // beside him may hold no spot within the reach above.
    private const float InSightFarthest = 8.8f;

    // How much longer than the straight way the walk to the far end may be, round a corner or a rock.
    private const float WayRound = 2f;
    private const int AsideTurns = 12;
    private const float ClearOfPads = 1.6f;
    private const float ClearOfWork = 1.1f;

    // Beyond the area of a cloud's price where a leader stops to pay it, about the portal's own width; and from a shut
    // tile beside open ground, where a price comes to stand for a leader who walks up to it, that area and as much.
    private const float ClearOfPrices = 0.6f;
    private const float ClearOfPriceTiles = 1.2f;

    // Out of the woods' scenery, which hid an end opened at their edge under its firs and bushes.
    private const float ClearOfWoods = 0.9f;

    // Opposite corners of the portal's gate about its foot, which the leader sees whole where it opens beside him.
    private static readonly Vector2 PortalLow = new(-0.3f, -0.1f);
    private static readonly Vector2 PortalHigh = new(0.3f, 1f);

    /// <summary>The portal's gate standing at a spot, as it is drawn, in world units.</summary>
    public static Rect GateAbout(Vector2 foot) => Rect.FromCorners(foot + PortalLow, foot + PortalHigh);

    /// <summary>Each member's offset from the leader when the flight began.</summary>
    public readonly List<Vector3> LocalPosList = [];

    private readonly Dictionary<int, Action<bool>> OnPortFlyFinish = [];
    private readonly Dictionary<int, Action<bool>> OnPortLandFinish = [];
    private Action? _onFly;

    // Where the leader last stood in the wilds, and the map it stood on, so that the way back leads there.
    private Vector2? _lastInWilds;
    private int _mapSeen;

    // The portal's far end that the button opens under the leader takes him, though he never walked onto it; one still
    // being built is told so when it starts.
    private bool m_OpensUnderLeader;

    public TeleportMgr()
    {
        World.WorldCompMgr.AddWorldEnter(this);
        World.WorldCompMgr.AddWorldUpdate(this);
        World.WorldCompMgr.AddWorldExit(this);
        CurrFsm = GameEntry.Fsm.Create(this, [new TeleportNone(), new TeleportFly(), new TeleportLand()]);
        WillLand
            .Where(lands => lands)
            .Subscribe(_ =>
            {
                WillLandOnMapEnter = false;
                LandStart();
            });
    }

    public Fsm<TeleportMgr> CurrFsm { get; }

    /// <summary>A <see cref="TeleportState"/>, or -1 before the first teleport.</summary>
    public sbyte CurrState => CurrFsm.CurrStateType;

    /// <summary>From the start of a flight until the team has landed.</summary>
    public bool IsUnderWay => CurrState is (sbyte)TeleportState.Fly or (sbyte)TeleportState.Land;

    public Vector3 TargetPos { get; set; }

    /// <summary>Each true that is pushed starts the landing.</summary>
    public ReactiveProperty<bool> WillLand { get; } = new();

    /// <summary>False until the first landing has ended, and again from the start of each teleport.</summary>
    public ReactiveProperty<bool> DidLand { get; } = new();

    /// <summary>The landing waits for the next world to be entered.</summary>
    public bool WillLandOnMapEnter { get; set; }

    public EntityBase? PortHome { get; private set; }

    public EntityBase? PortWild { get; private set; }

    public bool IsFromHome { get; private set; }

    /// <summary>The latest teleport went through the portal, and not to a building.</summary>
    public bool UsePort { get; set; }

    private static WorldManager World => WorldManager.Instance;

    private static MapDataMgr Progress => GameEntry.NetData.MapDataMgr;

    public WorldCompSortPirority SortPirority() => WorldCompSortPirority.Low;

    public void OnWorldEnter(WorldData worldData)
    {
        if (Progress.HasTeleport(worldData.WorldId))
            PlacePorts(Progress.GetTeleportWild(worldData.WorldId));
    }

    public void OnWorldUpdate(WorldData worldData)
    {
        CurrFsm.OnUpdate();
        FollowTheWilds(worldData);
        NameWhereItLeads(PortHome, PortWild);
        NameWhereItLeads(PortWild, PortHome);
    }

    public void OnWorldExit(WorldData worldData)
    {
        // Ends still being built go with the world they were asked for in.
        m_Coming.Clear();
        // A dungeon entered from the wilds: the portal home leads back to its door, even after a restart. The world's
        // maps are gone by now, and so is the portal's far end with them: the spot is kept for the next entry to place.
        KeepWayBack(worldData.WorldId, placesPortal: false);
        _mapSeen = 0;
    }

    /// <summary>
    /// Opens the portal where the leader stands, or moves it there. A leader who stands at a cloud's price, or near it,
    /// is paying it or about to, and the portal under him took him home with the stop that was to pay: there the portal
    /// opens beside him, on
    /// the nearest ground clear of the price that he sees and walks to. Opened further off, it came up out of sight and
    /// the press seemed to do nothing.
    /// </summary>
    /// <returns>False, and nothing is opened, where no such ground is in sight.</returns>
    public bool CreatePorts()
    {
        var here = World.CamFollowTargetMgr.GetPosition();
        var spot = here;
        if (TileMapMgr.Instance.IsNearAPrice(here))
        {
            var ground = new ClearGround(this, PortWild, MapAreaMgr.Instance.GetMapIdByPos(here));
            if (ground.NearestInSight(here) is not { } beside)
                return false;
            spot = beside;
        }
        PlacePorts(spot);
        Progress.SaveTeleportPoint(World.CurWorldId, true, spot.WithZ());
        if (spot != here)
            m_OpensUnderLeader = false;
        else if (PortWild == null)
            m_OpensUnderLeader = true;
        else
            PortWild.Require<ECompRoleInteractBig>().OpenFor();
        return true;
    }

    public void CreateWildPoint(float x, float y)
    {
        Place(PortWild, ECompTeleportPoint.TYPE_ID_WILD, new(x, y));
        PortWild?.Require<ECompRoleInteractBig>().Enable = true;
    }

    public void CreateHomePoint(float x, float y) => Place(PortHome, ECompTeleportPoint.TYPE_ID_HOME, new(x, y));

    /// <summary>
    /// An end has been built, and it is the portal's end of its kind from now on; none lets the end of that kind go.
    /// </summary>
    public void SetEntity(EntityBase? entity, bool isHomePoint)
    {
        if (entity is null)
        {
            Keep(null, isHomePoint);
            return;
        }
        var type = isHomePoint ? ECompTeleportPoint.TYPE_ID_HOME : ECompTeleportPoint.TYPE_ID_WILD;
        if (m_Coming.Remove(type, out var spot) && spot != EntityExtention.GetPosition(entity))
            Place(entity, type, spot);
        // Should one stand already, as one left from another world's entry, the newer stands in its place.
        if ((isHomePoint ? PortHome : PortWild) is { } older && older != entity)
            older.RemoveSelf();
        Keep(entity, isHomePoint);
    }

    /// <summary>Whether the end is the portal's end of its kind, and not one that another has taken the place of.</summary>
    public bool Holds(EntityBase entity, bool isHomePoint) => (isHomePoint ? PortHome : PortWild) == entity;

    private void Keep(EntityBase? entity, bool isHomePoint)
    {
        if (isHomePoint)
            PortHome = entity;
        else
            PortWild = entity;
        if (!isHomePoint && entity != null && m_OpensUnderLeader)
        {
            m_OpensUnderLeader = false;
            entity.Require<ECompRoleInteractBig>().OpenFor();
        }
        Dress(entity, isHomePoint);
        if (entity?.GetGameObj()?.Find(SignName)?.Get<SceneItemTxt>() is not { } sign)
            return;
        sign.ConfigID = isHomePoint ? HomeTextId : WildTextId;
        sign.DataGetter = UIExtension.GetStringById;
        sign.Refresh();
    }

    // The key opens both ends out of every safe place, the home island's outskirts too, where the two stood in sight
    // of each other alike but for their signs, and one read as a second portal home. The home end's arms are gold, the
    // colour of home, and the far end keeps its white.
    private static readonly Color HomeArms = Color.FromBytes(0xFF, 0xC9, 0x3C);
    private const string ArmsName = "Gate/Oval/Arms";

    private static void Dress(EntityBase? entity, bool isHomePoint)
    {
        if (entity?.GetGameObj()?.Find(ArmsName)?.Get<SpriteRenderer>() is { } arms)
            arms.Color = isHomePoint ? HomeArms : Color.White;
    }

    public void RegPortFlyFinish(int uid, Action<bool> callback) => OnPortFlyFinish[uid] = callback;

    public void RegPortLandFinish(int uid, Action<bool> callback) => OnPortLandFinish[uid] = callback;

    public void UnRegPortFlyFinish(int uid) => OnPortFlyFinish.Remove(uid);

    public void UnRegPortLandFinish(int uid) => OnPortLandFinish.Remove(uid);

    /// <summary>The way out from home uses the portal up.</summary>
    public void TeleportStartUsePort(bool fromHome)
    {
        var target = fromHome ? EntityExtention.GetPosition(PortWild) : HomeLanding();
        WillLandOnMapEnter = false;
        TargetPos = target.WithZ();
        TeleportStartForMap(null);
        IsFromHome = fromHome;
        if (fromHome)
            Progress.SaveTeleportPoint(World.CurWorldId, false, Vector3.Zero);
        else
            World.TeamMgr.RebornIfDead();
        UsePort = true;
        TeleportService.ReportStart(VectorText.Of(target), usesPort: true);
    }

    /// <summary>
    /// Where the way home puts the team down: the born spot, drawn toward the home end until both fit the widest view,
    /// on ground the team can stand on. From the built home's born spot the leader and the way back that he came by
    /// were too far apart for one view, which showed only the portal's top. The clear part is far narrower than it is
    /// tall, and the view keeps the leader in its middle band across, so the landing is drawn nearer across than along:
    /// put down within reach but as far aside as the ground found for him moved him, the leader stood where the view,
    /// widest, left the portal's side under the buttons.
    /// </summary>
    public static Vector2 HomeLanding()
    {
        var (born, home) = (WorldTool.GetHeroBornPos(), Instance.HomeEndSpot());
        var apart = born - home;
        // Across, the portal's whole picture beside him in the clear part of the widest view.
        // The leader's figure as he is made, which stays while his body is hidden for the trip.
        var leader = GameEntry.WorldMgr.CamFollowTargetMgr.LeaderFigure();
        var portal = FormTopBar.DrawnArea(Instance.PortHome);
        var across = ViewFraming.WidestReachAcross(leader?.Width ?? 0f, portal?.Width ?? 0f);
        var drawn = MathF.Min(LandingReach / apart.Length(), (across - LandingGive) / MathF.Abs(apart.X));
        if (drawn >= 1f)
            return born;
        var spot = home + apart * drawn;
        return WalkSurface.Current is null ? spot
            : WalkSurface.Nearest(spot, LandingGive) is { } ground ? ground.XY()
            : born;
    }

    // How far from the home end a landing may be, in units, for both to fit the widest view; and how far aside of that
    // spot the ground may be found.
    private const float LandingReach = 2.5f;
    private const float LandingGive = 0.3f;

    /// <param name="onFly">Runs when the team has vanished. A flight under way goes on, and takes this in place of its own.</param>
    public void TeleportStartForMap(Action? onFly)
    {
        _onFly = onFly;
        DidLand.Value = false;
        CurrFsm.ChangeState((sbyte)TeleportState.Fly);
    }

    public void OnHeroFlyEffectFinish()
    {
        if (!WillLandOnMapEnter)
            WillLand.OnNext(true);
        OnFlyFinish();
    }

    public void OnFlyFinish()
    {
        var onFly = _onFly;
        _onFly = null;
        onFly?.Invoke();
    }

    public void LandStart() => CurrFsm.ChangeState((sbyte)TeleportState.Land);

    public void OnHeroLandEffectFinish()
    {
        CurrFsm.ChangeState((sbyte)TeleportState.None);
        var mapId = MapAreaMgr.Instance.GetMapIdByPos(TargetPos.XY());
        if (mapId != Progress.CurrentMapId.Value)
            WorldManager.MakeCurrent(mapId);
        DidLand.Value = true;
    }

    /// <summary>
    /// The far end that the team went home by stays for the way back, but not where it was opened: the leader opens it
    /// where he walks, on a road, by a pad or at a tree, and one who stops there again later is sent home by chance,
    /// the portal hidden under his crowding mates. It moves to the nearest open ground about it that is clear of every
    /// pad and of every tree and rock, and the way back leads there.
    /// </summary>
    internal void SetAside(EntityBase port)
    {
        var at = EntityExtention.GetPosition(port);
        if (
            new ClearGround(this, port, MapAreaMgr.Instance.GetMapIdByPos(at)).Nearest(at) is not { } spot
            || spot == at
        )
            return;
        Place(port, ECompTeleportPoint.TYPE_ID_WILD, spot);
        Progress.SaveTeleportPoint(World.CurWorldId, true, spot.WithZ());
    }

    // Where a portal can stand: on open ground of its map, and clear of every pad, of the other end, of every tree and
    // rock, of the woods and of every cloud's price, so that nobody who walks to a pad, works there or pays stops on it by chance. The
    // home end's spot on the map is set by the same rule.
    private readonly struct ClearGround
    {
        private readonly int m_Map;
        private readonly List<Vector2> m_Pads;
        private readonly List<Vector2> m_Work;
        private readonly List<Vector2> m_PriceTiles;

        public ClearGround(TeleportMgr ports, EntityBase? port, int map)
        {
            m_Map = map;
            var own = port?.GetBehaviourInChildren<InteractBehaviour>();
            var other = port == ports.PortHome ? ports.PortWild : ports.PortHome;
            m_Pads = Scene
                .Loaded.SelectMany(scene => scene.Roots)
                .SelectMany(root => root.GetAllInChildren<InteractBehaviour>())
                .Where(pad => pad != own && pad.Object.IsActive)
                .Select(pad => pad.Object.Position.XY())
                .Concat(other == null || other == port ? [] : [EntityExtention.GetPosition(other)])
                .ToList();
            m_Work = World
                .CurWorldData.AllMapUnits.Values.Where(unit => unit.ReferenceEntity?.CreateType == CreateType.Collect)
                .Select(unit => EntityExtention.GetPosition(unit.ReferenceEntity))
                .ToList();
            m_PriceTiles = TileMapMgr.Instance.PriceTiles();
        }

        /// <summary>
        /// The spot nearest a point that holds a portal, the point itself first, within <see cref="AsideAtMost"/> and
        /// else further; else the nearest open ground clear of the prices; none at all without such ground.
        /// </summary>
        public Vector2? Nearest(Vector2 at) =>
            Nearest(at, 0f, AsideAtMost, Holds)
            ?? Nearest(at, AsideAtMost + AsideStep, AsideFarthest, Holds)
            ?? Nearest(at, 0f, AsideFarthest, IsClearOfPrices);

        /// <summary>
        /// As <see cref="Nearest(Vector2)"/>, but only among the spots within <see cref="InSightFarthest"/> where the
        /// whole portal shows clear of every HUD control: in the part of the screen that the HUD leaves clear, or where
        /// there is none, anywhere on the screen off every box the HUD covers; none where there is no such spot. The far
        /// end under the dock, the joystick, the side keys, the mission panel or the counters is hardly seen.
        /// </summary>
        public Vector2? NearestInSight(Vector2 at)
        {
            var ground = this;
            foreach (var seen in (ReadOnlySpan<Rect>)[ViewFraming.ClearOf(FormTopBar.FixedCovers), OnScreen])
            {
                var found =
                    Nearest(at, 0f, InSightFarthest, spot => IsInSight(spot, seen) && ground.Holds(spot))
                    ?? Nearest(at, 0f, InSightFarthest, spot => IsInSight(spot, seen) && ground.IsClearOfPrices(spot));
                if (found != null)
                    return found;
            }
            return null;
        }

        // The screen within the margin kept about what the view frames.
        private static Rect OnScreen => Screen.Area.Grown(-ViewFraming.Margin);

        /// <summary>The whole portal standing at a spot shows within a part of the screen, and under no HUD control.</summary>
        private static bool IsInSight(Vector2 spot, Rect clear)
        {
            if (GameEntry.Instance.SceneCamera is not { } camera)
                return true;
            var low = camera.WorldToScreen((spot + PortalLow).WithZ()).XY();
            var high = camera.WorldToScreen((spot + PortalHigh).WithZ()).XY();
            if (!clear.Contains(low) || !clear.Contains(high))
                return false;
            var drawn = Rect.FromCorners(low, high);
            foreach (var cover in FormTopBar.Covers)
            {
                if (cover.Overlaps(drawn))
                    return false;
            }
            return true;
        }

        private readonly Vector2? Nearest(Vector2 at, float from, float most, Func<Vector2, bool> holds)
        {
            for (var reach = from; reach <= most; reach += AsideStep)
            {
                // Further out a ring holds more spots, and as many turns as keep them about a step apart.
                var turns = reach == 0f ? 1 : Math.Max(AsideTurns, (int)MathF.Ceiling(MathF.Tau * reach / AsideStep));
                for (var turn = 0; turn < turns; turn++)
                {
                    var angle = MathF.Tau * turn / turns;
                    var spot = at + reach * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    if (holds(spot) && IsWalkedTo(at, spot))
                        return spot;
                }
            }
            return null;
        }

        /// <summary>
        /// Whether the leader walks from a point to a spot over the ground, by about the straight way, and past no
        /// cloud: a spot across water or beyond a cloud is no spot beside him, and he cannot walk onto the portal there.
        /// </summary>
        private static bool IsWalkedTo(Vector2 at, Vector2 spot)
        {
            if (spot == at)
                return true;
            if (
                WalkSurface.Current?.MeshOf(WalkAreas.Walkable) is not { } ground
                || !ground.FindPath(at, spot, s_Way)
                || Vector2.Distance(s_Way.Corners[^1], spot) > WalkSurface.UsualClearance
                || s_Way.Length > WayRound * Vector2.Distance(at, spot) + AsideStep
            )
                return false;
            for (var leg = 1; leg < s_Way.Corners.Count; leg++)
            {
                foreach (var cloud in CloudObstacleService.Infos)
                {
                    var (from, to) = (s_Way.Corners[leg - 1], s_Way.Corners[leg]);
                    if (Geometry.DistanceToSegment(cloud.WorldPos.XY(), from, to) < cloud.Radius)
                        return false;
                }
            }
            return true;
        }

        private static readonly WalkPath s_Way = new();

        private readonly bool IsClearOfPrices(Vector2 spot)
        {
            if (!StandsOnGround(spot, m_Map) || TileMapMgr.Instance.IsAtAPrice(spot, ClearOfPrices))
                return false;
            foreach (var tile in m_PriceTiles)
            {
                if (Vector2.Distance(tile, spot) < ClearOfPriceTiles)
                    return false;
            }
            return true;
        }

        public bool Holds(Vector2 spot)
        {
            if (!IsClearOfPrices(spot) || WoodsHint.WoodsWithin(spot, ClearOfWoods))
                return false;
            foreach (var pad in m_Pads)
            {
                if (Vector2.Distance(pad, spot) < ClearOfPads)
                    return false;
            }
            foreach (var thing in m_Work)
            {
                if (Vector2.Distance(thing, spot) < ClearOfWork)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Two ends seen at once said only "Back to the wilds" and "Back home": under its sign, each end names the place
    /// where the other stands, by the name of its map (a map's name has its id), and keeps it as that end moves.
    /// </summary>
    private static void NameWhereItLeads(EntityBase? port, EntityBase? other)
    {
        if (port?.GetGameObj()?.Find(PlaceName)?.Get<SceneItemTxt>() is not { } line)
            return;
        var place = PlaceNamed(
            MapAreaMgr.Instance.GetMapIdByPos(EntityExtention.GetPosition(port)),
            other == null ? null : MapAreaMgr.Instance.GetMapIdByPos(EntityExtention.GetPosition(other))
        );
        if (place == line.ConfigID)
            return;
        line.ConfigID = place;
        line.DataGetter = UIExtension.GetStringById;
        line.Refresh();
    }

    /// <summary>
    /// The map whose name an end's line shows, 0 for none: where the other end stands, when that is another map. An end
    /// on the same map as the other says no more than its sign: both ends read "Home Island" while the way back was
    /// opened on the island's own shore, and the home's "Back the way you came" named the island it stood on, which
    /// read as the way back gone from the wilds.
    /// </summary>
    public static int PlaceNamed(int here, int? otherEnd) => otherEnd is not { } there || there == here ? 0 : there;

    // The gate's foot across and its middle over open ground: one whose foot stood on the shore rose over the pond.
    private static bool StandsOnGround(Vector2 foot, int map) =>
        IsOpenGround(foot, map)
        && IsOpenGround(foot + new Vector2(PortalLow.X, 0f), map)
        && IsOpenGround(foot + new Vector2(PortalHigh.X, 0f), map)
        && IsOpenGround(foot + new Vector2(0f, PortalHigh.Y / 2f), map);

    private static bool IsOpenGround(Vector2 spot, int map) =>
        MapAreaMgr.Instance.GetMapIdByPos(spot) == map
        && WalkSurface.Nearest(spot, WalkSurface.UsualClearance) is { } ground
        && Vector2.Distance(ground.XY(), spot) < WalkSurface.UsualClearance
        && !CloudObstacleService.IsInCircles(spot);

    internal void TellPortsOfFlight() => Tell(OnPortFlyFinish);

    internal void TellPortsOfLanding() => Tell(OnPortLandFinish);

    // An end is built over frames: one asked for again meanwhile, as when the world is entered and the leader's
    // way back is kept at once, moves the one coming to its latest spot. Built twice, the first stood for good beside
    // the second, which alone the portal knew, and every such trip left one more.
    private readonly Dictionary<int, Vector2> m_Coming = [];

    private void Place(EntityBase? port, int configId, Vector2 position)
    {
        if (port == null)
        {
            if (m_Coming.TryAdd(configId, position))
                EntityCreateService.CreateTeleportPoint(configId, position.X, position.Y);
            else
                m_Coming[configId] = position;
            return;
        }
        port.SetPosition(position);
        port.MapID = MapAreaMgr.Instance.GetMapIdByPos(position);
    }

    /// <summary>
    /// The portal's far end follows the team out of the wilds: whichever way the team leaves them (on foot over the
    /// bridge, into a dungeon), "Back to the wilds" returns it to the spot it left, not to where the portal was
    /// first opened.
    /// </summary>
    private void FollowTheWilds(WorldData worldData)
    {
        // The map under the leader now, which he may have walked onto since the last landing.
        if (World.TeamMgr.Camptain is not { } captain)
            return;
        var mapId = MapAreaMgr.Instance.GetMapIdByPos(captain.GetPosition());
        if (mapId != _mapSeen)
        {
            if (IsWild(_mapSeen) && !IsWild(mapId))
                KeepWayBack(worldData.WorldId);
            _mapSeen = mapId;
        }
        if (!IsWild(mapId) || IsUnderWay)
            return;
        if (!World.TeamMgr.IsInSafePlace)
            _lastInWilds = captain.GetPosition();
    }

    private void KeepWayBack(int worldId, bool placesPortal = true)
    {
        if (_lastInWilds is not { } spot || !Progress.HasTeleport(worldId))
            return;
        _lastInWilds = null;
        // The last spot in the wilds is often by the pad or the price that the team left them by.
        if (placesPortal)
            spot = new ClearGround(this, PortWild, MapAreaMgr.Instance.GetMapIdByPos(spot)).Nearest(spot) ?? spot;
        Progress.SaveTeleportPoint(worldId, true, spot.WithZ());
        if (placesPortal)
            Place(PortWild, ECompTeleportPoint.TYPE_ID_WILD, spot);
    }

    private static bool IsWild(int mapId) =>
        mapId != 0 && mapId != WorldConst.MAP_ID_MAIN && WorldTool.IsInMainScene(mapId);

    /// <summary>
    /// Where the home end stands, or is to stand: at the home's spot for it, or the nearest ground about it that holds a
    /// portal. The pond beside that spot grew its shores over it, and the way back stood in the water.
    /// </summary>
    public Vector2 HomeEndSpot()
    {
        if (PortHome != null)
            return EntityExtention.GetPosition(PortHome);
        var home = WorldTool.GetTeleportHomePos();
        return new ClearGround(this, PortHome, MapAreaMgr.Instance.GetMapIdByPos(home)).Nearest(home) ?? home;
    }

    private void PlacePorts(Vector2 wild)
    {
        var home = HomeEndSpot();
        CreateWildPoint(wild.X, wild.Y);
        CreateHomePoint(home.X, home.Y);
    }

    private void Tell(Dictionary<int, Action<bool>> ports)
    {
        foreach (var callback in ports.Values.ToArray())
            callback(IsFromHome);
    }
}

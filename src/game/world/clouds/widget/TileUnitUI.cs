namespace Orvel;

/// <summary>The hexagon over an edge tile or group that lists its price and fills while it is pressed.</summary>
public class TileUnitUI : Behaviour, ITileUnitUIView
{
    /// <summary>The widget's scale, and its local units to one unit of a group's centres, at an aspect of 0.5.</summary>
    public const float BaseScale = 2.55f,
        BaseCenterScale = 160f;

    private const int GuideMarkerPrefabId = 2013;

    // How far the marker's arrow reaches over the top of the price at the height of its bob, in heights of the price:
    // the arrow stands 72 over the widget's middle, is 40 tall and bobs 8, and the price is 114 tall.
    private const float MarkerRise = (72f + 20f + 8f - 57f) / 114f;

    // "Level 5" in English, as everywhere a cloud asks for a level; the Chinese screen writes it its own way.
    private const int LevelTextId = 40820;
    private const int LevelKey = (int)ItemDefine.ItemUpdateType.Experience;
    private const float FullProgress = 100f;
    private const float VanishingDistance = 0.4f;
    private const float FarAway = 100f;
    private const float SameDistance = 0.1f;

    // How much of the drawn hexagon, rim and all, the hexagon of its light inside the rim takes.
    public const float LitShare = 0.9f;

    // How far from every tile of its cloud the leader is away from it, where its price out of sight may choose again.
    private const float AwayFromCloud = 3f;

    // How near where the price is drawn a point is near the price.
    private const float NearReach = 0.75f;

    // Near the hexagon but not on it: a stop this near is told to come closer.
    private const float OverFigureReach = 0.92f;

    // A price fading under the HUD or at the window's edge is still faintly there, but no longer clearly seen.
    private const float ClearlySeen = 0.99f;

    [Authored]
    public SceneObject ItemPrefab = null!;

    [Authored]
    public SceneObject ListParent = null!;

    [Authored]
    public SceneObject Head = null!;

    [Authored]
    public Label LevelTxt = null!;

    [Authored]
    public PolygonUIMesh bgMesh = null!;

    /// <summary>Shows while the widget can be pressed, and is its hit area.</summary>
    [Authored]
    public PolygonUIMesh fgMesh = null!;

    private readonly List<Vector2> _localCenters = [];
    private readonly List<string> _tileIds = [];

    // Item id to the count required, and the level required under the key of experience.
    private readonly Dictionary<int, int> itemDict = [];
    private readonly Dictionary<int, Label> itemTxtDict = [];
    private ITileUnitMgrView _viewMgr = null!;
    private TileUnitUIHead _head = null!;
    private float _unlockSpeed;
    private Vector3 originScale;
    private Vector2 originHeadPos;

    // The plate's parts and its figures as authored, at the calm view's size; the plate is scaled by the view so that it
    // covers the same ground however far the view is drawn back, and the figures back, so that they read the same.
    private (Vector3 Head, Vector3 Lit, Vector3 Costs, Vector3 Level) m_Authored;
    private float m_NearShare = 1f;
    private float m_ViewScale = 1f;

    // The point of the world that the widget is kept over, and the tile that its price stands on, from whose plate
    // (TileMapMgr.PlateAt) the price is drawn through the view.
    private Vector2 m_Anchor;
    private Cell? m_SpotCell;
    private PoolObj? NewGuidePoolObj;
    private Routine? _startOnPress;
    private FadeGroup? m_Veil;
    private GroundPlate? m_Ground;
    private (Cell Cell, Vector2 Spot)? m_Plate;
    private FadeGroup[]? m_Asks;
    private float m_PlateAlpha = 1f;
    private string _headTileId = "";
    private int m_SpotIndex = -1;
    private float _checkDistance = FarAway;

    // Whether the price has been seen where it stands: it stays there until it is out of sight with him away.
    private bool m_Seen;

    // Whether the price was put on its tile by hand (ShowOn), where it stays however far he goes.
    private bool m_Put;

    // Whether the leader's feet have been clearly off the plate since it came where it lies. A plate that comes under
    // him or at his feet, as the cloud he paid for opens beside another, is none of his choosing: a nudge of his onto a
    // plate come that moment paid it. He steps off it and back on, as onto any plate.
    private bool m_SteppedOnto;

    // How far off the plate's art his boots must be to be clearly off it: a step, about his boots' width.
    private const float ClearlyOff = 0.2f;

    public int UID { get; private set; }

    public int GroupID { get; private set; }

    public bool Interactable { get; private set; }

    public HashSet<string> TileIds { get; private set; } = [];

    public List<ConsumeData> ConsumeDatas { get; private set; } = [];

    /// <summary>
    /// How much of the hexagon's back is left with the leader that far from its tile: it shrinks as he comes near and is
    /// gone by <see cref="VanishingDistance"/>, and never turns inside out, which would draw it mirrored, nor grows past
    /// its rim for one looked at from farther off.
    /// </summary>
    public static float NearShare(float distance) => Math.Clamp(distance - VanishingDistance, 0f, 1f);

    /// <summary>What is left of a base scale on a screen of that width over height.</summary>
    public static float ForAspect(float scale, float aspect) => scale - (aspect - 0.5f) * scale;

    public void SetWorldPosition(Vector3 point)
    {
        m_Anchor = point.XY();
        Object.Position = point.WithZ(0f);
        Object.LocalPosition = Object.LocalPosition.WithZ(0f);
    }

    /// <summary>Takes a group's member tiles, and moves to the one nearest the leader.</summary>
    public void SetLocalCenters(List<Vector2> centers)
    {
        var scale = ForAspect(BaseCenterScale, Screen.Aspect);
        _localCenters.Clear();
        _localCenters.AddRange(centers.Select(center => center * scale));
        if (centers.Count < 2)
            return;
        var toLeader = GameEntry.WorldMgr.GetTeamLeaderPos() - Object.Position.XY();
        var nearest = centers.IndexOf(centers.MinBy(center => Vector2.Distance(center, toLeader)));
        m_SpotIndex = nearest;
        SetUIRectPos(_localCenters[nearest]);
    }

    /// <summary>
    /// Until the price comes onto the screen, keeps it on the tile of its cloud nearest the leader, so that it is seen
    /// first on the side he comes from; from then on it stays while he is about its cloud, on the screen or off it, so
    /// that it never slides along the cloud to sit by him. Once out of sight with him gone away from the cloud, it
    /// chooses again, so a long cloud's price is by him when he comes back. Called each frame before it is drawn.
    /// </summary>
    public void StandNearestUntilSeen()
    {
        if (m_Seen)
        {
            if (m_Put || IsOnScreen || !IsLeaderAwayFromCloud())
                return;
            m_Seen = false;
        }
        StandNearestLeader();
        m_Seen = IsOnScreen;
    }

    private bool IsLeaderAwayFromCloud()
    {
        var map = TileMapMgr.Instance;
        if (!map.HasMap)
            return false;
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
        foreach (var id in _tileIds)
        {
            if (map.FindTile(id) is { } tile && Vector2.Distance(map.CellToWorld(tile.pos), leader) < AwayFromCloud)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Puts a group's price on the tile of its cloud beside open ground nearest the leader. It is called until the price
    /// is first seen and as a cloud beside it opens, and at no other time, so that the price stands still where it was
    /// seen while he walks about: one that slid along the cloud's edge to sit by him came under feet passing it by.
    /// </summary>
    public void StandNearestLeader()
    {
        var map = TileMapMgr.Instance;
        // One in sight stays where it is seen, as one that hopped to another tile as a cloud beside it opened read as a
        // plate that jumped across the screen.
        if (_localCenters.Count < 2 || !map.HasMap || (m_Seen && IsOnScreen))
            return;
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
        // A tile whose plate keeps apart from every other price's comes first: two plates of two clouds leaning onto
        // the same ground at the clouds' meeting read as one spot with two prices. Then a tile with ground beside it
        // that he can stand on, before one beside trees, rocks or water alone; then the nearest.
        var (best, bestRank, bestDistance) = (-1, -1, float.MaxValue);
        for (var i = 0; i < _tileIds.Count && i < _localCenters.Count; i++)
        {
            if (map.FindTile(_tileIds[i]) is not { } tile || !map.IsEdgePoint(tile.pos))
                continue;
            var rank = (KeepsApart(map, tile.pos) ? 2 : 0) + (map.CanStandBeside(tile.pos) ? 1 : 0);
            var distance = Vector2.Distance(map.CellToWorld(tile.pos), leader);
            if (rank > bestRank || (rank == bestRank && distance < bestDistance))
                (best, bestRank, bestDistance) = (i, rank, distance);
        }
        best = WalkedToSoonest(map, leader, best, bestRank);
        if (best >= 0 && best != m_SpotIndex)
        {
            m_SpotIndex = best;
            SetUIRectPos(_localCenters[best]);
            GiveWay();
        }
    }

    // The nearest tile in a straight line, unless it lies across a cliff or water from him, or round rocks that make
    // the walk to it long: then the tile of the same rank that he walks to soonest. Ranked by the walk alone, a price
    // he stood a few steps from moved along its cloud as the path bent round a bush, and a mission's look showed it
    // off where it was first seen; only a straight-line nearest he cannot come to in a short walk gives way.
    private int WalkedToSoonest(TileMapMgr map, Vector2 leader, int nearest, int rank)
    {
        if (nearest < 0 || map.FindTile(_tileIds[nearest]) is not { } chosen)
            return nearest;
        // Asked each frame while the price is out of sight, it walks again only as he comes onto another cell or the
        // cloud's border changes.
        var stamp = (nearest, map.WorldToCell(leader.WithZ()), GameEntry.NetData.MapDataMgr.UnlockRevision);
        if (m_WalkedFor == stamp)
            return m_Walked;
        m_WalkedFor = stamp;
        m_Walked = nearest;
        var straight = Vector2.Distance(map.PlateAt(chosen.pos), leader);
        if (map.WalkLength(leader, chosen.pos, map.PlateAt(chosen.pos)) is { } walk && walk <= ShortWalk(straight))
            return nearest;
        var soonest = float.MaxValue;
        for (var i = 0; i < _tileIds.Count && i < _localCenters.Count; i++)
        {
            if (
                map.FindTile(_tileIds[i]) is not { } tile
                || !map.IsEdgePoint(tile.pos)
                || (KeepsApart(map, tile.pos) ? 2 : 0) + (map.CanStandBeside(tile.pos) ? 1 : 0) != rank
                || map.WalkLength(leader, tile.pos, map.PlateAt(tile.pos)) is not { } length
                || length >= soonest
            )
                continue;
            (m_Walked, soonest) = (i, length);
        }
        return m_Walked;
    }

    /// <summary>
    /// How long a walk to a plate that far off in a straight line is still a short one: round a bush or a tree on the
    /// way, not round a cliff or a lake.
    /// </summary>
    public static float ShortWalk(float straight) => straight * 1.5f + 2f;

    private (int Nearest, Cell At, int Revision)? m_WalkedFor;
    private int m_Walked = -1;

    /// <summary>Whether plates laid at two points of the world meet: their boxes at the calm view's size overlap.</summary>
    public static bool PlatesMeet(Vector2 one, Vector2 other) =>
        MathF.Abs(one.X - other.X) < 2f * TileMapMgr.RestingPlateHalf.X
        && MathF.Abs(one.Y - other.Y) < 2f * TileMapMgr.RestingPlateHalf.Y;

    // A price not seen yet whose plate this one's meets, put before this one was there to be kept apart from, takes
    // another tile of its cloud if it has one clear of it.
    private void GiveWay()
    {
        var map = TileMapMgr.Instance;
        if (s_GivingWay || m_SpotCell is not { } cell || !map.HasMap)
            return;
        s_GivingWay = true;
        var plate = PlateOf(cell);
        foreach (var view in map.UIViews.ToList())
        {
            if (
                view != this
                && view is TileUnitUI { m_Seen: false, m_Put: false, SpotCell: { } other } price
                && PlatesMeet(price.PlateOf(other), plate)
            )
                price.StandNearestLeader();
        }
        s_GivingWay = false;
    }

    // One price gives way at a time: the one that gave way moves only to a tile clear of the others.
    private static bool s_GivingWay;

    // Whether a plate on this cell of the cloud stands clear of the plate of every other cloud's price.
    private bool KeepsApart(TileMapMgr map, Cell cell)
    {
        var plate = map.PlateAt(cell);
        foreach (var view in map.UIViews)
        {
            if (
                view != this
                && view is TileUnitUI { SpotCell: { } other } price
                && PlatesMeet(price.PlateOf(other), plate)
            )
                return false;
        }
        return true;
    }

    /// <summary>
    /// The tile that the price stands on, which moves only as its cloud's border changes; empty for a
    /// widget not yet set up, or one whose cloud is a single tile, where the price stands on it.
    /// </summary>
    public string SpotTile =>
        m_SpotIndex >= 0 && m_SpotIndex < _tileIds.Count ? _tileIds[m_SpotIndex]
        : _tileIds is [var only] ? only
        : "";

    /// <summary>The cell of the tile that the price stands on, whose plate it is drawn on; none before it knows.</summary>
    public Cell? SpotCell => m_SpotCell;

    public void Init(ITileUnitMgrView viewMgr, List<string> ids, List<ConsumeData> costs, int uid, int groupID)
    {
        (_viewMgr, UID, GroupID, TileIds, ConsumeDatas) = (viewMgr, uid, groupID, [.. ids], [.. costs]);
        _tileIds.Clear();
        _tileIds.AddRange(ids);
        FindSpot();
        StandNearestLeader();
        viewMgr.AddUIView(this);
        GiveWay();
        foreach (var id in ids)
        {
            if (Color.TryParse(TileMapMgr.Instance.FindTile(id)?.Color, out var color))
                bgMesh.Color = color;
        }
        ListCosts();
        if (ids is [var first, ..] && GameEntry.NetData.MapDataMgr.GuideTilesIds.Contains(first))
        {
            NewGuidePoolObj = GameEntry.Pool.GameObjectPool.Spawn(GuideMarkerPrefabId, Object);
            NewGuidePoolObj?.Object.LocalPosition = Head.LocalPosition;
            NewGuidePoolObj?.Object.LocalScale = Vector3.One;
        }
    }

    public void UpdateState(bool newState, float distance)
    {
        Interactable = newState;
        if (!newState)
            fgMesh.Enabled = false;
        m_NearShare = newState ? NearShare(distance) : 1f;
        bgMesh.Object.LocalScale = m_NearShare * originScale * AsPlate(m_ViewScale);
        if (!newState)
            (_checkDistance, _headTileId) = (FarAway, "");
    }

    /// <summary>Whether the price shows lit: the one that the leader's stop where he stands fills, or a press holds.</summary>
    public bool IsLit => fgMesh.Enabled;

    /// <summary>Lights the price, or puts its light out; only a price near enough for a press can be lit.</summary>
    public void ShowLit(bool lit) => fgMesh.Enabled = lit && Interactable;

    /// <summary>
    /// Keeps track of the member tile that is nearest the leader. Another tile takes the price only once it is clearly
    /// nearer, or a leader standing midway between two would have the price hop from one to the other under the pointer.
    /// </summary>
    public void SetHeadOne(string compareId, float checkDistance)
    {
        if (compareId == _headTileId || checkDistance < _checkDistance - SameDistance)
            (_headTileId, _checkDistance) = (compareId, checkDistance);
    }

    /// <summary>Puts the price on one of its tiles, where it then stays as one seen there.</summary>
    public void ShowOn(string tileId, float distance)
    {
        (_headTileId, _checkDistance, m_Seen, m_Put) = (tileId, distance, true, true);
        ChangePosById(tileId);
    }

    public void ChangePosById(string tileId)
    {
        if (tileId == _headTileId && _tileIds.IndexOf(tileId) is >= 0 and var index && index < _localCenters.Count)
        {
            m_SpotIndex = index;
            SetUIRectPos(_localCenters[index]);
        }
    }

    public bool ShouldChangeHeaderPos(string tileId, float distance) =>
        tileId != _headTileId && MathF.Abs(distance - _checkDistance) > SameDistance;

    /// <summary>Where the price stands on the screen.</summary>
    public Rect HeadBounds => UIRect.Of(Head).WorldBounds;

    /// <summary>Whether the tutorial's marker stands over the price.</summary>
    public bool HasGuideMarker => NewGuidePoolObj.Exists();

    /// <summary>Whether the tutorial's marker shows over the price now: it steps aside for the mission arrow.</summary>
    public bool ShowsGuideMarker => NewGuidePoolObj.Exists() && NewGuidePoolObj.Object.ActiveSelf;

    /// <summary>What the price shows on the screen: its head, and the marker over it while it has one.</summary>
    public Rect ShownBounds
    {
        get
        {
            var head = HeadBounds;
            return HasGuideMarker ? head with { Height = head.Height * (1f + MarkerRise) } : head;
        }
    }

    /// <summary>
    /// Whether the leader has chosen the price by standing at it: stopped a moment, by its cloud where it is drawn. It
    /// is where he stands now that counts, however he came there: a stop begun a step short that the team's jostle slid
    /// up to it is one at it, and one that it slid off is none.
    /// </summary>
    public bool IsChosenBy(Creature leader) =>
        m_SteppedOnto && ((leader.HasComeToRest && CountsAsOnFrom(leader.GetPosition())) || IsGatheredOn(leader));

    /// <summary>
    /// Whether a leader whose point is at a point of the world counts as on the price: the one rule that chooses it for
    /// his stop, lights it, fills it and keeps the word to stand on it away. His boots on it or its lower edge behind
    /// his legs or his tunic (<see cref="IsStoodOnFrom"/>); and, with a tree or a rock in his reach that his tools serve, his boots on its
    /// art, as he stops to chop or mine beside it. He stopped by a speckled rock to mine it, his legs over a plate beside
    /// it, and the plate took its price; and a rock he had no pickaxe for held a plate his legs were over unpaid, lit as
    /// he came to rest and dark once he had, with its word to stand on it. The search for work nearby goes through the
    /// whole world, so it is made only once he stands at the plate.
    /// </summary>
    public bool CountsAsOnFrom(Vector2 point) =>
        IsStoodOnFrom(point)
        && (
            !Game.Battle.Behavior.Team.IsTreeInSee.GatherableWithin(
                point,
                Battle.BattleConstDefine.Instance.Team_Cut_Tree_Radius
            ) || AreBootsOnFrom(point)
        );

    /// <summary>Whether a leader whose point is at a point of the world has his boots as drawn on the price's art.</summary>
    public bool AreBootsOnFrom(Vector2 point)
    {
        if (!Interactable || !Object.IsActive || GameEntry.CameraMgr.SceneCamera is null)
            return false;
        var (centre, half) = DrawnHexagon();
        return OutsideHexagonBy(LowerFigure.BootsNearest(point - centre), half.X, half.Y) <= 0f;
    }

    /// <summary>Whether the leader has been clearly off the plate since it came where it lies, which a stop on it asks.</summary>
    public bool IsSteppedOnto => m_SteppedOnto;

    // Notes the leader's feet clearly off the plate where it is laid and drawn.
    private void NoteSteppedOff()
    {
        if (
            m_SteppedOnto
            || m_Plate == null
            || !Object.IsActive
            || GameEntry.CameraMgr.SceneCamera is null
            || GameEntry.WorldMgr.TeamMgr.Camptain is null
        )
            return;
        var (centre, half) = DrawnHexagon();
        m_SteppedOnto = !IsPlainlyOn(GameEntry.WorldMgr.GetTeamLeaderPos() - centre, half, ClearlyOff);
    }

    /// <summary>
    /// Whether the leader stopped on the price, swung at a tree or a rock beside it, and is done swinging: the stop is
    /// his own again. While he swings he is busy, not paying, whatever the bag holds: a plate that paid under a leader
    /// who had stopped to chop or mine took goods the player had not chosen to spend. Done, he is on it by the one rule
    /// that lights it (<see cref="CountsAsOnFrom"/>), which asks his boots on its art while something he could gather
    /// is still in his reach: his feet below it and only his legs over its lower tip, beside the tree, are no stop on
    /// it. Asked his boots even once the last log was in, he stood on the plate's edge, its figures lifted over him,
    /// paying nothing however long he waited.
    /// </summary>
    public bool IsGatheredOn(Creature leader) => leader.HasSettledToGather && CountsAsOnFrom(leader.GetPosition());

    /// <summary>
    /// Whether a leader whose point is at a point of the world stands plainly on the price: a part of his figure as
    /// drawn from his soles up to his chin is over the plate as its art is drawn, rim and all (<see
    /// cref="LowerFigure.StandsNearest"/>), the rule that pads keep too, and the one a stop on it keeps where nothing in
    /// his reach is his to gather (<see cref="CountsAsOnFrom"/>). His boots a step below its lower point, its rim running
    /// down behind his chest, are on it as the player sees him; his head alone over the plate, its rim showing beside
    /// it above his feet, is no stop on it, nor are boots beside it.
    /// </summary>
    /// <param name="margin">How much farther than the price's own area counts.</param>
    public bool IsStoodOnFrom(Vector2 point, float margin = 0f)
    {
        if (!Interactable || !Object.IsActive || GameEntry.CameraMgr.SceneCamera is null)
            return false;
        var (centre, half) = DrawnHexagon();
        return IsPlainlyOn(point - centre, half, margin);
    }

    /// <summary>
    /// Whether a figure at a point, from the middle of a hexagon of that half size whose points are up and down, stands
    /// plainly on it: any part of his boots or lower legs as drawn over it (<see cref="LowerFigure.StandsNearest"/>),
    /// within the margin.
    /// </summary>
    public static bool IsPlainlyOn(Vector2 off, Vector2 half, float margin = 0f) =>
        OutsideHexagonBy(LowerFigure.StandsNearest(off), half.X, half.Y) <= margin;

    /// <summary>
    /// Whether a figure whose point is there, the leader or a mate, stands on a plate drawn with that middle and half
    /// size (<see cref="DrawnHexagon"/>), whether the price can be pressed or not: what it asks for keeps clear of such
    /// figures, over the tallest or beside them.
    /// </summary>
    public static bool HasFigureOn(Vector2 point, (Vector2 Centre, Vector2 Half) drawn) =>
        IsPlainlyOn(point - drawn.Centre, drawn.Half, FigureOnMargin);

    // A figure a little past the plate's outline still stands over what is drawn on it.
    private const float FigureOnMargin = 0.1f;

    /// <summary>Where the hexagon of the price's light, inside its rim, is drawn in the world: its middle and halves.</summary>
    public (Vector2 Centre, Vector2 Half) LitHexagon() => InWorld(UIRect.Of(fgMesh.Object).WorldBounds);

    /// <summary>
    /// Whether a leader at a point of the world has his feet on the hexagon as drawn, its rim included (<see
    /// cref="IsStoodOnFrom"/>): where a push at the cloud holds him rather than slide him along it, so that a push onto
    /// the plate's side ends on it and not at its corner.
    /// </summary>
    public bool IsOnDrawnPlateFrom(Vector2 point) => IsStoodOnFrom(point);

    /// <summary>
    /// Whether a point of the world lies within <see cref="NearReach"/> of where the price is drawn, whatever the view's
    /// size: ground that a portal opened there would cover the price from.
    /// </summary>
    public bool IsNear(Vector2 point) => Interactable && Object.IsActive && DrawnFrom(point) < NearReach;

    /// <summary>
    /// Whether a leader standing at a point of the world is near the price, its hexagon close over him, and yet is short
    /// of it.
    /// </summary>
    public bool IsStoodShortOfFrom(Vector2 point) =>
        Interactable && Object.IsActive && DrawnFrom(point) < OverFigureReach && !CountsAsOnFrom(point);

    /// <summary>Where the price's hexagon is drawn, in the world: its middle and its half width and half height.</summary>
    public (Vector2 Centre, Vector2 Half) DrawnHexagon() => InWorld(HeadBounds);

    private static (Vector2 Centre, Vector2 Half) InWorld(Rect screen)
    {
        var camera = GameEntry.CameraMgr.SceneCamera;
        var (low, high) = (
            camera.ScreenToWorld(screen.Min.WithZ()).XY(),
            camera.ScreenToWorld(screen.Max.WithZ()).XY()
        );
        return ((low + high) / 2f, Vector2.Abs(high - low) / 2f);
    }

    /// <summary>
    /// The points of an even grid, so many across each way over the box round a hexagon of that half size whose points
    /// are up and down, that lie inside the hexagon, from its middle: the samples its share of ground is judged by.
    /// </summary>
    public static IEnumerable<Vector2> GridInHexagon(Vector2 half, int across)
    {
        for (var i = 0; i < across; i++)
        {
            for (var j = 0; j < across; j++)
            {
                var off = half * new Vector2((i + 0.5f) * 2f / across - 1f, (j + 0.5f) * 2f / across - 1f);
                if (OutsideHexagonBy(off, half.X, half.Y) <= 0f)
                    yield return off;
            }
        }
    }

    /// <summary>
    /// How far a box, from a hexagon's middle to the box's and by its half sizes, lies apart from the hexagon of that
    /// half size whose points are up and down, measured across the nearest of their sides; 0 where they meet.
    /// </summary>
    public static float BoxOutsideHexagonBy(Vector2 off, Vector2 box, Vector2 hexagon)
    {
        // Two convex shapes meet unless some side of either holds them apart: the box's two and the hexagon's slants.
        var (w, h) = (hexagon.X, hexagon.Y);
        var apart = MathF.Max(MathF.Abs(off.X) - box.X - w, MathF.Abs(off.Y) - box.Y - h);
        foreach (
            var slant in (ReadOnlySpan<Vector2>)[Vector2.Normalize(new(h / 2f, w)), Vector2.Normalize(new(-h / 2f, w))]
        )
        {
            // The hexagon reaches along a slant's normal as far as its side corner and its point do, alike.
            var reach = MathF.Abs(slant.X) * w + slant.Y * h / 2f;
            var boxReach = MathF.Abs(slant.X) * box.X + MathF.Abs(slant.Y) * box.Y;
            apart = MathF.Max(apart, MathF.Abs(Vector2.Dot(off, slant)) - boxReach - reach);
        }
        return MathF.Max(apart, 0f);
    }

    /// <summary>
    /// How far a point, from a hexagon's middle, lies outside the hexagon of that half width and half height whose
    /// points are up and down; 0 inside it.
    /// </summary>
    public static float OutsideHexagonBy(Vector2 off, float halfWidth, float halfHeight)
    {
        // The hexagon is the same in every quarter: in the upper right one it is bounded by the slanted side from its
        // top point to its right corner and by the upright side below that corner.
        var p = Vector2.Abs(off);
        var (top, corner, foot) = (
            new Vector2(0f, halfHeight),
            new Vector2(halfWidth, halfHeight / 2f),
            new Vector2(halfWidth, 0f)
        );
        var slant = corner - top;
        var outward = new Vector2(-slant.Y, slant.X);
        if (Vector2.Dot(outward, corner) < 0f)
            outward = -outward;
        var inside = p.X <= halfWidth && Vector2.Dot(p - top, outward) <= 0f;
        return inside ? 0f : MathF.Min(FromSegment(p, top, corner), FromSegment(p, corner, foot));

        static float FromSegment(Vector2 point, Vector2 from, Vector2 to)
        {
            var along = to - from;
            var share = Math.Clamp(Vector2.Dot(point - from, along) / along.LengthSquared(), 0f, 1f);
            return Vector2.Distance(point, from + along * share);
        }
    }

    /// <summary>How far a point of the world is from where the price is drawn.</summary>
    public float DrawnFrom(Vector2 point) =>
        Vector2.Distance(GameEntry.CameraMgr.SceneCamera.ScreenToWorld(Head.Position).XY(), point);

    /// <summary>The price stands whole on the screen, where its fill can be watched.</summary>
    public bool IsOnScreen => Object.IsActive && Screen.Area.Contains(HeadBounds.Center);

    /// <summary>
    /// The price shows in full, neither faded under the HUD or at the window's edge nor hidden by a nearer one: only
    /// such a price takes goods, by a stop or by a press.
    /// </summary>
    public bool IsClearlySeen => IsOnScreen && Veil.Alpha >= ClearlySeen;

    /// <summary>How much of the widget shows, which the overlay sets each frame; a hidden one takes no press.</summary>
    public FadeGroup Veil => m_Veil ??= Object.GetOrAdd<FadeGroup>();

    /// <summary>
    /// How much of the price shows where it stands before the leader, set by the overlay each frame. Its plate lies on
    /// the ground under him (<see cref="GroundPlate"/>) and thins as far as <see cref="SeeThroughAlphas"/> lets it; what
    /// a price being paid asks for stays whole over every body, his own included, as the player reads there what he is
    /// about to pay: thinned over his head or a mate's, the figures of the plate he stood on could not be read. <paramref
    /// name="plate"/> is how much of the plate on the ground shows, faded where it lies under the HUD; <paramref
    /// name="asks"/> how much of what it asks for shows, less than whole only for a price at rest over a face.
    /// </summary>
    public void SeeThrough(float alpha, float plate = 1f, float asks = 1f)
    {
        m_Asks ??= [ListParent.GetOrAdd<FadeGroup>(), LevelTxt.Object.GetOrAdd<FadeGroup>()];
        m_PlateAlpha = plate;
        foreach (var part in m_Asks)
            part.Alpha = MathF.Min(SeeThroughAlphas(alpha, IsPayable).Asks, asks);
    }

    /// <summary>
    /// What the price asks for, its figures or the level it waits on, as drawn on its plate, where it stands unmoved.
    /// </summary>
    public Rect AsksBounds
    {
        get
        {
            var slid = Slid;
            SlideAsks(Vector2.Zero);
            Slid = slid;
            return HudVeil.ShownBounds(ListParent.IsActive ? ListParent : LevelTxt.Object);
        }
    }

    /// <summary>
    /// Moves what the price asks for <paramref name="by"/> on the screen from where it stands on its plate, which stays,
    /// so that by the HUD the figures can stand clear of it beside their plate.
    /// </summary>
    public void SlideAsks(Vector2 by)
    {
        Slid = by;
        m_AsksRest ??= (ListParent.LocalPosition, LevelTxt.Object.LocalPosition);
        (ListParent.LocalPosition, LevelTxt.Object.LocalPosition) = m_AsksRest.Value;
        if (by == Vector2.Zero)
            return;
        ListParent.Position += by.WithZ();
        LevelTxt.Object.Position += by.WithZ();
    }

    private (Vector3 Costs, Vector3 Level)? m_AsksRest;

    /// <summary>How far what the price asks for was last moved from where it rests on its plate.</summary>
    public Vector2 Slid { get; private set; }

    /// <summary>How faint the hexagon of a price the bag can pay gets where it covers the leader the most.</summary>
    public const float PayableHexagonAlpha = 0.6f;

    /// <summary>
    /// The hexagon's alpha and that of what the price asks for, where the price would show <paramref name="overLeader"/>
    /// of itself over the leader. What it asks for stays whole, drawn over the bodies, so that it reads while he stands
    /// on it; the hexagon of one the player can pay is no fainter than <see cref="PayableHexagonAlpha"/>: thinned as far
    /// as one out of reach, it read as one that could not be bought while the leader stood at it paying.
    /// </summary>
    public static (float Hexagon, float Asks) SeeThroughAlphas(float overLeader, bool payable) =>
        (payable ? MathF.Max(overLeader, PayableHexagonAlpha) : overLeader, 1f);

    /// <summary>Whether the player holds all that the price asks for, the level included.</summary>
    public bool IsPayable
    {
        get
        {
            foreach (var (itemId, required) in itemDict)
            {
                if (itemId == LevelKey ? ItemTools.GetLv() < required : !Has(itemId, required))
                    return false;
            }
            return true;
        }
    }

    private static IEnumerable<SceneObject> FrameOf(SceneObject head) => head.Find("Frame") is { } frame ? [frame] : [];

    /// <summary>
    /// Whether a press at a point of the screen is one on the price: on its plate, or on what it asks for wherever that
    /// shows, slid off a face to the plate's edge or clear of the HUD. Pressed where the figures read, moved off the
    /// hexagon, a hold paid nothing and a tap said nothing. A price the bag can pay shows whole under the HUD, which
    /// thins over it, but a press there is one on the HUD's control.
    /// </summary>
    public bool IsScreenPointInClickableArea(Vector2 screenPoint) =>
        IsClearlySeen
        && (fgMesh.IsRaycastLocationValid(screenPoint) || IsOnAsks(screenPoint))
        && !UnderHud(screenPoint);

    // Whether a point of the screen is on what the price asks for, as it shows now.
    private bool IsOnAsks(Vector2 screenPoint)
    {
        var asks = ListParent.IsActive ? ListParent : LevelTxt.Object;
        return asks.IsActive
            && (asks.Get<FadeGroup>()?.Alpha ?? 1f) > 0f
            && HudVeil.ShownBounds(asks).Contains(screenPoint);
    }

    private static bool UnderHud(Vector2 screenPoint)
    {
        foreach (var cover in FormTopBar.Covers)
        {
            if (cover.Contains(screenPoint))
                return true;
        }
        return false;
    }

    public void DoClickUnlock()
    {
        _startOnPress?.Stop();
        _startOnPress = GameEntry.Instance.StartRoutine(Press());
    }

    public void CancelClickState() => _head.SetProgress(0f);

    public void StopPress()
    {
        StopFill();
        CancelClickState();
    }

    // A fill ended before it paid is over for the map too, or it would wait on a fill that no longer runs and start
    // none for the leader who stays.
    private void StopFill()
    {
        if (_startOnPress is { IsDone: false })
            _viewMgr.EndFill(this);
        _startOnPress?.Stop();
    }

    /// <summary>Readies a pooled widget to be set up anew.</summary>
    public void Reset()
    {
        EndUse();
        CancelClickState();
        UpdateState(false, 0f);
        (m_SpotIndex, m_Seen, m_Put, m_Plate, m_SteppedOnto) = (-1, false, false, null, false);
        SetUIRectPos(originHeadPos);
        while (ListParent.Children is [.., var row])
            row.DestroyNow();
        Veil.Alpha = 1f;
    }

    protected override void OnCreated()
    {
        _head = Head.Require<TileUnitUIHead>();
        _unlockSpeed = GameEntry.ConfigurableManager.ParameterConstDefine.TileUnlockSpeed;
        var scale = ForAspect(BaseScale, Screen.Aspect);
        Object.LocalScale = new(scale, scale, 1f);
        originScale = bgMesh.Object.LocalScale;
        m_Authored = (Head.LocalScale, fgMesh.Object.LocalScale, ListParent.LocalScale, LevelTxt.Object.LocalScale);
        originHeadPos = bgMesh.Object.LocalPosition.XY();
        // The plate lies on the ground (GroundPlate); here its parts stay as the hit area and the shape it is laid by.
        foreach (var part in PlateParts)
            part.GetOrAdd<FadeGroup>().Alpha = 0f;
    }

    private IEnumerable<SceneObject> PlateParts =>
        [bgMesh.Object, fgMesh.Object, _head.ProgressBar.Object, .. FrameOf(Head)];

    /// <summary>The plate that lies on the ground under the price, while the price shows.</summary>
    public GroundPlate? Ground => m_Ground.Exists() && m_Ground.Object.ActiveSelf ? m_Ground : null;

    // Lays the plate on the ground of the map the price is on, once there is one: under the map's own object, so it
    // goes with the map.
    private void LayGround(bool shown)
    {
        if (!m_Ground.Exists() && shown && TileMapMgr.Instance.GroundObject is { } ground)
        {
            var plate = new SceneObject("PricePlate", ground) { Layer = ground.Layer };
            plate.Add(
                new SortingGroup
                {
                    SortingOrder = GroundPlate.Order,
                    ShowsThrough = true,
                    LiesUnder = true,
                }
            );
            m_Ground = plate.Add(new GroundPlate { SortingOrder = GroundPlate.Order, Source = this });
        }
        if (m_Ground.Exists())
            m_Ground.Object.SetActive(shown);
    }

    /// <summary>
    /// Sets what the plate on the ground draws this frame: the widget's hexagon, light, fill and rim where the view
    /// shows them, faded as the widget is by the HUD.
    /// </summary>
    internal void Shape(GroundPlate plate)
    {
        if (GameEntry.CameraMgr.SceneCamera is not { } camera || !Object.IsActive)
        {
            plate.Alpha = 0f;
            return;
        }
        var alpha = 1f;
        for (var node = Object; node != null; node = node.Parent)
            alpha *= node.Get<FadeGroup>()?.Alpha ?? 1f;
        plate.Alpha = alpha * m_PlateAlpha;
        plate.Plate = InWorld(UIRect.Of(bgMesh.Object).WorldBounds);
        plate.Lit = InWorld(UIRect.Of(fgMesh.Object).WorldBounds);
        plate.Rim = InWorld(HeadBounds);
        plate.PlateColor = bgMesh.Color;
        plate.LitColor = fgMesh.Enabled ? fgMesh.Color : default;
        (plate.IsLit, plate.IsPayable) = (fgMesh.Enabled, IsPayable);
        plate.Filled = _head.ProgressBar.Fill;
        plate.FillColor = _head.ProgressBar.Color;
        plate.FillSprite = _head.ProgressBar.Sprite;
        plate.RimSprite = Head.Find("Frame")?.Get<Image>()?.Sprite;

        Rect InWorld(Rect screen) =>
            Rect.FromCorners(
                camera.ScreenToWorld(screen.Min.WithZ()).XY(),
                camera.ScreenToWorld(screen.Max.WithZ()).XY()
            );
    }

    protected override void OnEnabled()
    {
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateTileUI, OnItemUpdate);

        // What came into the bag or went out of it while the price was hidden shows as it comes back.
        foreach (var itemId in itemDict.Keys)
            OnItemUpdate(itemId);
    }

    protected override void OnLateStep()
    {
        PlaceHead();
        LayGround(shown: true);
        NoteSteppedOff();
        ShowRimOverBuildings();
    }

    // How much of a plate a building's art must cover for its rim to be drawn again over the building, and how faintly.
    private const float CoveredShare = 0.2f;
    private const float CoveredRimAlpha = 0.75f;

    private FadeGroup? m_RimOver;

    /// <summary>
    /// Whether the plate's rim is drawn again over the world, where a building's art covers the plate: a house stands
    /// whole over the ground it is built on, and a plate laid behind it left the price's figures floating on its roof
    /// with no plate to be seen, as if the house asked for them.
    /// </summary>
    public bool ShowsRimOver => m_RimOver is { Alpha: > 0f };

    // The rim of the widget over the world, which the plate on the ground leaves hidden, shows where a building covers
    // the plate, so that the figures and their plate read as one price on a roof as in the open.
    private void ShowRimOverBuildings()
    {
        if ((m_RimOver ??= Head.Find("Frame")?.GetOrAdd<FadeGroup>()) is not { } rim)
            return;
        rim.Alpha = IsOnScreen && IsUnderBuilding() ? CoveredRimAlpha * m_PlateAlpha : 0f;
    }

    private bool IsUnderBuilding()
    {
        if (GameEntry.CameraMgr.SceneCamera is null || !TileMapMgr.Instance.HasMap)
            return false;
        var (centre, half) = DrawnHexagon();
        return TileMapMgr.Instance.IsUnderBuilding(new Rect(centre - half, half * 2f), CoveredShare);
    }

    /// <summary>
    /// Draws the price over the plate of the tile it stands on as the view now shows that tile, however the view
    /// is zoomed: as far from the widget's point on the screen as the tile lies from it through the view. The group's
    /// centres are only a first guess, right for one view alone. The overlay calls it each frame once the widget is at its
    /// point.
    /// </summary>
    /// <summary>
    /// Where the plate of a tile of this price lies: where it is drawn, once it is, as the plate in sight keeps its lean;
    /// else where it would lean now. What points or walks to the price goes by it, not by a lean it no longer shows.
    /// </summary>
    public Vector2 PlateOf(Cell cell) =>
        m_Plate is { } plate && plate.Cell == cell ? plate.Spot : TileMapMgr.Instance.PlateAt(cell);

    public void PlaceHead()
    {
        if (
            m_SpotCell is not { } cell
            || GameEntry.CameraMgr.SceneCamera is not { } camera
            || !TileMapMgr.Instance.HasMap
        )
            return;
        // Asked again while out of sight: the plate leans toward open ground, which grows as clouds round it open. In
        // sight it stays where it is seen, as the ground it leaned toward is still there.
        if (m_Plate is not { } plate || plate.Cell != cell || !IsOnScreen)
            m_Plate = plate = (cell, TileMapMgr.Instance.PlateAt(cell));
        var spot = plate.Spot;
        ScaleToView(camera);
        var at =
            Object.Position.XY()
            + camera.WorldToScreen(spot.WithZ()).XY()
            - camera.WorldToScreen(m_Anchor.WithZ()).XY();
        Move(Head);
        Move(fgMesh.Object);
        Move(bgMesh.Object);
        // One pointer to a price: the lesson's marker steps aside while the mission arrow stands over the same price,
        // and shows only while the running mission is to open this cloud.
        if (NewGuidePoolObj.Exists())
        {
            Move(NewGuidePoolObj.Object);
            NewGuidePoolObj.Object.SetActive(
                FormDrops.Current?.IsArrowOver(spot) != true && FormTopBar.RunsForCloud(TileIds)
            );
        }

        void Move(SceneObject part) => part.Position = at.WithZ(part.Position.Z);
    }

    /// <summary>
    /// How much larger the plate is drawn on the screen than at the calm view's size: a plate is ground, so it covers the
    /// same ground, and its pay area with it, however far the view is drawn back.
    /// </summary>
    public static float ViewScale(Camera camera) =>
        camera.Size > 0f ? CameraManager.VIEW_SIZE_FOLLOW / camera.Size : 1f;

    // The plate's parts follow the view's size; what it asks for keeps its size on the screen, where it is read.
    private void ScaleToView(Camera camera)
    {
        var k = ViewScale(camera);
        if (k == m_ViewScale)
            return;
        m_ViewScale = k;
        var (plate, back) = (AsPlate(k), AsPlate(1f / k));
        Head.LocalScale = m_Authored.Head * plate;
        fgMesh.Object.LocalScale = m_Authored.Lit * plate;
        bgMesh.Object.LocalScale = m_NearShare * originScale * plate;
        ListParent.LocalScale = m_Authored.Costs * back;
        LevelTxt.Object.LocalScale = m_Authored.Level * back;
    }

    private static Vector3 AsPlate(float k) => new(k, k, 1f);

    protected override void OnDisabled()
    {
        GameEntry.Event.Common.RemoveEventListener(ItemEventDefine.UpdateTileUI, OnItemUpdate);
        LayGround(shown: false);
    }

    protected override void OnDestroyed() => EndUse();

    private void EndUse()
    {
        StopFill();
        if (m_Ground.Exists())
            m_Ground.Object.DestroyNow();
        m_Ground = null;
        if (NewGuidePoolObj.Exists())
            NewGuidePoolObj.Despawn();
        NewGuidePoolObj = null;
    }

    private void ListCosts()
    {
        itemDict.Clear();
        itemTxtDict.Clear();
        var flags = TileMapMgr.Instance.GetConsumeInfoForUI(ConsumeDatas, out var levelEnough, out var level);

        // The flags leave out what the level still hides; those rows must be right when they come to show.
        foreach (var (i, cost) in ConsumeDatas.Index())
            InitItem(
                ItemPrefab.Copy(ListParent),
                cost,
                flags.Count == ConsumeDatas.Count ? flags[i] : Has(cost.itemID, cost.num)
            );
        if (!levelEnough)
        {
            itemDict[LevelKey] = level;
            LevelTxt.Text = string.Format(UIExtension.GetStringById(LevelTextId), level);
            LevelTxt.Color = UIExtension.WorldPriceColor(false);
        }
        ShowCostItem(levelEnough);
    }

    private static bool Has(int itemId, int count) => GameEntry.ItemFactory.GetResourceNum(itemId) >= count;

    private void InitItem(SceneObject row, ConsumeData cost, bool canPay)
    {
        row.SetActive(true);
        var text = row.Find("Text")!.Require<Label>();
        (text.Text, text.Color) = (cost.num.ToString(), UIExtension.WorldPriceColor(canPay));
        row.Find("Icon")!.Require<Image>().SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[cost.itemID].Ref_Icon);
        itemDict[cost.itemID] = itemDict.GetValueOrDefault(cost.itemID) + cost.num;
        itemTxtDict[cost.itemID] = text;
    }

    private void ShowCostItem(bool show)
    {
        ListParent.SetActive(show);
        LevelTxt.Object.SetActive(!show);
    }

    private void OnItemUpdate(object? payload)
    {
        var itemId = Convert.ToInt32(payload);
        if (!itemDict.TryGetValue(itemId, out var required))
            return;
        if (itemId == LevelKey)
            ShowCostItem(ItemTools.GetLv() >= required);
        else
            itemTxtDict[itemId].Color = UIExtension.WorldPriceColor(Has(itemId, required));
    }

    // Puts the head at a local point of the widget, and then, for a group, over the tile it stands on.
    private void SetUIRectPos(Vector2 point)
    {
        var local = point.WithZ();
        Head.LocalPosition = fgMesh.Object.LocalPosition = bgMesh.Object.LocalPosition = local;

        // The marker points at the price, wherever on its cloud the price stands.
        if (NewGuidePoolObj.Exists())
            NewGuidePoolObj.Object.LocalPosition = local;
        FindSpot();
    }

    // The tile that the price stands on, once the widget knows its tiles: a group's centres come first.
    private void FindSpot()
    {
        var cell = TileMapMgr.Instance.FindTile(SpotTile) is { } tile ? tile.pos : (Cell?)null;
        if (cell != m_SpotCell)
            (m_SpotCell, m_SteppedOnto) = (cell, false);
        PlaceHead();
    }

    // The frame that ends a press still counts, so a press let go in the frame that fills the bar pays.
    private IEnumerator Press()
    {
        for (var progress = 0f; ; )
        {
            progress += _unlockSpeed * Clock.Delta;
            _head.SetProgress(progress / FullProgress);
            if (progress >= FullProgress)
            {
                _viewMgr.UnlockByBtn(this);
                yield break;
            }
            // A price that fades as it fills, under the HUD or a nearer one, empties rather than pay unseen, and gives
            // the fill up, so that the leader who stays fills it again once it is in sight. A press still held ends
            // only when it is let go.
            if (!IsClearlySeen)
                _viewMgr.EndFill(this);
            if (!_viewMgr.IsFilling(this) || !_viewMgr.StandingFillHolds)
                break;
            yield return null;
        }
        // The map looks at where the leader stands only every few frames, and a stop broken off for fewer than those,
        // by a form that came and went or a jostle, would leave it waiting on this fill for as long as he stayed.
        _viewMgr.EndFill(this);
        CancelClickState();
    }
}

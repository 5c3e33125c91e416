namespace Orvel;

// Follows the leader: the widgets beside it light up, and one that it walks right up to and stops at is pressed.
public partial class TileMapMgr
{
    private const float UnlockDistance = 0.6f;

    // How far a hex cell reaches from its middle, to its corners.
    private const float CellCorner = 0.58f;
    private const float LeastMoveSquared = 1e-10f;
    private const int KeptForMissionTip = 40831;

    // How far the leader walks from where it arrived before standing at a price pays it.
    private const float ArrivalStep = 0.25f;

    // How far behind the leader a fight the team is at, a foe's bar up, keeps a price from his stop.
    private const float FightBehindReach = 3.5f;

    private readonly List<Cell> AroundTileSet = [];
    private Cell _curCellPos;
    private Vector2 _curRolePos;

    // Where the leader came into the map or landed from a flight; none once it has walked from there.
    private Vector2? _arrivedAt;
    private bool _hasTracked;

    // Whether the leader stood still at the last update.
    private bool _stoodStill;

    // The leader's figure at the last update, whose stop chooses a price or not.
    private Creature? m_Leader;

    // The price drawn nearest of those the leader stood on at the last look at where he stands.
    private ITileUnitUIView? m_Chosen;

    // Whether a fight beside the leader, at the last look at where he stands, keeps his stop from the price he stands on.
    private bool m_HeldByFight;

    // The price that the leader's stop was last found short of, and when. What it asks for coming into the bag while
    // he stands there, the team's chopping beside him, starts the stop's wait again, so that he sees its figures turn
    // and may walk off before it fills: one paid the moment the last log landed took goods nobody chose to spend.
    private (ITileUnitUIView View, float At)? m_ShortOf;

    // The price that the leader's stop chose, where he stood, and whether it is spent. A stop is a choice of one price:
    // once it paid, refused or said why it waits, no other price pays until he is walked on and stops anew, though the
    // cloud he paid for opens beside another whose price he now stands at. A fill cut short, neither paid nor refused,
    // spends nothing: the stop chooses again, so that the price he stands at is never lit while it fills nothing.
    private (string TileId, Vector2 At, bool Spent)? m_StopChoice;

    // Where the leader stood the last time the player steered him. The fight moves him about by itself, and a stop
    // that it left him in at a price is none of the player's: no refusal answers what nobody asked.
    private Vector2? m_SteeredTo;

    // How far from where the player let him go the leader may come to rest and still stand at the player's stop: the
    // brakes and a teammate's jostle carry him a little on.
    private const float SteeredStopReach = 0.6f;

    /// <summary>
    /// Whether a fill that the leader's stop began may go on: it ends in the frame that he is steered or walks off, and
    /// not only at the next look at where he stands, so that walking away never pays.
    /// </summary>
    public bool StandingFillHolds =>
        HeldView != null || (m_Leader is { } leader && IsStoppedAtAPrice(leader) && ECompRoleInteract.IsWorldInSight);

    // A stop that chooses a price: he came to rest, or swung at a tree or a rock from right on a price's plate and is
    // done swinging.
    // A loop rather than a predicate, which would capture the leader anew every frame he stands.
    private bool IsStoppedAtAPrice(Creature leader)
    {
        if (leader.HasComeToRest)
            return true;
        foreach (var view in UIViews)
        {
            if (view is TileUnitUI price && price.IsGatheredOn(leader))
                return true;
        }
        return false;
    }

    public void OnUpdate()
    {
        if (!_tilemap.Exists() || GameEntry.WorldMgr.TeamMgr.Camptain is not { } captain)
            return;
        if (captain.GetGameObj() is not { } leader)
            return;

        // A price pays by standing only for a leader who has stopped at it a moment, the keys let go, with the world in
        // sight: walking past, being held against its cloud, fighting beside it, or standing under a form, fills
        // nothing, and a fill that standing began empties as soon as he moves on or a form comes up. Chopping or mining
        // from where he stopped is no stop at a price, he stopped for the tree; right on its plate, the price waits
        // until he is done swinging, whatever the bag holds.
        m_Leader = captain.TryGetActorRender(out Creature? creature) ? creature : null;
        var still = creature != null && IsStoppedAtAPrice(creature) && ECompRoleInteract.IsWorldInSight;
        if (IsUnlocking && HeldView == null && !still)
            Filling = null;
        if (m_StopChoice is { Spent: false } && !IsUnlocking)
            m_StopChoice = null;
        if (still != _stoodStill)
            (_stoodStill, _curRolePos) = (still, default);
        if (
            m_StopChoice is { At: var stoppedAt }
            && (Creature.IsSteered || Vector2.Distance(stoppedAt, leader.Position.XY()) > ArrivalStep)
        )
            m_StopChoice = null;
        if (Creature.IsSteered)
            m_SteeredTo = leader.Position.XY();
        NotePadStop(leader.Position.XY());
        TrackLeader(leader.Position);
        ShowLitPrices();
    }

    private bool IsThePlayersStop =>
        m_SteeredTo is { } steeredTo && Vector2.Distance(steeredTo, _curRolePos) <= SteeredStopReach;

    // Lit is the price that a press holds, or else the one that his stop here fills, looked at in every update, as
    // his stop settles, turns to gathering or is spent while he stands. One whose stop waits out a fight beside him is
    // not lit: lit, it stood for seconds on end under his feet filling nothing. Nor is one the bag is short of, or
    // whose goods the mission under way keeps: it lies greyed under him, and the word says what it still needs.
    private void ShowLitPrices()
    {
        foreach (var cell in AroundTileSet)
        {
            if (ViewOf(Tiles[cell].ID) is TileUnitUI price)
                price.ShowLit(
                    HeldView != null
                        ? price == HeldView
                        : IsStopAt(price, m_Chosen) && !m_HeldByFight && IsPaidByStanding(price)
                );
        }
    }

    private void TrackLeader(Vector3 point)
    {
        // Arriving beside a cloud or on its price is no choice to open it, however long he stays: the player has to
        // walk from there, up to it.
        if (!_hasTracked || TeleportMgr.Instance.CurrState is (sbyte)TeleportState.Fly or (sbyte)TeleportState.Land)
            (_arrivedAt, _hasTracked) = (point.XY(), true);
        else if (_arrivedAt is { } arrival && Vector2.Distance(arrival, point.XY()) > ArrivalStep)
            _arrivedAt = null;
        // Coming into another cell, the prices about him are looked up afresh by the look at where he stands below.
        var cell = WorldToCell(point);
        if (cell != _curCellPos)
            _curCellPos = cell;
        else if (Vector2.DistanceSquared(point.XY(), _curRolePos) < LeastMoveSquared)
        {
            // A leader who stays at a price is looked at again, so that it fills once it can: once it comes into
            // sight, or a form over it closes. What it would only refuse was said at the stop.
            if (_stoodStill && !IsUnlocking)
                UpdateRolePos(again: true);
            return;
        }
        _curRolePos = point.XY();
        UpdateRolePos(again: false);
    }

    /// <summary>
    /// Moves the price of a cloud of several tiles onto the tile at a point, where it then stays as one first seen there.
    /// </summary>
    public void ShowPriceAt(Vector3 point)
    {
        if (_tilemap == null || !Tiles.TryGetValue(WorldToCell(point), out var tile) || IsUnlock(tile.ID))
            return;
        if (ViewOf(tile.ID) is TileUnitUI { TileIds.Count: > 1 } widget)
            widget.ShowOn(tile.ID, Vector2.Distance(_curRolePos, CellToWorld(tile.pos)));
    }

    /// <summary>
    /// Where the price of the cloud that holds a tile shows for a leader at a point: where it stands, once it is out, so
    /// that an arrow comes to the price and never the price to the arrow; before that, on the cloud's tile beside open
    /// ground nearest the leader, ground he can walk to before ground past another cloud. None when the cloud is open,
    /// or no open ground borders it yet.
    /// </summary>
    public Vector2? PriceSpotOf(string tileId, Vector2 leader) => OwnPrice(tileId, leader)?.Spot;

    private (Cell Cell, Vector2 Spot)? OwnPrice(string tileId, Vector2 leader)
    {
        if (_tilemap == null || FindTile(tileId) is not { } tile || IsUnlock(tile.ID) || tile.GroupID < 0)
            return null;
        if (ViewOf(tile.ID) is TileUnitUI { SpotTile: var spot } price && FindTile(spot) is { } standsOn)
            return (standsOn.pos, price.PlateOf(standsOn.pos));
        // Asked every frame by the mission tracker, so the group is walked without a query or a list made for it.
        var open = OpenGroundOf(leader);
        Cell? best = null;
        var (bestRank, bestDistance) = (-1, float.MaxValue);
        if (tile.GroupID == 0)
            Weigh(tile);
        else
        {
            foreach (var member in Tiles.Values)
            {
                if (member.GroupID == tile.GroupID)
                    Weigh(member);
            }
        }
        return best is { } cell ? (cell, PlateAt(cell)) : null;

        void Weigh(GameTileData member)
        {
            if (!IsEdgePoint(member.pos))
                return;
            var rank = BordersOpen(member.pos, open) ? 1 : 0;
            var distance = Vector2.DistanceSquared(CellToWorld(member.pos), leader);
            if (rank > bestRank || rank == bestRank && distance < bestDistance)
                (best, bestRank, bestDistance) = (member.pos, rank, distance);
        }
    }

    /// <summary>
    /// Where the player acts to open the cloud that holds a tile: at its price, or, while no open ground borders it yet,
    /// at the price whose cloud opens the way there: one whose cloud borders it, nearest it, before one merely nearest
    /// it. None when the cloud is open or no price shows.
    /// </summary>
    public Vector2? PriceSpotToward(string tileId, Vector2 leader) => WayToCloud(tileId, leader)?.Spot;

    /// <summary>
    /// <see cref="PriceSpotToward"/>, and whether that is the price of another cloud, which opens the way first. A price
    /// the leader can walk to comes before one he cannot: the cloud's own, then one whose cloud borders it, then any;
    /// one beyond a cloud or rocks is shown only while none is in his reach. Its own price, out on ground past another
    /// cloud, was pointed at across that cloud, and the player, held at its edge, never learnt which to open first.
    /// </summary>
    public (Vector2 Spot, bool Another)? WayToCloud(string tileId, Vector2 leader)
    {
        if (_tilemap == null || FindTile(tileId) is not { } tile || IsUnlock(tile.ID))
            return null;
        var ground = WalkSurface.Current?.MeshOf(WalkAreas.Walkable);
        var open = OpenGroundOf(leader);
        var own = OwnPrice(tileId, leader);
        if (own is var (ownCell, ownSpot) && CanWalkTo(leader, ownCell, ownSpot, ground, open))
            return (ownSpot, false);
        // Asked every frame by the mission tracker, so the prices and the cloud are walked without a query.
        _cloudBorder.Clear();
        GetAroundTilePos(tile.pos, _cloudBorder);
        var cloudMap = MapAreaMgr.Instance.GetMapIdByPos(CellToWorld(tile.pos));
        (Vector2 Spot, bool Another)? best = own is var (_, spot) ? (spot, false) : null;
        var (bestRank, bestDistance) = (own != null ? 1 : -1, 0f);
        foreach (var view in UIViews)
        {
            if (view is not TileUnitUI { SpotTile: var spotTile } price || FindTile(spotTile) is not { } standsOn)
                continue;
            if (view.TileIds.Contains(tile.ID))
                continue;
            var at = price.PlateOf(standsOn.pos);
            // One in reach on another map is no way to this cloud: the way off the leader's map is the bridge or a
            // tower, and a look at the price beside the team read as this cloud's.
            var reached =
                MapAreaMgr.Instance.GetMapIdByPos(at) == cloudMap && CanWalkTo(leader, standsOn.pos, at, ground, open);
            var rank = (reached ? 2 : 0) + (Borders(view) ? 1 : 0);
            if (rank < bestRank || own != null && !reached)
                continue;
            var distance = DistanceToCloud(tile, at);
            if (rank > bestRank || distance < bestDistance)
                (best, bestRank, bestDistance) = ((at, true), rank, distance);
        }
        return best;
    }

    // How near a plate's middle the ground the leader walks to must come for him to reach the price: his stop beside it.
    private const float ReachedWithin = 0.7f;

    // Whether the leader can walk up to a price's plate on a cloud's tile: round what stands on the ground, which its
    // mesh knows, and over open ground to the tile, which the mesh does not know, the clouds being no part of it.
    /// <summary>
    /// How far the leader walks up to a price's plate on a cloud's tile, round what stands on the ground; none where he
    /// cannot walk up to it (<see cref="CanWalkTo"/>), and the straight line where the ground is not known.
    /// </summary>
    public float? WalkLength(Vector2 leader, Cell spot, Vector2 plate)
    {
        var ground = WalkSurface.Current?.MeshOf(WalkAreas.Walkable);
        if (!CanWalkTo(leader, spot, plate, ground, OpenGroundOf(leader)))
            return null;
        return ground != null && ground.FindPath(leader, plate, _walkWay) && _walkWay.Corners is [.., var end]
            ? _walkWay.Length + Vector2.Distance(end, plate)
            : Vector2.Distance(leader, plate);
    }

    private readonly WalkPath _walkWay = new();

    private bool CanWalkTo(Vector2 leader, Cell spot, Vector2 plate, WalkMesh? ground, HashSet<Cell>? open) =>
        (ground == null || ground.CanReach(leader, plate, ReachedWithin)) && BordersOpen(spot, open);

    // Whether a cloud's tile borders the open ground the leader walks on; any open ground where that is not known.
    private bool BordersOpen(Cell cell, HashSet<Cell>? open)
    {
        if (open == null)
            return true;
        _walkBeside.Clear();
        GetAroundTilePosSimplely(cell, _walkBeside);
        foreach (var near in _walkBeside)
        {
            if (open.Contains(near))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the leader can walk to a point across open ground, the clouds standing in his way: true where the
    /// clouds say nothing of it, off their tiles.
    /// </summary>
    public bool IsOpenGroundReached(Vector2 leader, Vector2 point) =>
        _tilemap == null
        || OpenGroundOf(leader) is not { } open
        || !Tiles.ContainsKey(WorldToCell(point.WithZ()))
        || open.Contains(WorldToCell(point.WithZ()));

    // The open tiles that the leader can walk to from where he stands, going from open tile to open tile; null where he
    // stands on no tile of the clouds. Worked out again only as he comes onto another tile or a cloud opens.
    private HashSet<Cell>? OpenGroundOf(Vector2 leader)
    {
        if (_tilemap == null)
            return null;
        var from = WorldToCell(leader.WithZ());
        if (!Tiles.ContainsKey(from))
            return null;
        var stamp = (from, Tiles.Count, GameEntry.NetData.MapDataMgr.UnlockRevision, _tilemap);
        if (_walkStamp == stamp)
            return _walkedTo;
        _walkStamp = stamp;
        _walkedTo.Clear();
        _walkFront.Clear();
        // A leader against a cloud may stand within its tile's edge: he walks on from the open tiles beside it.
        _walkBeside.Clear();
        GetAroundTilePosSimplely(from, _walkBeside);
        if (IsUnlock(Tiles[from].ID))
            _walkBeside.Add(from);
        foreach (var start in _walkBeside)
            Reach(start);
        while (_walkFront.TryDequeue(out var cell))
        {
            _walkStep.Clear();
            GetAroundTilePosSimplely(cell, _walkStep);
            foreach (var near in _walkStep)
                Reach(near);
        }
        return _walkedTo;

        void Reach(Cell cell)
        {
            if (IsUnlock(Tiles[cell].ID) && !IsForbidden(Tiles[cell].ID) && _walkedTo.Add(cell))
                _walkFront.Enqueue(cell);
        }
    }

    private readonly HashSet<Cell> _walkedTo = [];
    private readonly Queue<Cell> _walkFront = new();
    private readonly List<Cell> _walkBeside = [];
    private readonly List<Cell> _walkStep = [];
    private (Cell, int, int, HexMap?) _walkStamp;

    // The tiles around the cloud a cloud mission leads to, kept between frames.
    private readonly List<Cell> _cloudBorder = [];

    // Whether a price opens a cloud that touches the one around which the border was gathered.
    private bool Borders(ITileUnitUIView view) => HasTileAmong(view, _cloudBorder);

    // Whether one of a price's tiles lies in one of the cells.
    private bool HasTileAmong(ITileUnitUIView view, List<Cell> cells)
    {
        foreach (var cell in cells)
        {
            if (view.TileIds.Contains(Tiles[cell].ID))
                return true;
        }
        return false;
    }

    // How near a point comes to any tile of the cloud that holds a tile, squared.
    private float DistanceToCloud(GameTileData tile, Vector2 point)
    {
        if (tile.GroupID <= 0)
            return Vector2.DistanceSquared(CellToWorld(tile.pos), point);
        var nearest = float.MaxValue;
        foreach (var member in Tiles.Values)
        {
            if (member.GroupID == tile.GroupID)
                nearest = MathF.Min(nearest, Vector2.DistanceSquared(CellToWorld(member.pos), point));
        }
        return nearest;
    }

    /// <summary>The same for the cloud over a point; none when the point is open ground.</summary>
    public Vector2? PriceSpotAt(Vector2 point, Vector2 leader) =>
        _tilemap != null && Tiles.TryGetValue(WorldToCell(point.WithZ()), out var tile)
            ? PriceSpotOf(tile.ID, leader)
            : null;

    /// <summary>
    /// <see cref="PriceSpotToward"/> for the cloud over a point, and whether that is the price of another cloud, which
    /// opens the way there; none when the point is open ground.
    /// </summary>
    public (Vector2 Spot, bool Another)? PriceSpotTowardAt(Vector2 point, Vector2 leader) =>
        _tilemap != null && Tiles.TryGetValue(WorldToCell(point.WithZ()), out var tile)
            ? WayToCloud(tile.ID, leader)
            : null;

    /// <summary>
    /// Where the player acts to reach a point on open ground that the clouds cut off from the leader: the way to the
    /// cloud nearest the point, on its map (<see cref="WayToCloud"/>). None where he can walk there, or the point lies
    /// under a cloud (<see cref="PriceSpotTowardAt"/> tells that) or off the clouds' tiles.
    /// </summary>
    public Vector2? WayToCutOff(Vector2 point, Vector2 leader)
    {
        if (_tilemap == null || IsOpenGroundReached(leader, point) || IsOpenAt(point) != true)
            return null;
        return CloudNearest(point, leader) is { } cloud ? WayToCloud(cloud, leader)?.Spot : null;
    }

    // The cloud nearest a point on the point's map, asked of every frame while a goal is cut off: looked for again only
    // as the leader comes onto another tile, a cloud opens or the goal moves.
    private string? CloudNearest(Vector2 point, Vector2 leader)
    {
        var stamp = (
            WorldToCell(leader.WithZ()),
            point,
            Tiles.Count,
            GameEntry.NetData.MapDataMgr.UnlockRevision,
            _tilemap
        );
        if (_cutOffStamp == stamp)
            return _cutOffCloud;
        var map = MapAreaMgr.Instance.GetMapIdByPos(point);
        var (nearest, apart) = ((GameTileData?)null, float.MaxValue);
        foreach (var tile in Tiles.Values)
        {
            if (tile.GroupID < 0 || IsUnlock(tile.ID) || IsForbidden(tile.ID))
                continue;
            var at = CellToWorld(tile.pos);
            var far = Vector2.DistanceSquared(at, point);
            if (far < apart && MapAreaMgr.Instance.GetMapIdByPos(at) == map)
                (nearest, apart) = (tile, far);
        }
        (_cutOffStamp, _cutOffCloud) = (stamp, nearest?.ID);
        return _cutOffCloud;
    }

    private (Cell, Vector2, int, int, HexMap?) _cutOffStamp;
    private string? _cutOffCloud;

    // A price pays by standing only where the player sees it fill, whole on the screen and neither faded nor hidden by
    // the HUD or by a price nearer the leader, and only once the leader has walked up to it and stopped on it.
    // A leader who only passes by never pays out what the mission under way has him gather, which would set its count
    // back unseen; a press on the price still pays it.
    private bool MayPayByStanding(ITileUnitUIView view) =>
        _stoodStill && (view is not TileUnitUI widget || (m_Leader != null && widget.IsChosenBy(m_Leader)));

    // Whether the stop where the leader stands is one at this price, which fills it once he rests there, the keys let
    // go: the price drawn nearest him of those he stands on, in sight, left to his stop, neither under a pad he stands
    // on nor beside where he has just come into the map. This alone lights a price, so that a lit price is one that a
    // stop fills, and one that his stop leaves unpaid looks like any price nearby.
    // Once he has settled, it is his figure where he stands now that chose it or not: a stop that turned into swinging at
    // a tree beside the plate is one at the tree, and the price goes out rather than stay lit and fill nothing.
    private bool IsStopAt(ITileUnitUIView view, ITileUnitUIView? chosen) =>
        view == chosen
        && (view is not TileUnitUI widget || m_Leader is not { HasSettled: true } || widget.IsChosenBy(m_Leader))
        && _arrivedAt == null
        && !InteractBehaviour.IsLeaderOnAPad
        && view is not TileUnitUI { IsClearlySeen: false }
        && IsLeftToStop(view);

    /// <summary>
    /// Whether a leader at a point stands on a plate that his stop there pays: one he stepped onto, whose price the bag
    /// holds and the mission under way leaves to him. There paying comes before a swing at a tree or a rock in reach: he
    /// mined the rocks beside a plate he stood on to pay. Beside such a tree or rock only his boots on the plate are a
    /// stop on it (<see cref="TileUnitUI.CountsAsOnFrom"/>); his legs alone over it leave him to swing.
    /// </summary>
    public bool IsOnAPlateToPay(Vector2 point)
    {
        // Asked by the leader's thinking every update: a loop, as a predicate would capture the point anew.
        for (var i = 0; i < UIViews.Count; i++)
        {
            if (
                UIViews[i] is TileUnitUI { IsSteppedOnto: true } price
                && price.CountsAsOnFrom(point)
                && IsPaidByStanding(price)
            )
                return true;
        }
        return false;
    }

    // Whether a stop on the price pays it: the bag holds what it asks, and the mission under way leaves that to him.
    // What lights a price and what tells the leader's thinking that his stop fills one go by this alone, so that a lit
    // price is always one his stop fills.
    private bool IsPaidByStanding(ITileUnitUIView price) => CanPay(price.TileIds) && KeptForMission(price) == 0;

    // Whether what a price asks for came into the bag less than a stop's wait ago, while the leader stood at it.
    private bool MeansJustCame(ITileUnitUIView view) =>
        m_ShortOf is { } shortOf && shortOf.View == view && Clock.Time - shortOf.At < Creature.SettleSeconds;

    /// <summary>Marks the stop's choice spent once the price it chose has paid or refused.</summary>
    public void SpendStopAt(ITileUnitUIView view)
    {
        if (m_StopChoice is { } choice && view.TileIds.Contains(choice.TileId))
            m_StopChoice = choice with { Spent = true };
    }

    // A price that would take what the mission under way has the player gather is not paid by standing; the stop says
    // so, once, naming the item, as one that fills nothing in silence reads as broken, and a press on the price still
    // pays it. Returns the item the mission keeps, 0 for none.
    private static int KeptForMission(ITileUnitUIView view) =>
        view.ConsumeDatas.Find(static cost => GameEntry.MissionService.SetsBackGathering(cost.itemID, cost.num))?.itemID
        ?? 0;

    // Whether the leader's stop may still choose a price: any, until it chose one; then only that one, while it stays
    // shut, as the bag comes to hold what it asks.
    private bool IsLeftToStop(ITileUnitUIView view) =>
        m_StopChoice is not { TileId: var chose } || (view.TileIds.Contains(chose) && !IsUnlock(chose));

    // A stop a little short of a price that the bag can pay, near its hexagon but not on it and in reach of no other,
    // fills nothing, which reads as broken: it is told, once, to come closer. Counting it as at the price would pay
    // from the open tile beside the cloud.
    private void TellStoppedShort()
    {
        foreach (var cell in AroundTileSet)
        {
            if (
                ViewOf(Tiles[cell].ID) is TileUnitUI widget
                && widget.IsStoodShortOfFrom(_curRolePos)
                && MayTellStoppedShort(widget)
                && CanPay(widget.TileIds)
            )
            {
                TellComeCloser(widget);
                m_StopChoice = (widget.TileIds.First(), _curRolePos, true);
                return;
            }
        }
    }

    // A stop on a pad is for the pad, which fills under him: told to come to the price beside it, the player on the
    // tent's pad took its fill for the wrong one. It stays the pad's once the pad is gone from under him, and a card
    // over the world and gone again is no new stop: a freed cage's card closed, and the word came to a leader who had
    // not moved from where the cage had stood.
    private bool MayTellStoppedShort(TileUnitUI widget) =>
        _stoodStill
        && _arrivedAt == null
        && widget.IsClearlySeen
        && m_Leader is { HasComeToRest: true }
        && !InteractBehaviour.IsLeaderOnAPad
        && m_PadStopAt == null;

    // Where the leader stopped on a pad, until he moves off the spot.
    private Vector2? m_PadStopAt;

    private void NotePadStop(Vector2 leader)
    {
        if (InteractBehaviour.IsLeaderOnAPad)
            m_PadStopAt = leader;
        else if (m_PadStopAt is { } at && (Creature.IsSteered || Vector2.Distance(at, leader) > ArrivalStep))
            m_PadStopAt = null;
    }

    public bool CanUnlockTile(Cell cell) => Vector2.Distance(CellToWorld(_curCellPos), CellToWorld(cell)) <= 1f;

    private void RefreshTileUIs()
    {
        AroundTileSet.Clear();
        GetAroundTilePosSimplely(_curCellPos, AroundTileSet);
        AddPlatesReaching(_curCellPos);
        foreach (var cell in _unlockTilePosCaches)
        {
            if (!AroundTileSet.Contains(cell))
                ViewOf(Tiles[cell].ID)?.UpdateState(false, 0f);
        }
    }

    // A plate leans off its tile toward the open ground, and drawn large, with the view zoomed out as at home, its lower
    // tip reaches past the ring of cells round its tile: its price is looked at from every cell that the plate as drawn
    // may reach, or his feet on that part of it stood on a price that nobody asked about. It is looked at too from the
    // cells of the band below its tip as far as his knees reach up, where a stop is told to come closer, though a press
    // from there is still one from afar. Whether he stands on it is the drawn plate's say alone.
    private void AddPlatesReaching(Cell cell)
    {
        _reachedUnderPlate.Clear();
        if (GameEntry.CameraMgr.SceneCamera is null)
            return;
        var middle = CellToWorld(cell);
        foreach (var view in UIViews)
        {
            if (view is not TileUnitUI { SpotCell: { } spot } price || AroundTileSet.Contains(spot))
                continue;
            var (off, reach) = (middle - price.PlateOf(spot), FarthestPoint(price.DrawnHexagon().Half) + Reach);
            if (off.Length() <= reach)
                AroundTileSet.Add(spot);
            else if (LowerFigure.NearestOf(off).Length() <= reach)
            {
                if (!HasTileAmong(price, AroundTileSet))
                    _reachedUnderPlate.Add(price);
                AroundTileSet.Add(spot);
            }
        }
    }

    // Prices looked at only for a stop with his legs over the band under their plates: a press on one of them from
    // there, off the plate, is one from afar.
    private readonly List<ITileUnitUIView> _reachedUnderPlate = [];

    /// <summary>
    /// Whether a press on a price is one from beside it, where it fills or names what it lacks: the leader is in reach
    /// of it, beside its cloud or where its plate reaches, or he stands on it. A press from farther off is told to come
    /// closer.
    /// </summary>
    private bool IsInReachOfAPress(ITileUnitUIView view) =>
        view.Interactable
        && (
            !_reachedUnderPlate.Contains(view)
            || view is TileUnitUI price && price.IsStoodOnFrom(GameEntry.WorldMgr.GetTeamLeaderPos())
        );

    // His legs reach a little off his point, so a plate reaches a cell from the cell's corners plus that much.
    private static readonly float Reach = CellCorner + LowerFigure.StandsReach;

    // How far a hexagon with its points up and down reaches from its middle: to its points, or to its side corners
    // where it is drawn squat.
    private static float FarthestPoint(Vector2 half) =>
        MathF.Max(half.Y, MathF.Sqrt(half.X * half.X + half.Y * half.Y / 4f));

    private void UpdateRolePos(bool again)
    {
        // The prices looked at are those whose plates reach his cell now: a price chooses its tile again until it is
        // seen and as clouds round it open, and its plate is laid anew, while he stays in one cell. Looked up only as he
        // came into the cell, a plate that came to reach it since was never asked about, and his boots on its lower
        // part stood on a price that said to come and stand on it, until a step up took him into the next cell.
        RefreshTileUIs();
        var isNear = false;
        var standsOn = false;

        // A stop chooses one price, the one drawn nearest it: where two are in reach of the leader, the other is no
        // choice of his, and pays nothing, not even when the nearer one is short of what it asks or cannot be seen.
        ITileUnitUIView? chosen = null;
        var chosenAt = float.MaxValue;
        foreach (var cell in AroundTileSet)
        {
            var tile = Tiles[cell];
            if (ViewOf(tile.ID) is not { } view)
                continue;
            var distance = Vector2.Distance(_curRolePos, CellToWorld(tile.pos));
            (view as TileUnitUI)?.SetHeadOne(tile.ID, distance);
            view.UpdateState(true, distance);
            // A price is where it is drawn, and a price of several tiles stays on the tile it was first seen on while
            // the leader walks along its cloud: one that came to the tile he walked up to slid along the cloud's edge
            // with him and came under feet that were only passing by.
            // A plate that came under him or at his feet is none of his choosing until he has stepped off it.
            if (
                view is TileUnitUI widget
                    ? !widget.IsSteppedOnto || !widget.CountsAsOnFrom(_curRolePos)
                    : distance >= UnlockDistance
            )
                continue;
            isNear = true;
            // The fill holds while he stands on its plate, whichever of its cloud's tiles lie beside the one his feet
            // are in: a plate drawn across the line between two open tiles was left by a sway over that line.
            standsOn |= IsFilling(view);
            var drawnAt = view is TileUnitUI shown ? shown.DrawnFrom(_curRolePos) : distance;
            if (drawnAt < chosenAt)
                (chosen, chosenAt) = (view, drawnAt);
        }
        // Boots on a plate are no stop short of it: the word to come closer, said at a stop a step below, goes as soon
        // as he stands on one, or it stood over the lit plate under him and read as said of where he stands now.
        if (chosen != null && chosen != m_Chosen)
            TakeDownComeCloser();
        m_HeldByFight =
            chosen != null
            && (GameInteractLogic.IsFightNear(_curRolePos) || FormHpBar.IsFightOnWithin(_curRolePos, FightBehindReach));
        if (chosen != null && !CanPay(chosen.TileIds))
            m_ShortOf = (chosen, Clock.Time);
        // The price drawn nearest him is the one he stands at, and the only one his stop may fill: one that may not
        // fill yet, hidden or faded, leaves the other beside it unpaid rather than paying that one in its stead.
        // A pad under him is what his stop is for: it opens its form, and the price drawn over it waits until he
        // stops off the pad, so that one stop never opens a form and pays beneath it.
        if (
            chosen != null
            && !IsUnlocking
            && IsStopAt(chosen, chosen)
            && MayPayByStanding(chosen)
            && (!again || CanPay(chosen.TileIds) && !MeansJustCame(chosen))
        )
        {
            // A leader who stands idle beside a fight, the team at it around him or a few steps behind him, has not
            // stopped at the price beside him: it waits for the fight's end, and says so once to the player who
            // walked him there.
            var kept = CanPay(chosen.TileIds) ? KeptForMission(chosen) : 0;
            if (m_HeldByFight)
            {
                if (m_StopChoice == null && CanPay(chosen.TileIds) && IsThePlayersStop)
                    GameInteractLogic.SayEnemiesNear();
            }
            else if (kept == 0)
                PayToUnlockView(chosen);
            else if (m_StopChoice == null)
                TellKeptForMission(kept);
            m_StopChoice = (chosen.TileIds.First(), _curRolePos, !IsUnlocking);
            standsOn |= IsFilling(chosen);
        }
        else if (chosen == null && !IsUnlocking && HeldView == null && m_StopChoice == null)
            TellStoppedShort();

        m_Chosen = chosen;
        ShowLitPrices();

        // Walking along a cloud is no stop at its price: a fill whose plate the leader has walked off empties, and the
        // next plate that he stops on starts its own, so only standing still pays.
        if (isNear && (standsOn || HeldView != null || !IsUnlocking))
            return;

        // A teammate's jostle moves the leader, which is no walking away from a price that the player holds; one that
        // has pushed him out of its reach ends the press, which says so rather than stop in silence.
        if (HeldView != null && IsInReachOfAPress(HeldView))
            return;
        if (HeldView != null)
        {
            TellComeCloser(HeldView);
            HeldView = null;
        }
        Filling = null;
    }
}

namespace Orvel;

// Paying for tiles and clearing them.
public partial class TileMapMgr
{
    private const int CannotUnlockTip = 105;
    private const int ComeCloserTip = 40830;
    private const int ComeCloserNamedTip = 40832;

    /// <summary>
    /// Says to stand on the price of a widget, naming the price by what it asks where its plate touches another shown
    /// one: between two touching plates, "Stand on its price" did not say which.
    /// </summary>
    private void TellComeCloser(ITileUnitUIView view)
    {
        if (view is TileUnitUI refused)
            PopUpClear.Refusing(refused);
        if (view is TileUnitUI widget && TouchesAnotherPlate(widget))
        {
            var price = UIExtension.Priced([
                .. view.ConsumeDatas.Select(cost => KeyValuePair.Create(cost.itemID, cost.num)),
            ]);
            UIExtension.ShowCommonTips(ComeCloserNamedTip, price);
        }
        else
            UIExtension.ShowCommonTips(ComeCloserTip);
        s_ComeCloserUp = true;
    }

    /// <summary>
    /// Takes the word to come closer down in the frame that the leader's boots come onto a plate: the map looks at where
    /// he stands only every few frames, and meanwhile the word stood over the plate under him.
    /// </summary>
    public void TakeDownComeCloserOnAPlate()
    {
        if (s_ComeCloserUp && IsAtAPrice(GameEntry.WorldMgr.GetTeamLeaderPos()))
            TakeDownComeCloser();
    }

    // Whether a word to come closer was said since it was last taken down.
    private static bool s_ComeCloserUp;

    // Takes down the word to come closer, named or not.
    private static void TakeDownComeCloser()
    {
        s_ComeCloserUp = false;
        UIExtension.Shown<FormTips>()?.TakeDownCommonTip(ComeCloserTip);
        UIExtension.Shown<FormTips>()?.TakeDownCommonTip(ComeCloserNamedTip);
    }

    private const int OpenAnotherFirstTip = 40874;

    // How far ahead of a leader held at a cloud its tile is looked for: its rim holds him about this far out from the
    // middle of the tile.
    private const float CloudAhead = 0.6f;

    // A cloud that holds him is told of again after this long, or at once when it is another.
    private const float CloudToldQuietSeconds = 8f;

    private string? m_CloudTold;
    private float m_CloudToldAt = float.NegativeInfinity;

    /// <summary>
    /// The leader is held while the player steers him one way: where a cloud stands there, says what opens it, and
    /// gives whether it did. Held by a cloud with no word, players took the way for shut, or pushed on toward a
    /// mission's arrow that lay past it.
    /// </summary>
    public bool TellOfCloudAhead(Vector2 leader, Vector2 way)
    {
        if (way == Vector2.Zero || CloudAt(leader + Vector2.Normalize(way) * CloudAhead) is not { } tile)
            return false;
        // At a price, the plate under him fills or says why it does not.
        if (IsAtAPrice(leader))
            return true;
        var cloud = ViewOf(tile.ID) is { } own ? own.TileIds.First() : tile.ID;
        if (cloud == m_CloudTold && Clock.Time - m_CloudToldAt is >= 0f and < CloudToldQuietSeconds)
            return true;
        if (!TellOfCloud(tile, leader))
            return false;
        (m_CloudTold, m_CloudToldAt) = (cloud, Clock.Time);
        return true;
    }

    /// <summary>
    /// A tap on the world: on a cloud, says what opens it, as a tap on its price does what the price shows; a tap on a
    /// cloud away from its price did nothing at all.
    /// </summary>
    public bool TellOfCloudAt(Vector2 point, Vector2 leader) => CloudAt(point) is { } tile && TellOfCloud(tile, leader);

    /// <summary>
    /// Whether a point of the screen is on a shown price, which answers a tap there itself: the cloud under it said its
    /// word over the price's, and the price's "Still need" went unread.
    /// </summary>
    public bool IsPriceAtScreen(Vector2 screenPoint) =>
        UIViews.Exists(view => view.IsScreenPointInClickableArea(screenPoint));

    // The shut tile of a cloud at a point; none on open ground or where no tile lies.
    private GameTileData? CloudAt(Vector2 point) =>
        _tilemap != null
        && Tiles.TryGetValue(WorldToCell(point.WithZ()), out var tile)
        && !IsUnlock(tile.ID)
        && !IsForbidden(tile.ID)
            ? tile
            : null;

    // Its own price where he can walk to it, named; otherwise the price that opens the way first.
    private bool TellOfCloud(GameTileData tile, Vector2 leader)
    {
        if (WayToCloud(tile.ID, leader) is not var (spot, another) || PriceViewAt(spot) is not { } price)
            return false;
        if (!FormTips.CanTellWorld(overFight: false))
            return false;
        // Its own price short in the bag says what is still missing, as a tap on the price does: named whole, "Stand
        // on its price, Wood × 20 and Ore × 6" read as all of it missing when only the wood was short.
        if (!another && !CanPay(price.TileIds))
        {
            RefuseAt(price);
            return true;
        }
        var named = UIExtension.Priced([
            .. price.ConsumeDatas.Select(cost => KeyValuePair.Create(cost.itemID, cost.num)),
        ]);
        PopUpClear.Refusing(price);
        UIExtension.ShowCommonTips(another ? OpenAnotherFirstTip : ComeCloserNamedTip, named);
        s_ComeCloserUp |= !another;
        return true;
    }

    // The shown price whose plate stands at a spot.
    private TileUnitUI? PriceViewAt(Vector2 spot)
    {
        foreach (var view in UIViews)
        {
            if (
                view is TileUnitUI { SpotTile: var tile } price
                && FindTile(tile) is { } at
                && Vector2.Distance(price.PlateOf(at.pos), spot) < 0.01f
            )
                return price;
        }
        return null;
    }

    /// <summary>Whether the plate of a shown price meets or touches that of another shown one, on the screen.</summary>
    public bool TouchesAnotherPlate(TileUnitUI widget)
    {
        var plate = widget.HeadBounds.Grown(PriceSpots.Gap);
        foreach (var view in UIViews)
        {
            if (
                view is TileUnitUI other
                && other != widget
                && other.Object.IsActive
                && other.Veil.Alpha > 0f
                && other.HeadBounds.Overlaps(plate)
            )
                return true;
        }
        return false;
    }

    private const int OpenedForTip = 30029;
    private const int particlePrefabId = 99;
    private const float ParticleSeconds = 5f;
    private const int TilesClearedPerFrame = 6;

    /// <summary>
    /// The widget whose fill runs, begun by a press or by the leader's stop; no other payment starts meanwhile, and
    /// clearing it ends the fill. A fill acts only while it is this one's: one ended in the frame that another began,
    /// as the leader steps off one price and the player presses the next, read the other's as its own and went on to
    /// pay where he no longer stood.
    /// </summary>
    public ITileUnitUIView? Filling { get; set; }

    /// <summary>True while a fill runs.</summary>
    public bool IsUnlocking => Filling != null;

    public bool IsFilling(ITileUnitUIView view) => Filling == view;

    public void EndFill(ITileUnitUIView view)
    {
        if (Filling == view)
            Filling = null;
    }

    /// <summary>The widget that a held long press pays for; the leader's small shifts do not end that press.</summary>
    public ITileUnitUIView? HeldView { get; set; }

    /// <summary>Starts a widget's press, if its tiles can be paid for.</summary>
    public void PayToUnlockView(ITileUnitUIView view)
    {
        if (IsUnlocking || !view.Interactable)
            return;
        if (!CanPay(view.TileIds))
        {
            SpendStopAt(view);
            RefuseAt(view);
            return;
        }
        Filling = view;
        view.DoClickUnlock();
        GameEntry.Audio.PlayAudio(AudioName.UnlockGirdReadingPay);
    }

    /// <summary>
    /// Fills a widget for a long press on it, or says why it cannot: a price far from the leader is lit no less than
    /// one beside him.
    /// </summary>
    public void PressToUnlock(ITileUnitUIView pressed)
    {
        if (!IsInReachOfAPress(pressed))
        {
            TellWhyNot(pressed);
            return;
        }
        // Held from its first frame, which fills before this returns.
        HeldView = pressed;
        PayToUnlockView(pressed);
        HeldView = IsFilling(pressed) ? pressed : null;
        if (HeldView is TileUnitUI held)
            held.ShowLit(true);
    }

    /// <summary>
    /// Says for a quick tap on a price, or a press on one from afar, what stands in the way: first what the bag still
    /// lacks, wherever the leader is, and only for a price the bag can pay, to come and stand on it. Told to come
    /// closer first, a player walked over only to hear what was missing. A tap pays nothing; on a price the leader
    /// stands on that does not fill it says what keeps his stop from it, and on one beside him to stand on it: a tap
    /// that said nothing there read as a price that was broken.
    /// </summary>
    public void TellWhyNot(ITileUnitUIView tapped)
    {
        if (!CanPay(tapped.TileIds))
            RefuseAt(tapped);
        else if (IsFilling(tapped))
            return;
        else if (
            !IsInReachOfAPress(tapped)
            || tapped is TileUnitUI price && !price.CountsAsOnFrom(GameEntry.WorldMgr.GetTeamLeaderPos())
        )
            TellComeCloser(tapped);
        else
            TellWhatHoldsTheStop(tapped);
    }

    /// <summary>
    /// Says what keeps a stop on a price the bag can pay from filling it: a fight by him, or what the mission under way
    /// counts. One it does not know of says nothing.
    /// </summary>
    private void TellWhatHoldsTheStop(ITileUnitUIView price)
    {
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
        if (GameInteractLogic.IsFightNear(leader) || FormHpBar.IsFightOnWithin(leader, FightBehindReach))
            GameInteractLogic.SayEnemiesNear();
        else if (KeptForMission(price) is var kept and not 0)
            TellKeptForMission(kept);
    }

    // Says that the mission under way counts an item that a price would take, and that a press spends it all the same.
    private static void TellKeptForMission(int item) =>
        UIExtension.ShowCommonTips(
            KeptForMissionTip,
            ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(item))
        );

    /// <summary>Pays the widget's own costs at the end of its press.</summary>
    public void UnlockByBtn(ITileUnitUIView view)
    {
        var costs = view.ConsumeDatas;
        SpendStopAt(view);
        var level = costs.Find(cost => cost.LevelUnlock > 0)?.LevelUnlock ?? 0;
        var lacking = costs.Find(cost => !IsInBag(cost));
        if (ItemTools.GetLv() < level)
            GameEntry.Log(LogCategory.World, $"等级条件不满足!!! 要求 >>>{level}，您 >>{ItemTools.GetLv()}");
        else if (lacking != null)
            GameEntry.Log(
                LogCategory.World,
                $"消耗材料条件不满足!!! 要求 >>>{lacking.itemID}:{lacking.num}，您 >>{GameEntry.ItemFactory.GetResourceNum(lacking.itemID)}"
            );
        else
        {
            var paid = costs.ConvertAll(cost => KeyValuePair.Create(cost.itemID, cost.num));
            GameEntry.ItemFactory.CostResourcesInGroup(paid);
            // The cloud lifts where the player looks, but what it took from the bag went unsaid: one opened in a
            // fight, or under the loot's lines, left the bag lighter with no word of why.
            UIExtension.Shown<FormTips>()?.ShowDeal(OpenedForTip, BuildingService.Amounts(paid));
            GameEntry.Audio.PlayAudio(AudioName.UnlockGird);
            UnlockTiles(view.TileIds);
            return;
        }
        // The bag changed as it filled. The fill is over, so that neither a stop nor a press waits on it for good.
        RefuseAt(view);
        view.CancelClickState();
        EndFill(view);
    }

    /// <summary>Records, reports and clears one single tile or the tiles of one group, with no check and no payment.</summary>
    public void UnlockTiles(IEnumerable<string> ids)
    {
        if (ids.ToList() is not [var firstId, ..] all)
            return;
        var cells = all.Where(id => TryID2Pos(id, out _)).Select(ID2Pos).ToList();
        var tiles = all.Select(FindTile).OfType<GameTileData>().ToList();

        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.TILE_ID, firstId);
        analytics.SetPropBuffer(
            Sys_ReportPropertyDataEnum_2.TILE_GROUP_ID,
            _dictGameTileData.GetValueOrDefault(firstId)?.GroupID ?? 0
        );
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.TILE_UNLOCK);

        GameEntry.NetData.MapDataMgr.UnlockTiles(tiles.ConvertAll(tile => tile.ID), true);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.UnlockTile, cells);
        GameEntry.Instance.StartRoutine(UnLockTile(tiles));
        (Filling, HeldView) = (null, null);
        RefreshTilesUIsQuickVer(firstId);
        foreach (var view in UIViews.FindAll(view => tiles.Exists(tile => view.TileIds.Contains(tile.ID))))
            Withdraw(view);

        // So that the next update runs in full.
        (_curCellPos, _curRolePos) = (default, default);
    }

    /// <summary>For each cost that the player's level lets show, whether the bag holds it.</summary>
    public List<bool> GetConsumeInfoForUI(List<ConsumeData> costs, out bool levelEnough, out int level)
    {
        (levelEnough, level) = (true, 0);
        var flags = new List<bool>();
        foreach (var cost in costs)
        {
            if (cost.LevelUnlock > 0)
                (levelEnough, level) = (ItemTools.GetLv() >= cost.LevelUnlock, cost.LevelUnlock);
            if (levelEnough)
                flags.Add(IsInBag(cost));
        }
        return flags;
    }

    public void ResetTiles() => Filling = null;

    public void SaveUnlockData(string id) => GameEntry.NetData.MapDataMgr.UnlockTiles(id, true);

    private static bool IsInBag(ConsumeData cost) => cost.num <= GameEntry.ItemFactory.GetResourceNum(cost.itemID);

    // Says at a price all that stands in the way of paying it, clear of the price.
    private static void RefuseAt(ITileUnitUIView view)
    {
        if (view is TileUnitUI refused)
            PopUpClear.Refusing(refused);
        Refuse(view.ConsumeDatas);
    }

    // Says all that stands in the way: the level and every cost short. Short of goods alone, it names the cloud's
    // price with what is missing, so that it reads as said of the price refused: "Still need Wood × 10" by two clouds,
    // one of 10 wood and one of 12, with 2 in the bag, named neither.
    private static void Refuse(List<ConsumeData> costs)
    {
        var level = costs.Find(cost => cost.LevelUnlock > 0)?.LevelUnlock ?? 0;
        List<KeyValuePair<int, int>> price = [.. costs.Select(cost => KeyValuePair.Create(cost.itemID, cost.num))];
        if (ItemTools.GetLv() >= level && UIExtension.ShortOf(price) is var (lacking, ways))
            UIExtension.Shown<FormTips>()?.ShowCommonTips(CloudCostsTip, UIExtension.Priced(price), lacking, ways);
        else
            UIExtension.ShowLackTips(CannotUnlockTip, price, level);
        GameEntry.Audio.PlayAudio(AudioName.UnlockButLackRes);
    }

    private const int CloudCostsTip = 30030;

    private bool CanPay(HashSet<string> ids)
    {
        foreach (var id in ids)
        {
            if (
                _dictGameTileData.GetValueOrDefault(id) is { ConsumeDatas.Count: > 0 } tile
                && (ItemTools.GetLv() < tile.LevelUnlock || !tile.ConsumeDatas.TrueForAll(IsInBag))
            )
                return false;
        }
        return true;
    }

    private IEnumerator UnLockTile(List<GameTileData> tiles)
    {
        var visit = m_Visits.Current;
        foreach (var batch in tiles.Chunk(TilesClearedPerFrame))
        {
            yield return null;
            if (!visit.IsCurrent)
                yield break;
            foreach (var tile in batch)
                ClearCloud(tile);
        }
    }

    private void ClearCloud(GameTileData tile)
    {
        var point = CellToWorld(tile.pos).WithZ();
        var root = GameEntry.WorldMgr.CurWorldData.GetDefaultEntityRoot();
        if (GameEntry.Pool.GameObjectPool.Spawn(particlePrefabId, root) is { } particle)
        {
            particle.Object.Position = point;
            particle.SetDelayTimeDespawn(ParticleSeconds);
        }
        _tilemap!.Remove(tile.pos);
        CloudObstacleService.DespawnCloudObstacle(point);
        TileJustUnlocked.Value = tile.ID;
        ViewOf(tile.ID)?.UpdateState(false, 0f);
    }
}

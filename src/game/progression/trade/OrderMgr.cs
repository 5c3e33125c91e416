using Property = Orvel.Sys_ReportPropertyDataEnum_2;

/// <summary>Draws and settles the trade building's orders, and puts out its gold box.</summary>
public class OrderMgr : Singleton<OrderMgr>
{
    public const string GoldBoxTimer = "NetTimer_Trade_GoldBox";

    public static readonly Vector2 CONST_TREASURE_POS = new(2.0838f, -3.5976f);

    /// <summary>The icon and the text that announce the gold box.</summary>
    public static readonly Cell CONST_TREASURE_NOTIFY = new(2022, 113);

    private int _buildingLevel = 1;

    public OrderMgr() => GameEntry.Event.Common.AddEventListener(CommonEventDefine.BoxOpenEventInUid, OnOpenBox);

    /// <summary>The uid of the gold box that waits in the world; 0 when there is none.</summary>
    public int listenBoxUid { get; private set; }

    private static TimerEventMgr Timers => GameEntry.NetData.TimeEventMgr;

    public int GetSlotCount() =>
        GameEntry
            .DataTable.Sys_OrderBuildingUpgradeDBModel.GetList()
            .First(row => row.Level == _buildingLevel)
            .SlotCount;

    public List<Sys_OrderCandidateEntity> GetAvaliableOrderList() =>
        [
            .. GameEntry
                .DataTable.Sys_OrderCandidateDBModel.GetList()
                .Where(row =>
                    row.Level == _buildingLevel
                    && row.RefMissionList?.TrueForAll(GameEntry.MissionService.IsMainlineFinish) != false
                ),
        ];

    /// <summary>A new offer, with no order twice.</summary>
    public Sys_OrderCandidateEntity[] GetRandomOrders()
    {
        var candidates = GetAvaliableOrderList();
        var picks = new Sys_OrderCandidateEntity[Math.Min(GetSlotCount(), candidates.Count)];
        for (var i = 0; i < picks.Length; i++)
        {
            var index = Rng.Shared.Range(0, candidates.Count);
            picks[i] = candidates[index];
            candidates.RemoveAt(index);
        }
        return picks;
    }

    /// <returns>False, with nothing paid, when any of the order's resources is short.</returns>
    public bool CommitOrder(TradeData tradeData)
    {
        var row = GameEntry.DataTable.Sys_OrderCandidateDBModel[tradeData.configId];
        var costs = row.ResRequireList!.ConvertAll(need => KeyValuePair.Create(need.resId, tradeData.tradeNumber));
        if (!costs.TrueForAll(cost => ItemTools.CheckResNumEnough(cost.Key, cost.Value)))
            return false;
        GameEntry.ItemFactory.CostResourcesInGroup(costs);
        GameEntry.ItemFactory.AddDropSingle(row.ResReward, tradeData.rewardCount);

        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetPropBuffer(Property.KEY_VALUE_PAIR_LIST_COST, AnalyticsMgr.GetStringForKeyValueList(costs));
        analytics.SetPropBuffer(
            Property.KEY_VALUE_PAIR_LIST_GET,
            AnalyticsMgr.GetStringForKeyValue(row.ResReward, tradeData.rewardCount)
        );
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.TRADE);
        return true;
    }

    /// <summary>The building has no upgrades on sale, so its level is 1 throughout and is not saved.</summary>
    public bool CanUpgrade() => false;

    public void UpgradeBuilding(Action<bool>? callBack)
    {
        _buildingLevel++;
        callBack?.Invoke(true);
    }

    /// <summary>Runs on each save tick once the trade building stands.</summary>
    public void OnTimerGoldBox()
    {
        if (!WorldTool.IsInMainScene() || !GameEntry.WorldMgr.IsEnterFinished.Value || !IsGoldBoxDue())
            return;

        // A world that is being left would take a new box with it.
        if (!GameEntry.WorldMgr.CurWorldData.UpdateFlag)
            return;

        // An unopened box is lost with its world, and is then replaced. The next world hands out the same uids again.
        var boxId = GameEntry.ConfigurableManager.ParameterConstDefine.Trade_TreasureBoxId;
        if (
            CreatureHelper.FindEntity(listenBoxUid) is { CreateType: CreateType.TreasureBox } box
            && box.ConfigID == boxId
        )
            return;

        listenBoxUid = EntityCreateService.CreateTreasureBox(boxId, CONST_TREASURE_POS);
        Timers.WriteNetTimerByUid(GoldBoxTimer);
        GameEntry.Event.Dispatch(EventName.Broadcast_Begin, CONST_TREASURE_NOTIFY);
    }

    public void OnOpenBox(object? userData)
    {
        if (listenBoxUid <= 0 || userData is not int uid || uid != listenBoxUid)
            return;
        Timers.WriteNetTimerByUid(GoldBoxTimer);
        listenBoxUid = 0;
    }

    private static bool IsGoldBoxDue()
    {
        var last = Timers.GetNetTimerByUid(GoldBoxTimer);
        var minutes = GameEntry.ConfigurableManager.ParameterConstDefine.Trade_TreasureBoxInterval;
        return last < 0 || DateTimeMgr.Instance.TimeStamp() - last > minutes * TimeSpan.TicksPerMinute;
    }

    /// <summary>An order as it is offered, or as it is traded.</summary>
    public class TradeData
    {
        public int orderId;
        public int configId;

        /// <summary>How much of the first resource the bag held when the offer was made.</summary>
        public int haveResNum;

        /// <summary>What the trade pays of each of the order's resources.</summary>
        public int tradeNumber;
        public int rewardCount;
    }
}

using TradeData = OrderMgr.TradeData;

namespace Orvel;

/// <summary>
/// Lists the trade building's orders, and draws new ones after each sale. An order that is offered again keeps its row,
/// and a row that gets another order takes no tap for a moment: a second tap aimed at a row never sells what came to
/// lie under the finger meanwhile.
/// </summary>
public class FormTrade : UIFormBase, IListDelegate
{
    /// <summary>How long a row with a new order holds its sell button, in seconds.</summary>
    public const float ArrivalSeconds = 0.8f;

    private readonly List<TradeData> _tradeItemList = [];

    // When each row, by its place, takes taps again.
    private readonly List<float> m_TapsFrom = [];

    [Authored]
    private FormTradeCellView tradeItem = null!;

    [Authored]
    private RecyclingList tradeScroller = null!;

    [Authored]
    private UIAnimButton btnClose = null!;

    [Authored]
    private UIAnimButton btnUpgrade = null!;

    [Authored]
    private SceneObject UpgradePanel = null!;

    [Authored]
    private float UnlockCellHeight = 0;

    [Authored]
    private Label CoinNumber = null!;

    [Authored]
    private int CoinResId = 0;

    private Sys_OrderCandidateEntity[]? orders;

    /// <summary>For the tutorial, from the frame after the start: the first row's sell button.</summary>
    public Button? guideBtn_Sell { get; private set; }

    public Button? guideBtn_Close { get; private set; }

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        LoadData();
    }

    public void LoadNewOrder() => orders = OrderMgr.Instance.GetRandomOrders();

    public void LoadData()
    {
        if (orders != null)
            SetData(KeepPlaces(_tradeItemList, [.. orders.OrderBy(row => row.Id).Select(Offer)]));
    }

    /// <summary>
    /// The new offer laid out over the rows on show: an order shown before stays in its row, and the others fill the
    /// rows left, in the offer's order.
    /// </summary>
    public static TradeData[] KeepPlaces(IReadOnlyList<TradeData> shown, IReadOnlyList<TradeData> offer)
    {
        var placed = new TradeData?[offer.Count];
        var rest = new List<TradeData>(offer);
        for (var i = 0; i < shown.Count && i < placed.Length; i++)
        {
            if (rest.FindIndex(order => order.orderId == shown[i].orderId) is var kept and >= 0)
            {
                placed[i] = rest[kept];
                rest.RemoveAt(kept);
            }
        }
        for (int i = 0, next = 0; i < placed.Length; i++)
            placed[i] ??= rest[next++];
        return placed!;
    }

    public void SetData(TradeData[] tradeDatas)
    {
        var now = Clock.UnscaledTime;
        for (var i = 0; i < tradeDatas.Length; i++)
        {
            var changed = i < _tradeItemList.Count && _tradeItemList[i].orderId != tradeDatas[i].orderId;
            if (i == m_TapsFrom.Count)
                m_TapsFrom.Add(now);
            else if (changed)
                m_TapsFrom[i] = now + ArrivalSeconds;
        }
        _tradeItemList.Clear();
        _tradeItemList.AddRange(tradeDatas);
        tradeScroller.ReloadData(tradeScroller.PositionShare);
        UpgradePanel.SetActive(OrderMgr.Instance.CanUpgrade());
        CoinNumber.Text = GameEntry.ItemFactory.GetResourceNum(CoinResId).ToString();
    }

    /// <param name="position">Where the reward starts its flight to the top bar.</param>
    public bool MakeTrade(TradeData tradeData, Vector2 position)
    {
        if (tradeData.tradeNumber == 0 || tradeData.rewardCount == 0 || !OrderMgr.Instance.CommitOrder(tradeData))
            return false;
        var reward = GameEntry.DataTable.Sys_OrderCandidateDBModel[tradeData.configId].ResReward;
        GameEntry
            .UI.GetUIForm<FormTopBar>(nameof(FormTopBar))
            ?.PlayResGotAnim(new() { [reward] = tradeData.rewardCount }, position, true);
        ShowNewOrders();
        return true;
    }

    public void Upgrade() =>
        OrderMgr.Instance.UpgradeBuilding(done =>
        {
            if (done)
                ShowNewOrders();
        });

    public void CloseSelf(bool wasHeld) => Close();

    public int GetNumberOfCells(RecyclingList list) => _tradeItemList.Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => UnlockCellHeight;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView(tradeItem);
        cell.SetData(_tradeItemList[dataIndex], MakeTrade);
        cell.HoldTapsUntil(m_TapsFrom[dataIndex]);
        return cell;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        btnUpgrade.SetClickListener(Upgrade);
        tradeScroller.Delegate = this;
        Object.GetInChildren<OnButtonPressed>()?.OnBtnUp = CloseSelf;
        ShowNewOrders();

        // Not a routine: closing the form in this frame would end that, and leave the close button dead.
        Scheduler.After(0, OnRowsShown, Object);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        tradeScroller.ClearAll();
    }

    private static TradeData Offer(Sys_OrderCandidateEntity row) =>
        new()
        {
            orderId = row.Id,
            configId = row.Id,
            haveResNum = GameEntry.ItemFactory.GetResourceNum(row.ResRequireList![0].resId),
        };

    private void ShowNewOrders()
    {
        LoadNewOrder();
        LoadData();
    }

    private void OnRowsShown()
    {
        guideBtn_Close = btnClose.GetButton();
        guideBtn_Sell = (tradeScroller.GetCellViewAtDataIndex(0) as FormTradeCellView)?.BtnTrade.GetButton();
        btnClose.SetClickListener(Close);
        if (IsActive)
            GameEntry.Guide.PlayGuideByTask(GuideTask.FormTrade, null, true);
    }
}

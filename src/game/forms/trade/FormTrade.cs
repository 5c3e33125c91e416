using TradeData = OrderMgr.TradeData;

namespace Orvel;

/// <summary>Lists the trade building's orders, and draws new ones after each sale.</summary>
public class FormTrade : UIFormBase, IListDelegate
{
    private readonly List<TradeData> _tradeItemList = [];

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
            SetData([.. orders.OrderBy(row => row.Id).Select(Offer)]);
    }

    public void SetData(TradeData[] tradeDatas)
    {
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

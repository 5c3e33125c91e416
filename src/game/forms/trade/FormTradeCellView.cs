using TradeData = OrderMgr.TradeData;

namespace Orvel;

/// <summary>One order, with the slider that chooses how much to sell.</summary>
public class FormTradeCellView : ListCell
{
    private const string AnimState = "AnimState";
    private const int AtRest = 0;
    private const int Selling = 2;
    private const int SellStringId = 30059;
    private const int ResourcesShortTip = 104;

    [Authored]
    public UIAnimButton BtnTrade = null!;

    [Authored]
    public Slider Slider = null!;

    [Authored]
    private Label SellTxt = null!;

    [Authored]
    private SceneObject _particleParts = null!;

    [Authored]
    private UIRect _guideShowRect = null!;

    [Authored]
    private Label SrcResNumText = null!;

    [Authored]
    private Image SrcResIcon = null!;

    [Authored]
    private Label DestResNumText = null!;

    [Authored]
    private Image DestResIcon = null!;

    /// <summary>How much of a row shows as its new order starts to arrive.</summary>
    public const float ArrivingAlpha = 0.25f;

    private FadeGroup? m_Arrival;
    private TradeData _trade = null!;
    private TradeAction? callback;
    private int _srcResCountPerDeal;
    private float m_TapsFrom;
    private int _destResCountPerDeal;

    public delegate bool TradeAction(TradeData trade, Vector2 position);

    public UIRect GuideShowRect => _guideShowRect;

    public Sys_OrderCandidateEntity config { get; private set; } = null!;

    public int tradeNumber { get; private set; }

    /// <summary>What the chosen amount brings. The rest of a part deal brings nothing.</summary>
    public int RewardCount => (IsSoldInLots ? tradeNumber / _srcResCountPerDeal : tradeNumber) * _destResCountPerDeal;

    /// <summary>Whether the bag held enough for the least sale when the order was offered.</summary>
    public bool CanSell => _trade.haveResNum >= Lot;

    private bool IsSoldInLots => _srcResCountPerDeal >= _destResCountPerDeal;

    // The least that can be sold, and the step of the slider: a whole lot, or one piece where a piece brings more.
    private int Lot => IsSoldInLots ? Math.Max(1, _srcResCountPerDeal) : 1;

    public void SetData(TradeData tradeData, TradeAction? cb)
    {
        (_trade, callback) = (tradeData, cb);
        config = GameEntry.DataTable.Sys_OrderCandidateDBModel[tradeData.configId];
        (_srcResCountPerDeal, _destResCountPerDeal) = (config.ResRequireList![0].resCount, config.Reward);
        CalcTradeNumber();
        RefreshCellView();
        SellTxt.Text = UIExtension.GetStringById(SellStringId);
    }

    /// <summary>
    /// Starts the slider at half of what the bag holds, in whole lots and never below one lot: an order always shows
    /// a sale that brings something. One that the bag cannot pay shows its least sale, and its button says why not.
    /// </summary>
    public void CalcTradeNumber()
    {
        var lot = Lot;
        var most = Math.Max(lot, _trade.haveResNum - _trade.haveResNum % lot);
        // The limits are set so that the lower never stands above the upper, even for a moment.
        Slider.Min = 0;
        Slider.Max = most;
        Slider.Min = lot;
        Slider.Interactable = CanSell;
        tradeNumber = Math.Max(lot, most / 2 - most / 2 % lot);
        Slider.SetSilently(tradeNumber);
        BtnTrade.GetButton().LooksDisabled = !CanSell;
    }

    public override void RefreshCellView()
    {
        var items = GameEntry.DataTable.Sys_ItemIdDBModel;
        SrcResNumText.Text = tradeNumber.ToString();
        DestResNumText.Text = RewardCount.ToString();
        SrcResIcon.SetIcon(items[config.ResRequireList![0].resId].Ref_Icon);
        DestResIcon.SetIcon(items[config.ResReward].Ref_Icon);
    }

    public void OnSliderValueChanged(float value)
    {
        var lot = Lot;
        tradeNumber = Math.Max(lot, (int)value - (int)value % lot);
        RefreshCellView();
    }

    /// <summary>
    /// Fades the row in until the given unscaled time, the row having just got a new order, and keeps its controls shut
    /// meanwhile. The sell button is never greyed for it: a grey button says that it cannot act, and this one acts once
    /// its order is wholly shown.
    /// </summary>
    public void HoldTapsUntil(float time)
    {
        m_TapsFrom = time;
        OnLateStep();
    }

    /// <summary>Plays the sale, and then makes it with the amount chosen now.</summary>
    public void MakeTrade()
    {
        if (callback == null || Clock.UnscaledTime < m_TapsFrom)
            return;
        if (!CanSell || RewardCount == 0)
        {
            UIExtension.ShowLackTips(ResourcesShortTip, config.ResRequireList![0].resId, Lot);
            return;
        }
        var trade = new TradeData
        {
            configId = config.Id,
            tradeNumber = tradeNumber,
            rewardCount = RewardCount,
        };
        ShowSale(true);
        StartRoutine(
            DelayRunEffectCallback(
                Object.Get<Animator>(),
                AnimState,
                () =>
                {
                    // The trade reloads the list, which may give this cell another order: put it to rest first.
                    ShowSale(false);
                    callback(trade, Object.Position.XY());
                }
            )
        );
    }

    protected override void OnCreated()
    {
        Slider.Changed += OnSliderValueChanged;
        BtnTrade.SetClickListener(MakeTrade);
    }

    protected override void OnEnabled() => ShowSale(false);

    protected override void OnLateStep()
    {
        var left = m_TapsFrom - Clock.UnscaledTime;
        var veil = m_Arrival ??= Object.GetOrAdd<FadeGroup>();
        veil.Interactable = left <= 0f;
        veil.Alpha = 1f - (1f - ArrivingAlpha) * Math.Clamp(left / FormTrade.ArrivalSeconds, 0f, 1f);
    }

    private static IEnumerator DelayRunEffectCallback(Animator? animator, string stateName, Action callback)
    {
        yield return Wait.EndOfFrame;
        var seconds = animator?.StateLength ?? 0;
        if (animator?.StateName != stateName)
            yield return null;
        yield return Wait.Seconds(seconds);
        callback();
    }

    private void ShowSale(bool isSelling)
    {
        Object.Get<Animator>()?.SetInteger(AnimState, isSelling ? Selling : AtRest);
        _particleParts.SetActive(isSelling);
    }
}

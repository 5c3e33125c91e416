using Newtonsoft.Json.Linq;
using R3;

namespace Orvel;

/// <summary>Owns the hero draw: the cards on offer, when they were dealt, the multiple and the records of the pity rule.</summary>
public class DrawCardMgr : Singleton<DrawCardMgr>, NetDataManager.ISaveNetDataLogic, IReddotSlot
{
    private const string SectionKey = "drawcard";

    private readonly SolutionDrawCardCommon m_Common = new();
    private readonly SolutionDrawCardGuide m_Guide = new();
    private readonly CompositeDisposable m_GuideWatches = [];
    private readonly List<DrawCardRecord> _records = [];
    private bool _synFlag;

    /// <summary>In slot order.</summary>
    public List<DrawCardInfo> DrawCardInfos { get; } = [];
    public int ResultRoleID { get; private set; }

    /// <summary>The last result when it was a new hero, else 0.</summary>
    public int ResultNewCard { get; private set; }
    public bool UseSolutionGuide { get; private set; }

    /// <summary>Unix seconds on the device's clock; 0 before the first offer.</summary>
    public ReactiveProperty<long> RefreshTime { get; } = new();

    /// <summary>Multiplies both the price of a draw and its pieces.</summary>
    public ReactiveProperty<int> Multiple { get; } = new(1);

    /// <summary>True from the run's first draw on.</summary>
    public ReactiveProperty<bool> DrawFinish { get; } = new();

    /// <summary>Setting it ends the tutorial's fixed cards for good.</summary>
    public ReactiveProperty<bool> IsSolutionFinish { get; } = new();

    /// <summary>Whether the draw has ever been opened.</summary>
    public bool HasGuide => GameProgressDataMgr.Instance.IsFinishProgress(GameProgress.EnableDrawCard);

    public bool HasDrawn => _records.Exists(record => record.Results.Count > 0);

    // A clock set back must not make the wait any longer than it is. An offer dealt "later" than now (a save from a
    // clock that ran ahead) is taken as dealt now when it is next looked at, or the wait would stand still at its
    // full length until the clock caught up.
    public long SecondsToRefresh =>
        Math.Min(
            RefreshTime.Value
                + GameEntry.ConfigurableManager.ParameterConstDefine.DrawCardRefreshTime
                - WorldTool.GetNowTimeStamp(),
            GameEntry.ConfigurableManager.ParameterConstDefine.DrawCardRefreshTime
        );

    public bool IsRefreshTimeUp => SecondsToRefresh <= 0;

    /// <summary>Whether the offer is missing, drawn out or too old, and is dealt anew when the tavern next looks at it.</summary>
    public bool IsOfferDue =>
        RefreshTime.Value == 0 || DrawCardInfos.TrueForAll(card => card.HasPick) || IsRefreshTimeUp;

    private ISolutionDrawCard Solution => UseSolutionGuide ? m_Guide : m_Common;

    public void Init()
    {
        var netData = NetDataManager.Instance;
        netData.DataHolders.Add(this);
        RedDotCheckMgr.Instance.RegisterLogic(RedDotCheckEnum.CheckDrawCard, this);

        // The dot waits for the lesson, whose own payments come before it counts as played: look again once it ends.
        GameEntry.Guide.TaskEnded += (task, _) =>
        {
            if (task == GuideTask.FormDrawCard)
                RedDotCheckMgr.Instance.CheckAndUpdate(RedDotCheckEnum.CheckDrawCard);
        };
        netData.IsDataReady.Where(ready => ready).Subscribe(_ => Recovery(netData.GameNetworkData.Value!));
        WorldManager.Instance.IsEnterFinished.Where(entered => entered).Subscribe(_ => ChooseSolution());
    }

    public void Recovery(JObject record)
    {
        DrawCardInfos.Clear();
        if (record[SectionKey] is JObject saved)
        {
            RefreshTime.Value = (long)saved["refresh_time"]!;
            DrawCardInfos.AddRange(StoredJson.ListOf<DrawCardInfo>(saved["cards"]));
            Multiple.Value = (int)saved["multiple"]!;
            _records.Clear();
            _records.AddRange(StoredJson.ListOf<JObject>(saved["drawcard_record"]).Select(DrawCardRecord.FromJson));
            UseSolutionGuide = (bool?)saved["use_solution_guide"] ?? UseSolutionGuide;
        }
        while (DrawCardInfos.Count < DrawCardConst.CardsOnOffer)
            DrawCardInfos.Add(new() { Index = DrawCardInfos.Count });
    }

    public void OnWriteNetData(ref JObject netData)
    {
        if (!_synFlag)
            return;
        netData[SectionKey] = new JObject
        {
            ["use_solution_guide"] = UseSolutionGuide,
            ["refresh_time"] = RefreshTime.Value,
            ["multiple"] = Multiple.Value,
            ["cards"] = JArray.FromObject(DrawCardInfos),
            ["drawcard_record"] = new JArray(_records.Select(record => record.ToJson())),
        };
        _synFlag = false;
    }

    /// <summary>Has the section written on the next save tick.</summary>
    public void Sync()
    {
        _synFlag = true;
        NetDataManager.Instance.MarkRefreshData();
    }

    /// <summary>Draws one card and gives its pieces, all within the call. The price is the caller's to take.</summary>
    /// <param name="success">Gets the role id, unless the task has failed.</param>
    public async Task StartDrawCard(Action<int> success)
    {
        Solution.GenerateDrawResult(DrawCardConst.EventId);
        ResultRoleID = Solution.GetResult();
        DrawFinish.Value = true;
        var card = DrawCardInfos.First(card => card.ConfigId == ResultRoleID);
        card.HasPick = true;
        var isNew = HeroManager.Instance.HandleNewDrawResult(ResultRoleID, card.PiecesNum * Multiple.Value);
        ResultNewCard = isNew ? ResultRoleID : 0;
        Sync();
        TellPriceChanged();
        success(ResultRoleID);
    }

    public void RefreshCardAndTime()
    {
        Solution.RefreshCards();
        // Forced, since two refreshes may fall in one second.
        RefreshTime.OnNext(WorldTool.GetNowTimeStamp());
        Sync();
        TellPriceChanged();
    }

    // The next draw's price follows the cards drawn, and what shows diamonds against it looks again.
    private static void TellPriceChanged() =>
        GameEntry.Event.Common.Dispatch(ItemEventDefine.UpdateDrawCard, ItemDefine.ItemUpdateType.Diamond);

    /// <summary>Refreshes an offer that is missing, used up or too old, and tells whether it did.</summary>
    public bool CheckAndReloadIfNeeded()
    {
        if (RefreshTime.Value > WorldTool.GetNowTimeStamp())
        {
            RefreshTime.Value = WorldTool.GetNowTimeStamp();
            Sync();
        }
        var isDue = IsOfferDue;
        if (isDue)
            RefreshCardAndTime();
        return isDue;
    }

    public void ReplaceMultiple(int multiple)
    {
        Multiple.Value = multiple;
        Sync();
    }

    public int GetFailTimes(int quality, int eventId) => FindRecord(eventId)?.GetFailTimes(quality) ?? 0;

    public void ResetFailTimes(int quality, int eventId)
    {
        if (FindRecord(eventId) is not { } record)
            return;
        record.SetFailTimes(quality, 0);
        Sync();
    }

    public void AddFailTimes(Dictionary<int, int> qualityCountRecord, int eventId)
    {
        var record = RecordOf(eventId);
        foreach (var (quality, count) in qualityCountRecord)
            record.SetFailTimes(quality, record.GetFailTimes(quality) + count);
        Sync();
    }

    public void AddDrawDetailRecord(int resultConfigId, int eventId)
    {
        var quality = GameEntry.DataTable.Proto_RoleDBModel[resultConfigId].Quality;
        RecordOf(eventId).Results.Add(new(WorldTool.GetNowTimeStamp(), resultConfigId, quality));
        Sync();
    }

    /// <summary>The upper limit is left out, unless the two are equal.</summary>
    public int GetRandom(int lowerLimit, int upperLimit) => Rng.Shared.Range(lowerLimit, upperLimit);

    public int CheckUpdate(RedDotCheckEnum checkEnum)
    {
        if (!GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormDrawCard))
            return 0;
        // Judged by the price of the next draw: a dot lit by the first draw's price while the next costs more would
        // promise a draw the tavern then refuses.
        var (item, count) = NextDrawPrice();
        return ItemTools.CheckResNumEnough(item, count) ? 1 : 0;
    }

    /// <summary>
    /// What the next draw takes once the tavern is open. The price rises with each card drawn from the offer, and from the
    /// first of them on it is multiplied, as the multiple is then fixed until the offer is dealt anew; before that the
    /// player may still choose one. An offer that is due is dealt anew on opening, and its first draw costs the first price.
    /// </summary>
    public (int Item, int Count) NextDrawPrice()
    {
        var picked = IsOfferDue ? 0 : DrawCardInfos.Count(card => card.HasPick);
        var (item, count) = DrawCardConst.PriceOf(DrawCardConst.DrawCostAfter(picked));
        return (item, picked > 0 ? count * Multiple.Value : count);
    }

    public string ObserverEvents(RedDotCheckEnum checkEnum) => ItemEventDefine.UpdateDrawCard;

    private void ChooseSolution()
    {
        m_GuideWatches.Clear();
        UseSolutionGuide |= !HasGuide;
        if (!UseSolutionGuide)
            return;
        m_GuideWatches.Add(IsSolutionFinish.Where(finished => finished).Subscribe(_ => EndGuideSolution()));
        m_GuideWatches.Add(
            DrawFinish.Where(drawn => drawn && m_Guide.CardsAllPick).Subscribe(_ => IsSolutionFinish.Value = true)
        );
    }

    private void EndGuideSolution()
    {
        UseSolutionGuide = false;
        Sync();
    }

    private DrawCardRecord? FindRecord(int eventId) => _records.Find(record => record.EventID == eventId);

    private DrawCardRecord RecordOf(int eventId)
    {
        if (FindRecord(eventId) is not { } record)
            _records.Add(record = new(eventId));
        return record;
    }
}

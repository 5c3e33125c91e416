using R3;
using Prop = Orvel.Sys_ReportPropertyDataEnum_2;
using Report = Orvel.Sys_ReportEventDataEnum_2;

namespace Orvel;

public partial class FormDrawCard
{
    /// <summary>The offer as the form shows it, which trails the manager's while a draw is played out.</summary>
    public class VM : IDisposable
    {
        private const int FastRounds = 8;
        private const int SlowRounds = 2;
        private const float RevealSeconds = 1;
        private const float WindUpSeconds = 1;
        private const float FastStepSeconds = 0.1f;
        private const float SlowStepSeconds = 0.3f;
        private const float SlowestStepSeconds = 0.4f;

        // Longer than any step, or the card lit just before the drawn one looks like where the light stopped.
        private const float LandingSeconds = 0.8f;

        private const int RenewedText = 45017;
        private static readonly int PrizeQualityText = ItemTools.GetQualityStringID(DrawCardConst.PrizeQuality);

        private readonly CompositeDisposable m_Subscriptions = [];
        private Action? _onReload;
        private int _resultIndex;
        private int _poolLength;

        public VM()
        {
            for (var slot = 0; slot < DrawCardConst.CardsOnOffer; slot++)
            {
                CardInfos.Add(new() { Index = slot });
                CardCoverActiveList.Add(false);
            }
            m_Subscriptions.Add(CurrentCostIDDraw.Subscribe(_ => ShowDrawCost()));
            m_Subscriptions.Add(Manager.Multiple.Subscribe(_ => ShowDrawCost()));
            m_Subscriptions.Add(
                CurrentCostIDRefresh
                    .Where(id => id > 0)
                    .Subscribe(id => (RefreshCostItemID.Value, RefreshCostItemNum.Value) = DrawCardConst.PriceOf(id))
            );
            if (Manager.UseSolutionGuide)
                _onReload = EndGuideSolution;
        }

        public ReactiveProperty<int> DrawCostItemID { get; } = new();
        public ReactiveProperty<int> DrawCostItemNum { get; } = new();
        public ReactiveProperty<int> RefreshCostItemID { get; } = new();
        public ReactiveProperty<int> RefreshCostItemNum { get; } = new();
        public ReactiveProperty<int> CurrentCostIDDraw { get; } = new();
        public ReactiveProperty<int> CurrentCostIDRefresh { get; } = new();
        public ReactiveProperty<bool> IsRefreshFree { get; } = new();

        /// <summary>Copies of the manager's cards, in slot order.</summary>
        public ReactiveList<DrawCardInfo> CardInfos { get; } = [];
        public ReactiveList<bool> CardCoverActiveList { get; } = [];

        /// <summary>Notifies the slot on which a draw has come to rest.</summary>
        public ReactiveProperty<int> ResultOnIndex { get; } = new();

        /// <summary>True for an instant at each refresh.</summary>
        public ReactiveProperty<bool> Loading { get; } = new();
        public ReactiveProperty<bool> IsDoingDraw { get; } = new();
        public ReactiveProperty<bool> IsDrawFinish { get; } = new();
        public bool SkipToResult { get; set; }

        /// <summary>No draw gives points yet.</summary>
        public int DrawPoint => 0;

        public List<DrawCardInfo> OpenCards => Unpicked(CardInfos);

        public void Dispose() => m_Subscriptions.Dispose();

        public void LoadData()
        {
            foreach (var (slot, card) in Manager.DrawCardInfos.Index())
                CardInfos[slot] = card.GetCopy();
            RefreshPrices();
        }

        public void RefreshPrices()
        {
            var picked = CardInfos.Count(card => card.HasPick);
            if (picked < DrawCardConst.CardsOnOffer)
                CurrentCostIDDraw.Value = DrawCardConst.DrawCostAfter(picked);
            CurrentCostIDRefresh.Value = ItemTools.CheckResNumEnough(DrawCardConst.DRAW_REFRESH_TICKET_ITEM_ID, 1)
                ? DrawCardConst.COST_DRAW_REFRESH_TICKET
                : DrawCardConst.COST_DRAW_REFRESH_GOLD;
            IsRefreshFree.Value = picked > 0;
        }

        public bool TryCostItemToDraw() => TryPay(DrawCostItemID.Value, DrawCostItemNum.Value, Prop.DRAWCARD_DRAW_COST);

        public bool TryCostItemToRefresh() =>
            TryPay(RefreshCostItemID.Value, RefreshCostItemNum.Value, Prop.DRAWCARD_REFRESH_COST);

        /// <summary>Refreshes an offer that is due, unless a draw from it is still being shown.</summary>
        public void CheckIfNeedRefresh()
        {
            if (!IsDoingDraw.Value && Manager.CheckAndReloadIfNeeded())
                OnLoad();
        }

        public void OnTimeUp()
        {
            _onReload?.Invoke();
            CheckIfNeedRefresh();
        }

        /// <summary>
        /// Deals a new offer for free when no prize is left in this one, and says why when cards were still on offer, as
        /// the player was counting on them.
        /// </summary>
        public void CheckCardRemainAndRefresh()
        {
            if (OpenCards.Exists(card => card.Quality >= DrawCardConst.PrizeQuality))
                return;
            if (OpenCards.Count > 0)
                UIExtension.ShowCommonTips(RenewedText, UIExtension.GetStringById(PrizeQualityText));
            ReloadForFree(isManual: false);
        }

        public void ReloadForFree(bool isManual)
        {
            Analytics.SetPropBuffer(Prop.DRAWCARD_REFRESH_COST, AnalyticsMgr.GetStringForKeyValue(0, 0));
            Reload(isManual);
        }

        public void Reload(bool isManual)
        {
            Buffer(Prop.DRAWCARD_CARDS_BEFORE_REFRESH, Unpicked(Manager.DrawCardInfos));
            GameEntry.Audio.PlayAudio(AudioName.UIDrawCard_WhileAnimPlay);
            _onReload?.Invoke();
            Manager.RefreshCardAndTime();
            OnLoad();
            Buffer(Prop.DRAWCARD_CARDS_AFTER_REFRESH, Manager.DrawCardInfos);
            Analytics.SetPropBuffer(Prop.DRAWCARD_IS_MANUAL_REFRESH, isManual);
            Analytics.ReportEvent(Report.DRAWCARD_REFRESH);
        }

        public void ReplaceMultiple(int num)
        {
            Manager.ReplaceMultiple(num);
            if (CardInfos.All(card => card.ConfigId == 0))
                return;
            Buffer(Prop.DRAWCARD_DISPLAY_CARDS, OpenCards);
            Analytics.SetPropBuffer(Prop.DRAWCARD_MULTI, num);
            Analytics.ReportEvent(Report.DRAWCARD_CHANGE_MULTI);
        }

        public void Kickoff()
        {
            _poolLength = OpenCards.Count;
            Buffer(Prop.DRAWCARD_DISPLAY_CARDS, OpenCards);
            Manager.StartDrawCard(OnDrawResultReturn).Forget();
        }

        private static List<DrawCardInfo> Unpicked(IEnumerable<DrawCardInfo> cards) =>
            [.. cards.Where(card => !card.HasPick)];

        private static void Buffer(Prop property, List<DrawCardInfo> cards) =>
            Analytics.SetPropBuffer(property, AnalyticsMgr.GetCardInfosForReport(cards));

        private static bool TryPay(int item, int count, Prop reportedAs)
        {
            if (!ItemTools.CheckResNumEnough(item, count))
                return false;
            GameEntry.ItemFactory.UpdateResourceItem(item, count, isAdd: false);
            Analytics.SetPropBuffer(reportedAs, AnalyticsMgr.GetStringForKeyValue(item, count));
            return true;
        }

        private void ShowDrawCost()
        {
            if (CurrentCostIDDraw.Value <= 0)
                return;
            (DrawCostItemID.Value, var price) = DrawCardConst.PriceOf(CurrentCostIDDraw.Value);
            DrawCostItemNum.Value = price * Manager.Multiple.Value;
        }

        private void EndGuideSolution()
        {
            if (!Manager.HasGuide)
                return;
            Manager.IsSolutionFinish.Value = true;
            _onReload = null;
        }

        private void OnLoad()
        {
            Loading.Value = true;
            // Later, so that the refresh is still reported at the old multiple.
            Scheduler.After(
                0,
                () =>
                {
                    RefreshPrices();
                    Manager.ReplaceMultiple(1);
                    Loading.Value = false;
                }
            );
        }

        private void OnDrawResultReturn(int configId)
        {
            _resultIndex = CardInfos.First(card => card.ConfigId == configId).Index;
            PlayDraw();
            Analytics.SetPropBuffer(Prop.DRAWCARD_MULTI, Manager.Multiple.Value);
            Analytics.SetPropBuffer(Prop.DRAWCARD_DRAW_RESULT, configId);
            Analytics.ReportEvent(Report.DRAWCARD_DRAW);
            Analytics.RecordDrawTimes(_poolLength);
        }

        private void PlayDraw()
        {
            IsDoingDraw.OnNext(true);
            // The drawn card is in the pool even if the copies have caught up with the draw meanwhile.
            var pool = CardInfos
                .Where(card => !card.HasPick || card.Index == _resultIndex)
                .Select(card => card.Index)
                .Order()
                .ToList();
            // On the hub, so that it runs to its end even when the form is hidden.
            if (pool.Count > 1)
                GameEntry.Instance.StartRoutine(SpinRoulette(pool));
            else
                OnDrawFinish();
        }

        private IEnumerator SpinRoulette(List<int> slots)
        {
            var fastSteps = FastRounds * slots.Count;
            var fullRoundSteps = fastSteps + SlowRounds * slots.Count;
            var lastStep = fullRoundSteps + slots.IndexOf(_resultIndex);
            SkipToResult = false;
            Uncover(lit: -1);
            // A tap on skip cuts any pause short, so that the light lands on the drawn card in that frame and no
            // other card stays lit after it.
            for (var until = Clock.Time + WindUpSeconds; IsPausing(until); )
                yield return null;

            for (var step = 0; ; )
            {
                if (SkipToResult)
                    step = lastStep;
                GameEntry.Audio.PlayAudio(AudioName.UIDrawCard_TurnShow);
                Uncover(slots[step % slots.Count]);
                if (step++ == lastStep)
                    break;
                var pause =
                    step < fastSteps ? FastStepSeconds
                    : step < fullRoundSteps ? SlowStepSeconds
                    : SlowestStepSeconds;
                for (var until = Clock.Time + pause; IsPausing(until); )
                    yield return null;
            }
            // The light rests on the drawn card alone before its mark comes.
            for (var until = Clock.Time + LandingSeconds; IsPausing(until); )
                yield return null;
            OnDrawFinish();
        }

        private bool IsPausing(float until) => !SkipToResult && Clock.Time + Clock.FrameSeconds / 2 < until;

        /// <summary>Covers every card but the lit one, the cards drawn before included, as the light is not theirs.</summary>
        private void Uncover(int lit)
        {
            for (var slot = 0; slot < CardCoverActiveList.Count; slot++)
                CardCoverActiveList[slot] = slot != lit;
        }

        private void OnDrawFinish()
        {
            ResultOnIndex.OnNext(_resultIndex);
            Scheduler.After(RevealSeconds, TakeDrawnCard);
        }

        private void TakeDrawnCard()
        {
            var drawn = CardInfos[_resultIndex];
            drawn.HasPick = true;
            CardInfos[_resultIndex] = drawn;
            // The card just drawn keeps the light, with its mark, and the cards still on offer come back beside it;
            // only those drawn before stay dark.
            foreach (var card in CardInfos)
                CardCoverActiveList[card.Index] = card.HasPick && card.Index != _resultIndex;
            IsDoingDraw.Value = false;
            IsDrawFinish.Value = true;
        }
    }
}

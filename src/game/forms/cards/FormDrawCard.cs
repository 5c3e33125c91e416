/*
 * Shows the offer held by the view model and turns taps into draws and refreshes. A paid draw
 * starts in the view model, whose IsDoingDraw hides the buttons, ResultOnIndex marks the card and
 * IsDrawFinish presents the gain and starts the recovery clip. When that clip ends, the remaining
 * cards are checked, which may deal a new offer. A new offer raises Loading, and that plays the
 * refresh clip with the cards hidden and the buttons off.
 */
using R3;

namespace Orvel;

/// <summary>The tavern's card draw: three heroes on offer, of whom a roulette picks one.</summary>
public partial class FormDrawCard : UIFormBase
{
    public const string CONST_StartDrawCard = "FormDrawCard_StartDrawCard";
    public const string CONST_RefreshCard = "FormDrawCard_Refresh";

    private const int CostShortTip = 105;
    private const int DrawText = 30001;
    private const int DrawAgainText = 30004;
    private const int CountdownText = 30074;

    private static readonly Wait s_Tick = Wait.Seconds(1);

    [Authored]
    private Button _closeBtn = null!;

    [Authored]
    private Button _refreshFreeBtn = null!;

    [Authored]
    private Button _skipBtn = null!;

    [Authored]
    private BtnWithPrice _drawBtn = null!;

    [Authored]
    private BtnWithPrice _refreshBtn = null!;

    [Authored]
    private CardWillDraw[] _cardDrawsObj = null!;

    [Authored]
    private Label[] _expCoins = null!;

    [Authored]
    private Label TimeLeft = null!;

    /// <summary>From the multiple 1 up.</summary>
    [Authored]
    private Toggle[] _toggles = null!;

    private VM _vm = null!;
    private Routine? m_Countdown;
    /// <summary>
    /// Not null only while the refresh clip plays, which OnDisabled relies on to know that there is
    /// something to finish.
    /// </summary>
    private Routine? m_Refresh;
    private Routine? m_Recovery;

    public ReactiveProperty<bool> IsOpen { get; } = new();
    public ReactiveProperty<bool> PlayRefreshAnimFinish { get; } = new();

    /// <summary>Turns true once the buttons are back after a draw.</summary>
    public ReactiveProperty<bool> PlayRecoveryAnimFinish { get; } = new();
    public ReactiveProperty<bool> IsDoingDraw => _vm.IsDoingDraw;

    private static DrawCardMgr Manager => DrawCardMgr.Instance;
    private static AnalyticsMgr Analytics => GameEntry.AnalyticsMgr;

    /// <summary>
    /// Gives null for a name that it does not know, so a caller has to allow for that.
    /// </summary>
    public Button? GetGuideUIComponent(string name) =>
        name switch
        {
            "drawBtn" => _drawBtn.Button,
            "closeBtn" => _closeBtn,
            _ => null,
        };

    /// <summary>
    /// Skip and the multiple toggles are left out and keep their state.
    /// </summary>
    public void EnableAllBtns(bool enable) =>
        _closeBtn.Interactable =
            _refreshFreeBtn.Interactable =
            _drawBtn.BtnInteractable =
            _refreshBtn.BtnInteractable =
                enable;

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        IsOpen.Value = true;
        PlayWindowAnim(CONST_StartDrawCard, playInSequence: false);
        // Played back from its end, the clip would show Skip for a moment where Draw then comes, and a tap meant
        // for one would land on the other. A form opened at rest starts at rest.
        if (!IsDoingDraw.Value)
            Object.Get<Animator>()?.Seek(0f);
    }

    public void CloseForm()
    {
        Close();
        IsOpen.Value = false;
    }

    /// <summary>
    /// The view model has to exist before the subscriptions, as they read it. Each property passes
    /// its current value on while subscribing, so the handlers already run here once with the
    /// starting values and must bear them.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        _vm = new();
        _closeBtn.Clicked += CloseForm;
        _drawBtn.RegBtnAction(OnBtnDrawClick);
        _refreshBtn.RegBtnAction(OnBtnRefreshClick);
        _refreshFreeBtn.Clicked += OnBtnRefreshFreeClick;
        _skipBtn.Clicked += OnSkipClick;
        // The toggles count from 0 and the multiples from 1, so the first toggle stands for the
        // multiple 1.
        foreach (var (index, toggle) in _toggles.Index())
            toggle.Changed += isOn => OnMultipleToggled(index + 1, isOn);

        _vm.CardInfos.Replaced.Subscribe(change => OnCardReplace(change.Index, change.New)).EndWith(this);
        _vm.CardCoverActiveList.Replaced.Subscribe(change => _cardDrawsObj[change.Index].IsBlack.Value = change.New)
            .EndWith(this);
        Manager.RefreshTime.Where(time => time != 0).Subscribe(_ => ShowOffer()).EndWith(this);
        Manager.Multiple.Subscribe(_ => ShowMultiple()).EndWith(this);
        _vm.IsDoingDraw.Subscribe(OnDrawFlagChange).EndWith(this);
        _vm.IsDrawFinish.Where(finished => finished).Subscribe(_ => OnDrawFinish()).EndWith(this);
        _vm.ResultOnIndex.Subscribe(PlayEffectWithIndex).EndWith(this);
        _vm.DrawCostItemID.Subscribe(_drawBtn.CostItemID.OnNext).EndWith(this);
        _vm.DrawCostItemNum.Subscribe(_drawBtn.CostItemNum.OnNext).EndWith(this);
        _vm.RefreshCostItemID.Subscribe(_refreshBtn.CostItemID.OnNext).EndWith(this);
        _vm.RefreshCostItemNum.Subscribe(_refreshBtn.CostItemNum.OnNext).EndWith(this);
        _vm.IsRefreshFree.Subscribe(OnRefreshFreeStateChange).EndWith(this);
        _vm.Loading.Where(loading => loading).Subscribe(_ => ShowRefresh()).EndWith(this);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // The first offer is dealt just below, which keeps the buttons off until the cards lie there.
        if (!Manager.HasGuide)
        {
            GameProgressDataMgr.Instance.ExecuteProgress(GameProgress.EnableDrawCard);
            GameEntry.Guide.PlayGuideByTask(GuideTask.FormDrawCard, null, true);
        }
        else
            GameEntry.Guide.ResumeDrawLesson();
        // This comes before ShowOffer, so that an offer that is due is replaced first and the
        // cards copied below are the new ones.
        _vm.CheckIfNeedRefresh();
        // Tickets, heroes and the language may all have changed while the form was closed.
        if (!IsDoingDraw.Value)
            ShowOffer();
        StartCountTime();
    }

    /// <summary>
    /// A refresh cut off by closing is finished at once, or the buttons would stay off and the
    /// cards hidden at the next opening.
    /// </summary>
    protected override void OnDisabled()
    {
        if (m_Refresh != null)
            EndRefresh();
    }

    protected override void OnDestroyed() => _vm.Dispose();

    /// <summary>
    /// The price is taken before the draw starts, and a failed payment takes nothing and only shows
    /// what is lacking. With no card left to draw, nothing is charged.
    /// </summary>
    private void OnBtnDrawClick()
    {
        if (IsDoingDraw.Value || _vm.OpenCards.Count == 0)
            return;
        if (_vm.TryCostItemToDraw())
            _vm.Kickoff();
        else
            UIExtension.ShowLackTips(CostShortTip, _vm.DrawCostItemID.Value, _vm.DrawCostItemNum.Value);
    }

    private void OnBtnRefreshClick()
    {
        if (IsDoingDraw.Value)
            return;
        if (_vm.TryCostItemToRefresh())
            _vm.Reload(isManual: true);
        else
            UIExtension.ShowLackTips(CostShortTip, _vm.RefreshCostItemID.Value, _vm.RefreshCostItemNum.Value);
    }

    private void OnBtnRefreshFreeClick()
    {
        if (IsDoingDraw.Value)
            return;
        _vm.ReloadForFree(isManual: true);
        Analytics.UpdateGiveUpTimes();
    }

    /// <summary>
    /// The roulette reads this flag in each pause and clears it as it starts, so a tap made before
    /// does not skip the next spin.
    /// </summary>
    private void OnSkipClick() => _vm.SkipToResult = true;

    /// <summary>
    /// A toggle that goes off reports here too; only the one switched on names the new multiple.
    /// </summary>
    private void OnMultipleToggled(int multiple, bool isOn)
    {
        if (!isOn)
            return;
        GameEntry.Audio.PlayAudio(AudioName.UITabCommon);
        _vm.ReplaceMultiple(multiple);
    }

    private void ShowOffer()
    {
        _vm.LoadData();
        ShowToggles(true);
    }

    private void OnCardReplace(int slot, DrawCardInfo card)
    {
        if (card.ConfigId <= 0)
            return;
        var widget = _cardDrawsObj[slot];
        // OnNext passes the id on even when it is unchanged, so the same hero is filled in again
        // with the experience gained since.
        widget.ProtoRoleID.OnNext(card.ConfigId);
        // A drawn card is covered here as well. TakeDrawnCard replaces the card first and writes
        // the covers after it, so the covers chosen there come last.
        widget.IsPick.Value = widget.IsBlack.Value = card.HasPick;
        ShowPieces(card);
        GameEntry.Audio.PlayAudio(AudioName.UIDrawCard_WhileRefreshFinish);
    }

    /// <summary>
    /// A card of 5 pieces at the multiple 3 shows 15. It runs both when a card is replaced and when
    /// the multiple changes, as either one changes the product.
    /// </summary>
    private void ShowPieces(DrawCardInfo card)
    {
        _cardDrawsObj[card.Index].Num.Value = Manager.Multiple.Value * card.PiecesNum;
        _expCoins[card.Index].Text = $"{Manager.Multiple.Value * _vm.DrawPoint}";
    }

    private void ShowMultiple()
    {
        foreach (var card in _vm.CardInfos)
            ShowPieces(card);
        // Set silently, so that showing the multiple is not taken for a choice by the player.
        foreach (var (index, toggle) in _toggles.Index())
            toggle.SetSilently(index + 1 == Manager.Multiple.Value);
    }

    /// <summary>
    /// The toggles are offered only while no card of the manager's offer is picked, so the first
    /// draw fixes the multiple for the draws that follow from the same offer.
    /// </summary>
    private void ShowToggles(bool show)
    {
        foreach (var toggle in _toggles)
            toggle.Object.SetActive(show && !Manager.DrawCardInfos.Exists(card => card.HasPick));
    }

    private void OnRefreshFreeStateChange(bool free)
    {
        ShowRefreshButton(free);
        _drawBtn.Title.Value = free ? DrawAgainText : DrawText;
    }

    private void ShowRefreshButton(bool free)
    {
        _refreshBtn.Object.SetActive(!free);
        _refreshFreeBtn.Object.SetActive(free);
    }

    private void ShowRefresh()
    {
        // A tutorial or a change of map can close the form just before its automatic refresh.
        if (!IsActiveAndEnabled)
        {
            EndRefresh();
            return;
        }
        // A recovery still playing would end by checking the cards and could deal yet another
        // offer over this one.
        m_Recovery?.Stop();
        m_Refresh?.Stop();
        m_Refresh = StartRoutine(PlayRefresh());
        // The countdown writes its text before its first wait, so restarting it shows the new time
        // at once.
        StartCountTime();
    }

    private IEnumerator PlayRefresh()
    {
        EnableAllBtns(false);
        PlayRefreshAnimFinish.Value = false;
        ShowCards(false);
        yield return PlayClip(CONST_RefreshCard, forwards: true);
        yield return null;
        EndRefresh();
    }

    /// <summary>
    /// Ends a refresh that has played out, was cut short or could not be shown. The paid button
    /// returns because the new offer has no card picked yet.
    /// </summary>
    private void EndRefresh()
    {
        m_Refresh = null;
        ShowRefreshButton(free: false);
        EnableAllBtns(true);
        ShowCards(true);
        PlayRefreshAnimFinish.Value = true;
    }

    private void ShowCards(bool show)
    {
        foreach (var card in _cardDrawsObj)
            card.ShowUIRender.Value = show;
    }

    /// <summary>
    /// Ask for the clip's length before reading AnimOpenLength, or the wait may be that of another
    /// clip.
    /// </summary>
    private Wait PlayClip(string name, bool forwards)
    {
        PlayWindowAnim(name, forwards);
        GetCurrPlayLength(name);
        return Wait.Seconds(AnimOpenLength);
    }

    private void StartCountTime()
    {
        m_Countdown?.Stop();
        m_Countdown = StartRoutine(CountDown());
    }

    /// <summary>
    /// Runs until it is stopped. The time is checked only after each wait, and once no seconds are
    /// left the last text stays until a new offer comes.
    /// </summary>
    private IEnumerator CountDown()
    {
        while (true)
        {
            if (Manager.SecondsToRefresh is > 0 and var seconds)
            {
                var left = TimeSpan.FromSeconds(seconds);
                // The text table writes a line break as a backslash and an n, which is turned into
                // a real one here. With 125 seconds left, the format gets 2 and 5.
                var format = CountdownText.GetLocalizedString().Replace("\\n", "\n");
                TimeLeft.Text = string.Format(format, left.Minutes, left.Seconds);
            }
            yield return s_Tick;
            if (Manager.IsRefreshTimeUp)
                _vm.OnTimeUp();
        }
    }

    private void OnDrawFlagChange(bool drawing)
    {
        _closeBtn.Interactable = !drawing;
        // The count is of the view model's copies: with one card still open the free button shows,
        // and with none the paid one.
        ShowRefreshButton(free: _vm.OpenCards.Count > 0);
        if (drawing)
        {
            // This draw's own end checks the offer again.
            m_Recovery?.Stop();
            // IsDrawFinish only notifies on a change, so it must go back to false here for the end
            // of this draw to be heard.
            _vm.IsDrawFinish.Value = PlayRecoveryAnimFinish.Value = false;
            PlayWindowAnim(CONST_StartDrawCard, playInSequence: true);
        }
        _drawBtn.Object.SetActive(!drawing);
        TimeLeft.Object.SetActive(!drawing);
        ShowToggles(!drawing);
    }

    // The card that the roulette lands on shows at once that it is the one drawn, before the pop-up or the next
    // offer can come over it.
    private void PlayEffectWithIndex(int slot)
    {
        // Subscribing passes slot 0 on at once without any draw, and this keeps that card from
        // being marked.
        if (!IsDoingDraw.Value)
            return;
        _cardDrawsObj[slot].IsPick.Value = true;
        _cardDrawsObj[slot].PlayEffect();
    }

    /// <summary>
    /// The drawn card is already marked as picked in the copies by now, so the prices are worked
    /// out for the next draw. A new hero gets the pop-up, and one already owned a tip.
    /// </summary>
    private void OnDrawFinish()
    {
        GameEntry.Audio.PlayAudio(AudioName.UIDrawCard_SelectedHero);
        _vm.RefreshPrices();
        if (Manager.ResultNewCard != 0)
            FormNewHero.Present(Manager.ResultNewCard);
        else
            NameCardsDrawn(Manager.ResultRoleID);
        m_Recovery = StartRoutine(PlayRecovery());
    }

    // A hero already owned comes as cards alone: the form's own gain, named over it at once, at the draw's multiple.
    private static void NameCardsDrawn(int role)
    {
        if (Manager.DrawCardInfos.Find(card => card.ConfigId == role) is not { } drawn)
            return;
        // Finds the card item that belongs to the hero and stops at the first match; without one
        // no tip is shown. A card of 5 pieces at the multiple 2 is named as 10.
        foreach (var item in GameEntry.DataTable.Sys_ItemIdDBModel.GetList())
        {
            if (item.SubType == role && ItemDefine.TypeOf(item.Id) == ItemDefine.ItemType.RoleCard)
            {
                var count = drawn.PiecesNum * Manager.Multiple.Value;
                UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, item.Ref_Title, item.Id, count);
                return;
            }
        }
    }

    /// <summary>
    /// The finish is announced before the cards are checked, because a new offer dealt by that
    /// check stops this very routine through ShowRefresh.
    /// </summary>
    private IEnumerator PlayRecovery()
    {
        yield return PlayClip(CONST_StartDrawCard, forwards: false);
        PlayRecoveryAnimFinish.Value = true;
        _vm.CheckCardRemainAndRefresh();
    }
}

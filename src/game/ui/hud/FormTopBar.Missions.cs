using R3;

namespace Orvel;

// The tracker of the main-line mission: its two panels, the claim, and the finger that prompts an idle player.
public partial class FormTopBar
{
    private const string MissionButtonName = "MissionBtn";
    private const string strAnimPopUp = "Misssion_normalpart_in";
    private const float OfferAfterSeconds = 1f;
    private const float SecondsBetweenClicks = 1f;
    private const float IdleSecondsBeforeFinger = 60f;

    // A mission met before its turn is claimed with the one before it, once its rewards have shown for this long, with
    // a word that names it as done already: the player tapped only the one before, and must see what this one was.
    private const float ChainedClaimSeconds = 2.5f;
    private const int DoneAlreadyText = 40982;

    [Authored]
    private Image imgIcon_normal = null!;

    /// <summary>The marker that leads the way to a goal, and the running mission's icon on it, shown while it leads to the mission's.</summary>
    [Authored]
    private TargetTrace trace = null!;

    [Authored]
    private Image traceMission = null!;

    [Authored]
    private Label txtTaskProcess = null!;

    [Authored]
    private Label txtTaskDesc = null!;

    /// <summary>The claim panel's reward slots, the first on the right; each holds an icon and a count.</summary>
    [Authored]
    private SceneObject prizeRow = null!;

    [Authored]
    private UIAnimButton btnMissionNormalTarget = null!;

    [Authored]
    private Button btnMissionDeliveredTarget = null!;

    [Authored]
    private SceneObject transMissionNormalTarget = null!;

    [Authored]
    private SceneObject transMissionDeliveredTarget = null!;

    [Authored]
    private Slider sliderMissionNormal = null!;

    [Authored]
    private Animator missionAnimator = null!;

    [Authored]
    private ClipPlayer animationMissionCompleted = null!;

    [Authored]
    public SceneObject? animationFirstFinger = null;

    private float EffectedNothingTime;
    private float LastClickMissionPartInterval;

    // While a claim is under way, missions that are met as soon as they come up are claimed without a click.
    private bool _bStartFinishClick;

    // The claim's hand, put away while a lesson shows its own.
    private bool m_FingerHeldForLesson;

    // A claim tapped while the tracker cannot take it yet, the camera being held or the last tap too recent, is kept and
    // made as soon as it can be: the gold panel shows no sign of waiting, so it must never swallow the tap.
    private bool m_ClaimWaiting;
    private IDisposable? m_OfferLater;

    // The bar is full and the claim waits to be offered until what the deed brings has come up and gone.
    private bool m_OfferDue;

    // When the claim of a chained mission is made, its rewards being in sight meanwhile.
    private float m_ChainedClaimAt = float.NaN;

    // When the running mission was met and its bar filled, NaN while it runs: a press on the bar is a claim only if it
    // went down after that, as a tap's target is what lay under the finger as it went down.
    private float m_MetAt = float.NaN;

    private static MissionService Missions => GameEntry.MissionService;

    private static Sys_MainlineMissionEntity? MissionRow =>
        GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(Missions.GetCurrMainlineMissionId());

    /// <summary>
    /// Where the mission tracker stands on the screen, and whether it is there: inside a dungeon it stands aside until
    /// there is a reward to claim. Null while there is no HUD.
    /// </summary>
    public static (Rect Spot, bool Shown)? Tracker =>
        _formTopBar.Exists()
            ? (UIRect.Of(_formTopBar.missionAnimator.Object).WorldBounds, _formTopBar.missionAnimator.Object.ActiveSelf)
            : null;

    /// <summary>Whether the control is the claim of a mission met, offered now.</summary>
    public static bool IsClaim(SceneObject control) =>
        _formTopBar.Exists()
        && _formTopBar.transMissionDeliveredTarget.IsActive
        && control.IsWithin(_formTopBar.btnMissionDeliveredTarget.Object);

    public static UIRect? GetRectByName(string name) =>
        name == MissionButtonName && _formTopBar.Exists() ? _formTopBar.btnMissionNormalTarget.Object.Rect : null;

    public void ModifyAutoFinishStatus(bool isOn) => _bStartFinishClick = isOn;

    protected override void OnLateStep()
    {
        base.OnLateStep();
        LetTheLivingShowThrough();
        FollowForms();

        // Inside a dungeon the run's own plate says what to do, so the tracker stands aside where it has nothing to ask. A
        // mission that came meanwhile comes in as it does at any other time, since its panel could not play its entry.
        var trackerFits = FingerFitsHere();
        if (trackerFits && !missionAnimator.Object.ActiveSelf)
        {
            missionAnimator.Object.SetActive(true);
            if (transMissionNormalTarget.ActiveSelf && !transMissionDeliveredTarget.ActiveSelf)
                missionAnimator.PlayState(strAnimPopUp, restart: true);
        }
        else if (!trackerFits)
            missionAnimator.Object.SetActive(false);
        if (transMissionNormalTarget.IsActive || transMissionDeliveredTarget.IsActive)
            LastClickMissionPartInterval += Clock.Delta;

        // A second hand would contradict the tutorial's, the claim's as much as the idle one: the claim's comes back after.
        if (GameEntry.Guide.IsPlaying)
        {
            LastClickMissionPartInterval = 0f;
            if (animationFirstFinger is { IsActive: true })
            {
                m_FingerHeldForLesson = transMissionDeliveredTarget.IsActive;
                ShowFinger(false);
            }
        }
        else if (m_FingerHeldForLesson)
        {
            m_FingerHeldForLesson = false;
            ShowFinger(transMissionDeliveredTarget.IsActive);
        }
        if (LastClickMissionPartInterval > IdleSecondsBeforeFinger)
        {
            LastClickMissionPartInterval = 0f;
            ShowFinger(true);
        }
        else if (animationFirstFinger is { IsActive: true } && !FingerFitsHere())
            ShowFinger(false);
        EndHoldOnAKey();
        StepLockOn();
        FlyHeldRewards();
        // Nor before the counters show what the mission counts: a chained claim said "Have 6 wood" was done already
        // while the wood read 3, the second tree's wood still on its way up.
        // A claim made in a chain waits for the lines of the claim before it to be read: offered under them, its word
        // that it comes by itself stood beside the first claim's rewards, as if it were about them.
        if (m_OfferDue && (_bStartFinishClick ? !IsLastClaimUnread() : IsNewsOver()) && AheadOfCounters() == 0)
            OfferReward();
        if (Clock.Time >= m_ChainedClaimAt)
        {
            m_ChainedClaimAt = float.NaN;
            OnFinishTargetClick();
        }
        if (m_ClaimWaiting)
            ClaimWhenAccepted();
    }

    /// <summary>
    /// Whether what a deed brings by itself has all come up and gone: its find or new teammate, a level, the form of a
    /// building just raised with its lesson and scene, and the shows before them. A claim offered sooner would be covered
    /// a moment later, under a finger on its way to the panel.
    /// </summary>
    private static bool IsNewsOver() =>
        GameEntry.UI.PopUps.IsQuiet
        && !GameEntry.UI.ShowsMenu()
        && !GameEntry.Guide.IsShowingTips.Value
        && !GameEntry.Guide.IsPlaying
        && !EntityMgr.Instance.InDirectionMode
        && !GameEntry.WorldMgr.EntityMissionMgr.IsShowing;

    private static bool IsLastClaimUnread() => UIExtension.Shown<FormTips>() is { IsAnyGiveUnread: true };

    private void ClaimWhenAccepted()
    {
        if (Missions.GetCurrMainlineMission().EMissionState != MissionState.Delivered)
            m_ClaimWaiting = false;
        else if (transMissionDeliveredTarget.IsActive && CanTakeClick())
            OnFinishTargetClick();
    }

    private void InitMissionPanel()
    {
        trace.IconID.Subscribe(icon => traceMission.Object.SetActive(icon == PathMarkerIconId)).EndWith(this);
        this.Listen(CommonEventDefine.MissionChanged, _ => EndClaimAnd(ShowRunning));
        this.Listen(CommonEventDefine.MissionProcessChanged, _ => EndClaimAnd(ShowProgress));
        this.Listen(CommonEventDefine.MissionProcessDeliverd, _ => ShowDelivered());
        this.Listen(CommonEventDefine.MissionFull, _ => EndClaimAnd(HidePanels));
        this.Listen(CommonEventDefine.ShowMissionFinger, isShown => ShowFinger(isShown is true));
        this.Listen(CommonEventDefine.MissonLockTargetFinished, _ => StartLockOn());
        this.Listen(CommonEventDefine.PlayDirectorMode, LetGoOfLook);
        this.Listen(
            CommonEventDefine.HookUI_ResumeEvent,
            _ =>
            {
                _timeActionForCameraAutoBack?.Dispose();
                _timeActionForCameraAutoBack = BackOnArrival();
                m_LookHolds = false;
                DropItemTileUI.LookedAt = null;
            }
        );
        btnMissionNormalTarget.SetClickListener(OnMissionTargetClick);
        btnMissionDeliveredTarget.Clicked += OnFinishTargetClick;
        GameEntry.CurrLanguage.Subscribe(_ => ShowDescription()).EndWith(this);

        ShowFinger(false);
        animationMissionCompleted.Object.SetActive(false);
        var state = Missions.GetCurrMainlineMission().EMissionState;
        if (state == MissionState.Delivered)
            ShowDelivered();
        else if (state != MissionState.Finish)
            ShowRunning();
    }

    private void EndClaimAnd(Action refresh)
    {
        refresh();
        _bStartFinishClick = false;
    }

    private void HidePanels()
    {
        m_OfferLater?.Dispose();
        m_OfferDue = false;
        m_ChainedClaimAt = float.NaN;
        m_MetAt = float.NaN;
        transMissionNormalTarget.SetActive(false);
        transMissionDeliveredTarget.SetActive(false);
    }

    private void ShowRunning()
    {
        HidePanels();
        if (MissionRow is not { } row)
            return;
        transMissionNormalTarget.SetActive(true);
        UIExtension.LoadAtlasSprite(
            row.SpriteAltas,
            row.SpriteIcon,
            icon =>
            {
                UIExtension.SetSprite(imgIcon_normal, icon);
                UIExtension.SetSprite(traceMission, icon);
            }
        );
        ShowDescription();
        ShowProgress();
        missionAnimator.SetFloat(Animator.SpeedParameter, 1f);
        missionAnimator.PlayState(strAnimPopUp, restart: true);
        // The claim's glitter belongs to the mission claimed: a twinkle of it left over the next mission's line read
        // as a glyph cut at its top ('驱散西边的云').
        if (animationMissionCompleted.Object.Find(GlitterPart)?.Get<Particles>() is { IsPlaying: true } glitter)
            glitter.Stop(clear: true);
    }

    private const string GlitterPart = "Glitter";

    private void ShowDescription()
    {
        if (MissionRow is { } row)
            txtTaskDesc.Text = UIExtension.GetStringById(row.ShowDesc);
    }

    private void ShowProgress()
    {
        var total = Missions.GetCurrMainlineMissionProcess(out var current);
        current -= AheadOfCounters();
        txtTaskProcess.Text = total > 0 ? $"{current}/{total}" : "";
        if (total > 0)
            sliderMissionNormal.Value = (float)current / total;
    }

    // What the bar would count of gathered finds that the counters do not show yet, still flying there or named by
    // lines that wait: it read "20/20" while the ore counter said 17.
    private int AheadOfCounters()
    {
        var ahead = 0;
        foreach (var target in Missions.GetCurrMainlineMission().ListMissionTargets)
        {
            if (
                target.TargetType == (int)MainlineEventType.Collect
                && (ItemDefine.ItemUpdateType)target.TargetStrId.ToInt() is var resource
                && counters.ContainsKey(resource)
            )
                ahead += Math.Max(0, Math.Min(target.RecvValue, target.FinishValue) - Told(resource));
        }
        return ahead;
    }

    private void ShowDelivered()
    {
        // Every reward shows before the claim, so that none arrives unannounced: those that missions waiting on this one
        // pay as it is claimed too. The stardust of one such came with the claim of experience and diamonds, and read
        // as the claim's own, named wrong.
        if (MissionRow is { } row && DropHelper.PreviewDrops(Missions.DropsOfClaim(row.Id)) is { Count: > 0 } rewards)
        {
            var slots = prizeRow.Children;
            var i = 0;
            foreach (var (item, count) in rewards)
            {
                if (i == slots.Count)
                    break;
                var slot = slots[slots.Count - 1 - i++];
                slot.SetActive(true);
                slot.Children[0].Require<Image>().SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[item].Ref_Icon);
                slot.Children[1].Require<Label>().Text = $"{count}";
            }
            for (; i < slots.Count; i++)
                slots[slots.Count - 1 - i].SetActive(false);
        }
        if (!transMissionNormalTarget.IsActive)
            ShowRunning();
        if (float.IsNaN(m_MetAt))
            m_MetAt = Clock.UnscaledTime;

        // The bar is full with the count at once, and the claim is offered a moment later: filled over that moment, it
        // read "1/1" over a fill just begun, a count the bar did not believe.
        ShowProgress();
        m_OfferLater?.Dispose();
        m_OfferLater = Scheduler.After(OfferAfterSeconds, DueOffer, Object);
    }

    private void DueOffer() => m_OfferDue = true;

    /// <summary>How many rewards the claim panel shows.</summary>
    public const int PrizeSlots = 4;

    private void OfferReward()
    {
        // A tap on the full bar as it turns into the claim asked for the claim, and its swell is cut short with the bar.
        m_ClaimWaiting |= btnMissionNormalTarget.IsClickUnderWay && IsPressedSinceMet && !_bStartFinishClick;
        m_OfferDue = false;
        m_OfferLater?.Dispose();
        transMissionNormalTarget.SetActive(false);
        transMissionDeliveredTarget.SetActive(true);
        // The rewards show before they come, as every claim's do, though no tap is awaited.
        if (_bStartFinishClick)
        {
            m_ChainedClaimAt = Clock.Time + ChainedClaimSeconds;
            if (MissionRow is { } row)
                UIExtension.ShowCommonTips(DoneAlreadyText, UIExtension.GetStringById(row.ShowDesc));
        }
        else
            ShowFinger(true);
        GameEntry.Audio.PlayAudio(AudioName.UIMissionYellowPart);
    }

    private void ShowFinger(bool isShown)
    {
        // Switching it off first starts its animation again.
        animationFirstFinger?.SetActive(false);
        if (isShown && animationFirstFinger?.Rect is { } finger)
        {
            // Beside the card the hand would lie on a dungeon's radar, and under it on the goal's plate: inside, it
            // stands in the narrow room between the card and the plate, its tip on the card's foot.
            m_FingerBeside ??= (finger.At, animationFirstFinger.LocalRotation);
            var inside = WorldTool.IsInDungeonScene();
            finger.At = inside ? FingerUnder : m_FingerBeside.Value.At;
            animationFirstFinger.LocalRotation = inside ? Quaternion.Identity : m_FingerBeside.Value.Turn;
        }
        animationFirstFinger?.SetActive(isShown && FingerFitsHere());
    }

    // Where the template puts the hand, beside the card.
    private (Vector2 At, Quaternion Turn)? m_FingerBeside;

    private static readonly Vector2 FingerUnder = new(120f, -92f);

    /// <summary>
    /// The tracker and its hand ask for a tap, so they show only where the step can be done: a reward can be claimed
    /// anywhere, but inside a dungeon the only step within reach is getting through it.
    /// </summary>
    private static bool FingerFitsHere() =>
        !WorldTool.IsInDungeonScene()
        || Missions.GetCurrMainlineMission().EMissionState == MissionState.Delivered
        || (MainlineEventType?)MissionRow?.MissionType == MainlineEventType.PassThroughDungeon;

    /// <summary>
    /// Whether the last press went down on a bar already full. One pressed while the mission still ran asked for the
    /// way to it, though the mission was met before the tap ended: taken for the claim, it cashed in a reward the player
    /// had not seen, and the chain of missions already met behind it.
    /// </summary>
    private bool IsPressedSinceMet => Pointers.LastPressTime > m_MetAt;

    private bool CanTakeClick() =>
        !EntityMgr.Instance.InDirectionMode
        && (_bStartFinishClick || !(animationMissionCompleted.IsPlaying || EffectedNothingTime > Clock.Time));

    private bool AcceptsClick()
    {
        if (!CanTakeClick())
            return false;
        if (!_bStartFinishClick)
            EffectedNothingTime = Clock.Time + SecondsBetweenClicks;
        return true;
    }

    private void OnFinishTargetClick()
    {
        // The panel stays for a frame after a claim, and a second one would wake missions that wait for the next.
        if (Missions.GetCurrMainlineMission().EMissionState != MissionState.Delivered)
            return;
        m_ClaimWaiting = !AcceptsClick();
        if (m_ClaimWaiting)
            return;
        _bStartFinishClick = true;
        LastClickMissionPartInterval = 0f;
        ShowFinger(false);
        GameEntry.AnalyticsMgr.SetTriggerBuffer(
            Sys_ReportEventDataEnum_2.MAINLINE_FINISH,
            AnalyticsMgr.GetTriggerPath(Object)
        );
        Missions.FinishMainlineMission();
        GameEntry.Event.Common.Dispatch(CommonEventDefine.MainLineCompeleted, Missions.GetCurrMainlineMissionId());
        animationMissionCompleted.Object.SetActive(false);
        animationMissionCompleted.Object.SetActive(true);
        animationMissionCompleted.Play();
    }
}

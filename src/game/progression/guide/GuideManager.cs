using R3;

namespace Orvel;

/// <summary>Runs the tutorial's tasks, one at a time and each once a save.</summary>
public partial class GuideManager : Singleton<GuideManager>
{
    public const int GuideIcon_XunLianYing = 2018;
    public const int GuideIcon_TieJiangPu = 2019;
    public const int GuideIcon_JiuGuan = 2020;
    public const int GuideIcon_General = 2021;

    // How long the bar stays free of presses, swelling keys and forms before a lesson on it speaks.
    private const float BarSettleSeconds = 0.15f;

    private Action? m_OnNextOne;

    /// <summary>Raised with the old and the new state, before the change.</summary>
    public event Action<GuideState, GuideState>? OnStateChange;

    /// <summary>Raised with each task that ends, and whether it ran to its last step. The save does not tell.</summary>
    public event Action<GuideTask, bool>? TaskEnded;

    public GuideState CurrentState { get; private set; }

    public GuideTask CurrentTask { get; private set; }

    public GuideGroup? GuideGroup { get; private set; }

    /// <summary>Finishes the running step.</summary>
    public Action? OnNextOne
    {
        get => m_OnNextOne;
        set => m_OnNextOne = value;
    }

    public bool IsPlaying => GuideGroup is { IsRunning: true };

    private static bool IsActiveGuide => MainEntry.ParamsSettings.GetGradeParamData("ActiveGuide") != 0;

    private static GuideDataMgr Records => GameEntry.Data.GuideDataMgr;

    public void Init()
    {
        GameEntry.Event.AddEventListener(EventName.Guide_BeginGuideEvent, OnPlayGuide);
        GameEntry.Event.AddEventListener(EventName.Guide_FinishCurrentGuide, OnDisableGuide);
        GameEntry.WorldMgr.IsEnterFinished.Subscribe(OnArrival);
        TeleportMgr.Instance.DidLand.Subscribe(OnArrival);

        // A team that walks over the seam into the wilds arrives nowhere: the leader's map changes under him, and the
        // map's foes come to stand over the next frames, as its units are built.
        MapAreaMgr
            .Instance.CurrentMap.Where(mapId => mapId == FirstFightMapId)
            .Subscribe(_ => CountFirstFightOnceBuilt());
    }

    public bool OnStateEnter(GuideState state)
    {
        if (!IsActiveGuide || state == CurrentState)
            return false;
        if (state == GuideState.None)
            GuideGroup = null;
        else if (state == GuideState.HomeSpace1_NewGuide && Records.NextGuide != (int)state)
            return false;
        OnStateChange?.Invoke(CurrentState, state);
        CurrentState = state;
        return true;
    }

    public bool NextGroup(GuideState descGroup)
    {
        if (!IsActiveGuide || descGroup != CurrentState)
            return false;

        // Cleared first, since the next step starts inside the call and stores its own.
        var leave = m_OnNextOne;
        m_OnNextOne = null;
        leave?.Invoke();
        return true;
    }

    /// <param name="userdata">A state, or the name or number of a state or task.</param>
    public void OnPlayGuide(object? userdata)
    {
        if (userdata is GuideState given)
            PlayGuide(given);
        if (userdata is not string text)
            return;
        if (Enum.TryParse(text, out GuideState state))
            PlayGuide(state);
        if (Enum.TryParse(text, out GuideTask task))
            PlayGuideByTask(task, null, checkHaveDone: true);
    }

    public void PlayGuide(GuideState guideType)
    {
        if (guideType == GuideState.HomeSpace1_NewGuide)
            PlayGuideByTask(GuideTask.FirstEnterSpace, null, checkHaveDone: true);
    }

    /// <summary>A start that is refused, as during another task, is not tried again.</summary>
    /// <param name="callback">Runs when the task ends, also when it is broken.</param>
    public bool PlayGuideByTask(GuideTask task, Action? callback, bool checkHaveDone) =>
        Start(task, BuilderOf(task), callback, checkHaveDone);

    private bool Start(GuideTask task, Action<GuideGroup>? addSteps, Action? callback, bool checkHaveDone)
    {
        if (!IsActiveGuide || IsPlaying || (checkHaveDone && Records.IsTaskGuideDidPlay(task)))
            return false;
        if (addSteps == null)
            return false;

        CurrentTask = task;
        Records.StartTaskGuide(task);
        var group = GuideGroup = new();
        AddPreGlobalTask(group);
        if (BeginsOnTheBar(task))
            group.AddGuide(WaitForTheBar);
        addSteps(group);
        if (PausesWorld(task))
            WorldTool.PauseEntities(true, WorldHold.Lesson);
        group.Run(() => OnTaskEnded(task, group, callback));
        FormHollow.Prepare();
        return true;
    }

    public void OnDisableGuide(object? userdata) => OnGuideError();

    /// <summary>Breaks off the running task, which then counts as played.</summary>
    public void OnGuideError()
    {
        if (GuideGroup is not { IsRunning: true } group)
            return;
        group.Break();
        if (GuideGroup == group)
            GuideGroup = null;
    }

    /// <summary>
    /// Every task first waits for the first-get tips to be over, and for the cards that came before it, as a hero's who
    /// joined in the talk that starts it: the card waited out the lesson's lines and came over its form half a minute
    /// later, taking the tap meant for the form. It waits as long as a talk does at most: a card held for good would
    /// hold the lesson with it.
    /// </summary>
    public void AddPreGlobalTask(GuideGroup group)
    {
        group.AddGuide(() => GuideUtil.When(IsShowingTips, false, GuideUtil.Next));
        group.AddGuide(static () =>
        {
            // A box that asks the player waits for his answer alone, and the lesson with it.
            var waited = 0f;
            GuideUtil.When(
                Observable
                    .EveryUpdate()
                    .Prepend(Unit.Default)
                    .Where(_ =>
                        !GameEntry.UI.PopUps.IsCardAhead
                        || (waited += PopUpQueue.IsAskingPopUpUp ? 0f : Clock.Delta) >= CommonFactory.TalkHoldSeconds
                    ),
                _ => GuideUtil.Next()
            );
        });
    }

    // The lessons that begin with a talk over the world and a tap on a key of the bar.
    private static bool BeginsOnTheBar(GuideTask task) => PausesWorld(task);

    // A tap on a key of the bar just as such a lesson began was lost, or seemed to open the talk instead: a press on a
    // control, not the stick that steers, ends first and reaches its key, and the form that the key opened closes, before the lesson speaks. A
    // key acts a few frames after its tap, and its form may take a frame or two more to come: the bar counts as free
    // once it has stayed so for a moment.
    private static void WaitForTheBar()
    {
        if (IsBarFree() && Clock.UnscaledTime - Pointers.LastPressTime > BarSettleSeconds)
        {
            GuideUtil.Next();
            return;
        }
        var secondsFree = 0f;
        GuideUtil.When(
            Observable
                .EveryUpdate()
                .Where(_ => (secondsFree = IsBarFree() ? secondsFree + Clock.Delta : 0f) >= BarSettleSeconds),
            _ => GuideUtil.Next()
        );
    }

    private static bool IsBarFree() =>
        !Pointers.IsPressingToTap && !UIAnimButton.IsAnyClickUnderWay && !GameEntry.UI.CoversWorld(withPopUps: false);

    private static bool PausesWorld(GuideTask task) =>
        task is GuideTask.FormEquipGuide or GuideTask.FormEquipEnchantGuide or GuideTask.FormEquipSplit;

    private static Action<GuideGroup>? BuilderOf(GuideTask task) =>
        task switch
        {
            GuideTask.FormTeleportGuide => FormTopBar.Guide.GuideTeleport,
            GuideTask.FormEquipGuide => OnTaskGuideFormEquip,
            GuideTask.FormEquipEnchantGuide => OnTaskGuideFormEnchant,
            GuideTask.FormTrainingGuide => OnTaskGuideFormTraining,
            GuideTask.FormDrawCard => OnTaskGuideFormDrawCard,
            GuideTask.FormHeroList => OnTaskGuideFormHeroList,
            GuideTask.FormTeam => FormTeam.Guide.GuideChangeMember,
            GuideTask.FormTeleportList => FormTeleport.Guide.GuideFirstArrivedBigWorld,
            GuideTask.FormTeleportList_BackHome => FormTeleport.Guide.GuideBackHome,
            GuideTask.FormTeleportList_BackBuilding2102 => FormTeleport.Guide.GuideTeleportBuilding2102,
            GuideTask.FormEquipStoreFirstOpen => OnTaskGuideEquipStoreAll,
            GuideTask.FormEquipSplit => OnTaskGuideEquipSplit,
            GuideTask.FormTrade => OnTaskGuideTrade,
            GuideTask.FirstEnterSpace => OnEnterSpace,
            _ => null,
        };

    private void OnTaskEnded(GuideTask task, GuideGroup group, Action? callback)
    {
        GuideUtil.HideHollow();
        GuideUtil.HideGuideTxt();
        Records.FinishTaskGuide(task);
        TaskEnded?.Invoke(task, !group.IsBroken);
        callback?.Invoke();
        if (PausesWorld(task))
            RefreshPause();
        if (group.IsBroken && (task is GuideTask.FormDrawCard or GuideTask.FormHeroList))
            GameProgressDataMgr.Instance.ResumeHeroUnlocks();

        // The callback may have started the next task.
        if (IsPlaying)
            return;
        CurrentTask = GuideTask.None;
        ShowNextTipsIfNeeded();
        ResumeInterruptedTask();
    }

    private void RefreshPause()
    {
        WorldTool.PauseEntities(IsShowingTips.Value, WorldHold.FirstFindCard);
        WorldTool.PauseEntities(IsPlaying && PausesWorld(CurrentTask), WorldHold.Lesson);
    }
}

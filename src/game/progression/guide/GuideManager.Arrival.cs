using R3;

namespace Orvel;

// What the story starts when the team enters a map or lands on it.
public partial class GuideManager
{
    public const int Dialog_EnterBigWorld = 997;
    public const int Dialog_EnterBigWorldFinish = 998;

    private const int FirstFightMapId = 202;

    // The hall's movie is the vault's welcome, and tells of the minimap: it belongs to the first stage of the first
    // run, whichever floor that run is on and whichever ground its first stage has, not to the hall when it comes last.
    private const int VaultWelcomeMapId = 301;
    private const float SecondsToSettle = 1f;

    /// <summary>How many monsters of the first fight in the wilds are still alive.</summary>
    public int DialogDestroyEnemyNums { get; set; }

    /// <summary>The monsters of that fight.</summary>
    public int[] BigWorldCheckIds { get; } = [3001299, 3001399, 3001499];

    private IDisposable? m_Resumption;
    private int m_MovieUnderWay;
    private int m_SceneUnderWay;

    private static int CurrentMapId => GameEntry.NetData.MapDataMgr.CurrentMapId.Value;

    /// <summary>Plays the first movie of the map that is due; any other waits for the next arrival.</summary>
    public void AutoPlayGuideWhileEnterMap()
    {
        if (
            GameEntry.DataTable.Sys_SceneMovieDBModel.GetList().FirstOrDefault(IsDue) is not { } movie
            || movie.Id == m_MovieUnderWay
        )
            return;
        if (movie.Ref_SceeneDialog == 0)
        {
            Records.FinishSceneMovie(movie.Id);
            PlayTask();
            return;
        }

        // Noted as seen only at its end: a game quit in the middle shows it again, and its task after it, on the next
        // entry. A landing while it plays must not start it twice.
        m_MovieUnderWay = movie.Id;
        CommonFactory.WhenDialogEnds(
            movie.Ref_SceeneDialog,
            () =>
            {
                m_MovieUnderWay = 0;
                Records.FinishSceneMovie(movie.Id);
                PlayTask();
            }
        );
        CommonFactory.CreateSceneDialog(movie.Ref_SceeneDialog);

        void PlayTask() => PlayGuideByTask((GuideTask)movie.GuideTask, null, checkHaveDone: true);
    }

    /// <summary>Counts the first fight in the wilds, on landing there or on walking in.</summary>
    public void AutoPlayDialogWhileEnterMap()
    {
        if (
            DialogDestroyEnemyNums > 0
            || (CurrentMapId != FirstFightMapId && MapAreaMgr.Instance.CurrentMap.Value != FirstFightMapId)
            || UserMgr.Instance.Dialogs.Contains(Dialog_EnterBigWorldFinish)
        )
            return;
        DialogDestroyEnemyNums = GameEntry.WorldMgr.CurWorldData.AllEntities.Count(entity =>
            BigWorldCheckIds.Contains(entity.ConfigID)
        );
    }

    private void CountFirstFightOnceBuilt() =>
        Scheduler.After(
            0,
            () =>
            {
                if (GameEntry.WorldMgr.CurWorldData.EntityCreateTasks.Count > 0)
                    CountFirstFightOnceBuilt();
                else
                    AutoPlayDialogWhileEnterMap();
            }
        );

    /// <summary>
    /// Plays again the scene of a finished mission that a quit cut short. A scene may give a hero or an item on its way,
    /// and start a task at its end, so that a player who missed it would miss them for good.
    /// </summary>
    private void ReplayCutShortScene()
    {
        if (
            m_SceneUnderWay != 0
            || IsPlaying
            || !WorldTool.IsInMainScene()
            || GameEntry.DataTable.Sys_SceneMissionDBModel.GetList().FirstOrDefault(IsCutShort) is not { } row
        )
            return;
        m_SceneUnderWay = row.Id;
        CommonFactory.WhenDialogEnds(
            row.Ref_SceeneDialog,
            () =>
            {
                m_SceneUnderWay = 0;
                if (row.Ref_Guide != "")
                    OnPlayGuide(row.Ref_Guide);
            }
        );
        GameEntry.Event.Common.Dispatch(MissionEventDefine.CreateSceneDialog, row.Id);
    }

    private static bool IsCutShort(Sys_SceneMissionEntity row) =>
        row.Ref_SceeneDialog > 0
        && !UserMgr.Instance.Dialogs.Contains(row.Ref_SceeneDialog)
        && GameEntry.DataTable.Sys_SceneDialogPointDBModel.GetDic(row.Ref_SceeneDialog) is { Repeated: false }
        && GameEntry.MissionService.IsSceneMissionFinished(row.Id);

    private static bool IsDue(Sys_SceneMovieEntity movie) =>
        IsForThisArrival(movie.MapId)
        && (movie.Ref_SceneMission == 0 || GameEntry.MissionService.IsSceneMissionFinished(movie.Ref_SceneMission))
        && !Records.IsMovieDidPlay(movie.Id)
        && !IsReadElsewhere(movie.Ref_SceeneDialog);

    // A scene that plays once, and that the player has read already where another trigger played it, as the landing's
    // scene came at the first chest's claim in saves made before it played on arriving.
    private static bool IsReadElsewhere(int dialog) =>
        dialog > 0
        && UserMgr.Instance.Dialogs.Contains(dialog)
        && GameEntry.DataTable.Sys_SceneDialogPointDBModel.GetDic(dialog) is { Repeated: false };

    private static bool IsForThisArrival(int mapId)
    {
        if (mapId != VaultWelcomeMapId)
            return mapId == CurrentMapId;
        return GameEntry.DungeonService.currRunningFactory is { DungeonEnterInfo: not null } run
            ? run.GetMonsterPlaceTurns() == 1
            : mapId == CurrentMapId;
    }

    private void OnArrival(bool hasArrived)
    {
        if (!hasArrived)
            return;
        AutoPlayGuideWhileEnterMap();
        if (m_MovieUnderWay == 0)
            ReplayCutShortScene();
        AutoPlayDialogWhileEnterMap();
        if (!IsPlaying && DrawCardMgr.Instance.HasDrawn)
            ResumeDrawLesson();
        ResumeInterruptedTask(alsoOwed: true);
    }

    /// <summary>
    /// Starts again, from its first step, a task that a quit cut short and that nothing else would start again. Those
    /// of the forms start at the next opening, and the hero chain picks itself up.
    /// </summary>
    /// <param name="alsoOwed">Also a task that a finished mission names and that never began, as when the game was
    /// left in the middle of the mission's cut-scene. Only on arriving, when no such scene can be under way.</param>
    private void ResumeInterruptedTask(bool alsoOwed = false)
    {
        var task = Records.InterruptedTasks.FirstOrDefault(IsResumedInTheWorld);
        if (task == GuideTask.None && alsoOwed)
            task = OwedTask();
        if (IsPlaying || task == GuideTask.None)
            return;

        // A world is entered a moment before its top bar, whose buttons the tasks point at. The portal opens only
        // outside every safe place, and the safe places round the team report some frames after the world is entered:
        // until then the button looks usable, and a lesson on it would point at a dead button.
        var secondsReady = 0f;
        m_Resumption?.Dispose();
        m_Resumption = Observable
            .EveryUpdate()
            .Where(_ => (secondsReady = IsReadyFor(task) ? secondsReady + Clock.Delta : 0f) >= SecondsToSettle)
            .Take(1)
            .Subscribe(_ =>
            {
                if (task == GuideTask.FormEquipSplit)
                    ResumeSplitLesson();
                else
                    PlayGuideByTask(task, null, checkHaveDone: true);
            });
    }

    private static bool IsReadyFor(GuideTask task) =>
        GuideUtil.OpenForm<FormTopBar>() is { } bar
        && (
            task != GuideTask.FormTeleportGuide
            || bar.btnPortal is { Object.IsActive: true } portal && portal.GetButton().Interactable
        );

    private static bool IsResumedInTheWorld(GuideTask task) =>
        task
            is GuideTask.FirstEnterSpace
                or GuideTask.FormEquipGuide
                or GuideTask.FormEquipEnchantGuide
                or GuideTask.FormEquipSplit
                or GuideTask.FormTeleportGuide;

    // The portal's lesson follows a dialog that counts as read when its show stops, a moment before it closes.
    private static GuideTask OwedTask() =>
        GameEntry
            .DataTable.Sys_SceneMissionDBModel.GetList()
            .Where(row =>
                row.Ref_Guide != "" && GameEntry.MissionService.IsSceneMissionFinished(row.Id) && !IsCutShort(row)
            )
            .Select(row => TaskNamed(row.Ref_Guide))
            .Append(
                UserMgr.Instance.Dialogs.Contains(FormTopBar.Guide.DIALOG_ID_SAVE_PUB_NPC)
                    ? GuideTask.FormTeleportGuide
                    : GuideTask.None
            )
            .FirstOrDefault(task => IsResumedInTheWorld(task) && !Records.IsTaskGuideDidPlay(task));

    /// <summary>The task that a mission's Ref_Guide starts: a task's name or number, or the first-time state.</summary>
    public static GuideTask TaskNamed(string name) =>
        name == nameof(GuideState.HomeSpace1_NewGuide) ? GuideTask.FirstEnterSpace
        : Enum.TryParse(name, out GuideTask task) && Enum.IsDefined(task) ? task
        : GuideTask.None;
}

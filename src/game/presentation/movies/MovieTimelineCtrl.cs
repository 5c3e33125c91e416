namespace Orvel;

/// <summary>Plays the cut-scene of the director beside it, and ties it to the rest of the game.</summary>
public partial class MovieTimelineCtrl : Behaviour, ISelfChecking
{
    private const float HurriedSpeed = 3f;

    private TimelineDirector m_CurrPlayableDirector = null!;

    // A hurry asked for one line ends where the next line begins, or every line after it would fly by unread.
    private bool m_HurriesOneLine;
    private bool m_HoldsTheWorld;
    private Action<int>? OnStoppedWithId;

    /// <summary>The scene dialog's id.</summary>
    public int BindConfigId { get; private set; }

    private static WorldManager World => GameEntry.WorldMgr;

    private static CommonEvent Bus => GameEntry.Event.Common;

    /// <summary>Starts a showing, which runs once its actors stand ready.</summary>
    public void InitData(int dialogConfigId, Action<int>? onDirectorStop)
    {
        (BindConfigId, OnStoppedWithId) = (dialogConfigId, onDirectorStop);
        Report(Sys_ReportEventDataEnum_2.DIALOGUE_START);
        StartRoutine(Begin());
    }

    public void OpenFormWithArgs(string formName, BaseTimelineEventArgs args, double duration)
    {
        switch (formName, args)
        {
            case (nameof(FormDialogFullScreen), DialogEventArgs line)
                when UIExtension.Shown<FormDialogFullScreen>() is { } form:
                if (m_HurriesOneLine)
                    (m_CurrPlayableDirector.Speed, m_HurriesOneLine) = (1f, false);
                form.SetPlayDuration(duration);
                form.SetIsInteract(line.IsInteract);
                form.SetDialogContent(line.Content1, line.Content2, line.IconPath1, line.IconPath2, line.RoleName);
                form.ShowUIWithStyle(line.UIStyle);
                break;
            case (nameof(FormDrops), PopupEventArgs { Target: TimelineTarget.AllTeam } popup):
                World.CurWorldData.GetEntityWithCallback(CreateType.Team, member => ShowBubble(member, popup.Content));
                break;
            case (nameof(FormDrops), PopupEventArgs popup):
                ShowBubble(GetPlayableWorldEntity(popup.Target, popup.TargetId), popup.Content);
                break;
        }
    }

    void ISelfChecking.Check(IContentCheck check) => check.Component<TimelineDirector>(Object);

    protected override void OnCreated()
    {
        m_CurrPlayableDirector = Object.Require<TimelineDirector>();
        m_CurrPlayableDirector.Stopped += OnPlayableDirectorStopped;
    }

    // A showing swept away before its end, with its world, lets go of the world as its end would.
    protected override void OnDisabled()
    {
        if (m_HoldsTheWorld)
            LetGoOfTheWorld();
        Listen(Bus.RemoveEventListener);
        Report(Sys_ReportEventDataEnum_2.DIALOGUE_END);
    }

    protected override void OnDestroyed() => m_CurrPlayableDirector.Stopped -= OnPlayableDirectorStopped;

    private static void ShowBubble(EntityBase? speaker, string text)
    {
        if (speaker?.GetWillRender()?.GetRender() is { } render)
            UIExtension.Shown<FormDrops>()?.OnPopupTextShown(speaker.Uid, render.GetHeadPos().XY(), text);
    }

    private static void HideFormWithArgs(string formName) =>
        GameEntry.UI.GetUIForm<FormDialogFullScreen>(formName)?.HideUI();

    private IEnumerator Begin()
    {
        m_CurrPlayableDirector.Play();
        m_CurrPlayableDirector.Pause();
        World.PlayMovieMode(true);
        // The creatures hold from the first frame, not from the first clip two frames on, and give up the blows they
        // had begun: a foe or the leader that struck as the talk came landed its blow as it closed.
        World.PlayPauseAIMode(true, WorldHold.CutScene);
        m_HoldsTheWorld = true;
        yield return null;

        m_CurrPlayableDirector.Timeline.Tracks.ForEach(Init);
        Listen(Bus.AddEventListener);
        UIExtension.ModifiedTopBarActive(false);
        yield return null;

        StartDirector();
    }

    private void Init(TimelineTrack track)
    {
        foreach (var clip in track.AllClips.OfType<IMovieClip>())
        {
            if (clip.Bind(this) && clip.GetArgs is PlayResourceEventArgs { BringsActor: true } actor)
                SpwanMovieActor(actor);
        }
    }

    private void StartDirector()
    {
        if (SpawnStateLength == 0)
            m_CurrPlayableDirector.Resume();
    }

    private void Listen(Action<string, OnActionHandler> addOrRemove)
    {
        addOrRemove(CommonEventDefine.TimelineResumeEvent, OnTimeLineResume);
        addOrRemove(CommonEventDefine.TimelinePauseEvent, OnTimeLinePause);
        addOrRemove(CommonEventDefine.TimelineSpeedUp, OnTimeLineSpeedUp);
    }

    private void OnTimeLineResume(object? payload) => StartDirector();

    private void OnTimeLinePause(object? payload) => m_CurrPlayableDirector.Pause();

    /// <param name="payload"><see cref="FormDialogFullScreen.ThisLineOnly"/> for a hurry of the line being read.</param>
    private void OnTimeLineSpeedUp(object? payload)
    {
        m_CurrPlayableDirector.Speed = HurriedSpeed;
        m_HurriesOneLine = payload is FormDialogFullScreen.ThisLineOnly;
    }

    private void OnPlayableDirectorStopped(TimelineDirector director)
    {
        // A listener may start the next showing on this very object.
        var id = BindConfigId;
        GameEntry.Pool.GameObjectPool.Despawn(Object);
        HideFormWithArgs(nameof(FormDialogFullScreen));
        OnStoppedWithId?.Invoke(id);
        DismissActors();
        FormDialogFullScreen.ShowBlackMask(false);
        LetGoOfTheWorld();
        Bus.Dispatch(MissionEventDefine.DestroySceneDialog, id);
        UIExtension.ModifiedTopBarActive(true);
    }

    private void LetGoOfTheWorld()
    {
        m_HoldsTheWorld = false;
        World.PlayPauseAIMode(false, WorldHold.CutScene);
        World.PlayMovieMode(false);
        if (m_LookedAtEntrant && GameEntry.CameraMgr.CurVCamera != GameEntry.CameraMgr.GetVCameraFollow())
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
        m_LookedAtEntrant = false;
    }

    private void Report(Sys_ReportEventDataEnum_2 eventId)
    {
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.DIALOGUE_ID, BindConfigId);
        GameEntry.AnalyticsMgr.ReportEvent(eventId);
    }
}

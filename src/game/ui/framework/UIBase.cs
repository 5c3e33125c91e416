namespace Orvel;

/// <summary>The base of every form: its row, its canvas, and what happens at each opening and closing.</summary>
public class UIBase : Behaviour, ISelfChecking
{
    /// <summary>Runs once, when the next form of any kind opens.</summary>
    public static Action? ActionOpen;

    /// <summary>Runs once, when the reverse-change rule brings this form back.</summary>
    public Action? OnBack;

    [Authored]
    private AudioName _audioName = AudioName.None;

    [Authored]
    private AudioName _audioNameForClose = AudioName.None;

    /// <summary>Not yet set while a new form is being created and first enabled.</summary>
    public Sys_UIFormEntity SysUIForm { get; private set; } = null!;

    public Canvas CurrCanvas { get; private set; } = null!;

    /// <summary>What takes the pointer for the form. A canvas does that itself.</summary>
    public Canvas CurrRaycaster => CurrCanvas;

    public float CloseTime { get; private set; }

    /// <summary>False while the form is closed, or hidden by the reverse-change rule.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>Runs at every opening. A reused form comes back as it was left, and must reset itself here.</summary>
    public virtual void ToOpen(object? userData)
    {
        if (SysUIForm.DisableUILayer != 1)
            GameEntry.UI.UILayer.SetSortingOrder(this, isAdd: true);
        if (SysUIForm.bgm > 0)
            GameEntry.Audio.PlayBGMForUI(SysUIForm.bgm);

        GameEntry.UI.HoldWorldUnder(this, opens: true);

        var action = ActionOpen;
        ActionOpen = null;
        action?.Invoke();
        Report(Sys_ReportEventDataEnum_2.OPEN_UI_FORM);
    }

    public void Close()
    {
        GameEntry.UI.CloseUIForm(this);
        Play(_audioNameForClose);
    }

    public void EnableClickable() => CurrRaycaster.TakesHits = true;

    /// <summary>Lets the pointer through the form, which stays in sight.</summary>
    public void DisableClickable() => CurrRaycaster.TakesHits = false;

    public virtual void Check(IContentCheck check) => check.Component<Canvas>(Object);

    internal void Init(Sys_UIFormEntity sysUIForm) => SysUIForm = sysUIForm;

    internal virtual void ToClose()
    {
        if (SysUIForm.DisableUILayer != 1)
            GameEntry.UI.UILayer.SetSortingOrder(this, isAdd: false);
        if (SysUIForm.bgm > 0)
            GameEntry.Audio.StopBGMForUI();
        GameEntry.UI.HoldWorldUnder(this, opens: false);
        CloseTime = Clock.Time;
        GameEntry.UI.HideUI(this);
        GameEntry.UI.UIPool.EnQueue(this);
        Report(Sys_ReportEventDataEnum_2.CLOSE_UI_FORM);
    }

    protected override void OnCreated() => CurrCanvas = Object.Require<Canvas>();

    protected override void OnEnabled() => Play(_audioName);

    private static void Play(AudioName sound)
    {
        if (sound != AudioName.None)
            GameEntry.Audio.PlayAudio(sound);
    }

    private void Report(Sys_ReportEventDataEnum_2 eventId)
    {
        GameEntry.AnalyticsMgr.SetPropBuffer(Sys_ReportPropertyDataEnum_2.UI_ID, SysUIForm.Id);
        GameEntry.AnalyticsMgr.ReportEvent(eventId);
    }
}

namespace Orvel;

/// <summary>Covers the screen while a scene group loads, and fades its picture once that is done.</summary>
public class FormLoading : UIFormBase
{
    private const float CompleteWithin = 0.00001f;
    private const float FadeSeconds = 0.5f;
    private const float FadeStepSeconds = 1f;

    [Authored]
    private Image frameImg = null!;

    [Authored]
    private Label txtTip = null!;

    [Authored]
    private ScrollBar m_Scrollbar = null!;

    [Authored]
    private SceneObject m_Runner = null!;

    private float timer;
    private FadeStep step;

    private enum FadeStep
    {
        Idle,
        Fading,
        TimeOver,
        Done,
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        txtTip.Text = "";
        m_Scrollbar.Size = 0;
        m_Scrollbar.Object.SetActive(true);
        frameImg.FadeTo(1, 0);
        DressRunner();
        (timer, step) = (0, FadeStep.Idle);
        MainEntry.Data.AddEventListener(SysDataMgr.EventName.LoadingSceneUpdate, OnLoadingProgressChange);
    }

    protected override void OnDisabled() =>
        MainEntry.Data.RemoveEventListener(SysDataMgr.EventName.LoadingSceneUpdate, OnLoadingProgressChange);

    protected override void OnStep()
    {
        if (step == FadeStep.Fading)
        {
            timer += Clock.Delta;
            frameImg.FadeTo(0, FadeSeconds);
            if (timer >= FadeStepSeconds)
                step = FadeStep.TimeOver;
        }
        else if (step == FadeStep.TimeOver)
        {
            step = FadeStep.Done;
        }
    }

    // The leader runs along the bar in what he wears, as in the world; before the record is read he runs empty-handed,
    // so that the card never shows a weapon that he does not hold.
    private void DressRunner()
    {
        var user = GameEntry.NetData is null ? null : UserMgr.Instance;
        if (user != null && user.GetHeroDataByConfigId(user.LeaderConfigId, out var leader))
            PreviewFigure.DressLeader(m_Runner, leader.Uid, leader.ConfigId, withTools: false);
        else
            m_Runner.GetOrAdd<ActorDressComp>().Init(0, 0);
    }

    private void OnLoadingProgressChange(object? userData)
    {
        var progress = (float)userData!;
        txtTip.Text = $"{MathF.Floor(progress * 100)}%";
        m_Scrollbar.Size = progress;
        if (MathF.Abs(progress - 1) < CompleteWithin)
        {
            (timer, step) = (0, FadeStep.Fading);
            txtTip.Text = "";
            m_Scrollbar.Object.SetActive(false);
        }
    }
}

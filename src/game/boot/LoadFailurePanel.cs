namespace Main;

/// <summary>
/// Shows a <see cref="LoadFailure"/>. It lives in the first scene and carries its own texts, since the forms and the
/// text table may be the very things that cannot be loaded.
/// </summary>
public sealed class LoadFailurePanel : Behaviour
{
    private const string PlainAdvice = "Advice";
    private const string SafeAdvice = "SafeAdvice";

    [Authored]
    private SceneObject m_Dialog = null!;

    [Authored]
    private SceneObject m_English = null!;

    [Authored]
    private SceneObject m_Chinese = null!;

    [Authored]
    private Label m_FileName = null!;

    [Authored]
    private Button m_Quit = null!;

    protected override void OnCreated() => m_Quit.Clicked += FrameLoop.RequestQuit;

    protected override void OnLateStep()
    {
        if (LoadFailure.FileName == null || m_Dialog.ActiveSelf)
            return;
        var chinese = Device.Language != SystemLanguage.English;
        m_English.SetActive(!chinese);
        m_Chinese.SetActive(chinese);
        m_FileName.Text = LoadFailure.FileName;
        var saveIsSafe = Settings.IsWhole;
        foreach (var texts in (ReadOnlySpan<SceneObject>)[m_English, m_Chinese])
        {
            texts.Find(PlainAdvice)?.SetActive(!saveIsSafe);
            texts.Find(SafeAdvice)?.SetActive(saveIsSafe);
        }
        m_Dialog.SetActive(true);
    }
}

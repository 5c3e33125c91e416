namespace Orvel;

/// <summary>Takes the touches while the camera is away, and turns one into the request to come back.</summary>
public class FormHookUI : UIFormBase
{
    public const int TakeTouches = 1;
    public const int OfferResume = 2;
    public const int Hide = 3;

    [Authored]
    private Button btnClick = null!;

    [Authored]
    private Image imgRaycastTarget = null!;

    public void ShowHookUI() => imgRaycastTarget.TakesHits = true;

    public void ShowHookButton() => btnClick.Enabled = true;

    public void HideHookUI() => (imgRaycastTarget.TakesHits, btnClick.Enabled) = (false, false);

    protected override void OnCreated()
    {
        base.OnCreated();
        btnClick.Clicked += () => GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.HookUI_HookEvent, OnHook);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        HideHookUI();
    }

    protected override void OnDisabled() =>
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.HookUI_HookEvent, OnHook);

    private void OnHook(object? code)
    {
        switch ((int)code!)
        {
            case TakeTouches:
                ShowHookUI();
                break;
            case OfferResume:
                ShowHookButton();
                break;
            case Hide:
                HideHookUI();
                break;
        }
    }
}

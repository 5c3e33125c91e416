namespace Orvel;

/// <summary>
/// Takes the touches while the camera is away, and turns one into the request to come back. A drag on it asks the
/// view back as a tap does, and steers the leader once the view is back: a drag begun over a mission's look walked
/// nobody, though the view came back under the finger.
/// </summary>
public class FormHookUI : UIFormBase, IHearsDrag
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

    public void OnDragStarted(PointerEvent pointer)
    {
        if (btnClick.Enabled)
            GameEntry.Event.Common.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
    }

    public void OnDrag(PointerEvent pointer) => FormJoystickTouch.SteerFromAside(pointer);

    public void OnDragEnded(PointerEvent pointer) => FormJoystickTouch.LetGoFromAside(pointer);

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

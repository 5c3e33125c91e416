using R3;

namespace Orvel;

/// <summary>Makes a button swell when clicked, and act once that is over.</summary>
public class UIAnimButton : Behaviour, ISelfChecking
{
    /// <summary>The scale at the peak, whatever the button's own.</summary>
    [Authored]
    public float TweenScale = 1.2f;

    [Authored]
    public float TweenTime = 0.1f;

    [Authored]
    public Ease TweenType = Ease.Linear;

    /// <summary>What <see cref="SetSprite"/> changes; by default the object's own image.</summary>
    [Authored]
    public Image? m_Spirte;

    private float originScale;
    private Button? m_Button;
    private Action? _OnClickAction;

    // The form of a close control that is swelling, which lets taps through to what it is about to lay bare.
    private UIBase? m_Closing;

    /// <summary>True for an instant after each click has been acted on.</summary>
    public ReactiveProperty<bool> OnClickObserver { get; } = new();

    /// <summary>Set to true when the button starts, whatever it was given before.</summary>
    public ReactiveProperty<bool> Interactable { get; } = new(true);

    /// <summary>Replaces the action. Without one, a click does nothing.</summary>
    public void SetClickListener(Action? onClick) => _OnClickAction = onClick;

    public Button GetButton() => m_Button ??= Object.Require<Button>();

    /// <summary>Acts at once, without the animation.</summary>
    public void ExcuteClick() => _OnClickAction?.Invoke();

    public void SetSprite(Sprite? sprite)
    {
        if ((m_Spirte ??= Object.Get<Image>()) is { } image)
            image.OverrideSprite = sprite;
    }

    public void Check(IContentCheck check) => check.Component<Button>(Object);

    protected override void OnStarted()
    {
        originScale = Object.LocalScale.X;
        GetButton().Clicked += OnClick;
        Interactable.Subscribe(value => GetButton().Interactable = value).EndWith(this);
        Interactable.OnNext(true);
    }

    // A form that closes drops the clicks still under way, so a double click cannot act on it twice.
    protected override void OnDisabled()
    {
        Tweens.Kill(this);
        LetClosingFormBe();
        if (originScale != 0)
            SetScale(originScale);
    }

    private void OnClick()
    {
        if (_OnClickAction == null)
            return;
        if (UIManager.IsCloseControl(Object) && Object.GetInParents<UIBase>() is { } form && form.CurrCanvas.TakesHits)
        {
            m_Closing = form;
            form.DisableClickable();
        }
        Tweens
            .Between(this, originScale, TweenScale, TweenTime, SetScale)
            .WithEase(TweenType)
            .InUnscaledTime()
            .OnComplete(Act);
    }

    private void Act()
    {
        SetScale(originScale);
        LetClosingFormBe();
        ExcuteClick();
        OnClickObserver.Value = true;
        Scheduler.After(0, () => OnClickObserver.Value = false);
    }

    // A form that is closed takes taps again at its next opening, and one that stays open takes them at once.
    private void LetClosingFormBe()
    {
        m_Closing?.EnableClickable();
        m_Closing = null;
    }

    private void SetScale(float scale) => Object.LocalScale = new(scale, scale, 1);
}

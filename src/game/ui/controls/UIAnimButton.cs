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

    // When the last click's swell ends, on the unscaled clock of the start it was clicked in; a swell cut short ends
    // nothing sooner. The clock counts from 0 again when the game starts anew, and a stamp of the last game would hold
    // as long as that game had lasted.
    private static float s_SwellEndsAt = float.NegativeInfinity;
    private static int s_SwellOfStart;

    /// <summary>
    /// Whether a click on some button swells still, its action yet to come: what would come up over the button
    /// meanwhile, or take it away, would lose the tap.
    /// </summary>
    public static bool IsAnyClickUnderWay => s_SwellOfStart == Clock.Starts && Clock.UnscaledTime <= s_SwellEndsAt;

    /// <summary>Whether a click on this button swells still, its action yet to come.</summary>
    public bool IsClickUnderWay { get; private set; }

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
        IsClickUnderWay = false;
        if (originScale != 0)
            SetScale(originScale);
    }

    private void OnClick()
    {
        if (_OnClickAction == null)
            return;
        if (s_SwellOfStart != Clock.Starts)
            (s_SwellOfStart, s_SwellEndsAt) = (Clock.Starts, float.NegativeInfinity);
        s_SwellEndsAt = Math.Max(s_SwellEndsAt, Clock.UnscaledTime + TweenTime);
        IsClickUnderWay = true;
        Tweens
            .Between(this, originScale, TweenScale, TweenTime, SetScale)
            .WithEase(TweenType)
            .InUnscaledTime()
            .OnComplete(Act);
    }

    private void Act()
    {
        IsClickUnderWay = false;
        SetScale(originScale);
        ExcuteClick();
        OnClickObserver.Value = true;
        Scheduler.After(0, () => OnClickObserver.Value = false);
    }

    private void SetScale(float scale) => Object.LocalScale = new(scale, scale, 1);
}

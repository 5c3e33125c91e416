/*
 * Finds the toggle on its object at start and passes its changes to the subclass. An override of
 * OnStarted has to call the base before it uses m_Toggle, which is unset until then.
 */
namespace Orvel;

/// <summary>The base of the animations that follow the toggle on their object.</summary>
public abstract class UIToggleAnimation : Behaviour, ISelfChecking
{
    [Authored]
    public float TweenScale = 1.1f;

    [Authored]
    public float TweenTime = 0.1f;

    [Authored]
    public Ease TweenType = Ease.Linear;

    protected Toggle m_Toggle = null!;

    public void Check(IContentCheck check) => check.Component<Toggle>(Object);

    protected override void OnStarted()
    {
        m_Toggle = Object.Require<Toggle>();
        m_Toggle.Changed += OnValueChanged;
    }

    protected abstract void OnValueChanged(bool isOn);

    /// <summary>
    /// Owned by this component, so Tweens.Kill(this) stops it.
    /// </summary>
    protected Tween Swell(float from, Action<float> show) =>
        Tweens.Between(this, from, TweenScale, TweenTime, show).WithEase(TweenType).InUnscaledTime();
}

namespace Orvel;

/// <summary>A switch that fades a picture in while it is on, and can be set without telling its listeners.</summary>
public class UIToggle : Control, IHearsClick
{
    private const float FadeSeconds = 0.1f;

    /// <summary>Shown, with every graphic below it, while the switch is on.</summary>
    [Authored]
    public Graphic? m_ChangeImage;

    [Authored]
    public ToggleTransition toggleTransition = ToggleTransition.Fade;

    [Authored]
    private bool m_IsOn;

    private List<Graphic> m_ChildChangeImages = [];

    public event Action<bool>? onValueChanged;

    public enum ToggleTransition
    {
        None,
        Fade,
    }

    /// <summary>A change raises <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>A change raises nothing.</summary>
    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, sendCallback: false);
    }

    public void RemoveAllListeners() => onValueChanged = null;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsInteractable)
            isOn = !isOn;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_ChildChangeImages = m_ChangeImage?.Object.GetAllInChildren<Graphic>(includeInactive: true) ?? [];
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        PlayEffect(instant: true);
    }

    protected override void OnStarted() => PlayEffect(instant: true);

    private void Set(bool value, bool sendCallback)
    {
        if (m_IsOn == value)
            return;
        m_IsOn = value;
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (sendCallback)
            onValueChanged?.Invoke(m_IsOn);
    }

    private void PlayEffect(bool instant)
    {
        foreach (var graphic in m_ChildChangeImages)
            graphic.FadeTo(m_IsOn ? 1 : 0, instant ? 0 : FadeSeconds);
    }
}

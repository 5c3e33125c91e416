using R3;

namespace Orvel.Engine;

/// <summary>A control that a click turns on and off. In a <see cref="ToggleGroup"/> it is one choice of several.</summary>
public class Toggle : Control, IHearsClick
{
    private bool m_IsOn;

    /// <summary>Raised for each change, by the player or by code, but not for <see cref="SetSilently"/>.</summary>
    public event Action<bool>? Changed;

    [Authored]
    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, notify: true);
    }

    /// <summary>Active only while the toggle is on.</summary>
    [Authored]
    public SceneObject? WhenOn { get; set; }

    [Authored]
    public SceneObject? WhenOff { get; set; }

    /// <summary>When not set, a group on the parent object is joined.</summary>
    [Authored]
    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Leave(this);
            field = value;
            if (IsActiveAndEnabled)
                field?.Join(this);
        }
    }

    public void SetSilently(bool isOn) => Set(isOn, notify: false);

    public void RemoveAllListeners() => Changed = null;

    /// <summary>The value at the moment of subscribing, then each change.</summary>
    public Observable<bool> Observe() =>
        Observable.Defer(() => Observable.FromEvent<bool>(h => Changed += h, h => Changed -= h).Prepend(IsOn));

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsInteractable && (!IsOn || Group is not { AllowsNone: false }))
            IsOn = !IsOn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Group = Group ?? Object.Parent?.Get<ToggleGroup>();
        ShowValue();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Group?.Leave(this);
    }

    internal void Set(bool isOn, bool notify)
    {
        if (m_IsOn == isOn)
            return;
        m_IsOn = isOn;
        if (IsActiveAndEnabled)
        {
            ShowValue();
            if (isOn)
                Group?.Choose(this, notify);
        }
        if (notify)
            Changed?.Invoke(isOn);
    }

    private void ShowValue()
    {
        WhenOn?.SetActive(IsOn);
        WhenOff?.SetActive(!IsOn);
    }
}

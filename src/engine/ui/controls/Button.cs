namespace Orvel.Engine;

/// <summary>A control that reports clicks of the left button.</summary>
public class Button : Control, IHearsClick
{
    /// <summary>Listeners run in the order added, and may add or remove listeners meanwhile.</summary>
    public event Action? Clicked;

    /// <summary>
    /// Clicks that its own flag turns away, so that the game can say why nothing happens. A group above that forbids
    /// input, a tutorial's mask say, turns clicks away silently.
    /// </summary>
    public event Action? Refused;

    public void RemoveAllListeners() => Clicked = null;

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (!pointer.IsPrimary)
            return;
        if (IsInteractable)
            Clicked?.Invoke();
        else if (!Interactable && IsActiveAndEnabled && FadeGroup.Allows(Object))
            Refused?.Invoke();
    }
}

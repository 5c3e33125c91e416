namespace Orvel.Engine;

/// <summary>A control that reports clicks of the left button.</summary>
public class Button : Control, IHearsClick
{
    /// <summary>Listeners run in the order added, and may add or remove listeners meanwhile.</summary>
    public event Action? Clicked;

    public void RemoveAllListeners() => Clicked = null;

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsInteractable)
            Clicked?.Invoke();
    }
}

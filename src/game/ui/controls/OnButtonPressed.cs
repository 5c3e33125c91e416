/// <summary>Tells a hold of its object from a short press.</summary>
public class OnButtonPressed : Behaviour, IHearsPress, IHearsRelease
{
    public Action? OnBtnDown;

    /// <summary>Gets true after a hold.</summary>
    public Action<bool>? OnBtnUp;

    /// <summary>The seconds of the longest short press.</summary>
    [Authored]
    private float delay = 1f;

    private float lastIsDownTime;

    public void OnPointerDown(PointerEvent pointer)
    {
        lastIsDownTime = Clock.Time;
        OnBtnDown?.Invoke();
    }

    public void OnPointerUp(PointerEvent pointer) => OnBtnUp?.Invoke(Clock.Time - lastIsDownTime > delay);

    public void SetRaycastTarget(bool raycastTarget)
    {
        Object.Require<Image>().TakesHits = raycastTarget;
        Object.Require<Button>().Interactable = raycastTarget;
    }
}

namespace Orvel.Engine;

/// <summary>A handle of some length on a track. With its value at 0, the length serves as a progress bar.</summary>
public sealed class ScrollBar : Control, IHearsDrag
{
    // However long the list, the handle stays big enough to grab.
    private const float ShortestGrip = 60f;

    public ScrollBar() => Springy = false;

    /// <summary>Raised when the player moves the handle.</summary>
    public event Action<float>? Dragged;

    [Authored]
    public ScrollAxis Axis { get; set; }

    /// <summary>A child of the track.</summary>
    [Authored]
    public UIRect Handle { get; set; } = null!;

    /// <summary>0 with the handle at the top or left, 1 at the other end.</summary>
    [Authored]
    public float Value
    {
        get;
        set => Change(ref field, Maths.Clamp01(value));
    }

    /// <summary>The handle's share of the track.</summary>
    [Authored]
    public float Size
    {
        get;
        set => Change(ref field, Maths.Clamp01(value));
    } = 1f;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!Handle.ContainsScreenPoint(pointer.Position))
            MoveTo((Along(pointer.Position) - Size / 2f) / (1f - Size), pointer);
    }

    public void OnDrag(PointerEvent pointer) =>
        MoveTo(Value + (Along(pointer.Position) - Along(pointer.Position - pointer.Delta)) / (1f - Size), pointer);

    internal void Show(float value, float visibleShare)
    {
        Value = value;
        Size = MathF.Max(visibleShare, ShortestGrip / MathF.Max(Rect.Width, Rect.Height));
    }

    protected override void OnLayout()
    {
        base.OnLayout();
        var start = Value * (1f - Size);
        Handle.AnchorMin = Axis == ScrollAxis.Vertical ? new(0f, 1f - start - Size) : new(start, 0f);
        Handle.AnchorMax = Axis == ScrollAxis.Vertical ? new(1f, 1f - start) : new(start + Size, 1f);
    }

    private float Along(Vector2 screenPoint)
    {
        var share = (Rect.ScreenToLocal(screenPoint) - Rect.Local.Min) / Rect.Local.Size;
        return Axis == ScrollAxis.Vertical ? 1f - share.Y : share.X;
    }

    private void MoveTo(float value, PointerEvent pointer)
    {
        if (!pointer.IsPrimary || !IsInteractable || Size >= 1f)
            return;
        Value = value;
        Dragged?.Invoke(Value);
    }
}

/*
 * Keeps a number between two limits and lets the player set it by pressing or dragging along the
 * handle's parent. Pointer input and both limit setters go through Value, which stores by way of
 * SetSilently and raises Changed if the stored number moved. The fill and handle take their places
 * from Share in OnLayout, not at the assignment.
 */
namespace Orvel.Engine;

/// <summary>A value between two limits, shown from left to right. Without a handle it is a bar that takes no input.</summary>
public sealed class Slider : Control, IHearsDrag
{
    private float m_Value;

    public Slider() => Springy = false;

    /// <summary>Raised for each change, by the player or by code.</summary>
    public event Action<float>? Changed;

    [Authored]
    public float Min
    {
        get;
        set
        {
            Change(ref field, value);
            // Clamps the value to the new limit, which can raise Changed: 0.2 becomes 0.5 when Min
            // rises to 0.5.
            Value = m_Value;
        }
    }

    [Authored]
    public float Max
    {
        get;
        set
        {
            Change(ref field, value);
            Value = m_Value;
        }
    } = 1f;

    [Authored]
    public bool WholeNumbers { get; set; }

    [Authored]
    public float Value
    {
        get => m_Value;
        set
        {
            var before = m_Value;
            SetSilently(value);
            if (m_Value != before)
                Changed?.Invoke(m_Value);
        }
    }

    /// <summary>The image whose fill follows the value.</summary>
    [Authored]
    public Image? Fill { get; set; }

    /// <summary>Travels the width of its parent.</summary>
    [Authored]
    public UIRect? Handle { get; set; }

    public float Share => Maths.InverseLerp(Min, Max, m_Value);

    public void SetSilently(float value)
    {
        // NaN is unequal even to itself, so once stored it would pass for a change at each
        // assignment.
        value = float.IsNaN(value) ? Min : value;
        Change(ref m_Value, Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max));
    }

    public void RemoveAllListeners() => Changed = null;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!pointer.IsPrimary || !IsInteractable || Handle?.Object.Parent?.Rect is not { } track)
            return;
        var x = track.ScreenToLocal(pointer.Position).X;
        // On a track from -100 to 100, x = 50 is 0.75 of the way, or 7.5 between 0 and 10.
        Value = Maths.Lerp(Min, Max, Maths.InverseLerp(track.Local.X, track.Local.XMax, x));
    }

    internal override bool TakesPointer => Handle != null;

    internal override void Affect(ref CanvasState state)
    {
        // Skipping the base keeps a plain bar from turning grey when disabled.
        if (Handle != null)
            base.Affect(ref state);
    }

    protected override void OnLayout()
    {
        base.OnLayout();
        if (Fill != null)
            Fill.Fill = Share;
        if (Handle != null)
            Handle.AnchorMin = Handle.AnchorMax = new(Share, 0.5f);
    }
}

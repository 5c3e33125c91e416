/*
 * Scrolls a content rectangle by pointer, wheel or code. A press halts it, a drag places it
 * directly, and the wheel only stores a distance still to go. Once a frame the late step measures
 * the speed of a held drag, or else coasts by that speed and distance, then updates the bar and
 * raises the event. The scrolled distance has no field: it is read from and written to the
 * content's own place.
 */
namespace Orvel.Engine;

/// <summary>
/// A window onto a longer child named "Content", which hangs from its top or left edge. It clips, follows drags with
/// inertia, springs back from its ends and glides with the wheel.
/// </summary>
public class ScrollView : RectMask, IHearsPress, IHearsDrag, IHearsWheel
{
    private const string ContentName = "Content";
    private const float Friction = 3f;
    private const float RestingSpeed = 8f;
    private const float SpringSeconds = 0.08f;
    private const float OverpullShare = 0.35f;
    private const float WheelStep = 180f;
    private const float GlideRate = 18f;

    // The weight of the latest frame in the speed of a throw.
    private const float ThrowSmoothing = 0.4f;

    private float m_Velocity;
    private float m_WheelLeft;
    private float m_Reported;
    private float m_GrabbedAt;

    /// <summary>Raised late in each frame in which the content moved, with <see cref="Position"/>.</summary>
    public event Action<float>? Scrolled;

    [Authored]
    public ScrollAxis Axis { get; set; }

    /// <summary>Follows the view, and hides while everything is in sight.</summary>
    [Authored]
    public ScrollBar? Bar { get; set; }

    public UIRect Content => field ??= Object.Find(ContentName)?.Rect ?? MakeContent();

    public bool IsDragging { get; private set; }

    /// <summary>The distance scrolled from the start. Setting it keeps within the ends and stops any motion.</summary>
    public float Position
    {
        get => Offset;
        set
        {
            Halt();
            Offset = Within(value);
        }
    }

    public float ViewSize => IsVertical ? Rect.Height : Rect.Width;

    public float MaxPosition => MathF.Max(ContentSize - ViewSize, 0f);

    private protected bool IsVertical => Axis == ScrollAxis.Vertical;

    private float ContentSize => IsVertical ? Content.Height : Content.Width;

    private float Offset
    {
        get => IsVertical ? Content.At.Y : -Content.At.X;
        set => Content.At = IsVertical ? Content.At with { Y = value } : Content.At with { X = -value };
    }

    public void OnPointerDown(PointerEvent pointer) => Halt();

    public void OnDragStarted(PointerEvent pointer)
    {
        if (!pointer.IsPrimary)
            return;
        Halt();
        IsDragging = true;
        // Measured from where the pointer was before this first movement, so that the next OnDrag
        // includes the movement instead of losing it.
        m_GrabbedAt = Offset - Along(pointer.Position - pointer.Delta);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!pointer.IsPrimary || !IsDragging)
            return;
        var wanted = m_GrabbedAt + Along(pointer.Position);
        // Within the ends both values are equal, so the content follows the pointer exactly. Past
        // them it takes 35% of the excess: with MaxPosition 500, a wanted 600 shows at 535.
        Offset = Maths.Lerp(Within(wanted), wanted, OverpullShare);
    }

    public void OnDragEnded(PointerEvent pointer) => IsDragging &= !pointer.IsPrimary;

    /// <summary>
    /// Adds to what an unfinished glide has left, then cuts the sum at the ends: from Offset 100 at
    /// rest, a Wheel of 1 leaves -100, not -180.
    /// </summary>
    public void OnWheel(PointerEvent pointer) =>
        (m_Velocity, m_WheelLeft) = (0f, Within(Offset + m_WheelLeft - pointer.Wheel * WheelStep) - Offset);

    internal override bool Catches(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Bar != null)
            Bar.Dragged += share => Position = share * MaxPosition;
    }

    protected override void OnDisabled()
    {
        IsDragging = false;
        Halt();
    }

    protected override void OnLateStep()
    {
        // m_Reported still holds the Offset of the last late step here, so this must run before it
        // is updated below.
        if (IsDragging)
            m_Velocity = Maths.Lerp(m_Velocity, (Offset - m_Reported) / Clock.UnscaledDelta, ThrowSmoothing);
        else
            Coast(Clock.UnscaledDelta);

        if (Bar != null)
        {
            Bar.Object.SetActive(MaxPosition > 0f);
            if (MaxPosition > 0f)
                Bar.Show(Offset / MaxPosition, ViewSize / ContentSize);
        }
        if (Offset == m_Reported)
            return;
        // Stored before the handlers run, so that if one sets Position, the next frame sees the
        // difference and reports it.
        m_Reported = Offset;
        Scrolled?.Invoke(m_Reported);
    }

    private protected void Halt() => (m_Velocity, m_WheelLeft) = (0f, 0f);

    private float Within(float position) => Maths.Clamp(position, 0f, MaxPosition);

    private float Along(Vector2 screenPoint) =>
        IsVertical ? Rect.ScreenToLocal(screenPoint).Y : -Rect.ScreenToLocal(screenPoint).X;

    private void Coast(float delta)
    {
        // Takes a share of the rest each frame, 30% at 60 frames a second. Under one unit it takes
        // all, or the glide would shrink without ending.
        var glide = MathF.Abs(m_WheelLeft) < 1f ? m_WheelLeft : m_WheelLeft * GlideRate * delta;
        m_WheelLeft -= glide;
        var position = Offset + glide;
        var end = Within(position);
        if (position != end)
        {
            position = Maths.SpringTowards(position, end, ref m_Velocity, SpringSeconds, delta);
            // Needs both nearness and low speed, so a fast pass through the end is not cut short.
            if (MathF.Abs(position - end) < 1f && MathF.Abs(m_Velocity) * delta < 1f)
                (position, m_Velocity) = (end, 0f);
        }
        else
        {
            // The exponential makes the loss independent of frame rate: about 5% of the speed is
            // left after a second.
            m_Velocity = MathF.Abs(m_Velocity) < RestingSpeed ? 0f : m_Velocity * MathF.Exp(-Friction * delta);
            position += m_Velocity * delta;
        }
        Offset = position;
    }

    /// <summary>
    /// The anchor follows Axis as it stands when Content is first used. Content is then kept, so
    /// Axis must be set before that.
    /// </summary>
    private UIRect MakeContent() =>
        new SceneObject(ContentName, Object) { SiblingIndex = 0, Layer = Object.Layer }.Add(
            new UIRect { Anchor = IsVertical ? Anchor.TopEdge : Anchor.LeftEdge, Size = Vector2.Zero }
        );
}

namespace Orvel.Engine;

/// <summary>
/// A widget that the player presses. It shows the press and being disabled by itself; its squeeze is only drawn, so
/// the object's scale stays free for animations.
/// </summary>
public abstract class Control : Widget, IHearsPress, IHearsRelease
{
    private const float FaceSink = 7f;
    private const float MostSqueeze = 0.08f;
    private const float SqueezeUnits = 18f;
    private const float SpringDamping = 14f;
    private const float SpringRate = 30f;

    private float m_SqueezeAtChange;
    private float m_ChangedAt;

    // Whether a group above turned the pointer away when it was last drawn.
    private bool m_UnderDeafGroup;

    [Authored]
    public bool Interactable
    {
        get;
        set => Change(ref field, value);
    } = true;

    /// <summary>
    /// Shows the disabled look while it still hears the pointer: for an action that cannot be taken yet, whose tap says
    /// why.
    /// </summary>
    public bool LooksDisabled
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Whether it gives under the pointer and bounces back.</summary>
    [Authored]
    public bool Springy { get; set; } = true;

    /// <summary>The image that shows the sprites below; the object's own when not set.</summary>
    [Authored]
    public Image? Target { get; set; }

    [Authored]
    public Sprite? PressedSprite { get; set; }

    /// <summary>Without one, a disabled control turns grey.</summary>
    [Authored]
    public Sprite? DisabledSprite { get; set; }

    /// <summary>What is written on the control, which sinks with a press.</summary>
    [Authored]
    public UIRect? Face { get; set; }

    /// <summary>True when neither its own flag nor a group above it forbids input.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && FadeGroup.Allows(Object);

    public bool IsPressed { get; private set; }

    /// <summary>1 when fully pressed and 0 at rest, overshooting in between.</summary>
    private float Squeeze
    {
        get
        {
            var (rest, age) = (IsPressed ? 1f : 0f, Clock.UnscaledTime - m_ChangedAt);
            return rest + (m_SqueezeAtChange - rest) * MathF.Exp(-SpringDamping * age) * MathF.Cos(SpringRate * age);
        }
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsInteractable)
            SetPressed(true);
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.IsPrimary)
            SetPressed(false);
    }

    internal override void Affect(ref CanvasState state)
    {
        // A control that a group above keeps from the pointer for a while, as a box that came up under taps meant for
        // what was before it, looks it: shown ready, it let the player's tap go by and read as broken.
        if (state.IsDeaf != m_UnderDeafGroup)
        {
            m_UnderDeafGroup = state.IsDeaf;
            ShowState();
        }
        if (ShowsDisabled && DisabledSprite == null)
            state.IsGrey = true;
        if (Springy && Squeeze is var squeeze && MathF.Abs(squeeze) > 0.001f)
        {
            var depth = MathF.Min(MostSqueeze, SqueezeUnits / MathF.Max(Rect.Width, Rect.Height));
            state.Warp = Matrix3x2.CreateScale(1f - depth * squeeze, Rect.WorldCenter.XY()) * state.Warp;
        }
    }

    protected override void OnDisabled()
    {
        SetPressed(false);
        m_SqueezeAtChange = 0f;
    }

    protected override void OnLayout() => ShowState();

    private void SetPressed(bool pressed)
    {
        if (pressed == IsPressed)
            return;

        // A tap too short to have sunk in still deserves its bounce.
        (m_SqueezeAtChange, m_ChangedAt) = (pressed ? Squeeze : 1f, Clock.UnscaledTime);
        IsPressed = pressed;
        if (Face != null)
            Face.At += new Vector2(0f, pressed ? -FaceSink : FaceSink);
        ShowState();
    }

    private void ShowState()
    {
        if ((Target ?? Object.Get<Image>()) is { } image)
            image.StateSprite =
                ShowsDisabled ? DisabledSprite
                : IsPressed ? PressedSprite
                : null;
    }

    private bool ShowsDisabled => !Interactable || LooksDisabled || m_UnderDeafGroup;
}

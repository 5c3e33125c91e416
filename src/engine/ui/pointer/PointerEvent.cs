namespace Orvel.Engine;

/// <summary>What a mouse button is doing. Each button has one, reused from event to event.</summary>
public sealed class PointerEvent
{
    public const int LeftButton = -1;

    internal PointerEvent(int id) => Id = id;

    /// <summary>-1 for the left button, -2 for the right and -3 for the middle one.</summary>
    public int Id { get; }

    public bool IsPrimary => Id == LeftButton;

    /// <summary>In screen pixels from the lower left, which is also a world position on any canvas.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The movement since the frame before.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches, positive away from the player.</summary>
    public float Wheel { get; internal set; }

    /// <summary>The object of the topmost graphic under the pointer.</summary>
    public SceneObject? Over { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Whether the press, one of a run of taps on a cover that it missed, taps nothing: what hears it may steer by its
    /// drag, but does nothing for a tap.
    /// </summary>
    public bool TapsNothing { get; internal set; }

    internal bool IsHeld { get; set; }

    // The clock's unscaled time of the press under way.
    internal float PressedAt { get; set; }

    internal SceneObject? PressTarget { get; set; }

    internal SceneObject? ClickTarget { get; set; }

    /// <summary>Whether the click target took input when the press began.</summary>
    internal bool ClickTargetTookInput { get; set; }

    internal SceneObject? DragTarget { get; set; }
}

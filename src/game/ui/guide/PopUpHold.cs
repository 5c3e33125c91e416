namespace Orvel;

/// <summary>
/// Holds the taps that would reach the forms under a pop-up amid a lesson, but for those where the lesson lets them
/// through.
/// </summary>
public sealed class PopUpHold : Image
{
    public Func<Vector2, bool>? PassesAt { get; set; }

    public override bool IsRaycastLocationValid(Vector2 screenPoint) => PassesAt?.Invoke(screenPoint) != true;
}

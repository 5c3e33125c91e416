namespace Orvel;

/// <summary>Moves its object over the ground of a developer scene with the arrow keys, or W, A, S and D.</summary>
public sealed class ArrowKeyMover : Behaviour
{
    /// <summary>World units a second.</summary>
    [Authored]
    public float Speed = 1.5f;

    /// <summary>Where the object may go, in world units; nowhere else when it has a size.</summary>
    [Authored]
    public Rect Area;

    protected override void OnStep()
    {
        var heading = new Vector2(Input.Horizontal, Input.Vertical);
        if (heading == Vector2.Zero)
            return;
        var place = Object.Position.XY() + Vector2.Normalize(heading) * (Speed * Clock.Delta);
        if (Area.Width > 0f && Area.Height > 0f)
            place = Vector2.Clamp(place, Area.Min, Area.Max);
        Object.Position = place.WithZ(Object.Position.Z);
    }
}

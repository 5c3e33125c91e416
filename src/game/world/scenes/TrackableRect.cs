namespace Game.MapModule;

/// <summary>Marks the box of a trackable unit for whoever lays out a map.</summary>
public class TrackableRect : Behaviour
{
    [Authored]
    public Box Bounds;

    [Authored]
    public bool Draw;
}

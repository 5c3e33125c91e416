namespace Orvel.Engine;

/// <summary>Ground that the next bake of the <see cref="WalkSurface"/> makes walkable. Pieces that meet are joined.</summary>
public sealed class WalkGround : Behaviour
{
    /// <summary>In the object's space, wound either way. They may touch and overlap.</summary>
    [Authored]
    public Vector2[][] Outlines { get; set; } = [];

    /// <summary>Taken out of this ground only, so another can bridge them.</summary>
    [Authored]
    public Vector2[][] Holes { get; set; } = [];

    [Authored]
    public string Area { get; set; } = nameof(WalkAreas.Walkable);

    public GroundShape InWorld() => new(InWorld(Outlines), InWorld(Holes), WalkAreas.Named(Area));

    private Vector2[][] InWorld(Vector2[][] outlines) =>
        Array.ConvertAll(outlines, outline => Array.ConvertAll(outline, p => Object.ToWorldPoint(p.WithZ()).XY()));
}

namespace Orvel.Engine;

/// <summary>Distances inwards from the four sides of a box.</summary>
public record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public readonly Vector2 Total => new(Left + Right, Top + Bottom);

    public readonly Rect Inset(Rect box) => new(box.Min + new Vector2(Left, Bottom), box.Size - Total);
}

namespace Orvel.Engine;

/// <summary>A pair of whole numbers, such as a place on a grid.</summary>
public record struct Cell(int X, int Y)
{
    public static Cell operator +(Cell a, Cell b) => new(a.X + b.X, a.Y + b.Y);

    public static Cell operator -(Cell a, Cell b) => new(a.X - b.X, a.Y - b.Y);
}

namespace Orvel.Engine;

/// <summary>Distances inwards from the four sides of a box.</summary>
public record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public readonly Vector2 Total => new(Left + Right, Top + Bottom);

    /// <summary>Reads one number as the distance on every side.</summary>
    public static Edges Parse(string text)
    {
        var all = float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return new(all, all, all, all);
    }

    public readonly Rect Inset(Rect box) => new(box.Min + new Vector2(Left, Bottom), box.Size - Total);
}

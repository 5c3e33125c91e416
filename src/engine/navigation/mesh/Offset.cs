namespace Orvel.Engine;

/// <summary>
/// The way from one point to another in double precision. The mesh's points lie on a binary grid, so that "left of",
/// "right of" and "exactly on" come out without rounding, and no search needs a tolerance.
/// </summary>
internal readonly record struct Offset(double X, double Y)
{
    public Offset(Vector2 from, Vector2 to)
        : this((double)to.X - from.X, (double)to.Y - from.Y) { }

    public double Length => Math.Sqrt(X * X + Y * Y);

    public static Offset operator -(Offset a, Offset b) => new(a.X - b.X, a.Y - b.Y);

    public static Offset operator *(Offset a, double scale) => new(a.X * scale, a.Y * scale);

    /// <summary>Positive when the point is left of the line from a to b, and 0 when it is on it.</summary>
    public static double Side(Vector2 a, Vector2 b, Vector2 point) => new Offset(a, b).Cross(new(a, point));

    /// <summary>Positive when the other lies counter-clockwise of this one.</summary>
    public double Cross(Offset other) => X * other.Y - Y * other.X;

    public double Dot(Offset other) => X * other.X + Y * other.Y;
}

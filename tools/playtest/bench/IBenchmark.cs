namespace Orvel.Playtest;

/// <summary>A set of measurements. Every such class in this program is found and run by <c>./dev bench</c>.</summary>
public interface IBenchmark
{
    /// <summary>One word, for <c>./dev bench NAME</c>.</summary>
    string Name { get; }

    /// <summary>Runs in a process of its own, and starts whatever host it needs.</summary>
    IEnumerable<Figure> Run();
}

/// <summary>
/// A measurement, and the most (or, for a speed, the least) that it may be; without a budget it is only for
/// information. A figure that could not be measured is NaN, and misses its budget.
/// </summary>
public sealed record Figure(string What, double Value, string Unit, double? Budget = null, bool AtLeast = false)
{
    public bool IsMissed => Budget is { } bound && !(AtLeast ? Value >= bound : Value <= bound);

    public string Bound => Budget is { } bound ? $"{(AtLeast ? "at least" : "at most")} {bound:0.###} {Unit}" : "";

    public override string ToString() =>
        $"{What, -58} {Value, 10:0.###} {Unit, -6}"
        + (Budget == null ? "" : $" {Bound, -18} {(IsMissed ? "MISSED" : "ok")}");
}

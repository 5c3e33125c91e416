namespace Orvel.Playtest;

/// <summary>A set of measurements. Every such class in this program is found and run by <c>./dev bench</c>.</summary>
public interface IBenchmark
{
    /// <summary>One word, for <c>./dev bench NAME</c>.</summary>
    string Name { get; }

    /// <summary>Runs in a process of its own, and starts whatever host it needs.</summary>
    IEnumerable<Figure> Run();
}

/// <summary>A measurement, and the most that it may be; without a budget it is only for information.</summary>
public sealed record Figure(string What, double Value, string Unit, double? Budget = null)
{
    public bool IsMissed => Budget is { } most && !(Value <= most);

    public override string ToString() =>
        $"{What, -58} {Value, 10:0.###} {Unit, -6}"
        + (Budget == null ? "" : $" at most {Budget, -8:0.###} {(IsMissed ? "MISSED" : "ok")}");
}

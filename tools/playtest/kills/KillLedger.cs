using System.Globalization;

namespace Orvel.Playtest;

/// <summary>
/// Keeps the progress that the game reported across its killed lives, and tells how much of it a restart lost.
/// Times are seconds of game time, with each life going on from where the one before it was killed.
/// </summary>
public sealed class KillLedger
{
    private readonly List<(double Time, string Progress)> m_Reports = [];
    private double m_LifeBegan;

    /// <summary>The last moment the game was heard of.</summary>
    public double Now { get; private set; }

    /// <summary>The last reports, for a failure.</summary>
    public string Recent =>
        string.Join('\n', m_Reports.TakeLast(8).Select(report => $"{report.Time:0.000} {report.Progress}"));

    /// <summary>A change of progress in the life under way, at its own game time.</summary>
    public void Report(double lifeTime, string progress)
    {
        Tick(lifeTime);
        m_Reports.Add((Now, progress));
    }

    /// <summary>A sign of life, with no change.</summary>
    public void Tick(double lifeTime) => Now = Math.Max(Now, m_LifeBegan + lifeTime);

    public void BeginLife() => m_LifeBegan = Now;

    /// <summary>A new life that goes on from what its start found.</summary>
    public void Restart(string restored)
    {
        BeginLife();
        Report(0, restored);
    }

    /// <summary>Takes in one line that a life said.</summary>
    /// <returns>The progress that a start found, for a "loaded" line; null for any other.</returns>
    public string? Hear(string line)
    {
        var (word, rest) = (line.Split(' ', 2)[0], line.Split(' ', 2).ElementAtOrDefault(1) ?? "");
        if (word == "loaded")
            return rest;
        if (word != "at")
            return null;
        var (time, progress) = (rest.Split(' ', 2)[0], rest.Split(' ', 2).ElementAtOrDefault(1));
        var lifeTime = double.Parse(time, CultureInfo.InvariantCulture);
        if (progress == null)
            Tick(lifeTime);
        else
            Report(lifeTime, progress);
        return null;
    }

    /// <summary>
    /// How long before the kill the game last stood where the restart finds it. A state that was never reported
    /// whole is judged part by part, and a part that was never seen counts as newer than the last report, since a kill
    /// may fall between a save and its report.
    /// </summary>
    public (double Lost, bool WasReported) Loss(string restored)
    {
        if (LastWhen(progress => progress == restored) is { } whole)
            return (Now - whole, true);
        var reported = m_Reports.Select(report => Progress.Parts(report.Progress)).ToArray();
        var parts = Progress.Parts(restored);
        var lost = 0.0;
        foreach (var (name, value) in parts)
        {
            if (LastWhen((_, i) => reported[i].GetValueOrDefault(name) == value) is { } until)
                lost = Math.Max(lost, Now - until);
        }
        // A part that the restart lacks, such as a spent item, counts from the last time it was missing.
        foreach (var name in reported.SelectMany(report => report.Keys).Distinct().Except(parts.Keys))
            lost = Math.Max(lost, Now - (LastWhen((_, i) => !reported[i].ContainsKey(name)) ?? 0));
        return (lost, false);
    }

    private double? LastWhen(Func<string, bool> holds) => LastWhen((progress, _) => holds(progress));

    /// <returns>The time at which the last stretch of reports that hold ended: the next report, or now.</returns>
    private double? LastWhen(Func<string, int, bool> holds)
    {
        for (var i = m_Reports.Count - 1; i >= 0; i--)
        {
            if (holds(m_Reports[i].Progress, i))
                return i + 1 < m_Reports.Count ? m_Reports[i + 1].Time : Now;
        }
        return null;
    }
}

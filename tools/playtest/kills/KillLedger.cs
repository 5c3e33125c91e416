namespace Orvel.Playtest;

/// <summary>
/// Keeps the progress that the game reported across its killed lives, and tells how much of it a restart lost.
/// Times are seconds of game time, with each life going on from where the one before it was killed.
/// </summary>
internal sealed class KillLedger
{
    private readonly List<(double Time, string Progress)> m_Reports = [];
    private double m_LifeBegan;

    public double Now => m_Reports.Count == 0 ? 0 : m_Reports[^1].Time;

    /// <summary>A report made in the life under way, at its own game time.</summary>
    public void Report(double lifeTime, string progress) => m_Reports.Add((m_LifeBegan + lifeTime, progress));

    /// <summary>The last reports, for a failure.</summary>
    public string Recent =>
        string.Join('\n', m_Reports.TakeLast(8).Select(report => $"{report.Time:0.000} {report.Progress}"));

    public void BeginLife() => m_LifeBegan = Now;

    /// <summary>
    /// How far back the restart's state lies. A state that was never reported whole is judged part by part, and a part
    /// that was never seen counts as newer than the last report, since a kill may fall between a save and its report.
    /// </summary>
    public (double Lost, bool WasReported) Loss(string restored)
    {
        for (var i = m_Reports.Count - 1; i >= 0; i--)
        {
            if (m_Reports[i].Progress == restored)
                return (Now - m_Reports[i].Time, true);
        }
        var lost = 0.0;
        var reports = m_Reports.Select(report => (report.Time, Parts: Progress.Parts(report.Progress))).ToArray();
        foreach (var (name, value) in Progress.Parts(restored))
        {
            var seen = reports.LastOrDefault(report => report.Parts.GetValueOrDefault(name) == value);
            if (seen.Parts != null)
                lost = Math.Max(lost, Now - seen.Time);
        }
        // A part that the restart lacks, such as a spent item, counts from the last time it was missing.
        foreach (var name in reports.Length == 0 ? [] : reports[^1].Parts.Keys.Except(Progress.Parts(restored).Keys))
        {
            var missing = reports.LastOrDefault(report => !report.Parts.ContainsKey(name));
            lost = Math.Max(lost, Now - (missing.Parts == null ? 0 : missing.Time));
        }
        return (lost, false);
    }
}

namespace Orvel;

/// <summary>Decides when arriving at a safe place is worth its banner.</summary>
public static class SafePlaceBanner
{
    /// <summary>
    /// True on the first arrival, and on one after the leader has been away for the rest given; never over an open
    /// form, whose title and counters the banner would cover.
    /// </summary>
    public static bool IsDue(float leftAt, float now, float restSeconds, bool formOpen) =>
        !formOpen && now - leftAt >= restSeconds;
}

namespace Orvel;

/// <summary>
/// Decides when arriving at a safe place is worth its banner, and remembers, across changes of world, when the leader
/// last left each place: the zone that watches him is built anew at every entry of its world.
/// </summary>
public static class SafePlaceBanner
{
    /// <summary>How long the leader must have been away from a place for his return to be greeted again.</summary>
    public const float RestSeconds = 90f;

    // By map and place, on the clock of the game under way: a new game's clock starts again from 0.
    private static readonly Dictionary<(int Map, int Place), float> s_LeftAt = [];
    private static int s_ClockStart;

    /// <summary>
    /// True on the first arrival, and on one after the leader has been away for the rest given; never over an open
    /// form, whose title and counters the banner would cover, and never for a leader who did not walk in, as one put
    /// inside by the entry of the world, who is coming home from a trip and not finding the place.
    /// </summary>
    public static bool IsDue(float leftAt, float now, float restSeconds, bool formOpen, bool walkedIn = true) =>
        walkedIn && !formOpen && now - leftAt >= restSeconds;

    /// <summary>Whether the leader's arrival at the place of this uid, on the map shown, is worth its banner now.</summary>
    public static bool IsDue(int place, bool formOpen, bool walkedIn) =>
        IsDue(
            Memory().GetValueOrDefault(Key(place), float.NegativeInfinity),
            Clock.Time,
            RestSeconds,
            formOpen,
            walkedIn
        );

    /// <summary>Notes that the leader is at the place now, whether he arrives, leaves or is taken away with his world.</summary>
    public static void Seen(int place) => Memory()[Key(place)] = Clock.Time;

    private static (int, int) Key(int place) => (GameEntry.WorldMgr.CurWorldId, place);

    private static Dictionary<(int Map, int Place), float> Memory()
    {
        if (s_ClockStart != Clock.Starts)
        {
            s_LeftAt.Clear();
            s_ClockStart = Clock.Starts;
        }
        return s_LeftAt;
    }
}

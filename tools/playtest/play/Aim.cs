namespace Orvel.Playtest;

/// <summary>Where to go and stand next. In this game standing in the right place is how nearly everything is done.</summary>
internal sealed record Aim(string What, Vector2 Spot, float Within, List<Vector2> Way)
{
    /// <summary>A blow under way is not broken off for it.</summary>
    public bool IsWork { get; init; }

    /// <summary>It acts on arrival, so when nothing comes of it the leader must step away and come again.</summary>
    public bool ActsOnArrival { get; init; }

    /// <summary>The pad it stands on: a pad serves only a leader who has stopped on it, so he stops once on it.</summary>
    public InteractBehaviour? Pad { get; init; }

    /// <summary>For choosing among aims: the length of the way, with its waits and dangers.</summary>
    public float Effort { get; init; }

    public Taps? Taps { get; init; }

    public static Aim Stay(string what) => new(what, Sight.Here, float.PositiveInfinity, []);

    public static Aim AtOnce(string deed, Action<HeadlessHost> tap) => Stay(deed) with { Taps = new(deed, null, tap) };

    public Aim Then<TForm>(string deed, Action<HeadlessHost> tap) => this with { Taps = new(deed, typeof(TForm), tap) };
}

/// <summary>A deed that is done in the forms.</summary>
/// <param name="Form">The form that it waits for; none when it starts from the top bar.</param>
internal sealed record Taps(string Deed, Type? Form, Action<HeadlessHost> Tap);

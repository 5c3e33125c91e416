namespace Orvel;

/// <summary>Gives an ad button its reason, and a new sequence text each time it appears.</summary>
public class AdShowCount : Behaviour
{
    [Authored]
    public AdReason reason;

    public string seq { get; private set; } = "";

    public static string GetUniqueTimestamp() => $"user@{new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds()}";

    public void Reset() => seq = GetUniqueTimestamp();

    protected override void OnEnabled() => Reset();
}

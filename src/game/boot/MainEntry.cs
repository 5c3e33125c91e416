namespace Main;

/// <summary>The first code that runs: it makes the boot services and hands over to the game entry.</summary>
public sealed class MainEntry : Behaviour
{
    // PENDING: the boot services and the start step.
    public static ParamsSettings ParamsSettings { get; private set; } = null!;
}

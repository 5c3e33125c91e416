namespace Orvel.Engine;

/// <summary>How every host begins, once the frame loop runs.</summary>
public static class FirstScene
{
    /// <summary>Loads the game's first scene or, given a name such as "dev/meadow", that scene in its place.</summary>
    /// <exception cref="StartupException">The content has no such scene.</exception>
    public static void Load(string? name = null)
    {
        // PENDING: load the scene from its bundle.
    }
}

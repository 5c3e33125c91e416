namespace Orvel.Playtest;

/// <summary>A set of pictures. Every such class in this program is found and rendered by <c>./dev gallery</c>.</summary>
public interface IGallerySection
{
    /// <summary>One word: the folder of its pictures, and what <c>--only</c> starts with.</summary>
    string Name { get; }

    /// <summary>
    /// Runs in a process of its own, on a host with nothing loaded, so it may start the game first. Each exhibit is
    /// photographed before the next one is asked for.
    /// </summary>
    IEnumerable<Exhibit> Exhibits(HeadlessHost host);
}

/// <summary>One picture: how to put its subject on the screen, and how to take it away again.</summary>
public sealed record Exhibit(string Name, Action Show, Action? Hide = null)
{
    /// <summary>The game time between showing and the picture, in which opening animations finish.</summary>
    public float Seconds { get; init; } = 0.6f;
}

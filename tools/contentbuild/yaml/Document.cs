namespace Orvel.ContentBuild;

/// <summary>A template, scene or asset as written.</summary>
internal sealed record Document(string Id, MapNode Node)
{
    public MapNode Parameters { get; } = Node["params"]?.AsMap() ?? new(Node.Place, []);

    /// <summary>What a user of the document gets from it.</summary>
    public MapNode Body { get; } = Node.Without("name", "params", "abstract", "path", "bundle");

    public bool IsAbstract => Node["abstract"]?.AsText() == "true" || Parameters.Entries.Any(p => IsRequired(p.Value));

    public static bool IsRequired(Node fallback) => fallback is TextNode { IsPlain: true, Text: "required" };
}

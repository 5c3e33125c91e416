namespace Orvel.ContentBuild;

/// <summary>A piece of YAML that knows where it was written.</summary>
public abstract record Node(Place Place)
{
    public bool IsNull => this is TextNode { IsPlain: true, Text: "" or "~" or "null" };

    public string AsText() => (this as TextNode)?.Text ?? throw Place.Error("Expected a single value here.");

    /// <summary>Nothing counts as an empty map.</summary>
    public MapNode AsMap() =>
        this as MapNode ?? (IsNull ? new MapNode(Place, []) : throw Place.Error("Expected names with values here."));

    /// <summary>Nothing counts as an empty list, and any other single value as a list of one.</summary>
    public IReadOnlyList<Node> AsList() => (this as ListNode)?.Items ?? (IsNull ? [] : [this]);
}

/// <param name="IsPlain">Written without quotes.</param>
public sealed record TextNode(Place Place, string Text, bool IsPlain = true) : Node(Place)
{
    /// <summary>The object that an "@" path starts from: the root of the document that this was written in.</summary>
    internal SceneObject? Root { get; init; }
}

public sealed record ListNode(Place Place, IReadOnlyList<Node> Items) : Node(Place);

public sealed record MapNode(Place Place, IReadOnlyList<(TextNode Key, Node Value)> Entries) : Node(Place)
{
    public Node? this[string key] => Entries.FirstOrDefault(entry => entry.Key.Text == key).Value;

    public MapNode Without(params string[] keys) =>
        new(Place, [.. Entries.Where(entry => !keys.Contains(entry.Key.Text))]);
}

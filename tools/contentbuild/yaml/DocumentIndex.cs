/*
 * Keeps documents in buckets by the last part of their id, and finds the one a "use" means. Find
 * narrows a bucket by the ending of the written path, then by home folder, and accepts a single
 * result.
 */
namespace Orvel.ContentBuild;

/// <summary>Finds the document that a "use" names.</summary>
internal sealed class DocumentIndex
{
    private const int DeepestUse = 32;

    private readonly Dictionary<string, List<Document>> m_ByName = [];

    public void Add(Document document)
    {
        var name = Path.GetFileName(document.Id);
        if (!m_ByName.TryGetValue(name, out var namesakes))
            m_ByName[name] = namesakes = [];
        // Namesakes in different folders may coexist; only an equal full id is refused.
        if (namesakes.Find(other => other.Id == document.Id) is { } rival)
            throw document.Node.Place.Error($"The name \"{name}\" is taken by {rival.Node.Place}.");
        namesakes.Add(document);
    }

    /// <param name="home">The top folder whose documents go first when several have the name.</param>
    /// <param name="depth">How many uses led here.</param>
    public Document Find(Node use, string home, int depth)
    {
        var name = use.AsText();
        // Loops are caught by length alone: depths 0 to 32 pass and 33 is refused.
        if (depth > DeepestUse)
            throw use.Place.Error($"\"{name}\" uses itself.");
        var found = m_ByName.GetValueOrDefault(Path.GetFileName(name), []).FindAll(d => PathEnds.Match(d.Id, name));
        // The home folder is a preference, not a limit: if it has no match, the others stay in
        // play.
        if (found.FindAll(document => document.Id.StartsWith($"{home}/", StringComparison.Ordinal)) is [_, ..] near)
            found = near;
        return found switch
        {
            [var only] => only,
            [] => throw use.Place.Error($"There is no \"{name}\" to use."),
            _ => throw use.Place.Error($"\"{name}\" could be {string.Join(" or ", found.Select(d => d.Id))}."),
        };
    }
}

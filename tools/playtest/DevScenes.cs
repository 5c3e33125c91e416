namespace Orvel.Playtest;

/// <summary>A developer scene: its name, what it says of itself, and its <see cref="DevScene"/> when it has one.</summary>
public sealed record DevSceneEntry(string Name, IReadOnlyList<string> About, DevScene? Note);

/// <summary>Finds the developer scenes: every source under content/scenes but the first scene.</summary>
public static class DevScenes
{
    private const string Folder = "scenes";
    private const string Comment = "#";

    /// <summary>Where the scene sources lie, beside the artifacts folder that holds this build.</summary>
    public static string SourceFolder { get; } =
        Path.GetFullPath($"../../../../content/{Folder}", AppContext.BaseDirectory);

    /// <summary>By name. A scene's note is read from the built content, so this needs a running engine.</summary>
    public static List<DevSceneEntry> Find()
    {
        var found = new List<DevSceneEntry>();
        var first = Path.GetFileNameWithoutExtension(ContentPaths.FirstScene);
        foreach (var file in Directory.EnumerateFiles(SourceFolder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name == first)
                continue;
            var note = NoteOf(name);
            found.Add(new(name, note == null ? LeadingComment(file) : [note.About], note));
        }
        return found;
    }

    /// <summary>The lines of the comment that opens the file, without their marks.</summary>
    private static List<string> LeadingComment(string file) =>
        [
            .. File.ReadLines(file)
                .TakeWhile(line => line.StartsWith(Comment, StringComparison.Ordinal))
                .Select(line => line[Comment.Length..].Trim()),
        ];

    private static DevScene? NoteOf(string name)
    {
        var path = $"{ContentPaths.AssetRoot}{Folder}/{name}{ContentPaths.SceneExtension}";
        if (Bundle.Named(ContentPaths.BundleFile(Folder))?.Load<SceneObject>(path) is not { } scene)
            return null;
        foreach (var root in scene.Children)
        {
            if (root.Get<DevScene>() is { } note)
                return note;
        }
        return null;
    }
}

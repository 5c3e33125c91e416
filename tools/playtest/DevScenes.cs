namespace Orvel.Playtest;

/// <summary>The developer scenes of the built content, and the save that each of them plays on.</summary>
public static class DevScenes
{
    private const string Folder = "scenes";

    /// <summary>Every scene under content/scenes whose roots carry a <see cref="DevScene"/>, by name. Needs a running engine.</summary>
    public static List<(string Name, DevScene Note)> Find()
    {
        var found = new List<(string, DevScene)>();
        if (Bundle.Named(ContentPaths.BundleFile(Folder)) is not { } bundle)
            return found;
        var prefix = $"{ContentPaths.AssetRoot}{Folder}/";
        foreach (var path in bundle.AssetNames)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal) || !path.EndsWith(ContentPaths.SceneExtension))
                continue;
            if (bundle.Load<SceneObject>(path) is { } scene && NoteOf(scene) is { } note)
                found.Add((path[prefix.Length..^ContentPaths.SceneExtension.Length], note));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return found;
    }

    /// <summary>
    /// The data folder of a scene: beside the player's, never inside it, since a scene may wipe the store it plays on.
    /// </summary>
    public static string DataFolder(string playersFolder, string scene)
    {
        var players = Path.TrimEndingDirectorySeparator(Path.GetFullPath(playersFolder));
        return Path.Combine(players + "-scenes", Path.GetFileName(scene));
    }

    private static DevScene? NoteOf(SceneObject scene)
    {
        foreach (var root in scene.Children)
        {
            if (root.Get<DevScene>() is { } note)
                return note;
        }
        return null;
    }
}

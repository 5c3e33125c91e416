namespace Orvel.Engine;

/// <summary>How every host begins, once the frame loop runs.</summary>
public static class FirstScene
{
    /// <summary>Loads the game's first scene or, given a name such as "meadow", that scene in its place.</summary>
    /// <exception cref="StartupException">The content has no such scene.</exception>
    public static void Load(string? name = null)
    {
        if ((name == null ? Scene.LoadFirst() : LoadOther(name)) == null)
            throw new StartupException(
                $"There is no scene \"{name ?? ContentPaths.FirstScene}\" in {Host.Current.ContentFolder}."
            );
    }

    /// <summary>
    /// The data folder of a start in that scene: the player's for the first scene, and beside it, never inside it, for
    /// any other, since such a scene may rewrite or wipe the store that it plays on.
    /// </summary>
    public static string DataFolder(string playersFolder, string? name)
    {
        if (name == null)
            return playersFolder;
        var players = Path.TrimEndingDirectorySeparator(Path.GetFullPath(playersFolder));
        return Path.Combine(players + "-scenes", Path.GetFileName(name));
    }

    private static Scene? LoadOther(string name)
    {
        // A scene is found only in an open bundle, which is named after the scene's first two folders.
        var path = $"scenes/{name}";
        Bundle.Named(ContentPaths.BundleFile(string.Join('/', path.Split('/')[..^1].Take(2))));
        return Scene.Load(ContentPaths.AssetRoot + path + ContentPaths.SceneExtension);
    }
}

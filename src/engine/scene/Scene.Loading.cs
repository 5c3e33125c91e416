namespace Orvel.Engine;

public sealed partial class Scene
{
    /// <summary>Raised after a loaded scene's objects are created and enabled, and before they start.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised after an unloaded scene's objects are destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Loads the scene that the program starts with; null when the shipped content lacks it.</summary>
    public static Scene? LoadFirst()
    {
        Bundle.FromFile(System.IO.Path.Combine(Host.Current.ContentFolder, ContentPaths.BundleFile("boot")));
        return Load(ContentPaths.FirstScene);
    }

    /// <summary>Adds a scene beside the loaded ones, at once; null when no open bundle yields it.</summary>
    public static Scene? Load(string path)
    {
        if (Bundle.Holding(path)?.Load<SceneObject>(path) is not { } source)
            return null;
        var scene = Open(path);
        source.CopyDetached().SpillInto(scene);
        EngineLog.Guard(() => SceneLoaded?.Invoke(scene));
        return scene;
    }

    /// <summary>As <see cref="Load"/>, early in the next frame.</summary>
    public static Loading<Scene?> LoadAsync(string path) => Loading<Scene?>.NextFrame(() => Load(path));

    /// <summary>Closes the scene early in the next frame. The result is false when it was not loaded.</summary>
    public static Loading<bool> UnloadAsync(string path) =>
        Loading<bool>.NextFrame(() =>
        {
            if (s_Loaded.Find(loaded => loaded.Path == path) is not { } scene)
                return false;
            scene.Close();
            EngineLog.Guard(() => SceneUnloaded?.Invoke(scene));
            return true;
        });
}

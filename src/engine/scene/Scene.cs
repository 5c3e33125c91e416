namespace Orvel.Engine;

/// <summary>A set of root objects that come and go together. Several scenes can be loaded side by side.</summary>
public sealed partial class Scene
{
    private static readonly List<Scene> s_Loaded = [];
    private static Scene? s_Active;

    private Scene(string path) => Path = path;

    /// <summary>Holds the objects that outlive every other scene.</summary>
    public static Scene Persistent { get; } = new("Persistent");

    /// <summary>In the order loaded, without <see cref="Persistent"/>.</summary>
    public static IReadOnlyList<Scene> Loaded => s_Loaded;

    /// <summary>The scene that new roots join: the one chosen, else the first loaded, else the persistent one.</summary>
    public static Scene Active
    {
        get => s_Active ?? (s_Loaded.Count > 0 ? s_Loaded[0] : Persistent);
        set => s_Active = value;
    }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public IReadOnlyList<SceneObject> Roots => RootList;

    internal List<SceneObject> RootList { get; } = [];

    /// <summary>Adds an empty scene to the loaded ones.</summary>
    public static Scene Open(string path)
    {
        var scene = new Scene(path);
        s_Loaded.Add(scene);
        return scene;
    }

    /// <summary>The first object, in any scene, at a path that starts with a root's name.</summary>
    public static SceneObject? Find(string path)
    {
        var names = path.TrimStart('/').Split('/', 2);
        return s_Loaded
            .Append(Persistent)
            .SelectMany(scene => scene.Roots)
            .Where(root => root.Name == names[0])
            .Select(root => names.Length == 1 ? root : root.Find(names[1]))
            .FirstOrDefault(found => found != null);
    }

    /// <summary>Destroys the scene's objects at once and takes it off the loaded ones.</summary>
    public void Close()
    {
        s_Loaded.Remove(this);
        if (s_Active == this)
            s_Active = null;
        foreach (var root in RootList.ToArray())
        {
            if (root.Scene == this)
                root.DestroyNow();
        }
    }

    // Quitting destroys nothing: the save is already written, and teardown code would only run against it.
    internal static void DropAll()
    {
        s_Loaded.Clear();
        (SceneLoaded, SceneUnloaded) = (null, null);
        s_Active = null;
        Persistent.RootList.Clear();
        SceneObject.ForgetDoomed();
    }
}

namespace Orvel.Engine;

/// <summary>A behaviour, asset or nested item that has the content build check what its members cannot say.</summary>
public interface ISelfChecking
{
    /// <summary>Runs at content build, with every authored member of all content set. No behaviour is awake.</summary>
    void Check(IContentCheck check);
}

/// <summary>Fails the content build at the file and line of the thing being checked.</summary>
public interface IContentCheck
{
    void Fail(string message);

    /// <summary>The asset or template (as <see cref="SceneObject"/>) of that name; fails when there is none.</summary>
    T? Asset<T>(string name)
        where T : class;

    void That(bool holds, string message)
    {
        if (!holds)
            Fail(message);
    }

    /// <summary>The object at a path below another; fails when there is none.</summary>
    SceneObject? Child(SceneObject parent, string path)
    {
        var child = parent.Find(path);
        That(child != null, $"{parent.Path} needs a child \"{path}\".");
        return child;
    }

    /// <summary>The behaviour on an object, or at a path below it; fails when there is none.</summary>
    T? Component<T>(SceneObject parent, string path = "")
        where T : class
    {
        var child = Child(parent, path);
        That(child == null || child.Get<T>() != null, $"{child?.Path} needs a {typeof(T).Name}.");
        return child?.Get<T>();
    }
}

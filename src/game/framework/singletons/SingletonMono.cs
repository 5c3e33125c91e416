namespace Orvel;

/// <summary>The base of a behaviour that a scene holds once. A second one destroys its own object.</summary>
public class SingletonMono<T> : Behaviour
    where T : SingletonMono<T>
{
    private static T? instance;

    public static T? Instance =>
        instance.Exists()
            ? instance
            : instance = Scene
                .Loaded.Append(Scene.Persistent)
                .SelectMany(scene => scene.Roots)
                .Select(root => root.GetInChildren<T>(includeInactive: true))
                .FirstOrDefault(found => found != null);

    protected override void OnCreated()
    {
        if (instance.Exists() && instance != this)
            Object.Destroy();
        else
            instance = (T)this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}

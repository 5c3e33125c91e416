namespace Orvel;

/// <summary>The base of a behaviour that makes its own object at first use and outlives every scene.</summary>
public class SingletonMonoInstansce<T> : Behaviour
    where T : Behaviour, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.Exists())
                return instance;
            var holder = new SceneObject(typeof(T).Name);
            holder.MoveToScene(Scene.Persistent);
            return instance = holder.GetOrAdd<T>();
        }
    }
}

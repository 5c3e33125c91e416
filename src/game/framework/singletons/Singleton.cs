namespace Orvel;

/// <summary>The base of a plain class with one instance, made at first use. Main thread only.</summary>
public class Singleton<T>
    where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}

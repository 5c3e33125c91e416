namespace Orvel.Engine;

/// <summary>Named kinds of ground. Each is one bit, and an agent's mask says which of them it may walk on.</summary>
public static class WalkAreas
{
    public const int Walkable = 1;
    public const int All = -1;

    private static readonly List<string> s_Names = [nameof(Walkable)];

    /// <summary>The bit of the area of that name, which exists from its first mention.</summary>
    public static int Named(string name)
    {
        lock (s_Names)
        {
            if (!s_Names.Contains(name))
                s_Names.Add(name);
            return 1 << s_Names.IndexOf(name);
        }
    }
}

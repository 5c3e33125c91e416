namespace Orvel.Engine;

/// <summary>Lends empty lists to per-frame code that may be entered again while it holds one. Main thread only.</summary>
public static class Scratch<T>
{
    private static readonly Stack<List<T>> s_Free = [];

    public static List<T> Rent() => s_Free.TryPop(out var list) ? list : [];

    public static void Return(List<T> list)
    {
        list.Clear();
        s_Free.Push(list);
    }
}

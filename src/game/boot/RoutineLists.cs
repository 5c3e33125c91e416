namespace Main;

/// <summary>Steps the lists in which the loaders and downloads keep their running routines.</summary>
internal static class RoutineLists
{
    /// <summary>Front to back. A routine may leave the list during its own step.</summary>
    public static void Poll<T>(this LinkedList<T> routines, Action<T> step)
    {
        for (var node = routines.First; node != null; )
        {
            var routine = node.Value;
            node = node.Next;
            step(routine);
        }
    }
}

namespace Orvel.ContentBuild;

/// <summary>The rule by which a short name picks out a path.</summary>
internal static class PathEnds
{
    public static bool Match(string path, string end) =>
        path.EndsWith(end, StringComparison.Ordinal) && (path.Length == end.Length || path[^(end.Length + 1)] == '/');
}

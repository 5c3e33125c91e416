namespace Orvel.ContentBuild;

/// <summary>Writing that a running game or another build never sees half done.</summary>
internal static class Files
{
    /// <summary>Leaves a file that already has these bytes untouched.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var beside = $"{path}.{Guid.NewGuid():N}";
        File.WriteAllBytes(beside, bytes);
        File.Move(beside, path, overwrite: true);
    }
}

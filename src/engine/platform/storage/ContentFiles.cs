namespace Orvel.Engine;

/// <summary>Reads the read-only area without holding up the frame.</summary>
public static class ContentFiles
{
    /// <summary>Calls back on a later frame with the file's bytes, or with null when it cannot be read.</summary>
    public static void Read(string name, Action<byte[]?> onRead)
    {
        var path = Path.Combine(Host.Current.ContentFolder, name);
        MainThread.RunInBackground(() => TryRead(path), onRead);
    }

    private static byte[]? TryRead(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

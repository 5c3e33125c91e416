using System.Text;

namespace Main;

/// <summary>Reads and writes whole files.</summary>
public static class IOUtil
{
    /// <summary>Whether an error comes from a file that cannot be read or written, or whose bytes make no sense.</summary>
    public static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or InvalidDataException;

    /// <summary>Empty when the file does not exist.</summary>
    public static string GetFileText(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    /// <summary>Null when the file does not exist.</summary>
    public static byte[]? GetFileBuffer(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>Writes beside the file and then replaces it, so an interruption leaves the old text or the new.</summary>
    /// <returns>The bytes written.</returns>
    public static ulong CreateTextFile(string path, string text)
    {
        var draft = path + ".new";
        var bytes = Encoding.UTF8.GetBytes(text);
        using (var file = File.Create(draft))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(draft, path, overwrite: true);
        return (ulong)bytes.Length;
    }
}

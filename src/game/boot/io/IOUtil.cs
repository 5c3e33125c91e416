using System.Text;

namespace Main;

/// <summary>Reads and writes whole files.</summary>
public static class IOUtil
{
    /// <summary>Whether an error comes from a file that cannot be read or written, or whose bytes make no sense.</summary>
    public static bool IsFileError(Exception error) =>
        error is IOException or UnauthorizedAccessException or InvalidDataException;

    /// <summary>
    /// Reads a text file of the data folder as <see cref="DataFile.ReadWhole"/> does: empty when it does not exist or
    /// something else stood under its name.
    /// </summary>
    /// <exception cref="InvalidDataException">It is longer than <paramref name="mostBytes"/>.</exception>
    public static string GetFileText(string path, int mostBytes) =>
        DataFile.ReadWhole(path, mostBytes) is { } bytes ? TextOf(bytes) : "";

    /// <summary>UTF-8 text, without the mark that some editors put at its start.</summary>
    public static string TextOf(byte[] bytes) =>
        Encoding.UTF8.GetString(bytes.AsSpan(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0));

    /// <summary>Reads a file of the read-only area; null when the file does not exist.</summary>
    public static byte[]? GetFileBuffer(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>
    /// Writes beside the file and then replaces it, so an interruption leaves the old text or the new; the draft is made
    /// afresh, never written through a link left under its name, and a folder or pipe there is set aside first.
    /// </summary>
    /// <returns>The bytes written.</returns>
    public static ulong CreateTextFile(string path, string text)
    {
        var draft = path + ".new";
        var bytes = Encoding.UTF8.GetBytes(text);
        DataFile.IsOwnFileAfterSettingAside(draft);
        using (var file = FreshFile.Create(draft))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(draft, path, overwrite: true);
        return (ulong)bytes.Length;
    }
}

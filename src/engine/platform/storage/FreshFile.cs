namespace Orvel.Engine;

/// <summary>
/// Makes the files that the game writes whole beside one they then replace, never through a link put in their place,
/// which would have the game write wherever it leads.
/// </summary>
public static class FreshFile
{
    // Another program may put something under the draft's name again each time it is cleared; past these, it wins.
    private const int Tries = 5;

    /// <summary>
    /// Removes whatever file or link has the name, sets aside a folder there, and makes an empty file of its own there.
    /// </summary>
    /// <remarks>
    /// Removing a link leaves what it leads to as it was. The making fails on anything put there in between, and then
    /// clears the name and tries again.
    /// </remarks>
    /// <exception cref="IOException">The name was taken again at every try, or cannot be cleared.</exception>
    /// <param name="bufferSize">0 for a stream that holds nothing back: each write reaches the disk, or fails, as it is made.</param>
    public static FileStream Create(string path, int bufferSize = 4096)
    {
        for (var attempt = 1; ; attempt++)
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
                DataFile.SetAside(path);
            else
                File.Delete(path);
            try
            {
                // Readers such as a backup tool may look at it meanwhile: it only replaces the file once it is whole.
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize);
            }
            catch (IOException) when (attempt < Tries && IsTaken(path)) { }
        }
    }

    /// <summary>Writes a small file whole beside the name and puts it there, so a link there is replaced, not written.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var draft = path + ".new";
        using (var file = Create(draft))
            file.Write(bytes);
        File.Move(draft, path, overwrite: true);
    }

    private static bool IsTaken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
}

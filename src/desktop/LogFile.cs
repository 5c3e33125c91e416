using System.Globalization;

namespace Orvel.Desktop;

/// <summary>
/// The engine's log, in a file of the data folder, so that standard output carries nothing a player need not read.
/// Warnings and errors go to standard error too. A folder that cannot be written leaves the file out, and the game on.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "orvel.log";
    private const string OldFileName = "orvel.old.log";

    // One earlier run's worth is kept beside the current one, so the file never grows past twice this.
    private const long MostBytes = 4 << 20;

    private readonly Lock m_Lock = new();
    private StreamWriter? m_File;
    private readonly string m_Path;

    public LogFile(string dataFolder)
    {
        var path = m_Path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var (file, aside) = DataFile.OpenToAppend(path, Path.Combine(dataFolder, OldFileName), MostBytes);
            m_File = new StreamWriter(file) { AutoFlush = true };
            if (aside != null)
                Write(LogLevel.Warning, $"{path} was no file of the game's own and was set aside as {aside}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The store says in plain words why such a folder is no good; the log has nothing to add to that.
        }
    }

    /// <summary>From any thread: the save's writer logs too.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
            Console.Error.WriteLine(message);
        lock (m_Lock)
        {
            try
            {
                m_File?.WriteLine(
                    $"{DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}: {message}"
                );
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // A full disk: the save tells the player so on the screen, and the log stops rather than fail again.
                // The system's own words, which name the file by the draft it was made as, tell the player nothing.
                Console.Error.WriteLine(
                    $"The log {m_Path} stops here: it can no longer be written, as when the disk is full."
                );
                Drop();
            }
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
            Drop();
    }

    private void Drop()
    {
        if (m_File is { BaseStream: FileStream file } writer)
        {
            try
            {
                writer.Flush();
            }
            catch (IOException)
            {
                // What could not be written was said on standard error already.
            }
            DataFile.CloseAppended(file, m_Path);
        }
        m_File = null;
    }
}

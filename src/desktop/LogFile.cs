using System.Globalization;
using Microsoft.Win32.SafeHandles;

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
    private bool m_Stood;

    // The file's name, for the player, and the way to it through the data folder held.
    private readonly string m_Path;
    private readonly string m_Inside;

    /// <param name="dataFolder">Held from here on, and reached through what is held: see <see cref="HeldFolder"/>.</param>
    public LogFile(string dataFolder)
    {
        m_Path = Path.Combine(dataFolder, FileName);
        m_Inside = m_Path;
        try
        {
            var folder = dataFolder;
            if (Settings.HoldDataFolder(dataFolder, out var isUnsettled, out var isMissing) is var (held, inside))
                (HeldFolder, folder) = (held, inside);
            // The store refuses the start for either at once, and no file is written where the name may lead elsewhere,
            // nor a folder made where the player's own may come back.
            (IsDataFolderUnsettled, IsDataFolderMissing) = (isUnsettled, isMissing);
            if (!isUnsettled && !isMissing)
            {
                // Where the system has no handle to a folder, the program makes it by its name.
                if (HeldFolder == null)
                    Directory.CreateDirectory(dataFolder);
                m_Inside = Path.Combine(folder, FileName);
                var (file, aside, stood) = DataFile.OpenToAppend(
                    m_Inside,
                    Path.Combine(folder, OldFileName),
                    MostBytes
                );
                (m_File, m_Stood) = (new StreamWriter(file) { AutoFlush = true }, stood);
                if (aside != null)
                    Write(
                        LogLevel.Warning,
                        $"{m_Path} was no file of the game's own and was set aside as {Shown(aside)}."
                    );
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The store says in plain words why such a folder is no good; the log has nothing to add to that.
        }
        // A way out that skips the closing, as when the window cannot be had, still closes the log.
        AppDomain.CurrentDomain.ProcessExit += OnExit;
    }

    /// <summary>
    /// The data folder, held open from the start on, so that the log, and every file of the game's there, is written
    /// in this very folder whatever its name leads to later. Null where it cannot be held.
    /// </summary>
    public SafeFileHandle? HeldFolder { get; }

    /// <summary>Whether the data folder's name kept leading to one folder and then another as it was opened.</summary>
    public bool IsDataFolderUnsettled { get; }

    /// <summary>Whether the data folder was not there for the whole while the program looked for it.</summary>
    public bool IsDataFolderMissing { get; }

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
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        lock (m_Lock)
            Drop();
        HeldFolder?.Dispose();
    }

    private void OnExit(object? sender, EventArgs e)
    {
        lock (m_Lock)
            Drop();
    }

    private string Shown(string path) =>
        path.StartsWith(m_Inside, StringComparison.Ordinal) ? m_Path + path[m_Inside.Length..] : path;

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
            DataFile.CloseAppended(file, m_Inside, keepsEmpty: m_Stood);
        }
        m_File = null;
    }
}

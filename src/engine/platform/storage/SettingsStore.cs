using System.Collections.Concurrent;
using System.Data;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Microsoft.Win32.SafeHandles;
using SQLitePCL;

namespace Orvel.Engine;

/// <summary>
/// The database behind <see cref="Settings"/>, with its writer thread, its lock, its last good copy and the marker of
/// its last commit. The log is folded into the file every checkpoint and the file then copied, so at any moment the
/// copy and the log together hold the newest state, and the file alone all but the last moments. The log keeps the room
/// it has grown to and is written again from its start after each checkpoint, so a disk that fills leaves the commits
/// room to go on: when the log would have to grow, it is folded in first.
/// </summary>
internal sealed partial class SettingsStore : IDisposable
{
    // By the clock and by the host's time alike, which a fast headless run turns many times quicker.
    private static readonly TimeSpan s_CheckpointInterval = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan s_FewestBetweenCheckpoints = TimeSpan.FromSeconds(0.1);
    private static readonly TimeSpan s_RetryInterval = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan s_ReplacedWithin = TimeSpan.FromMinutes(1);

    // Another program may swap a name of the store's for a moment, as the instant it is made: what stands there is
    // looked at again after this long before it is taken for a file gone or a failing disk.
    private static readonly TimeSpan s_SecondLook = TimeSpan.FromMilliseconds(100);

    // A name swapped again and again may lead to the file only for moments: within this long it is looked at this
    // often before it is judged to be what stands there.
    private static readonly TimeSpan s_Settle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan s_QuickLook = TimeSpan.FromMilliseconds(1);

    // How long in play the save's name must stand on one and the same other thing, while the open file has a name of
    // its own elsewhere, before what stands there and is no whole file is set aside: another program that swaps the
    // names again and again, or for longer than a look, puts the save's own file back.
    private static readonly TimeSpan s_StandsReplaced = TimeSpan.FromSeconds(3);

    // The most of a file put at the save's name in play that is read to tell what it is: many times a whole save.
    private const long MostJudgedInPlay = 32 * 1024 * 1024;

    // How long the folder's name may lead elsewhere, or nowhere, without once leading back, before the folder is taken
    // for moved away for good.
    private static readonly TimeSpan s_SettledAway = TimeSpan.FromSeconds(2);
    private static readonly string[] s_FileSuffixes = ["", "-wal", "-shm"];
    private const int MarkerLength = StoreMarker.Length;
    private const string InstallIdName = "install-id";
    private const string FreshSuffix = ".new";
    private const string JournalSuffix = "-journal";

    // The library's question whether the name of an open file still leads to it, answered by looking the name up.
    private const int HasMovedQuestion = 20;
    private const int KeepLogQuestion = 10;

    // The library's question for its record of the open file, in which the system's descriptor of the file follows
    // three pointers.
    private const int FileRecordQuestion = 7;

    // The same for the file of the database's log, once the library has it open.
    private const int LogRecordQuestion = 28;

    // A log's header and its first page, with room to spare.
    private const int LogRoomTried = 32 * 1024;
    private static readonly int s_DescriptorAt = 3 * IntPtr.Size;
    private const int SqliteOk = 0;
    private const int SqliteNotADatabase = 26;

    // Room that the file and its log hold of their own, for the commits to go on in once the disk is full: many times
    // what a commit of the whole save takes.
    private const int RoomKept = 256 * 1024;
    internal const string RoomKey = "~room";

    // The id of the save, written with the first commit of each run into the file, and so into every copy of it.
    private const string SaveIdKey = "~save";

    private readonly BlockingCollection<(Dictionary<string, object?> Changes, long Time)> m_Commits = [];
    private readonly Action<LogLevel, string> m_Log;

    // The folder's name, as it was given and as it is told, and the path through the handle held on the folder, which
    // every file of the store is reached by: once the store holds its folder, the name is never looked up again for a
    // write, so a link at it pointed elsewhere, even for a moment, has nothing written where it leads.
    private readonly string m_Folder;
    private readonly string m_Inside;
    private readonly Regex m_InsidePath;
    private readonly Regex? m_DataInsidePath;
    private readonly string m_Path;
    private readonly string m_CopyPath;
    private readonly string m_MarkerPath;
    private readonly string m_LockPath;
    private FileStream m_Lock;
    private FolderLock? m_FolderLock;
    private SqliteConnection m_Database;
    private readonly Thread m_Writer;
    private readonly StoreLedger m_Ledger = new();

    // What the start mended, to be written with the first commit.
    private readonly Dictionary<string, object?> m_Changes = new(StringComparer.Ordinal);
    private List<Candidate> m_Older = [];
    private int m_Staged;
    private StagingFolder? m_Staging;
    private readonly List<StagingFolder> m_GivenUp = [];
    private volatile bool m_IsFailing;
    private volatile bool m_CopyFails;
    private volatile bool m_IsShared;
    private volatile bool m_IsMovedAway;
    private volatile bool m_IsReplacedAgain;
    private long? m_ReplacedAt;
    private long? m_AwaySince;

    // What has stood at the save's name since when, while the name led elsewhere than the open file; and whether the
    // commits wait meanwhile, kept in memory, for the name to lead to it again.
    private (((ulong, ulong), uint, (long, uint))? State, long Since)? m_Elsewhere;
    private volatile bool m_WaitsOnSwaps;

    // Where the folder stood when the database was opened: the library names its log by the path it found then.
    private string? m_OpenedIn;

    // The file that the database has open, by its disk and number, where the system tells.
    private (ulong, ulong)? m_FileIdentity;
    private bool m_MarkerFails;

    // The marker as this start read it, and whether something stood at its name that could not be read as one.
    private (long Serial, long Time)? m_Marker;
    private bool m_IsMarkerUnknown;

    // Whose save the marker that this start read was written to, and by which install: noughts where it does not say.
    private (uint Save, uint Install) m_MarkedBy;

    // What the marker keeps of this install's id, read once: nought where there was none to read, as on the first
    // start before the game makes it, and then looked for again only at the next copy of the file, not at every commit.
    private uint? m_Install;

    // Whether a name of the store's was found swapped as this start read it; the names that never settled, and the
    // file judged under each name, which is all that may be set aside or replaced there.
    private bool m_IsUnsettled;
    private readonly HashSet<string> m_NeverSettled = [];
    private readonly Dictionary<string, (ulong, ulong)?> m_Judged = [];

    // The file that the start put or left under the save's name for the database to open.
    private (ulong, ulong)? m_Placed;

    // Whether the start renamed a file over the save's name before it failed.
    private bool m_IsPlaced;
    private string m_SaveId = "";
    private bool m_HoldsSaveId;

    /// <exception cref="StartupException">The folder is in use or cannot be written.</exception>
    public SettingsStore(string folder, out Dictionary<string, object> values)
    {
        m_Folder = folder;
        m_FolderLock = HoldFolder(folder);
        m_Inside = m_FolderLock?.Inside ?? folder;
        m_InsidePath = new Regex(Regex.Escape(m_Inside) + "(?![0-9])");
        m_DataInsidePath = m_FolderLock == null ? null : new Regex(Regex.Escape(m_FolderLock.DataInside) + "(?![0-9])");
        var log = Host.Current.Log;
        m_Log = (level, text) => log(level, Shown(text));
        m_Path = Path.Combine(m_Inside, "settings.db");
        m_CopyPath = Path.Combine(m_Inside, "settings.last-good.db");
        m_MarkerPath = Path.Combine(m_Inside, "settings.serial");
        m_LockPath = Path.Combine(m_Inside, "lock");
        try
        {
            m_Lock = TakeLock();
        }
        catch (StartupException)
        {
            m_FolderLock?.Dispose();
            throw;
        }
        Settings.MakeRoom();
        try
        {
            values = ReadOrRecover();
            // What the start judged under each name says nothing of what stands there in play.
            m_Judged.Clear();
            ClearChecking();
            m_Database = ConnectToOwnFile(m_Placed);
        }
        catch (Exception error) when (IsStorageError(error))
        {
            // The copies made for checking would hold on to space that a full disk has to get back.
            try
            {
                ClearChecking();
            }
            catch (Exception cleaning) when (IsStorageError(cleaning))
            {
                m_Log(
                    LogLevel.Warning,
                    $"The copies made in {m_Folder} for checking cannot be removed: {cleaning.Message}"
                );
            }
            m_Lock.Dispose();
            m_FolderLock?.Dispose();
            // The library's and the system's own words tell the player nothing: the store's are said instead, theirs
            // kept in the cause.
            var said = CannotOpen(error) ?? error.Message;
            throw new StartupException(Shown($"The save {m_Path} cannot be opened: {said}"), error);
        }
        foreach (var (key, value) in values)
            m_Ledger.Digests[key] = StoreLedger.Digest(Bound(value));
        m_Commits.Add((new(m_Changes), Now));
        m_Writer = new Thread(WriteCommits) { Name = "Settings", IsBackground = true };
        m_Writer.Start();
    }

    /// <summary>
    /// What became of the save's files in a start that failed, as far as it had gone: the player is to know where they are.
    /// </summary>
    private string WhatIsKept =>
        Repair.KeptAside.Count > 0
            ? $"What the start had set aside is kept beside it: {string.Join(", ", Repair.KeptAside.Select(Path.GetFileName))}."
        : m_IsPlaced ? "A whole copy of it had been put under its name, and nothing of it was set aside."
        : "Every copy of it is left as it was.";

    /// <summary>The path to the folder held that every file of the store is reached by.</summary>
    internal string Inside => m_Inside;

    /// <summary>The data folder the save's folder stands in, through the handle held on it where there is one.</summary>
    internal string? DataInside => m_FolderLock?.DataInside;

    private string? WhereFolderIs => new FileInfo(m_Inside).LinkTarget;

    private static long Now => Host.Current.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A text of the store's with each path through the folder's handle told by the folder's name.</summary>
    internal string Shown(string text)
    {
        text = m_InsidePath.Replace(text, m_Folder.Replace("$", "$$", StringComparison.Ordinal));
        var data = Path.GetDirectoryName(Path.GetFullPath(m_Folder))!;
        return m_DataInsidePath?.Replace(text, data.Replace("$", "$$", StringComparison.Ordinal)) ?? text;
    }

    /// <summary>What the start found wrong and mended.</summary>
    public StoreRepair Repair { get; } = new();

    /// <summary>
    /// Whether the last write failed, or the last copy, as on a full disk. What failed is kept and tried again every
    /// second.
    /// </summary>
    public bool IsFailing => m_IsFailing || m_CopyFails || m_WaitsOnSwaps;

    /// <summary>
    /// Whether the commits wait, kept in memory, for another program to stop swapping the save's file with others in
    /// play: nothing whole that stands at its name meanwhile is set aside, and saving goes on once the name leads to the
    /// file again.
    /// </summary>
    public bool WaitsOnSwaps => m_WaitsOnSwaps;

    /// <summary>
    /// Whether another copy of the game took the save over in play, or another program keeps replacing its file, so
    /// that this one has stopped writing it, for the two would each set the other's file aside without end.
    /// </summary>
    public bool IsShared => m_IsShared;

    /// <summary>Whether it is the file replaced again and again that stopped the writing, not another game's lock.</summary>
    public bool IsReplacedByAnother => m_IsReplacedAgain;

    /// <summary>Whether the save's folder was moved away in play, or its name led to another, so that it saves no more.</summary>
    public bool IsMovedAway => m_IsMovedAway;

    /// <summary>Queues one transaction, in which null deletes a key. The store keeps the dictionary.</summary>
    public void Commit(Dictionary<string, object?> changes) => m_Commits.Add((changes, Now));

    /// <summary>The texts that older states of the save, found at start, held for a key, newest first.</summary>
    public IEnumerable<string> OlderTexts(string key) =>
        m_Older
            .Where(older => older.Holds(key) && older.Values[key] is string)
            .Select(older => (string)older.Values[key]);

    /// <summary>Waits until everything queued is written.</summary>
    public void Dispose()
    {
        m_Commits.CompleteAdding();
        m_Writer.Join();
        // Closing would delete the log and its index by the names they were opened by, which lead into another folder
        // once the folder has moved: they are kept.
        if ((m_IsMovedAway || WhereFolderIs != m_OpenedIn) && m_Database.State == ConnectionState.Open)
        {
            var keep = 1;
            FileControl(m_Database.Handle!.DangerousGetHandle(), "main", KeepLogQuestion, ref keep);
        }
        m_Database.Dispose();
        m_Lock.Dispose();
        m_FolderLock?.Dispose();
    }

    private static bool IsStorageError(Exception error) =>
        error is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>
    /// Takes the lock of the save's folder, which keeps a second copy of the game out however often the lock file is
    /// deleted. The lock file is taken as well, as older versions of the game and other systems go by it alone.
    /// </summary>
    private static FolderLock? HoldFolder(string folder)
    {
        try
        {
            // Where the system has no handle to a folder, the folder is opened by its name, a link there followed.
            if (!OperatingSystem.IsLinux())
                Directory.CreateDirectory(folder);
            // The program waited on the data folder's name already: one wait, told once.
            if (Host.Current.IsDataFolderUnsettled)
                throw new FolderLock.Swapped($"{Host.Current.DataFolder} kept leading to one folder and then another.");
            if (Host.Current.IsDataFolderMissing)
                throw new FolderLock.Missing(Host.Current.DataFolder);
            return FolderLock.Take(folder, Host.Current.HeldDataFolder);
        }
        catch (FolderLock.Missing error)
        {
            throw new StartupException($"The save in {folder} cannot be opened: {NotThereText(error.Folder)}", error);
        }
        catch (FolderLock.Held error)
        {
            throw new StartupException($"The game is already running on the save in {folder}.", error);
        }
        catch (FolderLock.Swapped error)
        {
            throw new StartupException(
                $"The save in {folder} cannot be opened: {UnsettledIn(folder, "Every copy of it is left as it was.")}",
                error
            );
        }
        catch (Exception error) when (IsStorageError(error))
        {
            throw new StartupException(CannotWrite(folder, error), error);
        }
    }

    private FileStream TakeLock()
    {
        var (folder, path) = (m_Folder, m_LockPath);
        try
        {
            Directory.CreateDirectory(m_Inside);
            // A folder there would be taken for a folder that cannot be written, and a link would lock wherever it leads.
            // An empty folder holds nothing to keep, and goes: one put there again and again leaves nothing behind.
            if (IsEmptyFolder(path))
            {
                Directory.Delete(path);
                m_Log(LogLevel.Warning, $"{path} was an empty folder, and was removed.");
            }
            else if (DataFile.SetAsideStranger(path) is { } aside)
                m_Log(LogLevel.Warning, $"{path} is no file of the game's own and was set aside as {aside}.");
            return new FileStream(LockOwn(path), FileAccess.ReadWrite, 1);
        }
        catch (IOException error) when (File.Exists(path) && IsHeldByAnother(path))
        {
            throw new StartupException($"The game is already running on the save in {folder}.", error);
        }
        catch (Exception error) when (IsStorageError(error))
        {
            throw new StartupException(Shown(CannotWrite(folder, error)), error);
        }
    }

    /// <summary>
    /// Opens the lock file and takes its lock, never through a link: what was opened is the file locked. Something that
    /// is no file, put at the name since it was looked at, is looked at again for a while, as another program may swap
    /// the lock that an older version of the game holds away for a moment; only what stays is set aside.
    /// </summary>
    /// <exception cref="IOException">Another holds the lock, or the file cannot be had.</exception>
    private SafeFileHandle LockOwn(string path)
    {
        var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds;
        for (var isSetAside = false; ; Thread.Sleep(s_QuickLook))
        {
            Settings.Opening?.Invoke(path);
            if (DataFile.OpenOwn(path) is { } handle)
            {
                // Elsewhere the opening took the lock itself; a disk that keeps no locks leaves the folder's alone.
                if (
                    !OperatingSystem.IsLinux()
                    || flock((int)handle.DangerousGetHandle(), ExclusiveLock | WithoutWaiting) == 0
                )
                    return handle;
                var error = Marshal.GetLastPInvokeError();
                if (error != WouldWait)
                    return handle;
                handle.Dispose();
                throw new IOException($"{path} is held by another.", error);
            }
            if (Environment.TickCount64 < until)
                continue;
            if (isSetAside)
                throw new IOException($"{path} was no file of the game's own, again and again.");
            if (DataFile.SetAsideStranger(path) is { } aside)
                m_Log(LogLevel.Warning, $"{path} is no file of the game's own and was set aside as {aside}.");
            isSetAside = true;
        }
    }

    private static bool IsEmptyFolder(string path) =>
        Directory.Exists(path)
        && new DirectoryInfo(path).LinkTarget == null
        && !Directory.EnumerateFileSystemEntries(path).Any();

    /// <summary>
    /// Whether the name of the lock still leads to the file locked, and the lock is taken again when it does not, as
    /// when another program deleted it or renamed something over it in play. A lock that another copy of the game took
    /// meanwhile stops this one writing, for good.
    /// </summary>
    private bool KeepsLock()
    {
        // Elsewhere a file held locked cannot be deleted or renamed over.
        if (!OperatingSystem.IsLinux())
            return true;
        if (!KeepsFolder())
            return false;
        // The same file by its disk and number, for the folder may be reached through a link, and then the name the
        // system tells for the file is never the name the game was given.
        if (FileIdentity.Of(m_Lock.SafeFileHandle) is not { } held || FileIdentity.Of(m_LockPath) == held)
            return true;
        try
        {
            var taken = TakeLock();
            m_Lock.Dispose();
            m_Lock = taken;
            m_Log(LogLevel.Warning, $"{m_LockPath} was taken away in play, and was taken again.");
            return true;
        }
        catch (StartupException error)
        {
            if (error.InnerException is not IOException || !File.Exists(m_LockPath) || !IsHeldByAnother(m_LockPath))
            {
                // The name deleted again as it was taken, or the disk refusing it: the folder's lock still keeps any
                // other copy of the game out, so the commits go on, and so does the try to take it again.
                return true;
            }
            m_IsShared = true;
            m_Log(
                LogLevel.Error,
                $"Another copy of the game took over the save in {m_Folder}: this one saves no more."
            );
            return false;
        }
    }

    /// <summary>
    /// Whether the folder's name still leads to the folder locked, or did a moment ago; when it stays away, the game
    /// stops saving. Once seen away it is looked at every moment (see <see cref="WriteCommits"/>), and any look that
    /// finds it back starts the count again: another program swapping it away and back, however often, never stops
    /// the saving.
    /// </summary>
    /// <remarks>
    /// Every file is written through the folder held, so a name that leads elsewhere for a moment, a link pointed
    /// away and back or the folder moved and put back, costs nothing: the commits meanwhile go into the player's own
    /// folder. Once it stays away, the next start would open whatever the name leads to, not the folder written: the
    /// game stops saving, its play so far whole in the folder it holds, and the player is told to put it back.
    /// </remarks>
    private bool KeepsFolder()
    {
        // Looked up inside the folder, so that a link at its name, as the save may be reached through, is followed.
        if (m_FolderLock?.Identity is not { } held || FileIdentity.Of(Path.Combine(m_Folder, ".")) == held)
        {
            m_AwaySince = null;
            return true;
        }
        var since = m_AwaySince ??= Environment.TickCount64;
        if (Environment.TickCount64 - since < s_SettledAway.TotalMilliseconds)
            return true;
        (m_IsMovedAway, m_IsShared) = (true, true);
        m_Log(
            LogLevel.Error,
            $"{m_Folder} was moved away in play, or now leads to another folder: the game saves no more, and leaves "
                + "the folder now there as it is; what it saved is in the folder it opened, now at "
                + $"{WhereFolderIs}."
        );
        return false;
    }

    /// <summary>
    /// Whether the file is gone or replaced a second time within a minute: then another program keeps writing its own
    /// there, as another copy of the game would, and the two are not to set each other's file aside without end.
    /// </summary>
    private bool IsReplacedAgain()
    {
        var now = Environment.TickCount64;
        if (m_ReplacedAt is not { } before || now - before > s_ReplacedWithin.TotalMilliseconds)
        {
            m_ReplacedAt = now;
            return false;
        }
        (m_IsReplacedAgain, m_IsShared) = (true, true);
        m_Log(LogLevel.Error, $"{m_Path} was replaced again and again in play, so the game stops saving to it.");
        return true;
    }

    // A read-only disk refuses writing too, but only a held lock also refuses reading.
    private static bool IsHeldByAnother(string path)
    {
        Settings.Opening?.Invoke(path);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            try
            {
                File.OpenRead(path).Dispose();
                return false;
            }
            catch (IOException)
            {
                return true;
            }
        }
        // Opened so that a pipe swapped in at the name is never waited on, and asked for the lock only once it is seen
        // to hold a file: what another program puts there for a moment is looked past, as at every name of the store's.
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; ; Thread.Sleep(s_QuickLook))
        {
            FileStream file;
            try
            {
                file = DataFile.OpenWithoutWaiting(path, FileShare.ReadWrite);
            }
            catch (FileNotFoundException)
            {
                return false;
            }
            catch (IOException)
            {
                return true;
            }
            using (file)
            {
                if (FileIdentity.IsFile(file.SafeFileHandle) ?? file.CanSeek)
                    return flock((int)file.SafeFileHandle.DangerousGetHandle(), SharedLock | WithoutWaiting) != 0;
            }
            if (Environment.TickCount64 >= until)
                return false;
        }
    }

    private const int SharedLock = 1;
    private const int ExclusiveLock = 2;
    private const int WithoutWaiting = 4;
    private const int WouldWait = 11;

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int descriptor, int operation);

    /// <param name="create">Whether a file missing under the name is made, rather than the opening failing.</param>
    private static SqliteConnection Connect(string path, bool create = true)
    {
        var options = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
        };
        var database = new SqliteConnection(options.ToString());
        database.Open();
        return database;
    }

    /// <summary>Sets the file up as the game keeps it, folded in by the game's own checkpoints only.</summary>
    private static void Prepare(SqliteConnection database)
    {
        Execute(database, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0");
        Execute(database, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, value)");
    }

    private static object? Execute(SqliteConnection database, string sql)
    {
        using var command = new SqliteCommand(sql, database);
        return command.ExecuteScalar();
    }

    private void WriteCommits()
    {
        var unwritten = new Dictionary<string, object?>();
        var time = 0L;
        var (copyIsStale, isHeldBack) = (true, false);
        var (nextCopyAt, soonestCopyAt, copiedAt) = (0L, 0L, 0L);
        KeepRoom();
        while (true)
        {
            // Commits that queued up meanwhile, or failed before, merge: the result is still a flushed state. While the
            // folder's name is seen leading away, it is looked at again every moment between commits, so that only a
            // name that never came back in between has stayed away; once the saving has stopped, it is no more.
            var longest = m_AwaySince == null || m_IsShared ? s_RetryInterval : s_QuickLook;
            for (var wait = longest; m_Commits.TryTake(out var commit, wait); wait = TimeSpan.Zero)
            {
                foreach (var (key, value) in commit.Changes)
                    unwritten[key] = value;
                time = commit.Time;
                if (m_Commits.Count == 0)
                    break;
            }
            var isLast = m_Commits.IsCompleted;
            if (m_IsShared || !KeepsLock())
            {
                if (isLast)
                    return;
                continue;
            }
            var isThere = KeepsItsFile();
            if (!isThere && WaitsForItsFile())
            {
                if (isLast)
                    return;
                continue;
            }
            if (m_WaitsOnSwaps && isThere)
                m_Log(LogLevel.Warning, $"{m_Path} leads to the save's own file again, and saving goes on.");
            m_WaitsOnSwaps = false;
            if (isThere)
                m_Elsewhere = null;
            if (!isThere && IsReplacedAgain())
                continue;
            if (!isThere && Attempt(WriteAnew))
                (isThere, copyIsStale) = (true, true);
            if (isThere && (unwritten.Count > 0 || time > m_Ledger.Time) && Attempt(() => WriteOrFold(unwritten, time)))
            {
                unwritten.Clear();
                copyIsStale = true;
                WriteMarker();
            }
            var now = Environment.TickCount64;
            var isDue =
                now >= nextCopyAt
                || now >= soonestCopyAt && m_Ledger.Time - copiedAt >= s_CheckpointInterval.TotalMilliseconds;
            if (copyIsStale && !m_IsFailing && (isLast || isDue))
            {
                var isCopied = false;
                var wasHeldBack = isHeldBack;
                // Another program that reads the file keeps the log from being folded in, though every commit is
                // written: that is no failure to save, and the copy waits for the next checkpoint.
                if (Attempt(() => isCopied = Checkpoint(), isCopy: true))
                    isHeldBack = !isCopied;
                if (isHeldBack && !wasHeldBack)
                    m_Log(LogLevel.Warning, $"Another program holds {m_Path} open, so its copy waits.");
                copyIsStale = !isCopied;
                nextCopyAt = now + (long)s_CheckpointInterval.TotalMilliseconds;
                soonestCopyAt = now + (long)s_FewestBetweenCheckpoints.TotalMilliseconds;
                copiedAt = m_Ledger.Time;
            }
            if (isLast)
                return;
        }
    }

    /// <summary>Reports the first of a row of failures, such as a full disk gives.</summary>
    /// <param name="isCopy">Whether it is the copy that is written, which fails while the commits still go on.</param>
    private bool Attempt(Action write, bool isCopy = false)
    {
        var wasFailing = isCopy ? m_CopyFails : m_IsFailing;
        var fails = false;
        try
        {
            write();
        }
        catch (Exception error) when (IsStorageError(error))
        {
            fails = true;
            if (!wasFailing)
                m_Log(
                    isCopy ? LogLevel.Warning : LogLevel.Error,
                    isCopy
                        ? $"The save's copy cannot be written, so {m_Path} alone holds the game: {error.Message}"
                        : $"The game cannot be saved to {m_Path}: {error.Message}"
                );
        }
        if (isCopy)
            m_CopyFails = fails;
        else
            m_IsFailing = fails;
        return !fails;
    }

    /// <summary>
    /// Grows the log, and the file at the next checkpoint, by <see cref="RoomKept"/> and frees it again at once. The
    /// file keeps the pages free for the save to grow into, and the log its length, which the commits after each
    /// checkpoint are written over: a disk that fills then stops no commit until the save has grown by that much.
    /// </summary>
    /// <remarks>
    /// A close folds the log in and deletes it, so the room is made again at each start that finds the disk with room
    /// for it.
    /// </remarks>
    private void KeepRoom()
    {
        try
        {
            // A try cut short by the disk would leave the log holding the last of the room that the first commits need.
            if (Host.Current.FreeBytes(m_Inside) < 2 * RoomKept)
                return;
            using (var grow = new SqliteCommand("REPLACE INTO settings VALUES ($key, zeroblob($bytes))", m_Database))
            {
                grow.Parameters.AddWithValue("$key", RoomKey);
                grow.Parameters.AddWithValue("$bytes", RoomKept);
                grow.ExecuteNonQuery();
            }
            using var free = new SqliteCommand("DELETE FROM settings WHERE key = $key", m_Database);
            free.Parameters.AddWithValue("$key", RoomKey);
            free.ExecuteNonQuery();
        }
        catch (Exception error) when (IsStorageError(error))
        {
            m_Log(
                LogLevel.Warning,
                $"{m_Path} cannot be given room to go on saving once the disk fills: {error.Message}"
            );
        }
    }

    /// <summary>
    /// Writes a commit, first folding the log into the file when the log cannot grow to take it, so that the commit
    /// is written over the log's start, in the room it already holds.
    /// </summary>
    private void WriteOrFold(Dictionary<string, object?> changes, long time)
    {
        try
        {
            Write(changes, time);
        }
        catch (SqliteException error) when (IsTrouble(error))
        {
            Fold();
            Write(changes, time);
        }
    }

    private void Write(Dictionary<string, object?> changes, long time)
    {
        using var transaction = m_Database.BeginTransaction();
        foreach (var (key, value) in changes)
        {
            var sql =
                value == null ? "DELETE FROM settings WHERE key = $key" : "REPLACE INTO settings VALUES ($key, $value)";
            using var command = new SqliteCommand(sql, m_Database, transaction);
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$value", Bound(value));
            command.ExecuteNonQuery();
            if (value == null)
                m_Ledger.Digests.Remove(key);
            else
                m_Ledger.Digests[key] = StoreLedger.Digest(Bound(value));
        }
        (m_Ledger.Serial, m_Ledger.Time) = (m_Ledger.Serial + 1, time);
        var own = m_HoldsSaveId ? [] : new[] { (SaveIdKey, m_SaveId) };
        foreach (var (key, value) in own.Append((StoreLedger.Key, m_Ledger.ToString())))
        {
            using var row = new SqliteCommand("REPLACE INTO settings VALUES ($key, $value)", m_Database, transaction);
            row.Parameters.AddWithValue("$key", key);
            row.Parameters.AddWithValue("$value", value);
            row.ExecuteNonQuery();
        }
        transaction.Commit();
        m_HoldsSaveId = true;
    }

    /// <summary>
    /// Whether the open database's file is still under its name, looked at again and again for a while when it seems
    /// not: a name swapped for a moment, even as often as the file is opened, is no file gone, and the file that comes
    /// back under it is never set aside for it.
    /// </summary>
    private bool KeepsItsFile()
    {
        if (m_Database.State != ConnectionState.Open)
            return false;
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; ; Thread.Sleep(s_QuickLook))
        {
            if (HoldsItsFile())
                return true;
            if (Environment.TickCount64 >= until)
                return false;
        }
    }

    /// <summary>
    /// Whether the commits are to wait, kept in memory, while the name leads elsewhere than the open file and the file
    /// still has a name of its own: another program that swaps the names, for longer than a look or again and again,
    /// puts it back, and nothing at the name is set aside meanwhile. Nor is anything whole that stands there however
    /// long, of this save or another; only what has stood there a while and is no whole file is set aside, and the
    /// file written again. A file deleted or renamed over has no name left, and is written again at once.
    /// </summary>
    private bool WaitsForItsFile()
    {
        var now = Environment.TickCount64;
        // Where the system cannot tell one moment of a file from another, what stands there is taken as it stands.
        if (!IsThere(m_Path) || OpenFileLinks() is not > 0 || FileIdentity.StateOf(m_Path) is not { } state)
        {
            m_Elsewhere = null;
            return false;
        }
        // First seen elsewhere, it has been so for the whole look.
        if (m_Elsewhere is not { } elsewhere || elsewhere.State != state)
            m_Elsewhere = elsewhere = (state, m_Elsewhere == null ? now - (long)s_Settle.TotalMilliseconds : now);
        var hasStood = now - elsewhere.Since >= s_StandsReplaced.TotalMilliseconds;
        if (hasStood && ReasonInPlay(m_Path) is not (OwnInPlayReason or ForeignReason))
        {
            m_Elsewhere = null;
            return false;
        }
        if (!m_WaitsOnSwaps)
        {
            m_WaitsOnSwaps = true;
            m_Log(
                LogLevel.Warning,
                $"{m_Path} is swapped with other files by another program in play: saving waits, with all that was "
                    + "played kept, for the save's own file to come back under its name."
            );
        }
        return true;
    }

    /// <summary>How many names lead to the file that the database has open, or null where the system cannot tell.</summary>
    private uint? OpenFileLinks()
    {
        if (m_Database.State != ConnectionState.Open)
            return null;
        using var handle = OpenedHandle(m_Database);
        return handle == null ? null : FileIdentity.LinksOf(handle);
    }

    /// <summary>
    /// Why the file that stands under the name in place of the open one is set aside: only one read and found damaged
    /// is called so. Another save's whole file, or a whole one of this save that the game no longer writes, is set aside
    /// as what it is. It is read through one handle checked to hold a file, opened so that it never waits on a pipe.
    /// </summary>
    /// <returns>Null for what is no file of the game's own: no file at all, or far longer than a save, or a database
    /// that keeps no settings.</returns>
    private string? ReasonInPlay(string path)
    {
        if (IsStranger(path))
            return null;
        byte[] bytes;
        try
        {
            using var file = OpenFile(path);
            if (file.Length > MostJudgedInPlay)
                return null;
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Swapped for a stranger, or cut short, as it was read.
            return null;
        }
        if (
            bytes.Length < HeaderLength
            || !bytes.AsSpan(0, Header.Length).SequenceEqual(Encoding.ASCII.GetBytes(Header))
        )
            return DamagedReason;
        // Read alone, without the log that its name's log may be another file's.
        bytes[FormatVersionsAt] = bytes[FormatVersionsAt + 1] = RollbackFormat;
        var pinned = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var database = new SqliteConnection("Data Source=:memory:;Pooling=False");
            database.Open();
            const int ReadOnly = 4;
            if (
                raw.sqlite3_deserialize(
                    database.Handle!,
                    "main",
                    pinned.AddrOfPinnedObject(),
                    bytes.Length,
                    bytes.Length,
                    ReadOnly
                ) != SqliteOk
            )
                return DamagedReason;
            if (Execute(database, "PRAGMA quick_check") is not "ok")
                return DamagedReason;
            if (Execute(database, "SELECT count(*) FROM sqlite_master WHERE name = 'settings'") is 0L)
                return null;
            using var command = new SqliteCommand("SELECT value FROM settings WHERE key = $key", database);
            command.Parameters.AddWithValue("$key", SaveIdKey);
            return command.ExecuteScalar() is string id && id == m_SaveId ? OwnInPlayReason : ForeignReason;
        }
        catch (SqliteException)
        {
            return DamagedReason;
        }
        finally
        {
            pinned.Free();
        }
    }

    /// <summary>
    /// Opens the file under its name, looking again when it cannot be opened or the name then leads elsewhere: another
    /// program may swap the name, even again and again, as the file takes it, or the names of its log and index as the
    /// library makes them. What still stands in its way after the looks is named as the cause, unless it is the file
    /// itself that the disk refuses.
    /// </summary>
    /// <param name="placed">The file that was judged or put under the name, which is the only one kept open: another
    /// swapped in as it is opened, even one seen under the name for that moment, is never written.</param>
    private SqliteConnection ConnectToOwnFile((ulong, ulong)? placed = null)
    {
        var isSwapped = false;
        bool IsLogStranger() => s_FileSuffixes.Any(suffix => suffix != "" && IsStranger(m_Path + suffix));
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; ; Thread.Sleep(s_QuickLook))
        {
            var isLast = Environment.TickCount64 >= until;
            var seen = FileIdentity.Of(m_Path);
            if (placed != null && seen != placed)
            {
                if (isLast)
                    throw new IOException(UnsettledText);
                continue;
            }
            // The file placed is a file of the store's own; only the names of its log and index are looked at then.
            if ((placed == null && IsStranger(m_Path) || IsLogStranger()) && !isLast)
            {
                isSwapped = true;
                continue;
            }
            SqliteConnection? database = null;
            // What stands at the log's name and is no file is looked at again, as at the file's own.
            if (ReadyLog() is not { } log)
            {
                if (isLast)
                    throw new IOException(UnsettledText);
                isSwapped = true;
                continue;
            }
            using var readied = log;
            try
            {
                Settings.Opening?.Invoke(m_Path);
                database = Connect(m_Path);
                // Opened through a link put there for a moment, it is another file than the one seen under the name,
                // and nothing is written to it.
                var opened = OpenedFile(database);
                var isOwn =
                    (opened != null ? opened == seen : !IsStranger(m_Path) && IsUnderItsName(database))
                    && IsOpenedAlone(database);
                if (isOwn && !HoldsOwnLog(database, log))
                {
                    // Nothing was written to the log that the library opened: it is left as it is, and set aside.
                    var keep = 1;
                    FileControl(database.Handle!.DangerousGetHandle(), "main", KeepLogQuestion, ref keep);
                    database.Dispose();
                    if (FileIdentity.Of(LogPath) is { } there && there != FileIdentity.Of(log))
                        SetAside(LogPath, [""], StrangerReason);
                    if (isLast)
                        throw new IOException(UnsettledText);
                    isSwapped = true;
                    continue;
                }
                if (isOwn)
                {
                    // Held alone, the database keeps the log's index in memory: one left by an earlier run is stale.
                    DeleteLogFile(m_Path + "-shm");
                    Prepare(database);
                    (m_OpenedIn, m_FileIdentity) = (WhereFolderIs, opened ?? FileIdentity.Of(m_Path));
                    return database;
                }
                if (isLast)
                    throw new IOException(
                        placed != null
                            ? UnsettledText
                            : $"Something that is no file of the game's own was put at {m_Path} as it was opened."
                    );
            }
            catch (SqliteException error) when (IsTrouble(error) || error.SqliteErrorCode == SqliteNotADatabase)
            {
                database?.Dispose();
                // A folder or a link put at the log's name or its index's as the library made it fails the opening
                // as a disk would, and tells nothing of the disk.
                isSwapped |= IsStranger(m_Path) || IsLogStranger();
                if (!isLast)
                    continue;
                if (isSwapped && !IsStranger(m_Path))
                    throw new IOException(UnsettledText, error);
                if (!IsStranger(m_Path))
                    throw;
                throw new IOException(
                    $"Something that is no file of the game's own was put at {m_Path} as it was opened.",
                    error
                );
            }
            database.Dispose();
        }
    }

    /// <summary>
    /// Readies the log's name for the library to open (<see cref="DataFile.ReadyLone"/>). One made just now is tried for
    /// the room of a first page, so that a disk too full for the log refuses the start as the disk's doing.
    /// </summary>
    /// <returns>The log readied, or null when something that is no file stands at its name.</returns>
    private SafeFileHandle? ReadyLog()
    {
        if (DataFile.ReadyLone(LogPath) is not var (log, isMade))
            return null;
        if (!isMade)
            return log;
        try
        {
            RandomAccess.Write(log, new byte[LogRoomTried], 0);
            RandomAccess.SetLength(log, 0);
            return log;
        }
        catch (IOException error)
        {
            // The log made just now holds nothing, and goes: a start refused leaves nothing of its own beside the save.
            var isOwn = FileIdentity.Of(log) is { } made && FileIdentity.Of(LogPath) == made;
            RandomAccess.SetLength(log, 0);
            log.Dispose();
            if (isOwn)
                File.Delete(LogPath);
            // The start that fails on it tells the player what became of the save's files.
            throw new IOException(DiskTrouble, error);
        }
    }

    /// <summary>
    /// Has the library open the database's log, holding the file alone, and tells whether the log it opened is the very
    /// file readied under the log's name (<see cref="DataFile.ReadyLone"/>), nothing written to it yet. Held alone, the
    /// library keeps the log's index in memory and never opens a file for it by name: such a name may be swapped for a
    /// hard link to a file elsewhere in the instant before the library opens it, and the library would write through
    /// it at once. The log is opened by name too, and so is checked by the handle the library holds before anything is
    /// written to it.
    /// </summary>
    private static bool HoldsOwnLog(SqliteConnection database, SafeFileHandle readied)
    {
        Execute(database, "PRAGMA locking_mode = EXCLUSIVE");
        Execute(database, "SELECT count(*) FROM sqlite_master");
        if (Execute(database, "PRAGMA journal_mode") is not "wal")
        {
            // Going straight over to a log, the library would write a journal of its own by name first.
            Execute(database, "PRAGMA journal_mode = OFF");
            Execute(database, "PRAGMA journal_mode = WAL");
            Execute(database, "SELECT count(*) FROM sqlite_master");
        }
        if (!OperatingSystem.IsLinux())
            return true;
        using var opened = OpenedLog(database);
        return opened != null
            && FileIdentity.Of(opened) is { } file
            && file == FileIdentity.Of(readied)
            && FileIdentity.IsLoneOwnFile(opened) == true;
    }

    /// <summary>
    /// The library's own handle of the database's log, not to be closed, or null where the log is not open or the
    /// system cannot tell.
    /// </summary>
    private static SafeFileHandle? OpenedLog(SqliteConnection database)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var record = IntPtr.Zero;
        if (FileControl(database.Handle!.DangerousGetHandle(), "main", LogRecordQuestion, ref record) != SqliteOk)
            return null;
        // A record whose methods are unset is of a log not open.
        if (record == IntPtr.Zero || Marshal.ReadIntPtr(record) == IntPtr.Zero)
            return null;
        return new SafeFileHandle(Marshal.ReadInt32(record, s_DescriptorAt), ownsHandle: false);
    }

    /// <summary>The file that the library holds open for the database, or null where the system cannot tell.</summary>
    private static (ulong, ulong)? OpenedFile(SqliteConnection database)
    {
        using var handle = OpenedHandle(database);
        return handle == null ? null : FileIdentity.Of(handle);
    }

    /// <summary>
    /// Whether the file that the library holds open for the database is a file of the game's own alone, looked at by
    /// the library's own handle before anything is written to it: a hard link put under the name, even for the instant
    /// of the opening, would have the save written into a file elsewhere. True where the system cannot tell.
    /// </summary>
    private static bool IsOpenedAlone(SqliteConnection database)
    {
        using var handle = OpenedHandle(database);
        return handle == null || FileIdentity.IsLoneOwnFile(handle) != false;
    }

    /// <summary>The library's own handle of the database's file, not to be closed, or null where the system cannot tell.</summary>
    private static SafeFileHandle? OpenedHandle(SqliteConnection database)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var record = IntPtr.Zero;
        if (FileControl(database.Handle!.DangerousGetHandle(), "main", FileRecordQuestion, ref record) != SqliteOk)
            return null;
        if (record == IntPtr.Zero)
            return null;
        return new SafeFileHandle(Marshal.ReadInt32(record, s_DescriptorAt), ownsHandle: false);
    }

    /// <summary>
    /// Whether the name still leads to the file that the database has open. Another program may delete it, or rename
    /// another file, a link, a folder or a pipe over it, and the game would then go on writing a file that no name leads
    /// to. The name is looked up, never opened, so a pipe there is not waited on.
    /// </summary>
    private bool HoldsItsFile()
    {
        if (!File.Exists(m_Path))
            return false;
        // The library would look up the path it opened the file by, which leads elsewhere once the folder has moved:
        // the name in the folder held is looked up instead, where the system tells which file it leads to.
        return m_FileIdentity is { } opened ? FileIdentity.Of(m_Path) == opened : IsUnderItsName(m_Database);
    }

    /// <summary>Whether the path that the library opened the database by still leads to the file it has open.</summary>
    private static bool IsUnderItsName(SqliteConnection database)
    {
        var hasMoved = 0;
        // A system on which the library cannot tell keeps the name from being renamed over while the file is open.
        return FileControl(database.Handle!.DangerousGetHandle(), "main", HasMovedQuestion, ref hasMoved) != SqliteOk
            || hasMoved == 0;
    }

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    private static extern int FileControl(
        IntPtr database,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string schema,
        int question,
        ref int answer
    );

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    private static extern int FileControl(
        IntPtr database,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string schema,
        int question,
        ref IntPtr answer
    );

    /// <summary>
    /// Writes the file again when its name no longer leads to it, as when it is deleted in play or something else is
    /// put in its place, which is set aside. The open database still reads the file it has open with its log, and so
    /// holds all that was written.
    /// </summary>
    private void WriteAnew()
    {
        var fresh = m_Path + FreshSuffix;
        // A try that failed after the database was closed left the whole state in the fresh file, or under the name.
        if (m_Database.State == ConnectionState.Open)
        {
            WriteFresh(fresh, m_Database);
            m_Database.Dispose();
        }
        (ulong, ulong)? placed = null;
        if (File.Exists(fresh))
        {
            // The log of the file gone would be taken for the new file's.
            foreach (var suffix in s_FileSuffixes.Where(suffix => suffix != ""))
                DeleteLogFile(m_Path + suffix);
            var reason = ReasonInPlay(m_Path);
            SetAside(m_Path, [""], reason ?? StrangerReason);
            if (reason == ForeignReason)
                Repair.Foreign.Add(Repair.KeptAside[^1]);
            placed = FileIdentity.Of(fresh);
            File.Move(fresh, m_Path);
        }
        m_Database = ConnectToOwnFile(placed);
        m_Log(LogLevel.Warning, $"{m_Path} was gone or replaced, and was written again from what the game holds.");
    }

    // The database keeps no real that is not a number.
    private static object Bound(object? value) => value is null or float.NaN ? DBNull.Value : value;

    /// <summary>Tells the next start how far the save had got, in case the log is lost. Not flushed to the disk.</summary>
    /// <remarks>
    /// The commit stands when this fails, and so do the checkpoints: the marker only measures what a lost log would
    /// cost. The next start sets aside whatever stands in its way.
    /// </remarks>
    private void WriteMarker()
    {
        var text = new StoreMarker(m_Ledger.Serial, m_Ledger.Time, StoreMarker.SaveOf(m_SaveId), Install).Text();
        try
        {
            // Written afresh and put in place, so a link or hard link there is replaced rather than written through,
            // and a pipe never waited on. A folder fails the write, and the next start sets it aside.
            FreshFile.Replace(m_MarkerPath, Encoding.ASCII.GetBytes(text));
            m_MarkerFails = false;
        }
        catch (Exception error) when (IsStorageError(error))
        {
            if (!m_MarkerFails)
                m_Log(LogLevel.Warning, $"{m_MarkerPath} cannot be written, though the save is: {error.Message}");
            m_MarkerFails = true;
        }
    }

    private uint Install => m_Install ??= StoreMarker.InstallOf(ReadInstallId());

    /// <summary>
    /// The id of this install of the game, kept beside the save, which the marker tells its own by; null where it
    /// cannot be read, as before the game first makes it. Only read here: the game makes it and sets aside what it is not.
    /// </summary>
    private string? ReadInstallId()
    {
        try
        {
            var path = Path.Combine(m_Inside, InstallIdName);
            return File.Exists(path) && !DataFile.IsStranger(path) ? Device.ReadInstallId(path) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Folds the log into the file and copies the file, which the log then continues.</summary>
    /// <returns>False when a reader of the file kept the log from being folded in whole, and nothing was copied.</returns>
    private bool Checkpoint()
    {
        if (!Fold())
            return false;
        var fresh = m_CopyPath + FreshSuffix;
        try
        {
            using var copy = FreshFile.Create(fresh);
            CopyOpenDatabase(copy);
            copy.Flush(flushToDisk: true);
        }
        catch (Exception error) when (IsStorageError(error))
        {
            // A copy cut short by a full disk would keep the last of its room from the log and the file.
            File.Delete(fresh);
            throw;
        }
        // A folder put there in play would refuse every copy; the save itself goes on either way.
        if (Directory.Exists(m_CopyPath) && !IsLink(m_CopyPath))
            SetAside(m_CopyPath, [""]);
        File.Move(fresh, m_CopyPath, overwrite: true);
        if (m_Install == 0)
            m_Install = null;
        return true;
    }

    /// <summary>
    /// Writes the pages of the database that the store has open, as it reads them, never what its name leads to: another
    /// program may have put something else there since.
    /// </summary>
    private void CopyOpenDatabase(Stream into) => CopyDatabase(m_Database, into, m_Path);

    /// <summary>
    /// Writes a database's pages into a file made afresh, never opened by its name, where the library would write
    /// through a link put there, and would make its journal by name as well. A journal of the game's own stands beside
    /// the file while it is written, so that a start after a kill meanwhile takes no file cut short for a state.
    /// </summary>
    private static void WriteFresh(string path, SqliteConnection database)
    {
        var journal = path + JournalSuffix;
        FreshFile.Create(journal).Dispose();
        using (var file = FreshFile.Create(path))
        {
            CopyDatabase(database, file, path);
            file.Flush(flushToDisk: true);
        }
        File.Delete(journal);
    }

    private static void CopyDatabase(SqliteConnection database, Stream into, string name)
    {
        var pages = raw.sqlite3_serialize(database.Handle!, "main", out var length, 0);
        if (pages == IntPtr.Zero)
            throw new IOException($"{name} cannot be read to be copied.");
        try
        {
            var buffer = new byte[CopyBuffer];
            for (var done = 0L; done < length; )
            {
                var part = (int)Math.Min(buffer.Length, length - done);
                Marshal.Copy((nint)(pages + done), buffer, 0, part);
                into.Write(buffer, 0, part);
                done += part;
            }
        }
        finally
        {
            raw.sqlite3_free(pages);
        }
    }

    /// <summary>Folds the log into the file; the next commit writes the log again from its start.</summary>
    /// <returns>False when a reader of the file kept the log from being folded in whole.</returns>
    private bool Fold()
    {
        const int Busy = 0;
        // Not cut back to nothing, as the room it holds is what commits go on in once the disk is full.
        using var command = new SqliteCommand("PRAGMA wal_checkpoint(RESTART)", m_Database);
        using var result = command.ExecuteReader();
        return !result.Read() || result.GetInt32(Busy) == 0;
    }
}

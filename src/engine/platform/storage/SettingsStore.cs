using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Orvel.Engine;

/// <summary>The database behind <see cref="Settings"/>, with its writer thread, its lock and its last good copy.</summary>
internal sealed class SettingsStore : IDisposable
{
    private static readonly TimeSpan s_CopyInterval = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan s_RetryInterval = TimeSpan.FromSeconds(1);
    private static readonly string[] s_FileSuffixes = ["", "-wal", "-shm"];

    private readonly BlockingCollection<Dictionary<string, object?>> m_Commits = [];
    private readonly Action<LogLevel, string> m_Log = Host.Current.Log;
    private readonly string m_Path;
    private readonly string m_CopyPath;
    private readonly FileStream m_Lock;
    private readonly SqliteConnection m_Database;
    private readonly Thread m_Writer;
    private readonly List<string> m_SetAside = [];
    private volatile bool m_IsFailing;

    /// <exception cref="StartupException">The folder is in use or cannot be written.</exception>
    public SettingsStore(string folder, out Dictionary<string, object> values)
    {
        m_Path = Path.Combine(folder, "settings.db");
        m_CopyPath = Path.Combine(folder, "settings.last-good.db");
        m_Lock = TakeLock(folder);
        try
        {
            values = ReadOrRecover();
            m_Database = Connect(m_Path);
            Execute(m_Database, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL");
            Execute(m_Database, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY, value)");
        }
        catch (Exception error) when (IsStorageError(error))
        {
            m_Lock.Dispose();
            throw new StartupException($"The save {m_Path} cannot be opened: {error.Message}", error);
        }
        m_Writer = new Thread(WriteCommits) { Name = "Settings", IsBackground = true };
        m_Writer.Start();
    }

    /// <summary>Whether the last write failed, as on a full disk. What failed is kept and tried again every second.</summary>
    public bool IsFailing => m_IsFailing;

    /// <summary>Where the damaged files that the opening found were put, to be kept for the player.</summary>
    public IReadOnlyList<string> SetAsideFiles => m_SetAside;

    /// <summary>Whether there were files to read but none could be read, so that the game begins anew.</summary>
    public bool StartedAnew { get; private set; }

    /// <summary>Queues one transaction, in which null deletes a key. The store keeps the dictionary.</summary>
    public void Commit(Dictionary<string, object?> changes) => m_Commits.Add(changes);

    /// <summary>Waits until everything queued is written.</summary>
    public void Dispose()
    {
        m_Commits.CompleteAdding();
        m_Writer.Join();
        m_Database.Dispose();
        m_Lock.Dispose();
    }

    private static bool IsStorageError(Exception error) =>
        error is SqliteException or IOException or UnauthorizedAccessException;

    private static FileStream TakeLock(string folder)
    {
        var path = Path.Combine(folder, "lock");
        try
        {
            Directory.CreateDirectory(folder);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (File.Exists(path) && IsHeldByAnother(path))
        {
            throw new StartupException($"The game is already running on the save in {folder}.", error);
        }
        catch (Exception error) when (IsStorageError(error))
        {
            throw new StartupException($"The save folder {folder} cannot be written: {error.Message}", error);
        }
    }

    // A read-only disk refuses writing too, but only a held lock also refuses reading.
    private static bool IsHeldByAnother(string path)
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

    private static SqliteConnection Connect(string path)
    {
        var options = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        var database = new SqliteConnection(options.ToString());
        database.Open();
        return database;
    }

    private static object? Execute(SqliteConnection database, string sql)
    {
        using var command = new SqliteCommand(sql, database);
        return command.ExecuteScalar();
    }

    /// <returns>Null when the file is missing or damaged.</returns>
    private static Dictionary<string, object>? Read(string path)
    {
        const int NoSuchTable = 1;
        const int Corrupt = 11;
        const int NotADatabase = 26;
        if (!File.Exists(path))
            return null;
        try
        {
            using var database = Connect(path);
            if (Execute(database, "PRAGMA quick_check") is not "ok")
                return null;
            using var command = new SqliteCommand("SELECT key, value FROM settings WHERE key NOT NULL", database);
            using var rows = command.ExecuteReader();
            var values = new Dictionary<string, object>();
            while (rows.Read())
            {
                values[rows.GetString(0)] = rows.GetValue(1) switch
                {
                    long whole => (int)whole,
                    double real => (float)real,
                    var other => other,
                };
            }
            return values;
        }
        catch (SqliteException error) when (error.SqliteErrorCode is NoSuchTable or Corrupt or NotADatabase)
        {
            return null;
        }
    }

    private Dictionary<string, object> ReadOrRecover()
    {
        if (Read(m_Path) is { } values)
            return values;
        SetAside(m_Path);
        if (Read(m_CopyPath) is not { } copied)
        {
            SetAside(m_CopyPath);
            StartedAnew = m_SetAside.Count > 0;
            return [];
        }
        File.Copy(m_CopyPath, m_Path + ".new", overwrite: true);
        File.Move(m_Path + ".new", m_Path);
        m_Log(LogLevel.Warning, $"The save was restored from {m_CopyPath}.");
        return copied;
    }

    private void SetAside(string path)
    {
        if (!s_FileSuffixes.Any(suffix => File.Exists(path + suffix)))
            return;
        var aside = Enumerable
            .Range(1, int.MaxValue)
            .Select(number => $"{path}.damaged-{number}")
            .First(name => !s_FileSuffixes.Any(suffix => File.Exists(name + suffix)));
        foreach (var suffix in s_FileSuffixes.Where(suffix => File.Exists(path + suffix)))
            File.Move(path + suffix, aside + suffix);
        m_SetAside.Add(aside);
        m_Log(LogLevel.Warning, $"{path} is damaged and was set aside as {aside}.");
    }

    private void WriteCommits()
    {
        var unwritten = new Dictionary<string, object?>();
        var copyIsStale = true;
        var nextCopyAt = 0L;
        while (true)
        {
            // Commits that queued up meanwhile, or failed before, merge: the result is still a flushed state.
            for (var wait = s_RetryInterval; m_Commits.TryTake(out var changes, wait); wait = TimeSpan.Zero)
            {
                foreach (var (key, value) in changes)
                    unwritten[key] = value;
                if (m_Commits.Count == 0)
                    break;
            }
            var isLast = m_Commits.IsCompleted;
            if (unwritten.Count > 0 && Attempt(() => Write(unwritten)))
            {
                unwritten.Clear();
                copyIsStale = true;
            }
            if (copyIsStale && !m_IsFailing && (isLast || Environment.TickCount64 >= nextCopyAt))
            {
                copyIsStale = !Attempt(RenewCopy);
                nextCopyAt = Environment.TickCount64 + (long)s_CopyInterval.TotalMilliseconds;
            }
            if (isLast)
                return;
        }
    }

    /// <summary>Reports the first of a row of failures, such as a full disk gives.</summary>
    private bool Attempt(Action write)
    {
        try
        {
            write();
            m_IsFailing = false;
        }
        catch (Exception error) when (IsStorageError(error))
        {
            if (!m_IsFailing)
                m_Log(LogLevel.Error, $"The game cannot be saved to {m_Path}: {error.Message}");
            m_IsFailing = true;
        }
        return !m_IsFailing;
    }

    private void Write(Dictionary<string, object?> changes)
    {
        using var transaction = m_Database.BeginTransaction();
        foreach (var (key, value) in changes)
        {
            var sql =
                value == null ? "DELETE FROM settings WHERE key = $key" : "REPLACE INTO settings VALUES ($key, $value)";
            using var command = new SqliteCommand(sql, m_Database, transaction);
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$value", value is null or float.NaN ? DBNull.Value : value);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private void RenewCopy()
    {
        var fresh = m_CopyPath + ".new";
        File.Delete(fresh);
        File.Delete(fresh + "-journal");
        using (var command = new SqliteCommand("VACUUM INTO $path", m_Database))
        {
            command.Parameters.AddWithValue("$path", fresh);
            command.ExecuteNonQuery();
        }
        using (var file = File.OpenWrite(fresh))
            file.Flush(flushToDisk: true);
        File.Move(fresh, m_CopyPath, overwrite: true);
    }
}

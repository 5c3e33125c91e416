/*
 * Gathers log lines in memory and appends them to a text file in the Reporter folder, ten at a
 * time. Init has to run first, since AppendDataToFile and SyncLog do nothing while there is no
 * buffer. Write stamps each line and moves on to a new file after 500 calls; SyncLog writes out a
 * part-filled buffer.
 */
using System.Globalization;

namespace Orvel;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>Buffers log lines and appends them to files in the data folder, starting a new file when one is full.</summary>
public class LoggerManager : IDisposable
{
    private const int m_LogMaxCapacity = 500;
    private const int m_LogBufferMaxNumber = 10;

    private readonly string ReporterPath = Settings.InDataFolder("Reporter");
    private List<string>? m_LogArray;
    private string? m_LogPath;
    private int m_CurrLogCount;

    public void Init()
    {
        m_LogArray = [];
        // A repeated Init goes on with the same file.
        m_LogPath ??= NewFilePath("-Start.txt");
    }

    public void Write(string? writeFileData, LogType type)
    {
        // Calls with empty text count too. Lines still buffered at the switch go to the new file,
        // because SyncLog uses the path of the moment.
        if (m_CurrLogCount >= m_LogMaxCapacity)
            (m_LogPath, m_CurrLogCount) = (NewFilePath(".txt"), 0);
        m_CurrLogCount++;
        if (!string.IsNullOrEmpty(writeFileData))
            AppendDataToFile($"{Now("yyyy-MM-dd hh:mm:ss:fff")}|{type}|{writeFileData}\r\n");
    }

    public void AppendDataToFile(string? writeFileDate)
    {
        if (m_LogArray == null)
            return;
        if (!string.IsNullOrEmpty(writeFileDate))
            m_LogArray.Add(writeFileDate);
        // True at each tenth record, and also at zero, where SyncLog has nothing to write.
        if (m_LogArray.Count % m_LogBufferMaxNumber == 0)
            SyncLog();
    }

    public void SyncLog()
    {
        if (m_LogPath == null || m_LogArray == null)
            return;
        foreach (var record in m_LogArray)
            CreateFile(m_LogPath, record);
        ClearLogArray();
    }

    public void CreateFile(string pathAndName, string info)
    {
        // Does nothing when the folder exists, and makes it again if it was deleted during the
        // run.
        Directory.CreateDirectory(ReporterPath);
        File.AppendAllText(pathAndName, info + Environment.NewLine);
    }

    public void ClearLogArray() => m_LogArray?.Clear();

    /// <summary>Drops what is buffered without writing it.</summary>
    public void Dispose() => ClearLogArray();

    private static string Now(string format) => Clock.LocalNow.ToString(format, CultureInfo.InvariantCulture);

    private string NewFilePath(string ending) => Path.Combine(ReporterPath, Now("yyyy-MM-dd-hh-mm-ss") + ending);
}

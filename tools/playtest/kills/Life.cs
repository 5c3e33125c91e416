using System.Diagnostics;
using System.Globalization;

namespace Orvel.Playtest;

/// <summary>One run of the game in a process of its own, with what it has said.</summary>
internal sealed class Life
{
    private readonly Process m_Process;
    private readonly ManualResetEventSlim m_Loaded = new();
    private readonly long m_Began = Stopwatch.GetTimestamp();

    private static readonly TimeSpan s_MemoryInterval = TimeSpan.FromMilliseconds(100);
    private int m_Id;
    private volatile bool m_Disposed;

    private Life(Process process) => m_Process = process;

    public List<string> Lines { get; } = [];

    public List<string> Errors { get; } = [];

    public bool HasLoaded => m_Loaded.IsSet;

    public bool HasFinished => Lines.Contains(KilledLife.Finished);

    public bool HasExited => m_Process.HasExited;

    /// <summary>The most memory the process has held, as far as it was seen while it lived.</summary>
    public long PeakBytes { get; private set; }

    /// <summary>What the process has had written to disk, as far as it was seen while it lived.</summary>
    public long WrittenBytes { get; private set; }

    /// <summary>What the game put on the screen for the player to read about its save or its files.</summary>
    public IEnumerable<string> Told
    {
        get
        {
            lock (Lines)
                return [.. Lines.Where(line => line.StartsWith(KilledLife.Told, StringComparison.Ordinal))];
        }
    }

    /// <param name="throughErrors">
    /// Whether the life plays on through engine errors, and takes no picture of a failure, which would count in its
    /// memory.
    /// </param>
    public static Life Start(string folder, int seed, float speed, bool throughErrors = false)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (
            var word in (string[])
                [
                    typeof(Discovery).Assembly.Location,
                    "kills",
                    KillsCommand.s_Life.Name,
                    Playthrough.Data.Name,
                    folder,
                    Playthrough.Seed.Name,
                    $"{seed}",
                    KillsCommand.s_Speed.Name,
                    speed.ToString(CultureInfo.InvariantCulture),
                ]
        )
            start.ArgumentList.Add(word);
        if (throughErrors)
        {
            start.ArgumentList.Add(KillsCommand.s_ThroughErrors.Name);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        var life = new Life(new Process { StartInfo = start });
        life.m_Process.OutputDataReceived += (_, line) => life.Heard(line.Data);
        life.m_Process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data != null)
                lock (life.Errors)
                    life.Errors.Add(line.Data);
        };
        life.m_Process.Start();
        life.m_Process.BeginOutputReadLine();
        life.m_Process.BeginErrorReadLine();
        life.m_Id = life.m_Process.Id;
        new Thread(life.WatchMemory) { IsBackground = true }.Start();
        return life;
    }

    /// <returns>How long loading took, or null when the game ended or did not load in time.</returns>
    public TimeSpan? WaitUntilLoaded(TimeSpan limit)
    {
        for (var end = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency); !HasLoaded; )
        {
            if (m_Process.HasExited || Stopwatch.GetTimestamp() > end)
                return null;
            m_Loaded.Wait(TimeSpan.FromMilliseconds(50));
        }
        return Stopwatch.GetElapsedTime(m_Began);
    }

    /// <summary>Kills at once, without a chance to save, and waits for the last words.</summary>
    /// <returns>Whether it had already ended.</returns>
    public bool Kill()
    {
        ReadPeak();
        var hadEnded = m_Process.HasExited;
        if (!hadEnded)
            m_Process.Kill();
        m_Process.WaitForExit();
        ExitCode = m_Process.ExitCode;
        m_Disposed = true;
        m_Process.Dispose();
        return hadEnded;
    }

    /// <summary>Once killed or ended: its exit code.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Waits for the game to end by itself, and kills it when it does not in time.</summary>
    public void WaitForExit(TimeSpan limit)
    {
        m_Process.WaitForExit(limit);
        Kill();
    }

    private void WatchMemory()
    {
        while (!m_Disposed)
        {
            ReadPeak();
            Thread.Sleep(s_MemoryInterval);
        }
    }

    // The kernel keeps the high-water mark and the count of bytes written, so a look now and then misses nothing but
    // the last moments.
    private void ReadPeak()
    {
        PeakBytes = Math.Max(PeakBytes, Figure("status", "VmHWM:") * 1024);
        WrittenBytes = Math.Max(WrittenBytes, Figure("io", "write_bytes:"));
    }

    /// <summary>The number after a name in one of the process's own files; 0 once it is gone.</summary>
    private long Figure(string file, string name)
    {
        try
        {
            var line = File.ReadLines($"/proc/{m_Id}/{file}").FirstOrDefault(line => line.StartsWith(name));
            return line != null && long.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], out var n)
                ? n
                : 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Gone already; what was seen stands.
            return 0;
        }
    }

    private void Heard(string? line)
    {
        if (line == null)
            return;
        lock (Lines)
            Lines.Add(line);
        if (line.StartsWith("loaded ", StringComparison.Ordinal))
            m_Loaded.Set();
    }
}

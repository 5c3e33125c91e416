using System.Diagnostics;

namespace Orvel.Playtest;

/// <summary>
/// Other work on the same machine, as a shared one runs builds beside the game: a process of its own whose threads
/// each keep a core busy, every one with a little memory of its own to work through. It ends with its owner.
/// </summary>
internal sealed class BusyWork : IDisposable
{
    // What a core's own cache holds, as the inner loops of a compiler keep to theirs.
    private const int BytesPerThread = 256 << 10;

    // Cache lines apart, so that every read is a new line.
    private const int Stride = 64 / sizeof(long);

    private static volatile bool s_Done;

    private readonly Process m_Process;

    public BusyWork(int threads)
    {
        m_Process = Process.Start(
            new ProcessStartInfo("dotnet", [typeof(BusyWork).Assembly.Location, "bench", "--spin", $"{threads}"])
            {
                RedirectStandardInput = true,
            }
        )!;
    }

    public void Dispose()
    {
        m_Process.Kill();
        m_Process.WaitForExit();
        m_Process.Dispose();
    }

    /// <summary>Keeps that many threads busy until the standard input closes, which it does when the owner ends.</summary>
    public static int Spin(int threads)
    {
        for (var i = 0; i < threads; i++)
            new Thread(Churn) { IsBackground = true }.Start();
        Console.In.ReadToEnd();
        s_Done = true;
        return 0;
    }

    private static void Churn()
    {
        var memory = new long[BytesPerThread / sizeof(long)];
        var sum = 0L;
        while (!s_Done)
        {
            for (var start = 0; start < Stride; start++)
            {
                for (var i = start; i < memory.Length; i += Stride)
                    sum += memory[i] = memory[i] * 31 + i;
            }
        }
        GC.KeepAlive(sum);
    }
}

using System.Buffers.Text;
using Microsoft.Win32.SafeHandles;

namespace Orvel.Playtest;

/// <summary>
/// How long the thread that made it has waited for a core while it was ready to run, as Linux counts it. On a busy
/// machine that is other programs' time, not ours; elsewhere it reads 0.
/// </summary>
internal sealed class RunQueueWait : IDisposable
{
    // Three numbers: nanoseconds on a core, nanoseconds ready but waiting for one, and turns taken.
    private const string OwnThread = "/proc/thread-self/schedstat";
    private const int NanosecondsPerTick = 100;

    private readonly SafeFileHandle? m_File;
    private readonly byte[] m_Text = new byte[128];

    public RunQueueWait()
    {
        try
        {
            m_File = File.OpenHandle(OwnThread);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public TimeSpan Total
    {
        get
        {
            if (m_File == null)
                return TimeSpan.Zero;
            var text = m_Text.AsSpan(0, RandomAccess.Read(m_File, m_Text, 0));
            var waited = text[(text.IndexOf((byte)' ') + 1)..];
            return Utf8Parser.TryParse(waited, out long nanoseconds, out _)
                ? TimeSpan.FromTicks(nanoseconds / NanosecondsPerTick)
                : TimeSpan.Zero;
        }
    }

    public void Dispose() => m_File?.Dispose();
}

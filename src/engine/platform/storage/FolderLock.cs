using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvel.Engine;

/// <summary>
/// A lock held on the save's folder itself, by a handle to it. Another program can delete the lock file or rename
/// something over it as often as it likes, and a second copy of the game would then lock a new file under the name;
/// a folder that holds the save cannot be deleted, so its lock stays with the game that took it.
/// </summary>
/// <remarks>Only where the system offers a handle to a folder; elsewhere a file held locked cannot be deleted.</remarks>
internal sealed class FolderLock : IDisposable
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;
    private const int Exclusive = 2;
    private const int NoWait = 4;
    private const int WouldWait = 11;

    // These differ between the processors the game is built for.
    private static readonly int s_FolderOnly =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 ? 0x4000 : 0x10000;

    private readonly SafeFileHandle m_Handle;

    /// <summary>Another copy of the game holds the folder.</summary>
    public sealed class Held(string message) : IOException(message);

    private FolderLock(SafeFileHandle handle) => m_Handle = handle;

    /// <summary>The folder held, by its disk and number, whatever name now leads to it.</summary>
    public (ulong Disk, ulong Number)? Identity => FileIdentity.Of(m_Handle);

    /// <summary>
    /// A path to the folder held that goes through the handle, never through the folder's name: it leads to this very
    /// folder wherever it was moved, and to nothing else whatever is put at the name.
    /// </summary>
    public string Inside => $"/proc/self/fd/{m_Handle.DangerousGetHandle()}";

    /// <returns>Null where the system has no such lock, or the disk keeps none: the lock file alone then stands.</returns>
    /// <exception cref="Held">Another copy of the game holds it.</exception>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    public static FolderLock? Take(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var handle = new SafeFileHandle(Open(folder, ReadOnly | s_FolderOnly | CloseOnExec), ownsHandle: true);
        if (handle.IsInvalid)
        {
            // The system's number goes with it, as it tells a read-only disk from a folder the game may not open.
            var error = Marshal.GetLastPInvokeError();
            throw new IOException($"{folder} cannot be opened: error {error}.", error);
        }
        if (Lock(handle.DangerousGetHandle(), Exclusive | NoWait) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            return error == WouldWait ? throw new Held($"{folder} is held by another copy of the game.") : null;
        }
        return new FolderLock(handle);
    }

    public void Dispose() => m_Handle.Dispose();

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Lock(nint handle, int operation);
}

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvel.Engine;

/// <summary>
/// A folder that the store makes for itself and works in through a handle it holds, never through its name alone:
/// another program may rename the name away and put a link to anywhere in its place the moment it sees it. Files are
/// made inside the folder the handle holds, never through a link, and each is looked up again just before its name is
/// handed on, to be sure the name still leads to that file. Only what the folder itself was made with is deleted.
/// </summary>
/// <remarks>
/// Where the system offers no handle to a folder, the names are checked for a link before each use instead.
/// </remarks>
internal sealed class StagingFolder : IDisposable
{
    private const int AtWorkingFolder = -100;
    private const int AtRemoveFolder = 0x200;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int CloseOnExec = 0x80000;
    private const int OwnerOnly = 0x180;

    // These two differ between the processors the game is built for.
    private static readonly bool s_IsArm = RuntimeInformation.ProcessArchitecture is Architecture.Arm64;
    private static readonly int s_FolderOnly = s_IsArm ? 0x4000 : 0x10000;
    private static readonly int s_NoLink = s_IsArm ? 0x8000 : 0x20000;

    private static readonly bool s_HasHandles = OperatingSystem.IsLinux();

    private readonly SafeFileHandle? m_Handle;

    // Each file made here, with the handle that tells where it now is.
    private readonly Dictionary<string, SafeFileHandle?> m_Made = new(StringComparer.Ordinal);

    /// <summary>The folder or a file in it was moved, swapped or taken before it could be used.</summary>
    public sealed class Disturbed(string message) : IOException(message);

    private StagingFolder(string path, string seen, SafeFileHandle? handle) =>
        (Path, m_Seen, m_Handle) = (path, seen, handle);

    /// <summary>The folder by the path it was made by, which goes through the save's folder held, not its name.</summary>
    public string Path { get; }

    // Where the system tells that the folder stands, through no link, as it was made: the folder held and each file
    // made in it are checked to stand there still before a name is handed on.
    private readonly string m_Seen;

    /// <summary>Makes the folder, which no other user may enter, and takes hold of it.</summary>
    /// <exception cref="Disturbed">Something else stood, or was put, under the name.</exception>
    public static StagingFolder Make(string path)
    {
        if (!s_HasHandles)
        {
            Directory.CreateDirectory(path);
            ThrowIfLink(path);
            return new StagingFolder(path, path, null);
        }
        if (MakeFolder(path, 0x1c0) != 0)
            throw new Disturbed($"{path} cannot be made: error {Marshal.GetLastPInvokeError()}.");
        // The name as the system tells where a file is: through no link, as the folder of the save may be reached.
        string? real;
        using (
            var parent = Open(AtWorkingFolder, System.IO.Path.GetDirectoryName(path)!, s_FolderOnly | CloseOnExec, 0)
        )
            real = WhereIs(parent);
        var seen = System.IO.Path.Combine(real ?? "", System.IO.Path.GetFileName(path));
        var handle = Open(AtWorkingFolder, path, s_FolderOnly | s_NoLink | CloseOnExec, 0);
        var folder = new StagingFolder(path, seen, handle);
        // Renamed away and another folder renamed in before it was taken hold of, it is not the one made.
        if (WhereIs(handle) != seen || Directory.EnumerateFileSystemEntries(folder.Inside).Any())
        {
            folder.Dispose();
            throw new Disturbed($"{path} was swapped for another folder as it was made.");
        }
        return folder;
    }

    /// <summary>Makes a new file in the folder, failing on anything that stands under its name, a link included.</summary>
    public FileStream CreateFile(string name)
    {
        if (m_Handle == null)
        {
            ThrowIfLink(Path);
            var stream = new FileStream(Named(name), FileMode.CreateNew, FileAccess.Write);
            m_Made[name] = null;
            return stream;
        }
        var made = Open(m_Handle, name, WriteOnly | Create | Exclusive | s_NoLink | CloseOnExec, OwnerOnly);
        m_Made[name] = made;
        var keep = new SafeFileHandle(Duplicate(made), ownsHandle: true);
        return new FileStream(keep, FileAccess.Write);
    }

    /// <summary>The name of a file made here, checked to lead to that very file just now.</summary>
    /// <exception cref="Disturbed">The folder or the file was moved or swapped since it was made.</exception>
    public string PathOf(string name)
    {
        var path = Named(name);
        if (m_Handle == null)
        {
            ThrowIfLink(Path);
            ThrowIfLink(path);
        }
        else if (WhereIs(m_Handle) != m_Seen || WhereIs(m_Made[name]!) != System.IO.Path.Combine(m_Seen, name))
            throw new Disturbed($"{path} was moved or swapped while it was checked.");
        return path;
    }

    /// <summary>
    /// Deletes the files made here and those the database library made beside them, inside the folder held, then the
    /// folder when nothing else is left in it.
    /// </summary>
    public void Dispose()
    {
        if (m_Handle == null)
        {
            if (Directory.Exists(Path) && !IsLink(Path))
                foreach (var name in m_Made.Keys.SelectMany(Companions))
                    File.Delete(Named(name));
            if (Directory.Exists(Path) && !IsLink(Path) && !Directory.EnumerateFileSystemEntries(Path).Any())
                Directory.Delete(Path);
            return;
        }
        foreach (var name in m_Made.Keys.SelectMany(Companions))
            _ = Unlink(m_Handle, name, 0);
        foreach (var made in m_Made.Values)
            made?.Dispose();
        // Removing by name takes only an empty folder, never a link: so never anything but this one or an empty one.
        if (WhereIs(m_Handle) == m_Seen)
            _ = Unlink(AtWorkingFolder, Path, AtRemoveFolder);
        m_Handle.Dispose();
    }

    /// <summary>
    /// Empties a folder left by a start that was cut short, inside the folder itself, of the files that the store makes
    /// in such folders, and removes it if that leaves it empty. A link there is removed, and what it leads to left alone.
    /// </summary>
    public static void ClearLeft(string path, Func<string, bool> isOwn)
    {
        if (IsLink(path))
        {
            File.Delete(path);
            return;
        }
        if (!s_HasHandles)
        {
            foreach (var file in Directory.EnumerateFiles(path).Where(file => isOwn(System.IO.Path.GetFileName(file))))
                File.Delete(file);
        }
        else
        {
            using var handle = Open(AtWorkingFolder, path, s_FolderOnly | s_NoLink | CloseOnExec, 0);
            var inside = $"/proc/self/fd/{handle.DangerousGetHandle()}";
            foreach (var name in Directory.EnumerateFiles(inside).Select(System.IO.Path.GetFileName).Where(isOwn!))
                _ = Unlink(handle, name!, 0);
            // Older starts copied each state into a numbered folder of its own.
            foreach (var folder in Directory.EnumerateDirectories(inside).Where(IsNumbered))
                ClearLeft(folder, isOwn);
        }
        if (!Directory.EnumerateFileSystemEntries(path).Any())
            _ = s_HasHandles ? Unlink(AtWorkingFolder, path, AtRemoveFolder) : RemoveByName(path);
    }

    private static bool IsNumbered(string path) => System.IO.Path.GetFileName(path).All(char.IsAsciiDigit);

    private string Inside => $"/proc/self/fd/{m_Handle!.DangerousGetHandle()}";

    private string Named(string name) => System.IO.Path.Combine(Path, name);

    private static IEnumerable<string> Companions(string name) =>
        [name, name + "-wal", name + "-shm", name + "-journal"];

    /// <summary>Where the file or folder that a handle holds now stands, as the system tells it.</summary>
    private static string? WhereIs(SafeFileHandle handle) =>
        new FileInfo($"/proc/self/fd/{handle.DangerousGetHandle()}").LinkTarget;

    private static int RemoveByName(string path)
    {
        Directory.Delete(path);
        return 0;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    private static void ThrowIfLink(string path)
    {
        if (IsLink(path))
            throw new Disturbed($"{path} was swapped for a link, which nothing is written through.");
    }

    private static SafeFileHandle Open(int folder, string name, int flags, int mode)
    {
        var handle = OpenAt(folder, name, flags, mode);
        if (handle < 0)
            throw new Disturbed($"{name} cannot be opened: error {Marshal.GetLastPInvokeError()}.");
        return new SafeFileHandle(handle, ownsHandle: true);
    }

    private static SafeFileHandle Open(SafeFileHandle folder, string name, int flags, int mode) =>
        Open((int)folder.DangerousGetHandle(), name, flags, mode);

    private static int Unlink(SafeFileHandle folder, string name, int flags) =>
        UnlinkAt((int)folder.DangerousGetHandle(), name, flags);

    private static int Unlink(int folder, string name, int flags) => UnlinkAt(folder, name, flags);

    private static nint Duplicate(SafeFileHandle handle)
    {
        var copy = Dup((int)handle.DangerousGetHandle());
        if (copy < 0)
            throw new Disturbed($"A handle cannot be copied: error {Marshal.GetLastPInvokeError()}.");
        return copy;
    }

    [DllImport("libc", EntryPoint = "mkdir", SetLastError = true)]
    private static extern int MakeFolder([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "openat", SetLastError = true)]
    private static extern int OpenAt(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int flags, int mode);

    [DllImport("libc", EntryPoint = "unlinkat", SetLastError = true)]
    private static extern int UnlinkAt(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int flags);

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int handle);
}

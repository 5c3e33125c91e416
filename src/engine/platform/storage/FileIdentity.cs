using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvel.Engine;

/// <summary>
/// Which file a name or a held handle leads to, told by the disk and the file's number on it, never by its name: a
/// path that runs through a link has another name than the system tells for the file, and is still the same file.
/// </summary>
internal static class FileIdentity
{
    private const int AtWorkingFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantsNumber = 0x100;

    // The record the system fills in is laid out alike on every processor the game is built for.
    private const int RecordSize = 256;
    private const int NumberAt = 32;
    private const int DiskMajorAt = 136;
    private const int DiskMinorAt = 140;

    /// <summary>The file the handle holds, or null where the system cannot tell.</summary>
    public static (ulong Disk, ulong Number)? Of(SafeFileHandle handle) =>
        Query((int)handle.DangerousGetHandle(), "", AtEmptyPath);

    /// <summary>
    /// The file that the name leads to now, links in its folders followed and a link at the name itself taken as the
    /// link, or null when nothing stands there or the system cannot tell.
    /// </summary>
    public static (ulong Disk, ulong Number)? Of(string path) => Query(AtWorkingFolder, path, AtNoFollow);

    private static (ulong, ulong)? Query(int folder, string name, int flags)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var record = new byte[RecordSize];
        try
        {
            if (Status(folder, name, flags, WantsNumber, record) != 0)
                return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        var disk = (ulong)BitConverter.ToUInt32(record, DiskMajorAt) << 32 | BitConverter.ToUInt32(record, DiskMinorAt);
        return (disk, BitConverter.ToUInt64(record, NumberAt));
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Status(
        int folder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        int flags,
        uint mask,
        byte[] record
    );
}

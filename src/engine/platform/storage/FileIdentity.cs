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
    private const uint WantsLinks = 0x4;
    private const uint WantsChange = 0x80;
    private const uint WantsType = 0x1;
    private const uint WantsOwner = 0x8;

    // The record the system fills in is laid out alike on every processor the game is built for.
    private const int RecordSize = 256;
    private const int LinksAt = 16;
    private const int OwnerAt = 20;
    private const int ModeAt = 28;
    private const int TypeBits = 0xF000;
    private const int RegularFile = 0x8000;
    private const int NumberAt = 32;
    private const int ChangedAt = 96;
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

    /// <summary>
    /// What stands under the name, a link taken as the link, as it is now: the file, how many names lead to it, and when
    /// it was last changed or renamed. A link that another program renames away and back again and again is the same
    /// file each time it is looked at, but never the same moment of change. Null where the system cannot tell.
    /// </summary>
    public static ((ulong Disk, ulong Number) File, uint Links, (long, uint) Changed)? StateOf(string path)
    {
        if (Record(AtWorkingFolder, path, AtNoFollow, WantsNumber | WantsLinks | WantsChange) is not { } record)
            return null;
        return (
            IdentityIn(record),
            BitConverter.ToUInt32(record, LinksAt),
            (BitConverter.ToInt64(record, ChangedAt), BitConverter.ToUInt32(record, ChangedAt + 8))
        );
    }

    /// <summary>
    /// Whether the name leads to a file, and no link, folder or pipe, looked up without opening it: another program may
    /// swap the name the moment anything opens it. Null where the system cannot tell; false when nothing stands there.
    /// </summary>
    public static bool? IsFile(string path) => IsFile(AtWorkingFolder, path, AtNoFollow);

    /// <summary>How many names lead to the file that the handle holds: none once it was deleted or renamed over.</summary>
    public static uint? LinksOf(SafeFileHandle handle) =>
        Record((int)handle.DangerousGetHandle(), "", AtEmptyPath, WantsLinks) is { } record
            ? BitConverter.ToUInt32(record, LinksAt)
            : null;

    /// <summary>Whether the handle holds a file, and no folder, pipe or device. Null where the system cannot tell.</summary>
    public static bool? IsFile(SafeFileHandle handle) => IsFile((int)handle.DangerousGetHandle(), "", AtEmptyPath);

    /// <summary>
    /// Whether the handle holds a regular file that is the game's own alone: made by this user, and with no other name
    /// than the one it was opened by, so that nothing written to it reaches a file elsewhere that a hard link shares.
    /// Null where the system cannot tell.
    /// </summary>
    public static bool? IsLoneOwnFile(SafeFileHandle handle)
    {
        if (
            Record((int)handle.DangerousGetHandle(), "", AtEmptyPath, WantsType | WantsLinks | WantsOwner)
            is not { } record
        )
            return null;
        return (BitConverter.ToUInt16(record, ModeAt) & TypeBits) == RegularFile
            && BitConverter.ToUInt32(record, LinksAt) == 1
            && BitConverter.ToUInt32(record, OwnerAt) == geteuid();
    }

    private static bool? IsFile(int folder, string name, int flags)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var record = new byte[RecordSize];
        try
        {
            return Status(folder, name, flags, WantsType, record) == 0
                && (BitConverter.ToUInt16(record, ModeAt) & TypeBits) == RegularFile;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static byte[]? Record(int folder, string name, int flags, uint wants)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var record = new byte[RecordSize];
        try
        {
            return Status(folder, name, flags, wants, record) == 0 ? record : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static (ulong, ulong)? Query(int folder, string name, int flags) =>
        Record(folder, name, flags, WantsNumber) is { } record ? IdentityIn(record) : null;

    private static (ulong, ulong) IdentityIn(byte[] record)
    {
        var disk = (ulong)BitConverter.ToUInt32(record, DiskMajorAt) << 32 | BitConverter.ToUInt32(record, DiskMinorAt);
        return (disk, BitConverter.ToUInt64(record, NumberAt));
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Status(
        int folder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        int flags,
        uint mask,
        byte[] record
    );
}

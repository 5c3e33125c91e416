using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvel.Engine;

/// <summary>
/// Why a start failed on the disk, in the player's words: what is wrong and what to do. The system's own words, such
/// as "Read-only file system" or "No space left on device", say neither, and stay in the cause for the log.
/// </summary>
internal sealed partial class SettingsStore
{
    // The system's error numbers for the troubles that the player can mend, the same on every system the game is built
    // for but Windows, whose own are told by their code under its facility.
    private const int NotPermitted = 1;
    private const int InputOutput = 5;
    private const int NotAllowed = 13;
    private const int NoRoom = 28;
    private const int ReadOnlyDisk = 30;
    private static readonly int s_OverQuota = OperatingSystem.IsMacOS() ? 69 : 122;
    private const int WindowsFacility = unchecked((int)0x80070000);
    private const int WindowsAccessDenied = 5;
    private const int WindowsWriteProtected = 19;
    private const int WindowsDataError = 23;
    private const int WindowsSectorNotFound = 27;
    private const int WindowsWriteFault = 29;
    private const int WindowsReadFault = 30;
    private const int WindowsDeviceFailed = 31;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;
    private const int WindowsDeviceError = 1117;
    private const int WindowsOverQuota = 1295;

    private const string DiskTrouble = "the disk is full or failing.";

    internal enum Trouble
    {
        None,
        ReadOnly,
        NotAllowed,
        Full,
        OverQuota,
        Failing,
    }

    /// <summary>
    /// The trouble that the system's error names, or none where it is no trouble that the player mends on the disk: a
    /// link, a name taken, a lock held, a folder where a file was meant and the like are told in the store's own words.
    /// </summary>
    internal static Trouble TroubleOf(Exception error)
    {
        if (error is UnauthorizedAccessException)
            return Trouble.NotAllowed;
        if (error is not IOException { HResult: var code })
            return Trouble.None;
        if ((code & unchecked((int)0xFFFF0000)) == WindowsFacility)
        {
            return (code & 0xFFFF) switch
            {
                WindowsAccessDenied => Trouble.NotAllowed,
                WindowsWriteProtected => Trouble.ReadOnly,
                WindowsHandleDiskFull or WindowsDiskFull => Trouble.Full,
                WindowsOverQuota => Trouble.OverQuota,
                WindowsDataError
                or WindowsSectorNotFound
                or WindowsWriteFault
                or WindowsReadFault
                or WindowsDeviceFailed
                or WindowsDeviceError => Trouble.Failing,
                _ => Trouble.None,
            };
        }
        // Elsewhere the system's own errors carry its number, and so do some of the game's own.
        if (code == s_OverQuota)
            return Trouble.OverQuota;
        return code switch
        {
            ReadOnlyDisk => Trouble.ReadOnly,
            NotPermitted or NotAllowed => Trouble.NotAllowed,
            NoRoom => Trouble.Full,
            InputOutput => Trouble.Failing,
            _ => Trouble.None,
        };
    }

    /// <summary>Why the folder cannot be written before anything in it was read, for the message of a start refused.</summary>
    private static string CannotWrite(string folder, Exception error)
    {
        var said = TroubleOf(error) switch
        {
            Trouble.ReadOnly => $"{ReadOnlyText} Make it writable, or give the game a folder on another disk, "
                + "and start again.",
            Trouble.NotAllowed => $"{NotAllowedText} Give it the right to, or give it another folder, and start again.",
            Trouble.Full => $"{FullText(folder)} Free some space there and start again.",
            Trouble.OverQuota => $"{OverQuotaText} Free some of the space given to you there, or ask for more, and "
                + "start again.",
            _ => "Check that it is a folder on a working disk, and start again.",
        };
        return $"The save folder {folder} cannot be written: {said}";
    }

    /// <summary>
    /// Why a folder on the save's way, the data folder or the save's own, is no good: not there for the whole while the
    /// start looked for it, as when it is on a disk that is not connected, which is not a folder that cannot be written.
    /// </summary>
    private static string NotThereText(string folder)
    {
        var leadsTo = new FileInfo(folder).LinkTarget;
        var what = leadsTo == null ? $"{folder} is not there" : $"{folder} leads to {leadsTo}, which is not there";
        return $"{what}, and did not come back while the game waited. Nothing of the save was read or written. Put "
            + "the folder back, or connect the disk it is on, and start again.";
    }

    /// <summary>Why the save cannot be opened, with what became of its files, for the message of a start refused.</summary>
    /// <returns>Null where the error is the store's own, which says it in its own words.</returns>
    private string? CannotOpen(Exception error)
    {
        var trouble = error switch
        {
            SqliteException found when IsDiskTrouble(found) => HasNoRoom() ? Trouble.Full : Trouble.Failing,
            IOException { Message: DiskTrouble, InnerException: { } cause } when TroubleOf(cause) is not Trouble.None =>
                TroubleOf(cause),
            IOException { Message: DiskTrouble } => HasNoRoom() ? Trouble.Full : Trouble.Failing,
            SqliteException => Trouble.None,
            _ => TroubleOf(error),
        };
        return trouble switch
        {
            Trouble.ReadOnly => $"{ReadOnlyText} {WhatIsKept} Make it writable, or give the game a folder on another "
                + "disk, and start again.",
            Trouble.NotAllowed => $"{NotAllowedText} {WhatIsKept} Give it the right to, and start again.",
            Trouble.Full => $"{FullText(m_Folder)} {WhatIsKept} Free some space there and start again.",
            Trouble.OverQuota => $"{OverQuotaText} {WhatIsKept} Free some of the space given to you there, or ask for "
                + "more, and start again.",
            Trouble.Failing => $"the disk failed as it was read or written. {WhatIsKept} Check the disk, and start "
                + "again.",
            _ when error is SqliteException => $"the game could not open it. {WhatIsKept}",
            _ => null,
        };
    }

    private const string ReadOnlyText = "the disk it is on is read-only, so the game cannot save there.";
    private const string NotAllowedText = "the game is not allowed to write there.";
    private const string OverQuotaText =
        "the space that the system gives you on that disk is used up, so the game cannot save there, though the disk "
        + "itself may have room.";

    /// <summary>How full the disk is, and the room that the start needs: that kept for the save, besides its files.</summary>
    private static string FullText(string folder)
    {
        var saveBytes = 0L;
        long? free = null;
        try
        {
            saveBytes = new DirectoryInfo(folder).EnumerateFiles().Sum(file => file.Length);
            free = Host.Current.FreeBytes(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A folder that cannot even be listed: the room that the save itself needs is not told.
        }
        var needed =
            $"The game needs at least {Megabytes(Settings.RoomForSave + saveBytes, isNeeded: true)} free there to start";
        return free is { } has
            ? $"the disk is full. {needed}, and it has {Megabytes(has)}."
            : $"the disk is full. {needed}.";
    }

    /// <summary>A size in the player's words, rounded up for the room needed and down for the room there is.</summary>
    private static string Megabytes(long bytes, bool isNeeded = false)
    {
        var (unit, name) = bytes < 1024 * 1024 ? (1024L, "KB") : (1024L * 1024, "MB");
        var count = isNeeded ? (bytes + unit - 1) / unit : bytes / unit;
        return string.Create(CultureInfo.InvariantCulture, $"{count} {name}");
    }
}

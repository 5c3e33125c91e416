using Microsoft.Win32.SafeHandles;

namespace Orvel.Engine;

/// <summary>What the program around the engine provides: folders, the clock, the seed and a place for the log.</summary>
public sealed record Host
{
    public static Host Current { get; internal set; } = new() { DataFolder = "", ContentFolder = "" };

    /// <summary>The writable area: the save, downloads and logs.</summary>
    public required string DataFolder { get; init; }

    /// <summary>
    /// The data folder, held open since the program began (see <see cref="Settings.InDataFolder"/>): the save's
    /// folder is then opened in that very folder. Null for the store to open it by itself.
    /// </summary>
    public SafeFileHandle? HeldDataFolder { get; init; }

    /// <summary>
    /// Set where the program, opening the data folder to hold it, found its name leading to one folder and then another
    /// for the whole while it looked: the store then refuses the start at once, as a swapping program's doing.
    /// </summary>
    public bool IsDataFolderUnsettled { get; init; }

    /// <summary>
    /// Set where the program, opening the data folder to hold it, found no folder there for the whole while it looked,
    /// as when a link leads to a disk that is not connected: the store then refuses the start at once, saying so.
    /// </summary>
    public bool IsDataFolderMissing { get; init; }

    /// <summary>The read-only area: the bundles and lists that ship with the game.</summary>
    public required string ContentFolder { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public int Seed { get; init; }

    public SystemLanguage Language { get; init; }

    /// <summary>Lets background work finish between frames, so that the same input always gives the same run.</summary>
    public bool AwaitsBackgroundWork { get; init; }

    /// <summary>
    /// The bytes free on the disk of a folder, as the game judges what it may write: a download never leaves less than
    /// <see cref="Settings.RoomForSave"/>. A test of a full disk gives a figure of its own.
    /// </summary>
    public Func<string, long> FreeBytes { get; init; } = DiskFreeBytes;

    public Action<LogLevel, string> Log { get; init; } =
        static (level, message) => (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(message);

    /// <summary>What the disk that holds the folder has free for this program.</summary>
    public static long DiskFreeBytes(string folder) => new DriveInfo(folder).AvailableFreeSpace;
}

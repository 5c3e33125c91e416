using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;

namespace Orvel.Engine;

/// <summary>
/// Keeps the files that the game opens in its data folder to regular files of its own. A link would have the game read
/// or write wherever it leads, a folder refuses every write, and opening a named pipe waits for a writer that never
/// comes, past any request to quit. Whatever else stands under such a name is set aside before the file is opened.
/// </summary>
public static class DataFile
{
    /// <summary>
    /// Ends the name of a file that a download is still writing, in the data folder outside the save's folder. It can
    /// be fetched again, and the save comes before it: when the disk is too full for the save, these files go first.
    /// </summary>
    public const string PartialSuffix = ".temp";

    // Another program may swap a name for a pipe again after each look; past these, it wins.
    private const int Tries = 5;

    // Read only, without waiting for the other end of a pipe, never through a link at the name, and not handed to a
    // program that the game starts. The flag that refuses a link differs between the processors the game is built for.
    private static readonly int s_LinuxNoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 ? 0x8000 : 0x20000;
    private static readonly int s_LinuxReadWithoutWaiting = 0x800 | 0x80000 | s_LinuxNoFollow;
    private const int MacReadWithoutWaiting = 0x4 | 0x1000000 | 0x100;

    // Read and write, made anew only where no name stands, never through a link.
    private static readonly int s_LinuxMakeAlone = 0x2 | 0x40 | 0x80 | 0x80000 | s_LinuxNoFollow;
    private const int OwnerOnly = 0x180;

    // Read and write, made where no name stands, never through a link, without waiting on a pipe.
    private static readonly int s_LinuxOpenOrMake = 0x2 | 0x40 | 0x800 | 0x80000 | s_LinuxNoFollow;

    // The system's error numbers, the same on both but for a link refused.
    private const int NoSuchFile = 2;
    private const int NotAllowed = 13;
    private const int NameTaken = 17;
    private const int Unsupported = 22;
    private const int NotImplemented = 38;
    private const int AtWorkingFolder = -100;
    private const uint RenameNoReplace = 1;
    private static readonly int s_LinkRefused = OperatingSystem.IsMacOS() ? 62 : 40;

    /// <summary>
    /// Whether the name holds anything but a regular file or nothing: a link, even one that leads nowhere, a folder, a
    /// pipe or a device.
    /// </summary>
    public static bool IsStranger(string path)
    {
        // Told without opening the name where the system can: a device opens, reads and seeks as a file does.
        if (FileIdentity.IsFile(path) is { } isFile)
            return !isFile && FileIdentity.Of(path) != null;
        var entry = new FileInfo(path);
        if (entry.LinkTarget != null || Directory.Exists(path))
            return true;
        if (!entry.Exists)
            return false;
        try
        {
            // Opened for both reading and writing, a pipe does not wait for the other end; nor can it seek.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            return !probe.CanSeek;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A regular file that may not be written, or one gone meanwhile: whoever opens it next meets the error.
            return false;
        }
    }

    /// <summary>Sets aside whatever stands under the name if it is no regular file, as <see cref="IsStranger"/> says.</summary>
    /// <returns>The name it now has, or null when nothing was set aside.</returns>
    /// <exception cref="IOException">It cannot be moved.</exception>
    /// <remarks>Only what is still no regular file once it is moved stays moved: a file of the game's own swapped back
    /// under the name in the meantime is put back.</remarks>
    public static string? SetAsideStranger(string path)
    {
        if (!IsStranger(path))
            return null;
        return MoveChecked(path, FreeAside(path), IsStranger, out _);
    }

    /// <summary>Moves a file, folder or link aside under the first free name for what it is; a link moves, never what it
    /// leads to.</summary>
    /// <remarks>Says nothing: the log itself is one of these files, and is set aside before there is a log.</remarks>
    public static string SetAside(string path)
    {
        return MoveChecked(path, FreeAside(path), _ => true, out _)
            ?? throw new FileNotFoundException($"{path} is gone.");
    }

    // What the name of a thing set aside says it is: damaged, another save's, one that may be the player's or
    // another's, only older than the state taken, left by a move cut short, a link, or something else that is no file.
    internal const string DamagedKind = "damaged";
    internal const string OtherSaveKind = "other-save";
    internal const string UnsureKind = "unsure";
    internal const string OlderKind = "older";
    internal const string LeftOverKind = "left-over";
    private const string LinkKind = "link";
    private const string NotAFileKind = "not-a-file";

    /// <summary>
    /// The first name beside the file, of the kind that what is set aside is, that nothing stands under, not even a
    /// link that leads nowhere, for the thing itself and for each of its companions (<paramref name="suffixes"/>). A
    /// link, a folder or a pipe holds nothing that could be damaged or be a save: it is named as what it is, whatever
    /// it is set aside for.
    /// </summary>
    /// <param name="thing">Where what is to take the name stands now, when it is no longer at the name.</param>
    internal static string FreeAside(
        string path,
        string kind = DamagedKind,
        string? thing = null,
        params string[] suffixes
    )
    {
        thing ??= path;
        kind =
            new FileInfo(thing).LinkTarget != null ? LinkKind
            : IsStranger(thing) ? NotAFileKind
            : kind;
        string[] names = suffixes.Length == 0 ? [""] : suffixes;
        return Enumerable
            .Range(1, int.MaxValue)
            .Select(number => $"{path}.{kind}-{number}")
            .First(name => !names.Any(suffix => IsTaken(name + suffix)));
    }

    /// <summary>
    /// A path to a file held open that leads to that very file while it is open, however its folder was reached: through
    /// the handle where the system has such paths, else the file's own name.
    /// </summary>
    public static string PathThrough(FileStream file) =>
        OperatingSystem.IsLinux() ? $"/proc/self/fd/{file.SafeFileHandle.DangerousGetHandle()}" : file.Name;

    /// <summary>Whether a name that <see cref="FreeAside"/> gave is that of a link, or of something else that is no file.</summary>
    internal static bool IsStrangerAside(string aside) => s_StrangerAside.IsMatch(aside);

    private static readonly Regex s_StrangerAside = new($@"\.({LinkKind}|{NotAFileKind})-[0-9]+$");

    /// <summary>The kind in a name that <see cref="FreeAside"/> gave.</summary>
    private static string KindIn(string aside, string path) => aside[(path.Length + 1)..aside.LastIndexOf('-')];

    private static bool IsTaken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// Moves what stands under the name to <paramref name="aside"/> only when it is the very thing meant, as
    /// <paramref name="isMeant"/> tells of it once moved. Another program may swap the name for something else in the
    /// instant between the look and the move: so the name is first renamed whole to a fresh name of its own that no one
    /// can guess, which takes exactly what stood there at that instant, and that is judged. What is not the thing meant
    /// is put back under its name.
    /// </summary>
    /// <param name="stray">Where what was moved by mistake is now, when it could not be put back since something else
    /// took the name meanwhile: the first free name for what it is.</param>
    /// <returns>The name it was moved to: <paramref name="aside"/>, or the next free one of its kind when that was taken
    /// meanwhile; null when something else stood there, or nothing.</returns>
    /// <exception cref="IOException">It cannot be moved.</exception>
    internal static string? MoveChecked(string path, string aside, Func<string, bool> isMeant, out string? stray)
    {
        stray = null;
        var moving = $"{path}{MovingSuffix}{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}";
        try
        {
            Rename(path, moving);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        if (isMeant(moving))
            return MoveToFree(moving, aside, path);
        try
        {
            MoveToFree(moving, path);
        }
        catch (IOException) when (IsTaken(path))
        {
            stray = MoveToFree(moving, FreeAside(path, thing: moving), path);
        }
        return null;
    }

    /// <summary>
    /// What a move cut short by a kill left under a fresh name of <see cref="MoveChecked"/>'s in the folder, each with
    /// the name it was taken from, oldest first: no one reads such a name, and what it holds may be the player's.
    /// </summary>
    internal static IEnumerable<(string Left, string Path)> LeftMoving(string folder) =>
        new DirectoryInfo(folder)
            .EnumerateFileSystemInfos("*" + MovingSuffix + "*")
            .Select(entry => (entry, found: s_LeftMoving.Match(entry.Name)))
            .Where(left => left.found.Success)
            .OrderBy(left => left.entry.LastWriteTimeUtc)
            .Select(left => (left.entry.FullName, Path.Combine(folder, left.found.Groups[1].Value)));

    /// <summary>Puts what a move cut short left back under its name, where nothing stands there.</summary>
    /// <returns>Whether it was put back; false when something took the name meanwhile.</returns>
    /// <exception cref="IOException">It cannot be moved.</exception>
    internal static bool PutBack(string left, string path)
    {
        try
        {
            MoveToFree(left, path);
            return true;
        }
        catch (IOException) when (IsTaken(path) && IsTaken(left))
        {
            return false;
        }
    }

    private const string MovingSuffix = ".moving-";

    // A name made by a move, even of one a move before had made, that was never moved on.
    private static readonly Regex s_LeftMoving = new(
        @"^(.+?)(?:\.moving-[0-9a-f]{16})+$",
        RegexOptions.CultureInvariant
    );

    /// <summary>Renames under a name set aside that nothing holds, the next free one if another took it meanwhile.</summary>
    private static string MoveToFree(string from, string to, string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                MoveToFree(from, to);
                return to;
            }
            catch (IOException) when (attempt < Tries && IsTaken(to))
            {
                to = FreeAside(path, KindIn(to, path), from);
            }
        }
    }

    /// <summary>
    /// Renames a file, folder or link, even one that leads nowhere, under a name that nothing holds, never over anything
    /// there.
    /// </summary>
    /// <exception cref="IOException">The name is taken, or the move fails.</exception>
    private static void MoveToFree(string from, string to)
    {
        if (OperatingSystem.IsLinux())
        {
            if (renameat2(AtWorkingFolder, from, AtWorkingFolder, to, RenameNoReplace) == 0)
                return;
            var error = Marshal.GetLastPInvokeError();
            // Some disks know no such rename; the name is then looked at first.
            if (error is not (Unsupported or NotImplemented))
                throw RenameFailed(from, to, error);
        }
        if (IsTaken(to))
            throw new IOException($"{to} is taken.", NameTaken);
        Rename(from, to);
    }

    /// <summary>Renames in one step, whatever stands under the name: a file, a folder, a link or a pipe.</summary>
    /// <exception cref="FileNotFoundException">Nothing stands there.</exception>
    private static void Rename(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(from) && new FileInfo(from).LinkTarget == null)
                Directory.Move(from, to);
            else
                File.Move(from, to, overwrite: true);
            return;
        }
        if (rename(from, to) != 0)
            throw RenameFailed(from, to, Marshal.GetLastPInvokeError());
    }

    private static IOException RenameFailed(string from, string to, int error) =>
        error == NoSuchFile
            ? new FileNotFoundException($"{from} is gone.", from)
            : new IOException($"{from} cannot be moved to {to}: error {error}.", error);

    /// <summary>
    /// Opens a file that the game appends to for the whole run, to be written through the stream returned and never
    /// opened again by its name, which another program may meanwhile swap for a link. What stands there that is no
    /// regular file is set aside first; a regular one is copied into a file made afresh, which then takes its name,
    /// since it may be a hard link to a file elsewhere that nothing else tells apart. One longer than
    /// <paramref name="mostBytes"/> is moved to <paramref name="oldPath"/> instead, and the file begins empty.
    /// </summary>
    /// <returns>
    /// The stream, at the file's end, which holds nothing back: a write that fails, as on a full disk, is not tried
    /// again as it closes. Then the name that a file set aside now has, and whether a file of the game's own stood
    /// under the name and goes on.
    /// </returns>
    /// <exception cref="IOException">The file cannot be made.</exception>
    public static (FileStream File, string? Aside, bool Stood) OpenToAppend(string path, string oldPath, long mostBytes)
    {
        var aside = SetAsideStranger(path);
        if (new FileInfo(path) is { Exists: true, Length: > 0 } old && old.Length > mostBytes)
            File.Move(path, oldPath, overwrite: true);
        var draft = path + ".new";
        var file = FreshFile.Create(draft, bufferSize: 0);
        try
        {
            var stood = CopyOwn(path, file, mostBytes);
            File.Move(draft, path, overwrite: true);
            return (file, aside, stood);
        }
        catch
        {
            // A draft that could not take the name, as on a full disk, is not left beside the file.
            var isDraft = FileIdentity.Of(file.SafeFileHandle) is { } made && FileIdentity.Of(draft) == made;
            file.Dispose();
            if (isDraft)
                File.Delete(draft);
            throw;
        }
    }

    /// <summary>
    /// Closes a file opened by <see cref="OpenToAppend"/>, and deletes it when nothing was ever written into it and the
    /// name still leads to it: a run that wrote nothing there, as a start refused on a full disk, leaves nothing behind.
    /// </summary>
    /// <param name="keepsEmpty">The file stood before this run, as <see cref="OpenToAppend"/> tells: it is kept.</param>
    public static void CloseAppended(FileStream file, string path, bool keepsEmpty = false)
    {
        var isEmpty = false;
        (ulong, ulong)? made = null;
        try
        {
            made = FileIdentity.Of(file.SafeFileHandle);
            isEmpty = RandomAccess.GetLength(file.SafeFileHandle) == 0;
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // Closed already, or the disk refuses to tell: it is left as it is.
        }
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // What could not be written is lost either way.
        }
        try
        {
            if (isEmpty && !keepsEmpty && made != null && FileIdentity.Of(path) == made)
                File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder made read-only in play keeps the empty file: closing never fails for it.
        }
    }

    /// <summary>Copies what the file at the name holds, when it is a regular file of at most that length.</summary>
    /// <returns>Whether it was copied.</returns>
    private static bool CopyOwn(string path, Stream into, long mostBytes)
    {
        FileStream from;
        try
        {
            from = OpenWithoutWaiting(path, FileShare.ReadWrite);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        using (from)
        {
            if (!IsFile(from) || from.Length > mostBytes)
                return false;
            from.CopyTo(into);
            return true;
        }
    }

    /// <summary>
    /// Reads a file that the game keeps whole under one name in its data folder, after setting aside whatever else
    /// stands there (<see cref="IsStranger"/>), which is then as good as no file.
    /// </summary>
    /// <returns>Null when there is no such file.</returns>
    /// <exception cref="InvalidDataException">It is longer than <paramref name="mostBytes"/>: damage, as bad bytes are.</exception>
    /// <exception cref="IOException">It cannot be read, or a stranger cannot be moved.</exception>
    public static byte[]? ReadWhole(string path, int mostBytes)
    {
        using var file = OpenRead(path, mostBytes);
        if (file == null)
            return null;
        // One byte more than it had shows a file that grew while it was read.
        var bytes = new byte[file.Length + 1];
        var length = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return length < bytes.Length ? bytes[..length] : throw new IOException($"{path} grew while it was read.");
    }

    /// <summary>
    /// Whether a file of the game's own stands under the name, once anything else there has been set aside and logged
    /// (<see cref="IsStranger"/>).
    /// </summary>
    /// <exception cref="IOException">What stands there cannot be moved.</exception>
    public static bool IsOwnFileAfterSettingAside(string path)
    {
        if (SetAsideStranger(path) is { } aside)
            EngineLog.Warning($"{path} is no file of the game's own and was set aside as {aside}.");
        return File.Exists(path);
    }

    /// <summary>As <see cref="ReadWhole"/>, for a file that is read as a stream; it may be deleted while it is open.</summary>
    /// <remarks>
    /// The file is opened once and judged by what was opened: another program may swap the name between a look and an
    /// opening, and a pipe opened to be read waits for a writer that never comes.
    /// </remarks>
    /// <returns>Null when there is no such file.</returns>
    /// <exception cref="IOException">What stands there cannot be moved, or was no file at every try.</exception>
    public static FileStream? OpenRead(string path, long mostBytes)
    {
        for (var attempt = 1; ; attempt++)
        {
            if (!IsOwnFileAfterSettingAside(path))
                return null;
            FileStream file;
            try
            {
                file = OpenWithoutWaiting(path);
            }
            catch (FileNotFoundException)
            {
                return null;
            }
            if (IsFile(file))
            {
                if (file.Length <= mostBytes)
                    return file;
                file.Dispose();
                throw TooLong(mostBytes);
            }
            // A pipe or a device put there since the look: set aside at the next, or the name is given up on.
            file.Dispose();
            if (attempt == Tries)
                throw new IOException($"{path} was no file of the game's own at each of {Tries} tries.");
        }
    }

    /// <summary>
    /// Opens a file to be read where it stands, as a bundle is, in one step that never waits on a pipe put there. It may
    /// be deleted while it is open.
    /// </summary>
    /// <exception cref="IOException">It cannot be opened, or is no file.</exception>
    public static FileStream OpenToRead(string path)
    {
        var file = OpenWithoutWaiting(path);
        if (IsFile(file))
            return file;
        file.Dispose();
        throw new IOException($"{path} is no file.");
    }

    /// <summary>
    /// Whether what was opened is a regular file, told by the system where it can, and otherwise by the stream, which
    /// cannot seek on a pipe. A device seeks, and is no file all the same.
    /// </summary>
    public static bool IsFile(FileStream file) => FileIdentity.IsFile(file.SafeFileHandle) ?? file.CanSeek;

    /// <summary>
    /// Opens a name to be read, never waiting on a pipe that stands there and never through a link: what was opened is
    /// then told by <see cref="IsFile(FileStream)"/>.
    /// </summary>
    /// <param name="share">What others may do with the file while it is open, where the system asks.</param>
    internal static FileStream OpenWithoutWaiting(string path, FileShare share = FileShare.Read | FileShare.Delete)
    {
        // Windows keeps pipes out of the file system.
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Open, FileAccess.Read, share);
        var flags = OperatingSystem.IsMacOS() ? MacReadWithoutWaiting : s_LinuxReadWithoutWaiting;
        var descriptor = open(path, flags);
        if (descriptor < 0)
            throw OpenFailure(path);
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, 1);
    }

    private static Exception OpenFailure(string path)
    {
        var error = Marshal.GetLastPInvokeError();
        var message = $"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            NoSuchFile => new FileNotFoundException(message, path),
            NotAllowed => new UnauthorizedAccessException(message),
            _ when error == s_LinkRefused => new IOException(
                $"{path} is a link, and no file of the game's own.",
                error
            ),
            // The system's number goes with it, as it tells a read-only or a full disk from other troubles.
            _ => new IOException(message, error),
        };
    }

    /// <summary>
    /// Opens a file to read and write, made where nothing stands under the name: never through a link there, never
    /// waiting on a pipe, and judged by what was opened, since another program may swap the name after it was looked at.
    /// </summary>
    /// <remarks>So on Linux only: elsewhere the system's ordinary call opens it, which follows a link.</remarks>
    /// <returns>Null when a link stands under the name, or what was opened is no regular file.</returns>
    /// <exception cref="IOException">It cannot be opened or made.</exception>
    public static SafeFileHandle? OpenOwn(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var descriptor = open(path, s_LinuxOpenOrMake, OwnerOnly);
        if (descriptor < 0)
            return Marshal.GetLastPInvokeError() == s_LinkRefused ? null : throw OpenFailure(path);
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (FileIdentity.IsFile(handle) is not false)
            return handle;
        handle.Dispose();
        return null;
    }

    /// <summary>
    /// Readies a file that another part of the program, such as the database library, is to open by its name: a
    /// regular file of the game's own with no other name, made afresh where nothing stands. One with another name too,
    /// as a hard link to a file elsewhere, is copied into a file made afresh that takes the name, so that nothing
    /// written there reaches the other. Nothing else there is ever opened through: it is for the caller to set aside.
    /// </summary>
    /// <remarks>
    /// The handle returned tells which file stands under the name: whoever opens the name after is to check that it
    /// holds the same file, since another program may swap the name in between. Elsewhere than on Linux the name is
    /// opened by the system's ordinary call, which follows a link, and nothing is made afresh.
    /// </remarks>
    /// <returns>A handle to the file, and whether it was made just now; null when what stands there is no file.</returns>
    /// <exception cref="IOException">The file cannot be made, or the name was taken again at every try.</exception>
    public static (SafeFileHandle File, bool IsMade)? ReadyLone(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            if (!OperatingSystem.IsLinux())
                return (File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite), false);
            var made = open(path, s_LinuxMakeAlone, OwnerOnly);
            if (made >= 0)
                return (new SafeFileHandle(made, ownsHandle: true), true);
            if (Marshal.GetLastPInvokeError() != NameTaken)
                throw OpenFailure(path);
            var descriptor = open(path, s_LinuxReadWithoutWaiting);
            if (descriptor < 0)
            {
                var failure = OpenFailure(path);
                if (failure is FileNotFoundException && attempt < Tries)
                    continue;
                return IsStranger(path) ? null : throw failure;
            }
            var there = new SafeFileHandle(descriptor, ownsHandle: true);
            if (FileIdentity.IsLoneOwnFile(there) is not false)
                return (there, false);
            if (FileIdentity.IsFile(there) is not true)
            {
                there.Dispose();
                return null;
            }
            if (attempt == Tries)
            {
                there.Dispose();
                throw new IOException($"{path} was no file of the game's own alone at each of {Tries} tries.");
            }
            // Whatever it holds is kept, in a file of its own that takes the name.
            var draft = path + ".new";
            using (var from = new FileStream(there, FileAccess.Read, 1))
            using (var copy = FreshFile.Create(draft))
                from.CopyTo(copy);
            File.Move(draft, path, overwrite: true);
        }
    }

    private static InvalidDataException TooLong(long mostBytes) =>
        new($"It is longer than {mostBytes} bytes, which no file of its kind takes.");

    /// <summary>Reads a small file whole, or nothing when it is longer than its format allows.</summary>
    /// <returns>Null when the file holds more than <paramref name="mostBytes"/>.</returns>
    /// <exception cref="IOException">It cannot be read, or a pipe or a device was put under the name meanwhile.</exception>
    public static byte[]? ReadSmall(string path, int mostBytes)
    {
        using var file = OpenWithoutWaiting(path, FileShare.ReadWrite);
        if (!IsFile(file))
            throw new IOException($"{path} is no file.");
        var bytes = new byte[mostBytes + 1];
        var length = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return length > mostBytes ? null : bytes[..length];
    }

    /// <summary>
    /// Deletes the partial downloads in the data folder, outside the save's folder and never through a link, so that
    /// the save has room. One that cannot be deleted is left where it is.
    /// </summary>
    /// <returns>The files deleted and the bytes they held.</returns>
    public static (int Files, long Bytes) DropPartials()
    {
        var (files, bytes) = (0, 0L);
        var data = Settings.InDataFolder("");
        if (!Directory.Exists(data))
            return (files, bytes);
        var walk = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        var save = Path.GetFullPath(Settings.InDataFolder("save")) + Path.DirectorySeparatorChar;
        foreach (var path in Directory.EnumerateFiles(data, "*" + PartialSuffix, walk))
        {
            if (Path.GetFullPath(path).StartsWith(save, StringComparison.Ordinal))
                continue;
            try
            {
                var length = new FileInfo(path).Length;
                File.Delete(path);
                (files, bytes) = (files + 1, bytes + length);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Gone meanwhile, or held: the store then meets the full disk as it would without downloads.
            }
        }
        return (files, bytes);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(
        int fromFolder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string from,
        int toFolder,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string to,
        uint flags
    );

    [DllImport("libc", SetLastError = true)]
    private static extern int rename(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string from,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string to
    );

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}

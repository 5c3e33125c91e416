using System.Runtime.CompilerServices;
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
    private const int NotThere = 2;
    private const int Exists = 17;
    private const int NotFolder = 20;
    private const int IsLink = 40;
    private const int AnyoneMay = 0x1FF;

    // A link that stays this long as it is was put there by the player, not swapped in for a moment by a program.
    private const long SettleMilliseconds = 1500;

    // A name that settles on no folder within this while, half a second past a link of the player's settling, refuses
    // the start as a swapping program's doing: a player who starts the game is kept waiting no longer.
    private const long GiveUpMilliseconds = SettleMilliseconds + 500;

    // More links than this on one way, as the system counts, make it no way at all.
    private const int MostLinks = 40;

    // These differ between the processors the game is built for.
    private static readonly int s_FolderOnly =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 ? 0x4000 : 0x10000;
    private static readonly int s_NoLink =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 ? 0x8000 : 0x20000;

    // How long the start that held a data folder waited for it: what is left of the one wait is the save folder's.
    private static readonly ConditionalWeakTable<SafeFileHandle, StrongBox<long>> s_Waited = [];

    private readonly SafeFileHandle m_Handle;

    // The data folder the save's folder was opened in, held for the files the game keeps beside the save.
    private readonly SafeFileHandle m_Above;
    private readonly bool m_OwnsAbove;

    /// <summary>Another copy of the game holds the folder.</summary>
    public sealed class Held(string message) : IOException(message);

    /// <summary>Another program kept swapping what the folder's name leads to as the game opened it.</summary>
    public sealed class Swapped(string message) : IOException(message);

    /// <summary>
    /// The folder was not there for the whole while the game looked: its name, or where a link at its name leads, gone,
    /// as when the disk a link leads to is not mounted, or another program took the folder away and never put it back.
    /// </summary>
    public sealed class Missing(string folder) : IOException($"{folder} is not there.")
    {
        public string Folder { get; } = folder;
    }

    private FolderLock(SafeFileHandle handle, SafeFileHandle above, bool ownsAbove) =>
        (m_Handle, m_Above, m_OwnsAbove) = (handle, above, ownsAbove);

    /// <summary>The folder held, by its disk and number, whatever name now leads to it.</summary>
    public (ulong Disk, ulong Number)? Identity => FileIdentity.Of(m_Handle);

    /// <summary>
    /// A path to the folder held that goes through the handle, never through the folder's name: it leads to this very
    /// folder wherever it was moved, and to nothing else whatever is put at the name.
    /// </summary>
    public string Inside => InsideOf(m_Handle);

    /// <summary>The same for the data folder that the save's folder was opened in.</summary>
    public string DataInside => InsideOf(m_Above);

    /// <summary>A path to a folder held that goes through its handle.</summary>
    public static string InsideOf(SafeFileHandle folder) => $"/proc/self/fd/{folder.DangerousGetHandle()}";

    /// <summary>
    /// Opens the data folder as the save's folder is opened in it (see <see cref="Take"/>), for files of its own to be
    /// reached through it from the start on, and for the save to be opened in the very same folder.
    /// </summary>
    /// <returns>Null where the system has no handle to a folder.</returns>
    /// <exception cref="Swapped">Its name kept leading to one folder and then another.</exception>
    /// <exception cref="IOException">It cannot be made or opened.</exception>
    public static SafeFileHandle? HoldData(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var full = Path.GetFullPath(folder);
        var began = Environment.TickCount64;
        var until = began + GiveUpMilliseconds;
        MakeUnlessLinked(full, until);
        var held = OpenAbove(full, full, until);
        s_Waited.Add(held, new(Environment.TickCount64 - began));
        return held;
    }

    /// <summary>
    /// Makes a folder that is not there, as at the first start, but never where something stands on its way: a link
    /// there may lead to a folder gone for a moment, as another program puts it back in two steps, and that is waited for
    /// as it opens. Nor at once where nothing stands but the folder above changed a moment ago, as when another program
    /// has just removed a link there to make it anew: within the one wait the name is looked at again, and the folder
    /// made only where nothing came back.
    /// </summary>
    private static void MakeUnlessLinked(string folder, long until)
    {
        var above = Path.GetDirectoryName(folder);
        while (
            !Path.Exists(folder)
            && new FileInfo(folder).LinkTarget == null
            && Environment.TickCount64 < until
            && above != null
            && FileIdentity.StateOf(Path.Combine(above, ".")) is { Changed: var changed }
            && AgeOf(changed) is >= 0 and < SettleMilliseconds
        )
            Thread.Sleep(1);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (IOException error) when (error.HResult == Exists)
        {
            // Looked for again, as long as a link of the player's is waited for, and told as gone if it stays so.
        }
    }

    /// <summary>
    /// Opens the save's folder and locks it. The folder above it, the data folder, may be a link the player made, and
    /// is followed; the save's folder is opened inside the one held above it, and never through a link that another
    /// program puts at its name for a moment as the game starts, which would have the game write another folder. A link
    /// there that stays what it is, leading to the same folder, is the player's own way to keep the save elsewhere.
    /// </summary>
    /// <returns>Null where the system has no such lock, or the disk keeps none: the lock file alone then stands.</returns>
    /// <exception cref="Held">Another copy of the game holds it.</exception>
    /// <exception cref="Swapped">Its name, or the data folder's, kept leading to one folder and then another.</exception>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    /// <param name="heldAbove">The data folder, held already by <see cref="HoldData"/>; it stays its holder's.</param>
    public static FolderLock? Take(string folder, SafeFileHandle? heldAbove = null)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var full = Path.GetFullPath(folder);
        var (above, name) = (Path.GetDirectoryName(full)!, Path.GetFileName(full));
        var owns = heldAbove is not { IsInvalid: false, IsClosed: false };
        // The data folder's wait and the save folder's are the one wait: together they last no longer.
        var waited = !owns && s_Waited.TryGetValue(heldAbove!, out var box) ? box.Value : 0;
        var until = Environment.TickCount64 + GiveUpMilliseconds - waited;
        if (owns)
            MakeUnlessLinked(above, until);
        var held = owns ? OpenAbove(above, folder, until) : heldAbove!;
        try
        {
            if (MakeIn((int)held.DangerousGetHandle(), name, AnyoneMay) != 0 && Marshal.GetLastPInvokeError() != Exists)
                throw Failed(folder);
            var handle = OpenIn(held, name, folder, until);
            if (Lock(handle.DangerousGetHandle(), Exclusive | NoWait) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                handle.Dispose();
                return error == WouldWait ? throw new Held($"{folder} is held by another copy of the game.") : null;
            }
            var taken = new FolderLock(handle, held, owns);
            owns = false;
            return taken;
        }
        finally
        {
            if (owns)
                held.Dispose();
        }
    }

    /// <summary>
    /// The folder the save's folder stands in, as its name leads to it: before the opening, through the handle and
    /// after it the same folder, and the name seen to lead to that folder for the while a link of the player's stands,
    /// the while its links stood before counted, else looked at again. So a link of the player's is followed at once,
    /// and one pointed elsewhere for a moment as the game starts is waited out, and so is a folder gone for a moment, as
    /// another program puts a link or the folder back in two steps: the same one wait. A link put back to the same
    /// folder keeps the while that folder was seen; only another folder there begins it anew.
    /// </summary>
    /// <exception cref="Missing">It was not there at the last look, as the wait ended.</exception>
    /// <param name="until">When the one wait ends, on the clock of <see cref="Environment.TickCount64"/>.</param>
    private static SafeFileHandle OpenAbove(string above, string folder, long until)
    {
        var here = Path.Combine(above, ".");
        var seen = new Sighting();
        for (; ; Thread.Sleep(1))
        {
            var age = LinkAgeOnTheWay(above);
            var before = FileIdentity.Of(here);
            var handle = new SafeFileHandle(Open(above, ReadOnly | s_FolderOnly | CloseOnExec), ownsHandle: true);
            var isGone = false;
            if (handle.IsInvalid)
            {
                if (Marshal.GetLastPInvokeError() != NotThere)
                    throw Failed(above);
                isGone = true;
            }
            else
            {
                var opened = FileIdentity.Of(handle);
                if (
                    opened is { } same
                    && before == same
                    && FileIdentity.Of(here) == same
                    && seen.HasStood(same, null, age, Environment.TickCount64)
                )
                    return handle;
            }
            handle.Dispose();
            if (Environment.TickCount64 >= until)
                throw isGone
                    ? new Missing(above)
                    : new Swapped($"{above}, the folder of {folder}, kept leading to one folder and then another.");
        }
    }

    /// <summary>
    /// How long, in milliseconds, the links on the way the path leads have stood as they are, the links that its links
    /// lead through included: the youngest of them counts, none at all is as long as can be, and a way that changed as
    /// it was walked is new.
    /// </summary>
    private static long LinkAgeOnTheWay(string path)
    {
        // Each link's own path is walked in its place, from a folder reached through no link, so ".." is its parent.
        var left = new Stack<string>(PartsOf(path).Reverse());
        var at = Path.GetPathRoot(path)!;
        var youngest = long.MaxValue;
        try
        {
            for (var links = 0; left.TryPop(out var part); )
            {
                if (part == "..")
                    at = Path.GetDirectoryName(at) ?? at;
                if (part is "." or "..")
                    continue;
                var next = Path.Combine(at, part);
                if (new FileInfo(next).LinkTarget is not { } target)
                {
                    at = next;
                    continue;
                }
                if (++links > MostLinks || FileIdentity.StateOf(next) is not { Changed: var changed })
                    return 0;
                // A moment after now is the clock's doing, set back since, and no program's.
                if (AgeOf(changed) is >= 0 and var age)
                    youngest = Math.Min(youngest, age);
                if (Path.IsPathRooted(target))
                    at = Path.GetPathRoot(target)!;
                foreach (var inTarget in PartsOf(target).Reverse())
                    left.Push(inTarget);
            }
        }
        catch (IOException)
        {
            // A part of the way that went, or changed kind, as it was looked at.
            return 0;
        }
        return youngest;
    }

    /// <summary>
    /// The folder a name was last seen to lead to, by its disk and number, and since when, counting the while its links
    /// stood before it was first seen. A moment with nothing at the name leads nowhere else: the same folder back after
    /// it keeps its while, as when another program puts a link back in two steps; another folder there begins it anew,
    /// and so does another link put in the place of the one seen with no moment of nothing between, as a program does
    /// that keeps swapping links in.
    /// </summary>
    private struct Sighting
    {
        private (ulong, ulong)? m_Folder;
        private object? m_Way;
        private bool m_WasNothing;
        private long m_Since;

        /// <summary>Takes in a look that found nothing at the name, or nothing where its link leads.</summary>
        public void SawNothing() => m_WasNothing = true;

        /// <summary>Takes in a look that found the name leading to this folder.</summary>
        /// <returns>Whether it has led there for the while a link of the player's stands.</returns>
        /// <param name="way">The link that leads there, as it stands; null where it is not told.</param>
        /// <param name="age">How long, in milliseconds, the links that lead there have stood as they are.</param>
        /// <param name="now">On the clock of <see cref="Environment.TickCount64"/>.</param>
        public bool HasStood((ulong, ulong) folder, object? way, long age, long now)
        {
            if (folder != m_Folder || !m_WasNothing && !Equals(way, m_Way))
                (m_Folder, m_Since) = (folder, now - Math.Clamp(age, 0, SettleMilliseconds));
            (m_Way, m_WasNothing) = (way, false);
            return now - m_Since >= SettleMilliseconds;
        }
    }

    private static string[] PartsOf(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>How long ago, in milliseconds, a moment of change that the system told was.</summary>
    private static long AgeOf((long Seconds, uint Nanoseconds) changed) =>
        DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - (changed.Seconds * 1000 + changed.Nanoseconds / 1_000_000);

    /// <summary>
    /// Opens the save's folder in the one held above it, never following a link at its name. A link found there is
    /// looked at every millisecond: one that goes, as another program's swap does, leaves the folder to open; one that
    /// leads to the same folder for the whole while, as the data folder's name must, is followed, and what was opened
    /// checked to be that folder with the same link still at the name.
    /// </summary>
    /// <param name="until">When the one wait ends, on the clock of <see cref="Environment.TickCount64"/>.</param>
    private static SafeFileHandle OpenIn(SafeFileHandle above, string name, string folder, long until)
    {
        var at = (int)above.DangerousGetHandle();
        // The name is looked at inside the folder held, never by the data folder's name, which may lead elsewhere by now.
        var inHeld = $"/proc/self/fd/{at}/{name}";
        var seen = new Sighting();
        for (; ; Thread.Sleep(1))
        {
            Settings.Opening?.Invoke(folder);
            var handle = new SafeFileHandle(OpenAt(at, name, ReadOnly | s_FolderOnly | s_NoLink | CloseOnExec), true);
            if (!handle.IsInvalid)
                return handle;
            var error = Marshal.GetLastPInvokeError();
            if (error is not (IsLink or NotFolder or NotThere))
                throw Failed(folder, error);
            var now = Environment.TickCount64;
            var link = error == NotThere ? null : LinkSeen.At(inHeld);
            // A link that stood there, leading to the same folder, since long before the start counts the while it stood.
            if (link == null)
                seen.SawNothing();
            else if (seen.HasStood(link.Target, link.Link, link.Age, now))
            {
                handle = new SafeFileHandle(OpenAt(at, name, ReadOnly | s_FolderOnly | CloseOnExec), true);
                if (!handle.IsInvalid && FileIdentity.Of(handle) == link.Target && LinkSeen.At(inHeld) == link)
                    return handle;
                handle.Dispose();
                seen = new Sighting();
            }
            if (now >= until)
            {
                // A file that stands there all the while is no folder to hold.
                if (error == NotFolder && new FileInfo(inHeld).LinkTarget == null)
                    throw Failed(folder, error);
                // Nothing at the name, or a link there that leads to nothing, as to a disk that is not connected.
                if (error == NotThere || new FileInfo(inHeld).LinkTarget != null && !Directory.Exists(inHeld))
                    throw new Missing(folder);
                throw new Swapped($"{folder} kept leading to one folder and then another as it was opened.");
            }
        }
    }

    /// <summary>
    /// A link at a name, as it stands (the link itself, and when it was last changed), and the folder it leads to, with
    /// when that was last changed, as by a folder renamed there.
    /// </summary>
    private sealed record LinkSeen(
        ((ulong, ulong), uint, (long, uint)) Link,
        (ulong, ulong) Target,
        (long, uint) TargetChanged
    )
    {
        /// <summary>How long both the link and the folder it leads to have stood as they are.</summary>
        public long Age => Math.Min(AgeOf(Link.Item3), AgeOf(TargetChanged));

        // The same link to the same folder stays so while files come and go in that folder, as a syncing tool makes
        // and removes its own there: its moment of change tells only how long it stood before it was first seen.
        public bool Equals(LinkSeen? other) => other != null && Link == other.Link && Target == other.Target;

        public override int GetHashCode() => HashCode.Combine(Link, Target);

        public static LinkSeen? At(string path) =>
            new FileInfo(path).LinkTarget != null
            && FileIdentity.StateOf(path) is { } link
            && FileIdentity.StateOf(Path.Combine(path, ".")) is { } target
                ? new(link, target.File, target.Changed)
                : null;
    }

    private static IOException Failed(string path) => Failed(path, Marshal.GetLastPInvokeError());

    // The system's number goes with it, as it tells a read-only disk from a folder the game may not open.
    private static IOException Failed(string path, int error) => new($"{path} cannot be opened: error {error}.", error);

    public void Dispose()
    {
        m_Handle.Dispose();
        if (m_OwnsAbove)
            m_Above.Dispose();
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "openat", SetLastError = true)]
    private static extern nint OpenAt(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int flags);

    [DllImport("libc", EntryPoint = "mkdirat", SetLastError = true)]
    private static extern int MakeIn(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Lock(nint handle, int operation);
}

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Orvel.Engine;

// Finding the newest whole save at start. Each file is judged on a copy of its own: the database library deletes a log
// that it finds beside an empty file, and folds a log into its file on closing, which would spend the evidence.
internal sealed partial class SettingsStore
{
    private const string Header = "SQLite format 3\0";
    private const int HeaderLength = 100;

    // Where the file's header and the log's say what is needed to tell how much of each the library reads.
    private const int PageSizeAt = 16;
    private const int ChangeCounterAt = 24;
    private const int PageCountAt = 28;
    private const int CountedChangeAt = 92;

    // The versions that the library writes and reads a file with: 1 with a rollback journal, 2 with a log.
    private const int FormatVersionsAt = 18;
    private const byte RollbackFormat = 1;
    private const int SmallestPage = 512;
    private const int LargestPage = 65536;
    private const int LogHeaderLength = 32;
    private const uint LogMagic = 0x377f0682;
    private const int LogPageSizeAt = 8;
    private const int LogSaltAt = 16;
    private const int LogSaltLength = 8;
    private const int FrameHeaderLength = 24;
    private const int FrameSaltAt = 8;
    private const int CopyBuffer = 1 << 16;
    private const string StagingPrefix = "checking-";
    private const int StagingNameBytes = 8;
    private const string RewrittenName = "the save written again";
    private const int SaveIdBytes = 16;

    // How many staging folders a state is copied into before it is read where it stands instead.
    private const int StagingTries = 3;

    // The library's codes for trouble with the disk rather than with the file.
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;

    // A read past the end of the file: the file is shorter than its own pages say, as one cut off is.
    private const int SqliteShortRead = SqliteIoError | 2 << 8;

    // A whole state no older than this is taken over mending a newer one key by key, which could pair a mission's
    // end with a bag from before its reward.
    private static readonly TimeSpan s_MendWindow = TimeSpan.FromSeconds(2);

    // How far the last good copy stands at most from the last commit made, as it is taken at every checkpoint, or
    // ahead of a marker that a power cut kept from the disk: with many times the checkpoints' room to spare.
    private static readonly TimeSpan s_CopyLagsAtMost = TimeSpan.FromSeconds(5);

    // How far the clock may stand behind the last commit's stamp, as one set right by a time server may, for the stamps
    // of that commit and of the state taken to still measure the play between them. The store is opened before a
    // start's frames begin, so the clock then reads on from the run before and never stands behind it by itself.
    private static readonly TimeSpan s_ClockSetBackAtMost = TimeSpan.FromMinutes(1);

    // A copy in a staging folder, and in a numbered folder of its own there as older starts made them.
    private static readonly Regex s_StagedCopy = new(@"^([0-9]+\.db|settings\.db)(-wal|-shm|-journal)?$");

    private static readonly UTF8Encoding s_StrictText = new(false, throwOnInvalidBytes: true);

    /// <summary>One readable state of the save, staged in the checking folder.</summary>
    private sealed class Candidate
    {
        public required string Name { get; init; }
        public required string Staged { get; init; }

        /// <summary>The file of the save that it is a state of.</summary>
        public string Source { get; set; } = "";

        /// <summary>The name of its copy in the staging folder; null when it was read where it stands.</summary>
        public string? StagedName { get; init; }

        public StagingFolder? Folder { get; init; }
        public bool IsStore { get; set; }
        public bool IsCopy { get; init; }

        /// <summary>Whether the state is read with the log beside the save's file.</summary>
        public bool ReadsLog { get; set; }
        public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

        /// <summary>Values that fail their digest or are not text at all, as the file holds them.</summary>
        public Dictionary<string, object> Damaged { get; } = new(StringComparer.Ordinal);

        /// <summary>Keys that the ledger lists and the table lacks.</summary>
        public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Whether the file's structure holds together beyond what the quick check sees, as an index that finds every
        /// row. A table whose index has lost rows gives a key twice once it is written to.
        /// </summary>
        public bool IsSound { get; set; } = true;

        public long Serial { get; set; }
        public long Time { get; set; }

        /// <summary>The file that was read for it, by its disk and number, where the system tells.</summary>
        public (ulong, ulong)? Identity { get; set; }

        /// <summary>The id of the save that the file belongs to; null in a file of a version that wrote none.</summary>
        public string? SaveId { get; set; }
        public bool IsWhole => Damaged.Count == 0 && Missing.Count == 0 && IsSound;

        public bool Holds(string key) => Values.ContainsKey(key) && !Damaged.ContainsKey(key);
    }

    // The folder that older versions staged their copies in, under a name known to anyone.
    private string Checking => Path.Combine(m_Inside, "checking");
    private string LogPath => m_Path + "-wal";

    /// <summary>The names that the store reads and writes in its folder, besides the checking folder and what it sets aside.</summary>
    private IEnumerable<string> OwnFiles =>
        [
            .. s_FileSuffixes.Select(suffix => m_Path + suffix),
            .. s_FileSuffixes.Select(suffix => m_CopyPath + suffix),
            m_MarkerPath,
            m_MarkerPath + FreshSuffix,
            m_Path + FreshSuffix,
            m_Path + FreshSuffix + JournalSuffix,
            m_CopyPath + FreshSuffix,
        ];

    private Dictionary<string, object> ReadOrRecover()
    {
        PutBackLeftMoving();
        SetAsideStrangers();
        ClearChecking();
        var candidates = new List<Candidate>();
        var hasLog = File.Exists(LogPath);
        Stage(candidates, "the save", m_Path, hasLog ? LogPath : null, isStore: true);
        if (hasLog)
            Stage(candidates, "the save without its log", m_Path, null);
        // The copy is taken at each checkpoint, so the log that follows it continues it.
        if (hasLog)
            Stage(candidates, "the last good copy with the save's log", m_CopyPath, LogPath, isCopy: true);
        Stage(candidates, "the last good copy", m_CopyPath, null, isCopy: true);
        // The file written again in play, when something in place of the file kept it from taking the name, holds the
        // latest state; a journal beside it tells of one cut off while it was written.
        var rewritten = m_Path + FreshSuffix;
        if (!File.Exists(rewritten + JournalSuffix))
            Stage(candidates, RewrittenName, rewritten, null);
        // Whether the state that the last commit made here left was there to judge: the copy that cannot be read at
        // all may have held it.
        var marker = ReadMarker();
        var wasNamed =
            candidates.Any(candidate => IsLastOf(candidate, marker))
            || IsThere(m_CopyPath) && !candidates.Any(candidate => candidate.IsCopy);
        SetAsideForeign(candidates);
        var (serial, time) = ReadMarker();
        m_Ledger.Serial = Math.Max(serial, candidates.Select(candidate => candidate.Serial).DefaultIfEmpty().Max());

        var chosen = Choose(candidates);
        m_SaveId =
            candidates.Prepend(chosen).Select(candidate => candidate?.SaveId).FirstOrDefault(id => id != null)
            ?? Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SaveIdBytes));
        // Only a state known to be of the same save gives the one taken anything back: another's would be another game.
        m_Older =
        [
            .. candidates
                .Where(other => other != chosen && chosen != null && IsKin(chosen, other))
                .OrderByDescending(other => other.Serial),
        ];
        // Nothing is set aside or replaced under a name that is not settled on the very file judged there, and the
        // save's file that was never judged, as its name never settled, is never set aside, nor replaced by a copy.
        // Nor is a state swapped in from elsewhere while names were being swapped taken for the save's own.
        if (m_NeverSettled.Contains(m_Path) || m_IsUnsettled && chosen != null && !IsMarked(chosen))
            throw new IOException(UnsettledText);
        SettleOn(m_Path, m_Judged.GetValueOrDefault(m_Path));
        if (!candidates.Any(candidate => candidate.IsCopy) && !m_NeverSettled.Contains(m_CopyPath))
        {
            SettleOn(m_CopyPath, m_Judged.GetValueOrDefault(m_CopyPath));
            SetAside(m_CopyPath);
        }
        if (chosen == null)
        {
            // Never a new game while a name of the save's would not settle: what it hid may be the whole save.
            if (m_IsUnsettled)
                throw new IOException(UnsettledText);
            SetAside(m_Path);
            Repair.StartedAnew = Repair.KeptAside.Count > 0 || File.Exists(m_MarkerPath);
            return [];
        }

        // This install's marker says the last commit went to another save than the one taken: none of the files found
        // is of the save last written, which was lost, unless the player put back a backup of an earlier game of his
        // own after beginning anew. Either way the game goes on from the one found. A marker of
        // another save, as one that came with its file from elsewhere, measures nothing of the one played.
        var isMarkerOfChosen = m_MarkedBy.Save == 0 || IsOfMarkedSave(chosen);
        Repair.IsNotMarked = !isMarkerOfChosen && chosen.SaveId != null && IsMarkerHere() != false;
        // The state that the last commit made here left set aside, and one past it taken that it does not name: nothing
        // shows that what the game goes on from is the player's.
        Repair.IsLastUnused = wasNamed && serial != 0 && chosen.Serial > serial && !IsLastOf(chosen, (serial, time));
        // A marker of a version that wrote no ids, beside a state taken in place of the save's own file, tells by its
        // serial and time alone whether that state is of the save it was written to: another save's measures nothing.
        switch (IsOfOldMarker(candidates, chosen, (serial, time)))
        {
            case false:
                (Repair.IsNotMarked, isMarkerOfChosen) = (true, false);
                break;
            case null:
                (Repair.IsMarkUnsure, isMarkerOfChosen) = (true, false);
                Repair.IsSpanUnknown = serial > chosen.Serial;
                break;
        }
        // The newest commit known, by serial: the clock of one run may stand behind that of the one before.
        var newest = candidates.MaxBy(candidate => candidate.Serial)!;
        var (latest, at) = serial > newest.Serial && isMarkerOfChosen ? (serial, time) : (newest.Serial, newest.Time);
        // A commit stamped far ahead of the clock, as one that came from elsewhere or from a clock far out, tells that
        // play was lost but not how much. A clock set back by a little, as a start's own may stand behind the run
        // before, leaves the two stamps of that run a span of play still. A newer commit stamped no later than the state
        // taken, as when the clock was set back between the two, tells that play was lost too, and not how much.
        var isAhead = at - Now > s_ClockSetBackAtMost.TotalMilliseconds;
        if (latest > chosen.Serial && chosen.Time > 0 && at > chosen.Time && !isAhead)
            Repair.Lost = TimeSpan.FromMilliseconds(at - chosen.Time);
        else if (latest > chosen.Serial && (isAhead || chosen.Time > 0))
            Repair.IsSpanUnknown = true;
        // A marker that could not be read tells nothing of how far the save had got: where the save's own file could not
        // be taken as it stands, the play past the state taken may be lost, and how much cannot be told.
        if (m_IsMarkerUnknown && !chosen.IsStore)
            Repair.IsSpanUnknown = true;
        var values = Mend(chosen);
        if (!chosen.IsWhole)
        {
            // Damage inside a file may reach past the values that it spoiled, as into the index that finds them, and
            // would spoil what is written into it next: the mended state goes into a file of its own.
            var fresh = m_Path + FreshSuffix;
            WriteWhole(fresh, values, chosen);
            SetAside(m_Path);
            Place(fresh);
        }
        else if (chosen.Staged == m_CopyPath)
        {
            // The copy read where it stands is copied from the very file judged.
            var fresh = m_Path + FreshSuffix;
            using (var from = OpenSeen(m_CopyPath, chosen.Identity))
            using (var to = FreshFile.Create(fresh))
                from.CopyTo(to);
            SetAside(m_Path);
            Place(fresh);
        }
        else if (chosen.IsStore && IsOwnAlone(chosen))
        {
            // The save's own file, whole with no log beside it and under no other name: opened where it stands, it
            // keeps its name untouched, which another program that swaps each name made anew never gets to see made.
            // The log's index is made again, as it may be a hard link to a file elsewhere.
            DeleteLogFile(m_Path + "-shm");
            m_Placed = chosen.Identity;
        }
        else if (chosen.Staged != m_Path)
        {
            // The copy judged takes the name even when it is the save's own, its log folded in: a name of the store's
            // may be a hard link to a file elsewhere, which the library would write through. It is renamed over the
            // file, so that the save stands under the name at every moment, and the log and index are then deleted.
            // The save's own file, whole and only older than a state of its own save, cost nothing. Where the two
            // share no id, as files of an older version or one that came with its marker, the newer state may be
            // another save's, and the file is set aside as one whose place it may have taken, even one damaged in part.
            if (!chosen.IsStore && candidates.FirstOrDefault(other => other.IsStore && other.IsWhole) is { } whole)
                SetAside(m_Path, s_FileSuffixes, IsOneSave(chosen, whole) ? OlderReason : UnsureReason);
            else if (!chosen.IsStore && candidates.FirstOrDefault(other => other.IsStore) is { } damaged)
                SetAside(m_Path, s_FileSuffixes, IsOneSave(chosen, damaged) ? DamagedReason : UnsureDamagedReason);
            else if (!chosen.IsStore)
                SetAside(m_Path);
            TakeStaged(chosen, values);
            foreach (var suffix in s_FileSuffixes.Where(suffix => suffix != ""))
                DeleteLogFile(m_Path + suffix);
        }
        else
            m_Placed = chosen.Identity;
        // Whatever it held is now under the name, or older.
        File.Delete(rewritten);
        if (!chosen.IsStore)
            m_Log(LogLevel.Warning, $"The save was restored from {chosen.Name}.");
        else if (!chosen.IsWhole)
            m_Log(LogLevel.Warning, "The save was damaged in part, and was written anew with what of it was whole.");
        if (Repair.Lost > TimeSpan.Zero)
            m_Log(LogLevel.Warning, $"The save lost the last {Repair.Lost.TotalSeconds:0.0} s before it stopped.");
        else if (Repair.IsSpanUnknown)
            m_Log(LogLevel.Warning, "The save lost its last play before it stopped, how much cannot be told.");
        return values;
    }

    /// <summary>
    /// Whether the state taken in place of the save's own file, which could not be used, is of the save that a marker of
    /// a version that wrote no ids was written to, as its serial and time tell against the marker's: the save's own
    /// copy is the very commit named, or one of the moments just before it (or after it, where a power cut kept the
    /// marker from the disk), its serial and its time in one order. The same serial at another time, the two in
    /// opposite orders, is another save's; one further off in one order with it may be either.
    /// </summary>
    /// <returns>True where it is, or where the rule does not apply; false where it is not; null where it cannot be told,
    /// as a state far from the commit named.</returns>
    private bool? IsOfOldMarker(List<Candidate> candidates, Candidate chosen, (long Serial, long Time) last)
    {
        if (
            m_MarkedBy.Save != 0
            || m_IsMarkerUnknown
            || last.Serial == 0
            || candidates.Exists(candidate => candidate.Source == m_Path)
            || Repair.IsCopyUnsure
            || Repair.IsOwnerUnknown
        )
            return true;
        var bySerial = chosen.Serial.CompareTo(last.Serial);
        var byTime = chosen.Time.CompareTo(last.Time);
        if (bySerial == 0 && byTime == 0)
            return true;
        if (bySerial == 0 || bySerial * byTime < 0)
            return false;
        if (Math.Abs(chosen.Time - last.Time) <= s_CopyLagsAtMost.TotalMilliseconds)
            return true;
        // In one order with it and further off, the serial and the time tell nothing more: the player's own copy held
        // back behind a long play, by a reader or a disk too full for it, stands as far behind as another save begun
        // anew, and a marker without ids names no save to tell the two apart.
        return null;
    }

    /// <summary>Whether two states are known to be of one save: read from one file, or holding one id.</summary>
    private static bool IsOneSave(Candidate one, Candidate other) =>
        one.Source == other.Source || (one.SaveId != null && one.SaveId == other.SaveId);

    /// <summary>
    /// Whether a state may give the chosen one its values, as the store mends a damaged value and the game a text that
    /// does not parse: one of the same save, the state that the last commit made here left, or, where neither holds an
    /// id, as files of a version before ids, one judged as ever. A state that nothing shows to be of the same save gives
    /// nothing: its value would be another game's.
    /// </summary>
    private bool IsKin(Candidate chosen, Candidate other) =>
        IsOneSave(chosen, other)
        || chosen.SaveId == null && other.SaveId == null
        || !m_IsMarkerUnknown && ReadMarker() is var last && last.Serial != 0 && IsLastOf(other, last);

    /// <summary>Whether the chosen state is the file under the save's name as it stands, with no log and no other name.</summary>
    private bool IsOwnAlone(Candidate chosen) =>
        !chosen.ReadsLog
        && !File.Exists(LogPath)
        && FileIdentity.StateOf(m_Path) is { } now
        && now.File == chosen.Identity
        && now.Links == 1;

    /// <summary>
    /// Renames the staged copy of the chosen state over the save's file, once it is checked to be the very file judged.
    /// One moved or swapped since, even as it is renamed, is no damage of the save, whose state is then written again
    /// from what was read of it; the file under the name stays as it was until then.
    /// </summary>
    private void TakeStaged(Candidate chosen, Dictionary<string, object> values)
    {
        try
        {
            // One read where it stands, as the file written again may be, takes the name as it is.
            var staged = chosen.Folder?.PathOf(chosen.StagedName!) ?? chosen.Staged;
            Place(staged, chosen.Folder == null ? chosen.Identity : null, overwrite: true);
        }
        catch (IOException error) when (chosen.Folder != null)
        {
            m_Log(LogLevel.Warning, $"{error.Message} The state judged in it is written again.");
            var fresh = m_Path + FreshSuffix;
            WriteWhole(fresh, values, chosen);
            Place(fresh, overwrite: true);
        }
    }

    /// <summary>
    /// Renames a file over the save's name, noting which file it is, so that the database opens that very file and
    /// never one that another program swaps in as it is opened.
    /// </summary>
    /// <param name="judged">The file that the name was judged to lead to, which is all that may be renamed.</param>
    private void Place(string from, (ulong, ulong)? judged = null, bool overwrite = false)
    {
        var placed = FileIdentity.Of(from);
        if (judged != null && placed != judged)
            throw new IOException(UnsettledText);
        File.Move(from, m_Path, overwrite);
        m_Placed = placed;
        m_IsPlaced = true;
    }

    /// <summary>
    /// Sets aside the files of another save, as one put there by a copy or a sync from elsewhere: however new, it is no
    /// state of this save. The save's file tells whose save it is, and with that file gone the last good copy does. A
    /// file is taken in place of those only when it holds the same id, or when none of the save's own can be read at
    /// all, a file damaged in part being the save's still; one
    /// with no id beside one that has an id is another save's too. Where the save's own files have no id, as a save of
    /// an older version, a copy or a file written again with one is another save's unless it holds the last commit made
    /// here; where no file has an id, every one is judged as ever.
    /// </summary>
    private void SetAsideForeign(List<Candidate> candidates)
    {
        SetAsideForeignLog(candidates);
        var last = ReadMarker();
        bool IsLast(Candidate candidate) => IsLastOf(candidate, last);
        // The copy is judged alone, and never with a log that is another file's: read with the log of another save at
        // the file's name, it would seem that save's too. A copy with no id is read with a log of one only where that
        // log holds the last commit made here, as an older version's save that this one went on with.
        var copyAlone = candidates.FirstOrDefault(candidate => candidate.IsCopy && !candidate.ReadsLog);
        if (copyAlone != null)
            candidates.RemoveAll(candidate =>
                candidate.IsCopy
                && candidate.ReadsLog
                && candidate.SaveId != copyAlone.SaveId
                && (copyAlone.SaveId != null || !MayBeLast(candidate))
            );
        var store = candidates.Where(candidate => candidate.Source == m_Path).ToList();
        var copies = candidates.Where(candidate => candidate.IsCopy).ToList();
        var owner = store.Count > 0 ? store : copies;
        var own = owner.Select(candidate => candidate.SaveId).FirstOrDefault(id => id != null);
        // The file and the copy of two saves: the marker tells which of them holds the last commit made here, and
        // another save put at the file's name is set aside for the copy, even one damaged in part or written by a
        // version before ids. A file with no id is of two saves with the copy the marker names when it holds a newer
        // state: the save's own file never holds a commit past the last one made here that the copy lacks. Where
        // neither does, or both seem to, the file is taken as ever, though nothing shows that it is the player's own.
        var copyId = copies.Select(candidate => candidate.SaveId).FirstOrDefault(id => id != null);
        var isTwoSaves = store.Count > 0 && own != null && copyId != null && copyId != own;
        var named = copies.FirstOrDefault(IsLast);
        // The marker says whose save the last commit made here went to: the file and the copy of two saves are told
        // apart by it, where one of them is of that save. A marker that another install of the game wrote came from
        // elsewhere, with the file of its save: the other one is then the player's, as far as can be told.
        var takesCopy = isTwoSaves ? CopyByMarker(store, copies) : null;
        var isGuess = takesCopy != null && IsMarkerHere() != true;
        var isVouched =
            takesCopy == null
            && store.Count > 0
            && !store.Any(IsLast)
            && named != null
            && (own != null ? named.SaveId != own : store.Any(candidate => candidate.Serial > named.Serial));
        // Two files that hold ids of their own, the marker naming the copy: the marker may have come with the copy
        // from the other save, and the box says that which is the player's could not be told.
        Repair.IsCopyUnsure |= isVouched && own != null && named!.SaveId != null;
        // A marker that names no save, as an older version wrote it: the save's own file is never behind the last
        // commit made here, but for a lost log, and it then holds the copy's id. Another save's file there that is
        // behind it gives way to the player's whole copy, with the box saying that it was a guess.
        if (
            isTwoSaves
            && takesCopy == null
            && !isVouched
            && m_MarkedBy.Save == 0
            && !m_IsMarkerUnknown
            && last.Item1 != 0
            && store.TrueForAll(candidate => candidate.Serial < last.Item1)
            && copies.Exists(candidate => candidate.IsWhole && candidate.SaveId == copyId)
        )
            (takesCopy, isGuess) = (true, true);
        Repair.IsCopyUnsure |= takesCopy == true && isGuess;
        Repair.IsOwnerUnknown |= takesCopy == false && isGuess;
        if (takesCopy == true)
            (owner, own) = (copies, copyId);
        else if (takesCopy == null && isVouched)
            (owner, own) = (copies, named!.SaveId);
        else if (
            takesCopy == null
            && store.Count > 0
            && copyId != null
            && copyId != own
            && store.Any(IsLast) == copies.Any(IsLast)
        )
        {
            // Which of the two is the player's cannot be told, but a whole one never gives way to one damaged in part:
            // the copy lags the last commit by a moment at most, and the player's may be either.
            if (!store.Any(candidate => candidate.IsWhole) && copies.Any(candidate => candidate.IsWhole))
            {
                (owner, own) = (copies, copyId);
                Repair.IsCopyUnsure = true;
            }
            else
                Repair.IsOwnerUnknown = true;
        }
        // With the marker naming an id-less copy, no id tells what else is of its save: only the copy is.
        var foreign = candidates
            .Where(candidate => !owner.Contains(candidate) && (candidate.SaveId != own || isVouched && own == null))
            .ToList();
        if (own == null && !isVouched)
        {
            // An older version's save, whose own files hold no id. A version that writes ids writes one into the file
            // with its first commit, before it copies the file or writes it again: a copy or a file written again that
            // holds one beside a whole file without is another save's, unless it holds the last commit made here, as
            // the marker beside the save tells it.
            foreign.RemoveAll(candidate => candidate.SaveId == null || MayBeLast(candidate));
        }
        // The save's own state is kept even damaged in part, as its damage is mended from what is known to be of the
        // same save: another save's whole file never takes its place for that. Only with none of the save's own
        // files readable at all is a file of another save the best there is.
        var newestOwn =
            candidates.Except(foreign).Where(candidate => candidate.IsWhole).MaxBy(other => other.Serial)
            ?? candidates.Except(foreign).MaxBy(other => other.Serial);
        if (owner.Count == 0 && !isVouched)
            return;
        // The copy as a version before ids left it, behind the state that the save's own file holds, is the save's.
        foreign.RemoveAll(candidate =>
            candidate.IsCopy && candidate.SaveId == null && candidate.Serial <= newestOwn?.Serial
        );
        // The marker names the file, but the copy of another save set aside beside it holds commits past the marker: the
        // marker may have come with the file from that other save, and the box says which is the player's could not be
        // told, never that the player's game goes on as it was.
        Repair.IsOwnerUnknown |=
            takesCopy == null
            && store.Any(IsLast)
            && foreign.Any(candidate =>
                candidate.IsCopy && (candidate.Serial > last.Item1 || candidate.Time > last.Item2)
            );
        // Where which of the file and the copy is the player's could not be told, the one set aside may be his own: its
        // name never says it is another save's.
        var isOwnerGuessed = Repair.IsOwnerUnknown || Repair.IsCopyUnsure;
        foreach (var source in foreign.Select(candidate => candidate.Source).Distinct())
        {
            candidates.RemoveAll(candidate => candidate.Source == source);
            var reason =
                isOwnerGuessed && (source == m_Path || source == m_CopyPath) ? OwnerUnsureReason : ForeignReason;
            // The log and index beside the save's file go with it: read with another file, they would spoil it.
            SetAside(source, source == m_Path ? s_FileSuffixes : [""], reason);
            Repair.Foreign.Add(Repair.KeptAside[^1]);
        }
    }

    /// <summary>
    /// Whether the file and the copy of two saves give way to the copy, by the save that the marker names: null where
    /// the marker names neither of them, or no save.
    /// </summary>
    private bool? CopyByMarker(List<Candidate> store, List<Candidate> copies)
    {
        var (isStore, isCopy) = (store.Exists(IsOfMarkedSave), copies.Exists(IsOfMarkedSave));
        if (isStore == isCopy)
            return null;
        // This install's own marker names the player's save; another's names the save that came with it. One that
        // does not say which install wrote it is believed, but not told as sure.
        return IsMarkerHere() == false ? isStore : isCopy;
    }

    /// <summary>Whether the state is of the save that the marker says the last commit went to.</summary>
    private bool IsOfMarkedSave(Candidate candidate) =>
        !m_IsMarkerUnknown
        && m_MarkedBy.Save != 0
        && candidate.SaveId != null
        && StoreMarker.SaveOf(candidate.SaveId) == m_MarkedBy.Save;

    /// <summary>
    /// Whether the marker was written by this install of the game: one written by another came from elsewhere, with
    /// the files of its own save.
    /// </summary>
    /// <returns>Null where it cannot be told, as of a marker written before the install had its id.</returns>
    private bool? IsMarkerHere()
    {
        return m_MarkedBy.Install == 0 || Install == 0 ? null : m_MarkedBy.Install == Install;
    }

    /// <summary>
    /// Sets aside a log of another save beside the save's own file, as a copy or a sync from elsewhere leaves it: read
    /// with the file, it gives the other save's state. The file holds whose save it is, and with the log it reads as
    /// another's. The file is then the save as it stands without the log. Where the log holds the last commit made
    /// here and the file does not, the file is the other save's instead, and the log is read with the last good copy.
    /// </summary>
    private void SetAsideForeignLog(List<Candidate> candidates)
    {
        var alone = candidates.FirstOrDefault(candidate => candidate.Source == m_Path && !candidate.ReadsLog);
        if (alone == null)
            return;
        var last = ReadMarker();
        // A version that writes ids writes one with its first commit, and folds it into the file at the checkpoint
        // after: a log with an id over a file without one holds another save's, unless it holds the last commit made
        // here, as an older version's save that this one went on with before its first checkpoint.
        bool IsOthers(Candidate withLog) =>
            withLog.Source == m_Path && withLog.SaveId != alone.SaveId && (alone.SaveId != null || !MayBeLast(withLog));
        var withLog = candidates.Where(candidate => candidate.ReadsLog).ToList();
        // The log that holds the last commit made here is the save's own, and continues its last good copy: the file
        // under it, of another id, is another save's put in its place. So is one with no id that holds a newer state
        // than the log read over it, as no log holds an older state than its own file.
        var ownLog = withLog.FirstOrDefault(candidate => candidate.Source == m_Path && IsLastOf(candidate, last));
        var onCopy = withLog.FirstOrDefault(candidate => candidate.IsCopy && candidate.SaveId == ownLog?.SaveId);
        if (
            ownLog?.SaveId != null
            && alone.SaveId != ownLog.SaveId
            && (alone.SaveId != null || alone.Serial > ownLog.Serial)
            && !IsLastOf(alone, last)
            && onCopy != null
        )
        {
            candidates.RemoveAll(candidate => candidate.Source == m_Path);
            SetAside(m_Path, [""], ForeignReason);
            Repair.Foreign.Add(Repair.KeptAside[^1]);
            onCopy.IsStore = true;
            return;
        }
        if (!withLog.Any(IsOthers))
            return;
        candidates.RemoveAll(withLog.Contains);
        SetAside(m_Path, [.. s_FileSuffixes.Where(suffix => suffix != "")], ForeignReason);
        Repair.Foreign.Add(Repair.KeptAside[^1]);
        alone.IsStore = true;
    }

    private static bool IsLastOf(Candidate candidate, (long, long) last) => (candidate.Serial, candidate.Time) == last;

    private Candidate? Choose(List<Candidate> candidates)
    {
        var newest = candidates.OrderByDescending(candidate => candidate.Serial).FirstOrDefault();
        var whole = candidates.Where(candidate => candidate.IsWhole).MaxBy(candidate => candidate.Serial);
        if (newest == null || newest.IsWhole)
            return newest;
        return whole != null && TimeSpan.FromMilliseconds(newest.Time - whole.Time) <= s_MendWindow ? whole : newest;
    }

    /// <summary>
    /// The chosen state's values, with each damaged one taken from the newest other state of the same save that holds
    /// it (<see cref="IsKin"/>).
    /// </summary>
    private Dictionary<string, object> Mend(Candidate chosen)
    {
        var values = chosen.Values;
        foreach (var key in chosen.Damaged.Keys.Concat(chosen.Missing).ToList())
        {
            var source = m_Older.FirstOrDefault(older => older.Holds(key));
            if (source != null)
                values[key] = source.Values[key];
            else
                values.Remove(key);
            m_Changes[key] = source?.Values[key];
            Repair.Note(key, mended: source != null);
            // Written with the deletion, so that a start cut short before the player reads of the loss tells it again.
            if (source == null)
            {
                values[key + Settings.UntoldSuffix] = 1;
                m_Changes[key + Settings.UntoldSuffix] = 1;
            }
            if (chosen.Damaged.TryGetValue(key, out var damaged))
                KeepDamaged(values, key, damaged);
        }
        foreach (var key in Repair.Unmended)
            m_Log(LogLevel.Warning, $"The saved value of \"{key}\" was damaged, and no copy holds it whole.");
        foreach (var key in Repair.Mended)
            m_Log(LogLevel.Warning, $"The saved value of \"{key}\" was damaged and was taken from an older copy.");
        return values;
    }

    /// <summary>Writes the values into a new file, with the chosen state's serial and time and their digests.</summary>
    private void WriteWhole(string path, Dictionary<string, object> values, Candidate chosen)
    {
        // Made in memory, and written into a file of its own: the library opens no name for it, nor for its journal.
        var ledger = new StoreLedger { Serial = chosen.Serial, Time = chosen.Time };
        using var database = new SqliteConnection("Data Source=:memory:;Pooling=False");
        database.Open();
        Execute(database, "CREATE TABLE settings (key TEXT PRIMARY KEY, value)");
        using var transaction = database.BeginTransaction();
        foreach (var (key, value) in values)
        {
            using var row = new SqliteCommand("INSERT INTO settings VALUES ($key, $value)", database, transaction);
            row.Parameters.AddWithValue("$key", key);
            row.Parameters.AddWithValue("$value", Bound(value));
            row.ExecuteNonQuery();
            ledger.Digests[key] = StoreLedger.Digest(Bound(value));
        }
        foreach (var (key, value) in new[] { (StoreLedger.Key, ledger.ToString()), (SaveIdKey, m_SaveId) })
        {
            using var row = new SqliteCommand("INSERT INTO settings VALUES ($key, $value)", database, transaction);
            row.Parameters.AddWithValue("$key", key);
            row.Parameters.AddWithValue("$value", value);
            row.ExecuteNonQuery();
        }
        transaction.Commit();
        WriteFresh(path, database);
    }

    /// <summary>Keeps damaged text under a side key, as text when it decodes and as its bytes when not.</summary>
    private void KeepDamaged(Dictionary<string, object> values, string key, object damaged)
    {
        if (damaged is StoredText raw)
            damaged = TryDecode(raw.Bytes) is { } text ? text : raw.Bytes;
        var side = Settings.SideKey(values, key, damaged);
        values[side] = damaged;
        m_Changes[side] = damaged;
    }

    private void Stage(
        List<Candidate> candidates,
        string name,
        string file,
        string? log,
        bool isStore = false,
        bool isCopy = false
    )
    {
        // A state found damaged is judged once more a moment later: another program may have swapped a name for an
        // instant as it was made, and the file itself is whole. A name that is a link or a folder, or that leads to
        // another file by the end of the reading, tells nothing of the save at all: it is looked at again, often, until
        // it settles, and only what was read of the very file seen there is judged.
        var settleBy = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds;
        for (var look = 1; ; look++)
        {
            var isSettling = Environment.TickCount64 < settleBy;
            var seen = FileIdentity.Of(file);
            if (IsStranger(file) || log != null && IsStranger(log))
            {
                m_IsUnsettled = true;
                if (!isSettling)
                {
                    NeverSettled(name, file);
                    return;
                }
                Thread.Sleep(s_QuickLook);
                continue;
            }
            // A file of the save's gone for an instant beside its other files, as a name swapped by renaming leaves it,
            // is looked at once more before it counts as gone: taken for gone, what comes back would be set aside.
            if (!File.Exists(file))
            {
                if (look > 1 || !(isStore || isCopy) || !(IsThere(m_Path) || IsThere(m_CopyPath)))
                    return;
                Thread.Sleep(s_SecondLook);
                continue;
            }
            // Damage is told at the second look, unless the name led to another file meanwhile and the looks go on.
            bool IsVerdict() => look >= 2 && (!isSettling || FileIdentity.Of(file) == seen);
            try
            {
                // Without its header a file holds nothing that the library reads, however long it is: it is not copied.
                if (!HasHeader(file, seen))
                {
                    if (IsVerdict())
                    {
                        m_Log(LogLevel.Warning, $"{name} ({file}) cannot be read: it has no header.");
                        JudgedAt(file, seen);
                        return;
                    }
                }
                else
                {
                    // A log that is gone is no log: the state is then the file's alone, which is judged as such too.
                    var logRead = log != null && File.Exists(log) ? log : null;
                    if (Judge(name, file, logRead, isStore, isCopy, seen, out var isRead) is { } candidate)
                    {
                        (candidate.Source, candidate.Identity) = (file, seen);
                        candidate.ReadsLog = logRead != null;
                        // What was read is the file seen under the name, whatever the name leads to by now: the name is
                        // later waited on to lead to it again. But a state at the save's name that its marker does not
                        // name, while names were being swapped, may be another save's file swapped in for a moment: it is
                        // looked at again while the looks go on.
                        if (isSettling && m_IsUnsettled && !IsMarked(candidate))
                        {
                            Thread.Sleep(s_QuickLook);
                            continue;
                        }
                        JudgedAt(file, seen);
                        candidates.Add(candidate);
                        return;
                    }
                    if (!isRead)
                        return;
                    if (IsVerdict())
                    {
                        m_Log(LogLevel.Warning, $"{name} ({file}) cannot be read.");
                        JudgedAt(file, seen);
                        return;
                    }
                }
            }
            // A name swapped for a link to a folder as it was opened fails as a disk would: that is told only once the
            // looks are over.
            catch (Exception error) when (IsStorageError(error) && isSettling)
            {
                m_IsUnsettled |= error is StagingFolder.Disturbed || IsStranger(file) || FileIdentity.Of(file) != seen;
                Thread.Sleep(s_QuickLook);
                continue;
            }
            catch (StagingFolder.Disturbed)
            {
                NeverSettled(name, file);
                return;
            }
            Thread.Sleep(isSettling && FileIdentity.Of(file) != seen ? s_QuickLook : s_SecondLook);
        }
    }

    /// <summary>Notes the file that was judged under a name, which is all that may be set aside or replaced there.</summary>
    private void JudgedAt(string file, (ulong, ulong)? seen)
    {
        if (m_Judged.TryGetValue(file, out var before) && before != seen)
            m_NeverSettled.Add(file);
        m_Judged[file] = seen;
    }

    private void NeverSettled(string name, string file)
    {
        m_IsUnsettled = true;
        m_NeverSettled.Add(file);
        m_Log(LogLevel.Warning, $"{name} ({file}) is not read: its names never settled on files.");
    }

    /// <summary>
    /// Whether the marker names the state at the save's name, or there is no marker to tell: a state swapped in from
    /// another save holds commits of its own, even one numbered as the next commit of this save. A marker that could
    /// not be read vouches for nothing.
    /// </summary>
    private bool IsMarked(Candidate candidate) =>
        candidate.Source != m_Path
        || ReadMarker() is var (serial, time)
            && (serial == 0 && !m_IsMarkerUnknown || (candidate.Serial, candidate.Time) == (serial, time));

    /// <returns>Null when the state is damaged, or was not read, as one that cannot be read where it stands.</returns>
    private Candidate? Judge(
        string name,
        string file,
        string? log,
        bool isStore,
        bool isCopy,
        (ulong, ulong)? seen,
        out bool isRead
    )
    {
        isRead = true;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var staged = StageCopy(file, log, seen);
                return Read(name, m_Staging!.PathOf(staged), isStore, isCopy, staged, m_Staging);
            }
            // Another program that moves or swaps the staging folder or a copy in it says nothing of the save: it is
            // checked again in a new folder, and at the last try read where it stands, as when the disk has no room
            // for the copies. The folders given up keep the copies already judged in them.
            catch (Exception error)
                when (error is IOException and not FileNotFoundException
                    || error is SqliteException trouble && IsTrouble(trouble)
                )
            {
                if (m_Staging != null)
                    m_GivenUp.Add(m_Staging);
                m_Staging = null;
                // The library fails a copy whose name was swapped as it opened it as it fails on a failing disk.
                if (error is StagingFolder.Disturbed or SqliteException && attempt < StagingTries)
                {
                    m_Log(LogLevel.Warning, $"{name} is checked again: {error.Message}");
                    continue;
                }
                // The file is then read with whatever log stands beside it, as long as the header shows it is no
                // empty file whose log the library would delete.
                isRead = log != null == File.Exists(file + "-wal");
                if (!isRead)
                    return null;
                m_Log(
                    LogLevel.Warning,
                    $"{file} is read where it stands, for it cannot be checked on a copy: {error.Message}"
                );
                return Read(name, file, isStore, isCopy, null, null, seen);
            }
        }
    }

    /// <summary>Copies the file and its log into the staging folder.</summary>
    /// <returns>The copy's name there.</returns>
    /// <exception cref="IOException">The disk has no room for the copies.</exception>
    /// <exception cref="StagingFolder.Disturbed">The staging folder was moved or swapped under the start.</exception>
    private string StageCopy(string file, string? log, (ulong, ulong)? seen)
    {
        var staging = Staging();
        var staged = $"{++m_Staged}.db";
        // Only what the library would read is copied: a file or a log grown past its pages, even far past what the
        // disk holds, costs a copy no more than the save. Measured first, as a real log grown huge would fill the
        // disk with its copies before one failed.
        // The file is measured through the handle that it is copied from, which is checked to lead to the file seen:
        // measured by its name, it could be another file's length.
        using var from = OpenSeen(file, seen);
        using var logFrom = log == null ? null : OpenFile(log);
        var (fileBytes, logBytes) = (UsedLength(from), logFrom == null ? 0 : LogLength(logFrom));
        if (fileBytes + logBytes > Host.Current.FreeBytes(staging.Path))
            throw new IOException($"Checking it needs {fileBytes + logBytes} bytes, more than the disk has free.");
        CopyStart(from, staging, staged, fileBytes, isAlone: log == null);
        if (logFrom != null)
            CopyStart(logFrom, staging, staged + "-wal", logBytes);
        return staged;
    }

    /// <returns>Null when the file is no database or a damaged one.</returns>
    /// <param name="staging">The folder that holds the copy read, which is checked to be the copy made before its
    /// judging counts; null for a file read where it stands.</param>
    /// <param name="seen">The file that the name was seen to lead to, which a file read where it stands must be.</param>
    private static Candidate? Read(
        string name,
        string path,
        bool isStore,
        bool isCopy,
        string? stagedName,
        StagingFolder? staging,
        (ulong, ulong)? seen = null
    )
    {
        var isStaged = staging != null;
        // A copy is made only of a file with a header, and is looked at by name no more than it must be.
        if (!isStaged && !HasHeader(path))
            return null;
        try
        {
            var candidate = new Candidate
            {
                Name = name,
                Staged = path,
                StagedName = stagedName,
                Folder = staging,
                IsStore = isStore,
                IsCopy = isCopy,
            };
            if (!isStaged)
                Settings.Opening?.Invoke(path);
            // Read where it stands with its log, the file has the library make the log's index beside it, which is
            // taken away again when the start made it: the files are left as they were.
            var madeIndex = !isStaged && File.Exists(path + "-wal") && !IsThere(path + "-shm");
            using var _ = madeIndex ? new Cleanup(() => File.Delete(path + "-shm")) : null;
            using (var database = isStaged ? Connect(path, create: false) : ConnectInPlace(path, seen))
            {
                staging?.PathOf(stagedName!);
                // Read where it stands, it is judged only as the file seen under the name, never one swapped in as the
                // library opened it.
                if (!isStaged && seen != null && (OpenedFile(database) ?? FileIdentity.Of(path)) != seen)
                    throw new StagingFolder.Disturbed($"{path} was swapped for another file as it was read.");
                // Nor is it one that a hard link shares with a file elsewhere: the state read would be that file's, and
                // the save would go on to be written into it.
                if (!isStaged && !IsOpenedAlone(database))
                    throw new StagingFolder.Disturbed($"{path} is a file elsewhere too, linked under the save's name.");
                // Held alone, the library keeps the log's index in memory, and makes no file for it by name.
                if (isStaged)
                    Execute(database, "PRAGMA locking_mode = EXCLUSIVE");
                if (Execute(database, "PRAGMA quick_check") is not "ok")
                    return Judged(null, staging, stagedName);
                candidate.IsSound = Execute(database, "PRAGMA integrity_check") is "ok";
                ReadRows(database, candidate);
                // A staged copy is to stand alone when it replaces the file; the file itself is left as it stands.
                // Folding the log in writes to it: a log swapped for a hard link to a file elsewhere is written nothing.
                if (isStaged)
                {
                    using (var log = OpenedLog(database))
                        if (log != null && FileIdentity.IsLoneOwnFile(log) == false)
                            throw new StagingFolder.Disturbed(
                                $"{path}-wal was swapped for another file as it was read."
                            );
                    Execute(database, "PRAGMA wal_checkpoint(TRUNCATE)");
                }
            }
            return Judged(candidate, staging, stagedName);
        }
        // Whatever the library makes of a damaged copy, the copy is only this file's candidate. A disk that is full or
        // failing says nothing of the file, which must then stay where it is: setting it aside would lose a whole save.
        catch (SqliteException error) when (!IsTrouble(error))
        {
            return Judged(null, staging, stagedName);
        }
    }

    /// <summary>Does something once what it was made for is done.</summary>
    private sealed class Cleanup(Action action) : IDisposable
    {
        public void Dispose() => action();
    }

    /// <summary>A judging counts only when the copy judged is still the one made, which nothing moved or swapped.</summary>
    private static Candidate? Judged(Candidate? candidate, StagingFolder? staging, string? stagedName)
    {
        staging?.PathOf(stagedName!);
        return candidate;
    }

    /// <summary>
    /// Opens a file to be read where it stands, changing nothing: written to, the library would fold the log into the
    /// file on closing and delete the log, which the states judged after it read too. A file with no log beside it is
    /// taken as one that never changes, or the library would make a log and its index for it and leave them there.
    /// </summary>
    /// <remarks>
    /// The library opens the name itself, in a way that waits on a pipe put there: right before, the name is looked at
    /// through a handle opened so that it never waits, and checked to hold the file seen. Only a swap in the instant
    /// between that look and the library's own opening is left to the check of what the library opened.
    /// </remarks>
    /// <exception cref="StagingFolder.Disturbed">The name holds another file, or no file, as it is opened.</exception>
    private static SqliteConnection ConnectInPlace(string path, (ulong, ulong)? seen)
    {
        using (var look = OpenFile(path))
        {
            var held = FileIdentity.Of(look.SafeFileHandle);
            if (seen != null && held != seen || FileIdentity.IsFile(path) == false || FileIdentity.Of(path) != held)
                throw new StagingFolder.Disturbed($"{path} was swapped for another file as it was read.");
        }
        var options = new SqliteConnectionStringBuilder { Pooling = false };
        if (File.Exists(path + "-wal"))
        {
            // The library opens the log's index by name, and writes it: it is readied as a file of the game's own.
            using (var index = DataFile.ReadyLone(path + "-shm")?.File)
                if (index == null)
                    throw new StagingFolder.Disturbed($"{path}-shm is no file of the game's own.");
            (options.DataSource, options.Mode) = (path, SqliteOpenMode.ReadOnly);
        }
        else
            options.DataSource = $"{new Uri(Path.GetFullPath(path)).AbsoluteUri}?immutable=1";
        var database = new SqliteConnection(options.ToString());
        database.Open();
        return database;
    }

    private static bool IsTrouble(SqliteException error) =>
        (error.SqliteErrorCode is SqliteIoError or SqliteFull or SqliteCannotOpen)
        && error.SqliteExtendedErrorCode != SqliteShortRead;

    /// <summary>
    /// Whether the trouble is the disk's: full, or failing as it is read or written. A file that cannot be opened is
    /// the disk's only when it has no room left for one: otherwise something else stands at a name the library opens.
    /// </summary>
    private bool IsDiskTrouble(SqliteException error) =>
        IsTrouble(error) && (error.SqliteErrorCode != SqliteCannotOpen || HasNoRoom());

    private bool HasNoRoom()
    {
        try
        {
            return Host.Current.FreeBytes(m_Inside) < Settings.RoomForSave;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }

    private static void ReadRows(SqliteConnection database, Candidate candidate)
    {
        // The room that a start makes is freed again at once, and is found only when a kill came in between.
        using var command = new SqliteCommand(
            $"SELECT key, value FROM settings WHERE key NOT NULL AND key != '{RoomKey}'",
            database
        );
        using var rows = command.ExecuteReader();
        StoreLedger? ledger = null;
        var stored = new Dictionary<string, object>(StringComparer.Ordinal);
        while (rows.Read())
        {
            var key = rows.GetString(0);
            object value =
                rows.IsDBNull(1) ? DBNull.Value
                : rows.GetFieldType(1) == typeof(string) ? new StoredText(rows.GetFieldValue<byte[]>(1))
                : rows.GetValue(1);
            if (key == SaveIdKey)
                candidate.SaveId = value is StoredText id ? TryDecode(id.Bytes) : null;
            else if (key == StoreLedger.Key)
                ledger =
                    value is StoredText text && TryDecode(text.Bytes) is { } ledgerText
                        ? StoreLedger.Parse(ledgerText)
                        : null;
            else
                stored[key] = value;
        }
        (candidate.Serial, candidate.Time) = (ledger?.Serial ?? 0, ledger?.Time ?? 0);
        foreach (var (key, value) in stored)
        {
            var isDamaged = ledger != null && ledger.Digests.GetValueOrDefault(key) != StoreLedger.Digest(value);
            var decoded = value switch
            {
                long whole => (int)whole,
                double real => (float)real,
                StoredText text => TryDecode(text.Bytes),
                var other => other,
            };
            if (isDamaged || decoded == null)
                candidate.Damaged[key] = value;
            candidate.Values[key] = decoded ?? value;
        }
        if (ledger != null)
            candidate.Missing.UnionWith(ledger.Digests.Keys.Where(key => !stored.ContainsKey(key)));
    }

    private static string? TryDecode(byte[] bytes)
    {
        try
        {
            return s_StrictText.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>How much of a database file holds its pages, as its header counts them; all of it when that cannot be told.</summary>
    private static long UsedLength(FileStream file)
    {
        file.Position = 0;
        Span<byte> header = stackalloc byte[HeaderLength];
        if (file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength)
            return Rewound(file, file.Length);
        var pageSize =
            BinaryPrimitives.ReadUInt16BigEndian(header[PageSizeAt..]) is var size && size == 1 ? LargestPage : size;
        var pages = BinaryPrimitives.ReadUInt32BigEndian(header[PageCountAt..]);
        // The count is the library's own only while it was written with the latest change, as the library tells.
        var isCounted = header.Slice(ChangeCounterAt, 4).SequenceEqual(header.Slice(CountedChangeAt, 4));
        return Rewound(
            file,
            pages > 0 && pageSize >= SmallestPage && isCounted ? Math.Min(file.Length, pages * pageSize) : file.Length
        );
    }

    /// <summary>
    /// How much of a log holds its frames: the header and the frames after it that carry its salt. The library reads
    /// no further, and stops sooner at a frame whose checksum fails.
    /// </summary>
    private static long LogLength(FileStream log)
    {
        Span<byte> header = stackalloc byte[LogHeaderLength];
        if (log.ReadAtLeast(header, LogHeaderLength, throwOnEndOfStream: false) < LogHeaderLength)
            return Rewound(log, log.Length);
        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(header[LogPageSizeAt..]);
        // A log with no header of its own is one that the library takes for empty.
        if ((magic & ~1u) != LogMagic || pageSize is < SmallestPage or > LargestPage)
            return Rewound(log, LogHeaderLength);
        var salt = header.Slice(LogSaltAt, LogSaltLength);
        Span<byte> frame = stackalloc byte[FrameHeaderLength];
        var end = (long)LogHeaderLength;
        for (; end + FrameHeaderLength + pageSize <= log.Length; end += FrameHeaderLength + pageSize)
        {
            log.Position = end;
            log.ReadExactly(frame);
            if (!frame.Slice(FrameSaltAt, LogSaltLength).SequenceEqual(salt))
                break;
        }
        return Rewound(log, end);
    }

    private static long Rewound(FileStream file, long length)
    {
        file.Position = 0;
        return length;
    }

    /// <summary>Copies the first bytes of a file into a new one made in the staging folder.</summary>
    /// <param name="isAlone">
    /// Whether the file is judged without a log: it is then marked as a file that keeps no log, so that the library
    /// makes no files beside it by name, where another program may have put a link meanwhile.
    /// </param>
    private static void CopyStart(
        FileStream from,
        StagingFolder staging,
        string name,
        long length,
        bool isAlone = false
    )
    {
        using var to = staging.CreateFile(name);
        var buffer = new byte[CopyBuffer];
        for (var left = length; left > 0; )
        {
            var read = from.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (read == 0)
                break;
            to.Write(buffer, 0, read);
            left -= read;
        }
        if (isAlone && to.Length >= HeaderLength)
        {
            to.Position = FormatVersionsAt;
            to.Write([RollbackFormat, RollbackFormat]);
        }
    }

    /// <summary>Opens a file of the save's to be read, checked to be the file that its name was seen to lead to.</summary>
    /// <param name="seen">The file that the name was seen to lead to: one opened in its place, as through a link put
    /// there meanwhile, is not read.</param>
    private static FileStream OpenSeen(string path, (ulong, ulong)? seen)
    {
        Settings.Opening?.Invoke(path);
        var file = OpenFile(path);
        if (seen == null || FileIdentity.Of(file.SafeFileHandle) == seen)
            return file;
        file.Dispose();
        throw new StagingFolder.Disturbed($"{path} was swapped for another file as it was read.");
    }

    /// <summary>
    /// Opens a file of the save's to be read, never waiting on a pipe that another program put under the name as it
    /// was opened: opened as a file is, a pipe waits for a writer that never comes, past any request to quit.
    /// </summary>
    /// <exception cref="StagingFolder.Disturbed">What was opened is no file: a pipe, or a folder.</exception>
    private static FileStream OpenFile(string path)
    {
        var file = DataFile.OpenWithoutWaiting(path, FileShare.ReadWrite);
        if (FileIdentity.IsFile(file.SafeFileHandle) ?? file.CanSeek)
            return file;
        file.Dispose();
        throw new StagingFolder.Disturbed($"{path} was swapped for something that is no file as it was read.");
    }

    // A file that the database library would take for an empty one is judged here, before it gets the chance.
    private static bool HasHeader(string path, (ulong, ulong)? seen = null)
    {
        using var file = OpenSeen(path, seen);
        if (file.Length < HeaderLength)
            return false;
        Span<byte> header = stackalloc byte[Header.Length];
        file.ReadExactly(header);
        return header.SequenceEqual(Encoding.ASCII.GetBytes(Header));
    }

    /// <returns>
    /// The serial and time of the last commit written, zeros when there is no marker to tell. The marker is read once
    /// for the whole start, so that every judgement goes by the same marker, whatever comes and goes at its name meanwhile.
    /// </returns>
    private (long Serial, long Time) ReadMarker() => m_Marker ??= LoadMarker();

    /// <summary>
    /// Whether the state may be the one that the last commit made here left: it is, or no marker could be read to
    /// tell. What only the marker spares is never set aside for want of a marker that could not be read.
    /// </summary>
    private bool MayBeLast(Candidate candidate) => m_IsMarkerUnknown || IsLastOf(candidate, ReadMarker());

    /// <summary>
    /// Reads the marker, looking again for a while at a name where something that is no regular file stands, as another
    /// program may put a pipe or a device there for a moment. What still cannot be read then tells nothing: the marker
    /// is unknown, which is never taken for one that is not there. Nor is a marker gone for an instant beside the save's
    /// files, as a name swapped by renaming leaves it: it is taken for none only once it stays gone.
    /// </summary>
    private (long, long) LoadMarker()
    {
        var (isDisturbed, goneSince) = (false, (long?)null);
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; ; Thread.Sleep(s_QuickLook))
        {
            var now = Environment.TickCount64;
            string why;
            try
            {
                if (ReadMarkerOnce(out var marker) is { } isThere)
                {
                    if (isThere)
                        return marker;
                    goneSince ??= now;
                    var isSaved = IsThere(m_Path) || IsThere(m_CopyPath);
                    if (!isDisturbed && (!isSaved || now - goneSince >= (long)s_SecondLook.TotalMilliseconds))
                        return (0, 0);
                    why = "it came and went";
                }
                else
                    (isDisturbed, goneSince, why) = (true, null, "it never stayed the same file");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                (isDisturbed, goneSince, why) = (true, null, error.Message);
            }
            if (now >= until)
            {
                m_IsMarkerUnknown = true;
                m_Log(LogLevel.Warning, $"{m_MarkerPath} cannot be read, so it tells nothing: {why}");
                return (0, 0);
            }
        }
    }

    /// <param name="marker">The serial and time it holds; zeros for a file read that is no marker.</param>
    /// <returns>Whether a marker was read; false when nothing stands at the name; null when it is to be read again.</returns>
    /// <exception cref="IOException">What stands at the name is no regular file of its own, or cannot be read.</exception>
    private bool? ReadMarkerOnce(out (long, long) marker)
    {
        marker = (0, 0);
        m_MarkedBy = default;
        if (!IsThere(m_MarkerPath) && !DataFile.IsStranger(m_MarkerPath))
            return false;
        // Opened without waiting on a pipe and never through a link, whose words would be another file's, and read only
        // when what was opened is a regular file that the name still leads to.
        FileStream file;
        try
        {
            file = DataFile.OpenWithoutWaiting(m_MarkerPath, FileShare.ReadWrite);
        }
        catch (FileNotFoundException)
        {
            // Gone between the look and the opening.
            return IsThere(m_MarkerPath) || DataFile.IsStranger(m_MarkerPath) ? null : false;
        }
        byte[] bytes;
        int length;
        (ulong, ulong)? read;
        using (file)
        {
            read = FileIdentity.Of(file.SafeFileHandle);
            if (
                !DataFile.IsFile(file)
                || DataFile.IsStranger(m_MarkerPath)
                || read != null && FileIdentity.Of(m_MarkerPath) != read
            )
                throw new IOException($"{m_MarkerPath} is no file of the game's own.");
            // The marker is written at its fixed length: anything longer is no marker, and is not read whole.
            bytes = new byte[MarkerLength + 1];
            length = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        }
        // Longer than a marker, cut short or garbage, it is no marker: damaged, not none. It cannot tell how far the save
        // had got, which a copy behind it may have lost, and is kept aside as the other files of the save are.
        if (length > MarkerLength || StoreMarker.Parse(Encoding.ASCII.GetString(bytes, 0, length)) is not { } words)
        {
            // Only the very file read and found damaged is set aside, never one that has taken its name since.
            if (read == null || FileIdentity.Of(m_MarkerPath) != read || IsStranger(m_MarkerPath))
                return null;
            var kept = Repair.KeptAside.Count;
            SetAside(m_MarkerPath, [""]);
            Repair.Markers.AddRange(Repair.KeptAside.Skip(kept));
            m_IsMarkerUnknown = true;
            m_Log(LogLevel.Warning, $"{m_MarkerPath} was damaged, so it tells nothing of how far the save had got.");
            return true;
        }
        marker = (words.Serial, words.Time);
        m_MarkedBy = (words.Save, words.Install);
        return true;
    }

    /// <summary>
    /// Sets aside a folder, a link or a pipe that stands under a name of the store's own, and anything but a folder
    /// under the checking folder's, before any of them is read or written. The library refuses a folder or a link as
    /// it would a failing disk, a folder fails every write meant for the file, a link would have the game write
    /// wherever it leads, and reading a pipe never ends.
    /// </summary>
    /// <remarks>
    /// Another program may swap a name for a link again and again, the file itself under a name of its own meanwhile:
    /// only what stays under the name for a while, the same thing, is set aside, so that a file swapped back finds its
    /// name free.
    /// </remarks>
    private void SetAsideStrangers()
    {
        var strangers = OwnFiles.Where(IsStranger).Select(path => (path, FileIdentity.StateOf(path))).ToList();
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; strangers.Count > 0; )
        {
            var settled = strangers.RemoveAll(stranger =>
                !IsStranger(stranger.path) || FileIdentity.StateOf(stranger.path) != stranger.Item2
            );
            m_IsUnsettled |= settled > 0;
            if (Environment.TickCount64 >= until)
                break;
            Thread.Sleep(s_QuickLook);
        }
        foreach (var (path, _) in strangers)
            SetAside(path, [""], StrangerReason);
        if (File.Exists(Checking) || IsLink(Checking))
            SetAside(Checking, [""], StrangerReason);
    }

    /// <summary>
    /// Puts back each file of the store's that a start or a write in play, killed while it moved the file, left under a
    /// name of the move's own, where its name stands empty: it is then judged as any file found there is. One whose name
    /// is taken is kept aside, and the player told.
    /// </summary>
    private void PutBackLeftMoving()
    {
        var own = OwnFiles.ToHashSet();
        foreach (var (left, path) in DataFile.LeftMoving(m_Inside).Where(left => own.Contains(left.Path)))
        {
            if (!IsThere(path) && !IsLink(path) && DataFile.PutBack(left, path))
            {
                m_Log(LogLevel.Warning, $"{path} was found as {left}, left by a move cut short, and was put back.");
                continue;
            }
            var aside = FreeAside(path, DataFile.LeftOverKind);
            aside = DataFile.MoveChecked(left, aside, _ => true, out _) ?? aside;
            Repair.KeptAside.Add(Shown(aside));
            Repair.LeftOver.Add(Shown(aside));
            m_Log(LogLevel.Warning, $"{left}, left by a move of {path} cut short, was set aside as {aside}.");
        }
    }

    /// <summary>
    /// The folder that this start stages its copies in, made afresh under a name that no other program can know
    /// beforehand, and held by a handle from then on: a name swapped for a link has nothing written through it.
    /// </summary>
    private StagingFolder Staging()
    {
        var name = StagingPrefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(StagingNameBytes));
        return m_Staging ??= StagingFolder.Make(Path.Combine(m_Inside, name));
    }

    private void DropStaging()
    {
        foreach (var staging in m_GivenUp.Append(m_Staging))
            staging?.Dispose();
        m_GivenUp.Clear();
        m_Staging = null;
    }

    private void ClearChecking()
    {
        // Whatever is inside is the store's own copies; a link there is removed, and what it leads to left alone. The
        // folders of starts that were cut short are emptied of the copies such starts make, and go too.
        if (Directory.Exists(Checking))
            Directory.Delete(Checking, recursive: true);
        DropStaging();
        foreach (var staging in Directory.EnumerateDirectories(m_Inside, StagingPrefix + "*"))
        {
            if (Path.GetFileName(staging).Length != StagingPrefix.Length + StagingNameBytes * 2)
                continue;
            try
            {
                StagingFolder.ClearLeft(staging, IsStagedCopy);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                m_Log(LogLevel.Warning, $"{staging}, left by an earlier start, cannot be removed: {error.Message}");
            }
        }
    }

    /// <summary>The names of the copies made in a staging folder, and what the library makes beside them.</summary>
    private static bool IsStagedCopy(string name) => s_StagedCopy.IsMatch(name);

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// Whether a link, a folder or a pipe stands under the name, told without opening it where the system can: another
    /// program may swap the name with something else the moment anything opens it.
    /// </summary>
    private static bool IsStranger(string path) =>
        FileIdentity.IsFile(path) is { } isFile
            ? !isFile && (IsThere(path) || IsLink(path))
            : DataFile.IsStranger(path);

    // Anything under the name: a file, a folder, or a link, even one that leads nowhere.
    private static bool IsThere(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>
    /// Waits for a name of the store's to stand on a file of its own again, and on the very file judged there when one
    /// was, as another program that swaps it for a moment would leave it.
    /// </summary>
    /// <exception cref="IOException">It never settled.</exception>
    private void SettleOn(string path, (ulong, ulong)? judged)
    {
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; ; )
        {
            if (!IsStranger(path) && (judged == null || FileIdentity.Of(path) == judged))
                return;
            m_IsUnsettled = true;
            if (Environment.TickCount64 >= until)
                throw new IOException(UnsettledText);
            Thread.Sleep(s_QuickLook);
        }
    }

    /// <summary>
    /// Deletes the save's log or its index by name. A folder that another program put there refuses it: it is waited
    /// on to go, as one swapped in for a moment does.
    /// </summary>
    /// <exception cref="IOException">Something that is no file of the store's stayed under the name.</exception>
    private void DeleteLogFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException && IsStranger(path))
        {
            SettleOn(path, null);
            File.Delete(path);
        }
    }

    // What became of the files is told as it stands when the start gives up: it may have set some aside by then.
    private string UnsettledText => UnsettledIn(m_Folder, WhatIsKept);

    private static string UnsettledIn(string folder, string whatIsKept) =>
        $"another program kept swapping the save's files in {folder} for others while they were read. {whatIsKept} "
        + "Start the game again once it has stopped.";

    private const string DamagedReason = "is damaged";
    private const string ForeignReason = "belongs to another save, is not taken for this one,";
    private const string OwnerUnsureReason =
        "belongs to another save than the one taken, and which of the two is the player's cannot be told,";
    private const string OlderReason = "is an older state of the save than the one taken,";
    private const string UnsureReason = "is older than the state taken, which nothing shows to be of the same save,";
    private const string UnsureDamagedReason =
        "is damaged, and older than the state taken, which nothing shows to be of the same save,";
    private const string OwnInPlayReason = "is a whole file of the save put in place of the one that the game writes,";
    private const string StrangerReason = "is no file of the game's own";

    private void SetAside(string path) => SetAside(path, s_FileSuffixes);

    /// <summary>
    /// Moves the file judged under the name aside, and nothing else: another program may have swapped something else
    /// in since it was judged, even in the instant before the move, and that is put back, the judged file waited for.
    /// </summary>
    /// <exception cref="IOException">The judged file did not come back under the name.</exception>
    /// <returns>The name it was moved to.</returns>
    private string MoveJudged(string path, string aside)
    {
        var judged = m_Judged.GetValueOrDefault(path);
        bool IsJudged(string moved) => judged == null || FileIdentity.Of(moved) == judged;
        for (var until = Environment.TickCount64 + (long)s_Settle.TotalMilliseconds; ; Thread.Sleep(s_QuickLook))
        {
            if (DataFile.MoveChecked(path, aside, IsJudged, out var stray) is { } moved)
                return moved;
            if (stray != null)
            {
                // Something else took the name again before what was moved could go back: it is kept beside.
                Repair.KeptAside.Add(Shown(stray));
                m_Log(LogLevel.Warning, $"{path} was swapped for another file as it was set aside, kept as {stray}.");
            }
            m_IsUnsettled = true;
            if (Environment.TickCount64 >= until)
                throw new IOException(UnsettledText);
        }
    }

    /// <summary>The first name of the kind beside the file that is free for it and for each of its companions.</summary>
    private static string FreeAside(string path, string kind = DataFile.DamagedKind) =>
        DataFile.FreeAside(path, kind, suffixes: s_FileSuffixes);

    private static string NameFor(string reason) =>
        reason switch
        {
            ForeignReason => DataFile.OtherSaveKind,
            OwnerUnsureReason => DataFile.UnsureKind,
            OlderReason or UnsureReason or OwnInPlayReason => DataFile.OlderKind,
            _ => DataFile.DamagedKind,
        };

    /// <summary>Moves a file aside with those of its companions that are there, under one free number.</summary>
    private void SetAside(string path, string[] suffixes, string reason = DamagedReason)
    {
        if (!suffixes.Any(suffix => IsThere(path + suffix)))
            return;
        var aside = FreeAside(path, NameFor(reason));
        // The file first, as only the very file judged under the name is set aside: its log and index go with it.
        if (suffixes.Contains("") && IsThere(path))
            aside = MoveJudged(path, aside);
        // A link moves itself, and never what it leads to.
        foreach (var suffix in suffixes.Where(suffix => suffix != "" && IsThere(path + suffix)))
            DataFile.MoveChecked(path + suffix, aside + suffix, _ => true, out _);
        // The file judged under the name is no longer there.
        if (suffixes.Contains(""))
            m_Judged.Remove(path);
        Repair.KeptAside.Add(Shown(aside));
        // A whole file of the save's own set aside in play holds nothing that the game goes on without.
        if (reason is OlderReason or OwnInPlayReason)
            Repair.Older.Add(Shown(aside));
        else if (reason is UnsureReason or UnsureDamagedReason)
            Repair.Unsure.Add(Shown(aside));
        m_Log(LogLevel.Warning, $"{path} {reason} and was set aside as {aside}.");
    }
}

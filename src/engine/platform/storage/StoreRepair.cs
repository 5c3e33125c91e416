namespace Orvel.Engine;

/// <summary>
/// What the start of the stored settings found wrong with the save, and what became of it: the player is to be told
/// of every loss. Empty after a clean start.
/// </summary>
public sealed class StoreRepair
{
    /// <summary>How much play, by the clock, the save had stored before it stopped and no longer holds.</summary>
    public TimeSpan Lost { get; internal set; }

    /// <summary>
    /// Set when play was lost whose span cannot be known, as when the marker of the last commit stands ahead of the
    /// clock, or the state played may be another save's: no count is told that is no real span of play.
    /// </summary>
    public bool IsSpanUnknown { get; internal set; }

    /// <summary>Set when no file held a readable save, and so a new game begins.</summary>
    public bool StartedAnew { get; internal set; }

    /// <summary>The files set aside, under the names they were set aside as: damaged, another save's, or older.</summary>
    public List<string> KeptAside { get; } = [];

    /// <summary>
    /// Those of the files kept aside that were whole but belong to another save than the one taken, as they are named
    /// there: where which of the two is the player's could not be told, it may be the player's own, and is named so.
    /// </summary>
    public List<string> Foreign { get; } = [];

    /// <summary>
    /// Those of the files kept aside that were whole and the save's own, only older than the state taken: nothing of
    /// the game was lost with them.
    /// </summary>
    public List<string> Older { get; } = [];

    /// <summary>
    /// Those of the files kept aside that were the marker of the last commit, damaged: it holds no play, and where
    /// nothing else was set aside the game goes on from the save's own file as it stood.
    /// </summary>
    public List<string> Markers { get; } = [];

    /// <summary>
    /// Those of the files kept aside that were the save's own whole file, older than the state taken in its place,
    /// which nothing showed to be of the same save: it may be another save's, put beside the player's own.
    /// </summary>
    public List<string> Unsure { get; } = [];

    /// <summary>
    /// Set when the save's file and its last good copy belong to different saves and nothing shows which of them this
    /// game last wrote: the file is taken, and the copy set aside, without knowing that it is the player's own.
    /// </summary>
    public bool IsOwnerUnknown { get; internal set; }

    /// <summary>
    /// Set when the save's file and its last good copy hold the ids of different saves and the copy is taken, the file
    /// set aside, without knowing that the copy is the player's own: the marker of the last commit names the copy, and
    /// may have come with it from the other save, or names neither, and the file is damaged where the copy is whole.
    /// </summary>
    public bool IsCopyUnsure { get; internal set; }

    /// <summary>
    /// Set when the state that the last commit made here left, as the marker names it, could not be used and was set
    /// aside, and a state past that commit was taken, which the marker does not name: it may be another save's.
    /// </summary>
    public bool IsLastUnused { get; internal set; }

    /// <summary>
    /// Set when the marker of the last commit, written by this install of the game, names another save than the one
    /// taken: none of the files found is of the save last written, as when the player's file was lost and another
    /// save's stands beside, or the player put back a backup of an earlier game of their own after beginning anew.
    /// </summary>
    public bool IsNotMarked { get; internal set; }

    /// <summary>
    /// Set when the save's own file could not be used, and the marker, of a version that wrote no ids, names a commit
    /// that the state taken in its place neither is nor plainly follows or leads: whether that state is of the player's
    /// save cannot be told either way.
    /// </summary>
    public bool IsMarkUnsure { get; internal set; }

    /// <summary>
    /// Those of the files kept aside that a move cut short had left under a name of its own, whose name another file
    /// had taken since: nothing was judged of them, and the game goes on from the file at the name.
    /// </summary>
    public List<string> LeftOver { get; } = [];

    /// <summary>
    /// Those of the files kept aside that were no file at all, as a link, a folder or a pipe found under a name of the
    /// save's: none was used, and what a link led to is left as it was.
    /// </summary>
    public IEnumerable<string> Strangers => KeptAside.Where(DataFile.IsStrangerAside);

    /// <summary>Keys whose stored value was damaged and which an older copy of the save gave back.</summary>
    public List<string> Mended { get; } = [];

    /// <summary>Keys whose stored value was damaged and which no copy held whole: that part starts anew.</summary>
    public List<string> Unmended { get; } = [];

    /// <summary>True when the player lost something and should hear of it.</summary>
    public bool HasLoss =>
        Lost > TimeSpan.Zero || IsSpanUnknown || StartedAnew || Unmended.Count > 0 || Mended.Count > 0;

    /// <summary>Records a key that the game found damaged, and whether an older copy gave it back.</summary>
    public void Note(string key, bool mended) => (mended ? Mended : Unmended).Add(key);

    public override string ToString() =>
        string.Join(
            "; ",
            (string[])
                [
                    .. Lost > TimeSpan.Zero ? [$"the last {Lost.TotalSeconds:0.0} s of play were lost"] : (string[])[],
                    .. IsSpanUnknown ? ["play was lost, how much cannot be told"] : (string[])[],
                    .. StartedAnew ? ["no readable save was found, so a new game began"] : (string[])[],
                    .. Mended.Count > 0 ? [$"taken from an older copy: {string.Join(", ", Mended)}"] : (string[])[],
                    .. Unmended.Count > 0 ? [$"lost: {string.Join(", ", Unmended)}"] : (string[])[],
                    .. KeptAside.Count > 0 ? [$"files kept aside: {string.Join(", ", KeptAside)}"] : (string[])[],
                ]
        );
}

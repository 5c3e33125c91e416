using System.Globalization;
using R3;

namespace Game.NetData;

/// <summary>
/// Tells the player what the start of the save could not keep of a game it still loaded, in a box that waits for the
/// world to be entered and the screen to be clear of scenes, lessons and other pop-ups, and stays until it is closed.
/// </summary>
public static class SaveLossBox
{
    public const int LostPlayText = 40530;
    public const int MendedText = 40531;
    public const int TitleText = 40532;
    public const int SetAsideText = 40890;
    public const int MarkerAsideText = 40921;
    public const int FromBackupText = 40891;
    public const int ForeignText = 40892;
    public const int OwnerUnknownText = 40893;
    public const int NewerUnknownText = 40894;
    public const int CopyUnknownText = 40895;
    public const int LastUnusedText = 40896;
    public const int LostPlayTitle = 40897;
    public const int ForeignTitle = 40898;
    public const int DoubtTitle = 40899;
    public const int NotMarkedTitle = 40880;
    public const int NotMarkedText = 40881;
    public const int MarkUnsureText = 40884;
    public const int SpanUnknownText = 40537;
    public const int LeftOverText = 40885;
    public const int LeftOverTitle = 40886;
    public const int StrangerText = 40887;
    public const int StrangerTitle = 40888;
    public const int StrangerBesideText = 40889;

    // A span of play in the player's units, each as one of it and as a count of it.
    private static readonly (TimeSpan Unit, int One, int Many)[] s_Units =
    [
        (TimeSpan.FromDays(1), 40883, 40536),
        (TimeSpan.FromHours(1), 40882, 40535),
        (TimeSpan.FromMinutes(1), 40539, 40534),
        (TimeSpan.FromSeconds(1), 40538, 40533),
    ];

    public static void ShowOnEntering() =>
        GameEntry.WorldMgr.IsEnterFinished.Where(entered => entered).Take(1).Subscribe(_ => Queue());

    /// <summary>The graver of the two: one box is read, several in a row are not.</summary>
    /// <returns>Null when the start kept everything, or when another box tells what it lost.</returns>
    public static string? Message(StoreRepair repair) => Box(repair)?.Text;

    /// <summary>The title of the box that <see cref="Message"/> gives the text of.</summary>
    public static string? Title(StoreRepair repair) =>
        Box(repair) is { } box ? UIExtension.GetStringById(box.Title) : null;

    private static (int Title, string Text)? Box(StoreRepair repair)
    {
        // A new game, and a part that no copy held, are told in boxes of their own (SaveNotices).
        if (repair.StartedAnew)
            return null;
        var aside = repair.KeptAside.Except(repair.Older).ToList();
        // That the game may go on from a save that is not the player's is told before all else, even where play time
        // or a part of it was lost too: the box of a loss speaks only of the save played, as though it were his.
        if (Doubt(repair, aside) is { } doubt)
            return (doubt == NotMarkedText ? NotMarkedTitle : DoubtTitle, UIExtension.GetStringById(doubt));
        // A link, a folder or a pipe under a save file's name may lead to the player's newer game: beside a loss, the
        // box says that it stands set aside, as what it is.
        var beside = aside.Exists(repair.Strangers.Contains) ? " " + UIExtension.GetStringById(StrangerBesideText) : "";
        if (repair.Lost > TimeSpan.Zero)
            return (
                LostPlayTitle,
                string.Format(CultureInfo.CurrentCulture, UIExtension.GetStringById(LostPlayText), Span(repair.Lost))
                    + beside
            );
        if (repair.IsSpanUnknown)
            return (LostPlayTitle, UIExtension.GetStringById(SpanUnknownText) + beside);
        // The backup may be many saves older than the copies, and the player is to know what it may have cost.
        if (StoredRecord.IsFromBackup)
            return (TitleText, UIExtension.GetStringById(FromBackupText));
        if (repair.Mended.Count > 0)
            return (TitleText, UIExtension.GetStringById(MendedText));
        // A whole file that was set aside cost nothing, but the player finds it in the folder. An older state of the
        // save's own, set aside for a newer one, is no news. The box of a part that no copy held names the folder
        // where the files set aside are kept.
        if (aside.Count == 0 || repair.Unmended.Count > 0)
            return null;
        // A link, a folder or a pipe under a save file's name was not used, and what a link led to is left as it was: no
        // damage, and told as what it is. Beside files set aside, the box tells of those.
        var files = aside.Except(repair.Strangers).ToList();
        if (files.Count == 0)
            return (StrangerTitle, UIExtension.GetStringById(StrangerText));
        // Another save's file beside the player's own is no damage, and the player may want it back.
        if (files.TrueForAll(repair.Foreign.Contains))
            return (ForeignTitle, UIExtension.GetStringById(ForeignText));
        // A damaged marker alone holds no play: the game goes on from the save's own file, no copy taken.
        if (files.TrueForAll(repair.Markers.Contains))
            return (TitleText, UIExtension.GetStringById(MarkerAsideText));
        // What a move cut short left under a name of its own was never judged: it is no damage, only kept.
        return files.TrueForAll(file => repair.LeftOver.Contains(file) || repair.Foreign.Contains(file))
            ? (LeftOverTitle, UIExtension.GetStringById(LeftOverText))
            : (TitleText, UIExtension.GetStringById(SetAsideText));
    }

    /// <summary>
    /// A span of play in the largest unit that it rounds to at least one of, to the nearest whole count of it, so that
    /// "the last 2 hours" is never told as thousands of seconds.
    /// </summary>
    public static string Span(TimeSpan span)
    {
        // A unit is taken from where the next smaller one would round up to a whole of it: never "60 minutes".
        var (unit, one, many) = s_Units
            .Where((unit, at) => at == s_Units.Length - 1 || span >= unit.Unit - s_Units[at + 1].Unit / 2)
            .First();
        var count = Math.Max(1, (long)Math.Round(span / unit, MidpointRounding.AwayFromZero));
        return count == 1
            ? UIExtension.GetStringById(one)
            : string.Format(CultureInfo.CurrentCulture, UIExtension.GetStringById(many), count);
    }

    /// <summary>The box that says which save is the player's could not be told, if the start could not tell it.</summary>
    private static int? Doubt(StoreRepair repair, List<string> aside)
    {
        // None of the files found is of the save that this game last wrote: lost, unless the player put them there.
        if (repair.IsNotMarked)
            return NotMarkedText;
        // The save's own file lost, and a marker that names no save cannot tell the one played from another's.
        if (repair.IsMarkUnsure)
            return MarkUnsureText;
        // The player's file set aside for a newer state that may be another save's: the player is to know where it is.
        if (aside.Exists(repair.Unsure.Contains))
            return NewerUnknownText;
        // The state that the game saved last could not be used, and the one taken in its place is not known as his.
        if (repair.IsLastUnused)
            return LastUnusedText;
        // The file and the copy of two saves, one set aside as another save's, whatever else was set aside as damaged.
        if (!aside.Exists(repair.Foreign.Contains))
            return null;
        if (repair.IsCopyUnsure)
            return CopyUnknownText;
        return repair.IsOwnerUnknown ? OwnerUnknownText : null;
    }

    private static void Queue()
    {
        if (Box(Settings.Repair) is not var (title, message))
            return;
        GameEntry.UI.PopUps.Show(() =>
        {
            // The log keeps what the player was told, for whoever looks into it afterwards.
            EngineLog.Warning(message);
            UIExtension
                .Shown<FormDialog>()
                ?.SetUI(message, UIExtension.GetStringById(title), DialogFormType.Affirm, null, null);
        });
    }
}

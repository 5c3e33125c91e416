namespace Orvel;

/// <summary>
/// Tells the player what befell the save out of their sight: a new game begun over a save that could not be read, a
/// part of it that no copy held whole, saving that fails, and saving that works again. Each is told once, when it
/// happens.
/// </summary>
public sealed class SaveNotices
{
    private const int StartedAnewTitle = 40540;
    private const int StartedAnewText = 40541;
    private const int CannotSaveTitle = 40542;
    private const int CannotSaveText = 40543;
    public const int SavedAgainText = 40544;
    private const int WaitsTitle = 40545;
    private const int WaitsText = 40546;
    private const int NotFoundTitle = 40610;
    private const int NotFoundText = 40611;
    private const int SharedTitle = 40612;
    private const int SharedText = 40613;
    private const int ReplacedTitle = 40614;
    private const int ReplacedText = 40615;
    private const int MovedTitle = 40616;
    private const int MovedText = 40617;
    private const int PartLostTitle = 40590;
    private const int PartLostText = 40591;
    private const int OtherPartName = 40596;
    private const int NameSeparator = 40597;

    // The parts of the save as a player knows them, by the keys that hold them; any other key is other saved data.
    private static readonly (int Name, string[] Keys)[] s_Parts =
    [
        (40592, [PlayerPrefsDataMgr.NetDataDB, PlayerPrefsDataMgr.NetDataDBBackUp]),
        (40593, [PlayerPrefsDataMgr.NetSavedSceneData, MapDataMgr.NetData_DieTimes]),
        (40594, [TaskMgr.MainLineKey, TaskMgr.SceneMissionKey, TaskMgr.SafeAreaKey, TaskMgr.OpenedBoxKey]),
        (
            40595,
            [
                GuideDataMgr.StoreKey,
                GuideDataMgr.FinishSceneMovieKey,
                GuideDataMgr.FinishedTaskGuideKey,
                GuideDataMgr.StartedTaskGuideKey,
                GameProgressDataMgr.StoreKey,
            ]
        ),
    ];

    private static readonly SaveNotices s_Game = new();

    // Whether the box that is up is the one that says the game cannot be saved.
    private static bool s_FailureIsUp;

    private bool m_ToldStartedAnew;
    private bool m_ToldFailing;
    private bool m_ToldShared;
    private int m_PartsTold;

    public enum Notice
    {
        None,
        StartedAnew,
        PartLost,
        CannotSave,
        SavedAgain,
        Shared,
    }

    /// <summary>Each frame, once the world is on the screen to be told over.</summary>
    public static void OnUpdate()
    {
        if (!GameEntry.WorldMgr.IsEnterFinished.Value)
            return;
        // A box that is up is read first; the next one waits for it to be closed.
        var box = GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog));
        var boxIsUp = box is { IsActive: true };
        s_FailureIsUp &= boxIsUp;
        var lost = Settings.Repair.Unmended;
        switch (s_Game.Next(Settings.StartedAnew, lost.Count, Settings.IsFailing, boxIsUp, Settings.IsShared))
        {
            case Notice.StartedAnew:
                // The store sets its damaged files aside in its own folder; a save whose files were gone sets none.
                if (Settings.SetAside.Count == 0)
                    ShowBox(NotFoundTitle, NotFoundText, Settings.Folder, "");
                else
                    ShowBox(
                        StartedAnewTitle,
                        StartedAnewText,
                        Settings.Folder,
                        string.Join(", ", Settings.SetAside.Select(Path.GetFileName))
                    );
                break;
            case Notice.PartLost:
                ShowBox(PartLostTitle, PartLostText, Settings.Folder, NamesOf(lost));
                Settings.ToldLosses();
                break;
            case Notice.Shared:
                if (Settings.IsMovedAway)
                    ShowBox(MovedTitle, MovedText, Settings.Folder, "");
                else if (Settings.IsReplacedByAnother)
                    ShowBox(ReplacedTitle, ReplacedText, Settings.Folder, "");
                else
                    ShowBox(SharedTitle, SharedText, Settings.Folder, "");
                break;
            case Notice.CannotSave:
                // Another program swapping the save's files is to be closed; a full disk is to be cleared.
                if (Settings.WaitsOnSwaps)
                    ShowBox(WaitsTitle, WaitsText, Settings.Folder, "");
                else
                    ShowBox(CannotSaveTitle, CannotSaveText, Settings.Folder, "");
                s_FailureIsUp = true;
                break;
            case Notice.SavedAgain:
                // The box would go on saying what is no longer so, over the tip that says it is.
                if (s_FailureIsUp)
                    box?.Close();
                EngineLog.Info(UIExtension.GetStringById(SavedAgainText));
                UIExtension.ShowCommonTips(SavedAgainText);
                break;
        }
    }

    /// <summary>What to tell now, given the store's state; a box waits while another is up.</summary>
    /// <param name="partsLost">How many stored values were damaged with no copy to take them from, so far.</param>
    /// <param name="isShared">Whether another copy of the game took the save over, so that this one saves no more.</param>
    public Notice Next(bool startedAnew, int partsLost, bool isFailing, bool boxIsUp, bool isShared = false)
    {
        // Told once, and then nothing more of saving, which this copy of the game has given up.
        if (isShared || m_ToldShared)
        {
            if (m_ToldShared || boxIsUp)
                return Notice.None;
            m_ToldShared = true;
            return Notice.Shared;
        }
        if (startedAnew && !m_ToldStartedAnew)
        {
            if (boxIsUp)
                return Notice.None;
            m_ToldStartedAnew = true;
            return Notice.StartedAnew;
        }
        // A part found lost later, as its owner reads it, is told again with the others.
        if (partsLost > m_PartsTold)
        {
            if (boxIsUp)
                return Notice.None;
            m_PartsTold = partsLost;
            return Notice.PartLost;
        }
        if (isFailing == m_ToldFailing || (isFailing && boxIsUp))
            return Notice.None;
        m_ToldFailing = isFailing;
        return isFailing ? Notice.CannotSave : Notice.SavedAgain;
    }

    /// <summary>The parts that the keys hold, each named once, in the player's language.</summary>
    public static string NamesOf(IEnumerable<string> keys)
    {
        var names = keys.Select(key => Array.Find(s_Parts, part => part.Keys.Contains(key)).Name)
            .Select(name => name == 0 ? OtherPartName : name)
            .Distinct()
            .Select(UIExtension.GetStringById);
        return string.Join(UIExtension.GetStringById(NameSeparator), names);
    }

    private static void ShowBox(int title, int text, string folder, string names)
    {
        var message = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            UIExtension.GetStringById(text),
            folder,
            names
        );
        // The log keeps what the player was told, for whoever looks into it afterwards.
        EngineLog.Warning(message);
        UIExtension
            .Shown<FormDialog>()
            ?.SetUI(message, UIExtension.GetStringById(title), DialogFormType.Affirm, null, null);
    }
}

namespace Orvel;

/// <summary>
/// Tells the player what befell the save out of their sight: a new game begun over a save that could not be read,
/// saving that fails, and saving that works again. Each is told once, when it happens.
/// </summary>
public sealed class SaveNotices
{
    private const int StartedAnewTitle = 40540;
    private const int StartedAnewText = 40541;
    private const int CannotSaveTitle = 40542;
    private const int CannotSaveText = 40543;
    private const int SavedAgainText = 40544;

    private static readonly SaveNotices s_Game = new();

    // Whether the box that is up is the one that says the game cannot be saved.
    private static bool s_FailureIsUp;

    private bool m_ToldStartedAnew;
    private bool m_ToldFailing;

    public enum Notice
    {
        None,
        StartedAnew,
        CannotSave,
        SavedAgain,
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
        switch (s_Game.Next(Settings.StartedAnew, Settings.IsFailing, boxIsUp))
        {
            case Notice.StartedAnew:
                // The store sets its damaged files aside in its own folder; a save whose files were gone sets none.
                var names = string.Join(", ", Settings.SetAside.Select(Path.GetFileName));
                ShowBox(StartedAnewTitle, StartedAnewText, Settings.Folder, names);
                break;
            case Notice.CannotSave:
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
    public Notice Next(bool startedAnew, bool isFailing, bool boxIsUp)
    {
        if (startedAnew && !m_ToldStartedAnew)
        {
            if (boxIsUp)
                return Notice.None;
            m_ToldStartedAnew = true;
            return Notice.StartedAnew;
        }
        if (isFailing == m_ToldFailing || (isFailing && boxIsUp))
            return Notice.None;
        m_ToldFailing = isFailing;
        return isFailing ? Notice.CannotSave : Notice.SavedAgain;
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

namespace Orvel.Playtest;

/// <summary>
/// Looks at the settings once the game is under way: turns the damage numbers off and on again, and opens the list of
/// languages, keeping the one in use.
/// </summary>
public sealed class SettingsErrand : IErrand
{
    private bool m_IsDone;

    public bool IsDue(Purse purse) => !m_IsDone && purse.Spare((int)ItemDefine.ItemUpdateType.Wood) > 0;

    public IEnumerable<string> Run(HeadlessHost game, Purse purse)
    {
        m_IsDone = true;
        game.Tap<FormTopBar>("btnSetting");
        if (Hand.Shown<FormSetting>() == null)
            throw new InvalidOperationException("The settings do not open.");
        var prefs = GameEntry.Data.PlayerPrefsDataMgr;
        var key = PlayerPrefsDataMgr.EventName.HurtShowOpen;
        var wasOn = prefs.GetBool(key);
        game.Tap<FormSetting>("Numbers/Switch");
        if (prefs.GetBool(key) == wasOn)
            throw new InvalidOperationException("The damage numbers' switch does not switch.");
        game.Tap<FormSetting>("Numbers/Switch");
        yield return "change a setting";

        game.Tap<FormSetting>("Language");
        if (Hand.Shown<FormLanguage>() == null)
            throw new InvalidOperationException("The languages do not open.");
        game.Tap<FormLanguage>("Close");
        game.Tap<FormSetting>("Close");
        yield return "look at the languages";
    }
}

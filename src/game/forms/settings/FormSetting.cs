/*
 * Ties four toggles to their stored preferences through one table, Switches, which loading,
 * listening and cleaning up all walk. On start the stored values are put into the toggles and then
 * the listeners are added; from there each change goes straight to the preferences manager, and
 * hiding the form saves the data.
 */
using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

/// <summary>The four switches and the way to the languages. A change acts at once, and is saved when the form hides.</summary>
public class FormSetting : UIFormBase
{
    [Authored]
    private UIToggle musicToggle = null!;

    [Authored]
    private UIToggle audioFxToggle = null!;

    [Authored]
    private UIToggle vibrationToggle = null!;

    [Authored]
    private UIToggle hurtShowToggle = null!;

    [Authored]
    private UIAnimButton btnClose = null!;

    [Authored]
    private Label language = null!;

    [Authored]
    private UIAnimButton btnLanguage = null!;

    private PlayerPrefsDataMgr _prefsDataMgr = null!;

    /// <summary>
    /// A new switch needs its row here to be loaded, stored and released with the others.
    /// </summary>
    private (UIToggle Toggle, Setting Key)[] Switches =>
        [
            (musicToggle, Setting.MusicOpen),
            (audioFxToggle, Setting.AudioFxOpen),
            (vibrationToggle, Setting.VibrationOpen),
            (hurtShowToggle, Setting.HurtShowOpen),
        ];

    protected override void OnStarted()
    {
        base.OnStarted();
        _prefsDataMgr = GameEntry.Data.PlayerPrefsDataMgr;
        // Loaded before the listeners exist, so that setting the toggles does not write the values
        // back.
        RefreshUIs();
        AddListeners();
    }

    protected override void OnDisabled() => GameEntry.Data.SaveDataAll();

    protected override void OnDestroyed() => RemoveListeners();

    private static void OpenLaugageForm() => GameEntry.UI.OpenUIForm<FormLanguage>();

    private void RefreshUIs()
    {
        foreach (var (toggle, key) in Switches)
            toggle.IsOn = _prefsDataMgr.GetBool(key);
    }

    private void AddListeners()
    {
        // Each pass has its own key, which its handler captures.
        foreach (var (toggle, key) in Switches)
            toggle.onValueChanged += isOn => ToggleValueChanged(isOn, key);
        btnClose.SetClickListener(Close);

        // The same word in every language, so that a player who cannot read the current one still finds it.
        language.Text = LocalizationManager.LanguageString(OrvelLanguage.MaxCount);
        btnLanguage.SetClickListener(OpenLaugageForm);
    }

    private void RemoveListeners()
    {
        // The handlers are lambdas kept nowhere, so they are cleared together rather than removed
        // singly.
        foreach (var (toggle, _) in Switches)
            toggle.RemoveAllListeners();
        btnLanguage.SetClickListener(null);
    }

    private void ToggleValueChanged(bool isOn, Setting eventName) => _prefsDataMgr.SetBool(eventName, isOn);
}

/*
 * Shows the language whose number the list passes to SetData, and asks the game to switch to it
 * when the button is pressed.
 */
using R3;

namespace Orvel;

/// <summary>One language in the list, ticked while it is the current one.</summary>
public class FormLanguageCellView : ListCell
{
    [Authored]
    private Label Title = null!;

    [Authored]
    private UIAnimButton btnConfirm = null!;

    [Authored]
    private SceneObject m_Tick = null!;

    private OrvelLanguage _language;

    public void SetData(int language)
    {
        _language = (OrvelLanguage)language;
        RefreshView();
    }

    protected override void OnStarted()
    {
        btnConfirm.SetClickListener(ChangeLauguase);
        // The subscription redraws this cell whenever the language changes, so the tick leaves the
        // old choice without a list reload.
        GameEntry.CurrLanguage.Subscribe(_ => RefreshView()).EndWith(this);
    }

    private void RefreshView()
    {
        Title.Text = LocalizationManager.LanguageString(_language);
        m_Tick.SetActive(_language == GameEntry.CurrLanguage.Value);
    }

    private void ChangeLauguase() => GameEntry.ChangeLauguase(_language);
}

/*
 * Keeps the heading's string id rather than its text, so that a change of language can redraw it
 * without another SetData; the number is shown just as it was given.
 */
using R3;

namespace Orvel;

/// <summary>The heading of a section of the hero list.</summary>
public class FormHeroRowTitleCellView : ListCell
{
    [Authored]
    private Label Title = null!;

    [Authored]
    private Label TitleNum = null!;

    private int _titleStringId;

    public void SetData(int titleId, string titleNum)
    {
        (_titleStringId, TitleNum.Text) = (titleId, titleNum);
        RefreshTxt();
    }

    public void RefreshTxt() => Title.Text = _titleStringId.GetLocalizedString();

    protected override void OnStarted() => GameEntry.CurrLanguage.Subscribe(_ => RefreshTxt()).EndWith(this);
}

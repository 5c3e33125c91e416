using R3;

namespace Orvel;

/// <summary>Shows the text of a string id on the label beside it, in whichever language is current.</summary>
public sealed class Caption : Behaviour
{
    /// <summary>What the label was authored with. Anything but a number is left as it stands.</summary>
    [Authored]
    public string Text = "";

    public int? StringId => int.TryParse(Text, out var id) ? id : null;

    protected override void OnCreated()
    {
        if (StringId is not { } id)
            return;
        var label = Object.Require<Label>();
        var shown = Text;
        GameEntry
            .CurrLanguage.Subscribe(_ =>
            {
                // Once code has written something else there, the label is the code's to keep up.
                if (label.Text == shown)
                    label.Text = shown = UIExtension.GetStringById(id);
            })
            .EndWith(this);
    }
}

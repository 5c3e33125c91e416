using R3;

namespace Game.OrvelScript.UI.Extention;

/// <summary>Shows the text of a string id that code chooses. After a change of language its owner must notify again.</summary>
public class TextLocalize : Behaviour
{
    private Label _content = null!;

    public ReactiveProperty<int> StringID { get; } = new();

    [Authored]
    public int Id
    {
        get => StringID.Value;
        set => StringID.Value = value;
    }

    protected override void OnCreated()
    {
        _content = Object.Require<Label>();
        StringID.Where(id => id > 0).Subscribe(id => _content.Text = UIExtension.GetStringById(id)).EndWith(this);
    }
}

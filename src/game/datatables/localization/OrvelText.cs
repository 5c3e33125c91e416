namespace Orvel;

/// <summary>Takes the text that the label beside it was designed with as a key, and shows that key's translation.</summary>
public sealed class OrvelText : Behaviour
{
    private string m_Localization = "";
    private Label m_OrvelText = null!;

    protected override void OnCreated()
    {
        m_OrvelText = Object.Get<Label>() ?? throw new InvalidOperationException("There is no label to translate.");
        m_Localization = m_OrvelText.Text;
    }

    protected override void OnStarted()
    {
        // The boot screens start before the hub has made its services.
        var text = m_Localization == "" ? null : GameEntry.Localization?.GetString(m_Localization);
        if (!string.IsNullOrWhiteSpace(text))
            m_OrvelText.Text = text;
    }
}

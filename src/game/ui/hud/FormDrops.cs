namespace Orvel;

/// <summary>The widgets that hang over the world.</summary>
public class FormDrops : UIFormBase
{
    // PENDING: the form.

    public void OnPopupTextShown(int uid, Vector2 worldPos, string text)
    {
        // PENDING: show a speech bubble.
    }
}

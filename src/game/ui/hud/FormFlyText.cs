namespace Orvel;

/// <summary>The floating numbers.</summary>
public class FormFlyText : UIFormBase
{
    // PENDING: the form.
}

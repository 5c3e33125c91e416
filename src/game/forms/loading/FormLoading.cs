namespace Orvel;

/// <summary>Covers the screen while scenes load.</summary>
public class FormLoading : UIFormBase
{
    // PENDING: the form.
}

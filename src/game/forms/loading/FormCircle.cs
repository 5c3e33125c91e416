namespace Orvel;

/// <summary>The busy spinner.</summary>
public class FormCircle : UIFormBase
{
    // PENDING: the form.
}

namespace Orvel;

/// <summary>The widgets that hang over the world.</summary>
public class FormDrops : UIFormBase
{
    // PENDING: the form.
}

namespace Orvel;

/// <summary>The leader's equipment.</summary>
public class FormRoleInfo : UIFormBase
{
    // PENDING: the form.
    public bool PlayEnchantAni;
}

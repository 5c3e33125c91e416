namespace Orvel;

/// <summary>The leader's bars.</summary>
public class FormLeadRoleBar : UIFormBase
{
    // PENDING: the form.
}

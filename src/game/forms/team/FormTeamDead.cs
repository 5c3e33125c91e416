namespace Orvel;

/// <summary>Offers a defeated team its ways back.</summary>
public class FormTeamDead : UIFormBase
{
    // PENDING: the form.
}

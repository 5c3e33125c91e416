namespace Orvel;

/// <summary>Chooses who is in the team.</summary>
public class FormTeam : UIFormBase
{
    // PENDING: the form.
}

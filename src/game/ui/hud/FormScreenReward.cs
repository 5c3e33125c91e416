namespace Orvel;

/// <summary>The rewards that fly across the screen.</summary>
public class FormScreenReward : UIFormBase
{
    // PENDING: the form.
}

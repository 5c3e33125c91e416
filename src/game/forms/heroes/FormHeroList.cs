namespace Orvel;

/// <summary>The player's heroes.</summary>
public class FormHeroList : UIFormBase
{
    // PENDING: the form.
}

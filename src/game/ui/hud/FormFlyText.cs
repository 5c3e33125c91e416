namespace Orvel;

/// <summary>The floating numbers.</summary>
public class FormFlyText : UIFormBase
{
    // PENDING: the form.

    public enum HurtValueSpecialFlag
    {
        NONE = 0,
        CRIT = 1,
        AddHp = 2,
    }
}

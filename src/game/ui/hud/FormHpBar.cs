/// <summary>The creatures' hit-point bars.</summary>
public class FormHpBar : UIFormBase
{
    // PENDING: the form.
}

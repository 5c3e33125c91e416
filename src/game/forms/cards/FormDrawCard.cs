using R3;

namespace Orvel;

/// <summary>The tavern's card draw.</summary>
public class FormDrawCard : UIFormBase
{
    // PENDING: the form.
    public ReactiveProperty<bool> IsOpen { get; } = new();
}

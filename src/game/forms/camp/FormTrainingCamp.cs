using R3;

namespace Orvel;

/// <summary>The training camp's upgrades.</summary>
public class FormTrainingCamp : UIFormBase
{
    // PENDING: the form.
    public ReactiveProperty<bool> IsOpen { get; } = new();
}

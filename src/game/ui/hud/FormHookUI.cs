namespace Orvel;

/// <summary>The layer that takes the touches while the camera is away.</summary>
public class FormHookUI : UIFormBase
{
    // PENDING: the form.
}

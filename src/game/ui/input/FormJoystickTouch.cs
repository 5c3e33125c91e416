namespace Orvel;

/// <summary>The on-screen joystick.</summary>
public class FormJoystickTouch : UIFormBase
{
    // PENDING: the form.
}

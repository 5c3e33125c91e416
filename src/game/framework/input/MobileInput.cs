namespace Orvel;

/// <summary>The back-end whose axes are written by on-screen controls.</summary>
public class MobileInput : VirtualInput
{
    public override float GetAxis(InputName name, bool raw) => VirtualAxisReference(name).GetValue;

    public override void SetAxis(InputName name, float value) => VirtualAxisReference(name).Update(value);
}

/// <summary>The back-end that the game starts and stays in.</summary>
public class StateNone : MobileInput;

/*
 * Routes each named axis and button call to the back-end that is the current state of a state
 * machine. The constructor builds the machine with three back-ends and enters None; after that,
 * ChangeState moves the machine and CurrInput together, and OnUpdate gives the current back-end
 * its turn. Each back-end keeps its own axes and buttons, so what is set or registered through one
 * is not found after a change to another.
 */
namespace Orvel;

/// <summary>Gives the game named axes and buttons, wherever the input comes from.</summary>
public class CrossPlatformInputManager
{
    public CrossPlatformInputManager()
    {
        MobileDebug = MainEntry.ParamsSettings.GetGradeParamData("MobileDebug") == 1;
        // A state's number is its place in this array, so the order must match the State enum:
        // None 0, Touch 1, KeyboardMouse 2.
        CurrFsm = GameEntry.Fsm.Create<CrossPlatformInputManager>(
            this,
            [new StateNone(), new MobileInput(), new StandaloneInput()]
        );
        // CurrInput is null until this first change, and the forwarding methods below all go
        // through it.
        ChangeState(State.None);
    }

    public enum State : sbyte
    {
        None,
        Touch,
        KeyboardMouse,
    }

    public Fsm<CrossPlatformInputManager> CurrFsm { get; }

    public bool MobileDebug { get; }

    public VirtualInput CurrInput { get; private set; } = null!;

    public void ChangeState(State state) => CurrInput = (VirtualInput)CurrFsm.ChangeState((sbyte)state)!;

    /// <summary>
    /// Enabling selects Touch even when KeyboardMouse is current; the keyboard back-end is reached
    /// only through ChangeState.
    /// </summary>
    public void SetEnable(bool enable) => ChangeState(enable ? State.Touch : State.None);

    public void OnUpdate() => CurrFsm.OnUpdate();

    public float GetAxis(InputName name, bool raw = false) => CurrInput.GetAxis(name, raw);

    public float GetAxisRaw(InputName name) => CurrInput.GetAxis(name, true);

    public void SetAxis(InputName name, float value) => CurrInput.SetAxis(name, value);

    public void SetAxisPositive(InputName name) => CurrInput.SetAxisPositive(name);

    public void SetAxisNegative(InputName name) => CurrInput.SetAxisNegative(name);

    public void SetAxisZero(InputName name) => CurrInput.SetAxisZero(name);

    public bool GetButton(InputName name) => CurrInput.GetButton(name);

    public bool GetButtonDown(InputName name) => CurrInput.GetButtonDown(name);

    public bool GetButtonUp(InputName name) => CurrInput.GetButtonUp(name);

    public void SetButtonDown(InputName name) => CurrInput.SetButtonDown(name);

    public void SetButtonUp(InputName name) => CurrInput.SetButtonUp(name);

    public VirtualButton VirtualButtonReference(InputName name) => CurrInput.VirtualButtonReference(name);

    public void RegisterVirtualAxis(VirtualAxis axis) => CurrInput.RegisterVirtualAxis(axis);

    public void RegisterVirtualButton(VirtualButton button) => CurrInput.RegisterVirtualButton(button);
}

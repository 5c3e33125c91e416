/*
 * Stores one back-end's axes and buttons by name, and acts as a state of the input manager's
 * machine. Button calls go through VirtualButtonReference, which makes and registers a missing
 * button, so asking about an unused name answers false instead of failing. Reading and setting
 * axes is left to the derived classes.
 */
namespace Orvel;

/// <summary>The base of the input back-ends. Each has its own axes and buttons, which exist from their first use.</summary>
public abstract class VirtualInput : FsmState<CrossPlatformInputManager>
{
    protected readonly Dictionary<InputName, VirtualAxis> m_VirtualAxes = [];
    protected readonly Dictionary<InputName, VirtualButton> m_VirtualButtons = [];
    protected readonly List<InputName> m_AlwaysUseVirtual = [];

    public override void OnLeave()
    {
        base.OnLeave();
        foreach (var button in m_VirtualButtons.Values)
        {
            // A button left held would still read as pressed on the next entry, and Pressed would
            // ignore the next press because it acts only on a button that is up.
            if (button.GetButton || button.GetButtonDown)
                button.Released();
        }
    }

    public abstract float GetAxis(InputName name, bool raw);

    public abstract void SetAxis(InputName name, float value);

    public void SetAxisPositive(InputName name) => SetAxis(name, 1);

    public void SetAxisNegative(InputName name) => SetAxis(name, -1);

    public void SetAxisZero(InputName name) => SetAxis(name, 0);

    public void RegisterVirtualAxis(VirtualAxis axis)
    {
        // The first registration of a name wins. A second one is logged and dropped, and its
        // MatchWithInputManager flag is not looked at.
        if (!m_VirtualAxes.TryAdd(axis.Name, axis))
            GameEntry.LogError(LogCategory.Framework, $"There is already a virtual axis named {axis.Name} registered.");
        else if (!axis.MatchWithInputManager)
            m_AlwaysUseVirtual.Add(axis.Name);
    }

    public void RegisterVirtualButton(VirtualButton button)
    {
        if (!m_VirtualButtons.TryAdd(button.Name, button))
            GameEntry.LogError(
                LogCategory.Framework,
                $"There is already a virtual button named {button.Name} registered."
            );
        else if (!button.MatchWithInputManager)
            m_AlwaysUseVirtual.Add(button.Name);
    }

    public VirtualAxis VirtualAxisReference(InputName name)
    {
        // The failed lookup means that this registration cannot meet a duplicate. A new axis reads
        // 0 until it is set.
        if (!m_VirtualAxes.TryGetValue(name, out var axis))
            RegisterVirtualAxis(axis = new(name));
        return axis;
    }

    public VirtualButton VirtualButtonReference(InputName name)
    {
        if (!m_VirtualButtons.TryGetValue(name, out var button))
            RegisterVirtualButton(button = new(name));
        return button;
    }

    public bool GetButton(InputName name) => VirtualButtonReference(name).GetButton;

    public bool GetButtonDown(InputName name) => VirtualButtonReference(name).GetButtonDown;

    public bool GetButtonUp(InputName name) => VirtualButtonReference(name).GetButtonUp;

    /// <summary>
    /// Pressed in frame 10, a button reads as held from frame 10, but GetButtonDown is true only in
    /// frame 11.
    /// </summary>
    public void SetButtonDown(InputName name) => VirtualButtonReference(name).Pressed();

    /// <summary>
    /// Counts as a release even if the button was not held, so GetButtonUp is true in the next
    /// frame either way.
    /// </summary>
    public void SetButtonUp(InputName name) => VirtualButtonReference(name).Released();
}

namespace Orvel;

/// <summary>An axis whose value is set by code, as the on-screen joystick does.</summary>
public class VirtualAxis(InputName name, bool matchWithInputManager = true)
{
    private float m_Value;

    public InputName Name { get; } = name;

    public bool MatchWithInputManager { get; } = matchWithInputManager;

    public float GetValue => m_Value;

    public float GetValueRaw => m_Value;

    public void Update(float value) => m_Value = value;
}

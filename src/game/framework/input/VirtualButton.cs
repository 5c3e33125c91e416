namespace Orvel;

/// <summary>A button pressed by code. A change counts as new in the frame after it, so that every reader sees it.</summary>
public class VirtualButton(InputName name, bool matchWithInputManager = true)
{
    private const int Never = -5;

    private int m_LastPressedFrame = Never;
    private int m_ReleasedFrame = Never;
    private bool m_Pressed;

    public InputName Name { get; } = name;

    public bool MatchWithInputManager { get; } = matchWithInputManager;

    public bool GetButton => m_Pressed;

    public bool GetButtonDown => Clock.Frame == m_LastPressedFrame + 1;

    public bool GetButtonUp => Clock.Frame == m_ReleasedFrame + 1;

    public void Pressed()
    {
        if (!m_Pressed)
            (m_Pressed, m_LastPressedFrame) = (true, Clock.Frame);
    }

    public void Released() => (m_Pressed, m_ReleasedFrame) = (false, Clock.Frame);
}

namespace Orvel.Desktop;

/// <summary>
/// What the window says of its keys and buttons, passed on to the engine as presses and releases in the order made.
/// A key let go in the same frame as it went down is held for the steps of that frame: the window hears both at once
/// when a frame took longer to draw than the press lasted, and passed on together the key was down for a single step,
/// which walked the leader no way at all.
/// </summary>
public sealed class HeldKeys
{
    private readonly bool[] m_Held = new bool[Enum.GetValues<Key>().Length];

    // Keys that went down since the last frame's steps ran, and those of them let go again, whose release waits.
    private readonly bool[] m_DownThisFrame = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> m_Owed = [];

    public void Set(Key key, bool held)
    {
        if (held && m_Owed.Remove(key))
            return;
        if (m_Held[(int)key] == held)
            return;
        // A mouse button's quick click is a click as it is, pressed one step and let go the next.
        if (!held && m_DownThisFrame[(int)key] && key < Key.MouseLeft)
        {
            if (!m_Owed.Contains(key))
                m_Owed.Add(key);
            return;
        }
        m_Held[(int)key] = held;
        m_DownThisFrame[(int)key] |= held;
        if (held)
            InputFeed.Press(key);
        else
            InputFeed.Release(key);
    }

    /// <summary>Whether the key's release is waiting on the frame's steps, so that it still counts as down.</summary>
    public bool IsOwed(Key key) => m_Owed.Contains(key);

    /// <summary>
    /// After the steps of a frame, before what the window says next: the releases that waited on them are passed on,
    /// and the keys down so far were read by a step.
    /// </summary>
    public void StepsRun()
    {
        Array.Clear(m_DownThisFrame);
        foreach (var key in m_Owed)
        {
            m_Held[(int)key] = false;
            InputFeed.Release(key);
        }
        m_Owed.Clear();
    }
}

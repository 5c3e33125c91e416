using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>Passes the window's keyboard and mouse on to the engine.</summary>
internal sealed class WindowInput
{
    private static readonly KeyboardKey[] s_Keyboard =
    [
        .. Enum.GetValues<Key>()
            .Where(key => key < Key.MouseLeft)
            .Select(key => Enum.Parse<KeyboardKey>(key.ToString())),
    ];

    private readonly bool[] m_Held = new bool[Enum.GetValues<Key>().Length];
    private Vector2 m_Pointer;

    /// <summary>Takes in the window's events. The library keeps only a button's latest state, so call this often.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        // The next poll would forget it.
        if (Raylib.WindowShouldClose())
            FrameLoop.RequestQuit();
        if (Raylib.IsWindowFocused())
        {
            if (Window.Pointer is var pointer && pointer != m_Pointer)
                InputFeed.MovePointer(m_Pointer = pointer);
            if (Raylib.GetMouseWheelMoveV().Y is not 0f and var notches)
                InputFeed.TurnWheel(notches);
        }

        // A key that went down and up again since the last poll is seen only here.
        for (int pressed; (pressed = Raylib.GetKeyPressed()) != 0; )
        {
            if (
                s_Keyboard.AsSpan().IndexOf((KeyboardKey)pressed, EqualityComparer<KeyboardKey>.Default)
                is >= 0
                    and var index
            )
                Set((Key)index, true);
        }
        for (var i = 0; i < s_Keyboard.Length; i++)
            Set((Key)i, Raylib.IsKeyDown(s_Keyboard[i]));
        Set(Key.MouseLeft, Raylib.IsMouseButtonDown(MouseButton.Left));
        Set(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right));
        Set(Key.MouseMiddle, Raylib.IsMouseButtonDown(MouseButton.Middle));
    }

    private void Set(Key key, bool held)
    {
        if (m_Held[(int)key] == held)
            return;
        m_Held[(int)key] = held;
        if (held)
            InputFeed.Press(key);
        else
            InputFeed.Release(key);
    }
}

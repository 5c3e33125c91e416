using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>Passes the window's keyboard and mouse on to the engine, every press and release in the order made.</summary>
internal sealed unsafe class WindowInput
{
    private const int Released = 0;
    private const int Pressed = 1;

    private static readonly KeyboardKey[] s_Keyboard =
    [
        .. Enum.GetValues<Key>()
            .Where(key => key < Key.MouseLeft)
            .Select(key => Enum.Parse<KeyboardKey>(key.ToString())),
    ];

    private static readonly Key[] s_MouseButtons = [Key.MouseLeft, Key.MouseRight, Key.MouseMiddle];

    // The library's own handlers, which still get every event after us.
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_LibraryOnButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_LibraryOnKey;
    private static WindowInput? s_Hearing;

    private readonly HeldKeys m_Keys = new();
    private readonly bool m_HearsEvents;
    private Vector2 m_Pointer;

    /// <summary>Listens to the window's own events where the library lets it, and else falls back on its states.</summary>
    public WindowInput() => m_HearsEvents = Listen(this);

    /// <summary>
    /// Takes in the window's events. Where the events cannot be heard one by one, the library keeps only a button's
    /// latest state, so call this often.
    /// </summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        // The next poll would forget it.
        if (Raylib.WindowShouldClose())
            FrameLoop.RequestQuit();
        if (Raylib.IsWindowFocused())
        {
            MovePointer();
            if (Raylib.GetMouseWheelMoveV().Y is not 0f and var notches)
                InputFeed.TurnWheel(notches);
        }

        // A key that went down and up again since the last poll is seen only here, when events are not heard.
        for (int pressed; !m_HearsEvents && (pressed = Raylib.GetKeyPressed()) != 0; )
        {
            if (KeyOf(pressed) is { } key)
                Set(key, true);
        }

        // With events heard these agree already; they still mend anything that the window failed to report. A key whose
        // release waits on the frame's steps is left as it is.
        for (var i = 0; i < s_Keyboard.Length; i++)
        {
            if (!m_Keys.IsOwed((Key)i))
                Set((Key)i, Raylib.IsKeyDown(s_Keyboard[i]));
        }
        for (var i = 0; i < s_MouseButtons.Length; i++)
            Set(s_MouseButtons[i], Raylib.IsMouseButtonDown((MouseButton)i));
    }

    private static bool Listen(WindowInput input)
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (
            LibrarySymbols.Find(library, nameof(Raylib.InitWindow), "glfwSetMouseButtonCallback", "glfwSetKeyCallback")
            is not [var setOnButton, var setOnKey]
        )
            return false;
        var window = (nint)Raylib.GetWindowHandle();
        s_Hearing = input;
        s_LibraryOnButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setOnButton)(
                window,
                (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton
            );
        s_LibraryOnKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setOnKey)(
                window,
                (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey
            );
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int modifiers)
    {
        if (s_LibraryOnButton != null)
            s_LibraryOnButton(window, button, action, modifiers);
        if (s_Hearing == null || button < 0 || button >= s_MouseButtons.Length || action is not (Pressed or Released))
            return;
        // The library has followed the mouse up to this event, so the press lands where it was made.
        s_Hearing.MovePointer();
        s_Hearing.Set(s_MouseButtons[button], action == Pressed);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int code, int scanCode, int action, int modifiers)
    {
        if (s_LibraryOnKey != null)
            s_LibraryOnKey(window, code, scanCode, action, modifiers);
        // A key held down repeats, which is no new press.
        if (s_Hearing != null && action is Pressed or Released && KeyOf(code) is { } key)
            s_Hearing.Set(key, action == Pressed);
    }

    private static Key? KeyOf(int code) =>
        s_Keyboard.AsSpan().IndexOf((KeyboardKey)code, EqualityComparer<KeyboardKey>.Default) is >= 0 and var index
            ? (Key)index
            : null;

    private void MovePointer()
    {
        if (Window.Pointer is var pointer && pointer != m_Pointer)
            InputFeed.MovePointer(m_Pointer = pointer);
    }

    /// <summary>After the steps of a frame, which a key pressed and let go within it was held for.</summary>
    public void StepsRun() => m_Keys.StepsRun();

    private void Set(Key key, bool held) => m_Keys.Set(key, held);
}

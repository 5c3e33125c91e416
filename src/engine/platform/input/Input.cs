namespace Orvel.Engine;

/// <summary>The keyboard and the mouse as they stand this frame. Hosts and tools act through <see cref="InputFeed"/>.</summary>
public static class Input
{
    private const float MouseAxisPerPixel = 0.1f;

    private static readonly int s_KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] s_Held = new bool[s_KeyCount];
    private static readonly bool[] s_WasHeld = new bool[s_KeyCount];
    private static readonly Key[] s_WalkKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left, Key.Down, Key.Right];

    static Input() => FrameLoop.Stopped += Forget;

    /// <summary>In screen pixels from the lower left; beyond the screen when it is over the letterbox.</summary>
    public static Vector2 Pointer { get; private set; }

    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Notches turned this frame, positive away from the player.</summary>
    public static float Wheel { get; private set; }

    /// <summary>-1, 0 or 1, from A and D or the arrows.</summary>
    public static float Horizontal => Either(Key.D, Key.Right) - Either(Key.A, Key.Left);

    /// <summary>-1, 0 or 1, from S and W or the arrows.</summary>
    public static float Vertical => Either(Key.W, Key.Up) - Either(Key.S, Key.Down);

    public static bool IsHeld(Key key) => s_Held[(int)key];

    public static bool WasPressed(Key key) => s_Held[(int)key] && !s_WasHeld[(int)key];

    public static bool WasReleased(Key key) => !s_Held[(int)key] && s_WasHeld[(int)key];

    /// <summary>Whether a key that walks, one that <see cref="Horizontal"/> or <see cref="Vertical"/> reads, went down.</summary>
    public static bool WasWalkPressed() => Array.Exists(s_WalkKeys, WasPressed);

    /// <summary>Whether a key of the keyboard went down, any key but the mouse's buttons.</summary>
    public static bool WasAnyKeyPressed()
    {
        for (var key = 0; key < (int)Key.MouseLeft; key++)
        {
            if (s_Held[key] && !s_WasHeld[key])
                return true;
        }
        return false;
    }

    /// <summary>"Horizontal", "Vertical", "MouseX", "MouseY" or "MouseScrollWheel"; any other axis rests at 0.</summary>
    public static float Axis(string name) =>
        name switch
        {
            "Horizontal" => Horizontal,
            "Vertical" => Vertical,
            "MouseX" => PointerDelta.X * MouseAxisPerPixel,
            "MouseY" => PointerDelta.Y * MouseAxisPerPixel,
            "MouseScrollWheel" => Wheel,
            _ => 0f,
        };

    /// <summary>
    /// Takes in what was fed since the last frame. A key changes once a frame at most, and the pointer stays where a
    /// button changed, so that a click quicker than a frame is still seen, and seen where it was made.
    /// </summary>
    internal static void Read()
    {
        s_Held.CopyTo(s_WasHeld, 0);
        var (from, clicked) = (Pointer, false);
        Wheel = 0f;
        while (InputFeed.Events.TryPeek(out var next))
        {
            if (next.Key is { } key)
            {
                if (s_Held[(int)key] != s_WasHeld[(int)key])
                    break;
                clicked |= key >= Key.MouseLeft && s_Held[(int)key] != next.IsDown;
                s_Held[(int)key] = next.IsDown;
            }
            else if (next.Pointer is { } pointer)
            {
                if (clicked)
                    break;
                Pointer = pointer;
            }
            Wheel += next.Wheel;
            InputFeed.Events.Dequeue();
        }
        PointerDelta = Pointer - from;
    }

    private static float Either(Key a, Key b) => IsHeld(a) || IsHeld(b) ? 1f : 0f;

    private static void Forget()
    {
        Array.Clear(s_Held);
        Array.Clear(s_WasHeld);
        (Pointer, PointerDelta, Wheel) = (default, default, 0f);
    }
}

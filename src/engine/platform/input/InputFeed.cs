namespace Orvel.Engine;

/// <summary>Where the window, a test or a tool puts what the player does. The coming frames see it in order.</summary>
public static class InputFeed
{
    static InputFeed() => FrameLoop.Stopped += Events.Clear;

    internal static Queue<Event> Events { get; } = new();

    /// <summary>In screen pixels from the lower left.</summary>
    public static void MovePointer(Vector2 position) => Events.Enqueue(new Event(Pointer: position));

    public static void Press(Key key) => Events.Enqueue(new Event(key, IsDown: true));

    public static void Release(Key key) => Events.Enqueue(new Event(key));

    public static void TurnWheel(float notches) => Events.Enqueue(new Event(Wheel: notches));

    internal readonly record struct Event(
        Key? Key = null,
        bool IsDown = false,
        Vector2? Pointer = null,
        float Wheel = 0f
    );
}

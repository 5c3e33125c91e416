namespace Orvel.Engine;

/// <summary>
/// The portrait view that the game sees. It has the same size in any window, so that play never depends on the
/// window; the host scales and letterboxes it. Screen pixels count from the lower left.
/// </summary>
public static class Screen
{
    public const int Width = 1080;
    public const int Height = 1920;
    public const float Aspect = (float)Width / Height;

    // Until the game grades the machine, a shown frame waits for the monitor.
    private const int DefaultVerticalSync = 1;

    private static readonly List<Action<Texture>> s_Captures = [];

    static Screen() => FrameLoop.Stopped += Forget;

    public static Vector2 Size => new(Width, Height);

    public static Rect Area => new(0f, 0f, Width, Height);

    /// <summary>The monitor's pixels to one screen pixel, set by the host. Glyphs are rendered at this scale.</summary>
    public static float PixelScale { get; set; } = 1f;

    /// <summary>The most frames drawn in a second. Logic steps at its own fixed rate whatever this is.</summary>
    public static int FrameCap { get; set; } = Clock.FramesPerSecond;

    /// <summary>
    /// How many refreshes of the monitor a shown frame waits for; 0 shows it at once. The frame cap still sets the
    /// rate, so any count above 0 waits for the next refresh only.
    /// </summary>
    public static int VerticalSync { get; set; } = DefaultVerticalSync;

    /// <summary>The share of the full resolution that is rendered. A window smaller than that loses nothing.</summary>
    public static float RenderScale { get; set; } = 1f;

    public static bool IsCaptureWanted => s_Captures.Count > 0;

    /// <summary>Hands over the next picture that is drawn. A host without a window never calls back.</summary>
    public static void Capture(Action<Texture> onCaptured) => s_Captures.Add(onCaptured);

    /// <summary>The host's answer to <see cref="Capture"/>.</summary>
    public static void DeliverCapture(Texture picture)
    {
        var waiting = s_Captures.ToArray();
        s_Captures.Clear();
        foreach (var callback in waiting)
            EngineLog.Guard(() => callback(picture));
    }

    private static void Forget()
    {
        s_Captures.Clear();
        (FrameCap, RenderScale, VerticalSync) = (Clock.FramesPerSecond, 1f, DefaultVerticalSync);
    }
}

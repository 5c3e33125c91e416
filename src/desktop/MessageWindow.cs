/*
 * Opens a window of its own, shows a heading, a message and one button, and blocks the caller
 * until it is dismissed. The words are first drawn into pictures in memory, because the height of
 * the text decides the height of the window. Those pictures become textures once the window, and
 * with it the graphics context, exists, and a loop then redraws them and checks for a way out. The
 * window is closed again on every path that opened it, exceptions included.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Orvel.Desktop;

/// <summary>
/// A small window that says why the game cannot start, for a player who started it from the desktop and sees no
/// terminal. It stays until it is closed, with its button, Enter or Escape, or until the program is told to quit.
/// </summary>
internal static unsafe class MessageWindow
{
    private const string Title = "Orvel";
    private const int Width = 640;
    private const int Margin = 36;
    private const float TitleSize = 34f;
    private const float MessageSize = 23f;
    private const float ButtonTextSize = 26f;
    private const int ButtonWidth = 160;
    private const int ButtonHeight = 56;
    /// <summary>
    /// The corner radius is half the shorter side times this: 56 * 0.5 / 2 = 14 pixels.
    /// </summary>
    private const float ButtonRoundness = 0.5f;
    private const int ButtonSegments = 12;
    private const int FramesPerSecond = 30;

    private static readonly Rgba s_Ground = new(0x1B, 0x11, 0x28, 0xFF);
    private static readonly Rgba s_Ink = new(0xFF, 0xF4, 0xDC, 0xFF);
    private static readonly Rgba s_ButtonInk = new(0x3A, 0x1E, 0x08, 0xFF);
    private static readonly Color s_Button = new(0xF2, 0xB8, 0x3A, 0xFF);
    private static readonly Color s_ButtonHovered = new(0xFF, 0xCC, 0x5C, 0xFF);

    /// <summary>
    /// On Linux either variable is enough, as the second is looked up only when the first is not
    /// set. Other systems are taken to have a display.
    /// </summary>
    private static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || (Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            != null;

    /// <summary>Shows the message until the player closes it or quitting is wanted; without a display, does nothing.</summary>
    public static void Show(string heading, string message, string button, Func<bool> isQuitWanted)
    {
        if (!HasDisplay)
            return;
        var text = TextPicture.Draw([(heading, TitleSize), (message, MessageSize)], Width, Margin, s_Ground, s_Ink);
        // The ground is left fully transparent, so one label serves both the plain and the hovered
        // button colour.
        var label = TextPicture.Draw([(button, ButtonTextSize)], ButtonWidth, 0, default, s_ButtonInk, centred: true);
        // The button starts where the text picture ends, with a margin below it: a text 200 pixels
        // high gives 200 + 56 + 36 = 292.
        var height = text.Height + ButtonHeight + Margin;

        Window.TakeLibraryLog();
        // The flag counts only if set before the window is made. The window stays hidden until its
        // textures are ready.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, height, Title);
        try
        {
            Raylib.SetTargetFPS(FramesPerSecond);
            var textTexture = Upload(text);
            var labelTexture = Upload(label);
            var buttonArea = new Rectangle((Width - ButtonWidth) / 2f, text.Height, ButtonWidth, ButtonHeight);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // The library's own check covers the close button and Escape, its default exit key.
            // The quit callback is asked once a frame, so at most about 30 times a second.
            while (!Raylib.WindowShouldClose() && !isQuitWanted())
            {
                var hovered = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), buttonArea);
                // The click counts on release, and only if the pointer is over the button at that
                // moment.
                if (
                    hovered && Raylib.IsMouseButtonReleased(MouseButton.Left)
                    || Raylib.IsKeyPressed(KeyboardKey.Enter)
                    || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                )
                    break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(s_Ground.R, s_Ground.G, s_Ground.B, s_Ground.A));
                Raylib.DrawTexture(textTexture, 0, 0, Color.White);
                Raylib.DrawRectangleRounded(
                    buttonArea,
                    ButtonRoundness,
                    ButtonSegments,
                    hovered ? s_ButtonHovered : s_Button
                );
                // Only the height needs centring here, since the label picture is as wide as the
                // button and its text is centred within it.
                var labelAt = new System.Numerics.Vector2(
                    buttonArea.X,
                    buttonArea.Y + (ButtonHeight - labelTexture.Height) / 2f
                );
                Raylib.DrawTextureV(labelTexture, labelAt, Color.White);
                // Input is polled and the frame rate held here, so a pass that skipped it would
                // see no new keys or clicks.
                Raylib.EndDrawing();
            }
            // Textures belong to the graphics context, so they are freed before the window closes
            // and takes it away.
            Raylib.UnloadTexture(textTexture);
            Raylib.UnloadTexture(labelTexture);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Texture2D Upload(Texture picture)
    {
        // The pixels stay pinned only for this block, which is enough because the library copies
        // them to the card before returning. The image borrows managed memory and must not be
        // unloaded through the library.
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}

/*
 * Owns the raylib window and puts the engine's stage on it. Show paints straight into the
 * letterboxed view, or into a smaller offscreen texture that it then stretches, while Capture
 * paints offscreen and reads the pixels back. Both go through Paint, which gets a draw list from
 * Stage and hands it to the ListPainter. Once WindowGone reports the window lost, Show and Dispose
 * leave it alone.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Orvel.Desktop;

/// <summary>The game's window, with the portrait screen letterboxed in it. One at a time, used from one thread.</summary>
public sealed unsafe class Window : IDisplay, IDisposable
{
    private const string Title = "Orvel";
    /// <summary>
    /// The part of the tallest fitting height that the window takes at first.
    /// </summary>
    private const float MonitorShare = 0.88f;
    private const int LeastHeight = 320;

    private static readonly Color s_Letterbox = new(0x1B, 0x11, 0x28, 0xFF);

    private readonly ListPainter m_Painter;
    /// <summary>
    /// Kept between paints and remade when the height changes; it starts empty, with height 0.
    /// </summary>
    private RenderTexture2D m_Offscreen;
    private bool m_WaitsForMonitor;

    /// <param name="visible">A hidden window serves for taking pictures.</param>
    /// <param name="waitsForMonitor">Whether showing a frame waits for the monitor's next refresh.</param>
    public Window(bool visible = true, bool waitsForMonitor = false)
    {
        // Comes before InitWindow, whose failure shows only as a warning in this log.
        TakeLibraryLog();
        // Flags are read when the window is made. It starts hidden so that it is not seen before
        // it has its size and place.
        Raylib.SetConfigFlags(
            ConfigFlags.ResizableWindow
                | ConfigFlags.HiddenWindow
                | ConfigFlags.AlwaysRunWindow
                | (waitsForMonitor ? ConfigFlags.VSyncHint : 0)
        );
        m_WaitsForMonitor = waitsForMonitor;
        Raylib.InitWindow(WidthFor(LeastHeight), LeastHeight, Title);
        // Needs the open window's handle, so it follows InitWindow.
        WindowGone.Watch();
        // Without this, Escape would count as a request to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WidthFor(LeastHeight), LeastHeight);
        FitMonitor();
        m_Painter = new ListPainter();
        if (visible)
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Keeps the library's notes to itself, which the sound device also writes, and catches a missing display.</summary>
    public static void TakeLibraryLog()
    {
        // Warnings must still pass, as a missing display is reported as one. The callback replaces
        // the library's own printing, so other messages vanish.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLibraryWarning);
    }

    /// <summary>Where the screen lies in the window, in the window's pixels.</summary>
    public static Rect View => Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The mouse in screen pixels.</summary>
    internal static Vector2 Pointer
    {
        get
        {
            // On a dense monitor the mouse is counted in larger units than the picture is.
            var view = Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var mouse = Raylib.GetMousePosition();
            // The mouse is counted from the top and the screen from the bottom, hence the flip.
            // The middle of the view gives half of Screen.Size; a mouse over the bars gives values
            // outside the screen, which are not clamped.
            return (new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y) - view.Min) / view.Size * Screen.Size;
        }
    }

    /// <summary>Waits for the monitor, or stops waiting, as <see cref="Screen.VerticalSync"/> now asks.</summary>
    internal void FollowVerticalSync()
    {
        var waits = Screen.VerticalSync > 0;
        if (waits == m_WaitsForMonitor)
            return;
        m_WaitsForMonitor = waits;
        if (waits)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Present()
    {
        // Show swaps buffers without polling, so the events are taken in here.
        Show();
        Raylib.PollInputEvents();
    }

    public Texture Capture(int height)
    {
        PaintOffscreen(height);
        var image = Raylib.LoadImageFromTexture(m_Offscreen.Texture);
        // The framebuffer's rows come bottom first.
        Raylib.ImageFlipVertical(ref image);
        var picture = new Texture(image.Width, image.Height);
        // The span covers the image's native memory, so the image is freed only after the write.
        // Its length relies on both pictures having the same size and four bytes a pixel.
        picture.Write(0, 0, image.Width, new ReadOnlySpan<byte>(image.Data, picture.Pixels.Length));
        Raylib.UnloadImage(image);
        return picture;
    }

    /// <inheritdoc cref="TextureCache.UploadDecoded"/>
    public void UploadDecoded() => m_Painter.UploadDecoded();

    public void Dispose()
    {
        if (!WindowGone.HasGone)
            Raylib.CloseWindow();
    }

    /// <summary>Draws the scene and shows it, without taking in the window's events.</summary>
    internal void Show()
    {
        if (WindowGone.HasGone)
            return;
        var view = View;
        // At a RenderScale of 1 this is never below the view's height, so the paint is direct. At
        // 0.5, a view 1000 high, with Screen.Height no greater, is painted 500 high and stretched.
        var renderedHeight = (int)(MathF.Max(view.Height, Screen.Height) * Screen.RenderScale);
        Raylib.ClearBackground(s_Letterbox);
        if (renderedHeight >= view.Height)
        {
            Paint(view);
        }
        else
        {
            PaintOffscreen(renderedHeight);
            // The negative height turns the texture upright, as its rows start at the bottom.
            var source = new Rectangle(0f, 0f, m_Offscreen.Texture.Width, -renderedHeight);
            // Raylib's own drawing is measured in window units, not in the pixels of View, so the
            // letterbox is worked out again.
            var target = Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.DrawTexturePro(
                m_Offscreen.Texture,
                source,
                new Rectangle(target.Min, target.Size),
                default,
                0f,
                Color.White
            );
            // SwapScreenBuffer does not flush raylib's batch; without this the stretched picture
            // would miss the frame.
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.SwapScreenBuffer();
    }

    private static int WidthFor(int height) => Maths.RoundToInt(height * Screen.Aspect);

    private static Rect Letterbox(int width, int height)
    {
        // The largest height whose width still fits, and at least 1, so that Pointer does not
        // divide by a zero height. Were Aspect 0.5, a 300 by 800 window would give min(800, 600) =
        // 600, so a view of 300 by 600 with bars of 100 above and below.
        var viewHeight = Math.Max(1, Math.Min(height, Maths.RoundToInt(width / Screen.Aspect)));
        var viewWidth = WidthFor(viewHeight);
        return new Rect((width - viewWidth) / 2, (height - viewHeight) / 2, viewWidth, viewHeight);
    }

    private static void FitMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var room = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // On a 1920 by 1080 monitor the height is the limit for a portrait screen: 1080 * 0.88
        // gives 950.
        var height = Math.Max(LeastHeight, (int)(MathF.Min(room.Y, room.X / Screen.Aspect) * MonitorShare));
        // The monitor's position is added so that the window is centred on that monitor and not on
        // the first.
        var corner = Raylib.GetMonitorPosition(monitor) + (room - new Vector2(WidthFor(height), height)) / 2f;
        Raylib.SetWindowSize(WidthFor(height), height);
        Raylib.SetWindowPosition((int)corner.X, (int)corner.Y);
    }

    /// <summary>The library carries on, and crashes, after failing to make a window; no exception can pass through it.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLibraryWarning(int level, sbyte* format, sbyte* arguments)
    {
        // The format arrives with its placeholders unfilled, so only its fixed beginning is
        // compared.
        if (!new string(format).StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
            return;
        Console.Error.WriteLine("Orvel cannot open its window: it needs a display with OpenGL 3.3.");
        Environment.Exit(1);
    }

    private void Paint(Rect view)
    {
        // Set before Stage.Draw, so that code run there sees the scale of this paint, be it for
        // the window or offscreen.
        Screen.PixelScale = view.Height / Screen.Height;
        var list = Stage.Draw();
        var (x, y, width, height) = ((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        Rlgl.Viewport(x, y, width, height);
        // Clearing ignores the viewport but obeys the scissor, which keeps the background colour
        // off the letterbox bars.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Raylib.ClearBackground(
            Raylib.ColorFromNormalized(new Vector4(list.Background.R, list.Background.G, list.Background.B, 1f))
        );
        // Left on, it would also crop the next frame's clearing of the bars.
        Rlgl.DisableScissorTest();
        m_Painter.Paint(list);
        // Show's stretched drawing after an offscreen paint relies on the viewport covering the
        // whole window again.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void PaintOffscreen(int height)
    {
        if (m_Offscreen.Texture.Height != height)
        {
            // On first use there is nothing to free, and raylib skips a render texture whose id is
            // 0.
            Raylib.UnloadRenderTexture(m_Offscreen);
            m_Offscreen = Raylib.LoadRenderTexture(WidthFor(height), height);
            Raylib.SetTextureFilter(m_Offscreen.Texture, TextureFilter.Bilinear);
        }
        Rlgl.EnableFramebuffer(m_Offscreen.Id);
        Paint(new Rect(0f, 0f, WidthFor(height), height));
        Rlgl.DisableFramebuffer();
    }
}

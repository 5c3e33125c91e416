using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>
/// Turns the display's word that the window is gone, as when something outside destroys it rather than asking it to
/// close, into a quit in good order: the display library's own answer prints the error and ends the process on the
/// spot, with the last moments of play unsaved.
/// </summary>
internal static unsafe class WindowGone
{
    private const string DisplayLibrary = "libX11.so.6";
    private const string SetHandler = "XSetErrorHandler";

    // The errors of a request about a window or a drawable that no longer exists.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // The library's own answer, which every other error still gets.
    private static delegate* unmanaged<nint, ErrorEvent*, int> s_Before;

    // The game's own window and the drawable its pictures go to; an error about any other window is not ours.
    private static nuint s_Window;
    private static nuint s_Drawable;

    /// <summary>Whether the window has gone: nothing more is drawn in it, nor is it closed.</summary>
    public static bool HasGone { get; private set; }

    /// <summary>
    /// Listens from now on for the open window, where it lives on such a display and its id can be told; elsewhere it
    /// does nothing.
    /// </summary>
    public static void Watch()
    {
        if (
            !OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(DisplayLibrary, out var library)
            || !NativeLibrary.TryGetExport(library, SetHandler, out var setHandler)
            || OwnWindow() is not { } window
        )
            return;
        (s_Window, s_Drawable) = (window, CurrentDrawable());
        var set = (delegate* unmanaged<delegate* unmanaged<nint, ErrorEvent*, int>, nint>)setHandler;
        s_Before = (delegate* unmanaged<nint, ErrorEvent*, int>)set(&OnError);
    }

    // Every request after the window has gone fails the same way, down to the window's own closing: each is let pass.
    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        var ours = error->Resource != 0 && (error->Resource == s_Window || error->Resource == s_Drawable);
        if (!ours || error->Code is not (BadWindow or BadDrawable))
            return s_Before == null ? 0 : s_Before(display, error);
        HasGone = true;
        FrameLoop.RequestQuit();
        return 0;
    }

    // The window library keeps its display's window id to itself, so it is read from the library's symbol table.
    private static nuint? OwnWindow()
    {
        var windows = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (LibrarySymbols.Find(windows, nameof(Raylib.InitWindow), "glfwGetX11Window") is not [var getWindow])
            return null;
        var id = ((delegate* unmanaged[Cdecl]<nint, nuint>)getWindow)((nint)Raylib.GetWindowHandle());
        return id == 0 ? null : id;
    }

    // Pictures may go to a drawable of their own, made for the window, rather than to the window itself.
    private static nuint CurrentDrawable() =>
        NativeLibrary.TryLoad("libGL.so.1", out var gl)
        && NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var get)
            ? ((delegate* unmanaged[Cdecl]<nuint>)get)()
            : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint Resource;
        public nuint Serial;
        public byte Code;
        public byte Request;
        public byte Minor;
    }
}

using System.Runtime.InteropServices;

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

    /// <summary>Whether the window has gone: nothing more may be drawn in it, nor may it be closed.</summary>
    public static bool HasGone { get; private set; }

    /// <summary>Listens from now on, where the window lives on such a display; elsewhere it does nothing.</summary>
    public static void Watch()
    {
        if (
            !OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(DisplayLibrary, out var library)
            || !NativeLibrary.TryGetExport(library, SetHandler, out var setHandler)
        )
            return;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, ErrorEvent*, int>, nint>)setHandler;
        s_Before = (delegate* unmanaged<nint, ErrorEvent*, int>)set(&OnError);
    }

    // Every request after the window has gone fails the same way, down to the window's own closing: each is let pass.
    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        if (error->Code is not (BadWindow or BadDrawable))
            return s_Before == null ? 0 : s_Before(display, error);
        HasGone = true;
        FrameLoop.RequestQuit();
        return 0;
    }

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

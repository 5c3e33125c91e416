using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>
/// Puts a picture and all its smaller copies on the card in room that is set aside for the whole chain at once. Handed
/// one level at a time, a driver may move the levels it already has each time it is given another, which a driver
/// that works in software does on the window's thread. Takes the library's own entry points to the driver, where it
/// shows them.
/// </summary>
internal static unsafe class MipUpload
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba8 = 0x8058;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private const uint UnpackAlignment = 0x0CF5;

    private static readonly Entries? s_Entries = Find();

    /// <summary>Null where the driver or the library offers no such room; the caller then hands the levels over one by one.</summary>
    public static Texture2D? Upload(MipChain chain, int width, int height)
    {
        if (s_Entries is not { } gl)
            return null;
        uint id;
        gl.GenTextures(1, &id);
        gl.BindTexture(Texture2D, id);
        gl.PixelStorei(UnpackAlignment, 1);
        gl.TexStorage2D(Texture2D, chain.Levels, Rgba8, width, height);
        var level = (byte*)chain.Pixels;
        for (int i = 0, w = width, h = height; i < chain.Levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            gl.TexSubImage2D(Texture2D, i, 0, 0, w, h, Rgba, UnsignedByte, level);
            level += (long)w * h * Texture.BytesPerPixel;
        }
        gl.BindTexture(Texture2D, 0);
        return new Texture2D
        {
            Id = id,
            Width = width,
            Height = height,
            Mipmaps = chain.Levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    private static Entries? Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return null;
        var entries = new Entries
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)Entry(library, "glad_glGenTextures"),
            BindTexture = (delegate* unmanaged<uint, uint, void>)Entry(library, "glad_glBindTexture"),
            PixelStorei = (delegate* unmanaged<uint, int, void>)Entry(library, "glad_glPixelStorei"),
            TexStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)Entry(library, "glad_glTexStorage2D"),
            TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Entry(
                library,
                "glad_glTexSubImage2D"
            ),
        };
        return entries.IsWhole ? entries : null;
    }

    // The library keeps each entry point in a variable of its own, filled in when the window opened.
    private static nint Entry(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var variable) ? *(nint*)variable : 0;

    private sealed class Entries
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<uint, uint, void> BindTexture;
        public delegate* unmanaged<uint, int, void> PixelStorei;
        public delegate* unmanaged<uint, int, uint, int, int, void> TexStorage2D;
        public delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;

        public bool IsWhole =>
            GenTextures != null
            && BindTexture != null
            && PixelStorei != null
            && TexStorage2D != null
            && TexSubImage2D != null;
    }
}

using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>Keeps a copy of each texture on the graphics card, from its first drawing until it is collected.</summary>
public sealed unsafe class TextureCache
{
    // Leans towards the larger of two mip levels, which keeps outlines sharp in a small window. In hundredths.
    private const int MipBias = -60;
    private const int MipBiasParameter = 0x4000;

    private readonly ConditionalWeakTable<Texture, Copy> m_Copies = [];
    private readonly ConcurrentQueue<uint> m_Orphans = [];

    public Texture2D Get(Texture texture)
    {
        if (!m_Copies.TryGetValue(texture, out var copy))
        {
            m_Copies.Add(texture, copy = new Copy(Upload(texture), m_Orphans));
        }
        else if (copy.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
                Raylib.UpdateTexture(copy.Uploaded, pixels);
        }
        copy.Version = texture.Version;
        return copy.Uploaded;
    }

    public void FreeOrphans()
    {
        while (m_Orphans.TryDequeue(out var id))
            Rlgl.UnloadTexture(id);
    }

    /// <summary>Puts a texture on the graphics card, filtered and wrapped as the game draws it.</summary>
    public static Texture2D Upload(Texture texture)
    {
        Texture2D uploaded;
        fixed (byte* pixels = texture.ReadPixels())
        {
            uploaded = Raylib.LoadTextureFromImage(
                new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                }
            );
        }
        if (texture.HasMips)
        {
            Raylib.GenTextureMipmaps(ref uploaded);
            Rlgl.TextureParameters(uploaded.Id, MipBiasParameter, MipBias);
        }
        Raylib.SetTextureFilter(uploaded, texture.HasMips ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Clamp);
        return uploaded;
    }

    private sealed class Copy(Texture2D uploaded, ConcurrentQueue<uint> orphans)
    {
        // Only the window's thread may free it.
        ~Copy() => orphans.Enqueue(uploaded.Id);

        public Texture2D Uploaded => uploaded;

        public int Version { get; set; }
    }
}

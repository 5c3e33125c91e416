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
    private readonly List<Texture> m_Unseen = [];
    private MipChain?[] m_Chains = [];

    /// <summary>
    /// Uploads every picture of the list that the card lacks, having decoded them side by side on other threads: a
    /// scene's first drawing may want several large ones at once.
    /// </summary>
    public void UploadNew(DrawList list)
    {
        DecodeAhead.Expire();
        foreach (var batch in list.Batches)
        {
            foreach (var texture in list.TexturesOf(batch))
            {
                if (texture.HasMips && !m_Copies.TryGetValue(texture, out _) && !m_Unseen.Contains(texture))
                    m_Unseen.Add(texture);
            }
        }
        if (m_Unseen.Count == 0)
            return;
        if (m_Chains.Length < m_Unseen.Count)
            m_Chains = new MipChain?[m_Unseen.Count];
        if (m_Unseen.Count == 1)
            m_Chains[0] = DecodeAhead.Take(m_Unseen[0]) ?? new MipChain(m_Unseen[0], shareRows: true);
        else
            Parallel.For(
                0,
                m_Unseen.Count,
                i => m_Chains[i] = DecodeAhead.Take(m_Unseen[i]) ?? new MipChain(m_Unseen[i], shareRows: false)
            );
        for (var i = 0; i < m_Unseen.Count; i++)
        {
            using var chain = m_Chains[i]!;
            m_Chains[i] = null;
            var texture = m_Unseen[i];
            m_Copies.Add(texture, new Copy(Upload(texture, chain), m_Orphans));
        }
        m_Unseen.Clear();
    }

    /// <summary>Uploads whatever has been decoded ahead, for a thread that would otherwise wait.</summary>
    public void UploadDecoded()
    {
        while (DecodeAhead.TakeDecoded(out var texture, out var decoded))
        {
            using var chain = decoded;
            if (!m_Copies.TryGetValue(texture, out _))
                m_Copies.Add(texture, new Copy(Upload(texture, chain), m_Orphans));
        }
    }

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
        if (texture.HasMips)
        {
            using var chain = new MipChain(texture, shareRows: true);
            return Upload(texture, chain);
        }
        fixed (byte* pixels = texture.ReadPixels())
            return Upload(texture, pixels, levels: 1);
    }

    private static Texture2D Upload(Texture texture, MipChain chain)
    {
        if (MipUpload.Upload(chain, texture.Width, texture.Height) is not { } uploaded)
            return Upload(texture, chain.Pixels, chain.Levels);
        return Filtered(uploaded, texture);
    }

    /// <param name="pixels">The picture, followed by its smaller copies where it has them.</param>
    private static Texture2D Upload(Texture texture, void* pixels, int levels)
    {
        var uploaded = Raylib.LoadTextureFromImage(
            new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            }
        );
        return Filtered(uploaded, texture);
    }

    private static Texture2D Filtered(Texture2D uploaded, Texture texture)
    {
        if (texture.HasMips)
            Rlgl.TextureParameters(uploaded.Id, MipBiasParameter, MipBias);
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

/*
 * Draws each batch of a draw list with one indexed call, all through a single vertex array and
 * vertex buffer made once. The constructor loads the shaders, describes the vertex layout and
 * fills an index buffer whose pattern is the same for every batch. Paint then brings the textures
 * up to date before the first batch, and for each batch binds its textures, overwrites the vertex
 * buffer from the start and draws. The field initialisers already call the graphics library, so
 * the window must be open before an instance is made.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>Draws a draw list into the current viewport, one call a batch. It lives as long as the window.</summary>
internal sealed unsafe class ListPainter
{
    private const int IndicesPerQuad = 6;

    private readonly uint[] m_Shaders = new uint[DrawList.TexturesPerBatch];
    private readonly TextureCache m_Textures = new();
    private readonly uint m_VertexArray = Rlgl.LoadVertexArray();
    private readonly uint m_VertexBuffer;

    public ListPainter()
    {
        // The shader at index i takes i + 1 textures, so Paint picks by texture count less one,
        // and a batch needs at least one texture.
        for (var i = 0; i < m_Shaders.Length; i++)
            m_Shaders[i] = QuadShader.Load(textures: i + 1).Id;

        Rlgl.EnableVertexArray(m_VertexArray);
        m_VertexBuffer = Rlgl.LoadVertexBuffer(null, DrawList.QuadsPerBatch * 4 * sizeof(DrawVertex), true);
        Describe(0, 2, Rlgl.FLOAT, OffsetOf(nameof(DrawVertex.Position)));
        Describe(1, 2, Rlgl.FLOAT, OffsetOf(nameof(DrawVertex.Uv)));
        Describe(2, 4, Rlgl.UNSIGNED_BYTE, OffsetOf(nameof(DrawVertex.Ink)));
        // Reads the four bytes that follow the first Rgba at Ink, so this depends on how
        // DrawVertex is laid out.
        Describe(3, 4, Rlgl.UNSIGNED_BYTE, OffsetOf(nameof(DrawVertex.Ink)) + sizeof(Rgba));
        Describe(4, 1, Rlgl.FLOAT, OffsetOf(nameof(DrawVertex.Slot)));

        ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
        var indices = new ushort[DrawList.QuadsPerBatch * IndicesPerQuad];
        // Index 7 belongs to quad 1, corner entry 1, and gives 1 * 4 + 1 = 5. Indices are 16 bits
        // wide, so a batch can hold at most 16384 quads.
        for (var i = 0; i < indices.Length; i++)
            indices[i] = (ushort)(i / IndicesPerQuad * 4 + corners[i % IndicesPerQuad]);
        fixed (ushort* data = indices)
            Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <inheritdoc cref="TextureCache.UploadDecoded"/>
    public void UploadDecoded() => m_Textures.UploadDecoded();

    public void Paint(DrawList list)
    {
        m_Textures.FreeOrphans();
        m_Textures.UploadNew(list);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableVertexArray(m_VertexArray);
        foreach (var batch in list.Batches)
        {
            var textures = list.TexturesOf(batch);
            for (var slot = 0; slot < textures.Length; slot++)
            {
                // An upload unbinds the active slot, so the slot is chosen first.
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.EnableTexture(m_Textures.Get(textures[slot]).Id);
            }
            Rlgl.EnableShader(m_Shaders[textures.Length - 1]);
            // Written at offset 0 whatever the batch's first quad, which is why indices counted
            // from zero fit every batch.
            fixed (DrawVertex* vertices = &list.Vertices[batch.FirstQuad * 4])
                Rlgl.UpdateVertexBuffer(m_VertexBuffer, vertices, batch.QuadCount * 4 * sizeof(DrawVertex), 0);
            Rlgl.DrawVertexArrayElements(0, batch.QuadCount * IndicesPerQuad, null);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static int OffsetOf(string field) => (int)Marshal.OffsetOf<DrawVertex>(field);

    private static void Describe(uint attribute, int size, int type, int offset)
    {
        // Byte attributes are normalised, so 255 reaches the shader as 1.0, while floats arrive
        // unchanged.
        Rlgl.SetVertexAttribute(attribute, size, type, type == Rlgl.UNSIGNED_BYTE, sizeof(DrawVertex), offset);
        Rlgl.EnableVertexAttribute(attribute);
    }
}

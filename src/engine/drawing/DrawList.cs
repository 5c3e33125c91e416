using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>A run of quads that the host draws with one call.</summary>
public record struct DrawBatch(int FirstQuad, int QuadCount, int FirstTexture, int TextureCount);

/// <summary>
/// One frame's picture: quads in screen pixels, back to front. Colour effects travel in the vertices and clipping is
/// done here, so neither ends a batch. Small quads share a batch whatever their textures; large ones get their own.
/// </summary>
public sealed partial class DrawList
{
    public const int TexturesPerBatch = 8;

    /// <summary>As many as 16-bit indices can reach.</summary>
    public const int QuadsPerBatch = 16384;

    // Each side of the clipping rectangle can add one corner to a convex shape, and each line of a fade one more.
    private const int MostClippedCorners = 10;

    // A software rasteriser reads all of a batch's textures for every pixel, which over such an area costs more than
    // another call does.
    private const float LargeRunPixels = Screen.Width * Screen.Height / 5f;

    private readonly List<DrawBatch> m_Batches = [];
    private readonly List<Texture> m_Textures = [];
    private DrawVertex[] m_Vertices = new DrawVertex[4096];
    private int m_VertexCount;
    private Matrix4x4 m_WorldToScreen = Matrix4x4.Identity;
    private Texture? m_Texture;
    private float m_RunPixels;
    private float m_Slot;
    private Vector2 m_TexelSize;

    public Color Background { get; internal set; }

    /// <summary>Four to a quad, which is drawn as the triangles 0-1-2 and 0-2-3.</summary>
    public ReadOnlySpan<DrawVertex> Vertices => m_Vertices.AsSpan(0, m_VertexCount);

    public ReadOnlySpan<DrawBatch> Batches => CollectionsMarshal.AsSpan(m_Batches);

    /// <summary>The camera being drawn for; null for overlays.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>From the space that shapes are given in to screen pixels.</summary>
    public Matrix3x2 Space { get; set; } = Matrix3x2.Identity;

    /// <summary>In screen pixels: whatever is added is cut to it.</summary>
    public Rect? Clip { get; set; }

    /// <summary>
    /// In screen pixels: how far in from the left and right edges of <see cref="Clip"/> what is added fades in, so that
    /// a line running through a window comes and goes softly rather than cut.
    /// </summary>
    public float ClipFade { get; set; }

    /// <summary>Fades whatever is added, as a canvas does for a group.</summary>
    internal float Opacity { get; set; } = 1f;

    internal bool IsGrey { get; set; }

    public ReadOnlySpan<Texture> TexturesOf(DrawBatch batch) =>
        CollectionsMarshal.AsSpan(m_Textures).Slice(batch.FirstTexture, batch.TextureCount);

    /// <summary>Takes the shapes that follow as lying in the x-y plane of an object with this pose.</summary>
    public void SetSpace(in Matrix4x4 toWorld) => Space = SpaceOf(toWorld);

    public void SetWorldSpace() => SetSpace(Matrix4x4.Identity);

    /// <summary>The upright screen rectangle around an area of the current space.</summary>
    public Rect ToScreen(Rect area) => Enclose(area, Space);

    /// <summary>Adds a convex quad. A triangle repeats its last corner.</summary>
    public void AddQuad(Texture texture, in Corner a, in Corner b, in Corner c, in Corner d)
    {
        var space = Space;
        ReadOnlySpan<Corner> quad = [Moved(a, space), Moved(b, space), Moved(c, space), Moved(d, space)];
        if (Clip is { } clip)
            AddClipped(texture, quad, clip);
        else
            Emit(texture, quad[0], quad[1], quad[2], quad[3]);
    }

    internal void Clear()
    {
        m_Batches.Clear();
        m_Textures.Clear();
        (m_VertexCount, m_Texture, Background) = (0, null, Color.Clear);
    }

    internal void LookThrough(Camera? camera)
    {
        Camera = camera;
        m_WorldToScreen = camera?.ToScreen ?? Matrix4x4.Identity;
    }

    internal Matrix3x2 SpaceOf(in Matrix4x4 toWorld)
    {
        var m = toWorld * m_WorldToScreen;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    internal static Rect Enclose(Rect area, Matrix3x2 space)
    {
        var size = Vector2.Abs(space.X * area.Width) + Vector2.Abs(space.Y * area.Height);
        return Rect.Around(Vector2.Transform(area.Center, space), size);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Corner Moved(in Corner corner, Matrix3x2 space) =>
        corner with
        {
            Position = Vector2.Transform(corner.Position, space),
        };

    private void AddClipped(Texture texture, ReadOnlySpan<Corner> quad, Rect clip)
    {
        Span<Corner> shape = stackalloc Corner[MostClippedCorners];
        Span<Corner> spare = stackalloc Corner[MostClippedCorners];
        var count = Cut(quad, spare, Vector2.UnitX, clip.X);
        count = Cut(spare[..count], shape, -Vector2.UnitX, -clip.XMax);
        count = Cut(shape[..count], spare, Vector2.UnitY, clip.Y);
        count = Cut(spare[..count], shape, -Vector2.UnitY, -clip.YMax);
        if (ClipFade <= 0f)
        {
            EmitFan(texture, shape[..count]);
            return;
        }

        // The fade is straight within each of the three bands, so it is exact at their corners.
        var band = MathF.Min(ClipFade, clip.Width / 2f);
        var (fadeIn, fadeOut) = (clip.X + band, clip.XMax - band);
        var piece = spare;
        EmitFaded(texture, piece[..Cut(shape[..count], piece, -Vector2.UnitX, -fadeIn)], clip, band);
        var middle = Cut(shape[..count], piece, Vector2.UnitX, fadeIn);
        Span<Corner> inner = stackalloc Corner[MostClippedCorners];
        EmitFan(texture, inner[..Cut(piece[..middle], inner, -Vector2.UnitX, -fadeOut)]);
        EmitFaded(texture, piece[..Cut(shape[..count], piece, Vector2.UnitX, fadeOut)], clip, band);
    }

    private void EmitFaded(Texture texture, Span<Corner> shape, Rect clip, float band)
    {
        for (var i = 0; i < shape.Length; i++)
        {
            var x = shape[i].Position.X;
            var share = Math.Clamp(MathF.Min(x - clip.X, clip.XMax - x) / band, 0f, 1f);
            shape[i] = shape[i] with { Ink = shape[i].Ink.Washed(share, false) };
        }
        EmitFan(texture, shape);
    }

    private void EmitFan(Texture texture, ReadOnlySpan<Corner> shape)
    {
        for (var i = 1; i + 1 < shape.Length; i += 2)
            Emit(texture, shape[0], shape[i], shape[i + 1], shape[Math.Min(i + 2, shape.Length - 1)]);
    }

    /// <summary>Keeps the part of a convex shape that lies at least <paramref name="limit"/> along a direction.</summary>
    private static int Cut(ReadOnlySpan<Corner> shape, Span<Corner> kept, Vector2 direction, float limit)
    {
        var count = 0;
        for (var i = 0; i < shape.Length && count < kept.Length; i++)
        {
            ref readonly var from = ref shape[i];
            ref readonly var to = ref shape[i + 1 == shape.Length ? 0 : i + 1];
            var fromInside = Vector2.Dot(from.Position, direction) - limit;
            var toInside = Vector2.Dot(to.Position, direction) - limit;
            if (fromInside >= 0f)
                kept[count++] = from;
            if (fromInside * toInside < 0f && count < kept.Length)
            {
                var t = fromInside / (fromInside - toInside);
                kept[count++] = new Corner(
                    Vector2.Lerp(from.Position, to.Position, t),
                    Vector2.Lerp(from.Texel, to.Texel, t),
                    Ink.Lerp(from.Ink, to.Ink, t)
                );
            }
        }
        return count;
    }

    private void Emit(Texture texture, in Corner a, in Corner b, in Corner c, in Corner d)
    {
        var pixels = MathF.Abs(Vectors.Cross(c.Position - a.Position, d.Position - b.Position)) / 2f;
        var continuesRun = texture == m_Texture;
        var wasLarge = m_RunPixels >= LargeRunPixels;
        m_RunPixels = continuesRun ? m_RunPixels + pixels : pixels;
        var isLarge = m_RunPixels >= LargeRunPixels;
        if (
            m_Batches.Count == 0
            || m_Batches[^1].QuadCount == QuadsPerBatch
            || (continuesRun ? isLarge && m_Batches[^1].TextureCount > 1 : isLarge || wasLarge)
        )
            Bind(texture, mayShare: false);
        else if (!continuesRun)
            Bind(texture, mayShare: true);

        if (m_VertexCount == m_Vertices.Length)
            Array.Resize(ref m_Vertices, m_VertexCount * 2);
        var quad = m_Vertices.AsSpan(m_VertexCount, 4);
        Write(ref quad[0], a);
        Write(ref quad[1], b);
        Write(ref quad[2], c);
        Write(ref quad[3], d);
        m_VertexCount += 4;
        CollectionsMarshal.AsSpan(m_Batches)[^1].QuadCount++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Write(ref DrawVertex vertex, in Corner corner)
    {
        vertex.Position = corner.Position;
        vertex.Uv = corner.Texel * m_TexelSize;
        vertex.Ink = Opacity < 1f || IsGrey ? corner.Ink.Washed(Opacity, IsGrey) : corner.Ink;
        vertex.Slot = m_Slot;
    }

    private void Bind(Texture texture, bool mayShare)
    {
        var index = mayShare ? m_Textures.IndexOf(texture, m_Batches[^1].FirstTexture) : -1;
        if (index < 0)
        {
            index = m_Textures.Count;
            if (!mayShare || m_Batches[^1].TextureCount == TexturesPerBatch)
                m_Batches.Add(new DrawBatch(m_VertexCount / 4, 0, index, 0));
            m_Textures.Add(texture);
            CollectionsMarshal.AsSpan(m_Batches)[^1].TextureCount++;
        }
        m_Texture = texture;
        m_Slot = index - m_Batches[^1].FirstTexture;
        m_TexelSize = Vector2.One / new Vector2(texture.Width, texture.Height);
    }
}

using System.Runtime.InteropServices;

namespace Orvel.Desktop;

/// <summary>
/// A texture's pixels followed by every smaller copy down to one pixel, each half the size of the one before, laid out
/// as the graphics card takes them in one upload. Built on the processor's cores, where a driver that rasterises in
/// software would build them on the window's thread alone. Kept outside the managed heap, as it lives for one upload.
/// </summary>
public sealed unsafe class MipChain : IDisposable
{
    // Rows of a level are shared out among the cores only where that pays for the handing out.
    private const int LeastPixelsToShare = 64 * 1024;

    // Added before the division by four, so that the average rounds to the nearest value.
    private const ulong Rounding = 0x0002_0002_0002_0002;
    private const ulong EvenLanes = 0x00FF_00FF_00FF_00FF;

    private readonly long m_Bytes;
    private uint* m_Pixels;

    /// <summary>Decodes the texture and halves it level by level.</summary>
    /// <param name="shareRows">Whether to halve on all cores, which a caller that already does is better without.</param>
    public MipChain(Texture texture, bool shareRows)
    {
        var (width, height) = (texture.Width, texture.Height);
        Levels = LevelsOf(width, height);
        m_Bytes = BytesOf(width, height);
        m_Pixels = (uint*)NativeMemory.Alloc((nuint)m_Bytes);
        texture.ReadPixels((nint)m_Pixels);

        var source = m_Pixels;
        var (sourceWidth, sourceHeight) = (width, height);
        for (var level = 1; level < Levels; level++)
        {
            var halving = new Halving(source, sourceWidth, sourceHeight);
            if (shareRows && halving.TargetWidth * halving.TargetHeight >= LeastPixelsToShare)
                Parallel.For(0, halving.TargetHeight, halving.Row);
            else
                for (var row = 0; row < halving.TargetHeight; row++)
                    halving.Row(row);
            source = halving.Target;
            (sourceWidth, sourceHeight) = (halving.TargetWidth, halving.TargetHeight);
        }
    }

    ~MipChain() => Dispose();

    /// <summary>The number of levels, the full picture included, that the card expects of a complete chain.</summary>
    public int Levels { get; }

    public void* Pixels => m_Pixels;

    /// <summary>Every level, the largest first, each row after row from the top.</summary>
    public ReadOnlySpan<byte> Bytes => new(m_Pixels, checked((int)m_Bytes));

    public void Dispose()
    {
        NativeMemory.Free(m_Pixels);
        m_Pixels = null;
        GC.SuppressFinalize(this);
    }

    public static int LevelsOf(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    public static long BytesOf(int width, int height)
    {
        var pixels = 0L;
        for (var level = LevelsOf(width, height); level > 0; level--, width = Half(width), height = Half(height))
            pixels += (long)width * height;
        return pixels * Texture.BytesPerPixel;
    }

    private static int Half(int size) => Math.Max(1, size / 2);

    /// <summary>
    /// One level from the level above it, each pixel the average of a square of four. An odd last row or column of
    /// the larger level is left out, as the card's own halving does.
    /// </summary>
    private sealed class Halving(uint* source, int sourceWidth, int sourceHeight)
    {
        // A level one pixel wide or high is halved along the other side only.
        private readonly int m_Across = sourceWidth > 1 ? 1 : 0;
        private readonly int m_Down = sourceHeight > 1 ? sourceWidth : 0;

        public int TargetWidth { get; } = Half(sourceWidth);

        public int TargetHeight { get; } = Half(sourceHeight);

        public uint* Target { get; } = source + (long)sourceWidth * sourceHeight;

        public void Row(int row)
        {
            var above = source + 2L * row * sourceWidth;
            var below = above + m_Down;
            var into = Target + (long)row * TargetWidth;
            for (var column = 0; column < TargetWidth; column++)
            {
                var (left, right) = (2 * column, 2 * column + m_Across);
                into[column] = Average(above[left], above[right], below[left], below[right]);
            }
        }

        // Each channel is spread into a lane of 16 bits, so the four can be summed without carrying into the next; the
        // lanes hold the first, third, second and fourth channel, and fold back in that order.
        private static uint Average(uint a, uint b, uint c, uint d)
        {
            var sum = Spread(a) + Spread(b) + Spread(c) + Spread(d) + Rounding;
            var average = (sum >> 2) & EvenLanes;
            return (uint)(average | (average >> 24));
        }

        private static ulong Spread(uint pixel) => (pixel | ((ulong)pixel << 24)) & EvenLanes;
    }
}

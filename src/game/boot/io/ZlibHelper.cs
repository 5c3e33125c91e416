using System.Buffers.Binary;
using System.IO.Compression;

namespace Main;

/// <summary>Inflates the version lists and the catalogue.</summary>
public static class ZlibHelper
{
    /// <summary>The most that a list may inflate to: the catalogue takes a few hundred kilobytes.</summary>
    public const int InflatedLimit = 16 * 1024 * 1024;

    private const int PieceSize = 2000;
    private const uint AdlerModulus = 65521;

    /// <exception cref="InvalidDataException">The stream is damaged, cut short, or inflates past the limit.</exception>
    public static byte[] DeCompressBytes(byte[] bytes, int limit = InflatedLimit)
    {
        using var inflater = new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var result = new MemoryStream();
        var piece = new byte[PieceSize];
        while (inflater.Read(piece) is var count and > 0)
        {
            // Checked before the bytes go in, so that the buffer never grows past the limit.
            if (result.Length + count > limit)
                throw new InvalidDataException($"The compressed data inflates to more than {limit} bytes.");
            result.Write(piece, 0, count);
        }
        var content = result.ToArray();

        // The inflater takes a stream that simply stops for a finished one; only the trailer tells them apart.
        if (bytes.Length < sizeof(uint) || BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(^4)) != Adler32(content))
            throw new InvalidDataException("The compressed data is cut short.");
        return content;
    }

    private static uint Adler32(byte[] content)
    {
        uint low = 1;
        uint high = 0;
        foreach (var value in content)
        {
            low = (low + value) % AdlerModulus;
            high = (high + low) % AdlerModulus;
        }
        return high << 16 | low;
    }
}

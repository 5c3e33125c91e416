using System.Buffers.Binary;

namespace Orvel.Engine;

/// <summary>A sound effect or a piece of music: a 16-bit PCM WAV file with the plain 44-byte header.</summary>
public sealed class Sound : Asset
{
    public const int HeaderBytes = 44;

    private readonly Lazy<byte[]> m_Wav;

    /// <param name="length">In seconds; given apart, so that a run without a sound device never reads the samples.</param>
    public Sound(float length, Func<byte[]> readWav)
    {
        Length = length;
        m_Wav = new(readWav);
    }

    public Sound(byte[] wav)
        : this(LengthOf(wav, wav.Length), () => wav) { }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    public byte[] Wav => m_Wav.Value;

    /// <summary>The seconds that a file of this size and with this header plays for.</summary>
    public static float LengthOf(ReadOnlySpan<byte> header, long fileBytes)
    {
        const int BytesPerSecondAt = 28;
        return (fileBytes - HeaderBytes) / (float)BinaryPrimitives.ReadInt32LittleEndian(header[BytesPerSecondAt..]);
    }
}

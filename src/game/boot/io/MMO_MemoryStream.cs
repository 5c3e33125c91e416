using System.Text;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Main;

/// <summary>
/// The little-endian byte stream of the tables, the version list and the catalogue. A read past the end throws
/// <see cref="EndOfStreamException"/>, so a cut-off file never passes for a whole one.
/// </summary>
public sealed class MMO_MemoryStream : MemoryStream
{
    private byte[] m_Scratch = new byte[sizeof(long)];

    public MMO_MemoryStream() { }

    public MMO_MemoryStream(byte[] buffer)
        : base(buffer) { }

    public short ReadShort() => ReadInt16LittleEndian(Take(sizeof(short)));

    public ushort ReadUShort() => ReadUInt16LittleEndian(Take(sizeof(ushort)));

    public int ReadInt() => ReadInt32LittleEndian(Take(sizeof(int)));

    public uint ReadUInt() => ReadUInt32LittleEndian(Take(sizeof(uint)));

    public long ReadLong() => ReadInt64LittleEndian(Take(sizeof(long)));

    public ulong ReadULong() => ReadUInt64LittleEndian(Take(sizeof(ulong)));

    public float ReadFloat() => ReadSingleLittleEndian(Take(sizeof(float)));

    public double ReadDouble() => ReadDoubleLittleEndian(Take(sizeof(double)));

    /// <summary>True only for a byte of exactly 1; false at the end of the data.</summary>
    public bool ReadBool() => ReadByte() == 1;

    public string ReadUTF8String() => Encoding.UTF8.GetString(Take(ReadUShort()));

    public void WriteShort(short value) => WriteUShort((ushort)value);

    public void WriteUShort(ushort value) => Put(value, sizeof(ushort));

    public void WriteInt(int value) => WriteUInt((uint)value);

    public void WriteUInt(uint value) => Put(value, sizeof(uint));

    public void WriteLong(long value) => WriteULong((ulong)value);

    public void WriteULong(ulong value) => Put(value, sizeof(ulong));

    public void WriteFloat(float value) => WriteUInt(BitConverter.SingleToUInt32Bits(value));

    public void WriteDouble(double value) => WriteULong(BitConverter.DoubleToUInt64Bits(value));

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteUTF8String(string? text)
    {
        var bytes = Encoding.UTF8.GetBytes(text ?? "");
        if (bytes.Length > ushort.MaxValue)
            throw new ArgumentException("字符串超出范围");
        WriteUShort((ushort)bytes.Length);
        Write(bytes, 0, bytes.Length);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (m_Scratch.Length < count)
            m_Scratch = new byte[Math.Max(count, m_Scratch.Length * 2)];
        if (Read(m_Scratch, 0, count) < count)
            throw new EndOfStreamException("The data ends in the middle of a value.");
        return m_Scratch.AsSpan(0, count);
    }

    private void Put(ulong value, int width)
    {
        WriteUInt64LittleEndian(m_Scratch, value);
        Write(m_Scratch, 0, width);
    }
}

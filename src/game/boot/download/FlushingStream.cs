namespace Main;

/// <summary>Passes writes on to a file and makes them durable each time a given number of bytes has gone through.</summary>
public sealed class FlushingStream(FileStream file, int flushSize) : Stream
{
    private int m_CurrWaitFlushSize;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => file.Length;

    public override long Position
    {
        get => file.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        file.Write(buffer);
        m_CurrWaitFlushSize += buffer.Length;
        if (m_CurrWaitFlushSize >= flushSize)
            Flush();
    }

    public override void Flush()
    {
        file.Flush(flushToDisk: true);
        m_CurrWaitFlushSize = 0;
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}

namespace Main;

/// <summary>
/// Passes writes on to a file, makes them durable each time a given number of bytes has gone through, and stops before
/// a write would leave the disk less room than is kept for others: another program may fill the disk meanwhile.
/// </summary>
public sealed class FlushingStream(FileStream file, int flushSize, long roomKept) : Stream
{
    // The disk is asked through the file held, never by a path to its folder, which may lead elsewhere by then.
    private readonly string m_File = DataFile.PathThrough(file);
    private int m_CurrWaitFlushSize;

    /// <summary>A write was stopped, or failed, for want of room on the disk.</summary>
    public bool IsOutOfRoom { get; private set; }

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
        if (!HasRoomFor(buffer.Length))
            throw OutOfRoom(null);
        try
        {
            file.Write(buffer);
        }
        catch (IOException error) when (!HasRoomFor(buffer.Length))
        {
            throw OutOfRoom(error);
        }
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

    // A disk whose figure cannot be had is left to fail the write itself.
    private bool HasRoomFor(int bytes)
    {
        try
        {
            return Host.Current.FreeBytes(m_File) - bytes >= roomKept;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }

    private IOException OutOfRoom(IOException? cause)
    {
        IsOutOfRoom = true;
        return new IOException($"The disk is too full to go on and leave {roomKept} bytes free.", cause);
    }
}

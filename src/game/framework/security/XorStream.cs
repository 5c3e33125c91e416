namespace Main;

/// <summary>
/// Reads a scrambled file as its plain bytes, a piece at a time: a bundle loaded this way is never held whole, however
/// long the file.
/// </summary>
public sealed class XorStream(Stream scrambled, byte[] key) : Stream
{
    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => scrambled.Length;

    public override long Position
    {
        get => scrambled.Position;
        set => scrambled.Position = value;
    }

    public override int Read(Span<byte> buffer)
    {
        var start = scrambled.Position;
        var count = scrambled.Read(buffer);
        for (var i = 0; i < count; i++)
            buffer[i] ^= key[(int)((start + i) % key.Length)];
        return count;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override long Seek(long offset, SeekOrigin origin) => scrambled.Seek(offset, origin);

    public override void Flush() { }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            scrambled.Dispose();
        base.Dispose(disposing);
    }
}

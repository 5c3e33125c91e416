using System.Runtime.InteropServices;
using SkiaSharp;

namespace Orvel.Engine;

/// <summary>Takes one row of a picture, counted from the top.</summary>
public delegate void RowReader(int y, ReadOnlySpan<Rgba> row);

/// <summary>An image that quads are cut from: premultiplied RGBA bytes, top row first.</summary>
public sealed class Texture : Asset
{
    public const int BytesPerPixel = 4;

    // The signature and the header chunk's length and name come before the width and the height.
    private const int PngSizeOffset = 16;

    private byte[]? m_Pixels;

    /// <summary>A clear texture to paint into at run time, such as a sheet of glyphs.</summary>
    public Texture(int width, int height) => (Width, Height) = (width, height);

    private Texture() { }

    /// <summary>
    /// Told of each picture as it is read, on the thread that reads it, and before anybody draws it: a host that draws
    /// may start decoding it meanwhile.
    /// </summary>
    public static Action<Texture>? Read { get; set; }

    /// <summary>Solid white, for untextured shapes.</summary>
    public static Texture White { get; } = MakeWhite();

    public int Width { get; private init; }

    public int Height { get; private init; }

    /// <summary>Whether the host keeps smaller copies for drawing it scaled down. Painted textures have none.</summary>
    public bool HasMips => Png != null;

    /// <summary>Changes with each <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Decoded or allocated at the first call, which a headless run need never make.</summary>
    public byte[] Pixels => m_Pixels ??= ReadPixels();

    public static Texture FromPng(byte[] png) => new() { Png = png };

    /// <summary>The pixels for one use, such as an upload. Unlike <see cref="Pixels"/>, keeps no decoded copy.</summary>
    public byte[] ReadPixels()
    {
        if (m_Pixels != null)
            return m_Pixels;
        if (Png == null)
            return new byte[Width * Height * BytesPerPixel];
        using var bitmap =
            SKBitmap.Decode(Png, Format) ?? throw new InvalidDataException($"Texture \"{Name}\" is not a PNG image.");
        return bitmap.Bytes;
    }

    /// <summary>
    /// Decodes the pixels, or copies them, to <paramref name="into"/>, where the caller has room for them: an upload
    /// that also carries smaller copies of the picture then needs no buffer of its own for the picture.
    /// </summary>
    public void ReadPixels(nint into)
    {
        if (m_Pixels != null || Png == null)
        {
            Marshal.Copy(Pixels, 0, into, Pixels.Length);
            return;
        }
        using var codec = SKCodec.Create(new SKMemoryStream(Png));
        var result = codec?.GetPixels(Format, into) ?? SKCodecResult.InvalidInput;
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"Texture \"{Name}\" is not a whole PNG image: {result}.");
    }

    /// <summary>
    /// Hands the rows from the top down to <paramref name="last"/> to <paramref name="reader"/> one by one, decoding them
    /// into one row's room where it can: a look at the top of a large sheet then costs no copy of the whole sheet.
    /// </summary>
    public void ReadRows(int last, RowReader reader)
    {
        last = Math.Min(last, Height - 1);
        var rowBytes = Width * BytesPerPixel;
        using var codec = m_Pixels == null && Png != null ? SKCodec.Create(new SKMemoryStream(Png)) : null;
        if (codec == null || codec.StartScanlineDecode(Format) != SKCodecResult.Success)
        {
            var pixels = ReadPixels();
            for (var y = 0; y <= last; y++)
                reader(y, MemoryMarshal.Cast<byte, Rgba>(pixels.AsSpan(y * rowBytes, rowBytes)));
            return;
        }
        var row = new byte[rowBytes];
        var pinned = GCHandle.Alloc(row, GCHandleType.Pinned);
        try
        {
            for (var y = 0; y <= last; y++)
            {
                if (codec.GetScanlines(pinned.AddrOfPinnedObject(), 1, rowBytes) != 1)
                    throw new InvalidDataException($"Texture \"{Name}\" ends before its row {y}.");
                reader(y, MemoryMarshal.Cast<byte, Rgba>(row.AsSpan()));
            }
        }
        finally
        {
            pinned.Free();
        }
    }

    /// <summary>Copies in a block of tightly packed pixels with its top-left corner at (x, y).</summary>
    public void Write(int x, int y, int width, ReadOnlySpan<byte> block)
    {
        var rowBytes = width * BytesPerPixel;
        for (var row = 0; row * rowBytes < block.Length; row++)
            block.Slice(row * rowBytes, rowBytes).CopyTo(Pixels.AsSpan(((y + row) * Width + x) * BytesPerPixel));
        MarkChanged();
    }

    /// <summary>Tells the host that <see cref="Pixels"/> were written to.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The premultiplied colour of a pixel, counted from the top-left corner.</summary>
    public Rgba PixelAt(int x, int y) => MemoryMarshal.Cast<byte, Rgba>(Pixels.AsSpan())[y * Width + x];

    /// <summary>A copy of a block of pixels, counted from the lower left as the screen is, and kept within the picture.</summary>
    public Texture Cut(int x, int y, int width, int height)
    {
        (width, height) = (Math.Clamp(width, 0, Width - x), Math.Clamp(height, 0, Height - y));
        var piece = new Texture(width, height);
        var rowBytes = width * BytesPerPixel;
        var top = Height - y - height;
        for (var row = 0; row < height; row++)
            Pixels
                .AsSpan(((top + row) * Width + x) * BytesPerPixel, rowBytes)
                .CopyTo(piece.Pixels.AsSpan(row * rowBytes));
        return piece;
    }

    /// <summary>The picture stretched or squeezed to another size.</summary>
    public Texture Scaled(int width, int height)
    {
        using var image = SKImage.FromPixelCopy(Format, ReadPixels());
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        image.ScalePixels(bitmap.PeekPixels(), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        var scaled = new Texture(width, height);
        scaled.Write(0, 0, width, bitmap.GetPixelSpan());
        return scaled;
    }

    public void SavePng(string path)
    {
        using var image = SKImage.FromPixelCopy(Format, ReadPixels());
        using var png = image.Encode();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Made afresh, so that a link left under the name is replaced and never written through.
        using var file = FreshFile.Create(path);
        file.Write(png.AsSpan());
    }

    [Authored]
    private byte[]? Png
    {
        get;
        init
        {
            field = value;
            if (value == null)
                return;
            (Width, Height) = (ReadInt(value, PngSizeOffset), ReadInt(value, PngSizeOffset + sizeof(int)));
            Read?.Invoke(this);
        }
    }

    private SKImageInfo Format => new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);

    private static int ReadInt(byte[] bytes, int offset) =>
        System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));

    private static Texture MakeWhite()
    {
        var white = new Texture(1, 1) { Name = nameof(White) };
        Array.Fill(white.Pixels, byte.MaxValue);
        return white;
    }
}

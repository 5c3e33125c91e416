using System.Text;

namespace Orvel.Engine;

/// <summary>A file's contents as they are.</summary>
public sealed class BytesAsset : Asset
{
    [Authored]
    public byte[] Bytes { get; init; } = [];

    public string Text => Encoding.UTF8.GetString(Bytes);
}

using System.Text;

namespace Main;

/// <summary>The bundle scrambler: a repeating-key XOR, which is its own inverse.</summary>
public static class SecurityUtil
{
    public const int KeyLength = 22;

    /// <summary>Scrambles or unscrambles in place with the key of the boot settings.</summary>
    public static byte[] Xor(byte[] buffer) => Xor(buffer, MainEntry.ParamsSettings.BundleKey);

    /// <exception cref="InvalidDataException">The key is not 22 bytes long.</exception>
    public static byte[] Xor(byte[] buffer, string key)
    {
        var xorScale = KeyBytes(key);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] ^= xorScale[i % KeyLength];
        return buffer;
    }

    /// <summary>Opens a scrambled file, with the key of the boot settings, as a stream of its plain bytes.</summary>
    /// <exception cref="InvalidDataException">The key is not 22 bytes long.</exception>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    public static Stream OpenUnscrambled(string path) => OpenUnscrambled(path, MainEntry.ParamsSettings.BundleKey);

    /// <inheritdoc cref="OpenUnscrambled(string)"/>
    public static Stream OpenUnscrambled(string path, string key)
    {
        var xorScale = KeyBytes(key);
        // A download may replace the file while it is open here.
        return new XorStream(DataFile.OpenToRead(path), xorScale);
    }

    private static byte[] KeyBytes(string key)
    {
        var xorScale = Encoding.UTF8.GetBytes(key);
        if (xorScale.Length != KeyLength)
            throw new InvalidDataException($"The setting BundleKey must be {KeyLength} ASCII characters.");
        return xorScale;
    }
}

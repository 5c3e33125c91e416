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
        var xorScale = Encoding.UTF8.GetBytes(key);
        if (xorScale.Length != KeyLength)
            throw new InvalidDataException($"The setting BundleKey must be {KeyLength} ASCII characters.");
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] ^= xorScale[i % KeyLength];
        return buffer;
    }
}

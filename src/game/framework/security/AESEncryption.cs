using System.Security.Cryptography;
using System.Text;

namespace Main;

/// <summary>AES-CBC with the key of the boot settings, and random ids.</summary>
public static class AESEncryption
{
    /// <summary>The key's length in ASCII characters, whose bytes make a 256-bit key.</summary>
    public const int KeyLength = 32;

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    // A generator of its own, so that making an id never shifts the game's rolls.
    private static readonly Random random = new();

    private static string key => MainEntry.ParamsSettings.AesKey;

    /// <summary>Null for no bytes. Without <paramref name="iv"/> a fresh vector is used and lost.</summary>
    public static byte[]? AesEncrypt(byte[] bytes, string? iv = null) =>
        Transform(bytes, iv, aes => aes.EncryptCbc(bytes, aes.IV));

    /// <summary>Null for no bytes.</summary>
    public static byte[]? AesDecrypt(byte[] bytes, string? iv = null) =>
        Transform(bytes, iv, aes => aes.DecryptCbc(bytes, aes.IV));

    public static string RandomString(int length) => random.GetString(Alphabet, length);

    private static byte[]? Transform(byte[] bytes, string? iv, Func<Aes, byte[]> transform)
    {
        if (bytes.Length == 0)
            return null;
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        if (iv != null)
            aes.IV = Encoding.UTF8.GetBytes(iv);
        return transform(aes);
    }
}

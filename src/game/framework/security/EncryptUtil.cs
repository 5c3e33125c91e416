using System.Security.Cryptography;
using System.Text;

namespace Main;

/// <summary>MD5 digests as 32 upper-case hexadecimal digits.</summary>
public static class EncryptUtil
{
    /// <summary>Null for a null or empty text.</summary>
    public static string? Md5(string? text) =>
        string.IsNullOrEmpty(text) ? null : Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Null when the file cannot be read, or is longer than any download may be. Anything but a file under the name is
    /// set aside first (<see cref="DataFile.OpenRead"/>), and has no digest.
    /// </summary>
    public static string? GetFileMD5(string? path)
    {
        if (path == null)
            return null;
        try
        {
            using var file = DataFile.OpenRead(path, (long)ResourceManager.LargestDownload);
            return file == null ? null : Convert.ToHexString(MD5.HashData(file));
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            return null;
        }
    }

    /// <summary>Digests are compared without regard to letter case.</summary>
    public static bool SameDigest(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}

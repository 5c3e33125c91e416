using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Orvel.Engine;

/// <summary>
/// The store's own row, written with every commit: the commit's serial number and time, and a digest of each value, so
/// that a value which no commit wrote is known for damage, and a state pieced together from two moments for torn.
/// </summary>
internal sealed class StoreLedger
{
    /// <summary>No key of the game starts with this character.</summary>
    public const string Key = "~store";

    private const int DigestBytes = 8;

    public long Serial { get; set; }

    /// <summary>When the commit was made, in milliseconds of the host's clock.</summary>
    public long Time { get; set; }

    public Dictionary<string, ulong> Digests { get; } = new(StringComparer.Ordinal);

    /// <summary>A value as the database gives it back: a whole number, a real, raw text, bytes, or nothing.</summary>
    public static ulong Digest(object? value)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        switch (value)
        {
            case int or long:
                Hash('i', BitConverter.GetBytes(Convert.ToInt64(value, CultureInfo.InvariantCulture)), hash);
                break;
            case float or double:
                Hash('f', BitConverter.GetBytes(Convert.ToDouble(value, CultureInfo.InvariantCulture)), hash);
                break;
            case string text:
                Hash('s', Encoding.UTF8.GetBytes(text), hash);
                break;
            case StoredText text:
                Hash('s', text.Bytes, hash);
                break;
            case byte[] bytes:
                Hash('b', bytes, hash);
                break;
            default:
                Hash('n', [], hash);
                break;
        }
        return BitConverter.ToUInt64(hash[..DigestBytes]);
    }

    /// <returns>Null for text that is not a ledger.</returns>
    public static StoreLedger? Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 1 || lines[0].Split(' ') is not [var serial, var time])
            return null;
        var ledger = new StoreLedger();
        if (!long.TryParse(serial, CultureInfo.InvariantCulture, out var number))
            return null;
        if (!long.TryParse(time, CultureInfo.InvariantCulture, out var at))
            return null;
        (ledger.Serial, ledger.Time) = (number, at);
        foreach (var line in lines.AsSpan(1))
        {
            if (line.Split(' ', 2) is not [var digest, var key])
                return null;
            if (!ulong.TryParse(digest, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
                return null;
            ledger.Digests[key] = value;
        }
        return ledger;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Serial} {Time}\n");
        foreach (var (key, digest) in Digests)
            text.Append(CultureInfo.InvariantCulture, $"{digest:x16} {key}\n");
        return text.ToString();
    }

    private static void Hash(char kind, ReadOnlySpan<byte> bytes, Span<byte> hash)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData([(byte)kind]);
        sha.AppendData(bytes);
        sha.GetHashAndReset(hash);
    }
}

/// <summary>Text as the file holds it, before it is decoded, so that damaged text can be kept byte for byte.</summary>
internal readonly record struct StoredText(byte[] Bytes);

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Orvel.Engine;

/// <summary>
/// The words of `settings.serial`: the serial and time of the last commit made, and whose save it was made to, by
/// which install of the game.
/// </summary>
/// <remarks>
/// The marker holds control characters on purpose, so that printed it shows broken lines. Every version reads it as
/// two words parted by spaces, each a whole number that may be followed by white space and by nothing else, and sets
/// aside a marker longer than <see cref="Length"/>: a plain third word would make an older version read it as naming
/// nothing. So the save and the install are written right after the time as a number of <see cref="TagLength"/> digits
/// of base five, the digits being tab, line feed, vertical tab, form feed and carriage return (nought to four), the
/// save's 32 bits above the install's 24; a version before them reads the serial and the time as ever. A tag that is
/// not whole, as when a text tool rewrote the line ends or stripped the white space, reads as none: the marker is then
/// one of an older version, naming no save, and the start judges by the rules for such. 32 bits of the save's id and 24
/// of the install's are enough to tell two saves apart, as nobody forges them to look alike.
/// </remarks>
internal readonly record struct StoreMarker(long Serial, long Time, uint Save = 0, uint Install = 0)
{
    /// <summary>The marker's fixed length: it is padded with spaces up to it.</summary>
    public const int Length = 48;

    private const string Digits = "\t\n\v\f\r";
    private const int SaveBits = 32;
    private const int InstallBits = 24;

    // Enough digits of base five for both: 5^25 is past 2^56.
    private const int TagLength = 25;

    private static readonly Regex s_WholeShort = new(
        $"^-?[0-9]+ [0-9]+(\\r?\\n|([{Digits}]{{{TagLength}}})? +)\\z",
        RegexOptions.CultureInvariant
    );

    /// <summary>Whether the marker says whose save it was written to; one of a version before that does not.</summary>
    public bool HasSave => Save != 0;

    /// <summary>The marker's text at its fixed length, the save and install left out where they would not fit.</summary>
    public string Text()
    {
        var numbers = string.Create(CultureInfo.InvariantCulture, $"{Serial} {Time}");
        if (Save == 0 || numbers.Length + TagLength > Length)
            return numbers.PadRight(Length);
        var tag = new char[TagLength];
        var value = (ulong)Save << InstallBits | Install;
        for (var at = TagLength - 1; at >= 0; at--, value /= (ulong)Digits.Length)
            tag[at] = Digits[(int)(value % (ulong)Digits.Length)];
        return (numbers + new string(tag)).PadRight(Length);
    }

    /// <returns>Null when the text is no marker; a marker without save or install where it names neither.</returns>
    public static StoreMarker? Parse(string text)
    {
        // Shorter than it is written, it was cut, as by a full disk, and its last number may be a part of one: whole only
        // as far as the padding, every number and the tag that it wrote ended, or as a text tool leaves it, the numbers
        // and a line end.
        if (text.Length < Length && !s_WholeShort.IsMatch(text))
            return null;
        if (text.Split(' ', StringSplitOptions.RemoveEmptyEntries) is not [var serial, var last])
            return null;
        var end = last.IndexOfAny(Digits.ToCharArray());
        var time = end < 0 ? last : last[..end];
        if (
            !long.TryParse(serial, CultureInfo.InvariantCulture, out var number)
            || !long.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out var at)
        )
            return null;
        var tag = end < 0 ? "" : last[end..].TrimEnd('\0');
        if (tag.Length != TagLength || tag.Any(digit => !Digits.Contains(digit)))
            return new StoreMarker(number, at);
        var value = tag.Aggregate(0UL, (sum, digit) => sum * (ulong)Digits.Length + (ulong)Digits.IndexOf(digit));
        if (value >> (SaveBits + InstallBits) != 0)
            return new StoreMarker(number, at);
        return new StoreMarker(number, at, (uint)(value >> InstallBits), (uint)(value & ((1UL << InstallBits) - 1)));
    }

    /// <summary>What a marker keeps of a save's id; never nought, which is no save.</summary>
    public static uint SaveOf(string saveId) => Digest(saveId, SaveBits);

    /// <summary>What a marker keeps of an install's id; nought where there is none to tell.</summary>
    public static uint InstallOf(string? installId) => installId == null ? 0 : Digest(installId, InstallBits);

    private static uint Digest(string id, int bits)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        var value = BitConverter.ToUInt32(hash) & (uint)((1UL << bits) - 1);
        return value == 0 ? 1 : value;
    }
}

/*
 * Represents a stretch of a string or a text builder as a source and two positions, so that taking
 * parts of it copies no characters. The indexer hides which source is used, and searching,
 * comparing, hashing and number parsing all read through it. Substring and the splitting methods
 * return further views of the same source. A view of a builder reads its current content with
 * bounds fixed at creation, so it is good only until the builder changes. Lists for split results
 * come from a small static pool and go back through DelSliceList.
 */
using System.Text;

namespace Main;

/// <summary>
/// A view of part of a text or a text builder that searches, splits and parses without copying. Positions count from
/// the slice's start.
/// </summary>
public readonly struct StringSlice : IEquatable<StringSlice>
{
    private const int MostPooledLists = 10;

    private static readonly Queue<List<StringSlice>> ListSlicePool = new();

    /// <summary>
    /// When this is null the characters come from _str. The default slice has both null, which does
    /// no harm because its length is 0 and nothing is read.
    /// </summary>
    private readonly StringBuilder? _sb;
    private readonly string _str;
    private readonly int _start;
    /// <summary>
    /// Exclusive, and like _start counted from the beginning of the source.
    /// </summary>
    private readonly int _end;

    public StringSlice(string? str)
        : this(str, 0, str?.Length ?? 0) { }

    /// <summary>
    /// The bounds are not checked against the text; the caller must keep them ordered and within
    /// it.
    /// </summary>
    public StringSlice(string? str, int start, int end)
        : this(null, str ?? "", start, end) { }

    public StringSlice(StringBuilder sb)
        : this(sb, 0, sb.Length) { }

    public StringSlice(StringBuilder sb, int start, int end)
        : this(sb, "", start, end) { }

    private StringSlice(StringBuilder? sb, string str, int start, int end) =>
        (_sb, _str, _start, _end) = (sb, str, start, end);

    public int Length => _end - _start;

    public bool HasValue => Length > 0;

    /// <summary>
    /// The index is not checked against the slice's own length, so a larger one can read source
    /// text beyond the slice.
    /// </summary>
    public char this[int i] => _sb == null ? _str[_start + i] : _sb[_start + i];

    public static List<StringSlice> PoolSliceList() => ListSlicePool.TryDequeue(out var list) ? list : [];

    /// <summary>
    /// Lists are cleared before they are pooled, so PoolSliceList hands out empty ones. The
    /// caller's reference is set to null even if the pool is full, so the list cannot be used by
    /// mistake after its return.
    /// </summary>
    public static void DelSliceList(ref List<StringSlice>? listslice)
    {
        if (listslice != null && ListSlicePool.Count < MostPooledLists)
        {
            listslice.Clear();
            ListSlicePool.Enqueue(listslice);
        }
        listslice = null;
    }

    /// <summary>
    /// Orders by character code, and a prefix comes before the longer text: "ab" before "abc", and
    /// "B" (66) before "a" (97).
    /// </summary>
    public static int Compare(StringSlice a, StringSlice b)
    {
        for (var i = 0; i < a.Length && i < b.Length; i++)
        {
            if (a[i] != b[i])
                return a[i] - b[i];
        }
        return a.Length.CompareTo(b.Length);
    }

    public StringSlice Substring(int start, int length) => new(_sb, _str, _start + start, _start + start + length);

    public StringSlice Substring(int start) => Substring(start, Length - start);

    public int IndexOfAny(params ReadOnlySpan<char> options)
    {
        for (var i = 0; i < Length; i++)
        {
            if (options.Contains(this[i]))
                return i;
        }
        return -1;
    }

    public int IndexOf(char c) => IndexOfAny(c);

    /// <summary>As <see cref="IndexOf(char)"/>, but counted from the start of the source.</summary>
    public int IndexOf2(char c) => IndexOf(c) is >= 0 and var at ? _start + at : -1;

    public int IndexOf(string str) => IndexOf(new StringSlice(str));

    /// <summary>
    /// An empty str is found at 0, even in an empty slice.
    /// </summary>
    public int IndexOf(StringSlice str) => IndexOf(str, 0, ignoreCase: false);

    public bool StartsWith(string expected) => StartsWith(new StringSlice(expected));

    /// <summary>
    /// The length test must come first, because HoldsAt does not stop at the slice's end.
    /// </summary>
    public bool StartsWith(StringSlice expected) => expected.Length <= Length && HoldsAt(0, expected);

    public StringSlice TrimStart()
    {
        for (var i = 0; i < Length; i++)
        {
            if (!char.IsWhiteSpace(this[i]))
                return Substring(i);
        }
        return new StringSlice("");
    }

    /// <summary>The last part holds the rest; an empty one is left out. A limit below 2 acts as 2.</summary>
    public StringSlice[] Split(char separator, int max = int.MaxValue)
    {
        // Raising the limit to 2 keeps 0 and negative values from reaching SplitPoolList, where
        // they mean no limit.
        var parts = SplitPoolList(separator, Math.Max(max, 2));
        // The parts are copied out before the list is cleared and returned to the pool.
        var result = parts.ToArray();
        DelSliceList(ref parts);
        return result;
    }

    /// <summary>As <see cref="Split"/>, in a list for <see cref="DelSliceList"/>; 0 or less sets no limit.</summary>
    public List<StringSlice> SplitPoolList(char separator, int max = 0)
    {
        var parts = PoolSliceList();
        var rest = this;
        // "a,b,,c" gives "a", "b", "" and "c"; with max 3 the loop stops after two parts and the
        // rest ",c" becomes the third. Empty parts are kept except at the end, so "a," gives only
        // "a".
        while (rest.IndexOf(separator) is >= 0 and var at)
        {
            parts.Add(rest.Substring(0, at));
            rest = rest.Substring(at + 1);
            if (max > 0 && parts.Count >= max - 1)
                break;
        }
        if (rest.HasValue)
            parts.Add(rest);
        return parts;
    }

    /// <summary>The digits that end at the decimal point, or at the end when there is none.</summary>
    public int ToInt32() => (int)ToInt64();

    /// <inheritdoc cref="ToInt32"/>
    public long ToInt64() => WholePart() is var (value, negative) && negative ? -(long)value : (long)value;

    /// <summary>As <see cref="ToInt32"/>; a negative number gives 0.</summary>
    public ulong ToUInt64() => WholePart() is var (value, negative) && negative ? 0 : value;

    public double ToDouble()
    {
        var (fraction, scale) = (0d, 10d);
        // Without a point this starts past the end, so the fraction stays 0.
        var i = PointPosition() + 1;
        for (; i < Length && char.IsAsciiDigit(this[i]); i++, scale *= 10)
            fraction += (this[i] - '0') / scale;
        if (i < Length && this[i] == '-')
            fraction = -fraction;
        var (whole, negative) = WholePart();
        // The sign is applied to the sum, so "-12.75" gives -(12 + 0.75), and "-0.5" stays
        // negative although its whole part is 0.
        return negative ? -(whole + fraction) : whole + fraction;
    }

    public bool Equals(StringSlice other) => Length == other.Length && HoldsAt(0, other);

    public bool Equals(string? other) => Equals(new StringSlice(other));

    /// <summary>
    /// Null equals an empty slice, just as a null string does in the string overload.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj switch
        {
            null => !HasValue,
            StringSlice slice => Equals(slice),
            string text => Equals(text),
            _ => false,
        };

    /// <summary>
    /// Computed from the characters alone, so equal slices of a string and of a builder share a
    /// hash, as Equals requires.
    /// </summary>
    public override int GetHashCode()
    {
        var hash = 0;
        for (var i = 0; i < Length; i++)
            hash = unchecked((hash + this[i]) * 31);
        return hash;
    }

    public override string ToString() =>
        !HasValue ? "" : _sb?.ToString(_start, Length) ?? _str.Substring(_start, Length);

    internal int IndexOf(StringSlice value, int from, bool ignoreCase)
    {
        // The bound keeps each comparison inside the slice; a value longer than what remains gives
        // -1.
        for (var i = from; i + value.Length <= Length; i++)
        {
            if (HoldsAt(i, value, ignoreCase))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The caller must make sure that value fits between position and the slice's end.
    /// </summary>
    internal bool HoldsAt(int position, StringSlice value, bool ignoreCase = false)
    {
        for (var i = 0; i < value.Length; i++)
        {
            var (mine, theirs) = (this[position + i], value[i]);
            if (ignoreCase ? char.ToLower(mine) != char.ToLower(theirs) : mine != theirs)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Without a point the length stands in for it, so that WholePart begins at the last character.
    /// </summary>
    private int PointPosition() => IndexOf('.') is >= 0 and var at ? at : Length;

    private (ulong Value, bool Negative) WholePart()
    {
        var (value, scale) = (0UL, 1UL);
        var i = PointPosition() - 1;
        // Reads leftward from the point until a character is no digit: "-407.9" adds 7, 0 and 400
        // to 407 and stops at the minus. Text before the digits is ignored, so "id12" gives 12,
        // and no digits give 0.
        for (; i >= 0 && char.IsAsciiDigit(this[i]); i--, scale *= 10)
            value += (ulong)(this[i] - '0') * scale;
        return (value, i >= 0 && this[i] == '-');
    }
}

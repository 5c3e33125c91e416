/*
 * Builds text in one reusable character array and remembers the finished string, so that repeated
 * ToString calls return the same instance. Appends reserve room through ReallocateIFN, write at
 * m_bufferPos and end in Advance, which drops the remembered string. Set starts over from Clear,
 * and Replace assembles its result in a side list before copying it back. The IsModified pair
 * remembers control values of its own, apart from the text, so Clear does not reset them.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Main;

/// <summary>A growable character buffer that formats numbers in place and keeps its text until it changes.</summary>
public sealed class StringFastBuilder(int initialCapacity)
{
    /// <summary>
    /// TryFormat writes nothing into a span that is too short, so the room covers the longest case:
    /// 11 characters for an int and 20 for a ulong.
    /// </summary>
    private const int IntRoom = 16;
    private const int LongRoom = 32;

    // Scaling a float up to this keeps seven significant digits.
    private const double SevenDigits = 1_000_000;

    // Beyond these the digits fit neither the room reserved nor a long.
    private const double SmallestFloat = 1e-23;
    /// <summary>
    /// The conversion to double rounds up to 2^63, one more than a long holds, which is why values
    /// must be strictly below it.
    /// </summary>
    private const double LargestFloat = long.MaxValue;

    /// <summary>
    /// Valid only while m_isStringGenerated is set; null then means that Set was given null.
    /// </summary>
    private string? m_stringGenerated = "";
    private bool m_isStringGenerated;
    private char[] m_buffer = new char[initialCapacity];
    private int m_bufferPos;
    /// <summary>
    /// Scratch list of Replace, created on first use and left empty between calls.
    /// </summary>
    private List<char>? m_replacement;
    private object? m_valueControl;
    /// <summary>
    /// A first call with int.MinValue therefore reports no change, as a first null does for the
    /// object control.
    /// </summary>
    private int m_valueControlInt = int.MinValue;

    private int m_charsCapacity => m_buffer.Length;

    /// <summary>A builder that was <see cref="Set(string)"/> to the empty text does not count as empty.</summary>
    public bool IsEmpty() => m_isStringGenerated ? m_stringGenerated == null : m_bufferPos == 0;

    public override string ToString()
    {
        if (!m_isStringGenerated)
            (m_stringGenerated, m_isStringGenerated) = (new string(m_buffer, 0, m_bufferPos), true);
        return m_stringGenerated ?? "";
    }

    /// <summary>Whether the value differs from the one last given, which tells a caller to rebuild the text.</summary>
    public bool IsModified(int newControlValue)
    {
        var changed = newControlValue != m_valueControlInt;
        m_valueControlInt = newControlValue;
        return changed;
    }

    /// <inheritdoc cref="IsModified(int)"/>
    public bool IsModified(object? newControlValue)
    {
        if (Equals(newControlValue, m_valueControl))
            return false;
        m_valueControl = newControlValue;
        return true;
    }

    public StringFastBuilder Clear()
    {
        (m_bufferPos, m_isStringGenerated) = (0, false);
        return this;
    }

    public void Set(string? str)
    {
        // The append comes first because it resets the flag that the next line sets. ToString then
        // returns str itself, while the buffer holds the same characters for later appends.
        Clear().Append(str);
        (m_stringGenerated, m_isStringGenerated) = (str, true);
    }

    public void Set(object str) => Set(str.ToString());

    public void Set(params object?[] str)
    {
        Clear();
        foreach (var item in str)
            Append(item);
    }

    /// <summary>
    /// The values are formatted by their own ToString, so a float given here does not get the
    /// seven-digit form of Append(float).
    /// </summary>
    public void Set<T1, T2>(T1 a, T2 b) => Clear().Append(a?.ToString()).Append(b?.ToString());

    public void Set<T1, T2, T3>(T1 a, T2 b, T3 c)
    {
        Set(a, b);
        Append(c?.ToString());
    }

    public void Set<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d)
    {
        Set(a, b, c);
        Append(d?.ToString());
    }

    public StringFastBuilder Append(string? value) => AppendChars(value);

    public StringFastBuilder Append(object? value) => Append(value?.ToString());

    public StringFastBuilder Append(ulong value) => AppendWhole(value, LongRoom);

    public StringFastBuilder Append(int value) => AppendWhole(value, IntRoom);

    /// <summary>About seven significant digits, with no exponent and no trailing zeros.</summary>
    public StringFastBuilder Append(float valueF)
    {
        double value = Math.Abs(valueF);
        if (value < SmallestFloat)
            return Append("0");
        // The negated pattern also catches NaN, for which every comparison is false, along with
        // infinity and values too large for a long.
        if (value is not < LargestFloat)
            return Append(valueF.ToString(CultureInfo.InvariantCulture));

        // 12.5 is scaled to 1250000 with 5 decimals; dropping trailing zeros then leaves the
        // digits 125 with 1 decimal.
        var decimals = 0;
        for (; value < SevenDigits; value *= 10)
            decimals++;
        var digits = (long)Math.Round(value);
        for (; decimals > 0 && digits % 10 == 0; digits /= 10)
            decimals--;

        // The text is written from the back, since the digits come lowest first. Near the lower
        // bound it takes 29 decimals, which with "0." and a sign fills all 32 places.
        Span<char> text = stackalloc char[LongRoom];
        var first = text.Length;
        // The test on decimals supplies leading zeros: 0.05 arrives as digits 5 with 2 decimals
        // and is written as 5, 0, the point and a last 0.
        for (; digits > 0 || decimals >= 0; digits /= 10)
        {
            text[--first] = (char)('0' + digits % 10);
            if (--decimals == 0)
                text[--first] = '.';
        }
        if (valueF < 0)
            text[--first] = '-';
        ReallocateIFN(LongRoom);
        return AppendChars(text[first..]);
    }

    /// <summary>Replaces every occurrence in one pass; inserted text is not searched again.</summary>
    public StringFastBuilder Replace(string oldStr, string? newStr)
    {
        // An empty oldStr would be found at 0 each time without shortening the rest, so the loop
        // would not end.
        if (m_bufferPos == 0 || oldStr.Length == 0)
            return this;
        m_replacement ??= [];
        ReadOnlySpan<char> rest = m_buffer.AsSpan(0, m_bufferPos);
        for (int at; (at = rest.IndexOf(oldStr)) >= 0; rest = rest[(at + oldStr.Length)..])
        {
            m_replacement.AddRange(rest[..at]);
            m_replacement.AddRange(newStr.AsSpan());
        }
        m_replacement.AddRange(rest);
        // The list is emptied only after this copy, because the span reads its storage directly.
        Clear().AppendChars(CollectionsMarshal.AsSpan(m_replacement));
        m_replacement.Clear();
        return this;
    }

    private StringFastBuilder AppendChars(ReadOnlySpan<char> chars)
    {
        ReallocateIFN(chars.Length);
        chars.CopyTo(m_buffer.AsSpan(m_bufferPos));
        return Advance(chars.Length);
    }

    private StringFastBuilder AppendWhole<T>(T value, int room)
        where T : ISpanFormattable
    {
        ReallocateIFN(room);
        value.TryFormat(m_buffer.AsSpan(m_bufferPos), out var written, default, CultureInfo.InvariantCulture);
        return Advance(written);
    }

    private StringFastBuilder Advance(int count)
    {
        m_bufferPos += count;
        m_isStringGenerated = false;
        return this;
    }

    private void ReallocateIFN(int count)
    {
        // The position never exceeds the capacity, so capacity plus count is always enough, even
        // from 0. With capacity 32, position 20 and count 16, the buffer grows to 64.
        if (m_bufferPos + count > m_charsCapacity)
            Array.Resize(ref m_buffer, Math.Max(m_charsCapacity + count, m_charsCapacity * 2));
    }
}

/*
 * Edits text builders in place and fills numbered placeholders such as {0}, with a shared scratch
 * array in place of intermediate strings. Inserts and replacements come down to Splice, which
 * rewrites the text from one position onward through that array. Text searches compare through
 * StringSlice views, and Replace alternates such a search with a Splice. The formatting methods
 * lay down the format first and then replace one placeholder after another, with the text of
 * common number types coming from StringHelper. The scratch array is static, so one Splice must
 * finish before the next begins.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Main;

/// <summary>Inserts, searches, replaces and formats in a text builder without garbage. Main thread only.</summary>
public static class StringBuilderExtension
{
    /// <summary>
    /// Limits the doubling of the scratch array, not its size: a need of 300 grows 256 to 512,
    /// while a need of 3000 gets exactly 3000.
    /// </summary>
    private const int MaxBufferCharLen = 1024;

    /// <summary>
    /// Placeholders {0} to {17} are made once, so that filling them builds no search strings.
    /// </summary>
    private static readonly string[] ParamNumArray = [.. Enumerable.Range(0, 18).Select(i => $"{{{i}}}")];
    /// <summary>
    /// Scratch space of Splice. It is replaced by a larger array when needed and carries nothing
    /// from one call to the next.
    /// </summary>
    private static char[] bufferCharArray = new char[256];

    [return: NotNullIfNotNull(nameof(sb))]
    public static StringBuilder? InsertNoGC(this StringBuilder? sb, char from, int startIndex)
    {
        // A startIndex equal to the length is accepted and appends; a position beyond that leaves
        // the text as it was.
        if (sb == null || sb.Length < startIndex)
            return sb;
        // The one-character literal opens a gap that is then overwritten, which avoids making a
        // string from the character.
        Splice(sb, startIndex, 0, new StringSlice(" "));
        sb[startIndex] = from;
        return sb;
    }

    /// <summary>Inserts the first <paramref name="count"/> characters; all of them for a negative count.</summary>
    [return: NotNullIfNotNull(nameof(sb))]
    public static StringBuilder? InsertNoGC(this StringBuilder? sb, string? from, int startIndex, int count = -1) =>
        from == null ? sb : Insert(sb, new StringSlice(from), startIndex, count);

    /// <inheritdoc cref="InsertNoGC(StringBuilder, string, int, int)"/>
    [return: NotNullIfNotNull(nameof(sb))]
    public static StringBuilder? InsertNoGC(
        this StringBuilder? sb,
        StringBuilder? from,
        int startIndex,
        int count = -1
    ) => from == null ? sb : Insert(sb, new StringSlice(from), startIndex, count);

    public static StringBuilder AppendStringBuilderNoGC(this StringBuilder sb, StringBuilder newValue)
    {
        // Asks for the combined length up front, so that the append finds its room ready.
        sb.EnsureCapacity(sb.Length + newValue.Length);
        return sb.Append(newValue);
    }

    /// <summary>Puts a stretch of another builder at the front; one that it does not hold is ignored.</summary>
    public static StringBuilder SubStringBuilder(this StringBuilder sb, StringBuilder? from, int startIndex, int count)
    {
        if (from != null && startIndex >= 0 && count > 0 && startIndex + count <= from.Length)
            Splice(sb, 0, 0, new StringSlice(from, startIndex, startIndex + count));
        return sb;
    }

    /// <summary>
    /// The result counts from the builder's start even when startIndex is above 0, and is -1
    /// without a match. An empty value is found at startIndex itself, as long as that is within the
    /// length.
    /// </summary>
    public static int IndexOf(this StringBuilder sb, string value, int startIndex = 0, bool ignoreCase = false) =>
        new StringSlice(sb).IndexOf(new StringSlice(value), startIndex, ignoreCase);

    public static int IndexOf(
        this StringBuilder sb,
        StringBuilder value,
        int startIndex = 0,
        bool ignoreCase = false
    ) => new StringSlice(sb).IndexOf(new StringSlice(value), startIndex, ignoreCase);

    public static int IndexOf(this StringBuilder sb, char value, int startIndex = 0, bool ignoreCase = false)
    {
        for (var i = startIndex; i < sb.Length; i++)
        {
            // The lower-case comparison is tried when the exact one fails and ignoreCase is set;
            // it follows the current culture.
            if (sb[i] == value || ignoreCase && char.ToLower(sb[i]) == char.ToLower(value))
                return i;
        }
        return -1;
    }

    public static int LastIndexOf(this StringBuilder sb, string? value)
    {
        if (string.IsNullOrEmpty(value))
            return -1;
        var at = sb.Length - value.Length;
        while (at >= 0 && !new StringSlice(sb).HoldsAt(at, new StringSlice(value)))
            at--;
        // A value longer than the text makes the search start below zero: length 2 against 5 gives
        // -3, which is raised here to the usual -1.
        return Math.Max(at, -1);
    }

    public static int LastIndexOf(this StringBuilder sb, char ch)
    {
        var at = sb.Length - 1;
        while (at >= 0 && sb[at] != ch)
            at--;
        return at;
    }

    /// <summary>Replaces every occurrence, left to right; inserted text is not searched again.</summary>
    public static StringBuilder ReplaceNoGC(this StringBuilder sb, string? oldValue, StringSlice newValue) =>
        Replace(sb, new StringSlice(oldValue), newValue, 0, int.MaxValue);

    /// <summary>
    /// A null newValue acts as empty text, so the occurrences are deleted.
    /// </summary>
    public static StringBuilder ReplaceNoGC(this StringBuilder sb, string? oldValue, string? newValue) =>
        sb.ReplaceNoGC(oldValue, new StringSlice(newValue));

    public static StringBuilder ReplaceNoGC(this StringBuilder sb, string? oldValue, StringBuilder? newValue) =>
        sb.ReplaceNoGC(oldValue, SliceOf(newValue));

    /// <summary>Replaces within a range whose end stays put while the replacements shift the text.</summary>
    public static StringBuilder ReplaceNoGC(
        this StringBuilder sb,
        string? oldValue,
        string? newValue,
        int startIndex,
        int count
    ) => Replace(sb, new StringSlice(oldValue), new StringSlice(newValue), startIndex, startIndex + count);

    public static StringBuilder ReplaceNoGC(
        this StringBuilder sb,
        string? oldValue,
        StringBuilder? newValue,
        int startIndex,
        int count
    ) => Replace(sb, new StringSlice(oldValue), SliceOf(newValue), startIndex, startIndex + count);

    public static StringBuilder ReplaceNoGC(
        this StringBuilder sb,
        StringBuilder? oldValue,
        string? newValue,
        int startIndex,
        int count
    ) => Replace(sb, SliceOf(oldValue), new StringSlice(newValue), startIndex, startIndex + count);

    /// <summary>
    /// Empties the builder, as all but one of the formatting calls do, and fills the format's placeholders in order.
    /// A null argument keeps its placeholder, and a double loses its fraction.
    /// </summary>
    public static StringBuilder AppendFormatNoGC(
        this StringBuilder sb,
        string format,
        params ReadOnlySpan<object?> args
    )
    {
        sb.Clear().Append(format);
        for (var i = 0; i < args.Length; i++)
        {
            // Each pass searches the whole text again, so an argument that contains a later
            // placeholder has it filled too: "{0}-{1}" with "{1}" and "x" becomes "{1}-{1}" and
            // then "x-x".
            if (TextOf(args[i]) is { } text)
                sb.ReplaceNoGC(Placeholder(i), text);
        }
        return sb;
    }

    /// <summary>
    /// No slice may view sb itself, because sb is cleared before the slices are read. An empty
    /// slice removes its placeholder.
    /// </summary>
    public static StringBuilder AppendFormatNoGCStringSlice(this StringBuilder sb, string format, List<StringSlice> lss)
    {
        sb.Clear().Append(format);
        for (var i = 0; i < lss.Count; i++)
            sb.ReplaceNoGC(Placeholder(i), lss[i]);
        return sb;
    }

    /// <summary>The one formatting call that keeps what the builder holds.</summary>
    public static StringBuilder AppendFormat3StringSlice(
        this StringBuilder sb,
        string format,
        StringSlice first,
        StringSlice second,
        StringSlice third
    )
    {
        // The format is filled in a pooled builder, so placeholders already in sb stay untouched.
        // The slices may view sb here, since it changes only at the final append.
        var filled = StringHelper.PoolNew(format);
        sb.Append(filled.ReplaceNoGC("{0}", first).ReplaceNoGC("{1}", second).ReplaceNoGC("{2}", third));
        StringHelper.PoolDel(ref filled);
        return sb;
    }

    /// <summary>
    /// A null value removes {0}, whereas a null argument of AppendFormatNoGC keeps its placeholder.
    /// </summary>
    public static StringBuilder AppendFormatNoGC_String(this StringBuilder sb, string format, string? value) =>
        sb.Clear().Append(format).ReplaceNoGC("{0}", value);

    public static StringBuilder AppendFormatNoGC_Int(this StringBuilder sb, string format, int value) =>
        sb.AppendFormatNoGC_String(format, StringHelper.IntToStr(value));

    public static StringBuilder AppendFormatNoGC_Float(this StringBuilder sb, string format, float value) =>
        sb.AppendFormatNoGC_String(format, StringHelper.FloatToStr(value));

    public static StringBuilder AppendFormatNoGC_String_String(
        this StringBuilder sb,
        string format,
        string? first,
        string? second
    ) => sb.AppendFormatNoGC_String(format, first).ReplaceNoGC("{1}", second);

    public static StringBuilder AppendFormatNoGC_Int_Int(this StringBuilder sb, string format, int first, int second) =>
        sb.AppendFormatNoGC_Int_String(format, first, StringHelper.IntToStr(second));

    public static StringBuilder AppendFormatNoGC_Int_String(
        this StringBuilder sb,
        string format,
        int first,
        string? second
    ) => sb.AppendFormatNoGC_String_String(format, StringHelper.IntToStr(first), second);

    public static StringBuilder AppendFormatNoGC_String_Int(
        this StringBuilder sb,
        string format,
        string? first,
        int second
    ) => sb.AppendFormatNoGC_String_String(format, first, StringHelper.IntToStr(second));

    /// <summary>
    /// Indexes from 18 up have no prepared string, so theirs is built on each call.
    /// </summary>
    private static string Placeholder(int index) =>
        index < ParamNumArray.Length ? ParamNumArray[index] : $"{{{index}}}";

    /// <summary>
    /// The default slice has length 0, so a null search text replaces nothing and a null
    /// replacement deletes.
    /// </summary>
    private static StringSlice SliceOf(StringBuilder? sb) => sb == null ? default : new StringSlice(sb);

    /// <summary>
    /// These four number types go through the shared conversions; other values, long included, use
    /// their own ToString. The cast to int cuts toward zero, so 2.9 gives "2" and -2.9 gives "-2".
    /// </summary>
    private static string? TextOf(object? value) =>
        value switch
        {
            double number => StringHelper.IntToStr((int)number),
            int number => StringHelper.IntToStr(number),
            ulong number => StringHelper.UlongToStr(number),
            float number => StringHelper.FloatToStr(number),
            _ => value?.ToString(),
        };

    private static StringBuilder? Insert(StringBuilder? sb, StringSlice from, int startIndex, int count)
    {
        // A count above the source's length is refused rather than clipped, and the builder stays
        // unchanged.
        if (sb != null && count <= from.Length && startIndex <= sb.Length)
            Splice(sb, startIndex, 0, count < 0 ? from : from.Substring(0, count));
        return sb;
    }

    /// <summary>
    /// Both from and end are positions in sb, end being exclusive and fixed. Replacing "X" by "YY"
    /// in "aXbX" with end 4 gives "aYYbX"; the second X has moved to position 4, would end at 5,
    /// and is therefore left alone.
    /// </summary>
    private static StringBuilder Replace(
        StringBuilder sb,
        StringSlice oldValue,
        StringSlice newValue,
        int from,
        int end
    )
    {
        // An empty oldValue matches everywhere and could keep the loop going for good, so it never
        // enters.
        while (oldValue.HasValue)
        {
            var at = new StringSlice(sb).IndexOf(oldValue, from, ignoreCase: false);
            if (at < 0 || at + oldValue.Length > end)
                break;
            Splice(sb, at, oldValue.Length, newValue);
            // Continuing behind the inserted text keeps a newValue that contains oldValue from
            // being replaced over and over.
            from = at + newValue.Length;
        }
        return sb;
    }

    // The builder's own Insert allocates a new chunk, so the tail is taken off and appended again.
    private static void Splice(StringBuilder sb, int at, int removed, StringSlice inserted)
    {
        // With "abcdef", at 2, removed 1 and "XY" inserted, the tail is 3 long and 5 characters
        // are needed: the array receives "XYdef", sb is cut to "ab", and the append gives
        // "abXYdef".
        var tail = sb.Length - at - removed;
        var needed = inserted.Length + tail;
        if (bufferCharArray.Length < needed)
            bufferCharArray = new char[Math.Max(needed, Math.Min(bufferCharArray.Length * 2, MaxBufferCharLen))];
        // The inserted text is copied before sb is cut, so it may be a view of sb itself.
        for (var i = 0; i < inserted.Length; i++)
            bufferCharArray[i] = inserted[i];
        sb.CopyTo(at + removed, bufferCharArray, inserted.Length, tail);
        sb.Length = at;
        sb.Append(bufferCharArray, 0, needed);
    }
}

/*
 * Compares the text helpers with exact strings, mostly at their edges. The cases cover float
 * digits, inserted text that itself contains the pattern or a placeholder, splitting with empty
 * parts or a limit, and slices that lie between other digits.
 */
using System.Text;

namespace Orvel.Tests;

// The helpers share static buffers, so they take turns with whatever else runs outside a fresh game.
[Collection("Engine")]
public class TextHelperTests
{
    /// <summary>
    /// Digits beyond the seventh are cut or written as zeros: 1/3 ends after seven 3s, and 30000000
    /// is spelled out in full.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(100f, "100")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.001f, "0.001")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(1234567f, "1234567")]
    [InlineData(30000000f, "30000000")]
    [InlineData(1f / 3f, "0.3333333")]
    public void Floats_have_seven_digits_and_no_exponent(float value, string text) =>
        Assert.Equal(text, StringHelper.FloatToStr(value));

    [Fact]
    public void Formatting_and_replacing_never_search_the_inserted_text_again()
    {
        // The text already in the builder is replaced, not kept in front.
        Assert.Equal("7 of 7", new StringBuilder("old").AppendFormatNoGC_Int("{0} of {0}", 7).ToString());
        // A null argument leaves its placeholder standing, and the double 2.9 loses its fraction
        // while the float keeps it.
        Assert.Equal(
            "{0} b 2 0.5",
            new StringBuilder().AppendFormatNoGC("{0} {1} {2} {3}", null, "b", 2.9, 0.5f).ToString()
        );
        Assert.Equal("aa-aa", new StringBuilder("a-a").ReplaceNoGC("a", "aa").ToString());
        // Only the middle "a" lies in the given range.
        Assert.Equal("a-b-a", new StringBuilder("a-a-a").ReplaceNoGC("a", "b", 1, 3).ToString());
        // Two characters of "123" go in at index 1; index 4 is then the end of "x12y".
        Assert.Equal("x12y!", new StringBuilder("xy").InsertNoGC("123", 1, 2).InsertNoGC('!', 4).ToString());
        // int.MinValue has no positive int counterpart, so its digits cannot come from simply
        // negating it.
        Assert.Equal(
            "aa-aa-2147483648",
            new StringFastBuilder(1).Append("a-a").Replace("a", "aa").Append(int.MinValue).ToString()
        );
    }

    /// <summary>
    /// A max of 0 sets no limit; with 3, the last part keeps the rest, separators included.
    /// </summary>
    [Theory]
    [InlineData("a,,b,", 0, "a||b")]
    [InlineData("a,b,c,d", 3, "a|b|c,d")]
    [InlineData("", 0, "")]
    public void A_slice_splits_without_an_empty_last_part(string text, int max, string parts) =>
        Assert.Equal(parts, string.Join('|', new StringSlice(text).SplitPoolList(',', max)));

    /// <summary>
    /// A letter before the digits is skipped, but one after them turns both results into 0.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12, 12.5)]
    [InlineData("-1.5", -1, -1.5)]
    [InlineData("x12", 12, 12)]
    [InlineData("12x", 0, 0)]
    public void A_slice_parses_only_its_own_characters(string text, int whole, double number)
    {
        // The 9 behind the text would show if parsing ran past the slice's end: "12.5" sits in
        // "9.912.59" and would become 12.59.
        var slice = new StringSlice(new StringBuilder($"9.9{text}9"), 3, 3 + text.Length);
        Assert.Equal((whole, number), (slice.ToInt32(), slice.ToDouble()));
    }
}

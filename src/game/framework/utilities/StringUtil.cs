using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvel;

/// <summary>Text tests, and number parsing that gives 0 for anything that is no number.</summary>
public static class StringUtil
{
    /// <summary>White space counts as empty.</summary>
    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? value) => string.IsNullOrWhiteSpace(value);

    public static bool IsEmail(this string email) =>
        Regex.IsMatch(email, @"[a-zA-Z_0-9]+@[a-zA-Z_0-9]{2,6}(\.[a-zA-Z_0-9]{2,3})+");

    public static bool IsPhoneNumber(this string strInput) => Regex.IsMatch(strInput, @"(^\d{11}$)");

    /// <summary>Ignores letter case, whatever <paramref name="comparisonType"/> says.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Suffixes are compared without case, whatever is asked.")]
    public static bool IsSuffix(
        this string str,
        string suffix,
        StringComparison comparisonType = StringComparison.CurrentCulture
    ) => str.EndsWith(suffix, StringComparison.CurrentCultureIgnoreCase);

    public static int ToInt(this string? str) =>
        int.TryParse(str, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static long ToLong(this string? str) =>
        long.TryParse(str, CultureInfo.InvariantCulture, out var value) ? value : 0;

    // The invariant culture reads numbers as the game's "en-US" does, and also holds in tools that never launch.
    public static float ToFloat(this string? str) =>
        float.TryParse(str, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0;
}

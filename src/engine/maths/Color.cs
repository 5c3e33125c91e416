/*
 * Makes colours from bytes, products, blends and text, working on each of the four channels alone,
 * alpha included. No result is clamped here, so inputs beyond the nominal range carry through.
 * Text goes one of two ways: a leading # means hex digits, and anything else is looked up as a
 * name.
 */
using System.Globalization;

namespace Orvel.Engine;

/// <summary>Red, green, blue and straight alpha, nominally 0 to 1. Values beyond are clamped when drawn.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 1f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color from, Color to, float t) =>
        new(
            Maths.Lerp(from.R, to.R, t),
            Maths.Lerp(from.G, to.G, t),
            Maths.Lerp(from.B, to.B, t),
            Maths.Lerp(from.A, to.A, t)
        );

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or an HTML colour name. A failure gives white.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        if (text is not ['#', .. var digits])
        {
            // An unknown name does not throw: it comes back as not known, and white stands.
            var named = System.Drawing.Color.FromName(text.ToString());
            if (named.IsKnownColor)
                color = FromBytes(named.R, named.G, named.B, named.A);
            return named.IsKnownColor;
        }
        if (
            digits.Length is not (3 or 4 or 6 or 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var value)
        )
            return false;

        var bits = digits.Length <= 4 ? 4 : 8;
        var full = (1u << bits) - 1;
        // Short of alpha digits, an opaque alpha is shifted in at the bottom: "#f80" is 0xf80 and
        // becomes 0xf80f, giving red 15/15, green 8/15, blue 0 and alpha 1.
        if (digits.Length is 3 or 6)
            value = value << bits | full;
        color = new(Channel(3), Channel(2), Channel(1), Channel(0));
        return true;

        // Place 0 is the lowest channel, alpha; dividing by the largest channel value lets "f" and
        // "ff" both give 1.
        float Channel(int place) => (value >> (bits * place) & full) / (float)full;
    }

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);
}

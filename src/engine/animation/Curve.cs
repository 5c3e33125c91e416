using System.Globalization;

namespace Orvel.Engine;

/// <summary>
/// A number keyed over time, written "0 1, 0.2 1.3 OutBack, 0.5 1": each key is a time, a value and the ease that leads
/// to it (<see cref="Ease.InOutSine"/> when left out). Outside its keys it holds the nearest one.
/// </summary>
public sealed class Curve
{
    [Authored]
    private Key[] m_Keys = [];

    private Curve() { }

    /// <summary>The time of the last key.</summary>
    public float Length => m_Keys[^1].Time;

    public static Curve Parse(string text) => Parse(text, Number, Ease.InOutSine);

    public float At(float time)
    {
        var keys = m_Keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time >= keys[i].Time)
                continue;
            var (from, to) = (keys[i - 1], keys[i]);
            return float.Lerp(from.Value, to.Value, to.Ease.At((time - from.Time) / (to.Time - from.Time)));
        }
        return keys[^1].Value;
    }

    internal static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    internal static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <param name="text">A lone value stands for a curve that never changes.</param>
    internal static Curve Parse(string text, Func<string, float> readValue, Ease usualEase)
    {
        var keys = Array.ConvertAll(
            text.Split(','),
            key =>
                Words(key) switch
                {
                    [var value] when key == text => new Key(0f, readValue(value), usualEase),
                    [var time, var value] => new Key(Number(time), readValue(value), usualEase),
                    [var time, var value, var name] when Enum.TryParse(name, true, out Ease ease) => new Key(
                        Number(time),
                        readValue(value),
                        ease
                    ),
                    _ => throw new FormatException($"'{key.Trim()}' is not a key: a time, a value and maybe an ease."),
                }
        );
        if (keys.Zip(keys.Skip(1)).Any(pair => pair.First.Time > pair.Second.Time))
            throw new FormatException($"The keys '{text}' are not in order of time.");
        return new() { m_Keys = keys };
    }

    private record struct Key(float Time, float Value, Ease Ease);
}

using System.Globalization;

namespace Orvel;

/// <summary>
/// The ways a text cell holds numbers. A number that does not convert reads as 0; a cell with too few pieces throws
/// <see cref="InvalidDataException"/>.
/// </summary>
public static class TableText
{
    public static int StrictInt(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"\"{text}\" is not a whole number");

    public static bool HasBrackets(string text) => text.Contains('(') && text.Contains(')');

    /// <summary>The pieces between the commas, with every round bracket taken out.</summary>
    public static string[] Stripped(string text) => text.Replace("(", "").Replace(")", "").Split(',');

    /// <summary>The stripped pieces of each entry of "(a,b)|(c,d)".</summary>
    public static IEnumerable<string[]> Entries(string text) =>
        text.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(Stripped);

    public static string[] AtLeast(int count, string[] pieces) =>
        pieces.Length >= count
            ? pieces
            : throw new InvalidDataException($"\"{string.Join(',', pieces)}\" needs {count} pieces");

    /// <summary>A piece that may be left out, and then reads as 0.</summary>
    public static string Optional(string[] pieces, int index) => index < pieces.Length ? pieces[index] : "";

    /// <summary>(1,2,3) or 1,2,3; null for an empty cell.</summary>
    public static List<int>? IntList(string text) => text == "" ? null : [.. Stripped(text).Select(StringUtil.ToInt)];

    /// <summary>1,2,3 only, since a bracket spoils the number beside it; null for an empty cell.</summary>
    public static List<int>? BareIntList(string text) =>
        text == "" ? null : [.. text.Split(',').Select(StringUtil.ToInt)];

    public static float[] Numbers(string text) => [.. text.Split(',').Select(StringUtil.ToFloat)];

    /// <summary>The pieces of the first bracketed group, or null when there is none.</summary>
    public static string[]? FirstGroup(string text, int pieces = 1)
    {
        var (open, close) = (text.IndexOf('('), text.IndexOf(')'));
        return open >= 0 && close > open ? AtLeast(pieces, text[(open + 1)..close].Split(',')) : null;
    }

    public static List<int> FirstGroupInts(string text) => [.. (FirstGroup(text) ?? []).Select(StringUtil.ToInt)];

    /// <summary>(x,y); zero without the brackets.</summary>
    public static Vector2 Point(string text) => FirstGroup(text, 2) is { } group ? Point(group) : Vector2.Zero;

    public static Vector2 Point(string[] pieces) => new(pieces[0].ToFloat(), pieces[1].ToFloat());

    /// <summary>(x,y) or x,y; zero for an empty cell.</summary>
    public static Vector2 StrippedPoint(string text) => text == "" ? Vector2.Zero : Point(AtLeast(2, Stripped(text)));

    /// <summary>(x,y,z); zero without the brackets.</summary>
    public static Vector3 Triple(string text)
    {
        if (!HasBrackets(text))
            return Vector3.Zero;
        var pieces = AtLeast(3, Stripped(text));
        return new(Point(pieces), pieces[2].ToFloat());
    }

    /// <summary>The pieces of each bracketed group. Whatever stands between the groups is ignored.</summary>
    public static List<string[]> Groups(string text, int pieces = 1) => Groups(text, pieces, out _);

    /// <summary>As the other form; <paramref name="wellNested"/> is false when a stray ")" ended the walk early.</summary>
    public static List<string[]> Groups(string text, int pieces, out bool wellNested)
    {
        var groups = new List<string[]>();
        var (open, close) = (text.IndexOf('('), text.IndexOf(')'));
        while (open >= 0 && close > open)
        {
            groups.Add(AtLeast(pieces, text[(open + 1)..close].Split(',')));
            (open, close) = (text.IndexOf('(', open + 1), text.IndexOf(')', close + 1));
        }
        wellNested = open < 0 || close < 0;
        return groups;
    }

    /// <summary>(1,10)(2,20); null without brackets.</summary>
    public static List<KeyValuePair<int, int>>? Pairs(string text) => Pairs(text, StringUtil.ToInt);

    /// <summary>(3,0.5)(4,1.5), each an id and its weight; null without brackets.</summary>
    public static List<KeyValuePair<int, float>>? Weights(string text) => Pairs(text, StringUtil.ToFloat);

    /// <summary>[1:(10,1)(11,3)][2:(12,1)], a weighted list for each key.</summary>
    public static Dictionary<int, List<KeyValuePair<int, float>>> KeyedWeights(string text)
    {
        var lists = new Dictionary<int, List<KeyValuePair<int, float>>>();
        while (text.IndexOf('[') is var open and >= 0 && text.IndexOf(']') is var close and >= 0)
        {
            if (close < open)
                throw new InvalidDataException($"\"{text}\" has a ] before its [");
            var block = AtLeast(2, text[(open + 1)..close].Split(':'));
            if (Weights(block[1]) is { } weights)
                lists[block[0].ToInt()] = weights;
            text = text[(close + 1)..];
        }
        return lists;
    }

    /// <summary>One entry for each group, under the group's first piece, which must not repeat.</summary>
    public static Dictionary<int, T> Keyed<T>(string text, int pieces, Func<string[], T> value)
    {
        var entries = new Dictionary<int, T>();
        foreach (var group in Groups(text, pieces))
            AddOnce(entries, group[0].ToInt(), value(group));
        return entries;
    }

    public static void AddOnce<T>(Dictionary<int, T> entries, int key, T value)
    {
        if (!entries.TryAdd(key, value))
            throw new InvalidDataException($"{key} is given twice");
    }

    /// <summary>The file name of a path that is first cut at its first dot, wherever that stands.</summary>
    public static string AssetName(string path) => path.Split('.')[0].Split('/')[^1];

    private static List<KeyValuePair<int, T>>? Pairs<T>(string text, Func<string, T> value) =>
        HasBrackets(text)
            ? [.. Groups(text, 2).Select(group => KeyValuePair.Create(group[0].ToInt(), value(group[1])))]
            : null;
}

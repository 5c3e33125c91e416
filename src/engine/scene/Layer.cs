namespace Orvel.Engine;

/// <summary>A named class of objects that cameras and queries pick by. The default value is "Default".</summary>
public readonly record struct Layer
{
    private const int Limit = 32;
    private static readonly List<string> s_Names = ["Default"];

    private Layer(int index) => Index = index;

    public string Name => s_Names[Index];

    internal int Index { get; }

    /// <summary>The layer of that name, which exists from its first mention.</summary>
    public static Layer Named(string name)
    {
        lock (s_Names)
        {
            if (!s_Names.Contains(name))
                s_Names.Add(s_Names.Count < Limit ? name : throw new InvalidOperationException("Too many layers."));
            return new(s_Names.IndexOf(name));
        }
    }

    public override string ToString() => Name;

    internal static string[] NamesIn(LayerMask mask) =>
        [.. s_Names.Where((_, i) => mask.Contains(new(i))).Order(StringComparer.Ordinal)];
}

/// <summary>A set of layers.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask All = new(-1);

    /// <summary>What stays the same from run to run, as the bits do not. Null for <see cref="All"/>.</summary>
    internal string[]? Names => this == All ? null : Layer.NamesIn(this);

    public static LayerMask Of(params ReadOnlySpan<string> names)
    {
        var bits = 0;
        foreach (var name in names)
            bits |= 1 << Layer.Named(name).Index;
        return new(bits);
    }

    public bool Contains(Layer layer) => (Bits >> layer.Index & 1) != 0;
}

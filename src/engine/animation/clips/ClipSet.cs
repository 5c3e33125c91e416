namespace Orvel.Engine;

/// <summary>
/// The clips that a <see cref="ClipPlayer"/> can play. A clip whose name starts with "_" answers to every name that
/// ends with it, so "_run" serves "Knight_run" and "Boar_run" alike; the longest such ending wins.
/// </summary>
public sealed class ClipSet : Asset, ISelfChecking
{
    [Authored]
    public Dictionary<string, Clip> Clips { get; set; } = [];

    /// <summary>A set whose clips this one has too, except where it names its own.</summary>
    [Authored]
    public ClipSet? Base { get; set; }

    /// <summary>The clip that a player starts with each time it is enabled.</summary>
    [Authored]
    public string? Entry
    {
        get => field ?? Base?.Entry;
        set;
    }

    /// <summary>The set's own clips in the order written, then those of its base.</summary>
    public IReadOnlyList<Clip> All => field ??= [.. ByName.Values];

    private Dictionary<string, Clip> ByName => field ??= Gather();

    public Clip? Find(ReadOnlySpan<char> name)
    {
        var clips = ByName.GetAlternateLookup<ReadOnlySpan<char>>();
        for (var i = 0; i < name.Length; i++)
        {
            if ((i == 0 || name[i] == '_') && clips.TryGetValue(name[i..], out var clip))
                return clip;
        }
        return null;
    }

    void ISelfChecking.Check(IContentCheck check)
    {
        foreach (var name in Clips.Values.SelectMany(clip => new[] { clip.Like, clip.Then }).Append(Entry))
            check.That(name == null || Find(name) != null, $"There is no clip \"{name}\".");
        foreach (var clip in All.Where(clip => clip.Fault != null && Clips.ContainsValue(clip)))
            check.Fail($"Clip \"{clip.Name}\": {clip.Fault}");
    }

    private Dictionary<string, Clip> Gather()
    {
        var all = new Dictionary<string, Clip>();
        foreach (var (name, clip) in Clips)
        {
            var like = clip.Like == null ? null : all.GetValueOrDefault(clip.Like) ?? Base?.Find(clip.Like);
            clip.Compile(name, like);
            all.Add(name, clip);
        }
        foreach (var clip in Base?.All ?? [])
            all.TryAdd(clip.Name, clip);
        return all;
    }
}

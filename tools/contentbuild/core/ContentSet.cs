using System.Collections.Concurrent;
using System.Reflection;

namespace Orvel.ContentBuild;

/// <summary>One build's sources, the assets made from them so far, and its errors. Any thread may report errors.</summary>
public sealed class ContentSet
{
    private const string SettingsFile = "build";

    private readonly List<SourceFile> m_Unclaimed;
    private readonly List<ContentEntry> m_Entries = [];
    private readonly Dictionary<string, ContentEntry> m_ByFullName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, List<ContentEntry>> m_ByName = [];
    private readonly Dictionary<object, ContentEntry> m_ByValue = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Place> m_Places = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentBag<ContentError> m_Errors = [];

    internal ContentSet(BuildOptions options)
    {
        Folder = Path.GetFullPath(options.Source);
        Cache = new(options.CacheFolder);
        Types = new([
            typeof(Asset).Assembly,
            Assembly.Load("Orvel.Game"),
            Assembly.Load("Orvel.DevTools"),
            .. options.Assemblies,
        ]);
        m_Unclaimed =
        [
            .. Directory
                .EnumerateFiles(Folder, "*", SearchOption.AllDirectories)
                .Select(path => new SourceFile(path, IdOf(path)))
                .OrderBy(file => file.Id, StringComparer.Ordinal),
        ];
        if (Claim(SettingsFile, ".yaml") is not [var file] || YamlReader.Read(file) is not [MapNode settings])
            return;
        Values = (settings["values"]?.AsMap().Entries ?? []).ToDictionary(pair => pair.Key.Text, pair => pair.Value);
        Settings = Bind<BuildSettings>(settings.Without("values"));
    }

    /// <summary>The content folder.</summary>
    public string Folder { get; }

    public BuildSettings Settings { get; } = new();

    public BuildCache Cache { get; }

    public IReadOnlyList<ContentEntry> Entries => m_Entries;

    public IReadOnlyList<ContentError> Errors =>
        [.. m_Errors.Distinct().OrderBy(error => (error.Place.File, error.Place.Line, error.Message))];

    /// <summary>The values of build.yaml, which every YAML source can name.</summary>
    internal Dictionary<string, Node> Values { get; } = [];

    internal DocumentIndex Documents { get; } = new();

    internal TypeIndex Types { get; }

    internal List<Document> MadeDocuments { get; } = [];

    /// <summary>Takes the files with that extension at or below a path, in order; "" stands for everywhere.</summary>
    public List<SourceFile> Claim(string path, string extension)
    {
        var files = m_Unclaimed.FindAll(Matches);
        m_Unclaimed.RemoveAll(Matches);
        return files;

        bool Matches(SourceFile file) =>
            file.FullPath.EndsWith(extension, StringComparison.Ordinal)
            && (path == "" || $"{file.Id}/".StartsWith($"{path}/", StringComparison.Ordinal));
    }

    /// <summary>Adds an <see cref="Asset"/> or a detached tree, which is stored as it stands after linking.</summary>
    /// <param name="id">The source path, such as "maps/meadow". A tree under "scenes/" is a scene.</param>
    /// <param name="path">The full name after "Assets/Game/Download/", in place of the usual one.</param>
    /// <param name="bundle">A short name such as "common", in place of the usual one.</param>
    public ContentEntry Add(string id, object value, Place place, string? path = null, string? bundle = null)
    {
        var rule = Settings.RuleFor(id);
        path ??= rule.Path + ExtensionOf(id, value);
        var fullName = path.StartsWith("Assets/", StringComparison.Ordinal) ? path : ContentPaths.AssetRoot + path;
        var entry = new ContentEntry(id, fullName, ContentPaths.BundleFile(bundle ?? rule.Bundle!), value, place);
        if (!m_ByName.TryGetValue(entry.Name, out var namesakes))
            m_ByName[entry.Name] = namesakes = [];
        var rival = m_ByFullName.GetValueOrDefault(fullName);
        rival ??= namesakes.Find(other => rule.UniqueNames && other.Bundle == entry.Bundle);
        if (rival != null)
            throw place.Error($"The name \"{entry.Name}\" is taken by {rival.Place}.");

        if (value is Asset asset)
            asset.Name = entry.Name;
        m_Entries.Add(entry);
        namesakes.Add(entry);
        m_ByFullName.Add(fullName, entry);
        m_ByValue.Add(value, entry);
        return entry;
    }

    /// <summary>Adds a template or asset, while importing, as if a YAML file held it.</summary>
    public void AddDocument(string id, MapNode node) => MadeDocuments.Add(new(id, node));

    /// <summary>The entry with exactly that full name, as the catalogue would find it; null when there is none.</summary>
    public ContentEntry? Entry(string fullName) =>
        m_ByFullName.TryGetValue(fullName, out var entry) && entry.FullName == fullName ? entry : null;

    /// <summary>Null for anything that is not itself in a bundle.</summary>
    public ContentEntry? EntryOf(object value) => m_ByValue.GetValueOrDefault(value);

    /// <summary>The asset or template (as <see cref="SceneObject"/>) that a source names; else an error and null.</summary>
    public T? Find<T>(string name, Place place)
        where T : class
    {
        T? found = null;
        Try(() => found = (T)Resolve(name, typeof(T), place));
        return found;
    }

    /// <summary>Makes a value of any authorable type from YAML. References need the linking step.</summary>
    public T Bind<T>(Node node) => (T)new Binder(this, null).Bind(new Parameters(Values, null).Apply(node), typeof(T))!;

    /// <summary>Builds a detached tree from YAML in the form of a template. It needs the linking step.</summary>
    public SceneObject BuildTree(string name, MapNode node)
    {
        var tree = new TreeBuilder(this, name);
        tree.Build(node);
        tree.Bind();
        return tree.Root;
    }

    /// <summary>Where a behaviour or nested item was written, for errors about it.</summary>
    public Place? PlaceOf(object part) => m_Places.TryGetValue(part, out var place) ? place : EntryOf(part)?.Place;

    public void SetPlace(object part, Place place) => m_Places[part] = place;

    public void Error(Place place, string message) => m_Errors.Add(new(place, message));

    /// <summary>Runs a step, noting its <see cref="ContentException"/> as an error.</summary>
    /// <returns>Whether it ran to its end.</returns>
    public bool Try(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (ContentException error)
        {
            m_Errors.Add(error.Error);
            return false;
        }
    }

    /// <summary>A source with a wrong extension or folder would otherwise be left out without a word.</summary>
    internal void ReportUnclaimed()
    {
        // Editors and file managers leave hidden files and backups about.
        foreach (var file in m_Unclaimed.Where(file => Path.GetFileName(file.FullPath) is not (['.', ..] or [.., '~'])))
            Error(file.At(1), "No importer reads this file. Check its folder and its extension.");
    }

    internal object Resolve(string name, Type type, Place place)
    {
        var noun = type == typeof(SceneObject) ? "template" : type.Name;
        var named = Entry(name) is { } exact
            ? [exact]
            : m_ByName
                .GetValueOrDefault(Path.GetFileName(name), [])
                .FindAll(entry => PathEnds.Match(entry.Id, name) && !entry.IsScene);
        return named.FindAll(entry => type.IsInstanceOfType(entry.Value)) switch
        {
            [var only] => only.Value,
            [] => throw place.Error($"There is no {noun} \"{name}\"."),
            var many => throw place.Error(
                $"\"{name}\" could be {string.Join(" or ", many.Select(entry => entry.Id))}."
            ),
        };
    }

    private static string ExtensionOf(string id, object value) =>
        value switch
        {
            SceneObject when id.StartsWith("scenes/", StringComparison.Ordinal) => ContentPaths.SceneExtension,
            SceneObject => ContentPaths.TemplateExtension,
            Sound => ContentPaths.SoundExtension,
            BytesAsset => ".bytes",
            Material => ".mat",
            Sprite => ".sprite",
            Texture => ".texture",
            _ => ".asset",
        };

    private string IdOf(string path) =>
        Path.ChangeExtension(Path.GetRelativePath(Folder, path), null).Replace('\\', '/');
}

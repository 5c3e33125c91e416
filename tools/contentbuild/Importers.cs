namespace Orvel.ContentBuild;

/// <summary>Turns one kind of source into assets. Each step runs for all importers before the next begins.</summary>
public interface IImporter
{
    /// <summary>Claims files and adds their assets, so that others can refer to them by name.</summary>
    void Import(ContentSet content);

    /// <summary>Fills in references. Every name is known, and every YAML template and asset is complete.</summary>
    void Link(ContentSet content) { }

    /// <summary>Tests what spans content. Runs only when all else went well; changes made here are not stored.</summary>
    void Check(ContentSet content) { }
}

/// <summary>The importers, in the order they run. YAML files that none of them claims are templates and assets.</summary>
internal static class Importers
{
    public static IImporter[] All() => With(new TableImporter());

    // csharpier-ignore
    private static IImporter[] With(TableImporter tables) =>
    [
        new ArtImporter(),
        tables,
        new MapImporter(tables),
        new MovieImporter(tables),
        new SoundImporter(),
    ];
}

using System.Reflection;

namespace Orvel.ContentBuild;

public sealed record BuildOptions
{
    public required string Source { get; init; }

    public required string Output { get; init; }

    /// <summary>In place of the content version in build.yaml.</summary>
    public string? Version { get; init; }

    /// <summary>Where to look for classes, beside the engine and the game.</summary>
    public Assembly[] Assemblies { get; init; } = [];

    /// <summary>In place of the usual importers.</summary>
    public IImporter[]? Importers { get; init; }

    /// <summary>Slow results, by the hash of their inputs. All checkouts of one user share it.</summary>
    public string CacheFolder { get; init; } = BuildCache.DefaultFolder;
}

/// <summary>Takes the sources through import, linking, checking and packing. Broken content writes nothing.</summary>
public static class ContentBuilder
{
    /// <returns>The errors, by file and line; none when the output is up to date.</returns>
    public static IReadOnlyList<ContentError> Run(BuildOptions options)
    {
        ContentSet content;
        try
        {
            content = new ContentSet(options);
        }
        catch (ContentException error)
        {
            return [error.Error];
        }

        var importers = options.Importers ?? Importers.All();
        var documents = new DocumentImporter();
        var packer = new Packer(content);
        Action[] stages =
        [
            () => ForEach([.. importers, documents], importer => importer.Import(content)),
            content.ReportUnclaimed,
            () => ForEach([documents, .. importers], importer => importer.Link(content)),
            packer.Store,
            () =>
            {
                packer.RunSelfChecks();
                ForEach(importers, importer => importer.Check(content));
            },
            () => packer.Write(options.Output, options.Version ?? content.Settings.Version),
        ];
        foreach (var stage in stages.TakeWhile(_ => content.Errors.Count == 0))
            stage();
        return content.Errors;

        void ForEach(IImporter[] all, Action<IImporter> step)
        {
            foreach (var importer in all)
                content.Try(() => step(importer));
        }
    }
}

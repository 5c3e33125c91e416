/*
 * Lets a test write source files, build them with the content importers and load the result
 * through the engine. Sources, cache and built bundles share the test's own temporary folder,
 * which the engine also has as its content folder, so a test calls Write, then Build, then Load.
 */
using Orvel.ContentBuild;

namespace Orvel.Tests;

/// <summary>The base of tests that build a few sources of their own into the running engine's content folder.</summary>
public abstract class ContentTest : EngineTest
{
    protected string Sources => Path.Combine(Folder.Path, "sources");

    protected void Write(string path, string text)
    {
        var file = Path.Combine(Sources, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    protected IReadOnlyList<ContentError> TryBuild()
    {
        // The map and movie importers must be given the same instance that the build itself runs.
        var tables = new TableImporter();
        return ContentBuilder.Run(
            new()
            {
                Source = Sources,
                Output = Folder.Path,
                Assemblies = [typeof(ContentTest).Assembly],
                Importers =
                [
                    new ArtImporter(),
                    new SoundImporter(),
                    tables,
                    new MapImporter(tables),
                    new MovieImporter(tables),
                ],
                CacheFolder = Path.Combine(Folder.Path, "cache"),
            }
        );
    }

    /// <summary>
    /// Compared as text, so a failed build shows its errors in the assertion's message.
    /// </summary>
    protected void Build() => Assert.Equal("", string.Join('\n', TryBuild()));

    protected string PathOf(string bundle) => Path.Combine(Folder.Path, ContentPaths.BundleFile(bundle));

    protected static T Load<T>(string bundle, string name)
        where T : class => Assert.IsAssignableFrom<T>(Bundle.Named(ContentPaths.BundleFile(bundle))!.Load(name));
}

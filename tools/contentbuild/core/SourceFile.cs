namespace Orvel.ContentBuild;

/// <summary>A file under the content folder.</summary>
/// <param name="Id">Its path there without the extension, such as "templates/kit/dialog".</param>
public sealed record SourceFile(string FullPath, string Id)
{
    public string Name => Path.GetFileName(Id);

    public string Folder => Id[..Math.Max(0, Id.LastIndexOf('/'))];

    public string ReadText() => File.ReadAllText(FullPath);

    public Place At(int line) => new(FullPath, line);
}

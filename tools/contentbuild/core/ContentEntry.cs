namespace Orvel.ContentBuild;

/// <summary>An asset, template or scene on its way into a bundle.</summary>
/// <param name="Id">The source path that references end in, such as "art/world/trees/oak".</param>
/// <param name="FullName">The name in the catalogue.</param>
/// <param name="Bundle">The bundle's file name, such as "game/download/common.assetbundle".</param>
/// <param name="Value">An <see cref="Asset"/>, or the root of a detached tree; a scene's roots are its children.</param>
public sealed record ContentEntry(string Id, string FullName, string Bundle, object Value, Place Place)
{
    public string Name => Path.GetFileName(Id);

    public bool IsScene => FullName.EndsWith(ContentPaths.SceneExtension, StringComparison.Ordinal);
}

namespace Orvel.Engine;

/// <summary>The names that the content build and the running game agree on.</summary>
public static class ContentPaths
{
    public const string AssetRoot = "Assets/Game/Download/";
    public const string SceneExtension = ".scene";
    public const string TemplateExtension = ".prefab";
    public const string SoundExtension = ".wav";
    public const string FirstScene = AssetRoot + "scenes/boot" + SceneExtension;

    /// <summary>The built content: beside a published program, else in the artifacts folder that holds this build.</summary>
    public static string ShippedFolder { get; } = FindShippedFolder();

    /// <summary>The file name of a bundle such as "common" or "templates/kit".</summary>
    public static string BundleFile(string shortName) => $"game/download/{shortName.ToLowerInvariant()}.assetbundle";

    private static string FindShippedFolder()
    {
        var published = Path.Combine(AppContext.BaseDirectory, "content");
        var built = Path.GetFullPath("../../../content", AppContext.BaseDirectory);
        return Directory.Exists(published) || !Directory.Exists(built) ? published : built;
    }
}

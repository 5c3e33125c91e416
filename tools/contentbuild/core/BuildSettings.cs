namespace Orvel.ContentBuild;

/// <summary>What holds for the assets whose source path starts in a certain way.</summary>
public sealed record FolderRule(string? Path, string? Bundle, string? Type, bool UniqueNames);

/// <summary>The contents of build.yaml: the version, and where assets go.</summary>
public sealed class BuildSettings
{
    public const int ScrambleKeyLength = 22;

    // The default bundle is named after so many folders.
    private const int BundleDepth = 2;

    public string Version { get; init; } = "1.0.0";

    public string[] FixedBundles { get; init; } = [];

    public string[] ScrambledBundles { get; init; } = [];

    public Dictionary<string, FolderRule> Folders { get; init; } = [];

    /// <summary>The rule for an asset, with the usual path and bundle wherever no exception applies.</summary>
    /// <returns>Its path includes the asset's name, but no extension.</returns>
    public FolderRule RuleFor(string id)
    {
        var parts = id.Split('/');
        var rule = new FolderRule(id, string.Join('/', parts.SkipLast(1).Take(BundleDepth)), null, false);
        for (var length = 1; length <= parts.Length; length++)
        {
            var start = string.Join('/', parts[..length]);
            var wildcard = string.Join('/', [.. parts[..(length - 1)], "*"]);
            if ((Folders.GetValueOrDefault(start) ?? Folders.GetValueOrDefault(wildcard)) is not { } closer)
                continue;
            rule = new(
                closer.Path == null ? rule.Path : closer.Path.Replace("*", parts[length - 1]) + id[start.Length..],
                closer.Bundle?.Replace("*", parts[length - 1]) ?? rule.Bundle,
                closer.Type ?? rule.Type,
                closer.UniqueNames || rule.UniqueNames
            );
        }
        return rule;
    }
}

namespace Orvel;

/// <summary>The catalogue's record of an asset: the bundle that holds it and what it depends on, if anything.</summary>
public sealed record AssetEntity(
    string AssetFullName,
    string AssetBundleName,
    List<AssetDependsEntity>? DependsAssetList
);

/// <summary>An asset that another needs, and its bundle.</summary>
public sealed record AssetDependsEntity(string AssetFullName, string AssetBundleName);

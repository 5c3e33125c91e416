namespace Main;

/// <summary>Bundle records by name, in the order in which they were first added.</summary>
public sealed class VersionList : OrderedDictionary<string, AssetBundleInfoEntity>
{
    /// <summary>Whether the list holds a record of the same name and digest.</summary>
    public bool HasCurrent(AssetBundleInfoEntity record) =>
        TryGetValue(record.AssetBundleName, out var own) && EncryptUtil.SameDigest(own.MD5, record.MD5);
}

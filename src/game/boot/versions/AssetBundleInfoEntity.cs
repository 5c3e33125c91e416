namespace Main;

/// <summary>One bundle's record in a version list.</summary>
public sealed record AssetBundleInfoEntity
{
    /// <summary>The path below either area or the server's base address.</summary>
    public string AssetBundleName = "";

    public string MD5 = "";

    public ulong Size;

    /// <summary>The bundle is fetched before it is asked for.</summary>
    public bool IsFirstData;

    /// <summary>The file is scrambled with <see cref="SecurityUtil"/>.</summary>
    public bool IsEncrypt;
}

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

    /// <summary>
    /// In the writable list only: the listed digest of a download that could not be used and was set aside. The server
    /// would give the same bytes again, so that listing is not fetched again; another digest is.
    /// </summary>
    public string? SetAside;
}

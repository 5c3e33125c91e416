namespace Main;

/// <summary>The files of the read-only area, which ship with the game.</summary>
public sealed class StreamingAssetsManager
{
    /// <summary>Calls back on a later frame with the file's bytes, or with null when it cannot be read.</summary>
    public void ReadAssetBundleAsync(string fileUrl, Action<byte[]?> onComplete) =>
        ContentFiles.Read(fileUrl, onComplete);

    /// <summary>Loads a bundle as it is stored; null when it is missing, damaged or scrambled.</summary>
    public Bundle? ReadAssetBundle(string fileUrl) => Bundle.FromFile(PathOf(fileUrl));

    /// <summary>
    /// Opens a plain bundle on its file, which is then read only as far as its assets are loaded; null when the area has
    /// no such file.
    /// </summary>
    public Loading<Bundle?>? OpenAssetBundleAsync(string fileUrl) =>
        File.Exists(PathOf(fileUrl)) ? Bundle.FromFileAsync(PathOf(fileUrl)) : null;

    /// <summary>Null when the area has no such file.</summary>
    public byte[]? GetFileBuffer(string fileUrl) => IOUtil.GetFileBuffer(PathOf(fileUrl));

    private static string PathOf(string name) => $"{Host.Current.ContentFolder}/{name}";
}

using Newtonsoft.Json;

namespace Main;

/// <summary>The files of the writable area: downloaded bundles and the list that records them.</summary>
public sealed class LocalAssetsManager
{
    private const string BundleExtension = ".assetbundle";

    public string LocalVersionFilePath => PathOf(OFConstDefine.VersionFileName);

    /// <summary>
    /// Whether a name from a version list may be written, deleted and used as a stored-settings key. Only bundles
    /// and the catalogue may, inside the area and outside the save's folder; none of the game's own keys or files is
    /// named like one.
    /// </summary>
    public static bool IsDownloadable(string name) => name == OFConstDefine.AssetInfoName || IsBundleName(name);

    // A name is also the tail of its address, where "%2e%2e/" is a step up and "?" or "#" ends the path: the server
    // would be asked for another file than the one stored under the name.
    private static readonly System.Buffers.SearchValues<char> s_NotInNames = System.Buffers.SearchValues.Create(
        "\\:\0%?#"
    );

    /// <summary>
    /// Whether a name from a list, the catalogue or a dependency is a bundle's: a relative path below either area that
    /// steps nowhere else and stays out of the save's folder. Any other name is never opened, fetched or deleted.
    /// </summary>
    public static bool IsBundleName(string name)
    {
        var folders = name.Split('/');
        return name.EndsWith(BundleExtension, StringComparison.Ordinal)
            && name.AsSpan().IndexOfAny(s_NotInNames) < 0
            && folders.All(folder => folder.Length > 0 && folder[^1] is not ('.' or ' '))
            && !folders[0].Equals(Path.GetFileName(Settings.Folder), StringComparison.OrdinalIgnoreCase);
    }

    public static string PathOf(string name) => $"{Host.Current.DataFolder}/{name}";

    public bool GetVersionFileExists() => File.Exists(LocalVersionFilePath);

    /// <summary>Null when the area has no such file.</summary>
    public byte[]? GetFileBuffer(string path) => IOUtil.GetFileBuffer(PathOf(path));

    public bool CheckFileExists(string assetBundlePath) => File.Exists(PathOf(assetBundlePath));

    public void SetResourceVersion(string version) => Settings.SetString(OFConstDefine.ResourceVersion, version);

    public void SaveVersionFile(VersionList dictionary) =>
        IOUtil.CreateTextFile(LocalVersionFilePath, JsonHelper.ToJson(dictionary));

    /// <summary>Null when there is no list, or a damaged one, which the next check then builds anew.</summary>
    public VersionList? GetAssetBundleVersionList(out string version)
    {
        version = Settings.GetString(OFConstDefine.ResourceVersion);
        try
        {
            var list = JsonHelper.ToObject<VersionList>(IOUtil.GetFileText(LocalVersionFilePath));
            if (list == null || !list.Values.All(record => record != null))
                return null;
            // A record is what lets a file be deleted, so one under a name that is not its own counts for nothing.
            foreach (var (name, record) in list.ToArray())
            {
                if (record.AssetBundleName != name || !IsDownloadable(name))
                    list.Remove(name);
            }
            return list;
        }
        catch (Exception error) when (error is JsonException || IOUtil.IsFileError(error))
        {
            EngineLog.Warning($"{LocalVersionFilePath} is damaged and is ignored: {error.Message}");
            return null;
        }
    }
}

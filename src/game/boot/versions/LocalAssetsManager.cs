using Newtonsoft.Json;

namespace Main;

/// <summary>The files of the writable area: downloaded bundles and the list that records them.</summary>
public sealed class LocalAssetsManager
{
    private const string BundleExtension = ".assetbundle";

    // The writable list holds no more records than the server's, whose body is bounded, and a record takes a few times
    // as many letters in its text as in the server's packed form: a file past this is damaged.
    private const int LongestVersionFile = 4 * (int)WebRequest.DefaultBodyLimit;

    public string LocalVersionFilePath => PathOf(OFConstDefine.VersionFileName);

    /// <summary>
    /// Whether a name from a version list may be written, deleted and used as a stored-settings key. Only bundles
    /// and the catalogue may, inside the area and outside the save's folder; none of the game's own keys or files is
    /// named like one.
    /// </summary>
    public static bool IsDownloadable(string name) => name == OFConstDefine.AssetInfoName || IsBundleName(name);

    // The most folders and letters that a name may have: the shipped names take seven and sixty or so.
    private const int MostFolders = 12;
    private const int LongestFolder = 64;
    private const int LongestName = 240;

    /// <summary>
    /// Whether a name from a list, the catalogue or a dependency is a bundle's: a plain relative path below either
    /// area, of folders in ASCII letters, digits, "_", "-" and ".", each starting with a letter, a digit or "_" and
    /// ending in no dot, with only the last named like a bundle and the first not the save's folder. So it steps
    /// nowhere else, reads the same on every file system, and is also the tail of its address, where "%2e%2e/" would
    /// be a step up and "?" or "#" would end the path. Any other name is never opened, fetched or deleted, and nothing
    /// is made on disk for it.
    /// </summary>
    public static bool IsBundleName(string name)
    {
        if (name.Length > LongestName || !name.EndsWith(BundleExtension, StringComparison.Ordinal))
            return false;
        var folders = name.Split('/');
        return folders.Length <= MostFolders
            && folders.All(IsPlainFolder)
            && !folders[..^1].Any(folder => folder.EndsWith(BundleExtension, StringComparison.OrdinalIgnoreCase))
            && !folders[0].Equals(Path.GetFileName(Settings.Folder), StringComparison.OrdinalIgnoreCase);

        static bool IsPlainFolder(string folder) =>
            folder.Length is > 0 and <= LongestFolder
            && (char.IsAsciiLetterOrDigit(folder[0]) || folder[0] == '_')
            && folder[^1] != '.'
            && folder.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '_' or '-' or '.');
    }

    public static string PathOf(string name) => Settings.InDataFolder(name);

    /// <summary>
    /// Whether the area has a file under the name. Anything else there, a link, a folder or a pipe, is set aside first
    /// (<see cref="DataFile.IsStranger"/>) and counts as no file, so that nothing reads through it or waits on it.
    /// </summary>
    public bool CheckFileExists(string assetBundlePath)
    {
        var path = PathOf(assetBundlePath);
        try
        {
            return DataFile.IsOwnFileAfterSettingAside(path);
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            EngineLog.Warning($"{path} is no file of the game's own and cannot be set aside: {error.Message}");
            return false;
        }
    }

    public void SetResourceVersion(string version) => Settings.SetString(OFConstDefine.ResourceVersion, version);

    /// <returns>The bytes written.</returns>
    public ulong SaveVersionFile(VersionList dictionary) =>
        IOUtil.CreateTextFile(LocalVersionFilePath, JsonHelper.ToJson(dictionary));

    /// <summary>Null when there is no list, or a damaged one, which the next check then builds anew.</summary>
    public VersionList? GetAssetBundleVersionList(out string version)
    {
        version = Settings.GetString(OFConstDefine.ResourceVersion);
        try
        {
            var list = JsonHelper.ToObject<VersionList>(IOUtil.GetFileText(LocalVersionFilePath, LongestVersionFile));
            if (list == null || !list.Values.All(record => record != null))
                return null;
            // A record is what lets a file be deleted, so one under a name that is not its own counts for nothing.
            var kept = new VersionList();
            foreach (var (name, record) in list)
            {
                if (record.AssetBundleName == name && IsDownloadable(name))
                    kept[name] = record;
            }
            return kept;
        }
        catch (Exception error) when (error is JsonException || IOUtil.IsFileError(error))
        {
            EngineLog.Warning($"{LocalVersionFilePath} is damaged and is ignored: {error.Message}");
            return null;
        }
    }
}

namespace Orvel;

public sealed partial class ResourceLoaderManager
{
    private Dictionary<string, AssetEntity> m_AssetInfoDic = [];
    private Action? m_InitAssetInfoComplete;

    // While a downloaded catalogue serves: the shipped one, which takes its place once it places an asset where the
    // asset cannot be had.
    private Dictionary<string, AssetEntity>? m_ShippedCatalogue;

    // Far above what the game ships (some fifteen hundred records, seven dependencies at most, a few hundred in all),
    // and far below what would fill the memory: a catalogue past them is damaged.
    private const int MostRecords = 100_000;
    private const int MostDependenciesOfOne = 1024;
    private const int MostDependencies = 256 * 1024;

    /// <summary>
    /// Reads the catalogue from the writable area, else the read-only area, else the content server. A downloaded copy
    /// that cannot be read, or that lacks an asset which the shipped one has, is set aside for the shipped one, and so
    /// is one that later places an asset where it cannot be had (<see cref="ShippedRecordInPlaceOf"/>). When no copy
    /// can be read, start-up ends with a message and nothing is called back.
    /// </summary>
    public void InitAssetInfo(Action? onComplete)
    {
        m_InitAssetInfoComplete = onComplete;
        var files = MainEntry.ResourceManager;
        files.DiscardIfDamaged(OFConstDefine.AssetInfoName);
        files.StreamingAssetsManager.ReadAssetBundleAsync(OFConstDefine.AssetInfoName, OnShippedCatalogue);
    }

    private void OnShippedCatalogue(byte[]? shippedBytes)
    {
        var files = MainEntry.ResourceManager;
        Dictionary<string, AssetEntity>? shipped = null;
        var shippedFault = shippedBytes == null ? null : ReadCatalogue(() => shippedBytes, out shipped);
        if (files.LocalAssetsManager.CheckFileExists(OFConstDefine.AssetInfoName))
        {
            GameEntry.Log(LogCategory.Resource, "从可写区初始化资源信息");
            var fault = ReadCatalogue(ReadDownloadedCatalogue, out var downloaded) ?? Uncovered(downloaded!, shipped);
            if (fault == null)
            {
                m_ShippedCatalogue = shipped;
                Take(downloaded!);
                return;
            }
            EngineLog.Warning($"The downloaded {OFConstDefine.AssetInfoName} cannot be used: {fault}");
            files.DiscardUnusable(OFConstDefine.AssetInfoName);
        }
        if (shippedBytes == null)
        {
            FetchAssetInfo().Forget();
            return;
        }
        GameEntry.Log(LogCategory.Resource, "从只读区初始化资源信息");
        if (shippedFault != null)
            LoadFailure.Report(OFConstDefine.AssetInfoName, shippedFault);
        else
            Take(shipped!);
    }

    // A downloaded catalogue replaces the shipped one whole, so it must still name every asset that the game shipped
    // with: one that lists less would leave the game unable to start, offline as much as online.
    private static string? Uncovered(
        Dictionary<string, AssetEntity> downloaded,
        Dictionary<string, AssetEntity>? shipped
    )
    {
        var missing = shipped?.Keys.Where(name => !downloaded.ContainsKey(name)).ToList() ?? [];
        return missing.Count == 0 ? null : $"It lacks {missing.Count} of the shipped assets, such as {missing[0]}.";
    }

    private void Take(Dictionary<string, AssetEntity> records)
    {
        m_AssetInfoDic = records;
        m_InitAssetInfoComplete?.Invoke();
    }

    /// <summary>
    /// For an asset that the bundle named in its record could not give, being missing, unreadable or without it: the
    /// shipped catalogue's record, when a downloaded catalogue serves and the shipped one places the asset elsewhere.
    /// The download is then set aside as an unusable download is, and the shipped catalogue serves from here on. A
    /// server may list, under its right digest, a catalogue that places shipped assets in bundles that do not exist or
    /// do not hold them, and it must not stop the game at every start.
    /// </summary>
    /// <returns>Null when no download was taken, or the shipped catalogue places the asset alike or lacks it.</returns>
    public AssetEntity? ShippedRecordInPlaceOf(AssetEntity record)
    {
        if (
            m_ShippedCatalogue?.GetValueOrDefault(record.AssetFullName) is not { } shipped
            || shipped.AssetBundleName == record.AssetBundleName
        )
            return null;
        // Loads that began with the download's records come here after it was set aside, and only need the record.
        if (m_AssetInfoDic != m_ShippedCatalogue)
        {
            EngineLog.Warning(
                $"The downloaded {OFConstDefine.AssetInfoName} places {record.AssetFullName} in "
                    + $"{record.AssetBundleName}, which cannot give it; the shipped catalogue serves in its place."
            );
            m_AssetInfoDic = m_ShippedCatalogue;
            MainEntry.ResourceManager.DiscardUnusable(OFConstDefine.AssetInfoName);
        }
        return shipped;
    }

    /// <summary>The catalogue's record of a full name, in its exact letter case.</summary>
    public AssetEntity? GetAssetEntity(string assetFullName)
    {
        if (!m_AssetInfoDic.TryGetValue(assetFullName, out var entity))
            GameEntry.LogError(LogCategory.Resource, "资源不存在, assetFullName=>{0}", assetFullName);
        return entity;
    }

    // Every name in the catalogue is opened as a file, so none may lead out of the areas or into the save. Each is
    // checked as it is read, and the counts before anything is kept for them.
    private static AssetEntity ReadRecord(MMO_MemoryStream stream, ref int dependencies)
    {
        var (fullName, bundleName) = (stream.ReadUTF8String(), CheckedBundleName(stream.ReadUTF8String()));
        var count = stream.ReadInt();
        if (count > MostDependenciesOfOne || (dependencies += Math.Max(count, 0)) > MostDependencies)
            throw new InvalidDataException($"It gives {fullName} {count} dependencies, or too many in all.");
        List<AssetDependsEntity>? depends = null;
        for (var left = count; left > 0; left--)
        {
            var dependency = stream.ReadUTF8String();
            (depends ??= []).Add(new AssetDependsEntity(dependency, CheckedBundleName(stream.ReadUTF8String())));
        }
        return new AssetEntity(fullName, bundleName, depends);

        static string CheckedBundleName(string name) =>
            LocalAssetsManager.IsBundleName(name)
                ? name
                : throw new InvalidDataException($"It names \"{name}\", which is no bundle name.");
    }

    private async Task FetchAssetInfo()
    {
        var channel = MainEntry.Data.CurrChannelConfig;
        var reply = channel.HasServer
            ? await GameEntry.Http.GetArgsAsync(channel.RealSourceUrl + OFConstDefine.AssetInfoName, false)
            : null;
        if (reply?.Data is not { } bytes)
        {
            LoadFailure.Report(OFConstDefine.AssetInfoName, reply?.Value);
            return;
        }
        GameEntry.Log(LogCategory.Resource, "从CDN初始化资源信息");
        InitAssetInfo(() => bytes);
    }

    private void InitAssetInfo(Func<byte[]> readFile)
    {
        if (ReadCatalogue(readFile, out var records) is { } fault)
            LoadFailure.Report(OFConstDefine.AssetInfoName, fault);
        else
            Take(records!);
    }

    /// <returns>Null when the file is read whole; else what is wrong with it, and then there are no records.</returns>
    private static string? ReadCatalogue(Func<byte[]> readFile, out Dictionary<string, AssetEntity>? records)
    {
        records = null;
        var read = new Dictionary<string, AssetEntity>();
        try
        {
            using var stream = new MMO_MemoryStream(ZlibHelper.DeCompressBytes(readFile()));
            var count = stream.ReadInt();
            if (count > MostRecords)
                throw new InvalidDataException($"It claims {count} records, more than {MostRecords}.");
            var dependencies = 0;
            for (var left = count; left > 0; left--)
            {
                var record = ReadRecord(stream, ref dependencies);
                read[record.AssetFullName] = record;
            }
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            return error.Message;
        }
        records = read;
        return null;
    }

    // A list is small, and a file too long to be one would only fill the memory.
    private static byte[] ReadDownloadedCatalogue()
    {
        var path = LocalAssetsManager.PathOf(OFConstDefine.AssetInfoName);
        return DataFile.ReadWhole(path, (int)WebRequest.DefaultBodyLimit)
            ?? throw new FileNotFoundException("It is gone, or was no file.", path);
    }
}

namespace Orvel;

public sealed partial class ResourceLoaderManager
{
    private readonly Dictionary<string, AssetEntity> m_AssetInfoDic = [];
    private Action? m_InitAssetInfoComplete;

    /// <summary>
    /// Reads the catalogue from the writable area, else the read-only area, else the content server. A downloaded copy
    /// that cannot be read is set aside for the shipped one. When no copy can be read, start-up ends with a message and
    /// nothing is called back.
    /// </summary>
    public void InitAssetInfo(Action? onComplete)
    {
        m_InitAssetInfoComplete = onComplete;
        var files = MainEntry.ResourceManager;
        files.DiscardIfDamaged(OFConstDefine.AssetInfoName);
        if (files.LocalAssetsManager.CheckFileExists(OFConstDefine.AssetInfoName))
        {
            GameEntry.Log(LogCategory.Resource, "从可写区初始化资源信息");
            if (ReadCatalogue(ReadDownloadedCatalogue) is not { } fault)
            {
                m_InitAssetInfoComplete?.Invoke();
                return;
            }
            EngineLog.Warning($"The downloaded {OFConstDefine.AssetInfoName} cannot be read: {fault}");
            files.DiscardUnusable(OFConstDefine.AssetInfoName);
        }
        files.StreamingAssetsManager.ReadAssetBundleAsync(
            OFConstDefine.AssetInfoName,
            bytes =>
            {
                if (bytes == null)
                {
                    FetchAssetInfo().Forget();
                    return;
                }
                GameEntry.Log(LogCategory.Resource, "从只读区初始化资源信息");
                InitAssetInfo(() => bytes);
            }
        );
    }

    /// <summary>The catalogue's record of a full name, in its exact letter case.</summary>
    public AssetEntity? GetAssetEntity(string assetFullName)
    {
        if (!m_AssetInfoDic.TryGetValue(assetFullName, out var entity))
            GameEntry.LogError(LogCategory.Resource, "资源不存在, assetFullName=>{0}", assetFullName);
        return entity;
    }

    private static AssetEntity ReadRecord(MMO_MemoryStream stream)
    {
        var (fullName, bundleName) = (stream.ReadUTF8String(), stream.ReadUTF8String());
        List<AssetDependsEntity>? depends = null;
        for (var left = stream.ReadInt(); left > 0; left--)
            (depends ??= []).Add(new AssetDependsEntity(stream.ReadUTF8String(), stream.ReadUTF8String()));
        return new AssetEntity(fullName, bundleName, depends);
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
        if (ReadCatalogue(readFile) is { } fault)
            LoadFailure.Report(OFConstDefine.AssetInfoName, fault);
        else
            m_InitAssetInfoComplete?.Invoke();
    }

    /// <returns>Null once the catalogue is in; else what is wrong with the file, which then adds nothing.</returns>
    private string? ReadCatalogue(Func<byte[]> readFile)
    {
        var read = new List<AssetEntity>();
        try
        {
            using var stream = new MMO_MemoryStream(ZlibHelper.DeCompressBytes(readFile()));
            for (var left = stream.ReadInt(); left > 0; left--)
                read.Add(CheckedNames(ReadRecord(stream)));
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            return error.Message;
        }
        foreach (var record in read)
            m_AssetInfoDic[record.AssetFullName] = record;
        return null;
    }

    // Every name in the catalogue is opened as a file, so none may lead out of the areas or into the save.
    private static AssetEntity CheckedNames(AssetEntity record)
    {
        foreach (var (_, bundleName) in record.DependsAssetList ?? [])
            CheckBundleName(bundleName);
        CheckBundleName(record.AssetBundleName);
        return record;

        static void CheckBundleName(string name)
        {
            if (!LocalAssetsManager.IsBundleName(name))
                throw new InvalidDataException($"It names \"{name}\", which is no bundle name.");
        }
    }

    // A list is small, and a file too long to be one would only fill the memory.
    private static byte[] ReadDownloadedCatalogue()
    {
        var path = LocalAssetsManager.PathOf(OFConstDefine.AssetInfoName);
        if (new FileInfo(path).Length > WebRequest.DefaultBodyLimit)
            throw new InvalidDataException($"It is longer than {WebRequest.DefaultBodyLimit} bytes.");
        return File.ReadAllBytes(path);
    }
}

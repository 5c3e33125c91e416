namespace Orvel;

public sealed partial class ResourceLoaderManager
{
    private readonly Dictionary<string, AssetEntity> m_AssetInfoDic = [];
    private Action? m_InitAssetInfoComplete;

    /// <summary>
    /// Reads the catalogue from the writable area, else the read-only area, else the content server. When it is
    /// nowhere, or damaged, start-up ends with a message and nothing is called back.
    /// </summary>
    public void InitAssetInfo(Action? onComplete)
    {
        m_InitAssetInfoComplete = onComplete;
        var files = MainEntry.ResourceManager;
        files.DiscardIfDamaged(OFConstDefine.AssetInfoName);
        if (files.LocalAssetsManager.CheckFileExists(OFConstDefine.AssetInfoName))
        {
            GameEntry.Log(LogCategory.Resource, "从可写区初始化资源信息");
            InitAssetInfo(() => files.LocalAssetsManager.GetFileBuffer(OFConstDefine.AssetInfoName) ?? []);
            return;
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
        try
        {
            using var stream = new MMO_MemoryStream(ZlibHelper.DeCompressBytes(readFile()));
            for (var left = stream.ReadInt(); left > 0; left--)
            {
                var record = ReadRecord(stream);
                m_AssetInfoDic[record.AssetFullName] = record;
            }
        }
        catch (Exception error) when (IOUtil.IsFileError(error))
        {
            LoadFailure.Report(OFConstDefine.AssetInfoName, error.Message);
            return;
        }
        m_InitAssetInfoComplete?.Invoke();
    }
}

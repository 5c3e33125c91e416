/*
 * Starts an asynchronous read from an open bundle and holds the request until polling finds it
 * done, then passes the result to the completion callback once.
 */
namespace Orvel;

/// <summary>Loads one asset from a bundle that is already loaded.</summary>
public sealed class AssetLoaderRoutine
{
    public Action<float>? OnAssetUpdate;
    public Action<object?>? OnLoadAssetComplete;

    private Loading<object?>? m_CurrAssetBundleRequest;
    private string m_CurrAssetName = "";

    public void LoadAssetAsync(string assetName, Bundle assetBundle) =>
        (m_CurrAssetName, m_CurrAssetBundleRequest) = (assetName, assetBundle.LoadAsync(assetName));

    public object? LoadAsset(string assetName, Bundle assetBundle) => assetBundle.Load(assetName);

    public void UpdateAssetBundleRequest()
    {
        if (m_CurrAssetBundleRequest is not { } request)
            return;
        if (!request.IsDone)
        {
            OnAssetUpdate?.Invoke(request.Progress);
            return;
        }
        // Cleared before the callback, which may hand this routine back to the pool; a request
        // left set would complete again at the next poll.
        Reset();
        if (request.Result == null)
            GameEntry.LogError(LogCategory.Resource, "资源=>{0} 加载失败", m_CurrAssetName);
        // A failed load also arrives here, as null, so the queue behind it moves on.
        OnLoadAssetComplete?.Invoke(request.Result);
    }

    public void OnUpdate() => UpdateAssetBundleRequest();

    public void Reset() => m_CurrAssetBundleRequest = null;
}

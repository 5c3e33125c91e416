namespace Orvel;

/// <summary>
/// Loads one asset by its full name: the bundles it depends on, its own bundle, then the asset. For a scene it loads
/// the bundles only, and the result is null. Either form ends by returning the routine to the class-object pool.
/// </summary>
public sealed class MainAssetLoaderRoutine
{
    private readonly HashSet<string> m_DependsAssetBundleNames = [];
    private AssetEntity? m_CurrAssetEntity;
    private ResourceEntity? m_CurrResourceEntity;
    private Action<float>? m_OnUpdate;
    private Action<ResourceEntity?>? m_OnComplete;
    private Bundle? m_MainAssetBundle;

    private static ResourceLoaderManager Loader => GameEntry.Resource;

    private string AssetName => m_CurrAssetEntity!.AssetFullName;

    private string BundleName => m_CurrAssetEntity!.AssetBundleName;

    private bool IsScene => AssetName.IsSuffix(ContentPaths.SceneExtension, StringComparison.OrdinalIgnoreCase);

    public ResourceEntity? Load(string assetFullName)
    {
        if (NeedsLoading(assetFullName))
        {
            foreach (var name in Dependencies())
                Loader.LoadAssetBundle(name);
            m_MainAssetBundle = ServingScene(Loader.LoadAssetBundle(BundleName));
            if (BundleToLoadFrom() is { } bundle)
                Register(Loader.LoadAsset(AssetName, bundle));
        }
        var entity = m_CurrResourceEntity;
        Reset();
        return entity;
    }

    public void LoadAction(string assetFullName, Action<ResourceEntity?>? onComplete, Action<float>? onUpdate = null)
    {
        (m_OnComplete, m_OnUpdate) = (onComplete, onUpdate);
        if (!NeedsLoading(assetFullName))
        {
            Complete();
            return;
        }

        var group = GameEntry.Task.CreateTaskGroup();
        foreach (var name in Dependencies())
            group.AddTask(task => Loader.LoadAssetBundleAction(name, null, _ => task.Leave()));
        group.AddTask(task =>
            Loader.LoadAssetBundleAction(
                m_CurrAssetEntity!.AssetBundleName,
                m_OnUpdate,
                bundle =>
                {
                    m_MainAssetBundle = bundle;
                    task.Leave();
                }
            )
        );
        group.OnComplete = OnBundlesLoaded;
        group.Run(isConcurrency: true);
    }

    public void Reset()
    {
        (m_CurrAssetEntity, m_CurrResourceEntity, m_MainAssetBundle) = (null, null, null);
        (m_OnComplete, m_OnUpdate) = (null, null);
        m_DependsAssetBundleNames.Clear();
        MainEntry.ClassObjectPool.Enqueue(this);
    }

    private bool NeedsLoading(string assetFullName)
    {
        m_CurrAssetEntity = Loader.GetAssetEntity(assetFullName);
        if (m_CurrAssetEntity == null)
            return false;
        m_CurrResourceEntity = IsScene ? null : GameEntry.Pool.AssetPool.Spawn(assetFullName);
        return m_CurrResourceEntity == null;
    }

    private IEnumerable<string> Dependencies()
    {
        foreach (var (_, bundleName) in m_CurrAssetEntity!.DependsAssetList ?? [])
        {
            if (m_DependsAssetBundleNames.Add(bundleName))
                yield return bundleName;
            else
                GameEntry.LogError(LogCategory.Resource, "有重复依赖文件==" + bundleName);
        }
    }

    private Bundle? BundleToLoadFrom()
    {
        if (m_MainAssetBundle == null)
            GameEntry.LogError(LogCategory.Resource, "MainAssetBundle not exists " + AssetName);
        return IsScene ? null : m_MainAssetBundle;
    }

    private void OnBundlesLoaded()
    {
        m_MainAssetBundle = ServingScene(m_MainAssetBundle);
        if (BundleToLoadFrom() is not { } bundle)
        {
            Complete();
            return;
        }
        Loader.LoadAssetAction(
            AssetName,
            bundle,
            null,
            asset =>
            {
                Register(asset);
                Complete();
            }
        );
    }

    // A scene is read later, by name, from whichever open bundle holds it, so a downloaded copy that lacks it gives way
    // now. Any other asset gives way as it is loaded.
    private Bundle? ServingScene(Bundle? bundle) => IsScene ? bundle?.Serving(AssetName) : bundle;

    // Another load of the same name may have finished meanwhile.
    private void Register(object? asset) =>
        m_CurrResourceEntity = GameEntry.Pool.AssetPool.Spawn(AssetName) ?? ResourceEntity.Register(AssetName, asset);

    private void Complete()
    {
        var (onComplete, entity) = (m_OnComplete, m_CurrResourceEntity);
        Reset();
        onComplete?.Invoke(entity);
    }
}

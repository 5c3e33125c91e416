namespace Orvel;

/// <summary>
/// Loads one asset by its full name: the bundles it depends on, its own bundle, then the asset. For a scene it loads
/// the bundles only, and the result is null. When the bundle that a downloaded catalogue names cannot give the asset,
/// the load starts again from the shipped catalogue's record. Either form ends by returning the routine to the
/// class-object pool.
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
            var asset = LoadNow();
            while (!IsServed(asset) && TakeShippedRecord())
                asset = LoadNow();
            if (BundleToLoadFrom() != null)
                Register(asset);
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
        LoadBundlesAction();
    }

    public void Reset()
    {
        (m_CurrAssetEntity, m_CurrResourceEntity, m_MainAssetBundle) = (null, null, null);
        (m_OnComplete, m_OnUpdate) = (null, null);
        m_DependsAssetBundleNames.Clear();
        MainEntry.ClassObjectPool.Enqueue(this);
    }

    private object? LoadNow()
    {
        foreach (var name in Dependencies())
            Loader.LoadAssetBundle(name);
        m_MainAssetBundle = ServingScene(Loader.LoadAssetBundle(BundleName));
        return m_MainAssetBundle == null || IsScene ? null : Loader.LoadAsset(AssetName, m_MainAssetBundle);
    }

    private void LoadBundlesAction()
    {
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
        if (m_MainAssetBundle == null || IsScene)
            OnLoaded(null);
        else
            Loader.LoadAssetAction(AssetName, m_MainAssetBundle, null, OnLoaded);
    }

    private void OnLoaded(object? asset)
    {
        if (!IsServed(asset) && TakeShippedRecord())
        {
            LoadBundlesAction();
            return;
        }
        if (BundleToLoadFrom() != null)
            Register(asset);
        Complete();
    }

    // A scene is served by a bundle that holds it, as it is read later by name.
    private bool IsServed(object? asset) => IsScene ? m_MainAssetBundle?.Contains(AssetName) == true : asset != null;

    private bool TakeShippedRecord()
    {
        if (Loader.ShippedRecordInPlaceOf(m_CurrAssetEntity!) is not { } shipped)
            return false;
        (m_CurrAssetEntity, m_MainAssetBundle) = (shipped, null);
        m_DependsAssetBundleNames.Clear();
        return true;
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

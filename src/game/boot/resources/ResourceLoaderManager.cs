namespace Orvel;

/// <summary>Loads bundles by path and assets by full name, and keeps both in the resource pools.</summary>
public sealed partial class ResourceLoaderManager
{
    private readonly LinkedList<AssetBundleLoaderRoutine> m_AssetBundleLoaderList = new();
    private readonly LinkedList<AssetLoaderRoutine> m_AssetLoaderList = new();
    private readonly Dictionary<string, List<Action<ResourceEntity?>?>> m_AssetBundleLoadingsDic = [];

    private TaskGroup AssetBundleTaskGroup { get; } = new();

    private TaskGroup AssetTaskGroup { get; } = new();

    /// <summary>
    /// Bundles are read on threads of their own, which already run at full priority. From here on, a downloaded bundle
    /// that lets an asset down gives way to the shipped copy wherever the asset is reached.
    /// </summary>
    public void Init()
    {
        Bundle.GiveWay = StandInFor;
        Bundle.IsPassedOver = MainEntry.ResourceManager.IsPassedOver;
    }

    public void OnUpdate()
    {
        m_AssetBundleLoaderList.Poll(static routine => routine.UpdateAssetBundleCreateRequest());
        m_AssetLoaderList.Poll(static routine => routine.UpdateAssetBundleRequest());
    }

    /// <summary>Queues a load, which downloads the bundle if need be. Requests are served one at a time.</summary>
    /// <param name="onUpdate">The progress of a download.</param>
    /// <param name="onComplete">Gets null on failure. For a loaded bundle it may run inside this call.</param>
    public void LoadAssetBundleAction(
        string assetbundlePath,
        Action<float>? onUpdate = null,
        Action<Bundle?>? onComplete = null
    )
    {
        AssetBundleTaskGroup.AddTask(task =>
        {
            if (LoadedBundle(assetbundlePath) is { } loaded)
            {
                Finish(task, onComplete, loaded);
                return;
            }
            var node = m_AssetBundleLoaderList.AddLast(MainEntry.ClassObjectPool.Dequeue<AssetBundleLoaderRoutine>());
            node.Value.OnAssetBundleCreateUpdate = onUpdate;
            node.Value.OnLoadAssetBundleComplete = bundle =>
            {
                Finish(task, onComplete, Keep(assetbundlePath, bundle));
                Retire(node);
            };
            node.Value.LoadAssetBundleAsync(assetbundlePath);
        });
        AssetBundleTaskGroup.Run();
    }

    /// <summary>Loads a bundle at once, past the queue and without downloading; null when it cannot.</summary>
    public Bundle? LoadAssetBundle(string assetbundlePath)
    {
        if (LoadedBundle(assetbundlePath) is { } loaded)
            return loaded;
        var routine = MainEntry.ClassObjectPool.Dequeue<AssetBundleLoaderRoutine>();
        var bundle = routine.LoadAssetBundle(assetbundlePath);
        MainEntry.ClassObjectPool.Enqueue(routine);
        return Keep(assetbundlePath, bundle);
    }

    /// <summary>
    /// The asset as <see cref="LoadMainAsset"/> would give it, but with no entry in the asset pool, for a look that keeps
    /// nothing; null when it cannot be had.
    /// </summary>
    public object? PeekMainAsset(string assetFullName)
    {
        for (var entity = GetAssetEntity(assetFullName); entity != null; entity = ShippedRecordInPlaceOf(entity))
        {
            foreach (var (_, bundleName) in entity.DependsAssetList ?? [])
                LoadAssetBundle(bundleName);
            if (LoadAssetBundle(entity.AssetBundleName) is { } bundle && LoadAsset(assetFullName, bundle) is { } asset)
                return asset;
        }
        return null;
    }

    /// <summary>Queues the load of one asset from a bundle that the caller holds.</summary>
    public void LoadAssetAction(
        string assetName,
        Bundle assetBundle,
        Action<float>? onUpdate = null,
        Action<object?>? onComplete = null
    )
    {
        AssetTaskGroup.AddTask(task =>
        {
            var node = m_AssetLoaderList.AddLast(MainEntry.ClassObjectPool.Dequeue<AssetLoaderRoutine>());
            node.Value.OnAssetUpdate = onUpdate;
            node.Value.OnLoadAssetComplete = asset =>
            {
                Finish(task, onComplete, asset);
                Retire(node);
            };
            node.Value.LoadAssetAsync(assetName, assetBundle);
        });
        AssetTaskGroup.Run();
    }

    public object? LoadAsset(string assetName, Bundle assetBundle) => assetBundle.Load(assetName);

    /// <summary>Null for a name that the catalogue lacks, for a scene, and when the bundle cannot be loaded.</summary>
    public ResourceEntity? LoadMainAsset(string assetFullName) => NewRoutine().Load(assetFullName);

    /// <summary>The asset itself; null also when it is of another type.</summary>
    public T? LoadMainAsset<T>(string assetFullName)
        where T : class => LoadMainAsset(assetFullName)?.Target as T;

    /// <summary>As <see cref="LoadMainAsset"/>; already complete when the asset is in the pool.</summary>
    public Task<ResourceEntity?> LoadMainAssetAsync(string assetFullName, Action<float>? onUpdate = null)
    {
        var outcome = new TaskCompletionSource<ResourceEntity?>();
        NewRoutine().LoadAction(assetFullName, outcome.SetResult, onUpdate);
        return outcome.Task;
    }

    /// <inheritdoc cref="LoadMainAsset{T}"/>
    public async Task<T?> LoadMainAssetAsync<T>(string assetFullName, Action<float>? onUpdate = null)
        where T : class => (await LoadMainAssetAsync(assetFullName, onUpdate))?.Target as T;

    /// <summary>The callback form. Of overlapping loads of one name, the first to end answers every caller.</summary>
    public void LoadMainAssetAsyncNew(
        string assetFullName,
        Action<ResourceEntity?>? onComplete,
        Action<float>? onUpdate = null
    )
    {
        if (!m_AssetBundleLoadingsDic.TryGetValue(assetFullName, out var waiting))
            m_AssetBundleLoadingsDic[assetFullName] = waiting = [];
        waiting.Add(onComplete);
        NewRoutine().LoadAction(assetFullName, entity => AnswerAll(assetFullName, entity), onUpdate);
    }

    /// <summary>
    /// For a bundle that lacks an asset asked of it, directly or through another asset's reference, or cannot read it,
    /// while the shipped copy holds it: when the loaded copy is the downloaded one, it is closed and set aside as a
    /// damaged download is, and the shipped copy is loaded in its place. A server may list a bundle under its right
    /// digest that is simply not what this installation needs, and it must not stop the game at every start.
    /// </summary>
    /// <returns>The shipped copy; null for a copy that is no download, or when there is no shipped copy.</returns>
    private static Bundle? StandInFor(Bundle bundle)
    {
        var name = bundle.Name;
        if (!IsDownload(name, bundle))
            return null;
        // Several loads may have held the downloaded copy; the first one sets it aside, and the pool may by then hold
        // the shipped copy, which must stay.
        if (LoadedBundle(name) is { } pooled && pooled.FilePath == bundle.FilePath)
            GameEntry.Pool.AssetBundlePool.Release(name);
        bundle.Unload();
        if (!MainEntry.ResourceManager.IsPassedOver(name))
        {
            EngineLog.Warning($"{name} lacks an asset asked of it, or cannot read it.");
            MainEntry.ResourceManager.DiscardUnusable(name);
        }
        return GameEntry.Resource.LoadAssetBundle(name);
    }

    private static bool IsDownload(string assetbundlePath, Bundle bundle) =>
        LocalAssetsManager.IsBundleName(assetbundlePath) && bundle.IsAt(LocalAssetsManager.PathOf(assetbundlePath));

    private static MainAssetLoaderRoutine NewRoutine() => MainEntry.ClassObjectPool.Dequeue<MainAssetLoaderRoutine>();

    private static Bundle? LoadedBundle(string path) => GameEntry.Pool.AssetBundlePool.Spawn(path)?.Target as Bundle;

    // A load past the queue may have registered the bundle while a queued one was reading it.
    private static Bundle? Keep(string path, Bundle? bundle)
    {
        if (LoadedBundle(path) is { } earlier)
        {
            bundle?.Unload();
            return earlier;
        }
        if (bundle != null)
            ResourceEntity.Register(path, bundle);
        return bundle;
    }

    // Leaving runs the next requests inside this call, so one requester's error must not reach the others.
    private static void Finish<T>(TaskRoutine task, Action<T>? onComplete, T result)
    {
        task.Leave();
        EngineLog.Guard(() => onComplete?.Invoke(result));
    }

    private static void Retire<T>(LinkedListNode<T> routine)
        where T : class
    {
        routine.List!.Remove(routine);
        MainEntry.ClassObjectPool.Enqueue(routine.Value);
    }

    // The list is taken out first, as a callback may ask for the same name again.
    private void AnswerAll(string assetFullName, ResourceEntity? entity)
    {
        if (!m_AssetBundleLoadingsDic.Remove(assetFullName, out var waiting))
            return;
        foreach (var callback in waiting)
            callback?.Invoke(entity);
    }
}

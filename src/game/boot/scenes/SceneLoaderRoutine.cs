/*
 * Carries one scene through loading: LoadScene starts a task that reads the scene's main asset,
 * waits for the load it was told to follow and then opens the scene, while the owner polls
 * OnUpdate for progress and HasFailed for the outcome.
 */
namespace Orvel;

/// <summary>Loads one scene, its bundles first, or unloads one.</summary>
public sealed class SceneLoaderRoutine
{
    private IOperation? m_CurrAsync;
    private Task m_Loading = Task.CompletedTask;
    private Action<string, float>? OnProgressUpdate;

    /// <summary>The scene's path.</summary>
    public string SceneName { get; private set; } = "";

    public bool HasFailed { get; private set; }

    /// <param name="after">Another load, whose scene opens before this one whichever is read first.</param>
    public void LoadScene(string sceneName, Action<string, float>? onProgressUpdate, SceneLoaderRoutine? after = null)
    {
        (SceneName, OnProgressUpdate) = (sceneName, onProgressUpdate);
        m_Loading = Load(after);
        m_Loading.Forget();
    }

    public void UnLoadScene(string sceneName) => m_CurrAsync = Scene.UnloadAsync(sceneName);

    public void OnUpdate()
    {
        // Null until the scene starts to open, so reading the bundles reports no progress.
        if (m_CurrAsync is { IsDone: false })
            OnProgressUpdate?.Invoke(SceneName, m_CurrAsync.Progress);
    }

    private async Task Load(SceneLoaderRoutine? after)
    {
        await GameEntry.Resource.LoadMainAssetAsync<object>(SceneName);
        // Awaited only after this scene's own read, so reads overlap while the openings keep their
        // order.
        await (after?.m_Loading ?? Task.CompletedTask);
        // HasFailed stays false here, so the failure is reported once, under the earlier scene's
        // name.
        if (after is { HasFailed: true })
            return;
        var loading = Scene.LoadAsync(SceneName);
        m_CurrAsync = loading;
        // The await binds before the comparison: an operation that yields null has failed.
        HasFailed = await loading == null;
        if (HasFailed)
            return;
        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetTriggerBuffer(Sys_ReportEventDataEnum_2.LOAD_SCENE_COMPLETE, "SceneLoaderRoutine/LoadScene");
        analytics.SetPropBuffer(Sys_ReportPropertyDataEnum_2.SCENE_NAME, SceneName);
        analytics.ReportEvent(Sys_ReportEventDataEnum_2.LOAD_SCENE_COMPLETE);
    }
}

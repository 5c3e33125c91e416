namespace Orvel;

/// <summary>Replaces the current group of scenes with another, and reports a smoothed progress while it does.</summary>
public sealed class OrvelSceneManager : IDisposable
{
    public const int AllScenes = -1;

    // While the real progress stalls, the shown one creeps on by itself.
    private const float CreepInterval = 0.1f;
    private const float CreepStep = 0.01f;
    private const float CreepLimit = 0.95f;

    private readonly LinkedList<SceneLoaderRoutine> m_SceneLoaderList = new();
    private readonly Dictionary<string, float> m_TargetProgressDic = [];
    private SceneGroupName m_CurrSceneGroupName;
    private int SceneLoadMaxCount;
    private int m_CurrUnloadSceneDetailCount;
    private bool m_CurrSceneIsLoading;
    private float m_CurrProgress;
    private float m_loadingInterval;
    private Action? m_OnComplete;

    // The collection after an unload, which the next group waits for so that two groups never share the memory.
    private IOperation? m_Releasing;

    private bool m_HasLoadedOnce;

    /// <summary>The rows of the current group. The first is the active scene.</summary>
    public List<Sys_SceneEntity> CurrSceneEntityGroup { get; private set; } = [];

    public bool IsLoading => m_CurrSceneIsLoading;

    public void Init()
    {
        Scene.SceneLoaded += OnSceneLoaded;
        Scene.SceneUnloaded += OnSceneUnLoaded;
    }

    /// <summary>
    /// Unloads the current group and loads another. A request made during a load is dropped and never called back,
    /// and neither is one that fails.
    /// </summary>
    public void LoadSceneAction(SceneGroupName sceneName, int sceneLoadCount = AllScenes, Action? onComplete = null)
    {
        if (m_CurrSceneIsLoading)
        {
            GameEntry.LogError(LogCategory.Framework, "场景{0}正在加载中", m_CurrSceneGroupName);
            return;
        }
        if (sceneName == m_CurrSceneGroupName)
        {
            GameEntry.LogError(LogCategory.Framework, "正在重复加载场景{0}", sceneName);
            onComplete?.Invoke();
            return;
        }

        (m_CurrSceneIsLoading, m_OnComplete, m_CurrProgress) = (true, onComplete, 0f);
        (m_CurrSceneGroupName, SceneLoadMaxCount) = (sceneName, sceneLoadCount);
        m_TargetProgressDic.Clear();
        m_SceneLoaderList.Clear();

        // After a failed load the group holds scenes that never came, and so would never report their unloading.
        CurrSceneEntityGroup.RemoveAll(row => Scene.Loaded.All(scene => scene.Path != row.ScenePath));
        if (CurrSceneEntityGroup.Count == 0)
            LoadNewScene();
        else
            UnloadScenes();
    }

    public Task LoadSceneAsync(SceneGroupName sceneName, int sceneLoadCount = AllScenes)
    {
        var loaded = new TaskCompletionSource();
        LoadSceneAction(sceneName, sceneLoadCount, loaded.SetResult);
        return loaded.Task;
    }

    public void UnLoadCurrScene()
    {
        if (CurrSceneEntityGroup.Count == 0)
            return;
        UnloadScenes();
        m_CurrSceneGroupName = SceneGroupName.None;
        CurrSceneEntityGroup.Clear();
    }

    public void OnUpdate()
    {
        if (!m_CurrSceneIsLoading)
            return;
        m_loadingInterval += Clock.Delta;
        if (m_Releasing is { IsDone: true })
        {
            m_Releasing = null;
            LoadNewScene();
        }
        foreach (var routine in m_SceneLoaderList)
        {
            routine.OnUpdate();
            if (routine.HasFailed)
            {
                Fail(routine.SceneName);
                return;
            }
        }
        AdvanceProgress();
        MainEntry.Data.Dispatch(SysDataMgr.EventName.LoadingSceneUpdate, m_CurrProgress);
        if (m_CurrProgress == 1f)
            Complete();
    }

    public void Dispose() => UnLoadCurrScene();

    private void UnloadScenes()
    {
        m_CurrUnloadSceneDetailCount = 0;
        foreach (var row in CurrSceneEntityGroup)
            new SceneLoaderRoutine().UnLoadScene(row.ScenePath);
    }

    private void OnSceneUnLoaded(Scene scene)
    {
        if (CurrSceneEntityGroup.Count == 0 || ++m_CurrUnloadSceneDetailCount != CurrSceneEntityGroup.Count)
            return;
        m_Releasing = Bundle.ReleaseUnusedAssets();
    }

    private void LoadNewScene()
    {
        var group = m_CurrSceneGroupName.ToString();
        CurrSceneEntityGroup = GameEntry.DataTable.Sys_SceneDBModel.GetListByGroupName(group, SceneLoadMaxCount);
        if (CurrSceneEntityGroup.Count == 0)
            Fail(group, "The scene table has no rows for this group.");
        foreach (var row in CurrSceneEntityGroup)
        {
            m_TargetProgressDic[row.ScenePath] = 0f;

            // The first scene brings the pools that the others spawn their lands from.
            var first = m_SceneLoaderList.First?.Value;
            m_SceneLoaderList
                .AddLast(new SceneLoaderRoutine())
                .Value.LoadScene(row.ScenePath, (path, progress) => m_TargetProgressDic[path] = progress, first);
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (CurrSceneEntityGroup.Count == 0)
            return;
        if (scene.Path == CurrSceneEntityGroup[0].ScenePath)
        {
            Scene.Active = scene;
            GameEntry.Pool.GameObjectPool.Init();
        }
        GameEntry.WorldMgr.OnSceneLoaded(scene);
        m_TargetProgressDic[scene.Path] = 1f;
    }

    private void AdvanceProgress()
    {
        var sum = 0f;
        foreach (var progress in m_TargetProgressDic.Values)
            sum += progress;
        var total = m_TargetProgressDic.Count == 0 ? 0f : sum / m_TargetProgressDic.Count;

        if (total >= 1f)
            (m_CurrProgress, m_loadingInterval) = (total, 0f);
        else if (total > m_CurrProgress)
            m_CurrProgress = total;
        else if (m_loadingInterval > CreepInterval)
            (m_CurrProgress, m_loadingInterval) = (Math.Min(m_CurrProgress + CreepStep, CreepLimit), 0f);
    }

    private void Complete()
    {
        var rows = JsonHelper.ToJson(CurrSceneEntityGroup);
        GameEntry.Log_PSD("场景加载完毕=={0}", rows);
        GameEntry.AnalyticsMgr.SetTriggerBuffer(Sys_ReportEventDataEnum_2.LOAD_SCENE_GROUP_COMPLETE, rows);
        GameEntry.AnalyticsMgr.ReportEvent(Sys_ReportEventDataEnum_2.LOAD_SCENE_GROUP_COMPLETE);
        m_CurrSceneIsLoading = false;
        // The start's loading leaves most of the old generation dead, which no collection beside the game gives back.
        if (!m_HasLoadedOnce)
            CollectionPacer.Compact();
        m_HasLoadedOnce = true;
        m_OnComplete?.Invoke();
        GameEntry.WorldMgr.OnAllScenesLoadedComplete();
    }

    private void Fail(string name, string? detail = null)
    {
        (m_CurrSceneIsLoading, m_CurrSceneGroupName) = (false, SceneGroupName.None);
        LoadFailure.Report(name, detail);
    }
}

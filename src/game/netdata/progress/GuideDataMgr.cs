/// <summary>The step reached in the scripted first-time tutorial.</summary>
public class GuideEntity
{
    public GuideState CurrGuide;
}

/// <summary>Remembers which tutorial steps, scene movies and guides the player has been through.</summary>
public class GuideDataMgr
{
    public const string StoreKey = "GuideEntity";
    public const string FinishSceneMovieKey = "FinishSceneMovie";
    public const string FinishedTaskGuideKey = "FinishedTaskGuide";
    public const string StartedTaskGuideKey = "StartedTaskGuide";

    private List<int> _finishSceneMovie = [];

    // Task guides and custom guides share one number space.
    private List<int> _finishedTaskGuide = [];

    // Tasks that have started and not yet ended, so that a quit in the middle of one does not lose it.
    private List<int> _startedTaskGuide = [];

    public GuideEntity GuideEntity { get; private set; } = new();

    public int NextGuide => (int)GuideEntity.CurrGuide + 1;

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;

    public void Init()
    {
        GuideEntity = Prefs.GetObject<GuideEntity>(StoreKey);
        _finishSceneMovie = Prefs.GetObject<List<int>>(FinishSceneMovieKey);
        _finishedTaskGuide = Prefs.GetObject<List<int>>(FinishedTaskGuideKey);
        _startedTaskGuide = Prefs.GetObject<List<int>>(StartedTaskGuideKey);
    }

    public void SaveDataAll()
    {
        Prefs.SetObject(StoreKey, GuideEntity);
        Prefs.SetObject(FinishSceneMovieKey, _finishSceneMovie);
        Prefs.SetObject(FinishedTaskGuideKey, _finishedTaskGuide);
        Prefs.SetObject(StartedTaskGuideKey, _startedTaskGuide);
        Settings.Flush();
    }

    public void GuideCompleteOne(GuideState guideState)
    {
        if ((int)guideState < NextGuide)
            return;
        GuideEntity.CurrGuide = guideState;
        SaveDataAll();
        GameEntry.Log(LogCategory.Guide, "GuideCompleteOne:" + guideState + (int)guideState);
    }

    public bool IsMovieDidPlay(int configId) => _finishSceneMovie.Contains(configId);

    public void FinishSceneMovie(int SceneMovieId)
    {
        _finishSceneMovie.Add(SceneMovieId);
        SaveDataAll();
    }

    public bool IsTaskGuideDidPlay(GuideTask taskEnum) => IsCustomGuideDidPlay((int)taskEnum);

    /// <summary>The tasks that were cut short by the end of an earlier game, oldest first.</summary>
    public IEnumerable<GuideTask> InterruptedTasks =>
        _startedTaskGuide.Where(task => !IsCustomGuideDidPlay(task)).Select(task => (GuideTask)task);

    public void StartTaskGuide(GuideTask taskEnum)
    {
        if (_startedTaskGuide.Contains((int)taskEnum))
            return;
        _startedTaskGuide.Add((int)taskEnum);
        SaveDataAll();
    }

    public void FinishTaskGuide(GuideTask taskEnum)
    {
        var isChanged = _startedTaskGuide.Remove((int)taskEnum);
        if (!IsTaskGuideDidPlay(taskEnum))
        {
            _finishedTaskGuide.Add((int)taskEnum);
            isChanged = true;
        }
        if (isChanged)
            SaveDataAll();
        GameEntry.Log(LogCategory.Guide, "FinishTaskGuide taskEnum >>{0}", taskEnum);
    }

    public bool IsCustomGuideDidPlay(int customTask) => _finishedTaskGuide.Contains(customTask);

    public void FinishCustomGuide(int customTask)
    {
        _finishedTaskGuide.Add(customTask);
        GameEntry.Log(LogCategory.Guide, "FinishTaskGuide taskEnum >>{0}", customTask);
        SaveDataAll();
    }

    /// <summary>Forgets the movies and guides, in memory only.</summary>
    public void Clear()
    {
        _finishSceneMovie.Clear();
        _finishedTaskGuide.Clear();
        _startedTaskGuide.Clear();
    }
}

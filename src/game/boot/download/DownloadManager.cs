namespace Main;

public delegate void DownloadProgress(string name, ulong received, float fraction);

public delegate void DownloadListProgress(int filesDone, int files, ulong received, ulong total);

/// <summary>Fetches bundles from the content server into the writable area, singly or by the list.</summary>
public sealed class DownloadManager : IDisposable
{
    private readonly LinkedList<DownloadRoutine> m_DownloadSingleRoutineList = new();
    private readonly LinkedList<DownloadMulitRoutine> m_DownloadMulitRoutineList = new();

    /// <summary>Bytes written between two flushes of a file.</summary>
    public int FlushSize { get; private set; }

    /// <summary>Files fetched side by side within one list.</summary>
    public int DownloadRoutineCount { get; private set; }

    /// <summary>Retries of one file after its first attempt.</summary>
    public int Retry { get; private set; }

    /// <summary>The names being written now: the version check and the loader may both want the same bundle.</summary>
    internal HashSet<string> InProgress { get; } = [];

    public void Init()
    {
        Retry = Graded(OFConstDefine.Download_Retry);
        DownloadRoutineCount = Math.Max(1, Graded(OFConstDefine.Download_RoutineCount));
        FlushSize = Graded(OFConstDefine.Download_FlushSize);

        static int Graded(string key) => MainEntry.ParamsSettings.GetGradeParamData(key, MainEntry.CurrDeviceGrade);
    }

    /// <param name="url">A bundle name.</param>
    /// <param name="onFailed">Called instead of the completion for an unknown name or a file out of retries.</param>
    public void BeginDownloadSingle(
        string url,
        DownloadProgress? onUpdate = null,
        Action<string>? onComplete = null,
        Action? onFailed = null
    )
    {
        if (RecordOf(url) is not { } record)
        {
            onFailed?.Invoke();
            return;
        }
        var node = m_DownloadSingleRoutineList.AddLast(MainEntry.ClassObjectPool.Dequeue<DownloadRoutine>());
        node.Value.BeginDownload(
            url,
            record,
            onUpdate,
            (name, routine) =>
            {
                m_DownloadSingleRoutineList.Remove(node);
                MainEntry.ClassObjectPool.Enqueue(routine);
                if (routine.HasFailed)
                    onFailed?.Invoke();
                else
                    onComplete?.Invoke(name);
            }
        );
    }

    /// <param name="onFailed">Called instead of the completion when any file ran out of retries.</param>
    public void BeginDownloadMulit(
        IEnumerable<string> lstUrl,
        DownloadListProgress? onDownloadMulitUpdate = null,
        Action? onDownloadMulitComplete = null,
        Action? onFailed = null
    )
    {
        var node = m_DownloadMulitRoutineList.AddLast(MainEntry.ClassObjectPool.Dequeue<DownloadMulitRoutine>());
        node.Value.BeginDownloadMulit(
            lstUrl,
            onDownloadMulitUpdate,
            request =>
            {
                m_DownloadMulitRoutineList.Remove(node);
                MainEntry.ClassObjectPool.Enqueue(request);
                (request.HasFailed ? onFailed : onDownloadMulitComplete)?.Invoke();
            }
        );
    }

    public void OnUpdate()
    {
        m_DownloadSingleRoutineList.Poll(static routine => routine.OnUpdate());
        m_DownloadMulitRoutineList.Poll(static request => request.OnUpdate());
    }

    /// <summary>Breaks every download off. The partial files stay, for the next start to continue.</summary>
    public void Dispose()
    {
        foreach (var routine in m_DownloadSingleRoutineList)
            routine.Reset();
        m_DownloadSingleRoutineList.Clear();
        foreach (var request in m_DownloadMulitRoutineList)
            request.Dispose();
        m_DownloadMulitRoutineList.Clear();
        InProgress.Clear();
    }

    /// <summary>
    /// The server's record of a bundle, or null (logged) when the server does not list it, or lists the same file that
    /// was downloaded before and set aside as unusable, or that came whole under another digest.
    /// </summary>
    public static AssetBundleInfoEntity? RecordOf(string name)
    {
        var record = MainEntry.ResourceManager.GetServerBundleInfo(name);
        if (record == null)
            MainEntry.LogError(MainEntry.LogCategory.Resource, "无效资源包=>" + name);
        else if (MainEntry.ResourceManager.WasSetAside(record))
        {
            EngineLog.Warning($"{name} {record.MD5} was refused before, and is not fetched again.");
            return null;
        }
        return record;
    }
}

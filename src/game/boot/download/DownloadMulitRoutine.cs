namespace Main;

/// <summary>Downloads a list of bundles, a few at a time, and reports their combined progress.</summary>
public sealed class DownloadMulitRoutine : IDisposable
{
    private readonly LinkedList<DownloadRoutine> m_DownloadRoutineList = new();
    private readonly Queue<AssetBundleInfoEntity> m_NeedDownloadList = new();
    private readonly Dictionary<string, ulong> m_DownloadMulitCurrSizeDic = [];
    private DownloadListProgress? m_OnDownloadMulitUpdate;
    private Action<DownloadMulitRoutine>? m_OnDownloadMulitComplete;
    private int m_DownloadMulitNeedCount;
    private int m_DownloadMulitCurrCount;
    private ulong m_DownloadMulitTotalSize;
    private ulong m_DownloadMulitCurrSize;

    // Kept as each file's count changes: added up anew, a list of thousands of files cost thousands at every step.
    private ulong m_ReceivedSum;

    /// <summary>A file ran out of retries. The others are fetched all the same.</summary>
    public bool HasFailed => m_DownloadMulitCurrCount < m_DownloadMulitNeedCount;

    /// <summary>Names that the server does not list are skipped; with none left, it completes inside this call.</summary>
    public void BeginDownloadMulit(
        IEnumerable<string> lstUrl,
        DownloadListProgress? onDownloadMulitUpdate,
        Action<DownloadMulitRoutine>? onDownloadMulitComplete
    )
    {
        Dispose();
        (m_OnDownloadMulitUpdate, m_OnDownloadMulitComplete) = (onDownloadMulitUpdate, onDownloadMulitComplete);
        (m_DownloadMulitCurrCount, m_DownloadMulitCurrSize, m_DownloadMulitTotalSize, m_ReceivedSum) = (0, 0, 0, 0);
        foreach (var name in lstUrl)
        {
            if (DownloadManager.RecordOf(name) is not { } record || !m_DownloadMulitCurrSizeDic.TryAdd(name, 0))
                continue;
            m_DownloadMulitTotalSize += record.Size;
            m_NeedDownloadList.Enqueue(record);
        }
        m_DownloadMulitNeedCount = m_NeedDownloadList.Count;

        if (m_DownloadMulitNeedCount == 0)
            m_OnDownloadMulitComplete?.Invoke(this);
        for (var i = Math.Min(MainEntry.Download.DownloadRoutineCount, m_NeedDownloadList.Count); i > 0; i--)
            StartNext(m_DownloadRoutineList.AddLast(MainEntry.ClassObjectPool.Dequeue<DownloadRoutine>()).Value);
    }

    public void OnUpdate() => m_DownloadRoutineList.Poll(static routine => routine.OnUpdate());

    public void Dispose()
    {
        foreach (var routine in m_DownloadRoutineList)
            routine.Reset();
        m_DownloadRoutineList.Clear();
        m_NeedDownloadList.Clear();
        m_DownloadMulitCurrSizeDic.Clear();
    }

    private void StartNext(DownloadRoutine routine)
    {
        var record = m_NeedDownloadList.Dequeue();
        routine.BeginDownload(record.AssetBundleName, record, OnFileUpdate, OnFileEnded);
    }

    private void OnFileUpdate(string name, ulong received, float fraction)
    {
        // A file that starts again counts less than before, and the sum always holds what it counted.
        m_ReceivedSum = m_ReceivedSum - m_DownloadMulitCurrSizeDic[name] + received;
        m_DownloadMulitCurrSizeDic[name] = received;
        m_DownloadMulitCurrSize = Math.Min(m_ReceivedSum, m_DownloadMulitTotalSize);
        ReportProgress();
    }

    private void OnFileEnded(string name, DownloadRoutine routine)
    {
        if (!routine.HasFailed)
            m_DownloadMulitCurrCount++;
        // The files after it would each find the disk as full, and each say so.
        if (routine.IsOutOfRoom)
            m_NeedDownloadList.Clear();
        if (m_NeedDownloadList.Count > 0)
        {
            StartNext(routine);
        }
        else
        {
            m_DownloadRoutineList.Remove(routine);
            MainEntry.ClassObjectPool.Enqueue(routine);
        }
        ReportProgress();

        if (m_DownloadRoutineList.Count > 0)
            return;
        if (!HasFailed)
        {
            m_DownloadMulitCurrSize = m_DownloadMulitTotalSize;
            ReportProgress();
        }
        m_OnDownloadMulitComplete?.Invoke(this);
    }

    private void ReportProgress() =>
        m_OnDownloadMulitUpdate?.Invoke(
            m_DownloadMulitCurrCount,
            m_DownloadMulitNeedCount,
            m_DownloadMulitCurrSize,
            m_DownloadMulitTotalSize
        );
}

namespace Orvel;

/// <summary>The queue of messages for the scrolling banner, each an icon id (x) and a text id (y).</summary>
public class BroadcastManager : IDisposable
{
    private const int SecondsPerMinute = 60;

    /// <summary>How many times the banner scrolls each message.</summary>
    public int RepeatTime = 2;

    private readonly Queue<Cell> msgQueue = new();
    private bool inited;
    private IDisposable? schedulerForRedDotCheck;

    public int MsgCount => msgQueue.Count;

    public void Init()
    {
        if (inited)
            return;
        inited = true;
        GameEntry.Event.AddEventListener(EventName.Broadcast_Begin, OnBroadcastMsgIn);
        RestartSchedule();
    }

    public void RestartSchedule()
    {
        var minutes = GameEntry.ConfigurableManager.ParameterConstDefine.BroadcastWaitingInterval;
        schedulerForRedDotCheck?.Dispose();
        schedulerForRedDotCheck = Scheduler.After(minutes * SecondsPerMinute, OnRedDotCheck);
    }

    /// <summary>Queues a reminder for each lit red dot that has one, at every scan for as long as it stays lit.</summary>
    public void OnRedDotCheck()
    {
        foreach (var row in GameEntry.DataTable.RedDot_CheckDBModel.GetList())
        {
            if (row.IsBroadcast && RedDotCheckMgr.Instance.IsLit((RedDotCheckEnum)row.Id))
                AddMsgToQueue(new Cell(row.Ref_Icon, row.Ref_BroadcastId));
        }
        RestartSchedule();
    }

    /// <summary>
    /// Whether a message still tells the truth: a reminder of a red dot says "you can" only while the dot's own rule,
    /// the one its button obeys, still says so. It may have waited in the queue while the bag was spent.
    /// </summary>
    public static bool StillTrue(Cell msg)
    {
        foreach (var row in GameEntry.DataTable.RedDot_CheckDBModel.GetList())
        {
            if (row.IsBroadcast && row.Ref_BroadcastId == msg.Y)
                return RedDotCheckMgr.Instance.IsLit((RedDotCheckEnum)row.Id);
        }
        return true;
    }

    public void AddMsgToQueue(Cell msg) => msgQueue.Enqueue(msg);

    public void OnBroadcastMsgIn(object? userData)
    {
        if (userData is Cell msg)
            AddMsgToQueue(msg);
    }

    /// <summary>Takes the oldest message that is still true, or gives (0, 0) when there is none.</summary>
    public Cell GetAMsgFromQueue()
    {
        while (msgQueue.TryDequeue(out var msg))
        {
            if (StillTrue(msg))
                return msg;
        }
        return default;
    }

    public bool HasMsgNext() => msgQueue.Count > 0;

    public void Dispose()
    {
        msgQueue.Clear();
        inited = false;
        GameEntry.Event.RemoveEventListener(EventName.Broadcast_Begin, OnBroadcastMsgIn);
        schedulerForRedDotCheck?.Dispose();
    }
}

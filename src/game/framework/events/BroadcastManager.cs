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
            if (row.IsBroadcast && RedDotSystem.Instance.GetCount(row.Id) > 0)
                AddMsgToQueue(new Cell(row.Ref_Icon, row.Ref_BroadcastId));
        }
        RestartSchedule();
    }

    public void AddMsgToQueue(Cell msg) => msgQueue.Enqueue(msg);

    public void OnBroadcastMsgIn(object? userData)
    {
        if (userData is Cell msg)
            AddMsgToQueue(msg);
    }

    /// <summary>Takes the oldest message, or gives (0, 0) when there is none.</summary>
    public Cell GetAMsgFromQueue() => msgQueue.TryDequeue(out var msg) ? msg : default;

    public bool HasMsgNext() => msgQueue.Count > 0;

    public void Dispose()
    {
        msgQueue.Clear();
        inited = false;
        GameEntry.Event.RemoveEventListener(EventName.Broadcast_Begin, OnBroadcastMsgIn);
        schedulerForRedDotCheck?.Dispose();
    }
}

namespace Orvel;

/// <summary>The queue of messages for the scrolling banner, each an icon id (x) and a text id (y).</summary>
public class BroadcastManager : IDisposable
{
    private const int SecondsPerMinute = 60;

    /// <summary>How many times the banner scrolls each message.</summary>
    public int RepeatTime = 2;

    private readonly Queue<Cell> msgQueue = new();

    // The reminders, by their text, put on the strip since their dot last lit. The scan queues a lit reminder every few
    // minutes, so without this the same lines came round all the play long while nothing had changed; a reminder is
    // told once each time its dot lights, and again only after the dot went out and lit anew.
    private readonly HashSet<int> m_Told = new();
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

    /// <summary>
    /// Queues a reminder for each lit red dot that has one, at every scan for as long as it stays lit; the strip takes
    /// it only if it has not been told since the dot lit.
    /// </summary>
    public void OnRedDotCheck()
    {
        NoteDotsOut();
        foreach (var row in GameEntry.DataTable.RedDot_CheckDBModel.GetList())
        {
            if (row.IsBroadcast && IsLit(row))
                AddMsgToQueue(new Cell(row.Ref_Icon, row.Ref_BroadcastId));
        }
        RestartSchedule();
    }

    /// <summary>
    /// Whether a message still tells the truth: a reminder of a red dot says "you can" only while the dot's own rule,
    /// the one its button obeys, still says so. It may have waited in the queue while the bag was spent.
    /// </summary>
    public static bool StillTrue(Cell msg) => ReminderOf(msg.Y) is not { } row || IsLit(row);

    /// <summary>Notes that a message is being put on the strip, which keeps its reminder quiet while its dot stays lit.</summary>
    public void Told(Cell msg)
    {
        if (ReminderOf(msg.Y) != null)
            m_Told.Add(msg.Y);
    }

    /// <summary>
    /// Forgets having told every reminder whose dot is out, so that it is told at once when the dot lights again; an
    /// opening, once told, stays told.
    /// </summary>
    public void NoteDotsOut()
    {
        foreach (var row in GameEntry.DataTable.RedDot_CheckDBModel.GetList())
        {
            if (row.IsBroadcast && !IsLit(row) && !IsOpening(row))
                m_Told.Remove(row.Ref_BroadcastId);
        }
    }

    // Whether a message may be shown now: a reminder already told is not, while its dot has stayed lit.
    private bool Due(Cell msg) => !m_Told.Contains(msg.Y);

    private static RedDot_CheckEntity? ReminderOf(int textId)
    {
        foreach (var row in GameEntry.DataTable.RedDot_CheckDBModel.GetList())
        {
            if (row.IsBroadcast && row.Ref_BroadcastId == textId)
                return row;
        }
        return null;
    }

    private static bool IsOpening(RedDot_CheckEntity row) =>
        RedDotCheckMgr.Instance.QuerySlot((RedDotCheckEnum)row.Id) is { } slot
        && slot.IsOpening((RedDotCheckEnum)row.Id);

    private static bool IsLit(RedDot_CheckEntity row) => RedDotCheckMgr.Instance.IsLit((RedDotCheckEnum)row.Id);

    public void AddMsgToQueue(Cell msg) => msgQueue.Enqueue(msg);

    public void OnBroadcastMsgIn(object? userData)
    {
        if (userData is Cell msg)
            AddMsgToQueue(msg);
    }

    /// <summary>
    /// Takes the oldest message that is still true and not already told since its dot lit, or gives (0, 0) when there
    /// is none.
    /// </summary>
    public Cell GetAMsgFromQueue()
    {
        NoteDotsOut();
        while (msgQueue.TryDequeue(out var msg))
        {
            if (StillTrue(msg) && Due(msg))
                return msg;
        }
        return default;
    }

    public bool HasMsgNext() => msgQueue.Count > 0;

    public void Dispose()
    {
        msgQueue.Clear();
        m_Told.Clear();
        inited = false;
        GameEntry.Event.RemoveEventListener(EventName.Broadcast_Begin, OnBroadcastMsgIn);
        schedulerForRedDotCheck?.Dispose();
    }
}

namespace Game.NetData;

/// <summary>Named timestamps that last across restarts, and a beat for those who watch them.</summary>
public class TimerEventMgr
{
    public const long NeverWritten = -1;

    private const string StoreKey = "NetData-TimerEvents";

    private Dictionary<string, long> ProtoTimer = [];

    public delegate void TimerEventDelegate();

    /// <summary>Raised on each save tick, twice a second.</summary>
    public event TimerEventDelegate? TimerEventUpdateListener;

    public void Init() => ProtoTimer = StoredJson.Read<Dictionary<string, long>>(StoreKey);

    public long GetNetTimerByUid(string uid) => ProtoTimer.GetValueOrDefault(uid, NeverWritten);

    /// <summary>Stamps the timer with the present time.</summary>
    public bool WriteNetTimerByUid(string uid)
    {
        ProtoTimer[uid] = DateTimeMgr.Instance.TimeStamp();
        SaveDataAll();
        return true;
    }

    public void SaveDataAll() => StoredJson.WriteCompact(StoreKey, ProtoTimer);

    public void OnUpdate() => TimerEventUpdateListener?.Invoke();
}

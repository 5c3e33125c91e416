namespace Orvel;

/// <summary>Brings an entity back some seconds after its death.</summary>
public abstract class TimedDeadHandler(EntityBase entity) : IDeadHandler
{
    /// <summary>Runs just before the entity is alive again.</summary>
    public Action? OnReborn;

    private IDisposable? _liveDelay;

    public float RebornSeconds { get; set; }

    /// <summary>0 for no limit.</summary>
    public int DeadMax { get; set; }

    protected static EntityDeadRecordMgr Deaths => GameEntry.WorldMgr.EntityDeadRecordMgr;

    protected EntityBase Entity { get; } = entity;

    protected bool HasLivesLeft => DeadMax <= 0 || Deaths.GetCurDeadTimesByUid(Entity.Uid) < DeadMax;

    public abstract void Start();

    public void RebornNow()
    {
        _liveDelay?.Dispose();
        OnReborn?.Invoke();
    }

    public void OnDestroy() => _liveDelay?.Dispose();

    protected void ScheduleRebirth()
    {
        _liveDelay?.Dispose();
        _liveDelay = Scheduler.After(RebornSeconds, OnRebornStart);
    }

    private void OnRebornStart()
    {
        OnReborn?.Invoke();
        Entity.GoLive();
    }
}

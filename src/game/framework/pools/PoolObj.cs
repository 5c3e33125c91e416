namespace Orvel;

/// <summary>The behaviour that every pooled object carries. Game behaviours derive from it to hear of each use.</summary>
public class PoolObj : Behaviour
{
    public bool IsActive;

    /// <summary>Seconds after which the object returns itself; 0 for never.</summary>
    [Authored]
    public float DelayTimeDespawn;

    /// <summary>Whether the latest spawn made this object, as against reusing it.</summary>
    public bool IsNew;

    /// <summary>Runs at each <see cref="Despawn"/>, even of an object already returned. The pool never clears it.</summary>
    public Action? OnDespawn;

    /// <summary>The tag by which the effect service finds this object again.</summary>
    public int DelayKillId;

    private Routine? m_DelayedReturn;
    private DelayedReturn? m_ReturnBody;
    private Wait? m_DelayWait;
    private float m_DelayWaitSeconds;
    private bool m_IsInitialised;

    /// <summary>The pooled objects that return together with this one.</summary>
    public List<PoolObj> ChildObj { get; } = [];

    public virtual void OnDestory() { }

    /// <summary>Once, before the first <see cref="OnOpen"/>.</summary>
    public virtual void OnInit() { }

    /// <summary>Inside the spawn for a reused object, but only at its start step for a new one.</summary>
    public virtual void OnOpen() { }

    public virtual void OnClose()
    {
        for (var i = 0; i < ChildObj.Count; i++)
            ChildObj[i].Despawn();
        ChildObj.Clear();
    }

    public void Despawn()
    {
        OnDespawn?.Invoke();
        GameEntry.Pool.GameObjectPool.Despawn(this);
        DelayTimeDespawn = 0;
    }

    /// <summary>Ignored while an earlier delay is set.</summary>
    public void SetDelayTimeDespawn(float delayTime)
    {
        if (DelayTimeDespawn > 0)
            return;
        DelayTimeDespawn = delayTime;
        BeginTime();
    }

    public void BeginTime()
    {
        if (DelayTimeDespawn <= 0)
            return;
        m_DelayedReturn?.Stop();
        m_DelayedReturn = StartRoutine((m_ReturnBody ??= new(this)).Restarted());
    }

    public void StopTime()
    {
        IsActive = false;
        m_DelayedReturn?.Stop();
        m_DelayedReturn = null;
    }

    public void AddChild(PoolObj? poolObj)
    {
        if (poolObj != null)
            ChildObj.Add(poolObj);
    }

    internal void Open()
    {
        // An object returned in the frame that made it comes here as a reused one that never started.
        if (!m_IsInitialised)
        {
            m_IsInitialised = true;
            OnInit();
        }
        OnOpen();
    }

    protected override void OnStarted()
    {
        if (IsNew)
            Open();
    }

    protected override void OnDestroyed() => OnDestory();

    // A voice or an effect comes back for the same length again and again: its wait is made once for that length.
    private Wait DelayWait()
    {
        if (m_DelayWait == null || m_DelayWaitSeconds != DelayTimeDespawn)
            (m_DelayWait, m_DelayWaitSeconds) = (Wait.Seconds(DelayTimeDespawn), DelayTimeDespawn);
        return m_DelayWait;
    }

    /// <summary>
    /// Waits out the delay, then returns the object: one body for all of its uses, since a sound starts one each time
    /// it plays. A routine that was stopped never steps it again, so the next use may start it afresh.
    /// </summary>
    private sealed class DelayedReturn(PoolObj owner) : IEnumerator
    {
        private int m_Step;

        public object? Current { get; private set; }

        public DelayedReturn Restarted()
        {
            Reset();
            return this;
        }

        public bool MoveNext()
        {
            switch (m_Step++)
            {
                case 0:
                    Current = owner.DelayWait();
                    return true;
                case 1:
                    Current = null;
                    owner.Despawn();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => (m_Step, Current) = (0, null);
    }
}

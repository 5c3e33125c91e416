namespace Game.Battle.Buff;

/// <summary>One life of one buff on one carrier. By itself it is a buff that does nothing.</summary>
public class BuffsModifierBase
{
    private static int s_LastEffectTag;

    // Timers belong to a life: the pool may hand this object out again while they are pending.
    private readonly UseCounter m_Lives = new();

    protected int livedTurns;

    /// <summary>What the effect service knows the effect by that is playing; 0 when none is.</summary>
    protected int buffInstanceTag;

    public BuffsCfgBase BuffsCfg { get; private set; } = null!;
    public int FumoLevel { get; private set; }

    /// <summary>Below 0 for a buff from the environment.</summary>
    public int CasterId { get; private set; }

    public int CarrierId { get; private set; }

    /// <summary>The life is over, and the next walk of the carrier's list will remove it.</summary>
    public bool IsDisable { get; protected set; }

    protected EntityBase? CarrierEntity { get; private set; }
    protected Creature? CarrierCreature => CarrierEntity?.GetWillRender() as Creature;
    protected PooledUse Life => m_Lives.Current;
    protected int Key => (int)BuffsCfg.GetProps(FumoLevel).Key;
    protected float Value => BuffsCfg.GetProps(FumoLevel).Value;

    /// <summary>The value read as a whole percentage.</summary>
    protected float Share => MathF.Round(Value) / 100;

    private Creature? LivingCreature => CheckEntityIsAlive() ? CarrierCreature : null;

    public virtual void Init(int fromUId, int targetUId, BuffsCfgBase buffCfg)
    {
        BuffsCfg = buffCfg;
        CasterId = fromUId;
        CarrierId = targetUId;
        CarrierEntity = CreatureHelper.FindEntity(targetUId);
        IsDisable = false;
        livedTurns = buffInstanceTag = 0;
    }

    public void SetFumoLevel(int level) => FumoLevel = Math.Max(level, 1);

    /// <summary>Starts the life. Only a kind that needs the context overrides this and not <see cref="OnAddedBuff"/>.</summary>
    public virtual void OnAddedBuffDynamic(BuffsContext? context) => OnAddedBuff();

    /// <summary>Adds its part to the sums of its kind, during a walk.</summary>
    public virtual void OnTriggerBuff(Dictionary<int, float> attrDict) { }

    public virtual void OnRefreshBuff(BuffsContext? contexts) => MarkSumsStale();

    /// <summary>An inert buff with no interval has nothing to wait for.</summary>
    public virtual bool LifeEnd() =>
        BuffsCfg.BuffType is >= BuffDataType.NumericalModifier and <= BuffDataType.SummonModifier
            ? IsDisable
            : BuffsCfg.LivedInterval <= 0;

    public virtual void OnRemoveBuff()
    {
        m_Lives.End();
        StopEffect();
    }

    protected static void AddTo(Dictionary<int, float> sums, int key, float amount) =>
        sums[key] = sums.GetValueOrDefault(key) + amount;

    protected virtual void OnAddedBuff() => MarkSumsStale();

    protected virtual void DoNextTurn()
    {
        if (++livedTurns >= BuffsCfg.LivedTurns)
            OnDisableBuff();
    }

    protected virtual void OnDisableBuff()
    {
        IsDisable = true;
        MarkSumsStale();
        StopEffect();
    }

    protected void MarkSumsStale() => GameEntry.BuffService.MarkedStaticBuffContainer(CarrierId);

    protected bool CheckEntityIsAlive() =>
        GameEntry.WorldMgr.CurWorldData != null && CarrierEntity is { WillRemove: false } entity && entity.IsAlive();

    /// <summary>Calls back after some of the world's time, unless this life has been removed by then.</summary>
    protected void After(float seconds, Action action)
    {
        var life = Life;
        GameEntry.Time.InWorld(
            seconds,
            () =>
            {
                if (life.IsCurrent)
                    action();
            }
        );
    }

    /// <summary>For a row with a duration: ends the life after it, on a corpse too, lest the buff be reborn with it for good.</summary>
    protected void StartLifeTimer()
    {
        if (BuffsCfg.LivedDuration > 0)
            After(BuffsCfg.LivedDuration, OnLifeTimer);
    }

    protected virtual void OnLifeTimer() => OnDisableBuff();

    /// <summary>The effect stays on the carrier until it is stopped, and replaces any earlier one of this life.</summary>
    protected void PlayEffect()
    {
        var effectId = BuffsCfg.StartEffectId;
        if (effectId <= 0 || LivingCreature?.GetRender() is not { } render)
            return;
        StopEffect();
        buffInstanceTag = ++s_LastEffectTag;
        GameEntry.EffectPlayService.ShowBuffEffect(
            CarrierId,
            effectId,
            buffInstanceTag,
            render.GetHangOnPosition(effectId)
        );
    }

    protected void StopEffect()
    {
        if (buffInstanceTag != 0)
            GameEntry.EffectPlayService.StopBuffEffect(CarrierId, buffInstanceTag);
        buffInstanceTag = 0;
    }

    protected void PlayDisplayId()
    {
        if (BuffsCfg.StartDisplayId > 0)
            LivingCreature?.GetRender()?.ChangeSkinColor(BuffsCfg.StartDisplayId);
    }
}

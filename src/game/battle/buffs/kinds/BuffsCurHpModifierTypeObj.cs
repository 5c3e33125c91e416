/*
 * Works in one of two modes, chosen by the row's LivedTurns. Adding the buff only starts its life
 * timer and marks the carrier's dynamic container; the change itself waits for
 * OnTriggerBuffDynamic. With turns, that trigger starts the ticks inherited from TickingBuff, each
 * of which hands the change to the buff service. Without turns, it adds one amount to the sums and
 * ends the buff.
 */
namespace Game.Battle.Buff;

/// <summary>Heals or hurts its carrier, beginning when the carrier next deals skill damage.</summary>
public sealed class BuffsCurHpModifierTypeObj : TickingBuff
{
    private const float EffectLingerSeconds = 1;

    private bool isInTimeClock;

    /// <summary>What the percentage is taken of, as it stood at the first trigger.</summary>
    private float sourceHpValue;

    protected override bool bTimeTickMode => BuffsCfg.LivedTurns > 0;

    /// <summary>Above 0 hurts, below 0 heals.</summary>
    private float defaultHpChange => Key == BuffsCfgBase.HealKey ? -Share : Share;

    public void OnTriggerBuffDynamic(Dictionary<int, float> attrDict, BuffsContext context)
    {
        // Set by the first tick, so later triggers neither reread the source value nor start a
        // second chain of timers.
        if (isInTimeClock)
            return;
        sourceHpValue =
            BuffsCfg.BuffSourceType == BuffValueSourceType.Default
                ? NumbersDataFactory.MaxHp(CarrierId)
                : context.GetSourceTypeValue(CarrierId, CasterId, BuffsCfg.BuffSourceType);
        if (bTimeTickMode)
        {
            OnTimeTick();
            return;
        }
        var change = sourceHpValue * defaultHpChange;
        // Rounds away from zero, so that a small change still counts: -0.4 becomes -1 and 12.3
        // becomes 13.
        AddTo(attrDict, CarrierId, change < 0 ? Maths.FloorToInt(change) : Maths.CeilToInt(change));
        DoNextTurn();
    }

    protected override void OnAddedBuff()
    {
        isInTimeClock = false;
        StartLifeTimer();
        if (!bTimeTickMode)
        {
            PlayEffect();
            PlayDisplayId();
        }
        GameEntry.BuffService.MarkedDynamicBuffContainer(CarrierId);
    }

    protected override void HandleTimeTick()
    {
        isInTimeClock = true;
        PlayEffect();
        PlayDisplayId();
        GameEntry.BuffService.HandleTimeTickEffect(CarrierEntity!, BuffsCfg.BuffType, sourceHpValue, defaultHpChange);
    }

    protected override void OnDisableBuff()
    {
        IsDisable = true;
        MarkSumsStale();
        if (buffInstanceTag == 0)
            return;

        // This timer outlives the buff, which the next walk removes.
        var (carrier, tag) = (CarrierId, buffInstanceTag);
        // Cleared now, or StopEffect on removal would cut the effect short before the delay is
        // over.
        buffInstanceTag = 0;
        GameEntry.Time.DelayCall(EffectLingerSeconds, () => GameEntry.EffectPlayService.StopBuffEffect(carrier, tag));
    }
}

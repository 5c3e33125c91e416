namespace Game.Battle.Buff;

/// <summary>Raises or lowers an attribute.</summary>
public sealed class BuffsNumericalTypeData : TickingBuff
{
    private const int MoveSpeedGroup = 10020;
    private const int IdsInAGroup = 10;

    /// <summary>Each refresh starts another life timer, and only the last of them ends the buff.</summary>
    private int m_TimersPending;

    private bool isInFinishClock => m_TimersPending > 0;

    public override void OnTriggerBuff(Dictionary<int, float> attrDict)
    {
        if (bTimeTickMode)
            return;
        AddTo(attrDict, Key, Value);

        // The walk under way was ordered at the old speed.
        if (Key / IdsInAGroup * IdsInAGroup == MoveSpeedGroup)
            CarrierCreature?.AgentStopMove();
        DoNextTurn();
    }

    public override void OnRefreshBuff(BuffsContext? contexts)
    {
        IsDisable = false;
        if (bTimeTickMode || BuffsCfg.LivedDuration <= 0)
            return;
        m_TimersPending++;
        StartLifeTimer();
        MarkSumsStale();
        if (buffInstanceTag == 0)
            PlayEffect();
    }

    protected override void OnAddedBuff()
    {
        m_TimersPending = BuffsCfg.LivedDuration > 0 ? 1 : 0;
        base.OnAddedBuff();
        PlayEffect();
        PlayDisplayId();
    }

    protected override void OnLifeTimer()
    {
        m_TimersPending--;
        base.OnLifeTimer();
    }

    protected override void OnDisableBuff()
    {
        if (!isInFinishClock && !bTimeTickMode && !bUnLimited)
            base.OnDisableBuff();
    }
}

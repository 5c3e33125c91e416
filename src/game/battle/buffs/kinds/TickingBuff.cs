namespace Game.Battle.Buff;

/// <summary>A buff that, when its row has enough turns, ticks on a timer in place of adding to a sum.</summary>
public abstract class TickingBuff : BuffsModifierBase
{
    protected virtual bool bTimeTickMode => BuffsCfg.LivedTurns > 1;
    protected bool bUnLimited => BuffsCfg.LivedDuration < 0;

    protected override void OnAddedBuff()
    {
        StartLifeTimer();
        if (bTimeTickMode)
            OnTimeTick();
        MarkSumsStale();
    }

    protected virtual void HandleTimeTick() { }

    protected void OnTimeTick()
    {
        if (IsDisable || !CheckEntityIsAlive())
            return;
        HandleTimeTick();
        DoNextTurn();
        if (!IsDisable)
            After(BuffsCfg.LivedInterval / 1000, OnTimeTick);
    }
}

namespace Game.Battle.Buff;

/// <summary>Scales the damage that its carrier deals and takes: for ever, or for the one walk after its start.</summary>
public sealed class BuffsDamageModifierTypeObj : TickingBuff
{
    public override void OnTriggerBuff(Dictionary<int, float> attrDict)
    {
        if (bTimeTickMode)
            return;
        AddTo(attrDict, CarrierId, Key == BuffsCfgBase.LessDamageKey ? -Share : Share);
        if (!bUnLimited)
            DoNextTurn();
    }

    public override void OnRefreshBuff(BuffsContext? contexts)
    {
        livedTurns = 0;
        IsDisable = false;
    }
}

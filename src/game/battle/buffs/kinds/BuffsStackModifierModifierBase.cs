/*
 * Each add or AddStack call leads to DoNextTurn, which, once currStack reaches the maximum,
 * releases the target buff through the buff service and then disables this one. The row's selector
 * says who casts the new buff on whom.
 */
namespace Game.Battle.Buff;

/// <summary>Counts how often it is added, and turns into another buff when the stack is full.</summary>
public sealed class BuffsStackModifierModifierBase : BuffsModifierBase
{
    private const int CasterToCarrier = 31;
    private const int CarrierToCaster = 32;
    private const int CarrierToItself = 33;

    private int currStack;

    private BuffsStackTypeCfg Stack => (BuffsStackTypeCfg)BuffsCfg;

    public void AddStack()
    {
        currStack++;
        DoNextTurn();
        PlayDisplayId();
    }

    protected override void OnAddedBuff()
    {
        // The first add counts as a stack: with a maximum of 3, two more AddStack calls fill it.
        currStack = 0;
        MarkSumsStale();
        AddStack();
        // A maximum of 1 is full at once, and an effect begun now would start after OnDisableBuff
        // had stopped effects.
        if (!IsDisable)
            PlayEffect();
    }

    protected override void DoNextTurn()
    {
        if (currStack < Stack.GetMaxStack())
            return;
        HandleMaxStack();
        OnDisableBuff();
    }

    private void HandleMaxStack()
    {
        switch (Stack.GetBuffSelType())
        {
            case CasterToCarrier:
                ReleaseBuff(CasterId, CarrierId);
                break;
            case CarrierToCaster:
                ReleaseBuff(CarrierId, CasterId);
                break;
            case CarrierToItself:
                ReleaseBuff(CarrierId, CarrierId);
                break;
        }
    }

    private void ReleaseBuff(int fromId, int toId) =>
        GameEntry.BuffService.TurnBuff(fromId, toId, BuffsCfg.ConfigId, Stack.GetTargetId(), 1);
}

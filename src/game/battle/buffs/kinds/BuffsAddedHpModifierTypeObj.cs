namespace Game.Battle.Buff;

/// <summary>A shield of a percentage of its carrier's maximum hit points, which every static walk refills.</summary>
public sealed class BuffsAddedHpModifierTypeObj : BuffsModifierBase
{
    public override void OnTriggerBuff(Dictionary<int, float> attrDict)
    {
        AddTo(attrDict, CarrierId, Maths.CeilToInt(Share * NumbersDataFactory.MaxHp(CarrierId)));
        RefreshCarrierHpBar(attrDict[CarrierId]);
    }

    protected override void OnAddedBuff()
    {
        StartLifeTimer();
        MarkSumsStale();
        PlayEffect();
        PlayDisplayId();
    }

    private void RefreshCarrierHpBar(float shieldHp) => CarrierCreature?.ShowHpBar(Maths.ToInt(shieldHp));
}

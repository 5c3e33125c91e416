namespace Game.Battle.Buff;

/// <summary>Calls up summons for its caster, and is over at once.</summary>
public sealed class BuffsSummonModifierTypeObj : BuffsModifierBase
{
    /// <summary>A summon finds its own way to its owner.</summary>
    private static readonly Vector3 s_OutOfSight = new(1000);

    protected override void OnAddedBuff()
    {
        if (BuffsCfg is BuffsThreeCustomParamTypeCfg summon && CreatureHelper.FindEntity(CasterId) is { } caster)
        {
            var count = summon.GetKey2(FumoLevel);
            EntityCreateService.CreateEntitySummon(
                summon.GetKey1(FumoLevel),
                CasterId,
                s_OutOfSight,
                caster.MapID,
                caster.GetAreaIdsCopy(),
                count,
                summon.GetValue(FumoLevel),
                count
            );
        }
        OnDisableBuff();
    }
}

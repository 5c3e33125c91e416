namespace Orvel;

/// <summary>Fires on any hit that its owner deals while above, or below, a percentage of its hit points.</summary>
public sealed class OnCurHpChangeTypeTriggerConditionCfg()
    : PassiveTriggerConditionCfgBase(PassiveTriggerType.OnCurHpChange)
{
    /// <summary>Any other key means "below".</summary>
    private const int AboveKey = 61;

    public override bool ValidateType(PassiveTriggerType happening) =>
        happening
            is PassiveTriggerType.OnBaseSkillRelease
                or PassiveTriggerType.OnAnySkillRelease
                or PassiveTriggerType.OnCurHpChange;

    public override bool ValidateTrigger(ICreateWillRender creature, KeyValuePair<int, int> parameter)
    {
        if (creature is not Creature owner)
            return false;
        var threshold = parameter.Value / 100f * owner.GetMaxHp();
        return parameter.Key == AboveKey ? owner.GetHp() > threshold : owner.GetHp() < threshold;
    }
}

/*
 * Tests a happening in two steps: ValidateType compares its kind, then ValidateTrigger may look at
 * the passive's holder. The sealed classes here only bind a type and keep both defaults.
 * PassiveSkillService shares one instance per type among all passives, so a subclass must not
 * store anything about a single creature.
 */
namespace Orvel;

/// <summary>Decides which happenings set off the passives of one trigger type.</summary>
public abstract class PassiveTriggerConditionCfgBase(PassiveTriggerType type)
{
    public PassiveTriggerType Type { get; } = type;

    /// <summary>
    /// Override this to answer several happenings, as OnCurHpChangeTypeTriggerConditionCfg does.
    /// </summary>
    public virtual bool ValidateType(PassiveTriggerType happening) => happening == Type;

    /// <summary>
    /// Reached only if the row's parameter key is above 0.
    /// </summary>
    public virtual bool ValidateTrigger(ICreateWillRender creature, KeyValuePair<int, int> parameter) => true;
}

public sealed class PassiveTypeTriggerConditionCfg() : PassiveTriggerConditionCfgBase(PassiveTriggerType.Passive);

public sealed class OnBaseSkillReleaseTypeTriggerConditionCfg()
    : PassiveTriggerConditionCfgBase(PassiveTriggerType.OnBaseSkillRelease);

public sealed class OnAnySkillReleaseTypeTriggerConditionCfg()
    : PassiveTriggerConditionCfgBase(PassiveTriggerType.OnAnySkillRelease);

public sealed class OnCureTypeTriggerConditionCfg() : PassiveTriggerConditionCfgBase(PassiveTriggerType.OnCureCalc);

public sealed class OnDamageTypeTriggerConditionCfg() : PassiveTriggerConditionCfgBase(PassiveTriggerType.OnDamageCalc);

public sealed class OnDeathTypeTriggerConditionCfg() : PassiveTriggerConditionCfgBase(PassiveTriggerType.OnAnyDeath);

public sealed class OnKillSomeOneTypeTriggerConditionCfg()
    : PassiveTriggerConditionCfgBase(PassiveTriggerType.OnKillSomeone);

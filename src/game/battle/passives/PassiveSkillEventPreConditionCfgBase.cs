/*
 * Offers one class for each kind of extra test. The base class lets everything pass, which the
 * time tick keeps, while the random and buff tests override it. PassiveSkillService registers one
 * shared instance of each by its Type.
 */
namespace Orvel;

public enum PassivePreConditionType
{
    None = 0,
    OnTimeTick = 1,
    OnRandom = 2,
    OnExistBuff = 3,
}

/// <summary>A further test that a passive could be made to pass. No row has a column for one yet.</summary>
public abstract class PassiveSkillEventPreConditionCfgBase(PassivePreConditionType type)
{
    public PassivePreConditionType Type { get; } = type;

    public virtual bool ValidateTrigger(ICreateWillRender creature, int parameter) => true;
}

public sealed class PassiveOnTimeTickConditionCfg()
    : PassiveSkillEventPreConditionCfgBase(PassivePreConditionType.OnTimeTick);

public sealed class PassiveOnRandomConditionCfg()
    : PassiveSkillEventPreConditionCfgBase(PassivePreConditionType.OnRandom)
{
    /// <summary>
    /// The parameter is a percentage: at 30, a draw of 29 passes and a draw of 30 fails.
    /// </summary>
    public override bool ValidateTrigger(ICreateWillRender creature, int parameter) =>
        ItemTools.RangePick0To100() < parameter;
}

public sealed class PassiveOnExistBuffConditionCfg()
    : PassiveSkillEventPreConditionCfgBase(PassivePreConditionType.OnExistBuff)
{
    /// <summary>
    /// Here the parameter is the id of a buff that the creature must carry.
    /// </summary>
    public override bool ValidateTrigger(ICreateWillRender creature, int parameter) =>
        GameEntry.BuffService.ContainsBuff(creature.GetUid(), parameter);
}

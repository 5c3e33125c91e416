/*
 * Decides whether a passive may fire and applies its buffs when it does. InitConfig must run
 * before anything else, as the other methods read the table row it loads, and InitTriggers then
 * picks the trigger that the row names. On each happening PassiveSkillService asks for both
 * validations and calls RunLogic if they pass, which restarts the cooldown.
 */
namespace Orvel;

/// <summary>One passive skill of one creature, with its level and its cooldown.</summary>
public sealed class PassiveSkillCfgBase
{
    private PassiveTriggerConditionCfgBase? triggerConditionCfgInstance;
    private int skillLevel;
    private float lastReleaseTime;
    private float CDInFloat;

    /// <summary>The chance of firing in percent; 0 for always.</summary>
    private float Odds;

    public Sys_SkillPassiveEntity entityConfig { get; private set; } = null!;

    public void InitConfig(int id, int level)
    {
        entityConfig = GameEntry.DataTable.Sys_SkillPassiveDBModel[id];
        // Instances are pooled, so without this a reused one would inherit the cooldown of its
        // former holder.
        lastReleaseTime = 0;
        ChangeLv(level);
    }

    /// <summary>
    /// The last release time stays, so a level gained during a cooldown measures the new length
    /// from the old release.
    /// </summary>
    public void ChangeLv(int level)
    {
        skillLevel = level;
        CDInFloat = entityConfig.CD_TIME(level);
        Odds = entityConfig.Odds(level);
    }

    /// <summary>
    /// A trigger type with no entry leaves null, and the passive then never fires.
    /// </summary>
    public void InitTriggers(Dictionary<PassiveTriggerType, PassiveTriggerConditionCfgBase> triggers) =>
        triggerConditionCfgInstance = triggers.GetValueOrDefault((PassiveTriggerType)entityConfig.TriggerCondition);

    /// <summary>The chance and the cooldown. A number is drawn even while it is cooling down.</summary>
    public bool ValidatePreCondition() =>
        (Odds <= 0 || Odds > ItemTools.RangePick0To100())
        && (CDInFloat <= 0 || lastReleaseTime + CDInFloat < Clock.Time);

    public bool ValidateTriggerCondition(ICreateWillRender creature, PassiveTriggerType type) =>
        triggerConditionCfgInstance is { } trigger
        && trigger.ValidateType(type)
        && (
            entityConfig.PassiveTriggerParam.Key <= 0
            || trigger.ValidateTrigger(creature, entityConfig.PassiveTriggerParam)
        );

    public void RunLogic(ICreateWillRender source, ICreateWillRender target)
    {
        lastReleaseTime = Clock.Time;
        GameEntry.BuffService.AddBuff(source, target, entityConfig, skillLevel);
    }

    public bool ValidateConfigId(int id) => entityConfig.Id == id;
}

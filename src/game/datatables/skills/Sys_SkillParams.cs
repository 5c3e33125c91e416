/*
 * Holds the rules of a skill and answers questions about them by level. Parse splits the target,
 * buff, trigger and damage cells once, and the level methods then read the parsed lists. Damage is
 * kept either as a single coefficient or as a list by level, depending on SkillMaxLevel. Energy,
 * chance and cooldown share one list of slots, read through SkillCells.AtLevel.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>The rules of a skill: its kind, reach, damage, cost, targets and buffs.</summary>
public sealed class Sys_SkillParamsEntity : DataTableEntityBase
{
    public int SkillMaxLevel;

    /// <summary>The damage coefficient; one for each level when there is more than one level.</summary>
    [Format("{num/,}")]
    public string DAMAGE_CALC = "";

    [MemberOf<SkillType>]
    public int TYPE;

    public float ATTACK_DISTANCE;

    /// <summary>In degrees.</summary>
    public int AOE_ARC;

    public float AOE_RADIUS;

    [Unread]
    public float DAMAGE_TIME;

    public int DAMAGE_COUNT;

    [Ref<Sys_BulletEntity>]
    public int Ref_BulletId;

    /// <summary>1 marks a normal attack, which attack speed hastens.</summary>
    public int PROPERTY;

    /// <summary>Energy, chance and cooldown, each by level.</summary>
    [Format("{num/,}|{num/,}|{num/,}")]
    public string TriggerCondition = "";

    /// <summary>Select type, range and count.</summary>
    [Format("int<,int><,int>")]
    public string TARGET_CONDITION = "";

    [Format(SkillCells.BuffListFormat)]
    public string Ref_Buff = "";

    /// <summary>
    /// Positions of the parts of TriggerCondition between the | signs. They must match the column's
    /// order, and Slots must equal their number, because Parse rejects any other count.
    /// </summary>
    private const int EnergySlot = 0;
    private const int ChanceSlot = 1;
    private const int CooldownSlot = 2;
    private const int Slots = 3;

    public SelectConditionStruct SelectConditionInfos { get; private set; }
    /// <summary>
    /// Runs parallel to BuffsConditions: the entry at an index there says who gets the buff at the
    /// same index here. Both are null for an empty cell.
    /// </summary>
    public List<uint>? Buffs { get; private set; }
    public List<SelectConditionStruct>? BuffsConditions { get; private set; }
    public List<float[]>? MultiTriggerParams { get; private set; }
    public float SingleDmgCoefficient { get; private set; }
    public List<float>? MultiDmgCoefficient { get; private set; }

    /// <summary>
    /// With the values 1,1.5,2, level 2 gives 1.5 and level 0 or below gives 1. A level past the
    /// end falls back to SingleDmgCoefficient, which Parse sets only for skills of at most one
    /// level.
    /// </summary>
    public float GetDamageCoefficientByLevel(int level) =>
        MultiDmgCoefficient is { } levels && level <= levels.Count
            ? levels[Math.Max(level, 1) - 1]
            : SingleDmgCoefficient;

    public float GetTriggerConditionParamBySlot(int slot, int level) =>
        SkillCells.AtLevel(MultiTriggerParams, slot, level);

    /// <summary>
    /// The cast drops the fraction, so a cell value of 12.9 costs 12.
    /// </summary>
    public int NEED_MP(int level) => (int)GetTriggerConditionParamBySlot(EnergySlot, level);

    public int Odds(int level) => (int)GetTriggerConditionParamBySlot(ChanceSlot, level);

    public float CD_TIME(int level) => GetTriggerConditionParamBySlot(CooldownSlot, level);

    public override void Parse()
    {
        // Split returns at least one piece even for an empty cell, so index 0 exists; range and
        // count may be left out and go through Optional.
        var target = TARGET_CONDITION.Split(',');
        SelectConditionInfos = new(
            (CreatureSelectType)target[0].ToInt(),
            TableText.Optional(target, 1).ToInt(),
            TableText.Optional(target, 2).ToInt()
        );
        (Buffs, BuffsConditions) = SkillCells.BuffList(Ref_Buff);
        MultiTriggerParams = SkillCells.LevelLists(TriggerCondition);
        // A wrong number of slots is logged and does not stop loading. Clearing the list makes
        // energy, chance and cooldown all read 0, as they do for an empty cell.
        if (MultiTriggerParams is { Count: not Slots })
        {
            EngineLog.Info("Sys_Skill表前置条件配置有错误" + Id);
            MultiTriggerParams.Clear();
        }
        // With at most one level the whole cell is read as one number, not as a list.
        if (SkillMaxLevel <= 1)
            SingleDmgCoefficient = DAMAGE_CALC.ToFloat();
        else if (DAMAGE_CALC != "")
            MultiDmgCoefficient = [.. TableText.Numbers(DAMAGE_CALC)];
    }
}

public sealed class Sys_SkillParamsDBModel : DataTableDBModelBase<Sys_SkillParamsDBModel, Sys_SkillParamsEntity>
{
    public static void FillWithList(string text, out Vector3 vector) => vector = TableText.Triple(text);
}

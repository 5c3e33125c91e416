using Orvel.Columns;

namespace Orvel;

/// <summary>A passive skill: what triggers it, how often, and the buffs it then applies.</summary>
public sealed class Sys_SkillPassiveEntity : DataTableEntityBase
{
    public int TypeId;

    [Unread]
    public int SkillMaxLevel;

    [MemberOf<PassiveTriggerType>]
    public int TriggerCondition;

    /// <summary>A key and a value; a key of 0 or less needs no check.</summary>
    [Format("int,int")]
    public string TriggerParam = "";

    /// <summary>Cooldown and chance, each by level.</summary>
    [Format("{num/,}<|{num/,}>")]
    public string PreParam = "";

    [Format(SkillCells.BuffListFormat)]
    public string Ref_Buff = "";

    [Unread]
    public int Ref_StartEffectId;

    [Unread]
    public int Ref_FinishEffectId;

    private const int CooldownSlot = 0;
    private const int ChanceSlot = 1;

    public List<uint>? Buffs { get; private set; }
    public List<SelectConditionStruct>? BuffsConditions { get; private set; }
    public KeyValuePair<int, int> PassiveTriggerParam { get; private set; }
    public List<float[]>? MultiParams { get; private set; }

    public float CD_TIME(int level) => SkillCells.AtLevel(MultiParams, CooldownSlot, level);

    public int Odds(int level) => (int)SkillCells.AtLevel(MultiParams, ChanceSlot, level);

    public override void Parse()
    {
        (Buffs, BuffsConditions) = SkillCells.BuffList(Ref_Buff);
        if (TriggerParam != "")
        {
            var pieces = TableText.AtLeast(2, TriggerParam.Split(','));
            PassiveTriggerParam = new(pieces[0].ToInt(), pieces[1].ToInt());
        }
        MultiParams = SkillCells.LevelLists(PreParam);
    }
}

public sealed class Sys_SkillPassiveDBModel : DataTableDBModelBase<Sys_SkillPassiveDBModel, Sys_SkillPassiveEntity>;

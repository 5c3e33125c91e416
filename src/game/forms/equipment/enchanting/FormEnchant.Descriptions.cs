/*
 * Turns an enchantment's row into one line of text per skill id, where the id's position gives the
 * level. DescribeLevels reads each pair of DescriptionParamsList as a kind and a buff id, and
 * passes it to the GetSkillDescription overload for active or passive skills. Those overloads send
 * buff kinds on to DescribeBuff, and the passive one sends triggers to DescribeTrigger. An empty
 * string means "nothing to say" throughout, and is dropped before the template is filled.
 */
using static Orvel.EquipUICommon;
using Kind = Orvel.FormEnchant.ESkillDescriptionType;

namespace Orvel;

// The words for an enchantment's levels, made from its template and the rows of its skills and buffs.
public partial class FormEnchant
{
    private const int HpBelowText = 10041;
    private const int HpAboveText = 10042;
    private const int OddsText = 10045;
    private const int CooldownText = 10063;
    private const int EnergyText = 10069;
    private const int DamageText = 10070;

    /// <summary>
    /// OnCurHpChange is absent because DescribeTrigger builds its text from the trigger's
    /// parameters instead.
    /// </summary>
    private static readonly Dictionary<PassiveTriggerType, int> s_TriggerTexts = new()
    {
        [PassiveTriggerType.Passive] = 10036,
        [PassiveTriggerType.OnBaseSkillRelease] = 10037,
        [PassiveTriggerType.OnAnySkillRelease] = 10038,
        [PassiveTriggerType.OnCureCalc] = 10039,
        [PassiveTriggerType.OnDamageCalc] = 10040,
        [PassiveTriggerType.OnAnyDeath] = 10043,
        [PassiveTriggerType.OnKillSomeone] = 10044,
    };

    /// <summary>
    /// DescriptionParamsList keys are cast straight to these numbers, so members must keep their
    /// values. Buff to BuffConvertValue (2 to 5) must also stay adjacent, because the passive
    /// overload matches them as a range.
    /// </summary>
    public enum ESkillDescriptionType
    {
        TrigggerCondition = 1,
        Buff,
        BuffValue,
        BuffConvert,
        BuffConvertValue,
        Odds,
        Cd,
        NeedMp,
        DamageScaler,
        AtkDistance,
        StringId,
    }

    /// <summary>A line for each level. A parameter with nothing to say is left out, and the later ones move up.</summary>
    public static List<string> DescribeLevels(Equip_EnchantmentEntity row)
    {
        var tables = GameEntry.DataTable;
        var template = tables.Equip_EnchantmentDBModel.GetDescribeTemplate(row);
        // An empty template yields no lines at all. ActiveSkills wins whenever it is not null, and
        // Line repeats that test so that each id is looked up in the table it belongs to.
        var skillIds = template == "" ? null : row.ActiveSkills ?? row.PassiveSkills;
        return [.. (skillIds ?? []).Select((skillId, index) => Line(skillId, index + 1))];

        string Line(int skillId, int level)
        {
            var texts = (row.DescriptionParamsList ?? []).Select(pair =>
                row.ActiveSkills != null
                    ? GetSkillDescription(tables.Sys_SkillParamsDBModel[skillId], level, (Kind)pair.Key, pair.Value)
                    : GetSkillDescription(tables.Sys_SkillPassiveDBModel[skillId], level, (Kind)pair.Key, pair.Value)
            );
            // Placeholders count only the texts that remain: "a", "" and "c" fill {0} with "a" and
            // {1} with "c". A template that asks for a higher number than is left makes
            // string.Format throw.
            return LevelText.Of(level) + " " + string.Format(template, [.. texts.Where(text => text != "")]);
        }
    }

    /// <summary>
    /// Odds, cooldown and energy are written here even when zero, unlike in the passive overload.
    /// Trigger and buff conversion kinds give no text for an active skill.
    /// </summary>
    private static string GetSkillDescription(Sys_SkillParamsEntity skill, int level, Kind kind, int buffId) =>
        kind switch
        {
            Kind.Buff or Kind.BuffValue => DescribeBuff(buffId, level, kind),
            Kind.Odds => Format(OddsText, skill.Odds(level)),
            Kind.Cd => Format(CooldownText, skill.CD_TIME(level)),
            Kind.NeedMp => Format(EnergyText, skill.NEED_MP(level)),
            Kind.DamageScaler => Format(DamageText, skill.DAMAGE_CALC),
            Kind.AtkDistance => EquipDescription.RangeText.GetLocalizedString() + Decimal(skill.ATTACK_DISTANCE),
            _ => "",
        };

    /// <summary>
    /// Odds or a cooldown of zero fail their guard and fall through to the empty string, so the
    /// line leaves them out.
    /// </summary>
    private static string GetSkillDescription(Sys_SkillPassiveEntity skill, int level, Kind kind, int buffId) =>
        kind switch
        {
            Kind.TrigggerCondition => DescribeTrigger(skill),
            >= Kind.Buff and <= Kind.BuffConvertValue => DescribeBuff(buffId, level, kind),
            Kind.Odds when skill.Odds(level) > 0 => Format(OddsText, skill.Odds(level)),
            Kind.Cd when skill.CD_TIME(level) > 0 => Format(CooldownText, skill.CD_TIME(level)),
            _ => "",
        };

    /// <summary>
    /// The last arm stands for BuffConvertValue, as callers pass only the four buff kinds. An
    /// unknown buff id gives no text.
    /// </summary>
    private static string DescribeBuff(int buffId, int level, Kind kind) =>
        !GameEntry.BuffService.TryGetBuffConfigInstance(buffId, out var buff)
            ? ""
            : kind switch
            {
                Kind.Buff => buff.GetBuffDescriptionStringId(level).GetLocalizedString(),
                Kind.BuffValue => Decimal(buff.GetBuffValue(level)),
                Kind.BuffConvert => buff.GetBuffConvertDescriptionStringId(level).GetLocalizedString(),
                _ => Decimal(buff.GetBuffConvertValue(level)),
            };

    private static string DescribeTrigger(Sys_SkillPassiveEntity skill)
    {
        var trigger = (PassiveTriggerType)skill.TriggerCondition;
        // A trigger missing from the dictionary looks up text id 0.
        if (trigger != PassiveTriggerType.OnCurHpChange)
            return s_TriggerTexts.GetValueOrDefault(trigger).GetLocalizedString();
        // For example, a sign of 62 with 30 gives text 10041 followed by 30; any other positive
        // code gives the bare number.
        var (sign, percent) = skill.PassiveTriggerParam;
        // The tables' codes for "below" and "above" are 62 and 61, whatever those look like as characters.
        return sign switch
        {
            <= 0 => "",
            '>' => HpBelowText.GetLocalizedString() + percent,
            '=' => HpAboveText.GetLocalizedString() + percent,
            _ => percent.ToString(),
        };
    }
}

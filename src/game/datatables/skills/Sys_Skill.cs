/*
 * Describes the presentation of a skill: clip names, durations, effects and sounds for its phases,
 * and what shows on a hit. The effect, sound, text, icon and display columns hold ids of rows in
 * other tables. Parse derives only the attack vibration; the other columns are used as they were
 * loaded. What a skill does, such as its damage, cost and targets, is kept in
 * Sys_SkillParamsEntity.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>How a skill looks and sounds in each of its phases: start, keep, attack and back. Times are in seconds.</summary>
public sealed class Sys_SkillEntity : DataTableEntityBase
{
    [Ref<Sys_StringIdEntity>]
    public int NAME;

    [Ref<Sys_StringIdEntity>]
    public int INFO;

    /// <summary>How many variants of the attack clip there are to pick from.</summary>
    public int ATTACK_COUNT;

    public string START_MOTION = "";
    public float START_TIME;

    [Ref<Sys_EffectIdEntity>]
    public int START_EFFECT;

    [Ref<Sys_AudioEntity>]
    public int START_SFX;

    public string KEEP_MOTION = "";
    public float KEEP_TIME;

    [Ref<Sys_EffectIdEntity>]
    public int KEEP_EFFECT;

    [Ref<Sys_AudioEntity>]
    public int KEEP_SFX;

    public float KEEP_MOVE_TIME;
    public float KEEP_HEIGHT;
    public string ATTACK_MOTION = "";

    [Format("(num,num,num)")]
    public string Attack_Vibraion = "";

    [Ref<Sys_EffectIdEntity>]
    public int ATTACK_EFFECT;

    [Ref<Sys_AudioEntity>]
    public int ATTACK_SFX;

    public float ATTACK_TIME;
    public string BACK_MOTION = "";
    public float BACK_TIME;

    [Ref<Sys_AudioEntity>]
    public int BACK_SFX;

    [Ref<Sys_EffectIdEntity>]
    public int HIT_EFFECT;

    [Ref<Sys_AudioEntity>]
    public int HIT_SFX;

    [Ref<Sys_DisplayDataEntity>]
    public int Ref_DisplayId;

    [Unread]
    public float BEAT_BACK;

    [Unread]
    public float BEAT_FLY;

    [Ref<Sys_IconEntity>]
    public int Ref_Icon;

    /// <summary>
    /// Filled by Parse from the three numbers in Attack_Vibraion, so it holds the default vector
    /// until Parse has run.
    /// </summary>
    public Vector3 AttackVibrations { get; private set; }

    public override void Parse() => AttackVibrations = TableText.Triple(Attack_Vibraion);
}

public sealed class Sys_SkillDBModel : DataTableDBModelBase<Sys_SkillDBModel, Sys_SkillEntity>;

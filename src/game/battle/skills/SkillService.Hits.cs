/*
 * Applies what a landed blow does to its target. Bullets come in through BulletHitTarget and
 * direct strikes through ReachHitTarget; both end in Hit, which runs the buff, the damage, the
 * tint, the effect and the sound in that order. The buff, tint and effect steps check their own
 * row values, so a row without one simply skips it.
 */
namespace Orvel;

public static partial class SkillService
{
    private const int HitBuffLevel = 1;

    public static void BulletHitTarget(Bullet bullet, int targetUid)
    {
        // The sound is the bullet's own, while buff, tint and effect come from the skill that
        // fired it.
        if (bullet is { HasSkill: true, SourceSkillEntity: var skill })
            Hit(skill, targetUid, skill.OwnerCreatureUid, bullet.BulletConfig.HitSFX);
    }

    public static void ReachHitTarget(SkillEntity skill, int targetUid) =>
        Hit(skill, targetUid, effectFrom: 0, skill.SkillEffectConfig.HIT_SFX);

    public static void HandleBuff(SkillEntity skill, int targetUid)
    {
        if (skill.SkillConfig is { Buffs: not null } config)
            GameEntry.BuffService.AddBuff(skill.OwnerCreatureUid, targetUid, config, HitBuffLevel);
    }

    public static int HandleCalcHurtValue(SkillEntity skill, int targetUid) =>
        NumbersDataService.CalcDamageBySkill(skill.OwnerCreatureUid, targetUid, skill);

    public static void HandleHittedColor(int targetUid, int displayId)
    {
        if (displayId > 0)
            CreatureHelper.FindEntity(targetUid)?.GetWillRender()?.OnColor(displayId);
    }

    public static void HandleEffect(int targetUid, int effectId, int fromUid)
    {
        // A target that has gone, or whose figure cannot show effects, is passed over in silence.
        if (effectId > 0 && CreatureHelper.FindEntity(targetUid)?.GetWillRender() is ICreateWillEffect target)
            target.OnPlayEffect(effectId, fromUid, null);
    }

    public static void HandleVibration(float x, float y, float z)
    {
        // The first value alone decides: (0, 5, 5) plays nothing.
        if (x > 0f)
            GameEntry.VibrationManager.PlayVibration(x, y, z);
    }

    private static void Hit(SkillEntity skill, int targetUid, int effectFrom, int sound)
    {
        var look = skill.SkillEffectConfig;
        HandleBuff(skill, targetUid);
        HandleCalcHurtValue(skill, targetUid);
        HandleHittedColor(targetUid, look.Ref_DisplayId);
        HandleEffect(targetUid, look.HIT_EFFECT, effectFrom);
        GameEntry.Audio.PlayAudio(sound);
    }
}

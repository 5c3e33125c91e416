/*
 * Resolves a hit by finding the target and then branching on what it renders as: a creature is
 * hurt, a collectable is gathered from, and anything else simply takes the hit. For a creature,
 * the skill's coefficient and the attacker's attack give a base amount, passives fire, buffs
 * rework the amount in a shared context, and the health changes land before death is checked. The
 * number returned tells the caller whether the target is still there, not how much damage was
 * done.
 */
using static Orvel.FormFlyText;

namespace Orvel;

/// <summary>Turns one hit of a skill into damage.</summary>
public static class NumbersDataService
{
    /// <summary>The hit was taken, or there was nothing to hit.</summary>
    public const int Taken = 1;

    /// <summary>The target is not there to be hit again.</summary>
    public const int TargetGone = -1;

    /// <summary>
    /// Slightly under 2, so that an exact doubling passes the strict comparison: from a base of
    /// 100, 200 is critical and 198 is not.
    /// </summary>
    private const float CriticalAbove = 1.99f;
    private const int NoSkill = -1;
    private const float FirstFightLowestHealth = 0.7f;

    /// <summary>
    /// One instance serves all hits, so its results hold only until the next Reset.
    /// </summary>
    private static readonly BuffsContext buffsContext = new();

    public static int CalcDamageBySkill(int uid, int ownerHitSingleActorId, SkillEntity skill) =>
        CreatureHelper.FindEntity(uid) is { } source
            ? CalcDamageBySkill(source, ownerHitSingleActorId, skill)
            : TargetGone;

    public static int CalcDamageBySkill(EntityBase source, int ownerHitSingleActorId, SkillEntity skill)
    {
        if (CreatureHelper.FindEntity(ownerHitSingleActorId) is not { } target)
            return TargetGone;
        return target.GetWillRender() switch
        {
            Creature victim => HitCreature(source, target, victim, skill),
            Collect collect => HitCollect(collect),
            _ => Taken,
        };
    }

    /// <summary>Whether buffs have about doubled a hit, which then shows as critical.</summary>
    public static bool GetSpecialFlag(int originDamage, int resultDamage) =>
        resultDamage > 0 && originDamage * CriticalAbove < resultDamage;

    private static int HitCreature(EntityBase source, EntityBase target, Creature victim, SkillEntity skill)
    {
        if (victim.IsInThisActionState(ActionState.Die) || !victim.TypeCanBeChoosen)
            return TargetGone;
        // Checked before any passive or buff runs, so a spared victim sets nothing off, yet still
        // counts as present.
        if (victim.IsSparedByLoss)
            return Taken;

        var config = skill.SkillConfig;
        // The cast drops the fraction: a coefficient of 1.5 with an attack of 25 gives 37.
        var baseDamage = (int)(config.GetDamageCoefficientByLevel(skill.SkillLv) * NumbersDataFactory.ATK(source.Uid));
        // Must come before TriggerDamage, so that a buff which a passive adds now can already
        // count in this hit.
        TriggerPassiveSkill_First(source, target, baseDamage, config);

        buffsContext.Reset();
        buffsContext.Damage = baseDamage;
        GameEntry.BuffService.TriggerDamage(source, target, buffsContext);
        // Copied out before OnHurt runs, because a further hit started from there would reset the
        // shared context.
        var (damage, targetChange, sourceChange) = (
            buffsContext.Damage,
            buffsContext.TargetCurHpBuffResult,
            buffsContext.SourceCurHpBuffResult
        );

        var flag = GetSpecialFlag(baseDamage, damage) ? HurtValueSpecialFlag.CRIT : HurtValueSpecialFlag.NONE;
        victim.OnHurt(damage, config.Id, buffsContext.ShieldHpResult, flag);
        victim.OnHurt(targetChange, config.Id);
        // The attacker's own health changes only for a hit with a positive base, so cures skip
        // this.
        if (baseDamage > 0 && source.GetWillRender() is Creature { TypeCanBeChoosen: true } attacker)
            attacker.OnHurt(sourceChange, config.Id);
        if (damage > 0)
            OutOfReach.NoteHit(source, victim);

        // The rescue has to be tried first: when it lifts the victim, OnDamage is not called and
        // no kill passives fire. A true result from OnDamage is handled as a kill.
        if (HookDamageWhenDialog(target, victim) || !victim.OnDamage())
            return Taken;
        GameEntry.PassiveSkillService.TriggerPassiveSkill(source, target, PassiveTriggerType.OnKillSomeone);
        return TargetGone;
    }

    private static void TriggerPassiveSkill_First(
        EntityBase source,
        EntityBase target,
        int baseDamage,
        Sys_SkillParamsEntity config
    )
    {
        // A normal attack raises only the base release and other skills only the general one,
        // never both for one hit.
        var release =
            config.PROPERTY == SkillEntity.NormalAttackProperty
                ? PassiveTriggerType.OnBaseSkillRelease
                : PassiveTriggerType.OnAnySkillRelease;
        // A base of exactly 0 falls on the cure side.
        var reception = baseDamage > 0 ? PassiveTriggerType.OnDamageCalc : PassiveTriggerType.OnCureCalc;
        GameEntry.PassiveSkillService.TriggerPassiveSkill(source, target, release);
        // Source and target swap here, since the passives that fire are those of the first
        // argument: the one being hit now reacts.
        GameEntry.PassiveSkillService.TriggerPassiveSkill(target, source, reception);
    }

    /// <summary>Sees that the first fight in the wilds cannot be lost, and starts its dialogs.</summary>
    /// <returns>True when the victim was lifted back up, and so must not die.</returns>
    private static bool HookDamageWhenDialog(EntityBase target, Creature victim)
    {
        var (guide, user) = (GameEntry.Guide, UserMgr.Instance);
        if (guide.DialogDestroyEnemyNums == 0 || user.Dialogs.Contains(GuideManager.Dialog_EnterBigWorldFinish))
            return false;

        var lowest = victim.GetMaxHp() * FirstFightLowestHealth;
        if (victim.GetCreateType() == CreateType.Team && lowest > victim.GetHp())
        {
            if (!user.Dialogs.Contains(GuideManager.Dialog_EnterBigWorld))
            {
                user.AddReadedDialog(GuideManager.Dialog_EnterBigWorld);
                CommonFactory.CreateSceneDialog(GuideManager.Dialog_EnterBigWorld);
            }
            // The amount is negative and so raises health: with a maximum of 1000 and 500 left,
            // the floor is 700 and OnHurt gets -200.
            victim.OnHurt((int)(victim.GetHp() - lowest));
            return true;
        }

        // The decrement stands last in the chain, so the count drops only for a listed monster at
        // no health, and the closing dialog opens once, on reaching 0.
        if (
            victim.GetCreateType() == CreateType.Monster
            && victim.GetHp() <= 0
            && guide.BigWorldCheckIds.Contains(target.ConfigID)
            && --guide.DialogDestroyEnemyNums == 0
        )
            CommonFactory.CreateSceneDialog(GuideManager.Dialog_EnterBigWorldFinish);
        return false;
    }

    // The damage is the star level of the leader's best fitting tool, whoever swings.
    private static int HitCollect(Collect collect)
    {
        if (!collect.IsAlive())
            return TargetGone;
        var damage = 0;
        foreach (var tool in GameEntry.DataTable.Proto_RoleConfigDBModel[collect.GetConfigId()].RequireItems)
            damage = Math.Max(damage, ItemTools.ValidateLeaderHaveTools(tool.Type, tool.Level));
        GameEntry.Event.Common.Dispatch(CommonEventDefine.FlyText, new[] { collect.GetUid(), damage, NoSkill });
        collect.OnDamage(damage);
        return Taken;
    }
}

/*
 * Looks up, grants, removes and starts the active skills of creatures, while SkillFactory keeps
 * track of which is prepared and which is in use. A fight goes through ChooseOneSkill, which pairs
 * the prepared skill with a candidate, and then UseSkill, which fills the target slots of the
 * skill's state machine and starts it. On release, the attack phase calls PrepareNextSkill to
 * settle energy and pick the successor. UseSkill itself checks neither cooldown nor state, so
 * those questions have to be asked before it.
 */
namespace Orvel;

/// <summary>The one way to active skills: what a creature has, whether it may use it, and using it.</summary>
public static partial class SkillService
{
    /// <summary>An attack speed up to this one counts as none, and nothing is divided by it.</summary>
    public const float LeastAttackSpeed = 0.0001f;

    private static readonly SkillType[] toolSkills = [SkillType.CollectTree, SkillType.CollectStone];
    /// <summary>
    /// Scratch space that each UseSkill on a Creature overwrites; its contents matter only until
    /// the slots have been filled from it. It is one shorter than the machine's slot arrays, so
    /// extra i fits in slot i + 1.
    /// </summary>
    private static readonly EntityBase?[] s_ExtraTargets = new EntityBase?[FindEnemyService.MaxExtraTargets];

    public static List<SkillEntity>? GetSkills(int uid) => SkillFactory.GetSkillByActorId(uid);

    public static SkillEntity? GetSkillByType(int uid, SkillType type)
    {
        if (GetSkills(uid) is not { } skills)
            return null;
        foreach (var skill in skills)
        {
            if (skill.Type == type)
                return skill;
        }
        return null;
    }

    public static void TakeOnSkillList(int uid, RoleEquipData? equipment)
    {
        if (equipment?.GetActiveSkillList() is { } actives)
        {
            foreach (var (id, level) in actives)
                SkillFactory.CreateActiveSkill(uid, id, level);
            // Comes once, after the last skill of the list has been created; a null list skips it.
            SkillFactory.OnEquipRefillEnergyIndex(uid);
        }
        foreach (var (id, level) in equipment?.GetPassiveSkillList() ?? [])
            GameEntry.PassiveSkillService.AddPassiveSkill(uid, id, level);
    }

    public static void TakeOffSkillList(int uid, RoleEquipData? equipment)
    {
        if (equipment == null)
            return;
        // Stopping comes before removal, since ForceStopSKill finds the machine through the skill
        // in use and would do nothing once that had been removed.
        ForceStopSKill(uid);
        SkillFactory.RemoveUsingSkills(uid);
        foreach (var (id, _) in equipment.GetActiveSkillList() ?? [])
            SkillFactory.DeCreateActiveSkill(uid, id);
        foreach (var (id, _) in equipment.GetPassiveSkillList() ?? [])
            GameEntry.PassiveSkillService.RemovePassiveSkill(uid, id);
    }

    public static void DestroySkills(int uid)
    {
        ForceStopSKill(uid);
        SkillFactory.DeCreateSkillByActorId(uid);
        GameEntry.PassiveSkillService.DeleteUid(uid);
    }

    /// <summary>The owner hears twice that the skill has finished.</summary>
    public static void ForceStopSKill(int uid)
    {
        if (SkillFactory.GetUsingSkill(uid) is not { SkillFsm: var machine })
            return;
        machine.ChangeState(SkillState.Finish);
        machine.RebackSourceEntityState();
    }

    /// <summary>The prepared skill and the first candidate that it can be used on; both or neither come out.</summary>
    public static void ChooseOneSkill(
        ICreateWillRender owner,
        IEnumerable<ICreateWillRender>? candidates,
        out SkillEntity? skill,
        out ICreateWillRender? target
    )
    {
        (skill, target) = (null, null);
        // BattleIdle is the state that RebackSourceEntityState puts an owner in after a skill, and
        // nothing is chosen while it lasts. The release check stands last because it also yields
        // the prepared skill, which is not null when the check passes.
        if (
            candidates == null
            || owner.GetCurState() == ActionState.BattleIdle
            || !IsSkillCanRelease(owner, out var prepared)
        )
            return;
        foreach (var candidate in candidates)
        {
            if (CanUseSkill(owner, candidate, prepared))
            {
                (skill, target) = (prepared, candidate);
                return;
            }
        }
    }

    /// <summary>Whether the skill has cooled down and its energy is there.</summary>
    public static bool ValidateSkill(Creature creature, SkillEntity? skill)
    {
        if (skill == null)
            return false;
        var cooldown = skill.GetConfigCD();
        // Normal attacks cool down faster with attack speed: a cooldown of 1.5 at speed 2 becomes
        // 0.75, so a blow released at 10 is ready once the clock is past 10.75. At a speed of
        // 0.0001 or less the cooldown is 0.
        if (cooldown > 0f && skill.IsNormalAttack)
            cooldown = creature.GetAtkSpeed() is > LeastAttackSpeed and var speed ? cooldown / speed : 0f;
        // ReleaseTiming is set on entering the attack phase, so the wind-up before it does not
        // count towards the cooldown.
        return Clock.Time > cooldown + skill.ReleaseTiming && skill.HasEnergy(creature);
    }

    /// <summary>Whether a skill waits on nothing but its cooldown: its owner is between two blows.</summary>
    public static bool IsBetweenBlows(Creature creature, SkillEntity? skill) =>
        skill != null && skill.HasEnergy(creature) && !ValidateSkill(creature, skill);

    /// <param name="skill">The prepared skill, whether or not it can be released.</param>
    public static bool IsSkillCanRelease(ICreateWillRender? owner, out SkillEntity? skill)
    {
        skill = PreparedBy(owner);
        return owner is Creature creature && ValidateSkill(creature, skill);
    }

    public static float GetMaxSkillAttackDistance(ICreateWillRender? owner) =>
        PreparedBy(owner)?.SkillConfig.ATTACK_DISTANCE ?? 0f;

    public static float GetMaxCollectDistance(ICreateWillRender? owner)
    {
        if (owner is not Creature)
            return 0f;
        var farthest = 0f;
        foreach (var tool in toolSkills)
            farthest = MathF.Max(farthest, GetSkillByType(owner.GetUid(), tool)?.SkillConfig.ATTACK_DISTANCE ?? 0f);
        return farthest;
    }

    /// <summary>
    /// Any other required item gives null, which CanUseSkill refuses.
    /// </summary>
    public static SkillEntity? ChooseCollectSkill(ICreateWillRender owner, Collect collect) =>
        (ItemDefine.ItemType)collect.RequireItemType switch
        {
            ItemDefine.ItemType.PickAxe => GetSkillByType(owner.GetUid(), SkillType.CollectStone),
            ItemDefine.ItemType.Axe => GetSkillByType(owner.GetUid(), SkillType.CollectTree),
            _ => null,
        };

    public static void PrepareOneSkill(int uid) =>
        SkillFactory.PrepareOneSkill(CreatureHelper.FindEntity(uid)?.GetWillRender());

    public static bool IsStatusInDead(ICreateWillRender render) => render.GetCurState() == ActionState.Die;

    /// <summary>
    /// Cooldown and energy are left to ValidateSkill; this asks only whether both sides live and
    /// the owner is free to begin.
    /// </summary>
    public static bool CanUseSkill(ICreateWillRender? owner, ICreateWillRender? target, SkillEntity? skill)
    {
        if (skill == null || owner == null || target == null || IsStatusInDead(owner) || IsStatusInDead(target))
            return false;
        if (owner is Creature creature && !creature.CanChangeToFsmState(ActionState.Skill))
            return false;
        return SkillFactory.GetUsingSkill(owner.GetUid()) == null;
    }

    public static void UseSkill(ICreateWillRender owner, ICreateWillRender target, SkillEntity skill)
    {
        if (owner is not Creature creature)
            return;
        // A fight's frames are the game's heaviest, and a collection's pause would come on top of one of them.
        CollectionPacer.Hold();
        // Slot 0 holds the main target's uid. The further slots are filled only when the target is
        // a Creature, so an object to be gathered sets just this one.
        skill.SkillFsm.HitMultipleActorIds[0] = target.GetUid();
        if (target is Creature victim)
        {
            var condition = skill.SkillConfig.SelectConditionInfos;
            var found = FindEnemyService.FilterEntityByCondition(
                owner.GetUid(),
                condition,
                target.GetUid(),
                s_ExtraTargets
            );
            SetTargetPosByResultAndBulletType(found, skill, victim, s_ExtraTargets);
        }
        // The slots must be filled by now: this call enters the first phase at once, and
        // InitParams leaves them untouched.
        skill.SkillFsm.StartSkill();
        creature.OnChangeFsmState(ActionState.Skill);
        creature.ShowHpBar(0);
    }

    /// <summary>Fills the slots that the skill's bullets take their targets from.</summary>
    /// <param name="found">How many of <paramref name="extras"/> are distinct further targets; the rest repeat.</param>
    public static void SetTargetPosByResultAndBulletType(
        int found,
        SkillEntity skill,
        Creature first,
        ReadOnlySpan<EntityBase?> extras
    )
    {
        var (config, machine) = (skill.SkillConfig, skill.SkillFsm);
        var (uids, positions) = (machine.HitMultipleActorIds, machine.MultiTargetPosition);
        machine.MultipleChosenCount = found;
        positions[0] = first.GetLinkedObj()!.Object.Position.XY();

        if (machine.BulletRow?.BulletType == (int)BulletType.AreaLockBullet)
        {
            var caster = EntityExtention.GetPosition(CreatureHelper.FindEntity(skill.OwnerCreatureUid));
            for (var i = 0; i < extras.Length; i++)
            {
                // With found at 1, slot 1 gets the exact spot of extras[0], while slot 2 gets a
                // random point within ATTACK_DISTANCE of the caster, though it still takes the uid
                // of a repeated entity. An empty extra has uid 0.
                var confirmed = i < found && extras[i] != null;
                uids[i + 1] = extras[i]?.Uid ?? 0;
                positions[i + 1] = GetReleaseRandomPos(
                    confirmed,
                    config.ATTACK_DISTANCE,
                    confirmed ? extras[i]!.GetPosition() : caster
                );
            }
        }
        else if (found > 0 || FindEnemyService.TakesExtraTargets(config.SelectConditionInfos.Type))
        {
            // An empty extra falls back on the first target, so spare bullets go to it as well.
            for (var i = 0; i < extras.Length; i++)
                (uids[i + 1], positions[i + 1]) = extras[i] is { } extra
                    ? (extra.Uid, extra.GetPosition())
                    : (first.GetUid(), positions[0]);
        }
    }

    /// <summary>The position itself when confirmed, and else a random point within the distance of it.</summary>
    public static Vector2 GetReleaseRandomPos(bool confirmed, float distance, Vector2 position) =>
        confirmed ? position : position + Rng.Shared.InsideUnitDisc() * distance;

    /// <summary>Charges and spends energy for a skill that was just released, and chooses the next.</summary>
    public static void PrepareNextSkill(Creature creature, SkillEntity skill)
    {
        // Tools neither charge nor spend, and the prepared skill stays as it was.
        if (skill.IsTool)
            return;
        if (skill.Type == SkillType.AttackSkill || skill.IsNormalAttack)
        {
            for (var slot = 1; slot <= Creature.EnergySlots; slot++)
                creature.AddEnergy(slot);
        }
        // Spending follows charging, so an attack that costs energy first gains in each slot and
        // then pays by its ReleaseIndex; the choice below comes after both.
        if (skill.GetConfigMp() > 0)
            creature.MinusEnergy(skill.ReleaseIndex);
        SkillFactory.PrepareOneSkill(creature);
    }

    public static bool CanFinishSKill(int uid) => SkillFactory.GetUsingSkill(uid)?.SkillFsm.CanBeFinish ?? false;

    /// <summary>
    /// Init also stands for no skill in use, so it cannot tell a resting creature from one that is
    /// just starting.
    /// </summary>
    public static SkillState GetCurSkillState(int uid) =>
        SkillFactory.GetUsingSkill(uid)?.SkillFsm.CurrProcedureState ?? SkillState.Init;

    public static bool IsInKeepState(int uid) => GetCurSkillState(uid) == SkillState.Keep;

    /// <summary>
    /// An owner that is not a Creature has no prepared skill here, which makes its reach 0 and its
    /// release check fail.
    /// </summary>
    private static SkillEntity? PreparedBy(ICreateWillRender? owner) =>
        owner is Creature ? SkillFactory.GetOwnerPrepareSkill(owner.GetUid()) : null;
}

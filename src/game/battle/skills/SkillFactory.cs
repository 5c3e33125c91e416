/*
 * Skill lists are built per creature uid on first demand, from role configuration and hero levels,
 * using released skill objects before making new ones. PrepareOneSkill picks from the list and
 * stores its choice for GetOwnerPrepareSkill, while RegUseSkill and UnRegUseSkill mark the start
 * and end of a use. DeCreateSkillByActorId ends it all for a uid and frees the objects, so a
 * SkillEntity held past that call may come to serve another creature.
 */
namespace Orvel;

/// <summary>Keeps each creature's skills, the one that it will use next and the one that it is using.</summary>
public static class SkillFactory
{
    private const int RoleSkillSlots = 4;

    private static readonly Dictionary<int, List<SkillEntity>> _createdSkillDict = [];
    private static readonly Stack<SkillEntity> _despawnPool = [];
    private static readonly Dictionary<int, SkillEntity> _usingSkillTable = [];
    private static readonly Dictionary<int, SkillEntity> _prepareSkillTable = [];

    /// <summary>Builds the list on first demand; null for a uid that is no creature of the world, or not yet.</summary>
    public static List<SkillEntity>? GetSkillByActorId(int uid) =>
        _createdSkillDict.GetValueOrDefault(uid) ?? CreateSkillByActorId(uid);

    /// <summary>
    /// Adds to a list that already exists instead of replacing it; GetSkillByActorId comes here
    /// only when the uid has none.
    /// </summary>
    public static List<SkillEntity>? CreateSkillByActorId(int uid)
    {
        if (CreatureHelper.FindEntity(uid) is not { } entity || entity.GetWillUpdate() is not Creature creature)
            return null;
        // The list must be in place first, since AddOneSkillByConfig adds only to an existing one.
        _createdSkillDict.TryAdd(uid, []);
        SetCreatureSkillList(uid, entity.ConfigID);
        if (creature.GetCreateType() == CreateType.Team)
        {
            foreach (var id in RoleEquipService.Instance.GetToolSkills() ?? [])
                AddOneSkillByConfig(uid, id, 1);
        }
        return _createdSkillDict[uid];
    }

    public static void SetCreatureSkillList(int uid, int configId)
    {
        var heroLevels = UserMgr.Instance.GetHeroDataByConfigId(configId, out var hero) ? hero.SkillLvList : null;
        var roleId = GameEntry.DataTable.Proto_RoleDBModel[configId].Ref_RoleID;
        for (var slot = 0; slot < RoleSkillSlots; slot++)
        {
            // Only slots 1 and 2 take hero levels: with [3, 5] they get 3 and 5, with [3] slot 2
            // falls back to 1, as do slots 0 and 3 and creatures with no hero data.
            var level = slot is 1 or 2 && heroLevels?.Count >= slot ? heroLevels[slot - 1] : 1;
            var id = GameEntry.DataTable.Proto_RoleSkillGroupDBModel.GetRoleSkill(roleId, slot, level);
            if (id > 0)
                AddOneSkillByConfig(uid, id, level);
        }
    }

    public static void AddOneSkillByConfig(int uid, int skillId, int level)
    {
        var skill = _despawnPool.TryPop(out var released) ? released : new SkillEntity();
        skill.Init(uid, skillId, level);
        _createdSkillDict.GetValueOrDefault(uid)?.Add(skill);
    }

    public static void CreateActiveSkill(int uid, int skillId, int level)
    {
        // Called for its side effect: the list is built if need be, so that the new skill has
        // somewhere to go.
        GetSkillByActorId(uid);
        AddOneSkillByConfig(uid, skillId, level);
    }

    /// <summary>The skill is not reused, so its bullets fly on and still hit.</summary>
    public static void DeCreateActiveSkill(int uid, int skillId)
    {
        // Without Release the skill's Life stays current, and it never reaches the reuse stack.
        if (
            _createdSkillDict.TryGetValue(uid, out var skills)
            && skills.Find(each => each.SkillId == skillId) is { } skill
        )
            skills.Remove(skill);
    }

    public static void DeCreateSkillByActorId(int uid)
    {
        if (_createdSkillDict.Remove(uid, out var skills))
        {
            foreach (var skill in skills)
            {
                // Ends the skill's Life before the object can be popped again, so that a use taken
                // earlier is not mistaken for the next one.
                skill.Release();
                _despawnPool.Push(skill);
            }
        }
        RemoveUsingSkills(uid);
    }

    public static void RemoveUsingSkills(int uid)
    {
        _prepareSkillTable.Remove(uid);
        _usingSkillTable.Remove(uid);
    }

    /// <summary>Chooses what the creature uses next. With nothing ready, its last choice stands.</summary>
    public static void PrepareOneSkill(ICreateWillRender? render)
    {
        if (render is not Creature creature || GetSkillByActorId(creature.GetUid()) is not { } skills)
            return;
        SkillEntity? best = null;
        foreach (var skill in skills)
        {
            // On equal slots the later in the list wins: of slots 1, 3 and 3, the last.
            if (IsCandidate(creature, skill) && (best == null || skill.ReleaseIndex >= best.ReleaseIndex))
                best = skill;
        }
        if (best == null)
            return;
        SetOwnerPrepareSkill(creature.GetUid(), best);
        if (WorldTool.ValidateIdentityIsLeader(creature.GetUid()))
        {
            GameEntry.Event.Common.Dispatch(CommonEventDefine.UIEnergyBarFilled, render);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.SkillPrepareEvent, best.SkillConfig.ATTACK_DISTANCE);
        }
    }

    public static void SetOwnerPrepareSkill(int uid, SkillEntity skill) => _prepareSkillTable[uid] = skill;

    public static SkillEntity? GetOwnerPrepareSkill(int uid) => _prepareSkillTable.GetValueOrDefault(uid);

    public static void RegUseSkill(SkillEntity skill)
    {
        // The first registration stands: a second skill is logged, not stored, until the uid's
        // entry is removed.
        if (_usingSkillTable.TryAdd(skill.OwnerCreatureUid, skill))
            return;
        var inUse = _usingSkillTable[skill.OwnerCreatureUid];
        EngineLog.Error(
            $"Skill {skill.SkillId} began while skill {inUse.SkillId} was in state {(int)inUse.SkillFsm.CurrProcedureState}."
        );
    }

    public static void UnRegUseSkill(int uid) => _usingSkillTable.Remove(uid);

    public static SkillEntity? GetUsingSkill(int uid) => _usingSkillTable.GetValueOrDefault(uid);

    /// <summary>Gives every skill but the weapon's and the tools' an energy slot of its own.</summary>
    public static void OnEquipRefillEnergyIndex(int uid)
    {
        if (!_createdSkillDict.TryGetValue(uid, out var skills))
            return;
        // Numbers run in list order from 1, skipping weapon and tools: weapon, A, tool, B gives A
        // 1 and B 2. The slot decides both the energy read and the priority.
        var slot = 1;
        foreach (var skill in skills)
        {
            if (skill.Type != SkillType.AttackSkill && !skill.IsTool)
                skill.ReleaseIndex = slot++;
        }
    }

    private static bool IsCandidate(Creature creature, SkillEntity skill)
    {
        if (skill.IsTool)
            return false;
        // Drawn afresh at each choice, for normal attacks too: odds of 30 pass the skill over on a
        // draw below 30, and odds of 0 never do.
        if (skill.GetConfigOdds() is > 0 and var odds && ItemTools.RangePick0To100() < odds)
            return false;
        // A normal attack needs neither energy nor cooldown. Others wait strictly longer: released
        // at 20 with a cooldown of 5, one is ready only after 25.
        return skill.IsNormalAttack
            || (skill.HasEnergy(creature) && Clock.Time > skill.ReleaseTiming + skill.GetConfigCD());
    }
}

/*
 * Keeps a list of passives by creature uid and, on each happening, walks the source's list and
 * runs those whose checks pass. Init must come first, since a new passive looks up its trigger
 * while it is being created. Adding a passive of the shared type also enters it in a static table,
 * from which teammates receive copies of their own. Removal deletes the buffs, ends the sharing
 * where needed and returns the record to the class pool.
 */
namespace Orvel;

/// <summary>Holds each creature's passive skills, shares the leader's with the team, and fires them.</summary>
public sealed class PassiveSkillService
{
    /// <summary>The row type of a passive that the leader's teammates get too.</summary>
    public const int SharedType = 99;

    private static readonly Dictionary<PassiveTriggerType, PassiveTriggerConditionCfgBase> passiveTriggerDict = [];
    private static readonly Dictionary<
        PassivePreConditionType,
        PassiveSkillEventPreConditionCfgBase
    > passivePreConditionDict = [];

    /// <summary>By passive id: the level that teammates get, and the record whose end also ends the sharing.</summary>
    private static readonly OrderedDictionary<
        int,
        (int Level, PassiveSkillCfgBase Source)
    > AllTeammatesSharedPassiveSkill = [];

    private readonly Dictionary<int, List<PassiveSkillCfgBase>> passiveSkillDict = [];

    /// <summary>
    /// Evaluated afresh on each enumeration, so it follows changes in the team and its leader.
    /// </summary>
    private static IEnumerable<int> Teammates =>
        TeamManager.Instance.TeamEnities.Where(member => !member.IsTeamLeader()).Select(member => member.Uid);

    public void Init()
    {
        PassiveTriggerConditionCfgBase[] triggers =
        [
            new PassiveTypeTriggerConditionCfg(),
            new OnDeathTypeTriggerConditionCfg(),
            new OnCureTypeTriggerConditionCfg(),
            new OnDamageTypeTriggerConditionCfg(),
            new OnKillSomeOneTypeTriggerConditionCfg(),
            new OnAnySkillReleaseTypeTriggerConditionCfg(),
            new OnBaseSkillReleaseTypeTriggerConditionCfg(),
            new OnCurHpChangeTypeTriggerConditionCfg(),
        ];
        foreach (var trigger in triggers)
            passiveTriggerDict[trigger.Type] = trigger;

        PassiveSkillEventPreConditionCfgBase[] conditions =
        [
            new PassiveOnRandomConditionCfg(),
            new PassiveOnExistBuffConditionCfg(),
            new PassiveOnTimeTickConditionCfg(),
        ];
        foreach (var condition in conditions)
            passivePreConditionDict[condition.Type] = condition;
    }

    /// <summary>A passive that the creature has already only changes its level.</summary>
    public void AddPassiveSkill(int uid, int configId, int level)
    {
        if (Find(uid, configId) is { } owned)
        {
            owned.ChangeLv(level);
            return;
        }
        if (!passiveSkillDict.TryGetValue(uid, out var passives))
            passiveSkillDict[uid] = passives = [];
        var passive = InstancePassiveSKillEntity(configId, level);
        passives.Add(passive);
        // TryAdd keeps the first record as the source. A teammate's copy has the same shared type
        // and passes through here too, but must not take the entry over.
        if (passive.entityConfig.TypeId == SharedType)
            AllTeammatesSharedPassiveSkill.TryAdd(configId, (level, passive));
    }

    public void RemovePassiveSkill(int uid, int configId)
    {
        if (Find(uid, configId) is not { } passive)
            return;
        RecoveryOnePassive(uid, passive);
        passiveSkillDict[uid].Remove(passive);
    }

    public void UpgradePassiveSkill(int uid, int configId, int level) => Find(uid, configId)?.ChangeLv(level);

    public void DeleteUid(int uid)
    {
        // The list leaves the dictionary before its passives are recovered, so nothing can fire
        // for this uid while its buffs are being deleted.
        if (!passiveSkillDict.Remove(uid, out var passives))
            return;
        for (var i = passives.Count - 1; i >= 0; i--)
            RecoveryOnePassive(uid, passives[i]);
    }

    public void CreateTeammatesPassiveSkill()
    {
        // ToList settles the members first, because adding passives also fires them.
        foreach (var uid in Teammates.ToList())
            AddTeammatePassiveSkill(uid);
    }

    public void AddTeammatePassiveSkill(int uid)
    {
        if (AllTeammatesSharedPassiveSkill.Count == 0)
            return;
        // The shared table can be walked while passives are added, since each id is already in it
        // and TryAdd then changes nothing.
        foreach (var (configId, shared) in AllTeammatesSharedPassiveSkill)
            AddPassiveSkill(uid, configId, shared.Level);
        // Adding alone does not fire anything, so always-on passives need this call. It covers all
        // that the creature has, not just the new ones.
        FinishPassiveCreateInvoke(uid);
    }

    public void DeCreateTeammatesPassiveSkill()
    {
        // The ids are copied because a removal can drop an entry from the table. Taking away a
        // teammate's copy leaves the entry, so the passive can be shared out again later.
        var sharedIds = AllTeammatesSharedPassiveSkill.Keys.ToList();
        foreach (var uid in Teammates)
            sharedIds.ForEach(configId => RemovePassiveSkill(uid, configId));
    }

    /// <summary>Fires the passives that are always on.</summary>
    public void FinishPassiveCreateInvoke(int uid) => TriggerPassiveSkill(uid, uid, PassiveTriggerType.Passive);

    public void TriggerPassiveSkill(int sourceUid, int targetUid, PassiveTriggerType type) =>
        TriggerPassiveSkill(CreatureHelper.FindEntity(sourceUid), CreatureHelper.FindEntity(targetUid), type);

    public void TriggerPassiveSkill(EntityBase? source, EntityBase? target, PassiveTriggerType type) =>
        TriggerPassiveSkill(source?.GetWillRender(), target?.GetWillRender(), type);

    /// <summary>
    /// The passives tried are the source's own, in the order they were added. A missing creature on
    /// either side, or a source without passives, means that nothing happens.
    /// </summary>
    public void TriggerPassiveSkill(ICreateWillRender? source, ICreateWillRender? target, PassiveTriggerType type)
    {
        if (source == null || target == null || !passiveSkillDict.TryGetValue(source.GetUid(), out var passives))
            return;
        // An index loop survives a change to the list made by a passive's own logic, where foreach
        // would throw.
        for (var i = 0; i < passives.Count; i++)
        {
            if (passives[i].ValidatePreCondition() && passives[i].ValidateTriggerCondition(source, type))
                passives[i].RunLogic(source, target);
        }
    }

    private static PassiveSkillCfgBase InstancePassiveSKillEntity(int configId, int level)
    {
        var passive = MainEntry.ClassObjectPool.Dequeue<PassiveSkillCfgBase>();
        passive.InitConfig(configId, level);
        // Depends on InitConfig, which loads the row that names the trigger.
        passive.InitTriggers(passiveTriggerDict);
        return passive;
    }

    private static void RecoveryOnePassive(int uid, PassiveSkillCfgBase passive)
    {
        var row = passive.entityConfig;
        row.Buffs?.ForEach(buffId => GameEntry.BuffService.DeleteBuffByUid(uid, buffId));
        // Compares the record itself and not only the id, so sharing ends with the passive that
        // began it and not with a teammate's copy.
        if (AllTeammatesSharedPassiveSkill.TryGetValue(row.Id, out var shared) && shared.Source == passive)
            AllTeammatesSharedPassiveSkill.Remove(row.Id);
        // Comes last, because once enqueued the record may be handed out and set up for another
        // creature.
        MainEntry.ClassObjectPool.Enqueue(passive);
    }

    /// <summary>
    /// Null both for an unknown creature and for a passive that it lacks.
    /// </summary>
    private PassiveSkillCfgBase? Find(int uid, int configId) =>
        passiveSkillDict.GetValueOrDefault(uid)?.Find(passive => passive.ValidateConfigId(configId));
}

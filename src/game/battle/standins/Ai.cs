// PENDING: delete this file when the behaviour trees, buffs and passive skills arrive.
namespace Orvel;

public class BehaviorTree
{
    public void OnUpdate() { }
}

public static class BehaviorBuilder
{
    /// <summary>
    /// The answer is null for any creature and aiID, so a caller has to manage without a tree.
    /// </summary>
    public static BehaviorTree? Build(Creature creature, int aiID) => null;
}

/// <summary>
/// Carries the values of one buff or displacement from caller to service. SkillPhaseState keeps a
/// single instance and fills it anew for each move.
/// </summary>
public class BuffsContext
{
    public int Damage,
        SourceCurHpBuffResult,
        TargetCurHpBuffResult,
        ShieldHpResult;

    public Vector2 PosInfo,
        MoveTimeAndHeight;
    public float Duration;
    public SkillEntity? RefSkillEntity;

    public void Reset() { }
}

/// <summary>
/// Extension members let callers write these as if the services declared them. An applicable method
/// declared on the service itself takes precedence over one here.
/// </summary>
public static class BuffStandIns
{
    extension(BuffDataService service)
    {
        public void DeleteUid(int uid) { }

        public void AddBuff(int from, int to, DataTableEntityBase row, int level) { }

        public void TriggerDisplacementActiveBuff(int uid, BuffsContext context) { }

        // The answer is 0 whatever the uid and attribute, so a caller that adds it to a value
        // leaves that value unchanged.
        public float TriggerAttrBuff(int uid, CREATURE_DYNAMIC_ATTR_TYPE id) => 0f;

        public void TriggerDamage(EntityBase source, EntityBase target, BuffsContext context) { }
    }
    extension(PassiveSkillService service)
    {
        public void AddPassiveSkill(int uid, int id, int level) { }

        public void RemovePassiveSkill(int uid, int id) { }

        public void DeleteUid(int uid) { }

        public void FinishPassiveCreateInvoke(int uid) { }

        public void TriggerPassiveSkill(EntityBase source, EntityBase target, PassiveTriggerType trigger) { }
    }
}

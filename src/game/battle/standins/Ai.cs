// PENDING: delete this file when the behaviour trees, buffs and passive skills arrive.
namespace Orvel;

public class BehaviorTree
{
    public void OnUpdate() { }
}

public static class BehaviorBuilder
{
    public static BehaviorTree? Build(Creature creature, int aiID) => null;
}

public class BuffsContext
{
    public int Damage,
        SourceCurHpBuffResult,
        TargetCurHpBuffResult,
        ShieldHpResult;

    public void Reset() { }
}

public static class BuffStandIns
{
    extension(BuffDataService service)
    {
        public void DeleteUid(int uid) { }

        public float TriggerAttrBuff(int uid, CREATURE_DYNAMIC_ATTR_TYPE id) => 0f;

        public void TriggerDamage(EntityBase source, EntityBase target, BuffsContext context) { }
    }
    extension(PassiveSkillService service)
    {
        public void FinishPassiveCreateInvoke(int uid) { }

        public void TriggerPassiveSkill(EntityBase source, EntityBase target, PassiveTriggerType trigger) { }
    }
}

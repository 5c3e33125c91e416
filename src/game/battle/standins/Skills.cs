// PENDING: delete this file when the skills, bullets and effects arrive.
namespace Orvel;

public class SkillEntity
{
    /// <summary>
    /// The null! only quiets the compiler: the field is null until someone sets it, so set it
    /// before reading the config.
    /// </summary>
    public Sys_SkillParamsEntity SkillConfig = null!;
    public int SkillLv;
    /// <summary>
    /// A tuple type needs at least two elements, so the int only fills the second place beside
    /// SkillSourceEntity.
    /// </summary>
    public (EntityBase? SkillSourceEntity, int _) SkillFsm;
}

public class Bullet
{
    public void InitBullet(int configId, SkillEntity skill, PoolObj linkedObj, Vector3 birthPos) { }
}

public class BulletColliderComponent : Behaviour
{
    public void Init(Action? onEnter, Action? onLeave) { }
}

public static class SkillService
{
    public static void DestroySkills(int uid) { }

    public static void PrepareOneSkill(int uid) { }

    public static void ForceStopSKill(int uid) { }
}

public static class FindEnemyService
{
    public static void RegFindEnemyService(int uid, CreateType cType) { }

    public static void UnRegFindEnemyService(int uid) { }
}

public static class EffectStandIns
{
    extension(ActorEffectPoolService service)
    {
        public void PrepareEffect(int uid) { }

        public void StopAllEffect(int uid) { }

        // The callback runs inside the call, before PlayEffect returns, so whatever a caller hangs
        // on the end of the effect still happens. Set up what the callback reads before calling; a
        // null callback is skipped.
        public void PlayEffect(int effectId, Vector3 position, Action? onComplete, int fromId, int targetId) =>
            onComplete?.Invoke();

        public void PlayStaticEffect(
            int effectId,
            Vector3 position,
            float duration,
            int[]? configParam,
            Action? onComplete
        ) { }
    }
}

namespace Orvel;

/// <summary>The flying part of a skill, or the area that it strikes. It may outlive the use that launched it, and its skill too.</summary>
public class Bullet
{
    /// <summary>The <c>LiveDuration</c> of a bullet that lasts for its skill's attack time.</summary>
    public const int AsLongAsSkill = -1;

    private PooledUse m_SkillLife;
    private int m_SkillId;

    public int BulletId { get; private set; }
    public Sys_BulletEntity BulletConfig { get; private set; } = null!;
    public BulletStateManager BulletFsm { get; } = new();

    /// <summary>In milliseconds.</summary>
    public float BulletDuration { get; private set; }

    /// <summary>Someone else's skill, unless <see cref="HasSkill"/>.</summary>
    public SkillEntity SourceSkillEntity { get; private set; } = null!;

    public PoolObj LinkedPoolObj { get; private set; } = null!;
    public ActorRender ActorRender { get; private set; } = null!;
    public Vector3 SourcePosition { get; private set; }

    /// <summary>False once the skill has been destroyed; the bullet then flies on but hits and launches nothing.</summary>
    public bool HasSkill => m_SkillLife.IsCurrent;

    public void InitBullet(int bulletId, SkillEntity sourceSkillEntity, PoolObj poolObj, Vector3 sourcePosition)
    {
        BulletId = bulletId;
        BulletConfig = GameEntry.DataTable.Sys_BulletDBModel[bulletId];
        SourceSkillEntity = sourceSkillEntity;
        (m_SkillLife, m_SkillId) = (sourceSkillEntity.Life, sourceSkillEntity.SkillId);
        LinkedPoolObj = poolObj;
        ActorRender = poolObj.Object.Require<ActorRender>();
        SourcePosition = sourcePosition;
        BulletFsm.BulletFinishCallback = null;
        BulletDuration =
            BulletConfig.LiveDuration == AsLongAsSkill ? sourceSkillEntity.LiveDuration : BulletConfig.LiveDuration;
    }

    public void LinkSkillEntity(Vector3 targetPos) =>
        ActorRender.BulletCollider!.LinkSkillEntity(SourceSkillEntity, BulletConfig, targetPos);

    /// <summary>The uids of the creatures that it hits where it is now.</summary>
    public List<int>? CollideCheck()
    {
        if (!HasSkill)
            return null;
        ActorRender.BulletCollider!.Check();
        ActorRender.BulletCollider.ColliderCheckIdList(out var uids);
        return uids;
    }

    public void ShowEffect(int effectId)
    {
        if (effectId <= 0)
            return;
        var owner = HasSkill ? CreatureHelper.FindEntity(SourceSkillEntity.OwnerCreatureUid) : null;
        var anchor = owner?.IsAlive() == true ? owner.GetGameObj() : null;
        GameEntry.EffectPlayService.ShowBulletEffect(
            effectId,
            BulletId,
            m_SkillId,
            ActorRender.GetHangOnPosition(effectId),
            ActorRender.GetHangOnEuler(GameEntry.DataTable.Sys_EffectIdDBModel[effectId].ArcOffset),
            anchor?.Position ?? SourcePosition,
            anchor?.Rotation ?? Quaternion.Identity
        );
    }
}

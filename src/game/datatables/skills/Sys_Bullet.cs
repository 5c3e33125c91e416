using Orvel.Columns;

namespace Orvel;

/// <summary>A projectile that a skill fires.</summary>
public sealed class Sys_BulletEntity : DataTableEntityBase
{
    [MemberOf<BulletType>]
    public int BulletType;

    public bool EffectFollowTarget;

    /// <summary>Whether the skill ends at the last launch, without waiting for the bullet.</summary>
    public bool IsSelfLiving;

    public float BulletVelocity;
    public float Gravity;

    /// <summary>In milliseconds; -1 for as long as the skill.</summary>
    public int LiveDuration;

    /// <summary>The most targets it hits in all.</summary>
    public int CollisionTimes;

    /// <summary>Seconds before it starts to collide.</summary>
    public float CollisionDelay;

    public int CollisionCount;

    /// <summary>Milliseconds between hit checks; 0 or less for 50.</summary>
    public int CollisionGap;

    public bool bOnlyOne;

    /// <summary>Whether each target is hit at most once.</summary>
    public bool bCollisionOnce;

    [Ref<Sys_PrefabEntity>]
    public int Ref_PrefabItem;

    [Ref<Sys_EffectIdEntity>]
    public int Ref_BirthEffect;

    [Ref<Sys_AudioEntity>]
    public int BirthSFX;

    [Ref<Sys_AudioEntity>]
    public int LivingSFX;

    [Ref<Sys_EffectIdEntity>]
    public int Ref_GapEffect;

    [Ref<Sys_AudioEntity>]
    public int HitSFX;

    [Ref<Sys_EffectIdEntity>]
    public int Ref_DeathEffect;

    [Ref<Sys_AudioEntity>]
    public int DeathSFX;

    [Ref<Sys_BulletEntity>]
    public int NextGenBullet;
}

public sealed class Sys_BulletDBModel : DataTableDBModelBase<Sys_BulletDBModel, Sys_BulletEntity>;

namespace Orvel;

/// <summary>One skill of one creature. The object is reused for another once its creature's skills are destroyed.</summary>
public class SkillEntity
{
    /// <summary>The <c>PROPERTY</c> of a normal attack, which attack speed hastens.</summary>
    public const int NormalAttackProperty = 1;

    private const float NeverReleased = -100f;

    private readonly UseCounter m_Lives = new();

    public int OwnerCreatureUid { get; private set; }
    public int SkillId { get; private set; }

    /// <summary>The damage passes begun in the current use.</summary>
    public int DamageCount { get; set; }

    public SkillStateManager SkillFsm { get; private set; } = null!;

    /// <summary>The game time of the last release, from which the cooldown counts.</summary>
    public float ReleaseTiming { get; set; } = NeverReleased;

    /// <summary>The energy slot. Of two skills that are ready, the one in the higher slot goes first.</summary>
    public int ReleaseIndex { get; set; }

    public int SkillLv { get; private set; }

    /// <summary>The attack time, in milliseconds.</summary>
    public float LiveDuration { get; private set; }

    /// <summary>Current until this object stops being this creature's skill.</summary>
    public PooledUse Life => m_Lives.Current;

    public Sys_SkillParamsEntity SkillConfig => GameEntry.DataTable.Sys_SkillParamsDBModel[SkillId];
    public Sys_SkillEntity SkillEffectConfig => GameEntry.DataTable.Sys_SkillDBModel[SkillId];
    public SkillType Type => (SkillType)SkillConfig.TYPE;
    public bool IsNormalAttack => SkillConfig.PROPERTY == NormalAttackProperty;
    public bool IsTool => Type is SkillType.CollectTree or SkillType.CollectStone;

    public int GetConfigMp() => SkillConfig.NEED_MP(SkillLv);

    public float GetConfigCD() => SkillConfig.CD_TIME(SkillLv);

    /// <summary>The chance, in percent, of being passed over.</summary>
    public int GetConfigOdds() => SkillConfig.Odds(SkillLv);

    public bool HasEnergy(Creature owner) =>
        GetConfigMp() is var cost && (cost == 0 || owner.GetEnergy(ReleaseIndex) >= cost);

    internal void Init(int ownerUid, int skillId, int level)
    {
        (OwnerCreatureUid, SkillId, SkillLv) = (ownerUid, skillId, level);
        DamageCount = 0;
        ReleaseTiming = NeverReleased;
        ReleaseIndex = SkillConfig.PROPERTY;
        LiveDuration = MathF.Max(SkillEffectConfig.ATTACK_TIME, 0f) * 1000f;
        SkillFsm = MainEntry.ClassObjectPool.Dequeue<SkillStateManager>();
        SkillFsm.Init(this);
    }

    internal void Release()
    {
        m_Lives.End();
        MainEntry.ClassObjectPool.Enqueue(SkillFsm);
    }
}

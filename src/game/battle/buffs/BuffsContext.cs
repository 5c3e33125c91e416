namespace Game.Battle.Buff;

/// <summary>What a hit-point buff's percentage is taken of.</summary>
public enum BuffValueSourceType
{
    /// <summary>The carrier's maximum hit points.</summary>
    Default = 0,
    FromDamage = 1,
    FromAttackValue = 2,
    FromAtkSpeed = 3,
    FromMoveSpeed = 4,
    FromCasterType_AtkVal = 5,
    FromCasterType_AtkSpeed = 6,
    FromCasterType_MoveSpeed = 7,
}

/// <summary>What buffs are told about one hit or one displacement, and what they make of it. Its owner reuses it.</summary>
public sealed class BuffsContext
{
    public int Damage;

    /// <summary>How long a displacement lasts, in seconds.</summary>
    public float Duration;

    public SkillEntity? RefSkillEntity;

    /// <summary>Where a displacement goes.</summary>
    public Vector2 PosInfo;

    public Vector2 MoveTimeAndHeight;

    /// <summary>What the attacker's own buffs do to it: above 0 hurts, below 0 heals.</summary>
    public int SourceCurHpBuffResult;

    public int TargetCurHpBuffResult;

    /// <summary>The target's shield before the hit.</summary>
    public int ShieldHpResult;

    public void Reset()
    {
        PosInfo = MoveTimeAndHeight = Vector2.Zero;
        SourceCurHpBuffResult = TargetCurHpBuffResult = ShieldHpResult = 0;
    }

    public float GetSourceTypeValue(int uid, int casterUid, BuffValueSourceType sourceType) =>
        sourceType switch
        {
            BuffValueSourceType.FromDamage => Damage,
            BuffValueSourceType.FromAttackValue => NumbersDataFactory.ATK(uid),
            BuffValueSourceType.FromAtkSpeed => NumbersDataFactory.AtkSpeed(uid),
            BuffValueSourceType.FromMoveSpeed => NumbersDataFactory.MoveSpeed(uid),
            BuffValueSourceType.FromCasterType_AtkVal => NumbersDataFactory.ATK(casterUid),
            BuffValueSourceType.FromCasterType_AtkSpeed => NumbersDataFactory.AtkSpeed(casterUid),
            BuffValueSourceType.FromCasterType_MoveSpeed => NumbersDataFactory.MoveSpeed(casterUid),
            _ => 0,
        };
}

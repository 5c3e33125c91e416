namespace Orvel;

/// <summary>A skill of a <see cref="RoleInfo"/>, with its latest cooldown in game time.</summary>
public class RoleInfoSkill
{
    public int SkillId;

    public float SkillCDBegTime { get; set; }

    public float SkillCDEndTime { get; set; }

    public bool IsActive => Clock.Time > SkillCDEndTime;
}

/// <summary>A role's skill cooldowns and its place in its chain of attacks.</summary>
public class RoleInfo
{
    private const float ChainBreaksAfter = 3f;

    public readonly List<RoleInfoSkill> SkillList = [];
    public readonly LinkedList<RoleInfoSkill> AttackList = [];
    public LinkedListNode<RoleInfoSkill>? CurrAttack;
    public int CurrHP;
    public int MaxHP;

    public ActorRender? CurrRole { get; set; }

    public void InitCurrPlayerInfo(ActorRender role, int maxHp) => (CurrRole, CurrHP, MaxHP) = (role, maxHp, maxHp);

    public int GetCanUsedSkillId() => SkillList.Find(static skill => skill.IsActive)?.SkillId ?? GetCanUsedAttackId();

    /// <summary>The next attack of the chain, which starts over after a pause; 0 without any.</summary>
    public int GetCanUsedAttackId()
    {
        if (CurrAttack == null || Clock.Time - CurrAttack.Previous?.Value.SkillCDBegTime > ChainBreaksAfter)
            CurrAttack = AttackList.First;
        return CurrAttack?.Value.SkillId ?? 0;
    }

    public void BegSkillCD(int skillId)
    {
        if (CurrAttack?.Value.SkillId == skillId)
            CurrAttack = CurrAttack.Next ?? AttackList.First;
    }
}

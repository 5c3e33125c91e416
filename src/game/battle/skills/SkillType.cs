namespace Orvel;

/// <summary>The kinds of skill; the last two are the swings of tools.</summary>
public enum SkillType
{
    BaseSkill = 1,
    AOESkill = 2,
    AttackSkill = 3,
    DisplacementSkill = 4,
    BulletSkill = 5,
    ThreeBulletSkill = 6,
    DirectBulletSkill = 7,
    CollectTree = 8,
    CollectStone = 9,
}

namespace Orvel;

/// <summary>What one line of the statistics says about a fight.</summary>
public readonly record struct FightRecord(
    int HeroId,
    int PlayerLevel,
    string Weapon,
    string Cap,
    string Clothes,
    int HeroMaxHp,
    float HeroAttackSpeed,
    int HeroAttack,
    string Team,
    int MonsterId,
    int MonsterMaxHp,
    float MonsterAttackSpeed,
    int MonsterAttack,
    bool MonsterDied,
    double Seconds,
    double DeadMaxHp
);

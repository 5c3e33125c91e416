namespace Orvel;

/// <summary>What sets a passive skill off.</summary>
public enum PassiveTriggerType
{
    Passive = 1,
    OnBaseSkillRelease = 2,
    OnAnySkillRelease = 3,
    OnCureCalc = 4,
    OnDamageCalc = 5,
    OnCurHpChange = 6,
    OnAnyDeath = 7,
    OnKillSomeone = 8,
}

namespace Orvel;

/// <summary>The phases of one use of a skill.</summary>
public enum SkillState : sbyte
{
    None = 0,
    Init = 1,

    /// <summary>The wind-up, while an indicator may fill.</summary>
    Keep = 2,

    /// <summary>The run or leap at the target.</summary>
    Start = 3,

    Attack = 4,

    /// <summary>The recovery after the last blow.</summary>
    Hit = 5,

    /// <summary>Never entered: a skill waits for its bullet in <see cref="DamageCountCheck"/>.</summary>
    BulletCheck = 6,

    DamageCountCheck = 7,
    Finish = 8,
}

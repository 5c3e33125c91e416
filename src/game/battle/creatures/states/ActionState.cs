namespace Orvel;

/// <summary>What a creature is doing.</summary>
public enum ActionState : sbyte
{
    Die = -2,
    Reborn = 0,

    /// <summary>Only a marker: from here up to <see cref="ConflictState"/> the creature is free to act.</summary>
    BaseState = 1,
    Idle = 2,
    Move = 3,
    Hit = 4,
    SkillCancel = 5,

    /// <summary>Only a marker: in the states above it the creature neither walks nor teleports.</summary>
    ConflictState = 100,
    Skill = 101,

    /// <summary>Stunned, frozen, thrown or dashing.</summary>
    CanHandle = 102,

    /// <summary>The one frame between a skill or a stun and standing idle.</summary>
    BattleIdle = 105,
}

namespace Orvel;

/// <summary>The reasons why a placed unit may not have an entity built now.</summary>
[Flags]
public enum EnumCreatableFlag
{
    None = 0,

    /// <summary>It has died as often as it may.</summary>
    DeadMax = 2,

    /// <summary>The save says that it is gone for good.</summary>
    DeadSave = 4,
    WaitReborn = 8,

    /// <summary>Its entity is queued or standing.</summary>
    CountMax = 16,
    TileLock = 32,
    MissionLock = 64,
    AreaLock = 128,
}

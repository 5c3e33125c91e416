namespace Orvel;

/// <summary>The rows of the display table that code asks for.</summary>
public static class DisplayIds
{
    public const int Default = 101;
    public const int MonsterHit = 102;
    public const int Experience = 103;
    public const int HeroHit = 104;
    public const int TreeHit = 105;

    /// <summary>The white flash of teleports and rebirths.</summary>
    public const int Flash = 106;
    public const int OreHit = 107;
    public const int DroppedIcon = 110;
}

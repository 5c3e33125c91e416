namespace Orvel;

/// <summary>The kinds of goal that a main-line mission can have.</summary>
public enum MainlineEventType
{
    Monster = 1,
    Collect = 2,
    Build = 3,
    UnlockFogTile = 4,
    CollectTreasureBox = 5,
    PassThroughDungeon = 6,
}

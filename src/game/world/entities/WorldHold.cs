namespace Orvel;

/// <summary>
/// Who holds the world's creatures still. Each lets go of its own hold only: with one switch for all, a lesson that
/// ended or a card that closed under a cut-scene set the fight going again under its lines, and the end of a
/// cut-scene set the world going under the card that waited for it.
/// </summary>
[Flags]
public enum WorldHold
{
    None = 0,

    /// <summary>A caller that names no hold of its own; letting go of it lets go of every hold.</summary>
    Anyone = 1 << 0,
    CutScene = 1 << 1,
    Lesson = 1 << 2,
    FirstFindCard = 1 << 3,
    DefeatForm = 1 << 4,
    DungeonGate = 1 << 5,
    DungeonEnd = 1 << 6,

    /// <summary>A menu that covers the world: the fight and the gathering wait for the player to come back.</summary>
    Menu = 1 << 7,
}

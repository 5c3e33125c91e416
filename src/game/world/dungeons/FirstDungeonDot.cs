namespace Orvel;

/// <summary>
/// Lights the dungeon button while its first level is open and the bag holds the fee, until that level has been
/// cleared once: the button is there from the start, and nothing else says when going in is worth it.
/// </summary>
public sealed class FirstDungeonDot : IReddotSlot
{
    private const int FirstLevel = 1;

    int IReddotSlot.CheckUpdate(RedDotCheckEnum checkEnum) => IsWorthGoingIn() ? 1 : 0;

    string? IReddotSlot.ObserverEvents(RedDotCheckEnum checkEnum) => null;

    // Its dot goes out and lights again as the meat for the fee is spent and found; the dungeon opened only once.
    bool IReddotSlot.IsOpening(RedDotCheckEnum checkEnum) => true;

    private static bool IsWorthGoingIn()
    {
        if (PassedLevels.Contains(FirstLevel))
            return false;
        var entrance = new DungeonEntranceVM();
        entrance.LoadData(FirstLevel);
        return !entrance.IsLock.Value && entrance.GetConfigEntity() != null && entrance.IsMaterialEnough();
    }
}

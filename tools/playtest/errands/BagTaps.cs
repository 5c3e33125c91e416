namespace Orvel.Playtest;

/// <summary>What a player does with the bag.</summary>
public static class BagTaps
{
    /// <summary>The filled slots in sight, in the bag's order.</summary>
    public static List<FormBagRowCellView> Slots(this FormBag bag) =>
        [
            .. bag
                .Object.GetAllInChildren<FormBagRowCellView>()
                .Where(slot => slot.Index >= 0)
                .OrderBy(slot => slot.Index),
        ];

    /// <summary>Opens the bag from the top bar.</summary>
    public static FormBag OpenBag(this HeadlessHost game)
    {
        game.Tap<FormTopBar>("btnBag");
        return Hand.Shown<FormBag>() ?? throw new InvalidOperationException("The bag does not open.");
    }
}

namespace Orvel.Playtest;

/// <summary>A player who taps a price out of reach: nothing may be paid, and the tip must say why.</summary>
public static class Shortfalls
{
    public const string Deed = "be refused what cannot be paid";

    // A tip slides in over a few frames.
    private const float TipSeconds = 1f;

    // "Still need {0}": a refusal that names the item short, which stands in for the general tip when it can.
    private const int NeedTip = 110;

    /// <exception cref="InvalidOperationException">Something was paid, or the tip did not come.</exception>
    public static string ExpectRefusal(this HeadlessHost game, string what, int tipId, Action tap)
    {
        var before = Bag();
        tap();
        var tip = tipId.GetLocalizedString();
        var need = string.Format(NeedTip.GetLocalizedString(), "");
        if (
            !game.TryStepUntil(
                () => Hand.Shown<FormTips>() is { } tips && (Shows(tips, tip) || Names(tips, need)),
                TipSeconds
            )
        )
            throw new InvalidOperationException($"{what} out of reach did not tip \"{tip}\".");
        // Only what went down was paid: the world goes on during the tap, and a kill's loot may land in the same second.
        var spent = Bag().Where(held => held.Value < before[held.Key]).Select(held => $"item {held.Key}").ToList();
        if (spent.Count > 0)
            throw new InvalidOperationException($"{what} out of reach spent {string.Join(", ", spent)}.");
        return Deed;
    }

    private static Dictionary<int, int> Bag() =>
        GameEntry.DataTable.Sys_ItemIdDBModel.GetList().ToDictionary(item => item.Id, item => Held(item.Id));

    private static int Held(int item) => GameEntry.ItemFactory.GetResourceNum(item);

    private static bool Shows(FormTips tips, string text) =>
        tips.Object.GetAllInChildren<Label>().Exists(label => label.Text == text);

    private static bool Names(FormTips tips, string need) =>
        tips.Object.GetAllInChildren<Label>().Exists(label => label.Text.StartsWith(need) && label.Text != need);
}

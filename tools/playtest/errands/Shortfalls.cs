using System.Text.RegularExpressions;

namespace Orvel.Playtest;

/// <summary>A player who taps a price out of reach: nothing may be paid, and the tip must say why.</summary>
public static class Shortfalls
{
    public const string Deed = "be refused what cannot be paid";

    // A tip slides in over a few frames.
    private const float TipSeconds = 1f;

    // A price of one item is refused by naming what it lacks, "Need 5 Wood", in place of the general tip.
    private const int NeedText = 110;

    /// <exception cref="InvalidOperationException">Something was paid, or the tip did not come.</exception>
    public static string ExpectRefusal(this HeadlessHost game, string what, int tipId, Action tap)
    {
        var before = Bag();
        tap();
        var tip = tipId.GetLocalizedString();
        var need = new Regex("^" + Regex.Escape(NeedText.GetLocalizedString()).Replace(@"\{0}", ".+") + "$");
        if (
            !game.TryStepUntil(
                () => Hand.Shown<FormTips>() is { } tips && (Shows(tips, tip.Equals) || Shows(tips, need.IsMatch)),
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

    private static bool Shows(FormTips tips, Func<string, bool> says) =>
        tips.Object.GetAllInChildren<Label>().Exists(label => says(label.Text));
}

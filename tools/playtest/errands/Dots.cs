namespace Orvel.Playtest;

/// <summary>What a player sees of the red dots: those on the top bar and those over the buildings of this world.</summary>
public static class Dots
{
    // The bag counts a drop at once, but the dots hear of it only when the last of its icons has reached the leader,
    // which for a boss's dozens of icons, let out one every fifth of a second, takes a good while: a dot is looked at
    // once nothing is on its way. A boss's chest of seven kinds took 30 s to land, all the time a dot was once given
    // from the drop on.
    private const float LandingSeconds = 120f;

    // The tree then takes in one queued count a frame before it tells its views.
    private const float SettleSeconds = 30f;

    public const string LitDeed = "see a red dot light";
    public const string ClearDeed = "see a red dot clear";

    /// <summary>Waits for every dot of a check in sight to agree with what can be done, and names what was seen.</summary>
    /// <exception cref="InvalidOperationException">No dot of the check is there, or one still shows otherwise.</exception>
    public static string ExpectDot(this HeadlessHost game, RedDotCheckEnum check, bool lit) =>
        game.ExpectDot(check, () => lit);

    /// <summary>As above, for what can be done that may change while the dots settle, as a drop pays for something.</summary>
    /// <exception cref="InvalidOperationException">No dot of the check is there, or one still shows otherwise.</exception>
    public static string ExpectDot(this HeadlessHost game, RedDotCheckEnum check, Func<bool> isLit)
    {
        game.TryStepUntil(() => !ItemTools.IsAnyAloft(), LandingSeconds);
        var lit = isLit();
        if (!game.TryStepUntil(Agree, SettleSeconds))
        {
            var seen = string.Join(
                ", ",
                Views(check).Select(view => $"{view.Object.Name} {(IsLit(view) ? "lit" : "dark")}")
            );
            throw new InvalidOperationException(
                $"The {check} dots should be {(lit ? "lit" : "dark")}, but show: {(seen == "" ? "none" : seen)}, "
                    + $"on a count of {RedDotSystem.Instance.GetCount(check)}."
            );
        }
        return lit ? LitDeed : ClearDeed;

        bool Agree()
        {
            lit = isLit();
            return Views(check) is [_, ..] views && views.TrueForAll(view => IsLit(view) == lit);
        }
    }

    /// <summary>Whether a dot of the check is there to be seen, as over a building of this world.</summary>
    public static bool AreInSight(RedDotCheckEnum check) => Views(check).Count > 0;

    private static List<RedDotView> Views(RedDotCheckEnum check)
    {
        var views = Hand.Shown<FormTopBar>()?.Object.GetAllInChildren<RedDotView>() ?? [];
        foreach (var entity in Sight.World.CurWorldData.AllEntities)
            entity.GetGameObj()?.CollectInChildren(views);
        return views.FindAll(view => view.CheckEnum == check && view.IsActiveAndEnabled);
    }

    private static bool IsLit(RedDotView view) =>
        view is RedDotViewForSceneObj mark ? mark.RedDotObj.IsActive : view.Object.Get<Image>()?.Enabled == true;
}

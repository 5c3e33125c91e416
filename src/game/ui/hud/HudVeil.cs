namespace Orvel;

/// <summary>
/// Fades what the world overlay only shows, building titles, hit-point bars with their levels and floating numbers, as
/// it comes near the HUD, so that none of it is read under the HUD or mistaken for part of it. Cloud prices, which are
/// held as well as read, are moved clear instead (<see cref="PriceSpots"/>).
/// </summary>
public static class HudVeil
{
    /// <summary>How near to the HUD a widget starts to fade; it is gone once it touches.</summary>
    public const float FadeBand = 36f;

    /// <summary>1 for a box at least <see cref="FadeBand"/> from every cover, 0 for one that touches a cover.</summary>
    public static float Opacity(ReadOnlySpan<Rect> covers, Rect box)
    {
        var nearest = FadeBand;
        foreach (var cover in covers)
            nearest = MathF.Min(nearest, Apart(cover, box));
        return nearest / FadeBand;
    }

    /// <summary>Fades a widget by the HUD as it stands this frame.</summary>
    public static void Apply(FadeGroup veil, Rect box) => veil.Alpha = Opacity(FormTopBar.Covers, box);

    /// <summary>The box of a centred label's text, which is often much narrower than the label.</summary>
    public static Rect InkOf(Label label) => Rect.Around(label.Rect.WorldCenter.XY(), label.TextSize);

    // The wider of the two gaps, so that a box beside a cover counts by its side gap alone.
    private static float Apart(Rect a, Rect b) =>
        MathF.Max(
            MathF.Max(0f, MathF.Max(a.X - b.XMax, b.X - a.XMax)),
            MathF.Max(0f, MathF.Max(a.Y - b.YMax, b.Y - a.YMax))
        );
}
